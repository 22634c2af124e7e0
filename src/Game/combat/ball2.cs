using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A thrown knife, arrow or ball, live while it has an owner: blades hurt the person they hit and stay in the
    /// body; a person catches a ball and throws it back, a zombie is hurt by it. Hitting something solid ends the
    /// flight (blades stay put, balls bounce), and it drops once its timer runs out.
    /// </summary>
    [MeetsHitBoxes]
    public class ball2 : Behaviour
    {
        const float BladePower = 10f, BladeDamage = 60f;
        const float BallPower = 10f, BallDamage = 30f;
        const float BouncePush = 5f;
        static readonly Vector3 SoccerBallInHand = new Vector3(0f, 0.15f, 0f);

        /// <summary>Character number of the thrower; -1 (as made) is an object that is not live.</summary>
        public int owner = -1;
        /// <summary>Seconds of live flight left.</summary>
        public float timer;
        /// <summary>Knives or arrows left on a held stack or bow; 1 on one in flight.</summary>
        public int zansu;
        /// <summary>The manager of "/Main", found at start; without it nothing happens.</summary>
        public Main? main;
        /// <summary>The object's own rigid body.</summary>
        public Rigidbody? rb;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
            rb = GetComponent<Rigidbody>();
        }

        protected override void Update()
        {
            if (timer > 0f) timer -= Time.deltaTime;
            if (timer > 0f || owner == -1) return;
            if (rb.Alive()) rb.useGravity = true;
            owner = -1;
        }

        bool IsBlade => gameObject.name == "ThrowingKnife" || gameObject.name == "arrow";

        protected override void OnCollisionEnter(Collision collision)
        {
            if (!main.Alive() || owner == -1) return;
            GameObject other = collision.gameObject;
            if (other.name == "Ground" || PassesBy(other.transform.root.name)) return;
            owner = -1;
            timer = 0f;
            if (IsBlade)
            {
                Stick();
                return;
            }
            if (rb.Alive())
            {
                rb.isKinematic = false;
                rb.useGravity = true;
            }
            SetFirstTrigger(false);
            Rigidbody? hit = collision.rigidbody;
            if (hit.Alive() && !hit.isKinematic) hit.AddForce(transform.forward * BouncePush + Vector3.up * BouncePush, ForceMode.Impulse);
        }

        // people are met by the trigger contact; other flying things are left alone
        static bool PassesBy(string root) =>
            Character.IsBodyRoot(root) || root == "bow" || root == "arrow" || root == "ThrowingKnife"
            || root == "Bullet" || root == "PoliceBullet" || root == "NPCBullet";

        protected override void OnTriggerEnter(Collider other)
        {
            if (!main.Alive() || owner == -1) return;
            Transform root = other.transform.root;
            if (!Character.IsBodyRoot(root.name)) return;
            Character? person = root.GetComponent<Character>();
            if (!person.Alive() || person.no == owner) return;
            if (IsBlade)
            {
                person.getDamage2(owner, other.gameObject.name, transform.position, transform.forward, BladePower, BladeDamage);
                Stick();
                transform.SetParent(root, true);
                owner = -1;
                return;
            }
            if (PersonTypes.IsZombie(person.type))
            {
                person.getDamage2(owner, other.gameObject.name, transform.position, transform.forward, BallPower, BallDamage);
                if (rb.Alive()) rb.useGravity = true;
                owner = -1;
                return;
            }
            if (IsBusyLeaving(person.state)) return;
            Caught(person);
        }

        // fleeing, on an errand, in class, at the toilet or talking: the ball flies past
        static bool IsBusyLeaving(Character.st state) =>
            state == Character.st.escape || state == Character.st.escape2 || state == Character.st.gotoAccident
            || state == Character.st.gotoCapture || state == Character.st.gotoClassRoom
            || state == Character.st.actToilet || state == Character.st.talking;

        void Caught(Character person)
        {
            person.targetNo = owner;
            owner = -1;
            person.ItemDrop();
            if (rb.Alive()) rb.isKinematic = true;
            SetFirstTrigger(false);
            person.holdItem = gameObject;
            if (gameObject.name == "sball")
            {
                transform.SetParent(person.transform, false);
                transform.localPosition = SoccerBallInHand;
            }
            else person.itemEquipRightHand(gameObject);
            if (main!.se22.Alive()) person.playSound(main.se22); // found at the start: a ball is caught only in a game scene
            if (person.no == person.playerNo && !Main.Auto) return;
            person.goCatchBall();
        }

        void Stick()
        {
            if (rb.Alive())
            {
                rb.isKinematic = true;
                rb.useGravity = false;
            }
            SetFirstTrigger(true);
            owner = -1;
            timer = 0f;
        }

        /// <summary>The first of its box, capsule and sphere colliders becomes a trigger or solid.</summary>
        void SetFirstTrigger(bool on)
        {
            Collider? c = GetComponent<BoxCollider>();
            if (!c.Alive()) c = GetComponent<CapsuleCollider>();
            if (!c.Alive()) c = GetComponent<SphereCollider>();
            if (c.Alive()) c.isTrigger = on;
        }
    }
}
