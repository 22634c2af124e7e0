/*
 * Plays a new game for 80 seconds and watches the people who have reached the shop counter. The
 * callback gathers them, measures the distance between them pair by pair and counts for how many
 * calls in a row a pair has stood too close. The counts live outside the callback, and the asserts
 * read them once the run is over.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    // The whole school sent to the shop counter by the lunch bell, in the built game.
    [Trait("Category", "Slow")]
    public class LunchCrowdTests
    {
        [Fact]
        public void AfterTheLunchBellNobodyAtTheCounterStandsInsideAnother()
        {
            // The list constructor copies GameRun.NewGame, so the clicks are added without
            // touching the shared value.
            var args = new List<string>(GameRun.NewGame) { "--click", "/Canvas/Game/Button10@4", "--click", "/Canvas/Move/Button28@5" };
            var counter = new Vector3(-46f, 0f, 22.5f);
            var close = new Dictionary<(int, int), int>();
            var arrived = new HashSet<int>();
            string worst = "";
            int longest = 0;
            using var run = new GameRun().Run(80f, args, h =>
            {
                var at = new List<Character>();
                foreach (Character? c in Main.chcc)
                    if (c && c!.state == Character.st.gotoShop && c.isGoal && Vector3.Distance(c.transform.position, counter) < 4f) at.Add(c);
                foreach (var c in at) arrived.Add(c.no);
                var now = new HashSet<(int, int)>();
                for (int i = 0; i < at.Count; i++)
                    for (int j = i + 1; j < at.Count; j++)
                    {
                        float d = Vector3.Distance(at[i].transform.position, at[j].transform.position);
                        if (d >= 1.09f) continue;
                        // Smaller number first, so persons 7 and 3 share the key (3, 7) whichever
                        // comes first in the list.
                        var pair = (System.Math.Min(at[i].no, at[j].no), System.Math.Max(at[i].no, at[j].no));
                        now.Add(pair);
                        int n = close.TryGetValue(pair, out int was) ? was + 1 : 1;
                        close[pair] = n;
                        if (n > longest) (longest, worst) = (n, pair + " " + d + " m apart at " + h.GameTime + " s");
                    }
                // A pair that has parted loses its count: close for two frames, apart for one,
                // then close again gives 1, not 3. The keys are copied because the loop removes
                // entries.
                foreach (var k in new List<(int, int)>(close.Keys))
                    if (!now.Contains(k)) close.Remove(k);
            });
            // Without this an empty counter would pass the spacing check.
            Assert.True(arrived.Count >= 3, "only " + arrived.Count + " reached the counter");
            // the frame they arrive on they may still stand close, before stepping apart
            Assert.True(longest <= 2, "two stood close for " + longest + " frames: " + worst);
        }
    }
}
