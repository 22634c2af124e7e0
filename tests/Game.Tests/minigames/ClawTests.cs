using Velkaro.Engine;
using Velkaro.Game.Tests.world;
using Xunit;

namespace Velkaro.Game.Tests.minigames
{
    public class ClawTests
    {
        /// <summary>
        /// A machine as the town builds it: the carriage at rest at (0.4, 1.4, 0.4), the catcher 0.15 m under it
        /// with its trigger, kinematic body and hinge, two fingers, and the toy floor with its top at 0.6 m.
        /// </summary>
        static CrawTrigger Machine(GroundsScene s)
        {
            var root = new GameObject("toycraw");
            root.transform.position = new Vector3(10f, 0f, 0f);
            var floor = new GameObject("toyFloor");
            floor.transform.SetParent(root.transform, false);
            floor.transform.localPosition = new Vector3(0f, 0.58f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(1.2f, 0.04f, 1.2f);
            var carriage = new GameObject("carriage");
            carriage.transform.SetParent(root.transform, false);
            carriage.transform.localPosition = new Vector3(0.4f, 1.4f, 0.4f);
            var catcher = new GameObject("catcher") { layer = GroundsScene.ZonesLayer };
            catcher.transform.SetParent(carriage.transform, false);
            catcher.transform.localPosition = new Vector3(0f, -0.15f, 0f);
            var zone = catcher.AddComponent<BoxCollider>();
            zone.isTrigger = true;
            zone.size = new Vector3(0.12f, 0.12f, 0.12f);
            catcher.AddComponent<HingeJoint>().axis = Vector3.right;
            var rb = catcher.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            var right = new GameObject("RightCraw");
            right.transform.SetParent(catcher.transform, false);
            var left = new GameObject("LeftCraw");
            left.transform.SetParent(catcher.transform, false);
            var m = catcher.AddComponent<CrawTrigger>();
            m.craw = carriage;
            m.RightCraw = right;
            m.LeftCraw = left;
            s.Step();
            return m;
        }

        /// <summary>A toy lying on the floor under where the claw comes down, dx off its centre along x.</summary>
        static GameObject Toy(CrawTrigger m, float dx, float radius = 0.09f)
        {
            var toy = new GameObject("Bear") { tag = "Toy" };
            Transform machine = m.craw!.transform.parent!;
            toy.transform.position = machine.TransformPoint(new Vector3(-0.4f + dx, 0.6f + radius, -0.3f));
            toy.AddComponent<Rigidbody>().mass = 0.2f;
            toy.AddComponent<SphereCollider>().radius = radius;
            return toy;
        }

        [Fact]
        public void WithoutInputARunGoesBackLeftDownAndHomeInAbout37Seconds()
        {
            using var s = new GroundsScene();
            var m = Machine(s);
            Assert.True(m.StartRun());
            Assert.False(m.StartRun());     // busy: only a free machine takes a run
            Assert.Equal(1f, m.crawState);
            float down = s.WaitFor(() => m.crawState >= 3f, 45f, "the claw over the toys (state 3)");
            Assert.Equal(15f, down, 0);
            Vector3 over = m.craw!.transform.localPosition;
            Assert.True((over - new Vector3(-0.4f, 1.4f, -0.3f)).magnitude < 0.02f, over.ToString());
            float total = down + s.WaitFor(() => m.crawState == 0f, 45f, "the machine at rest");
            Assert.InRange(total, 36.6f, 37.4f);
            Assert.Equal(new Vector3(0.4f, 1.4f, 0.4f), m.craw.transform.localPosition);
            Assert.Equal(Quaternion.identity, m.RightCraw!.transform.localRotation);
        }

        [Theory]
        // how far off the toy's centre the claw comes down, the toy's size, whether it reaches the chute (the run ends
        // with the toy still held), the seconds it is held after the grab, and the toy's tag after (a lost toy is one
        // of the machine's toys again)
        [InlineData(0f, 0.09f, true, 15.2f, 15.45f, "Untagged")]   // 0.08 m or less: always kept, to the end of the run
        [InlineData(0.23f, 0.2f, false, 0.78f, 1.22f, "Toy")]   // more than 0.21 m: always lost, 0.8 to 1.2 s after the grab
        public void ACentredGrabWinsTheToyAndAFarOneLosesItSoonAfter(float dx, float radius, bool won, float keptLeast, float keptMost, string tag)
        {
            using var s = new GroundsScene();
            var m = Machine(s);
            var toy = Toy(m, dx, radius);
            s.Step(20);
            m.StartRun();
            s.WaitFor(() => m.crawState >= 5f, 45f, "the claw lifting (state 5)");
            Assert.Same(toy, m.catchToy);
            Assert.Equal("Untagged", toy.tag);
            Assert.Same(m.transform, toy.transform.parent);
            Assert.True(toy.GetComponent<SphereCollider>()!.isTrigger);
            Assert.Same(toy.GetComponent<Rigidbody>(), m.GetComponent<HingeJoint>()!.connectedBody);
            float kept = s.WaitFor(() => !m.catchToy || m.crawState == 0f, 45f, "the toy dropped or the run over");
            Assert.InRange(kept, keptLeast, keptMost);
            Assert.Equal((won, tag), (m.crawState == 0f, toy.tag));
            Assert.Null(toy.transform.parent);
            Assert.False(toy.GetComponent<SphereCollider>()!.isTrigger);
            Assert.Null(m.GetComponent<HingeJoint>()!.connectedBody);
        }

        [Fact]
        public void APrizeLyingWhereTheClawComesDownIsIgnored()
        {
            using var s = new GroundsScene();
            var m = Machine(s);
            var toy = Toy(m, 0f, 0.09f);
            s.Step(20);
            m.StartRun();
            s.WaitFor(() => m.crawState >= 5f, 45f, "the claw lifting (state 5)");
            s.WaitFor(() => m.crawState == 0f, 45f, "the machine at rest");
            Assert.Null(toy.transform.parent);
            toy.transform.position = m.craw!.transform.parent!.TransformPoint(new Vector3(-0.4f, 0.69f, -0.3f));
            m.StartRun();
            s.WaitFor(() => m.crawState >= 5f, 45f, "the second run lifting (state 5)");
            Assert.Null(m.catchToy);
        }

        [Theory]
        // dist off the catcher's centre, the 0 to 9999 draw, the seconds until the toy is lost before the 0.8-1.2 factor
        [InlineData(0.22f, 0, 1.0f)]
        [InlineData(0.205f, 2001, 1.4f)]
        [InlineData(0.205f, 2000, 0f)]
        [InlineData(0.19f, 3001, 1.7f)]
        [InlineData(0.19f, 3000, 0f)]      // the later rows need a larger draw still
        [InlineData(0.16f, 4001, 1.9f)]
        [InlineData(0.13f, 4501, 2.0f)]
        [InlineData(0.11f, 5001, 2.1f)]
        [InlineData(0.095f, 7001, 2.2f)]
        [InlineData(0.085f, 9001, 2.6f)]
        [InlineData(0.085f, 9000, 0f)]
        [InlineData(0.08f, 9999, 0f)]
        public void TheOddsOfLosingTheToyFollowHowWellTheClawWasCentred(float dist, int e, float seconds) =>
            Assert.Equal(seconds, CrawTrigger.LossSeconds(dist, e));

        [Theory]
        [InlineData("the machine's run, the player's routines stopped", false)]
        [InlineData("the machine's run stopped", true)]
        [InlineData("a run on the player, the player's routines stopped", true)]
        public void AStoppedRunNeverLeavesTheMachineBusy(string how, bool stopped)
        {
            using var s = new GroundsScene();
            var m = Machine(s);
            var player = s.Person(2, PersonTypes.Student, 0, Vector3.zero, sensor: false);
            var toy = Toy(m, 0f);
            s.Step(20);
            // either way the run catches the toy below
            if (how.StartsWith("a run on the player")) player.StartRoutine(m.ToyCrawMoving());
            else m.StartRun();
            s.WaitFor(() => m.crawState >= 6f, 45f, "the claw carrying the toy (state 6)");
            Assert.Same(toy, m.catchToy);
            if (how.EndsWith("player's routines stopped")) player.StopAllRoutines();
            else m.StopAllRoutines();
            s.Step(4);
            // stopped, the machine is back at rest, its claw home and the toy let go among the others, and a new run
            // starts; else the run goes on with the toy
            Assert.Equal((stopped, !stopped), (m.crawState == 0f, m.crawState >= 6f));
            Assert.Equal(stopped, m.craw!.transform.localPosition == new Vector3(0.4f, 1.4f, 0.4f));
            Assert.Equal(stopped ? null : toy, m.catchToy);
            Assert.Equal(stopped ? null : "catcher", toy.transform.parent ? toy.transform.parent!.name : null);
            Assert.Equal(stopped ? "Toy" : "Untagged", toy.tag);
            Assert.Equal(stopped, m.StartRun());
        }
    }
}
