using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    // Where a person with nothing scheduled goes: a destination by type, feelings and chance, and the free-seat
    // board it books seats on.
    public partial class Character
    {
        const float SeatReleaseDistance = 2f;
        const int FreeSeatsAtSchool = 11;
        const int FreeSeatsOnShopTrip = 27;
        const int SeatsForShopSitting = 31;

        static readonly string[] WayPointPaths = { "/WayPoint/way", "/WayPoint/way2", "/WayPoint/way3", "/WayPoint/way4", "/WayPoint/way5" };

        /// <summary>Scene object of free seat k.</summary>
        static GameObject? FreeSeatObject(int k)
        {
            var seats = Main.freeSeat;
            if (seats != null && k >= 0 && k < seats.Length && seats[k].Alive()) return seats[k];
            return GameObject.Find("/School/FreeSeat/Chair (" + k + ")");
        }

        /// <summary>Sets the goal to a free-time destination; bookings the person walked away from are released.</summary>
        public void getFreeTimeGoal()
        {
            ReleaseStaleSeats();
            switch (type)
            {
                case PersonTypes.ClassTeacher:
                    int k = no - Main.TeacherStartNo;
                    if (k >= 0 && k < StaffChairPaths.Length) goal = GameObject.Find(StaffChairPaths[k]);
                    return;
                case PersonTypes.Clerk:
                    goal = GameObject.Find("/School/shopChair");
                    return;
                case PersonTypes.Principal:
                case PersonTypes.Lecturer:
                    StaffStroll();
                    return;
                case PersonTypes.Nurse:
                    NurseRound();
                    return;
            }
            goal = null;
            int b = Rand.Range(0, 14);
            if (sex == 1 && b == 5) b = 11;
            if (lover >= 0 && Rand.Range(0, 10000) < 3000)
            {
                goalNo = lover;
                showTalkText(Main.EnJa("I love someone", "好き"));
                return;
            }
            if (Tired)
            {
                showTalkText(Main.EnJa("I'm tired", "疲れたあ"));
                b = 9;
            }
            var v = new Vector3(Rand.Range(-0.5f, 0.5f), 0f, Rand.Range(-0.5f, 0.5f));
            goalBias = Vector3.zero;
            switch (b)
            {
                case 0: case 1: case 2: case 3: case 4:
                    goal = GameObject.Find(WayPointPaths[b]);
                    goalBias = v;
                    break;
                case 5:
                    goal = toilet03;
                    goalBias = v;
                    break;
                case 6:
                    if (CanFollowFeeling(40f, out Character? loved))
                    {
                        goalPos = loved.transform.position;
                        showTalkText(Main.EnJa("Have a crush\n on someone", "気になる"));
                    }
                    else goalPos = getEscapePos(5f);
                    break;
                case 7:
                    if (CanFollowFeeling(60f, out _))
                    {
                        goalNo = LoveMaxNo;
                        showTalkText(Main.EnJa("I've feelings", "好きかも"));
                    }
                    else goalPos = getEscapePos(5f);
                    break;
                case 8:
                    goal = getMyDesk(no);
                    if (!goal.Alive()) goalPos = getEscapePos(5f);
                    break;
                case 9:
                case 10:
                    FreeSeatSearch();
                    break;
                default:
                    goalPos = getEscapePos(5f);
                    break;
            }
        }

        // the person rated highest, if rated above the bar, living, human and not the asker; the murder test
        // compares with the one who rates the asker highest
        bool CanFollowFeeling(float bar, [NotNullWhen(true)] out Character? p)
        {
            p = null;
            if (LoveMaxNo < 0 || LoveMax <= bar || LoveMaxNo == no || murderNo == LovedMaxNo) return false;
            p = PersonAt(LoveMaxNo);
            return p.Alive() && PersonTypes.IsHuman(p.type) && !p.isDead;
        }

        void StaffStroll()
        {
            goal = null;
            int f = Rand.Range(0, 9);
            if (f <= 4) goal = GameObject.Find(WayPointPaths[f]);
            else if (f <= 6) FreeSeatSearch();
            else goalPos = getEscapePos(5f);
        }

        void NurseRound()
        {
            int r = Rand.Range(0, 10000);
            if (r < 3000)
            {
                goal = null;
                goalPos = nurse4.Alive() ? getEscapePos(nurse4.transform.position, 1.5f) : getEscapePos(5f);
            }
            else if (r < 5000) goal = nurse;
            else
            {
                goal = null;
                goalPos = getEscapePos(5f);
            }
        }

        void ReleaseStaleSeats()
        {
            int[]? booked = Main.FreeSeats;
            int[]? sitting = Main.sittingSeat;
            if (booked == null || sitting == null) return;
            for (int k = 0; k < booked.Length && k < sitting.Length; k++)
            {
                if (booked[k] != no) continue;
                GameObject? seat = FreeSeatObject(k);
                if (seat.Alive() && Vector3.Distance(transform.position, seat.transform.position) <= SeatReleaseDistance) continue;
                sitting[k] = -1;
                booked[k] = -1;
            }
        }

        /// <summary>A seat booked by a number that names nobody is as good as free.</summary>
        static bool SeatIsFree(int holder) => holder == -1 || !PersonAt(holder).Alive();

        // a random open seat of the first n, tried twice as often as there are seats; the desk when none is open
        void FreeSeatSearch()
        {
            int n = state == st.gotoShop ? FreeSeatsOnShopTrip : FreeSeatsAtSchool;
            int[]? booked = Main.FreeSeats;
            int tries = booked == null ? 0 : booked.Length * 2;
            for (int i = 0; i < tries; i++)
                if (TryBookSeat(Rand.Range(0, n))) break;
            if (!goal.Alive()) goal = getMyDesk(no);
        }

        bool TryBookSeat(int k)
        {
            int[] booked = Main.FreeSeats;
            if (k >= booked.Length || !SeatIsFree(booked[k])) return false;
            goal = FreeSeatObject(k);
            booked[k] = no;
            if (k < Main.sittingSeat.Length) Main.sittingSeat[k] = -1;
            return true;
        }

        /// <summary>Books a random open seat as the goal, or sets the goal to the person's desk.</summary>
        public void getSeat()
        {
            goal = null;
            int n = state == st.gotoShop ? SeatsForShopSitting : FreeSeatsAtSchool;
            int[]? booked = Main.FreeSeats;
            int tries = booked == null ? 0 : booked.Length * 10;
            for (int i = 0; i < tries; i++)
                if (TryBookSeat(Rand.Range(0, n))) return;
            goal = getMyDesk(no);
        }

        /// <summary>Marks the seats this person booked as sat on.</summary>
        public void updateSeat()
        {
            int[]? booked = Main.FreeSeats;
            if (booked == null || Main.sittingSeat == null) return;
            for (int k = 0; k < booked.Length && k < Main.sittingSeat.Length; k++)
                if (booked[k] == no) Main.sittingSeat[k] = no;
        }

        /// <summary>Average rating of the bookers of seats start to end, seat sno left out.</summary>
        public float sumSeatEval(int sno, int start, int end) => SeatEval(sno, start, end, false);

        /// <summary>Average rating of the people sitting on seats start to end, seat sno left out.</summary>
        public float sumSeatEvalNow(int sno, int start, int end) => SeatEval(sno, start, end, true);

        float SeatEval(int sno, int start, int end, bool sittingNow)
        {
            int[]? booked = Main.FreeSeats;
            int[]? sitting = Main.sittingSeat;
            if (booked == null || sitting == null || reputation == null || end < start) return 0f;
            float sum = 0f;
            for (int k = Mathf.Max(start, 0); k <= end && k < booked.Length && k < sitting.Length; k++)
            {
                if (k == sno) continue;
                int who = sittingNow ? sitting[k] : booked[k];
                if (who < 0 || sitting[k] == no || who >= reputation.Length) continue;
                sum += reputation[who];
            }
            return sum / (end - start + 1);
        }
    }
}
