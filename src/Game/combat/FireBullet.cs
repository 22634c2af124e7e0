using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A flame-gun shot: it flies along fw at 15 m/s for a second, passing through the player, stops at the first
    /// thing that is not a person, and lies burning there until 30 s after the shot; whoever it meets catches fire.
    /// </summary>
    [MeetsHitBoxes]
    public class FireBullet : Behaviour
    {
        const float Speed = 15f;

        /// <summary>Flight direction, set by the shooter.</summary>
        public Vector3 fw;
        /// <summary>Who fired it (the shooter sets it); nothing here reads it.</summary>
        public int owner;
        /// <summary>Not used.</summary>
        public GameObject? ps;
        /// <summary>Set at creation; not used.</summary>
        public bool firstFlag = true;
        /// <summary>The player's position when the shot started; not used.</summary>
        public Vector3 shootPos;
        /// <summary>Seconds of flight left.</summary>
        public float timer = 1f;
        /// <summary>Seconds of life left.</summary>
        public float timer2 = 30f;
        /// <summary>The manager of "/Main", found at start.</summary>
        public Main? main;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
            Character? player = Main.PresentAt(2);
            if (player.Alive()) shootPos = player.transform.position;
        }

        protected override void Update()
        {
            float dt = Time.deltaTime;
            if (timer > 0f)
            {
                transform.position += fw * (dt * Speed);
                timer -= dt;
            }
            timer2 -= dt;
            if (timer2 <= 0f) Destroy(gameObject);
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (Ignored(other.gameObject.name)) return;
            Transform root = other.transform.root;
            if (timer > 0f && Character.IsPlayerBodyRoot(root.name)) return;
            if (!Character.IsBodyRoot(root.name))
            {
                timer = 0f;
                return;
            }
            Character? person = root.GetComponent<Character>();
            if (person.Alive()) person.CatchFire(transform.forward);
        }

        // flashes, spent cases, guns and the pool's sensors neither stop nor light anything
        static bool Ignored(string n) =>
            n == "Explosion(Clone)" || n == "GunFire(Clone)" || n == "cartridge" || n == "Bullet" || n == "Ak-47" || n == "UZI"
            || n == "Shotgun" || n == "M4_Rifle" || n == "M4_Rifile2" || n == "Pistol" || n == "swimCollider" || n == "waterCollider"
            || n == "poolInTrigger" || n == "poolNavMesh";
    }
}
