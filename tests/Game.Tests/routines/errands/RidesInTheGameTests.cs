using System;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    /// <summary>
    /// The ski run, the water slide and the player's rides (the bus, the tram, the ski lift) on the real slope,
    /// towers, roads and traffic of a new game, the clock held still.
    /// </summary>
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

        static Character Player()
        {
            Character p = Main.chcc[2];
            p.hp = p.hpMax;
            return p;
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void ThePlayerRidesTheBusSeatedFromTheTownStopToTheSeaStopUnhurtByTheTraffic()
        {
            Character p = Player();
            bus b = m.bus0!;
            GameObject stop = p.WayPoint(29)!;
            // the bus away down the road: the stop offers nothing
            b.transform.position = b.way[1].position + new Vector3(0f, 0f, 40f);
            b.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
            (b.index, b.stopFlag, b.greenTimer) = (1, false, 0f);
            m.warp(p, stop.transform.position);
            s.Step(2);
            Assert.NotEqual("(A)Take the Bus", p.ActionText1!.text);
            s.WaitFor(() => b.stopFlag && b.index == 2, 20f, "the bus standing at the town stop");
            // the people gathered at the stop may have jostled her off its spot
            m.warp(p, stop.transform.position);
            s.Step(2);
            Assert.Equal("(A)Take the Bus", p.ActionText1!.text);
            s.Input.PadTap(0);
            s.Step(2);
            Assert.True(p.OnBusSeat && p.isSitdown);
            float hp = p.hp;
            Transform seat = p.transform.parent!;
            string off = "";
            s.WaitFor(() =>
            {
                if (p.OnBusSeat && Vector3.Distance(p.transform.position, seat.position) > 0.05f) off += " " + p.transform.position;
                return !p.isBus;
            }, 90f, "the player set down by the bus");
            Assert.True(off == "", "off her seat at" + off);
            Assert.Equal(hp, p.hp);
            // set down at the sea's stop, standing
            Assert.True(Vector3.Distance(p.transform.position, p.WayPoint(30)!.transform.position) < 0.1f, "set down at " + p.transform.position);
            Assert.False(p.isSitdown || p.transform.parent);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void ThePlayerStaysOnTheTramThroughTheTurnAtTheEndOfTheLineUntilSheGetsOff()
        {
            Character p = Player();
            var t = m.tram!.GetComponent<tram>()!;
            // a few metres before the southern end, heading for it
            t.cars!.NodePosition(13, out Vector3 end);
            t.transform.position = end + new Vector3(0f, 0f, 9f);
            (t.next, t.timer) = (13, 0.1f);
            // a car stopped on the line for the tram ahead, which the tram drives through
            GameObject car = s.Find("/CarAI")!.GetComponent<CarAI>()!.cars[0];
            car.GetComponent<Car>()!.enabled = false;
            car.transform.SetPositionAndRotation(end + new Vector3(0f, 0f, 4f), Quaternion.identity);
            m.warp(p, t.transform.position + new Vector3(0.3f, 0.6f, 1f));
            s.WaitFor(() => p.isBus, 2f, "the player on the tram");
            s.Step(10);
            Assert.Same(t.transform, p.transform.parent);
            float hp = p.hp;
            Vector3 stood = p.transform.localPosition;
            string moved = "";
            bool turned = false;
            s.WaitFor(() =>
            {
                // where she stands on its floor, the stick at rest, while the car passes through the tram (the
                // people in the street it passes through jostle her a little)
                if (!p.isBus || p.transform.parent != t.transform || Vector3.Distance(p.transform.localPosition, stood) > 1f)
                    moved += " " + p.transform.localPosition;
                turned |= t.next == 2;
                return turned && t.transform.position.z > end.z + 12f;
            }, 30f, "the tram past the turn at the end of the line");
            car.GetComponent<Car>()!.enabled = true;
            Assert.True(moved == "", "moved on or off the tram to" + moved);
            Assert.Equal(hp, p.hp);
            Assert.Equal("(A)Get off Tram", p.ActionText2!.text);
            s.Input.PadTap(0);
            s.Step(2);
            Assert.False(p.isBus || p.transform.parent);
            Assert.True(Mathf.Abs(p.transform.position.x - t.transform.position.x) > 1.5f, "still over the rails at " + p.transform.position);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void ThePlayerRidesTheSkiLiftOnAChairAboveTheSlopeAndStepsOffOntoTheTop()
        {
            Character p = Player();
            m.warp(p, m.liftStart!.transform.position);
            s.Step(2);
            Assert.Equal("(A)ride lift", p.ActionText1!.text);
            s.Input.PadTap(0);
            s.WaitFor(() => p.transform.parent && p.transform.parent!.GetComponent<lift>(), 10f, "the player on a lift chair");
            lift? chair = p.transform.parent ? p.transform.parent!.GetComponent<lift>() : null;
            Assert.NotNull(chair);
            string low = "";
            float least = float.MaxValue;
            s.WaitFor(() =>
            {
                Vector3 q = p.transform.position;
                float over = q.y - Velkaro.Scene.Layout.SkiY(q.z);
                least = MathF.Min(least, over);
                // seated on the chair she rides, her feet clear of the snow
                if (p.transform.parent == chair!.transform && (over < 0.3f || Vector3.Distance(q, chair.transform.position) > 2.5f)) low += " " + q;
                return !p.freeze;
            }, 40f, "the player off the lift");
            Assert.True(low == "", "off her chair or in the snow at" + low);
            Assert.True(least > -0.05f, "sunk " + least + " m into the slope");
            Vector3 top = m.liftGoal!.transform.position;
            Assert.True(Vector3.Distance(p.transform.position, top) < 0.05f, "stepped off at " + p.transform.position);
            Assert.False(p.transform.parent);
            Assert.False(p.anim!.GetBool("SitDown"));
        }
    }
}
