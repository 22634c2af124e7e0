using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A shopping cart whose basket catches the loose things named in target and dead bodies: they become children
    /// of the cart, rest around its centre and ride along wherever it is pushed.
    /// </summary>
    public class Cart : Behaviour
    {
        public string[] target = (string[])ItemTables.cartTargets.Clone();
        /// <summary>Marker inside the basket; its local position is where caught things rest.</summary>
        public GameObject? center;
        public Main? main;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            if (m.Alive()) main = m.GetComponent<Main>();
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (!main.Alive()) return;
            Transform root = other.transform.root;
            // the cart's own parts, and whoever pushes it while it hangs on them
            if (root == transform.root || other.CompareTag("CafeFood") || other.CompareTag("Toy")) return;
            GameObject obj = other.gameObject;
            if (HeldByPlayer(obj)) return;
            Character? person = root.GetComponent<Character>();
            if (person.Alive())
            {
                if (!person.isDead) return;
                root.SetParent(transform, true);
                other.transform.localPosition = Rest(new Vector3(Rand.Range(-0.03f, 0.03f), Rand.Range(-0.2f, 0.1f), Rand.Range(-0.03f, 0.03f)));
                return;
            }
            if (System.Array.IndexOf(target, obj.name) < 0) return;
            Rigidbody? rb = obj.GetComponent<Rigidbody>();
            if (!rb.Alive()) return;
            rb.isKinematic = true;
            Collider? first = ItemColliders.first(obj);
            if (first.Alive()) first.isTrigger = true;
            other.transform.SetParent(transform, true);
            other.transform.localPosition = Rest(new Vector3(Rand.Range(-0.2f, 0.2f), Rand.Range(-0.2f, 0.2f), Rand.Range(-0.2f, 0.2f)));
        }

        Vector3 Rest(Vector3 offset) => (center.Alive() ? center.transform.localPosition : Vector3.zero) + offset;

        static bool HeldByPlayer(GameObject obj)
        {
            var people = Main.chcc;
            if (people == null || people.Count <= 2 || !people[2].Alive()) return false;
            Character p = people[2];
            return obj == p.holdItem || obj == p.holdItem2;
        }
    }
}
