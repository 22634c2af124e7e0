using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A sea animal, by the name of its object: swims toward random points under the water line, picking a new one
    /// at each arrival, and only while the player is in the sea. Thrown back into the water it turns upright and swims on.
    /// </summary>
    public class fish : Behaviour
    {
        const float SeaFrom = -180f;
        const float WaterLine = -0.8f;
        const float Deepest = -1.5f;
        const float PickEvery = 0.3f;
        const float GoalArrival = 0.6f;
        const float GoalReach = 15f;
        const float GoalUpDown = 0.5f;
        const int PauseOdds = 100;
        const int GoalTries = 100;
        const int DefaultLayer = 1;
        const int PlayerNo = 2;

        /// <summary>Metres a second, by kind; plain seconds, not the game's pace.</summary>
        public float speed = 1f;
        /// <summary>The point swum to.</summary>
        public Vector3 goal;
        /// <summary>The last line test of a new goal.</summary>
        public RaycastHit hit;
        /// <summary>Rigid body the item code moves when the animal is carried or thrown.</summary>
        public Rigidbody? rb;
        /// <summary>Seconds until a new goal may be picked.</summary>
        public float timer;

        protected override void Start()
        {
            goal = transform.position + new Vector3(Rand.Range(-10, 10), 0f, Rand.Range(-10, 10));
            rb = GetComponent<Rigidbody>();
            StartRoutine(stateMove());
            timer = PickEvery;
            speed = SpeedOf(name);
        }

        /// <summary>Swimming speed by the exact object name; 1 for any other.</summary>
        public static float SpeedOf(string kind) => kind switch
        {
            "Dolphin" => 1.5f,
            "Orca" => 1.3f,
            "Tuna" => 1.5f,
            "Shark" => 1.5f,
            "Turtle" => 1f,
            _ => 1f,
        };

        public IEnumerator stateMove()
        {
            yield return null;
            while (true)
            {
                // out of the sea (or no player at all) the animals cost nothing
                GameObject? player = PlayerObject();
                if (!player.Alive() || player.transform.position.z > SeaFrom)
                {
                    yield return null;
                    continue;
                }
                timer -= Time.deltaTime;
                if (timer <= 0f && transform.position.y <= WaterLine && Vector3.Distance(goal, transform.position) < GoalArrival)
                {
                    timer = PickEvery;
                    if (Rand.Range(0, 1000) < PauseOdds) yield return WaitSeconds.For(Rand.Range(0f, 1f));
                    goal = DrawGoal();
                    for (int i = 0; i < GoalTries; i++)
                    {
                        if (!Physics.Linecast(transform.position, goal, out hit, DefaultLayer)) break;
                        goal = DrawGoal();
                        yield return null;
                    }
                    goal.y = Mathf.Clamp(goal.y, Deepest, WaterLine);
                }
                Swim();
                yield return null;
            }
        }

        Vector3 DrawGoal() => transform.position + new Vector3(Rand.Range(-GoalReach, GoalReach), Rand.Range(-GoalUpDown, GoalUpDown), Rand.Range(-GoalReach, GoalReach));

        void Swim()
        {
            Vector3 here = transform.position;
            if (here.y > WaterLine) return;
            Character? holder = PlayerRecord();
            if (holder.Alive() && (holder.holdItem == gameObject || holder.holdItem2 == gameObject)) return;
            if (rb.Alive() && !rb.isKinematic)
            {
                // back in the water after a throw
                rb.isKinematic = true;
                transform.rotation = Quaternion.identity;
            }
            float dt = Time.deltaTime;
            Vector3 to = goal - here;
            if (to.sqrMagnitude > 1e-8f) transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(to), speed * dt);
            Vector3 next = here + transform.forward * (speed * dt);
            // a swimmer never leaves the water by itself: above the line it would stand still for good
            if (next.y > WaterLine) next.y = WaterLine;
            transform.position = next;
        }

        static GameObject? PlayerObject()
        {
            var list = Main.ch;
            if (list == null || list.Count <= PlayerNo) return null;
            GameObject? go = list[PlayerNo];
            return go.Alive() ? go : null;
        }

        static Character? PlayerRecord()
        {
            var list = Main.chcc;
            if (list == null || list.Count <= PlayerNo) return null;
            Character c = list[PlayerNo];
            return c.Alive() ? c : null;
        }
    }
}
