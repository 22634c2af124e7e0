using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Demos;

namespace Velkaro.App
{
    public static class Program
    {
        // the maker and product the app is built as: the window's title, the usage line, the default data folder
        // (the per-user application-data folder + maker + product) and the save file's name
        const string Maker = "Velkaro";
        const string Product = "Tovarilla";

        static void Flag(string name, string text)
        {
            CommandLine.ExtraFlags.Add(name);
            CommandLine.HelpLines.Add((name, text));
        }

        static void Valued(string name, string arg, string text, Func<string, bool>? ok = null, string? needs = null)
        {
            CommandLine.ExtraValued.Add(name);
            CommandLine.HelpLines.Add((name + " " + arg, text));
            if (ok != null) CommandLine.ExtraChecks[name] = (ok, needs ?? "takes " + arg);
        }

        static Func<string, bool> OneOf(params string[] values) => v => Array.IndexOf(values, v) >= 0;

        static bool Numbers(string v, int count)
        {
            string[] parts = v.Split(',');
            if (parts.Length != count) return false;
            foreach (string p in parts)
                if (!float.TryParse(p, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f)) return false;
            return true;
        }

        public static int Main(string[] args)
        {
            // the sounds are described before the audio device starts, so it can make them all up front
            Velkaro.Scene.GameSounds.Register();
            CommandLine.ProgramName = Product;
            Flag("--debug-overlay", "draw colliders and the navigation mesh as debug lines in the window");
            Flag(Runner.BenchFloorFlag, "window runs: the frame just drawn sent again by bare draw calls; the floor against the game's frame goes in the report (benchFloor)");
            Flag(NavBench.Switch, "build a town-sized navigation fixture; its timings go in the report (navBench)");
            Flag("--showcase", "a stage with a row of every body family; keys 1-5: walk, run, sit, wave, kick; 6: faces");
            Valued("--showcase-mode", "M", "the showcase's start mode: walk, run, sit, wave, kick or faces",
                OneOf("walk", "run", "sit", "wave", "kick", "faces"), "takes walk, run, sit, wave, kick or faces");
            Flag(Velkaro.Demos.Bodies.IkShowcase.Flag, "a classroom corner: seated students, heads following a girl, the player aiming at her");
            Valued(Velkaro.Demos.Bodies.IkShowcase.ViewOption, "V", "the classroom corner's camera: aim (default) or front", OneOf("aim", "front"), "takes aim or front");
            Flag(Velkaro.Demos.Bodies.RagdollDemo.Flag, "a row of people knocked down into ragdolls and standing up again; K knocks down, U stands up");
            Flag(DayBench.Flag, "a new game headless from 07:00 to 19:00 of the first day (default --fixed-step 0.05); day figures go in the report");
            Valued(DayBench.BaselineOption, "FILE", "with --bench-day: the report of an earlier day bench; a census or a noon place that differs is printed and fails the run");
            Flag("--bench-anim", "seventy people animated; the animation phase's cost goes in the report (anim)");
            Flag(Velkaro.Demos.Bodies.PeopleBench.Flag, "seventy people walking before the camera; the frame's cost by phase goes in the report (peopleBench)");
            Flag(RenderDemo.Flag, "the renderer's showcase instead of the game; keys 1-5 switch the sky");
            Valued(RenderDemo.SkyOption, "morning|day|evening|night|rain", "the render demo's first sky",
                OneOf("morning", "day", "evening", "night", "rain"), "takes morning, day, evening, night or rain");
            Valued(RenderDemo.SizeOption, "WxH", "the render demo draws at that size, scaled to the window",
                v => RenderDemo.ParseSize(v, quiet: true).HasValue, "takes WIDTHxHEIGHT, each 1 to 8192");
            Flag(AdSystem.ReadyFlag, "video ads report ready (default: not ready)");
            Flag("--ui-demo", "a canvas demo over the scene");
            Flag("--bench-ui", "a canvas of 300 buttons, 70 name plates and 70 balloons; its cost goes in the report (uiBench)");
            Flag(PhysicsDemo.Flag, "a physics test ground: a capsule walked with WASD over stairs, ramps, crates and a trigger pad");
            Flag(PhysicsBench.Flag, "ray casts and trigger pairs measured; figures in the report (physics)");
            Flag("--fly", "a scripted fly-through over school, town, beach, ski slope and Ferris wheel");
            Valued("--fly-stop", "K", "the fly-through held at one view: 0 map, 1 school, 2 town, 3 beach, 4 ski slope, 5 Ferris wheel",
                OneOf("0", "1", "2", "3", "4", "5"), "takes 0 to 5");
            Valued("--fly-at", "x,y,z,lx,ly,lz", "the camera at a position looking at a point", v => Numbers(v, 6), "takes six numbers x,y,z,lx,ly,lz");
            Valued(DemoScenes.Option, "NAME", "a scene of its own instead of the game: " + DemoScenes.Names);
            var cl = CommandLine.Parse(args, out string? error);
            if (cl.Help && error == null)
            {
                Console.WriteLine(CommandLine.HelpText());
                return 0;
            }
            if (error != null)
            {
                Console.Error.WriteLine(error);
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }
            Action<Host>? demoScene = null;
            if (cl.Extra.TryGetValue(DemoScenes.Option, out string? sceneName))
            {
                demoScene = DemoScenes.Find(sceneName);
                if (demoScene == null)
                {
                    Console.Error.WriteLine("--scene takes " + DemoScenes.Names);
                    Console.Error.WriteLine(CommandLine.Usage);
                    return 2;
                }
            }
            var runner = new Runner(cl)
            {
                CompanyName = Maker,
                ProductName = Product,
                Title = Product,
                Configure = (h, c) =>
                {
                    if (c.Has("--bench-ui")) UiDemo.AddBenchProbe(h);
                    // at the desktop the keyboard stands in for the pad buttons, and so do scripted keys;
                    // other headless runs keep them off
                    if (h.GetSystem<WindowSystem>() is { IsOpen: true } || c.Keys.Count > 0) h.Input.PadKeyMap = Velkaro.Main.PadKeysFor(0);
                },
                BuildScene = h =>
                {
                    Velkaro.Scene.SceneBuilder.Build(h);
                    if (cl.Has("--ui-demo")) UiDemo.Build(h);
                    if (cl.Has("--bench-ui")) UiDemo.BuildBench(h);
                },
            };
            // the fly-through over the map: a tour, a tour stop held, or a pose held
            runner.Configure += (host, cmd) =>
            {
                Velkaro.Scene.WorldOptions.FlyThrough = cmd.Has("--fly") || cmd.Has("--fly-stop") || cmd.Has("--fly-at");
                if (cmd.Extra.TryGetValue("--fly-at", out var at)) Velkaro.Scene.WorldOptions.FlyAt = at;
                if (cmd.Extra.TryGetValue("--fly-stop", out var stop) && int.TryParse(stop, out int k)) Velkaro.Scene.WorldOptions.FlyStop = k;
            };
            runner.Configure += (host, args) =>
            {
                if (args.Has(AdSystem.ReadyFlag) && host.GetSystem<AdSystem>() is AdSystem ads) ads.Ready = true;
            };
            if (cl.Has(DayBench.Flag))
            {
                DayBench.Prepare(cl);
                Action<Host> build = runner.BuildScene!;
                runner.BuildScene = h => { build(h); DayBench.AddProbe(h); };
                runner.ReportFigures += DayBench.Report;
            }
            if (cl.Has("--showcase")) runner.BuildScene = Velkaro.Demos.Bodies.BodyShowcase.Scene(cl.Extra.GetValueOrDefault("--showcase-mode"));
            if (cl.Has("--bench-anim"))
            {
                runner.BuildScene = Velkaro.Demos.Bodies.AnimationBench.Scene;
                runner.ReportFigures = Velkaro.Demos.Bodies.AnimationBench.Report;
            }
            if (cl.Has(Velkaro.Demos.Bodies.PeopleBench.Flag))
            {
                runner.BuildScene = Velkaro.Demos.Bodies.PeopleBench.Scene;
                runner.ReportFigures += Velkaro.Demos.Bodies.PeopleBench.Report;
            }
            // the UI bench stands alone: under the whole town the canvas would wait on the town's rasterising
            if (cl.Has("--bench-ui")) runner.BuildScene = UiDemo.BuildBench;
            if (cl.Has(PhysicsDemo.Flag)) runner.BuildScene = PhysicsDemo.Build;
            if (cl.Has(Velkaro.Demos.Bodies.IkShowcase.Flag)) runner.BuildScene = Velkaro.Demos.Bodies.IkShowcase.Scene(cl.Extra.GetValueOrDefault(Velkaro.Demos.Bodies.IkShowcase.ViewOption));
            if (cl.Has(Velkaro.Demos.Bodies.RagdollDemo.Flag)) runner.BuildScene = Velkaro.Demos.Bodies.RagdollDemo.Build;
            if (cl.Has(NavBench.Switch)) runner.SceneLoaded += h => NavBench.Run(h);
            if (cl.Has(PhysicsBench.Flag))
                runner.ReportFigures += (host, fig) => { var p = PhysicsBench.Run(host); host.Report["physics"] = p; fig["physics"] = p; };
            if (cl.Has(RenderDemo.Flag))
            {
                cl.Extra.TryGetValue(RenderDemo.SkyOption, out string? sky);
                cl.Extra.TryGetValue(RenderDemo.SizeOption, out string? size);
                var demo = RenderDemo.Builder(RenderDemo.ParseSky(sky), RenderDemo.ParseSize(size));
                // with --ui-demo too, the canvas demo goes over the 3-D one
                runner.BuildScene = cl.Has("--ui-demo") ? h => { demo(h); UiDemo.Build(h); } : demo;
            }
            if (demoScene != null) runner.BuildScene = demoScene;
            // how many persons the game holds
            runner.ReportFigures += (host, fig) => fig["people"] = Velkaro.Main.chcc.Count;
            // where the player and the camera ended up, so a scripted walk can be checked from the report
            runner.ReportFigures += (host, fig) => Velkaro.RunPoses.AddTo(fig);
            int code = runner.Run();
            // the day bench's report holds the whole day or the run fails
            if (code == 0 && cl.Has(DayBench.Flag) && !DayBench.Whole)
            {
                Console.Error.WriteLine(DayBench.Flag + ": the run ended before 19:00 of the first day (" + DayBench.Reached + "); its figures are not a day's");
                code = 1;
            }
            if (code == 0 && cl.Has(DayBench.Flag) && !DayBench.MatchedBaseline) code = 1;
            return code;
        }
    }
}
