using System;
using System.Collections.Generic;
using System.IO;
using Velkaro.Engine;
using Velkaro.Scene;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>The whole scene built once, headless, for the world tests; geometry queries over its colliders and walkable meshes.</summary>
    public sealed class WorldFixture : IDisposable
    {
        public readonly Host Host;
        readonly string dataDir;
        readonly List<(Collider c, Matrix4x4 toLocal, Vector3 min, Vector3 max)> boxes = new();
        readonly List<(Vector3 a, Vector3 b, Vector3 c)> navTris = new();

        public WorldFixture()
        {
            dataDir = Path.Combine(Path.GetTempPath(), "tovarilla-world-" + Guid.NewGuid().ToString("N"));
            Host = new Host(new HostOptions { Headless = true, Seed = 3, DataDir = dataDir, LogToConsole = false });
            Host.LoadScene(SceneBuilder.Build);
            foreach (var go in Host.SceneOrder())
            {
                foreach (var bc in go.GetComponents<BoxCollider>())
                {
                    var m = go.transform.localToWorldMatrix;
                    boxes.Add((bc, m.inverse, bc.center - bc.size * 0.5f, bc.center + bc.size * 0.5f));
                }
                if (go.GetComponent<NavSurface>() != null && go.GetComponent<MeshFilter>()?.sharedMesh is Mesh mesh)
                {
                    var m = go.transform.localToWorldMatrix;
                    var v = mesh.vertices;
                    var t = mesh.triangles;
                    for (int i = 0; i + 2 < t.Length; i += 3)
                        navTris.Add((m.MultiplyPoint3x4(v[t[i]]), m.MultiplyPoint3x4(v[t[i + 1]]), m.MultiplyPoint3x4(v[t[i + 2]])));
                }
            }
        }

        public GameObject? Find(string path) { Host.MakeCurrent(); return GameObject.Find(path); }

        public IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> NavTriangles => navTris;

        /// <summary>The first solid box hit by a ray straight down from (x, fromY, z): height and name, or null.</summary>
        public (float y, string name)? Down(float x, float z, float fromY = 300f)
        {
            float best = float.NegativeInfinity;
            string name = "";
            var o = new Vector3(x, fromY, z);
            foreach (var (c, toLocal, mn, mx) in boxes)
            {
                if (c.isTrigger || !c.enabled) continue;
                var lo = toLocal.MultiplyPoint3x4(o);
                var ld = toLocal.MultiplyVector(Vector3.down);
                if (!Slab(lo, ld, mn, mx, out float t)) continue;
                // t runs along the local direction; the hit point maps back to a world height
                float y = c.transform.localToWorldMatrix.MultiplyPoint3x4(lo + ld * t).y;
                if (y > best) { best = y; name = c.gameObject.name; }
            }
            return float.IsNegativeInfinity(best) ? null : (best, name);
        }

        static bool Slab(Vector3 o, Vector3 d, Vector3 mn, Vector3 mx, out float tHit)
        {
            float t0 = 0f, t1 = float.PositiveInfinity;
            for (int i = 0; i < 3; i++)
            {
                float oi = i == 0 ? o.x : i == 1 ? o.y : o.z, di = i == 0 ? d.x : i == 1 ? d.y : d.z;
                float a = i == 0 ? mn.x : i == 1 ? mn.y : mn.z, b = i == 0 ? mx.x : i == 1 ? mx.y : mx.z;
                if (MathF.Abs(di) < 1e-9f) { if (oi < a || oi > b) { tHit = 0; return false; } continue; }
                float ta = (a - oi) / di, tb = (b - oi) / di;
                if (ta > tb) (ta, tb) = (tb, ta);
                t0 = MathF.Max(t0, ta);
                t1 = MathF.Min(t1, tb);
                if (t0 > t1) { tHit = 0; return false; }
            }
            tHit = t0;
            return true;
        }

        /// <summary>Heights of the walkable surfaces under (x, z), highest first.</summary>
        public List<float> NavHeights(float x, float z)
        {
            var l = new List<float>();
            foreach (var (a, b, c) in navTris)
            {
                float d = (b.z - c.z) * (a.x - c.x) + (c.x - b.x) * (a.z - c.z);
                if (MathF.Abs(d) < 1e-9f) continue;
                float w0 = ((b.z - c.z) * (x - c.x) + (c.x - b.x) * (z - c.z)) / d;
                float w1 = ((c.z - a.z) * (x - c.x) + (a.x - c.x) * (z - c.z)) / d;
                float w2 = 1f - w0 - w1;
                const float e = -1e-4f;
                if (w0 < e || w1 < e || w2 < e) continue;
                l.Add(w0 * a.y + w1 * b.y + w2 * c.y);
            }
            l.Sort((p, q) => q.CompareTo(p));
            return l;
        }

        /// <summary>Whether a point stands on a walkable surface: one lies under it between 0.3 below and `above` above.</summary>
        public bool OnNav(Vector3 p, float above = 0.7f)
        {
            foreach (float y in NavHeights(p.x, p.z))
                if (p.y - y >= -0.3f && p.y - y <= above) return true;
            return false;
        }

        public void Dispose()
        {
            Host.Dispose();
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
