using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A student desk. The owner is looked up once from the nearest class-room chair; every 2 s of real time the desk
    /// puts out its books and the owner's pen if the owner is seated there in a normal lesson.
    /// </summary>
    public class desk : Behaviour
    {
        const float CheckSeconds = 2f;
        const float ChairReach = 0.5f;
        const float SeatedReach = 0.6f;
        const int StudentsMax = 48;

        /// <summary>The lesson windows as half-open ranges of game seconds: 08:00-08:30 to 14:00-14:30.</summary>
        static readonly float[] LessonWindows = { 28800f, 30600f, 32400f, 34200f, 36000f, 37800f, 39600f, 41400f, 46800f, 48600f, 50400f, 52200f };

        /// <summary>The manager, found when the desk starts; none leaves the desk idle.</summary>
        public Main? main;
        public GameObject? ob1;
        public GameObject? ob2;
        /// <summary>Owner: the student with a class-room chair 0.5 m away or closer, else -1.</summary>
        public int owner = -1;
        /// <summary>Seconds until the next check.</summary>
        public float timer = CheckSeconds;
        /// <summary>What somebody left in the desk; none when empty.</summary>
        public GameObject? item;

        protected override void Start()
        {
            item = null;
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
            Show(ob1, false);
            Show(ob2, false);
            owner = FindOwner(transform.position);
        }

        /// <summary>The first student (by number) whose chair stands closer than 0.5 m to the point; -1 none.</summary>
        public static int FindOwner(Vector3 at)
        {
            var chairs = Main.studentChair;
            if (chairs == null) return -1;
            for (int k = 0; k < StudentsMax && k < chairs.Count; k++)
            {
                GameObject? chairOb = chairs[k];
                if (chairOb.Alive() && Vector3.Distance(chairOb.transform.position, at) < ChairReach) return k;
            }
            return -1;
        }

        /// <summary>Whether the game time lies in one of the six lesson windows.</summary>
        public static bool InLesson(float datetime)
        {
            for (int i = 0; i + 1 < LessonWindows.Length; i += 2)
                if (datetime >= LessonWindows[i] && datetime < LessonWindows[i + 1]) return true;
            return false;
        }

        protected override void Update()
        {
            if (timer > 0f)
            {
                timer -= Time.unscaledDeltaTime;
                return;
            }
            timer = CheckSeconds;
            if (!main.Alive()) return;
            Check(main.datetime);
        }

        /// <summary>Props and pen shown while the owner sits at the desk in an ordinary lesson, else hidden.</summary>
        public void Check(float datetime)
        {
            Character? who = OwnerRecord();
            bool on = false;
            if (who.Alive() && InLesson(datetime))
                on = who.taikuNo == Clubs.None && Vector3.Distance(who.transform.position, transform.position) < SeatedReach;
            Show(ob1, on);
            Show(ob2, on);
            if (who.Alive()) Show(who.ob1, on);
        }

        Character? OwnerRecord()
        {
            var people = Main.chcc;
            if (owner < 0 || people == null || owner >= people.Count) return null;
            Character c = people[owner];
            return c.Alive() ? c : null;
        }

        static void Show(GameObject? ob, bool on)
        {
            if (ob.Alive() && ob.activeSelf != on) ob.SetActive(on);
        }
    }
}
