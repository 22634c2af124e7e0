using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A rocket of the launcher or the helicopter: flies straight at 15 m/s for up to 20 s, passes nets, pool volumes
    /// and the player, sets off the explosives it brushes and flies on, and bursts on anything else, setting the
    /// traffic cars within 6 m on fire.
    /// </summary>
    [MeetsHitBoxes]
    public class Rocket : Behaviour
    {
        const float Speed = 15f;
        const float Life = 20f;
        const float CarReach = 6f;
        const float CarPower = 30f;

        static readonly string[] passed = { "Ami", "Ami2", "Ami3", "swimCollider", "waterCollider", "poolInTrigger", "poolNavMesh" };
        static readonly string[] ownSide = { "RocketLauncher", "f02_h_tomoka", "m01_h_satosi", "p_Vodeze", "p_Rozar" };
        static readonly string[] people = { "npc", "Vodeze", "Rozar" };

        /// <summary>Heading, set by the shooter.</summary>
        public Vector3 fw;
        /// <summary>Number of the shooter; the blast always names the player.</summary>
        public int owner;
        /// <summary>Flight time left.</summary>
        public float timer = Life;
        /// <summary>No person struck yet.</summary>
        public bool firstFlag = true;
        public Main? main;
        /// <summary>The traffic manager "/CarAI", whose cars the blast sets on fire.</summary>
        public CarAI? carAI;
        /// <summary>Burst already: the rocket is gone for every later contact.</summary>
        bool burst;

        protected override void Start()
        {
            timer = Life;
            firstFlag = true;
            if (!main.Alive()) main = Blast.SceneMain();
            GameObject? ai = GameObject.Find("/CarAI");
            carAI = ai.Alive() ? ai.GetComponent<CarAI>() : null;
        }

        protected override void Update()
        {
            float dt = Time.deltaTime;
            transform.position += fw * (dt * Speed);
            if (timer > 0f) timer -= dt;
            else Destroy(gameObject);
        }

        protected override void OnTriggerEnter(Collider other) => Contact(other);

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.gameObject.name == "Car") Debug.Log("car hit");
            Explore();
        }

        /// <summary>The contact rules in their order; the first that applies decides.</summary>
        internal void Contact(Collider other)
        {
            if (System.Array.IndexOf(passed, other.gameObject.name) >= 0) return;
            GameObject root = other.transform.root.gameObject;
            string r = root.name;
            if (System.Array.IndexOf(ownSide, r) >= 0) return;
            if (!firstFlag)
            {
                Explore();
                return;
            }
            if (r == "TimeBomb" || r == "BigTimeBomb")
            {
                TimeBomb? bomb = root.GetComponent<TimeBomb>();
                if (bomb.Alive()) bomb.Explore();
                return;
            }
            if (r == "Mine" || r == "BigMine")
            {
                Mime? mine = root.GetComponent<Mime>();
                if (mine.Alive()) mine.Explore();
                return;
            }
            Explore();
            if (System.Array.IndexOf(people, r) >= 0) firstFlag = false;
        }

        /// <summary>The blast where the rocket is, and fire on every traffic car within 6 m; the rocket goes at once.</summary>
        public void Explore()
        {
            // two contacts of one step would otherwise blast twice
            if (burst) return;
            burst = true;
            Destroy(gameObject);
            Blast.Go(BlastTable.Rocket, transform.position, false, true, main);
            if (!carAI.Alive()) return;
            foreach (GameObject car in carAI.cars)
            {
                if (!car.Alive() || Vector3.Distance(car.transform.position, transform.position) > CarReach) continue;
                Car? c = car.GetComponent<Car>();
                if (c.Alive()) c.fire(transform.forward, CarPower);
            }
        }
    }
}
