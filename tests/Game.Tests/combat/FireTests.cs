/*
 * Checks fire from the first patch to the last burn: how patches are laid, spread and go out, how
 * a flame shot stops and stays burning, and what contact does to students, a frozen person, a
 * rider and the player. Where the spray can is not the subject, a test places fire with Patch or
 * Instantiate, steps a LaunchScene and reads what changed. Lifetime and spreading are read just
 * before and just after the expected moment. The patches of a scene share s.Main.FireCount, so it
 * is checked together with the number of live patches.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // Patches of fire from the spray can, flame shots, and what fire does to the people it touches.
    public class FireTests
    {
        /// <summary>
        /// Searches the scene again on each call, so a length gives the patches present at that
        /// moment. The array is a snapshot and does not follow later spawns.
        /// </summary>
        static fire[] Patches() => Engine.Object.FindObjectsOfType<fire>().ToArray();

        /// <summary>
        /// Makes a patch without FireSystem. It is still counted: in the spreading test one patch
        /// made here and its child bring FireCount to 2.
        /// </summary>
        static fire Patch(Vector3 at)
        {
            var go = Instantiate("fire");
            go.transform.position = at;
            return go.GetComponent<fire>()!;
        }

        static GameObject Instantiate(string name) => Engine.Object.Instantiate((Resources.Load(name) as GameObject)!);

        [Fact]
        public void TheSprayCanLaysPatchesUpToTwentyAndEachGoesOutAtSixtySeconds()
        {
            using var s = new LaunchScene();
            // 18 leaves room for two below the limit of 20: the first run of FireSystem makes it
            // 19, the second 20, and the third lays nothing.
            s.Main.FireCount = 18;
            s.Run(s.Main.FireSystem());
            s.Step();
            var first = Patches().Single();
            // 2 m ahead of the player, 0.8 m up
            Assert.Equal(new Vector3(0f, 0.8f, 2f), first.transform.position);
            Assert.Equal(19, s.Main.FireCount);
            s.Run(s.Main.FireSystem());
            s.Step();
            Assert.Equal(20, s.Main.FireCount);
            s.Run(s.Main.FireSystem());
            // one made anyway goes at once and leaves the count as it was
            Patch(new Vector3(10f, 0.5f, 10f));
            s.Step(2);
            Assert.Equal((2, 20), (Patches().Length, s.Main.FireCount));
            // at 20 nothing spreads either
            s.Seconds(59.8f);
            Assert.Equal((2, 20), (Patches().Length, s.Main.FireCount));
            // Takes both patches past 60 s. Each lowers the count by one as it goes, so 20 - 2 =
            // 18, the value set at the start and not zero.
            s.Seconds(0.3f);
            Assert.Equal((0, 18), (Patches().Length, s.Main.FireCount));
        }

        [Fact]
        public void APatchSpreadsOnceAboutAMetreNeverDownwardsFiveSecondsOn()
        {
            using var s = new LaunchScene();
            var first = Patch(new Vector3(20f, 0.5f, 20f));
            s.Seconds(4.9f);
            Assert.Single(Patches());
            s.Seconds(0.2f);
            var next = Patches().Single(p => p != first);
            Vector3 d = next.transform.position - first.transform.position;
            Assert.Equal(1f, d.magnitude, 2);
            Assert.True(d.y >= 0f);
            // flag is true while a patch may still spread. The parent has used its turn, the child
            // has not.
            Assert.Equal((false, true), (first.flag, next.flag));
            Assert.Equal(2, s.Main.FireCount);
            // the first never spreads again: five seconds on only the second has
            s.Seconds(5f);
            // At about 10.1 s the child is just over five seconds old and has spread in its turn,
            // 2 + 1 = 3. A second spread by the parent would have made 4.
            Assert.Equal(3, Patches().Length);
            Assert.Equal(1, Patches().Count(p => p.flag));
        }

        [Fact]
        public void APatchBoxedInByWallsNeverSpreadsThroughThem()
        {
            using var s = new LaunchScene();
            var at = new Vector3(-20f, 0.5f, 20f);
            // Four sides and a lid. Each wall is centred 0.7 m out and is 0.2 m thick, so its
            // inner face is at 0.6 m, inside the one metre a spread covers. The underside needs no
            // wall because fire never spreads downwards.
            foreach (var (offset, size) in new[]
            {
                (new Vector3(0.7f, 0f, 0f), new Vector3(0.2f, 2f, 2f)), (new Vector3(-0.7f, 0f, 0f), new Vector3(0.2f, 2f, 2f)),
                (new Vector3(0f, 0f, 0.7f), new Vector3(2f, 2f, 0.2f)), (new Vector3(0f, 0f, -0.7f), new Vector3(2f, 2f, 0.2f)),
                (new Vector3(0f, 0.7f, 0f), new Vector3(2f, 0.2f, 2f)),
            })
                LaunchScene.Wall(at + offset, size);
            var patch = Patch(at);
            // Well past the first chance to spread at 5 s but short of the 60 s lifetime, so the
            // single patch found is the one placed above, still burning.
            s.Seconds(30f);
            Assert.Single(Patches());
            Assert.True(patch.flag, "it keeps trying");
        }

        [Fact]
        public void AStudentWalkingIntoFireDiesWithoutBloodBurnsAndIsCharred()
        {
            using var s = new LaunchScene();
            var student = s.Target(new Vector3(5f, 0f, 5f));
            LaunchScene.Skin(student);
            Patch(new Vector3(5f, 0.5f, 6.5f));
            s.Step(2);
            Assert.False(student.isDead);
            // Moves the student from 1.5 m to 0.2 m from the patch. Being alive at the first
            // distance shows that contact kills, not the mere presence of fire.
            student.transform.position = new Vector3(5f, 0f, 6.3f);
            s.Step();
            Assert.True(student.isDead && student.freeze);
            Assert.Equal(0, CombatScene.Count("Eff_Blood_1"));
            Assert.Equal(0, CombatScene.Count("Blood"));
            var torso = student.playerTorso!.GetComponent<Rigidbody>()!;
            // A kinematic body ignores forces, so the pushes would not show in the torso's
            // velocity without this.
            torso.isKinematic = false;
            s.Seconds(0.2f);
            Assert.Single(CombatScene.Named("Eff_Fire_Fix"));
            Assert.Same(student.playerTorso!.transform, CombatScene.Named("Eff_Fire_Fix")[0].transform.parent);
            // ten pushes a second apart, each 20 to 39 up on the weightless torso
            int pushes = 0;
            // The baseline is read after the 0.2 s above, so only speed gained inside the loop can
            // count as a push.
            float vy = torso.velocity.y;
            for (int i = 0; i < 560; i++)
            {
                s.Step();
                float dv = torso.velocity.y - vy;
                vy = torso.velocity.y;
                if (dv > 0.5f)
                {
                    pushes++;
                    // Speed gained times mass gives back the impulse: on a mass of 2, a push of 30
                    // would show as dv = 15. The bounds allow 0.1 of rounding beyond 20 and 39.
                    Assert.InRange(dv * torso.mass, 19.9f, 39.1f);
                }
            }
            Assert.Equal(10, pushes);
            Assert.Equal(new[] { "black", "black" }, student.skinRender!.sharedMaterials.Select(m => m!.name).ToArray());
        }

        [Theory]
        // type, charred
        [InlineData(PersonTypes.LastCrowd, true)]
        [InlineData(PersonTypes.Hairdresser, true)]
        [InlineData(PersonTypes.PoliceWoman, false)]
        [InlineData(PersonTypes.DelinquentGirl, true)]
        [InlineData(PersonTypes.Maid, false)]
        [InlineData(PersonTypes.ShrineMaiden, true)]
        [InlineData(PersonTypes.ZombieOldMan, true)]
        [InlineData(PersonTypes.ZombiePerson, false)]
        [InlineData(PersonTypes.ZombieGirl, false)]
        [InlineData(PersonTypes.ZombieShrineMaiden, true)]
        [InlineData(PersonTypes.ZombieDelinquentGirl, false)]
        public void OnlySomeKindsOfPeopleAreCharred(int type, bool charred)
        {
            using var s = new LaunchScene();
            var p = s.Target(new Vector3(5f, 0f, 5f), type);
            LaunchScene.Skin(p);
            // burning follows the death, so no zombie routine takes over (and a dead born zombie lies 600 s)
            p.isDead = true;
            p.ztimer = 600f;
            // No patch is placed here. The burning routine is run directly, so the result depends
            // on the type and not on touching fire.
            p.StartRoutine(p.shake());
            // Outlasts the ten pushes a second apart, so whoever is to be charred has been by now.
            // For the others the second material is still the "skin" they were given.
            s.Seconds(10.3f);
            Assert.Equal(charred ? "black" : "skin", p.skinRender!.sharedMaterials[1]!.name);
        }

        [Fact]
        public void FireThawsOneFrozenSolidAndLeavesARiderAlone()
        {
            using var s = new LaunchScene();
            var iced = s.Target(new Vector3(5f, 0f, 5f));
            // Being frozen is three things here, two flags and an animator at speed 0, and the
            // thaw has to undo all of them.
            iced.isIced = iced.freeze = true;
            iced.anim!.speed = 0f;
            var rider = s.Target(new Vector3(-5f, 0f, 5f));
            rider.isMobile = true;
            Patch(new Vector3(5f, 0.5f, 5f));
            Patch(new Vector3(-5f, 0.5f, 5f));
            s.Seconds(1.3f);
            Assert.Equal((false, false, false, 1f), (iced.isIced, iced.freeze, iced.isDead, iced.anim.speed));
            Assert.Equal("Thank you!", iced.fukidasi!.text);
            Assert.Equal((false, false), (rider.isDead, rider.freeze));
        }

        [Fact]
        public void AFlameShotPassesThePlayerStopsAtTheWallAndBurnsThePlayerWhoWalksIntoIt()
        {
            using var s = new LaunchScene();
            LaunchScene.Wall(new Vector3(0f, 1.5f, 6f), new Vector3(4f, 3f, 0.5f));
            var shot = Instantiate("FireBullet").GetComponent<FireBullet>()!;
            shot.transform.position = new Vector3(0f, 1f, -1f);
            shot.fw = Vector3.forward;
            // 2 is the player's number. The shot starts 1 m behind the player and flies forward,
            // so it has to cross its owner on the way to the wall.
            shot.owner = 2;
            s.Seconds(1.2f);
            Assert.False(s.Player.isDead);
            Assert.Equal(0f, shot.timer);
            // The wall is centred at z = 6 and 0.5 m thick, so its near face is at 5.75. The range
            // rejects a shot that stops early or goes through.
            Assert.InRange(shot.transform.position.z, 5f, 5.8f);
            // it lies burning: the player walks into it
            s.Player.transform.position = new Vector3(0f, 0f, shot.transform.position.z);
            // Ownership spared the player only in flight: the same shot, now at rest, kills its
            // owner.
            s.Step(2);
            Assert.True(s.Player.isDead && s.Player.freeze);
            Assert.True(Velkaro.Main.isGameOver);
            // With the 1.2 s of flight this makes just over 30 s, by which time the shot has
            // removed itself.
            s.Seconds(29f);
            Assert.Empty(CombatScene.Named("FireBullet"));
        }

        [Fact]
        public void ThePlayerWalkingIntoAPatchDiesAndTheGameIsOverWithWitnesses()
        {
            using var s = new LaunchScene();
            var onlooker = s.Target(new Vector3(2f, 0f, 4f));
            Patch(new Vector3(0f, 0.5f, 0.6f));
            s.Step(2);
            Assert.True(s.Player.isDead);
            // The test calls neither kill nor GameOver0, so touching the patch is enough to end
            // the game.
            Assert.True(Velkaro.Main.isGameOver);
            // the fall is announced once: the onlooker comes over
            Assert.Equal(Character.st.Call, onlooker.state);
            Assert.Equal("Are you OK?", onlooker.fukidasi!.text);
        }
    }
}
