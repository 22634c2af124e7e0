/*
 * Tests the errands that take people out: bus, ski run, slide, library, beach and helicopter. A
 * test builds an OutingScene, places a person by one of its way points, then either sets the state
 * and calls newGoal, or starts one routine directly. WaitFor steps the scene until a condition
 * holds and returns the seconds that took, which the time limits are checked against. Settings
 * such as Main.speed4 must come after the scene is built, because its constructor puts the speed
 * back to 1.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    public class OutingTests
    {
        // ---------- the bus ride ----------

        [Fact]
        public void ABusRiderMillsAboutInsideTheFloorAndMovesOnlyTowardATargetItTook()
        {
            using var s = new OutingScene();
            var bus = new GameObject("bus");
            // The bus stands off the origin and is turned by 90 degrees, so a rider that mixed up
            // world and local coordinates would leave the ranges checked below.
            bus.transform.SetPositionAndRotation(new Vector3(3f, 0f, -4f), Quaternion.Euler(0f, 90f, 0f));
            var c = s.Person();
            c.transform.SetParent(bus.transform, false);
            c.transform.localPosition = new Vector3(0.5f, 0.28f, 1f);
            (c.isBus, c.rideRangeX, c.rideRangeZ, c.rideFloorY) = (true, 1.2f, 5f, 0.28f);
            // newGoal picks the routine from the state, so the state and the ride fields have to
            // be set before it.
            c.state = Character.st.mobile;
            c.newGoal();
            Assert.Equal("stateMobile", c.restingRoutine);

            var targets = new HashSet<Vector3>();
            float travelled = 0f;
            Vector3 last = c.transform.localPosition;
            // Holds whether the rider was under way at the end of the previous step. The next step
            // is judged by it, because a target drawn during a step must not already have moved
            // the rider in that step.
            bool walking = !c.isGoal;
            for (int f = 0; f < 10000; f++)
            {
                s.Step();
                Vector3 lp = c.transform.localPosition;
                Assert.InRange(lp.x, -1.2f, 1.2f);
                Assert.InRange(lp.z, -5f, 5f);
                // The height is compared with no range: the rider must keep to rideFloorY and
                // neither sink nor climb.
                Assert.Equal(0.28f, lp.y);
                Assert.InRange(c.goalPos.x, -1.2f, 1.2f);
                Assert.InRange(c.goalPos.z, -5f, 5f);
                // a rider that has arrived stands still while it waits and while it draws its next target
                if (!walking) Assert.Equal(last, lp);
                travelled += Vector3.Distance(last, lp);
                last = lp;
                walking = !c.isGoal && !c.isGoal2;
                targets.Add(c.goalPos);
            }
            Assert.Same(bus.transform, c.transform.parent);
            // These two minimums keep the test honest: a rider that never moved would pass all the
            // range checks above.
            Assert.True(targets.Count > 10, "targets " + targets.Count);
            Assert.True(travelled > 10f, "travelled " + travelled);
        }

        [Fact]
        public void APersonInTheRidingStateOnNoBusGoesBackToFreeTime()
        {
            using var s = new OutingScene();
            var c = s.Person();
            // The bus fields stay as the scene made them. newGoal must change the state itself,
            // since no step runs before the check.
            c.state = Character.st.mobile;
            c.newGoal();
            Assert.Equal(Character.st.freetime, c.state);
        }

        // ---------- the ski run ----------

        static void SkiBalls(OutingScene s)
        {
            // Both kinds get the same builder, so whichever one the ski routine asks for stays
            // put.
            foreach (string kind in new[] { "SkiBall", "SkiBall2" })
                s.Resource(kind, () =>
                {
                    // a ball that stays where it is put: nothing to roll on, no gravity, too heavy for the pushes
                    var b = new GameObject(kind);
                    var rb = b.AddComponent<Rigidbody>();
                    rb.useGravity = false;
                    rb.mass = 1e6f;
                    return b;
                });
        }

        [Fact]
        public void ASkierAlreadyAtTheBottomEndsAtOnceAndTheNextRunReusesItsBall()
        {
            using var s = new OutingScene();
            SkiBalls(s);
            // Point 38 is at (4, 0, 150), so the skier starts at (2, 0, 151), a short walk away.
            var c = s.Person(at: OutingScene.WayPointAt(38) + new Vector3(-2f, 0f, 1f));
            c.state = Character.st.ski;
            c.newGoal();
            s.WaitFor(() => c.skiBall, 20f, "the ski ball made");
            // the same step that made the ball ended the run
            Assert.Equal((Character.st.liftStop1, false, false), (c.state, c.isSki, c.wait));
            Assert.Equal("fun!", OutingScene.Said(c));
            Assert.Null(c.transform.parent);
            GameObject ball = c.skiBall!;

            // Lets the routine that follows the first run get going, so the second run starts by
            // breaking into it, not from a fresh person.
            s.Step(30);
            c.state = Character.st.ski;
            c.newGoal();
            // Shows that the run is not over within newGoal itself, so the wait below sees a real
            // change to liftStop1 and not a state left from the first run.
            Assert.Equal(Character.st.ski, c.state);
            s.WaitFor(() => c.state == Character.st.liftStop1, 20f, "the skier at the lift stop");
            // The ball outlives the run and stays in skiBall; a second one made for this run would
            // fail here.
            Assert.Same(ball, c.skiBall);
            Assert.Equal("fun!", OutingScene.Said(c));
        }

        [Fact]
        public void ABallThatNeverGetsDownEndsTheRunAfterThirtyRealSeconds()
        {
            using var s = new OutingScene();
            SkiBalls(s);
            // At double speed a limit counted in game time would be over after 15 real seconds, so
            // the 30 measured below proves real time.
            Main.speed4 = 2f;
            // With point 38 at floor height the run ends in the step that makes the ball. Lifted
            // by 1.5, and with a ball that does not fall, only the time limit can end it.
            s.Board.wayPoints[38].transform.position += new Vector3(0f, 1.5f, 0f);
            var c = s.Person(at: OutingScene.WayPointAt(38) + new Vector3(-1f, 0f, 0f));
            c.state = Character.st.ski;
            c.newGoal();
            s.WaitFor(() => c.isSki, 20f, "the skier on the ball");
            Assert.Same(c.skiBall!.transform, c.transform.parent);
            Assert.Equal("Yeah!", OutingScene.Said(c));
            // Timing starts when isSki is first seen, not when the errand starts, so the walk to
            // the ball is not counted.
            float held = s.WaitFor(() => !c.isSki, 40f, "the ride on the ball over");
            Assert.InRange(held, 30f - 0.05f, 30f + 0.05f);
            Assert.Equal((Character.st.liftStop1, false), (c.state, c.wait));
            Assert.Equal("fun!", OutingScene.Said(c));
            Assert.Null(c.transform.parent);
        }

        [Theory]
        // the slide body's height, the body gone, real seconds until the slide ends
        [InlineData(-0.7f, false, 0f)]
        [InlineData(5f, true, 0f)]
        [InlineData(5f, false, 30f)]
        public void ASlideEndsAtTheBottomOrWhenItsBodyIsGoneOrAfterThirtyRealSeconds(float height, bool gone, float seconds)
        {
            using var s = new OutingScene();
            // As in the ski test, double speed tells thirty real seconds from thirty game seconds,
            // which would pass in 15.
            Main.speed4 = 2f;
            var c = s.Person();
            var body = new GameObject("SlideBody");
            body.transform.position = new Vector3(0f, height, 0f);
            // a rider still on a body that goes would go with it
            if (!gone) c.transform.SetParent(body.transform, false);
            (c.isSliding, c.skiBall, c.wait) = (true, body, true);
            // Destroyed only after the rider holds it, so skiBall refers to a body that is gone
            // and not to one that was never set.
            if (gone) Velkaro.Engine.Object.Destroy(body);
            // No routine is started here: the person's own update sees isSliding and ends the
            // slide. The body at -0.7 and the destroyed one end it almost at once, the one left at
            // 5 only after 30 seconds.
            float took = s.WaitFor(() => !c.isSliding, 40f, "the slide over");
            Assert.InRange(took, seconds, seconds + 0.05f);
            Assert.False(c.wait);
            Assert.Null(c.transform.parent);
            // The counter must return to zero, or the next slide would begin with part of its
            // thirty seconds used up.
            Assert.Equal(0f, c.slideSeconds);
        }

        // ---------- the library ----------

        [Fact]
        public void OfTwoVisitorsHeadingForOneSeatTheFirstToArriveBooksItAndTheOtherTriesTheNext()
        {
            using var s = new OutingScene();
            GameObject[] seats = s.Board.libChairs;
            var near = s.Person(at: seats[0].transform.position + new Vector3(0f, 0f, -2f));
            var far = s.Person(at: seats[0].transform.position + new Vector3(0f, 0f, -8f));
            // Equal speeds leave the distance to decide: 2 m against 8 m, so near arrives first.
            near.speed = far.speed = 1.5f;
            near.StartRoutine(near.LibrarySeatSearch());
            far.StartRoutine(far.LibrarySeatSearch());
            // Both head for the same chair because setting out books nothing; a chair is taken on
            // arrival.
            Assert.Equal(far.goalPos, near.goalPos);
            // -1 marks a free chair, any other value is the number of the person holding it.
            s.WaitFor(() => s.Board.libChairsOwn[0] != -1, 10f, "the first library chair taken");
            Assert.Equal(near.no, s.Board.libChairsOwn[0]);
            Assert.True(near.isSitdown);
            // One step is enough for the latecomer to notice the booking and turn to the next
            // chair, long before reaching the first.
            s.Step();
            Assert.Equal(seats[1].transform.position, far.goalPos);
            s.WaitFor(() => s.Board.libChairsOwn[1] != -1, 15f, "the second library chair taken");
            Assert.Equal(far.no, s.Board.libChairsOwn[1]);
            // A sitter ends 0.13 in front of the chair's own position. Chair 1 stands unturned at
            // (-6.5, 0, 8), so the visitor sits at (-6.5, 0, 8.13).
            Assert.Equal(seats[1].transform.position + seats[1].transform.forward * 0.13f, far.transform.position);
        }

        [Fact]
        public void AVisitorWhoFindsEverySeatHeldWalksNowhereInTheSearch()
        {
            using var s = new OutingScene();
            var c = s.Person();
            // Holders 10, 11 and 12 fill the three chairs with other people's numbers.
            for (int i = 0; i < s.Board.libChairsOwn.Length; i++) s.Board.libChairsOwn[i] = 10 + i;
            // A recognisable goal: a search that picked a chair would overwrite it.
            c.goalPos = new Vector3(1f, 0f, 1f);
            Routine? r = c.StartRoutine(c.LibrarySeatSearch());
            // The search may give back no routine or one that has already ended; both mean that it
            // gave up at once.
            Assert.False(r != null && r.IsRunning);
            Assert.Equal(new Vector3(1f, 0f, 1f), c.goalPos);
        }

        [Fact]
        public void TheLibrarianKeepsToTheDesk()
        {
            using var s = new OutingScene();
            GameObject desk = s.Board.wayPoints[12];
            // Turned so that the rotation check below fails for a librarian who reaches the desk
            // but does not take on its direction.
            desk.transform.rotation = Quaternion.Euler(0f, 45f, 0f);
            var c = s.Person(at: desk.transform.position + new Vector3(2f, 0f, 0f));
            c.clubNo = Clubs.Librarian;
            c.state = Character.st.library;
            c.newGoal();
            Assert.Equal("I'll go to\nthe library.", OutingScene.Said(c));
            s.WaitFor(() => c.transform.position == desk.transform.position, 15f, "the librarian at the desk");
            // Long enough for a librarian treated as an ordinary visitor to wander off or look for
            // a chair.
            s.Seconds(20f);
            Assert.Equal(desk.transform.position, c.transform.position);
            Assert.Equal(desk.transform.rotation, c.transform.rotation);
            Assert.False(c.isSitdown);
            Assert.Equal(Character.st.library, c.state);
            Assert.All(s.Board.libChairsOwn, h => Assert.Equal(-1, h));
        }

        // ---------- the beach ----------

        [Fact]
        public void SchoolgirlsOfTheFirstBodyModelsWearOneOfFourSwimsuits()
        {
            using var s = new OutingScene();
            foreach (int model in new[] { 0, 2, 3 })
            {
                var worn = new HashSet<int>();
                // The costume is drawn at random, so one call proves little; 2000 calls let all
                // four turn up and would most likely show a fifth.
                for (int i = 0; i < 2000; i++) worn.Add(Character.StudentSwimwear(0, model));
                Assert.Equal(new[] { 3, 32, 33, 35 }, worn.OrderBy(k => k));
            }
            // No draw is expected for this body model or for sex 1, so a single call is enough.
            Assert.Equal(32, Character.StudentSwimwear(0, BodyModels.Girl2));
            Assert.Equal(1, Character.StudentSwimwear(1, BodyModels.Girl1));
        }

        [Theory]
        // type, sex, body model, the costumes it may end in
        [InlineData(0, 0, 0, new[] { 3, 32, 33, 35 })]
        [InlineData(0, 1, 0, new[] { 1 })]
        [InlineData(1, 0, 0, new[] { 34 })]
        [InlineData(3, 1, 0, new[] { 1 })]
        public void OnArrivalAtTheBeachStudentsAndStaffChangeIntoSwimwearAndDropTheirBag(int type, int sex, int model, int[] costumes)
        {
            using var s = new OutingScene();
            var c = s.Person(type: type, sex: sex, at: OutingScene.WayPointAt(3) + new Vector3(3f, 0f, 2f));
            // The model has to be set before newGoal, since the swimwear chosen on arrival depends
            // on it.
            c.model = model;
            var bag = new GameObject("bag");
            c.holdItem = bag;
            c.state = Character.st.sea;
            c.newGoal();
            Assert.Equal("I'll go to\nsea.", OutingScene.Said(c));
            // The spoken line marks the moment of the change, so costume and bag are checked right
            // after it.
            s.WaitFor(() => OutingScene.Said(c) == "I changed to swimware", 20f, "\"I changed to swimware\"");
            Assert.Contains(c.cosNo, costumes);
            Assert.Null(c.holdItem);
            Assert.Null(bag.transform.parent);
        }

        [Theory]
        // a student, the sea seats all held, then whether it stands idle and where it goes: a free seat, a point
        // near by (strolling), or nowhere new
        [InlineData(true, true, true, "nowhere new")]
        [InlineData(true, false, false, "a seat")]
        [InlineData(false, false, false, "near by")]
        public void ADrawForASeaSeatWithEverySeatHeldIsDrawnAgainAtOnceAndANonStudentStrolls(bool student, bool allHeld, bool idle, string goes)
        {
            using var s = new OutingScene();
            var c = s.Person(type: student ? PersonTypes.Student : PersonTypes.ClassTeacher, at: OutingScene.WayPointAt(3) + new Vector3(2f, 0f, 3f));
            // The 10 matches the default seaSeats of OutingScene; a scene with more seats would
            // leave some free here.
            if (allHeld) for (int i = 0; i < 10; i++) s.Board.SeaChairsOwn[i] = 20 + i;
            Vector3 before = c.goalPos;
            // the seat pastime, its walking speed, then standing idle
            s.Draws.Ints(10000, 9500);
            s.Draws.Any(1);
            // Used when all seats are held: the first draw finds none, the pastime is drawn again,
            // and this value makes the student stand idle.
            s.Draws.Ints(10000, 500);
            c.StartRoutine(c.SeaPastimes(s.Board.wayPoints[3]));
            // Checked before any step, so the second draw must happen within StartRoutine and not
            // a frame later.
            Assert.Equal(idle, c.wait);
            s.Step(2);
            // The order of the cases matters. The nearest seat, at (2.5, 0, -205), starts only
            // 8.02 m from the person at (2, 0, -197), so after two steps toward it the distance
            // test alone could call it near by.
            string now = s.Board.SeaChairs.Any(seat => seat.transform.position == c.goalPos) ? "a seat"
                : c.goalPos == before ? "nowhere new"
                : Vector3.Distance(c.goalPos, c.transform.position) < 8f ? "near by" : "far off";
            Assert.Equal(goes, now);
        }

        // ---------- the helicopter ----------

        sealed class HeliScene : System.IDisposable
        {
            public readonly OutingScene S = new OutingScene();
            public readonly Character Player, Captain;
            public readonly GameObject Heli, MainRotor, TailRotor;

            public HeliScene(Vector3 heliAt)
            {
                // Uses up numbers 0 and 1, so the captain's number is not 0 and cannot be confused
                // with an unset entry in Main.mobiles.
                S.FillTo(2);
                Player = PersonBuilder.Still("player", new Vector3(-10f, 0f, -10f));
                Captain = S.Person(type: PersonTypes.PoliceWoman, at: Vector3.zero);
                Heli = new GameObject("Heli");
                Heli.transform.position = heliAt;
                Heli.AddComponent<CharacterController>();
                MainRotor = Child(Heli, "Special_Forces_Helicopter_mainrotor8");
                TailRotor = Child(Heli, "Special_Forces_Helicopter_backrotor8");
                Player.mobiles = new GameObject?[10];
                // Slot 4 is the helicopter's number throughout: the same index serves in
                // Main.mobiles, and mobileNo is 4 for whoever flies it.
                Player.mobiles[4] = Heli;
                Player.mobileNo = -1;
                Captain.speed = 3f;
                // A marker value: boarding must leave goalNo alone, and the tests look for the 7
                // afterwards.
                Captain.goalNo = 7;
            }

            static GameObject Child(GameObject parent, string name)
            {
                var go = new GameObject(name);
                go.transform.SetParent(parent.transform, false);
                return go;
            }

            public void Dispose() => S.Dispose();
        }

        [Fact]
        public void TheCaptainBoardsTheHelicopterAndLandsItAtTheDropPoint()
        {
            using var h = new HeliScene(new Vector3(3f, 0f, 2f));
            var c = h.Captain;
            Routine board = c.StartRoutine(c.stateVodeze())!;
            h.S.WaitFor(() => !board.IsRunning, 20f, "the captain aboard");
            Assert.Equal((true, 4, 7), (c.isMobile, c.mobileNo, c.goalNo));
            Assert.Equal(c.no, h.S.Main.mobiles[4]);
            Assert.Same(h.MainRotor, c.BikeZenrin);
            Assert.Same(h.TailRotor, c.BikeKourin);
            // The helicopter hangs on the captain, not the captain on the helicopter, so moving
            // the person carries the machine along.
            Assert.Same(c.transform, h.Heli.transform.parent);
            // The controller is off while the helicopter is carried and has to be on again after
            // landing, as checked below.
            Assert.False(h.Heli.GetComponent<CharacterController>()!.enabled);

            // Landing relies on what boarding set up, so it starts only after the first routine
            // has ended.
            Routine land = c.StartRoutine(c.stateVodeze2())!;
            h.S.WaitFor(() => !land.IsRunning, 40f, "the helicopter landed");
            Assert.False(land.IsRunning);
            // Way point 31 is in column 4 of row 3 (31 % 9 and 31 / 9), which puts it at (0, 0,
            // -7).
            Assert.Equal(OutingScene.WayPointAt(31), h.Heli.transform.position);
            Assert.Null(h.Heli.transform.parent);
            Assert.True(h.Heli.GetComponent<CharacterController>()!.enabled);
            Assert.Equal((false, -1, -1), (c.isMobile, c.mobileNo, h.S.Main.mobiles[4]));
        }

        [Theory]
        // the player flies it, the helicopter stands off every floor, the helicopter is removed on the way; then the
        // captain's goal ("none": it has none)
        [InlineData(true, false, false, "none")]
        [InlineData(false, true, false, "Heli")]     // the walk failed: the helicopter is still its goal
        [InlineData(false, false, true, "none")]
        public void TheCaptainStaysOnFootWhenThePlayerFliesTheWalkFailsOrTheHelicopterIsGone(bool playerFlies, bool offFloor, bool removed, string goal)
        {
            using var h = new HeliScene(offFloor ? new Vector3(100f, 0f, 100f) : new Vector3(6f, 0f, 4f));
            var c = h.Captain;
            if (playerFlies) h.Player.mobileNo = 4;
            Routine? board = c.StartRoutine(c.stateVodeze());
            if (removed)
            {
                // Five steps set the captain walking; with 7.2 m to go the helicopter vanishes on
                // the way and not after boarding.
                h.S.Step(5);
                Velkaro.Engine.Object.Destroy(h.Heli);
            }
            h.S.WaitFor(() => board == null || !board.IsRunning, 20f, "the boarding ended");
            Assert.Equal((false, -1, 7), (c.isMobile, h.S.Main.mobiles[4], c.goalNo));
            // A goal that was destroyed tests false just like one never set, so both read as
            // "none".
            Assert.Equal(goal, c.goal ? c.goal!.name : "none");
        }

        [Fact]
        public void ARiderWhoseHelicopterIsGoneIsOnFootAtOnce()
        {
            using var h = new HeliScene(new Vector3(3f, 0f, 2f));
            var c = h.Captain;
            Routine board = c.StartRoutine(c.stateVodeze())!;
            h.S.WaitFor(() => !board.IsRunning, 20f, "the captain aboard");
            Assert.True(c.isMobile);
            Velkaro.Engine.Object.Destroy(h.Heli);
            // Gives the destruction a step to take effect before landing is tried.
            h.S.Step();
            Routine? land = c.StartRoutine(c.stateVodeze2());
            Assert.False(land != null && land.IsRunning);
            // The same three values as after a proper landing: the rider is on foot and slot 4 is
            // free again.
            Assert.Equal((false, -1, -1), (c.isMobile, c.mobileNo, h.S.Main.mobiles[4]));
        }
    }
}
