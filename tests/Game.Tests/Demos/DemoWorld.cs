using System;
using System.IO;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Demos
{
    /// <summary>A headless host with a temporary data folder, a fixed clock, a seed and scripted input.</summary>
    public sealed class DemoWorld : IDisposable
    {
        public readonly Host Host;
        public readonly ScriptedInput Input = new ScriptedInput();
        readonly string dir = Path.Combine(Path.GetTempPath(), "tovarilla-demo-" + Guid.NewGuid().ToString("N"));

        public DemoWorld(Action<Host> build)
        {
            Host = new Host(new HostOptions
            {
                Headless = true, Seed = 1, FixedStep = 0.02f, FrameStep = 1f / 60f, DataDir = dir,
                Clock = new FixedClock(new DateTime(2026, 4, 1, 8, 30, 0, DateTimeKind.Local)), LogToConsole = false,
            });
            Host.Input.Source = Input;
            Host.LoadScene(build);
        }

        public void Step(int frames = 1) => Host.StepFrames(frames);

        public void Dispose()
        {
            Host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
