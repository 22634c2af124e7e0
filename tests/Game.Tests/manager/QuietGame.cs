using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.manager
{
    /// <summary>A new game without police or cars; K stands for the A button, as at the desktop.</summary>
    public sealed class QuietGame : IDisposable
    {
        public readonly GameScene Scene = new GameScene(stored: new Main.envData { polMax = 0, cars = 0 });

        public QuietGame()
        {
            Main.AdFlag = true;
            Scene.Click("/Canvas/TopMenu/Button1");
            Scene.Step(49);
            Scene.Host.Input.PadKeyMap = Main.PadKeysFor(0);
        }

        public void Dispose() => Scene.Dispose();
    }
}
