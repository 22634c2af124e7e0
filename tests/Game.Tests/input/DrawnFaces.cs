using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.PadInput
{
    /// <summary>
    /// The faces the scene draws at this frame, to ask whether one crosses a line of sight: what a collider test
    /// misses (a drawn wall or cupboard with no collider) still hides what stands behind it. People, pets, the
    /// cards and whatever the player holds are left out.
    /// </summary>
    internal static class DrawnFaces
    {
        struct Tri { public Vector3 a, b, c, min, max; }

        static Host? gatheredFor;
        static int gatheredAt = -1;
        static readonly List<Tri> tris = new List<Tri>();

        /// <summary>Whether a drawn face crosses the segment between the two points (their ends left out by a hair).</summary>
        public static bool Cross(Vector3 from, Vector3 to)
        {
            Gather();
            Vector3 lo = Vector3.Min(from, to) - Vector3.one * 0.01f, hi = Vector3.Max(from, to) + Vector3.one * 0.01f;
            Vector3 d = to - from;
            float len = d.magnitude;
            if (len < 1e-4f) return false;
            Vector3 dir = d / len;
            foreach (Tri t in tris)
            {
                if (t.max.x < lo.x || t.min.x > hi.x || t.max.y < lo.y || t.min.y > hi.y || t.max.z < lo.z || t.min.z > hi.z) continue;
                if (Hit(t, from, dir, out float at) && at > 0.02f && at < len - 0.02f) return true;
            }
            return false;
        }

        static void Gather()
        {
            Host? h = Host.Current;
            if (h == null || (h == gatheredFor && h.FrameCount == gatheredAt)) return;
            gatheredFor = h;
            gatheredAt = h.FrameCount;
            tris.Clear();
            foreach (GameObject go in h.ActiveSceneOrder())
            {
                MeshRenderer? r = go.GetComponent<MeshRenderer>();
                if (!r.Alive() || !r.enabled || go.GetComponent<MeshFilter>()?.sharedMesh is not Mesh mesh || LeftOut(go.transform)) continue;
                Matrix4x4 m = go.transform.localToWorldMatrix;
                Vector3[] v = mesh.vertices;
                int[] t = mesh.triangles;
                for (int i = 0; i + 2 < t.Length; i += 3)
                {
                    Vector3 a = m.MultiplyPoint3x4(v[t[i]]), b = m.MultiplyPoint3x4(v[t[i + 1]]), c = m.MultiplyPoint3x4(v[t[i + 2]]);
                    tris.Add(new Tri { a = a, b = b, c = c, min = Vector3.Min(a, Vector3.Min(b, c)), max = Vector3.Max(a, Vector3.Max(b, c)) });
                }
            }
        }

        // what moves about or belongs to a person: people, their bodies and held things, pets, the cards
        static bool LeftOut(Transform t)
        {
            for (Transform? p = t; p.Alive(); p = p.parent)
            {
                GameObject go = p.gameObject;
                if (go.GetComponent<Character>().Alive() || go.GetComponent<CharacterController>().Alive() || go.GetComponent<animal>().Alive()
                    || go.GetComponent<cat>().Alive() || go.GetComponent<Main>().Alive())
                    return true;
            }
            return false;
        }

        // where the ray meets the triangle, either side
        static bool Hit(Tri t, Vector3 o, Vector3 dir, out float at)
        {
            at = 0f;
            Vector3 e1 = t.b - t.a, e2 = t.c - t.a;
            Vector3 pv = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, pv);
            if (MathF.Abs(det) < 1e-9f) return false;
            float inv = 1f / det;
            Vector3 s = o - t.a;
            float u = Vector3.Dot(s, pv) * inv;
            if (u < 0f || u > 1f) return false;
            Vector3 q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(dir, q) * inv;
            if (w < 0f || u + w > 1f) return false;
            at = Vector3.Dot(e2, q) * inv;
            return at > 0f;
        }
    }
}
