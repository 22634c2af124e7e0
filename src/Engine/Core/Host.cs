using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Reflection;

namespace Velkaro.Engine
{
    /// <summary>Options of one engine host: window or headless, sizes, steps, seed and injected services.</summary>
    public sealed class HostOptions
    {
        public bool Headless = true;
        public int ScreenWidth = 1280;
        public int ScreenHeight = 720;
        public float FixedStep = 0.02f;
        /// <summary>Headless frame time.</summary>
        public float FrameStep = 1f / 60f;
        /// <summary>Frames run at a fixed step in a window too: every time the game can read follows the frames, none the wall clock.</summary>
        public bool StepClock;
        public int Seed;
        public string? DataDir;
        public IClock? Clock;
        public IRandom? Random;
        public IDevice? Device;
        public bool LogToConsole = true;
        /// <summary>The least level a line needs to reach the console (the file gets every line).</summary>
        public LogLevel ConsoleLevel = LogLevel.Info;
        public bool LogToFile;
        /// <summary>Takes the data folder's lock; a second program on the folder finds it taken (Storage.InUseElsewhere).</summary>
        public bool LockDataFolder;
        /// <summary>Where GET requests go; null is the network.</summary>
        public IWebTransport? Web;
        /// <summary>Whether video ads are ready to show (the --ads-ready switch).</summary>
        public bool AdsReady;
        /// <summary>The app's maker and product, set by the app: the default data folder and the save file are named by them.</summary>
        public string CompanyName = "";
        public string ProductName = "";
    }

    /// <summary>
    /// One running world: scene, frame loop, time, random source, routines and engine systems. No engine state
    /// lives outside it, so tests create hosts one after another.
    /// </summary>
    public sealed partial class Host : IDisposable
    {
        [ThreadStatic] static Host? s_threadCurrent;
        static Host? s_current;

        /// <summary>The host that engine calls act on.</summary>
        public static Host? Current => s_threadCurrent ?? s_current;

        public readonly HostOptions Options;
        public readonly Logger Log = new Logger();
        /// <summary>Meshes kept between runs; with no file opened on it, every mesh asked for is built.</summary>
        public readonly MeshStore Meshes = new MeshStore();
        /// <summary>Where start-up caches (the navigation mesh, meshes, the UI font) are kept between runs; null keeps none.</summary>
        public string? CacheFolder;
        public readonly IClock Clock;
        public readonly IRandom Random;
        public readonly IDevice Device;
        public readonly RoutineScheduler Routines;
        public readonly InvokeScheduler Invokes;
        public readonly Storage Storage;
        readonly Stopwatch realTime = Stopwatch.StartNew();

        internal double time;
        internal double fixedTime;
        internal double levelLoadTime;
        internal float deltaTime;
        internal float fixedDeltaTime;
        internal bool inFixedStep;
        internal int frameCount;
        double fixedAccumulator;

        /// <summary>Phase of the frame being run, for tests and diagnostics.</summary>
        public FramePhase Phase { get; private set; } = FramePhase.Idle;
        public int FrameCount => frameCount;
        public double GameTime => time;
        /// <summary>Whether the time the game reads is the frames' own (headless or at a fixed step), so a run repeats exactly.</summary>
        public bool StepTimed => Options.Headless || Options.StepClock;
        /// <summary>Wall-clock seconds in a free-running window; otherwise the frames' own time.</summary>
        public double RealtimeSinceStartup => StepTimed ? time : realTime.Elapsed.TotalSeconds;
        public float FixedDeltaTime { get => fixedDeltaTime; set { if (value > 0) fixedDeltaTime = value; } }

        internal readonly List<(Vector3 a, Vector3 b, Color c)> DebugLines = new();
        readonly List<EngineSystem> systems = new List<EngineSystem>();
        readonly List<Action> exitHooks = new List<Action>();
        bool disposed;

        public Host(HostOptions? options = null)
        {
            Options = options ?? new HostOptions();
            Log.Console = Options.LogToConsole;
            Log.ConsoleLevel = Options.ConsoleLevel;
            Clock = Options.Clock ?? new SystemClock();
            Random = Options.Random ?? new XoshiroRandom(Options.Seed);
            if (Options.Random != null) Random.Seed(Options.Seed);
            Device = Options.Device ?? new DesktopDevice();
            fixedDeltaTime = Options.FixedStep > 0 ? Options.FixedStep : 0.02f;
            Routines = new RoutineScheduler(this);
            Invokes = new InvokeScheduler(this);
            Storage = new Storage(Options.DataDir ?? Storage.DefaultDataFolder(Options.CompanyName, Options.ProductName));
            Screen.SetSize(this, Options.ScreenWidth, Options.ScreenHeight);
            s_current = this;
            s_threadCurrent = this;
            bool inUse = Options.LockDataFolder && !Storage.TakeLock();
            // the program holding the folder keeps writing its own log.txt
            if (Options.LogToFile) Log.OpenFile(System.IO.Path.Combine(Storage.DataFolder, inUse ? SecondLogName : "log.txt"));
            if (inUse) Log.Write(LogLevel.Warning, "data folder in use by another program: " + Storage.DataFolder);
            Resources = new ResourceRegistry(this);
            Input = new InputState(this);
            InitSystems();
        }

