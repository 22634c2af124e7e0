using Velkaro.Engine;

namespace Velkaro
{
    // The strokes of the ball clubs, called a moment after the pass animation starts: each plays the kick sound
    // and sends the club's ball off along the person's facing with one impulse; the player's punch only sounds.
    public partial class Character
    {
        /// <summary>The impulse the last stroke gave a ball; tests and the debug view read it.</summary>
        public Vector3 lastBallImpulse;

        /// <summary>The tennis stroke: forward 5 or 6, up 1 or 2, the forward drawn first.</summary>
        public void kick()
        {
            float forward = Rand.Range(5, 7);
            float up = Rand.Range(1, 3);
            Strike(ball, transform.forward * forward + Vector3.up * up);
        }

        /// <summary>The basketball throw: forward 3, up 2 to 4.</summary>
        public void kick2() => Strike(ball3, transform.forward * 3f + Vector3.up * Rand.Range(2, 5));

        /// <summary>The swimming-pool throw: forward 13 to 16, no lift.</summary>
        public void punch() => Strike(ball2, transform.forward * Rand.Range(13, 17));

        /// <summary>The sound of the player's punch.</summary>
        public void punchSound() => playSound(main.Alive() ? main.se27 : null);

        void Strike(GameObject? target, Vector3 impulse)
        {
            playSound(main.Alive() ? main.se27 : null);
            Rigidbody? rb = target.Alive() ? target.GetComponent<Rigidbody>() : null;
            if (!rb.Alive()) return;
            isCrouch = false;
            lastBallImpulse = impulse;
            rb.AddForce(impulse, ForceMode.Impulse);
        }
    }
}
