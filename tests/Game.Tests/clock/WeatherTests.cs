/*
 * Drives the weather calls of a clock scene and checks what they leave behind: effect objects
 * under the player, the whether number, the weather timer and the shader of a snow material. Each
 * test builds its own scene, makes its calls inside Do, and steps frames where a result needs
 * time, such as the snow routine or a timer running out.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.clock
{
    public class WeatherTests
    {
        /// <summary>
        /// Casting a Transform enumerates its direct children only, and the prefix match also
        /// accepts names with a suffix such as "(Clone)".
        /// </summary>
        static int Under(GameObject player, string name) =>
            player.transform.Cast<Transform>().Count(t => t.name.StartsWith(name));

        [Fact]
        public void OneSetOfEffectsFollowsThePlayerAndOnlySunnyMakesItFair()
        {
            using var s = new ClockScene();
            var m = s.M;
            var player = Main.ch[2]!;
            // Two storms in a row must still leave one rain and one lightning object, so a
            // repeated call may not stack effects.
            s.Do(() => { m.ThunderStorm(); m.ThunderStorm(); });
            s.Step();
            Assert.Equal((1, 1, 1), (Under(player, "Rain Storm"), Under(player, "Lightning"), m.whether));
            Assert.True(Main.RainInner && Main.RainInner!.isPlaying && Main.RainOuter && Main.RainOuter!.isPlaying);

            s.Do(m.Rainny);
            s.Step();
            Assert.Equal((1, 0), (Under(player, "Rain Storm"), Under(player, "Lightning")));

            s.Do(m.Sunny);
            s.Step();
            Assert.Equal((0, 0, 0), (Under(player, "Rain Storm"), Under(player, "Lightning"), m.whether));
            s.Do(m.Sunny);
            Assert.Equal(0, m.whether);
        }

        [Fact]
        public void FairWeatherTurnsToRainWhenItsTimerRunsOutAndRainBackToFair()
        {
            using var s = new ClockScene();
            var m = s.M;
            s.Set(29000f, SchedulePhases.Period1, Character.st.idle);
            m.weatherTimer = 0.01f;
            s.Step(2);
            Assert.Equal(1, m.whether);
            Assert.InRange(m.weatherTimer, 19.9f, 60f);
            m.weatherTimer = 0f;
            s.Step();
            Assert.Equal(0, m.whether);
            // Two separate ranges are allowed; a value between them, such as 1000, fails.
            Assert.True(m.weatherTimer is >= 119f and <= 300f or >= 2399f and <= 4800f);
        }

        [Fact]
        public void SnowSettlesInStepsAndRainClearsIt()
        {
            using var s = new ClockScene(light: true);
            var m = s.M;
            Material mat = null!;
            s.Do(() =>
            {
                mat = new Material("Mobile/Diffuse");
                m.snowMaterials = new[] { mat };
                // The snow runs for 205 steps of 0.1 s, 20.5 s in all, so a timer of 1000 cannot
                // run out meanwhile and change the weather.
                m.weatherTimer = 1000f;
                m.StartRoutine(m.makeSnow());
            });
            s.Step(20 * 10 + 5, 0.1f);
            Assert.Equal(0.12f, mat.GetFloat("_Snow"), 3);
            Assert.Equal("Custom/Snow2", mat.shader.name);
            s.Do(m.Rainny);
            Assert.Equal("Mobile/Diffuse", mat.shader.name);
        }
    }
}
