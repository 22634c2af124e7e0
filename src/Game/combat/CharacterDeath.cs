using Velkaro.Engine;

namespace Velkaro
{
    // Death and the player's game-over screens as the behaviour core needs them; the fall, the seats and the
    // screens themselves do nothing yet.
    public partial class Character
    {
        /// <summary>Dead; the kill sets it, the revivals and loading a save clear it.</summary>
        public bool isDead;
        /// <summary>Zombies this person has killed; only the start writes it (0), the settings keep the best count.</summary>
        public int zombieKillCount;

        /// <summary>The person dies: dead, state 0 and its routines stopped. Nothing when already dead.</summary>
        public void kill(Vector3 forward, float attackpower, float delay)
        {
            if (isDead) return;
            isDead = true;
            state = (int)st.freetime;
            StopAllRoutines();
        }

        /// <summary>Announces the player's fall; does nothing yet.</summary>
        public void GameOver0() { }

        /// <summary>The player-died screen of each frame; does nothing yet.</summary>
        public void GameOver2() { }
    }
}
