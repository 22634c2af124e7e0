using System.IO;
using Velkaro.Engine;
using Velkaro.Demos;
using Xunit;

namespace Velkaro.Game.Tests.Demos
{
    public class NavCacheTests
    {
        static string TempFile() => Path.Combine(Path.GetTempPath(), "navcache-test-" + System.Guid.NewGuid().ToString("N") + ".cache");

        [Fact]
        public void AKeptMeshComesBackAsBuiltAndFindsTheSameWay()
        {
            var s = new NavSettings();
            var input = NavBench.Town();
            var built = NavMeshBuilder.Build(input, s);
            string file = TempFile();
            try
            {
                var key = NavMeshCache.Key(input, s);
                Assert.Null(NavMeshCache.Save(file, key, built));
                var log = new Logger();
                var kept = NavMeshCache.Load(file, key, s, log);
                Assert.NotNull(kept);
                Assert.Equal(built.baseCount, kept!.baseCount);
                for (int i = 0; i < built.baseCount; i++)
                {
                    NavPoly a = built.polys[i], b = kept.polys[i];
                    Assert.Equal(a.v, b.v);
                    Assert.Equal((a.area, a.source, a.tile, a.hx, a.hz, a.h0, a.normal, a.dead, a.baseLinkCount, a.component),
                        (b.area, b.source, b.tile, b.hx, b.hz, b.h0, b.normal, b.dead, b.baseLinkCount, b.component));
                    Assert.Equal((a.minX, a.maxX, a.minY, a.maxY, a.minZ, a.maxZ), (b.minX, b.maxX, b.minY, b.maxY, b.minZ, b.maxZ));
                    Assert.Equal(a.links, b.links);
                }
                var from = new NavVec(-100, 0, -122);
                var to = new NavVec(100, 0, 98);
                var pa = built.Locate(from, 0.5, 1, -1, out var fa); var ta = built.Locate(to, 0.5, 1, -1, out var ga);
                var pb = kept.Locate(from, 0.5, 1, -1, out var fb); var tb = kept.Locate(to, 0.5, 1, -1, out var gb);
                Assert.Equal(built.FindPath(pa!, fa, ta!, ga, -1), kept.FindPath(pb!, fb, tb!, gb, -1));
                // another scene (one triangle less) has another key: nothing comes back
                input.tris.RemoveAt(0);
                Assert.Null(NavMeshCache.Load(file, NavMeshCache.Key(input, s), s, log));
            }
            finally { File.Delete(file); }
        }

        // the file is read at start-up before the scene's key is known; what it gives is then matched to that key
        [Fact]
        public void AFileReadBeforeTheKeyIsKnownGivesItsMeshOnlyForThatKey()
        {
            var s = new NavSettings();
            var input = NavBench.Town();
            var key = NavMeshCache.Key(input, s);
            string file = TempFile();
            try
            {
                var built = NavMeshBuilder.Build(input, s);
                Assert.Null(NavMeshCache.Save(file, key, built));
                var log = new Logger();
                var kept = NavMeshCache.Read(file, s).Take(file, key, s, log);
                Assert.NotNull(kept);
                Assert.Equal(built.baseCount, kept!.baseCount);
                input.tris.RemoveAt(0);
                Assert.Null(NavMeshCache.Read(file, s).Take(file, NavMeshCache.Key(input, s), s, log));
                // tiles laid out at another size than the settings now ask for are not taken
                var read = NavMeshCache.Read(file, s);
                var other = new NavSettings { tileSize = s.tileSize * 2 };
                Assert.Null(read.Take(file, key, other, log));
            }
            finally { File.Delete(file); }
        }

        [Theory]
        [InlineData("cut short")]
        [InlineData("not a cache")]
        [InlineData("a byte changed")]
        public void ADamagedFileIsLoggedAndLeftForABuild(string damage)
        {
            var s = new NavSettings();
            var input = NavBench.Town();
            var key = NavMeshCache.Key(input, s);
            string file = TempFile();
            try
            {
                Assert.Null(NavMeshCache.Save(file, key, NavMeshBuilder.Build(input, s)));
                var bytes = File.ReadAllBytes(file);
                if (damage == "cut short") File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                else if (damage == "a byte changed") { bytes[bytes.Length / 2] ^= 0x08; File.WriteAllBytes(file, bytes); }
                else { bytes[0] ^= 0xFF; File.WriteAllBytes(file, bytes); }
                var log = new Logger();
                Assert.Null(NavMeshCache.Load(file, key, s, log));
                Assert.True(log.Contains("navigation cache"));
            }
            finally { File.Delete(file); }
        }
    }
}
