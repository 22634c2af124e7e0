/*
 * Checks digging and filling a grave, and who is buried by it. DigAndFill holds the whole sequence
 * and its checks; one test runs it on a small hand-built grave, the other on the garden of the
 * full game. Each caller passes in its own way of advancing frames until a condition holds. The
 * player's triggerItemObj and sunaObj must point at the spot before the first dig: the first test
 * sets them, the second expects the sensor to do so.
 */
using System;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    public class GraveTests
    {
        /// <summary>Five digs and five fills of the spot; the sleeper lies 1.5 m from the grave's centre, the dead one 2.5 m.</summary>
        static void DigAndFill(GameObject spot, Character player, Character sleeper, Character dead, Action<Func<bool>> until)
        {
            // The count and flag on this component track progress: count goes up to 5 with the
            // digs and back to 0 with the fills, and flag stays true from the fifth dig until the
            // fifth fill.
            suna s = spot.GetComponent<suna>()!;
            Vector3 centre = spot.transform.parent!.position;
            Vector3 lp0 = spot.transform.localPosition;
            int blood = CombatScene.Count("Blood");
            // Runs one dig or fill to its end. DigFill is the same call for both, and the state of
            // the spot decides which it is.
            void Once()
            {
                Routine? r = player.StartRoutine(player.DigFill());
                until(() => r!.IsFinished);
            }
            int Grains() => spot.transform.childCount;

            for (int k = 1; k <= 5; k++)
            {
                Once();
                // Each dig moves the spot 0.04 along its local z, so after the third it is at
                // lp0.z - 0.12.
                Assert.True(Vector3.Distance(lp0 + new Vector3(0f, 0f, -0.04f * k), spot.transform.localPosition) < 1e-5f);
                Assert.Equal((k, k == 5), (s.count, s.flag));
            }
            for (int k = 1; k <= 4; k++)
            {
                Once();
                // Each fill adds 100 grains as children of the spot, and none go until the grave
                // is full.
                Assert.Equal(100 * k, Grains());
                Assert.Equal((5 - k, true), (s.count, s.flag));
                if (k > 1) continue;
                // scattered over the grave, from a metre up
                foreach (Transform g in spot.transform)
                {
                    Vector3 p = g.position - centre;
                    // Measured from the grave's centre: 1.6 m either way in x, 0.8 m in z, and 0.2
                    // to 1.8 m up, with 0.01 to spare.
                    Assert.True(Mathf.Abs(p.x) <= 1.61f && Mathf.Abs(p.z) <= 0.81f && p.y >= 0.19f && p.y <= 1.81f, "grain at " + p);
                }
            }
            Assert.True(Vector3.Distance(sleeper.transform.position, centre) < 1.6f);
            Assert.True(Vector3.Distance(dead.transform.position, centre) > 2.4f, "dead at " + dead.transform.position + " centre " + centre);
            // Nobody is taken during the first four fills. This makes the fifth one responsible
            // for the burial checked below.
            Assert.False(sleeper.isDead || dead.isExit || sleeper.isExit);
            // a sleeping player beside the grave stays out of it
            player.sleep = true;
            player.sleepTimer = 1000f;
            Once();
            // The fifth fill clears the heap, but the grains may outlast the routine, so this
            // waits for them separately.
            until(() => Grains() == 0);
            player.sleep = false;

            Vector3 lp = spot.transform.localPosition;
            // The spot ends at local z = 0, not where it began. In the fixture it starts at 0.3,
            // sinks to 0.1 and finishes at 0.
            Assert.True(Vector3.Distance(new Vector3(lp0.x, lp0.y, 0f), lp) < 1e-5f);
            Assert.Equal((0, false), (s.count, s.flag));
            Assert.True(sleeper.isDead && sleeper.isExit);
            Assert.False(sleeper.skinRender!.enabled);
            // Hair, glasses or an armband that a person lacks is null and passes; only a part that
            // exists and still shows fails.
            foreach (Renderer? r in new Renderer?[] { sleeper.myHair, sleeper.myHair2, sleeper.myHair3, sleeper.myMegane, sleeper.armBand })
                Assert.False(r && r!.enabled);
            Assert.Equal(blood, CombatScene.Count("Blood"));
            // The dead one, 2.5 m from the centre, is out of reach and stays visible.
            Assert.False(dead.isExit);
            Assert.True(dead.skinRender!.enabled);
            Assert.False(player.isExit || player.isDead);
        }

        static void Dress(Character c)
        {
            var b = PersonBuilder.Of(c);
            c.skinRender = b.Part("body").AddComponent<SkinnedMeshRenderer>();
            c.myHair = b.Part("hair").AddComponent<MeshRenderer>();
            c.myMegane = b.Part("glasses").AddComponent<MeshRenderer>();
            c.armBand = b.Part("band").AddComponent<MeshRenderer>();
        }

        [Fact]
        public void FiveDigsAndFiveFillsBuryTheSleeperNearTheCentreOfAFixtureGrave()
        {
            using var s = new CombatScene();
            s.Host.Resources.RegisterPrefab("suna", () => new GameObject("suna"));
            // the grave's centre is the spot's parent, not the spot
            var grave = new GameObject("Grave");
            grave.transform.SetPositionAndRotation(new Vector3(6f, 0f, 6f), Quaternion.Euler(0f, 180f, 0f));
            var spot = new GameObject("gravel");
            spot.transform.SetParent(grave.transform, false);
            // The grave is turned by 180 degrees, so this offset puts the spot at (5.5, 0, 5.7) in
            // the world, clearly apart from the centre at (6, 0, 6).
            spot.transform.localPosition = new Vector3(0.5f, 0f, 0.3f);
            spot.AddComponent<suna>();
            s.Player.triggerItemObj = spot;
            s.Player.sunaObj = spot.GetComponent<suna>();
            var sleeper = s.Victim(at: new Vector3(7.5f, 0f, 6f));
            sleeper.sleep = true;
            sleeper.sleepTimer = 1000f;
            var dead = s.Victim(at: new Vector3(6f, 0f, 8.5f));
            dead.kill(Vector3.forward, 0f, 0f);
            Dress(sleeper);
            Dress(dead);
            s.Step();
            DigAndFill(spot, s.Player, sleeper, dead, done =>
            {
                // Gives up after 200 steps, so a routine that never ends fails a later check
                // instead of hanging the run.
                for (int i = 0; i < 200 && !done(); i++) s.Step();
            });
            // 1.5 m is the distance to the centre. Measured from the spot it would be about 2.0 m.
            Assert.True(s.R.L.Logged("no=" + sleeper.no + " d=1.5"));
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void TheGardenSpotIsDugInReachOfTheSensorAndBuriesAroundItsGrave()
        {
            using var g = new GameScene(stored: new Main.envData { quality = 1 });
            Main.AdFlag = true;
            g.Click("/Canvas/TopMenu/Button1");
            g.Step(49);
            GameObject spot = g.Find("/Props/Garden/Grave/gravel")!;
            Vector3 centre = spot.transform.parent!.position;
            Assert.True(Vector3.Distance(spot.transform.position, centre) < 0.01f);
            var player = Main.chcc[2];
            player.transform.position = centre;
            g.Step(30);
            // Standing at the grave is enough: the player's own sensor has to find the spot, as
            // nothing is assigned by hand here.
            Assert.Same(spot, player.triggerItemObj);
            Assert.Same(spot.GetComponent<suna>(), player.sunaObj);

            var sleeper = Main.chcc[10];
            // Stops the routines that could walk this person away from the grave during the
            // digging.
            sleeper.StopAllRoutines();
            (sleeper.isGoal, sleeper.speed, sleeper.wait) = (true, 0f, true);
            sleeper.transform.position = centre + new Vector3(1.5f, 0f, 0f);
            sleeper.sleep = true;
            sleeper.sleepTimer = 1000f;
            var dead = Main.chcc[11];
            dead.StopAllRoutines();
            dead.transform.position = centre + new Vector3(0f, 0f, 2.5f);
            dead.kill(Vector3.forward, 0f, 0f);
            // laid 2.5 m off once its body has fallen
            g.Step(120);
            // The fall can shift the body, so it is put back at 2.5 m, keeping the height at which
            // it came to rest.
            dead.transform.position = centre + new Vector3(0f, dead.transform.position.y, 2.5f);
            g.Step(60);
            // long frames: each dig is a second of waiting
            DigAndFill(spot, player, sleeper, dead, done =>
            {
                // At most 40 frames of 0.1 s, so each wait is limited to 4 s of game time.
                for (int i = 0; i < 40 && !done(); i++) g.Host.StepFrames(1, 0.1f);
            });
        }
    }
}
