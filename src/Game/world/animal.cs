using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A pet (0 cat, 1 goat, 2 dog): rests and wanders near its spot, follows an owner, eats or brings back what the
    /// owner drops, and can be carried. It walks its own corner path one straight step a frame; the agent only plans.
    /// </summary>
    public class animal : Behaviour
    {
        const float ReplanSeconds = 2f;
        const float WanderReach = 5f;
        const float CornerReach = 1f;
        const float WanderArrival = 0.7f;
        const float ItemArrival = 0.3f;
        const float OwnerReach = 1.5f;
        const float OwnerLevelReach = 1f;
        const float RunSpeed = 2.5f;
        const int PlanTries = 10;
        const int PointTries = 20;
        const float PointReach = 3f;
        const int WalkableArea = 1;
        static readonly Vector3 HeldItemAt = new Vector3(0f, 0.35f, 0f);

        /// <summary>The manager of "/Main", found at the start; without it the pet stays inert.</summary>
        public Main? main;
        /// <summary>The last planned corner path.</summary>
        public NavMeshPath? path;
        /// <summary>Switched on only while a path is planned.</summary>
        public NavMeshAgent? agent;
        /// <summary>Corner of path walked to.</summary>
        public int index;
        /// <summary>Where the pet is going.</summary>
        public Vector3 goalPos;
        /// <summary>Arrived or halted; setting it makes the pet pick its goal again.</summary>
        public bool isGoal;
        /// <summary>The path is used up; the pet stands until its routine plans again.</summary>
        public bool isGoal2;
        /// <summary>Number of the owner it follows, -1 none.</summary>
        public int goalNo = -1;
        /// <summary>Walking speed in metres a second before the game's speed factors.</summary>
        public float speed = 1f;
        /// <summary>The body model, a child loaded at the start.</summary>
        public GameObject? obj;
        /// <summary>Kind, set by the scene: 0 cat, 1 goat, 2 dog.</summary>
        public int type;
        /// <summary>Animator of the cat and dog models.</summary>
        public Animator? anim;
        /// <summary>Clip player of the goat model.</summary>
        public ClipPlayer? anim2;
        /// <summary>Level offset from the owner while following, so the pet does not stand in the owner's feet.</summary>
        public Vector3 noise;
        /// <summary>Frame seconds until the next re-plan while following.</summary>
        public float researchTimer;
        /// <summary>Carried: movement and planning pause.</summary>
        public bool wait;
        /// <summary>The pet's own sound source.</summary>
        public AudioSource? audioSource;
        /// <summary>The non-food item the pet brings back to its owner.</summary>
        public GameObject? holdItem;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            Main? found = m.Alive() ? m.GetComponent<Main>() : null;
            if (!found.Alive()) return;
            if (!PetKinds.Known(type))
            {
                // no body model belongs to the kind: the pet is never half set up
                Debug.LogWarning("animal: unknown type " + type + " on " + name + ", the pet stays still");
                return;
            }
            main = found;
            agent = GetComponent<NavMeshAgent>();
            path = new NavMeshPath();
            loadMesh();
            wait = false;
            holdItem = null;
            audioSource = GetComponent<AudioSource>();
            StartRoutine(state());
        }

        void loadMesh()
        {
            GameObject? template = Resources.Load<GameObject>(PetKinds.Model[type]);
            if (!template.Alive())
            {
                Debug.LogWarning("animal: no model " + PetKinds.Model[type]);
                return;
            }
            obj = Instantiate(template, transform);
            obj.name = obj.name.Replace("(Clone)", "");
            if (type == PetKinds.Goat) anim2 = obj.GetComponent<ClipPlayer>();
            else anim = obj.GetComponent<Animator>();
            obj.transform.localPosition = Vector3.zero;
            obj.transform.localRotation = Quaternion.identity;
        }

        // ---------- carried by a person ----------

        /// <summary>Person no2 takes the pet in the arms; the caller plays its own sound first.</summary>
        public void carry(int no2)
        {
            Character? c = PersonAt(no2);
            GameObject? body = ObjectAt(no2);
            if (!c.Alive() || !body.Alive())
            {
                Debug.LogWarning("animal.carry: no person " + no2);
                return;
            }
            idleAnim();
            c.dakkoAnimal = this;
            wait = true;
            if (PetKinds.Known(type))
            {
                transform.SetParent(body.transform, true);
                transform.localPosition = PetKinds.CarriedAt[type];
                transform.localRotation = Quaternion.Euler(PetKinds.CarriedTurn[type]);
            }
            c.isDakko = 100;
        }

        /// <summary>Puts the pet down at person no2's feet; the carrier's isDakko and dakkoAnimal are the caller's.</summary>
        public void drop(int no2)
        {
            transform.SetParent(null, true);
            wait = false;
            GameObject? body = ObjectAt(no2);
            if (body.Alive()) transform.position = body.transform.position;
        }

        public void playSound(AudioClip? au)
        {
            if (audioSource.Alive() && au.Alive()) audioSource.PlayOneShot(au);
        }

        // ---------- each frame ----------

        protected override void Update()
        {
            if (!main.Alive() || wait || isGoal || isGoal2) return;
            if (goalNo >= 0)
            {
                if (!FollowStep()) return;
            }
            else if (Vector3.Distance(transform.position, goalPos) <= WanderArrival)
            {
                speed = 0f;
                isGoal = true;
                idleAnim();
                return;
            }
            WalkStep();
        }

        /// <summary>The following part of a frame; false when the frame ends there.</summary>
        bool FollowStep()
        {
            // frame seconds: the game's pace does not change how often a follower plans
            if (researchTimer > 0f) researchTimer -= Time.deltaTime;
            else
            {
                calcPath();
                researchTimer = ReplanSeconds;
            }
            Character? owner = PersonAt(goalNo);
            if (!owner.Alive()) return false;
            GameObject? item = owner.throwedItem;
            if (item.Alive() && !holdItem.Alive()) return FetchStep(owner, item);

            GameObject? body = ObjectAt(goalNo);
            if (!body.Alive()) return false;
            Vector3 here = transform.position;
            Vector3 target = body.transform.position + noise;
            float d = Vector3.Distance(here, target);
            speed = SpeedFor(d);
            float h = Vector3.Distance(here, new Vector3(target.x, here.y, target.z));
            if (d <= OwnerReach)
            {
                LetGo();
                isGoal = true;
                idleAnim();
                return false;
            }
            if (h <= OwnerLevelReach)
            {
                // an owner on another floor: the pet waits below and keeps what it carries
                isGoal = true;
                idleAnim();
                return false;
            }
            return true;
        }

        bool FetchStep(Character owner, GameObject item)
        {
            Vector3 at = item.transform.position;
            goalPos = at;
            float d = Vector3.Distance(transform.position, at);
            speed = SpeedFor(d);
            if (d >= ItemArrival) return true;
            speed = 0f;
            isGoal = true;
            transform.position = at;
            Rigidbody? rb = item.GetComponent<Rigidbody>();
            // someone holds it again
            if (!rb.Alive() || rb.isKinematic) return false;
            if (owner.isFoods(item))
            {
                StartRoutine(Eat(item));
                return false;
            }
            holdItem = item;
            idleAnim();
            rb.isKinematic = true;
            item.transform.SetParent(transform, true);
            item.transform.localPosition = HeldItemAt;
            owner.throwedItem = null;
            return false;
        }

        void LetGo()
        {
            if (!holdItem.Alive()) return;
            holdItem.transform.SetParent(null, true);
            Rigidbody? rb = holdItem.GetComponent<Rigidbody>();
            if (rb.Alive()) rb.isKinematic = false;
            holdItem = null;
        }

        static float SpeedFor(float d) => d > 10f ? 3f : d > 5f ? 2.5f : 2f;

        void WalkStep()
        {
            Vector3[] corners = path != null ? path.corners : System.Array.Empty<Vector3>();
            if (index >= corners.Length)
            {
                isGoal2 = true;
                return;
            }
            Vector3 here = transform.position;
            if (Vector3.Distance(here, corners[index]) < CornerReach)
            {
                index++;
                if (index >= corners.Length)
                {
                    calcPath();
                    return;
                }
            }
            walkAnim();
            Vector3 to = corners[index] - here;
            Quaternion turn = to.x != 0f || to.z != 0f
                ? Quaternion.Euler(0f, Mathf.Atan2(to.x, to.z) * Mathf.Rad2Deg, 0f)
                : transform.rotation;
            float step = Time.deltaTime * speed * Main.speed2 * Main.speed4;
            transform.SetPositionAndRotation(here + to.normalized * step, turn);
        }

        // ---------- planning ----------

        /// <summary>A corner path to goalPos, or to the owner or the owner's dropped item while following.</summary>
        public void calcPath()
        {
            noise = Vector3.zero;
            path ??= new NavMeshPath();
            if (goalNo >= 0)
            {
                Character? owner = PersonAt(goalNo);
                GameObject? item = owner.Alive() ? owner.throwedItem : null;
                if (item.Alive() && !holdItem.Alive()) goalPos = item.transform.position;
                else if (owner.Alive())
                {
                    noise = new Vector3(Rand.Range(-0.3f, 0.3f), 0f, Rand.Range(-0.3f, 0.3f));
                    GameObject? body = ObjectAt(goalNo);
                    if (body.Alive()) goalPos = body.transform.position;
                }
            }
            // the pet sets its own position: the agent must not pull it onto the mesh (a carried pet included)
            if (agent.Alive())
            {
                agent.updatePosition = false;
                agent.updateRotation = false;
                agent.enabled = true;
            }
            for (int i = 0; i < PlanTries; i++)
            {
                NavMesh.CalculatePath(transform.position, goalPos, NavMesh.AllAreas, path);
                if (path.corners.Length > 0) break;
                if (goalNo < 0) goalPos = getRandomPos(WanderReach);
                else goalPos.y = transform.position.y;
            }
            if (agent.Alive()) agent.enabled = false;
            index = 0;
        }

        /// <summary>A walkable point within dis of the pet and at least dis/2 away; the pet's own position when none.</summary>
        public Vector3 getRandomPos(float dis)
        {
            Vector3 here = transform.position;
            for (int i = 0; i < PointTries; i++)
            {
                Vector3 p = here + new Vector3(Rand.Range(-dis, dis), Rand.Range(-dis * 0.5f, dis * 0.5f), Rand.Range(-dis, dis));
                if (Vector3.Distance(p, here) < dis * 0.5f) continue;
                if (NavMesh.SamplePosition(p, out NavMeshHit hit, PointReach, WalkableArea)) return hit.position;
            }
            return here;
        }

        // ---------- routines ----------

        IEnumerator state()
        {
            goalNo = -1;
            goalPos = Vector3.zero;
            while (true)
            {
                while (wait) yield return null;
                if (goalNo >= 0) calcPath();
                else
                {
                    yield return WaitSeconds.For(Rand.Range(1f, 5f) / Main.speed4);
                    goalPos = getRandomPos(WanderReach);
                    calcPath();
                }
                isGoal = false;
                isGoal2 = false;
                speed = Rand.Range(0.7f, 1.5f);
                while (!isGoal && !isGoal2) yield return null;
                yield return WaitSeconds.For(Rand.Range(1f, 3f) / Main.speed4);
            }
        }

        IEnumerator Eat(GameObject o)
        {
            eatAnim();
            yield return WaitSeconds.For(Rand.Range(2f, 4f) / Main.speed4);
            // taken back up during the meal: it is the taker's now, not the pet's to finish
            Rigidbody? rb = o.Alive() ? o.GetComponent<Rigidbody>() : null;
            if (o.Alive() && !(rb.Alive() && rb.isKinematic)) Destroy(o);
            idleAnim();
            yield return WaitSeconds.For(Rand.Range(2f, 4f) / Main.speed4);
        }

        // ---------- animation ----------

        void idleAnim()
        {
            if (type == PetKinds.Goat)
            {
                PlayClip("Idle_1.001");
                return;
            }
            if (!anim.Alive()) return;
            if (type == PetKinds.Dog)
            {
                anim.SetBool("Bite", false);
                anim.SetBool("IsWalking", false);
                anim.SetBool("IsRunning", false);
            }
            else
            {
                anim.SetBool("Walk", false);
                anim.SetBool("Run", false);
            }
        }

        void walkAnim()
        {
            if (speed == 0f)
            {
                idleAnim();
                return;
            }
            bool run = speed >= RunSpeed;
            if (type == PetKinds.Goat)
            {
                PlayClip(run ? "run" : "walk");
                return;
            }
            if (!anim.Alive()) return;
            if (type == PetKinds.Dog)
            {
                anim.SetBool("Bite", false);
                anim.SetBool("IsWalking", !run);
                anim.SetBool("IsRunning", run);
            }
            else
            {
                anim.SetBool("Walk", !run);
                anim.SetBool("Run", run);
            }
        }

        void eatAnim()
        {
            if (!anim.Alive() && !anim2.Alive()) return;
            playSound(main.Alive() ? main.se24 : null);
            if (type == PetKinds.Goat)
            {
                PlayClip("eat");
                return;
            }
            if (!anim.Alive()) return;
            if (type == PetKinds.Dog)
            {
                anim.SetBool("IsWalking", false);
                anim.SetBool("IsRunning", false);
                anim.SetBool("Bite", true);
            }
            else
            {
                anim.SetBool("Run", false);
                anim.SetBool("Walk", false);
                anim.SetTrigger("Eat");
            }
        }

        // a clip already playing goes on rather than starting over each frame
        void PlayClip(string clip)
        {
            if (anim2.Alive() && !anim2.IsPlaying(clip)) anim2.Play(clip);
        }

        // ---------- people ----------

        static Character? PersonAt(int no2)
        {
            var list = Main.chcc;
            if (list == null || no2 < 0 || no2 >= list.Count) return null;
            Character c = list[no2];
            return c.Alive() ? c : null;
        }

        static GameObject? ObjectAt(int no2)
        {
            var list = Main.ch;
            if (list == null || no2 < 0 || no2 >= list.Count) return null;
            GameObject? go = list[no2];
            return go.Alive() ? go : null;
        }
    }
}
