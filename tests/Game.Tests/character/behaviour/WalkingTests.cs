/*
 * Steps people through simulated frames in a LivingScene and checks what the per-frame update does
 * to their position, goal flags, animator speed and needs. One test starts its walk through the
 * gotoPos routine. The others set the walking fields by hand: a goal and a path (from calcPath, or
 * given as corners), a speed, and isGoal cleared so that the update has a walk to carry out. The
 * bus rider gets a goal but no path. A default step counts as 1/60 s, which is how the expected
 * distances and costs are worked out.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    // The per-frame update walking the path, the bus and the chase.
    public class WalkingTests
    {
        [Fact]
        public void AWalkerSentTenMetresArrivesAfterNinePointSixSecondsExactlyOnThePoint()
        {
            // Ten metres at 1 m/s would take 10 s if walked to the end. The expected 9.6 s means
            // the walk counts as finished with 0.4 m to go, yet the position must then equal the
            // goal exactly.
            using var s = new LivingScene();
            var c = s.Person(at: new Vector3(-5f, 0f, 0f));
            c.speed = 1f;
            var walk = c.StartRoutine(c.gotoPos(new Vector3(5f, 0f, 0f)));
            float from = Time.time;
            s.Step(60);
            Assert.Equal(1f, c.anim!.GetFloat("speed"));
            while (walk!.IsRunning && Time.time < from + 20f) s.Step();
            // The tolerance is one and a half frames either way, because arrival can only be
            // noticed on a frame boundary.
            Assert.InRange(Time.time - from, 9.6f - 1.5f / 60f, 9.6f + 1.5f / 60f);
            Assert.Equal(new Vector3(5f, 0f, 0f), c.transform.position);
            Assert.True(c.isGoal);
            // The animator's speed is read one frame after arrival, so the update has run once
            // more with the goal reached.
            s.Step();
            Assert.Equal(0f, c.anim.GetFloat("speed"));
        }

        [Theory]
        [InlineData(Character.st.freetime, 0.15f, 0.06f)]
        [InlineData(Character.st.afterSchool, 0f, 0f)]
        public void WalkingCostsPowerAndHungerOutsideAfterSchool(Character.st state, float powerCost, float hungerCost)
        {
            // Both people live through the same two seconds in the same state, so the rest of the
            // drift in power and hunger is common to them and the difference is the cost of
            // walking. In freetime that is 0.15 * 2 m/s * 2 s = 0.6 power and 0.06 * 2 * 2 = 0.24
            // hunger; after school both are zero.
            using var s = new LivingScene();
            var walker = s.Person(at: new Vector3(-15f, 0f, 0f));
            var stander = s.Person(at: new Vector3(-15f, 0f, 5f));
            walker.state = stander.state = state;
            walker.speed = 2f;
            // The goal is 30 m off, 15 s at this speed, so the walker is still under way when the
            // 120 steps end. Arriving early would shorten the time the costs are computed for.
            walker.goalPos = new Vector3(15f, 0f, 0f);
            walker.calcPath();
            walker.isGoal = false;
            float power0 = walker.power = stander.power = 50f;
            walker.hungry = stander.hungry = 10f;
            s.Step(120);
            Assert.False(walker.isGoal);
            // Standing still restores power, so the walker has to be compared with the stander and
            // not with its own starting value.
            Assert.True(stander.power > power0);
            Assert.Equal(stander.power - powerCost * 2f * 2f, walker.power, 3);
            Assert.Equal(stander.hungry + hungerCost * 2f * 2f, walker.hungry, 3);
        }

        [Fact]
        public void AFastWalkerWithLongFramesStillRoundsEveryCorner()
        {
            using var s = new LivingScene();
            Main.speed4 = 7f;
            var c = s.Person();
            Vector3[] corners = { Vector3.zero, new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 3f), new Vector3(6f, 0f, 3f), new Vector3(6f, 0f, 8f) };
            c.path = new NavMeshPath { corners = corners };
            // Corner 0 is where the person stands, so the walk heads for corner 1 first.
            c.index = 1;
            c.goalPos = corners[^1];
            c.speed = 4f;
            c.isGoal = false;
            int passed = 1;
            for (int i = 0; i < 200 && !c.isGoal; i++)
            {
                s.Step(1, 1f / 30f);
                // Keeps the highest index seen during the walk, so the check does not depend on
                // what index holds after arrival. The last of the five corners has index 4.
                passed = System.Math.Max(passed, c.index);
            }
            Assert.True(c.isGoal);
            Assert.Equal(4, passed);
            Assert.Equal(corners[^1], c.transform.position);
        }

        [Fact]
        public void TheEndOfThePathStopsTheWalkShortOfTheGoal()
        {
            using var s = new LivingScene();
            var c = s.Person();
            // The path ends at x = 2 while the goal lies at x = 6, as when the goal can't be
            // reached. 150 steps at 1 m/s allow 2.5 m, enough to use up the path. The walk must
            // then stop on the last corner and report isGoal2, leaving isGoal false.
            c.path = new NavMeshPath { corners = new[] { Vector3.zero, new Vector3(2f, 0f, 0f) } };
            c.index = 1;
            c.goalPos = new Vector3(6f, 0f, 0f);
            c.speed = 1f;
            c.isGoal = false;
            s.Step(150);
            Assert.True(c.isGoal2);
            Assert.False(c.isGoal);
            Assert.Equal(new Vector3(2f, 0f, 0f), c.transform.position);
            Assert.Equal(0f, c.anim!.GetFloat("speed"));
        }

        [Theory]
        // distance to the chased, jumping, expected: arrived, and how it moved (straight toward it, along the path, not at all)
        [InlineData(0.3f, false, true, "still")]
        [InlineData(1.8f, false, false, "toward")]
        [InlineData(1.8f, true, false, "along the path")]
        public void AChaserClosesInUnlessTheChasedJumps(float distance, bool jumping, bool arrived, string moved)
        {
            using var s = new LivingScene();
            var chaser = s.Person();
            var chased = s.Person(at: new Vector3(distance, 0f, 0f));
            chased.isJump = jumping;
            chaser.state = Character.st.gotoCapture;
            // Turned to face +x, where the chased stands, so a straight approach needs no turning
            // first.
            chaser.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            chaser.goal = chased.gameObject;
            chaser.goalNo = chased.no;
            chaser.goalPos = chased.transform.position;
            chaser.timer = 100f;
            // the path leads off sideways: walking it shows as a move along z
            chaser.path = new NavMeshPath { corners = new[] { Vector3.zero, new Vector3(0f, 0f, 5f) } };
            chaser.index = 1;
            chaser.speed = 1f;
            chaser.isGoal = false;
            s.Step();
            Assert.Equal(arrived, chaser.isGoal);
            Vector3 p = chaser.transform.position;
            // One frame at 1 m/s moves about 0.017 m, well above the 0.005 m that counts as
            // movement. The other axis has to stay within a millimetre, so a diagonal move is
            // reported as "elsewhere".
            string how = p.x > 0.005f && System.Math.Abs(p.z) < 1e-3f ? "toward" : p.z > 0.005f && System.Math.Abs(p.x) < 1e-3f ? "along the path"
                : p == Vector3.zero ? "still" : "elsewhere";
            Assert.True(moved == how, "moved " + how + " to " + p);
        }

        [Theory]
        [InlineData(1.2f, true)]
        [InlineData(0.9f, false)]
        public void AGoalPersonWhoMovesAwayGetsANewPlanWithinASecond(float moved, bool replanned)
        {
            using var s = new LivingScene();
            var walker = s.Person(at: new Vector3(-10f, 0f, 0f));
            var target = s.Person(at: new Vector3(8f, 0f, 0f));
            walker.goalNo = target.no;
            // With no goal object, the target can only be found through goalNo; the test never
            // sets goalPos itself.
            walker.goal = null;
            walker.calcPath();
            walker.speed = 1f;
            walker.isGoal = false;
            s.Step();
            Vector3 planned = walker.goalPos;
            // The target steps sideways by 1.2 m or 0.9 m, which brackets the distance at which a
            // new plan is made. 61 frames is just over a second, and in that time the walker
            // covers about 1 m of its 18 m, so it does not arrive.
            target.transform.position += new Vector3(0f, 0f, moved);
            s.Step(61);
            Assert.Equal(replanned, walker.goalPos != planned);
        }

        [Fact]
        public void ABusRiderNeverLeavesTheBusFloor()
        {
            using var s = new LivingScene();
            var c = s.Person();
            var bus = new GameObject("bus");
            bus.transform.position = new Vector3(50f, 1f, 0f);
            // Attached without keeping the world position, so the rider's position and goal are
            // read in the bus's own space. The bus stands at x = 50, y = 1, and mixing up the two
            // spaces would throw the rider far outside the ranges checked below.
            c.transform.SetParent(bus.transform, false);
            c.transform.localPosition = new Vector3(0f, 0.3f, 0f);
            c.isBus = true;
            (c.rideRangeX, c.rideRangeZ, c.rideFloorY) = (1f, 3f, 0.3f);
            // The ride ranges are half-widths around the bus's origin: x within 1, z within 3.
            // This goal lies inside them, about 2.06 m away, so 300 frames (5 s) are ample.
            c.goalPos = new Vector3(0.5f, 0.3f, 2f);
            c.speed = 1f;
            c.isGoal = false;
            for (int i = 0; i < 300 && !c.isGoal; i++)
            {
                s.Step();
                Vector3 lp = c.transform.localPosition;
                Assert.InRange(lp.x, -1f, 1f);
                Assert.InRange(lp.z, -3f, 3f);
                Assert.Equal(0.3f, lp.y, 4);
            }
            Assert.True(c.isGoal);
        }

        [Fact]
        public void ASpeedOfZeroNeverMoves()
        {
            // Speed is not set here, so the person keeps its starting speed. There is a path and
            // an open goal, and still the position must stay exactly at the origin.
            using var s = new LivingScene();
            var c = s.Person();
            c.goalPos = new Vector3(5f, 0f, 0f);
            c.calcPath();
            c.isGoal = false;
            s.Step(30);
            Assert.Equal(Vector3.zero, c.transform.position);
        }
    }
}
