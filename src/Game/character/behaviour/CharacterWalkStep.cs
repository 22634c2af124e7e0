using Velkaro.Engine;

namespace Velkaro
{
    // The last section of the per-frame update: a talking person faces its partner, anyone else with somewhere to
    // go walks there, inside a bus, closing in on a chased person, or from corner to corner of its path.
    public partial class Character
    {
        const float ArriveDistance = 0.4f;
        const float CornerDistance = 0.3f;
        const float SameFloor = 1.5f;
        const float GoalMovedDistance = 1f;

        static readonly string[] HoldingStates = { "SitDown", "SitDown2", "Greet", "Greet2", "Surprised", "Joy", "damage", "Sad", "Fire" };
        static readonly string[] HoldingTransitions = { "SitDown -> idle", "SitDown2 -> idle", "SitDown -> Walk", "SitDown -> Run" };
        static readonly string[] PoseBools = { "Piano", "BlackBoard", "Sleep", "SitDown", "SitDown2", "SitDown3", "typing", "Bath", "Sanity" };

        /// <summary>Seconds to the next check whether a moving goal got away (1, 3 for zombies); the needs count it down.</summary>
        public float timer;
        /// <summary>Walking toward a corner above or below the person (a slope); the agent is not handed the steering then.</summary>
        public bool isSakamichi;

        /// <summary>True when the cached transition of layer 0 has that name.</summary>
        public bool isAnimeTransit(string name) => _transitionInfo.IsName(name);

        float StepLength => Time.deltaTime * speed * Main.speed2 * Main.speed4;

        void WalkStep()
        {
            if (isCommunicate)
            {
                if (talkingNo >= 0) ConversationPose();
                return;
            }
            if (wait || speed == 0f || isGoal) return;
            if (isMobile)
            {
                if (anim.Alive()) anim.SetBool("SitDown", true);
                BikeWheels();
            }
            else if (!PrepareToWalk()) return;

            isSitdown = false;
            isSleep = false;
            if (anim.Alive()) anim.applyRootMotion = false;
            if (ob1.Alive() && ob1.activeSelf) ob1.SetActive(false);
            if (ob2.Alive() && ob2.activeSelf) ob2.SetActive(false);
            if (!isMobile) SetWalkSpeed(Main.speed4 * speed * Main.speed2);

            if (isMobile && mobileNo == HelicopterSlot) HelicopterFlight();
            else if (isBus) BusWalk();
            else if (!Chase()) PathWalk();
            if (DebugOverlayOn()) LineRender();
        }

        static int overlayFrame = -1;
        static bool overlayOn;

        /// <summary>The window's debug overlay is on: walkers then show their remaining path in their line display.</summary>
        static bool DebugOverlayOn()
        {
            int frame = Time.frameCount;
            if (frame != overlayFrame)
            {
                overlayFrame = frame;
                WindowSystem? w = Host.Current?.GetSystem<WindowSystem>();
                overlayOn = w != null && w.DebugOverlay;
            }
            return overlayOn;
        }

        void SetWalkSpeed(float v)
        {
            if (anim.Alive()) anim.SetFloat("speed", v);
        }

        /// <summary>Stands the person up out of its poses; false while a pose or reaction must play out first.</summary>
        bool PrepareToWalk()
        {
            if (!anim.Alive()) return true;
            if (anim.enabled)
            {
                anim.SetBool("Crouch", isCrouch);
                for (int i = 0; i < PoseBools.Length; i++) anim.SetBool(PoseBools[i], false);
                for (int i = 0; i < HoldingStates.Length; i++) if (isAnime(HoldingStates[i])) return false;
                for (int i = 0; i < HoldingTransitions.Length; i++) if (isAnimeTransit(HoldingTransitions[i])) return false;
                if (isPoseDanceAnime)
                {
                    anim.applyRootMotion = false;
                    anim.CrossFade("idle", 0f);
                    isPoseDanceAnime = false;
                }
                return true;
            }
            if (useLOD == LodHidden)
            {
                // hidden for distance it stands up unseen: the level of detail keeps switching a far boy's
                // controller off, so waiting for the seat pose to play out would hold him there for ever
                anim.SetBool("SitDown", false);
                anim.SetBool("SitDown2", false);
                return true;
            }
            anim.enabled = true;
            if (anim.GetBool("SitDown") || anim.GetBool("SitDown2")) return false;
            anim.enabled = false;
            return true;
        }

        internal void ConversationPose()
        {
            emotion += 0.5f * Time.deltaTime;
            if (distCamera >= 8f || !Baloon.Alive()) return;
            if (!Baloon.activeSelf) Baloon.SetActive(true);
            // shown here, a balloon held hidden under a nearer one would be hidden again by the head-top pass:
            // two switches, and their garbage, every frame of the talk
            if (Fukidasi.Alive() && !Fukidasi.activeSelf && balloonHeldFrame != Time.frameCount) Fukidasi.SetActive(true);
            LookAtNow(talkingNo);
            lookTarget = talkingNo;
            lookWeight = 0f;
            lookCount = 0;
        }

        Quaternion TurnedToward(Quaternion from, Vector3 dir)
        {
            dir.y = 0f;
            if (dir.sqrMagnitude < 1e-10f) return from;
            Quaternion wanted = Quaternion.Euler(0f, Quaternion.LookRotation(dir).eulerAngles.y, 0f);
            return Quaternion.Slerp(from, wanted, Time.deltaTime * 10f * Main.speed4);
        }

