using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;
using System.Threading;

namespace Velkaro.Engine
{
    /// <summary>Runs the app from its command line: window or headless, limits, clicks, report, scene dump and screenshot.</summary>
    public sealed class Runner
    {
        public readonly CommandLine Args;
        public Host Host { get; private set; } = null!; // set by Run before anything reads it
        public WindowSystem? Window { get; private set; }
        // every frame's figures are counted in fixed memory, so a run of any length holds the same
        readonly FrameHistogram frameMs = new FrameHistogram();
        /// <summary>Frames are counted as spikes after this much game time (start-up and the first loading are not).</summary>
        const double SpikeAfterSeconds = 5.0;
        const double SpikeMs = 100.0;
        double maxAfterStart, maxAfterStartAt;
        int spikes;
        readonly FrameHistogram floorMs = new FrameHistogram(), floorGameMs = new FrameHistogram();
        /// <summary>The switch that alternates the game's frames with bare replays of their draw lists.</summary>
        public const string BenchFloorFlag = "--bench-floor";
        /// <summary>A floor frame after every this many game frames.</summary>
        const int FloorEvery = 4;
        double startMs, windowMs, sceneMs, firstFrameMs;
        const double FallbackSeconds = 60.0;
        readonly FrameHistogram[] phaseMs = NewPhaseLists();
        readonly FrameHistogram[] phaseBytes = NewPhaseLists();
        readonly FrameHistogram frameBytes = new FrameHistogram();
        /// <summary>Room the collector keeps free until the first frame: what a start of the game allocates, with
        /// some to spare. Past it a collection runs as usual.</summary>
        const long StartAllocations = 256L << 20;

        static bool HoldCollections()
        {
            try { return GC.TryStartNoGCRegion(StartAllocations); }
            catch (Exception e) when (e is ArgumentOutOfRangeException || e is InvalidOperationException) { return false; }
        }

        static void ReleaseCollections()
        {
            // a start that allocated more than the room held has had its collection and left the region already
            if (System.Runtime.GCSettings.LatencyMode != System.Runtime.GCLatencyMode.NoGCRegion) return;
            try { GC.EndNoGCRegion(); } catch (InvalidOperationException) { }
        }

        static FrameHistogram[] NewPhaseLists() { var a = new FrameHistogram[(int)FramePhase.Loading + 1]; for (int i = 0; i < a.Length; i++) a[i] = new FrameHistogram(); return a; }

        /// <summary>Registers resources and systems on a new host, before the scene loads.</summary>
        public Action<Host, CommandLine>? Configure;
        /// <summary>Builds the scene.</summary>
        public Action<Host>? BuildScene;
        /// <summary>Runs once the scene is built, before the first frame (benches that time a fixture of their own).</summary>
        public Action<Host>? SceneLoaded;
        /// <summary>Adds figures to the report just before it is written.</summary>
        public Action<Host, Dictionary<string, object>>? ReportFigures;

        /// <summary>The app's maker and product (they name the default data folder) and its window's title.</summary>
        public string CompanyName = "", ProductName = "", Title = "";

        /// <summary>The language the device reports in place of the system's (the app's choice from its command line).</summary>
        public SystemLanguage? Language;

        public Runner(CommandLine args) { Args = args; }

        /// <summary>A free-running window's frame may catch up at most this many fixed physics steps.</summary>
        public const int MaxCatchUpSteps = 3;

        /// <summary>
        /// The step a free-running window frame passes on after this much wall time: never more than the fixed steps
        /// it may catch up, so a slow frame slows the game's time instead of running more physics, which would make
        /// the next frame slower still.
        /// </summary>
        public static float WindowStep(double wallSeconds, float fixedStep) =>
            (float)Math.Min(MaxCatchUpSteps * (double)fixedStep, Math.Max(1e-4, wallSeconds));

        static bool HasDisplay()
        {
            if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
            string? x = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(x)) return XDisplayProbe.CanOpen(x) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        }

