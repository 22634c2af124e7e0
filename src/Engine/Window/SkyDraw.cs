/*
 * Draws a camera's sky centred on its eye, so moving brings it no nearer. Draw calls Rebuild to
 * reread the material and recolour the dome when the material or its version changed, draws the
 * dome unblended, then gathers stars, sun and clouds into two lists that go to the effects
 * renderer. Cloud and star layouts come from fixed seeds and are shared by all instances. Depth
 * writes are off throughout, so the sky covers nothing drawn later; Draw ends with depth test,
 * depth writes, culling and blending on.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;

namespace Velkaro.Engine
{
    /// <summary>
    /// The sky: a dome around the camera coloured per vertex from the sky material's gradient, then sun or moon,
    /// cloud puffs and stars as billboards, all turned by "_Rotation". Three draws, no per-pixel work.
    /// </summary>
    internal sealed class SkyDraw : IDisposable
    {
        readonly WindowSystem w;
        readonly Mesh dome;
        /// <summary>
        /// The dome is a unit sphere about the origin, so each vertex doubles as the direction its
        /// colour is evaluated for.
        /// </summary>
        readonly Vector3[] dirs;
        readonly Material domeMaterial = new Material("Unlit/Color") { name = "sky dome" };
        /// <summary>
        /// The material and version that the dome colours and sky values were read from; null at
        /// first, so the first Draw builds them.
        /// </summary>
        Material? builtFor;
        int builtVersion = -1;
        SkyLook.Params sky;
        static readonly (float az, float el, float size, float shade)[] clouds = MakeClouds();
        static readonly Vector3[] stars = MakeStars();
        // the billboards of a frame, kept between frames so drawing the sky allocates nothing
        readonly Material?[] domeMaterials;
        readonly List<(Vector3, Vector3, Vector3, Color, ParticleLook)> glow = new(), soft = new();

        public SkyDraw(WindowSystem w)
        {
            this.w = w;
            var b = new MeshBuilder();
            b.Sphere(Vector3.zero, 1f, 32, 16);
            dome = b.ToMesh("sky dome");
            dirs = dome.vertices;
            domeMaterials = new Material?[] { domeMaterial };
        }

        /// <summary>
        /// The seeded generator is consumed in field order, so reordering the F() calls changes the
        /// whole layout. Multiplying two draws crowds elevations towards the horizon: they span 3
        /// to 35 degrees but average about 11.
        /// </summary>
        static (float, float, float, float)[] MakeClouds()
        {
            var r = new XoshiroRandom(11);
            float F() => (r.NextUInt() & 0xFFFF) / 65535f;
            var l = new (float, float, float, float)[48];
            for (int i = 0; i < l.Length; i++) l[i] = (F() * 360f, 3f + F() * F() * 32f, 0.10f + F() * 0.16f, F());
            return l;
        }

        static Vector3[] MakeStars()
        {
            var r = new XoshiroRandom(5);
            float F() => (r.NextUInt() & 0xFFFF) / 65535f;
            var l = new List<Vector3>();
            while (l.Count < 260)
            {
                var d = new Vector3(F() * 2f - 1f, F(), F() * 2f - 1f);
                // Dropping points outside the unit ball keeps the directions even, without
                // clusters towards the box's corners. The height limit also rules out a zero
                // vector, and as normalizing only lengthens d, a star's final y stays at least
                // 0.08.
                if (d.sqrMagnitude > 1f || d.y < 0.08f) continue;
                l.Add(d.normalized);
            }
            return l.ToArray();
        }

        void Rebuild(Material m)
        {
            sky = SkyLook.Read(m);
            var cols = new Color[dirs.Length];
            for (int i = 0; i < dirs.Length; i++) cols[i] = SkyLook.Evaluate(sky, dirs[i]);
            dome.colors = cols;
            builtFor = m;
            builtVersion = m.Version;
        }

        public void Draw(Camera cam, Material m)
        {
            if (!ReferenceEquals(builtFor, m) || builtVersion != m.Version) Rebuild(m);
            var t = cam.transform;
            Vector3 eye = t.position;
            // Stays within the far clip: with near 0.3 and far 1000 the radius is 950.
            float radius = Math.Max(cam.nearClipPlane * 4f, cam.farClipPlane * 0.95f);
            // Flushes what is already batched, since it would otherwise be drawn under the state
            // set below.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableColorBlend();
            w.DrawMesh(dome, domeMaterials, Matrix4x4.TRS(eye, Quaternion.identity, Vector3.one * radius));

            Quaternion turn = Quaternion.Euler(0f, sky.rotation, 0f);
            Vector3 right = t.right, up = t.up;
            float r = radius * 0.97f;
            glow.Clear();
            soft.Clear();
            if (sky.stars > 0.01f)
                foreach (var s in stars)
                {
                    Vector3 c = eye + turn * s * r;
                    // Sizes are fractions of the distance, so the far clip does not change how
                    // large a star looks.
                    float k = r * 0.004f;
                    glow.Add((c, right * k, up * k, new Color(0.9f, 0.92f, 1f, sky.stars * 0.9f), ParticleLook.Spark));
                }
            if (sky.sun.a > 0.01f && sky.sunSize > 0f)
            {
                Vector3 c = eye + turn * sky.sunDir * r;
                float k = r * sky.sunSize;
                // The wide faint halo is added before the disc, which is then drawn over it.
                glow.Add((c, right * k * 3f, up * k * 3f, sky.sun * new Color(1f, 1f, 1f, 0.35f), ParticleLook.Dot));
                glow.Add((c, right * k, up * k, sky.sun, ParticleLook.Blood));
            }
            if (sky.clouds > 0.01f)
            {
                // Cover picks a prefix of the fixed list, so 0.5 shows the first 24 of 48 and more
                // cover adds puffs without moving those present.
                int n = (int)(clouds.Length * Math.Clamp(sky.clouds, 0f, 1f));
                Color lit = Color.Lerp(sky.horizon, Color.white, 0.55f), shade = Color.Lerp(sky.horizon, sky.top, 0.5f) * 0.9f;
                for (int i = 0; i < n; i++)
                {
                    var (az, el, size, tone) = clouds[i];
                    Vector3 d = Quaternion.Euler(-el, az + sky.rotation, 0f) * Vector3.forward;
                    Vector3 c = eye + d * r;
                    float k = r * size;
                    Color col = Color.Lerp(shade, lit, tone);
                    col.a = 0.55f + 0.35f * Math.Clamp(sky.clouds, 0f, 1f);
                    soft.Add((c, right * k * 1.6f, up * k * 0.7f, col, ParticleLook.Smoke));
                }
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            // Clouds go second so that they cover the sun and stars.
            w.Effects.DrawSkyQuads(glow, true);
            w.Effects.DrawSkyQuads(soft, false);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        public void Dispose() { }
    }
}
