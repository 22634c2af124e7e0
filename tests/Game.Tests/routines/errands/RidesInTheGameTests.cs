using System;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    /// <summary>The ski run and the water slide on the real slope and towers of a new game, the clock held still.</summary>
    public class RidesInTheGameTests : IClassFixture<StartedGame>, IDisposable
    {
        readonly GameScene s;
        readonly Main m;
        readonly float clock;

        public RidesInTheGameTests(StartedGame game)
        {
            s = game.Scene;
            m = s.Main;
            // no timetable phase sends the riders elsewhere
            clock = Main.speed3;
            Main.speed3 = 0f;
            // past the first morning's timetable, which sends everybody to school
            s.WaitFor(() => m.state == Character.st.gotoSchool, 20f, "the morning's first timetable row");
            s.Step(30);
        }

        public void Dispose() => Main.speed3 = clock;

        // no need sends the rider to a toilet or a shop on the way
        static Character Rested(int no)
        {
            Character c = Main.chcc[no];
            c.urine = 0f;
            c.hungry = 0f;
            return c;
        }

        static bool OnMesh(Vector3 p) => NavMesh.SamplePosition(p, out NavMeshHit hit, 0.6f, NavMesh.AllAreas);

        [Fact]
        [Trait("Category", "Slow")]
        public void ASkierRollsDownTheRunToItsFootAndWalksBackToTheLift()
        {
            Character c = Rested(12);
            Vector3 top = c.WayPoint(38)!.transform.position;
            m.warp(c, top + new Vector3(2f, 0f, -1f));
            c.state = Character.st.ski;
            c.newGoal();
            s.WaitFor(() => c.isSki, 20f, "the skier on the run");
            Assert.True(c.isSki);
            float ridden = s.WaitFor(() => !c.isSki, 40f, "the skier at the foot of the run");
            // down at the foot, not timed out on the top or fallen through it
            Assert.True(ridden < Character.RideSecondsMax - 1f, "rode " + ridden + " s");
            Vector3 off = c.transform.position;
            Assert.True(off.z < 160f && OnMesh(off), "got off at " + off);
            Assert.Equal(Character.st.liftStop1, c.state);
            // back at the lift's stop, or on a chair the lift picked it up with on the way there
            Vector3 stop = c.WayPoint(37)!.transform.position;
            s.WaitFor(() => c.isGoal || c.rideLiftNo != -1, 60f, "back at the lift or on a chair");
            Assert.True(c.rideLiftNo != -1 || Vector3.Distance(c.transform.position, stop) < 3f, "walked to " + c.transform.position);
        }

        [Theory]
        [Trait("Category", "Slow")]
        [InlineData(39)]
        [InlineData(40)]
        public void ABatherSlidesDownTheChuteIntoTheSeaAndClimbsOutToTheBeach(int tower)
        {
            Character c = Rested(tower == 39 ? 14 : 15);
            GameObject beach = c.WayPoint(3)!;
            Vector3 slideTop = c.WayPoint(tower)!.transform.position;
            m.warp(c, slideTop + new Vector3(-1f, 0f, 0f));
            c.state = Character.st.sea;
            c.StopAllRoutines();
            Routine? r = c.StartRoutine(c.SlideFrom(slideTop, beach));
            s.WaitFor(() => c.isSliding, 20f, "the bather on the slide");
            Assert.True(c.isSliding);
            float ridden = s.WaitFor(() => !c.isSliding, 40f, "the bather off the slide");
            Assert.True(ridden < Character.RideSecondsMax - 1f, "rode " + ridden + " s");
            Vector3 off = c.transform.position;
            // in the sea past the chute's end, or already on the ladder out of it
            Assert.True(off.x > slideTop.x + 10f, "got off at " + off);
            s.WaitFor(() => r == null || !r.IsRunning, 90f, "the slide routine's end");
            Assert.True(Vector3.Distance(c.transform.position, beach.transform.position) < 3f, "walked to " + c.transform.position);
        }

        [Fact]
        public void ThePlayerTakesTheSameSlideAtTheGateOfTheChutesHead()
        {
            Character p = Main.chcc[2];
            Vector3 head = p.WayPoint(40)!.transform.position;
            m.warp(p, new Vector3(head.x - 0.7f, 5f, head.z));
            p.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            s.WaitFor(() => p.pickupItemObj && p.pickupItemObj!.name == "slide", 3f, "the slide offered to the player");
            Assert.Equal("slide", p.pickupItemObj ? p.pickupItemObj!.name : "");
            s.Input.PadTap(0);
            s.Step(2);
            Assert.True(p.isSliding);
            float ridden = s.WaitFor(() => !p.isSliding, 40f, "the player off the slide");
            Assert.True(ridden < Character.RideSecondsMax - 1f, "rode " + ridden + " s");
            Vector3 off = p.transform.position;
            Assert.True(off.x > head.x + 10f && off.y < 0f, "got off at " + off);
        }
    }
}
