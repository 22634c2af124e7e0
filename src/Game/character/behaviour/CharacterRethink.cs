using Velkaro.Engine;

namespace Velkaro
{
    // The two clocks of a person's thinking: the re-think tick, whose interval grows with the distance from the
    // camera and which checks the duties of the school day, and the slow tick that refreshes everything else.
    public partial class Character
    {
        const float LookAroundRange = 15f;
        const float InformationRange = 10f;
        const float HeartRange = 6f;
        const float ToiletLeaveDistance = 1.5f;

        // the hours (8, 9, 10, 11, 13 and 14 o'clock) in whose first half a free person is sent to class
        static readonly float[] LessonHourStarts = { 28800f, 32400f, 36000f, 39600f, 46800f, 50400f };
        const float LessonHalf = 1800f;

        internal static readonly string[] StaffChairPaths =
        {
            "/School/TeacherRoom/Chair", "/School/TeacherRoom/Chair (1)", "/School/TeacherRoom/Chair (2)",
            "/School/TeacherRoom/Chair (3)", "/School/TeacherRoom/Chair (4)", "/School/TeacherRoom/Chair (5)",
        };

        static readonly string[] ControllerBodies =
        {
            "f02_h_noRag", "f05_h_noRag", "m01_h_noRag", "furyo_norag", "Ravar_norag", "ZomOyaji_noRag", "zgirl_noRag", "zomOyaji",
        };

        /// <summary>Seconds to the next re-think, longer far from the camera; a negative value asks for one at once.</summary>
        public float timer5;
        /// <summary>Seconds to the next slow tick; the start draws the first from 0 to 0.4.</summary>
        public float timerFast;
        /// <summary>A heart mark flies toward the person this one loves most.</summary>
        public bool isHeartMoving;

        /// <summary>The interval until the next re-think for a person this far from the camera.</summary>
        public static float RethinkInterval(float distCamera)
        {
            if (distCamera < 4f) return 0.1f;
            if (distCamera < 6f) return 0.2f;
            if (distCamera < 10f) return 0.5f;
            if (distCamera < 15f) return 1.3f;
            if (distCamera < 20f) return 2.0f;
            return 5.0f;
        }

        /// <summary>The slow tick's period: staggered by number so the people's ticks drift apart.</summary>
        public float SlowTickPeriod() => no / 500f + (isRendere ? 0.4f : 0.8f);

        /// <summary>The re-think step of the update; true when it ends the frame (the person was sent home).</summary>
        internal bool Rethink()
        {
            if (no == playerNo && !Main.Auto) return false;
            if (freeze || sleep || isDead || isBus) return false;
            if (agent.Alive() && agent.enabled) agent.enabled = false;
            if (timer5 >= 0f)
            {
                timer5 -= Time.deltaTime;
                return false;
            }

            if (anim.Alive() && ((type == PersonTypes.Student && no != playerNo && !tempItem.Alive()) || (no == playerNo && !holdItem.Alive())) && anim.GetBool("Sanity"))
                anim.SetBool("Sanity", false);
            DropUnlovedLover();
            // a free person looks for someone to talk to (the slow tick keeps the nearest person in view for it)
            if (FreeToChat) talkNearest();
            float t = main.Alive() ? main.datetime : 0f;
            if (type == PersonTypes.Student && no != 2 && (state == st.freetime || state == st.gotoGate)
                && t >= 25200f && t < 28800f && !isUniform(no))
                setSchoolUniform();
            stateCheckUpdate();
            if (type == PersonTypes.Student && state == st.freetime && clubNo > Clubs.None && t >= 52200f && t < 64800f)
            {
                st clubState = ClubStateWhenDressed();
                if (clubState != NoState)
                {
                    state = clubState;
                    newGoal();
                }
            }
            if (type <= PersonTypes.Lecturer && state == st.freetime && shoes == 1 && (t >= 64800f || t < 21600f))
            {
                state = st.gotoGate2;
                newGoal();
                return true;
            }
            timer5 = RethinkInterval(distCamera);
            HandToAgent();
            return false;
        }

        /// <summary>The state of the person's club when it wears the club's clothes, else NoState.</summary>
        st ClubStateWhenDressed()
        {
            switch (clubNo)
            {
                case Clubs.Tennis: return WearsClothesFor(Clubs.Tennis) ? st.toTennisClub : NoState;
                case Clubs.Swimming: return WearsClothesFor(Clubs.Swimming) ? st.toSwimmingClub : NoState;
                case Clubs.Game: return st.toGameClub;
                case Clubs.Karate: return WearsClothesFor(Clubs.Karate) ? st.toKarateClub : NoState;
                case Clubs.Basketball: return WearsClothesFor(Clubs.Basketball) ? st.toBaskeClub : NoState;
                case Clubs.Gardening: return st.toGardeningClub;
                case Clubs.Music: return st.toMusicClub;
                case Clubs.Cooking: return st.toCookingClub;
                case Clubs.Soccer: return WearsClothesFor(Clubs.Soccer) ? st.toSoccerClub : NoState;
            }
            return NoState;
        }

