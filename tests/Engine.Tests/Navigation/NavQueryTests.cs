/*
 * Checks the point queries of the navigation mesh (nearest point, on-mesh test and ray cast),
 * along with the sources a walkable surface can come from and the moments the mesh is built. Most
 * tests use OneFloor, whose mesh ends at Edge, and measure from that edge. FirstHit repeats a
 * search with growing radii, as callers do, so rounding in the summed radii is part of what is
 * checked. The later tests feed in damaged surfaces, load a second scene and query a world with no
 * surface at all.
 */
using System.Linq;
using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Engine.Tests.Navigation
{
    public class NavQueryTests
    {
        // floor -5..5; its mesh ends at 4.7 after erosion
        static void OneFloor(Host h) => NavFixture.Floor("f", 0, 0, 0, 10, 10);
        /// <summary>
        /// Half the 10 m floor, less the 0.3 m agent radius.
        /// </summary>
        const float Edge = 4.7f;

        /// <summary>Nearest walkable point of a goal, searched by growing radii summed in floats.</summary>
        static int FirstHit(Vector3 p, float start, float step, float limit, bool inclusive, out NavMeshHit hit)
        {
            // Counts from 1, so the result names the radius that succeeded; -1 means none did.
            int tries = 0;
            // The radius is built by repeated addition, not as start + n * step, so float error
            // builds up and the sums may fall just short of the round value.
            for (float r = start; inclusive ? r <= limit : r < limit; r += step)
            {
                tries++;
                if (NavMesh.SamplePosition(p, out hit, r, NavMesh.AllAreas)) return tries;
            }
            // Gives the out value a definite content when no radius succeeds, or when the loop
            // does not run at all.
            hit = default;
            return -1;
        }

        [Theory]
        // the planner's radii 0.1, 0.4 ... 1.9
        [InlineData(1.5f, 6)]   // snaps at 1.6
        [InlineData(1.3f, 5)]   // exactly on a radius that sums to 1.2999999
        [InlineData(1.9f, 7)]   // 1.8999998
        [InlineData(2.5f, -1)]  // never
        public void PlannerRadiiFromPointFiveToOnePointNine(float off, int expectedTry)
        {
            using var w = new TestWorld(OneFloor);
            // The point lies off metres beyond the edge at floor height, so off is also its
            // distance to the mesh. For 1.5 the radii 0.1, 0.4, 0.7, 1.0 and 1.3 fail and the
            // sixth, 1.6, succeeds.
            var p = new Vector3(Edge + off, 0, 1);
            int got = FirstHit(p, 0.1f, 0.3f, 2f, false, out var hit);
            // For 1.3 the fifth sum is slightly below the distance and must still count, so the
            // search has to allow for rounding.
            Assert.Equal(expectedTry, got);
            if (got < 0) return;
            // The hit is the nearest mesh point and does not depend on how large the successful
            // radius was.
            Assert.Equal(Edge, hit.position.x, 3);
            Assert.Equal(off, hit.distance, 3);
            Assert.True(hit.hit);
            // Area 0 is reported as its mask bit, 1 << 0.
            Assert.Equal(1, hit.mask);
        }

        [Theory]
        // the separation step's radii 0, 0.2 ... 1.8
        [InlineData(0f, 1)]
        [InlineData(0.2f, 2)]
        [InlineData(1.0f, 6)]
        [InlineData(1.8f, 10)]
        [InlineData(1.9f, -1)]
        public void SeparationRadiiFromZeroToOnePointEight(float off, int expectedTry)
        {
            using var w = new TestWorld(OneFloor);
            var p = new Vector3(Edge + off, 0, -2);
            // The limit is inclusive, yet 1.9 finds nothing: ten additions of 0.2 land just above
            // 2, so 1.8 is the last radius tried.
            Assert.Equal(expectedTry, FirstHit(p, 0f, 0.2f, 2f, true, out _));
        }

        [Fact]
        public void RadiusZeroFindsOnlyPointsOnTheSurface()
        {
            using var w = new TestWorld(OneFloor);
            Assert.True(NavMesh.SamplePosition(new Vector3(1, 0, 1), out var on, 0f, -1));
            Assert.Equal(0f, on.distance, 4);
            // One centimetre above the surface is already too far for radius 0.
            Assert.False(NavMesh.SamplePosition(new Vector3(1, 0.01f, 1), out _, 0f, -1));
            Assert.True(NavMesh.SamplePosition(new Vector3(1, 0.01f, 1), out var near, 0.2f, -1));
            Assert.Equal(new Vector3(1, 0, 1), near.position);
            // A negative radius fails even for a point on the surface.
            Assert.False(NavMesh.SamplePosition(new Vector3(1, 0, 1), out _, -1f, -1));
        }

        [Theory]
        [InlineData(1f, 0.4f, 1f, true)]
        [InlineData(1f, -0.4f, 1f, true)]
        [InlineData(1f, 0.6f, 1f, false)]
        [InlineData(4.9f, 0f, 1f, true)]   // on the eroded strip along the edge
        [InlineData(5.2f, 0f, 1f, false)]  // past the floor
        public void OnTheMeshMeansASurfaceHalfAMetreBelowOrAbove(float x, float y, float z, bool expected)
        {
            using var w = new TestWorld(OneFloor);
            // This test is looser than sampling with radius 0: x 4.9 is past the mesh edge at 4.7
            // and still counts, as do heights within half a metre.
            Assert.Equal(expected, NavMesh.IsOnMesh(new Vector3(x, y, z)));
        }

        [Fact]
        public void RaycastRunsAlongTheMeshUntilItLeavesIt()
        {
            using var w = new TestWorld(h =>
            {
                OneFloor(h);
                NavFixture.Wall("post", 2, 0, 0, 1, 2, 1); // 1.5..2.5 across x, with 0.3 around: 1.2..2.8
            });
            // False means the ray reached its target, and the hit then holds the target. At z -3
            // it passes well clear of the post's margin, which spans z -0.8..0.8.
            Assert.False(NavMesh.Raycast(new Vector3(-3, 0, -3), new Vector3(3, 0, -3), out var clear, -1));
            Assert.Equal(3f, clear.position.x, 3);

            Assert.True(NavMesh.Raycast(new Vector3(-3, 0, 0), new Vector3(4, 0, 0), out var post, -1));
            Assert.Equal(1.2f, post.position.x, 2);
            // From x -3 to the margin at 1.2.
            Assert.Equal(4.2f, post.distance, 2);
            // The normal points back towards the start of the ray.
            Assert.True(post.normal.x < -0.9f);

            Assert.True(NavMesh.Raycast(new Vector3(0, 0, 3), new Vector3(0, 0, 9), out var edge, -1));
            Assert.Equal(Edge, edge.position.z, 3);

            Assert.True(NavMesh.Raycast(new Vector3(0, 0, 8), new Vector3(0, 0, 0), out var off, -1)); // start off the mesh
            // A ray that starts off the mesh counts as blocked at once, with distance 0.
            Assert.Equal(0f, off.distance);
        }

        /// <summary>Walkable ground made the ways a scene can give it.</summary>
        public static IEnumerable<object[]> SurfaceKinds()
        {
            yield return new object[] { "box top" };
            yield return new object[] { "mesh filter" };
            yield return new object[] { "explicit mesh" };
            yield return new object[] { "mirrored mesh" };
            yield return new object[] { "box upside down" };
        }

        [Theory]
        [MemberData(nameof(SurfaceKinds))]
        public void EverySurfaceSourceGivesAFloor(string kind)
        {
            using var w = new TestWorld(h =>
            {
                var go = new GameObject(kind);
                switch (kind)
                {
                    // The box is 1 m high with its centre at -0.5, which puts its top face at y 0.
                    case "box top": go.AddComponent<BoxCollider>().size = new Vector3(6, 1, 6); go.transform.position = new Vector3(0, -0.5f, 0); break;
                    case "box upside down":
                        go.AddComponent<BoxCollider>().size = new Vector3(6, 1, 6);
                        // Turned over, the box has its former underside on top, so the walkable
                        // face must be chosen by its direction in the world, not in the box's own
                        // space.
                        go.transform.position = new Vector3(0, -0.5f, 0); go.transform.rotation = Quaternion.Euler(180, 0, 0); break;
                    case "mesh filter": go.AddComponent<MeshFilter>().sharedMesh = Primitives.MeshOf(PrimitiveType.Plane); go.transform.localScale = new Vector3(0.6f, 1, 0.6f); break;
                    case "explicit mesh":
                        go.AddComponent<MeshFilter>().sharedMesh = Primitives.MeshOf(PrimitiveType.Sphere); // drawn, not walked
                        // The mesh set on the surface must win over the one in the filter,
                        // otherwise the ground would be a sphere.
                        go.AddComponent<NavSurface>().mesh = Primitives.MeshOf(PrimitiveType.Plane);
                        go.transform.localScale = new Vector3(0.6f, 1, 0.6f); break;
                    // A negative scale on one axis reverses the winding of the triangles, and the
                    // plane must still count as facing up.
                    case "mirrored mesh": go.AddComponent<MeshFilter>().sharedMesh = Primitives.MeshOf(PrimitiveType.Plane); go.transform.localScale = new Vector3(-0.6f, 1, 0.6f); break;
                }
                // The explicit mesh case has already added its surface, so it must not get a
                // second one.
                if (go.GetComponent<NavSurface>() is null) go.AddComponent<NavSurface>();
            });
            Assert.True(NavMesh.SamplePosition(new Vector3(1, 0, 1), out var hit, 0.01f, -1), kind);
            Assert.Equal(0f, hit.position.y, 3);
            var path = new NavMeshPath();
            Assert.True(NavMesh.CalculatePath(new Vector3(-2, 0, -2), new Vector3(2, 0, 2), -1, path), kind);
        }

        [Theory]
        [InlineData("bare", "has no mesh and no box collider")]
        [InlineData("not a number", "bad coordinates skipped")]
        [InlineData("bad indices", "2 triangles with indices outside its 3 vertices skipped")]
        [InlineData("area 40", "area 40 is not 0..31")]
        public void ADamagedSurfaceIsSkippedAndTheRestStillWorks(string damage, string warning)
        {
            using var w = new TestWorld(h =>
            {
                var go = new GameObject("bad");
                // The damaged surface stands 30 m away, so it cannot lend ground to the checks
                // around the origin.
                go.transform.position = new Vector3(30, 0, 0);
                var s = go.AddComponent<NavSurface>();
                var m = new Mesh();
                // The "bare" case matches no branch on purpose: its surface is left with neither
                // mesh nor collider.
                switch (damage)
                {
                    case "not a number":
                        m.vertices = new[] { new Vector3(float.NaN, 0, 0), new Vector3(0, 0, 1e9f), new Vector3(1, 0, 0) };
                        m.triangles = new[] { 0, 1, 2 };
                        s.mesh = m; break;
                    case "bad indices":
                        m.vertices = new[] { Vector3.zero, Vector3.forward, Vector3.right };
                        // Eight indices make two full triangles, one using 7 and one using -1,
                        // both outside 0..2, plus two left over that form no triangle and are not
                        // in the warning's count.
                        m.triangles = new[] { 0, 1, 7, -1, 0, 1, 0, 1 };
                        s.mesh = m; break;
                    case "area 40": s.area = 40; go.AddComponent<BoxCollider>().size = new Vector3(4, 0.2f, 4); break;
                }
                OneFloor(h);
            });
            // one warning names the damage
            string[] lines = w.Host.Log.Lines.Select(l => l.Text).ToArray();
            // Exactly one line in the log, so the healthy floor adds no warning of its own.
            Assert.Single(lines);
            Assert.Contains(warning, lines[0]);
            Assert.True(NavMesh.IsOnMesh(Vector3.zero));
            var path = new NavMeshPath();
            Assert.True(NavMesh.CalculatePath(new Vector3(-3, 0, -3), new Vector3(3, 0, 3), -1, path));
            // only the surface with the area out of range is kept, in area 0
            Assert.Equal(damage == "area 40" ? 1 : -1, NavMesh.SamplePosition(new Vector3(30, 0, 0), out var hit, 0.1f, 1) ? hit.mask : -1);
        }

        [Fact]
        public void TheMeshFollowsEachSceneLoadAndRebuilds()
        {
            using var w = new TestWorld(OneFloor);
            Assert.True(NavMesh.IsOnMesh(Vector3.zero));
            // The load is only requested here; the step after it carries it out and replaces the
            // first floor's mesh.
            w.Host.RequestLoad(h => NavFixture.Floor("far", 50, 0, 0, 10, 10));
            w.Step();
            Assert.False(NavMesh.IsOnMesh(Vector3.zero));
            Assert.True(NavMesh.IsOnMesh(new Vector3(50, 0, 0)));

            NavFixture.Floor("late", 0, 0, 0, 10, 10); // added after the load: counts from the next build
            // Adding a surface does not change the mesh until Rebuild is called.
            Assert.False(NavMesh.IsOnMesh(Vector3.zero));
            NavMesh.Rebuild();
            Assert.True(NavMesh.IsOnMesh(Vector3.zero));
        }

        [Fact]
        public void WithoutSurfacesEveryQueryFailsQuietly()
        {
            using var w = new TestWorld(h => new GameObject("nothing"));
            var path = new NavMeshPath();
            Assert.False(NavMesh.CalculatePath(Vector3.zero, Vector3.one, -1, path));
            Assert.False(NavMesh.SamplePosition(Vector3.zero, out _, 5f, -1));
            Assert.False(NavMesh.IsOnMesh(Vector3.zero));
            // Without a mesh the start is off it, so the ray reports being blocked; true is the
            // failing answer here, unlike in the other queries.
            Assert.True(NavMesh.Raycast(Vector3.zero, Vector3.one, out _, -1));
            // With no mesh, a null path gives false and not an exception.
            Assert.False(NavMesh.CalculatePath(Vector3.zero, Vector3.one, -1, null!));
        }
    }
}
