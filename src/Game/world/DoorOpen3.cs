using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A hinged double door: both leaves swing toward the open angle while anything but a cat stays in the trigger,
    /// and snap shut once 3 s of frame time pass with no physics step finding anything inside. No manager, no
    /// sound. It runs no frame of its own while shut.
    /// </summary>
    public class DoorOpen3 : Behaviour
    {
        const float HoldSeconds = 3f;
        const float SwingRate = 5f;
        const string Cat = "cat";

        /// <summary>The left leaf, set in the scene.</summary>
        public GameObject? doorL;
        /// <summary>The right leaf, set in the scene.</summary>
        public GameObject? doorR;
        /// <summary>Both leaves' local yaw when open, in degrees.</summary>
        public float openAngle;
        /// <summary>Both leaves' local yaw when shut, in degrees.</summary>
        public float closeAngle;
        /// <summary>Seconds left before the door shuts.</summary>
        public float timer;
        /// <summary>The door is opening or open.</summary>
        public bool openFlag;

        protected override void Start() => enabled = false;

        protected override void OnTriggerStay(Collider other)
        {
            if (other.gameObject.name == Cat) return;
            timer = HoldSeconds;
            openFlag = true;
            enabled = true;
        }

        protected override void Update()
        {
            if (!openFlag)
            {
                enabled = false;
                return;
            }
            float dt = Time.deltaTime;
            HingedDoor.SwingToward(doorL, openAngle, SwingRate * dt);
            HingedDoor.SwingToward(doorR, openAngle, SwingRate * dt);
            if (timer > 0f) timer -= dt;
            if (timer > 0f) return;
            HingedDoor.SetYaw(doorL, closeAngle);
            HingedDoor.SetYaw(doorR, closeAngle);
            openFlag = false;
            enabled = false;
        }
    }
}
