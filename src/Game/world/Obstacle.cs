using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A movable obstacle (the cones): a person ("npc" at the root) walking into its trigger stops, complains when
    /// human, and re-plans around it 1.2 s later, when the obstacle's navigation carving is on; the carving goes off
    /// 11.2 s after the bump. The obstacle's body turns kinematic at the first bump and stays so.
    /// </summary>
    public class Obstacle : Behaviour
    {
        const string PersonRoot = "npc";
        const int LastHuman = 49;
        const int OddsRange = 10000;
        const int FirstTextOdds = 5000;
        const float ReplanSeconds = 1.2f;
        const float CarveSeconds = 10f;

        /// <summary>The object's navigation obstacle, found at the start; off until someone bumps into the object.</summary>
        public NavMeshObstacle? navObs;
        /// <summary>The object's rigid body, found at the start.</summary>
        public Rigidbody? rb;

        // one bump per person and physics step, however many of its colliders come in together
        Character? lastBumped;
        double lastBumpAt = -1.0;

        protected override void Start()
        {
            navObs = GetComponent<NavMeshObstacle>();
            rb = GetComponent<Rigidbody>();
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (!rb.Alive() || !navObs.Alive()) return;
            Transform root = other.transform.root;
            if (root.gameObject.name != PersonRoot) return;
            Character? p = root.GetComponent<Character>();
            if (!p.Alive()) return;
            double step = Time.fixedTime;
            if (p == lastBumped && step == lastBumpAt) return;
            lastBumped = p;
            lastBumpAt = step;
            if (p.no <= LastHuman)
            {
                bool first = Rand.Range(0, OddsRange) < FirstTextOdds;
                p.showTalkText(first ? Main.EnJa("Let me pass!", "通して！") : Main.EnJa("It's in the way!", "通れない！"));
            }
            navObs.enabled = true;
            p.wait = true;
            rb.isKinematic = true;
            StartRoutine(GoRound(p));
        }

        IEnumerator GoRound(Character p)
        {
            yield return WaitSeconds.For(ReplanSeconds);
            if (p.Alive())
            {
                p.calcPath();
                p.wait = false;
            }
            yield return WaitSeconds.For(CarveSeconds);
            if (navObs.Alive()) navObs.enabled = false;
        }
    }
}
