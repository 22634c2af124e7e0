/*
 * Tests scripted input given on the command line, from parsing the options to a full headless run
 * of the game. The long test parses a script, lets Runner play it while PoseMarks records poses at
 * chosen times, then compares those poses with each other and with the end pose in the JSON
 * report. The second test feeds single options to the parser and checks what is accepted. The game
 * keeps static state and save data, so the long test resets both before and after its run.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Velkaro.Engine;
using Velkaro.Scene;
using Xunit;

namespace Velkaro.Game.Tests.PadInput
{
    /// <summary>Command-line keys and drags walk the player and turn the camera through the game's own input poll.</summary>
    public class ScriptedRunTests
    {
        /// <summary>The report's poses at the first frame at or past each mark.</summary>
        sealed class PoseMarks : EngineSystem
        {
            /// <summary>
            /// Times must be given in rising order, since only the front one is compared with the
            /// clock.
            /// </summary>
            readonly Queue<float> marks;
            public readonly List<Dictionary<string, object>> Seen = new List<Dictionary<string, object>>();
            public PoseMarks(params float[] at) { marks = new Queue<float>(at); }
            public override void OnLateUpdate()
            {
                // The small tolerance keeps a mark from slipping a frame when summed steps land
                // just below it. At most one mark is taken per frame.
                if (marks.Count == 0 || Host.GameTime < marks.Peek() - 1e-6) return;
                marks.Dequeue();
                var fig = new Dictionary<string, object>();
                RunPoses.AddTo(fig);
                Seen.Add(fig);
            }
        }

        /// <summary>
        /// Convert accepts any boxed number, so the same reader serves live poses and the doubles
        /// rebuilt from the report.
        /// </summary>
        static (float x, float z, float yaw) Player(Dictionary<string, object> fig)
        {
            var p = (Dictionary<string, object>)fig["player"];
            return (Convert.ToSingle(p["x"]), Convert.ToSingle(p["z"]), Convert.ToSingle(p["yaw"]));
        }

        static float CameraYaw(Dictionary<string, object> fig) => Convert.ToSingle(((Dictionary<string, object>)fig["camera"])["yaw"]);

        /// <summary>
        /// This is the straight distance over the ground between two poses; height is ignored and a
        /// detour does not count.
        /// </summary>
        static float Walked(Dictionary<string, object> a, Dictionary<string, object> b)
        {
            var (x0, z0, _) = Player(a);
            var (x1, z1, _) = Player(b);
            return MathF.Sqrt((x1 - x0) * (x1 - x0) + (z1 - z0) * (z1 - z0));
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void Keys_and_drags_walk_and_turn_and_the_report_says_where_everyone_ended()
        {
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-scripted-" + Guid.NewGuid().ToString("N"));
            string report = Path.Combine(dir, "r.json");
            Directory.CreateDirectory(dir);
            SaveData.Reset();
            Main.ResetAllStatics();
            try
            {
                // The clicks start the game, W is held from 5 to 8, a drag right of the screen's
                // split turns the view from 9 to 10, and one on the left walks from 11 until the
                // run ends at 14. Drag points are shares of the screen with y counted from the
                // top, so 0.7 to 0.5 pushes the stick up.
                var cl = CommandLine.Parse(new[]
                {
                    "--headless", "--seconds", "14", "--seed", "1", "--fixed-step", "0.02", "--data-dir", dir, "--report", report,
                    "--click", "/Canvas/TopMenu/Button1@1", "--click", "/Canvas/Kakunin/Button1@2",
                    "--key", "W@5-8", "--drag", "0.7,0.5:0.9,0.5@9-10", "--drag", "0.15,0.7:0.15,0.5@11-14",
                }, out string? error);
                Assert.Null(error);
                // The pairs bracket the actions: 5 and 8.5 around W, 9 and 10.5 around the view
                // drag, and 11 before the walking drag. The spare half seconds let motion settle
                // after a release.
                var marks = new PoseMarks(5f, 8.5f, 9f, 10.5f, 11f);
                var runner = new Runner(cl)
                {
                    Configure = (h, _) => h.AddSystem(marks),
                    BuildScene = SceneBuilder.Build,
                    ReportFigures = (h, fig) => RunPoses.AddTo(fig),
                };
                Assert.Equal(0, runner.Run());
                var s = marks.Seen;
                Assert.Equal(5, s.Count);
                Assert.True(Walked(s[0], s[1]) >= 3f, "W walked " + Walked(s[0], s[1]));
                // DeltaAngle takes the short way round, so a turn from 350 to 10 degrees counts as
                // 20 and not 340.
                float turned = MathF.Abs(Mathf.DeltaAngle(CameraYaw(s[2]), CameraYaw(s[3])));
                Assert.True(turned > 20f, "the drag on the right turned " + turned);
                Assert.True(Walked(s[2], s[3]) < 0.1f); // turning the view does not walk

                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
                var root = doc.RootElement;
                var pl = root.GetProperty("player");
                // The report's numbers are put into the shape PoseMarks stores, so Walked can
                // measure from the last mark to the end.
                var end = new Dictionary<string, object>
                {
                    ["player"] = new Dictionary<string, object> { ["x"] = pl.GetProperty("x").GetDouble(), ["z"] = pl.GetProperty("z").GetDouble(), ["yaw"] = pl.GetProperty("yaw").GetDouble() },
                };
                Assert.True(Walked(s[4], end) >= 3f, "the drag on the left walked " + Walked(s[4], end));
                Assert.InRange(pl.GetProperty("y").GetDouble(), -1.0, 2.0);
                // a walk on the first morning: alive, the game on
                Assert.InRange(pl.GetProperty("hp").GetDouble(), 1.0, 1000.0);
                Assert.False(pl.GetProperty("gameOver").GetBoolean());
                var cam = root.GetProperty("camera");
                foreach (string k in new[] { "x", "y", "z", "yaw", "pitch" }) Assert.True(cam.TryGetProperty(k, out _), k);
            }
            finally
            {
                SaveData.Reset();
                Main.ResetAllStatics();
                // A file still held open must not turn a passed run into a failure, so these two
                // errors are swallowed.
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }

        /// <summary>
        /// A null third value means the option is accepted. The refused ones are a time span
        /// running backwards, a bare number or unknown name as key, a drag lacking its end point or
        /// end time, a coordinate above 1, and text that is empty or has no time. "a@b@3" passes,
        /// so typed text may itself hold an @.
        /// </summary>
        [Theory]
        [InlineData("--key", "W@5-8", null)]
        [InlineData("--key", "Space@0-1.5", null)]
        [InlineData("--key", "W@8-5", "--key")]
        [InlineData("--key", "12@1-2", "--key")]
        [InlineData("--key", "Nope@1-2", "--key")]
        [InlineData("--drag", "0.15,0.7:0.15,0.5@5-8", null)]
        [InlineData("--drag", "0.15,0.7@5-8", "--drag")]
        [InlineData("--drag", "1.5,0.7:0.15,0.5@5-8", "--drag")]
        [InlineData("--drag", "0.15,0.7:0.15,0.5@5", "--drag")]
        [InlineData("--type", "Aki@9.5", null)]
        [InlineData("--type", "a@b@3", null)]
        [InlineData("--type", "@3", "--type")]
        [InlineData("--type", "Aki", "--type")]
        public void Key_and_drag_options_parse_or_say_what_they_need(string opt, string value, string? errorStart)
        {
            var cl = CommandLine.Parse(new[] { opt, value }, out string? error);
            // the error names the option; a faulty value is not kept
            Assert.Equal(errorStart, error?.Split(' ')[0]);
            Assert.Equal(errorStart == null ? 1 : 0, cl.Keys.Count + cl.Drags.Count + cl.Types.Count);
        }
    }
}
