using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A gunman placed in the scene rather than spawned: no number, needs or health, and it cannot be killed. It
    /// guards the post where the scene put it: it trails the player over the navigation mesh while the player keeps
    /// within 10 m, walks back to its post and stands there once the player is farther, and takes up the chase again
    /// when the player comes within 4 m. It looks at the player when near; whenever the player is in sight within
    /// 15 m and the game is still on, it halts, faces the player, shoots a police bullet at the hips and waits 5 s.
    /// The scene supplies its body (ob) and muzzle (gunfire).
    /// </summary>
    public class Mob : Behaviour
    {
        const int Target = 2;
        const float TickPeriod = 1f;
        const float FireRest = 5f;
        const float ShotDelay = 0.5f;
        const float FlashLife = 0.5f;
        const float BloodLife = 3f;
        const float SightRange = 15f;
        const float SightDotMin = -0.15f;
        const float ReplanPause = 1f;
        const float ReplanMove = 1f;
        const float WalkSpeed = 1f;
        const float ArriveReach = 0.4f;
        const float CornerReach = 0.2f;
        const float SameLevel = 1.5f;
        const float RestMin = 3f, RestMax = 10f;
        const float LookNear = 1f, LookFar = 4f, LookDrop = 10f, LookLevel = 2f;
        const int LookTurns = 4;
        const float ChaseAgain = 4f;
        const float MuzzleHeight = 1.3f, MuzzleAhead = 0.5f;

        /// <summary>The animated body; its animator is taken at the start (set in the scene).</summary>
        public GameObject? ob;
        /// <summary>What the mob walks to: the player's object, taken anew each chase cycle.</summary>
        public GameObject? goal;
        /// <summary>The point walked to: the goal's place at the last planning, moved onto the mesh.</summary>
        public Vector3 goalPos;
        /// <summary>The second corner of the last planned path (zero for a shorter path).</summary>
        public Vector3 NextPos;
        /// <summary>Number of the person walked to; the chase sets -1 and walks to its goal object.</summary>
        public int goalNo;
        /// <summary>The path corner being walked to.</summary>
        public int index;
        /// <summary>Arrived at goalPos.</summary>
        public bool isGoal;
        /// <summary>Reached the last corner of the path.</summary>
        public bool isGoal2;
        /// <summary>Number of corners of the last planned path.</summary>
        public int length;
        /// <summary>Where shots and the flash leave the gun; the scene sets it.</summary>
        public Transform? gunfire;
        /// <summary>The mob's own sound source, taken at the start.</summary>
        public AudioSource? audioSource;
        /// <summary>Where the mob stands guard: the place the scene put it, taken at the start.</summary>
        public Vector3 post;
        /// <summary>The heading in degrees it stands guard with at its post.</summary>
        public float postYaw;
        /// <summary>Whether it is after the player; off, it goes back to its post.</summary>
        public bool chasing = true;

        Animator? anim;
        NavMeshAgent? agent;
        NavMeshPath path = new NavMeshPath();
        /// <summary>Walking speed in m/s: 0 until the first chase cycle, then 1.</summary>
        internal float speed;
        Main? main;
        /// <summary>The person the head looks at: the player, -1 once dropped for good beyond 10 m.</summary>
        internal int lookTarget = Target;
        /// <summary>Head turns completed (the weight reached 1); at 4 the head looks no more.</summary>
        internal int lookCount;
        internal float lookWeight;
        /// <summary>Seconds to the next decision tick.</summary>
        float timer;
        /// <summary>Seconds of the stand after a shot, in which the mob neither walks nor fires.</summary>
        internal float timer2;
        /// <summary>Seconds before the path may be planned again.</summary>
        float timer3;
        GameObject? ps3;
        GameObject? ps;
        AnimatorStateInfo _stateInfo;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
            anim = ob.Alive() ? ob.GetComponent<Animator>() : null;
            audioSource = GetComponent<AudioSource>();
            agent = GetComponent<NavMeshAgent>();
            post = transform.position;
            postYaw = transform.eulerAngles.y;
            path = new NavMeshPath();
            speed = 0f;
            ps3 = Resources.Load("GunFire") as GameObject;
            ps = Resources.Load("Eff_Blood_1") as GameObject;
            if (ob.Alive())
            {
                // the head look runs in the body's IK pass, which only the body's own components hear
                MobLook? look = ob.GetComponent<MobLook>();
                if (!look.Alive()) look = ob.AddComponent<MobLook>();
                look.mob = this;
            }
            timer = timer2 = timer3 = 0f;
            StartRoutine(stateVodeze());
        }

        protected override void Update()
        {
            if (agent.Alive() && agent.enabled) agent.enabled = false;
            if (timer >= 0f) timer -= Time.deltaTime;
            else
            {
                timer = TickPeriod;
                AgentOn();
                WatchPost();
                if (timer2 <= 0f && !Main.isGameOver && lookable(Target, SightRange))
                {
                    timer2 = FireRest;
                    LookAtNow(Target);
                    SetSpeed(0f);
                    if (anim.Alive()) anim.SetTrigger("Fire");
                    Invoke(nameof(NPCfire), ShotDelay);
                    return;
                }
            }
            if (timer2 >= 0f)
            {
                timer2 -= Time.deltaTime;
                return;
            }
            MoveUpdate();
        }

        // the chase ends with the game or once the player is beyond the head look's reach, and starts again close by
        void WatchPost()
        {
            float d = getDistance(Target);
            if (chasing && (Main.isGameOver || !(d <= LookDrop))) chasing = false;
            else if (!chasing && !Main.isGameOver && d < ChaseAgain) chasing = true;
        }

        /// <summary>
        /// The endless round: while chasing, plan a walk to the player, walk until there, rest 3 to 10 s, and again;
        /// otherwise walk back to the post and stand there facing the post's way.
        /// </summary>
        public IEnumerator stateVodeze()
        {
            while (true)
            {
                goalNo = -1;
                goal = chasing && Main.PresentAt(Target).Alive() ? Main.ch[Target] : null;
                if (goal.Alive())
                {
                    calcPath();
                    isGoal = false;
                    speed = WalkSpeed;
                    while (!isGoal && chasing) yield return null;
                    // plain seconds: the game's pace does not shorten the rest
                    float restEnd = Time.time + Rand.Range(RestMin, RestMax);
                    while (chasing && Time.time < restEnd) yield return null;
                }
                else if (!chasing)
                {
                    goalPos = post;
                    calcPath();
                    isGoal = false;
                    speed = WalkSpeed;
                    while (!isGoal && !chasing) yield return null;
                    if (isGoal) transform.rotation = Quaternion.Euler(0f, postYaw, 0f);
                    while (!chasing) yield return null;
                }
                yield return null;
            }
        }

        /// <summary>One frame of walking along the planned corners; nothing while arrived or while the shot still plays.</summary>
        public void MoveUpdate()
        {
            SetSpeed(0f);
            if (isGoal || isAnime("Fire")) return;
            SetSpeed(1f);
            float dt = Time.deltaTime;
            if (timer3 >= 0f) timer3 -= dt;
            if (timer3 <= 0f && goal.Alive() && Vector3.Distance(goal.transform.position, goalPos) >= ReplanMove)
            {
                timer3 = ReplanPause;
                calcPath();
            }

            Vector3 pos = transform.position;
            Vector3 here = pos;
            if (Mathf.Abs(here.y - goalPos.y) < SameLevel) here.y = goalPos.y;
            if (Vector3.Distance(here, goalPos) < ArriveReach)
            {
                transform.position = goalPos;
                isGoal = true;
                return;
            }

            Vector3[] corners = path.corners;
            if (corners.Length == 0) return;
            int last = corners.Length - 1;
            if (index > last) index = last;
            if (index < 0) index = 0;
            Vector3 corner = corners[index];
            here = pos;
            if (Mathf.Abs(here.y - corner.y) < SameLevel) here.y = corner.y;
            if (Vector3.Distance(here, corner) < CornerReach)
            {
                transform.position = corner;
                if (index < last) index++;
                else isGoal2 = true;
                return;
            }

            Vector3 to = corner - pos;
            TurnTo(to);
            Vector3 d = to.normalized;
            Vector3 f = transform.forward;
            f.y = d.y;
            transform.position = pos + f.normalized * (dt * speed * Main.speed2 * Main.speed4);
        }

        /// <summary>Plans the corner path to the goal (object, else person goalNo, else goalPos), the target moved onto the mesh.</summary>
        public void calcPath()
        {
            AgentOn();
            if (goalNo >= 0 && !goal.Alive() && Main.PresentAt(goalNo).Alive())
            {
                goal = Main.ch[goalNo];
                goalPos = goal!.transform.position; // a person present has its body in Main.ch
            }
            if (goal.Alive()) goalPos = goal.transform.position;
            // radii 0.1, 0.4 ... 1.9: the nearest walkable point found first wins
            for (float r = 0.1f; r < 2f; r += 0.3f)
            {
                if (!NavMesh.SamplePosition(goalPos, out NavMeshHit hit, r, NavMesh.AllAreas)) continue;
                goalPos = hit.position;
                break;
            }
            NavMesh.CalculatePath(transform.position, goalPos, NavMesh.AllAreas, path);
            index = 1;
            length = path.corners.Length;
            NextPos = length >= 2 ? path.corners[1] : Vector3.zero;
            if (agent.Alive() && agent.enabled) agent.enabled = false;
        }

        /// <summary>The delayed shot of the decision tick, at the player; none once the game is over.</summary>
        public void NPCfire()
        {
            if (!Main.isGameOver) NPCfire(Target);
        }

        /// <summary>
        /// One police bullet from the muzzle at person no2's hips, turned toward its body; it keeps the copy's name,
        /// so the people's police bullets do not pass it. Nothing when no2 names nobody or has no hips.
        /// </summary>
        public void NPCfire(int no2)
        {
            Character? target = Main.PresentAt(no2);
            if (!target.Alive() || !target.playerHipmaster.Alive()) return;
            var template = Resources.Load("PoliceBullet") as GameObject;
            if (!template.Alive()) return;
            if (main.Alive()) playSound(main.se2);
            Vector3 muzzle = gunfire.Alive() ? gunfire.position : transform.position + Vector3.up * MuzzleHeight + transform.forward * MuzzleAhead;
            Vector3 toBody = target.transform.position - muzzle;
            GameObject shot = Instantiate(template, muzzle, toBody.sqrMagnitude > 1e-8f ? Quaternion.LookRotation(toBody) : transform.rotation);
            shot.transform.position = muzzle;
            PoliceBullet? bullet = shot.GetComponent<PoliceBullet>();
            if (bullet.Alive())
            {
                bullet.fw = (target.playerHipmaster.transform.position - muzzle).normalized;
                bullet.owner = Character.CrowdShooter;
            }
            if (ps3.Alive())
            {
                GameObject flash = Instantiate(ps3, muzzle, Quaternion.identity);
                HierarchySearch.CutCloneName(flash);
                Destroy(flash, FlashLife);
            }
        }

        /// <summary>Turns the mob at once to face person no2, yaw only; nothing when no2 names nobody.</summary>
        public void LookAtNow(int no2)
        {
            GameObject? other = ObjectAt(no2);
            if (!other.Alive()) return;
            TurnTo(other.transform.position - transform.position);
        }

        /// <summary>Person no2 is nearer than maxDis, not behind the mob and the line to its head is clear.</summary>
        public bool lookable(int no2, float maxDis)
        {
            if (no2 < 0) return false;
            Character? p = Main.PresentAt(no2);
            if (!p.Alive() || !p.playerHead.Alive()) return false;
            if (!(getDistance(no2) < maxDis) || !(getDot(no2) > SightDotMin)) return false;
            return !Physics.Linecast(transform.position, p.playerHead.transform.position, 1);
        }

        /// <summary>Distance to person no2; +infinity when no2 names nobody.</summary>
        public float getDistance(int no2)
        {
            GameObject? other = ObjectAt(no2);
            return other.Alive() ? Vector3.Distance(transform.position, other.transform.position) : float.PositiveInfinity;
        }

        /// <summary>How many metres person no2 lies ahead of the mob (negative: behind); 0 when no2 names nobody.</summary>
        public float getDot(int no2)
        {
            GameObject? other = ObjectAt(no2);
            return other.Alive() ? Vector3.Dot(transform.forward, other.transform.position - transform.position) : 0f;
        }

        /// <summary>Whether layer 0 of the body's animator plays the state of that name.</summary>
        public bool isAnime(string name)
        {
            if (!anim.Alive()) return false;
            _stateInfo = anim.GetCurrentAnimatorStateInfo(0);
            return _stateInfo.IsName(name);
        }

        /// <summary>Plays the clip once on the mob's own source.</summary>
        public void playSound(AudioClip? au)
        {
            if (audioSource.Alive() && au.Alive()) audioSource.PlayOneShot(au);
        }

        /// <summary>A random walkable point near the mob: 20 tries within dis on each axis, at least dis/2 away; its own place when none fits.</summary>
        public Vector3 getNextPos(float dis)
        {
            AgentOn();
            Vector3 start = transform.position;
            Vector3 result = start;
            for (int i = 0; i < 20; i++)
            {
                Vector3 p = start + transform.forward * Rand.Range(-dis, dis) + transform.right * Rand.Range(-dis, dis) + Vector3.up * Rand.Range(-dis, dis);
                if (Vector3.Distance(p, start) < dis * 0.5f) continue;
                if (!NavMesh.SamplePosition(p, out NavMeshHit hit, 3f, 1)) continue;
                result = hit.position;
                break;
            }
            if (agent.Alive() && agent.enabled) agent.enabled = false;
            return result;
        }

        /// <summary>The hit reaction: blood at pos and the "damage" motion; the mob takes no harm. Nothing in the game hits a mob.</summary>
