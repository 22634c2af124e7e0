/*
 * Checks the traffic cars: their routes over a graph of road nodes, braking, stops for things they
 * touch, hitting the player, and damage up to the wreck. Each test opens its own TrafficScene, and
 * most begin with Driving, which puts one car on the straight from node 12 to node 13 at full
 * speed. Tests then place things, set the car's fields or call fire, and step the scene. Along
 * measures progress on that road, while Child and Points look for the effects and numbers a hit
 * leaves behind. Setting fpsNow below 5 freezes the driving, which isolates a single contact.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class TrafficCarTests
    {
        /// <summary>
        /// Three entries for each of the 16 nodes, so node n has its exits at 3n to 3n + 2, and -1
        /// marks an empty place. A link may exist in one direction only: node 4 lists 5, but node 5
        /// does not list 4.
        /// </summary>
        static readonly int[] Table =
        {
            1, 7, -1, 2, 6, 0, 3, 5, 1, 4, 2, -1, 5, 11, 3, 6, 10, 2, 7, 1, -1, 8, 0, -1,
            9, 15, 7, 10, 14, 8, 11, 13, 5, 12, 4, 10, 13, 11, -1, 14, 10, 12, 15, 9, 13, 8, 14, -1,
        };

        /// <summary>
        /// The check for to &gt;= 0 keeps the filler -1 from counting as an exit. For node 12 it
        /// reads places 36 to 38, which are 13, 11 and -1, so 12 to 13 is a link.
        /// </summary>
        static bool Linked(int from, int to) => to >= 0 && Table.Skip(3 * from).Take(3).Contains(to);

        static readonly Vector3 Dir = (TrafficScene.Node(13) - TrafficScene.Node(12)).normalized;

        /// <summary>One car driving from node 12 towards node 13, halfway there, at full speed.</summary>
        static Car Driving(TrafficScene s)
        {
            Car car = s.MakeCars(1)[0];
            // Overrides the start that MakeCars chose, so that the route, position and heading
            // below agree.
            car.old = 12;
            car.next = 13;
            car.transform.SetPositionAndRotation(TrafficScene.Node(12) + Dir * 30f, Quaternion.LookRotation(Dir));
            // Gives the car time to reach a brake value of 1, which means undiminished speed.
            s.Step(30);
            Assert.Equal(1f, car.brake);
            // on the road at the nodes' height, not sunk or fallen under the physics
            Assert.Equal(0f, car.transform.position.y, 4);
            return car;
        }

        /// <summary>How far the car has come along the road from node 12.</summary>
        static float Along(Car car) => Vector3.Dot(car.transform.position - TrafficScene.Node(12), Dir);

        static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        {
            Assert.True((expected - actual).magnitude <= tolerance, expected + " against " + actual);
        }

        [Theory]
        [InlineData(0, 0)]
        [InlineData(5, 5)]
        [InlineData(-3, 0)]
        public void TheSettingsNumberOfCarsIsMadeAtTheSceneRootEachHeadingForANeighbourOfItsStart(int setting, int count)
        {
            using var s = new TrafficScene();
            Car[] cars = s.MakeCars(setting);
            Assert.Equal(count, s.Ai.cars.Length);
            Assert.Equal(count, s.Ai.carMax);
            // A setting of 0 is valid and must not be logged; only the negative one is, and it
            // then counts as 0.
            Assert.Equal(setting < 0, s.Logged("car count -3 is below 0"));
            foreach (Car car in cars)
            {
                Assert.Contains(car.name, new[] { "Car", "Car2" });
                // a root object: hits know a car by the name of its root
                Assert.True(!car.transform.parent);
                Assert.True(Linked(car.old, car.next), car.old + " to " + car.next);
                Vector3 d = car.transform.position - TrafficScene.Node(car.old);
                // The height is left out, so only the place on the road is compared.
                Assert.True(new Vector2(d.x, d.z).magnitude < 0.1f);
                Assert.InRange(car.speed, 8f, 12f);
            }
        }

        [Fact]
        public void OverTenThousandArrivalsNoCarTurnsBackOrTakesAOneWayLinkAgainstItsWay()
        {
            using var s = new TrafficScene();
            Car car = s.MakeCars(1)[0];
            var used = new HashSet<(int, int)>();
            for (int i = 0; i < 10000; i++)
            {
                // Both are read before the step, because arriving overwrites old and next.
                int from = car.old, at = car.next;
                car.transform.position = TrafficScene.Node(at);
                // A timer at 0 makes the node check due in the next step, so each pass of the loop
                // is one arrival.
                car.timer = 0f;
                s.Step();
                Assert.True(at == car.old, i + ": " + from + " to " + at + " stop " + car.stopFlag + " timer " + car.timer + " at " + car.transform.position + " node " + TrafficScene.Node(at));
                Assert.NotEqual(from, car.next);
                Assert.True(Linked(at, car.next), at + " to " + car.next);
                // The link from 5 to 6 is one-way, so both exits of node 6 stay open to a car
                // coming from there.
                if (from == 5 && at == 6) Assert.Contains(car.next, new[] { 7, 1 });
                used.Add((at, car.next));
            }
            // These are the reverse directions of the table's four one-way links.
            foreach (var wrongWay in new[] { (5, 4), (6, 5), (7, 6), (10, 9) }) Assert.DoesNotContain(wrongWay, used);
            // every other link of the table is driven
            Assert.Equal(Table.Count(n => n >= 0), used.Count);
        }

        [Theory]
        [InlineData(1.6f, false, false)]
        [InlineData(1.4f, true, false)]
        [InlineData(0.61f, true, false)]
        [InlineData(0.59f, false, true)]
        public void NearItsNodeTheCarSlowsToFiveAndOnArrivalTakesANewSpeedAndExit(float distance, bool slow, bool arrived)
        {
            using var s = new TrafficScene();
            Car car = Driving(s);
            car.speed = 10f;
            car.transform.position = TrafficScene.Node(13) - Dir * distance;
            car.timer = 0f;
            s.Step();
            // arrived, it takes an exit of node 13 and a new speed of 8 to 12; else it drives on, slowed near the node
            Assert.Equal(arrived ? 13 : 12, car.old);
            Assert.Contains(car.next, arrived ? new[] { 14, 10 } : new[] { 13 });
            // At 1.6 m the speed stays at 10, at 1.4 m and 0.61 m it drops to 5, and at 0.59 m the
            // car has arrived and draws a new one. The limits thus lie at about 1.5 m and 0.6 m.
            var (least, most) = arrived ? (8f, 12f) : slow ? (5f, 5f) : (10f, 10f);
            Assert.InRange(car.speed, least, most);
            // The check sets the timer again, so the next one comes 0.1 s later.
            Assert.Equal(0.1f, car.timer, 4);
        }

        [Fact]
        public void AStopBrakesByATenthAFrameToAStandAndTheCarPicksUpAgainAfterIt()
        {
            using var s = new TrafficScene();
            Car car = Driving(s);
            Vector3 right = car.transform.right;
            // Close beside the car and not ahead of it, which is enough for a person to stop it.
            s.Thing("npc", car.transform.position + right * 1.2f, new Vector3(1f, 2f, 1f));
            s.Step();
            Assert.True(car.stopFlag);
            float b = car.brake;
            // The first step has already braked to 0.9. Twenty-one more would give 0.9 to the
            // power 22, about 0.098, which is held at the floor of 0.1.
            for (int i = 0; i < 21; i++)
            {
                s.Step();
                Assert.Equal(System.Math.Max(b * 0.9f, 0.1f), car.brake, 5);
                b = car.brake;
            }
            Assert.Equal(0.1f, car.brake);
            float stood = Along(car);
            // At the floor of 0.1 the car does not creep on: in 40 frames its place stays the
            // same.
            s.Step(40);
            Assert.Equal(stood, Along(car), 4);
            Assert.True(car.stopFlag);
            // the 2 s stop ends at the node check after it
            s.Step(45);
            Assert.False(car.stopFlag);
            Assert.True(car.brake > 0.1f);
            s.Step(30);
            Assert.Equal(1f, car.brake);
            Assert.True(Along(car) > stood + 1f);
        }

        [Fact]
        public void BelowFiveFramesASecondCarsFreezeStopTimerIncludedAndGoOnWhereTheyWere()
        {
            using var s = new TrafficScene();
            Car car = Driving(s);
            s.Thing("npc", car.transform.position + car.transform.right * 1.2f, new Vector3(1f, 2f, 1f));
            s.Step(10);
            float left = car.timer;
            float brake = car.brake;
            float at = Along(car);
            s.Main.fpsNow = 4f;
            // 200 frames are 4 s, twice the length of the stop, so a timer that still ran would
            // have run out.
            s.Step(200);
            Assert.Equal((left, brake), (car.timer, car.brake));
            Assert.Equal(at, Along(car), 3);
            Assert.True(car.stopFlag);
            // Exactly 5 is enough to drive on, so only values below it freeze the car.
            s.Main.fpsNow = 5f;
            s.Step(5);
            // Five steps of 0.02 s take 0.1 s off, counted from the value that was frozen.
            Assert.Equal(left - 5 * TrafficScene.Dt, car.timer, 4);
            s.Step(200);
            Assert.True(Along(car) > at + 5f);
        }

        /// <summary>
        /// The near pairs show the rule: a Car 0.6 m ahead stops the other for 1 s, but one 0.4 m
        /// ahead does not. A part named body counts as a vehicle through its root's name, and a
        /// person stops the car from the side or from behind too, while a crate does nothing.
        /// </summary>
        public static TheoryData<string, string?, float, float, float> Contacts() => new TheoryData<string, string?, float, float, float>
        {
            // collider, its root (none: the collider is the root), metres ahead, metres right, stop seconds
            { "Car", null, 0.6f, 0f, 1f },
            { "Car2", null, 0.6f, 0f, 1f },
            { "Car", null, 0.4f, 0f, 0f },
            { "Car", null, -0.4f, 0f, 0f },
            { "body", "Tram", 3f, 0f, 1f },
            { "body", "bus", -2.5f, 0f, 0f },
            { "npc", null, 0f, 1.2f, 2f },
            { "Vodeze", null, -1.5f, 0f, 2f },
            { "hips", "Rozar", 3f, 0f, 2f },
            { "crate", null, 3f, 0f, 0f },
        };

        [Theory]
        [MemberData(nameof(Contacts))]
        public void VehiclesAheadStopACarForOneSecondAndPeopleOnAnySideForTwo(string name, string? root, float ahead, float right, float seconds)
        {
            using var s = new TrafficScene();
            Car car = Driving(s);
            // With the driving frozen, the timer can change only through the contact, which allows
            // the exact comparison at the end.
            s.Main.fpsNow = 0f;
            Vector3 at = car.transform.position + car.transform.forward * ahead + car.transform.right * right;
            var thing = s.Thing(name, at, new Vector3(1f, 1.5f, 4f));
            if (root != null)
            {
                var top = new GameObject(root);
                top.transform.position = at;
                // Keeps the collider where it was placed while giving it a new root, whose name
                // the car goes by.
                thing.transform.SetParent(top.transform, true);
            }
            float timer = car.timer;
            s.Step();
            Assert.Equal(seconds > 0f, car.stopFlag);
            // a stop sets the timer to its seconds; driving on leaves it as it was
            Assert.Equal(seconds > 0f ? seconds : timer, car.timer);
        }

        [Theory]
        [InlineData(false, false, true)]
        [InlineData(true, false, false)]
        [InlineData(false, true, false)]
        public void ThePlayerAheadIsStruckUnlessOnABusOrTheCarIsStopped(bool onBus, bool stopped, bool struck)
        {
            using var s = new TrafficScene();
            s.FillTo(2);
            // Far from the road, so the player cannot be hit while the car gets up to speed.
            Character player = s.Person("p_Vodeze", new Vector3(-300f, 0f, -300f));
            player.isBus = onBus;
            Car car = Driving(s);
            s.Main.fpsNow = 0f;
            // The stop needs its own step before the player is moved, so that the car is already
            // stopped when they meet.
            if (stopped) s.Thing("npc", car.transform.position + car.transform.right * 1.2f, new Vector3(1f, 2f, 1f));
            s.Step();
            Assert.Equal(stopped, car.stopFlag);
            float timer = car.timer;
            player.transform.position = car.transform.position + car.transform.forward * 3f;
            s.Step();
            // the hit's own rules (body-part factor, cool-down) scale the 10; it takes some, and only when struck
            Assert.InRange(player.hp, struck ? 70f : 100f, struck ? 95f : 100f);
            // the strike is no reason to stop
            Assert.Equal(stopped, car.stopFlag);
            Assert.Equal(timer, car.timer);
        }

        static int Points(string text) => Velkaro.Engine.Object.FindObjectsOfType<point>().Count(p => p.text == text);

        /// <summary>
        /// Looks only at direct children, which is where the effects of a hit are attached, and
        /// gives null once an effect is gone.
        /// </summary>
        static GameObject? Child(Car car, string name)
        {
            for (int i = 0; i < car.transform.childCount; i++)
                if (car.transform.GetChild(i).gameObject.name == name) return car.transform.GetChild(i).gameObject;
            return null;
        }

        [Fact]
        public void FourHitsOfFiveSmokeAtTheThirdAndExplodeAtTheFourthAndAFifthOnlyPushesTheWreck()
        {
            using var s = new TrafficScene();
            Car car = Driving(s);
            Vector3 fw = car.transform.forward;
            // A car starts with 20 points, so the hits leave 15, 10, 5 and 0. Smoke comes at 5 and
            // the explosion at 0.
            car.fire(fw, 5f);
            car.fire(fw, 5f);
            Assert.Null(Child(car, "Smoke"));
            car.fire(fw, 5f);
            GameObject? smoke = Child(car, "Smoke");
            Assert.NotNull(smoke);
            Assert.Equal(car.offset, smoke!.transform.localPosition);
            Assert.Null(Child(car, "Explosion"));
            Assert.Equal(0, s.Played("se34"));
            car.fire(fw, 5f);
            s.Step();
            Assert.Equal(4, Points("-5"));
            Assert.Equal(1, s.Played("se34"));
            GameObject? blast = Child(car, "Explosion");
            Assert.NotNull(blast);
            Assert.Equal(new Vector3(5f, 5f, 5f), blast!.transform.localScale);
            Assert.NotNull(Child(car, "Eff_Fire_Fix"));

            // Values from before the fifth hit, to show that it changes the velocity but not the
            // points.
            float hp = car.hp;
            Vector3 v = car.rb!.velocity;
            car.fire(fw, 5f);
            Vector3 dv = car.rb.velocity - v;
            // The push is a fifth of the power, here 1 N s, both along the hit and upward, and the
            // mass divides it.
            AssertNear((fw + Vector3.up) * (5f * 0.2f / car.rb.mass), dv, 1e-5f);
            s.Step();
            Assert.Equal(hp, car.hp);
            Assert.Equal(4, Points("-5"));
            Assert.Equal(1, s.Played("se34"));
            // Neither the explosion nor the fifth hit may add a second smoke.
            Assert.Single(car.transform.GetComponentsInChildren<Transform>(), t => t.gameObject.name == "Smoke");

            // a wreck neither drives nor stops
            float at = Along(car);
            s.Thing("npc", car.transform.position + car.transform.right * 1.2f, new Vector3(1f, 2f, 1f));
            s.Step(50);
            Assert.False(car.stopFlag);
            // A coarse comparison, because the wreck is left to the physics and may shift a
            // little.
            Assert.Equal(at, Along(car), 1);

            // smoke 20 s, explosion 6 s, fire 30 s
            s.Step(4 * 50);
            Assert.NotNull(Child(car, "Explosion"));
            s.Step(2 * 50);
            Assert.Null(Child(car, "Explosion"));
            s.Step(13 * 50);
            Assert.Null(Child(car, "Smoke"));
            Assert.NotNull(Child(car, "Eff_Fire_Fix"));
            s.Step(10 * 50);
            Assert.Null(Child(car, "Eff_Fire_Fix"));
        }

        /// <summary>A car standing for a person, kicked from its right with power 5: how far it moved once the push has died away.</summary>
        static Vector3 KickedWhileStanding(float mass)
        {
            using var s = new TrafficScene();
            Car car = Driving(s);
            car.rb!.mass = mass;
            // The stop is set by hand, so no other body is near to get in the way of the push, and
            // 10 s outlasts the whole measurement.
            car.stopFlag = true;
            car.timer = 10f;
            s.WaitFor(() => car.brake == 0.1f, 2f, "the car braking");
            Vector3 start = car.transform.position;
            // Power 5 gives a push of 1 N s, so a car of 1 kg leaves at 1 m/s to its left and 1
            // m/s upward.
            car.fire(-car.transform.right, 5f);
            float top = 0f;
            for (int i = 0; i < 50; i++)
            {
                s.Step();
                top = Mathf.Max(top, car.transform.position.y);
            }
            Assert.Equal(0f, car.transform.position.y, 4);
            // Rising at 1 m/s against gravity reaches 1 / (2 x 9.81), about 0.05 m.
            Assert.InRange(top, 0.04f, 0.07f);
            // and it has come to a stand
            Vector3 end = car.transform.position;
            // One more frame without any change shows that the push is used up and not merely
            // slow.
            s.Step();
            Assert.Equal(end, car.transform.position);
            return end - start;
        }

        [Fact]
        public void ADrivingCarCarriesAPushItLosesOnTheRoadTheSameInEveryRun()
        {
            // thrown 1 m/s up and to the side: 0.2 s in the air, then worn away at 8 m/s2 on the road
            Vector3 moved = KickedWhileStanding(1f);
            // About 0.2 m are covered in the air and 1 / (2 x 8), about 0.06 m, on the road. The
            // sign is negative because the cross product points to the car's right and the kick
            // goes left.
            Assert.InRange(Vector3.Dot(moved, Vector3.Cross(Vector3.up, Dir)), -0.31f, -0.25f);
            // A second, separate scene must give the same result to the last digit.
            Assert.Equal(moved, KickedWhileStanding(1f));
        }

        [Fact]
        public void ACarWreckedWhileCarryingAPushHandsItToItsRigidBody()
        {
            using var s = new TrafficScene();
            Car car = Driving(s);
            car.rb!.mass = 1f;
            Vector3 side = car.transform.right;
            car.fire(side, 5f);
            // Follows without a step between, so the first push is still being carried when this
            // hit takes the points to -5 and wrecks the car.
            car.fire(side, 20f);
            // From here the physics moves the car, so the push held so far must be in the body's
            // velocity or it would be lost.
            Assert.False(car.rb.isKinematic);
            // both pushes: 1 and 4 N s along the side and up, on a kilogram
            AssertNear((side + Vector3.up) * 5f, car.rb.velocity, 1e-4f);
        }

        [Fact]
        public void ARocketBlastWrecksAFreshCarWithSmokeAndExplosionInTheSameCall()
        {
            using var s = new TrafficScene();
            Car car = Driving(s);
            car.fire(Vector3.forward, 30f);
            // 20 - 30 passes the smoke limit and the explosion limit in one hit, and both effects
            // must appear. The points are not held at 0.
            Assert.Equal(-10f, car.hp);
            Assert.NotNull(Child(car, "Smoke"));
            Assert.NotNull(Child(car, "Explosion"));
            Assert.NotNull(Child(car, "Eff_Fire_Fix"));
            s.Step();
            // The hit shows as one number, its full 30, not just the 20 points the car had left.
            Assert.Equal(1, Points("-30"));
        }

        [Fact]
        public void ACarWithoutARigidBodyTakesItsHitsUnpushedWithOneLogLine()
        {
            using var s = new TrafficScene();
            Car car = Driving(s);
            Velkaro.Engine.Object.DestroyImmediate(car.rb!);
            // The field is cleared as well, so the car sees no body at all instead of a destroyed
            // one.
            car.rb = null;
            car.fire(Vector3.forward, 5f);
            car.fire(Vector3.forward, 20f);
            car.fire(Vector3.forward, 5f);
            // 20 - 5 - 20 gives -5; the third hit finds a wreck and takes nothing.
            Assert.Equal(-5f, car.hp);
            Assert.NotNull(Child(car, "Explosion"));
            // Three hits had no body to push, but the message must appear only once.
            Assert.Equal(1, s.H.Host.Log.Lines.Count(l => l.Text.Contains("has no rigid body to push")));
        }

        [Fact]
        public void AMissingNodeLeavesTheCarStandingWithOneLogLine()
        {
            using var s = new TrafficScene(leaveOutNodes: new[] { 13 });
            Car car = s.MakeCars(1)[0];
            car.old = 12;
            car.next = 13;
            car.transform.position = TrafficScene.Node(12) + Dir * 30f;
            // Two seconds, long enough for the car to look for its node repeatedly, so a message
            // for each look would show up as more than one line.
            s.Step(100);
            // Still at the 30 m where it was put: without a target node the car does not set off.
            Assert.Equal(30f, Along(car), 3);
            Assert.Equal(1, s.H.Host.Log.Lines.Count(l => l.Text.Contains("road node 13 is missing")));
        }
    }
}
