using System;
using System.Collections.Generic;
using System.IO;
using Velkaro.Engine;
using Velkaro.Scene;

namespace Velkaro.Game.Tests.manager
{
    /// <summary>
    /// A headless run of the whole game as the command line starts one (the built scene, scripted clicks, keys
    /// standing in for the pad buttons as at the desktop), in a data folder of its own; a probe sees every frame
    /// after the late updates.
    /// </summary>
    public sealed class GameRun : IDisposable
    {
        /// <summary>The clicks that start a new game at 1 and 2 s.</summary>
        public static readonly string[] NewGame = { "--click", "/Canvas/TopMenu/Button1@1", "--click", "/Canvas/Kakunin/Button1@2" };

        public readonly string Dir = Path.Combine(Path.GetTempPath(), "tovarilla-run-" + Guid.NewGuid().ToString("N"));
        public int ExitCode { get; private set; }

        sealed class Probe : EngineSystem
        {
            public Action<Host>? Each;
            public override void OnLateUpdate() => Each?.Invoke(Host);
        }

        public GameRun() => Directory.CreateDirectory(Dir);

        /// <summary>Runs for the seconds with seed 1 and the fixed step (0.02 unless given) after the extra arguments; each sees every frame.</summary>
        public GameRun Run(float seconds, IEnumerable<string> args, Action<Host>? each = null, int seed = 1, Action<Host>? configure = null, Action<Host>? build = null, float step = 0.02f)
        {
            SaveData.Reset();
            Main.ResetAllStatics();
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            var all = new List<string> { "--headless", "--seconds", seconds.ToString(inv), "--seed", seed.ToString(), "--fixed-step", step.ToString(inv), "--data-dir", Dir };
            all.AddRange(args);
            var cl = CommandLine.Parse(all.ToArray(), out string? error);
            if (error != null) throw new ArgumentException(error);
            var probe = new Probe { Each = each };
            var runner = new Runner(cl)
            {
                Configure = (h, c) =>
                {
                    h.AddSystem(probe);
                    if (c.Keys.Count > 0) h.Input.PadKeyMap = Main.PadKeysFor(0);
                    configure?.Invoke(h);
                },
                BuildScene = build ?? SceneBuilder.Build,
                ReportFigures = (h, fig) => RunPoses.AddTo(fig),
            };
            ExitCode = runner.Run();
            return this;
        }

        /// <summary>The game's log file of the run.</summary>
        public string Log => File.Exists(Path.Combine(Dir, "log.txt")) ? File.ReadAllText(Path.Combine(Dir, "log.txt")) : "";

        public void Dispose()
        {
            SaveData.Reset();
            Main.ResetAllStatics();
            try { Directory.Delete(Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
