using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A burger ingredient: once it comes to rest on something it stops moving, and it joins the meal on the tray
    /// the player holds (the first tray held after it was made).
    /// </summary>
    public class fastFood : Behaviour
    {
        public Rigidbody? rb;
        /// <summary>Frames since start, up to 10; it does not settle before then.</summary>
        public int count;
        public tray? myTray;
        public Main? main;

        const int SettleAfter = 10;
        const float RestSpeed = 0.03f;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            if (m.Alive()) main = m.GetComponent<Main>();
            if (!main.Alive()) return;
            count = 0;
            rb = GetComponent<Rigidbody>();
            myTray = null;
        }

        protected override void Update()
        {
            if (!main.Alive()) return;
            if (!myTray.Alive()) myTray = HeldTray();
            if (!rb.Alive()) return;
            if (count < SettleAfter)
            {
                count++;
                return;
            }
            if (rb.velocity.magnitude >= RestSpeed || transform.parent == null) return;
            rb.isKinematic = true;
            if (!myTray.Alive()) return;
            GameObject? food = myTray.food;
            // the first ingredient is the base itself: the engine refuses to parent it below itself
            if (food.Alive() && transform.parent != food.transform) transform.SetParent(food.transform, true);
        }

        static tray? HeldTray()
        {
            var people = Main.chcc;
            if (people == null || people.Count <= 2 || !people[2].Alive()) return null;
            GameObject? held = people[2].holdItem;
            if (!held.Alive() || held.name != "tray") return null;
            tray? t = held.GetComponent<tray>();
            return t.Alive() ? t : null;
        }
    }
}
