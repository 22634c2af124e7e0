using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A projectile that bursts on any contact: a flash, a hit on a car, and a broken pane. No gun of the game fires
    /// one; scene content may carry it.
    /// </summary>
    [MeetsHitBoxes]
    public class bullet2 : Behaviour
    {
        const float CarPower = 5f;
        const float PaneLife = 0.2f, FlashLife = 2f, FlashBack = 0.2f;
        const int PaneShards = 6, BigPaneShards = 20;

        /// <summary>The hit flash "Explosion".</summary>
        public GameObject? ps;
        /// <summary>The last hit flash made.</summary>
        public GameObject? gm;
        public Main? main;

        protected override void Start()
        {
            if (!main.Alive()) main = Blast.SceneMain();
            ps = Resources.Load("Explosion") as GameObject;
        }

        protected override void OnTriggerEnter(Collider other) => Contact(other);

        /// <summary>Every contact until the removal takes effect bursts again.</summary>
        internal void Contact(Collider other)
        {
            string name = other.gameObject.name;
            Debug.Log("b2 other=" + name);
            if (ps.Alive())
            {
                gm = Instantiate(ps, transform.position - transform.forward * FlashBack, transform.rotation);
                Destroy(gm, FlashLife);
            }
            if (name == "Car" || name == "Car2")
            {
                Car? car = other.GetComponent<Car>();
                if (car.Alive()) car.fire(transform.forward, CarPower);
            }
            if (bullet.IsPane(name))
            {
                if (main.Alive()) StartRoutine(main.GlassBreak(transform.position, name == "bigWin" ? BigPaneShards : PaneShards));
                other.gameObject.SetActive(false);
                if (main.Alive()) main.playSound(main.se42);
                Destroy(gameObject, PaneLife);
                return;
            }
            Destroy(gameObject);
        }
    }
}
