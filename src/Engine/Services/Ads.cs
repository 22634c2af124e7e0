using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

    /// <summary>
    /// Video ads on the desktop. Readiness is a setting (off unless --ads-ready); a show that cannot happen reports
    /// Failed at the next input poll. With a window an overlay above the canvas counts 3 seconds down and, for the
    /// interstitial "video" only, offers Skip; it swallows pointer input meanwhile. Headless, scripted results
    /// (Finished when none are queued) arrive at the next poll. Results always reach their callback on the main
    /// thread at an input poll.
    /// </summary>
    public sealed class AdSystem : EngineSystem
    {
        public const string Interstitial = "video";
        public const string Rewarded = "rewardedVideo";
        public const float ShowSeconds = 3f;
        /// <summary>The command-line switch that makes ads ready.</summary>
        public const string ReadyFlag = "--ads-ready";

        /// <summary>Whether ads are ready to show.</summary>
        public bool Ready;
        public string? GameId { get; private set; }
        public bool TestMode { get; private set; }
        public bool Initialized { get; private set; }
        /// <summary>Headless results, used in order.</summary>
        public readonly Queue<ShowResult> Scripted = new Queue<ShowResult>();
        /// <summary>Every show and its result, for tests.</summary>
        public readonly List<(string placement, ShowResult result)> Shown = new List<(string, ShowResult)>();

        sealed class Show
        {
            public string placement = "";
            public Action<ShowResult>? callback;
            public ShowResult? result;
            /// <summary>The host's real time when the overlay went up; at a fixed step that is the frames' time, so the countdown repeats.</summary>
            public double startedAt;
            public bool overlay;
        }

        readonly List<Show> due = new List<Show>();
        Show? showing;
        AdOverlay? overlay;

        public override void OnAdded() { Ready = host.Options.AdsReady; }

        public bool IsShowing => showing != null;
        /// <summary>Seconds left on the overlay's countdown.</summary>
        public float SecondsLeft => showing is null ? 0f : Math.Max(0f, ShowSeconds - (float)(host.RealtimeSinceStartup - showing.startedAt));
        internal bool Skippable => showing?.placement == Interstitial;

        public void Initialize(string gameId, bool testMode)
        {
            GameId = gameId; TestMode = testMode; Initialized = true;
            host.Log.Write(LogLevel.Info, "ads initialised" + (testMode ? " (test mode)" : ""));
        }

        public bool IsReady(string placement) => Ready && (placement == Interstitial || placement == Rewarded) && showing is null;

        public void Start(string placement, Action<ShowResult>? callback)
        {
            var s = new Show { placement = placement ?? "", callback = callback };
            if (!IsReady(s.placement)) { s.result = ShowResult.Failed; due.Add(s); return; }
            var w = host.GetSystem<WindowSystem>();
            if (w is { IsOpen: true })
            {
                overlay ??= new AdOverlay(this, w);
                s.overlay = true;
                s.startedAt = host.RealtimeSinceStartup;
                showing = s;
                return;
            }
            s.result = Scripted.Count > 0 ? Scripted.Dequeue() : ShowResult.Finished;
            due.Add(s);
        }

        /// <summary>The overlay's Skip button was pressed.</summary>
        internal void Skip() { if (showing != null && Skippable) showing.result = ShowResult.Skipped; }

        public override void OnInputPoll()
        {
            if (showing != null)
            {
                overlay?.HandleInput(host.Input);
                // the overlay takes every pointer while it is up
                host.Input.pointerEvents.Clear();
                host.Input.touches.Clear();
                for (int i = 0; i < 3; i++) { host.Input.mouseDown[i] = host.Input.mouseUp[i] = host.Input.mouseHeld[i] = false; }
                if (showing.result is null && host.RealtimeSinceStartup - showing.startedAt >= ShowSeconds) showing.result = ShowResult.Finished;
                if (showing.result != null) { due.Add(showing); showing = null; }
            }
            if (due.Count == 0) return;
            var now = due.ToArray();
            due.Clear();
            foreach (var s in now)
            {
                var r = s.result ?? ShowResult.Failed;
                Shown.Add((s.placement, r));
                if (s.callback is null) continue;
                try { s.callback(r); }
                catch (Exception e) { host.Log.Write(LogLevel.Error, "ad result handler failed: " + e); }
            }
        }

        public override void OnShutdown() { overlay?.Dispose(); overlay = null; }
    }

    /// <summary>The game's ad calls.</summary>
    public static class Advertisement
    {
        static AdSystem? Sys => Host.Current?.GetSystem<AdSystem>();
        public static bool isSupported => Sys != null;
        public static bool IsSupported() => isSupported;
        public static bool isInitialized => Sys?.Initialized ?? false;
        public static bool isShowing => Sys?.IsShowing ?? false;
        public static void Initialize(string gameId, bool testMode = false) => Sys?.Initialize(gameId, testMode);
        public static bool IsReady(string placement = AdSystem.Interstitial) => Sys?.IsReady(placement) ?? false;
        public static void Show(string placement, Action<ShowResult>? resultCallback) => Sys?.Start(placement, resultCallback);
        public static void Show(string placement) => Show(placement, null);
    }
}
