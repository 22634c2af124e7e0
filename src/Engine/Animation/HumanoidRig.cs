using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>Roles of a humanoid skeleton; every rig scheme maps its own bone names onto them.</summary>
    public enum HumanBodyBones
    {
        Hips, LeftUpperLeg, RightUpperLeg, LeftLowerLeg, RightLowerLeg, LeftFoot, RightFoot,
        Spine, Chest, Neck, Head, LeftShoulder, RightShoulder, LeftUpperArm, RightUpperArm,
        LeftLowerArm, RightLowerArm, LeftHand, RightHand, LeftToes, RightToes, LeftEye, RightEye, Jaw, UpperChest,
        LastBone,
    }

    /// <summary>The four limb ends the IK pass can pull.</summary>
    public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

    /// <summary>
    /// A bone naming scheme: which exact name plays which humanoid role. The game's bodies use three of them
    /// (the "Hips" rig of the students, the "_M" rig of the grown-up women and the "joint_" rig).
    /// </summary>
    public sealed class HumanoidRig
    {
        public readonly string Name;
        /// <summary>The object directly under the body that carries the skeleton, or null when the hips bone is it.</summary>
        public readonly string? SkeletonRoot;
        readonly string?[] names = new string?[(int)HumanBodyBones.LastBone];

        HumanoidRig(string name, string? skeletonRoot, params (HumanBodyBones bone, string name)[] map)
        {
            Name = name;
            SkeletonRoot = skeletonRoot;
            foreach (var (b, n) in map) names[(int)b] = n;
        }

        public string? BoneName(HumanBodyBones b) => b >= 0 && b < HumanBodyBones.LastBone ? names[(int)b] : null;
        public string HipsName => names[(int)HumanBodyBones.Hips]!;

        public static readonly HumanoidRig Hips = new HumanoidRig("Hips", "PelvisRoot",
            (HumanBodyBones.Hips, "Hips"), (HumanBodyBones.Spine, "Spine"), (HumanBodyBones.Chest, "Spine2"), (HumanBodyBones.UpperChest, "Spine3"),
            (HumanBodyBones.Neck, "Neck"), (HumanBodyBones.Head, "Head"),
            (HumanBodyBones.LeftShoulder, "LeftShoulder"), (HumanBodyBones.LeftUpperArm, "LeftArm"), (HumanBodyBones.LeftLowerArm, "LeftForeArm"), (HumanBodyBones.LeftHand, "LeftHand"),
            (HumanBodyBones.RightShoulder, "RightShoulder"), (HumanBodyBones.RightUpperArm, "RightArm"), (HumanBodyBones.RightLowerArm, "RightForeArm"), (HumanBodyBones.RightHand, "RightHand"),
            (HumanBodyBones.LeftUpperLeg, "LeftUpLeg"), (HumanBodyBones.LeftLowerLeg, "LeftLeg"), (HumanBodyBones.LeftFoot, "LeftFoot"),
            (HumanBodyBones.RightUpperLeg, "RightUpLeg"), (HumanBodyBones.RightLowerLeg, "RightLeg"), (HumanBodyBones.RightFoot, "RightFoot"),
            (HumanBodyBones.LeftEye, "eye_Left"), (HumanBodyBones.RightEye, "eye_Right"), (HumanBodyBones.Jaw, "jaw"));

        public static readonly HumanoidRig M = new HumanoidRig("M", "Root_M",
            (HumanBodyBones.Hips, "Root_M"), (HumanBodyBones.Spine, "Spine1_M"), (HumanBodyBones.Chest, "Chest_M"),
            (HumanBodyBones.Neck, "Neck_M"), (HumanBodyBones.Head, "Head_M"),
            (HumanBodyBones.LeftShoulder, "Scapula_L"), (HumanBodyBones.LeftUpperArm, "Shoulder_L"), (HumanBodyBones.LeftLowerArm, "Elbow_L"), (HumanBodyBones.LeftHand, "Wrist_L"),
            (HumanBodyBones.RightShoulder, "Scapula_R"), (HumanBodyBones.RightUpperArm, "Shoulder_R"), (HumanBodyBones.RightLowerArm, "Elbow_R"), (HumanBodyBones.RightHand, "Wrist_R"),
            (HumanBodyBones.LeftUpperLeg, "Hip_L"), (HumanBodyBones.LeftLowerLeg, "Knee_L"), (HumanBodyBones.LeftFoot, "Ankle_L"),
            (HumanBodyBones.RightUpperLeg, "Hip_R"), (HumanBodyBones.RightLowerLeg, "Knee_R"), (HumanBodyBones.RightFoot, "Ankle_R"));

        public static readonly HumanoidRig Joint = new HumanoidRig("joint", null,
            (HumanBodyBones.Hips, "joint_HipMaster"), (HumanBodyBones.Spine, "joint_Torso"),
            (HumanBodyBones.Neck, "joint_Neck"), (HumanBodyBones.Head, "joint_Head"),
            (HumanBodyBones.LeftUpperArm, "joint_LeftArm"), (HumanBodyBones.LeftLowerArm, "joint_LeftElbow"), (HumanBodyBones.LeftHand, "joint_LeftHand"),
            (HumanBodyBones.RightUpperArm, "joint_RightArm"), (HumanBodyBones.RightLowerArm, "joint_RightElbow"), (HumanBodyBones.RightHand, "joint_RightHand"),
            (HumanBodyBones.LeftUpperLeg, "joint_LeftHip"), (HumanBodyBones.LeftLowerLeg, "joint_LeftKnee"), (HumanBodyBones.LeftFoot, "joint_LeftFoot"),
            (HumanBodyBones.RightUpperLeg, "joint_RightHip"), (HumanBodyBones.RightLowerLeg, "joint_RightKnee"), (HumanBodyBones.RightFoot, "joint_RightFoot"));

        public static IReadOnlyList<HumanoidRig> All { get; } = new[] { Hips, M, Joint };

        /// <summary>Parent role of each role, used to fold a missing bone's motion into the nearest present one.</summary>
        internal static readonly HumanBodyBones[] ParentRole = BuildParents();

        static HumanBodyBones[] BuildParents()
        {
            var p = new HumanBodyBones[(int)HumanBodyBones.LastBone];
            for (int i = 0; i < p.Length; i++) p[i] = HumanBodyBones.LastBone;
            void S(HumanBodyBones c, HumanBodyBones par) => p[(int)c] = par;
            S(HumanBodyBones.Spine, HumanBodyBones.Hips); S(HumanBodyBones.Chest, HumanBodyBones.Spine); S(HumanBodyBones.UpperChest, HumanBodyBones.Chest);
            S(HumanBodyBones.Neck, HumanBodyBones.UpperChest); S(HumanBodyBones.Head, HumanBodyBones.Neck);
            S(HumanBodyBones.LeftShoulder, HumanBodyBones.UpperChest); S(HumanBodyBones.RightShoulder, HumanBodyBones.UpperChest);
            S(HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftShoulder); S(HumanBodyBones.RightUpperArm, HumanBodyBones.RightShoulder);
            S(HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftUpperArm); S(HumanBodyBones.RightLowerArm, HumanBodyBones.RightUpperArm);
            S(HumanBodyBones.LeftHand, HumanBodyBones.LeftLowerArm); S(HumanBodyBones.RightHand, HumanBodyBones.RightLowerArm);
            S(HumanBodyBones.LeftUpperLeg, HumanBodyBones.Hips); S(HumanBodyBones.RightUpperLeg, HumanBodyBones.Hips);
            S(HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftUpperLeg); S(HumanBodyBones.RightLowerLeg, HumanBodyBones.RightUpperLeg);
            S(HumanBodyBones.LeftFoot, HumanBodyBones.LeftLowerLeg); S(HumanBodyBones.RightFoot, HumanBodyBones.RightLowerLeg);
            S(HumanBodyBones.LeftToes, HumanBodyBones.LeftFoot); S(HumanBodyBones.RightToes, HumanBodyBones.RightFoot);
            S(HumanBodyBones.LeftEye, HumanBodyBones.Head); S(HumanBodyBones.RightEye, HumanBodyBones.Head); S(HumanBodyBones.Jaw, HumanBodyBones.Head);
            return p;
        }

        /// <summary>
        /// Finds the first rig whose hips bone lies under root (bodies owned by another animator below root are
        /// skipped) and the bones of its roles; null when none is there.
        /// </summary>
        public static HumanoidRig? Detect(Transform root, Transform?[] bones)
        {
            foreach (var rig in All)
            {
                var hips = FindOwned(root, rig.HipsName);
                if (hips is null) continue;
                Array.Clear(bones);
                for (int i = 0; i < bones.Length; i++)
                {
                    string? n = rig.names[i];
                    if (n != null) bones[i] = i == (int)HumanBodyBones.Hips ? hips : FindOwned(hips, n);
                }
                return rig;
            }
            return null;
        }

        /// <summary>First transform of that exact name in pre-order under t (inactive included), not entering subtrees that carry their own animator.</summary>
        internal static Transform? FindOwned(Transform t, string name)
        {
            var stack = new Stack<Transform>();
            stack.Push(t);
            while (stack.Count > 0)
            {
                var c = stack.Pop();
                if (c.destroyed) continue;
                if (!ReferenceEquals(c, t) && c.gameObject.GetComponent<Animator>() != null) continue;
                if (string.Equals(c.gameObject.name, name, StringComparison.Ordinal)) return c;
                for (int i = c.children.Count - 1; i >= 0; i--) stack.Push(c.children[i]);
            }
            return null;
        }
    }
}
