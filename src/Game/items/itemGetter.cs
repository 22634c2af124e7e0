using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The player's reach: a trigger volume that writes on the player what could be picked up, bought, sat on or
    /// used right now. It acts on nothing; the player's actions read the fields it writes.
    /// </summary>
    public class itemGetter : Behaviour
    {
        public readonly string[] foods = ItemTables.foods;
        public readonly string[] weapons = ItemTables.weapons;
        public readonly string[] items = ItemTables.items;
        public readonly string[] triggers = ItemTables.triggers;

        /// <summary>Countdown to the next examination, shared by everything inside.</summary>
        public float timer = 0.2f;
        /// <summary>The price tag last reported; a farther one is passed over while it is in reach.</summary>
        GameObject? chosenTag;
        public Main? main;

        const float Interval = 0.2f;

        protected override void Start()
        {
            timer = Interval;
            GameObject? m = GameObject.Find("Main");
            if (m.Alive()) main = m.GetComponent<Main>();
        }

        static Character? Player()
        {
            var people = Main.chcc;
            if (people == null || people.Count <= 2) return null;
            Character p = people[2];
            return p.Alive() ? p : null;
        }

        // Every report of a thing it knows drains the one timer, so with several inside the examination moves from
        // one to the next. The player's own bones, walls and passers-by are reported too, and in a fixed order: let
        // them drain it and the examination can come back to the same bone every step and never reach the item.
        protected override void OnTriggerStay(Collider other)
        {
            Character? p = Player();
            if (p == null || !Known(other.gameObject.name)) return;
            timer -= Time.deltaTime;
            if (timer > 0f) return;
            timer = Interval;
            GameObject obj = other.gameObject;
            if (obj == p.holdItem || obj == p.holdItem2 || !main.Alive() || InBag(main, obj)) return;
            Examine(p, other, obj);
        }

        static bool InBag(Main m, GameObject obj)
        {
            var bag = m.inventory;
            for (int i = 0; i < bag.Length; i++)
                if (bag[i] == obj) return true;
            return false;
        }

        void Examine(Character p, Collider other, GameObject obj)
        {
            string n = obj.name;
            if (n == "item")
            {
                // among price tags the nearest stays chosen, so that what the hint names is what A buys
                if (chosenTag != obj && AsNear(chosenTag, obj)) return;
                chosenTag = obj;
                Report(p, 200, obj);
                p.pickupBuy = obj.GetComponent<buy>();
                return;
            }
            bool toy = other.CompareTag("Toy");
            int j = toy ? -1 : IndexOf(foods, n);
            if (j >= 0)
            {
                p.triggerItemObj = null;
                p.pickupItem = j;
                p.pickupItemObj = obj;
                p.pickupBuy = null;
                // the first bottle met stays recorded while foods come and go
                if (n == "medicine" && !p.pickupMed.Alive()) p.pickupMed = obj.GetComponent<Medicine>();
                return;
            }
            // items on the player's own body are skipped; one in someone else's hand still counts
            int k = toy || OnPlayersBody(other) ? -1 : IndexOf(weapons, n);
            if (k >= 0)
            {
                Report(p, 100 + k, obj);
                return;
            }
            int l = IndexOf(items, n);
            if (l >= 0)
            {
                Report(p, 200 + l, obj);
                if (n == "Chair" && !p.pickupChair.Alive()) p.pickupChair = obj.GetComponent<chair>();
                return;
            }
            if (IndexOf(triggers, n) >= 0)
            {
                Report(p, -1, null);
                p.triggerItemObj = obj;
                if (n == "gravel" && !p.sunaObj.Alive()) p.sunaObj = obj.GetComponent<suna>();
                return;
            }
            if (n == "animal")
            {
                Report(p, -1, null);
                p.triggerItemObj = obj;
                p.animal = obj.GetComponent<animal>();
            }
        }

        // the chosen tag is still there and as near to the reach as the other, or nearer (one left behind is farther
        // than any inside)
        bool AsNear(GameObject? chosen, GameObject other)
        {
            if (!chosen.Alive() || !chosen.activeInHierarchy) return false;
            Vector3 at = transform.position;
            return (chosen.transform.position - at).sqrMagnitude <= (other.transform.position - at).sqrMagnitude;
        }

        static bool OnPlayersBody(Collider other)
        {
            var ch = Main.ch;
            return ch.Count > 2 && ch[2].Alive() && other.transform.root.gameObject == ch[2];
        }

        static void Report(Character p, int no, GameObject? obj)
        {
            p.triggerItemObj = null;
            p.pickupItem = no;
            p.pickupItemObj = obj;
            p.pickupMed = null;
            p.pickupBuy = null;
        }

        // Any leaving object of the reported name clears the report, not only the one that set it.
        protected override void OnTriggerExit(Collider other)
        {
            Character? p = Player();
            if (p == null) return;
            string n = other.gameObject.name;
            if (n == "item")
            {
                if (other.gameObject == chosenTag) chosenTag = null;
                Report(p, -1, null);
                return;
            }
            int j = IndexOf(foods, n);
            if (j >= 0 && p.pickupItem == j)
            {
                p.pickupItem = -1;
                p.pickupItemObj = null;
                p.pickupMed = null;
                return;
            }
            int k = IndexOf(weapons, n);
            if (k >= 0 && p.pickupItem == 100 + k)
            {
                ClearAll(p);
                return;
            }
            int l = IndexOf(items, n);
            if ((l >= 0 && p.pickupItem == 200 + l) || IndexOf(triggers, n) >= 0)
            {
                ClearAll(p);
                return;
            }
            if (n == "animal")
            {
                Report(p, -1, null);
                p.animal = null;
            }
        }

        static void ClearAll(Character p)
        {
            Report(p, -1, null);
            p.pickupChair = null;
            p.sunaObj = null;
        }

        static readonly System.Collections.Generic.HashSet<string> known = KnownNames();

        static System.Collections.Generic.HashSet<string> KnownNames()
        {
            var set = new System.Collections.Generic.HashSet<string>(System.StringComparer.Ordinal) { "item", "animal" };
            set.UnionWith(ItemTables.foods);
            set.UnionWith(ItemTables.weapons);
            set.UnionWith(ItemTables.items);
            set.UnionWith(ItemTables.triggers);
            return set;
        }

        static bool Known(string name) => known.Contains(name);

        static int IndexOf(string[] table, string name)
        {
            for (int i = 0; i < table.Length; i++)
                if (string.Equals(table[i], name, System.StringComparison.Ordinal)) return i;
            return -1;
        }
    }
}
