/*
 * Checks when Main2 takes a seat back from its holder. Each board is a pair of arrays matched by
 * index: the seats, and the number of the person holding each, -1 when free. The tests write a
 * number straight into the second array, place or remove the holder, and let time run until the
 * board's periodic pass has looked at the seat.
 */
using System;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    public class SeatBoardTests
    {
        public enum Holder { Standing, Emptied, Destroyed, Dead }

        /// <summary>
        /// The names here and in OwnOf must select matching arrays; any name not listed, such as
        /// "sea", falls to the sea chairs.
        /// </summary>
        static GameObject[] SeatsOf(Main2 b, string board) => board switch
        {
            "library" => b.libChairs,
            "stall" => b.mensToilets,
            "council" => b.CouncilChairs,
            _ => b.SeaChairs,
        };

        static int[] OwnOf(Main2 b, string board) => board switch
        {
            "library" => b.libChairsOwn,
            "stall" => b.mensToiletsOwn,
            "council" => b.CouncilChairsOwn,
            _ => b.SeaChairsOwn,
        };

        /// <summary>
        /// The rows come in pairs around each limit, which itself already frees: 1 m for library
        /// and council, 2 m for the stalls, 1.5 m for the sea. A dead holder still in place keeps
        /// the seat.
        /// </summary>
        [Theory]
        // board, holder's distance from its seat, what became of the holder, the manager there, freed
        [InlineData("library", 0.99f, Holder.Standing, true, false)]
        [InlineData("library", 1.0f, Holder.Standing, true, true)]
        [InlineData("stall", 1.99f, Holder.Standing, true, false)]
        [InlineData("stall", 2.0f, Holder.Standing, true, true)]
        [InlineData("council", 0.99f, Holder.Standing, true, false)]
        [InlineData("council", 1.0f, Holder.Standing, true, true)]
        [InlineData("sea", 1.49f, Holder.Standing, true, false)]
        [InlineData("sea", 1.5f, Holder.Standing, true, true)]
        [InlineData("library", 5f, Holder.Standing, false, false)]
        [InlineData("sea", 0f, Holder.Emptied, true, true)]
        [InlineData("council", 0f, Holder.Destroyed, true, true)]
        [InlineData("stall", 0f, Holder.Dead, true, false)]
        public void AHeldSeatIsFreedOnceItsHolderIsAtTheBoardsDistanceOrGone(string board, float away, Holder what, bool manager, bool freed)
        {
            using var s = new OutingScene();
            // Without main nothing is freed, neither the seat left 5 m behind nor the one held by
            // number 200.
            if (!manager) s.Board.main = null;
            s.FillTo(4);
            var holder = s.Person();
            GameObject seat = SeatsOf(s.Board, board)[1];
            holder.transform.position = seat.transform.position + new Vector3(0f, 0f, away);
            int[] own = OwnOf(s.Board, board);
            own[1] = holder.no;
            // a number that names nobody frees its seat too
            own[0] = 200;
            switch (what)
            {
                case Holder.Emptied: Main.ch[holder.no] = null; break;
                case Holder.Destroyed: Velkaro.Engine.Object.Destroy(holder.gameObject); break;
                case Holder.Dead: holder.isDead = true; break;
            }
            // Longer than the second between two passes, so at least one has run.
            s.Seconds(1.3f);
            Assert.Equal(freed ? -1 : holder.no, own[1]);
            Assert.Equal(manager ? -1 : 200, own[0]);
        }

        [Fact]
        public void ThePassesComeOneSecondAndOneFrameApart()
        {
            using var s = new OutingScene();
            var holder = s.Person();
            GameObject seat = s.Board.libChairs[0];
            holder.transform.position = seat.transform.position;
            // Four frames of 0.25 s use up this 1 s.
            s.Board.timer = 1f;
            // quarter-second frames: the timer reaches 0 on the fourth, the pass runs on the fifth
            for (int round = 0; round < 2; round++)
            {
                // The last pass freed the seat, so each round claims it again, 3 m away and past
                // the library's 1 m. The timer is not set again here: the second round takes five
                // frames only because the pass itself restarts the second.
                s.Board.libChairsOwn[0] = holder.no;
                holder.transform.position = seat.transform.position + new Vector3(3f, 0f, 0f);
                for (int f = 1; f <= 5; f++)
                {
                    s.L.Step(1, 0.25f);
                    Assert.Equal(f < 5 ? holder.no : -1, s.Board.libChairsOwn[0]);
                }
            }
        }
    }
}
