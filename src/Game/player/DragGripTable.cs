using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Where the player takes hold of a dead body to drag it, by the body's type.</summary>
    public static class DragGripTable
    {
        static readonly string[] HipsAndKnees = { "Root_M", "Knee_L", "Knee_R" };
        static readonly string[] FeetAndSpine = { "LeftFoot", "RightFoot", "Spine" };

        /// <summary>The bone to grip; where three are given one is drawn, each as likely.</summary>
        public static string Bone(int type) => type switch
        {
            PersonTypes.PoliceWoman or PersonTypes.Maid or PersonTypes.ZombiePoliceWoman or PersonTypes.ZombieMaid or PersonTypes.ZombieGirl
                => HipsAndKnees[Rand.Range(0, 3)],
            PersonTypes.ShrineMaiden or PersonTypes.ZombieShrineMaiden => "RightKnee",
            PersonTypes.DelinquentBoy or PersonTypes.ZombieDelinquentBoy => "RightLeg",
            PersonTypes.ZombieOldMan => "Torso",
            _ => FeetAndSpine[Rand.Range(0, 3)],
        };
    }
}
