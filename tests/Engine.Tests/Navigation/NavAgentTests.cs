/*
 * Checks how an agent component finds its place on the navigation mesh, keeps in step with its
 * object and starts queries. Each test builds a TestWorld whose callback lays one floor and adds
 * an agent through Person, then compares the agent's nextPosition with the object's transform. The
 * floor must exist in the same scene build as the agent, since being enabled near a mesh is what
 * makes the agent snap.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Engine.Tests.Navigation
{
    public class NavAgentTests
    {
        static NavMeshAgent Person(Vector3 at, bool updatePosition = true, bool enabled = true)
        {
            var go = new GameObject("npc");
            go.transform.position = at;
            var a = go.AddComponent<NavMeshAgent>();
            a.updatePosition = updatePosition;
            a.enabled = enabled;
            return a;
        }

        static void Floor(Host h) => NavFixture.Floor("f", 0, 0, 0, 10, 10); // mesh to 4.7

        [Theory]
        [InlineData(6.2f, 0f, true, true)]    // 1.5 m beside: snaps
        [InlineData(3f, 1.5f, true, true)]    // 1.5 m above: snaps
        [InlineData(7.2f, 0f, false, true)]   // 2.5 m beside: stays, off the mesh
        [InlineData(6.2f, 0f, true, false)]   // snaps the agent only
        public void EnablingSnapsWithinTwoMetres(float x, float y, bool snaps, bool updatePosition)
        {
            // Assigned inside the build callback, which has to run before the asserts read it.
            NavMeshAgent a = null!;
            var at = new Vector3(x, y, 1);
            using var w = new TestWorld(h => { Floor(h); a = Person(at, updatePosition); });
            Assert.Equal(snaps, a.isOnNavMesh);
            // The floor spans -5..5 but its mesh ends at 4.7, so x 6.2 snaps to 4.7 while x 3
            // keeps its x and only drops to y 0.
            var expected = snaps ? new Vector3(System.Math.Min(x, 4.7f), 0, 1) : at;
            Assert.Equal(expected, a.nextPosition);
            Assert.Equal(updatePosition ? expected : at, a.transform.position);
            Assert.Equal(!snaps, w.Host.Log.Contains("no navigation mesh within 2 m"));
        }

        [Fact]
        public void TheObjectLeadsWhileTheAgentIsOnAndWarpSetsBoth()
        {
            NavMeshAgent a = null!;
            using var w = new TestWorld(h => { Floor(h); a = Person(new Vector3(1, 0, 1), enabled: false); });
            Assert.False(a.isOnNavMesh);
            // Warp on a disabled agent fails and must leave the object where it was.
            Assert.False(a.Warp(new Vector3(2, 0, 2)));
            Assert.Equal(new Vector3(1, 0, 1), a.transform.position);

            a.enabled = true;
            a.transform.position = new Vector3(-2, 0, 3);
            Assert.Equal(new Vector3(-2, 0, 3), a.nextPosition);
            Assert.True(a.isOnNavMesh);
            // Far beyond the mesh edge there is no snap back: the agent follows the object and
            // reports being off the mesh.
            a.transform.position = new Vector3(20, 0, 0);
            Assert.False(a.isOnNavMesh);

            Assert.True(a.Warp(new Vector3(3, 0, -3)));
            Assert.Equal(new Vector3(3, 0, -3), a.transform.position);
            Assert.Equal(new Vector3(3, 0, -3), a.nextPosition);
            Assert.True(a.isOnNavMesh);

            a.enabled = false;
            Assert.False(a.isOnNavMesh);
        }

        [Fact]
        public void TheAgentNeverMovesTheObjectByItself()
        {
            NavMeshAgent a = null!;
            using var w = new TestWorld(h => { Floor(h); a = Person(new Vector3(1, 0, 1)); });
            a.speed = 10;
            w.Step(30);
            Assert.Equal(new Vector3(1, 0, 1), a.transform.position);
            var path = new NavMeshPath();
            // The path starts from the agent's own position, hence the first corner at (1, 0, 1).
            Assert.True(a.CalculatePath(new Vector3(-3, 0, -3), path));
            Assert.Equal(new Vector3(1, 0, 1), path.corners[0]);
            Assert.False(a.Raycast(new Vector3(-3, 0, -3), out _));
        }
    }
}
