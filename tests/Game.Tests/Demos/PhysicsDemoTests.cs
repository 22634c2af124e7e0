using Velkaro.Engine;
using Velkaro.Demos;
using Xunit;

namespace Velkaro.Game.Tests.Demos
{
    /// <summary>The test ground of --physics-demo, walked with the keys as a player would.</summary>
    public class PhysicsDemoTests
    {
        static Transform Player(DemoWorld w, Vector3 feet)
        {
            var p = GameObject.Find("Player")!.transform;
            p.position = feet;
            w.Step();
            return p;
        }

        [Fact]
        public void TheCapsuleWalksUpTheStairsOntoTheLanding()
        {
            using var w = new DemoWorld(PhysicsDemo.Build);
            var p = Player(w, new Vector3(-6f, 0.05f, 2f));
            w.Input.KeyDown(KeyCode.W);
            w.Step(150);
            Assert.InRange(p.position.z, 9.2f, 12f);
            Assert.InRange(p.position.y, 1.55f, 1.65f);
        }

        [Fact]
        public void TheCapsuleSlidesAlongTheWallInsteadOfStopping()
        {
            using var w = new DemoWorld(PhysicsDemo.Build);
            var p = Player(w, new Vector3(0f, 0.05f, 6f));
            w.Input.KeyDown(KeyCode.W);
            w.Input.KeyDown(KeyCode.D);
            w.Step(60);
            Assert.True(p.position.z < 8f - 0.15f - 0.29f, "went through the wall: z " + p.position.z);
            Assert.True(p.position.x > 1.5f, "stuck on the wall: x " + p.position.x);
        }

        [Fact]
        public void TheGroundCarriesANavigationMeshForTheOverlay()
        {
            using var w = new DemoWorld(PhysicsDemo.Build);
            Assert.True(NavigationSystem.Of(w.Host)!.PolygonCount > 0);
            Assert.True(NavMesh.SamplePosition(new Vector3(-6f, 1.6f, 10.5f), out _, 0.2f, NavMesh.AllAreas)); // on the landing
        }
    }
}
