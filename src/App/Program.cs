using System;
using Velkaro.Engine;
using Velkaro.Demos;
using Velkaro.Demos.Bodies;

namespace Velkaro.App
{
    public static class Program
    {
        // the maker and product the app is built as: the window's title, the usage line, the default data folder
        // (the per-user application-data folder + maker + product) and the save file's name
        const string Maker = "Velkaro";
        const string Product = "Tovarilla";

        /// <summary>The languages the game is written in, by their command-line codes.</summary>
        internal static readonly (string code, SystemLanguage language)[] Languages =
            { ("ja", SystemLanguage.Japanese), ("en", SystemLanguage.English), ("es", SystemLanguage.Spanish) };

        internal const string LangOption = "--lang";
        /// <summary>The game's web service (the chat room, ghosts, gifts and lottery) for this run.</summary>
        internal const string WebServiceOption = "--web-service";

        static void Flag(OptionGroup group, string name, string text)
        {
            CommandLine.ExtraFlags.Add(name);
            CommandLine.HelpLines.Add((group, name, text));
        }

        /// <param name="after">an option of the engine's this one is listed after, in the usage line too; null: at the end of its group</param>
        static void Valued(OptionGroup group, string name, string arg, string text, Func<string, bool>? ok = null, string? needs = null, string? after = null)
        {
            CommandLine.ExtraValued.Add(name);
            if (after == null) CommandLine.HelpLines.Add((group, name + " " + arg, text));
            else
            {
                CommandLine.HelpLines.Insert(CommandLine.HelpLines.FindIndex(h => h.option.StartsWith(after + " ", StringComparison.Ordinal)) + 1, (group, name + " " + arg, text));
                CommandLine.UsageParts.Insert(CommandLine.UsageParts.FindIndex(u => u.StartsWith("[" + after + " ", StringComparison.Ordinal)) + 1, "[" + name + " " + arg + "]");
            }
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

        static bool registered;

        /// <summary>The options the app adds to the engine's, with their help lines; once per process.</summary>
        internal static void RegisterOptions()
        {
            if (registered) return;
            registered = true;
            CommandLine.ProgramName = Product;
            string[] codes = Array.ConvertAll(Languages, l => l.code);
            Valued(OptionGroup.Playing, LangOption, string.Join("|", codes), "overrides the system language", OneOf(codes),
                "takes " + string.Join(", ", codes, 0, codes.Length - 1) + " or " + codes[^1], after: "--data-dir");
            Valued(OptionGroup.Playing, WebServiceOption, "URL", "base address of the game's web service for this run (http or https; \"/\" added)",
                v => CommandLine.ServiceAddress(v) != null, "needs an http or https address such as http://127.0.0.1:8787/", after: "--type");
            Flag(OptionGroup.Playing, AdSystem.ReadyFlag, "video ads report ready (default: not ready)");
            Flag(OptionGroup.ReportsAndBenches, "--debug-overlay", "draw colliders and the navigation mesh as debug lines in the window");
            Flag(OptionGroup.ReportsAndBenches, Runner.BenchFloorFlag, "window runs: the frame just drawn sent again by bare draw calls; the floor against the game's frame goes in the report (benchFloor)");
            Flag(OptionGroup.ReportsAndBenches, NavBench.Switch, "build a town-sized navigation fixture; its timings go in the report (navBench)");
            Flag(OptionGroup.ReportsAndBenches, DayBench.Flag, "a new game headless from 07:00 to 19:00 of one day of the first week (default --fixed-step 0.05); day figures go in the report");
            Valued(OptionGroup.ReportsAndBenches, DayBench.DayOption, "D", "with --bench-day: the day of the first week benched, 0 Monday to 6 Sunday (default 0)", DayBench.IsDay, "takes 0 to 6");
            Valued(OptionGroup.ReportsAndBenches, DayBench.BaselineOption, "FILE", "with --bench-day: the report of an earlier day bench; a census or a noon place that differs is printed and fails the run");
            Flag(OptionGroup.ReportsAndBenches, "--bench-anim", "seventy people animated; the animation phase's cost goes in the report (anim)");
            Flag(OptionGroup.ReportsAndBenches, PeopleBench.Flag, "seventy people walking before the camera; the frame's cost by phase goes in the report (peopleBench)");
            Valued(OptionGroup.ReportsAndBenches, PeopleBench.CountOption, "N", "with --bench-people: how many people walk, 7 to " + PeopleBench.MostPeople,
                v => int.TryParse(v, out int n) && n >= 7 && n <= PeopleBench.MostPeople, "takes a whole number from 7 to " + PeopleBench.MostPeople);
            Flag(OptionGroup.ReportsAndBenches, "--bench-ui", "a canvas of 300 buttons, 70 name plates and 70 balloons; its cost goes in the report (uiBench)");
            Flag(OptionGroup.ReportsAndBenches, PhysicsBench.Flag, "ray casts and trigger pairs measured; figures in the report (physics)");
            Flag(OptionGroup.DemosAndTestScenes, "--showcase", "a stage with a row of every body family; keys 1-5: walk, run, sit, wave, kick; 6: faces");
            Valued(OptionGroup.DemosAndTestScenes, "--showcase-mode", "M", "the showcase's start mode: walk, run, sit, wave, kick or faces",
                OneOf("walk", "run", "sit", "wave", "kick", "faces"), "takes walk, run, sit, wave, kick or faces");
            Flag(OptionGroup.DemosAndTestScenes, IkShowcase.Flag, "a classroom corner: seated students, heads following a girl, the player aiming at her");
            Valued(OptionGroup.DemosAndTestScenes, IkShowcase.ViewOption, "V", "the classroom corner's camera: aim (default) or front", OneOf("aim", "front"), "takes aim or front");
            Flag(OptionGroup.DemosAndTestScenes, RagdollDemo.Flag, "a row of people knocked down into ragdolls and standing up again; K knocks down, U stands up");
            Flag(OptionGroup.DemosAndTestScenes, RenderDemo.Flag, "the renderer's showcase instead of the game; keys 1-5 switch the sky");
            Valued(OptionGroup.DemosAndTestScenes, RenderDemo.SkyOption, "morning|day|evening|night|rain", "the render demo's first sky",
                OneOf("morning", "day", "evening", "night", "rain"), "takes morning, day, evening, night or rain");
            Valued(OptionGroup.DemosAndTestScenes, RenderDemo.SizeOption, "WxH", "the render demo draws at that size, scaled to the window",
                v => RenderDemo.ParseSize(v, quiet: true).HasValue, "takes WIDTHxHEIGHT, each 1 to 8192");
            Flag(OptionGroup.DemosAndTestScenes, Modes.UiDemoFlag, "a canvas demo over the scene");
            Flag(OptionGroup.DemosAndTestScenes, PhysicsDemo.Flag, "a physics test ground: a capsule walked with WASD over stairs, ramps, crates and a trigger pad");
            Flag(OptionGroup.DemosAndTestScenes, "--fly", "a scripted fly-through over school, town, beach, ski slope and Ferris wheel");
            Valued(OptionGroup.DemosAndTestScenes, "--fly-stop", "K", "the fly-through held at one view: 0 map, 1 school, 2 town, 3 beach, 4 ski slope, 5 Ferris wheel",
                OneOf("0", "1", "2", "3", "4", "5"), "takes 0 to 5");
            Valued(OptionGroup.DemosAndTestScenes, "--fly-at", "x,y,z,lx,ly,lz", "the camera at a position looking at a point", v => Numbers(v, 6), "takes six numbers x,y,z,lx,ly,lz");
            Valued(OptionGroup.DemosAndTestScenes, DemoScenes.Option, "NAME", "a scene of its own instead of the game: " + DemoScenes.Names);
        }

        /// <summary>The language --lang asks for; null leaves the system's.</summary>
        internal static SystemLanguage? LanguageOf(CommandLine cl) =>
            cl.Extra.TryGetValue(LangOption, out string? code) ? Array.Find(Languages, l => l.code == code).language : null;

        /// <summary>Points the host's requests at the web service --web-service names.</summary>
        internal static void UseWebService(Host host, CommandLine cl)
        {
            if (cl.Extra.TryGetValue(WebServiceOption, out string? url) && host.GetSystem<WebSystem>() is WebSystem web) web.ServiceBase = CommandLine.ServiceAddress(url)!; // the option is refused unless it parses
        }

        public static int Main(string[] args)
        {
            // the sounds are described before the audio device starts, so it can make them all up front
            Velkaro.Scene.GameSounds.Register();
            RegisterOptions();
            var cl = CommandLine.Parse(args, out string? error);
            if (cl.Help && error == null)
            {
                Console.WriteLine(CommandLine.HelpText());
                return 0;
            }
            Mode? mode = error == null ? Modes.Pick(cl, out error) : null;
            if (mode == null || error != null)
            {
                Console.Error.WriteLine(error);
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }
            if (!mode.Window) cl.Headless = true;
            var runner = new Runner(cl)
            {
                CompanyName = Maker,
                ProductName = Product,
                Title = Product,
                // at the desktop the keyboard stands in for the pad buttons, and so do scripted keys; other
                // headless runs keep them off. Asked once the scene stands: the window may open meanwhile
                SceneLoaded = h => { if (h.GetSystem<WindowSystem>() is { IsOpen: true } || cl.Keys.Count > 0) h.Input.PadKeyMap = Velkaro.Main.PadKeysFor(0); },
                BuildScene = mode.Scene(cl),
                Language = LanguageOf(cl),
                // the game's own code and the physics library are what a start compiles most of
                StartupAssemblies = new[]
                {
                    typeof(Program).Assembly, typeof(Velkaro.Scene.SceneBuilder).Assembly, typeof(Velkaro.Main).Assembly,
                    typeof(Host).Assembly, typeof(Jitter2.World).Assembly,
                },
            };
            runner.Configure += UseWebService;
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
            mode.Setup?.Invoke(runner, cl);
            if (cl.Has(NavBench.Switch)) runner.SceneLoaded += h => NavBench.Run(h);
            if (cl.Has(PhysicsBench.Flag))
                runner.ReportFigures += (host, fig) => { var p = PhysicsBench.Run(host); host.Report["physics"] = p; fig["physics"] = p; };
            // how many persons the game holds
            runner.ReportFigures += (host, fig) => fig["people"] = Velkaro.Main.chcc.Count;
            // where the player and the camera ended up, so a scripted walk can be checked from the report
            runner.ReportFigures += (host, fig) => Velkaro.RunPoses.AddTo(fig);
            int code = runner.Run();
            return mode.Finish?.Invoke(code) ?? code;
        }
    }
}
