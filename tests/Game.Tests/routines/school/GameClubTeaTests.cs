/*
 * Checks the game club's seat booking and the tea club's walk and kneeling in a RoutineScene,
 * where nobody walks by itself. Each test puts up the markers the routine needs, sets a
 * character's state, calls newGoal and steps a frame; setting isGoal then reports an arrival and
 * isGoal2 a stuck walk. Seat bookings are kept in static arrays of Main, which Seats fills anew,
 * so it has to run before the members set off. The tea tests put their way points on a Main2 that
 * the character is given instead.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.school
{
    public class GameClubTeaTests
    {
        /// <summary>
        /// Indexes into Main.freeSeat and Main.FreeSeats, listed in the order in which the seats
        /// must fill up. The order matters to the first test, not only the set.
        /// </summary>
        static readonly int[] ClubSeats = { 10, 31, 32, 33, 34, 35, 36 };

        /// <summary>
        /// The arrays need 37 entries because the highest club seat is 36. An entry of FreeSeats
        /// holds the number of the person who booked the seat; numbers start at 0, so -1 stands for
        /// free.
        /// </summary>
        static void Seats()
        {
            Main.freeSeat = new GameObject?[37];
            Main.FreeSeats = Enumerable.Repeat(-1, 37).ToArray();
            Main.sittingSeat = Enumerable.Repeat(-1, 37).ToArray();
            // Chairs stand half a metre apart, from x = -9 for chair 0 to x = 9 for chair 36, so a
            // position tells exactly which seat somebody is on.
            for (int k = 0; k < 37; k++) Main.freeSeat[k] = RoutineScene.Marker("/School/FreeSeat/Chair (" + k + ")", new Vector3(k * 0.5f - 9f, 0f, 12f));
            RoutineScene.Marker("/WayPoint/game", new Vector3(0f, 0f, 10f));
        }

        [Fact]
        public void MembersBookTheClubSeatsInOrderAndKeepThemWhileSeated()
        {
            using var s = new RoutineScene();
            Seats();
            Main.speed4 = 50f;
            // Eight members for seven seats, so at least one of them stays without a booking.
            var members = Enumerable.Range(0, 8).Select(_ => s.Person()).ToArray();
            foreach (var m in members)
            {
                m.state = Character.st.toGameClub;
                m.newGoal();
            }
            s.Step();
            foreach (var m in members) m.isGoal = true;
            s.Step();
            // IndexOf gives -1 for a member who holds no seat, and those are filtered out.
            var order = members.Select(m => System.Array.IndexOf(Main.FreeSeats, m.no)).Where(k => k >= 0).ToList();
            // with every draw a seat search or a stroll, the seats taken follow the order
            Assert.Equal(ClubSeats.Take(order.Count), order.OrderBy(k => System.Array.IndexOf(ClubSeats, k)));

            // seated: arrival puts it on the seat; while seated its booking stays until a stand-up
            var c = members.First(m => System.Array.IndexOf(Main.FreeSeats, m.no) >= 0);
            int seat = System.Array.IndexOf(Main.FreeSeats, c.no);
            c.isGoal = true;
            s.Step();
            Assert.Equal(Main.freeSeat[seat]!.transform.position, c.transform.position);
            Assert.True(c.anim!.GetBool("typing"));
            for (int i = 0; i < 300; i++)
            {
                // Once the entry no longer holds this number the seat is given up and the position
                // is free to change, so the check ends there.
                if (Main.FreeSeats[seat] != c.no) break;
                Assert.Equal(Main.freeSeat[seat]!.transform.position, c.transform.position);
                s.Step();
            }
        }

        [Fact]
        public void WithAllSevenBookedEveryCycleStrolls()
        {
            using var s = new RoutineScene();
            Seats();
            // The scene's one person has number 0, so 40 marks each seat as held by somebody else.
            foreach (int k in ClubSeats) Main.FreeSeats[k] = 40;
            Main.speed4 = 50f;
            var c = s.Person();
            c.state = Character.st.toGameClub;
            c.newGoal();
            s.Step();
            c.isGoal = true;
            for (int i = 0; i < 100; i++)
            {
                s.Step();
                // A null goal shows that no seat object was picked as the target. Setting isGoal
                // afterwards makes the next step start another cycle.
                Assert.Null(c.goal);
                c.isGoal = true;
            }
            Assert.All(ClubSeats, k => Assert.Equal(40, Main.FreeSeats[k]));
        }

        [Fact]
        public void TheWalkToTheTeaRoomStandsUpFirstAndPlansAStuckWalkAgainAtOnce()
        {
            using var s = new RoutineScene();
            var m2 = new GameObject("Main2").AddComponent<Main2>();
            m2.wayPoints = new GameObject[23];
            for (int i = 0; i < 23; i++) m2.wayPoints[i] = RoutineScene.Marker("/wp/p" + i, new Vector3(i, 0f, 5f));
            var c = s.Person();
            c.main2 = m2;
            c.mySadohNo = 2;
            // Starts seated and crouched, so that a single step shows the walk clearing both
            // flags.
            c.isSitdown = c.isCrouch = true;
            c.state = Character.st.sadouClub;
            c.newGoal();
            s.Step();
            Assert.False(c.isSitdown || c.isCrouch);
            // stuck on the way: no pause, a new plan at once
            c.isGoal2 = true;
            s.Step(2);
            Assert.False(c.wait);
            Assert.False(c.isGoal2);
        }

        /// <summary>
        /// Way point 22 stands at (22, 0, 5), and the place is that plus the offset: row 3 kneels
        /// at (19.3, 0, 5), and number 62 at (20, 0, 7.2), turned by 180 degrees.
        /// </summary>
        [Theory]
        // number, place in the row, offset from way point 22, yaw, speed range
        [InlineData(0, 0, 0f, 0f, 0f, 2.5f, 3f)]
        [InlineData(1, 3, -2.7f, 0f, 0f, 2.5f, 3f)]
        [InlineData(62, -1, -2f, 2.2f, 180f, 5f, 5f)]
        public void TeaParticipantsKneelAtTheirPlaceAndComeBackWhenPushedButNotWhileTalking(int no, int row, float dx, float dz, float yaw, float lo, float hi)
        {
            using var s = new RoutineScene();
            var m2 = new GameObject("Main2").AddComponent<Main2>();
            m2.wayPoints = new GameObject[23];
            for (int i = 0; i < 23; i++) m2.wayPoints[i] = RoutineScene.Marker("/wp/p" + i, new Vector3(i, 0f, 5f));
            // Creates the people 0 to no - 1, so that the next person gets exactly the number
            // under test; for 0 it adds nobody.
            s.FillTo(no);
            var c = s.Person();
            Assert.Equal(no, c.no);
            c.main2 = m2;
            c.mySadohNo = row;
            Vector3 place = new Vector3(22f + dx, 0f, 5f + dz);
            c.state = Character.st.sadouClub;
            c.newGoal();
            s.Step();
            Assert.InRange(c.speed, lo, hi);
            c.isGoal = true;
            s.Step(2);
            Assert.Equal(place, c.transform.position);
            Assert.Equal(yaw, c.transform.eulerAngles.y, 2);
            Assert.True(c.isSitdown);

            c.transform.position = place + new Vector3(1f, 0f, 0f);
            // WaitFor returns the seconds that passed, so the member has to be back within 2
            // seconds plus a small tolerance.
            Assert.InRange(s.WaitFor(() => c.transform.position == place, 3f, "the member back at the tea place"), 0f, 2.05f);

            c.isCommunicate = true;
            c.transform.position = place + new Vector3(1f, 0f, 0f);
            // More than twice the time in which an idle member is back, so still being away shows
            // that the talk holds the return off.
            s.Seconds(4.5f);
            Assert.NotEqual(place, c.transform.position);
            c.isCommunicate = false;
            Assert.InRange(s.WaitFor(() => c.transform.position == place, 3f, "the member back at the tea place"), 0f, 2.05f);
        }
    }
}
