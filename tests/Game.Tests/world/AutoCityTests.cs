/*
 * Runs AutoCity in a headless host and checks the road classification, the placed road pieces, the
 * house and building rules, repeatability and the missing-road case. TownHost registers an empty
 * object for each template, loads a scene holding the town and leaves the result under City.pa,
 * where Children reads it back as names, positions and rotations. Fill points City.pa at a fresh
 * parent, runs putHouse for one block and hands the children to Cell, which turns world positions
 * back into grid slots. A test that wants the whole town must therefore read City.pa before it
 * calls Fill.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    /// <summary>A headless host whose town templates are empty objects of the templates' names, so a build costs little.</summary>
    sealed class TownHost : IDisposable
    {
        public readonly Host Host;
        /// <summary>
        /// The GUID gives each host a data directory of its own, so hosts alive at the same time
        /// cannot share files or delete each other's.
        /// </summary>
        readonly string dir = Path.Combine(Path.GetTempPath(), "tovarilla-town-" + Guid.NewGuid().ToString("N"));
        public AutoCity City = null!;

        static readonly string[] Templates =
        {
            "House/cornerterrace1c", "House/cornerterrace1cm", "House/terraced1a", "House/terraced1am", "House/terraced1c",
            "House/terraced1cm", "House/terraced3c", "House/terraced3cm", "House/terraced4a", "House/terraced4am",
            "House3/terracedcorner3story1", "House3/modernterrace3story1cm", "House3/modernterrace3story1",
            "House3/modernterrace3story1c", "House3/modernterrace3story1m", "House3/modernterrace3story2",
            "House3/modernterrace3story2m", "House3/modernterrace3story3", "House3/modernterrace3story3m",
            "House3/modernterrace3story4b", "House3/modernterrace3story4c",
            "building/build_1", "building/build_2", "building/build_3",
            "Road/Street1Lane30m", "Road/Street1Lane60m", "Road/Street1Lane90m", "Road/CrossT", "Road/CrossX",
        };

        /// <summary>
        /// The templates are registered before the scene loads, because the town is built during
        /// loading: tests read City.pa straight after this constructor, without a step.
        /// </summary>
        public TownHost(int seed = 1, bool withRoad = true)
        {
            Host = new Host(new HostOptions { Headless = true, Seed = seed, DataDir = dir, LogToConsole = false });
            foreach (string t in Templates)
            {
                // Keeps the part after the slash, so "House/terraced1a" yields objects named
                // "terraced1a"; the tests compare these short names.
                string name = t.Substring(t.IndexOf('/') + 1);
                Host.Resources.RegisterPrefab(t, () => new GameObject(name));
            }
            Host.LoadScene(h =>
            {
                var city = new GameObject("AutoCity");
                // The Road child is attached before AutoCity is added, so it is already in place
                // whenever the component first looks for it.
                if (withRoad) new GameObject("Road").transform.SetParent(city.transform, false);
                City = city.AddComponent<AutoCity>();
            });
        }

        /// <summary>
        /// Reads direct children only, in child order and in world space. The order matters where
        /// two builds are compared item by item.
        /// </summary>
        public static List<(string name, Vector3 pos, Quaternion rot)> Children(GameObject parent)
        {
            var l = new List<(string, Vector3, Quaternion)>();
            for (int i = 0; i < parent.transform.childCount; i++)
            {
                var t = parent.transform.GetChild(i);
                l.Add((t.gameObject.name, t.position, t.rotation));
            }
            return l;
        }

        /// <summary>One block cell filled on a parent of its own: its houses by slot and its buildings.</summary>
        public Cell Fill(float x, float y)
        {
            // A new parent per call keeps earlier fills out of the result. The random sequence
            // runs on between calls, so filling the same place again gives another arrangement.
            var parent = new GameObject("cell");
            City.pa = parent;
            City.putHouse(x, y);
            return new Cell(x, y, Children(parent));
        }

        public void Dispose()
        {
            Host.Dispose();
            // Runs after the host is disposed, so its files are no longer held. A directory that
            // was never created raises a subclass of IOException and is ignored as well.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    sealed class Cell
    {
        public readonly List<(int r, int i, string name, Vector3 pos, float yaw)> Houses = new();
        public readonly List<(string name, Vector3 pos)> Buildings = new();
        /// <summary>Which way the non-corner houses were jittered: 0 in z, 1 in x, -1 when no house tells.</summary>
        public readonly int Flip = -1;

        /// <summary>
        /// Expects the children of one fill, with x and y the same centre that putHouse was given;
        /// any other centre shifts every slot.
        /// </summary>
        public Cell(float x, float y, List<(string name, Vector3 pos, Quaternion rot)> placed)
        {
            this.x = x;
            this.y = y;
            foreach (var (name, pos, rot) in placed)
            {
                if (name.StartsWith("build_", StringComparison.Ordinal)) { Buildings.Add((name, pos)); continue; }
                // Inverts the house grid: columns are 12.5 apart with column 4 at x + 6, rows are
                // 10 apart with row 0 at y. With x = -110, a house at -129 gives (-129 + 110 - 6)
                // / 12.5 + 4 = 2. Rounding absorbs jitter below half a pitch, 6.25 in x and 5 in
                // z.
                int i = (int)MathF.Round((pos.x - x - 6f) / 12.5f + 4f), r = (int)MathF.Round((pos.z - y) / 10f);
                Houses.Add((r, i, name, pos, rot.eulerAngles.y));
                // The unjittered place of that slot; a distance above a millimetre from it on one
                // axis counts as jitter on that axis.
                float ex = x + (i - 4) * 12.5f + 6f, ez = y + 10f * r;
                bool offX = MathF.Abs(pos.x - ex) > 1e-3f, offZ = MathF.Abs(pos.z - ez) > 1e-3f;
                if (offZ) Flip = 0;
                if (offX) Flip = 1;
            }
        }

        /// <summary>
        /// Buildings stand off the house grid, so their slots are looked up by offset. Slot (3, 4)
        /// is at (14, 31.5) from the centre, while a house in that slot belongs at (6, 30).
        /// </summary>
        static readonly (int r, int i, float dx, float dz)[] Slots =
        {
            (3, 4, 14f, 31.5f), (3, 6, 40f, 31.5f), (3, 2, -17f, 31.5f), (3, 0, -38f, 31.5f), (-2, 0, -38f, -21f), (-2, 2, -17f, -21f),
        };
        readonly float x, y;

        /// <summary>The slot a building stands on, from its place.</summary>
        public (int, int) BuildingSlot(Vector3 pos)
        {
            foreach (var s in Slots) if (MathF.Abs(pos.x - x - s.dx) < 1e-3f && MathF.Abs(pos.z - y - s.dz) < 1e-3f) return (s.r, s.i);
            // No real slot has this value, so a building at an unlisted place fails the check
            // against the allowed set.
            return (99, 99);
        }

        public bool HasHouse(int r, int i) => Houses.Any(h => h.r == r && h.i == i);
        /// <summary>
        /// Takes world coordinates, and its x hides the field of that name. Returns null when no
        /// building stands there.
        /// </summary>
        public string? BuildingAt(float x, float z) => Buildings.Where(b => MathF.Abs(b.pos.x - x) < 1e-3f && MathF.Abs(b.pos.z - z) < 1e-3f).Select(b => b.name).FirstOrDefault();
    }

    public class AutoCityTests
    {
        [Fact]
        public void TheMapClassifiesIntoTheRoadPieceTable()
        {
            // Read with the piece test below: 2 is the 90 m street, 3 the 60 m street, 11 the
            // CrossX, and 7, 8, 9 and 10 are the CrossT turned by 0, 90, 180 and -90 degrees.
            // Cells with 0 carry no road. The four corners of the road grid are 11 too, although
            // only two streets meet there.
            int[][] expected =
            {
                new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
                new[] { 0, 11, 2, 10, 2, 10, 2, 11, 0 },
                new[] { 0, 3, 0, 3, 0, 3, 0, 3, 0 },
                new[] { 0, 9, 2, 11, 2, 11, 2, 7, 0 },
                new[] { 0, 3, 0, 3, 0, 3, 0, 3, 0 },
                new[] { 0, 9, 2, 11, 2, 11, 2, 7, 0 },
                new[] { 0, 3, 0, 3, 0, 3, 0, 3, 0 },
                new[] { 0, 9, 2, 11, 2, 11, 2, 7, 0 },
                new[] { 0, 3, 0, 3, 0, 3, 0, 3, 0 },
                new[] { 0, 11, 2, 8, 2, 8, 2, 11, 0 },
                new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            };
            var m2 = AutoCity.Classify(AutoCity.TownMap());
            for (int r = 0; r < 11; r++)
                Assert.Equal(expected[r], Enumerable.Range(0, 9).Select(c => (int)m2[r, c]).ToArray());
        }

        [Theory]
        [InlineData(1, 1, "CrossX", 0f)]
        [InlineData(1, 2, "Street1Lane90m", 90f)]
        [InlineData(1, 3, "CrossT", -90f)]
        [InlineData(2, 1, "Street1Lane60m", 0f)]
        [InlineData(3, 1, "CrossT", 180f)]
        [InlineData(3, 3, "CrossX", 0f)]
        [InlineData(5, 7, "CrossT", 0f)]
        [InlineData(9, 5, "CrossT", 90f)]
        [InlineData(9, 7, "CrossX", 0f)]
        public void EachRoadCellGetsItsPieceAtItsPlaceAndTurn(int row, int col, string piece, float yaw)
        {
            using var t = new TownHost();
            // Columns run 60 apart towards +x and rows 45 apart towards -z, so row 3, column 3
            // lies at (-50, 0, 115).
            var at = new Vector3(-230f + 60f * col, 0f, 250f - 45f * row);
            // Collects everything at that point, so a doubled piece fails the Single check just as
            // a missing one does.
            var here = TownHost.Children(t.City.pa!).Where(c => (c.pos - at).magnitude < 1e-3f).ToList();
            var only = Assert.Single(here);
            Assert.Equal(piece, only.name);
            // Compares whole rotations, because at a pitch of -90 degrees yaw and roll turn about
            // the same axis and the Euler angles read back are ambiguous.
            Assert.True(Quaternion.Angle(Quaternion.Euler(-90f, yaw, 0f), only.rot) < 0.1f, "turned " + only.rot.eulerAngles);
        }

        [Theory]
        // corner cell (row 0, column 0): only its inner corner
        [InlineData(-230f, 250f, "-3:6 -3:7 -2:6 -2:7")]
        // right border, top border, bottom border
        [InlineData(250f, 160f, "-3:0 -3:1 -2:0 -2:1 -1:0 -1:1 0:0 0:1 1:0 1:1 2:0 2:1 3:0 3:1")]
        [InlineData(-110f, 250f, "-3:0 -3:1 -3:2 -3:3 -3:4 -3:5 -3:6 -3:7 -2:0 -2:1 -2:2 -2:3 -2:4 -2:5 -2:6 -2:7")]
        [InlineData(-110f, -200f, "3:0 3:1 3:2 3:3 3:4 3:5 3:6 3:7")]
        public void BorderCellsBuildOnlyTheSideFacingTheTown(float x, float y, string allowed)
        {
            using var t = new TownHost(seed: 3);
            // Parses "row:column" pairs, so "-3:6" becomes (-3, 6).
            var ok = new HashSet<(int, int)>(allowed.Split(' ').Select(s => s.Split(':')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))));
            var seen = new HashSet<(int, int)>();
            // One random fill may leave a forbidden place empty by chance; sixty fills give a
            // stray house or building many chances to show up.
            for (int n = 0; n < 60; n++)
            {
                var cell = t.Fill(x, y);
                foreach (var h in cell.Houses) { Assert.Contains((h.r, h.i), ok); seen.Add((h.r, h.i)); }
                foreach (var b in cell.Buildings) Assert.Contains(cell.BuildingSlot(b.pos), ok);
            }
            // some of the allowed places are built on
            Assert.InRange(seen.Count, 1, ok.Count);
        }

        [Fact]
        public void BlocksKeepTheirGapsAndBuildingsTheirNeighboursFree()
        {
            using var t = new TownHost(seed: 7);
            // Row 2, column 2 of the map, a block with road on all four sides, so no border rule
            // removes any of its slots.
            const float x = -110f, y = 160f;
            int flips0 = 0, flips1 = 0, oneAt34 = 0, at30 = 0, oneAt30 = 0, atM20 = 0;
            var variants = new Dictionary<string, int> { ["build_1"] = 0, ["build_2"] = 0, ["build_3"] = 0 };
            for (int n = 0; n < 300; n++)
            {
                var cell = t.Fill(x, y);
                // At least one house must be off its grid place, or the branch below could not
                // tell which gap rule applies.
                Assert.NotEqual(-1, cell.Flip);
                if (cell.Flip == 0)
                {
                    flips0++;
                    // Jitter in z goes with empty columns 2 and 5, jitter in x with empty rows -1
                    // and 2.
                    Assert.DoesNotContain(cell.Houses, h => h.i == 2 || h.i == 5);
                }
                else
                {
                    flips1++;
                    Assert.DoesNotContain(cell.Houses, h => h.r == -1 || h.r == 2);
                }
                // the inner corners of the block
                foreach (var h in cell.Houses.Where(h => (h.r == -3 || h.r == 3) && (h.i == 0 || h.i == 7)))
                    Assert.True(h.name is "cornerterrace1c" or "terracedcorner3story1", h.name + " in a corner");
                Assert.DoesNotContain(cell.Houses, h => h.name is "cornerterrace1cm" or "modernterrace3story1cm");

                // The digits in these names are the slot's row and column, M marking a negative
                // row: b34 is slot (3, 4) and bm20 is (-2, 0). The offsets match those in
                // Cell.Slots.
                string? b34 = cell.BuildingAt(x + 14f, y + 31.5f), b36 = cell.BuildingAt(x + 40f, y + 31.5f);
                string? b30 = cell.BuildingAt(x - 38f, y + 31.5f), b32 = cell.BuildingAt(x - 17f, y + 31.5f);
                string? bm20 = cell.BuildingAt(x - 38f, y - 21f);
                // A build_2 rules out the building in the next slot along the row, (3, 6) here and
                // (3, 2) for the one at (3, 0) below.
                if (b34 == "build_2") { oneAt34++; Assert.Null(b36); }
                if (b30 != null) { at30++; Assert.False(cell.HasHouse(3, 1), "a house beside the building at (3, 0)"); }
                if (b30 == "build_2") { oneAt30++; Assert.Null(b32); }
                if (bm20 != null) { atM20++; Assert.False(cell.HasHouse(-2, 1), "a house beside the building at (-2, 0)"); }
                // A building of any fourth name throws here, since only the three keys exist.
                foreach (var b in cell.Buildings) variants[b.name]++;
            }
            Assert.True(flips0 > 100 && flips1 > 100, $"flips {flips0}/{flips1}");
            // Proves that each conditional rule above was met at least once; without this the loop
            // could pass without testing them.
            Assert.True(oneAt34 > 0 && at30 > 0 && oneAt30 > 0 && atM20 > 0);
            // A float total keeps the shares below from being integer divisions. The ranges are
            // centred on 0.27, 0.10 and 0.63.
            float total = variants.Values.Sum();
            Assert.InRange(variants["build_1"] / total, 0.23f, 0.31f);
            Assert.InRange(variants["build_2"] / total, 0.07f, 0.13f);
            Assert.InRange(variants["build_3"] / total, 0.59f, 0.67f);
        }

        [Fact]
        public void TheSameSeedBuildsTheSameTownUnderItsRoadObject()
        {
            // The host is disposed on return, but the list holds names and values rather than
            // scene objects, so it stays usable.
            List<(string, Vector3, Quaternion)> Build(int seed)
            {
                using var t = new TownHost(seed);
                // nothing but the town's own object sits at the root
                Assert.Equal(new[] { "AutoCity" }, t.Host.Roots.Select(g => g.name).ToArray());
                return TownHost.Children(t.City.pa!);
            }
            var a = Build(11);
            // Compares every name, position and rotation in child order, so a change in the order
            // of random draws breaks this only if it differs between runs.
            Assert.Equal(a, Build(11));
            Assert.NotEqual(a, Build(12));
            Assert.True(a.Count > 500, a.Count + " pieces");
        }

        [Fact]
        public void WithoutItsRoadObjectTheTownLogsAndBuildsNothing()
        {
            using var t = new TownHost(withRoad: false);
            // The log has to name the path it looked for, and the town object must stay without
            // children.
            Assert.True(t.Host.Log.Contains("/AutoCity/Road"));
            Assert.Equal(0, t.City.transform.childCount);
        }
    }
}
