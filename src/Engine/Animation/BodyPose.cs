using System;

namespace Velkaro.Engine
{
    /// <summary>
    /// The joint angles a humanoid clip writes. Angles in degrees from the rest pose (a T-pose facing +z); hip
    /// offsets in units of the rig's hip height, so one clip fits short and tall bodies.
    /// Signs: pitch forward is positive (thighs raised, spine leaning, head nodding); knees and elbows bend positive;
    /// arm "down" lowers an arm from the T-pose, "fwd" then swings it forward about the shoulder, "yaw" turns a
    /// raised arm toward the front.
    /// </summary>
    public enum PoseChannel
    {
        HipsX, HipsY, HipsZ, HipsPitch, HipsYaw, HipsRoll,
        SpinePitch, SpineYaw, SpineRoll, ChestPitch, ChestYaw, ChestRoll,
        NeckPitch, NeckYaw, HeadPitch, HeadYaw, HeadRoll,
        RThighPitch, RThighRoll, RThighYaw, RKnee, RFoot,
        LThighPitch, LThighRoll, LThighYaw, LKnee, LFoot,
        RShoulder, RArmDown, RArmFwd, RArmYaw, RArmTwist, RElbow, RHandPitch, RHandRoll,
        LShoulder, LArmDown, LArmFwd, LArmYaw, LArmTwist, LElbow, LHandPitch, LHandRoll,
        Count,
    }

    /// <summary>One humanoid pose as channel values; clips fill it, the animator turns it into bone rotations.</summary>
    public sealed class BodyPose
    {
        public readonly float[] v = new float[(int)PoseChannel.Count];

        public float this[PoseChannel c] { get => v[(int)c]; set => v[(int)c] = value; }

        /// <summary>Standing at ease: arms hanging, elbows a little bent.</summary>
        public BodyPose Neutral()
        {
            Array.Clear(v);
            this[PoseChannel.RArmDown] = 76f; this[PoseChannel.LArmDown] = 76f;
            this[PoseChannel.RElbow] = 12f; this[PoseChannel.LElbow] = 12f;
            this[PoseChannel.RArmFwd] = 4f; this[PoseChannel.LArmFwd] = 4f;
            return this;
        }

        public void CopyFrom(BodyPose o) => Array.Copy(o.v, v, v.Length);

        public void Lerp(BodyPose a, BodyPose b, float t)
        {
            for (int i = 0; i < v.Length; i++) v[i] = a.v[i] + (b.v[i] - a.v[i]) * t;
        }

        /// <summary>Sets a channel of one side: side +1 right, -1 left (R and L channels are laid out alike).</summary>
        public void Side(int side, PoseChannel rightChannel, float value)
        {
            int i = (int)rightChannel;
            if (side < 0)
            {
                if (rightChannel >= PoseChannel.RThighPitch && rightChannel <= PoseChannel.RFoot) i += 5;
                else if (rightChannel >= PoseChannel.RShoulder && rightChannel <= PoseChannel.RHandRoll) i += 8;
            }
            v[i] = value;
        }

        public float GetSide(int side, PoseChannel rightChannel)
        {
            int i = (int)rightChannel;
            if (side < 0)
            {
                if (rightChannel >= PoseChannel.RThighPitch && rightChannel <= PoseChannel.RFoot) i += 5;
                else if (rightChannel >= PoseChannel.RShoulder && rightChannel <= PoseChannel.RHandRoll) i += 8;
            }
            return v[i];
        }

        /// <summary>Swaps the two sides and mirrors the sideways turns (a left kick from a right kick).</summary>
        public void Mirror()
        {
            for (int k = 0; k < 5; k++) (v[(int)PoseChannel.RThighPitch + k], v[(int)PoseChannel.LThighPitch + k]) = (v[(int)PoseChannel.LThighPitch + k], v[(int)PoseChannel.RThighPitch + k]);
            for (int k = 0; k < 8; k++) (v[(int)PoseChannel.RShoulder + k], v[(int)PoseChannel.LShoulder + k]) = (v[(int)PoseChannel.LShoulder + k], v[(int)PoseChannel.RShoulder + k]);
            foreach (var c in new[] { PoseChannel.HipsX, PoseChannel.HipsYaw, PoseChannel.HipsRoll, PoseChannel.SpineYaw, PoseChannel.SpineRoll, PoseChannel.ChestYaw, PoseChannel.ChestRoll, PoseChannel.NeckYaw, PoseChannel.HeadYaw, PoseChannel.HeadRoll })
                v[(int)c] = -v[(int)c];
        }

