using Velkaro.Engine;

namespace Velkaro
{
    // Switching a body's bones between animation-driven (kinematic, trigger hit boxes) and simulated (falling,
    // solid colliders) in place, and building the colliders of a Hips-rig body. The joints between the bones
    // belong to the body models and are never changed here.
    public partial class Character
    {
        /// <summary>Drag of every simulated bone of the body.</summary>
        public float ragDrag = 1f;

        /// <summary>Switches the joint rig of person no2: flag the kinematic state, flag2 the trigger state.</summary>
        public void restoreRagDoll2(int no2, bool flag, bool flag2)
        {
            if (!TryBody(no2, out _, out GameObject? g)) return;
            Rigidbody? own = g.GetComponent<Rigidbody>();
            if (own.Alive()) own.isKinematic = flag;
            Rigidbody? hips = SwitchRigTrunk(FindDeep(g, "joint_HipMaster"), flag, flag2, false);
            Rigidbody? torso = SwitchRigTrunk(FindDeep(g, "joint_Torso"), flag, flag2, false);
            foreach (string limb in PartColliderTable.JointRigLimbs) ResetSpring2(limb, torso.Alive() ? torso : hips, flag, flag2);
        }

        /// <summary>The same for person no2's "_M" rig.</summary>
        public void restoreRagDoll3(int no2, bool flag, bool flag2)
        {
            if (!TryBody(no2, out _, out GameObject? g)) return;
            Rigidbody? own = g.GetComponent<Rigidbody>();
            if (own.Alive()) own.isKinematic = flag;
            Rigidbody? root = SwitchRigTrunk(FindDeep2(g, "Root_M"), flag, flag2, true);
            Rigidbody? spine = SwitchRigTrunk(FindDeep2(g, "Spine1_M"), flag, flag2, true);
            foreach (string limb in PartColliderTable.MRigLimbs) ResetSpring2(limb, spine.Alive() ? spine : root, flag, flag2);
        }

        // hip and torso of a rig: body state and drag, the box trigger (and the capsule's in the M rig)
        Rigidbody? SwitchRigTrunk(GameObject? bone, bool flag, bool flag2, bool capsuleToo)
        {
            if (!bone.Alive()) return null;
            Rigidbody? body = bone.GetComponent<Rigidbody>();
            if (body.Alive())
            {
                body.isKinematic = flag;
                body.drag = ragDrag;
            }
            BoxCollider? box = bone.GetComponent<BoxCollider>();
            if (box.Alive()) box.isTrigger = flag2;
            if (capsuleToo)
            {
                CapsuleCollider? capsule = bone.GetComponent<CapsuleCollider>();
                if (capsule.Alive()) capsule.isTrigger = flag2;
            }
            return body;
        }

        /// <summary>Per-bone switch of the first bone below this person whose name contains name.</summary>
        public void ResetSpring(string name, bool flag, bool flag2) => SwitchLimb(FindDeep(gameObject, name), flag, flag2);

        /// <summary>Per-bone switch of the first bone below this person whose name is name.</summary>
        public void ResetSpring2(string name, bool flag, bool flag2) => SwitchLimb(FindDeep2(gameObject, name), flag, flag2);

        /// <summary>Per-bone switch of the first bone below pa whose name contains name; skipped without a body.</summary>
        public void ResetSpring(string name, GameObject? pa, bool flag, bool flag2)
        {
            if (!pa.Alive()) return;
            GameObject? bone = FindDeep(pa, name);
            if (!bone.Alive() || !bone.GetComponent<Rigidbody>().Alive()) return;
            SwitchLimb(bone, flag, flag2);
        }

        /// <summary>Per-bone switch by "contains" below this person; parent is the body it hangs from, unused.</summary>
#pragma warning disable IDE0060 // parent: the rig switches pass the body a limb hangs from; not read
        public void ResetSpring2(string name, Rigidbody? parent, bool flag, bool flag2) => SwitchLimb(FindDeep(gameObject, name), flag, flag2);
#pragma warning restore IDE0060

        void SwitchLimb(GameObject? bone, bool flag, bool flag2)
        {
            if (!bone.Alive()) return;
            Rigidbody? body = bone.GetComponent<Rigidbody>();
            if (body.Alive())
            {
                body.drag = ragDrag;
                body.isKinematic = flag;
            }
            // a box on a limb is a hit box of its own and keeps its state
            CapsuleCollider? capsule = bone.GetComponent<CapsuleCollider>();
            if (capsule.Alive()) capsule.isTrigger = flag2;
            SphereCollider? sphere = bone.GetComponent<SphereCollider>();
            if (sphere.Alive()) sphere.isTrigger = flag2;
        }

        /// <summary>Adds the trunk and limb colliders of a Hips-rig body; flag makes them triggers.</summary>
        public void setCollider(bool flag)
        {
            GameObject? hips = FindDeep(gameObject, "Hips");
            Rigidbody? hipsBody = null;
            if (hips.Alive())
            {
                AddBox(hips, flag, new Vector3(0f, -0.096f, -0.016f));
                hipsBody = hips.GetComponent<Rigidbody>();
            }
            GameObject? spine = FindDeep(gameObject, "Spine");
            if (spine.Alive()) AddBox(spine, flag, new Vector3(0f, 0.1f, -0.016f));
            foreach (string part in PartColliderTable.HipsRigParts) setPartsCollider(part, hipsBody, flag);
        }

        static void AddBox(GameObject bone, bool trigger, Vector3 center)
        {
            BoxCollider box = bone.AddComponent<BoxCollider>();
            box.isTrigger = trigger;
            box.size = new Vector3(0.18f, 0.2f, 0.2f);
            box.center = center;
        }

        /// <summary>Adds one limb's capsule (or the head's sphere) to the first bone whose name contains name.</summary>
#pragma warning disable IDE0060 // parent: callers pass the body a limb hangs from; not read
        public void setPartsCollider(string name, Rigidbody? parent, bool flag)
#pragma warning restore IDE0060
        {
            if (name == null) return;
            GameObject? bone = FindDeep(gameObject, name);
            if (!bone.Alive()) return;
            if (name.Contains("Head", System.StringComparison.Ordinal))
            {
                SphereCollider sphere = bone.AddComponent<SphereCollider>();
                sphere.center = new Vector3(0f, 0.1f, 0f);
                sphere.radius = 0.1f;
                sphere.isTrigger = flag;
                return;
            }
            CapsuleCollider capsule = bone.AddComponent<CapsuleCollider>();
            capsule.direction = 0;
            capsule.height = 0.2f;
            capsule.radius = 0.1f;
            capsule.isTrigger = flag;
            PartColliderSize? size = PartColliderTable.SizeFor(name);
            if (size == null) return;
            if (size.direction.HasValue) capsule.direction = size.direction.Value;
            if (size.center.HasValue) capsule.center = size.center.Value;
            capsule.height = size.height;
            capsule.radius = size.radius;
        }

        /// <summary>The limit with its angle set to b degrees, everything else kept.</summary>
        public SoftJointLimit setJointLimit(SoftJointLimit a, int b)
        {
            a.limit = b;
            return a;
        }
    }
}