        /// <summary>
        /// The host's options for this command line. A fixed step makes every time the game reads follow the frames, in a
        /// window as headless; with a seed too, the wall clock it reads moves with the game time, so the run repeats.
        /// </summary>
        internal HostOptions OptionsFor(bool headless)
        {
            var device = new DesktopDevice { LanguageOverride = Language };
            var opts = new HostOptions
            {
                Headless = headless,
                StepClock = Args.FixedStep.HasValue,
                Seed = Args.Seed,
                DataDir = Args.DataDir,
                CompanyName = CompanyName,
                ProductName = ProductName,
                Device = device,
                LogToFile = true,
                LockDataFolder = true,
                // the game's own lines stay in the log file; the console gets warnings and errors
                ConsoleLevel = LogLevel.Warning,
                FrameStep = Args.FixedStep ?? 1f / 60f,
            };
            if (Args.SeedGiven && (headless || Args.FixedStep.HasValue)) opts.Clock = new GameTimeClock(DateTime.Now, () => Host?.GameTime ?? 0.0);
            return opts;
        }

        /// <summary>The program's assemblies whose methods a start compiles on workers ahead of their first call
        /// (see <see cref="StartupMethods"/>); none: the runtime's own profile alone.</summary>
        public System.Reflection.Assembly[]? StartupAssemblies;

