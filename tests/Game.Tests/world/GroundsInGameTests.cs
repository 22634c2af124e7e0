using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    /// <summary>Desks and zone sensors as a new game of the real scene makes them.</summary>
    public class GroundsInGameTests : IClassFixture<StartedGame>
    {
        readonly GameScene s;
        readonly Main m;

        public GroundsInGameTests(StartedGame game)
        {
            s = game.Scene;
            m = s.Main;
        }

        [Fact]
        public void EveryStudentsDeskFindsItsStudent()
        {
            var students = Main.chcc.Take(48).ToList();
            Assert.All(students, c => Assert.Equal(c.no, c.myDesk!.GetComponent<desk>()!.owner));
        }

        [Theory]
        [InlineData(10)]
        [InlineData(2)]    // the player's sensor is a child of its body
        public void ARealBodyMovedIntoTheDressingRoomGetsItsFlag(int no)
        {
            var c = Main.chcc[no];
            m.warp(c, new Vector3(-143f, 0.1f, -42f));
            s.Step(3);
            Assert.True(c.inDressingArea);
            m.warp(c, new Vector3(-120f, 0.1f, -42f));
            s.Step(3);
            Assert.False(c.inDressingArea);
        }
    }
}
