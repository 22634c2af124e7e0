using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The turntable: its kinematic body turns 70° a second of physics time about the world's vertical, from yaw 0.</summary>
    public class rotate : Behaviour
    {
        const float DegreesPerSecond = 70f;

        /// <summary>The turntable's rigid body, found at the start.</summary>
        public Rigidbody? rb;
        /// <summary>Current yaw in degrees.</summary>
        public float angle;

        protected override void Start()
        {
            rb = GetComponent<Rigidbody>();
            angle = 0f;
        }

        protected override void FixedStep()
        {
            if (!rb.Alive()) return;
            angle += DegreesPerSecond * Time.fixedDeltaTime;
            // kept within one turn so the angle does not lose precision over a long game
            if (angle >= 360f) angle -= 360f;
            rb.MoveRotation(Quaternion.Euler(0f, angle, 0f));
        }
    }
}
