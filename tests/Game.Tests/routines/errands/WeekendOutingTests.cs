/*
 * Plays 600 seconds of a new game through GameRun and inspects it from a callback. The callback
 * first turns the day to Saturday, then feeds StuckWatch and notes the largest number of people
 * skiing at once. At intervals it asks the watch who is stuck, and the checks after the run read
 * what was gathered.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Demos;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    /// <summary>A whole Saturday morning of the game, headless: the outings to the ski run and the sea.</summary>
    [Trait("Category", "Slow")]
    public class WeekendOutingTests
    {
        [Fact]
        public void TenMinutesOfASaturdayLeaveNobodyStandingStuck()
        {
            using var run = new GameRun();
            var watch = new StuckWatch();
            var stuck = new List<string>();
            bool saturday = false;
            int skied = 0;
            // The first look comes at 120 s, to let the day get going, and later ones follow 60 s
            // apart.
            double nextLook = 120.0;
            run.Run(600f, GameRun.NewGame, h =>
            {
                GameObject? mo = GameObject.Find("/Main");
                // /Main may not exist in the first calls, so this is tried until it is found and
                // then done only once.
                if (!saturday && mo)
                {
                    mo!.GetComponent<Main>()!.day = 5;
                    saturday = true;
                }
                if (Main.chcc.Count < 3) return;
                // Must come before the early return below, so the watch follows people between
                // looks as well.
                watch.Frame(h.GameTime);
                // The highest count is kept because the skiers may be done by the end of the run.
                skied = System.Math.Max(skied, Main.chcc.Count(c => c && c.isSki));
                if (h.GameTime < nextLook) return;
                nextLook += 60.0;
                foreach (Character c in watch.Stuck(h.GameTime))
                    stuck.Add(h.GameTime.ToString("0") + " s: #" + c.no + " in " + c.state + " at " + c.transform.position);
            }, step: 0.05f);
            Assert.True(saturday);
            // the outings did go out: people rode the ski run
            Assert.True(skied > 0);
            Assert.True(stuck.Count == 0, string.Join("; ", stuck));
        }
    }
}
