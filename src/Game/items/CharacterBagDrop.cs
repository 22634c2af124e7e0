using Velkaro.Engine;

namespace Velkaro
{
    // The school bag let go of at the locker, the club and the cafe.
    public partial class Character
    {
        /// <summary>The own school bag, made by the new game.</summary>
        public GameObject? myBag;

        /// <summary>
        /// A school bag in the hand or on the back comes off where it is and its body stops being kinematic;
        /// gravity and colliders stay as they were, and what is stored in it stays there.
        /// </summary>
        public void dropBag()
        {
            if (holdItem.Alive() && IsBagName(holdItem.name))
            {
                LetGoOfBag(holdItem);
                holdItem = null;
                isItemHave = ItemCodes.None;
            }
            if (holdItem2.Alive() && IsBagName(holdItem2.name))
            {
                LetGoOfBag(holdItem2);
                holdItem2 = null;
                isItemHave2 = ItemCodes.None;
            }
        }

        static void LetGoOfBag(GameObject bag)
        {
            if (bag.transform.parent.Alive()) bag.transform.SetParent(null, true);
            Rigidbody? body = bag.GetComponent<Rigidbody>();
            if (body.Alive()) body.isKinematic = false;
        }

        internal static bool IsBagName(string n) => n == "bag" || n == "bag2" || n == "bag3";
    }
}
