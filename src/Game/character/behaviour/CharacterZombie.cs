/*
 * Runs one frame of a zombie through a chain of early returns, so walking happens only when no
 * earlier step has ended the frame. On foot, Zombie() steers along the corners of path in world
 * space; on a ride it heads straight for the goal in local space, and goalPos is read in that
 * space too. The steps share goal, goalPos, goalNo and index, and leave arrival in isGoal, which
 * stops later frames before they walk. getZombieNextPos stands apart and draws random navmesh
 * points to wander to.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // The zombie's own frame: kept in a zombie state, run over by the player's fast motor vehicle, looking around
    // once a second, and shuffling along its path by steering into each corner. Its routines pick the victim.
    public partial class Character
    {
        const float ZombieRunOverSpeed = 3f;
        const float ZombieRunOverReach = 1.5f;
        const float ZombieRepathSeconds = 1.5f;
        const float ZombieCornerDistance = 0.2f;
        const float CrawlFactor = 0.3f;
        const float ZombiePowerMax = 100f;
        const float ZombieHungerMax = 250f;
        const int WanderTries = 20;
        const float WanderReach = 3f;

        /// <summary>Vehicle slots whose motor vehicles run zombies over; the yacht, a spare slot and the helicopter do not.</summary>
        static bool RunsZombiesOver(int slot) => slot == 1 || slot == 3 || slot == 5 || slot == 6 || slot == 7 || slot == 8;

        /// <summary>The zombie branch of the per-frame update.</summary>
        public void Zombie()
        {
            if (!anim.Alive()) return;
            Animator a = anim;
            // The walk and crawl flags are cleared first and set again only further down, so a
            // frame that returns early leaves the zombie standing.
            a.SetBool("Zombie", true);
            a.SetBool("ZomEat", false);
            a.SetBool("ZomWalk", false);
            a.SetBool("ZomCrawl", false);
            if (no == playerNo)
            {
                playerStatusUpdate();
                // Set after playerStatusUpdate, so 2 is the speed the rest of the frame uses
                // whatever that call left.
                speed = 2f;
            }
            // Power refills by speed * deltaTime every frame, and ZombieWalkNeeds takes the same
            // amount back after a step. At speed 1 and 0.02 s that is +0.02 and -0.02, so walking
            // on foot holds power level while standing lets it recover.
            power = Mathf.Clamp(power + speed * Time.deltaTime, 0f, ZombiePowerMax);
            hungry = Mathf.Clamp(hungry, 0f, ZombieHungerMax);

            // Either zombie state is accepted whatever the type; the type only picks the state
            // when coming from another one. The old routines stop before the new goal is made, and
            // walking waits for a later frame.
            if (state != st.zombie && state != st.zombie2)
            {
                StopAllRoutines();
                state = type == PersonTypes.ZombieGirl ? st.zombie2 : st.zombie;
                newGoal();
                return;
            }
            if (RunOverByPlayer()) return;

            if (timerFast <= 0f)
            {
                if (cameraTransform.Alive()) distCamera = Vector3.Distance(cameraTransform.position, transform.position);
                timerFast = 1f;
                lookableNearestNo = GetNearest0(0);
                // A number whose object is gone gets one more search; the second answer is kept
                // unchecked.
                if (lookableNearestNo >= 0 && !ObjectAt(lookableNearestNo).Alive()) lookableNearestNo = GetNearest0(0);
                if (distCamera < 10f)
                {
                    LookNearestCharacter();
                    LOD();
                }
            }

            if (isGoal || isAnime("ZomAttack") || isAnime("ZomEat") || speed == 0f) return;
            a.SetBool("Zombie", true);
            a.SetBool("ZomEat", false);
            a.SetBool("ZomWalk", !isCrouch);
            a.SetBool("ZomCrawl", isCrouch);
            if (isPoseDanceAnime)
            {
                // Steps are written to the transform directly, so root motion must not add its own
                // movement after a dance pose.
                a.applyRootMotion = false;
                a.CrossFade("idle", 0f);
                isPoseDanceAnime = false;
            }
            if (isBus)
            {
                ZombieBusWalk();
                return;
            }
            if (timer <= 0f)
            {
                timer = ZombieRepathSeconds;
                // The path is planned again only if the goal has moved at least GoalMovedDistance
                // from goalPos, but the timer restarts either way. As goal is cleared before
                // calcPath, a zombie with a goalNo stands still this frame unless goal has been
                // filled again.
                if (goal.Alive() && Vector3.Distance(goal.transform.position, goalPos) >= GoalMovedDistance)
                {
                    goalPos = goal.transform.position;
                    goal = null;
                    calcPath();
                }
            }

            Vector3 target = goalPos;
            if (goalNo >= 0)
            {
                if (!goal.Alive()) return;
                target = goal.transform.position;
            }
            Vector3 me = transform.position;
            Vector3 level = me;
            // A height difference below SameFloor is ignored for arrival; a larger one counts in
            // full, so standing directly under a goal on another storey is not arriving.
            if (Mathf.Abs(level.y - target.y) < SameFloor) level.y = target.y;
            if (Vector3.Distance(level, target) < ArriveDistance)
            {
                transform.position = target;
                isGoal = true;
                return;
            }
            if (ZombiePathStep(me, target)) ZombieWalkNeeds();
        }

        /// <summary>Hit by the player's fast motor vehicle; true when it was.</summary>
        bool RunOverByPlayer()
        {
            Character? player = PersonAt(playerNo);
            // Both limits are strict: a speed of exactly 3 or a distance of exactly 1.5 is no hit.
            if (!player.Alive() || !player.isMobile || !RunsZombiesOver(player.mobileNo) || !(player.speed > ZombieRunOverSpeed)) return false;
            GameObject? car = ObjectAt(playerNo);
            if (!car.Alive() || !(Vector3.Distance(transform.position, car.transform.position) < ZombieRunOverReach)) return false;
            Vector3 at = playerTorso.Alive() ? playerTorso.transform.position : transform.position;
            getDamage2(playerNo, "Spine", at, car.transform.forward, 50f, 30f);
            return true;
        }

        /// <summary>Steps toward the next corner; true when it moved (and so used up some breath).</summary>
        bool ZombiePathStep(Vector3 me, Vector3 target)
        {
            Vector3[]? corners = path?.corners;
            int n = corners?.Length ?? 0;
            if (corners == null || n == 0)
            {
                // Without corners there is nothing to follow: only isGoal2 is raised, while isGoal
                // stays for the distance test in Zombie().
                isGoal2 = true;
                if (anim!.enabled) anim.SetFloat("speed", 0f); // the body binding gives every walker an animator
                return false;
            }
            // A new path may have fewer corners than the old index: 7 on a path of 4 becomes 3.
            index = Mathf.Clamp(index, 0, n - 1);
            Vector3 c = corners[index];
            Vector3 atCorner = me;
            if (Mathf.Abs(atCorner.y - c.y) < SameFloor) atCorner.y = c.y;
            if (Vector3.Distance(atCorner, c) < ZombieCornerDistance)
            {
                // Reaching a corner uses up the frame: the zombie snaps onto it, and false means
                // no power or hunger is charged.
                transform.position = c;
                if (index < n - 1) index++;
                else isGoal2 = true;
                return false;
            }
            Vector3 toCorner = c - me;
            float left = toCorner.magnitude;
            // Levelling can only shorten the distance tested above, so left is at least
            // ZombieCornerDistance here and never zero.
            Vector3 toward = toCorner / left;
            Quaternion rot = transform.rotation;
            Vector3 flat = new Vector3(toCorner.x, 0f, toCorner.z);
            // A corner almost straight above or below gives no heading, so the present rotation is
            // kept.
            if (flat.sqrMagnitude > 1e-10f)
            {
                Quaternion wanted = Quaternion.Euler(0f, Quaternion.LookRotation(flat).eulerAngles.y, 0f);
                rot = Quaternion.Lerp(rot, wanted, Mathf.Min(1f, Time.deltaTime * 10f * Main.speed4));
            }
            Vector3 f = transform.forward;
            // The step follows the facing from before this frame's turn, with only the height
            // taken from the corner, so the zombie walks a curve while it is still turning.
            Vector3 dir = new Vector3(f.x, toward.y, f.z).normalized;
            float step = Time.deltaTime * speed * Main.speed2 * Main.speed4;
            if (isCrouch) step *= CrawlFactor;
            // a long step ends on the corner or the goal instead of swinging past it
            float toGoal = Vector3.Distance(me, target);
            Vector3 next;
            // The goal is tested before the corner, so it wins when one step could reach both.
            if (step >= toGoal) next = target;
            else if (step >= left) next = c;
            else next = me + dir * step;
            transform.SetPositionAndRotation(next, rot);
            return true;
        }

        void ZombieWalkNeeds()
        {
            power -= speed * Time.deltaTime;
            // Hunger grows at a tenth of the rate: ten seconds at speed 1 add 1. The caps are
            // applied at the start of the next frame.
            hungry += speed * Time.deltaTime * 0.1f;
        }

        /// <summary>Shuffling inside a bus or tram, in its own space and on its floor.</summary>
        void ZombieBusWalk()
        {
            if (goalNo >= 0)
            {
                if (!goal.Alive()) return;
                // Local positions compare only if the goal has the same parent as the zombie.
                Vector3 gl = goal.transform.localPosition;
                goalPos = new Vector3(gl.x, rideFloorY, gl.z);
            }
            Vector3 lp = transform.localPosition;
            if (Vector3.Distance(lp, goalPos) < ArriveDistance)
            {
                isGoal = true;
                if (anim.Alive() && anim.enabled) anim.SetFloat("speed", 0f);
            }
            else
            {
                Vector3 to = goalPos - lp;
                to.y = 0f;
                float left = to.magnitude;
                if (left > 1e-6f)
                {
                    Quaternion wanted = Quaternion.Euler(0f, Quaternion.LookRotation(to).eulerAngles.y, 0f);
                    transform.localRotation = Quaternion.Lerp(transform.localRotation, wanted, Mathf.Min(1f, Time.deltaTime * 10f * Main.speed4));
                    // Unlike on foot, the move goes straight at the goal whatever the facing,
                    // without the crawl factor or any power cost. It is capped at left, so a 0.05
                    // step with 0.03 to go moves 0.03.
                    lp += to / left * Mathf.Min(Time.deltaTime * speed * Main.speed2 * Main.speed4, left);
                }
                lp = ClampToRide(lp);
            }
            transform.localPosition = new Vector3(lp.x, rideFloorY, lp.z);
        }

        /// <summary>A random walkable point roughly dis around the person, at least dis/2 away; its own position when none.</summary>
        public Vector3 getZombieNextPos(float dis)
        {
            if (agent.Alive() && !agent.enabled)
            {
                // The agent is switched on for the search and off again on both ways out, even if
                // it was on before the call.
                agent.enabled = true;
                agent.updatePosition = true;
                agent.updateRotation = true;
            }
            Vector3 start = transform.position;
            Vector3 forward = transform.forward;
            Vector3 right = transform.right;
            for (int i = 0; i < WanderTries; i++)
            {
                Vector3 p = start + forward * Rand.Range(-dis, dis) + right * Rand.Range(-dis, dis) + Vector3.up * Rand.Range(-dis, dis);
                // The distance rule tests the drawn point, before SamplePosition moves it by up to
                // WanderReach. With dis 10, points nearer than 5 are redrawn.
                if (Vector3.Distance(p, start) < dis * 0.5f) continue;
                if (!NavMesh.SamplePosition(p, out NavMeshHit hit, WanderReach, 1)) continue;
                if (agent.Alive()) agent.enabled = false;
                return hit.position;
            }
            if (agent.Alive()) agent.enabled = false;
            return start;
        }
    }
}
