using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    // Free time, everyone's default: a pending errand or an evening or weekend outing first; then by type the
    // students change into uniform and drift from one free-time goal to the next, the staff sit typing at their
    // desks and pass remarks, the nurse makes her rounds and the crowd wanders or keeps its posts.
    public partial class Character
    {
        const float EveningStart = 64800f;
        const int OutingStudent = 5;
        const int ClothesShopClerk = 68;

        /// <summary>
        /// The outing free time sends a person on, or NoState: weekday evenings from 18:00 and whole weekends, for students
        /// and staff but the nurse. draw is the whole number drawn from 0 to 3999 (weekday) or 0 to 4999 (weekend).
        /// </summary>
        public static st OutingFor(int weekday, float datetime, int type, int no2, int draw)
        {
            bool goes = type == PersonTypes.Student || type == PersonTypes.ClassTeacher || type == PersonTypes.Clerk
                || type == PersonTypes.Principal || type == PersonTypes.Lecturer;
            if (!goes) return NoState;
            bool maid = type == PersonTypes.Student && no2 == OutingStudent && draw <= 1499;
            if (weekday >= 0 && weekday <= 4)
            {
                if (datetime < EveningStart) return NoState;
                if (maid) return st.cafeMaid;
                return draw <= 1499 ? st.busStop1 : draw <= 2999 ? st.liftStop1 : st.shrine;
            }
            if (weekday == 5 || weekday == 6)
            {
                if (maid) return st.cafeMaid;
                return draw < 2000 ? st.busStop1 : draw < 4000 ? st.liftStop1 : st.shrine;
            }
            return NoState;
        }

        /// <summary>The weekday 0 to 6 of the game clock (5 and 6 the weekend); false without a manager.</summary>
        [MemberNotNullWhen(true, nameof(main))]
        bool TryWeekday(out int weekday)
        {
            weekday = -1;
            if (!main.Alive()) return false;
            weekday = ((main.day % 7) + 7) % 7;
            return true;
        }

        public IEnumerator stateFreeTime()
        {
            restingRoutine = nameof(stateFreeTime);
            if (type == PersonTypes.PoliceWoman && isMobile && mobileNo == HelicopterSlot) yield return stateVodeze2();
            if (no != playerNo || Main.Auto) ItemInventryToHand();
            if (inBasement)
            {
                HandOverTo(st.basement);
                yield break;
            }
            if (HoldsItemNamed("HairTicket", "HairUndoTicket"))
            {
                RestartIn(st.barber);
                yield break;
            }
            if (HoldsItemNamed("ClothTicket", "ClothUndoTicket"))
            {
                RestartIn(st.clothes);
                yield break;
            }
            if (TryWeekday(out int weekday))
            {
                int draw = weekday <= 4 ? Rand.Range(0, 4000) : Rand.Range(0, 5000);
                st outing = OutingFor(weekday, main.datetime, type, no, draw);
                if (outing != NoState)
                {
                    HandOverTo(outing);
                    yield break;
                }
            }
            stackPoint = 0;
            isCrouch = false;
            if (type != PersonTypes.PoliceWoman && type != PersonTypes.Maid
                && GoesToCafe(FreeTimeCafeChance, hungerAbove: FreeTimeCafeHunger))
            {
                cafeType = AnyCafe;
                HandOverTo(st.cafe);
                yield break;
            }

            switch (type)
            {
                case PersonTypes.Wanderer:
                    yield return WanderLoop();
                    yield break;
                case PersonTypes.CounterClerk:
                    yield return CounterPost();
                    yield break;
                case PersonTypes.Hairdresser:
                    HandOverTo(st.barber);
                    yield break;
                case PersonTypes.PoliceWoman:
                    yield return PatrolLoop();
                    yield break;
                case PersonTypes.DelinquentGirl:
                case PersonTypes.DelinquentBoy:
                    HandOverTo(st.bad);
                    yield break;
                case PersonTypes.Maid:
                    HandOverTo(no == ClothesShopClerk ? st.clothes : st.cafeMaid);
                    yield break;
                case PersonTypes.ShrineMaiden:
                    HandOverTo(st.ravar);
                    yield break;
            }
            yield return GameSeconds(1f, 4f);

            // the walker keeps a person whose isGoal is set where it stands
            isGoal = true;
            StopWalkCycle();
            switch (type)
            {
                case PersonTypes.Student:
                    yield return ChangeAtLocker();
                    if (!isUniform(no) && !LockerFound()) yield break;
                    yield return FreeTimeLoop();
                    break;
                case PersonTypes.ClassTeacher:
                case PersonTypes.Clerk:
                case PersonTypes.Principal:
                case PersonTypes.Lecturer:
                    yield return StaffDesk();
                    break;
                case PersonTypes.Nurse:
                    yield return NurseRounds();
                    break;
                default:
                    yield return FreeTimeLoop();
                    break;
            }
        }

        // ---------- the student's start ----------

        bool LockerFound()
        {
            GameObject? locker = GameObject.Find(LockerPath());
            return locker.Alive() && locker.transform.Find("door").Alive();
        }

        /// <summary>
        /// A student out of uniform changes at its own locker (a girl by way of the bath towel). The walk has no
        /// failure branch; a missing locker or door ends the change where it stands, the student still out of uniform.
        /// </summary>
        IEnumerator ChangeAtLocker()
        {
            if (isUniform(no) || (sex != 0 && sex != 1)) yield break;
            GameObject? locker = GameObject.Find(LockerPath());
            if (!locker.Alive())
            {
                Debug.Log("#" + no + " locker not found: " + LockerPath());
                yield break;
            }
            bool girl = sex == 0;
            if (girl)
            {
                speed = 2f;
                SetAnimBool("SitDown", false);
                SetAnimBool("SitDown2", false);
            }
            PlanToPoint(locker.transform.position + locker.transform.forward * 0.5f);
            do yield return null;
            while (!isGoal);
            LookAtNow(locker);
            GameObject? door = OpenLockerDoor(locker);
            if (!door.Alive()) yield break;
            yield return WaitSeconds.For(5f / Main.speed4 + 1f);
            if (girl)
            {
                PutOn(Costumes.BathTowel);
                Say("I changed to bath towel", "バスタオルにチェンジ");
                yield return WaitSeconds.For(5f / Main.speed4 + 1f);
            }
            setSchoolUniform();
            Say("I changed to uniform", "制服にチェンジ");
            CloseDoor(door);
        }

        // ---------- the free-time loop ----------

        IEnumerator FreeTimeLoop()
        {
            while (true)
            {
                while (isCommunicate)
                {
                    emotion += Time.deltaTime;
                    yield return null;
                }
                if (clubNo == Clubs.Librarian || Rand.Range(0, 10000) < 500)
                {
                    HandOverTo(st.library);
                    yield break;
                }
                if (Clubs.IsCouncil(clubNo))
                {
                    HandOverTo(st.council);
                    yield break;
                }
                NextFreeTimeGoal();
                while (true)
                {
                    yield return null;
                    if (state != st.freetime) yield break;
                    if (isGoal) break;
                    if (!isGoal2) continue;
                    yield return GameSeconds(10f);
                    NextFreeTimeGoal();
                }

                yield return AtFreeTimeGoal();
            }
        }

        /// <summary>
        /// What a person in the free-time loop does where it arrived, by the name of its goal: its own desk (sat on
        /// and looked into when its chair is free), another seat, the toilet, a bench of the sea board, anything else.
        /// </summary>
        internal IEnumerator AtFreeTimeGoal()
        {
            GameObject? at = goal;
            // the name is empty without a goal, so each branch below (at!) has one
            string name = at.Alive() ? at.name : "";
            if (name.Contains("Chair") && at == getMyDesk(no))
            {
                chair? marker = at!.transform.root.GetComponent<chair>();
                lastSittingChair = marker;
                if (marker.Alive() && marker.reserveNo == -1)
                {
                    marker.reserveNo = no;
                    SitAt(at.transform.root);
                    yield return GameSeconds(3f, 6f);
                    yield return stateGetItemFromDesk();
                }
            }
            else if (name.Contains("Chair"))
            {
                SitAt(at!.transform);
                updateSeat();
                emotion += 15f;
                Say("It's fun", "楽しいね");
                yield return CountDown(Rand.Range(20f, 50f));
            }
            else if (name.Contains("Toilet03") && goalPos == at!.transform.position)
            {
                emotion += 15f;
                transform.rotation = at.transform.rotation;
                transform.position += transform.right * Rand.Range(-0.1f, 0.1f);
                personalSpace();
                yield return GameSeconds(10f, 30f);
                yield break;
            }
            else if (name.Contains("Bench"))
            {
                int k = SeaSeatIndex(at);
                if (k < 0 || main2!.SeaChairsOwn[k] >= 0) // SeaSeatIndex finds none without the board
                {
                    yield return null;
                    yield break;
                }
                main2.SeaChairsOwn[k] = no;
                StopWalkCycle();
                SetAnimBool("Crouch", false);
                isCrouch = false;
                SitAt(at!.transform);
                yield return CountDown(Rand.Range(20f, 50f));
                yield break;
            }
            else
            {
                emotion += 10f;
                transform.position += transform.right * Rand.Range(-0.1f, 0.1f);
                personalSpace();
                if (goalNo >= 0 && Main.PresentAt(goalNo).Alive())
                {
                    personalSpace();
                    LookAtNow(goalNo);
                    MaybeGreet();
                }
                yield return GameSeconds(2f, 5f);
                yield break;
            }

            // the break check after a seat
            if (Tired)
            {
                Say("I take a break", "休憩");
                yield return GameSeconds(20f);
            }
        }

        void NextFreeTimeGoal()
        {
            getFreeTimeGoal();
            calcPath();
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            isGoal = false;
            isGoal2 = false;
        }

        /// <summary>A stay counted down with the frame time (real seconds).</summary>
        static IEnumerator CountDown(float seconds)
        {
            while (seconds > 0f)
            {
                seconds -= Time.deltaTime;
                yield return null;
            }
        }

        /// <summary>The sea board's index of the seat object, or -1 when it is not on the board.</summary>
        int SeaSeatIndex(GameObject? seat)
        {
            if (!seat.Alive() || !main2.Alive()) return -1;
            GameObject[] seats = main2.SeaChairs;
            int n = System.Math.Min(seats.Length, main2.SeaChairsOwn.Length);
            for (int k = 0; k < n; k++)
                if (seats[k] == seat) return k;
            return -1;
        }
    }
}