        // the agent steers for one frame when nothing else holds the person; the next re-think step takes it back
        void HandToAgent()
        {
            if (!isNoRagDoll || isJump || isJump2 || isSitdown || useLOD > 2 || mobileNo == HelicopterSlot || isSakamichi) return;
            if (!agent.Alive() || agent.enabled || !rb.Alive() || !rb.isKinematic || isGoal) return;
            if (_stateInfo.IsName("SitDown")) return;
            if (type != PersonTypes.PoliceWoman && type != PersonTypes.Maid && !isRendere) return;
            // far from the camera people walk straight for their goals and may stand off the mesh (inside a shop
            // front, say), where the agent has nothing to steer on
            isNoNavMesh = !NavMesh.SamplePosition(transform.position, out _, NavMeshAgent.SnapDistance, NavMesh.AllAreas);
            if (isNoNavMesh) return;
            agent.enabled = true;
            agent.updatePosition = true;
            agent.updateRotation = true;
        }

        /// <summary>The lesson check: a free student or teacher in the first half of a lesson hour goes to class.</summary>
        public void stateCheckUpdate()
        {
            if (state != st.freetime || (type != PersonTypes.Student && type != PersonTypes.ClassTeacher) || !main.Alive()) return;
            if (!IsLessonFirstHalf(main.datetime)) return;
            state = st.gotoClassRoom;
            if (no < Main.TeacherStartNo) goal = getMyDesk(no);
            else
            {
                int k = no - Main.TeacherStartNo;
                if (k < StaffChairPaths.Length) goal = GameObject.Find(StaffChairPaths[k]);
            }
            goalNo = -1;
            newGoal();
        }

        public static bool IsLessonFirstHalf(float t)
        {
            foreach (float s in LessonHourStarts)
                if (t >= s && t < s + LessonHalf) return true;
            return false;
        }

        /// <summary>The first half of the slow tick: body, umbrella, memory, missions, heart, look and summary.</summary>
        void SlowTick()
        {
            if (!anim.Alive() && mecanim.Alive() && System.Array.IndexOf(ControllerBodies, mecanim.name) >= 0)
            {
                anim = mecanim.GetComponent<Animator>();
                if (anim.Alive()) anim.SetBool("Zombie", PersonTypes.IsZombie(type));
            }
            updateKasa();
            setupNPC2(no, false);
            updateMurderNo();
            if (main.Alive())
            {
                if (Main.humanKillerCount > 0) main.SetMissionComplete(12);
                if (Main.humanKillerCount > 4) main.SetMissionComplete(13);
                if (Main.humanKillerCount > 29) main.SetMissionComplete(14);
            }
            HeartStep();
            lookableNearestNo = GetNearest0(0);
            if (no != playerNo && distCamera < LookAroundRange) LookNearestCharacter();
            if (distCamera < InformationRange && isRendere) informationUpdate();
        }

        void HeartStep()
        {
            if (!heart.Alive()) return;
            if (!isHeartMoving && LoveMax >= 100f && LoveMaxNo >= 0 && LoveMaxNo != no && lookable(LoveMaxNo, HeartRange))
            {
                heart.Play();
                isHeartMoving = true;
            }
            if (!isHeartMoving) return;
            bool zombies = main.Alive() && main.isZombie;
            if (LoveMax < 100f || LoveMaxNo < 0 || zombies || !lookable(LoveMaxNo, HeartRange))
            {
                heart.Stop();
                isHeartMoving = false;
            }
        }

        /// <summary>
        /// The second half of the slow tick: sets the tick again, frees toilet places left behind, then what the
        /// person sees and what its needs make it do. True when it ends the frame.
        /// </summary>
        bool SlowTickSightings()
        {
            timerFast = SlowTickPeriod();
            if (Main.Toilet01 == no && state != st.actToilet && FarFrom(Main.Toilet01Pos)) Main.Toilet01 = -1;
            if (Main.Toilet02 == no && state != st.actToilet && FarFrom(Main.Toilet02Pos)) Main.Toilet02 = -1;
            return Sightings() || NeedReactions();
        }

        // a missing toilet place counts as left behind
        bool FarFrom(GameObject? place) =>
            !place.Alive() || Vector3.Distance(transform.position, place.transform.position) >= ToiletLeaveDistance;
    }
}
