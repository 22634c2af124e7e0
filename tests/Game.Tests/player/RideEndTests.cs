/*
 * Checks that a player is let go of swings, the roundabout and a chair when a warp or the end of
 * the game cuts the ride short. Each test puts the player on a ride, calls End, steps the scene,
 * and then looks at both sides: the player's parent and pose, and the flags, seat tables and swing
 * that recorded the ride. Main.isGameOver is static, so both tests clear it in a finally block, or
 * a failure would leave later tests in a finished game.
 */
using Velkaro.Engine;
using Xunit;
using static Velkaro.Game.Tests.Player.PlaceScene;

namespace Velkaro.Game.Tests.Player
{
    // A warp and the end of the game take the player off every swing, the roundabout and its seat.
    public class RideEndTests
    {
        /// <summary>
        /// About 36 m from the swing, so arriving here can't be confused with staying on the seat.
        /// </summary>
        static readonly Vector3 Dest = new Vector3(20f, 0f, -30f);

        public enum Ending { Warp, GameOver }

        // the scene runs the player's chain only, so the part of the player's frame that lets go of rides is run here
        static void End(PlaceScene s, Ending how)
        {
            // Warp returns before ReleaseRides is called, which proves that warp releases the ride
            // by itself. The game over only raises a flag, so the release has to be run after it.
            switch (how)
            {
                case Ending.Warp: s.Main.warp(s.P, Dest); return;
                case Ending.GameOver: Main.isGameOver = true; break;
            }
            s.P.ReleaseRides();
        }

        [Theory]
        [InlineData("swing", Ending.Warp)]
        [InlineData("swing2", Ending.Warp)]
        [InlineData("swing", Ending.GameOver)]
        [InlineData("swing2", Ending.GameOver)]
        public void ASwingRiddenIsLeftAndNoLongerHoldsThePlayer(string name, Ending how)
        {
            using var s = new PlaceScene();
            try
            {
                bool second = name == "swing2";
                var swing = s.Under(name, new Vector3(0f, second ? 1.25f : 0.45f, 0.2f));
                if (second) s.Main.swing2 = swing; else s.Main.swing = swing;
                s.Step();
                s.Tap(A);
                s.Step(10);
                // Confirms that the ride really began; without it the checks below could pass for
                // a player who never sat down.
                Assert.Same(swing.transform, s.P.transform.parent);
                s.P.pickupItemObj = null;
                // Read while still riding, as the place a game over should leave the player near.
                Vector3 before = s.P.transform.position;

                End(s, how);
                s.Step(3);

                Assert.False(s.Main.onSwing || s.Main.onSwing2);
                Assert.Null(s.P.transform.parent);
                Assert.Equal(Quaternion.identity, swing.transform.localRotation);
                // where the warp put it, or where it was: never held at the seat's local origin
                Vector3 at = s.P.transform.position;
                // The 0.6 m leaves room for the three frames run after the release.
                Assert.True(Vector3.Distance(how == Ending.Warp ? Dest : before, at) < 0.6f, "at " + at);
                Assert.False(s.P.isSitdown);
            }
            finally
            {
                Main.isGameOver = false;
            }
        }

        [Theory]
        [InlineData(Ending.Warp)]
        [InlineData(Ending.GameOver)]
        public void TheSeatAndTheRoundaboutAreLeftAndTheSeatIsFreeAgain(Ending how)
        {
            using var s = new PlaceScene();
            try
            {
                var round = new GameObject("roundabout");
                round.transform.position = new Vector3(50f, 0f, 50f);
                s.Main.krutil = round;
                s.P.transform.SetParent(round.transform, true);
                s.Main.inKrutil = true;
                // The same number 2 is entered in three places, the two seat tables and the chair
                // itself. Leaving must reset all three to -1, or the seat would stay taken in one
                // of them.
                Main.FreeSeats[3] = 2;
                Main.sittingSeat[3] = 2;
                var seat = new GameObject("Chair").AddComponent<chair>();
                seat.reserveNo = 2;
                s.P.lastSittingChair = seat;
                s.P.isSitdown = true;
                s.P.anim!.SetBool("SitDown", true);

                End(s, how);
                s.Step();

                Assert.False(s.Main.inKrutil);
                Assert.Null(s.P.transform.parent);
                Assert.Equal((-1, -1, -1), (Main.FreeSeats[3], Main.sittingSeat[3], seat.reserveNo));
                Assert.False(s.P.isSitdown || s.Bool("SitDown"));
            }
            finally
            {
                Main.isGameOver = false;
            }
        }
    }
}
