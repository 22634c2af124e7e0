using Velkaro.Engine;

namespace Velkaro.Scene.Bodies
{
    /// <summary>
    /// The game's three bone naming schemes: the "Hips" rig of the students, the "_M" rig of the grown-up women and
    /// the "joint_" rig. They are registered with the animators as soon as this class is touched.
    /// </summary>
    public static class BodyRigs
    {
        public static readonly HumanoidRig Hips = HumanoidRig.Register(new HumanoidRig("Hips", "PelvisRoot",
            (HumanBodyBones.Hips, "Hips"), (HumanBodyBones.Spine, "Spine"), (HumanBodyBones.Chest, "Spine2"), (HumanBodyBones.UpperChest, "Spine3"),
            (HumanBodyBones.Neck, "Neck"), (HumanBodyBones.Head, "Head"),
            (HumanBodyBones.LeftShoulder, "LeftShoulder"), (HumanBodyBones.LeftUpperArm, "LeftArm"), (HumanBodyBones.LeftLowerArm, "LeftForeArm"), (HumanBodyBones.LeftHand, "LeftHand"),
            (HumanBodyBones.RightShoulder, "RightShoulder"), (HumanBodyBones.RightUpperArm, "RightArm"), (HumanBodyBones.RightLowerArm, "RightForeArm"), (HumanBodyBones.RightHand, "RightHand"),
            (HumanBodyBones.LeftUpperLeg, "LeftUpLeg"), (HumanBodyBones.LeftLowerLeg, "LeftLeg"), (HumanBodyBones.LeftFoot, "LeftFoot"),
            (HumanBodyBones.RightUpperLeg, "RightUpLeg"), (HumanBodyBones.RightLowerLeg, "RightLeg"), (HumanBodyBones.RightFoot, "RightFoot"),
            (HumanBodyBones.LeftEye, "eye_Left"), (HumanBodyBones.RightEye, "eye_Right"), (HumanBodyBones.Jaw, "jaw")));

        public static readonly HumanoidRig M = HumanoidRig.Register(new HumanoidRig("M", "Root_M",
            (HumanBodyBones.Hips, "Root_M"), (HumanBodyBones.Spine, "Spine1_M"), (HumanBodyBones.Chest, "Chest_M"),
            (HumanBodyBones.Neck, "Neck_M"), (HumanBodyBones.Head, "Head_M"),
            (HumanBodyBones.LeftShoulder, "Scapula_L"), (HumanBodyBones.LeftUpperArm, "Shoulder_L"), (HumanBodyBones.LeftLowerArm, "Elbow_L"), (HumanBodyBones.LeftHand, "Wrist_L"),
            (HumanBodyBones.RightShoulder, "Scapula_R"), (HumanBodyBones.RightUpperArm, "Shoulder_R"), (HumanBodyBones.RightLowerArm, "Elbow_R"), (HumanBodyBones.RightHand, "Wrist_R"),
            (HumanBodyBones.LeftUpperLeg, "Hip_L"), (HumanBodyBones.LeftLowerLeg, "Knee_L"), (HumanBodyBones.LeftFoot, "Ankle_L"),
            (HumanBodyBones.RightUpperLeg, "Hip_R"), (HumanBodyBones.RightLowerLeg, "Knee_R"), (HumanBodyBones.RightFoot, "Ankle_R")));

        public static readonly HumanoidRig Joint = HumanoidRig.Register(new HumanoidRig("joint", null,
            (HumanBodyBones.Hips, "joint_HipMaster"), (HumanBodyBones.Spine, "joint_Torso"),
            (HumanBodyBones.Neck, "joint_Neck"), (HumanBodyBones.Head, "joint_Head"),
            (HumanBodyBones.LeftUpperArm, "joint_LeftArm"), (HumanBodyBones.LeftLowerArm, "joint_LeftElbow"), (HumanBodyBones.LeftHand, "joint_LeftHand"),
            (HumanBodyBones.RightUpperArm, "joint_RightArm"), (HumanBodyBones.RightLowerArm, "joint_RightElbow"), (HumanBodyBones.RightHand, "joint_RightHand"),
            (HumanBodyBones.LeftUpperLeg, "joint_LeftHip"), (HumanBodyBones.LeftLowerLeg, "joint_LeftKnee"), (HumanBodyBones.LeftFoot, "joint_LeftFoot"),
            (HumanBodyBones.RightUpperLeg, "joint_RightHip"), (HumanBodyBones.RightLowerLeg, "joint_RightKnee"), (HumanBodyBones.RightFoot, "joint_RightFoot")));

        // an explicit static constructor: the schemes register on the first touch of any member, Register too
        static BodyRigs() { }

        /// <summary>Registers the three schemes (touching the class does it; this makes it explicit).</summary>
        public static void Register() { }
    }
}
