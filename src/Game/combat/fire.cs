using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A burning patch: it sets whoever walks into it on fire, spreads once about a metre (never downwards, never
    /// through what a line test meets) 5 s or more after it was laid, and goes out at 60 s. At most 20 burn at once.
    /// </summary>
    [MeetsHitBoxes]
    public class fire : Behaviour
    {
        /// <summary>The most patches that may burn at once.</summary>
        public const int maxCount = 20;
        const float BurnSeconds = 60f;
        const float SpreadGap = 5f;
        const float SpreadReach = 1f;

        /// <summary>Age of the patch in seconds.</summary>
        public float timer;
        /// <summary>Seconds since the last try to spread.</summary>
        public float timer2;
        /// <summary>Scratch result of the spreading line test.</summary>
        public RaycastHit hit;
        /// <summary>The manager of "/Main", found at start.</summary>
        public Main? main;
        /// <summary>The patch may still spread.</summary>
        public bool flag = true;

        /// <summary>Counted in the manager's FireCount, so going out gives the place back once.</summary>
        bool counted;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
            flag = true;
            if (!main.Alive()) return;
            if (main.FireCount >= maxCount)
            {
                Destroy(gameObject);
                return;
            }
            main.FireCount++;
            counted = true;
        }

        protected override void Update()
        {
            float dt = Time.deltaTime;
            timer += dt;
            timer2 += dt;
            if (timer >= BurnSeconds)
            {
                GoOut();
                Destroy(gameObject);
                return;
            }
            if (timer2 < SpreadGap || !flag) return;
            timer2 = 0f;
            if (main.Alive() && main.FireCount > maxCount - 1) return;
            Vector3 offset = new Vector3(Rand.Range(-0.5f, 0.5f), Rand.Range(0f, 0.5f), Rand.Range(-0.5f, 0.5f)).normalized * SpreadReach;
            Vector3 from = transform.position;
            if (Physics.Linecast(from, from + offset, out hit, 1)) return;
            GameObject? template = Resources.Load("fire") as GameObject;
            if (!template.Alive()) return;
            GameObject next = Instantiate(template, from + offset, Quaternion.identity);
            next.name = "fire";
            flag = false;
        }

        void GoOut()
        {
            if (!counted || !main.Alive()) return;
            counted = false;
            main.FireCount--;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            Transform root = other.transform.root;
            if (!Character.IsBodyRoot(root.name)) return;
            Character? person = root.GetComponent<Character>();
            if (person.Alive()) person.CatchFire(transform.forward);
        }
    }
}
