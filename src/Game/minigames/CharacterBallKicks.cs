using Velkaro.Engine;

namespace Velkaro
{
    // The strokes of the ball clubs, called a moment after the pass animation starts: each plays the kick sound
    // and sends the club's ball off along the person's facing with one impulse.
    public partial class Character
    {
        /// <summary>The impulse the last stroke gave a ball; tests and the debug view read it.</summary>
        public Vector3 lastBallImpulse;

        /// <summary>The tennis stroke.</summary>
        public void kick() => Strike(ball, transform.forward * Rand.Range(5, 8) + Vector3.up * Rand.Range(1, 4));

        /// <summary>The basketball throw.</summary>
        public void kick2() => Strike(ball3, transform.forward * Rand.Range(3, 4) + Vector3.up * Rand.Range(2, 6));

        /// <summary>The swimming-pool throw.</summary>
        public void punch() => Strike(ball2, transform.forward * Rand.Range(13, 18));

        void Strike(GameObject? target, Vector3 impulse)
        {
            playSound(main ? main!.se27 : null);
            isCrouch = false;
            lastBallImpulse = impulse;
            Rigidbody? rb = target ? target!.GetComponent<Rigidbody>() : null;
            if (rb) rb!.AddForce(impulse, ForceMode.Impulse);
        }
    }
}
