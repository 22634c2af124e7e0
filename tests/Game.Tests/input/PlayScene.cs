using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.PadInput
{
    /// <summary>
    /// A headless host with scripted input and a manager that only holds state (its own frames stay off); the
    /// camera, input and walk scenes build what their tests need around it.
    /// </summary>
    public abstract class PlayScene : SceneFixture
    {
        public readonly TempHost H = new TempHost();
        public readonly ScriptedInput In = new ScriptedInput();
        public Main Main = null!;

        /// <summary>Loads a scene: before runs ahead of the manager's creation, after behind it.</summary>
        protected void Load(Action<Host>? before, Action<Host>? after = null)
        {
            H.Host.Input.Source = In;
            H.Host.LoadScene(h =>
            {
                before?.Invoke(h);
                Main = new GameObject("Main").AddComponent<Main>();
                Main.enabled = false;
                after?.Invoke(h);
            });
            StartUpPeople.Drop();
        }

        /// <summary>Three people, the player at number 2, with their own handlers off; returns the player.</summary>
        protected static Character ThreePeople()
        {
            Main.ResetAllStatics();
            PersonBuilder.Cast(3, inert: true, playerName: "player");
            return Main.chcc[2];
        }

        public override Host Host => H.Host;

        public override void Dispose() => H.Dispose();
    }
}
