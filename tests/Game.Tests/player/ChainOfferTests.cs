/*
 * Drives the player's action prompts through a RideScene: a test places something near the player,
 * steps the world, reads the prompt, then taps a pad button and checks what changed. Line gives
 * the player a Text for the prompt to appear in, so it has to run before the step whose text is
 * read. Tap runs a frame itself, so state can be checked straight after it, while a riding prompt
 * is read one step later.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    public class ChainOfferTests
    {
        static void Tap(RideScene s, int button)
        {
            s.In.PadRelease(button);
            s.W.Step();
        }

        static Text Line(RideScene s, bool second)
        {
            var t = new GameObject("line").AddComponent<Text>();
            if (second) s.P.ActionText2 = t;
            else s.P.ActionText1 = t;
            return t;
        }

        [Fact]
        public void AAtAVehicleMountsItAndAAgainGetsOff()
        {
            using var s = new RideScene();
            Main.English = true;
            Text hint = Line(s, false), riding = Line(s, true);
            s.Vehicles[3].transform.position = new Vector3(1.5f, 0f, 0f);
            s.W.Step();
            Assert.Equal("(A)Ride Jeep", hint.text);
            Tap(s, 0);
            Assert.True(s.P.isMobile);
            Assert.Equal(3, s.P.mobileNo);
            s.W.Step();
            Assert.Equal("(A)Get Off", riding.text);
            Tap(s, 0);
            Assert.False(s.P.isMobile);
            Assert.Null(s.P.transform.parent);
        }

        [Fact]
        public void ABusyOrFarVehicleIsNotOfferedAndTheScooterNeedsToBeNearer()
        {
            using var s = new RideScene();
            Main.English = true;
            Text hint = Line(s, false);
            // Both stand 1.5 away. The Jeep, taken by number 20, is offered once its entry is -1,
            // but the scooter stays unoffered at that distance.
            s.Vehicles[1].transform.position = new Vector3(1.5f, 0f, 0f);
            s.Vehicles[3].transform.position = new Vector3(0f, 0f, 1.5f);
            s.Main.mobiles[3] = 20;
            s.W.Step();
            Assert.Equal("", hint.text);
            s.Main.mobiles[3] = -1;
            s.W.Step();
            Assert.Equal("(A)Ride Jeep", hint.text);
        }

        [Fact]
        public void BOnTheHelicopterCyclesItsWeapon()
        {
            using var s = new RideScene();
            Main.English = true;
            Text riding = Line(s, true);
            s.Mount(4, new Vector3(0f, 0f, 0f));
            s.W.Step();
            Assert.Equal("(A)Get Off (L)Down (R)Up (B)Gun", riding.text);
            Tap(s, 1);
            s.W.Step();
            Assert.Equal("(A)Get Off (L)Down (R)Up (B)Rocket", riding.text);
            // With the tap above this makes three, after which the number must have wrapped round
            // to 0.
            Tap(s, 1);
            Tap(s, 1);
            Assert.Equal(0, s.P.weaponNo);
        }

        [Theory]
        [InlineData(0, true, false)]
        [InlineData(1, false, true)]
        public void RHeldFliesOrJumpsBySetting(int flyMode, bool flying, bool jumping)
        {
            using var s = new RideScene();
            s.Main.env1.flyMode = flyMode;
            // R works while it is down, so it is pressed here and not let go as Tap would do.
            s.In.PadPress(5);
            s.W.Step();
            Assert.Equal((flying, jumping), (s.P.isJump, s.P.isJump2));
        }

        [Fact]
        public void ALiftAndAVaultAreStartedOnA()
        {
            using var s = new RideScene();
            var start = new GameObject("liftStart");
            start.transform.position = new Vector3(0f, 0f, 1.9f);
            var goal = new GameObject("liftGoal");
            goal.transform.position = new Vector3(0f, 0f, 30f);
            s.Main.liftStart = start;
            s.Main.liftGoal = goal;
            Tap(s, 0);
            Assert.True(s.P.freeze);
            // The player stays frozen for the whole ride, so enough frames are run to reach the
            // goal, where the position must match exactly.
            s.W.Step(1500);
            Assert.False(s.P.freeze);
            Assert.Equal(goal.transform.position, s.P.transform.position);

            // The lift has left the player at z = 30, so the horse is placed from the player's
            // position and not from the origin.
            var box = new GameObject("vaulting horse");
            box.transform.position = s.P.transform.position + new Vector3(0f, 0f, 1f);
            s.P.pickupItemObj = box;
            Tap(s, 0);
            Assert.True(s.P.freeze);
        }
    }
}
