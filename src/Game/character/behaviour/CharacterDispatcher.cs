using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Turning a state number into behaviour: the restart calls and the dispatcher that resets the person, picks
    // its speed and goal offset, starts the routine of its state and dispatches again when the routine asks.
    public partial class Character
    {
        const float LessonPoints = 5f;
        const float DeskReach = 2f;

        /// <summary>Behaviour state, NoState before the first; the timetable, the routines and the reactions set it, the dispatcher runs it.</summary>
        public st state = NoState;
        /// <summary>State to take after the current ride, NoState none: the bus sets a rider down by it; the timetable and the warp write it.</summary>
        public st nextState = NoState;
        /// <summary>The running behaviour routine, null none; the dispatcher starts and stops it.</summary>
        public Routine? routine;
        /// <summary>Set by a routine that wants the dispatcher to plan again once it ends.</summary>
        public bool newGoalTanomu;
        /// <summary>Walking speed in metres a second: the dispatcher draws it per state, routines and the player's movement change it.</summary>
        public float speed;
        /// <summary>Offset added to the goal point so that people sharing a goal spread out; the dispatcher draws it.</summary>
        public Vector3 goalBias;
        /// <summary>Intelligence; a finished lesson at the own desk adds 5.</summary>
        public float inteli;

        /// <summary>Restarts the person's behaviour from its current state.</summary>
        /// <summary>A ride under way (a slide, a ski run, a lift chair in the air) is not broken off: its end sets the person going.</summary>
        bool Riding => isSliding || isSki || (rideLiftNo != -1 && transform.parent.Alive());

        public void newGoal()
        {
            if (Riding || isDead || isExit) return;
            if (no == playerNo && !Main.Auto) return;
            if (isCommunicate) stopTaklingEachOther();
            StopAllRoutines();
            StartRoutine(eventSystem());
        }

        /// <summary>Hands a free person state0 and goal0 and starts its behaviour over; a busy one keeps what it does.</summary>
        public void newGoal0(st state0, GameObject? goal0)
        {
            if (Riding) return;
            if (freeze && IsCarriedByPlayer()) return;
            if (sleep || isDead || isExit) return;
            if (no == playerNo && !Main.Auto) return;
            // fleeing, going to an accident and chasing are not interrupted by the timetable; escape2 is
            if (state == st.escape || state == st.gotoAccident || state == st.gotoCapture) return;
            state = state0;
            goal = goal0;
            goalNo = -1;
            newGoal();
        }

        /// <summary>Catching a thrown ball: the catch-ball state whatever the person was doing.</summary>
        public void goCatchBall()
        {
            state = st.catchball;
            StopAllRoutines();
            StartRoutine(eventSystem());
        }

        /// <summary>Counts as arrival for the walkers and the per-frame update.</summary>
        public void lostTarget() => isGoal = true;

        bool IsCarriedByPlayer()
        {
            Character? player = PersonAt(playerNo);
            return player.Alive() && player.isDakko == no;
        }

        /// <summary>The dispatcher of the person's behaviour; only newGoal and goCatchBall start it.</summary>
        public IEnumerator eventSystem()
        {
            if (isBus && state == st.freetime) state = st.mobile;
            if (isSliding) yield break;
            if (tempItem.Alive()) Destroy(tempItem);
            if (IsCardPlayer()) yield break;
            if (isIced || isRocked) yield break;

            while (true)
            {
                ResetForDispatch();
                if (PersonTypes.IsZombie(type) && state != st.zombie && state != st.zombie2) yield break;
                if (isDead || isExit) yield break;
                while (freeze) yield return null;

                HideHeadIcons();
                if (routine != null)
                {
                    StopRoutine(routine);
                    routine = null;
                }
                DetachForDispatch();
                ReleasePitcher();
                DrawGoalBias();
                if (isCommunicate) stopTaklingEachOther();
                speed = DispatchSpeed();

                StateRow row = StateTable.Row(state);
                IEnumerator? chosen = row.Starter?.Invoke(this);
                if (row.PathAtDispatch) calcPath();

                if (state == st.finStudy || state == st.finStudyAll)
                {
                    bool atDesk = EndOfLesson(state == st.finStudyAll);
                    if (state == st.finStudy)
                    {
                        state = st.freetime;
                        chosen = stateFreeTime();
                    }
                    else
                    {
                        if (atDesk) yield return WaitSeconds.For(Rand.Range(2f, 5f) / Main.speed4);
                        chosen = ChooseClub();
                    }
                }
                if (state == st.gotoLocker && taikuNo != Clubs.None) chosen = PeLesson() ?? chosen;
                if (state == st.gotoGate2)
                {
                    if (type != PersonTypes.Student || isUniform(no)) chosen = stateGotoGate2();
                    else
                    {
                        state = st.gotoLocker2;
                        chosen = stateLocker2();
                    }
                }
                if (state == NoState)
                {
                    Debug.Log("state is -1 error");
                    state = st.freetime;
                    chosen = stateFreeTime();
                }

                newGoalTanomu = false;
                if (chosen == null)
                {
                    Debug.Log("#" + no + " state" + state + " clubNo=" + clubNo + "type=" + type + " no=" + no);
                    if (PersonTypes.IsZombie(type)) yield break;
                    chosen = stateFreeTime();
                }

                routine = StartRoutine(chosen);
                if (routine != null) yield return routine;
                if (!newGoalTanomu) yield break;
            }
        }

        bool IsCardPlayer()
        {
            if (!main.Alive() || main.MiniGameMode <= 0 || !main.trumpGame.Alive()) return false;
            int[]? member = main.trumpGame.member;
            if (member == null) return false;
            for (int i = 0; i < member.Length; i++)
                if (member[i] == no) return true;
            return false;
        }

        // steps the dispatcher repeats before every routine: a kneeling killer let go, idle pose, cafe visit and ticket services cleared
        void ResetForDispatch()
        {
            ReleaseApprehended();
            if (anim.Alive())
            {
                if (type == PersonTypes.Student) anim.SetBool("Sanity", false);
                anim.CrossFade("idle", 0f);
            }
            wait = false;
            cafeOrder = "";
            cafeState = CafeStates.None;
            cafeTargeted = -1;
            FreeCafeSeats();
            if (main.Alive())
            {
                if (main.clothes == no && !HoldsItemNamed("ClothTicket", "ClothUndoTicket")) main.clothes = -1;
                if (main.barber == no && !HoldsItemNamed("HairTicket", "HairUndoTicket")) main.barber = -1;
            }
        }

        /// <summary>
        /// Frees every cafe seat held by someone not in a cafe visit, then the seat this person sat on last. A
        /// holder number that names no person counts as not in a visit.
        /// </summary>
        void FreeCafeSeats()
        {
            GameObject?[]? seats = main.Alive() ? main.CafeChair : null;
            if (seats != null)
            {
                for (int i = 0; i < seats.Length; i++)
                {
                    GameObject? seat = seats[i];
                    if (!seat.Alive()) continue;
                    chair? marker = seat.GetComponent<chair>();
                    if (!marker.Alive() || marker.reserveNo == -1) continue;
                    Character? holder = PersonAt(marker.reserveNo);
                    if (!holder.Alive() || holder.cafeState == CafeStates.None) marker.reserveNo = -1;
                }
            }
            if (lastSittingChair.Alive() && lastSittingChair.reserveNo == no) lastSittingChair.reserveNo = -1;
        }

        bool HoldsItemNamed(string a, string b)
        {
            if (!holdItem.Alive()) return false;
            string n = holdItem.name;
            return n == a || n == b;
        }

        void HideHeadIcons()
        {
            if (SmileImage.Alive()) SmileImage.enabled = false;
            if (NamidaImage.Alive()) NamidaImage.enabled = false;
            if (WarnImage.Alive()) WarnImage.enabled = false;
        }

        // a dispatched person leaves whatever carried it, except a bus it rides
        void DetachForDispatch()
        {
            if (!isBus && transform.parent.Alive()) transform.SetParent(null, true);
            if (isSki)
            {
                if (transform.parent.Alive()) transform.SetParent(null, true);
                isSki = false;
            }
            if (no == playerNo && isMobile)
            {
                if (transform.parent.Alive()) transform.SetParent(null, true);
                isMobile = false;
                mobileNo = -1;
                Character? partner = lover >= 0 ? PersonAt(lover) : null;
                if (partner.Alive())
                {
                    if (partner.transform.parent.Alive()) partner.transform.SetParent(null, true);
                    partner.freeze = false;
                    if (partner.anim.Alive()) partner.anim.SetBool("SitDown", false);
                }
            }
            Character? rider = PersonAt(2);
            if (rider.Alive() && rider.isStraddle == no)
            {
                if (transform.parent.Alive()) transform.SetParent(null, true);
                rider.isStraddle = -1;
                wait = false;
            }
        }

        void ReleasePitcher()
        {
            if (!main.Alive() || main.pitcherNo != no || state == st.toBaseBallClub) return;
            if (anim.Alive()) anim.SetBool("Pitcher", false);
            main.pitcherNo = -1;
        }

        /// <summary>
        /// Spreads people that share a goal: a random walkable offset, the whole vector with its height, the first
        /// try longer than the minimum or else the last of the tries.
        /// </summary>
        void DrawGoalBias()
        {
            goalBias = Vector3.zero;
            if (StateTable.Row(state).Bias) goalBias = GoalBiasTries(1.5f, 0.7f);
            else if (state == st.freetime && goalNo >= 0 && !goal.Alive()) goalBias = GoalBiasTries(1f, 0.3f);
        }

        Vector3 GoalBiasTries(float dis, float minLength)
        {
            Vector3 bias = Vector3.zero;
            for (int i = 0; i < 100; i++)
            {
                bias = getEscapePos(dis) - transform.position;
                if (bias.magnitude > minLength) break;
            }
            return bias;
        }

        float DispatchSpeed()
        {
            float s;
            if (PersonTypes.IsZombie(type)) s = 0.7f;
            else if (state == st.gotoClassRoom) s = type == PersonTypes.Student ? 4f : type == PersonTypes.ClassTeacher ? 4.2f : 1f;
            else if (state == st.gotoCapture) s = type == PersonTypes.PoliceWoman ? 1.5f : 4f;
            else
            {
                StateRow row = StateTable.Row(state);
                s = row.SpeedMin == row.SpeedMax ? row.SpeedMin : Rand.Range(row.SpeedMin, row.SpeedMax);
            }
            s *= Rand.Range(0.9f, 1.2f);
            if (sex == 1) s *= 1.1f;
            if (isCrouch) s *= 0.5f;
            return s;
        }

        /// <summary>
        /// The last words of a lesson or of the school day; a student at its desk gains intelligence. A student
        /// without a desk counts as away from it. True when the student was at its desk.
        /// </summary>
        bool EndOfLesson(bool dayEnds)
        {
            if (type == PersonTypes.ClassTeacher)
            {
                if (dayEnds) showTalkText(Main.EnJa("That's enough for today.", "本日の授業はここまで"));
                else showTalkText(Main.EnJa("I'll finish\n my lecture.", "今日はここまで"));
                return false;
            }
            if (type != PersonTypes.Student) return false;
            GameObject? desk = getMyDesk(no);
            if (!desk.Alive() || Vector3.Distance(transform.position, desk.transform.position) > DeskReach) return false;
            if (dayEnds) showTalkText(Main.EnJa("We've finished at last.", "全部終わったあ！"));
            else showTalkText(Main.EnJa("We've finished.", "終わったあ"));
            pointText("+5 inteligence", Color.white);
            inteli += LessonPoints;
            return true;
        }

        /// <summary>The club after the last lesson; sports clubs first send members in the wrong clothes to the lockers.</summary>
        IEnumerator ChooseClub()
        {
            switch (clubNo)
            {
                case Clubs.Tennis: return Club(st.toTennisClub, WearsClothesFor(Clubs.Tennis), stateTennisClub);
                case Clubs.Swimming: return Club(st.toSwimmingClub, WearsClothesFor(Clubs.Swimming), stateSwimmingClub);
                case Clubs.Game: return Club(st.toGameClub, true, stateGameClub);
                case Clubs.Karate: return Club(st.toKarateClub, WearsClothesFor(Clubs.Karate), statekarateClub);
                case Clubs.Basketball: return Club(st.toBaskeClub, WearsClothesFor(Clubs.Basketball), stateBaskeClub);
                case Clubs.Gardening: return Club(st.toGardeningClub, true, stateGardeningClub);
                case Clubs.Music: return Club(st.toMusicClub, true, stateMusicClub);
                case Clubs.Cooking: return Club(st.toCookingClub, true, stateCookingClub);
                case Clubs.Soccer: return Club(st.toSoccerClub, WearsClothesFor(Clubs.Soccer), stateSoccerClub);
            }
            state = st.freetime;
            return stateFreeTime();
        }

        IEnumerator Club(st clubState, bool dressed, System.Func<IEnumerator> starter)
        {
            if (!dressed)
            {
                state = st.gotoLocker;
                return stateLocker();
            }
            state = clubState;
            return starter();
        }

        /// <summary>The PE lesson's activity in place of the locker visit, or none when the person must change first.</summary>
        IEnumerator? PeLesson()
        {
            switch (taikuNo)
            {
                case Clubs.Tennis: return WearsClothesFor(Clubs.Tennis) ? Pe(st.toTennisClub, stateTennisClub()) : null;
                case Clubs.Swimming: return WearsClothesFor(Clubs.Swimming) ? Pe(st.toSwimmingClub, stateSwimmingClub()) : null;
                case Clubs.Karate: return WearsClothesFor(Clubs.Karate) ? Pe(st.toKarateClub, statekarateClub()) : null;
                case Clubs.Basketball: return WearsClothesFor(Clubs.Basketball) ? Pe(st.toBaskeClub, stateBaskeClub()) : null;
                case Clubs.Soccer: return WearsClothesFor(Clubs.Soccer) ? Pe(st.toSoccerClub, stateSoccerClub()) : null;
                case Clubs.Gardening: return Pe(st.toGardeningClub, stateGardeningClub());
                case Clubs.Music: return Pe(st.toMusicClub, stateMusicClub());
                case Clubs.Cooking: return Pe(st.toCookingClub, stateCookingClub());
            }
            return null;
        }

        IEnumerator Pe(st newState, IEnumerator routine0)
        {
            state = newState;
            return routine0;
        }
    }
}
