/*
 * Checks what the manager's frame step does with time: the speed of the clock, and the far clip
 * plane, boost label and lamps that depend on the clock or the frame length. The tests put a
 * ClockScene into a known window with Set, run frames with Step and read the manager's fields
 * back. Only the label's wording is tested without a scene, straight through Main.BoostLabel.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.clock
{
    public class ClockRateTests
    {
        // a real second of frames in a window no row takes: game seconds gone by
        static readonly (int day, float clock, int phase, Character.st state, float gained)[] Rates =
        {
            (0, 29000f, 2, Character.st.idle, 10f),      // a school day
            (0, 20000f, 0, Character.st.idle, 25f),      // the night before 07:00
            (0, 55000f, 9, Character.st.finStudyAll, 25f),      // club time
            (0, 29000f, 2, Character.st.gotoClassRoom, 10.6f),    // a lesson: the extra 0.6 is not sped up ...
            (0, 20000f, 0, Character.st.gotoClassRoom, 25.6f),    // ... not even in a quick phase
            (5, 40000f, 5, Character.st.idle, 10f),      // the weekend
        };

        [Fact]
        public void TheClockRunsTenTimesRealTimeQuickerAtNightAndInClubTimeAndALittleMoreInLessons()
        {
            using var s = new ClockScene(light: true);
            foreach (var (day, clock, phase, state, gained) in Rates)
            {
                s.Set(clock, phase, state, day);
                // Sixty frames of 1/60 s make one real second, so the gain measured below is the
                // clock's rate.
                s.Step(60);
                // The 0.2 margin absorbs float rounding on clock values in the tens of thousands,
                // yet still tells 10 from 10.6.
                Assert.True(System.Math.Abs(s.M.datetime - clock - gained) < 0.2f, $"day {day} phase {phase} state {state}: {s.M.datetime - clock}");
            }

            // paused: the clock stands, the weather timer runs on
            s.Set(29000f, SchedulePhases.Period1, Character.st.idle);
            s.M.weatherTimer = 100f;
            Main.pause = true;
            s.Step(60);
            Assert.Equal(29000f, s.M.datetime);
            Assert.Equal(99f, s.M.weatherTimer, 2);
        }

        [Theory]
        [InlineData(5, 70f)]
        [InlineData(20, 140f)]
        [InlineData(30, 170f)]
        public void TheFarClipFollowsTheFrameRate(int fps, float far)
        {
            // Three seconds of frames run at the given rate, so 5 fps means 15 frames of 0.2 s,
            // before the clip plane is read.
            using var s = new ClockScene(light: true);
            s.Set(29000f, SchedulePhases.Period1, Character.st.idle);
            s.Step(fps * 3, 1f / fps);
            Assert.Equal(far, s.M.mainCamera!.farClipPlane, 1);
        }

        /// <summary>
        /// Minutes are cut to whole ones (90 s gives 1), seconds under a minute are rounded (59.6
        /// gives 60), and zero or less gives an empty label.
        /// </summary>
        [Theory]
        [InlineData(3600f, true, "Boost 60min")]
        [InlineData(90f, true, "Boost 1min")]
        [InlineData(90f, false, "Boost 1分")]
        [InlineData(59.6f, true, "Boost 60")]
        [InlineData(0f, true, "")]
        [InlineData(-0.2f, true, "")]
        public void TheBoostLabelShowsMinutesThenSeconds(float left, bool english, string label) =>
            Assert.Equal(label, Main.BoostLabel(left, english));

        [Fact]
        public void TheBoostCountsDownOnTheLabel()
        {
            using var s = new ClockScene(light: true);
            s.Set(29000f, SchedulePhases.Period1, Character.st.idle);
            // 120.5 s would read as 2min; after one real second 119.5 s reads as 1min, so the
            // label must have been refreshed by the frames.
            s.M.env1.greenTimer = 120.5f;
            s.Step(60);
            Assert.Equal(119.5f, s.M.env1.greenTimer, 2);
            Assert.Equal("Boost 1min", GameObject.Find("/Canvas")!.transform.Find("Game/Timer")!.GetComponent<Text>()!.text);
        }

        [Fact]
        public void TheLampsAreLitFromSixInTheEveningToSixInTheMorning()
        {
            using var s = new ClockScene(light: true);
            s.M.env1.quality = 1;
            var lamp = new GameObject("lamp");
            var light = lamp.AddComponent<Light>();
            s.M.lights = new GameObject?[] { lamp };
            foreach (var (clock, phase, state, on) in new[]
            {
                (21599f, 0, Character.st.idle, true), (21600f, 1, Character.st.gotoSchool, false),
                (64799f, 9, Character.st.finStudyAll, false), (64800f, 9, Character.st.finStudyAll, true),
            })
            {
                // The frame itself moves the clock: 21599 gains 25/60, about 0.4, and so is still
                // short of 06:00 (21600).
                s.Set(clock, phase, state);
                s.Step();
                Assert.True(on == light.enabled, "at " + clock);
            }
        }
    }
}
