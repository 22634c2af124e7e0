using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    // The places the warp panel does not list, walked to with the stick from one it does, along the way the
    // navigation finds: nothing drawn or solid stops her before the place offers itself.
    [Trait("Category", "Slow")]
    public class RoutesOnFootTests : IClassFixture<QuietGame>
    {
        readonly GameScene s;
        readonly Main m;
        readonly Character p;

        public RoutesOnFootTests(QuietGame game)
        {
            s = game.Scene;
            m = s.Main;
            p = Main.chcc[2];
        }

        string Hint => p.ActionText1 ? p.ActionText1!.text : "";

        // the walkable point nearest to the place, within reach
        static Vector3 Walkable(Vector3 near, float reach)
        {
            Assert.True(NavMesh.SamplePosition(near, out NavMeshHit hit, reach, NavMesh.AllAreas), "nothing walkable near " + near);
            return hit.position;
        }

        void WalkFrom(Vector3 start, Vector3 goal)
        {
            m.warp(p, start);
            s.Step(5);
            var path = new NavMeshPath();
            Assert.True(NavMesh.CalculatePath(p.transform.position, goal, NavMesh.AllAreas, path) && path.status == NavMeshPathStatus.PathComplete,
                "no way from " + start + " to " + goal);
            Assert.True(StickWalk.Along(s, s.Input, 0.4f, 90f, out Vector3 at, path.corners.Skip(1).ToArray()), "stopped at " + at + " on the way to " + goal);
        }

        [Fact]
        public void FromThePlaygroundSheWalksToTheHeliportAndIsOfferedTheHelicopter()
        {
            Vector3 heli = s.Find("Heli")!.transform.position;
            WalkFrom(s.Find("WayPoint/Playground")!.transform.position, Walkable(heli + new Vector3(1.6f, 0f, 0f), 0.5f));
            s.StepUpTo(1f, () => Hint == "(A)Ride Heli");
            Assert.Equal("(A)Ride Heli", Hint);
        }

        [Fact]
        public void FromTheShrinesFootSheWalksToTheFerrisWheelAndUpToItsStep()
        {
            Vector3 step = s.Find("kanran")!.transform.position;
            WalkFrom(p.WayPoint(13)!.transform.position, p.WayPoint(32)!.transform.position);
            // up to the wheel's base, the boarding step in her reach
            Assert.True(StickWalk.Along(s, s.Input, 1.55f, 10f, out Vector3 at, new Vector3(step.x, 0f, step.z)), "stopped at " + at + " short of the step");
            s.StepUpTo(1f, () => Hint == "(A)Ride the ferris wheel");
            Assert.Equal("(A)Ride the ferris wheel", Hint);
        }
    }
}