        /// <summary>The log of a program that found the data folder taken by another.</summary>
        public const string SecondLogName = "log.second.txt";

        /// <summary>Makes this host the one engine calls act on (tests that keep two hosts switch with it).</summary>
        public void MakeCurrent() { s_current = this; s_threadCurrent = this; }

        public void AddSystem(EngineSystem s)
        {
            s.host = this;
            systems.Add(s);
            s.OnAdded();
        }

        public T? GetSystem<T>() where T : EngineSystem
        {
            foreach (var s in systems) if (s is T t) return t;
            return null;
        }

        public IReadOnlyList<EngineSystem> Systems => systems;

        /// <summary>Handlers run once on orderly shutdown (the save store's last write).</summary>
        public void OnExit(Action a) => exitHooks.Add(a);

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            MakeCurrent();
            foreach (var a in exitHooks.ToArray())
            {
                try { a(); } catch (Exception e) { Log.Write(LogLevel.Error, "exit hook failed: " + e); }
            }
            exitHooks.Clear();
            foreach (var s in systems) { try { s.OnShutdown(); } catch (Exception e) { Log.Write(LogLevel.Error, "shutdown failed: " + e); } }
            Storage.ReleaseLock();
            Log.Close();
            if (ReferenceEquals(s_current, this)) s_current = null;
            if (ReferenceEquals(s_threadCurrent, this)) s_threadCurrent = null;
        }

        // ================= frame loop =================

        /// <summary>Exactly one frame of the fixed phase order.</summary>
        public void Step(float dt = -1f)
        {
            MakeCurrent();
            if (dt < 0f) dt = Options.FrameStep;
            frameCount++;
            deltaTime = dt;
            time += dt;
            DebugLines.Clear();
            bytesMark = GC.GetAllocatedBytesForCurrentThread();
            long mark = Stopwatch.GetTimestamp();

            Phase = FramePhase.StartA;
            RunStarts();

            mark = EndPhase(mark);
            Phase = FramePhase.InputPoll;
            Input.BeginFrame();
            RunSystems(SystemHook.InputPoll, 0f);

            mark = EndPhase(mark);
            Phase = FramePhase.Physics;
            fixedAccumulator += dt;
            while (fixedAccumulator >= fixedDeltaTime - 1e-7)
            {
                fixedAccumulator -= fixedDeltaTime;
                fixedTime += fixedDeltaTime;
                inFixedStep = true;
                CallHandlers(fixedList, static b => b.CallFixedStep());
                RunSystems(SystemHook.FixedStep, fixedDeltaTime);
                inFixedStep = false;
            }

            mark = EndPhase(mark);
            Phase = FramePhase.UiEvents;
            RunSystems(SystemHook.UiEvents, 0f);

            mark = EndPhase(mark);
            Phase = FramePhase.StartB;
            RunStarts();
            RunSystems(SystemHook.StartPointB, 0f);
            mark = EndPhase(mark);
            Phase = FramePhase.Update;
            CallHandlers(updateList, static b => b.CallUpdate());

            mark = EndPhase(mark);
            Phase = FramePhase.Routines;
            Invokes.RunPhase();
            Routines.RunPhase();

            mark = EndPhase(mark);
            Phase = FramePhase.Animation;
            RunSystems(SystemHook.Animate, 0f);

            mark = EndPhase(mark);
            Phase = FramePhase.LateUpdate;
            CallHandlers(lateList, static b => b.CallLateUpdate());
            RunSystems(SystemHook.LateUpdate, 0f);

            mark = EndPhase(mark);
            Phase = FramePhase.Render;
            RunSystems(SystemHook.Render, 0f);

            mark = EndPhase(mark);
            Phase = FramePhase.EndOfFrame;
            Routines.RunEndOfFrame();

            mark = EndPhase(mark);
            Phase = FramePhase.Destroy;
            RunDestruction();
            if (pendingReload != null) DoReload(pendingReload);
            Input.EndFrame();
            EndPhase(mark);
            Phase = FramePhase.Idle;
        }

        enum SystemHook { InputPoll, FixedStep, UiEvents, StartPointB, Animate, LateUpdate, Render }

