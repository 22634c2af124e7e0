/*
 * Plays three headless runs of the game and fails, quoting the lines, if the log file holds any
 * marked as a warning or an error. The run's name alone picks the clicks, the length, the
 * fly-through flag and the scene.
 */
using System.Linq;
using Velkaro.Engine;
using Velkaro.Scene;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    /// <summary>Runs that have nothing to warn about write no warning and no error.</summary>
    public class CleanRunTests
    {
        [Theory]
        [Trait("Category", "Slow")]
        [InlineData("a new game")]
        [InlineData("the fly-through")]
        [InlineData("seventy people walking")]
        public void ARunWithNothingAmissLogsNoWarning(string run)
        {
            using var r = new GameRun();
            try
            {
                WorldOptions.FlyThrough = run == "the fly-through";
                // A new game's clicks fall at 1 and 2 s, so 12 s leaves ten of play after them.
                r.Run(run == "a new game" ? 12f : 3f, run == "a new game" ? GameRun.NewGame : new string[0],
                    build: run == "seventy people walking" ? Velkaro.Demos.Bodies.PeopleBench.Scene : null);
            }
            finally { WorldOptions.FlyThrough = false; }
            var bad = r.Log.Split('\n').Where(l => l.Contains("[warn]") || l.Contains("[error]")).ToArray();
            Assert.True(bad.Length == 0, run + ":\n" + string.Join("\n", bad));
        }
    }
}
