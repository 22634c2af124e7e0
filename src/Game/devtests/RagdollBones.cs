using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The limb bones the test scripts' ragdoll switches touch, and the switch of one bone.</summary>
    public static class RagdollBones
    {
        public static readonly string[] Limbs =
        {
            "Head", "LeftUpLeg", "LeftLeg", "LeftFoot", "RightUpLeg", "RightLeg", "RightFoot", "LeftArm", "LeftForeArm", "RightArm", "RightForeArm",
        };

        /// <summary>The bone's body kinematic or not (with that drag, when given), its capsule or sphere a trigger or not; no bone, nothing.</summary>
        public static void Set(Transform? bone, bool kinematic, bool trigger, float? drag = null)
        {
            if (!bone.Alive()) return;
            var rb = bone.GetComponent<Rigidbody>();
            if (rb.Alive())
            {
                rb.isKinematic = kinematic;
                if (drag.HasValue) rb.drag = drag.Value;
            }
            var cap = bone.GetComponent<CapsuleCollider>();
            if (cap.Alive()) cap.isTrigger = trigger;
            var sph = bone.GetComponent<SphereCollider>();
            if (sph.Alive()) sph.isTrigger = trigger;
        }
    }
}
