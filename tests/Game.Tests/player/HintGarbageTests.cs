/*
 * Measures the managed memory that a repeat of the player's frame allocates while a hint is
 * showing. Each test builds a scene, steps it so the hint is on screen, checks its text, and then
 * passes the frame method to SecondFrameBytes, which must report 0.
 */
using System;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    // A hint naming a thing stays on screen frame after frame while the player stands there: once shown, the
    // player's frame makes no new string for it.
    public class HintGarbageTests
    {
        static long SecondFrameBytes(Action<Character> frame, Character p)
        {
            // This run is left out of the count, so whatever the frame allocates just once falls
            // before the first reading.
            frame(p);
            // The counter grows for this thread alone, so tests running in parallel add nothing to
            // the difference.
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame(p);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        [Theory]
        [InlineData(true, "(A)Ride Jeep")]
        [InlineData(false, "(A)Jeepに乗る")]
        public void AVehicleInReach(bool english, string hint)
        {
            using var s = new ChainScene();
            Velkaro.Main.English = english;
            s.R.Vehicles[3].transform.position = new Vector3(1.5f, 0f, 0f);
            s.Step();
            Assert.Equal(hint, s.Line1.text);
            Assert.Equal(0, SecondFrameBytes(c => c.Player(), s.P));
        }

        [Theory]
        [InlineData(true, 1000, "(A)Buy Onigiri($3)")]
        [InlineData(false, 1000, "(A)Onigiriを買う(350円)")]
        [InlineData(false, 100, "お金が足りない(350円)")]
        public void APriceTagUnderTheSensor(bool english, int money, string hint)
        {
            using var s = new PickupScene();
            Velkaro.Main.English = english;
            s.Tag("Onigiri", 350, 0);
            s.P.money = money;
            s.Step();
            Assert.Equal(hint, s.Line1.text);
            Assert.Equal(0, SecondFrameBytes(c => c.Player(), s.P));
        }
    }
}
