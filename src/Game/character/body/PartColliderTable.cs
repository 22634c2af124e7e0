using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>One capsule size of a limb: which bone names it fits and the shape it gets.</summary>
    public sealed class PartColliderSize
    {
        /// <summary>The row applies when the bone name contains any of these.</summary>
        public string[] contains = System.Array.Empty<string>();
        /// <summary>0 x, 1 y, 2 z of the bone; null keeps the default.</summary>
        public int? direction;
        /// <summary>null keeps the default centre.</summary>
        public Vector3? center;
        public float height;
        public float radius;
    }

    /// <summary>Limb colliders of a Hips-rig body: the builder's bones and the capsule sizes, first match wins.</summary>
    public static class PartColliderTable
    {
        public static readonly string[] HipsRigParts =
        {
            "Head", "LeftUpLeg", "LeftLeg", "LeftFoot", "RightUpLeg", "RightLeg", "RightFoot", "LeftArm", "LeftForeArm", "RightArm", "RightForeArm",
        };

        public static readonly PartColliderSize[] Sizes =
        {
            new PartColliderSize { contains = new[] { "RightArm", "LeftArm" }, height = 0.2f, radius = 0.06f },
            new PartColliderSize { contains = new[] { "ForeArm" }, height = 0.3f, radius = 0.07f },
            new PartColliderSize { contains = new[] { "UpLeg" }, direction = 1, center = new Vector3(0f, -0.159f, 0f), height = 0.318f, radius = 0.095f },
            new PartColliderSize { contains = new[] { "RightLeg", "LeftLeg" }, direction = 1, center = new Vector3(0f, -0.1f, 0f), height = 0.4f, radius = 0.08f },
            new PartColliderSize { contains = new[] { "RightFoot", "LeftFoot" }, direction = 2, center = new Vector3(0f, -0.04f, 0.03f), height = 0.3f, radius = 0.04f },
        };

        /// <summary>The joint rig's limbs, switched one by one after the hips and torso.</summary>
        public static readonly string[] JointRigLimbs =
        {
            "joint_Head", "joint_LeftHip", "joint_LeftKnee", "joint_LeftFoot", "joint_RightHip", "joint_RightKnee", "joint_RightFoot",
            "joint_LeftArm", "joint_LeftElbow", "joint_RightArm", "joint_RightElbow",
        };

        /// <summary>The M rig's limbs.</summary>
        public static readonly string[] MRigLimbs =
        {
            "Head_M", "Hip_L", "Knee_L", "Hip_R", "Knee_R", "Shoulder_L", "Elbow_L", "Shoulder_R", "Elbow_R",
        };

        public static PartColliderSize? SizeFor(string name)
        {
            foreach (var s in Sizes)
                foreach (var c in s.contains)
                    if (name.Contains(c, System.StringComparison.Ordinal)) return s;
            return null;
        }
    }
}
