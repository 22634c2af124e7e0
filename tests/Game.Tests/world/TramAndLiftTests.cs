/*
 * Checks the tram's shuttle between road nodes 2 and 13, and the lift chairs that circle four way
 * points, seating and letting off people. Each test builds its own TrafficScene, adds a vehicle
 * through Tram or Chair, which already run one 0.02 s step, and then advances time with Step. To
 * get an arrival on demand, a test first moves the vehicle close to its goal, then sets its timer
 * to 0, so that the next step does the check. Results are read from the vehicle's next index, the
 * people's records and transforms, and the host's log.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class TramAndLiftTests
    {
        /// <summary>
        /// Person creates people in the idle state, so a test must set this state by hand before a
        /// chair will take them.
        /// </summary>
        const Character.st LiftStop = Character.st.liftStop1;
        const Character.st Ski = Character.st.ski;

        /// <summary>
        /// Starts the tram on node 2, at (100, 0, 125), with a yaw of 30 degrees. Its way to node
        /// 13, at (100, 0, 5), runs along -z, so any turn towards the travel direction would show.
        /// The step lets the component run once before the caller reads or changes it.
        /// </summary>
        static tram Tram(TrafficScene s)
        {
            var go = new GameObject("Tram");
            go.transform.SetPositionAndRotation(TrafficScene.Node(2), Quaternion.Euler(0f, 30f, 0f));
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            go.AddComponent<BoxCollider>().size = new Vector3(2.4f, 0.1f, 12f);
            var t = go.AddComponent<tram>();
            s.Step();
            return t;
        }

        [Fact]
        public void TheTramRunsForNodeThirteenAtThreeTimesTheGameSpeedWithoutTurningOrSlowingForAnything()
        {
            using var s = new TrafficScene();
            // The two factors multiply: 3 * 1.5 * 2 gives the 9 m/s expected below, or 0.18 m a
            // step.
            Main.speed2 = 1.5f;
            Main.speed4 = 2f;
            tram t = Tram(s);
            Assert.Equal(13, t.next);
            Quaternion facing = t.transform.rotation;
            Vector3 toward = (TrafficScene.Node(13) - TrafficScene.Node(2)).normalized;
            // Thing makes a trigger; switching that off puts a solid body named "Car" 3 m ahead in
            // the tram's path. The 100 steps cover 18 m of the 120 m to node 13, so the tram
            // passes the car's place well before it reaches the end.
            s.Thing("Car", t.transform.position + toward * 3f, new Vector3(2f, 2f, 4f)).GetComponent<BoxCollider>()!.isTrigger = false;
            for (int i = 0; i < 100; i++)
            {
                Vector3 a = t.transform.position;
                s.Step();
                Vector3 d = t.transform.position - a;
                Assert.Equal(9f * TrafficScene.Dt, d.magnitude, 4);
                Assert.Equal(1f, Vector3.Dot(d.normalized, toward), 4);
            }
            Assert.Equal(facing, t.transform.rotation);
        }

        [Fact]
        public void WithinSixtyCentimetresTheTramSwapsEndsAndLooksAgainOnlyASecondLater()
        {
            using var s = new TrafficScene();
            tram t = Tram(s);
            // 0.55 m short of node 13 on the side the tram comes from, just inside the range that
            // counts as arrived.
            t.transform.position = TrafficScene.Node(13) + new Vector3(0f, 0f, 0.55f);
            t.timer = 0f;
            s.Step();
            Assert.Equal(2, t.next);
            Assert.Equal(1f, t.timer);
            // at the other end at once: it stays heading there until the check a second on
            t.transform.position = TrafficScene.Node(2);
            // The timer was set to 1 s on arrival: 49 steps make 0.98 s, so no new check is due
            // yet. The two steps after them bring it to 1.02 s, past the check.
            s.Step(49);
            Assert.Equal(2, t.next);
            s.Step(2);
            Assert.Equal(13, t.next);
        }

        [Fact]
        public void AMissingEndNodeLeavesTheTramStandingWithOneLogLine()
        {
            using var s = new TrafficScene(leaveOutNodes: new[] { 13 });
            tram t = Tram(s);
            Vector3 at = t.transform.position;
            s.Step(50);
            Assert.Equal(at, t.transform.position);
            // The count covers the step inside Tram and the 50 after it, so the message must not
            // repeat each frame or each second.
            Assert.Equal(1, s.H.Host.Log.Lines.Count(l => l.Text.Contains("tram: road node 13 is missing")));
        }

        /// <summary>
        /// The number and the goal are set before the first step, so the chair already has them
        /// when it first runs. A next of 0 to 3 stands for way points 33 to 36: bottom, top, and
        /// the two points 6 m to the side.
        /// </summary>
        static lift Chair(TrafficScene s, int no, Vector3 at, int next)
        {
            var go = new GameObject("liftChair (" + no + ")");
            go.transform.position = at;
            var l = go.AddComponent<lift>();
            l.no = no;
            l.next = next;
            s.Step();
            return l;
        }

        /// <summary>A chair 0.3 m short of the bottom station, due to look this frame.</summary>
        static lift ArrivingAtTheBottom(TrafficScene s, int no = 4)
        {
            // Built 6 m away so that the step inside Chair is not yet the arrival. The caller has
            // to place its people and then call Step once to make the chair look.
            lift l = Chair(s, no, TrafficScene.LiftBottom + new Vector3(6f, 0f, 0f), 0);
            l.transform.position = TrafficScene.LiftBottom + new Vector3(0.3f, 0f, 0f);
            l.timer = 0f;
            return l;
        }

        /// <summary>
        /// Height and depth of the bench that fills first, relative to the chair; x is left at 0
        /// because it differs from seat to seat.
        /// </summary>
        static readonly Vector3 SeatRow = new Vector3(0f, -2.1f, 0.3f);

        [Fact]
        public void TwoWaitingPeopleNearAnArrivingChairTakeTheFirstTwoSeatsFacingBack()
        {
            using var s = new TrafficScene();
            s.FillTo(3);
            Vector3 bottom = TrafficScene.LiftBottom;
            Character a = s.Person(at: bottom + new Vector3(3f, -2.6f, 0f));
            Character b = s.Person(at: bottom + new Vector3(-2f, -2.6f, 2f));
            Character far = s.Person(at: bottom + new Vector3(5.5f, 0f, 0f));  // level with the chair
            Character other = s.Person(at: bottom + new Vector3(0f, -2.6f, -3f));
            Character idle = s.Person(at: bottom + new Vector3(1f, -2.6f, 0f));
            // The three who must stay behind each fail one condition: far is more than 5 m from
            // the chair, other already has lift number 7, and idle is near but not in the waiting
            // state.
            foreach (var c in new[] { a, b, far, other }) c.state = LiftStop;
            other.rideLiftNo = 7;
            lift l = ArrivingAtTheBottom(s);
            s.Step();
            Assert.Equal(1, l.next);
            var seats = new List<Vector3>();
            foreach (var c in new[] { a, b })
            {
                Assert.True(c.transform.parent == l.transform);
                Assert.Equal(4, c.rideLiftNo);
                Assert.True(c.isSitdown && c.wait && c.anim!.GetBool("SitDown"));
                Assert.Equal(Quaternion.Euler(0f, 180f, 0f), c.transform.localRotation);
                seats.Add(c.transform.localPosition);
            }
            // Seats lie 0.4 m apart starting at x = -0.44. Sorting leaves open which of the two
            // people gets which seat.
            Assert.Equal(new[] { -0.44f, -0.04f }, seats.Select(p => (float)System.Math.Round(p.x, 4)).OrderBy(x => x));
            Assert.All(seats, p => Assert.Equal(SeatRow, new Vector3(0f, p.y, p.z)));
            foreach (var c in new[] { far, other, idle })
            {
                Assert.Null(c.transform.parent);
                Assert.False(c.isSitdown);
            }
            Assert.Equal((-1, 7, -1), (far.rideLiftNo, other.rideLiftNo, idle.rideLiftNo));
        }

        [Fact]
        public void ABoarderStillWalkingToTheStopEndsItsWalkAndSitsTheRideOutWhateverCallsItAway()
        {
            using var s = new TrafficScene();
            s.FillTo(3);
            Character c = s.Person(at: TrafficScene.LiftBottom + new Vector3(2f, -2.6f, 0f));
            c.state = LiftStop;
            // a walk that finds no way and pauses and plans again every 2 s
            Routine? walk = c.StartRoutine(c.gotoPos(TrafficScene.LiftBottom + new Vector3(0f, -2.6f, -30f)));
            lift l = ArrivingAtTheBottom(s);
            s.Step();
            Assert.True(c.transform.parent == l.transform);
            Assert.False(walk != null && walk.IsRunning);
            // a need and the timetable call it away in the air: they wait for the top
            c.urine = 90f;
            c.newGoal0(Character.st.freetime, null);
            // Three seconds at 7 m/s is 21 m of a climb of about 102 m, so the chair is still in
            // the air. It is also longer than the walk's 2 s pause, so a walk that had survived
            // would have planned again.
            s.Step(150);
            Assert.True(c.wait && c.isSitdown);
            Assert.True(c.transform.parent == l.transform);
            Assert.Equal(l.no, c.rideLiftNo);
        }

        [Fact]
        public void AChairSeatsAtMostSixOnTwoBenchesFacingEachOther()
        {
            using var s = new TrafficScene();
            s.FillTo(3);
            var waiting = new List<Character>();
            for (int i = 0; i < 8; i++)
            {
                // The eight stand from x = -1.6 to 1.2, all within 4 m of the chair, so only the
                // number of seats can leave two behind.
                Character c = s.Person(at: TrafficScene.LiftBottom + new Vector3(0.4f * i - 1.6f, -2.6f, 1f));
                c.state = LiftStop;
                waiting.Add(c);
            }
            lift l = ArrivingAtTheBottom(s);
            s.Step();
            var seated = waiting.Where(c => c.rideLiftNo == l.no).ToList();
            Assert.Equal(6, seated.Count);
            var seats = seated.Select(c => (x: (float)System.Math.Round(c.transform.localPosition.x, 4), z: c.transform.localPosition.z,
                yaw: System.Math.Round(c.transform.localEulerAngles.y))).OrderBy(t => t.z).ThenBy(t => t.x).ToList();
            // The bench at z = -0.3 faces +z with yaw 0 and the one at z = 0.3 faces back with yaw
            // 180. Both use the same three x values.
            var expected = new[] { (-0.44f, -0.3f, 0.0), (-0.04f, -0.3f, 0.0), (0.36f, -0.3f, 0.0), (-0.44f, 0.3f, 180.0), (-0.04f, 0.3f, 180.0), (0.36f, 0.3f, 180.0) };
            Assert.Equal(expected, seats.Select(t => (t.x, (float)System.Math.Round(t.z, 4), t.yaw)));
        }

        [Fact]
        public void AtTheTopOnlyThatChairsRidersGetOffAtTheSkiPointToSki()
        {
            using var s = new TrafficScene();
            s.FillTo(3);
            lift mine = Chair(s, 3, TrafficScene.LiftTop - new Vector3(0f, 0f, 20f), 1);
            lift theirs = Chair(s, 5, TrafficScene.LiftBottom, 0);
            // Switched off so that the other chair stays put and leaves its rider alone; only the
            // chair numbered 3 acts in the step under test.
            theirs.enabled = false;
            var riders = new List<Character>();
            for (int i = 0; i < 3; i++)
            {
                // The riders are made after both chairs have had their first step, and their
                // boarded state is written by hand: lift number, flags, animator, parent and seat.
                Character c = s.Person(at: TrafficScene.LiftBottom);
                c.state = LiftStop;
                c.rideLiftNo = i < 2 ? 3 : 5;
                c.isSitdown = c.wait = true;
                c.anim!.SetBool("SitDown", true);
                c.transform.SetParent((i < 2 ? mine : theirs).transform, false);
                c.transform.localPosition = new Vector3(0.4f * i - 0.44f, -2.1f, 0.3f);
                riders.Add(c);
            }
            mine.transform.position = TrafficScene.LiftTop + new Vector3(0f, 0f, -0.3f);
            mine.timer = 0f;
            s.Step();
            Assert.Equal(2, mine.next);
            foreach (var c in riders.Take(2))
            {
                Assert.Equal(-1, c.rideLiftNo);
                Assert.False(c.isSitdown || c.wait || c.anim!.GetBool("SitDown"));
                Assert.Null(c.transform.parent);
                Assert.Equal(Ski, c.state);
                // The ski point is about 11 m from the top way point, so being within 2 m of it
                // shows that the riders were moved there, not just released from the chair.
                Assert.True((c.transform.position - TrafficScene.SkiStart).magnitude < 2f);
            }
            Character stays = riders[2];
            Assert.Equal((5, LiftStop), (stays.rideLiftNo, stays.state));
            Assert.True(stays.transform.parent == theirs.transform);
        }

        [Fact]
        public void AChairCirclesTheFourPointsAtSevenMetresASecondWithoutStopping()
        {
            using var s = new TrafficScene();
            lift l = Chair(s, 0, TrafficScene.LiftBottom, 1);
            var order = new List<int> { l.next };
            Vector3 last = l.transform.position;
            float slowest = float.MaxValue;
            // The loop is about 216 m, two slopes of 102 m and two crossings of 6 m, which takes
            // some 31 s at 7 m/s. 1600 steps are 32 s, enough to come round to goal 1 again.
            for (int i = 0; i < 1600; i++)
            {
                s.Step();
                // Records a goal only when it changes, so the list holds the order of the way
                // points rather than one entry per step.
                if (l.next != order[^1]) order.Add(l.next);
                float step = (l.transform.position - last).magnitude;
                if (i > 0) slowest = System.Math.Min(slowest, step);
                last = l.transform.position;
            }
            Assert.Equal(new[] { 1, 2, 3, 0, 1 }, order.Take(5));
            // only an arrival frame loses a little of the step
            Assert.True(slowest > 0.5f * 7f * TrafficScene.Dt, "slowest " + slowest);
            float yaw = l.transform.eulerAngles.y;
            // The chair stays level although the cable climbs 44 m, and its heading is a multiple
            // of 90 degrees.
            Assert.Equal(0f, l.transform.eulerAngles.x, 3);
            Assert.Equal(0f, System.Math.Round(yaw) % 90, 3);
        }

        [Fact]
        public void AMissingLoopPointLeavesTheChairStandingWithOneLogLine()
        {
            using var s = new TrafficScene();
            // Point 34 is the goal for next = 1, so the chair lacks its very first goal. It has to
            // be removed before Chair runs its step.
            s.Main2.wayPoints[34] = null!;
            lift l = Chair(s, 2, TrafficScene.LiftBottom + new Vector3(0f, 0f, 5f), 1);
            Vector3 at = l.transform.position;
            s.Step(30);
            Assert.Equal(at, l.transform.position);
            Assert.Equal(1, s.H.Host.Log.Lines.Count(l => l.Text.Contains("has no way point 34")));
        }
    }
}
