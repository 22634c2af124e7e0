using Velkaro.Engine;

namespace Velkaro
{
    // Turning a zombie back into the human it was.
    public partial class Character
    {
        /// <summary>Zombie no2 becomes human again and stands still a moment; nothing for a human or a born zombie.</summary>
        public void RestoreZombie(int no2)
        {
            Character? z = Main.PresentAt(no2);
            if (!z || PersonTypes.IsHuman(z!.type) || PersonTypes.IsSpawnedZombie(z.type)) return;
            z.type = HumanTypeOf(z.type, no2);
            if (main) main!.SetMissionComplete(11);
            if (z.anim) z.anim!.CrossFade("idle", 0f);
            z.freeze = true;
            UpdateStatusName(no2);
            if (no2 == playerNo) return;
            z.state = (int)st.freetime;
            z.newGoal();
        }

        internal static int HumanTypeOf(int zombieType, int n) => zombieType switch
        {
            PersonTypes.ZombiePoliceWoman => PersonTypes.PoliceWoman,
            PersonTypes.ZombieMaid => PersonTypes.Maid,
            PersonTypes.ZombieDelinquentBoy => PersonTypes.DelinquentBoy,
            PersonTypes.ZombieShrineMaiden => PersonTypes.ShrineMaiden,
            PersonTypes.ZombieDelinquentGirl => PersonTypes.DelinquentGirl,
            PersonTypes.ZombiePerson => PersonTypeByNumber(n),
            _ => zombieType,
        };

        // The start-up cast: what a person of number n was before it turned.
        static int PersonTypeByNumber(int n) => n < 48 ? PersonTypes.Student : n <= 53 ? PersonTypes.ClassTeacher : n switch
        {
            54 => PersonTypes.Clerk,
            55 => PersonTypes.Principal,
            56 => PersonTypes.Nurse,
            57 => PersonTypes.Wanderer,
            58 => PersonTypes.CounterClerk,
            64 => PersonTypes.Lecturer,
            67 => PersonTypes.Hairdresser,
            _ => PersonTypes.ZombiePerson,
        };
    }
}
