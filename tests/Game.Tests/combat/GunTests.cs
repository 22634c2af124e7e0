/*
 * Checks what a gun sends off when the player fires, when it must send nothing, and how aiming,
 * boarding the helicopter and dropping the gun change the player's state. Each test builds its own
 * GunScene and usually puts a gun in hand with s.Gun, which also leaves the player aiming. It then
 * calls fire, heliFire or an aim method and judges the result by the objects found in the scene,
 * by name or by component. The counters live in two places, reload and magazine on the player and
 * bullets on the weapon, and the tests compare both. Timed effects are tested by stepping to just
 * before and just after their limit, at 0.02 s a step.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // One shot of each gun, the shot's gate and heading, aim mode on foot and in the helicopter, the drop.
    public class GunTests
    {
        /// <summary>
        /// Each row gives everything one call of fire may create, so a zero is checked as strictly
        /// as a count. The Shotgun row, for example, wants four bullets and four cases, while the
        /// RocketLauncher row wants one rocket and no bullet at all.
        /// </summary>
        [Theory]
        // gun, bullets made, their damage and speed, cases, the half-width of the start offset (x, then y and z), rockets, flame shots
        [InlineData("Pistol", 1, 20f, 25f, 1, 0f, 0f, 0, 0)]
        [InlineData("UZI", 1, 16f, 30f, 1, 0.1f, 0.1f, 0, 0)]
        [InlineData("Revolver", 1, 45f, 30f, 0, 0f, 0f, 0, 0)]
        [InlineData("Mk98", 1, 50f, 45f, 1, 0f, 0f, 0, 0)]
        [InlineData("Ak-47", 1, 50f, 40f, 1, 0f, 0f, 0, 0)]
        [InlineData("M4_Rifle", 1, 50f, 40f, 1, 0f, 0f, 0, 0)]
        [InlineData("waterGun", 1, 0f, 20f, 0, 0f, 0f, 0, 0)]
        [InlineData("Shotgun", 4, 20f, 25f, 4, 0.35f, 0.2f, 0, 0)]
        [InlineData("RocketLauncher", 0, 0f, 0f, 0, 0f, 0f, 1, 0)]
        [InlineData("flamegun", 0, 0f, 0f, 0, 0f, 0f, 0, 1)]
        public void EachGunSendsOffItsRowOfTheTableAndUsesOneRound(string name, int bullets, float damage, float speed, int cases,
            float spreadX, float spreadYZ, int rockets, int flames)
        {
            using var s = new GunScene();
            var gun = s.Gun(name);
            Transform muzzle = gun.transform.Find("gunFire")!;
            // The expected heading is taken before the shot, from muzzle to target, and has length
            // 1. That lets it serve below both as a direction and as a one-unit offset.
            Vector3 aim = (s.Target.position - muzzle.position).normalized;
            s.Player.fire();

            var shots = Object.FindObjectsOfType<bullet>();
            Assert.Equal(bullets, shots.Length);
            foreach (var b in shots)
            {
                Assert.Equal("Bullet", b.gameObject.name);
                // Damage is per bullet, not per shot: each of the four Shotgun pellets carries the
                // full 20.
                Assert.Equal((damage, speed, 2), (b.damage, b.speed, b.owner));
                // pellets fly parallel, toward the aim point, from no further off the muzzle than the row allows
                Assert.True(Vector3.Distance(aim, b.fw) < 1e-4f);
                Vector3 off = b.transform.position - muzzle.position;
                // The extra 1e-4 only absorbs rounding. In a row with no spread it pins the bullet
                // to the muzzle, while a Shotgun pellet may start up to 0.35 to either side in x
                // and 0.2 in y and z.
                Assert.InRange(System.Math.Abs(off.x), 0f, spreadX + 1e-4f);
                Assert.InRange(System.Math.Abs(off.y), 0f, spreadYZ + 1e-4f);
                Assert.InRange(System.Math.Abs(off.z), 0f, spreadYZ + 1e-4f);
            }
            // a spread shot puts some pellets off the muzzle, every other shot leaves from it
            Assert.Equal(spreadX > 0f, shots.Any(b => Vector3.Distance(b.transform.position, muzzle.position) > 1e-4f));
            Assert.Equal(cases, GunScene.Count("cartridge"));
            Assert.Equal(rockets, GunScene.Count("Rocket"));
            // Assert.All passes on an empty set, so the count on the line before is what proves
            // that the RocketLauncher row made a rocket.
            Assert.All(Object.FindObjectsOfType<Rocket>(), r => Assert.Equal(aim, r.fw));
            Assert.Equal(flames, GunScene.Count("FireBullet"));
            // one round per call, however many pellets
            Assert.Equal((9, 9, 2), (s.Player.reload, gun.GetComponent<weapon>()!.bullets, s.Player.magazine));
            // The muzzle flash is expected in all the rows, including those that throw no case or
            // send no bullet.
            Assert.Equal(1, GunScene.Count("GunFire(Clone)"));
            Assert.True(Vector3.Distance(muzzle.position + aim, GunScene.Named("GunFire(Clone)")[0].transform.position) < 1e-4f);
        }

        [Fact]
        public void TheFlashGoesAfterSixTenthsAndTheCasesAfterSixSecondsEachStartingBehindTheMuzzleByItsGun()
        {
            using var s = new GunScene();
            // a flash that stays until it is removed (the game's own fades sooner)
            s.Player.ps3 = new GameObject("flash");
            // a short gun throws its case from 0.15 m behind the muzzle, a long one from 0.5 m
            foreach (var (name, back) in new[] { ("UZI", 0.15f), ("Ak-47", 0.5f) })
            {
                var gun = s.Gun(name);
                Transform m = gun.transform.Find("gunFire")!;
                s.Player.fire();
                // The first gun's case is still lying in the scene on the second pass, so the last
                // one listed is taken as the case of the gun just fired.
                var c = GunScene.Named("cartridge").Last();
                Assert.True(Vector3.Distance(m.position - m.forward * back + m.right * 0.05f, c.transform.position) < 1e-4f, name);
                // The gun goes at once, before the next one is put in hand. Its flash and case
                // must outlive it, which the counts of two below rely on.
                Object.DestroyImmediate(gun);
            }
            // 25 steps make 0.5 s, short of the flash's 0.6 s, and the 10 after them make 0.7 s.
            // Only the clones are counted, not the object they were copied from.
            s.Step(25);
            Assert.Equal(2, GunScene.Count("flash(Clone)"));
            s.Step(10);
            Assert.Equal(0, GunScene.Count("flash(Clone)"));
            Assert.Equal(2, GunScene.Count("cartridge"));
            // This brings the total to 305 steps, or 6.1 s, just past the six seconds a case
            // stays.
            s.Step(270);
            Assert.Equal(0, GunScene.Count("cartridge"));
        }

        [Fact]
        public void TheWaterGunSpraysFromOneReusedEffectAndItsBulletLivesTwoSeconds()
        {
            using var s = new GunScene();
            s.Gun("waterGun");
            s.Player.fire();
            // The first shot's effect is kept to compare by identity, because a second effect with
            // the same name would pass a check by name.
            var spray = s.Main.waterEffect0!;
            Assert.Equal("waterGunEffect", spray.name);
            Assert.True(s.Main.waterEffect!.isPlaying);
            // Moving the player between the shots makes the reuse visible: the same effect has to
            // be carried to the muzzle's new place, not left at the old one.
            s.Player.transform.position = new Vector3(3f, 0f, 0f);
            s.Player.fire();
            Assert.Same(spray, s.Main.waterEffect0);
            Assert.Equal(s.Player.gunfire!.position, spray.transform.position);
            // No step passes between the two shots, so both bullets have the same age. They are
            // still there after 99 steps (1.98 s) and gone after 102 (2.04 s).
            s.Step(99);
            Assert.Equal(2, Object.FindObjectsOfType<bullet>().Length);
            s.Step(3);
            Assert.Empty(Object.FindObjectsOfType<bullet>());
        }

        [Fact]
        public void FacingTheCameraTheShotFollowsTheMuzzleNotTheAimPoint()
        {
            using var s = new GunScene();
            s.Gun("Pistol");
            // Turning the camera to look backwards sets it against the player's facing. The bullet
            // must then take the muzzle's own forward instead of the line to the target.
            s.Camera.rotation = Quaternion.LookRotation(Vector3.back);
            s.Player.fire();
            Assert.Equal(s.Player.gunfire!.forward, Object.FindObjectsOfType<bullet>().Single().fw);
        }

        /// <summary>A pistol in the player's hand without its weapon part or its muzzle, aimed twice.</summary>
        static GameObject Lacking(GunScene s, string part)
        {
            var gun = s.Gun("Pistol");
            // The part is removed immediately, so the aiming calls that follow already find it
            // missing. A delayed destroy would leave it in place until the end of the frame.
            Object.DestroyImmediate(part == "no weapon" ? gun.GetComponent<weapon>() : gun.transform.Find("gunFire")!.gameObject);
            // Aiming twice lets a caller check that the complaint is logged only once.
            s.Player.AimWeaponOn();
            s.Player.AimWeaponOn();
            return gun;
        }

        /// <summary>
        /// Gives -1 for a gun without its weapon component, so the before and after comparison also
        /// works for that case.
        /// </summary>
        static int Rounds(GameObject gun) => gun.GetComponent<weapon>() is { } w ? w.bullets : -1;

        [Theory]
        [InlineData("no weapon")]
        [InlineData("no muzzle")]
        public void AGunLackingAPartIsAimedWithNothingToFireAndNamedOnce(string part)
        {
            using var s = new GunScene();
            Lacking(s, part);
            Assert.True(Main.isGunUse);
            // s.Gun aimed the whole pistol first, so zeros here mean that aiming again cleared the
            // earlier counters.
            Assert.Equal((0, 0), (s.Player.reload, s.Player.magazine));
            Assert.Equal(1, s.Host.Log.Lines.Count(l => l.Text.Contains("AimWeaponOn: Pistol lacks")));
        }

        [Theory]
        // what is wrong with the gun: no rounds loaded, an empty magazine in the gun, no ammunition, no muzzle
        [InlineData("reload")]
        [InlineData("bullets")]
        [InlineData("no weapon")]
        [InlineData("no muzzle")]
        public void AGunThatCannotShootSendsNothingAndChangesNoCounter(string fault)
        {
            using var s = new GunScene();
            GameObject gun;
            switch (fault)
            {
                case "reload":
                    gun = s.Gun("Pistol");
                    // Only the player's counter is emptied; the weapon keeps its rounds, so the
                    // shot has to be stopped by reload alone.
                    s.Player.reload = 0;
                    break;
                case "bullets": gun = s.Gun("Pistol", bullets: 0); break;
                default:
                    gun = Lacking(s, fault);
                    // Aiming a gun that lacks a part leaves reload at 0, which would stop the shot
                    // by itself. Setting 5 makes the missing part the only reason left.
                    s.Player.reload = 5;
                    break;
            }
            int before = Rounds(gun);
            int reload = s.Player.reload;
            s.Player.fire();
            Assert.Empty(Object.FindObjectsOfType<bullet>());
            // Neither count can be negative, so a sum of zero means no flash and no case.
            Assert.Equal(0, GunScene.Count("GunFire(Clone)") + GunScene.Count("cartridge"));
            Assert.Equal(reload, s.Player.reload);
            Assert.Equal(before, Rounds(gun));
        }

        [Fact]
        public void InTheHelicopterWithEmptyHandsTheHandGunDoesNothing()
        {
            using var s = new GunScene();
            var heli = Heli(s);
            s.Player.fire();
            Assert.Empty(Object.FindObjectsOfType<bullet>());
            // The 300 rounds loaded on boarding are untouched, so it is not a lack of ammunition
            // that holds the hand gun back.
            Assert.Equal(300, s.Player.reload);
            Assert.NotNull(heli);
        }

        /// <summary>
        /// Builds a helicopter with its muzzle under body, seats the player in it with weapon 0 and
        /// aims. The vehicle fields must be set before AimWeaponOn, which picks the muzzle and
        /// counters by them.
        /// </summary>
        static GameObject Heli(GunScene s)
        {
            var heli = new GameObject("Heli");
            heli.transform.position = new Vector3(20f, 0f, 0f);
            var body = new GameObject("body");
            body.transform.SetParent(heli.transform, false);
            var muzzle = new GameObject("gunFire");
            muzzle.transform.SetParent(body.transform, false);
            // With the helicopter at x = 20 and body at its origin, the muzzle ends up at (20,
            // 0.6, 2.6).
            muzzle.transform.localPosition = new Vector3(0f, 0.6f, 2.6f);
            (s.Player.isMobile, s.Player.mobileNo, s.Player.Mobile, s.Player.weaponNo) = (true, 4, heli, 0);
            // Both counters start at 1, so the 300 and 10 seen afterwards can only come from
            // aiming.
            s.Player.reload = s.Player.magazine = 1;
            s.Player.AimWeaponOn();
            return heli;
        }

        [Fact]
        public void TheHelicopterAimsFromItsOwnMuzzleWithFreshCountersAndFiresItsThreeWeapons()
        {
            using var s = new GunScene();
            var heli = Heli(s);
            Transform muzzle = heli.transform.Find("body/gunFire")!;
            Assert.Same(muzzle, s.Player.gunfire);
            Assert.Equal((300, 10), (s.Player.reload, s.Player.magazine));
            Assert.True(Main.isGunUse && s.Cross.enabled && s.Cross2.enabled);

            s.Player.heliFire();
            var b = Object.FindObjectsOfType<bullet>().Single();
            Assert.Equal((50f, 60f, Vector3.forward), (b.damage, b.speed, b.fw));
            Vector3 off = b.transform.position - muzzle.position;
            Assert.True(System.Math.Abs(off.x) <= 0.5f && System.Math.Abs(off.y) <= 0.5f && System.Math.Abs(off.z) <= 0.5f);
            // Weapon 0 draws on reload alone: 300 becomes 299 and the magazine stays at 10.
            Assert.Equal((299, 10), (s.Player.reload, s.Player.magazine));

            s.Player.weaponNo = 1;
            s.Player.heliFire();
            s.Player.weaponNo = 2;
            s.Player.heliFire();
            // Weapons 1 and 2 each take one from the magazine, 10 to 8, and leave reload alone.
            // Between them they send off one rocket and one bomb.
            Assert.Equal((299, 8), (s.Player.reload, s.Player.magazine));
            var rocket = Object.FindObjectsOfType<Rocket>().Single();
            Assert.Equal(Vector3.forward, rocket.fw);
            // the rocket would set the bomb off as it leaves beside it
            Object.DestroyImmediate(rocket.gameObject);
            var bomb = Object.FindObjectsOfType<TimeBomb>().Single();
            Assert.True(bomb.trigger);
            // the bomb falls armed and goes off 6 s on; no flash and no case from the helicopter
            Assert.Equal(0, GunScene.Count("GunFire(Clone)") + GunScene.Count("cartridge"));
            bomb.main = s.Main;
            // 295 steps are 5.9 s and must be silent; the next 10 reach 6.1 s, by when the sound
            // has played once.
            s.Step(295);
            Assert.Equal(0, s.Played("se34"));
            s.Step(10);
            Assert.Equal(1, s.Played("se34"));

            // boarding again gives full counters
            s.Player.AimWeaponOn();
            Assert.Equal((300, 10), (s.Player.reload, s.Player.magazine));
        }

        [Theory]
        [InlineData("Pistol", false, true)]
        [InlineData("UZI", false, true)]
        [InlineData("Ak-47", true, false)]
        [InlineData("RocketLauncher", true, false)]
        public void AimingTakesThePoseOfTheGunItsMuzzleAndRoundsAndLeavingItCollapsesTheLine(string name, bool aim, bool aimP)
        {
            using var s = new GunScene();
            // 7 and 3 are unlike the 10 and 2 of a gun made without arguments, so the counters
            // checked below must have been read from this gun.
            var gun = s.Gun(name, bullets: 7, magazines: 3);
            Assert.Equal((aim, aimP), (s.Player.anim!.GetBool("Aim"), s.Player.anim.GetBool("AimP")));
            Assert.Same(gun.transform.Find("gunFire"), s.Player.gunfire);
            Assert.Equal((7, 3), (s.Player.reload, s.Player.magazine));
            Assert.True(Main.isGunUse && s.Cross.enabled && s.Cross2.enabled);

            // a planned path of many points: the aim line is two points again, then collapsed
            s.Line.positionCount = 5;
            s.Player.gunLine(Vector3.one, Vector3.up);
            Assert.Equal(2, s.Line.positionCount);
            s.Player.AimWeaponOff();
            // Joined by "or" under Assert.False, so the flag and both crosses must all be off.
            Assert.False(Main.isGunUse || s.Cross.enabled || s.Cross2.enabled);
            Assert.False(s.Player.anim.GetBool("Aim") || s.Player.anim.GetBool("AimP"));
            Assert.Equal((2, Vector3.zero, Vector3.zero), (s.Line.positionCount, s.Line.GetPosition(0), s.Line.GetPosition(1)));
        }

        [Fact]
        public void TheGunDropFallsFromTheHandWithItsSoundAndEmptyHandsAreNoPistol()
        {
            using var s = new GunScene();
            var gun = s.Gun("Pistol");
            s.Player.gunDrop();
            Assert.Equal(1, s.Played("se22"));
            Assert.False(s.Player.anim!.GetBool("AimP"));
            // The pose ends in the call itself, but the release from the hand is checked only
            // after 60 steps, 1.2 s later.
            s.Step(60);
            Assert.Null(s.Player.holdItem);
            Assert.Null(gun.transform.parent);
            // dropped, not thrown: it falls without a throw's push forward
            Assert.InRange(gun.transform.position.z, 0f, 1f);

            Assert.False(s.Player.isPistol());
            // A second drop with nothing in hand must add no sound, so the count stays at one.
            s.Player.gunDrop();
            Assert.Equal(1, s.Played("se22"));
        }
    }
}
