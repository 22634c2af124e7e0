using Velkaro.Engine;

namespace Velkaro
{
    // Hanging an item in the back slot: onto the torso, or on from there to the head or the left hand. The
    // callers keep the slots.
    public partial class Character
    {
        /// <summary>Item in the back slot (bag, fireworks), null none; the callers set it.</summary>
        public GameObject? holdItem2;
        /// <summary>Item number of holdItem2, -1 none; 14 the school bag.</summary>
        public int isItemHave2 = ItemCodes.None;

        /// <summary>Places the item at its back pose; a scarf is worn as an accessory.</summary>
        public void itemEquipTorso(GameObject? ob)
        {
            if (!ob.Alive())
            {
                Debug.LogWarning("itemEquipTorso: person " + no + " was handed nothing");
                return;
            }
            GameObject item = ob;
            string n = item.name;
            if (n == "scarf")
            {
                AcceEquip(item);
                return;
            }
            MakeKinematic(item);
            if (!playerTorso.Alive())
            {
                Debug.LogWarning("itemEquipTorso: person " + no + " has no Torso for " + n);
                return;
            }
            Transform t = item.transform;
            t.SetParent(playerTorso.transform, true);
            bool b = (model & ~1) == 2;
            AttachPose pose = ((b ? TorsoPoses.B : TorsoPoses.A).TryGetValue(n, out AttachPose? row) ? row : b ? TorsoPoses.defaultB : TorsoPoses.defaultA).For(sex);
            // grows the scale it has now, so each new attachment to a boy enlarges it again
            if (pose.grow != 1f) t.localScale *= pose.grow;
            if (pose.bone != AttachBone.Torso)
            {
                GameObject? parent = AttachParent(pose.bone);
                if (!parent.Alive())
                {
                    Debug.LogWarning("itemEquipTorso: person " + no + " has no " + pose.bone + " for " + n);
                    return;
                }
                t.SetParent(parent.transform, true);
            }
            t.localPosition = pose.PositionFor(height);
            t.localRotation = Quaternion.Euler(pose.euler);
            if (pose.scale.HasValue) t.localScale = pose.scale.Value;
            if (n == "Anbumask" || n == "Anbumask2") UpdateStatusName();
        }
    }
}
