using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // Who gains what when a hit kills, the kill counters, and the zombie missions.
    public class MoneyAndMissionTests
    {
        static readonly Vector3 Ahead = new Vector3(0f, 0f, 1f);

        static int MoneyObjects() => CombatScene.Count("Coin") + CombatScene.Count("Dollar_bag") + CombatScene.Count("Gold_bar");

        [Fact]
        public void AGeneralHitThatKillsAPersonPassesOnAShareOfItsMoney()
        {
            using var s = new CombatScene();
            for (int i = 0; i < 5; i++)
            {
                var v = s.Victim(PersonBuilder.CrowdType, 1, new Vector3(-4f + 2f * i, 0f, 3f), hp: 1f, money: 1000);
                int before = s.Player.money;
                v.getDamage2(2, "LeftHand", Vector3.zero, Ahead, 10f, 10f);
                int gained = s.Player.money - before;
                Assert.InRange(gained, 50, 100);
                Assert.InRange(v.money + gained, 999, 1000);
            }
            Assert.Equal(0, MoneyObjects());
        }

        [Theory]
        // zombie type, its money, the draw of its share m (0: a fifth of the money, 1: two fifths, three times that
        // for the girl), then what the player gets (the whole part of 0.3 m) and the object m chooses
        [InlineData(50, 500, 0.5f, 45, "Gold_bar")]       // m 150
        [InlineData(54, 500, 0.5f, 135, "Gold_bar")]      // m 450
        [InlineData(50, 200, 0f, 12, "Coin")]             // m 40
        [InlineData(50, 250, 0f, 15, "Coin")]             // m 50, the most a coin stands for
        [InlineData(50, 200, 0.5f, 18, "Dollar_bag")]     // m 60
        [InlineData(50, 300, 0.5f, 27, "Dollar_bag")]     // m 90, the most a bag stands for
        [InlineData(50, 200, 1f, 24, "Dollar_bag")]       // m 80
        public void AZombieThePlayerKillsKeepsItsMoneyDropsOneObjectAndPaysAThird(int type, int money, float draw, int paid, string dropped)
        {
            var draws = new ScriptedDraws();
            using var s = new CombatScene(random: draws);
            var z = s.Victim(type, 1, hp: 1f, money: money);
            // the player's rating change floats over it first, placed by three draws
            draws.Any(3);
            draws.Fractions(draw);
            z.getDamage2(2, "Spine", Vector3.zero, Ahead, 10f, 10f);
            Assert.True(z.isDead);
            Assert.Equal(money, z.money);
            Assert.Equal(paid, s.Player.money);
            Assert.Equal(1, MoneyObjects());
            Assert.Equal(1, CombatScene.Count(dropped));
        }

        [Theory]
        [InlineData(50, 100f, 200f)]
        [InlineData(54, 300f, 600f)]
        public void AZombieKilledByAnotherPersonPaysThatPerson(int type, float low, float high)
        {
            using var s = new CombatScene();
            var student = s.Victim(PersonTypes.Student, 1, new Vector3(3f, 0f, 0f));
            var z = s.Victim(type, 1, hp: 1f, money: 500);
            z.getDamage2(student.no, "Spine", Vector3.zero, Ahead, 10f, 10f);
            Assert.InRange(student.money, (int)low, (int)high);
            Assert.InRange(z.money + student.money, 499, 500);
            Assert.Equal(0, MoneyObjects());
            Assert.Equal(1, s.Main.mis1.locked[10]);
            Assert.Equal(0, s.Main.mis1.locked[6]);
        }

        [Theory]
        [InlineData(50, 900, 100)]
        [InlineData(20, 100, 900)]
        public void APoliceBulletThatKillsPaysTheShooter(int type, int shooterGains, int victimKeeps)
        {
            using var s = new CombatScene();
            var officer = s.Victim(PersonTypes.PoliceWoman, 0, new Vector3(3f, 0f, 0f));
            var v = s.Victim(type, 1, hp: 1f, money: 1000);
            v.getDamage3(officer.no, "Spine", Vector3.zero, Ahead, 10, 30f);
            Assert.True(v.isDead);
            Assert.Equal((shooterGains, victimKeeps), (officer.money, v.money));
            Assert.Equal(0, s.Main.mis1.locked[6]);
        }

        [Theory]
        // zombies the player had killed before (over all games), missions done after this one
        [InlineData(0, new[] { 6 })]
        [InlineData(8, new[] { 6 })]
        [InlineData(9, new[] { 6, 7 })]
        [InlineData(99, new[] { 6, 7, 8 })]
        [InlineData(199, new[] { 6, 7, 8, 9 })]
        public void EveryZombieThePlayerKillsCountsTowardTheMissions(int before, int[] done)
        {
            using var s = new CombatScene();
            s.Main.env1.zombieKillerCount = before;
            var z = s.Victim(PersonTypes.ZombieOldMan, 1, hp: 1f);
            z.getDamage2(2, "LeftHand", Vector3.zero, Ahead, 10f, 10f);
            Assert.Equal(before + 1, s.Main.env1.zombieKillerCount);
            Assert.Equal(1, s.Player.zombieKillCount);
            for (int m = 6; m <= 10; m++) Assert.Equal(done.Contains(m) ? 1 : 0, s.Main.mis1.locked[m]);
        }

        [Fact]
        public void ThePersonAZombieWasAfterThanksThePlayer()
        {
            using var s = new CombatScene();
            var saved = s.Victim(PersonTypes.Student, 0, new Vector3(3f, 0f, 3f));
            var z = s.Victim(PersonTypes.ZombieOldMan, 1, hp: 1f);
            z.goalNo = saved.no;
            z.getDamage2(2, "LeftHand", Vector3.zero, Ahead, 10f, 10f);
            s.Step(70);
            Assert.Equal("Thank you!", saved.fukidasi!.text);
        }

        [Theory]
        // entry (0 general, 1 the player's bullet, 2 police bullet, 3 blast), victim type, zombie mode, teachers, killings
        [InlineData(0, 1, false, 1, 1)]
        [InlineData(0, 1, true, 1, 0)]
        [InlineData(0, 20, false, 0, 1)]
        [InlineData(1, 5, false, 1, 1)]
        [InlineData(2, 1, false, 0, 0)]
        [InlineData(3, 3, false, 1, 0)]
        public void TheKillCountersCountAsEachHitDoes(int entry, int type, bool zombieMode, int teachers, int killings)
        {
            using var s = new CombatScene();
            s.Main.isZombie = zombieMode;
            var v = s.Victim(type, 1, hp: 1f);
            switch (entry)
            {
                case 0: v.getDamage2(2, "LeftHand", Vector3.zero, Ahead, 10f, 10f); break;
                case 1: v.getDamage2b(2, "LeftHand", Vector3.zero, Ahead, 10f, 10f); break;
                case 2: v.getDamage3(2, "LeftHand", Vector3.zero, Ahead, 10, 10f); break;
                default: v.getDamage(2, "LeftHand", Vector3.zero, Ahead, 10, 10f); break;
            }
            Assert.True(v.isDead);
            Assert.Equal((teachers, killings), (Main.teacherKillCount, Main.humanKillerCount));
        }

        [Theory]
        // entry (1 the player's bullet, 3 blast), zombie type, the draw of the object's value m (0: a tenth of the
        // money, 1: a fifth, twice that for 54), then the object m chooses
        [InlineData(1, 50, 0.5f, "Dollar_bag")]   // m 75
        [InlineData(1, 54, 0.5f, "Gold_bar")]     // m 150
        [InlineData(3, 50, 1f, "Gold_bar")]       // m 100
        [InlineData(3, 50, 0.2f, "Dollar_bag")]   // m 60
        public void ABulletOrBlastLeavesABornZombiesMoneyObjectAndMovesNoMoney(int entry, int type, float draw, string dropped)
        {
            var draws = new ScriptedDraws();
            using var s = new CombatScene(random: draws);
            var z = s.Victim(type, 1, hp: 1f, money: 500);
            // the bullet's hit floats the player's rating change first, placed by three draws
            draws.Any(entry == 1 ? 3 : 0);
            draws.Fractions(draw);
            if (entry == 1) z.getDamage2b(2, "LeftHand", Vector3.zero, Ahead, 10f, 10f);
            else z.getDamage(2, "LeftHand", Vector3.zero, Ahead, 10, 10f);
            Assert.True(z.isDead);
            Assert.Equal((500, 0), (z.money, s.Player.money));
            Assert.Equal(1, MoneyObjects());
            Assert.Equal(1, CombatScene.Count(dropped));
        }
    }
}
