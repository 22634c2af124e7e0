using Velkaro.Engine;

namespace Velkaro
{
    // The remote detonator: every dynamite stick the player has taken goes off wherever it lies.
    public partial class Main
    {
        /// <summary>A blast at every taken stick still there, with one explosion sound for the lot; the sticks go.</summary>
        public void DynamiteExplore()
        {
            GameObject?[]? sticks = dynamites;
            if (sticks == null) return;
            bool sounded = false;
            for (int i = 0; i < sticks.Length && i < dynamiteState.Length; i++)
            {
                GameObject? stick = sticks[i];
                if (!stick.Alive() || !dynamiteState[i]) continue;
                Blast.Go(BlastTable.Dynamite, stick.transform.position, false, !sounded, this);
                sounded = true;
                Destroy(stick);
            }
        }
    }
}
