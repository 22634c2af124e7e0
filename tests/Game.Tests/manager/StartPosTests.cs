/*
 * Checks where Main puts people: setStartPos for staff and students, getStartPos for a free offset
 * beside an object, and spawnZombies for a wave around a point. A test builds a MiniScene, adds
 * walls or houses where needed, calls Main and reads the outcome from the static Main.ch (objects)
 * and Main.chcc (characters), which share one index. The scene starts with three people, so
 * newcomers are numbered from 3.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    public class StartPosTests
    {
        /// <summary>
        /// The box is centred on at and size is its full extent, so a wall 3 high placed 1 above a
        /// point reaches from 0.5 below that point to 2.5 above it.
        /// </summary>
        static GameObject Wall(Vector3 at, Vector3 size)
        {
            var w = new GameObject("wall");
            w.transform.position = at;
            w.AddComponent<BoxCollider>().size = size;
            return w;
        }

        [Fact]
        public void StaffArriveWithinFourMetresOfASpawnPointWithAClearLine()
        {
            using var s = new MiniScene();
            // walls beside both points, so some offsets are blocked
            Wall(MiniScene.SpawnAt + new Vector3(1.5f, 1f, 0f), new Vector3(0.2f, 3f, 10f));
            // Seen from the second point this slab covers z from -1.3 to -1.1 and x from -5 to 5,
            // so an offset such as (0, 0, -2) has no clear line.
            Wall(MiniScene.Spawn2At + new Vector3(0f, 1f, -1.2f), new Vector3(10f, 3f, 0.2f));
            int atSpawn = 0;
            for (int k = 0; k < 60; k++)
            {
                s.Main.spawn(1 + k % 5);
                int n = s.Main.chIndex - 1;
                Quaternion turn = Main.ch[n]!.transform.rotation;
                s.Main.setStartPos(Main.chcc[n].type, n);
                Vector3 p = Main.ch[n]!.transform.position;
                Vector3 from = Vector3.Distance(p, MiniScene.SpawnAt) < Vector3.Distance(p, MiniScene.Spawn2At) ? MiniScene.SpawnAt : MiniScene.Spawn2At;
                if (from == MiniScene.SpawnAt) atSpawn++;
                Assert.InRange(p.x - from.x, -4f, 4f);
                Assert.InRange(p.z - from.z, -4f, 4f);
                Assert.Equal(from.y, p.y);
                Assert.False(Physics.Linecast(from, p), "offset " + (p - from));
                Assert.Equal(turn, Main.ch[n]!.transform.rotation);
            }
            // An even draw gives about 30 of 60 at the first point; the wide band proves both
            // points are used without failing on ordinary chance.
            Assert.InRange(atSpawn, 15, 45);
        }

        [Fact]
        public void NoFreeOffsetLeavesThePersonOnThePoint()
        {
            using var s = new MiniScene();
            var pole = new GameObject("pole");
            pole.transform.position = new Vector3(40f, 0f, 40f);
            foreach (var (at, size) in new[]
            {
                (new Vector3(0.05f, 1f, 0f), new Vector3(0.02f, 3f, 10f)), (new Vector3(-0.05f, 1f, 0f), new Vector3(0.02f, 3f, 10f)),
                (new Vector3(0f, 1f, 0.05f), new Vector3(10f, 3f, 0.02f)), (new Vector3(0f, 1f, -0.05f), new Vector3(10f, 3f, 0.02f)),
            })
                Wall(pole.transform.position + at, size);
            // The result is an offset, not a world position: the pole stands at (40, 0, 40), yet
            // zero is expected. The slabs begin 0.04 from it on four sides, so a longer step along
            // x or z is blocked.
            Assert.Equal(Vector3.zero, s.Main.getStartPos(pole, 4f));
            Assert.Equal(Vector3.zero, s.Main.getStartPos(null, 4f));
        }

        [Fact]
        public void StudentsGoToTheirOwnPlaces()
        {
            using var s = new MiniScene();
            var houses = new Transform[20];
            for (int h = 0; h < 20; h++)
            {
                houses[h] = new GameObject("House").transform;
                // Houses stand 10 apart, so x tells which one was used, and 2.8 up, so a place
                // that kept the house's height would miss the expected y of 0.
                houses[h].position = new Vector3(10f * h, 2.8f, 300f);
                houses[h].rotation = Quaternion.Euler(0f, 90f, 0f);
            }
            s.Main.myHome = houses;
            while (s.Main.chIndex < 30) s.Main.spawn(0);
            Vector3 playerAt = Main.ch[2]!.transform.position;
            for (int i = 0; i < 30; i++) s.Main.setStartPos(0, i);
            Vector3 At(int i) => Main.ch[i]!.transform.position;
            Assert.Equal(s.Main.points![9]!.transform.position, At(0));
            Assert.Equal(s.Main.points[11]!.transform.position, At(1));
            Assert.Equal(playerAt, At(2));
            Assert.Equal(s.Main.points[16]!.transform.position, At(3));
            // house 2 faces +x, so its right is -z: one metre in front, four to its left, on the ground
            Assert.True(Vector3.Distance(new Vector3(21f, 0f, 304f), At(10)) < 1e-4f, At(10).ToString());
            Vector3 p28 = At(28);
            Assert.True(Vector3.Distance(p28, MiniScene.SpawnAt) <= 6f || Vector3.Distance(p28, MiniScene.Spawn2At) <= 6f);
        }

        [Theory]
        [InlineData(6)]
        [InlineData(44)]
        [InlineData(-1)]
        public void OtherTypesAreNotMoved(int type)
        {
            using var s = new MiniScene();
            Vector3 before = Main.ch[1]!.transform.position;
            s.Main.setStartPos(type, 1);
            // Number 99 is past the end of the three-person list, so this call must return without
            // throwing and without moving person 1.
            s.Main.setStartPos(1, 99);
            Assert.Equal(before, Main.ch[1]!.transform.position);
        }

        [Fact]
        public void AZombieWaveGivesEachZombieItsOwnNeedsNearThePoint()
        {
            using var s = new MiniScene();
            Vector3 at = new Vector3(10f, -6f, 16f);
            s.Main.noZombie = false;
            s.Main.spawnZombies(10, at);
            var zombies = Main.chcc.Skip(3).ToList();
            Assert.Equal(10, zombies.Count);
            Assert.All(zombies, z =>
            {
                Assert.Equal(PersonTypes.ZombieOldMan, z.type);
                Assert.InRange(z.money, 250, 599);
                Assert.InRange(z.hp, 50f, 100f);
                Assert.Equal(z.hp, z.hpMax);
                Assert.InRange(z.hungry, 0f, 30f);
                Assert.Equal(0f, z.urine);
                Vector3 p = Main.ch[z.no]!.transform.position;
                Assert.InRange(p.x - at.x, -2f, 2f);
                Assert.InRange(p.z - at.z, -2f, 2f);
            });
            // Ten separate draws from 350 possible amounts seldom coincide, while one amount
            // shared by the whole wave would leave a single distinct value.
            Assert.True(zombies.Select(z => z.money).Distinct().Count() > 5);
            Assert.True(s.H.Logged("z = "));
        }

        [Theory]
        [InlineData(true, 5, 1)]
        [InlineData(false, 0, 2)]
        [InlineData(false, -3, 2)]
        public void NoZombiesWhenSwitchedOffOrNoneAsked(bool off, int num, int lines)
        {
            using var s = new MiniScene();
            s.Main.noZombie = off;
            // Emptied so that lines logged while the scene was built are not counted: one line is
            // expected when zombies are off, two when the number is zero or negative.
            s.H.Host.Log.Clear();
            s.Main.spawnZombies(num, Vector3.zero);
            Assert.Equal(3, Main.chcc.Count);
            Assert.Equal(lines, s.H.Host.Log.Lines.Count(l => l.Text.StartsWith("p = ") || l.Text == "a1"));
        }
    }
}
