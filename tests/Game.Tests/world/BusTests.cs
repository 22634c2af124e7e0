/*
 * Drives the bus through a small traffic scene and checks its stands at way points, its top pace,
 * who boards and gets off, and what makes it stop on the road. Most tests take a bus from
 * TrafficScene, put it short of a way point with Before and advance it by fixed steps; the
 * boarding tests call rideNPC directly instead. The step counts rest on a step of 0.02 s, so 50
 * steps make a second. The bus's index names the way point it is heading for, and it has already
 * moved on by the time the bus stands.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class BusTests
    {
        const Character.st Sea = Character.st.sea;
        const Character.st Mobile = Character.st.mobile;
        const Character.st BusStop1 = Character.st.busStop1;
        const Character.st BusStop2 = Character.st.busStop2;
        const Character.st Cafe = Character.st.cafe;

        [Theory]
        [InlineData(1, true)]
        [InlineData(3, true)]
        [InlineData(2, false)]
        [InlineData(0, false)]
        public void TheBusStandsFiveSecondsAtWayPointsOneAndThreeOnly(int point, bool stands)
        {
            using var s = new TrafficScene();
            bus b = s.Bus();
            TrafficScene.Before(b, point, 6f);
            b.speed = 6f;
            // The cap of 150 steps, 3 s, ends the loop if the bus never arrives; the index check
            // below then fails instead of the test hanging.
            int n = 0;
            while (b.index == point && n++ < 150) s.Step();
            Assert.Equal(point + 1, b.index);
            Assert.Equal(stands, b.stopFlag);
            if (!stands) return;
            Assert.Equal(0f, b.speed);
            Vector3 at = b.transform.position;
            // Measured against the way point just reached, not b.index, which already names the
            // next one.
            Assert.True((at - b.way[point].position).magnitude < 0.5f);
            // 249 steps are 4.98 s, just inside the five seconds; the three steps further down
            // bring it to 5.04 s, and the bus must be moving again.
            s.Step(249);
            Assert.True(b.stopFlag);
            Assert.Equal(at, b.transform.position);
            s.Step(3);
            Assert.False(b.stopFlag);
            Assert.NotEqual(at, b.transform.position);
        }

        [Fact]
        public void WhateverTheGameSpeedTheBusTopsOutAtNineMetresASecond()
        {
            using var s = new TrafficScene();
            Main.speed2 = 2f;
            Main.speed4 = 2f;
            bus b = s.Bus();
            // 140 m leave room for the 101 steps: at 9 m/s they cover at most about 18 m, so
            // neither braking nor a stop can disturb the measurement.
            TrafficScene.Before(b, 2, 140f);
            s.Step(100);
            Vector3 a = b.transform.position;
            s.Step();
            // One step at full pace covers 9 × 0.02 = 0.18 m, while the speed field reads 6; the
            // field is not the pace in metres per second.
            Assert.Equal(9f * TrafficScene.Dt, (b.transform.position - a).magnitude, 4);
            Assert.Equal(6f, b.speed);
        }

        /// <summary>
        /// The distance limit is strict: 5.9 m boards and 6 m does not. A wrong state or type 50
        /// keeps a person off at 3 m, and the player boards only in auto mode.
        /// </summary>
        public static TheoryData<string, Character.st, float, int, bool, bool> Waiting() => new TheoryData<string, Character.st, float, int, bool, bool>
        {
            // who, state, metres from the bus, type, auto mode, boards
            { "npc", BusStop1, 5.9f, 0, false, true },
            { "npc", BusStop2, 3f, 0, false, true },
            { "npc", BusStop1, 6f, 0, false, false },
            { "npc", Character.st.freetime, 3f, 0, false, false },
            { "npc", BusStop1, 3f, 50, false, false },
            { "player", BusStop1, 3f, 0, false, false },
            { "player", BusStop1, 3f, 0, true, true },
        };

        [Theory]
        [MemberData(nameof(Waiting))]
        public void PeopleWaitingWithinSixMetresBoardOntoTheFloor(string who, Character.st state, float away, int type, bool auto, bool boards)
        {
            using var s = new TrafficScene();
            bus b = s.Bus();
            s.FillTo(2);
            if (who == "npc") s.FillTo(3);
            Main.Auto = auto;
            Vector3 stop = b.transform.position;
            Character c = s.Person(who == "player" ? "p_Vodeze" : "npc", stop + new Vector3(away, 0f, 0f), type);
            c.state = state;
            // Set beforehand to show whether boarding replaces it: from busStop1 it becomes sea,
            // from busStop2 it stays cafe.
            c.nextState = Cafe;
            // Taken before the call, so that somebody left behind can be shown to keep the old
            // ranges.
            var rangesBefore = (c.rideRangeX, c.rideRangeZ, c.rideFloorY);
            b.rideNPC();
            Assert.Equal(boards, c.isBus);
            // aboard, it stands somewhere on the bus's floor and rides on, to the sea from the first stop; else it
            // stays where it waits, in its state
            Assert.Equal(boards ? b.transform : null, c.transform.parent);
            // Aboard, this is the place within the bus; without a parent it equals the world
            // position, so one read serves both outcomes.
            Vector3 p = c.transform.localPosition;
            Assert.True(boards ? Mathf.Abs(p.y - 0.28f) < 1e-4f && Mathf.Abs(p.x) <= 1.2f && Mathf.Abs(p.z) <= 5f : p == stop + new Vector3(away, 0f, 0f), "at " + p);
            Assert.Equal(boards ? (1.2f, 5f, 0.28f) : rangesBefore, (c.rideRangeX, c.rideRangeZ, c.rideFloorY));
            Assert.Equal(boards ? Mobile : state, c.state);
            Assert.Equal(boards && state == BusStop1 ? Sea : Cafe, c.nextState);
        }

        /// <summary>
        /// At the sea stop only riders bound for the sea get off, hungry or not. At the town stop a
        /// hunger value of 80 lets both cafe and sea riders off into free time, while at 10 only
        /// the cafe rider leaves, keeping the cafe as its state.
        /// </summary>
        public static TheoryData<Character.st, float, bool, bool, Character.st> Riders() => new TheoryData<Character.st, float, bool, bool, Character.st>
        {
            // nextState, hunger, at the sea stop (else the town stop), gets off, state after
            { Cafe, 80f, false, true, Character.st.freetime },
            { Sea, 80f, false, true, Character.st.freetime },
            { Cafe, 80f, true, false, Mobile },
            { Sea, 10f, true, true, Sea },
            { Sea, 80f, true, true, Sea },
            { Sea, 10f, false, false, Mobile },
            { Character.NoState, 10f, false, false, Mobile },
            { Character.NoState, 10f, true, false, Mobile },
            { Cafe, 10f, false, true, Cafe },
            { Cafe, 10f, true, false, Mobile },
        };

        [Theory]
        [MemberData(nameof(Riders))]
        public void RidersGetOffWhereTheirErrandOrTheirNeedsSay(Character.st nextState, float hungry, bool seaStop, bool off, Character.st stateAfter)
        {
            using var s = new TrafficScene();
            bus b = s.Bus();
            s.FillTo(3);
            // Way point 3 is the sea stop and 1 the town stop; rideNPC is called on the spot,
            // without driving there.
            b.transform.position = b.way[seaStop ? 3 : 1].position;
            Character c = s.Person();
            // Boarding from busStop2 leaves nextState alone; busStop1 would overwrite the row's
            // value with sea.
            c.state = BusStop2;
            c.nextState = nextState;
            c.transform.position = b.transform.position + new Vector3(2f, 0f, 0f);
            b.rideNPC();
            Assert.True(c.isBus);
            // Changed only after boarding, so the first rideNPC call takes the person in and the
            // second alone decides about getting off.
            c.hungry = hungry;
            // enough for the cafe, which turns the penniless back at once
            c.money = 500;
            b.rideNPC();
            Assert.Equal(!off, c.isBus);
            Assert.Equal(stateAfter, c.state);
            Assert.Equal(!off, c.transform.parent == b.transform);
        }

        [Fact]
        public void APersonInThePathStopsTheBusForTwoSecondsAndCutsAStopsStandToTwo()
        {
            using var s = new TrafficScene();
            bus b = s.Bus();
            s.FillTo(3);
            // The bus makes no stand at way point 2 and is far from it, so a stop here can only
            // come from the person ahead.
            TrafficScene.Before(b, 2, 60f);
            b.speed = 6f;
            s.Step(10);
            Character walker = s.Person(at: b.transform.position + b.transform.forward * 6.5f);
            s.Step();
            Assert.True(b.stopFlag);
            Assert.Equal(0f, b.speed);
            Vector3 at = b.transform.position;
            // the stand ends after 2 s; a rider does not stop it
            walker.transform.position = new Vector3(300f, 0f, 300f);
            // 99 steps are 1.98 s, still within the two seconds; two more make 2.02 s.
            s.Step(99);
            Assert.True(b.stopFlag);
            Assert.Equal(at, b.transform.position);
            s.Step(2);
            Assert.False(b.stopFlag);

            // Way point 3 is a regular stop, so the timer starts at five seconds. With nearly all
            // of it left, somebody stepping in front must cut it to two.
            TrafficScene.Before(b, 3, 5f);
            s.WaitFrames(() => b.stopFlag, 500, "the bus stopping");
            Assert.Equal(5f, b.greenTimer, 1);
            walker.transform.position = b.transform.position + b.transform.forward * 6.5f;
            s.Step();
            // One decimal is enough precision here, as the timer may already have lost one step of
            // 0.02 s.
            Assert.Equal(2f, b.greenTimer, 1);
        }

        [Theory]
        [InlineData(1.4f, 0f, true)]    // beside it
        [InlineData(0f, -5.8f, true)]   // at its back
        [InlineData(3f, 0f, false)]     // clear of it
        public void SomebodyTouchingTheBusOnAnySideStandsItByTheirZoneSensor(float aside, float along, bool stands)
        {
            using var s = new TrafficScene();
            bus b = s.Bus();
            s.FillTo(3);
            TrafficScene.Before(b, 2, 60f);
            s.Step(10);
            // Shows that the bus was rolling before anybody came near, so the stand below is down
            // to the person.
            Assert.False(b.stopFlag);
            Transform t = b.transform;
            // The offsets follow the bus's own axes, so they hold whichever way the road runs; a
            // negative value along it is behind the bus.
            s.Person(at: t.position + t.right * aside + t.forward * along, sensorOnly: true);
            s.Step();
            Assert.Equal(stands, b.stopFlag);
        }

        [Fact]
        public void SomebodyWhoComesDuringTheStandBoardsWhenItEndsButNotWithoutTheManager()
        {
            using var s = new TrafficScene();
            bus b = s.Bus();
            s.FillTo(3);
            TrafficScene.Before(b, 1, 5f);
            s.WaitFrames(() => b.stopFlag, 500, "the bus stopping");
            // At 4 m it is within boarding range, so only the moment of arrival keeps it waiting.
            Character late = s.Person(at: b.transform.position + new Vector3(4f, 0f, 0f));
            late.state = BusStop1;
            // After 2 s the stand still runs and nobody new is let on; the next 160 steps bring it
            // to 5.2 s, past the end where boarding happens.
            s.Step(100);
            Assert.False(late.isBus);
            s.Step(160);
            Assert.True(late.isBus);
            Assert.Equal(Mobile, late.state);

            Character other = s.Person(at: b.transform.position + new Vector3(3f, 0f, 0f));
            other.state = BusStop1;
            // With no manager rideNPC must return without an exception and leave a person who
            // otherwise qualifies at the stop.
            b.main = null;
            b.rideNPC();
            Assert.False(other.isBus);
        }

        [Fact]
        public void AMissingWayPointLeavesTheBusStandingWithOneLogLine()
        {
            // Route is shared by the tests, so the change goes into a copy; Vector3 is a value
            // type, which makes the shallow clone enough.
            var route = (Vector3[])TrafficScene.Route.Clone();
            // A point this far below the ground stands for a missing way point.
            route[2] = new Vector3(0f, -1000f, 0f);
            using var s = new TrafficScene();
            bus b = s.Bus(route);
            TrafficScene.Before(b, 1, 3f);
            b.speed = 6f;
            // 8 s cover the drive to way point 1 and its five-second stand, leaving the bus
            // waiting with index 2.
            s.Step(400);
            Vector3 at = b.transform.position;
            s.Step(50);
            Assert.Equal(at, b.transform.position);
            Assert.Equal(2, b.index);
            // The missing point is met in step after step, yet it may be logged only once.
            Assert.Equal(1, s.H.Host.Log.Lines.Count(l => l.Text.Contains("way point 2 of 5 is missing")));
        }
    }
}