#pragma warning disable IDE0060 // a hit on a mob shows blood and harms nothing: only pos is read
        public void getDamage2(int no2, string parts, Vector3 pos, Vector3 forward, int attackpower, float damage)
#pragma warning restore IDE0060
        {
            if (ps.Alive())
            {
                GameObject blood = Instantiate(ps, pos, Quaternion.identity);
                HierarchySearch.CutCloneName(blood);
                Destroy(blood, BloodLife);
            }
            if (anim.Alive()) anim.SetTrigger("damage");
        }

        /// <summary>
        /// The head look, in the body's IK pass: between 1 and 4 m, ahead and within 2 m of height the weight
        /// ramps up to 1 on the player's head (lower in water); after the fourth full turn, or once the player is
        /// beyond 10 m, the head looks no more.
        /// </summary>
        internal void HeadLook(Animator a)
        {
            if (lookTarget == -1) return;
            Character? c = Main.PresentAt(lookTarget);
            if (!c.Alive()) return;
            Vector3 me = transform.position;
            Vector3 at = c.transform.position;
            float dy = at.y - me.y;
            if (dy >= LookLevel || dy <= -LookLevel) return;
            float distance = Vector3.Distance(at, me);
            float dot = Vector3.Dot(transform.forward, at - me);
            if (distance < LookFar && distance > LookNear && dot > 0f && lookCount < LookTurns && c.playerHead.Alive())
            {
                float dt = Time.deltaTime;
                if (lookWeight < 1f && lookWeight + dt >= 1f) lookCount++;
                lookWeight = Mathf.Min(lookWeight + dt, 1f);
                a.SetLookAtWeight(lookWeight, 0.2f, 0.5f, 0.6f, 1f);
                Vector3 point = c.playerHead.transform.position + Vector3.up * 0.2f;
                if (c.inWater) point += Vector3.down * (c.isCrouch ? 1.4f : 0.6f);
                a.SetLookAtPosition(point);
                return;
            }
            lookWeight = 0f;
            if (distance > LookDrop) lookTarget = -1;
            a.SetLookAtWeight(0f, 0.2f, 0.8f, 0.9f, 1f);
        }

        void SetSpeed(float v)
        {
            if (anim.Alive()) anim.SetFloat("speed", v);
        }

        // level heading toward the direction; a direction with no level part leaves the heading as it is
        void TurnTo(Vector3 direction)
        {
            direction.y = 0f;
            if (direction.sqrMagnitude < 1e-10f) return;
            transform.rotation = Quaternion.Euler(0f, Quaternion.LookRotation(direction).eulerAngles.y, 0f);
        }

        void AgentOn()
        {
            if (!agent.Alive() || agent.enabled) return;
            agent.enabled = true;
            agent.updatePosition = true;
            agent.updateRotation = true;
        }

        static GameObject? ObjectAt(int no2) => Main.PresentAt(no2).Alive() ? Main.ch[no2] : null;
    }
}
