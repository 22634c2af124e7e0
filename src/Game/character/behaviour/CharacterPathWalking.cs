using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Planning a corner path to the goal and the small walkers that wait for the per-frame update to get there.
    public partial class Character
    {
        const int HelicopterSlot = 4;
        const float StuckPause = 2f;
        /// <summary>How far off the navigation mesh a person who cannot walk from where it stands is fetched back from.</summary>
        public const float BackOnMeshReach = 5f;

        /// <summary>Destination object of the current behaviour, null none; the routines and goal pickers set it.</summary>
        public GameObject? goal;
        /// <summary>Destination point, used without a goal object and kept up with a moving one.</summary>
        public Vector3 goalPos;
        /// <summary>The person walked to, -1 none.</summary>
        public int goalNo;
        /// <summary>The destination has been reached; the walkers set it, a new goal clears it.</summary>
        public bool isGoal;
        /// <summary>The way to the destination is blocked: no path, or stuck.</summary>
        public bool isGoal2;
        /// <summary>Next corner of the planned path.</summary>
        public Vector3 NextPos;
        /// <summary>The planned corner path to goalPos, made new by the start.</summary>
        public NavMeshPath? path;
        /// <summary>Corner of path being walked to.</summary>
        public int index;
        /// <summary>Number of corners of path when it was planned.</summary>
        public int length;
        /// <summary>The person's navigation agent, taken by the start.</summary>
        public NavMeshAgent? agent;
        /// <summary>No navigation mesh under the person, as the re-think found it when about to hand it to the agent (the start clears it); when set the agent is not handed the steering.</summary>
        public bool isNoNavMesh;
        /// <summary>Where the last planned path began: a point on the mesh to go back to.</summary>
        public Vector3 lastOnMesh;
        /// <summary>A path has been planned, so lastOnMesh holds a point.</summary>
        public bool hasLastOnMesh;
        bool offMeshLogged;

        /// <summary>
        /// Turns the goal (object, person or point, plus the offset) into a walking target on the mesh and a
        /// corner path to it. Bus riders only get a target inside the bus; helicopter passengers nothing.
        /// </summary>
        public void calcPath()
        {
            if (isMobile && mobileNo == HelicopterSlot) return;
            if (isBus)
            {
                if (goalNo >= 0 && !goal.Alive())
                {
                    goal = ObjectAt(goalNo);
                    if (goal.Alive()) goalPos = goal.transform.localPosition;
                }
                goalBias = Vector3.zero;
                goalPos = ClampToRide(goalPos);
                return;
            }
            BackOnTheMesh();
            if (agent.Alive() && !agent.enabled)
            {
                agent.enabled = true;
                agent.updatePosition = true;
                agent.updateRotation = true;
            }
            if (goalNo >= 0 && !goal.Alive()) goal = ObjectAt(goalNo);
            if (goal.Alive()) goalPos = goal.transform.position;
            Vector3 aim = goalPos;
            goalPos = NearestWalkable(aim + goalBias);
            path ??= new NavMeshPath();
            NavMesh.CalculatePath(transform.position, goalPos, NavMesh.AllAreas, path);
            if (goalNo >= 0 && path.corners.Length == 0)
            {
                // a person on another floor: try the goal at the walker's own height
                goalPos.y = transform.position.y;
                NavMesh.CalculatePath(transform.position, goalPos, NavMesh.AllAreas, path);
            }
            if (path.corners.Length == 0 && goalBias != Vector3.zero)
            {
                // the offset only spreads a crowd around the goal: one that puts the target off the mesh or out of
                // reach (past the edge of a slide's platform, say) would leave the walker retrying for ever
                goalPos = NearestWalkable(aim);
                NavMesh.CalculatePath(transform.position, goalPos, NavMesh.AllAreas, path);
            }
            if (path.corners.Length == 0) BackFromIsland();
            if (path.corners.Length > 0)
            {
                lastOnMesh = path.corners[0];
                hasLastOnMesh = true;
                offMeshLogged = false;
            }
            index = 1;
            length = path.corners.Length;
            if (agent.Alive() && agent.enabled) agent.enabled = false;
            NextPos = length >= 2 ? path.corners[1] : Vector3.zero;
        }

        /// <summary>The nearest walkable point within 1.9 m of p, searched at growing radii; p itself when none.</summary>
        static Vector3 NearestWalkable(Vector3 p)
        {
            // radii 0.1, 0.4 ... 1.9: the nearest walkable point found first wins
            for (int i = 0; i < 7; i++)
                if (NavMesh.SamplePosition(p, out NavMeshHit hit, 0.1f + 0.3f * i, NavMesh.AllAreas)) return hit.position;
            return p;
        }

        /// <summary>
        /// A person standing further off the mesh than its agent reaches (a slide or a fall left it there) could
        /// never plan a walk: it is set down on the nearest mesh point within 5 m, else where its last path
        /// began. Riders of something are left where they ride.
        /// </summary>
        void BackOnTheMesh()
        {
            if (transform.parent.Alive()) return;
            Vector3 at = transform.position;
            if (NavMesh.SamplePosition(at, out NavMeshHit near, BackOnMeshReach, NavMesh.AllAreas))
            {
                // the agent, once it is switched on, puts a person as near as this on the mesh itself
                if (near.distance <= (agent.Alive() ? NavMeshAgent.SnapDistance : NavMesh.PathEndAcross)) return;
                SetDownOnMesh(at, near.position);
                return;
            }
            if (hasLastOnMesh)
            {
                SetDownOnMesh(at, lastOnMesh);
                return;
            }
            if (!offMeshLogged) Debug.LogWarning("#" + no + " is off the navigation mesh at " + at + " and has never been on it");
            offMeshLogged = true;
        }

        /// <summary>
        /// A person on a scrap of mesh cut off from the rest (a gap beside a wall it was pushed into) plans no walk
        /// from there, though the goal can be reached from where its last walk began: it goes back there and
        /// takes that path.
        /// </summary>
        void BackFromIsland()
        {
            if (transform.parent.Alive() || !hasLastOnMesh || path == null) return;
            Vector3 at = transform.position;
            if ((lastOnMesh - at).sqrMagnitude < CornerDistance * CornerDistance) return;
            if (!NavMesh.CalculatePath(lastOnMesh, goalPos, NavMesh.AllAreas, path)) return;
            SetDownOnMesh(at, lastOnMesh);
        }

        void SetDownOnMesh(Vector3 from, Vector3 to)
        {
            Debug.Log("#" + no + " could not walk from " + from + " (off the navigation mesh or cut off on it), set down at " + to);
            transform.position = to;
        }

        /// <summary>The point moved into the bus's walkable area, one side after the other, onto its floor.</summary>
        Vector3 ClampToRide(Vector3 p)
        {
            if (p.x < -rideRangeX) p = new Vector3(-rideRangeX, rideFloorY, p.z);
            if (p.x > rideRangeX) p = new Vector3(rideRangeX, rideFloorY, p.z);
            if (p.z < -rideRangeZ) p = new Vector3(p.x, rideFloorY, -rideRangeZ);
            if (p.z > rideRangeZ) p = new Vector3(p.x, rideFloorY, rideRangeZ);
            return p;
        }

        static GameObject? ObjectAt(int no2)
        {
            var list = Main.ch;
            if (list == null || no2 < 0 || no2 >= list.Count) return null;
            GameObject? go = list[no2];
            return go.Alive() ? go : null;
        }

        void PlanTo(Vector3 pos)
        {
            goal = null;
            goalNo = -1;
            goalPos = pos;
            calcPath();
            isGoal = false;
            isGoal2 = false;
        }

        /// <summary>Walks to pos and ends standing exactly on it; a stuck walk pauses 2 s and plans again.</summary>
        public IEnumerator gotoPos(Vector3 pos)
        {
            while (true)
            {
                PlanTo(pos);
                while (true)
                {
                    yield return null;
                    if (isGoal)
                    {
                        transform.position = pos;
                        yield break;
                    }
                    if (isGoal2) break;
                }
                // real seconds: the game's pace does not shorten a stuck walker's pause
                wait = true;
                yield return WaitSeconds.For(StuckPause);
                wait = false;
            }
        }

        /// <summary>Walks to pos plus a level offset drawn once at the start, kept over every retry.</summary>
        public IEnumerator gotoPosBias(Vector3 pos)
        {
            Vector3 bias = getEscapePos(1f) - transform.position;
            bias.y = 0f;
            while (true)
            {
                PlanTo(pos + bias);
                while (true)
                {
                    yield return null;
                    if (isGoal)
                    {
                        transform.position = pos + bias;
                        yield break;
                    }
                    if (isGoal2) break;
                }
                // real seconds: the game's pace does not shorten a stuck walker's pause
                wait = true;
                yield return WaitSeconds.For(StuckPause);
                wait = false;
            }
        }

        /// <summary>Walks to the object and takes its position and rotation; stands up first.</summary>
        public IEnumerator move(GameObject pos)
        {
            while (true)
            {
                if (!pos.Alive()) yield break;
                PlanToStanding(pos.transform.position);
                while (!isGoal2)
                {
                    if (isGoal)
                    {
                        if (pos.Alive()) transform.SetPositionAndRotation(pos.transform.position, pos.transform.rotation);
                        yield break;
                    }
                    yield return null;
                }
            }
        }

        /// <summary>Walks to the point and turns to rot; stands up first.</summary>
        public IEnumerator move(Vector3 pos, Quaternion rot)
        {
            while (true)
            {
                PlanToStanding(pos);
                while (!isGoal2)
                {
                    if (isGoal)
                    {
                        transform.SetPositionAndRotation(pos, rot);
                        yield break;
                    }
                    yield return null;
                }
            }
        }

        void PlanToStanding(Vector3 pos)
        {
            PlanTo(pos);
            isSitdown = false;
            isCrouch = false;
            if (anim.Alive())
            {
                anim.SetBool("SitDown", false);
                anim.SetBool("SitDown2", false);
                anim.SetBool("Crouch", false);
            }
        }

        /// <summary>The point raised by y, never below the ground height 0.</summary>
        public Vector3 getPosWithY(Vector3 pos, float y) => new Vector3(pos.x, Mathf.Max(pos.y + y, 0f), pos.z);

        /// <summary>Draws the rest of the path into the line display: corners passed collapse onto the person.</summary>
        public void LineRender()
        {
            if (!LR.Alive() || path == null) return;
            Vector3[] corners = path.corners;
            if (index < 1 || index >= corners.Length) return;
            Vector3 lift = playerHead.Alive() ? Vector3.up * (playerHead.transform.position.y * 0.5f) : Vector3.zero;
            Vector3 here = transform.position;
            LR.positionCount = corners.Length;
            for (int i = 0; i < corners.Length; i++) LR.SetPosition(i, (i < index ? here : corners[i]) + lift);
        }

        /// <summary>Empty: it does nothing, and nothing calls it.</summary>
#pragma warning disable IDE0060 // the routine keeps its parameter list and does nothing
        public void updateBiasPath(float dis) { }
#pragma warning restore IDE0060
    }
}
