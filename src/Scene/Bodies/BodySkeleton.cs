/*
 * Creates the bone transforms of a character from a set of body measurements, in one of three
 * naming schemes. Build makes a Skeleton, whose constructor picks the rig for its kind, and then
 * calls Add from the hips outwards, so that a parent exists before its children. Add records the
 * transform in a list, where its position is the bone index, and in a dictionary by name. The
 * indexer, Bone and Role read that dictionary, the last two going from a role to a name through
 * the rig. The names in Build must therefore match those in BodyRigs exactly for a role to be
 * found.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene.Bodies
{
    /// <summary>
    /// Selects both the rig in the Skeleton constructor and the bone tree in Build. Both treat a
    /// value other than Hips or M as Joint, so a new member needs a branch in each.
    /// </summary>
    public enum RigKind { Hips, M, Joint }

    /// <summary>Body measurements in metres; the skeleton and the mesh are both built from them.</summary>
    public sealed class Proportions
    {
        public float hips = 0.8f;        // hip bone above the soles
        public float hipHalf = 0.085f;   // thigh joints either side
        public float ankle = 0.065f;
        public float waist = 0.08f;      // hips to the first spine bone
        public float torso = 0.42f;      // first spine bone to the neck
        public float neck = 0.075f;
        public float headR = 0.105f;
        public float shoulderHalf = 0.155f;
        public float upperArm = 0.24f;
        public float forearm = 0.22f;
        public float chestW = 0.145f, chestD = 0.095f, waistW = 0.12f, hipW = 0.14f;
        public float limb = 1f;          // limb thickness factor

        /// <summary>
        /// The leg from the thigh joint, 0.06 below the hips, down to the ankle is split 51 to 49.
        /// The defaults give 0.8 - 0.06 - 0.065 = 0.675, so a thigh of about 0.344 and a shin of
        /// about 0.331. Build repeats the 0.06 as a literal, and the two must stay equal for the
        /// foot bone to end at ankle height.
        /// </summary>
        public float Thigh => (hips - 0.06f - ankle) * 0.51f;
        /// <summary>
        /// Takes what the thigh leaves over instead of a factor of its own, so that the two add up
        /// to the whole leg. A hips value below 0.06 + ankle would make both lengths negative.
        /// </summary>
        public float Shin => hips - 0.06f - ankle - Thigh;

        /// <summary>
        /// Makes a new object per call: the fields are writable, so a caller can change one body's
        /// measurements without touching another's.
        /// </summary>
        public static Proportions Girl() => new Proportions();
        public static Proportions TallGirl() => new Proportions { hips = 0.83f, torso = 0.43f, upperArm = 0.25f, forearm = 0.23f, headR = 0.104f };
        /// <summary>
        /// Fields left out keep their defaults, here ankle and waist. The neck bone ends up 0.88 +
        /// 0.08 + 0.48 = 1.44 above the soles, against 1.30 for the default body.
        /// </summary>
        public static Proportions Boy() => new Proportions
        {
            hips = 0.88f, hipHalf = 0.092f, torso = 0.48f, neck = 0.085f, headR = 0.11f, shoulderHalf = 0.18f,
            upperArm = 0.27f, forearm = 0.25f, chestW = 0.17f, chestD = 0.105f, waistW = 0.14f, hipW = 0.145f, limb = 1.12f,
        };
        public static Proportions Woman() => new Proportions { hips = 0.86f, torso = 0.45f, neck = 0.08f, headR = 0.104f, upperArm = 0.26f, forearm = 0.24f, shoulderHalf = 0.16f };
        public static Proportions OldMan() => new Proportions
        {
            hips = 0.84f, hipHalf = 0.095f, torso = 0.46f, neck = 0.08f, headR = 0.112f, shoulderHalf = 0.175f,
            upperArm = 0.27f, forearm = 0.25f, chestW = 0.17f, chestD = 0.12f, waistW = 0.16f, hipW = 0.15f, limb = 1.1f,
        };
    }

    /// <summary>
    /// A built skeleton: bones by role and by name, in creation order (the skinned mesh's bone list), with the
    /// rig's exact names. Rest rotations are identity in a T-pose facing +z, but for the head of the "_M" rig.
    /// </summary>
    public sealed class Skeleton
    {
        public readonly RigKind kind;
        public readonly HumanoidRig rig;
        /// <summary>
        /// Held by reference and read while Build runs; changing a measurement later does not move
        /// bones that are already placed.
        /// </summary>
        public readonly Proportions prop;
        public Transform root = null!; // set by the builder that makes the skeleton
        public readonly List<Transform> bones = new List<Transform>();
        readonly Dictionary<string, Transform> byName = new Dictionary<string, Transform>(StringComparer.Ordinal);

        /// <summary>
        /// The rest turn of the "_M" rig's head: its x points down and its y forward, the frame the special
        /// bodies' placement tables of hair, glasses and accessories are written for.
        /// </summary>
        public static readonly Quaternion HeadFrameM = Quaternion.Inverse(Quaternion.Euler(-90f, 180f, -90f));

        /// <summary>
        /// Reading a rig from BodyRigs also runs that class's initializers, which register the
        /// schemes. No bones exist yet at this point: until Build adds them, root is null and the
        /// name lookups return null.
        /// </summary>
        internal Skeleton(RigKind kind, Proportions p)
        {
            this.kind = kind;
            prop = p;
            rig = kind switch { RigKind.Hips => BodyRigs.Hips, RigKind.M => BodyRigs.M, _ => BodyRigs.Joint };
        }

        public Transform? this[string name] => byName.TryGetValue(name, out var t) ? t : null;

        /// <summary>
        /// Gives null in two cases: the rig lists no name for the role, or it lists one that was
        /// not added. The Hips rig, for example, names "eye_Left", but Build creates no such bone.
        /// </summary>
        public Transform? Bone(HumanBodyBones b)
        {
            string? n = rig.BoneName(b);
            return n != null ? this[n] : null;
        }

        /// <summary>The bone that stands in for a role: the chest falls back to the spine, shoulders and eyes to none.</summary>
        public Transform Role(HumanBodyBones b)
        {
            Transform? t = Bone(b);
            if (t != null) return t;
            // A missing role outside the chest resolves to the hips, so LeftShoulder on the joint
            // rig gives joint_HipMaster. For the chest roles the search goes on: UpperChest on the
            // M rig gives Chest_M, and on the joint rig, which lists neither chest, joint_Torso.
            if (b is not (HumanBodyBones.Chest or HumanBodyBones.UpperChest)) return Bone(HumanBodyBones.Hips)!; // a rig is refused without hips
            t = Bone(HumanBodyBones.Chest);
            return t != null ? t : Bone(HumanBodyBones.Spine)!; // every body rig names a spine
        }

        internal Transform Add(string name, Transform parent, Vector3 local)
        {
            var t = new GameObject(name).transform;
            t.SetParent(parent, false);
            t.localPosition = local;
            // Call order decides the index, so moving an Add call in Build renumbers the bones
            // after it. A repeated name would stay in this list twice, while the dictionary would
            // keep the later transform.
            bones.Add(t);
            byName[name] = t;
            return t;
        }

        /// <summary>Builds the bones of a rig under body; the skeleton root is the body's first child.</summary>
        public static Skeleton Build(Transform body, RigKind kind, Proportions p, bool withHead = true)
        {
            var s = new Skeleton(kind, p);
            float th = p.Thigh, sh = p.Shin;
            switch (kind)
            {
                case RigKind.Hips:
                    {
                        // This root stays at sole level and the hips hang from it at full height;
                        // in the other two rigs the root is the hip bone itself.
                        var pelvis = s.Add("PelvisRoot", body, Vector3.zero);
                        s.root = pelvis;
                        var hips = s.Add("Hips", pelvis, new Vector3(0, p.hips, 0));
                        // "Spine" must come before the legs and before "Spine1": lookups take the first name that contains it
                        var spine = s.Add("Spine", hips, new Vector3(0, p.waist, 0));
                        // Four steps of a quarter torso, 0.105 each by default, bring the neck to
                        // the full torso length. The rig lists Spine2 as chest and Spine3 as upper
                        // chest; Spine1 has no role and is reached by name or index.
                        var s1 = s.Add("Spine1", spine, new Vector3(0, p.torso * 0.25f, 0));
                        var s2 = s.Add("Spine2", s1, new Vector3(0, p.torso * 0.25f, 0));
                        var s3 = s.Add("Spine3", s2, new Vector3(0, p.torso * 0.25f, 0));
                        var neck = s.Add("Neck", s3, new Vector3(0, p.torso * 0.25f, 0));
                        var head = s.Add("Head", neck, new Vector3(0, p.neck, 0));
                        // Offsets from the head bone, scaled by the head's radius: by default
                        // 0.105 * 1.23 = 0.129 up and 0.0945 forward.
                        float browY = p.headR * (0.95f + 0.28f), browZ = p.headR * 0.9f;
                        s.Add("eyebrow_b_Left", head, new Vector3(-p.headR * 0.36f, browY, browZ));
                        s.Add("eyebrow_b_Right", head, new Vector3(p.headR * 0.36f, browY, browZ));
                        foreach (int side in new[] { -1, 1 })
                        {
                            string n = side < 0 ? "Left" : "Right";
                            // Spine3 sits at 0.75 of the torso, so the shoulder comes to 0.95 of
                            // it. The other rigs reach the same height with 0.5 + 0.45 and 0.4 +
                            // 0.55.
                            var sho = s.Add(n + "Shoulder", s3, new Vector3(side * 0.03f, p.torso * 0.2f, 0));
                            // The 0.03 already given to the shoulder bone is taken off again, so
                            // the upper arm starts exactly shoulderHalf from the middle: 0.03 +
                            // 0.125 = 0.155 by default.
                            var arm = s.Add(n + "Arm", sho, new Vector3(side * (p.shoulderHalf - 0.03f), 0, 0));
                            s.Add(n + "ArmRoll", arm, new Vector3(side * p.upperArm * 0.5f, 0, 0));
                            var fore = s.Add(n + "ForeArm", arm, new Vector3(side * p.upperArm, 0, 0));
                            s.Add(n + "Hand", fore, new Vector3(side * p.forearm, 0, 0));
                        }
                        foreach (int side in new[] { -1, 1 })
                        {
                            string n = side < 0 ? "Left" : "Right";
                            var up = s.Add(n + "UpLeg", hips, new Vector3(side * p.hipHalf, -0.06f, 0));
                            var leg = s.Add(n + "Leg", up, new Vector3(0, -th, 0));
                            s.Add(n + "Foot", leg, new Vector3(0, -sh, 0));
                        }
                        break;
                    }
                case RigKind.M:
                    {
                        var root = s.Add("Root_M", body, new Vector3(0, p.hips, 0));
                        s.root = root;
                        var spine = s.Add("Spine1_M", root, new Vector3(0, p.waist, 0));
                        var chest = s.Add("Chest_M", spine, new Vector3(0, p.torso * 0.5f, 0));
                        var neck = s.Add("Neck_M", chest, new Vector3(0, p.torso * 0.5f, 0));
                        // The turn goes on after the bone is placed, and Build hangs nothing under
                        // the head, so no other bone's rest direction turns with it.
                        s.Add("Head_M", neck, new Vector3(0, p.neck, 0)).localRotation = HeadFrameM;
                        foreach (int side in new[] { -1, 1 })
                        {
                            string n = side < 0 ? "_L" : "_R";
                            var sca = s.Add("Scapula" + n, chest, new Vector3(side * 0.03f, p.torso * 0.45f, 0));
                            var sho = s.Add("Shoulder" + n, sca, new Vector3(side * (p.shoulderHalf - 0.03f), 0, 0));
                            var elb = s.Add("Elbow" + n, sho, new Vector3(side * p.upperArm, 0, 0));
                            s.Add("Wrist" + n, elb, new Vector3(side * p.forearm, 0, 0));
                        }
                        foreach (int side in new[] { -1, 1 })
                        {
                            string n = side < 0 ? "_L" : "_R";
                            var hip = s.Add("Hip" + n, root, new Vector3(side * p.hipHalf, -0.06f, 0));
                            var knee = s.Add("Knee" + n, hip, new Vector3(0, -th, 0));
                            s.Add("Ankle" + n, knee, new Vector3(0, -sh, 0));
                        }
                        break;
                    }
                default:
                    {
                        var hip = s.Add("joint_HipMaster", body, new Vector3(0, p.hips, 0));
                        s.root = hip;
                        var torso = s.Add("joint_Torso", hip, new Vector3(0, p.waist + p.torso * 0.4f, 0));
                        var neck = s.Add("joint_Neck", torso, new Vector3(0, p.torso * 0.6f, 0));
                        // The flag is read in this branch alone; the other two rigs get a head
                        // whatever it says. Without the bone, Bone(Head) is null and Role(Head)
                        // falls back to the hips.
                        if (withHead) s.Add("joint_Head", neck, new Vector3(0, p.neck, 0));
                        foreach (int side in new[] { -1, 1 })
                        {
                            string n = side < 0 ? "Left" : "Right";
                            // With no shoulder bone in this rig, the arm hangs directly from the
                            // torso and takes the whole shoulderHalf in one step.
                            var arm = s.Add("joint_" + n + "Arm", torso, new Vector3(side * p.shoulderHalf, p.torso * 0.55f, 0));
                            var elb = s.Add("joint_" + n + "Elbow", arm, new Vector3(side * p.upperArm, 0, 0));
                            s.Add("joint_" + n + "Hand", elb, new Vector3(side * p.forearm, 0, 0));
                        }
                        foreach (int side in new[] { -1, 1 })
                        {
                            string n = side < 0 ? "Left" : "Right";
                            var h = s.Add("joint_" + n + "Hip", hip, new Vector3(side * p.hipHalf, -0.06f, 0));
                            var k = s.Add("joint_" + n + "Knee", h, new Vector3(0, -th, 0));
                            s.Add("joint_" + n + "Foot", k, new Vector3(0, -sh, 0));
                        }
                        break;
                    }
            }
            return s;
        }
    }
}
