using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The stray cat of "/cat": walks up beside the player when neither too near nor too far and close to home,
    /// otherwise goes home or strolls; now and then mews. Faster the farther its goal; the agent only plans.
    /// </summary>
    public class cat : Behaviour
    {
        const float ApproachFrom = 4f;
        const float ApproachTo = 25f;
        const float HomeRange = 40f;
        const float Arrival = 0.25f;
        const float LevelBand = 1.5f;
        const float TrackEvery = 3f;
        const float TrackSlack = 1f;
        const float MinSpeed = 1f;
        const float MaxSpeed = 3f;
        const float RunFrom = 2.5f;
        const float WalkAllowance = 10f;
        const float BesideReach = 2f;
        const float MewHeard = 5f;
        const int HomeOdds = 300;
        const int MewOdds = 99;
        const int PointTries = 20;
        const float PointReach = 3f;
        const int WalkableArea = 1;
        const int PlayerNo = 2;

        /// <summary>The cat's own sound source.</summary>
        public AudioSource? audioSource;
        /// <summary>The manager of "/Main"; without it the cat stays inert.</summary>
        public Main? main;
        /// <summary>Bools "Walk" and "Run", trigger "Cry".</summary>
        public Animator? anim;
        /// <summary>The player's object while the cat walks up to it, null while strolling.</summary>
        public GameObject? goal;
        /// <summary>Where the current walk ends.</summary>
        public Vector3 goalPos;
        /// <summary>The current corner path; the start makes it when there is a manager and nothing clears it, and the walk reads path!.</summary>
        public NavMeshPath? path;
        /// <summary>Switched on only while a path or a reachable point is worked out.</summary>
        public NavMeshAgent? agent;
        /// <summary>Corner of path walked to.</summary>
        public int index;
        /// <summary>Position of "/WayPoint/home".</summary>
        public Vector3 homePos;
        /// <summary>Arrived and standing still.</summary>
        public bool isGoal = true;
        /// <summary>Shift from the goal object to where the cat actually heads; zero when it strolls.</summary>
        public Vector3 goalBias;
        /// <summary>Distance to home, refreshed each frame and at each decision.</summary>
        public float distHome;
        /// <summary>Distance to the player, refreshed likewise.</summary>
        public float distOwn;
        /// <summary>The body's renderer, "/cat/cu_cat_mesh".</summary>
        public Renderer? mesh;
        /// <summary>Seconds until the next check that the walking spot still lies beside the goal object.</summary>
        public float timer2;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
            if (!main.Alive()) return;
            audioSource = GetComponent<AudioSource>();
            GameObject? body = GameObject.Find("/cat/cu_cat_mesh");
            mesh = body.Alive() ? body.GetComponent<Renderer>() : null;
            path = new NavMeshPath();
            agent = GetComponent<NavMeshAgent>();
            index = 0;
            anim = GetComponent<Animator>();
            goal = null;
            GameObject? home = GameObject.Find("/WayPoint/home");
            if (home.Alive()) homePos = home.transform.position;
            else
            {
                Debug.LogWarning("cat: no /WayPoint/home, home is where the cat starts");
                homePos = transform.position;
            }
            isGoal = true;
            StartRoutine(stateCat());
            timer2 = TrackEvery;
        }

        protected override void Update()
        {
            if (!main.Alive() || Main.pause || Main.isTopMenu) return;
            GameObject? player = PlayerObject();
            if (!player.Alive()) return;
            if (mesh.Alive() && !mesh.enabled) mesh.enabled = true;
            if (anim.Alive())
            {
                anim.SetBool("Walk", false);
                anim.SetBool("Run", false);
            }
            Refresh(player);
            if (isGoal) return;

            float dt = Time.deltaTime;
            Vector3 here = transform.position;
            float d = LevelDistance(here, goalPos);
            if (d < Arrival)
            {
                transform.position = goalPos;
                isGoal = true;
                return;
            }
            if (timer2 > 0f) timer2 -= dt;
            if (timer2 <= 0f && goal.Alive())
            {
                timer2 = TrackEvery;
                Vector3 spot = goal.transform.position + goalBias;
                if (Vector3.Distance(spot, goalPos) > TrackSlack)
                {
                    goalPos = spot;
                    calcPath();
                    return;
                }
            }
            Vector3[] corners = path != null ? path.corners : System.Array.Empty<Vector3>();
            if (corners.Length == 0) return;
            if (index >= corners.Length) index = corners.Length - 1;
            Vector3 corner = corners[index];
            if (LevelDistance(here, corner) < Arrival)
            {
                transform.position = corner;
                if (index < corners.Length - 1) index++;
                return;
            }
            Vector3 to = corner - here;
            Vector3 look = Quaternion.LookRotation(to).eulerAngles;
            if (look.y != 0f) transform.rotation = Quaternion.Euler(look.x, look.y, 0f);
            // the cat keeps the game's pace but not the walking factor
            float v = Mathf.Clamp(d, MinSpeed, MaxSpeed);
            transform.position = here + to.normalized * (dt * Main.speed4 * v);
            if (anim.Alive())
            {
                if (v >= RunFrom) anim.SetBool("Run", true);
                else anim.SetBool("Walk", true);
            }
        }

        // heights within the band count as level: a slope or a step does not keep the cat from arriving
        static float LevelDistance(Vector3 from, Vector3 to)
        {
            if (Mathf.Abs(from.y - to.y) < LevelBand) from.y = to.y;
            return Vector3.Distance(from, to);
        }

        void Refresh(GameObject player)
        {
            Vector3 here = transform.position;
            distOwn = Vector3.Distance(here, player.transform.position);
            distHome = Vector3.Distance(here, homePos);
        }

        static GameObject? PlayerObject()
        {
            var list = Main.ch;
            if (list == null || list.Count <= PlayerNo) return null;
            GameObject? go = list[PlayerNo];
            return go.Alive() ? go : null;
        }

        void AgentOn()
        {
            if (!agent.Alive() || agent.enabled) return;
            agent.enabled = true;
            agent.updatePosition = true;
            agent.updateRotation = true;
        }

        void AgentOff()
        {
            if (agent.Alive() && agent.enabled) agent.enabled = false;
        }

        /// <summary>Snaps goalPos onto the mesh and plans a corner path to it.</summary>
        public void calcPath()
        {
            AgentOn();
            // radii 0.1, 0.4 ... 1.9: the nearest walkable point found first wins
            for (int i = 0; i < 7; i++)
            {
                if (!NavMesh.SamplePosition(goalPos, out NavMeshHit hit, 0.1f + 0.3f * i, NavMesh.AllAreas)) continue;
                goalPos = hit.position;
                break;
            }
            path ??= new NavMeshPath();
            NavMesh.CalculatePath(transform.position, goalPos, NavMesh.AllAreas, path);
            index = 0;
            AgentOff();
        }

        /// <summary>A random walkable spot near pos0, at least dis/2 from it; pos0 itself when none is found.</summary>
        public Vector3 getEscapePos(Vector3 pos0, float dis)
        {
            AgentOn();
            for (int i = 0; i < PointTries; i++)
            {
                Vector3 p = pos0 + new Vector3(Rand.Range(-dis, dis), Rand.Range(-0.3f, 0.3f), Rand.Range(-dis, dis));
                if (Vector3.Distance(p, pos0) < dis * 0.5f) continue;
                if (!NavMesh.SamplePosition(p, out NavMeshHit hit, PointReach, WalkableArea)) continue;
                AgentOff();
                return hit.position;
            }
            AgentOff();
            return pos0;
        }

        public void playSound(AudioClip? au)
        {
            if (audioSource.Alive() && au.Alive()) audioSource.PlayOneShot(au);
        }

        /// <summary>Turns at once to face the player, level.</summary>
        public void LookAtNow()
        {
            GameObject? player = PlayerObject();
            if (!player.Alive()) return;
            Vector3 to = player.transform.position - transform.position;
            to.y = 0f;
            if (to.x == 0f && to.z == 0f) return;
            transform.rotation = Quaternion.LookRotation(to);
        }

        public IEnumerator stateCat()
        {
            // the walking allowance is shared by every walk and refilled only once used up
            float timer = WalkAllowance;
            yield return null;
            while (true)
            {
                GameObject? player = PlayerObject();
                if (!player.Alive())
                {
                    yield return null;
                    continue;
                }
                Refresh(player);
                bool approach = distOwn > ApproachFrom && distOwn < ApproachTo && distHome < HomeRange;
                if (approach)
                {
                    Vector3 at = player.transform.position;
                    goal = player;
                    goalPos = at;
                    goalBias = getEscapePos(at, BesideReach) - at;
                    isGoal = false;
                    calcPath();
                    if (path!.corners.Length == 0)
                    {
                        yield return WaitSeconds.For(Rand.Range(3f, 10f) / Main.speed4);
                        // the goal tracking may have found a way meanwhile
                        approach = path.corners.Length > 0;
                    }
                }
                if (!approach)
                {
                    goal = null;
                    goalPos = StrollPos();
                    goalBias = Vector3.zero;
                    isGoal = false;
                    calcPath();
                    if (path!.corners.Length == 0)
                    {
                        yield return WaitSeconds.For(Rand.Range(3f, 10f) / Main.speed4);
                        yield return null;
                        continue;
                    }
                }
                while (!isGoal)
                {
                    timer -= Time.deltaTime;
                    if (timer <= 0f)
                    {
                        // used up: the cat walks on during the rest below
                        timer = WalkAllowance;
                        break;
                    }
                    yield return null;
                }
                MewCheck();
                yield return WaitSeconds.For((approach ? Rand.Range(1f, 3f) : Rand.Range(3f, 10f)) / Main.speed4);
                yield return null;
            }
        }

        /// <summary>Where a stroll goes: home three times in ten, else a spot near the cat.</summary>
        internal Vector3 StrollPos()
        {
            int jc = Rand.Range(0, 1000);
            return jc < HomeOdds ? homePos : getEscapePos(transform.position, BesideReach);
        }

        // one time in ten: the cry and the turn at any distance, the sound only near the player
        internal void MewCheck()
        {
            if (Rand.Range(0, 1000) > MewOdds) return;
            if (anim.Alive()) anim.SetTrigger("Cry");
            if (distOwn < MewHeard) playSound(main.Alive() ? main.se26 : null);
            LookAtNow();
        }
    }
}
