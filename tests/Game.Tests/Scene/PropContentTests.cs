/*
 * Checks toys and the incinerator in a built world against what their scripts rely on. The figure
 * test runs HoldsThePoses over the GachaToy templates and the objects tagged "Toy"; the door test
 * measures the leaves' world bounds shut and slid open. Both use the one WorldFixture, so whatever
 * a test moves it has to put back.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>What the self-running props need of the built world: the toys' poses and faces, the furnace's doors.</summary>
    public sealed class PropContentTests : IClassFixture<WorldFixture>
    {
        readonly WorldFixture f;
        /// <summary>
        /// xUnit constructs the class anew for each test, so the shared host is made current again
        /// before each one.
        /// </summary>
        public PropContentTests(WorldFixture f) { this.f = f; f.Host.MakeCurrent(); }

        static readonly string[] Poses = { "Peace", "UsaPeace", "Pose2", "Pose3", "Pose4", "Pose5", "Pose6" };

        static void HoldsThePoses(GameObject figure)
        {
            var t = figure.GetComponent<toy>();
            Assert.NotNull(t);
            // The array comparison is by order as well as content, so reordering a toy's poses
            // fails even when no name is missing.
            Assert.Equal(Poses, t!.toyPose);
            var c = figure.GetComponent<Animator>()?.controller;
            Assert.NotNull(c);
            foreach (string p in Poses) Assert.NotNull(c!.layers[0].FindState(p));
            Assert.NotNull(figure.transform.Find("Face01")?.GetComponent<Renderer>());
            Assert.NotNull(figure.GetComponent<Rigidbody>());
        }

        [Fact]
        public void EveryFigureTemplateAndTheCraneToysHoldTheSevenPosesAndAFaceOfTheirOwn()
        {
            var templates = f.Host.Resources.Paths.Where(p => p.StartsWith("GachaToy/")).ToList();
            Assert.True(templates.Count >= 9);
            foreach (string path in templates)
            {
                var go = (GameObject)f.Host.Resources.Load(path)!;
                HoldsThePoses(go);
                // The equality works both ways: Rozar_toy must have no materials to pick from, and
                // each other template must have at least one.
                Assert.Equal(path == "GachaToy/Rozar_toy", go.GetComponent<toy>()!.mats.Length == 0);
            }
            var crane = GameObject.FindGameObjectsWithTag("Toy");
            Assert.True(crane.Length >= 3);
            foreach (var t in crane) HoldsThePoses(t);
        }

        [Fact]
        public void TheFurnaceDoorsShutItsMouthAndOpenAwayFromTheCentre()
        {
            var inc = GameObject.Find("/Props/Incinerator/incinerator")!.GetComponent<incinerator>()!;
            Vector3 centre = inc.central!.transform.position;
            (float lo, float hi) Span(GameObject leaf) { var b = leaf.GetComponent<MeshRenderer>()!.bounds; return (b.min.z, b.max.z); }
            // Span returns the leaf's extent along world z, and the shut spans are taken before
            // anything moves.
            var shutL = Span(inc.doorL!);
            var shutR = Span(inc.doorR!);
            // together the two leaves cover the mouth 1.4 m either side of the centre's z
            Assert.Equal(centre.z - 1.4f, System.MathF.Min(shutL.lo, shutR.lo), 2);
            Assert.Equal(centre.z + 1.4f, System.MathF.Max(shutL.hi, shutR.hi), 2);
            Assert.NotNull(inc.doorL!.GetComponent<BoxCollider>());

            Vector3 l0 = inc.doorL.transform.localPosition, r0 = inc.doorR!.transform.localPosition;
            // The leaves slide 0.7 in opposite directions along their local z, and their bounds
            // are measured again from there.
            inc.doorL.transform.localPosition = l0 + new Vector3(0f, 0f, 0.7f);
            inc.doorR.transform.localPosition = r0 - new Vector3(0f, 0f, 0.7f);
            var openL = Span(inc.doorL);
            var openR = Span(inc.doorR);
            // The leaves go back before the assertions run, because a failed assertion would
            // otherwise leave the shared world with its doors open.
            inc.doorL.transform.localPosition = l0;
            inc.doorR.transform.localPosition = r0;
            // open, a way 1.4 m wide leads to the centre
            Assert.True(openL.hi <= centre.z - 0.69f || openL.lo >= centre.z + 0.69f);
            // Each leaf may lie on either side, as long as it is clear of the centre. The limit of
            // 0.69 leaves 1 cm of tolerance on half of the 1.4 m way.
            Assert.True(openR.hi <= centre.z - 0.69f || openR.lo >= centre.z + 0.69f);

            // the centre lies inside the chamber, not inside a wall
            Assert.DoesNotContain(f.Host.SceneOrder().SelectMany(go => go.GetComponents<BoxCollider>()),
                c => !c.isTrigger && c.gameObject.name == "incineratorBody" && c.bounds.Contains(centre + Vector3.up));
        }
    }
}
