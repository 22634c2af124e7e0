/*
 * Checks melee hit boxes and the restart after a game over against the game's real scene instead
 * of a hand-built floor. The hit box tests share one started game through the class fixture, so
 * each makes that host current first, and damage done in one stays for the other. Contacts are
 * handed straight to a hit box, with no physics step. The restart test builds a game of its own,
 * because it kills the player and replaces the manager and the people.
 */
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Velkaro.Game.Tests.Scene;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // The hit boxes of the game's own scene: where they are, and that what they hit is found by its root's name.
    public class MeleeInTheGameTests : IClassFixture<StartedGame>
    {
        readonly GameScene s;

        public MeleeInTheGameTests(StartedGame game) => s = game.Scene;

        /// <summary>
        /// Searches switched-off children too, and gives null when no hit box has that name, which
        /// the asserts read as false.
        /// </summary>
        static attack? HitBoxOn(GameObject body, string name) =>
            body.GetComponentsInChildren<attack>(true).FirstOrDefault(a => a.gameObject.name == name);

        [Fact]
        public void EveryStandingBodyKicksWithItsRightFootAndTheRotorAndWeaponsCarryHitBoxes()
        {
            s.Host.MakeCurrent();
            // Testing c itself drops records whose body is already destroyed.
            var people = Main.chcc.Where(c => c && !PersonTypes.IsSpawnedZombie(c.type) && c.type != PersonTypes.ShrineMaiden).ToList();
            Assert.All(people, c => Assert.True(HitBoxOn(c.gameObject, "RightFoot") || HitBoxOn(c.gameObject, "Ankle_R"), c.gameObject.name + " " + c.no));
            // Without this, the either-or above would still pass if no body used the "Ankle_R"
            // skeleton.
            Assert.Contains(people, c => HitBoxOn(c.gameObject, "Ankle_R"));
            Assert.True(HitBoxOn(Main.ch[2]!, "RightFoot")!.main == s.Main);
            var rotor = HitBoxOn(s.Find("/Mobiles/Heli")!, "rotor")!;
            Assert.True(rotor.GetComponent<Rigidbody>()!.isKinematic && rotor.GetComponent<Collider>()!.isTrigger);
            foreach (string w in Character.SwingWeaponNames)
            {
                var weapon = (GameObject)Resources.Load(w)!;
                var box = weapon.transform.Find("hitBox")!;
                Assert.True(box.GetComponent<attack>() && box.GetComponent<CapsuleCollider>()!.isTrigger && box.GetComponent<Rigidbody>()!.isKinematic, w);
            }
            var rock = (GameObject)Resources.Load("Rock")!;
            // The rock carries two colliders: the capsule is the trigger that hits, the box stays
            // solid.
            Assert.True(rock.GetComponent<attack>() && rock.GetComponent<CapsuleCollider>()!.isTrigger && !rock.GetComponent<BoxCollider>()!.isTrigger);
        }

        [Fact]
        public void AKickReachesAGoatAndATrafficCarOfTheSceneByTheirRootNames()
        {
            s.Host.MakeCurrent();
            var player = Main.chcc[2];
            var foot = HitBoxOn(player.gameObject, "RightFoot")!;
            var goat = SceneQuery.All<Goat>(s.Host).First();
            var car = s.Find("/CarAI")!.GetComponent<CarAI>()!.cars.First();
            // With no parent, each object is its own root, so its own name is the one a hit is
            // looked up by.
            Assert.Null(car.transform.parent);
            Assert.Null(goat.transform.parent);
            // Read just before the kick, so only the 5 points of this contact count, whatever the
            // shared scene did earlier.
            float goatHp = goat.hp, carHp = car.GetComponent<Car>()!.hp;

            player.anim!.Play("Kick", 0);
            // Evaluating at zero time puts the animator into the kick state before the contacts
            // arrive.
            player.anim.Evaluate(0f);
            foot.Contact(goat.GetComponent<BoxCollider>()!);
            foot.Contact(car.GetComponent<BoxCollider>()!);
            Assert.Equal(goatHp - 5f, goat.hp);
            Assert.Equal(carHp - 5f, car.GetComponent<Car>()!.hp);
        }
    }

    [Trait("Category", "Slow")]
    public class TryAgainInTheGameTests
    {
        [Fact]
        public void TryAgainStartsTheGameAfresh()
        {
            using var g = new GameScene(stored: new Main.envData { quality = 1 });
            // with ads on the start button goes straight in, and a try again shows the interstitial first
            Main.AdFlag = true;
            var ads = g.Host.GetSystem<AdSystem>()!;
            ads.Ready = true;
            g.Click("/Canvas/TopMenu/Button1");
            g.Step(49);
            Main m = g.Main;
            var player = Main.chcc[2];
            Assert.True(Main.chcc.Count > 60);
            // Set by hand so that the later check shows the restart clearing this static flag.
            Main.isGunUse = true;
            // the start-up's hit pause is over
            player.timer3 = 0f;
            player.getDamage2(-1, "Head", player.transform.position, Vector3.forward, 10f, 10000f);
            Assert.True(Main.isGameOver && player.isDead);
            g.Step(3);
            g.Input.PadTap(0);
            g.Step(3);
            // The reference is still held, but a destroyed object tests as false.
            Assert.False(player);
            Assert.False(Main.isGameOver || Main.isGunUse);
            Assert.True(Main.isTopMenu);
            // From over 60 records down to 3: the static list was emptied, not added to.
            Assert.Equal(3, Main.chcc.Count);
            Assert.NotSame(m, g.Main);
            Assert.Contains(ads.Shown, a => a.placement == AdSystem.Interstitial);
        }
    }
}
