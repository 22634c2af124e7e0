/*
 * Checks two separate pieces of zombie behaviour. ZombieModeCheck on the player sets Main.isZombie
 * from the distance, height and life of the zombies around. getDamage2 on a dead old-man zombie,
 * struck on the head or neck, swaps its body for a headless one and drops a loose head. The swap
 * is looked at after half a second of scene time, by searching for objects by name.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat.zombies
{
    // Zombie mode around the player, and the old-man zombie's body that loses its head.
    public class ZombieModeAndHeadTests
    {
        static readonly Vector3 Ahead = new Vector3(0f, 0f, 1f);

        /// <summary>
        /// The rows bracket the limits: 19 across counts and 20 does not, a height difference of
        /// 2.9 counts and 3 does not, in either direction.
        /// </summary>
        [Theory]
        // where the zombie stands from the player, whether it is dead, zombie mode
        [InlineData(19f, 2.9f, false, true)]
        [InlineData(-13f, -2.9f, false, true)]
        [InlineData(20f, 0f, false, false)]
        [InlineData(5f, 3f, false, false)]
        [InlineData(0f, -3f, false, false)]
        [InlineData(3f, 0f, true, false)]
        public void AZombieNearOnAboutTheSameLevelPutsThePlayerInZombieMode(float across, float up, bool dead, bool mode)
        {
            using var s = new ZombieScene();
            // The factors 0.6 and 0.8 turn the offset aside without changing its length: 19
            // becomes 11.4 and 15.2, which is still 19 away on the flat.
            var z = s.Person(PersonTypes.ZombieOldMan, at: new Vector3(across * 0.6f, up, across * 0.8f));
            if (dead) CombatScene.Body(z);
            // A living human close by, who must not bring on zombie mode in the rows that expect
            // false.
            s.Person(PersonTypes.Student, at: new Vector3(1f, 0f, 1f));
            // Starts from the opposite of the expected value, so the check has to write the flag
            // both when it turns on and when it turns off.
            s.Main.isZombie = !mode;
            s.Player.ZombieModeCheck();
            Assert.Equal(mode, s.Main.isZombie);
        }

        [Fact]
        public void ADeadOldManStruckOnTheHeadGetsTheHeadlessBodyAndOneLooseHeadOnce()
        {
            using var s = new ZombieScene();
            var z = s.Person(PersonTypes.ZombieOldMan, at: new Vector3(4f, 0f, 6f));
            var own = PersonBuilder.Of(z).Part("ZomOyaji_rag");
            z.mecanim = own;
            CombatScene.Body(z);
            z.ztimer = 600f;
            z.getDamage2(2, "Head", z.transform.position, Ahead, 10f, 10f);
            s.Seconds(0.5f);
            // The old body part reads as false because it was destroyed, not just hidden or
            // detached.
            Assert.False(own);
            Assert.Equal("ZomOyaji_nohead", z.mecanim!.name);
            Assert.Same(z.transform, z.mecanim.transform.parent);
            Assert.Equal(Vector3.zero, z.mecanim.transform.localPosition);
            var heads = CombatScene.Named("ZomOyaji_head");
            Assert.Single(heads);
            Assert.True(Vector3.Distance(heads[0].transform.position, z.transform.position + Vector3.up * 2f) < 1e-3f);

            s.C.PauseOver(z);
            // The neck counts as the head too, so only the fact that the head is already gone
            // keeps this blow from making a second one.
            z.getDamage2(2, "Neck", z.transform.position, Ahead, 10f, 10f);
            s.Seconds(0.5f);
            Assert.Single(CombatScene.Named("ZomOyaji_head"));
            Assert.Single(CombatScene.Named("ZomOyaji_nohead"));
        }

        /// <summary>
        /// Each row misses one condition: 54 and 51 are hit on the head but are other bodies, while
        /// 50 is the old man hit on the spine.
        /// </summary>
        [Theory]
        // only the old man loses its head, and only on the head or neck
        [InlineData(54, "Head")]
        [InlineData(51, "Head")]
        [InlineData(50, "Spine")]
        public void OtherBodiesAndOtherPartsKeepTheirHeads(int type, string part)
        {
            using var s = new ZombieScene();
            var z = s.Person(type, at: new Vector3(4f, 0f, 6f));
            CombatScene.Body(z);
            z.ztimer = 600f;
            z.getDamage2(2, part, z.transform.position, Ahead, 10f, 10f);
            s.Seconds(0.5f);
            Assert.True(z.existHead);
            Assert.Empty(CombatScene.Named("ZomOyaji_head"));
            Assert.Empty(CombatScene.Named("ZomOyaji_nohead"));
        }
    }
}
