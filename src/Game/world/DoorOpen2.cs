using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A hinged door: it swings toward its open angle while anything stays in its trigger and snaps shut once 3 s
    /// of frame time pass with no physics step finding anything inside; the player walking into the shut door
    /// hears it. Without "/Main" it stays still. It runs no frame of its own while shut.
    /// </summary>
    public class DoorOpen2 : Behaviour
    {
        const float HoldSeconds = 3f;
        const float SwingRate = 5f;
        const float SoundVolume = 0.1f;

        /// <summary>The swinging leaf, set in the scene.</summary>
        public GameObject? door;
        /// <summary>The leaf's local yaw when open, in degrees.</summary>
        public float openAngle;
        /// <summary>The leaf's local yaw when shut, in degrees.</summary>
        public float closeAngle;
        /// <summary>The door is opening or open.</summary>
        public bool openFlag;
        /// <summary>Seconds left before the door shuts.</summary>
        public float timer;
        /// <summary>The manager of "/Main", found at the start; without it the door does nothing.</summary>
        public Main? main;

        // the physics step of the last door sound: the player's colliders all enter in one step
        double soundAt = -1.0;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            if (m.Alive()) main = m.GetComponent<Main>();
            enabled = false;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (!main.Alive() || openFlag) return;
            Character? player = WorldTriggers.PlayerOf(other);
            if (!player.Alive()) return;
            double step = Time.fixedTime;
            if (step == soundAt) return;
            soundAt = step;
            player.playSound(main.se45, SoundVolume);
        }

        protected override void OnTriggerStay(Collider other)
        {
            if (!main.Alive()) return;
            timer = HoldSeconds;
            openFlag = true;
            enabled = true;
        }

        protected override void Update()
        {
            if (!main.Alive() || !openFlag)
            {
                enabled = false;
                return;
            }
            float dt = Time.deltaTime;
            HingedDoor.SwingToward(door, openAngle, SwingRate * dt);
            if (timer > 0f) timer -= dt;
            if (timer > 0f) return;
            HingedDoor.SetYaw(door, closeAngle);
            openFlag = false;
            enabled = false;
        }
    }

    /// <summary>What the two hinged doors share: the leaf's turn about its local vertical.</summary>
    internal static class HingedDoor
    {
        /// <summary>Turns the leaf the fraction t of the way from its local rotation toward the yaw.</summary>
        public static void SwingToward(GameObject? leaf, float yaw, float t)
        {
            if (!leaf.Alive()) return;
            Transform lt = leaf.transform;
            lt.localRotation = Quaternion.Lerp(lt.localRotation, Quaternion.Euler(0f, yaw, 0f), t);
        }

        public static void SetYaw(GameObject? leaf, float yaw)
        {
            if (leaf.Alive()) leaf.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        }
    }
}
