/*
 * Runs the KnifeAttack, GlassBreak and Heal routines in a MeleeScene that each test builds and
 * disposes. The first two are started on a component and move on only as the scene is stepped, so
 * their timing is part of what is checked. Heal is drained by hand with MoveNext, which skips its
 * waits. People are named by their index in Main.ch, so a test makes someone vanish by emptying
 * that slot. The stab tests set freeze on the people involved beforehand and expect the routine to
 * clear it.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // The knife stab, the shards of a broken pane, and bringing a dead person back where it lies.
    public class StabGlassAndHealTests
    {
        /// <summary>
        /// Fifty steps make one second; the stab tests count their times in these steps.
        /// </summary>
        const float Dt = 0.02f;

        /// <summary>
        /// The blow must fall between step 156 (3.12 s), where health is still whole, and step 166
        /// (3.32 s), where 117 is gone and both people are free again.
        /// </summary>
        [Fact]
        public void TheStabFacesTheVictimForItsWholeTimeThenGoesIntoTheSpine()
        {
            using var s = new MeleeScene();
            var v = s.C.Victim(PersonTypes.Student, 0, new Vector3(0f, 0f, 1f), hp: 1000f);
            (v.freeze, s.Player.freeze) = (true, true);
            s.Player.StartRoutine(s.Player.KnifeAttack(v.no));
            s.Step(50, Dt);
            // the victim steps aside: the attacker turns with it at once
            v.transform.position = new Vector3(3f, 0f, 0f);
            s.Step(1, Dt);
            // A dot product above 0.999 allows under 3 degrees of error after a single step, so a
            // slow turn would fail.
            Assert.True(Vector3.Dot(s.Player.transform.forward, Vector3.right) > 0.999f);
            s.Step(105, Dt);
            Assert.Equal((1000f, true), (v.hp, v.freeze));
            s.Step(10, Dt);
            Assert.Equal(1000f - 117f, v.hp, 2);
            Assert.False(v.freeze || s.Player.freeze);
        }

        /// <summary>
        /// The victim goes after 0.4 s, well before the blow, and the 200 further steps run past
        /// the time it would have fallen. The routine has to notice the empty slot, release the
        /// attacker and log no error.
        /// </summary>
        [Fact]
        public void AVictimGoneBeforeTheBlowOnlyFreesTheAttacker()
        {
            using var s = new MeleeScene();
            var v = s.C.Victim(PersonTypes.Student, 0, new Vector3(0f, 0f, 1f));
            (v.freeze, s.Player.freeze) = (true, true);
            s.Player.StartRoutine(s.Player.KnifeAttack(v.no));
            s.Step(20, Dt);
            Main.ch[v.no] = null;
            Object.Destroy(v.gameObject);
            s.Step(200, Dt);
            Assert.False(s.Player.freeze);
            Assert.DoesNotContain(s.Host.Log.Lines, l => l.Level == LogLevel.Error);
        }

        /// <summary>
        /// The spread is a tenth of the shard count in metres, as 6 gives 0.6 and 20 gives 2. The
        /// zero row checks that no shard appears at all.
        /// </summary>
        [Theory]
        [InlineData(0, 0f)]
        [InlineData(6, 0.6f)]
        [InlineData(20, 2f)]
        public void ABrokenPaneScattersItsShardsOneAFrameAroundTheImpact(int max, float spread)
        {
            using var s = new MeleeScene();
            var at = new Vector3(5f, 1.5f, 5f);
            var breaker = new GameObject("breaker").AddComponent<attack>();
            breaker.StartRoutine(s.Main.GlassBreak(at, max));
            s.Step(2);
            // The routine runs up to its first wait as soon as it is started, so one shard exists
            // before the two frames add theirs: 3 of 20, but 0 of 0.
            Assert.Equal(System.Math.Min(max, 3), CombatScene.Count("GlassBreak"));
            s.Step(25);
            var shards = CombatScene.Named("GlassBreak");
            Assert.Equal(max, shards.Count);
            // each drawn within the spread; the step has moved them by their small kick since
            foreach (var g in shards)
            {
                Vector3 d = g.transform.position - at;
                Assert.True(System.Math.Abs(d.x) <= spread + 0.1f && System.Math.Abs(d.z) <= spread + 0.1f, d.ToString());
                Assert.InRange(g.transform.localScale.x, 0.15f - 1e-4f, 0.39f + 1e-4f);
            }
        }

        /// <summary>
        /// The routine lives on the breaker, so it ends with it; one more shard is tolerated for
        /// the frame of the destruction. The last check proves the scattering was cut short and not
        /// already complete.
        /// </summary>
        [Fact]
        public void DestroyingTheBreakerStopsTheShards()
        {
            using var s = new MeleeScene();
            var breaker = new GameObject("breaker").AddComponent<attack>();
            breaker.StartRoutine(s.Main.GlassBreak(new Vector3(5f, 1.5f, 5f), 20));
            s.Step(3);
            int made = CombatScene.Count("GlassBreak");
            Object.Destroy(breaker.gameObject);
            s.Step(10);
            Assert.InRange(CombatScene.Count("GlassBreak"), made, made + 1);
            Assert.True(made < 20);
        }

        /// <summary>
        /// Gives a body whose health, hunger, air, murderer and freeze all differ from what Heal
        /// should leave, so a field that Heal skips shows up. The empty talk text means that words
        /// found later come from Heal.
        /// </summary>
        static Character Dead(MeleeScene s, int type)
        {
            var p = s.C.Victim(type, 0, new Vector3(0f, 0f, 2f), hp: 80f);
            p.kill(Vector3.forward, 0f, 0f);
            s.Step();
            p.hp = 0f;
            (p.hungry, p.o2, p.murderNo, p.freeze) = (60f, 10f, 5, true);
            p.showTalkText("");
            return p;
        }

        [Theory]
        // type, state after, what it says
        [InlineData(0, Character.st.freetime, "I'm alive \nonce again!")]
        [InlineData(1, Character.st.freetime, "I'm alive \nonce again!")]
        [InlineData(50, Character.st.zombie, "")]
        [InlineData(54, Character.st.zombie2, "")]
        public void HealBringsTheDeadBackInTheirOwnStates(int type, Character.st state, string says)
        {
            using var s = new MeleeScene();
            var p = Dead(s, type);
            var heal = s.Player.Heal(p.no);
            // No frame passes while the routine is drained, so hunger can be compared with exactly
            // 0.
            while (heal.MoveNext()) { }
            Assert.False(p.isDead || p.isExit || p.freeze || p.wait);
            Assert.Equal((80f, 100f, 0f, -1, -1), (p.hp, p.o2, p.hungry, p.murderNo, p.targetedTeacher));
            Assert.Equal(state, p.state);
            Assert.Equal(says, p.fukidasi!.text);
            Assert.True(p.isNoRagDoll);
        }

        [Fact]
        public void HealLeavesTheLivingAndNumbersThatNameNobodyAlone()
        {
            using var s = new MeleeScene();
            var living = s.C.Victim(PersonTypes.Student, 0, new Vector3(0f, 0f, 2f), hp: 40f);
            // With room between 40 and 100, a wrongly healed living person would show a change in
            // health.
            living.hpMax = 100f;
            var gone = s.C.Victim(PersonTypes.Student, 0, new Vector3(2f, 0f, 2f));
            gone.isDead = true;
            Main.ch[gone.no] = null;
            foreach (int n in new[] { living.no, gone.no, -1, 500 })
            {
                var heal = s.Player.Heal(n);
                while (heal.MoveNext()) { }
            }
            Assert.Equal(40f, living.hp);
            Assert.True(gone.isDead);
        }

        [Fact]
        public void HealOnThePlayerEndsTheGameOverAndGivesTheControlsBack()
        {
            using var s = new MeleeScene();
            var p = s.Player;
            var cc = p.gameObject.AddComponent<CharacterController>();
            cc.enabled = false;
            p.cc = cc;
            p.hpMax = 100f;
            p.kill(Vector3.forward, 0f, 0f);
            Main.isGameOver = true;
            p.state = Character.st.gotoGate;
            // Number 2 is the player, who here heals itself.
            var heal = p.Heal(2);
            while (heal.MoveNext()) { }
            Assert.False(Main.isGameOver || p.isDead);
            Assert.True(cc.enabled);
            // under manual control the player's state is its own
            Assert.Equal(Character.st.gotoGate, p.state);
        }
    }
}
