using Velkaro.Engine;

namespace Velkaro
{
    // What the player rides, as the manager holds it: the ski lift's two ends. The player's own code rides.
    public partial class Main
    {
        /// <summary>Where the lift ride starts (and the ride back ends), wired in by the scene.</summary>
        public GameObject? liftStart;
        /// <summary>Where the lift ride ends, wired in by the scene.</summary>
        public GameObject? liftGoal;
    }
}
