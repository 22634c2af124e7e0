/*
 * Checks the attack component: how it grows its collider during an open swing, and what a contact
 * does to people, animals, cars, windows and loose bodies. Most tests pose the owner's animator on
 * a layer and state, then call Contact directly with the collider that is hit; the last one lets
 * the physics step deliver the contact. Main.FirstAttack marks the player's open swing, and many
 * hits close it. A chaser has a firstAttack flag of its own. Hits on a person's arm take the
 * blow's base damage times 1.3, which explains many of the odd figures in the tables.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // The melee hit boxes: how an open swing grows them, and what each contact does by the state its owner plays.
    public class HitBoxTests
    {
        /// <summary>
        /// Passed explicitly where frames are counted, so that frames times Dt gives the length of
        /// the swing in seconds.
        /// </summary>
        const float Dt = 0.02f;

        [Fact]
        public void AnOpenSwingGrowsEveryHitBoxToTwiceItsSizeForAWhileThenEndsIt()
        {
            using var s = new MeleeScene();
            // The crate gives the test a box collider beside the foot's capsule, as the two shapes
            // are resized through different properties, size and radius.
            var crate = MeleeScene.Thing("crate", new Vector3(5f, 0f, 5f));
            crate.GetComponent<BoxCollider>()!.size = new Vector3(1f, 2f, 1f);
            var boxHit = crate.AddComponent<attack>();
            boxHit.main = s.Main;
            var foot = s.Foot.GetComponent<CapsuleCollider>()!;
            var box = crate.GetComponent<BoxCollider>()!;
            s.Main.FirstAttack = true;

            // 63 frames are 1.26 s, by when the radius has gone from 0.1 to 0.2 and the box from
            // (1, 2, 1) to (2, 4, 2).
            s.Step(63, Dt);
            Assert.Equal(0.2f, foot.radius, 2);
            Assert.Equal(new Vector3(2f, 4f, 2f), box.size * 1f, new Vec3Near(0.02f));
            // At 183 frames, 3.66 s, the swing is still open and the radius is still 0.2, so
            // growth stops at twice the size.
            s.Step(120, Dt);
            Assert.True(s.Main.FirstAttack);
            Assert.Equal(0.2f, foot.radius, 2);
            // Starts from the 63 and 120 frames already stepped, so the count covers the whole
            // swing.
            int frames = 183;
            // The limit of 300 frames turns a swing that never closes into a failed range check
            // instead of an endless loop.
            while (s.Main.FirstAttack && frames < 300)
            {
                s.Step(1, Dt);
                frames++;
            }
            // 3.75 s of growth end the swing, and the hit boxes are back at rest on that frame
            Assert.InRange(frames * Dt, 3.74f, 3.79f);
            Assert.Equal((0.1f, new Vector3(1f, 2f, 1f)), (foot.radius, box.size));

            // a landing hit clears the flag: the next frame restores the size
            s.Main.FirstAttack = true;
            // 0.4 s is enough to grow visibly but leaves the swing open, so the restore that
            // follows can only come from clearing the flag.
            s.Step(20, Dt);
            Assert.True(foot.radius > 0.12f);
            s.Main.FirstAttack = false;
            s.Step(1, Dt);
            // The growth timer has to return to 1 along with the size, so that the next swing
            // starts from rest.
            Assert.Equal((0.1f, 1f), (foot.radius, s.Foot.timer));
        }

        /// <summary>
        /// Compares vectors by distance, for sizes that are only nearly reached after many small
        /// growth steps.
        /// </summary>
        sealed class Vec3Near : System.Collections.Generic.IEqualityComparer<Vector3>
        {
            readonly float eps;
            public Vec3Near(float eps) => this.eps = eps;
            public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
            /// <summary>
            /// Vectors that count as equal must share a hash code, and nearness gives no way to
            /// derive one, so all of them get the same.
            /// </summary>
            public int GetHashCode(Vector3 v) => 0;
        }

        /// <summary>
        /// The hit box and the state have to match. Kicks count for the foot on layer 0, swings for
        /// the weapon on layer 3, and HitterHitting for the weapon on layer 0. The last row shows a
        /// swing that does nothing through the foot.
        /// </summary>
        [Theory]
        // target, hit box, layer, state, what the goat or car lost, swing ended, the floating text (a goat shows none)
        [InlineData("goat", true, 0, "Kick", 5f, true, null)]
        [InlineData("goat", true, 0, "Kick2", 10f, true, null)]
        [InlineData("goat", false, 3, "Swing", 10f, true, null)]
        [InlineData("goat", false, 0, "HitterHitting", 10f, true, null)]
        [InlineData("goat", false, 3, "Claw", 0f, false, null)]
        [InlineData("goat", true, 0, "idle", 0f, false, null)]
        [InlineData("Car", true, 0, "Kick", 5f, true, "-5")]
        [InlineData("Car2", true, 0, "Kick2", 20f, true, "-20")]
        [InlineData("Car", false, 3, "Swing3", 5f, true, "-5")]
        [InlineData("Car", false, 3, "kama", 5f, true, "-5")]
        [InlineData("Car", true, 3, "Swing", 0f, false, null)]
        public void GoatsAndCarsTakeTheirOwnDamage(string target, bool foot, int layer, string state, float lost, bool ended, string? shown)
        {
            using var s = new MeleeScene();
            var thing = MeleeScene.Thing(target, new Vector3(20f, 5f, 20f));
            Goat? goat = target == "goat" ? thing.AddComponent<Goat>() : null;
            Car? car = target == "goat" ? null : thing.AddComponent<Car>();
            // Without gravity the velocity read at the end is the push alone. A Kick's 5 damage
            // gives (0, 1, 1), and Kick2 on Car2 gives (0, 4, 4). The goat has no rigid body, so
            // both sides of that comparison are null.
            if (car) thing.AddComponent<Rigidbody>().useGravity = false;
            s.Step();
            if (car) car!.main = s.Main;
            s.Main.FirstAttack = true;
            MeleeScene.Pose(s.Player, layer, state);
            (foot ? s.Foot : s.Weapon).Contact(thing.GetComponent<BoxCollider>()!);
            // A goat starts with 30 health and a car with 20, so Kick2 on Car2 takes it to exactly
            // 0.
            Assert.Equal(goat ? 30f - lost : 20f - lost, goat ? goat!.hp : car!.hp, 3);
            Assert.Equal(!ended, s.Main.FirstAttack);
            Assert.Equal(shown == null ? new string[0] : new[] { shown }, CombatScene.Points());
            // a car is pushed along the hit box's facing and up, by a fifth of the power
            Assert.Equal(car ? new Vector3(0f, lost * 0.2f, lost * 0.2f) : null, thing.GetComponent<Rigidbody>()?.velocity);
        }

        /// <summary>
        /// Dividing the loss by 1.3 gives the base damage: 104 comes from 80, 91 from 70, 65 from
        /// 50. Club 4 raises Kick from 3 to 6 and Kick2 from 100 to 150. The Claw item's hits hurt
        /// but leave the swing open, unlike the other hits that land.
        /// </summary>
        [Theory]
        // hit box, layer, state, held item, club; health the blow takes from an arm (x 1.3), its push, swing ended
        [InlineData(false, 3, "Swing", "Bat", 0, 104f, 13f, true)]
        [InlineData(false, 0, "HitterHitting", "Bat", 0, 104f, 13f, true)]
        [InlineData(false, 3, "Swing2", "katana", 0, 104f, 13f, true)]
        [InlineData(false, 3, "Swing3", "TeddyBear", 0, 3.9f, 5f, true)]
        [InlineData(false, 3, "Swing3", "chair", 0, 91f, 15f, true)]
        [InlineData(false, 3, "Claw", "Claw", 0, 65f, 13f, false)]
        [InlineData(false, 3, "kama", "Claw", 0, 104f, 13f, false)]
        [InlineData(true, 0, "Kick", null, 0, 3.9f, 16f, true)]
        [InlineData(true, 0, "Kick", null, 4, 7.8f, 20f, true)]
        [InlineData(true, 0, "Kick2", null, 0, 130f, 30f, true)]
        [InlineData(true, 0, "Kick2", null, 4, 195f, 30f, true)]
        [InlineData(false, 0, "Kick", "Bat", 0, 0f, 0f, false)]
        [InlineData(true, 3, "Swing", null, 0, 0f, 0f, false)]
        [InlineData(true, 0, "idle", null, 0, 0f, 0f, false)]
        public void ThePlayersStrikesFollowTheTable(bool foot, int layer, string state, string? item, int club, float lost, float push, bool ended)
        {
            using var s = new MeleeScene();
            // The held item's name selects the damage, so the one bat object is renamed for each
            // row.
            s.Bat.name = item ?? "Bat";
            MeleeScene.Hold(s.Player, item == null ? null : s.Bat);
            s.Player.clubNo = club;
            // out of the reach of the player's own hit boxes, which the step moves with the animation
            var standing = s.C.Victim(PersonTypes.Student, 0, new Vector3(-3f, 0f, 3f), hp: 1000f);
            // With 0.001 health any damage kills, which brings out the death push. The other
            // victim has 1000 and survives, so that its loss can be measured.
            var dying = s.C.Victim(PersonTypes.Student, 0, new Vector3(3f, 0f, 3f), hp: 0.001f);
            s.Main.FirstAttack = true;
            MeleeScene.Pose(s.Player, layer, state);
            attack hit = foot ? s.Foot : s.Weapon;

            hit.Contact(MeleeScene.Bone(standing, "LeftArm"));
            Assert.Equal(1000f - lost, standing.hp, 2);
            Assert.Equal(!ended, s.Main.FirstAttack);
            // the pose may turn the hand, and the push goes the way the hit box faces
            Vector3 facing = hit.transform.forward;
            // By now the first contact has closed the swing in most harmful rows, yet this blow
            // must still kill: harm to a person does not depend on FirstAttack.
            hit.Contact(MeleeScene.Bone(dying, "LeftArm"));
            Assert.Equal(lost > 0f, dying.isDead);
            // The push is read after a step. For a power of 13 it is 13 along the facing and 6.5
            // upwards.
            s.Step();
            // the bloody death pushes along the blow by its power and up by half of it
            Assert.True(Vector3.Distance(facing * push + Vector3.up * (push * 0.5f), CombatScene.Push(dying).hips) < 0.02f);
        }

        [Fact]
        public void AKickInTheSpineHurtsABoyWhoThenChasesThePlayer_NoSwingNeeded()
        {
            using var s = new MeleeScene();
            var boy = s.C.Victim(PersonTypes.Student, 1, new Vector3(0f, 0f, 1f));
            MeleeScene.Pose(s.Player, 0, "Kick");
            s.Foot.Contact(MeleeScene.Bone(boy, "Spine1"));
            // The spine multiplies the arm's figure by a further 1.5: 3 x 1.3 x 1.5 = 5.85,
            // leaving 94.15.
            Assert.Equal(100f - 3f * 1.3f * 1.5f, boy.hp, 3);
            Assert.Equal((Character.st.gotoCapture, 2), (boy.state, boy.murderNo));
            // the floating damage shows 3 x 1.3 as 3.9
            var other = s.C.Victim(PersonTypes.Student, 1, new Vector3(2f, 0f, 1f));
            // The arm is used here because a spine hit brings in the extra 1.5.
            s.Foot.Contact(MeleeScene.Bone(other, "LeftArm"));
            Assert.Contains("-3.9hp", CombatScene.Points());
            // the cry, then at once the chase's shout
            Assert.StartsWith("Stop right there.", boy.fukidasi!.text);
        }

        [Fact]
        public void AKickOnAKaratePartnerDealsNothingButEndsTheSwing()
        {
            using var s = new MeleeScene();
            var partner = s.C.Victim(PersonTypes.Student, 1, new Vector3(0f, 0f, 1f));
            // Only this state protects him. Kick2 on an arm takes 130 from others, which would
            // kill a boy with 100 health.
            partner.state = Character.st.toKarateClub;
            s.Main.FirstAttack = true;
            MeleeScene.Pose(s.Player, 0, "Kick2");
            s.Foot.Contact(MeleeScene.Bone(partner, "LeftArm"));
            Assert.Equal((100f, false), (partner.hp, s.Main.FirstAttack));
        }

        /// <summary>
        /// On iOS an open gate brings back the damage of Kick but not of Kick2. Off iOS the closed
        /// gate changes nothing, and victims of type 50 are hurt in either case.
        /// </summary>
        [Theory]
        // state, iOS, a content gate that is open, the victim's type; health lost
        [InlineData("Kick", true, false, 10, 0f)]
        [InlineData("Kick", true, true, 10, 3.9f)]
        [InlineData("Kick", false, false, 10, 3.9f)]
        [InlineData("Kick2", true, true, 10, 0f)]
        [InlineData("Kick2", false, false, 10, 130f)]
        [InlineData("Kick", true, false, 50, 3.9f)]
        [InlineData("Kick2", true, true, 50, 130f)]
        public void TheContentGateTakesTheHarmOutOfKicksOnPeopleButNotOnZombies(string state, bool ios, bool gateOpen, int type, float lost)
        {
            using var s = new MeleeScene();
            Main.iOS = ios;
            // The open case raises both counters together, playCount to 10 and unLockCount to 2,
            // and the closed case sets both to 0.
            s.Main.env1.playCount = gateOpen ? 10 : 0;
            s.Main.unLockCount = gateOpen ? 2 : 0;
            // 1000 health lets the 130 of Kick2 show as a plain loss, without a death.
            var v = s.C.Victim(type, 1, new Vector3(0f, 0f, 1f), hp: 1000f);
            MeleeScene.Pose(s.Player, 0, state);
            s.Foot.Contact(MeleeScene.Bone(v, "LeftArm"));
            Assert.Equal(1000f - lost, v.hp, 2);
        }

        [Fact]
        public void AChaserStrikesOnlyWhileItsOwnStrikeIsArmed()
        {
            using var s = new MeleeScene();
            var teacher = s.C.Victim(PersonTypes.ClassTeacher, 1, new Vector3(3f, 0f, 3f));
            MeleeScene.Fighter(teacher);
            var club = PersonBuilder.Of(teacher).Part("Bat", Vector3.zero, teacher.playerRightHand);
            // The hit box hangs under the club, which itself hangs from the teacher's right hand,
            // so its owner has to be found up through the parents.
            var stick = s.HitBox(PersonBuilder.Of(teacher).Part("hitBox", Vector3.zero, club));
            var kickFoot = s.HitBox(PersonBuilder.Of(teacher).Part("RightFoot", new Vector3(0.1f, 0.1f, 0.3f)));
            MeleeScene.Hold(teacher, club);
            var arm = MeleeScene.Bone(s.Player, "LeftArm");
            s.Player.hp = s.Player.hpMax = 1000f;

            MeleeScene.Pose(teacher, 0, "Swing");
            // The pose alone does no harm: firstAttack has not been set yet.
            stick.Contact(arm);
            Assert.Equal(1000f, s.Player.hp);
            teacher.firstAttack = true;
            // the upper-body swing is the player's; a chaser swings with the whole body
            MeleeScene.Pose(teacher, 3, "Swing");
            stick.Contact(arm);
            Assert.Equal((1000f, true), (s.Player.hp, teacher.firstAttack));
            MeleeScene.Pose(teacher, 0, "Swing");
            stick.Contact(arm);
            // 65 is 50 x 1.3. The hit also clears the teacher's flag, so one armed strike lands
            // once.
            Assert.Equal((1000f - 65f, false), (s.Player.hp, teacher.firstAttack));

            s.C.PauseOver(s.Player);
            // The flag has to be set again because the club's hit used it up.
            teacher.firstAttack = true;
            MeleeScene.Pose(teacher, 0, "Kick");
            kickFoot.Contact(arm);
            // The kick adds 10 x 1.3 = 13, so the player has lost 78 in all and stands at 922.
            Assert.Equal((1000f - 65f - 13f, false), (s.Player.hp, teacher.firstAttack));
        }

        /// <summary>
        /// Both conditions are needed, riding and vehicle number 4; the second and third rows each
        /// break one of them.
        /// </summary>
        [Theory]
        [InlineData(true, 4, 65f)]
        [InlineData(true, 1, 0f)]
        [InlineData(false, 4, 0f)]
        public void TheRotorHurtsOnlyWhileThePlayerFliesTheHelicopter(bool riding, int vehicle, float lost)
        {
            using var s = new MeleeScene();
            var heli = new GameObject("Heli");
            var rotor = s.HitBox(Child(heli, "rotor"));
            (s.Player.isMobile, s.Player.mobileNo) = (riding, vehicle);
            var v = s.C.Victim(PersonTypes.Student, 0, new Vector3(0f, 0f, 1f));
            v.hp = v.hpMax = 1000f;
            rotor.Contact(MeleeScene.Bone(v, "LeftArm"));
            Assert.Equal(1000f - lost, v.hp, 2);
            // The line is logged on the hit, not on a death: the victim still has 935 health when
            // it appears.
            Assert.Equal(lost > 0f, s.C.R.L.Logged("rotoar dead"));
        }

        /// <summary>
        /// Parents without keeping the world position, so the child sits exactly at its parent's
        /// origin.
        /// </summary>
        static GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            return go;
        }

        /// <summary>
        /// The speed limit lies between 4, which does nothing, and 4.5, which hurts. The ragdoll
        /// and player rows use 8, so speed cannot be what spares them. The thing's name sets the
        /// damage, 50 for a Rock and 5 for a Bat.
        /// </summary>
        [Theory]
        // name, speed, victim's type, ragdoll, the player as the victim; health lost
        [InlineData("Rock", 4.5f, 0, false, false, 50f)]
        [InlineData("Rock", 4f, 0, false, false, 0f)]
        [InlineData("Bat", 6f, 0, false, false, 5f)]
        [InlineData("Rock", 8f, 0, true, false, 0f)]
        [InlineData("Rock", 8f, 0, false, true, 0f)]
        public void AFlyingThingHurtsAStandingPersonForThePlayerAndNeverThePlayer(string name, float speed, int type, bool ragdoll, bool player, float lost)
        {
            using var s = new MeleeScene();
            var v = player ? s.Player : s.C.Victim(type, 0, new Vector3(0f, 0f, 1f));
            v.hp = v.hpMax = 1000f;
            MeleeScene.Standing(v);
            // A body that is no longer kinematic is moved by the physics, which is how this row
            // turns the victim into a ragdoll.
            if (ragdoll) v.rb!.isKinematic = false;
            var thing = MeleeScene.Thing(name, new Vector3(0f, 1f, 0.5f));
            var body = thing.AddComponent<Rigidbody>();
            body.useGravity = false;
            var hit = thing.AddComponent<attack>();
            hit.main = s.Main;
            // Contact follows with no step in between and gravity is off, so the hit box sees
            // exactly the row's speed.
            body.velocity = new Vector3(0f, 0f, speed);
            hit.Contact(MeleeScene.Bone(v, "LeftArm"));
            Assert.Equal(1000f - lost, v.hp, 2);
        }

        [Fact]
        public void AThrownRockThatKillsAZombieDropsItsMoneyForThePlayer()
        {
            using var s = new MeleeScene();
            // 40 health is less than the 50 a Rock takes, so a single hit kills.
            var zombie = s.C.Victim(PersonTypes.ZombieOldMan, 1, new Vector3(0f, 0f, 1f), hp: 40f, money: 500);
            MeleeScene.Standing(zombie);
            var rock = MeleeScene.Thing("Rock", new Vector3(0f, 1f, 0.5f));
            var body = rock.AddComponent<Rigidbody>();
            body.useGravity = false;
            var hit = rock.AddComponent<attack>();
            hit.main = s.Main;
            body.velocity = new Vector3(0f, 0f, 9f);
            hit.Contact(MeleeScene.Bone(zombie, "LeftArm"));
            Assert.True(zombie.isDead);
            // The sum over the three kinds of money must be one, so the test does not depend on
            // which kind is dropped.
            Assert.Equal(1, CombatScene.Count("Coin") + CombatScene.Count("Dollar_bag") + CombatScene.Count("Gold_bar"));
        }

        /// <summary>
        /// The pane's name sets the number of shards, 20 for bigWin and 6 for the others. The same
        /// states that hurt people break glass, except Claw, which leaves it whole.
        /// </summary>
        [Theory]
        // pane, hit box, layer, state; shards
        [InlineData("win", true, 0, "Kick", 6)]
        [InlineData("win3", true, 0, "Kick2", 6)]
        [InlineData("bigWin", true, 0, "Kick", 20)]
        [InlineData("win", false, 3, "Swing2", 6)]
        [InlineData("win5", false, 0, "HitterHitting", 6)]
        [InlineData("win", true, 0, "idle", 0)]
        [InlineData("win", false, 3, "Claw", 0)]
        public void AKickOrSwingBreaksAWindowIntoShards(string pane, bool foot, int layer, string state, int shards)
        {
            using var s = new MeleeScene();
            // The panes are placed under a parent named Windows, here and in the physics test at
            // the end.
            var windows = new GameObject("Windows");
            var glass = MeleeScene.Thing(pane, new Vector3(0f, 1f, 1f), windows);
            s.Main.FirstAttack = true;
            MeleeScene.Pose(s.Player, layer, state);
            (foot ? s.Foot : s.Weapon).Contact(glass.GetComponent<BoxCollider>()!);
            s.Step(25);
            Assert.Equal(shards, CombatScene.Count("GlassBreak"));
            bool broken = shards > 0;
            // A broken pane is switched off instead of destroyed, plays its sound once, closes the
            // swing and sets nowSwing. An unbroken one leaves all four as they were.
            Assert.Equal((broken, broken ? 1 : 0, !broken, broken), (!glass.activeSelf, s.Played("se42"), s.Main.FirstAttack, s.Player.nowSwing));
        }

        [Fact]
        public void TheOpenSwingShovesALooseBodyAndArmsABomb_EvenAfterAClawHit()
        {
            using var s = new MeleeScene();
            // The name matters: a Claw hit on a person leaves the swing open, and the shoves below
            // need it open.
            s.Bat.name = "Claw";
            var v = s.C.Victim(PersonTypes.Student, 0, new Vector3(0f, 0f, 1f), hp: 1000f);
            var bomb = MeleeScene.Thing("TimeBomb", new Vector3(20f, 5f, 20f));
            var rb = bomb.AddComponent<Rigidbody>();
            rb.useGravity = false;
            var fuse = bomb.AddComponent<TimeBomb>();
            var mine = MeleeScene.Thing("Mine", new Vector3(25f, 5f, 20f));
            // Being kinematic makes the mine a fixed body, the counterpart to the loose bomb.
            mine.AddComponent<Rigidbody>().isKinematic = true;
            var armed = mine.AddComponent<Mime>();
            s.Step();
            s.Main.FirstAttack = true;
            MeleeScene.Pose(s.Player, 3, "Claw");

            s.Weapon.Contact(MeleeScene.Bone(v, "LeftArm"));
            Assert.True(v.hp < 1000f);
            // a fixed body is not shoved and leaves the swing open
            s.Weapon.Contact(mine.GetComponent<BoxCollider>()!);
            Assert.True(s.Main.FirstAttack && !armed.trigger);
            s.Weapon.Contact(bomb.GetComponent<BoxCollider>()!);
            // The shove is 5 along the hit box's facing and 5 upwards; gravity is off, so nothing
            // else adds to it.
            Assert.Equal(new Vector3(0f, 5f, 5f), rb.velocity);
            Assert.True(fuse.trigger);
            Assert.False(s.Main.FirstAttack);
            // with the swing over nothing more is shoved
            rb.velocity = Vector3.zero;
            // The shove before closed the swing, and with the velocity set back to zero any second
            // push would show.
            s.Weapon.Contact(bomb.GetComponent<BoxCollider>()!);
            Assert.Equal(Vector3.zero, rb.velocity);
        }

        [Fact]
        public void AFootMovedIntoAPaneByThePhysicsStepBreaksIt()
        {
            using var s = new MeleeScene();
            var windows = new GameObject("Windows");
            var glass = MeleeScene.Thing("win1", new Vector3(0.1f, 0.1f, 2f), windows);
            // The pane is only 0.05 thick and stands 2 m ahead, out of the foot's reach until the
            // foot is moved.
            glass.GetComponent<BoxCollider>()!.size = new Vector3(2f, 2f, 0.05f);
            s.Step();
            MeleeScene.Pose(s.Player, 0, "Kick");
            s.Foot.transform.position = new Vector3(0.1f, 0.1f, 2f);
            // Contact is not called here: the steps have to find the overlap and report it. No
            // swing is opened either, so the kick pose is enough to break glass.
            s.Step(3);
            Assert.False(glass.activeSelf);
            // Any count from 1 to the full 6 is accepted, as only three steps have passed, where
            // the table test above waits 25 before counting.
            Assert.InRange(CombatScene.Count("GlassBreak"), 1, 6);
        }
    }
}
