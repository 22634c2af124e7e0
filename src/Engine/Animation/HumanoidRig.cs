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
    /// A bone naming scheme: which exact name plays which humanoid role. A game registers its schemes; an animator
    /// binds to the first registered one whose hips bone it finds.
    /// </summary>
    public sealed class HumanoidRig
    {
        public readonly string Name;
        /// <summary>The object directly under the body that carries the skeleton, or null when the hips bone is it.</summary>
        public readonly string? SkeletonRoot;
        readonly string?[] names = new string?[(int)HumanBodyBones.LastBone];

        public HumanoidRig(string name, string? skeletonRoot, params (HumanBodyBones bone, string name)[] map)
        {
            Name = name;
            SkeletonRoot = skeletonRoot;
            foreach (var (b, n) in map) names[(int)b] = n;
            if (names[(int)HumanBodyBones.Hips] is null) throw new ArgumentException("a rig needs a hips bone", nameof(map));
        }

        public string? BoneName(HumanBodyBones b) => b >= 0 && b < HumanBodyBones.LastBone ? names[(int)b] : null;
        public string HipsName => names[(int)HumanBodyBones.Hips]!; // the constructor refuses a rig without one

        static readonly object gate = new object();
        static HumanoidRig[] registered = Array.Empty<HumanoidRig>();

        /// <summary>The registered schemes, in the order an animator tries them.</summary>
        public static IReadOnlyList<HumanoidRig> All => registered;

        /// <summary>Adds a scheme; one of the same name already there is kept. Returns the scheme in use.</summary>
        public static HumanoidRig Register(HumanoidRig rig)
        {
            lock (gate)
            {
                foreach (var r in registered) if (r.Name == rig.Name) return r;
                var next = new HumanoidRig[registered.Length + 1];
                registered.CopyTo(next, 0);
                next[^1] = rig;
                registered = next;
                return rig;
            }
        }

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
            foreach (var rig in registered)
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

        [ThreadStatic] static Stack<Transform>? findStack;

        /// <summary>First transform of that exact name in pre-order under t (inactive included), not entering subtrees that carry their own animator.</summary>
        internal static Transform? FindOwned(Transform t, string name)
        {
            var stack = findStack ??= new Stack<Transform>();
            stack.Clear();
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
