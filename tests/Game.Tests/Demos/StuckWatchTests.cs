using Velkaro.Demos;
using Velkaro.Engine;
using Velkaro.Game.Tests.character.behaviour;
using Xunit;

namespace Velkaro.Game.Tests.Demos
{
    public class StuckWatchTests
    {
        [Fact]
        public void OnlyThoseWithAWalkPendingWhoKeptToOneSpotForAMinuteAreStuck()
        {
            using var s = new BehaviourScene();
            s.FillTo(5);
            Character stands = Main.chcc[0], shuffles = Main.chcc[1], arrived = Main.chcc[3], walks = Main.chcc[4], player = Main.chcc[2];
            foreach (Character c in Main.chcc) c.isGoal = false;
            arrived.isGoal = true;
            var watch = new StuckWatch();
            // half a metre to and fro stays within the spot; 2 m every 20 s leaves it
            void Seconds(int from, int to)
            {
                for (int t = from; t <= to; t++)
                {
                    shuffles.transform.position = new Vector3(103f + (t % 2) * 0.5f, 0f, 100f);
                    if (t % 20 == 0) walks.transform.position += new Vector3(2f, 0f, 0f);
                    watch.Frame(t);
                }
            }
            Seconds(0, 59);
            Assert.Empty(watch.Stuck(59));
            Seconds(60, 61);
            Assert.Equal(new[] { stands, shuffles }, watch.Stuck(61));
            Assert.DoesNotContain(player, watch.Stuck(61));
        }
    }
}
