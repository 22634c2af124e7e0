using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The player's bullet: flies straight at its speed, passes nets, pool volumes, guns, cases and other shots, and
    /// on its first real contact delivers one hit: a person hurt (or, from the water gun, scared off), a goat hurt, a
    /// pane broken, an explosive set off, a loose object pushed, or a small flash where it stops.
    /// </summary>
    [MeetsHitBoxes]
    public class bullet : Behaviour
    {
        const int PlayerNo = 2;
        const float Life = 16f, WaterLife = 2f;
        const float StartRadius = 0.05f, FullRadius = 0.2f;
        /// <summary>From this far from where the player stood at the shot, a hit is a long-range one.</summary>
        public const float LongRange = 30f;
        const float GoatDamage = 5f;
        const float Push = 5f;
        const float SpentLife = 0.2f, PaneLife = 0.5f, FlashLife = 2f, FlashBack = 0.2f;
        const int PaneShards = 6, BigPaneShards = 20;

        static readonly string[] nets = { "Ami", "Ami2", "Ami3" };
        static readonly string[] passed =
        {
            "Explosion(Clone)", "GunFire(Clone)", "cartridge", "Bullet", "Ak-47", "Mk98", "UZI", "Shotgun", "Revolver", "M4_Rifle",
            "M4_Rifile2", "waterGun", "Pistol", "swimCollider", "waterCollider", "poolInTrigger", "poolNavMesh",
        };
        static readonly string[] playerBodies = { "f02_h_tomoka", "f05_h_satomi", "m01_h_satosi", "p_Rozar", "p_Vodeze" };
        static readonly string[] people = { "npc", "Vodeze", "Rozar" };

        /// <summary>Heading (a unit vector), set by the shooter.</summary>
        public Vector3 fw;
        /// <summary>Number of the shooter.</summary>
        public int owner;
        /// <summary>Damage of the hit, also its push; 0 for the water gun.</summary>
        public float damage;
        /// <summary>Metres per second.</summary>
        public float speed;
        /// <summary>Life left in seconds: 16, a water bullet 2.</summary>
        public float timer = Life;
        /// <summary>The hit flash "Explosion".</summary>
        public GameObject? ps;
        /// <summary>No hit delivered yet.</summary>
        public bool firstFlag = true;
        /// <summary>Where the player stood when the bullet began.</summary>
        public Vector3 shootPos;
        public Main? main;
        /// <summary>The last hit flash made.</summary>
        public GameObject? gm;
        /// <summary>The bullet's own trigger, which widens in its first moments.</summary>
        public CapsuleCollider? col;

        protected override void Start()
        {
            col = GetComponent<CapsuleCollider>();
            Character? player = Main.PresentAt(PlayerNo);
            shootPos = player.Alive() ? player.transform.position : transform.position;
            firstFlag = true;
            timer = damage == 0f ? WaterLife : Life;
            if (!main.Alive()) main = Blast.SceneMain();
            if (col.Alive()) col.radius = StartRadius;
            ps = Resources.Load("Explosion") as GameObject;
        }

        protected override void Update()
        {
            float dt = Time.deltaTime;
            transform.position += fw * (dt * speed);
            if (timer > 0f) timer -= dt;
            else Destroy(gameObject);
            if (col.Alive() && col.radius < FullRadius) col.radius += dt;
        }

        protected override void OnTriggerEnter(Collider other) => Contact(other);

        /// <summary>The contact rules in their order; the first that applies decides.</summary>
        internal void Contact(Collider other)
        {
            string name = other.gameObject.name;
            GameObject root = other.transform.root.gameObject;
            if (System.Array.IndexOf(nets, name) >= 0) return;
            if (name == "glass")
            {
                firstFlag = false;
                Destroy(gameObject);
                if (damage > 0f) Flash();
                return;
            }
            if (System.Array.IndexOf(passed, name) >= 0) return;
            if (firstFlag && root.name == "goat")
            {
                firstFlag = false;
                Goat? goat = root.GetComponent<Goat>();
                if (goat.Alive()) goat.getDamage(GoatDamage, transform.position);
                Destroy(gameObject, SpentLife);
                return;
            }
            if (System.Array.IndexOf(playerBodies, root.name) >= 0) return;
            if (damage > 0f)
            {
                if (!firstFlag) return;
                if (name == "TimeBomb" || name == "BigTimeBomb")
                {
                    TimeBomb? bomb = Explosive<TimeBomb>(other);
                    if (bomb.Alive()) bomb.Explore();
                    Destroy(gameObject);
                    firstFlag = false;
                    return;
                }
                if (name == "Mine" || name == "BigMine")
                {
                    Mime? mine = Explosive<Mime>(other);
                    if (mine.Alive())
                    {
                        mine.safetyTimer = 0f;
                        mine.Explore();
                    }
                    Destroy(gameObject);
                    firstFlag = false;
                    return;
                }
            }
            if (!firstFlag) return;
            if (IsPane(name))
            {
                firstFlag = false;
                if (main.Alive()) StartRoutine(main.GlassBreak(transform.position, name == "bigWin" ? BigPaneShards : PaneShards));
                other.gameObject.SetActive(false);
                if (main.Alive()) main.playSound(main.se42);
                Destroy(gameObject, PaneLife);
                return;
            }
            if (name != "shield" && System.Array.IndexOf(people, root.name) >= 0)
            {
                Character? c = root.GetComponent<Character>();
                if (c.Alive())
                {
                    HitPerson(c, other, root);
                    return;
                }
            }
            firstFlag = false;
            Rigidbody? rb = other.attachedRigidbody;
            if (name == "ZomOyaji_head")
            {
                if (rb.Alive()) rb.AddForce(transform.forward * Push + Vector3.up * Push, ForceMode.Impulse);
                Destroy(gameObject, SpentLife);
                if (damage > 0f && Main.BloodOk && main.Alive()) main.playSound(main.se6);
                return;
            }
            if (rb.Alive() && !rb.isKinematic) rb.AddForce(transform.forward * Push + Vector3.up * Push, ForceMode.Impulse);
            if (damage > 0f) Flash();
            Destroy(gameObject);
        }

        void HitPerson(Character c, Collider other, GameObject root)
        {
            if (damage == 0f)
            {
                // water: zombies only take a new goal; anybody else not yet fleeing runs from the player
                if (PersonTypes.IsZombie(c.type)) c.isGoal = true;
                else if (c.state != Character.st.escape2)
                {
                    c.showTalkText(Main.EnJa("Stop it!", c.sex != 0 ? "やめろー" : "いやーん"));
                    c.targetNo = PlayerNo;
                    c.state = Character.st.escape2;
                    c.newGoal();
                }
                return;
            }
            // a bullet always lands, even inside the pause after an earlier hit
            c.timer3 = 0f;
            float d = Vector3.Distance(shootPos, root.transform.position);
            if (d >= LongRange) c.getDamage2b(owner, other.gameObject.name, transform.position, transform.forward, damage, damage);
            else c.getDamage2(owner, other.gameObject.name, transform.position, transform.forward, damage, damage);
            firstFlag = false;
            Destroy(gameObject, SpentLife);
        }

        /// <summary>The annex's breakable panes "win", "win1" to "win5" and "bigWin".</summary>
        internal static bool IsPane(string name) =>
            name == "bigWin" || (name.StartsWith("win", System.StringComparison.Ordinal) && (name.Length == 3 || (name.Length == 4 && name[3] >= '1' && name[3] <= '5')));

        /// <summary>The explosive a collider belongs to: on its own object or the nearest above it.</summary>
        static T? Explosive<T>(Collider other) where T : Component
        {
            T? on = other.GetComponent<T>();
            return on.Alive() ? on : other.GetComponentInParent<T>();
        }

        void Flash()
        {
            if (!ps.Alive()) return;
            gm = Instantiate(ps, transform.position - transform.forward * FlashBack, transform.rotation);
            Destroy(gm, FlashLife);
        }
    }
}
