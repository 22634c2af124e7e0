using System;
using System.Collections.Generic;
using Velkaro.Demos;
using Velkaro.Demos.Bodies;
using Velkaro.Engine;
using Velkaro.Scene;

namespace Velkaro.App
{
    /// <summary>
    /// One way the program runs: its name, the options that choose it (none for the game itself), whether it opens
    /// the window where there is a display (false: always headless), the scene it builds from the command line,
    /// what else it adds to the run, what it makes of the run's exit code, the options that change it and nothing
    /// else, and whether the canvas demo can go over its scene.
    /// </summary>
    internal sealed record Mode(string Name, string[] Options, bool Window, Func<CommandLine, Action<Host>> Scene,
        Action<Runner, CommandLine>? Setup = null, Func<int, int>? Finish = null, string[]? Modifiers = null, bool TakesUiDemo = false);

    /// <summary>
    /// The program's modes. Options of two different modes together are an error, and so is an option that
    /// changes one mode (--showcase-mode, --ik-view, --day, --day-baseline, --bench-people-count, --sky,
    /// --render-size, and --ui-demo over the game's scene, the day bench or the render demo) given without it: it
    /// would be ignored. Those that go with any: --bench-nav, --bench-physics, --bench-floor, --debug-overlay,
    /// --ads-ready.
    /// </summary>
    internal static class Modes
    {
        internal const string UiDemoFlag = "--ui-demo";
        internal const string ShowcaseModeOption = "--showcase-mode";

        internal static readonly Mode Game = new("game", Array.Empty<string>(), true, GameScene, TakesUiDemo: true);

        internal static readonly Mode[] All =
        {
            Game,
            new("fly-through", new[] { "--fly", "--fly-stop", "--fly-at" }, true, GameScene, TakesUiDemo: true),
            new("showcase", new[] { "--showcase" }, true, cl => BodyShowcase.Scene(cl.Extra.GetValueOrDefault(ShowcaseModeOption)), Modifiers: new[] { ShowcaseModeOption }),
            new("ik-demo", new[] { IkShowcase.Flag }, true, cl => IkShowcase.Scene(cl.Extra.GetValueOrDefault(IkShowcase.ViewOption)), Modifiers: new[] { IkShowcase.ViewOption }),
            new("ragdoll-demo", new[] { RagdollDemo.Flag }, true, _ => RagdollDemo.Build),
            // a window's frame costs are not the day's
            new("bench-day", new[] { DayBench.Flag }, false, DayScene, DaySetup, DayBench.Finish, new[] { DayBench.DayOption, DayBench.BaselineOption }, TakesUiDemo: true),
            new("bench-anim", new[] { "--bench-anim" }, true, _ => AnimationBench.Scene, (r, _) => r.ReportFigures += AnimationBench.Report),
            new("bench-people", new[] { PeopleBench.Flag }, true, cl => PeopleBench.SceneFor(cl.Extra.GetValueOrDefault(PeopleBench.CountOption)), (r, _) => r.ReportFigures += PeopleBench.Report,
                Modifiers: new[] { PeopleBench.CountOption }),
            // a scene of its own: under the whole town the canvas would wait on the town's rasterising
            new("bench-ui", new[] { "--bench-ui" }, true, _ => UiDemo.BuildBench, (r, _) => r.Configure += (h, _) => UiDemo.AddBenchProbe(h)),
            new("physics-demo", new[] { PhysicsDemo.Flag }, true, _ => PhysicsDemo.Build),
            new("render-demo", new[] { RenderDemo.Flag }, true, RenderScene, Modifiers: new[] { RenderDemo.SkyOption, RenderDemo.SizeOption }, TakesUiDemo: true),
            new("scene", new[] { DemoScenes.Option }, true, cl => DemoScenes.Find(cl.Extra[DemoScenes.Option])!), // a name Find does not know is refused below
        };

        /// <summary>The mode the command line chooses, the game when it names none; null and the error when it names
        /// two, or a demo scene that does not exist.</summary>
        internal static Mode? Pick(CommandLine cl, out string? error)
        {
            error = null;
            Mode? chosen = null;
            string? chosenBy = null;
            foreach (Mode m in All)
                foreach (string option in m.Options)
                {
                    if (!cl.Has(option)) continue;
                    if (chosen != null && chosen != m)
                    {
                        error = chosenBy + " and " + option + " start different modes (" + chosen.Name + ", " + m.Name + "): give one";
                        return null;
                    }
                    chosen = m;
                    chosenBy ??= option;
                }
            if (cl.Extra.TryGetValue(DemoScenes.Option, out string? scene) && DemoScenes.Find(scene) == null)
            {
                error = DemoScenes.Option + " takes " + DemoScenes.Names;
                return null;
            }
            chosen ??= Game;
            foreach (Mode m in All)
            {
                if (m == chosen || m.Modifiers == null) continue;
                foreach (string option in m.Modifiers)
                    if (cl.Has(option))
                    {
                        error = option + " needs " + m.Options[0];
                        return null;
                    }
            }
            if (cl.Has(UiDemoFlag) && !chosen.TakesUiDemo)
            {
                var over = new List<string>();
                foreach (Mode m in All) if (m.TakesUiDemo) over.Add(m == Game ? "the game" : m.Options[0]);
                error = UiDemoFlag + " goes with " + string.Join(", ", over.GetRange(0, over.Count - 1)) + " or " + over[^1];
                return null;
            }
            return chosen;
        }

        /// <summary>The game's scene, with the canvas demo over it when asked for.</summary>
        static Action<Host> GameScene(CommandLine cl) => h =>
        {
            SceneBuilder.Build(h);
            if (cl.Has(UiDemoFlag)) UiDemo.Build();
        };

        static Action<Host> DayScene(CommandLine cl)
        {
            Action<Host> game = GameScene(cl);
            return h => { game(h); DayBench.AddProbe(); };
        }

        static void DaySetup(Runner r, CommandLine cl)
        {
            DayBench.Prepare(cl);
            r.ReportFigures += DayBench.Report;
        }

        static Action<Host> RenderScene(CommandLine cl)
        {
            cl.Extra.TryGetValue(RenderDemo.SkyOption, out string? sky);
            cl.Extra.TryGetValue(RenderDemo.SizeOption, out string? size);
            var demo = RenderDemo.Builder(RenderDemo.ParseSky(sky), RenderDemo.ParseSize(size));
            return cl.Has(UiDemoFlag) ? h => { demo(h); UiDemo.Build(); } : demo;
        }
    }
}
