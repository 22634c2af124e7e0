namespace Velkaro
{
    /// <summary>The bones a person's record links, by name, in each of the three body rigs.</summary>
    public readonly record struct RigBones(string head, string torso, string hips, string rightHand, string leftHand, string neck, bool exact)
    {
        // exact: head to hands match the whole name; the neck always matches a part of one
        public static readonly RigBones Hips = new RigBones("Head", "Spine", "Hips", "RightHand", "LeftHand", "Neck", false);
        public static readonly RigBones M = new RigBones("Head_M", "Spine1_M", "Root_M", "Wrist_R", "Wrist_L", "Neck", true);
        public static readonly RigBones Joint = new RigBones("joint_Head", "joint_Torso", "joint_HipMaster", "RightHand", "LeftHand", "joint_Neck", false);
    }
}
