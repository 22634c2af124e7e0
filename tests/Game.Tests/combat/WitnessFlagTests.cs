using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // How long witnesses can see the player swing or kill.
    public class WitnessFlagTests
    {
        [Theory]
        // the flag raised, zombie mode
        [InlineData(true, false)]
        [InlineData(false, false)]
        [InlineData(true, true)]
        [InlineData(false, true)]
        public void ASwingOrKillingShowsForASecondAndNotAtAllAmongZombies(bool swing, bool zombieMode)
        {
            using var s = new CombatScene();
            var p = s.Player;
            // the action pause ran out long ago, as it has for a player who has not acted
            p.timer4 = 0f;
            s.Step(5);
            s.Main.isZombie = zombieMode;
            p.nowMurder = p.nowSwing = zombieMode;
            if (swing) p.setNowSwing();
            else p.setNowMurder();
            // the flag raised shows for a second, the other not at all; among zombies both go at once
            bool shows = !zombieMode;
            Assert.Equal((shows && swing, shows && !swing), (p.nowSwing, p.nowMurder));
            s.Step(54, 1f / 60f);
            Assert.Equal((shows && swing, shows && !swing), (p.nowSwing, p.nowMurder));
            s.Step(12, 1f / 60f);
            Assert.Equal((false, false), (p.nowSwing, p.nowMurder));
        }

        [Fact]
        public void AHitsFlagWithoutASecondOfItsOwnEndsWithTheActionPause()
        {
            using var s = new CombatScene();
            var p = s.Player;
            p.timer4 = 0.5f;
            p.nowMurder = true;
            s.Step(24, 1f / 60f);
            Assert.True(p.nowMurder);
            s.Step(12, 1f / 60f);
            Assert.False(p.nowMurder);
        }
    }
}
