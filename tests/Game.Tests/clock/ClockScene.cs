using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.clock
{
    /// <summary>
    /// The small scene with the game's canvas and the new-game cast (69 people, police on request), filled and
    /// running: the manager's frame step walks the clock from the next frame on. Zombie waves are off unless a
    /// test switches them on.
    /// </summary>
    public sealed class ClockScene : SceneFixture
    {
        public readonly MiniScene S;
        public Main M => S.Main;
        public override Host Host => S.H.Host;

        public static readonly int[] StaffAndTown = { 1, 1, 1, 1, 1, 1, 2, 3, 4, 40, 41, 47, 47, 48, 49, 46, 5, 46, 47, 44, 47 };

        /// <param name="light">stand-in bodies and panels in place of the game's own, for runs that spawn many</param>
        public ClockScene(bool police = false, bool light = false) : base(1f / 60f)
        {
            S = new MiniScene(realContent: !light, extra: light ? AddStatusLine : null);
            Host.MakeCurrent();
            while (M.chIndex < 48) M.spawn(0);
            foreach (int t in StaffAndTown)
            {
                if (t == 3 || t == 4) M.spawnNoRandom(t);
                else M.spawn(t);
            }
            if (police) M.spawn(45);
            Host.Step();
            Main.ZombieSpawn = 0;
            Main.isTopMenu = false;
            M.loadComplete3 = true;
        }

        // the stand-in canvas has no status line, without which the frame step does nothing
        static void AddStatusLine(Host h)
        {
            var game = GameObject.Find("/Canvas")!.transform.Find("Game")!;
            var status = new GameObject("StatusText");
            status.transform.SetParent(game, false);
            status.AddComponent<Text>();
        }

        public Character P(int n) => Main.chcc[n];

        /// <summary>Runs code inside the host, as a frame's handlers run.</summary>
        public void Do(Action a)
        {
            Host.MakeCurrent();
            a();
        }

        /// <summary>The clock, phase and goal state as a frame finds them.</summary>
        public void Set(float clock, float phase, Character.st state, int day = 0)
        {
            M.datetime = clock;
            M.timeSchedule = phase;
            M.state = state;
            M.day = day;
        }

        public string StatusLine => GameObject.Find("/Canvas")!.transform.Find("Game/StatusText")!.GetComponent<Text>()!.text;

        public override void Dispose() => S.Dispose();
    }
}
