/*
 * Runs the player's accident through in a ChainScene: with urine at 100 the next frame sets the
 * wait flag and a speech line, and about four seconds later both urine and emotion have dropped
 * and the hints come back. The single test drives this by stepping frames and reads the player's
 * fields, the balloon and the hint line.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    // The player's own accident at a bursting bladder, and the chain after it.
    public class AccidentRowTests
    {
        [Fact]
        public void AfterTheAccidentsFourRealSecondsThePlayersChainRunsAgain()
        {
            using var s = new ChainScene();
            PersonBuilder.Of(s.P).Balloon(carried: false);
            s.Resource("Urine", () => new GameObject("Urine"));
            s.R.Vehicles[3].transform.position = new Vector3(1.5f, 0f, 0f);
            s.Step();
            Assert.Equal("(A)Ride Jeep", s.Line1.text);
            (s.P.urine, s.P.emotion) = (100f, 60f);
            s.Step();
            Assert.True(s.P.wait);
            Assert.Equal("I had an accident.", s.P.fukidasi!.text);

            // The upper bound leaves a few frames over the four seconds.
            Assert.InRange(s.WaitFor(() => s.P.fukidasi.text == "It's awful", 10f, "\"It's awful\""), 3.95f, 4.1f);
            Assert.InRange(s.P.urine, 0f, 1f);
            Assert.InRange(s.P.emotion, 9.5f, 10f);
            Assert.False(s.P.wait);

            // the chain offers again, and no second accident follows
            s.Step();
            Assert.Equal("(A)Ride Jeep", s.Line1.text);
            s.Step(200);
            Assert.False(s.P.wait);
            // The name is matched by its beginning, so a clone's suffix does not hide it.
            Assert.Single(Velkaro.Engine.Object.FindObjectsOfType<Transform>(), t => t.name.StartsWith("Urine"));
        }
    }
}
