using Velkaro.Engine;

namespace Velkaro
{
    // The ski board under the player, driven in the physics step from last frame's sticks: it turns smoothly
    // toward the camera-relative stick and is pushed hard from a standstill, gently once it runs.
    public partial class Character
    {
        const float SkiFastSpeed = 5f;

        /// <summary>On the ski board; the action chain's ski offer sets it.</summary>
        public bool isSki;
        /// <summary>Rigid body of the ski board while skiing.</summary>
        public Rigidbody? skiRb;
        /// <summary>Trail of the ski board, on while riding it.</summary>
        public TrailRenderer? skiTrail;

        /// <summary>One physics step of the ridden board.</summary>
        public void SkiStep(float step)
        {
            if (no != 2 || !isSki || freeze || !skiRb.Alive() || isDead) return;
            Rigidbody board = skiRb;
            board.angularVelocity = Vector3.zero;
            transform.localPosition = Vector3.zero;
            transform.localRotation = Quaternion.identity;
            isJump = false;
            if (anim.Alive()) anim.SetInteger("FlyMove", 0);
            if (ax == 0f && ay == 0f) return;

            Vector3 dir = CameraRelativeInput();
            var flat = new Vector3(dir.x, 0f, dir.z);
            Transform t = board.transform;
            if (flat.sqrMagnitude > 1e-12f)
            {
                Quaternion target = Quaternion.Euler(0f, Quaternion.LookRotation(flat).eulerAngles.y, 0f);
                t.rotation = Quaternion.Lerp(t.rotation, target, Mathf.Clamp01(10f * step));
            }
            float raw = (ax * ax + ay * ay) * 3.5f;
            speed = raw < 3f ? raw : 3.5f;
            float push = board.velocity.magnitude < SkiFastSpeed ? 16f : 3.5f;
            board.AddForce(t.forward * speed * push * Time.fixedDeltaTime, ForceMode.VelocityChange);
        }
    }

    /// <summary>Runs the player's ski board in the physics step; only the player carries one.</summary>
    public sealed class SkiDrive : Behaviour
    {
        Character? player;

        protected override void Start() => player = GetComponent<Character>();

        protected override void FixedStep()
        {
            if (player.Alive()) player.SkiStep(Time.fixedDeltaTime);
        }
    }
}
