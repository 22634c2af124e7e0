/*
 * Follows delinquents through a raid on the player's vehicles, from the first pause to the seat
 * where they stay. RaidScene.Delinquent puts a person in the state bad and calls newGoal, after
 * which the tests wait for conditions and check times, distances and who holds what. A boy goes
 * for the bike in slot 6 and ends at way point 7; girl number 63 takes the scooter in slot 1 to
 * way point 17; other girls walk straight to a seat. Riding is recorded twice, as the slot in the
 * rider's mobileNo and as the rider's number in Main.mobiles, with -1 for nobody, and both must
 * change together.
 */
using Velkaro.Engine;
using Velkaro.Game.Tests.routines.errands;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    public class RaidTests
    {
        const int Boy = PersonTypes.DelinquentBoy, Girl = PersonTypes.DelinquentGirl;

        /// <summary>
        /// Distance over the ground. Height is dropped so that a rider or vehicle standing a little
        /// higher than the way point still counts as being there.
        /// </summary>
        static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(new Vector3(a.x, 0f, a.z), new Vector3(b.x, 0f, b.z));

        /// <summary>
        /// Compares directions on the ground only; a dot product above 0.99 allows about 8 degrees
        /// to either side.
        /// </summary>
        static bool Faces(Character c, Vector3 at)
        {
            Vector3 to = at - c.transform.position;
            to.y = 0f;
            return Vector3.Dot(c.transform.forward, to.normalized) > 0.99f;
        }

        [Theory]
        // the draw deciding the joyride at the hangout: below 3000 (30 %) rides five legs first
        [InlineData(0, true)]
        [InlineData(2999, true)]
        [InlineData(3000, false)]
        [InlineData(9999, false)]
        public void TheBoyTakesTheBikeToItsHangoutSometimesForAJoyrideAndSitsAtItsSpot(int jc, bool joyride)
        {
            using var r = new RaidScene();
            GameObject seat = r.S.Board.wayPoints[7];
            // Turned away from the default, so that the rotation check at the end cannot pass by
            // chance.
            seat.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            var c = r.Delinquent(Boy, new Vector3(5f, 0f, -3f));
            Vector3 start = c.transform.position;

            // WaitFor returns the seconds that went by, so this measures the two seconds the boy
            // stands still before he sets off.
            float still = r.WaitFor(() => c.transform.position != start, 5f, "the delinquent setting off for the bike");
            Assert.InRange(still, 1.98f, 2.06f);
            Assert.Same(r.Bike, c.goal);
            Assert.Equal(3f, c.speed);
            Vector3 before = c.transform.position;
            r.S.Seconds(1f);
            // One second at speed 3 covers at most 3 units. The lower bound leaves a little room
            // for a path that bends.
            Assert.InRange(Vector3.Distance(before, c.transform.position), 2.9f, 3.01f);

            r.WaitFor(() => c.isMobile, 30f, "the delinquent on the bike");
            Assert.True(Vector3.Distance(c.transform.position, r.Bike.transform.position) < 1f);
            // The bike hangs on the rider and not the other way round: the person does the moving
            // and the bike is carried along, its own controller switched off.
            Assert.Same(c.transform, r.Bike.transform.parent);
            Assert.Equal(Quaternion.identity, r.Bike.transform.localRotation);
            Assert.False(r.Bike.GetComponent<CharacterController>()!.enabled);
            Assert.True(RaidScene.Bool(c, "SitDown"));
            // The pair that must agree: slot 6 held by the person, and the person's number held in
            // slot 6.
            Assert.Equal((6, c.no), (c.mobileNo, r.Main.mobiles[6]));
            Assert.Equal(("FrontWheel", "BackWheel"), (c.BikeZenrin!.name, c.BikeKourin!.name));
            Assert.Equal(4f, c.speed);

            // the draw comes as it arrives
            Vector3 h = r.Hangout(7);
            r.WaitFor(() => Flat(c.transform.position, h) < 0.8f, 30f, "the rider at hangout 7");
            Assert.True(c.isMobile);
            r.S.Draws.Ints(10000, jc);
            // from the hangout five legs, each to a point some 20 m off (or where it stands when none is found) and a
            // pause, then back to the hangout
            var stops = r.Stops(c, () => !c.isMobile, "the rider off the bike at the hangout");
            Assert.Equal(joyride ? 5 : 0, stops.Count);
            // With the hangout as entry 0, leg i runs from stop i - 1 to stop i. Without a joyride
            // the list holds just this entry, the loop does not run and longest stays 0.
            stops.Insert(0, h);
            float longest = 0f;
            for (int i = 1; i < stops.Count; i++)
            {
                float leg = Flat(stops[i - 1], stops[i]);
                Assert.True(leg < 28.3f, "leg " + leg);
                longest = Mathf.Max(longest, leg);
            }
            // at least one leg of a ride goes well away; without a ride there is none
            Assert.True(joyride == longest > 6.5f, "longest " + longest);
            // Once off the bike the boy heads for the seat itself. The hangout where he left the
            // bike lies 2 units short of it in both x and z, so the rest is walked.
            Assert.Equal(seat.transform.position, c.goalPos);

            // left where the ride ended, its controller still off
            Assert.True(Flat(c.transform.position, h) < 1e-3f);
            Assert.Null(r.Bike.transform.parent);
            Assert.True(Vector3.Distance(r.Bike.transform.position, h) < 1f);
            Assert.False(r.Bike.GetComponent<CharacterController>()!.enabled);
            // Getting off clears both records, which leaves the slot free.
            Assert.Equal((-1, -1), (c.mobileNo, r.Main.mobiles[6]));

            r.WaitFor(() => c.isSitdown, 60f, "the delinquent seated at its spot");
            Assert.Equal(seat.transform.position, c.transform.position);
            Assert.True(Quaternion.Angle(seat.transform.rotation, c.transform.rotation) < 0.01f);
            Assert.True(RaidScene.Bool(c, "SitDown3"));
            // and waits there for the next phase
            r.Step(200);
            Assert.Equal(seat.transform.position, c.transform.position);
            Assert.True(c.isSitdown && RaidScene.Bool(c, "SitDown3"));
            Assert.Equal(Character.st.bad, c.state);
        }

        /// <summary>
        /// The pause after the shout depends on the pace, 4 s at pace 1 and 2 s at pace 2, while
        /// the wait at the start does not.
        /// </summary>
        [Theory]
        [InlineData(1f, true)]
        [InlineData(2f, true)]
        [InlineData(1f, false)]
        public void APlayerOnTheBikeIsShoutedAtAndKeepsIt(float pace, bool english)
        {
            using var r = new RaidScene();
            Main.speed4 = pace;
            Main.English = english;
            // The player stands beside the bike and is marked as its rider below, so the boy
            // reaches the bike but finds it taken.
            r.Player.transform.position = r.Bike.transform.position + new Vector3(1.5f, 0f, 0f);
            (r.Player.isMobile, r.Player.mobileNo) = (true, 6);
            var c = r.Delinquent(Boy, new Vector3(5f, 0f, -3f));
            Vector3 start = c.transform.position;
            // the start is plain seconds whatever the pace
            Assert.InRange(r.WaitFor(() => c.transform.position != start, 5f, "the delinquent setting off"), 1.98f, 2.06f);

            string shout = english ? "Get Off!" : "降りろ!";
            r.WaitFor(() => OutingScene.Said(c) == shout, 30f, "the shout to get off");
            Assert.False(c.isMobile);
            Assert.Equal(-1, c.mobileNo);
            // The test marks the player's own fields and leaves this list alone, so -1 shows that
            // the boy never entered himself as the rider.
            Assert.Equal(-1, r.Main.mobiles[6]);
            Assert.Null(r.Bike.transform.parent);
            Assert.True(r.Bike.GetComponent<CharacterController>()!.enabled);
            Assert.True(Faces(c, r.Player.transform.position));
            // Where he stopped to shout; the pause is timed until he leaves this spot.
            Vector3 at = c.transform.position;
            float paused = r.WaitFor(() => c.transform.position != at, 10f, "the rider moving on after the pause");
            Assert.InRange(paused, 4f / pace - 0.02f, 4f / pace + 0.06f);
            // on to its spot, on foot
            r.WaitFor(() => c.isSitdown, 60f, "the delinquent seated at spot 7");
            Assert.Equal(r.S.Board.wayPoints[7].transform.position, c.transform.position);
            Assert.Null(r.Bike.transform.parent);
        }

        [Fact]
        public void Person63TakesTheScooterUnderItsSeatToWayPoint17AndSitsThere()
        {
            using var r = new RaidScene();
            // Uses up the numbers below 63, so that the girl made next gets 63, the number that
            // goes with the scooter.
            r.FillTo(63);
            var c = r.Delinquent(Girl, new Vector3(-3f, 0f, -3f), model: BodyModels.Girl1);
            Assert.Equal(63, c.no);
            r.WaitFor(() => c.isMobile, 40f, "the girl on the Vespa");
            Assert.Same(c.transform, r.Vespa.transform.parent);
            // The scooter is held at an offset from the rider, lower numbers being useless here if
            // it were measured in the world: 0.246 up and 0.058 back in the rider's own axes.
            Assert.True(Vector3.Distance(new Vector3(0f, 0.246f, -0.058f), r.Vespa.transform.localPosition) < 1e-5f);
            Assert.Equal(Quaternion.identity, r.Vespa.transform.localRotation);
            Assert.False(r.Vespa.GetComponent<CharacterController>()!.enabled);
            Assert.Equal((1, 63), (c.mobileNo, r.Main.mobiles[1]));
            Assert.Equal(("TireFront", "TireBack"), (c.BikeZenrin!.name, c.BikeKourin!.name));
            // Taking one vehicle must leave the other alone.
            Assert.Null(r.Bike.transform.parent);

            r.WaitFor(() => !c.isMobile, 120f, "the girl off the Vespa at hangout 17");
            Vector3 h = r.Hangout(17);
            Assert.True(Flat(r.Vespa.transform.position, h) < 0.1f);
            Assert.Null(r.Vespa.transform.parent);
            Assert.Equal(-1, r.Main.mobiles[1]);
            r.WaitFor(() => c.isSitdown, 60f, "the girl seated at spot 17");
            Assert.Equal(r.S.Board.wayPoints[17].transform.position, c.transform.position);
        }

        /// <summary>
        /// The numbers are not filled up to 63 here, so the girl gets a low one and both vehicles
        /// stay where they are.
        /// </summary>
        [Theory]
        // a delinquent girl other than 63 takes nothing: her model picks her spot
        [InlineData(0, 17)]
        [InlineData(1, 18)]
        [InlineData(2, 7)]
        public void TheOtherGirlsSitAtTheSpotOfTheirModel(int model, int spot)
        {
            using var r = new RaidScene();
            GameObject seat = r.S.Board.wayPoints[spot];
            seat.transform.rotation = Quaternion.Euler(0f, -60f, 0f);
            var c = r.Delinquent(Girl, new Vector3(-3f, 0f, -3f), model);
            r.WaitFor(() => c.isSitdown, 60f, "the girl seated at her spot");
            Assert.Equal(seat.transform.position, c.transform.position);
            Assert.True(Quaternion.Angle(seat.transform.rotation, c.transform.rotation) < 0.01f);
            Assert.True(RaidScene.Bool(c, "SitDown3"));
            Assert.False(c.isMobile);
            Assert.Null(r.Bike.transform.parent);
            Assert.Null(r.Vespa.transform.parent);
        }

        /// <summary>
        /// Each type is paired with the slot it would raid, so the missing vehicle is the one this
        /// person wants.
        /// </summary>
        [Theory]
        [InlineData(Boy, 6)]
        [InlineData(Girl, 1)]
        public void ARaidOnAVehicleMissingFromThePlayersListIsSkippedWithOneLogLine(int type, int slot)
        {
            using var r = new RaidScene();
            // Emptied before the round starts. The vehicle itself still stands in the scene, so
            // the player's list is what decides.
            r.Player.mobiles![slot] = null;
            // Without number 63 a girl would not look for the scooter at all and no line would be
            // logged.
            if (type == Girl) r.FillTo(63);
            var c = r.Delinquent(type, new Vector3(-3f, 0f, -3f));
            r.WaitFor(() => c.isSitdown, 60f, "the delinquent seated without its vehicle");
            int spot = type == Girl ? 17 : 7;
            Assert.Equal(r.S.Board.wayPoints[spot].transform.position, c.transform.position);
            string line = "#" + c.no + " raid: the player's vehicle " + slot + " is missing";
            // Fails on no such line and also on a second one, so the skip must not be repeated
            // frame after frame.
            Assert.Single(r.Host.Log.Lines, l => l.Text == line);
            Assert.False(c.isMobile);
            Assert.All(r.Main.mobiles, m => Assert.Equal(-1, m));
        }

        [Theory]
        [InlineData(1f)]
        [InlineData(2f)]
        public void AnUnreachableVehicleIsPlannedAgainEverySecondWithoutEnd(float pace)
        {
            using var r = new RaidScene();
            Main.speed4 = pace;
            // Puts the bike where no path leads, so the boy can never arrive and has to keep
            // planning.
            r.Bike.transform.position = new Vector3(0f, 0f, 60f);
            var c = r.Delinquent(Boy, new Vector3(5f, 0f, -3f));
            // Gets the two-second start out of the way, so that the 12 seconds watched contain
            // nothing but planning.
            r.WaitFor(() => c.goal == r.Bike, 5f, "the bike as the boy's goal");
            var plans = new System.Collections.Generic.List<float>();
            bool was = c.isGoal2;
            r.Watch(12f, () =>
            {
                // A new plan shows as isGoal2 falling from true to false; comparing with the
                // previous frame counts each fall once.
                if (was && !c.isGoal2) plans.Add(r.Time);
                was = c.isGoal2;
            });
            Assert.InRange(plans.Count, 9, 12);
            // The gap is about one second at pace 1 and at pace 2, so replanning does not follow
            // the pace.
            for (int i = 1; i < plans.Count; i++) Assert.InRange(plans[i] - plans[i - 1], 0.99f, 1.1f);
            Assert.False(c.isMobile);
            Assert.Same(r.Bike, c.goal);
        }

        [Fact]
        public void ARestartWhileRidingRidesFiveLegsBeforeMountingAgainAndDeathLeavesTheBike()
        {
            using var r = new RaidScene();
            var c = r.Delinquent(Boy, new Vector3(2f, 0f, 3f));
            r.WaitFor(() => c.isMobile, 20f, "the boy on the bike");
            // Starts the round anew in the saddle. The restart neither takes him off the bike nor
            // sends him straight to the hangout.
            RaidScene.Start(c);
            Assert.True(c.isMobile);
            // The wait ends when the bike becomes his goal again, so the five stops are the legs
            // ridden before that.
            Assert.Equal(5, r.Stops(c, () => c.goal == r.Bike, "the boy heading back to the bike", 60f).Count);
            Assert.Equal(4f, c.speed);
            Assert.Same(c.transform, r.Bike.transform.parent);
            // its own bike is within reach at once: mounted again and off to the hangout
            r.WaitFor(() => c.goal != r.Bike, 5f, "the boy mounted again");
            Assert.True(c.isMobile);
            Assert.Equal(c.no, r.Main.mobiles[6]);
            Assert.True(Flat(c.goalPos, r.Hangout(7)) < 1e-3f);

            // Death has to free the bike within the call: the checks follow with no step between,
            // and both records and the parent must already be cleared.
            c.kill(c.transform.forward, 0f, 0f);
            Assert.False(c.isMobile);
            Assert.Equal(-1, r.Main.mobiles[6]);
            Assert.Null(r.Bike.transform.parent);
        }
    }
}
