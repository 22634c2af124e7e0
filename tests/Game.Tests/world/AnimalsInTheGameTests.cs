using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    /// <summary>The animals of a started new game, in the game's own scene.</summary>
    public class AnimalsInTheGameTests : IClassFixture<StartedGame>
    {
        const float BeachTop = -182f;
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
            var goatsAt = goats.Select(g => g.transform.position).ToArray();
            s.Step(500);
            for (int i = 0; i < pets.Length; i++)
            {
                float moved = Vector3.Distance(petsAt[i], pets[i].transform.position);
                Assert.InRange(moved, 0.3f, 10f);
            }
            // grazing inside the meadow's fence
            for (int i = 0; i < goats.Length; i++)
            {
                Vector3 g = goats[i].transform.position;
                Assert.True(Vector3.Distance(goatsAt[i], g) > 0.3f);
                Assert.InRange(g.x, -160f, -136f);
                Assert.InRange(g.z, 58f, 100f);
            }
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
            s.Step(500);
            for (int i = 0; i < animals.Length; i++)
            {
                Vector3 p = animals[i].transform.position;
                Assert.True(Vector3.Distance(before[i], p) > 1f, animals[i].name + " stayed at " + p);
                Assert.InRange(p.y, -1.5f, -0.8f);
                Assert.True(p.z <= BeachTop - 60f, animals[i].name + " came near the beach at " + p);
            }
            player.transform.position = home;
        }
    }
}
