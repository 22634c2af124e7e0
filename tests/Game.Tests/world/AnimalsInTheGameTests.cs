using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    /// <summary>The animals of a started new game, in the game's own scene.</summary>
    [Trait("Category", "Slow")]
    public class AnimalsInTheGameTests : IClassFixture<StartedGame>
    {
        const float BeachTop = -182f;
        // longer than a goat's longest idle pause at the scene's 60 frames a second
        const int GoatFrames = 1000;
        readonly GameScene s;

        public AnimalsInTheGameTests(StartedGame game) => s = game.Scene;

        [Fact]
        public void PetsCatAndGoatsLiveAndMoveAboutTheirPlaces()
        {
            s.Host.MakeCurrent();
            var pets = Object.FindObjectsOfType<animal>().OrderBy(p => p.type).ToArray();
            Assert.Equal(new[] { "cat", "goat", "dog" }, pets.Select(p => p.obj ? p.obj!.name : "-"));
            var goats = Object.FindObjectsOfType<Goat>();
            Assert.Equal(3, goats.Length);
            Assert.All(goats, g => Assert.True(g.main && g.transform.parent == null));
            var stray = s.Find("/cat")!.GetComponent<cat>()!;
            Assert.True(stray.main && stray.mesh);
            var petsAt = pets.Select(p => p.transform.position).ToArray();
            var walked = new float[goats.Length];
            for (int f = 0; f < GoatFrames; f++)
            {
                var before = goats.Select(g => g.transform.position).ToArray();
                s.Step();
                for (int i = 0; i < goats.Length; i++) walked[i] += Vector3.Distance(before[i], goats[i].transform.position);
                if (f != 499) continue;
                for (int k = 0; k < pets.Length; k++)
                {
                    float moved = Vector3.Distance(petsAt[k], pets[k].transform.position);
                    Assert.InRange(moved, 0.3f, 10f);
                }
            }
            // grazing: an idle pause lasts 15 s at most, so each goat has walked. A goat curves toward its goals,
            // which may lie past the meadow's open gate, so where it is is left open.
            for (int i = 0; i < goats.Length; i++) Assert.True(walked[i] > 0.3f, "goat " + i + " stood at " + goats[i].transform.position);
        }

        [Fact]
        public void SeaAnimalsSwimUnderTheWaterFarOffTheBeachWhileThePlayerIsInTheSea()
        {
            s.Host.MakeCurrent();
            var animals = Object.FindObjectsOfType<fish>();
            Assert.Equal(17, animals.Length);
            var player = Main.ch[2]!;
            Vector3 home = player.transform.position;
            var before = animals.Select(f => f.transform.position).ToArray();
            s.Step(50);
            Assert.Equal(before, animals.Select(f => f.transform.position).ToArray());

            player.transform.position = new Vector3(-60f, -0.5f, -200f);
            // the way swum, not the distance from the start: a swimmer may circle round a goal near itself
            var swum = new float[animals.Length];
            for (int f = 0; f < 500; f++)
            {
                var at = animals.Select(a => a.transform.position).ToArray();
                s.Step();
                for (int i = 0; i < animals.Length; i++) swum[i] += Vector3.Distance(at[i], animals[i].transform.position);
            }
            for (int i = 0; i < animals.Length; i++)
            {
                Vector3 p = animals[i].transform.position;
                Assert.True(swum[i] > 1f, animals[i].name + " stayed at " + p);
                Assert.InRange(p.y, -1.5f, -0.8f);
                Assert.True(p.z <= BeachTop - 60f, animals[i].name + " came near the beach at " + p);
            }
            player.transform.position = home;
        }
    }
}
