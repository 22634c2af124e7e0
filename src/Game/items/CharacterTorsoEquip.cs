using Velkaro.Engine;

namespace Velkaro
{
    // Hanging an item on the back. The school bags have a pose; any other item sits at the torso bone's origin.
    public partial class Character
    {
        static readonly Vector3 BagOnBack = new Vector3(0f, -0.12f, -0.17f);

        /// <summary>Hangs the item on this person's torso (back) bone at the item's pose.</summary>
        public void itemEquipTorso(GameObject? item)
        {
            if (!item) return;
            if (!playerTorso)
            {
                Debug.LogWarning("itemEquipTorso: person " + no + " has no torso bone for " + item!.name);
                return;
            }
            GameObject ob = item!;
            Rigidbody? body = ob.GetComponent<Rigidbody>();
            if (body) body!.isKinematic = true;
            // a worn item must not shove its wearer's own bones
            foreach (Collider col in ob.GetComponentsInChildren<Collider>(true)) col.enabled = false;
            bool bag = ob.name == "bag" || ob.name == "bag2" || ob.name == "bag3";
            ob.transform.SetParent(playerTorso!.transform, false);
            ob.transform.localPosition = bag ? BagOnBack : Vector3.zero;
            ob.transform.localRotation = Quaternion.identity;
            ob.transform.localScale = Vector3.one;
        }
    }
}
