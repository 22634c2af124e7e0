/*
 * Checks what the manager's spawn gives each person: number, type, body, names and starting place.
 * The next number comes from chIndex and the person goes into Main.ch and Main.chcc at that index,
 * so the order of calls alone decides who gets which number. SpawnCast fixes one such order, which
 * the scene acceptance tests use too. Loading the MiniScene has already made three people, with
 * the player as number 2, and the tests continue from there or clear the lists and begin again.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    public class SpawnTests
    {
        /// <summary>The new-game order of the cast after the three people of the scene load.</summary>
        internal static void SpawnCast(Main m)
        {
            while (m.chIndex < 48) m.spawn(0);
            // The numbers follow from the calls: type 1 takes 48 to 53, types 2, 3 and 4 take 54
            // to 56, and types 40, 41, 47 and 47 take 57 to 60.
            for (int i = 0; i < 6; i++) m.spawn(1);
            m.spawn(2);
            m.spawnNoRandom(3);
            m.spawnNoRandom(4);
            m.spawn(40);
            m.spawn(41);
            m.spawn(47);
            m.spawn(47);
            // These eight take 61 to 68, so type 49 is number 62 and type 44 is number 67. The
            // last three calls take 69 to 71. Tests look people up by these numbers, so a new
            // entry belongs at the end.
            foreach (int t in new[] { 48, 49, 46, 5, 46, 47, 44, 47 }) m.spawn(t);
            m.spawn(45);
            m.spawn(50);
            m.spawn(54);
        }

        [Fact]
        public void FortyFiveMoreStudentsAllGetTheirOwnNames()
        {
            using var s = new MiniScene();
            for (int i = 0; i < 45; i++) s.Main.spawn(0);
            var people = Main.chcc;
            Assert.Equal(48, people.Count);
            // A person's number must equal the position in the list, since other lookups use it as
            // an index.
            Assert.Equal(Enumerable.Range(0, 48), people.Select(c => c.no));
            Assert.Equal((103, 23), (people[2].lname, people[2].fname));
            // The texts are compared as well as the indexes, because two different indexes could
            // hold the same text.
            Assert.Equal(48, people.Select(c => Main.lnamesE[c.lname]).Distinct().Count());
            Assert.Equal(48, people.Select(c => Main.fnamesE[c.fname]).Distinct().Count());
            Assert.Equal(48, people.Select(c => c.lname).Distinct().Count());
            Assert.Equal(48, people.Select(c => c.fname).Distinct().Count());
        }

        /// <summary>
        /// The player, number 2, is absent because it is built differently. Numbers 63 and 65 share
        /// type 46 but differ in body and model, so the type alone doesn't decide the look.
        /// </summary>
        [Theory]
        // number, type, body child, sex, model, where
        [InlineData(0, 0, "f02_h_noRag", 0, 0, "line")]
        [InlineData(7, 0, "m01_h_noRag", 1, 0, "line")]
        [InlineData(31, 0, "f05_h_noRag", 0, 0, "line")]
        [InlineData(44, 0, "m01_h_noRag", 1, 0, "line")]
        [InlineData(45, 0, "m01_h_noRag", 1, 0, "line")]
        [InlineData(48, 1, "f02_h_noRag", 0, 0, "line")]
        [InlineData(55, 3, "f02_h_noRag", 0, 0, "line")]
        [InlineData(56, 4, "f02_h_noRag", 0, 0, "line")]
        [InlineData(59, 47, "Rozar_noRag", 0, 0, "p23")]
        [InlineData(61, 48, "furyo_norag", 1, 0, "p23")]
        [InlineData(62, 49, "Ravar_norag", 0, 0, "p23")]
        [InlineData(63, 46, "f02_h_noRag", 0, 0, "p23")]
        [InlineData(64, 5, "m01_h_noRag", 1, 0, "line")]
        [InlineData(65, 46, "f05_h_noRag", 0, 1, "p23")]
        [InlineData(67, 44, "m01_h_noRag", 1, 0, "line")]
        [InlineData(69, 45, "Vodeze_noRag", 0, 0, "p23")]
        [InlineData(70, 50, "zomOyaji", 0, 0, "z")]
        [InlineData(71, 54, "zgirl_noRag", 0, 0, "z")]
        public void ThePlacementTableByNumberAndType(int n, int type, string body, int sex, int model, string where)
        {
            using var s = new MiniScene();
            SpawnCast(s.Main);
            Character c = s.Person(n);
            GameObject go = Main.ch[n]!;
            Assert.Equal((n, type, "npc"), (c.no, c.type, go.name));
            Assert.True(c.mecanim);
            // The body is a child of the "npc" object, and its zero local position keeps it
            // exactly where that object is placed.
            Assert.Equal(go.transform, c.mecanim!.transform.parent);
            Assert.Equal((body, sex, model), (c.mecanim.name, c.sex, c.model));
            Assert.Equal(Vector3.zero, c.mecanim.transform.localPosition);
            // People in the line stand 0.4 apart by number, so number 7 is 2.8 along x from the
            // second spawn point and number 48 is 19.2 along.
            Vector3 expected = where switch
            {
                "line" => MiniScene.Spawn2At + new Vector3(0.4f * n, 0f, 0f),
                "p23" => s.Main.points![23]!.transform.position,
                _ => MiniScene.SpawnZAt,
            };
            Assert.True(Vector3.Distance(expected, go.transform.position) < 1e-3f, go.transform.position.ToString());
            Assert.Equal((100f, 100f, true, false, false), (c.power, c.o2, c.isNoRagDoll, c.isExit, c.isDead));
        }

        [Fact]
        public void StaffWithoutNamesAndThePeopleWithFixedNumbers()
        {
            using var s = new MiniScene();
            SpawnCast(s.Main);
            // These two come from spawnNoRandom, which leaves names and money at 0 while health is
            // still full.
            foreach (int n in new[] { 55, 56 })
            {
                Character c = s.Person(n);
                Assert.Equal((0, 0, 100f, 100f, 0), (c.lname, c.fname, c.hp, c.hpMax, c.money));
            }
            // Type 44 has a fixed given name, so 170 is expected whatever was drawn for the
            // others.
            Assert.Equal(170, s.Person(67).fname);
            // The manager remembers the number of the type 49 person, which is 62 in this order.
            Assert.Equal(62, s.Main.ravarNo);
            // zombies get no names
            Assert.Equal((0, 0), (s.Person(70).lname, s.Person(70).fname));
            Assert.Equal(72, s.Main.chIndex);
        }

        /// <summary>
        /// This value matches no known model; it shows that the player then gets the m01_h_satosi
        /// body even with sex 0.
        /// </summary>
        const int NoSuchBody = 7;

        [Theory]
        [InlineData(0, 0, "f02_h_tomoka")]
        [InlineData(0, 1, "f05_h_satomi")]
        [InlineData(0, 2, "p_Rozar")]
        [InlineData(0, 3, "p_Vodeze")]
        [InlineData(0, NoSuchBody, "m01_h_satosi")]
        [InlineData(1, 0, "m01_h_satosi")]
        public void ThePlayerIsItsCompleteModelAtTheTopMenu(int sex, int model, string name)
        {
            // Loading is held back because the stored settings must be in place before the load
            // spawns the player.
            using var s = new MiniScene(load: false);
            SaveData.SetClass("env1", new Main.envData { sex = sex, model = model == NoSuchBody ? BodyModels.Vodeze : model });
            s.Load(h => { });
            // the stored model is held to the known ones, so the out-of-range case is set live and spawned again
            if (model == NoSuchBody)
            {
                s.Main.env1.model = NoSuchBody;
                // The lists and chIndex are reset together, so the three new spawns are numbered 0
                // to 2 and the last is the player again.
                Main.ch.Clear();
                Main.chcc.Clear();
                s.Main.chIndex = 0;
                for (int i = 0; i < 3; i++) s.Main.spawn(0);
            }
            Character p = s.Person(2);
            GameObject go = Main.ch[2]!;
            Assert.Equal(name, go.name);
            // The player's object is the complete model itself, with no body child and an empty
            // mecanim, unlike the "npc" objects of the others.
            Assert.Equal(0, go.transform.childCount);
            Assert.False(p.mecanim);
            Assert.Equal((1f, s.Main.env1.model, sex), (p.height, p.model, p.sex));
            Assert.True(Vector3.Distance(MiniScene.TopMenuAt, go.transform.position) < 1e-4f);
        }

        /// <summary>
        /// The loop ends at the first logged error. The limit of 260 keeps it from running forever
        /// and lies above the accepted range, so a message that never comes fails the test.
        /// </summary>
        [Fact]
        public void AnExhaustedPoolLogsOnceAndSharesTheLastName()
        {
            // the Japanese pools have no repeated texts, so all 246 given names can be drawn
            using var s = new MiniScene(SystemLanguage.Japanese);
            while (!s.H.Logged("名前生成エラー") && s.Main.chIndex < 260) s.Main.spawn(0);
            // 246 texts, one of them spent on the player's draw before its fixed name
            Assert.InRange(s.Main.chIndex, 246, 247);
            Assert.Single(s.H.Host.Log.Lines, l => l.Text == "名前生成エラー");
            // the family pool still had free texts
            Assert.Equal(s.Main.chIndex, Main.chcc.Select(c => c.fname).Distinct().Count());
        }

        [Fact]
        public void AMissingModelOrPlaceStillNumbersThePerson()
        {
            using var s = new MiniScene();
            s.H.Host.Resources.Register("Velkaro/npc", () => null);
            // With three places the array ends well before index 23, where type 47 is put, so both
            // the model and the place are missing.
            s.Main.points = new GameObject?[3];
            s.Main.spawn(47);
            // The person is entered in the list as number 3 all the same, which keeps numbers and
            // list positions in step for whoever is spawned next.
            Assert.Equal(4, Main.chcc.Count);
            Assert.Equal((3, PersonTypes.Maid), (s.Person(3).no, s.Person(3).type));
            Assert.True(s.H.Logged("points[23] is missing"));
        }
    }
}