        // most channels are zero most of the time: skip the trigonometry for them
        static Quaternion Rx(float a) { if (a == 0f) return Quaternion.identity; float h = a * (Mathf.Deg2Rad * 0.5f); return new Quaternion(MathF.Sin(h), 0f, 0f, MathF.Cos(h)); }
        static Quaternion Ry(float a) { if (a == 0f) return Quaternion.identity; float h = a * (Mathf.Deg2Rad * 0.5f); return new Quaternion(0f, MathF.Sin(h), 0f, MathF.Cos(h)); }
        static Quaternion Rz(float a) { if (a == 0f) return Quaternion.identity; float h = a * (Mathf.Deg2Rad * 0.5f); return new Quaternion(0f, 0f, MathF.Sin(h), MathF.Cos(h)); }

        /// <summary>Bone rotations relative to rest for every humanoid role, and the hips offset in metres.</summary>
        internal void ToBones(Quaternion[] rot, out Vector3 hipsOffset, float hipsHeight)
        {
            float G(PoseChannel c) => v[(int)c];
            hipsOffset = new Vector3(G(PoseChannel.HipsX), G(PoseChannel.HipsY), G(PoseChannel.HipsZ)) * hipsHeight;
            rot[(int)HumanBodyBones.Hips] = Ry(G(PoseChannel.HipsYaw)) * Rx(G(PoseChannel.HipsPitch)) * Rz(G(PoseChannel.HipsRoll));
            rot[(int)HumanBodyBones.Spine] = Ry(G(PoseChannel.SpineYaw)) * Rx(G(PoseChannel.SpinePitch)) * Rz(G(PoseChannel.SpineRoll));
            rot[(int)HumanBodyBones.Chest] = Ry(G(PoseChannel.ChestYaw)) * Rx(G(PoseChannel.ChestPitch)) * Rz(G(PoseChannel.ChestRoll));
            rot[(int)HumanBodyBones.UpperChest] = Quaternion.identity;
            rot[(int)HumanBodyBones.Neck] = Ry(G(PoseChannel.NeckYaw)) * Rx(G(PoseChannel.NeckPitch));
            rot[(int)HumanBodyBones.Head] = Ry(G(PoseChannel.HeadYaw)) * Rx(G(PoseChannel.HeadPitch)) * Rz(G(PoseChannel.HeadRoll));
            Leg(rot, 1, G(PoseChannel.RThighPitch), G(PoseChannel.RThighRoll), G(PoseChannel.RThighYaw), G(PoseChannel.RKnee), G(PoseChannel.RFoot));
            Leg(rot, -1, G(PoseChannel.LThighPitch), G(PoseChannel.LThighRoll), G(PoseChannel.LThighYaw), G(PoseChannel.LKnee), G(PoseChannel.LFoot));
            Arm(rot, 1, G(PoseChannel.RShoulder), G(PoseChannel.RArmDown), G(PoseChannel.RArmFwd), G(PoseChannel.RArmYaw), G(PoseChannel.RArmTwist), G(PoseChannel.RElbow), G(PoseChannel.RHandPitch), G(PoseChannel.RHandRoll));
            Arm(rot, -1, G(PoseChannel.LShoulder), G(PoseChannel.LArmDown), G(PoseChannel.LArmFwd), G(PoseChannel.LArmYaw), G(PoseChannel.LArmTwist), G(PoseChannel.LElbow), G(PoseChannel.LHandPitch), G(PoseChannel.LHandRoll));
            rot[(int)HumanBodyBones.LeftToes] = rot[(int)HumanBodyBones.RightToes] = Quaternion.identity;
            rot[(int)HumanBodyBones.LeftEye] = rot[(int)HumanBodyBones.RightEye] = rot[(int)HumanBodyBones.Jaw] = Quaternion.identity;
        }

        static void Leg(Quaternion[] rot, int s, float pitch, float roll, float yaw, float knee, float foot)
        {
            var (up, lo, ft) = s > 0 ? (HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot)
                                     : (HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot);
            // the leg hangs along -y: a negative turn about x swings it forward
            rot[(int)up] = Ry(s * yaw) * Rz(s * roll) * Rx(-pitch);
            rot[(int)lo] = Rx(knee);
            rot[(int)ft] = Rx(foot);
        }

        static void Arm(Quaternion[] rot, int s, float shoulder, float down, float fwd, float yaw, float twist, float elbow, float handPitch, float handRoll)
        {
            var (sh, up, lo, hd) = s > 0 ? (HumanBodyBones.RightShoulder, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand)
                                         : (HumanBodyBones.LeftShoulder, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand);
            rot[(int)sh] = Rz(s * shoulder);
            // the arm lies along +x (right) or -x (left) at rest: twist about it first, lower it, swing it, turn it
            rot[(int)up] = Ry(-s * yaw) * Rx(-fwd) * Rz(-s * down) * Rx(s * twist);
            rot[(int)lo] = Ry(-s * elbow);
            rot[(int)hd] = Rz(-s * handPitch) * Rx(s * handRoll);
        }
    }
}
