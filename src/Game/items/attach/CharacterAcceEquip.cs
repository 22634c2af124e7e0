using Velkaro.Engine;

namespace Velkaro
{
    // Wearing an accessory. Rozar and Vodeze and the bodies of their skeleton take fixed poses; on the ordinary
    // bodies many poses follow height and sex, and ribbons follow the hair style. A name without a pose is not
    // placed at all.
    public partial class Character
    {
        /// <summary>Puts the accessory on this person at its pose.</summary>
        public void AcceEquip(GameObject? ob)
        {
            Debug.Log("AcceEquip: person no=" + no);
            if (!ob.Alive())
            {
                Debug.LogWarning("AcceEquip: person " + no + " was handed nothing");
                return;
            }
            GameObject item = ob;
            MakeKinematic(item);
            string n = item.name;
            bool special = type == PersonTypes.PoliceWoman || type == PersonTypes.Maid || BodyModels.IsSpecial(model);
            var table = special ? AccessoryPoses.special : AccessoryPoses.standard;
            if (table.TryGetValue(n, out AttachPose? row)) WearRow(item, n, row.For(sex), special);
            else if (n.Contains("ribbon", System.StringComparison.Ordinal)) WearRibbon(item, special);
        }

        void WearRow(GameObject item, string n, AttachPose pose, bool special)
        {
            GameObject? parent = AcceParent(item, pose.bone);
            if (!parent.Alive()) return;
            Transform t = item.transform;
            if (n == "witchCap") magicLevel = 1.5f;
            if (!special && n == "PoliceCap")
            {
                float lift = height >= 1f ? (height - 1f) * 1.2f : (height - 1f) * 0.3f;
                if (sex == 1)
                {
                    t.localScale = height >= 1f ? new Vector3(1.1f, 1.1f, 1.1f) : Vector3.one;
                    if (height < 1f) lift *= 3f;
                }
                AttachPose.Apply(t, parent.transform, pose.position + new Vector3(0f, lift, 0f), pose.euler, null);
                return;
            }
            if (pose.scaleFirst.HasValue) t.localScale = pose.scaleFirst.Value;
            if (pose.grow != 1f) t.localScale *= pose.grow;
            AttachPose.Apply(t, parent.transform, pose.PositionFor(height), pose.euler, pose.scale);
            // the hood hangs on the player's own object and is bound to the player's bones
            if (!special && n == "santaHood")
            {
                if (main.Alive()) StartRoutine(main.wearHood(item));
                else Debug.LogWarning("AcceEquip: person " + no + " has no manager to bind the hood");
            }
        }

        void WearRibbon(GameObject item, bool special)
        {
            GameObject? parent = AcceParent(item, AttachBone.Head);
            if (!parent.Alive()) return;
            Transform t = item.transform;
            if (special)
            {
                Vector3 at = model == BodyModels.Rozar ? AccessoryPoses.ribbonSpecialModel2 : AccessoryPoses.ribbonSpecial;
                AttachPose.Apply(t, parent.transform, at, AccessoryPoses.ribbonSpecialEuler, AccessoryPoses.ribbonSpecialScale);
                return;
            }
            t.localScale = AccessoryPoses.ribbonScaleFirst;
            AttachPose? pose = sex == 1 ? AccessoryPoses.ribbonBoy : AccessoryPoses.RibbonGirl(hairNo);
            if (pose == null)
            {
                t.SetParent(parent.transform, true);
                return;
            }
            float lift = height < 1f ? 0f : (height - 1f) * AccessoryPoses.ribbonLift;
            AttachPose.Apply(t, parent.transform, pose.position + new Vector3(0f, lift, 0f), pose.euler, null);
        }

        // a missing bone leaves the accessory where it is, as a name without a pose does
        GameObject? AcceParent(GameObject item, AttachBone bone)
        {
            GameObject? parent = AttachParent(bone);
            if (!parent.Alive()) Debug.LogWarning("AcceEquip: person " + no + " has no " + bone + " for " + item.name);
            return parent;
        }
    }
}
