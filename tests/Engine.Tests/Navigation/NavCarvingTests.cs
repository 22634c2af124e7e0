/*
 * Checks that obstacles with carving switched on cut holes in the navigation mesh, and that the
 * holes follow the obstacle's state. Corridor builds a narrow floor with a box obstacle at its
 * centre, and Path asks for a way from one end to the other. The tests change the obstacle between
 * queries, mostly without stepping the world, so a change has to show in the very next query.
 * Holes are wider than the obstacle by the agent radius of 0.3 m.
 */
using System;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Engine.Tests.Navigation
{
    public class NavCarvingTests
    {
        // a corridor 4 m wide (mesh 3.4 m) along z, with an obstacle across it in the middle
        static NavMeshObstacle Corridor(Host h, float width)
        {
            NavFixture.Floor("corridor", 0, 0, 0, 4, 30);
            var go = new GameObject("cart");
            go.transform.position = new Vector3(0, 0.5f, 0);
            var o = go.AddComponent<NavMeshObstacle>();
            // Width 4 closes the corridor. Width 1 covers x -0.5..0.5, or -0.8..0.8 with the
            // margin, and leaves 0.9 m of mesh on either side up to 1.7.
            o.size = new Vector3(width, 1, 1);
            return o;
        }

        static bool Path(out Vector3[] corners)
        {
            var p = new NavMeshPath();
            // Both ends lie 10 m from the obstacle, so only the middle of the corridor decides the
            // result.
            bool ok = NavMesh.CalculatePath(new Vector3(0, 0, -10), new Vector3(0, 0, 10), -1, p);
            corners = p.corners;
            return ok;
        }

        [Fact]
        public void CarvingCutsForLaterQueriesAndSwitchingOffRestores()
        {
            NavMeshObstacle o = null!;
            using var w = new TestWorld(h => o = Corridor(h, 4));
            Assert.True(Path(out var before));
            // With carving off the obstacle does not count, and the way is one straight leg.
            Assert.Equal(2, before.Length);

            o.carving = true;
            Assert.False(Path(out var blocked));
            Assert.Empty(blocked);
            Assert.True(NavMesh.Raycast(new Vector3(0, 0, -5), new Vector3(0, 0, 5), out var hit, -1));
            Assert.Equal(-0.8f, hit.position.z, 2); // the cart's side at -0.5, less the radius
            // The hole reaches 0.8 m from the centre along z, just out of reach of a 0.75 m
            // search.
            Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 0.75f, -1));

            o.carving = false;
            Assert.True(Path(out var again));
            Assert.Equal(before, again);
            // Radius 0 succeeds only if the mesh is back at this very point.
            Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 0f, -1));
        }

        [Theory]
        [InlineData("disable")]
        [InlineData("deactivate")]
        [InlineData("destroy")]
        [InlineData("move away")]
        public void AnObstacleThatStopsCarvingGivesTheWayBack(string how)
        {
            NavMeshObstacle o = null!;
            using var w = new TestWorld(h => { o = Corridor(h, 4); o.carving = true; });
            Assert.False(Path(out _));
            switch (how)
            {
                case "disable": o.enabled = false; break;
                case "deactivate": o.gameObject.SetActive(false); break;
                // Destroy needs a step before its effect is checked; the other cases must work on
                // the next query without one.
                case "destroy": Object.Destroy(o.gameObject); w.Step(); break;
                case "move away": o.transform.position = new Vector3(20, 0.5f, 0); break;
            }
            Assert.True(Path(out var c));
            Assert.Equal(2, c.Length);
        }

        [Fact]
        public void ANarrowObstacleIsWalkedAroundAndFollowedWhenItMoves()
        {
            NavMeshObstacle o = null!;
            using var w = new TestWorld(h => { o = Corridor(h, 1); o.carving = true; });
            Assert.True(Path(out var c));
            // Start, at least one bend beside the obstacle, and end.
            Assert.True(c.Length >= 3);
            foreach (var p in c)
            {
                // Distance from the corner to the 1 m square footprint, counted as zero along an
                // axis where the corner is within it. A corner at (0.8, 0.5) gives dx 0.3 and dz
                // 0, which is just allowed; the 1e-3 absorbs rounding.
                float dx = Math.Max(0, Math.Abs(p.x) - 0.5f), dz = Math.Max(0, Math.Abs(p.z) - 0.5f);
                Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= 0.3f - 1e-3f, "corner " + p + " inside the carved margin");
            }
            // slide it towards the side the path took: the way round flips over
            float side = Math.Sign(c[1].x);
            Assert.NotEqual(0f, side);
            // The hole now reaches 1.3 m on the old side but only 0.3 m on the other, which makes
            // the other side the shorter way.
            o.transform.position = new Vector3(side * 0.5f, 0.5f, 0);
            Assert.True(Path(out var moved));
            // Only corners beside the obstacle are compared; the path's ends are at x 0 and have
            // no side.
            foreach (var p in moved)
                if (Math.Abs(p.z) < 1f) Assert.Equal(-side, Math.Sign(p.x));
        }

        [Fact]
        public void AnObstacleHighAboveTheFloorDoesNotCarveIt()
        {
            NavMeshObstacle o = null!;
            using var w = new TestWorld(h => { o = Corridor(h, 4); o.carving = true; o.transform.position = new Vector3(0, 2.6f, 0); });
            Assert.True(Path(out _)); // its underside at 2.1 m clears a 1.8 m agent
            // The underside is now at 2.2 - 0.5 = 1.7 m, too low for a 1.8 m agent, so the floor
            // below is carved.
            o.transform.position = new Vector3(0, 2.2f, 0);
            Assert.False(Path(out _));
        }

        [Fact]
        public void ACapsuleCarvesARoundHole()
        {
            using var w = new TestWorld(h =>
            {
                NavFixture.Floor("f", 0, 0, 0, 10, 10);
                var go = new GameObject("pole");
                go.transform.position = new Vector3(0, 1, 0);
                var o = go.AddComponent<NavMeshObstacle>();
                o.shape = NavMeshObstacleShape.Capsule; o.radius = 0.5f; o.height = 2; o.carving = true;
            });
            // The hole's radius is 0.5 + 0.3 = 0.8 m, so 0.75 finds nothing and 0.9 reaches its
            // rim.
            Assert.False(NavMesh.SamplePosition(Vector3.zero, out _, 0.75f, -1));
            Assert.True(NavMesh.SamplePosition(Vector3.zero, out var hit, 0.9f, -1));
            Assert.InRange(hit.distance, 0.8f, 0.9f);
            // round, not square: 0.78 m out along the diagonal is cut, 0.85 m is not
            Assert.False(NavMesh.SamplePosition(new Vector3(0.55f, 0, 0.55f), out _, 0.01f, -1));
            // This point is 0.849 m from the centre. A square hole of half-width 0.8 would still
            // contain it, so finding mesh here proves the corner is rounded off.
            Assert.True(NavMesh.SamplePosition(new Vector3(0.6f, 0, 0.6f), out _, 0.01f, -1));
        }
    }
}
