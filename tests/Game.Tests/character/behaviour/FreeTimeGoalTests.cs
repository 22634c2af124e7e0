/*
 * Exercises how a person picks a free-time goal (a lover, a free chair, its own desk or a toilet)
 * and how chair bookings are released and rated. Each test opens a BehaviourScene, sets fields on
 * a Character, calls getFreeTimeGoal, getSeat or the seat sums directly and reads the outcome
 * back. Bookings live in the static arrays Main.FreeSeats and Main.sittingSeat, indexed by chair
 * and holding a person's number or -1 for free, so Seats() must run before a test that depends on
 * them. Choices drawn at random are checked over many calls.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    public class FreeTimeGoalTests
    {
        static GameObject[] Seats()
        {
            var root = new GameObject("School");
            var board = new GameObject("FreeSeat");
            board.transform.SetParent(root.transform, false);
            var seats = new GameObject[37];
            for (int k = 0; k < 37; k++)
            {
                seats[k] = new GameObject("Chair (" + k + ")");
                seats[k].transform.SetParent(board.transform, false);
                seats[k].transform.position = new Vector3(k, 0f, 5f);
            }
            Main.freeSeat = seats;
            // The arrays are static, so they are reset here along with the chairs; -1 is no
            // person's number and marks a chair free.
            for (int k = 0; k < 37; k++) Main.FreeSeats[k] = Main.sittingSeat[k] = -1;
            return seats;
        }

        [Fact]
        public void AStudentWalksToItsLoverInAboutThreeCallsOfTen()
        {
            using var s = new BehaviourScene();
            var lover = s.Person();
            var c = s.Person(sex: 1);
            c.lover = lover.no;
            c.power = 50f;
            int toLover = 0;
            for (int i = 0; i < 1000; i++)
            {
                // The last call's goal is cleared first, or a draw that leaves goalNo alone would
                // count again as a walk to the lover.
                c.goalNo = -1;
                c.getFreeTimeGoal();
                if (c.goalNo == lover.no) toLover++;
            }
            Assert.InRange(toLover, 250, 350);
        }

        [Fact]
        public void ATiredGirlTakesAFreeSeatOrHerDesk()
        {
            using var s = new BehaviourScene();
            var seats = Seats();
            var desk = new GameObject("desk");
            Main.studentChair.Clear();
            var other = s.Person();
            var c = s.Person(sex: 0);
            while (Main.studentChair.Count <= c.no) Main.studentChair.Add(desk);
            c.power = 20f;
            var balloon = new GameObject("b");
            c.fukidasi = balloon.AddComponent<Text3D>();
            c.FukidasiImage = balloon.AddComponent<SpriteRenderer>();
            for (int i = 0; i < 50; i++)
            {
                c.getFreeTimeGoal();
                Assert.Equal("I'm tired", c.fukidasi!.text);
                Assert.True(c.goal == desk || seats.Take(11).Contains(c.goal), "goal " + (c.goal ? c.goal!.name : "none"));
            }
            // with the first eleven seats taken by somebody else the desk is left
            for (int k = 0; k < 37; k++) Main.FreeSeats[k] = k < 11 ? other.no : -1;
            c.getSeat();
            Assert.Same(desk, c.goal);
        }

        [Fact]
        public void ABoyNeverGoesToTheGirlsToilet()
        {
            using var s = new BehaviourScene();
            var c = s.Person(sex: 1);
            c.toilet03 = new GameObject("Toilet03");
            c.power = 50f;
            for (int i = 0; i < 500; i++)
            {
                c.getFreeTimeGoal();
                Assert.NotSame(c.toilet03, c.goal);
            }
        }

        [Theory]
        [InlineData(2.5f, -1)]
        [InlineData(1.9f, 0)]
        public void ABookingIsReleasedOnceTheBookerWalkedAway(float dist, int kept)
        {
            using var s = new BehaviourScene();
            var seats = Seats();
            var c = s.Person();
            Assert.Equal(0, c.no);
            c.transform.position = seats[3].transform.position + new Vector3(dist, 0f, 0f);
            // Both arrays get number 0, so a kept booking reads 0 and a released one -1; the limit
            // lies between 1.9 and 2.5 units from chair 3.
            Main.FreeSeats[3] = c.no;
            Main.sittingSeat[3] = c.no;
            c.type = PersonTypes.Clerk;
            c.getFreeTimeGoal();
            Assert.Equal((kept, kept), (Main.FreeSeats[3], Main.sittingSeat[3]));
        }

        [Fact]
        public void SeatSumsAverageOverTheWholeRange()
        {
            using var s = new BehaviourScene();
            Seats();
            s.FillTo(8);
            var c = Main.chcc[0];
            c.reputation![7] = 80f;
            Main.FreeSeats[6] = 7;
            // Person 7, rated 80, books chair 6. Chairs 4 to 7 are four, three of them empty, so
            // 80 / 4 = 20. sittingSeat stays -1 for them, so the sum over sitting people is 0.
            Assert.Equal(20f, c.sumSeatEval(5, 4, 7), 3);
            Assert.Equal(0f, c.sumSeatEvalNow(5, 4, 7), 3);
            c.updateSeat();
            Assert.True(c.isBuyFood(10) && c.isBuyFood(16) && !c.isBuyFood(11) && !c.isBuyFood(15) && !c.isBuyFood(21));
        }
    }
}
