/*
 * Fires shots on behalf of people other than the player and checks the bullets, muzzle flashes and
 * rounds that result. A test builds its own ArmedScene, places a shooter seven units from the
 * target, calls NPCfire or VodezeFire, and then looks for spawned objects by name. NPCfire works
 * with a delay, so its tests advance the scene's clock in between, whereas the bullet from
 * VodezeFire is there when the call returns. The last test calls setVodezeAttack on Main and reads
 * how the people's state changed. People are addressed by number through the static lists Main.ch
 * and Main.chcc.
 */
using Velkaro.Engine;
using Velkaro.Game.Tests.character.behaviour;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // Shots that people fire on their own: the ordered shot, the police shot at the chased person, and the order
    // that sends the police after the player.
    public class NpcGunfireTests
    {
        static readonly Vector3 ShooterAt = new Vector3(5f, 0f, 0f);
        static readonly Vector3 TargetAt = new Vector3(5f, 0f, 7f);

        /// <summary>
        /// The student with one round obeys the first order and refuses the second, hence one shot
        /// and none left. The maid spends two of three rounds. The policewoman has neither rounds
        /// nor gun and still fires twice, so the need for a round does not apply to her.
        /// </summary>
        [Theory]
        // shooter type, rounds loaded, a gun in hand, shots it fires from two orders, rounds left
        [InlineData(PersonTypes.Student, 1, true, 1, 0)]
        [InlineData(PersonTypes.Student, 0, true, 0, 0)]
        [InlineData(PersonTypes.PoliceWoman, 0, false, 2, 0)]
        [InlineData(PersonTypes.Maid, 3, true, 2, 1)]
        public void AnOrderedShotLeavesHalfASecondAfterTheMotionAndUsesARound(int type, int reload, bool gun, int shots, int left)
        {
            using var s = new ArmedScene();
            var zombie = s.Person(PersonTypes.ZombieOldMan, TargetAt, hp: 1000f);
            var shooter = s.Shooter(type, ShooterAt, TargetAt, reload);
            weapon? held = gun ? ArmedScene.Arm(shooter, reload) : null;
            int fired = 0;
            for (int order = 0; order < 2; order++)
            {
                shooter.NPCfire(zombie.no);
                // Orders count from 0, so with shots = 1 order 0 fires and order 1 does not.
                bool expected = order < shots;
                Assert.Equal(expected, shooter.anim!.GetBool("Fire"));
                // Cleared by hand, so that the check in the next pass sees what the second order
                // did and not a trigger left from the first.
                shooter.anim.ResetTrigger("Fire");
                // Nothing may be there at 0.45 s and the bullet must be there at 0.55 s, which
                // brackets the half second.
                s.Seconds(0.45f);
                Assert.Empty(s.NewObjects("NPCBullet"));
                s.Seconds(0.1f);
                var bullets = s.NewObjects("NPCBullet");
                Assert.Equal(expected ? 1 : 0, bullets.Count);
                fired += bullets.Count;
                // the shooter's own bullet, toward the target's chest, with the muzzle flash
                Vector3 torso = zombie.playerTorso!.transform.position - shooter.gunfire!.position;
                // Passes on an empty list, so a refused order is not judged here. The tuple checks
                // owner and direction together, the direction to within one degree.
                Assert.All(bullets, go => Assert.Equal((shooter.no, true), (go.GetComponent<NPCbullet>()!.owner, Vector3.Angle(torso, go.GetComponent<NPCbullet>()!.fw) < 1f)));
                // The flash is there 0.55 s after the order and gone by 1.05 s, before the next
                // order is given.
                Assert.Equal(expected ? 1 : 0, CombatScene.Named("GunFire").Count);
                s.Seconds(0.5f);
                Assert.Empty(CombatScene.Named("GunFire"));
            }
            Assert.Equal(shots, fired);
            Assert.Equal(left, shooter.reload);
            // a gun in hand loses its rounds with the shooter's
            Assert.Equal(gun ? left : null, held ? held!.bullets : (int?)null);
        }

        /// <summary>
        /// The order is given first and one condition is broken afterwards, except for the last
        /// case, where the order itself carries the bad number.
        /// </summary>
        [Theory]
        // what happens in the half second between order and shot
        [InlineData("the shooter dies")]
        [InlineData("the target's slot empties")]
        [InlineData("the target's object is removed")]
        [InlineData("the target loses its chest")]
        [InlineData("the order names a number past the lists")]
        public void AnOrderedShotChecksShooterAndTargetAgainWhenItLeaves(string meanwhile)
        {
            using var s = new ArmedScene();
            var zombie = s.Person(PersonTypes.ZombieOldMan, TargetAt, hp: 1000f);
            var shooter = s.Shooter(PersonTypes.Student, ShooterAt, TargetAt, 1);
            ArmedScene.Arm(shooter, 1);
            shooter.NPCfire(meanwhile.Contains("past the lists") ? 99 : zombie.no);
            // At 0.2 s the shot is still pending. The wait after the switch brings the total to
            // 0.7 s, well past the moment it would have left.
            s.Seconds(0.2f);
            switch (meanwhile)
            {
                case "the shooter dies": shooter.isDead = true; break;
                // Both lists are indexed by the person's number, so the slot is emptied in both.
                case "the target's slot empties": Main.ch[zombie.no] = null; Main.chcc[zombie.no] = null!; break;
                case "the target's object is removed": Engine.Object.Destroy(zombie.gameObject); break;
                case "the target loses its chest": zombie.playerTorso = null; break;
            }
            s.Seconds(0.5f);
            Assert.Equal(0, CombatScene.Count("NPCBullet"));
            // An order that comes to nothing costs no round: the one loaded is still there.
            Assert.Equal(1, shooter.reload);
            Assert.False(s.Logged("Exception"));
        }

        [Fact]
        public void ThePoliceShotFacesWhereTheChasedWillBeButFliesAtItsHips()
        {
            using var s = new ArmedScene();
            // Facing sideways to the line of fire makes the lead visible: two units to the side
            // over seven ahead is about 16 degrees, far more than the one degree allowed below.
            var runner = s.Person(PersonTypes.Student, TargetAt, facing: TargetAt + Vector3.right);
            runner.speed = 2f;
            var officer = s.Shooter(PersonTypes.PoliceWoman, ShooterAt, TargetAt);
            officer.murderNo = runner.no;
            officer.VodezeFire();
            var bullets = s.NewObjects("PoliceBullet");
            Assert.Single(bullets);
            Vector3 muzzle = officer.gunfire!.position;
            // The expected lead is one second of the runner's movement, 2 units at speed 2, added
            // to its present position.
            Vector3 lead = runner.transform.position + Vector3.right * 2f - muzzle;
            Assert.True(Vector3.Angle(lead, bullets[0].transform.forward) < 1f);
            PoliceBullet b = bullets[0].GetComponent<PoliceBullet>()!;
            // The object's forward and the flight direction fw are separate: the bullet looks at
            // the lead point and travels toward the hips.
            Assert.True(Vector3.Angle(runner.playerHipmaster!.transform.position - muzzle, b.fw) < 1f);
            Assert.Equal(officer.no, b.owner);
            Assert.Equal(0, officer.reload);
            Assert.Single(CombatScene.Named("GunFire"));
        }

        [Theory]
        [InlineData("nobody chased")]
        [InlineData("a number past the lists")]
        [InlineData("an emptied slot")]
        [InlineData("no hips")]
        [InlineData("a dead officer")]
        public void ThePoliceShotNeedsALivingOfficerAndAChasedPersonWithHips(string what)
        {
            using var s = new ArmedScene();
            var runner = s.Person(PersonTypes.Student, TargetAt);
            var officer = s.Shooter(PersonTypes.PoliceWoman, ShooterAt, TargetAt);
            // The first two cases fail on the number alone. The others chase the real runner and
            // have one thing broken below.
            officer.murderNo = what switch { "nobody chased" => -1, "a number past the lists" => 99, _ => runner.no };
            if (what == "an emptied slot") { Main.ch[runner.no] = null; Main.chcc[runner.no] = null!; }
            if (what == "no hips") runner.playerHipmaster = null;
            if (what == "a dead officer") officer.isDead = true;
            officer.VodezeFire();
            s.Step();
            Assert.Equal(0, CombatScene.Count("PoliceBullet"));
            Assert.Equal(0, CombatScene.Count("GunFire"));
            Assert.False(s.Logged("Exception"));
        }

        /// <summary>
        /// The free officer takes the player, number 2, as both murderNo and goalNo. Being dead,
        /// having left or being a teacher keeps a person at -1 and silent.
        /// </summary>
        [Fact]
        public void TheAttackOrderSendsEveryFreeOfficerAfterThePlayer()
        {
            using var s = new ArmedScene();
            Character Officer(float x) => s.Person(PersonTypes.PoliceWoman, new Vector3(x, 0f, 10f), inert: false);
            var free = Officer(-6f);
            var chasing = Officer(-3f);
            chasing.state = Character.st.gotoCapture;
            // This officer already hunts person 0, so an order that overrode a running chase would
            // show as a 2.
            chasing.murderNo = chasing.goalNo = 0;
            var dead = Officer(0f);
            dead.isDead = true;
            var gone = Officer(3f);
            gone.isExit = true;
            var teacher = s.Person(PersonTypes.ClassTeacher, new Vector3(6f, 0f, 10f), inert: false);
            s.Main.setVodezeAttack();
            Assert.Equal((Character.st.gotoCapture, 2, 2, "We attack the target"), (free.state, free.murderNo, free.goalNo, ReactionScene.Balloon(free)));
            Assert.Equal((0, 0, ""), (chasing.murderNo, chasing.goalNo, ReactionScene.Balloon(chasing)));
            foreach (var c in new[] { dead, gone, teacher })
                Assert.Equal((-1, ""), (c.murderNo, ReactionScene.Balloon(c)));
        }
    }
}
