using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // The wand's spells: what each kind does to the people in its way, what it costs, how long it lives, the lift.
    public class MagicTests
    {
        [Theory]
        // kind, caster's level, caster's points; hp lost by the three people in a row (spine: x 1.3 x 1.5); points spent
        [InlineData(magic.Piercing, 1f, 15f, 78f, 0f, 0f, 10f)]
        [InlineData(magic.Piercing, 1f, 35f, 78f, 78f, 78f, 30f)]
        [InlineData(magic.Blast, 1.5f, 35f, 263.25f, 0f, 0f, 10f)]
        [InlineData(7, 1f, 35f, 0f, 0f, 0f, 30f)]
        public void ASpellThroughARowOfPeopleHurtsByKindAndCostsTenPointsEach(int kind, float level, float mp, float first, float second, float third, float spent)
        {
            using var s = new LaunchScene();
            // they stand still where they are, however much they see
            var row = new[] { 2f, 3.5f, 5f }.Select(z => PersonBuilder.Of(s.Target(new Vector3(0f, 0f, z))).Inert().C).ToArray();
            s.Aim.position = new Vector3(0f, 1f, 20f);
            s.Player.mp = mp;
            s.Player.magicLevel = level;
            s.Run(s.Main.setMagic(kind, 2, 0.3f, 30f));
            s.Seconds(0.3f);
            var spell = CombatScene.Named("Effect23").Single().GetComponent<magic>()!;
            Assert.Equal((2, kind), (spell.owner, spell.type));
            Assert.True(s.Player.nowSwing);
            s.Seconds(6f);
            Assert.Equal(new[] { first, second, third }, row.Select(p => 1000f - p.hp).ToArray());
            // the player's own body, which the spell starts in, costs nothing; the regain may add 0.3 x level a second
            Assert.InRange(s.Player.mp, mp - spent, mp - spent + 6.3f * 0.3f * level + 0.05f);
            // it flies on at 1 m/s after its hits
            Assert.InRange(spell.transform.position.z, 6.2f, 6.7f);
        }

        [Fact]
        public void ASpellIsGoneWhenItsLifeRunsOut()
        {
            using var s = new LaunchScene();
            s.Aim.position = new Vector3(0f, 1f, 20f);
            s.Player.mp = 50f;
            s.Run(s.Main.setMagic(magic.Blast, 2, 0f, 3f));
            s.Seconds(2.9f);
            Assert.Single(CombatScene.Named("Effect23"));
            s.Seconds(0.2f);
            Assert.Empty(CombatScene.Named("Effect23"));
        }

        [Theory]
        // the lifted person's own level, the height of the lift
        [InlineData(1f, 8f)]
        [InlineData(1.5f, 12f)]
        public void LevitationLiftsTheOwnLevelTimesEightMetresThenTheFallHurtsAndTheyStandUp(float level, float height)
        {
            using var s = new LaunchScene();
            var lifted = s.Target(new Vector3(0f, 0f, 2f));
            lifted.magicLevel = level;
            // a body that falls and lands
            lifted.rb = lifted.gameObject.AddComponent<Rigidbody>();
            lifted.rb.isKinematic = true;
            var feet = lifted.gameObject.AddComponent<BoxCollider>();
            feet.size = new Vector3(0.4f, 0.2f, 0.4f);
            feet.center = new Vector3(0f, 0.1f, 0f);
            s.Aim.position = new Vector3(0f, 1f, 2f);
            s.Player.mp = 20f;
            s.Run(s.Main.setMagic(magic.Levitation, 2, 0f, 30f));
            float top = 0f;
            int rising = 0, held = 0;
            for (int i = 0; i < 150 && (rising == 0 || lifted.transform.position.y > 0f); i++)
            {
                s.Step();
                if (lifted.transform.position.y > top + 0.1f) rising++;
                top = Mathf.Max(top, lifted.transform.position.y);
                // held and limp all the way up, though it had started to flee from the cast
                Assert.True(!lifted.magicFlag || (lifted.freeze && !lifted.isNoRagDoll), "loose while lifted");
                held += lifted.magicFlag ? 1 : 0;
            }
            Assert.True(held > 0);
            Assert.Equal(height, top, 2);
            Assert.Equal(level * 40f, rising);
            Assert.Equal(1000f, lifted.hp, 2);
            s.Seconds(4f);
            // the fall of the whole height, 4 per metre, on the spine
            Assert.Equal(1000f - height * 4f * 1.3f * 1.5f, lifted.hp, 1);
            Assert.Equal((Character.st.freetime, false, true), (lifted.state, lifted.freeze, lifted.isNoRagDoll));
            Assert.InRange(s.Player.mp, 10f, 13f);
        }
    }
}
