/*
 * Checks which paths are found between two points and what shape they have. Each test builds a
 * scene from NavFixture boxes, asks NavMesh.CalculatePath for a way and inspects the result, its
 * status and its corners. The scenes cover separate floors, a wall to go round, stairs and a ramp.
 * Where height matters, points along each leg are sampled against the mesh, because correct
 * corners alone do not show that the legs between them stay on the ground. The last test builds
 * one scene twice to show that the result is repeatable.
 */
using System;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Engine.Tests.Navigation
{
    public class NavPathTests
    {
        // Floor A spans -5..5 (mesh -4.7..4.7 after erosion); floor B sits 10 m away with nothing between.
        static void TwoIslands(Host h)
        {
            NavFixture.Floor("A", 0, 0, 0, 10, 10);
            // B covers x 15..25, so a start at x 10 is over 5 m from either mesh.
            NavFixture.Floor("B", 20, 0, 0, 10, 10);
        }

        [Theory]
        [InlineData(0f, 0f, 0f, 3f, 0f, 3f, true)]
        [InlineData(0f, 0f, 0f, 20f, 0f, 0f, false)]   // other island
        [InlineData(0f, 0f, 0f, 5.1f, 0f, 0f, true)]   // 0.4 m beside the mesh
        [InlineData(0f, 0f, 0f, 5.3f, 0f, 0f, false)]  // 0.6 m beside
        [InlineData(0f, 0f, 0f, 0f, 0.9f, 2f, true)]   // 0.9 m above
        [InlineData(0f, 0f, 0f, 0f, 1.2f, 2f, false)]  // 1.2 m above
        [InlineData(0f, 0f, 0f, 0f, -0.9f, 2f, true)]
        [InlineData(0f, 0f, 0f, 0f, -1.2f, 2f, false)]
        [InlineData(10f, 0f, 0f, 0f, 0f, 0f, false)]   // start in the gap
        public void PathEndsMustBeOnTheMeshAndConnected(float fx, float fy, float fz, float tx, float ty, float tz, bool expected)
        {
            using var w = new TestWorld(TwoIslands);
            // The path is filled with a stale corner and a complete status, so a failed query
            // passes only if it clears both.
            var path = new NavMeshPath { corners = new[] { Vector3.one }, status = NavMeshPathStatus.PathComplete };
            bool ok = NavMesh.CalculatePath(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz), NavMesh.AllAreas, path);
            Assert.Equal(expected, ok);
            // a path found runs from the start to the end, the end held inside the mesh's edge; else none is left
            Assert.Equal(expected ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathInvalid, path.status);
            // Taken with the next check, this rules out a path of a single corner: a found path
            // has two or more, a failed one has none.
            Assert.Equal(expected, path.corners.Length >= 2);
            Assert.Equal(expected, path.corners.Length > 0);
            // Three fixed decimals hide float noise, and the invariant culture keeps the decimal
            // point the same on any machine.
            static string At(Vector3 v) => FormattableString.Invariant($"({v.x:0.000}, {v.y:0.000}, {v.z:0.000})");
            string ends = path.corners.Length == 0 ? "none" : At(path.corners[0]) + " to " + At(path.corners[^1]);
            // The end is pulled onto the mesh. A goal at x 5.1 ends at 4.7, and a goal 0.9 m above
            // or below ends at height 0.
            Assert.Equal(expected ? At(new Vector3(fx, 0f, fz)) + " to " + At(new Vector3(Math.Min(tx, 4.7f), 0f, tz)) : "none", ends);
        }

        [Fact]
        public void AWallIsWalkedAroundAtTheAgentRadius()
        {
            using var w = new TestWorld(h =>
            {
                NavFixture.Floor("f", 0, 0, 0, 12, 12);
                NavFixture.Wall("w", 0, 0, 0, 6, 2, 0.4f); // x -3..3, z -0.2..0.2
            });
            var path = new NavMeshPath();
            Assert.True(NavMesh.CalculatePath(new Vector3(-1, 0, -3), new Vector3(-1, 0, 3), -1, path));
            // The straight line from z -3 to z 3 at x -1 runs into the wall, so at least one bend
            // is needed.
            Assert.True(path.corners.Length >= 3);
            foreach (var c in path.corners)
            {
                // Distance from the corner to the wall's footprint, zero along an axis where the
                // corner lies within the wall's extent. A corner at (-3.3, 0) gives dx 0.3 and dz
                // 0, exactly the agent radius.
                float dx = Math.Max(0, Math.Abs(c.x) - 3f), dz = Math.Max(0, Math.Abs(c.z) - 0.2f);
                Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= 0.3f - 1e-3f, "corner " + c + " too close to the wall");
            }
            // round the near (left) end, not the far one, and not much longer than the taut string
            Assert.True(path.corners[1].x < -3f);
            // Going by (-3.3, -0.2) and (-3.3, 0.2) takes about 3.62 + 0.4 + 3.62 = 7.65 m. The
            // upper limit leaves room for a squarer turn but not for a detour.
            Assert.InRange(NavFixture.PathLength(path.corners), 7.5f, 8.2f);
            Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 0.45f, -1)); // wall core: nearest mesh 0.5 away
        }

        [Fact]
        public void APathAskedAgainHoldsOnlyTheNewWay()
        {
            using var w = new TestWorld(h =>
            {
                NavFixture.Floor("f", 0, 0, 0, 12, 12);
                NavFixture.Wall("w", 0, 0, 0, 6, 2, 0.4f);
            });
            // round the left end, then round the right one and straight across, on one path object and on fresh ones
            var asks = new (Vector3 from, Vector3 to)[]
            {
                (new Vector3(-1, 0, -3), new Vector3(-1, 0, 3)),
                (new Vector3(1, 0, -3), new Vector3(1, 0, 3)),
                (new Vector3(-4, 0, -3), new Vector3(-4, 0, 3)),
                (new Vector3(-1, 0, -3), new Vector3(-1, 0, 3)),
            };
            // Reused for each ask. The third way, at x -4, passes clear of the wall and is shorter
            // than the one before, so corners left over from an earlier answer would show up.
            var kept = new NavMeshPath();
            foreach (var (from, to) in asks)
            {
                Assert.True(NavMesh.CalculatePath(from, to, -1, kept));
                var fresh = new NavMeshPath();
                Assert.True(NavMesh.CalculatePath(from, to, -1, fresh));
                // The fresh path object has no past, which makes it the reference for the reused
                // one.
                Assert.Equal(fresh.corners, kept.corners);
            }
            // The last ask goes round the wall again, so the comparison did not end on a trivial
            // straight path.
            Assert.True(kept.corners.Length >= 3);
        }

        /// <summary>Floor at 0 (z &lt; 0), stairs up along +z, upper floor from where they end.</summary>
        static void StairScene(float rise, int steps)
        {
            const float run = 0.3f;
            NavFixture.Floor("low", 0, 0, -5, 6, 10);
            NavFixture.Stairs("step", 0, 2, 0, 0, steps, rise, run);
            // The last step's top is at rise * steps, the same height as the upper floor, and it
            // ends where that floor begins. Only the rises between steps can therefore break the
            // connection.
            float top = rise * steps, end = run * steps;
            NavFixture.Floor("high", 0, top, end + 5, 6, 10);
        }

        [Theory]
        [InlineData(0.3f, true)]
        [InlineData(0.38f, true)]
        [InlineData(0.5f, false)]  // each step above the climb
        public void StairsJoinTwoFloorsWhenTheStepsCanBeClimbed(float rise, bool connected)
        {
            const int steps = 10;
            using var w = new TestWorld(h => StairScene(rise, steps));
            float top = rise * steps;
            // The stairs end at 10 * 0.3 = 3 m along z, so the goal is 6 m into the upper floor.
            var from = new Vector3(0, 0, -6); var to = new Vector3(1, top, 3 + 6);
            var path = new NavMeshPath();
            Assert.Equal(connected, NavMesh.CalculatePath(from, to, -1, path));
            // With steps of 0.5 m there is no path, so there are no legs to follow.
            if (!connected) return;
            var c = path.corners;
            Assert.Equal(to.y, c[^1].y, 3);
            // The climb only goes up, and a small drop of up to 1e-3 is accepted as rounding.
            for (int i = 1; i < c.Length; i++) Assert.True(c[i].y >= c[i - 1].y - 1e-3f, "path goes down on the way up");
            // every leg follows the ground: nowhere more than a step above or below the mesh
            for (int i = 1; i < c.Length; i++)
                for (int k = 1; k < 8; k++)
                {
                    // Seven points inside each leg, at 1/8 to 7/8; the corners themselves are left
                    // out.
                    var p = Vector3.Lerp(c[i - 1], c[i], k / 8f);
                    // A straight leg cuts across the step edges, so the reach must exceed one
                    // step: 0.45 covers the highest climbable rise tested, 0.38.
                    Assert.True(NavMesh.SamplePosition(p, out var hit, 0.45f, -1), "leg " + i + " leaves the ground at " + p);
                }
        }

        [Fact]
        public void ARampJoinsTwoFloors()
        {
            using var w = new TestWorld(h =>
            {
                NavFixture.Floor("low", 0, 0, -5, 6, 10);
                // 30° ramp from z 0 (y 0) up to z 5.196 (y 3), a tilted slab whose top face meets both floors
                var ramp = new GameObject("ramp") { isStatic = true };
                float len = 6f, ang = 30f;
                // Half the slab's length along the slope: cz is about 2.598 and cy is 1.5, the
                // centre of the top face.
                float cz = MathF.Cos(ang * Mathf.Deg2Rad) * len * 0.5f, cy = MathF.Sin(ang * Mathf.Deg2Rad) * len * 0.5f;
                // The box centre lies half a thickness, 0.1 m, below the top face along its tilted
                // normal, so it moves down by 0.1 * cos and forward by 0.1 * sin. Without this the
                // top face would miss the floors' edges.
                ramp.transform.position = new Vector3(0, cy - 0.1f * MathF.Cos(ang * Mathf.Deg2Rad), cz + 0.1f * MathF.Sin(ang * Mathf.Deg2Rad));
                // The negative angle raises the +z end, towards the upper floor.
                ramp.transform.rotation = Quaternion.Euler(-ang, 0, 0);
                ramp.AddComponent<BoxCollider>().size = new Vector3(2, 0.2f, len);
                ramp.AddComponent<NavSurface>();
                NavFixture.Floor("high", 0, 3, 5.196f + 5, 6, 10);
            });
            var path = new NavMeshPath();
            Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -6), new Vector3(0, 3, 9), -1, path));
            var c = path.corners;
            // Start, foot, top and end. A leg that skipped the foot or the top would cut through
            // the air or the ground and fail the 0.1 m samples below.
            Assert.True(c.Length >= 4, "expected corners at the ramp's foot and top");
            for (int i = 1; i < c.Length; i++)
                for (int k = 1; k < 8; k++)
                    Assert.True(NavMesh.SamplePosition(Vector3.Lerp(c[i - 1], c[i], k / 8f), out _, 0.1f, -1));
        }

        [Fact]
        public void TheSameSceneGivesTheSamePath()
        {
            // Builds a world of its own on each call and disposes it on return, so the two runs
            // share only the corners they hand back.
            Vector3[] Run()
            {
                using var w = new TestWorld(h =>
                {
                    NavFixture.Floor("f", 0, 0, 0, 30, 30);
                    // Walls stand at x -10 to 10 in steps of 4, their centres alternating between
                    // z -3 and 3. Each is 8 m long and so crosses z 0, which forces a winding path
                    // with many choices that could differ between runs.
                    for (int i = 0; i < 6; i++) NavFixture.Wall("w" + i, -10 + i * 4, 0, (i % 2) * 6 - 3, 1.5f, 2, 8);
                });
                var p = new NavMeshPath();
                Assert.True(NavMesh.CalculatePath(new Vector3(-13, 0, 0), new Vector3(13, 0, 1), -1, p));
                return p.corners;
            }
            Assert.Equal(Run(), Run());
        }
    }
}
