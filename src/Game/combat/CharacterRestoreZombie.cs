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
            if (!z || z!.type < 50 || z.type == 50 || z.type == 54) return;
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
            52 => 45,
            53 => 47,
            55 => 48,
            56 => 49,
            57 => 46,
            51 => n < 48 ? 0 : n <= 53 ? 1 : n switch { 54 => 2, 55 => 3, 56 => 4, 57 => 40, 58 => 41, 64 => 5, 67 => 44, _ => 51 },
            _ => zombieType,
        };
    }
}
