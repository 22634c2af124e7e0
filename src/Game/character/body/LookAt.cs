/*
 * Steers the animator's look-at from a head transform, which must be set before Start or the
 * component disables itself. Other code sets lookAtTargetPosition and looking; OnIkPass samples
 * the target, turns lookAtPosition toward the sample and fades lookAtWeight.
 */
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A self-contained head gaze: eases the head toward a point and fades in and out.</summary>
    public class LookAt : Behaviour
    {
        public Transform? head;
        public Vector3 lookAtTargetPosition;
        public float lookAtCoolTime = 0.2f;
        public float lookAtHeatTime = 0.2f;
        public bool looking = true;
        public Vector3 lookAtTargetPosition0;
        public Vector3 lookAtPosition;
        public Animator? animator;
        public float lookAtWeight;
        public float timer = 1f;

        /// <summary>Radians per second the gaze point turns at.</summary>
        const float TurnRate = 6.28f;

        protected override void Start()
        {
            if (!head.Alive())
            {
                Debug.LogError("No head transform - LookAt disabled");
                enabled = false;
                return;
            }
            animator = GetComponent<Animator>();
            lookAtTargetPosition = head.position + transform.forward;
            lookAtPosition = lookAtTargetPosition;
        }

        protected override void OnIkPass(int layerIndex)
        {
            if (!head.Alive() || !animator.Alive()) return;
            float dt = Time.deltaTime;
            if (timer > 0f) timer -= dt;
            // With looking off, the fade runs only until the timer ends; then the weight is forced
            // to 0.
            if (!looking && timer <= 0f)
            {
                animator.SetLookAtWeight(0f, 0.2f, 0.5f, 0.6f, 0.5f);
                return;
            }
            if (timer <= 0f)
            {
                // The target is sampled once every 5 seconds, so a change can take that long to
                // show.
                lookAtTargetPosition0 = lookAtTargetPosition;
                timer = 5f;
            }
            float wanted = looking ? 1f : 0f;
            Vector3 h = head.position;
            // Turns around the head by at most 6.28 radians a second, about 0.126 in a 0.02 s
            // pass; the distance may change at once.
            lookAtPosition = h + Vector3.RotateTowards(lookAtPosition - h, lookAtTargetPosition0 - h, dt * TurnRate, float.PositiveInfinity);
            float fade = wanted > lookAtWeight ? lookAtHeatTime : lookAtCoolTime;
            // With a time of 0.2 and a 0.02 s pass the weight moves 0.1, so a full fade takes ten
            // passes. A time of 0 switches at once and avoids the division.
            lookAtWeight = fade > 0f ? Mathf.MoveTowards(lookAtWeight, wanted, dt / fade) : wanted;
            animator.SetLookAtWeight(lookAtWeight, 0.2f, 0.5f, 0.6f, 0.5f);
            animator.SetLookAtPosition(lookAtPosition);
        }
    }
}