        /// <summary>Walking inside a bus, in the bus's own space, never leaving its floor.</summary>
        void BusWalk()
        {
            if (goalNo >= 0)
            {
                GameObject? g = ObjectAt(goalNo);
                if (g.Alive())
                {
                    Vector3 gp = g.transform.localPosition + goalBias;
                    goalPos = new Vector3(gp.x, rideFloorY, gp.z);
                }
            }
            Vector3 lp = transform.localPosition;
            if (Vector3.Distance(lp, goalPos) < ArriveDistance)
            {
                isGoal = true;
                SetWalkSpeed(0f);
                transform.localPosition = new Vector3(lp.x, rideFloorY, lp.z);
                return;
            }
            Vector3 dir = goalPos - lp;
            transform.localRotation = TurnedToward(transform.localRotation, dir);
            dir.y = 0f;
            float left = dir.magnitude;
            dir = left > 1e-6f ? dir / left : Vector3.zero;
            float step = StepLength;
            lp += dir * Mathf.Min(step, left);
            lp.x = Mathf.Clamp(lp.x, -rideRangeX, rideRangeX);
            lp.z = Mathf.Clamp(lp.z, -rideRangeZ, rideRangeZ);
            lp.y = rideFloorY;
            transform.localPosition = lp;
        }

        /// <summary>Closing in on the chased person; false when it is far enough to walk the path instead.</summary>
        bool Chase()
        {
            if (state != st.gotoCapture || !goal.Alive() || goalNo < 0) return false;
            Vector3 me = transform.position;
            Vector3 target = goal.transform.position;
            float d = Vector3.Distance(me, target);
            if (d < ArriveDistance)
            {
                isGoal = true;
                SetWalkSpeed(0f);
                return true;
            }
            Character? chased = PersonAt(goalNo);
            bool jumping = chased.Alive() && chased.isJump;
            if (!(d < 1.5f || (d < 2f && !jumping))) return false;
            Vector3 toward = (target - me) / d;
            transform.rotation = TurnedToward(transform.rotation, toward);
            Vector3 f = transform.forward;
            f = new Vector3(f.x, toward.y, f.z).normalized;
            transform.position = me + f * Mathf.Min(StepLength, d);
            return true;
        }

        bool GoalIsLivingPerson()
        {
            if (!goal.Alive() || goalNo < 0) return false;
            Character? p = PersonAt(goalNo);
            return p.Alive() && !p.isDead;
        }

        /// <summary>Whether the goal's present point (plus the offset) lies more than a metre from the planned target.</summary>
        bool GoalMovedAway()
        {
            Vector3 point = goal!.transform.position + goalBias; // each caller found the goal there
            Vector3 planned = goalPos;
            if (Mathf.Abs(planned.y - point.y) < SameFloor) planned.y = point.y;
            return Vector3.Distance(planned, point) > GoalMovedDistance;
        }

        void PathWalk()
        {
            if (timer <= 0f && GoalIsLivingPerson())
            {
                timer = PersonTypes.IsZombie(type) ? 3f : 1f;
                if (GoalMovedAway())
                {
                    calcPath();
                    return;
                }
            }
            else if (timer <= 0f && goal.Alive() && clubNo > Clubs.None
                && (state == st.toTennisClub || state == st.toSwimmingClub || state == st.toBaskeClub))
            {
                timer = 1f;
                if (GoalMovedAway())
                {
                    calcPath();
                    return;
                }
            }

            Vector3 me = transform.position;
            Vector3 level = me;
            if (Mathf.Abs(level.y - goalPos.y) < SameFloor) level.y = goalPos.y;
            if (Vector3.Distance(level, goalPos) < ArriveDistance)
            {
                if (GoalIsLivingPerson() && GoalMovedAway())
                {
                    calcPath();
                    return;
                }
                transform.position = goalPos;
                isGoal = true;
                SetWalkSpeed(0f);
                return;
            }

            Vector3[]? corners = path?.corners;
            int n = corners?.Length ?? 0;
            if (corners == null || n == 0)
            {
                isGoal2 = true;
                SetWalkSpeed(0f);
                return;
            }
            index = Mathf.Clamp(index, 0, n - 1);
            Vector3 c = corners[index];
            Vector3 atCorner = me;
            if (Mathf.Abs(atCorner.y - c.y) < SameFloor) atCorner.y = c.y;
            if (Vector3.Distance(atCorner, c) < CornerDistance)
            {
                transform.position = c;
                if (index < n - 1)
                {
                    index++;
                    NextPos = corners[index];
                }
                else
                {
                    SetWalkSpeed(0f);
                    isGoal2 = true;
                }
                return;
            }
            Vector3 toCorner = c - me;
            float left = toCorner.magnitude;
            Vector3 dir = toCorner / left;
            Vector3 flat = new Vector3(dir.x, 0f, dir.z);
            if (flat.sqrMagnitude > 1e-10f) transform.rotation = Quaternion.Euler(0f, Quaternion.LookRotation(flat).eulerAngles.y, 0f);
            isSakamichi = !(dir.y > -0.1f && dir.y < 0.1f);
            float step = StepLength;
            // a long step ends on the corner or the target instead of swinging past it
            float toGoal = Vector3.Distance(me, goalPos);
            if (step >= toGoal) transform.position = goalPos;
            else if (step >= left) transform.position = c;
            else transform.position = me + dir * step;
            if (state != st.afterSchool)
            {
                power -= 0.15f * speed * Time.deltaTime;
                hungry += 0.06f * speed * Time.deltaTime;
            }
        }
    }
}
