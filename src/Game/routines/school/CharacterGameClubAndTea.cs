/*
 * Keeps a person busy in a club room. The game club routine walks to the room, then on each pass
 * either books a computer seat and types there or gives the seat up and strolls near the room
 * point. Bookings live in the shared Main.FreeSeats, where an entry holds a person's number or -1,
 * and Main.freeSeat holds the chair objects under the same indexes. The tea routine walks to a
 * fixed place and from then on keeps putting the person back there.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The game club types at the club room's computers between strolls; the tea-ceremony lesson kneels in a row
    // in the tea room facing its host.
    public partial class Character
    {
        /// <summary>
        /// Indexes into both Main.freeSeat and Main.FreeSeats, tried in this order.
        /// </summary>
        static readonly int[] GameClubSeats = { 10, 31, 32, 33, 34, 35, 36 };
        const int TeaRoom = 22;
        const int TeaHost = 62;
        /// <summary>
        /// Place 0 is the tea room's way point itself; place 3 lies at 3 * -0.9 = -2.7 along x.
        /// </summary>
        static readonly Vector3 TeaRowStep = new Vector3(-0.9f, 0f, 0f);
        /// <summary>
        /// Puts the host 2.2 in front of the row at x -2, between place 2 (-1.8) and place 3
        /// (-2.7).
        /// </summary>
        static readonly Vector3 TeaHostOffset = new Vector3(-2f, 0f, 2.2f);
        const float TeaTick = 2f;

        /// <summary>Seat number in the tea-ceremony row, -1 none; the timetable gives it out.</summary>
        public int mySadohNo;

        /// <summary>The routine of the game club: a seat at one of seven computers, typing, strolling now and then.</summary>
        public IEnumerator stateGameClub()
        {
            restingRoutine = nameof(stateGameClub);
            speed = Rand.Range(1.4f, 1.6f);
            stackPoint = 0;
            showTalkText(Main.EnJa("I'll go to\n the game club", "ゲーム研究会へ行きます"));
            state = st.toGameClub;
            goal = null;
            GameObject? room = GameObject.Find("/WayPoint/game");
            goalPos = room.Alive() ? room.transform.position : transform.position;
            goalNo = -1;
            calcPath();
            isGoal = false;
            isGoal2 = false;
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            while (!isGoal) yield return null;

            dropBag();
            bool flag = false;
            // Strolls are measured from this saved room point; goalPos changes with each stroll,
            // so using it would let the person drift away.
            Vector3 pos0 = goalPos;
            // The routine ends once state differs from this value. That is tested only at the top
            // of the loop, so a walk or pause under way is finished first.
            st state0 = state;
            while (state == state0)
            {
                // The numbers 0 to 2999 out of 10000 mean a stroll, about 30 percent of the
                // passes.
                bool stroll = Rand.Range(0, 10000) <= 2999;
                if (!stroll && !flag)
                {
                    goal = null;
                    int seat = FirstFreeGameSeat();
                    if (seat >= 0)
                    {
                        goal = Main.freeSeat[seat];
                        // Booked before the walk starts, so that others skip the seat while this
                        // person is on the way.
                        Main.FreeSeats[seat] = no;
                    }
                    else stroll = true;
                }
                if (stroll)
                {
                    SetAnimBool("SitDown", false);
                    SetAnimBool("SitDown2", false);
                    ReleaseFreeSeats();
                    flag = false;
                    goal = null;
                    goalPos = getEscapePos(pos0, 4f);
                }

                // Already seated and not strolling: no new path is planned, the person just stays
                // for another pause.
                if (flag)
                {
                    showTalkText("");
                    yield return WaitSeconds.For(Rand.Range(6f, 10f) / Main.speed4);
                    continue;
                }
                calcPath();
                isGoal = false;
                isGoal2 = false;
                while (!isGoal && !isGoal2) yield return null;
                if (isGoal2)
                {
                    personalSpace();
                    yield return WaitSeconds.For(Rand.Range(2f, 3f) / Main.speed4);
                }
                else if (!goal.Alive() || !goal.name.Contains("Chair"))
                {
                    personalSpace();
                    showTalkText("");
                    yield return WaitSeconds.For(Rand.Range(6f, 10f) / Main.speed4);
                }
                else
                {
                    flag = true;
                    showTalkText(Main.EnJa("It's fun.", "楽しい"));
                    transform.position = goal.transform.position;
                    transform.rotation = goal.transform.rotation;
                    SetAnimBool("typing", true);
                    yield return WaitSeconds.For(Rand.Range(20f, 50f) / Main.speed4);
                }
            }
        }

        /// <summary>
        /// Gives the first listed seat that lies within both arrays, is booked by nobody and has a
        /// living chair; otherwise -1, which the caller turns into a stroll.
        /// </summary>
        static int FirstFreeGameSeat()
        {
            int[]? booked = Main.FreeSeats;
            GameObject?[]? seats = Main.freeSeat;
            if (booked == null || seats == null) return -1;
            foreach (int k in GameClubSeats)
                if (k < booked.Length && k < seats.Length && booked[k] == -1 && seats[k].Alive()) return k;
            return -1;
        }

        void ReleaseFreeSeats()
        {
            int[]? booked = Main.FreeSeats;
            int[]? sitting = Main.sittingSeat;
            if (booked == null) return;
            // Clears each entry under this person's number, not one remembered seat, so a booking
            // left over from a walk that ended short goes too.
            for (int k = 0; k < booked.Length; k++)
            {
                if (booked[k] != no) continue;
                booked[k] = -1;
                if (sitting != null && k < sitting.Length) sitting[k] = -1;
            }
        }

        /// <summary>The routine of the tea ceremony: kneel at one's place and stay there.</summary>
        public IEnumerator stateSadouClub()
        {
            restingRoutine = nameof(stateSadouClub);
            speed = no == TeaHost ? 5f : Rand.Range(2.5f, 3f);
            GameObject[]? points = main2.Alive() ? main2.wayPoints : null;
            GameObject? room = points != null && TeaRoom < points.Length ? points[TeaRoom] : null;
            Vector3 origin = room.Alive() ? room.transform.position : transform.position;
            Vector3 place = no == TeaHost ? origin + TeaHostOffset : origin + mySadohNo * TeaRowStep;
            // The host looks along negative z and the row along positive z, so they face each
            // other.
            Quaternion facing = no == TeaHost ? Quaternion.Euler(0f, 180f, 0f) : Quaternion.identity;
            // stands up first, plans a stuck walk again at once and arrives facing the room
            yield return move(place, facing);
            if (anim.Alive()) anim.SetFloat("speed", 0f);
            // The loop has no exit of its own; the person stays here until the routine is stopped
            // from outside.
            while (true)
            {
                // a talk is left alone; a pushed participant is put back at the next tick
                if (!isCommunicate)
                {
                    showTalkText("");
                    transform.rotation = facing;
                    transform.position = place;
                    if (anim.Alive()) anim.CrossFade("Seiza", 0f);
                    isPoseDanceAnime = true;
                    isSitdown = true;
                }
                yield return WaitSeconds.For(TeaTick);
            }
        }
    }
}
