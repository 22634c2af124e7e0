using Velkaro.Engine;

namespace Velkaro
{
    // The first half of the slow tick of the per-frame update.
    public partial class Character
    {
        const float SlowTickSeconds = 1f;
        const float LookAroundRange = 15f;

        /// <summary>The slow tick: so far the look around of people near the camera and the rating summary of those on screen.</summary>
        void SlowTick()
        {
            if (no != playerNo && distCamera < LookAroundRange) LookNearestCharacter();
            if (no != playerNo && distCamera <= 10f && isRendere) informationUpdate();
        }
    }
}
