using System;
using System.Linq;
using Velkaro.Demos.Bodies;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.Demos.Bodies
{
    /// <summary>The people bench measures what a person costs, so every crowd it builds stands alike.</summary>
    [Trait("Category", "Slow")]
    public class PeopleBenchTests
    {
        /// <summary>The closest two people at the first frame, and the lowest anyone stands at the last.</summary>
        static (float closest, float lowest, int people) Crowd(int count)
        {
            float closest = float.MaxValue, lowest = float.MaxValue;
            int people = 0, frame = 0;
            using var r = new GameRun();
            try
            {
            r.Run(4f, Array.Empty<string>(), build: PeopleBench.SceneFor(count.ToString()), each: _ =>
            {
                var at = Main.chcc.Where(c => c).Select(c => c.transform.position).ToArray();
                people = at.Length;
                if (frame++ == 0)
                    for (int i = 0; i < at.Length; i++)
                        for (int j = i + 1; j < at.Length; j++)
                            closest = MathF.Min(closest, Vector3.Distance(at[i], at[j]));
                lowest = at.Length == 0 ? lowest : at.Min(p => p.y);
            });
            }
            // the count is the bench's own setting: other runs of its scene get the seventy back
            finally { PeopleBench.SceneFor(null); }
            Assert.Equal(0, r.ExitCode);
            return (closest, lowest, people);
        }

        [Fact]
        public void ABiggerCrowdStandsAtTheSeventysSpacingOnItsFloor()
        {
            var seventy = Crowd(PeopleBench.DefaultPeople);
            foreach (int n in new[] { 7, 71, 210, PeopleBench.MostPeople })
            {
                var crowd = Crowd(n);
                Assert.Equal(n, crowd.people);
                // nobody closer than in the seventy (a denser crowd would measure the density, not the count)
                Assert.True(crowd.closest >= seventy.closest * 0.99f, n + ": " + crowd.closest + " m apart against " + seventy.closest);
                // and nobody has walked off the end of the floor
                Assert.True(crowd.lowest > -0.5f, n + ": someone fell to " + crowd.lowest);
            }
        }
    }
}
