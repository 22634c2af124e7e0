using Velkaro.Engine;

namespace Velkaro
{
    public partial class Character
    {
        /// <summary>The item last dropped or thrown from the hand, for pets to fetch; the drop does not set it yet.</summary>
        public GameObject? throwedItem;

        /// <summary>Drops the item in the right hand: it falls where the person stands. Nothing with an empty hand.</summary>
        public void ItemDrop()
        {
            if (!holdItem) return;
            DropFromSlot(holdItem!);
            holdItem = null;
            isItemHave = -1;
        }

        /// <summary>Lets go of an item object: unparented, with gravity and collisions back on.</summary>
        void DropFromSlot(GameObject item)
        {
            if (item.transform.parent) item.transform.SetParent(null, true);
            Rigidbody? body = item.GetComponent<Rigidbody>();
            if (body)
            {
                body!.isKinematic = false;
                body.useGravity = true;
            }
            foreach (Collider c in item.GetComponentsInChildren<Collider>()) c.enabled = true;
        }
    }
}
