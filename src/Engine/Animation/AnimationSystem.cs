using System;
using System.Collections.Generic;
using System.Diagnostics;

namespace Velkaro.Engine
{
    /// <summary>
    /// Evaluates every live animator and clip player in the animation phase (headless too, since hit boxes ride on
    /// the bones), runs each animator's IK pass right after it, and in window runs draws the skinned bodies.
    /// </summary>
    public sealed class AnimationSystem : EngineSystem
    {
        readonly List<Animator> animators = new List<Animator>();
        readonly HashSet<Animator> animatorSet = new HashSet<Animator>();
        readonly List<ClipPlayer> players = new List<ClipPlayer>();
        readonly HashSet<ClipPlayer> playerSet = new HashSet<ClipPlayer>();
        Animator[] scratch = new Animator[64];
        ClipPlayer[] playerScratch = new ClipPlayer[8];
        SkinnedMeshDrawer? drawer;
        bool drawerTried;

        /// <summary>Milliseconds the last animation phase took, and totals for averages.</summary>
        public double LastMs { get; private set; }
        public double TotalMs { get; private set; }
        public int Frames { get; private set; }
        public int LastEvaluated { get; private set; }
        /// <summary>Bytes the last animation phase allocated (should stay near zero).</summary>
        public long LastAllocated { get; private set; }

        public static AnimationSystem? Of(Host? h) => h?.GetSystem<AnimationSystem>();

        /// <summary>Window runs: bodies drawn with their far copy, and vertices skinned, in the last drawn frame.</summary>
        public int FarBodiesDrawn => drawer?.FarDrawn ?? 0;
        public int VerticesSkinned => drawer?.SkinnedVertices ?? 0;

        internal void Add(Animator a) { if (animatorSet.Add(a)) animators.Add(a); }
        internal void Remove(Animator a) { if (animatorSet.Remove(a)) animators.Remove(a); }
        internal void Add(ClipPlayer p) { if (playerSet.Add(p)) players.Add(p); }
        internal void Remove(ClipPlayer p) { if (playerSet.Remove(p)) players.Remove(p); }
        public IReadOnlyList<Animator> Animators => animators;

        public override void OnAnimate()
        {
            long t0 = Stopwatch.GetTimestamp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            float dt = Time.deltaTime;
            int n = 0;
            // a copy, since evaluation may add or remove animators (IK handlers spawning things)
            if (scratch.Length < animators.Count) scratch = new Animator[animators.Count * 2];
            int count = animators.Count;
            animators.CopyTo(scratch);
            for (int i = 0; i < count; i++)
            {
                var a = scratch[i];
                if (a.destroyed || !a.enabled || !a.created || !a.gameObject.activeInHierarchy) continue;
                try { a.Evaluate(dt); n++; }
                catch (Exception e) { host.Log.Write(LogLevel.Error, "animator on " + a.gameObject.name + ": " + e); }
            }
            if (playerScratch.Length < players.Count) playerScratch = new ClipPlayer[players.Count * 2];
            int pc = players.Count;
            players.CopyTo(playerScratch);
            for (int i = 0; i < pc; i++)
            {
                var p = playerScratch[i];
                if (p.destroyed || !p.enabled || !p.created || !p.gameObject.activeInHierarchy) continue;
                try { p.Evaluate(dt); }
                catch (Exception e) { host.Log.Write(LogLevel.Error, "clip player on " + p.gameObject.name + ": " + e); }
            }
            Array.Clear(scratch, 0, count);
            Array.Clear(playerScratch, 0, pc);
            LastEvaluated = n;
            LastMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            LastAllocated = GC.GetAllocatedBytesForCurrentThread() - b0;
            TotalMs += LastMs;
            Frames++;
        }

        public override void OnRender()
        {
            if (drawerTried) return;
            var w = host.GetSystem<WindowSystem>();
            if (w == null || !w.IsOpen) return;
            drawerTried = true;
            try
            {
                drawer = new SkinnedMeshDrawer(host, w);
                w.Draw3D += drawer.Draw;
            }
            catch (Exception e) { host.Log.Write(LogLevel.Error, "skinned drawing not available: " + e.Message); drawer = null; }
        }

        public override void OnShutdown()
        {
            drawer?.Dispose();
            drawer = null;
        }
    }
}
