/*
 * Puts an instance of the Wand resource into a person's right hand in the started game scene and
 * measures how far the palm lies from the stick. The scene comes from a class fixture, so what a
 * test changes there stays unless it is undone.
 */
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.items
{
    // Items of the game's own scene put into the player's hand by their attach poses.
    public class HeldItemsInTheGameTests : IClassFixture<StartedGame>
    {
        readonly GameScene s;

        public HeldItemsInTheGameTests(StartedGame game) => s = game.Scene;

        static float ToSegment(Vector3 p, Vector3 a, Vector3 b)
        {
            Vector3 ab = b - a;
            // Clamping keeps the nearest point between a and b; the 1e-8 floor avoids dividing by
            // zero when they coincide, which gives the distance to a.
            float t = Mathf.Clamp01(Vector3.Dot(p - a, ab) / Mathf.Max(1e-8f, ab.sqrMagnitude));
            return Vector3.Distance(p, a + ab * t);
        }

        [Fact]
        public void TheWandsStickPassesThroughThePalm()
        {
            s.Host.MakeCurrent();
            var p = Main.chcc[2];
            var wand = Engine.Object.Instantiate((GameObject)Resources.Load("Wand")!);
            wand.name = "Wand";
            p.holdItem = wand;
            p.itemEquipRightHand(wand);
            s.Step(2);
            // the stick is the mesh's long side, along the item's y
            var bounds = wand.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
            Vector3 a = wand.transform.TransformPoint(bounds.center - Vector3.up * bounds.extents.y);
            Vector3 b = wand.transform.TransformPoint(bounds.center + Vector3.up * bounds.extents.y);
            Vector3 palm = p.playerRightHand!.transform.TransformPoint(HandPoses.defaultA.position);
            float apart = ToSegment(palm, a, b);
            // Cleared before the assertion, so a failure does not leave the wand in the shared
            // scene.
            p.holdItem = null;
            Engine.Object.DestroyImmediate(wand);
            Assert.InRange(apart, 0f, 0.08f);
        }
    }
}
