/*
 * Hits people in a CombatScene through getDamage2 (the general hit), getDamage2b (the player's
 * bullet), getDamage3 (a crowd bullet) and getDamage (a blast). The arguments run in the same
 * order in all four: attacker's number, body part, a vector left at zero here, direction, push
 * power and base damage. The player is number 2 and -1 means no attacker. Health, state and
 * murderNo are read straight after the call, so clubs, held items and chases must be set up before
 * the hit. The fixture has already ended each victim's hit pause, so the first hit lands.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // The four ways a hit lands: the pause, the factors by body part, the content gate, and what survivors do.
    public class EntryPointTests
    {
        static readonly Vector3 Ahead = new Vector3(0f, 0f, 1f);

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AHeadHitOnABoyTakesTwiceTheBaseAndSendsHimAfterThePlayer(bool english)
        {
            using var s = new CombatScene();
            // The scene's constructor sets English to true, so the language has to be chosen after
            // the scene is built.
            Main.English = english;
            var boy = s.Victim(PersonTypes.Student, 1, hp: 30f);
            boy.reputation![2] = 50f;
            // A base of 10 becomes 13 on a limb and twice that, 26, on the head, so 30 hp drops to
            // 4.
            boy.getDamage2(2, "Head", Vector3.zero, Ahead, 10f, 10f);
            Assert.Equal(4f, boy.hp, 4);
            // The standing with the attacker falls by a quarter of the damage: 50 - 26 / 4 = 43.5.
            Assert.Equal(43.5f, boy.reputation[2], 4);
            // the cry, then at once the shout of the chase it starts
            Assert.Equal(english ? "Stop right there." + boy.getLname(2) : "待てこらー\n" + boy.getLname(2), boy.fukidasi!.text);
            Assert.Equal((Character.st.gotoCapture, 2), (boy.state, boy.murderNo));
            Assert.Contains(("-26hp", Color.red), CombatScene.PointsWithColour());
            // inside the pause nothing lands, whatever the part
            foreach (string part in new[] { "Head", "LeftHand", "Hips" }) boy.getDamage2(2, part, Vector3.zero, Ahead, 10f, 10f);
            Assert.Equal(4f, boy.hp, 4);
            // A single burst after four calls shows that a hit inside the pause makes no blood
            // either.
            Assert.Equal(1, CombatScene.Count("Eff_Blood_1"));
        }

        /// <summary>
        /// Damage is 13 times the factor of the part: 2 for head and neck, 1.5 for the trunk, 1 for
        /// the hand. The push has its own scale, doubled for the trunk only, so the part that hurts
        /// most is not the one that throws the body furthest.
        /// </summary>
        [Theory]
        // part, damage taken from 10, the damage text, the death push from 10
        [InlineData("Head", 26f, "-26hp", 10f)]
        [InlineData("Neck", 26f, "-26hp", 10f)]
        [InlineData("Spine1", 19.5f, "-19.5hp", 20f)]
        [InlineData("joint_Torso", 19.5f, "-19.5hp", 20f)]
        [InlineData("HipMaster", 19.5f, "-19.5hp", 20f)]
        [InlineData("LeftHand", 13f, "-13hp", 10f)]
        public void TheStruckPartScalesDamageAndTheDeathPush(string part, float taken, string text, float push)
        {
            using var s = new CombatScene();
            var standing = s.Victim(PersonTypes.Student, 0, new Vector3(-3f, 0f, 3f));
            standing.getDamage2(2, part, Vector3.zero, Ahead, 10f, 10f);
            Assert.Equal(100f - taken, standing.hp, 3);
            Assert.Contains(text, CombatScene.Points());

            // One hp is less than the weakest row's 13, so this second victim dies in each row,
            // while the first, with 100, survives even 26.
            var dying = s.Victim(PersonTypes.Student, 0, new Vector3(3f, 0f, 3f), hp: 1f);
            dying.getDamage2(2, part, Vector3.zero, Ahead, 10f, 10f);
            Assert.True(dying.isDead);
            s.Step();
            // the bloody death pushes forward by the power and up by half of it
            Assert.Equal(push, CombatScene.Push(dying).hips.z, 2);
            Assert.Equal(push * 0.5f, CombatScene.Push(dying).torso.y, 2);
        }

        /// <summary>
        /// Rows 0 to 4 lose nothing and type 5 takes the usual 13. The people chosen all answer
        /// with a chase, so one expected state fits them; a Student girl without the arm band would
        /// flee instead.
        /// </summary>
        [Theory]
        // type, sex, health lost
        [InlineData(0, 1, 0f)]
        [InlineData(1, 1, 0f)]
        [InlineData(2, 0, 0f)]
        [InlineData(3, 1, 0f)]
        [InlineData(4, 0, 0f)]
        [InlineData(5, 1, 13f)]
        public void OnAYoungIosInstallTheSchoolTakesNoHarmYetStillReacts(int type, int sex, float lost)
        {
            using var s = new CombatScene();
            Main.iOS = true;
            // The gate needs both the iOS flag and a low play count, which is why the two are set
            // together; the scene's Dispose puts the flag back to false for later tests.
            s.Main.env1.playCount = 0;
            var v = s.Victim(type, sex);
            v.reputation![2] = 50f;
            v.emotion = 40f;
            v.getDamage2(2, "LeftHand", Vector3.zero, Ahead, 10f, 10f);
            Assert.Equal(100f - lost, v.hp, 3);
            Assert.Equal(0, CombatScene.Count("Eff_Blood_1"));
            Assert.Equal(10f, v.emotion, 3);
            // With harm the loss is a quarter of the damage, 13 / 4 = 3.25. Without harm there is
            // no damage to take a quarter of, yet the standing still falls by 2.
            Assert.Equal(lost > 0f ? 50f - 3.25f : 48f, v.reputation[2], 3);
            // the cry, then at once the shout of the chase it starts
            Assert.Equal("Stop right there." + v.getLname(2), v.fukidasi!.text);
            Assert.Equal(Character.st.gotoCapture, v.state);
            Assert.Equal(lost > 0f, CombatScene.Points().Contains("-13hp"));
        }

        /// <summary>
        /// The hand hit costs 13 of 100 hp, so everyone survives to react. In these rows
        /// gotoCapture and escape keep the attacker's number in murderNo, while escape2 and
        /// freetime leave it at -1.
        /// </summary>
        [Theory]
        // type, sex, club, attacker (2 the player, -1 none), state after, murderNo after
        [InlineData(0, 1, 0, 2, Character.st.gotoCapture, 2)]
        [InlineData(0, 0, 0, 2, Character.st.escape, 2)]       // a girl flees and reports
        [InlineData(0, 0, 100, 2, Character.st.gotoCapture, 2)]     // the arm band chases
        [InlineData(1, 0, 0, 2, Character.st.gotoCapture, 2)]
        [InlineData(46, 0, 0, 2, Character.st.gotoCapture, 2)]
        [InlineData(40, 1, 0, 2, Character.st.escape2, -1)]     // the crowd only runs
        [InlineData(44, 0, 0, 2, Character.st.escape2, -1)]
        [InlineData(47, 0, 0, 2, Character.st.escape2, -1)]
        [InlineData(20, 1, 0, 2, Character.st.escape, 2)]
        [InlineData(0, 0, 0, -1, Character.st.escape2, -1)]     // no attacker: away from the danger
        [InlineData(0, 1, 0, -1, Character.st.freetime, -1)]     // a chase after nobody ends at once
        public void AHurtPersonChasesFleesOrReports(int type, int sex, int club, int attacker, Character.st state, int murderNo)
        {
            using var s = new CombatScene();
            var v = s.Victim(type, sex);
            v.clubNo = club;
            v.getDamage2(attacker, "LeftHand", Vector3.zero, Ahead, 10f, 10f);
            Assert.Equal((state, murderNo), (v.state, v.murderNo));
        }

        [Fact]
        public void ASoftToyKillsWithoutLootOrCountsAndItsSurvivorsFlee()
        {
            using var s = new CombatScene();
            // The held object has nothing but its name to mark it as the toy, and it must be in
            // the player's hand before the hits.
            s.Player.holdItem = new GameObject("TeddyBear");
            var dies = s.Victim(PersonTypes.ClassTeacher, 0, new Vector3(-2f, 0f, 3f), hp: 5f, money: 1000);
            var boy = s.Victim(PersonTypes.Student, 1, new Vector3(2f, 0f, 3f));
            dies.getDamage2(2, "Head", Vector3.zero, Ahead, 10f, 10f);
            boy.getDamage2(2, "Head", Vector3.zero, Ahead, 10f, 10f);
            Assert.True(dies.isDead);
            Assert.Equal((1000, 0), (dies.money, s.Player.money));
            // The scene starts both counters at zero, so zeros here mean the teacher's death was
            // not counted.
            Assert.Equal((0, 0), (Main.teacherKillCount, Main.humanKillerCount));
            // no part factor: 13, not 26; and even a boy runs
            Assert.Equal(87f, boy.hp, 3);
            Assert.Equal((Character.st.escape2, -1), (boy.state, boy.murderNo));
            Assert.True(s.Player.nowMurder);
        }

        /// <summary>
        /// Types 0 and 1 chase the player after a general hit, and type 20 goes to escape; after
        /// getDamage2b they all end in escape2. The hip factor still applies: 13 * 1.5 = 19.5.
        /// </summary>
        [Theory]
        [InlineData(0, 1)]
        [InlineData(1, 0)]
        [InlineData(45, 0)]
        [InlineData(20, 1)]
        public void ThePlayersBulletMakesEverySurvivorFleeAndRaisesNoFlag(int type, int sex)
        {
            using var s = new CombatScene();
            var v = s.Victim(type, sex);
            v.getDamage2b(2, "Hips", Vector3.zero, Ahead, 10f, 10f);
            Assert.Equal(100f - 19.5f, v.hp, 3);
            Assert.Equal(Character.st.escape2, v.state);
            Assert.False(s.Player.nowMurder || s.Player.nowSwing);
        }

        /// <summary>
        /// A base of 20 on the hips gives 20 * 1.3 * 1.5 = 39. The player loses all of it, 100 to
        /// 61, and the student a third, 13, which leaves 87. The 30 is push power and plays no part
        /// in the health.
        /// </summary>
        [Fact]
        public void ACrowdBulletHurtsPeopleByAThirdButThePlayerWhole()
        {
            using var s = new CombatScene();
            var v = s.Victim(PersonTypes.Student, 0);
            v.getDamage3(Character.CrowdShooter, "Hips", Vector3.zero, Ahead, 30, 20f);
            s.Player.hp = 100f;
            s.Player.getDamage3(Character.CrowdShooter, "Hips", Vector3.zero, Ahead, 30, 20f);
            Assert.Equal(87f, v.hp, 3);
            Assert.Equal(61f, s.Player.hp, 3);
            Assert.Equal((Character.st.escape, Character.CrowdShooter), (v.state, v.murderNo));
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void AnOfficerShotByTheOneItChasesCallsEveryFreeOfficer(bool general)
        {
            using var s = new CombatScene();
            var shooter = s.Victim(PersonBuilder.CrowdType, 1, new Vector3(10f, 0f, 10f));
            var hurt = s.Victim(PersonTypes.PoliceWoman, 0, new Vector3(0f, 0f, 3f));
            var free = s.Victim(PersonTypes.PoliceWoman, 0, new Vector3(5f, 0f, 3f));
            var emptied = s.Victim(PersonTypes.PoliceWoman, 0, new Vector3(6f, 0f, 3f));
            var busy = s.Victim(PersonTypes.PoliceWoman, 0, new Vector3(7f, 0f, 3f));
            var dead = s.Victim(PersonTypes.PoliceWoman, 0, new Vector3(8f, 0f, 3f));
            var teacher = s.Victim(PersonTypes.ClassTeacher, 0, new Vector3(9f, 0f, 3f));
            // The lists may hold empty slots, and the search for helpers has to step over this one
            // without failing. Each of the other bystanders also misses one condition: busy is
            // already chasing, dead is dead, and teacher is no officer.
            Main.ch[emptied.no] = null;
            Main.chcc[emptied.no] = null!;
            dead.isDead = true;
            // A leftover reason shows how the entry points differ: the call after a general hit
            // sets it to 0, the one after a crowd bullet leaves the 3.
            free.captureReason = 3;
            foreach (var c in new[] { hurt, busy })
            {
                c.state = Character.st.gotoCapture;
                // The attacker must be the very person the officer is chasing for the call to be
                // tested, so murderNo is set to the shooter before the hit.
                c.murderNo = shooter.no;
            }
            // A routine that never ends by itself can only stop if the hit stops it, so IsRunning
            // below proves that the officer's chase goes on.
            hurt.routine = hurt.StartRoutine(Forever());
            if (general) hurt.getDamage2(shooter.no, "LeftHand", Vector3.zero, Ahead, 10f, 10f);
            else hurt.getDamage3(shooter.no, "LeftHand", Vector3.zero, Ahead, 10, 10f);

            Assert.True(hurt.routine!.IsRunning);
            Assert.Equal("Send reinforcements", hurt.fukidasi!.text);
            Assert.Equal("Vodeze(#" + hurt.no + "):Send reinforcements", s.R.Line.text);
            // The helper takes the shooter as both murderNo and goalNo, and the wounded officer as
            // reportNo.
            Assert.Equal((Character.st.gotoCapture, shooter.no, shooter.no, hurt.no), (free.state, free.murderNo, free.goalNo, free.reportNo));
            Assert.Equal(general ? 0 : 3, free.captureReason);
            Assert.Equal("roger", free.fukidasi!.text);
            Assert.NotEqual("roger", busy.fukidasi!.text);
            Assert.Equal(Character.st.freetime, dead.state);
            Assert.Equal(Character.st.freetime, teacher.state);
        }

        static System.Collections.IEnumerator Forever()
        {
            while (true) yield return null;
        }

        [Theory]
        // a number past the lists' end, and a slot emptied when a body was removed
        [InlineData(true)]
        [InlineData(false)]
        public void ANumberThatNamesNobodyIsNoAttacker(bool pastTheEnd)
        {
            using var s = new CombatScene();
            int nobody = 69;
            Character? gone = null;
            if (!pastTheEnd)
            {
                // the scene object's slot is what says a person is there
                gone = s.Victim(PersonTypes.Student, 1, new Vector3(9f, 0f, 9f), money: 100);
                nobody = gone.no;
                // Only the slot in ch is emptied; the person object stays alive in gone, so its
                // money and emotion can still be read at the end.
                Main.ch[nobody] = null;
            }
            var boy = s.Victim(PersonTypes.Student, 1, new Vector3(-2f, 0f, 3f));
            var girl = s.Victim(PersonTypes.Student, 0, new Vector3(0f, 0f, 3f));
            var officer = s.Victim(PersonTypes.PoliceWoman, 0, new Vector3(2f, 0f, 3f));
            var rich = s.Victim(PersonBuilder.CrowdType, 0, new Vector3(4f, 0f, 3f), hp: 1f, money: 1000);
            boy.getDamage2(nobody, "Head", Vector3.zero, Ahead, 10f, 10f);
            girl.getDamage2(nobody, "Head", Vector3.zero, Ahead, 10f, 10f);
            officer.getDamage2(nobody, "Head", Vector3.zero, Ahead, 10f, 10f);
            rich.getDamage3(nobody, "Head", Vector3.zero, Ahead, 10, 10f);
            // the reactions keep the number given; nothing that needs the attacker happens, and a brawler's chase
            // after nobody ends at once
            Assert.Equal((Character.st.freetime, -1), (boy.state, boy.murderNo));
            Assert.Equal(Character.st.escape2, girl.state);
            Assert.Equal((Character.st.gotoCapture, nobody), (officer.state, officer.murderNo));
            // The officer sends no call for reinforcements, which would have been written on this
            // line.
            Assert.Equal("", s.R.Line.text);
            Assert.True(rich.isDead);
            // The victim still loses 100 of its 1000 when nobody can be named as the killer.
            Assert.Equal(900, rich.money);
            // the body that was removed is neither robbed nor moved
            Assert.Equal(pastTheEnd ? null : (100, true), gone ? (gone!.money, gone.emotion < 1f) : ((int, bool)?)null);
        }

        [Theory]
        // entry point: 0 general, 1 the player's bullet, 2 crowd bullet, 3 blast
        [InlineData(0, true)]
        [InlineData(1, true)]
        [InlineData(2, true)]
        [InlineData(3, false)]
        public void ABodyIsOnlyPushedAndAnExplosionLeavesItAlone(int entry, bool pushed)
        {
            using var s = new CombatScene();
            var body = s.Victim(PersonTypes.Student, 0, hp: 0f, money: 500);
            // The fixture makes the bones kinematic, and a kinematic body does not answer to
            // forces, so they must be freed before a push can show.
            CombatScene.Body(body);
            s.Step();
            var forward = new Vector3(1f, 0f, 0f);
            switch (entry)
            {
                case 0: body.getDamage2(2, "Head", Vector3.zero, forward, 4f, 50f); break;
                case 1: body.getDamage2b(2, "Head", Vector3.zero, forward, 4f, 50f); break;
                case 2: body.getDamage3(2, "Head", Vector3.zero, forward, 4, 50f); break;
                default: body.getDamage(2, "Head", Vector3.zero, forward, 4, 50f); break;
            }
            // A body gets the power of 4 both forward and upward, not half of it upward as in a
            // fresh death. Neither the head nor the damage of 50 changes the push, and a blast
            // leaves the velocity at zero.
            var want = pushed ? new Vector3(4f, 4f, 0f) : Vector3.zero;
            var (hips, torso) = CombatScene.Push(body);
            Assert.True(Vector3.Distance(want, hips) < 1e-3f, "hips " + hips);
            Assert.True(Vector3.Distance(want, torso) < 1e-3f, "torso " + torso);
            Assert.Equal(500, body.money);
        }
    }
}
