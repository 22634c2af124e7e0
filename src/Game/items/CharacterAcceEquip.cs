using Velkaro.Engine;

namespace Velkaro
{
    // Wearing an accessory on the head or the neck. The pieces the body binding puts on have poses; any other
    // item sits at the bone's origin.
    public partial class Character
    {
        /// <summary>Puts the accessory on this person's head (neck pieces on the neck) at the item's pose.</summary>
        public void AcceEquip(GameObject? ob)
        {
            Debug.Log("no=" + no);
            if (!ob) return;
            Rigidbody? body = ob!.GetComponent<Rigidbody>();
            if (body) body!.isKinematic = true;
            AccessoryPose pose = AccessoryPoses.For(ob.name);
            GameObject? bone = pose.neck && playerNeck ? playerNeck : playerHead;
            if (!bone)
            {
                Debug.LogWarning("AcceEquip: person " + no + " has no head bone for " + ob.name);
                return;
            }
            ob.transform.SetParent(bone!.transform, false);
            ob.transform.localPosition = pose.position;
            ob.transform.localRotation = Quaternion.Euler(pose.euler);
            ob.transform.localScale = pose.scale;
        }
    }
}
