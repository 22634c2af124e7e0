/*
 * Checks the behaviour of small props in a simulated world: a cone that blocks people, a blood
 * puddle, a firework and a turntable. Each test opens its own PropWorld, puts objects where the
 * case needs them, and moves time on with Step or Seconds before reading public state. Several
 * durations are checked by one look just before the expected moment and one just after it. Cone
 * and Bump stage the two cone tests, and Shots counts fireworks by scanning the current scene.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class SmallPropTests
    {
        static readonly Vector3 ConeAt = new Vector3(15f, 0f, 0f);

        /// <summary>A cone like the scene's: a loose body, a carving obstacle switched off and the trigger "coneZone" around it.</summary>
        static Obstacle Cone()
        {
            var cone = new GameObject("cone");
            cone.transform.position = ConeAt;
            var bc = cone.AddComponent<BoxCollider>();
            // Half of the 0.7 m height, so the underside of the box is level with the cone's
            // origin.
            bc.center = new Vector3(0f, 0.35f, 0f);
            bc.size = new Vector3(0.44f, 0.7f, 0.44f);
            cone.AddComponent<Rigidbody>().mass = 2f;
            var obs = cone.AddComponent<NavMeshObstacle>();
            obs.size = new Vector3(0.5f, 0.8f, 0.5f);
            obs.carving = true;
            obs.enabled = false;
            // The zone reaches 0.5 m to each side, wider than the cone's own 0.22 m half width, so
            // a person can be in the zone without touching the collider.
            var zone = PropWorld.Zone("coneZone", ConeAt + new Vector3(0f, 0.6f, 0f), new Vector3(1f, 1.2f, 1f));
            // True keeps the world placement. Read as a local offset, the same numbers would put
            // the zone at x = 30 instead of 15.
            zone.transform.SetParent(cone.transform, true);
            // Added last, so the body, the nav obstacle and the zone already exist when it starts.
            return cone.AddComponent<Obstacle>();
        }

        /// <summary>Person c walking at the cone toward a goal 5 m beyond it: in the zone at the next step.</summary>
        static void Bump(PropWorld w, Character c)
        {
            c.goal = null;
            c.goalNo = -1;
            // The goal lies straight behind the cone, so the direct line to it runs through the
            // cone and a new plan has to bend.
            c.goalPos = ConeAt + new Vector3(5f, 0f, 0f);
            // 0.45 m short of the centre is inside the zone's 0.5 m but outside the collider's
            // 0.22 m.
            c.transform.position = ConeAt + new Vector3(-0.45f, 0f, 0f);
            w.Step();
        }

        // the person's number, whether it speaks
        [Theory]
        [InlineData(0, true)]
        [InlineData(49, true)]
        [InlineData(50, false)]
        [InlineData(61, false)]
        public void APersonWalkingIntoAnObstacleWaitsReplansAroundItAt12sAndTheCarvingEnds112sAfter(int no, bool speaks)
        {
            using var w = new PropWorld();
            var cone = Cone();
            var p = w.P0;
            p.no = no;
            PropWorld.Body(p);
            w.Step();
            Bump(w, p);
            string said = p.fukidasi!.text;
            // Membership in a list covers both cases: a speaker may use either sentence, while a
            // silent person must show exactly the empty text. The rows 49 and 50 pin the limit
            // between the two.
            Assert.Contains(said, speaks ? new[] { "Let me pass!", "It's in the way!" } : new[] { "" });
            Assert.True(p.wait);
            Assert.True(cone.navObs!.enabled);
            Assert.True(cone.rb!.isKinematic);

            // Looks at 1.1 s and 1.3 s after the bump close in on the 1.2 s wait.
            w.Seconds(1.1f);
            Assert.True(p.wait);
            Assert.Null(p.path);
            w.Seconds(0.2f);
            Assert.False(p.wait);
            // planned with the carving on: round the cone, not through it
            Assert.True(p.path!.corners.Length >= 3);

            // About 11.1 s after the bump the carving is still on, and at 11.3 s it is off.
            w.Seconds(9.8f);
            Assert.True(cone.navObs.enabled);
            w.Seconds(0.2f);
            Assert.False(cone.navObs.enabled);
            Assert.True(cone.rb.isKinematic);
        }

        [Fact]
        public void TheFirstRoutineToEndSwitchesTheCarvingOffAndThePlayerNeverTripsIt()
        {
            using var w = new PropWorld();
            var cone = Cone();
            PropWorld.Body(w.P0);
            PropWorld.Body(w.P1);
            PropWorld.Body(w.Player);
            w.Step();
            // The player stands in the middle of the zone for a second and is then moved far off,
            // so that only P0 and P1 are near the cone afterwards.
            w.Player.transform.position = ConeAt;
            w.Seconds(1f);
            Assert.False(cone.navObs!.enabled);
            Assert.False(w.Player.wait);
            Assert.False(cone.rb!.isKinematic);
            w.Player.transform.position = new Vector3(-20f, 0f, -20f);

            Bump(w, w.P0);
            w.Seconds(5f);
            Bump(w, w.P1);
            Assert.Equal("", w.Player.fukidasi!.text);
            w.Seconds(6f);
            Assert.True(cone.navObs.enabled);
            // This is 11.3 s after P0's bump but only 6.3 s after P1's, so P0's routine ended the
            // carving and the second bump did not extend it.
            w.Seconds(0.3f);
            Assert.False(cone.navObs.enabled);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void APuddleSpreadsFourToSevenSecondsSlowingNoLowerThanAFifthAndLastsNineHundred()
        {
            using var w = new PropWorld();
            var puddle = Object.Instantiate((GameObject)Resources.Load("Blood")!, new Vector3(5f, 0f, 5f), Quaternion.identity);
            w.Step();
            var b = puddle.GetComponent<Blood>()!;
            // One step has already run off the timer, so adding it back gives the spread time
            // drawn at the start, for example 4.98 + 0.02 = 5.
            float spread = b.timer + PropWorld.Dt;
            Assert.InRange(spread, 4f, 7.03f);
            Assert.InRange(puddle.transform.localScale.z, 0.02f, 0.04f + 0.1f * PropWorld.Dt);
            Assert.InRange(Vector3.Distance(puddle.transform.position, new Vector3(5f, 0f, 5f)), 0f, 0.3f);
            float grown = 0f, x = puddle.transform.localScale.x;
            float t = 0f;
            while (t < 8f)
            {
                w.Step();
                t += PropWorld.Dt;
                Assert.True(b.speed >= 0.2f);
                // Ends up as the time of the last growth, because the 8 s loop outlasts the
                // longest spread of 7 s.
                if (puddle.transform.localScale.x > x) grown = t;
                x = puddle.transform.localScale.x;
            }
            Assert.InRange(grown, spread - 2 * PropWorld.Dt, spread);
            Assert.False(b.enabled);

            // Brings the puddle's age to about 899.7 s, and the next wait to about 900.1 s. An
            // engine object tested as a bool turns false once it is destroyed.
            w.Seconds(900f - 8.3f);
            Assert.True(puddle);
            w.Seconds(0.4f);
            Assert.False(puddle);
        }

        [Theory]
        [InlineData("Broom", true)]
        [InlineData("deckbrush", true)]
        [InlineData("mop", false)]
        [InlineData("shoe", false)]
        public void OnlyABroomWipesAPuddleAway(string what, bool wiped)
        {
            using var w = new PropWorld();
            var puddle = Object.Instantiate((GameObject)Resources.Load("Blood")!, new Vector3(5f, 0f, 5f), Quaternion.identity);
            w.Seconds(8f);
            var tool = new GameObject(what);
            tool.transform.position = new Vector3(20f, 0f, 20f);
            tool.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.1f, 0.3f);
            tool.AddComponent<Rigidbody>().isKinematic = true;
            // The tool spends a step far away before it is moved onto the puddle, so the contact
            // begins only then. The rows differ only in the name, which therefore decides the
            // outcome.
            w.Step();
            tool.transform.position = puddle.transform.position;
            w.Step(2);
            Assert.Equal(!wiped, (bool)puddle);
        }

        /// <summary>
        /// A shot already fired stays in the scene, so the numbers below are totals: 1, then 2,
        /// then 3 after the fuse is lit again.
        /// </summary>
        static int Shots(Vector3 at) => System.Linq.Enumerable.Count(Host.Current!.SceneOrder(),
            go => go.name.StartsWith("Eff_FireWorks_") && Vector3.Distance(go.transform.position, at) < 0.01f);

        [Fact]
        public void AFireworkStartsOneShowWhereItLiesWhenItsFuseRunsOutAndAnUnlitOneNever()
        {
            using var w = new PropWorld();
            Vector3 litAt = new Vector3(3f, 0f, 3f), unlitAt = new Vector3(9f, 0f, 3f);
            var lit = Object.Instantiate((GameObject)Resources.Load("FireWorks")!, litAt, Quaternion.identity).GetComponent<FireWorks>()!;
            var unlit = Object.Instantiate((GameObject)Resources.Load("FireWorks")!, unlitAt, Quaternion.identity).GetComponent<FireWorks>()!;
            lit.type = 1;
            w.Step();
            Assert.False(lit.enabled);
            // Setting the timer is what lights the fuse, even though the component reads as
            // disabled.
            lit.timer = 5f;
            w.Seconds(4.9f);
            Assert.Equal(0, Shots(litAt));
            w.Seconds(0.2f);
            // the first shot of the show, where the item lies; the item stays
            Assert.Equal(1, Shots(litAt));
            Assert.True(lit);
            Assert.False(lit.enabled);
            // a kind-1 show fires twice, then the fuse, burnt out, starts nothing more
            w.Seconds(8f);
            Assert.Equal(2, Shots(litAt));
            Assert.Equal(0, Shots(unlitAt));
            Assert.False(unlit.enabled);

            // lit again by another drop: another show
            lit.timer = 5f;
            w.Seconds(5.2f);
            Assert.Equal(3, Shots(litAt));
        }

        [Fact]
        public void WithoutTheManagerABurntOutFuseStartsNothing()
        {
            using var w = new PropWorld(manager: false);
            var fw = Object.Instantiate((GameObject)Resources.Load("FireWorks")!, new Vector3(3f, 0f, 3f), Quaternion.identity).GetComponent<FireWorks>()!;
            w.Step();
            fw.timer = 5f;
            // The fuse still burns down without the manager; only the show is missing.
            w.Seconds(6f);
            Assert.True(fw.timer <= 0f);
            Assert.Equal(0, Shots(new Vector3(3f, 0f, 3f)));
        }

        [Fact]
        public void TheTurntableTurns70DegreesASecondFromYawZero()
        {
            using var w = new PropWorld();
            var tt = new GameObject("turntable");
            tt.transform.SetPositionAndRotation(new Vector3(8f, 0f, 8f), Quaternion.Euler(0f, 40f, 0f));
            tt.AddComponent<Rigidbody>().isKinematic = true;
            tt.AddComponent<BoxCollider>().size = new Vector3(2f, 0.2f, 2f);
            var r = tt.AddComponent<rotate>();
            w.Step();
            // The angle counts from 0 and not from the 40 degrees set above: one 0.02 s step gives
            // 1.4. After 6.02 s the sum is 421.4, which reads as a yaw of 61.4.
            Assert.Equal(70f * PropWorld.Dt, r.angle, 3);
            w.Seconds(1f);
            Assert.Equal(70f * 1.02f, tt.transform.eulerAngles.y, 1);
            w.Seconds(5f);
            Assert.Equal(Mathf.Repeat(70f * 6.02f, 360f), tt.transform.eulerAngles.y, 1);
        }
    }
}