        /// <summary>One phase hook on every system, each guarded; a plain loop so a frame allocates nothing here.</summary>
        void RunSystems(SystemHook hook, float dt)
        {
            for (int i = 0; i < systems.Count; i++)
            {
                var s = systems[i];
                try
                {
                    switch (hook)
                    {
                        case SystemHook.InputPoll: s.OnInputPoll(); break;
                        case SystemHook.FixedStep: s.OnFixedStep(dt); break;
                        case SystemHook.UiEvents: s.OnUiEvents(); break;
                        case SystemHook.StartPointB: s.OnStartPointB(); break;
                        case SystemHook.Animate: s.OnAnimate(); break;
                        case SystemHook.LateUpdate: s.OnLateUpdate(); break;
                        default: s.OnRender(); break;
                    }
                }
                catch (Exception e) { Log.Write(LogLevel.Error, HookName(hook) + " failed: " + e); }
            }
        }

        static string HookName(SystemHook h) => h switch
        {
            SystemHook.InputPoll => "input poll",
            SystemHook.FixedStep => "fixed step",
            SystemHook.UiEvents => "ui events",
            SystemHook.StartPointB => "start point B",
            SystemHook.Animate => "animation",
            SystemHook.LateUpdate => "late update",
            _ => "render",
        };

        readonly double[] phaseMs = new double[(int)FramePhase.Loading + 1];
        readonly long[] phaseBytes = new long[(int)FramePhase.Loading + 1];
        long bytesMark;

        long EndPhase(long mark)
        {
            long now = Stopwatch.GetTimestamp();
            phaseMs[(int)Phase] = (now - mark) * 1000.0 / Stopwatch.Frequency;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            phaseBytes[(int)Phase] = bytes - bytesMark;
            bytesMark = bytes;
            return now;
        }

        /// <summary>Managed bytes this thread allocated in the given phase of the last frame, for benchmarks.</summary>
        public long PhaseBytes(FramePhase phase) => (uint)phase < (uint)phaseBytes.Length ? phaseBytes[(int)phase] : 0;

        /// <summary>Milliseconds the given phase took in the last frame (both start phases apart), for benchmarks.</summary>
        public double PhaseMs(FramePhase phase) => (uint)phase < (uint)phaseMs.Length ? phaseMs[(int)phase] : 0.0;

        public void StepFrames(int n, float dt = -1f)
        {
            for (int i = 0; i < n; i++) Step(dt);
        }

        /// <summary>Steps until at least this many seconds of game time have passed.</summary>
        public void RunFor(float seconds, float dt = -1f)
        {
            if (dt < 0f) dt = Options.FrameStep;
            double end = time + seconds - 1e-6;
            while (time < end) Step(dt);
        }

        /// <summary>Steps until the condition holds; false when maxFrames ran out first.</summary>
        public bool RunUntil(Func<bool> condition, int maxFrames = 10000, float dt = -1f)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (condition()) return true;
                Step(dt);
            }
            return condition();
        }

        void Guard(Action a, string what)
        {
            try { a(); }
            catch (Exception e) { Log.Write(LogLevel.Error, what + " failed: " + e); }
        }

        void CallHandlers(List<Behaviour> list, Action<Behaviour> call)
        {
            int n = list.Count;
            for (int i = 0; i < n && i < list.Count; i++)
            {
                var b = list[i];
                if (b.destroyed || !b.started || !b.IsEnabledForHandlers) continue;
                var go = b.gameObjectField!; // a behaviour in the lists is attached
                if (!go.activeInHierarchy) continue;
                try { call(b); }
                catch (Exception e) { Log.Write(LogLevel.Error, b.GetType().Name + " on " + go.name + ": " + e); }
            }
        }

        /// <summary>Calls a handler on a behaviour with the usual guards (for engine systems that dispatch events).</summary>
        public void Dispatch(Behaviour b, Action<Behaviour> call)
        {
            if (b.destroyed) return;
            try { call(b); }
            catch (Exception e) { Log.Write(LogLevel.Error, b.GetType().Name + " on " + b.gameObject.name + ": " + e); }
        }
    }

    public enum FramePhase { Idle, StartA, InputPoll, Physics, UiEvents, StartB, Update, Routines, Animation, LateUpdate, Render, EndOfFrame, Destroy, Loading }

    /// <summary>An engine part with hooks into the frame phases (physics, animation, UI, audio, rendering).</summary>
    public abstract class EngineSystem
    {
        internal Host host = null!; // set by the host as it adds the system, before any hook runs
        public Host Host => host;
        public virtual void OnAdded() { }
        public virtual void OnInputPoll() { }
        /// <summary>After the FixedStep handlers of one fixed step.</summary>
        public virtual void OnFixedStep(float dt) { }
        public virtual void OnUiEvents() { }
        /// <summary>Right after the Starts of start point B.</summary>
        public virtual void OnStartPointB() { }
        public virtual void OnAnimate() { }
        public virtual void OnLateUpdate() { }
        public virtual void OnRender() { }
        /// <summary>Before every scene object is destroyed for a reload.</summary>
        public virtual void OnSceneUnload() { }
        public virtual void OnSceneLoaded() { }
        public virtual void OnShutdown() { }
        /// <summary>An object's activeInHierarchy changed for this subtree root.</summary>
        public virtual void OnActivationChanged(GameObject root, bool active) { }
    }
}