        public int Run()
        {
            // the methods the last start compiled are compiled again on spare cores ahead of their first call; the
            // list is kept beside the program, where the other start-up caches are
            string? besideProgram = WritableBesideProgram();
            if (besideProgram != null)
            {
                System.Runtime.ProfileOptimization.SetProfileRoot(besideProgram);
                System.Runtime.ProfileOptimization.StartProfile("startup.jit");
            }
            var compiledAhead = StartupMethods.Begin(besideProgram, StartupAssemblies ?? Array.Empty<System.Reflection.Assembly>(), Math.Clamp(Environment.ProcessorCount - 2, 0, 2));
            Culture.MakeInvariant();
            // a folder named on the command line that cannot hold the save and the log stops the run before it starts
            if (Args.DataDir != null && !Storage.CanWrite(Args.DataDir, out string unusable))
            {
                Console.Error.WriteLine("--data-dir cannot be used: " + unusable);
                return 1;
            }
            long runStart = Stopwatch.GetTimestamp();
            // start-up allocates some hundred megabytes that mostly stay (the scene); collecting on the way there only
            // copies them from one generation to the next, so the collector waits until the first frame is done
            bool heldCollections = HoldCollections();
            bool headless = Args.Headless;
            bool fellBack = false;
            void FallBack(string why)
            {
                Console.Error.WriteLine(why + ": running headless" + (Args.Frames.HasValue || Args.Seconds.HasValue ? "" : " for 60 game seconds"));
                headless = true;
                fellBack = true;
            }
            if (!headless && !HasDisplay())
            {
                // the window library crashes the process when it cannot reach the display, so we ask first
                FallBack("no display found");
            }
            // the window opens on a worker while the host is made and the scene is built; it is waited for where
            // it is first asked about (at the latest just below, once the scene stands)
            if (!headless)
            {
                Window = new WindowSystem(title: Title);
                Window.BeginOpen();
            }
            var opts = OptionsFor(headless);
            Host = new Host(opts);
            if (Host.Log.FilePath != null) Console.Error.WriteLine("log: " + Host.Log.FilePath);
            // the built navigation mesh, the meshes made in code and the UI font's atlas are kept beside
            // the program (or in the data folder when that cannot be written); their files are read on workers
            // from here on, while the window opens and the scene is built
            string caches = besideProgram ?? Host.Storage.DataFolder;
            Host.CacheFolder = caches;
            if (NavigationSystem.Of(Host) is NavigationSystem nav) nav.CacheFile = Path.Combine(caches, "navmesh.cache");
            Host.Meshes.Open(Path.Combine(caches, "meshes.cache"), Host.Log);
            if (!headless) UiFontAtlas.Preload(caches);
            if (Window != null)
            {
                Host.AddSystem(Window);
                Window.DebugOverlay = Args.Has("--debug-overlay");
            }
            Configure?.Invoke(Host, Args);
            // scripted keys, drags and typing go through the same poll as the devices
            if (Args.Keys.Count > 0 || Args.Drags.Count > 0 || Args.Types.Count > 0)
                Host.Input.Source = new CommandInput(Host, Host.Input.Source, Args.Keys, Args.Drags, Args.Types);
            windowMs = Stopwatch.GetElapsedTime(runStart).TotalMilliseconds;
            long sceneStart = Stopwatch.GetTimestamp();
            if (BuildScene != null) Host.LoadScene(BuildScene);
            sceneMs = Stopwatch.GetElapsedTime(sceneStart).TotalMilliseconds;
            if (Window != null && !Window.IsOpen)
            {
                FallBack("window could not open");
                // the run goes on at the headless step, so its time follows the frames as a headless run's does
                opts.StepClock = true;
            }
            Host.Meshes.Save();
            bool benchFloor = Args.Has(BenchFloorFlag) && Window != null && Window.IsOpen;
            if (benchFloor) Window!.RecordFloor = true; // benchFloor holds only with a window
            SceneLoaded?.Invoke(Host);
            Window?.PrepareStaticBatches();

            var clicks = new ScriptedClicks(Args.Clicks);
            var wall = Stopwatch.StartNew();
            var frameClock = Stopwatch.StartNew();
            double lastReal = 0;
            int frames = 0;
            bool shotTaken = false;
            while (true)
            {
                if (Host.QuitRequested) break;
                if (Window != null && Window.CloseRequested) break;
                if (Args.Frames.HasValue && frames >= Args.Frames.Value) break;
                if (Args.Seconds.HasValue && Host.GameTime >= Args.Seconds.Value - 1e-6) break;
                // a window that could not open should not leave a headless run going for ever
                if (fellBack && !Args.Frames.HasValue && !Args.Seconds.HasValue && Host.GameTime >= FallbackSeconds - 1e-6) break;

                float dt;
                if (headless || opts.StepClock) dt = opts.FrameStep;
                else
                {
                    double now = frameClock.Elapsed.TotalSeconds;
                    dt = frames == 0 ? 1f / 60f : WindowStep(now - lastReal, Host.FixedDeltaTime);
                    lastReal = now;
                }
                bool last = (Args.Frames.HasValue && frames + 1 >= Args.Frames.Value)
                    || (Args.Seconds.HasValue && Host.GameTime + dt >= Args.Seconds.Value - 1e-6);
                if (last && Args.ScreenshotFile != null)
                {
                    Screenshot.Capture(Args.ScreenshotFile);
                    shotTaken = true;
                }

                clicks.Deliver(Host, Host.GameTime + dt);

                long t0 = Stopwatch.GetTimestamp();
                Host.Step(dt);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                frameMs.Add(ms);
                if (Host.GameTime > SpikeAfterSeconds)
                {
                    if (ms > maxAfterStart) { maxAfterStart = ms; maxAfterStartAt = Host.GameTime; }
                    if (ms > SpikeMs) spikes++;
                }
                double allocated = 0;
                for (int ph = 0; ph < phaseMs.Length; ph++)
                {
                    double b = Host.PhaseBytes((FramePhase)ph);
                    phaseMs[ph].Add(Host.PhaseMs((FramePhase)ph));
                    phaseBytes[ph].Add(b);
                    allocated += b;
                }
                frameBytes.Add(allocated);
                if (frames == 0)
                {
                    firstFrameMs = ms;
                    startMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                    if (heldCollections) ReleaseCollections();
                    compiledAhead?.End();
                }
                frames++;
                // what the start left behind is garbage the game's frames never make room for (a frame in play
                // allocates next to nothing, so no collection comes): one full collection hands it back, once the
                // first frame is on screen (a window shows a frame as the next one draws)
                if (frames == 2) GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                // the floor: the frame just drawn sent again by bare calls, between the game's own frames
                if (benchFloor && !last && frames > 1)
                {
                    // the frame after a floor frame had no frame of its own still being drawn to wait for, so it
                    // would look cheaper than the game's frames run back to back
                    if (frames % FloorEvery != 1) floorGameMs.Add(ms);
                    if (frames % FloorEvery == 0) floorMs.Add(Window!.DrawFloorFrame()); // only while benchFloor, which needs a window
                }

                if (!headless && !opts.StepClock)
                {
                    // pace the window at 60 frames a second; measured frame times exclude the wait
                    double spent = frameClock.Elapsed.TotalSeconds - lastReal;
                    double rest = 1.0 / 60.0 - spent;
                    if (rest > 0.001) Thread.Sleep(TimeSpan.FromSeconds(rest));
                }
            }
            wall.Stop();
            // no compile worker is left inside the compiler while the runtime shuts down
            compiledAhead?.Finish(TimeSpan.FromSeconds(2));

            // a file asked for and not written fails the run (the screenshot too), and so does a click that never found its button
            bool ok = true;
            foreach (var (path, time) in clicks.Missed(Host.GameTime))
            {
                Host.Log.Write(LogLevel.Error, "click: no button at " + path + " (due at " + time.ToString("0.###", CultureInfo.InvariantCulture) + " s) by the end of the run");
                ok = false;
            }
            if (Args.ScreenshotFile is string shot && RenderRegistry.Of(Host)?.WrittenCaptures.Contains(shot) != true)
            {
                // the writer has said why; a run cut short never came to its last frame
                Console.Error.WriteLine("screenshot failed: " + shot + (shotTaken ? " could not be written" : " was not taken, the run ended before its last frame"));
                ok = false;
            }
            if (Args.DumpSceneFile != null) ok &= WriteSceneDump(Args.DumpSceneFile);
            if (Args.ReportFile != null) ok &= WriteReport(Args.ReportFile, frames, wall.Elapsed.TotalMilliseconds);
            // bodies first made during the run (people who came later) go into the store too
            Host.Meshes.Save();
            Host.Meshes.Close();
            Host.Dispose();
            // a run that ended before its first frame still gives the collector back
            if (heldCollections) ReleaseCollections();
            return ok ? 0 : 1;
        }

