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

        internal void Add(Renderer r) { if (rendererSet.Add(r)) { renderers.Add(r); membershipVersion++; } }
        internal void Remove(Renderer r) { if (rendererSet.Remove(r)) { renderers.Remove(r); membershipVersion++; } }
        public IReadOnlyList<Renderer> Renderers => renderers;

        public override void OnActivationChanged(GameObject root, bool active) => membershipVersion++;

        public IEnumerable<Camera> ActiveCameras()
        {
            foreach (var c in cameras)
                if (!c.destroyed && c.enabled && c.gameObject.activeInHierarchy) yield return c;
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

        bool SceneIndexLess(GameObject a, GameObject b)
        {
            foreach (var o in host.SceneOrder())
            {
                if (ReferenceEquals(o, a)) return true;
                if (ReferenceEquals(o, b)) return false;
            }
            return false;
        }

        public override void OnRender()
        {
            Visible.Clear();
            var cams = new List<Camera>(ActiveCameras());
            foreach (var r in renderers.ToArray())
            {
                if (r.destroyed || !r.enabled || !r.gameObject.activeInHierarchy) { r.isVisible = false; continue; }
                bool seen;
                if (r.visibilityOverride.HasValue) seen = r.visibilityOverride.Value;
                else
                {
                    seen = false;
                    Bounds b = r.bounds;
                    foreach (var c in cams) if (c.SeesBounds(b)) { seen = true; break; }
                }
                r.isVisible = seen;
                if (!seen) continue;
                Visible.Add(r);
                foreach (var comp in r.gameObject.components)
                    if (comp is Behaviour bh && bh.started && bh.enabled) host.Dispatch(bh, static x => x.CallOnWillRender());
            }
            VisibleCount = Visible.Count;
        }
    }
}
