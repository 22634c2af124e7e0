/*
 * Builds a headless engine host whose clock, seed, step lengths and input the test controls; the
 * constructor loads an optional scene, Step advances the frames, and Dispose ends the host and
 * removes its folder.
 */
using System;
using System.IO;
using Velkaro.Engine;

namespace Velkaro.Engine.Tests
{
    /// <summary>A headless host with a temporary data folder, a fixed clock, a seed and scripted input.</summary>
    public sealed class TestWorld : IDisposable
    {
        public readonly Host Host;
        public readonly ScriptedInput Input = new ScriptedInput();
        public readonly FixedClock Clock = new FixedClock(new DateTime(2026, 4, 1, 8, 30, 0, DateTimeKind.Local));
        public readonly string DataDir;

        public TestWorld(Action<Host>? build = null, int seed = 1, float fixedStep = 0.02f, float frameStep = 1f / 60f)
        {
            // The GUID gives each world its own folder, so tests running side by side do not share
            // files.
            DataDir = Path.Combine(Path.GetTempPath(), "tovarilla-test-" + Guid.NewGuid().ToString("N"));
            Host = new Host(new HostOptions
            {
                Headless = true, Seed = seed, FixedStep = fixedStep, FrameStep = frameStep, DataDir = DataDir,
                Clock = Clock, LogToConsole = false,
            });
            // Attached before the scene loads, so build code already runs with the scripted input.
            Host.Input.Source = Input;
            if (build != null) Host.LoadScene(build);
        }

        public void Step(int frames = 1) => Host.StepFrames(frames);

        public void Dispose()
        {
            Host.Dispose();
            // Clean-up may fail, for instance on a file still open, without failing the test.
            try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
