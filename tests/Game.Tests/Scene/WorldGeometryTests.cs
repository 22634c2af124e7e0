using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Scene;
using Xunit;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>
    /// The hard-coded places and heights the game's rules rely on, checked with rays straight down against the
    /// scene's solid colliders and against its walkable surfaces.
    /// </summary>
    public sealed class WorldGeometryTests : IClassFixture<WorldFixture>
    {
        readonly WorldFixture f;
        public WorldGeometryTests(WorldFixture f) { this.f = f; f.Host.MakeCurrent(); }

        Vector3 P(string path) => f.Find(path)!.transform.position;

        /// <summary>Height of the first solid surface (default layer) straight below the point, by the physics world.</summary>
        static float Ground(float x, float z, float fromY = 300f)
        {
            Assert.True(Physics.Raycast(new Vector3(x, fromY, z), Vector3.down, out var hit, fromY + 50f, 1), $"nothing under ({x}, {z})");
            return hit.point.y;
        }

        /// <summary>Place, the ray's start height, the highest allowed solid under it, the lowest, what the rule is about.</summary>
        public static IEnumerable<object[]> Heights() => new[]
        {
            new object[] { -60f, -190f, 50f, 0f, -0.5f, "sand at the beach" },
            new object[] { 20f, -186f, 50f, 0f, -0.3f, "top of the beach" },
            new object[] { -20f, -215f, 50f, Layout.SeaLevel - 1.21f, -4f, "deep enough to swim at z -215" },
            new object[] { -120f, -240f, 50f, -1.5f, -10f, "the sea bed under the sea animals" },
            new object[] { 0f, 137f, 2f, 0.05f, -0.05f, "ski run-out below the ball's end height" },
            new object[] { -50f, 137f, 50f, 0.05f, -0.05f, "ski run-out, west side" },
            new object[] { -10f, 236f, 100f, Layout.SkiHeight + 0.05f, Layout.SkiHeight - 0.05f, "top of the slope" },
            new object[] { -112f, -56f, 3f, 1.0f, 0.9f, "vaulting horse on the gym floor" },
            new object[] { -98f, -60f, 3f, 0.05f, -0.05f, "gym floor at Gym1" },
        };

        [Theory]
        [MemberData(nameof(Heights))]
        public void SolidSurfaceHeights(float x, float z, float fromY, float max, float min, string what)
        {
            float y = Ground(x, z, fromY);
            Assert.True(y <= max && y >= min, $"{what}: {y} not in [{min}, {max}]");
        }

        [Fact]
        public void TheSeaCoversTheWaterWithItsSurfaceAtTheWaterLine()
        {
            var sea = f.Find("SeaWater")!.GetComponent<MeshRenderer>()!.bounds;
            Assert.Equal(Layout.SeaLevel, sea.center.y, 2);
            foreach (var (x, z) in new[] { (-20f, -215f), (-200f, -478f), (50f, -267f), (-37f, -214.5f) })
            {
                Assert.True(sea.min.x <= x && sea.max.x >= x && sea.min.z <= z && sea.max.z >= z);
                Assert.True(Ground(x, z, Layout.SeaLevel) < Layout.SeaLevel, $"bed above the water at ({x}, {z})");
            }
            // the beach (z <= -182) ends in water; north of it there is no water
            Assert.True(sea.max.z <= Layout.BeachTop);
        }

        [Fact]
        public void SlidesStartAtTheirTopsAndEndInDeepWater()
        {
            var m2 = f.Find("/Main2")!.GetComponent<Main2>()!;
            foreach (int i in new[] { 39, 40 })
            {
                var top = m2.wayPoints[i].transform.position;
                Assert.True(f.OnNav(top), "slide top " + i + " is not walkable");
                Assert.InRange(top.z, -216f, -212f);
            }
            // the chutes run along +x from the tops and end over water deeper than 0.7
            var chutes = SceneQuery.All<BoxCollider>(f.Host).Where(c => c.gameObject.name == "chute").ToList();
            Assert.Equal(2, chutes.Count);
            foreach (var c in chutes)
            {
                var t = c.transform;
                var end = t.TransformPoint(new Vector3(0f, 0f, c.size.z / 2f));
                var start = t.TransformPoint(new Vector3(0f, 0f, -c.size.z / 2f));
                Assert.True(end.x > start.x + 10f, "chute does not run along +x");
                Assert.True(end.y < 0f && start.y > 4f);
                float bed = Ground(end.x + 1.5f, end.z, end.y);
                Assert.True(bed < -0.7f - 0.6f, "water under the chute's end too shallow: " + bed);
            }
            Assert.NotNull(f.Find("slide"));
            Assert.InRange(P("slide").y, 4.5f, 5.5f);
        }

        [Fact]
        public void PlacesOnTheRightSidesOfTheMap()
        {
            // the Ferris wheel turns only while the player stands at x < -200
            Assert.True(P("/KanranSha/hasira/axis").x < -200f);
            Assert.True(P("kanran").x < -200f);
            var m2 = f.Find("/Main2")!.GetComponent<Main2>()!;
            Assert.True(m2.wayPoints[32].transform.position.x < -200f);
            // the bus: the sea stop at z < -160, the other at z > 0, each waiting point within boarding reach
            var way = f.Find("/bus")!.GetComponent<bus>()!.way;
            Assert.True(way[1].position.z > 0f);
            Assert.True(way[3].position.z < -160f);
            // (people spread up to 2 m round a waiting point still board)
            foreach (var (wait, stop) in new[] { (29, 1), (30, 3) })
                for (int k = 0; k < 8; k++)
                {
                    float a = k * Mathf.PI / 4f;
                    Vector3 at = m2.wayPoints[wait].transform.position + new Vector3(Mathf.Cos(a), 0f, Mathf.Sin(a)) * 2f;
                    Assert.True(Vector3.Distance(at, way[stop].position) < 6f, "waiting point " + wait);
                }
            Assert.True(m2.wayPoints[29].transform.position.z > 0f && m2.wayPoints[30].transform.position.z < -160f);
            // the ski area lies at z >= 130, the beach routines at z <= -182
            Assert.True(m2.wayPoints[38].transform.position.z >= 130f && m2.wayPoints[37].transform.position.z >= 130f);
            // people spread up to 2 m round the lift stop stay within a chair's 5 m reach at the bottom station
            Vector3 liftStop = m2.wayPoints[37].transform.position, bottom = m2.wayPoints[33].transform.position;
            for (int k = 0; k < 8; k++)
            {
                float a = k * Mathf.PI / 4f;
                Assert.True(Vector3.Distance(liftStop + new Vector3(Mathf.Cos(a), 0f, Mathf.Sin(a)) * 2f, bottom) < 5f);
            }
            Assert.True(m2.wayPoints[3].transform.position.z <= -182f);
            // the yacht floats at its forced height by the pier, in the sea
            var yacht = P("/Mobiles/yacht");
            Assert.Equal(-0.514f, yacht.y, 3);
            Assert.True(yacht.z < -210.3f);
            // the salon chair where the player is put
            var seat = P("BarberChair");
            Assert.True(Vector3.Distance(new Vector3(-28.7f, 0.15f, 58.52f), seat) < 0.5f);
            Assert.Equal(new Vector3(-28.7f, 0.15f, 58.52f), m2.wayPoints[24].transform.position);
            // the pitcher at the mound stands side-on, the plate 18.4 m to its left, where its pitches aim past the
            // batter's box; the batter facing yaw 315 has the pitch's line 0.575 m before it
            var mound = m2.wayPoints[20].transform;
            var plate = mound.position - mound.right * 18.4f;
            var aim = m2.wayPoints[21].transform.position;
            Assert.True(Vector3.Distance(new Vector3(plate.x, 0f, plate.z), P("inBatterBox") with { y = 0f }) < 1f);
            Vector3 line = (aim - mound.position) with { y = 0f };
            Assert.True(Vector3.Angle(line, -mound.right) < 0.5f);
            Vector3 box = P("inBatterBox") - mound.position;
            float ahead = Vector3.Cross(line.normalized, box with { y = 0f }).magnitude;
            Assert.Equal(0.575f, ahead, 2);
        }

        [Fact]
        public void UpperFloorsOfTheSchoolAreInsideTheHiddenStudentBox()
        {
            static bool Hidden(Vector3 p) => p.x >= -148f && p.y >= 3f && p.y <= 11f && p.z <= 29f && ((p.x <= -87f && p.z >= 18f) || (p.x <= -138f && p.z >= -22f));
            for (int k = 0; k < 6; k++)
                for (int m = 0; m < 8; m++)
                {
                    var p = P("/School/" + (k == 0 ? "ClassRoom" : "ClassRoom (" + k + ")") + "/" + (m == 0 ? "Chair" : "Chair (" + m + ")"));
                    Assert.True(Hidden(p + new Vector3(0f, 1f, 0f)), $"room {k} chair {m} outside the box");
                }
            var m2 = f.Find("/Main2")!.GetComponent<Main2>()!;
            foreach (int i in new[] { 0, 2, 9, 11, 12, 15, 16, 22 }) Assert.True(Hidden(m2.wayPoints[i].transform.position + new Vector3(0f, 1f, 0f)), "way point " + i);
            // the yard, where the player stands when students are hidden, is south of z 16.954
            Assert.True(P("/WayPoint/Spawn2").z < 16.954f && P("/WayPoint/Spawn2").x > -134.9f);
        }

        /// <summary>Camera poses the game sets: each stands over a floor at a sensible height.</summary>
        public static IEnumerable<object[]> CameraPoses() => new[]
        {
            new object[] { -71.74f, 1.41f, 22.85f, 0f, "top menu" },
            new object[] { -70.75f, 1.61f, 22.95f, 0f, "follow camera start" },
            new object[] { -86.6f, 6.129f, 25.27f, 4.5f, "blackboard drawing" },
            new object[] { -41f, 1.7f, 15.2f, 0f, "window-pane drawing" },
        };

        [Theory]
        [MemberData(nameof(CameraPoses))]
        public void CameraPosesStandOverAFloor(float x, float y, float z, float floor, string what)
        {
            Assert.True(Physics.Raycast(new Vector3(x, y, z), Vector3.down, out var hit, 10f, 1), what + ": nothing below");
            Assert.Equal(floor, hit.point.y, 1);
        }

        [Fact]
        public void DrawingBoardsFaceTheirCameras()
        {
            var bb = f.Find("BlackBoard")!.transform;
            Assert.InRange(bb.position.x, -84.7f, -84.3f);
            Assert.InRange(bb.position.y, 5.7f, 6.4f);
            Assert.InRange(bb.position.z, 25f, 25.6f);
            var pane = f.Find("BlackBoard2")!.transform;
            Assert.Equal(new Vector3(-39.6f, 1.7f, 15.2f), pane.position);
            foreach (var b in new[] { bb, pane })
            {
                // the drawable face is the quad's front: it must look along -x, toward the camera at Euler (0, 90, 0)
                var mesh = b.GetComponent<MeshFilter>()!.sharedMesh!;
                var n = b.TransformDirection(mesh.normals[0]);
                Assert.True(n.x < -0.99f);
                Assert.Equal(256, ((Texture2D)b.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture!).width);
            }
        }

        [Fact]
        public void DesksBuiltOnTheChairMarkersFindTheirOwners()
        {
            // as the manager does it: desk and chair as children of the marker, then placed and detached
            var deskT = (GameObject)f.Host.Resources.Load("desk02")!;
            var chairT = (GameObject)f.Host.Resources.Load("Chair")!;
            for (int n = 0; n < 48; n++)
            {
                int k = n / 8, m = n % 8;
                var marker = f.Find("/School/" + (k == 0 ? "ClassRoom" : "ClassRoom (" + k + ")") + "/" + (m == 0 ? "Chair" : "Chair (" + m + ")"))!.transform;
                var desk = Velkaro.Engine.Object.Instantiate(deskT, marker);
                var chair = Velkaro.Engine.Object.Instantiate(chairT, marker);
                desk.transform.rotation = marker.rotation;
                desk.transform.localPosition = new Vector3(0f, 0.02f, -0.5f);
                desk.transform.localScale = Vector3.one * 5f;
                chair.transform.rotation = marker.rotation;
                chair.transform.localPosition = new Vector3(0f, 0f, -1.4f);
                chair.transform.localScale = Vector3.one * 5f;
                desk.transform.SetParent(null, true);
                chair.transform.SetParent(null, true);
                Assert.True(Vector3.Distance(marker.position, desk.transform.position) < 0.5f, "student " + n);
                Assert.Equal(1f, desk.transform.lossyScale.x, 3);
                Assert.True(f.OnNav(chair.transform.position), "chair of student " + n + " not on the floor");
                Velkaro.Engine.Object.DestroyImmediate(desk);
                Velkaro.Engine.Object.DestroyImmediate(chair);
            }
            for (int k = 0; k < 6; k++)
            {
                var t = f.Find("/School/" + (k == 0 ? "ClassRoom" : "ClassRoom (" + k + ")") + "/Teacher")!.transform;
                var deskPos = t.TransformPoint(new Vector3(0.32f, 0f, 2.22f));
                Assert.True(f.OnNav(deskPos), "teacher desk of room " + k);
            }
        }

        /// <summary>Way points people stand on; seats and beds (the manager's points, the salon chair) stand beside the floor.</summary>
        IEnumerable<(string what, Vector3 p, bool seat)> WalkPoints()
        {
            var m2 = f.Find("/Main2")!.GetComponent<Main2>()!;
            for (int i = 0; i < m2.wayPoints.Length; i++)
            {
                // 19 is a gaze point, 21 an aim point, 33-36 the lift stations the chairs hang from
                if (i == 19 || i == 21 || (i >= 33 && i <= 36)) continue;
                // the ski run's and the slides' tops hold a ride body's centre: its rider stands a radius lower
                float ride = i == 38 ? Velkaro.Scene.PlayPrefabs.SkiBallRadius : i == 39 || i == 40 ? Velkaro.Scene.PlayPrefabs.SlideBodyRadius : 0f;
                yield return ("way point " + i, m2.wayPoints[i].transform.position - new Vector3(0f, ride, 0f), i == 24);
            }
            foreach (Transform t in f.Find("/WayPoint")!.transform) yield return ("/WayPoint/" + t.gameObject.name, t.position, false);
            var l = f.Find("/Main")!.GetComponent<SceneLinks>()!;
            for (int i = 0; i < l.points.Length; i++) yield return ("point " + i, l.points[i].transform.position, true);
            yield return ("liftStart", l.liftStart!.transform.position, false);
            yield return ("liftGoal", l.liftGoal!.transform.position, false);
        }

        bool NearNav(Vector3 p, float r)
        {
            if (f.OnNav(p)) return true;
            for (int k = 0; k < 16; k++)
            {
                float a = k * MathF.PI / 8f;
                for (float d = 0.3f; d <= r; d += 0.3f)
                    if (f.OnNav(p + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d))) return true;
            }
            return false;
        }

        [Fact]
        public void EveryWayPointStandsOnAWalkableSurface()
        {
            var off = WalkPoints().Where(w => w.seat ? !NearNav(w.p, 1.2f) : !f.OnNav(w.p)).Select(w => w.what + " " + w.p).ToList();
            Assert.True(off.Count == 0, "off the walkable surfaces: " + string.Join("; ", off));
        }

        /// <summary>Where people end up for a way point: the point itself, or beside a seat on the mesh.</summary>
        static Vector3? OnMesh((string what, Vector3 p, bool seat) w)
        {
            if (NavMesh.IsOnMesh(w.p)) return w.p;
            return NavMesh.SamplePosition(w.p, out var hit, w.seat ? 1.5f : 0.6f, NavMesh.AllAreas) ? hit.position : null;
        }

        [Fact]
        public void EveryWayPointIsOnTheNavigationMesh()
        {
            var off = WalkPoints().Where(w => OnMesh(w) is null).Select(w => w.what + " " + w.p).ToList();
            Assert.True(off.Count == 0, "off the navigation mesh: " + string.Join("; ", off));
        }

        [Fact]
        public void EveryWayPointCanBeWalkedToFromTheGate()
        {
            // doors, stairs, ramps and piers join the floor pieces into one network; the basement is reached by a hatch only
            var gate = P("/WayPoint/SpawnP");
            var path = new NavMeshPath();
            var cut = new List<string>();
            foreach (var w in WalkPoints())
            {
                if (w.what.Contains("SpawnZ3") || w.what == "way point 6" || OnMesh(w) is not Vector3 to) continue;
                if (!NavMesh.CalculatePath(gate, to, NavMesh.AllAreas, path)) cut.Add(w.what + " " + w.p);
            }
            Assert.True(cut.Count == 0, "no path from the gate to: " + string.Join("; ", cut));
            // our own walkable pieces join up the same way
            var reach = f.Reachable(gate);
            var apart = WalkPoints().Where(w => !w.seat && !w.what.Contains("SpawnZ3") && w.what != "way point 6"
                    && f.TriangleAt(w.p) is int t && t >= 0 && !reach.Contains(t)).Select(w => w.what).ToList();
            Assert.True(apart.Count == 0, "walkable pieces cut off: " + string.Join("; ", apart));
        }

        [Fact]
        public void LinesOfPeopleTheGameLaysOutStayWalkable()
        {
            // arrival line along +x from Spawn2, the assembly grid beside Gym1, staff beside Gym2
            var s2 = P("/WayPoint/Spawn2");
            for (int n = 0; n < 70; n++) Assert.True(f.OnNav(s2 + new Vector3(0.4f * n, 0f, 0f)), "arrival line at " + n);
            var g1 = P("/WayPoint/Gym1");
            var g2 = P("/WayPoint/Gym2");
            for (int n = 0; n < 48; n++) Assert.True(f.OnNav(g1 + new Vector3(-1.5f * (n % 8), 0f, 1.2f * (n / 8))), "assembly place " + n);
            for (int n = 0; n < 10; n++) Assert.True(f.OnNav(g2 + new Vector3(0f, 0f, 0.5f * n)), "staff place " + n);
            Assert.True(f.OnNav(g2 + new Vector3(0f, 0f, 3.5f)));
            // shoe lockers: approach 3 m out along +x, spread along z; the goal half a metre in front of the door
            foreach (int k in new[] { 0, 1, 2, 3, 4, 5, 8 })
                for (int d = 1; d <= 8; d++)
                {
                    var door = f.Find("/SCHOOL_ALL/SCHOOL_EQUIP/shoesLocker (" + k + ")/door" + d)!.transform;
                    float s = k == 2 || k == 3 || k == 8 ? -1f : 1f;
                    for (int no = 0; no < 6; no++)
                        Assert.True(f.OnNav(door.position + new Vector3(3f, 0f, s * 0.4f * no) with { y = 0f }), $"locker {k} approach {no}");
                    Assert.True(f.OnNav(door.position + door.forward * 0.5f), "locker " + k + " door " + d);
                }
            // people start at home: in front of the centre and to the left, on the floor
            foreach (var h in GameObject.FindGameObjectsWithTag("House"))
            {
                var t = h.transform;
                var start = t.position + t.forward - 4f * t.right + new Vector3(0f, -2.8f, 0f);
                Assert.True(f.OnNav(start), "house start " + start);
            }
        }

        [Fact]
        public void TheBasementIsClosedOverheadByACeilingSeenFromBelow()
        {
            var open = new List<string>();
            for (float x = 3.5f; x < 17f; x += 1.5f)
                for (float z = 15.5f; z < 29f; z += 1.5f)
                {
                    var above = f.DrawnAbove(new Vector3(x, -4.5f, z));
                    if (above is not (float y, true, _) || y > -2f) open.Add($"({x}, {z}): {above}");
                }
            Assert.Empty(open);
        }

        [Fact]
        public void WalkableSurfacesAreNotTooSteep()
        {
            foreach (var (a, b, c) in f.NavTriangles)
            {
                var n = Vector3.Cross(b - a, c - a);
                if (n.sqrMagnitude < 1e-10f) continue;
                float cos = MathF.Abs(n.normalized.y);
                Assert.True(cos >= MathF.Cos(45f * Mathf.Deg2Rad), $"walkable triangle steeper than 45 degrees at {a}");
            }
        }

        [Fact]
        public void NothingSolidStandsInTheTramsWay()
        {
            // the tram passes through whatever stands on its line; a rider would be pushed about its floor
            Transform tram = f.Find("/Tram")!.transform;
            var found = new SortedSet<string>();
            for (float z = 0f; z <= 131f; z += 0.5f)
                foreach (var c in Physics.OverlapBox(new Vector3(Layout.TramX, 1.8f, z), new Vector3(1.2f, 1.5f, 0.25f), Quaternion.identity, -1))
                    if (!c.isTrigger && !c.transform.IsChildOf(tram)) found.Add(c.gameObject.name + " at " + c.bounds.center);
            Assert.True(found.Count == 0, "in the tram's way: " + string.Join("; ", found));
        }
    }
}
