/*
 * Sets up a headless engine for a script test: fixed seed, scripted input, given screen size and a
 * data folder of its own. The constructor registers the scene and body resources before it loads
 * the scene the caller builds, so that building code can ask for them. Tests then step frames,
 * read the log through Errors and Count, and must dispose the host to clear static state and
 * remove the folder.
 */
using System;
using System.IO;
using System.Linq;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.devtests
{
    /// <summary>A seeded headless host with scripted input for the test scripts; the scene is built by the caller.</summary>
    sealed class DevHost : SceneFixture
    {
        public override Host Host { get; }
        public readonly ScriptedInput In = new ScriptedInput();
        /// <summary>
        /// A fresh GUID in the name keeps hosts running at the same time from sharing saved data.
        /// </summary>
        readonly string dir = Path.Combine(Path.GetTempPath(), "tovarilla-dev-" + Guid.NewGuid().ToString("N"));

        public DevHost(Action<Host> build, int seed = 1, int width = 1280, int height = 720)
        {
            Host = new Host(new HostOptions { Headless = true, Seed = seed, DataDir = dir, LogToConsole = false, FixedStep = 0.02f, FrameStep = 1f / 60f });
            Host.Input.Source = In;
            Host.SetScreenSize(width, height);
            Velkaro.Scene.SceneResources.Register(Host.Resources);
            Velkaro.Scene.Bodies.BodyResources.Register(Host.Resources);
            Host.LoadScene(build);
        }

        /// <summary>Taps a key for one frame.</summary>
        public void Tap(KeyCode k)
        {
            In.KeyTap(k);
            Step();
        }

        public int Errors => Host.Log.Lines.Count(l => l.Level == LogLevel.Error);
        public int Count(string text) => Host.Log.Lines.Count(l => l.Text.Contains(text, StringComparison.Ordinal));

        public override void Dispose()
        {
            Host.Dispose();
            // Statics outlive the host, so without this the next test would start with values left
            // by this one.
            Main.ResetAllStatics();
            // Removing the folder is best effort: a file still in use or a refused access must not
            // fail a test that passed.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
