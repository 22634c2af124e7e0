/*
 * Reads what one new game has put into the scene: the cast with desks and bags, club leaders,
 * ferris wheel, traffic and sea animals. StartedGame starts that game once, and xUnit hands the
 * same instance to the constructor before each test. The tests share its scene and the static
 * Main.chcc, so they only read; a test that changed something would affect those run after it.
 */
using System;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    /// <summary>A new game started from the top menu and filled once, for the tests that read what it made.</summary>
    public sealed class StartedGame : IDisposable
    {
        /// <summary>
        /// The quality matters to the sea animals: NewGameTests starts a game at 0 and expects no
        /// Tuna.
        /// </summary>
        public readonly GameScene Scene = new GameScene(stored: new Main.envData { quality = 1 });

        public StartedGame()
        {
            Main.AdFlag = true;
            Scene.Click("/Canvas/TopMenu/Button1");
            // The click's own frame does the first step of the filling and 49 more complete it;
            // with fewer, loadComplete3 is still false.
            Scene.Step(49);
        }

        public void Dispose() => Scene.Dispose();
    }

    public class NewGameContentTests : IClassFixture<StartedGame>
    {
        /// <summary>
        /// Indexed by club number, with -1 in the unused place 0.
        /// </summary>
        static readonly int[] Leaders = { -1, 18, 7, 22, 21, 46, 12, 35, 16, 40 };
        readonly GameScene s;
        readonly Main m;

        public NewGameContentTests(StartedGame game)
        {
            s = game.Scene;
            m = s.Main;
        }

        [Fact]
        public void TheGameHoldsStudentsStaffAndThePolice()
        {
            Assert.True(m.loadComplete3);
            // The number of police is a setting, so it is read and not assumed; the fixed 69 are
            // 48 students and the 21 others listed below.
            int police = m.env1.polMax;
            Assert.Equal(69 + police, Main.chcc.Count);
            Assert.Equal(new[] { 1, 1, 1, 1, 1, 1, 2, 3, 4, 40, 41, 47, 47, 48, 49, 46, 5, 46, 47, 44, 47 }, Main.chcc.Skip(48).Take(21).Select(c => c.type));
            Assert.All(Main.chcc.Skip(69), c => Assert.Equal(PersonTypes.PoliceWoman, c.type));
        }

        [Fact]
        public void EveryStudentHasADeskAChairAndAllButThePlayerABag()
        {
            var students = Main.chcc.Take(48).ToList();
            Assert.All(students, c => Assert.Equal(PersonTypes.Student, c.type));
            Assert.All(students, c => Assert.True(c.myDesk && c.myChair, "student " + c.no));
            // Having a desk is not enough: 48 distinct ones rule out two students sharing.
            Assert.Equal(48, students.Select(c => c.myDesk).Distinct().Count());
            var bags = students.Where(c => c.no != 2).Select(c => c.myBag).ToList();
            Assert.All(bags, b => Assert.True(b));
            Assert.All(students.Where(c => c.no != 2), c => Assert.Equal(ItemCodes.SchoolBag, c.isItemHave2));
            Assert.All(students.Where(c => c.no != 2), c => Assert.Same(c.myBag, c.holdItem2));
            // How many get the plain bag varies, so only a range is checked, and whatever is left
            // of the 47 has to be bag2: 38 plain ones leave 9.
            int plain = bags.Count(b => b!.name == "bag");
            Assert.InRange(plain, 30, 44);     // about 80 % of 47
            Assert.Equal(47 - plain, bags.Count(b => b!.name == "bag2"));
            Assert.False(Main.chcc[2].myBag);
        }

        [Fact]
        public void TheClubLeadersWearArmBands()
        {
            Assert.Equal(Leaders, m.leaders);
            foreach (int n in Leaders.Skip(1)) Assert.True(Main.chcc[n].isArmBand);
            // Comparing the two booleans tests both directions: person 10 wears the band in one of
            // these four posts and must not wear it otherwise.
            Assert.True(Main.chcc[10].isArmBand == (Main.chcc[10].clubNo is Clubs.CouncilPresident or Clubs.CouncilSecretary or Clubs.CouncilTreasurer or Clubs.SafetyCommittee));
        }

        [Fact]
        public void TheFerrisWheelHasItsGondolasAndTheTrafficItsCars()
        {
            Assert.Equal(12, m.kanranGondra.Length);
            Assert.All(m.kanranGondra, g => Assert.Contains("FerrisWheel", g!.name));
            // the traffic cars stand at the root of the scene, where hits find them by name
            var cars = s.Find("/CarAI")!.GetComponent<CarAI>()!.cars;
            Assert.Equal(m.env1.cars, cars.Length);
            Assert.All(cars, c => Assert.True(!c.transform.parent && (c.name == "Car" || c.name == "Car2")));
        }

        [Fact]
        public void TheFixedCastKeepsItsNamesLooksAndNeeds()
        {
            var player = Main.chcc[2];
            // The same pair that CastRows in MainTablesTests expects for person 2, here read from
            // the character.
            Assert.Equal((23, 103), (player.fname, player.lname));
            var lecturer = Main.chcc[64];
            Assert.Equal((1, 201, 1, Costumes.LecturerSuit, 2), (lecturer.sex, lecturer.fname, lecturer.lname, lecturer.cosNo, lecturer.megane));
            Assert.Equal((1, BodyModels.Girl2), (Main.chcc[7].sex, Main.chcc[31].model));
            Assert.Equal((85f, 85f), (Main.chcc[15].urine, Main.chcc[16].hungry));
            Assert.All(Main.chcc, c => Assert.Equal(c.hairNo, c.hairUndoNo));
        }

        [Fact]
        public void SeventeenSeaAnimalsSwimOffTheBeach()
        {
            string[] sea = { "Tuna", "Shark", "Orca", "Dolphin", "Turtle" };
            // Only objects at the root count, so a part inside a model with the same name does not
            // add to the 17.
            var animals = s.Host.SceneOrder().Where(o => o.transform.parent == null && sea.Contains(o.name)).ToList();
            Assert.Equal(17, animals.Count);
            Assert.Equal(6, animals.Count(a => a.name == "Tuna"));
            Assert.All(animals, a => Assert.InRange(a.transform.position.x, -200f, 50f));
            Assert.All(animals, a => Assert.InRange(a.transform.position.z, -478f, -267f));
            Assert.All(animals, a => Assert.InRange(a.transform.position.y, -1.5f, -0.85f));
        }
    }
}
