using Velkaro.Engine;

namespace Velkaro
{
    // The first half of the slow tick of the per-frame update.
    public partial class Character
    {
        const float SlowTickSeconds = 1f;
        const float LookAroundRange = 15f;

        /// <summary>The slow tick: so far only the look around of people near the camera.</summary>
        void SlowTick()
        {
            if (no != playerNo && distCamera < LookAroundRange) LookNearestCharacter();
        }
    }
}
