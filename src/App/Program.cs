using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.App
{
    public static class Program
    {
        public static int Main(string[] args)
        {
            // the sounds are described before the audio device starts, so it can make them all up front
            Velkaro.Scene.GameSounds.Register();
            CommandLine.ExtraFlags.Add("--showcase");
            CommandLine.ExtraFlags.Add("--bench-anim");
            CommandLine.ExtraFlags.Add(Velkaro.Scene.Bodies.PeopleBench.Flag);
            CommandLine.ExtraValued.Add("--showcase-mode");
            CommandLine.ExtraFlags.Add("--ui-demo");
            CommandLine.ExtraFlags.Add("--bench-ui");
            CommandLine.ExtraFlags.Add(PhysicsBench.Flag);
            CommandLine.ExtraFlags.Add(PhysicsDemo.Flag);
            CommandLine.ExtraFlags.Add(Velkaro.Scene.Bodies.RagdollDemo.Flag);
            RenderDemo.Register();
            CommandLine.ExtraFlags.Add(AdSystem.ReadyFlag);
            CommandLine.ExtraFlags.Add(Velkaro.Scene.Bodies.IkShowcase.Flag);
            CommandLine.ExtraValued.Add(Velkaro.Scene.Bodies.IkShowcase.ViewOption);
            CommandLine.ExtraFlags.Add("--fly");
            CommandLine.ExtraValued.Add("--fly-stop");
            CommandLine.ExtraValued.Add("--fly-at");
            CommandLine.ExtraValued.Add(Velkaro.Scene.Demos.DemoScenes.Option);
            var cl = CommandLine.Parse(args, out string? error);
            if (error != null)
            {
                Console.Error.WriteLine(error);
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }
            Action<Host>? demoScene = null;
            if (cl.Extra.TryGetValue(Velkaro.Scene.Demos.DemoScenes.Option, out string? sceneName))
            {
                demoScene = Velkaro.Scene.Demos.DemoScenes.Find(sceneName);
                if (demoScene == null)
                {
                    Console.Error.WriteLine("--scene takes " + Velkaro.Scene.Demos.DemoScenes.Names);
                    Console.Error.WriteLine(CommandLine.Usage);
                    return 2;
                }
            }
            var runner = new Runner(cl)
            {
                Configure = (h, c) =>
                {
                    if (c.Has("--bench-ui")) UiDemo.AddBenchProbe(h);
                    // at the desktop the keyboard stands in for the pad buttons; headless runs keep them off
                    if (h.GetSystem<WindowSystem>() is { IsOpen: true }) h.Input.PadKeyMap = Velkaro.Main.PadKeysFor(0);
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
            if (cl.Has("--showcase")) runner.BuildScene = Velkaro.Scene.Bodies.BodyShowcase.Scene(cl.Extra.GetValueOrDefault("--showcase-mode"));
            if (cl.Has("--bench-anim"))
            {
                runner.BuildScene = Velkaro.Scene.Bodies.AnimationBench.Scene;
                runner.ReportFigures = Velkaro.Scene.Bodies.AnimationBench.Report;
            }
            if (cl.Has(Velkaro.Scene.Bodies.PeopleBench.Flag))
            {
                runner.BuildScene = Velkaro.Scene.Bodies.PeopleBench.Scene;
                runner.ReportFigures += Velkaro.Scene.Bodies.PeopleBench.Report;
            }
            // the UI bench stands alone: under the whole town the canvas would wait on the town's rasterising
            if (cl.Has("--bench-ui")) runner.BuildScene = UiDemo.BuildBench;
            if (cl.Has(PhysicsDemo.Flag)) runner.BuildScene = PhysicsDemo.Build;
            if (cl.Has(Velkaro.Scene.Bodies.IkShowcase.Flag)) runner.BuildScene = Velkaro.Scene.Bodies.IkShowcase.Scene(cl.Extra.GetValueOrDefault(Velkaro.Scene.Bodies.IkShowcase.ViewOption));
            if (cl.Has(Velkaro.Scene.Bodies.RagdollDemo.Flag)) runner.BuildScene = Velkaro.Scene.Bodies.RagdollDemo.Build;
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
            return runner.Run();
        }
    }
}
