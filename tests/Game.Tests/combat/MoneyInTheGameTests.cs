using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.Combat
{
    // The money a dead zombie leaves drops to the ground of the game's own scene, where the player's reach must find it.
    public class MoneyInTheGameTests : IClassFixture<StartedGame>
    {
        readonly GameScene s;

        public MoneyInTheGameTests(StartedGame game) => s = game.Scene;

        [Theory]
        [InlineData(30f, "Coin", 60)]
        [InlineData(70f, "Dollar_bag", 120)]
        [InlineData(95f, "Gold_bar", 180)]
        public void MoneyLyingOnTheStreetIsCollectedWhenSheStepsOnIt(float value, string name, int worth)
        {
            s.Host.MakeCurrent();
            Main m = s.Main;
            var p = Main.chcc[2];
            m.warp(p, new Vector3(-40f, 0f, -5f));
            s.Seconds(0.5f);
            // dropped a stride ahead of her, so it lands out of reach and she has to go to it
            m.dropCoin(value, p.transform.position + new Vector3(0f, 0f, 2.5f));
            s.Seconds(2f);
            GameObject? money = GameObject.Find(name);
            Assert.True(money, name + " dropped");
            int before = p.money;
            m.warp(p, money!.transform.position);
            s.Seconds(1f);
            Assert.InRange(p.money - before, worth - 5, worth + 29);
            Assert.False(GameObject.Find(name));
        }
    }
}
