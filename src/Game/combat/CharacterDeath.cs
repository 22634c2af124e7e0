using Velkaro.Engine;

namespace Velkaro
{
    // Death and the player's game-over screens. kill() marks the person dead and stops its routines, nothing more:
    // the body neither falls nor leaves its seat, and the two screens are empty members.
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

        /// <summary>The announcement of the player's fall: empty, it does nothing yet.</summary>
        public void GameOver0() { }

        /// <summary>The player-died screen of each frame: empty, it does nothing yet.</summary>
        public void GameOver2() { }
    }
}
