using Velkaro.Engine;

namespace Velkaro
{
    // Death and the player's game-over screens as the behaviour core needs them; the fall, the seats and the
    // screens themselves do nothing yet.
    public partial class Character
    {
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

        /// <summary>Lets go of person no2's dragged body part; does nothing yet beyond ignoring a negative number.</summary>
        public void dragDisConnect(int no2)
        {
            if (no2 < 0) return;
        }
    }
}
