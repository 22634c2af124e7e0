/*
 * Drives the fixture's waits on a DevHost with an empty setup and checks the failure text, the
 * returned flag, the game seconds spent and the number of observer calls.
 */
using Velkaro.Game.Tests.devtests;
using Xunit;
using Xunit.Sdk;

namespace Velkaro.Game.Tests
{
    public class SceneFixtureTests
    {
        [Fact]
        public void AWaitFailsAtItsLimitNamingWhatItWaitedForAndOneThatMayEndEitherWaySaysWhich()
        {
            using var s = new DevHost(_ => { });
            float frame = 1f / 60f;
            var late = Assert.Throws<FailException>(() => s.WaitFor(() => false, 0.5f, "the lunch bell"));
            Assert.Equal("timed out after 0.5 s waiting for the lunch bell", late.Message);
            // A wait ends on the first frame at or past its limit, so it can overrun by up to one
            // frame; 1e-4 covers float noise.
            Assert.InRange(s.Time, 0.5f - 1e-4f, 0.5f + frame + 1e-4f);

            float due = s.Time + 0.3f;
            Assert.InRange(s.WaitFor(() => s.Time >= due, 2f, "the bell"), 0.3f - 1e-4f, 0.3f + frame + 1e-4f);

            var never = Assert.Throws<FailException>(() => s.WaitFrames(() => false, 3, "the bus"));
            Assert.Equal("timed out after 3 frames waiting for the bus", never.Message);

            float before = s.Time;
            Assert.False(s.StepUpTo(0.2f, () => false));
            Assert.InRange(s.Time - before, 0.2f - 1e-4f, 0.2f + frame + 1e-4f);
            Assert.True(s.StepUpTo(0.2f, () => true));

            int seen = 0;
            before = s.Time;
            s.Watch(0.5f, () => seen++);
            // One call before the first frame and one after each: n frames give n + 1.
            Assert.Equal(1 + (int)System.MathF.Round((s.Time - before) / frame), seen);
        }
    }
}