        /// <summary>Writes a text file, making its folder first as the screenshot does; false (and a line) when it cannot.</summary>
        static bool WriteOut(string path, Func<string> text, string what)
        {
            try
            {
                string full = Path.GetFullPath(path);
                string? dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllText(full, text());
                return true;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                Console.Error.WriteLine(what + " failed: " + e.Message);
                return false;
            }
        }

        /// <summary>The program's folder when this user can write files in it, else null.</summary>
        static string? WritableBesideProgram()
        {
            string dir = AppContext.BaseDirectory;
            try
            {
                string probe = Path.Combine(dir, ".cache-probe-" + Environment.ProcessId);
                File.WriteAllText(probe, "");
                File.Delete(probe);
                return dir;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { return null; }
        }

        public static string DumpScene(Host h)
        {
            var sb = new StringBuilder();
            foreach (var r in h.Roots) Dump(sb, r.transform, "", true);
            return sb.ToString();
        }

        static void Dump(StringBuilder sb, Transform t, string prefix, bool parentActive)
        {
            var go = t.gameObject;
            string path = prefix + "/" + go.name;
            bool active = parentActive && go.activeSelf;
            sb.Append(path);
            if (!active) sb.Append(" (inactive)");
            sb.Append('\n');
            foreach (var c in t.children) Dump(sb, c, path, active);
        }

        /// <summary>
        /// A digest of where every active object stands and how it is turned, in scene order: two runs that repeat
        /// give the same one, and a difference a bit wide anywhere changes it.
        /// </summary>
        public static string SceneHash(Host h)
        {
            ulong hash = 14695981039346656037UL;
            foreach (var r in h.Roots) HashTree(r.transform, ref hash);
            return hash.ToString("x16", CultureInfo.InvariantCulture);
        }

        static void HashTree(Transform t, ref ulong hash)
        {
            if (!t.gameObject.activeSelf) return;
            Vector3 p = t.position;
            Quaternion q = t.rotation;
            Mix(ref hash, p.x); Mix(ref hash, p.y); Mix(ref hash, p.z);
            Mix(ref hash, q.x); Mix(ref hash, q.y); Mix(ref hash, q.z); Mix(ref hash, q.w);
            foreach (var c in t.children) HashTree(c, ref hash);
        }

        static void Mix(ref ulong hash, float v) => hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v)) * 1099511628211UL;

        bool WriteSceneDump(string path) => WriteOut(path, () => DumpScene(Host), "scene dump");

        bool WriteReport(string path, int frames, double wallMs)
        {
            double P(double q) => frameMs.Quantile(q);
            var fig = new Dictionary<string, object>
            {
                ["frames"] = frames,
                ["gameSeconds"] = Math.Round(Host.GameTime, 4),
                ["wallMs"] = Math.Round(wallMs, 1),
                ["msPerFrame"] = new Dictionary<string, object> { ["p50"] = Math.Round(P(0.5), 3), ["p95"] = Math.Round(P(0.95), 3), ["max"] = Math.Round(frameMs.Max, 3),
                    ["maxAfter5s"] = Math.Round(maxAfterStart, 3), ["maxAfter5sAt"] = Math.Round(maxAfterStartAt, 2), ["over100msAfter5s"] = spikes },
            };
            if (Window != null) fig["drawCalls"] = RenderRegistry.Of(Host)?.DrawCalls ?? 0;
            // the frame split: the phases below, submitting the frame, waiting for it, and what it sent
            fig["startMs"] = Math.Round(startMs, 1);
            fig["startSplitMs"] = new Dictionary<string, object>
            {
                ["window"] = Math.Round(windowMs, 1), ["scene"] = Math.Round(sceneMs, 1), ["firstFrame"] = Math.Round(firstFrameMs, 1),
            };
            if (Window != null) ((Dictionary<string, object>)fig["startSplitMs"])["windowWait"] = Math.Round(Window.OpenWaitMs, 1);
            if (Window != null && Window.IsOpen)
            {
                fig["issueMs"] = Math.Round(Window.IssueMs.Quantile(0.5), 3);
                fig["presentMs"] = Math.Round(Window.PresentMs.Quantile(0.5), 3);
                fig["vertices"] = Window.Vertices;
            }
            if (floorMs.Count > 0)
            {
                double floor = floorMs.Quantile(0.5), game = floorGameMs.Quantile(0.5);
                fig["benchFloor"] = new Dictionary<string, object>
                {
                    ["floorMsP50"] = Math.Round(floor, 3), ["gameMsP50"] = Math.Round(game, 3),
                    ["ratio"] = floor > 0 ? Math.Round(game / floor, 3) : 0, ["floorFrames"] = floorMs.Count, ["gameFrames"] = floorGameMs.Count,
                };
            }
            // where a slow frame goes: the median of each phase that costs anything
            var phases = new Dictionary<string, object>();
            for (int ph = 0; ph < phaseMs.Length; ph++)
            {
                double m = phaseMs[ph].Quantile(0.5);
                if (m >= 0.01) phases[((FramePhase)ph).ToString()] = Math.Round(m, 3);
            }
            fig["phaseMsP50"] = phases;
            // managed allocation of a frame, by phase: a frame in play should allocate nothing
            var bytes = new Dictionary<string, object>();
            for (int ph = 0; ph < phaseBytes.Length; ph++)
            {
                // a mean of whole numbers of one bucket rounds to a whole number of the same bucket
                double m = Math.Round(phaseBytes[ph].Quantile(0.5));
                if (m > 0) bytes[((FramePhase)ph).ToString()] = m;
            }
            fig["bytesPerFrameP50"] = Math.Round(frameBytes.Quantile(0.5));
            // collections over the whole run (start-up included) and the time the runtime paused for them
            fig["gc"] = new Dictionary<string, object>
            {
                ["gen0"] = GC.CollectionCount(0), ["gen1"] = GC.CollectionCount(1), ["gen2"] = GC.CollectionCount(2),
                ["pauseMs"] = Math.Round(GC.GetTotalPauseDuration().TotalMilliseconds, 1),
            };
            fig["phaseBytesP50"] = bytes;
            fig["sceneHash"] = SceneHash(Host);
            if (Window != null && Window.IsOpen) fig["render"] = Window.ReportFigures();
            foreach (var kv in Host.Report) fig[kv.Key] = kv.Value;
            ReportFigures?.Invoke(Host, fig);
            return WriteOut(path, () => Json.Write(fig), "report");
        }
    }

    /// <summary>Asks the X server directly whether DISPLAY answers; no X library means we cannot tell and trust it.</summary>
    internal static class XDisplayProbe
    {
        [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
        [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);

        public static bool CanOpen(string name)
        {
            try
            {
                IntPtr d = XOpenDisplay(name);
                if (d == IntPtr.Zero) return false;
                XCloseDisplay(d);
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException) { return true; }
        }
    }
}
