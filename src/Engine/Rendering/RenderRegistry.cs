using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>
    /// The render state that exists headless too: renderers, cameras, lights, sky. Each frame it culls against
    /// the enabled cameras and tells the objects about to be drawn.
    /// </summary>
    public sealed class RenderRegistry : EngineSystem
    {
        internal readonly List<Renderer> renderers = new List<Renderer>();
        readonly HashSet<Renderer> rendererSet = new HashSet<Renderer>();
        internal readonly List<Camera> cameras = new List<Camera>();
        internal readonly List<Light> lights = new List<Light>();
        internal readonly List<TrailRenderer> trails = new List<TrailRenderer>();
        internal readonly List<string> pendingCaptures = new List<string>();
        /// <summary>Set by the window: the last drawn screen as bottom-up RGBA.</summary>
        internal Func<(int w, int h, byte[] rgba)>? ScreenGrabber;
        /// <summary>Screenshots written so far (paths), for tests and the report.</summary>
        public readonly List<string> WrittenCaptures = new List<string>();
        /// <summary>Decal calls so far.</summary>
        public int DecalPaints, DecalRestores;
        internal Material? skybox;
        internal Color ambient = new Color(0.45f, 0.45f, 0.5f, 1f);
        /// <summary>Bumped when renderers join or leave, so static batches rebuild.</summary>
        internal int membershipVersion;
        /// <summary>Draw calls of the last drawn frame (window runs).</summary>
        public int DrawCalls;
        /// <summary>Renderers that passed culling last frame.</summary>
        public int VisibleCount;
        public readonly List<Renderer> Visible = new List<Renderer>();

        public static RenderRegistry? Of(Host? h) => h?.GetSystem<RenderRegistry>();

        /// <summary>Whether a window draws the frames (headless, nothing is drawn).</summary>
        public bool Draws => host.GetSystem<WindowSystem>() is { IsOpen: true };

        // the renderers whose object hears OnWillRender, in the order of the full list: all a headless frame culls
        readonly List<Renderer> hearing = new List<Renderer>();
        int hearingVersion = -1;

        internal void Add(Renderer r)
        {
            if (!rendererSet.Add(r)) return;
            renderers.Add(r);
            membershipVersion++;
            if (hearingVersion == host.willRenderListenerVersion && ListensForRender(r.gameObject)) hearing.Add(r);
        }

        internal void Remove(Renderer r)
        {
            if (!rendererSet.Remove(r)) return;
            renderers.Remove(r);
            membershipVersion++;
            hearing.Remove(r);
        }
        public IReadOnlyList<Renderer> Renderers => renderers;

        public override void OnActivationChanged(GameObject root, bool active) => membershipVersion++;

        /// <summary>Enabled cameras by depth (scene order breaks ties): the order they draw in.</summary>
        public List<Camera> CamerasInDrawOrder() => new List<Camera>(DrawOrder());

        readonly List<Camera> drawOrder = new List<Camera>();
        readonly List<Camera> activeScratch = new List<Camera>();
        Renderer[] rendererScratch = new Renderer[64];

        /// <summary>The same into a list kept by the registry (valid until the next call): the window asks every frame.</summary>
        internal List<Camera> DrawOrder()
        {
            drawOrder.Clear();
            FillActive(drawOrder);
            // stable insertion sort by depth: few cameras, and no comparer to allocate
            for (int i = 1; i < drawOrder.Count; i++)
            {
                var c = drawOrder[i];
                int j = i - 1;
                while (j >= 0 && drawOrder[j].depth > c.depth) { drawOrder[j + 1] = drawOrder[j]; j--; }
                drawOrder[j + 1] = c;
            }
            return drawOrder;
        }

        /// <summary>What the screen is cleared to before any camera draws: the first camera's sky or background.</summary>
        public Color ClearColor()
        {
            var cams = DrawOrder();
            if (cams.Count == 0) return new Color(0.1f, 0.1f, 0.12f, 1f);
            var c = cams[0];
            if (c.clearFlags == CameraClearFlags.Skybox && skybox.Alive()) return SkyLook.ClearColor(skybox);
            return c.backgroundColor;
        }

        /// <summary>The screen as bottom-up RGBA: the window's last frame, or headless the clear colour.</summary>
        internal (int w, int h, byte[] rgba) GrabScreen()
        {
            if (ScreenGrabber != null)
            {
                try { return ScreenGrabber(); }
                catch (Exception e) { host.Log.Write(LogLevel.Error, "screen read failed: " + e.Message); }
            }
            int w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
            var b = ClearColor().ToBytes();
            var px = new byte[w * h * 4];
            for (int i = 0; i < px.Length; i += 4) { px[i] = b.r; px[i + 1] = b.g; px[i + 2] = b.b; px[i + 3] = b.a; }
            return (w, h, px);
        }

        static bool Active(Camera c) => !c.destroyed && c.enabled && c.gameObject.activeInHierarchy;

        /// <summary>Fills the list (cleared first) with the enabled, active cameras, without allocating once it has room.</summary>
        internal void FillActive(List<Camera> into)
        {
            into.Clear();
            foreach (var c in cameras) if (Active(c)) into.Add(c);
        }

        public IEnumerable<Camera> ActiveCameras()
        {
            foreach (var c in cameras) if (Active(c)) yield return c;
        }

        /// <summary>First enabled camera tagged "MainCamera" in scene order.</summary>
        internal Camera? MainCamera()
        {
            Camera? best = null;
            foreach (var c in cameras)
            {
                if (c.destroyed || !c.enabled || !c.gameObject.activeInHierarchy || !c.gameObject.CompareTag("MainCamera")) continue;
                if (best is null || SceneIndexLess(c.gameObject, best.gameObject)) best = c;
            }
            return best;
        }

        /// <summary>The first enabled directional light.</summary>
        internal Light? Sun()
        {
            foreach (var l in lights)
                if (!l.destroyed && l.enabled && l.type == LightType.Directional && l.gameObject.activeInHierarchy) return l;
            return null;
        }

        bool SceneIndexLess(GameObject a, GameObject b) => host.SceneOrderBefore(a, b);

        public override void OnRender()
        {
            // with no window nothing draws: only renderers whose object wants to hear of it are culled
            var window = host.GetSystem<WindowSystem>();
            bool headless = window is null || !window.IsOpen;
            List<Renderer> culled = renderers;
            if (headless)
            {
                if (hearingVersion != host.willRenderListenerVersion) RebuildHearing();
                // the others are never seen without a window: only those seen last frame have a flag to clear
                foreach (var r in Visible) if (rendererSet.Contains(r)) r.isVisible = false;
                culled = hearing;
            }
            Visible.Clear();
            var cams = activeScratch;
            cams.Clear();
            FillActive(cams);
            // a copy, since OnWillRender may add or remove renderers
            int n = culled.Count;
            if (rendererScratch.Length < n) rendererScratch = new Renderer[n * 2];
            culled.CopyTo(rendererScratch);
            for (int i = 0; i < n; i++)
            {
                var r = rendererScratch[i];
                if (r.destroyed || !r.enabled || !r.gameObject.activeInHierarchy) { r.isVisible = false; continue; }
                if (headless && !ListensForRender(r.gameObject)) { r.isVisible = false; continue; }
                bool seen;
                if (r.visibilityOverride.HasValue)
                {
                    seen = r.visibilityOverride.Value;
                    if (seen) r.cullBounds = r.bounds;
                }
                else
                {
                    seen = false;
                    Bounds b = r.bounds;
                    r.cullBounds = b;
                    int layerBit = 1 << r.gameObject.layer;
                    foreach (var c in cams) if ((c.cullingMask & layerBit) != 0 && c.SeesBounds(b)) { seen = true; break; }
                }
                r.isVisible = seen;
                if (!seen) continue;
                Visible.Add(r);
                var comps = r.gameObject.components;
                for (int k = 0; k < comps.Count; k++)
                    if (comps[k] is Behaviour bh && bh.started && bh.enabled) host.Dispatch(bh, static x => x.CallOnWillRender());
            }
            Array.Clear(rendererScratch, 0, n);
            VisibleCount = Visible.Count;
            // without a window the captures are written here, in the clear colour
            var w = host.GetSystem<WindowSystem>();
            if (pendingCaptures.Count > 0 && (w is null || !w.IsOpen))
            {
                Color clear = ClearColor();
                foreach (var path in pendingCaptures)
                    if (Png.WriteSolid(path, Screen.width, Screen.height, clear)) WrittenCaptures.Add(path);
                pendingCaptures.Clear();
            }
        }

        public override void OnSceneUnload() { trails.Clear(); }

        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> willRender = new System.Collections.Concurrent.ConcurrentDictionary<Type, bool>();
        static readonly Func<Type, bool> willRenderOf = static t =>
        {
            var m = t.GetMethod("OnWillRender", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, null, Type.EmptyTypes, null);
            return m is not null && m.DeclaringType != typeof(Behaviour) && m.DeclaringType != typeof(Component);
        };

        void RebuildHearing()
        {
            hearing.Clear();
            foreach (var r in renderers) if (ListensForRender(r.gameObject)) hearing.Add(r);
            hearingVersion = host.willRenderListenerVersion;
        }

        /// <summary>Whether scripts of this type handle OnWillRender.</summary>
        internal static bool HearsWillRender(Type t) => willRender.GetOrAdd(t, willRenderOf);

        /// <summary>Whether a component on the object handles OnWillRender.</summary>
        internal static bool ListensForRender(GameObject go)
        {
            var comps = go.components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Behaviour bh && HearsWillRender(bh.GetType())) return true;
            return false;
        }
    }
}
