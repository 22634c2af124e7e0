using Velkaro.Engine;

namespace Velkaro
{
    // What the player rides, as the manager holds it: the vehicle slots, the ski lift's two ends, the playground's
    // roundabout and swings. The player's own code gets on, steers and gets off.
    public partial class Main
    {
        /// <summary>Rider of each of the 10 vehicle slots (4 is the helicopter), -1 when free.</summary>
        public int[] mobiles = NewFilled(10, -1);
        /// <summary>The character controllers of the 10 vehicle slots; the helicopter registers slot 4.</summary>
        public CharacterController?[] mobilesCC = new CharacterController?[10];
        /// <summary>Where the lift ride starts (and the ride back ends), wired in by the scene.</summary>
        public GameObject? liftStart;
        /// <summary>Where the lift ride ends, wired in by the scene.</summary>
        public GameObject? liftGoal;
        /// <summary>Playground roundabout; the player rides when within 2 m.</summary>
        public GameObject? krutil;
        /// <summary>The player is on the roundabout.</summary>
        public bool inKrutil;
        /// <summary>The first swing's seat.</summary>
        public GameObject? swing;
        /// <summary>The first swing's angle; getting off sets it back to 0.</summary>
        public float swing_axis;
        /// <summary>The player sits on the first swing.</summary>
        public bool onSwing;
        /// <summary>The second swing's seat.</summary>
        public GameObject? swing2;
        /// <summary>The second swing's angle, likewise.</summary>
        public float swing_axis2;
        /// <summary>The player sits on the second swing.</summary>
        public bool onSwing2;
    }
}
