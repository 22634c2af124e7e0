using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>
    /// What the whole-scene checks count as the still scenery, and what of it she may walk through, each with why.
    /// </summary>
    public static class StillScenery
    {
        /// <summary>
        /// Whatever moves carries its own colliders and is checked where it moves: people, animals, vehicles and
        /// anything on a body (a rigid body, kinematic or not), doors and their leaves, the lift's chairs, the
        /// turntable, the billboard that turns to the camera, and the roundabout, which the game turns while she rides it.
        /// </summary>
        public static bool Moves(Transform t)
        {
            for (Transform? p = t; p.Alive(); p = p.parent)
            {
                var go = p.gameObject;
                if (go.GetComponent<Rigidbody>().Alive() || go.GetComponent<CharacterController>().Alive() || go.GetComponent<Character>().Alive()
                    || go.GetComponent<Animator>().Alive() || go.GetComponent<NavMeshAgent>().Alive()) return true;
                if (go.GetComponent<Goat>().Alive() || go.GetComponent<animal>().Alive() || go.GetComponent<cat>().Alive()) return true;
                if (go.GetComponent<DoorOpen>().Alive() || go.GetComponent<DoorOpen2>().Alive() || go.GetComponent<DoorOpen3>().Alive()) return true;
                if (go.GetComponent<lift>().Alive() || go.GetComponent<rotate>().Alive() || go.GetComponent<BillBoard>().Alive()) return true;
                if (go.name.Contains("door", StringComparison.OrdinalIgnoreCase) || go.name == "roundabout") return true;
            }
            return false;
        }

        /// <summary>A collider that counts as the still scenery's: solid and on nothing that moves.</summary>
        public static bool Solid(Collider c) => !c.isTrigger && !Moves(c.transform);

        /// <summary>
        /// Why a drawn shape, by its renderer's path and material and its height over the ground she stands on, is
        /// meant to be walked through; null when it is not.
        /// </summary>
        public static string? WalkThrough(string path, string material, float overGround)
        {
            if (material == "Water") return "a water surface: she wades and swims in it";
            if (material == "Foliage" && overGround > LeavesOverHead) return "a tree's crown over her head: the branches brush her";
            if (path.EndsWith("/laneRopes", StringComparison.Ordinal)) return "the pool's lane ropes float on the water: a swimmer passes under them";
            if (path.EndsWith("Curtain", StringComparison.Ordinal) || path.EndsWith("Curtains", StringComparison.Ordinal)) return "a curtain hangs free: she brushes through it";
            return null;
        }

        /// <summary>Leaves higher than this over the ground are over her head (she is 1.6 m tall and stoops under them).</summary>
        public const float LeavesOverHead = 1.3f;

        /// <summary>
        /// Stairs are drawn as steps and walked as a ramp through the step noses (colliders named "stair"): a drawn
        /// tread or step side stands up to a riser over the ramp.
        /// </summary>
        public const float StairRiser = 0.2f;

        public static string PathOf(Transform t)
        {
            var s = t.gameObject.name;
            for (var p = t.parent; p.Alive(); p = p.parent) s = p.gameObject.name + "/" + s;
            return "/" + s;
        }
    }

    /// <summary>The drawn triangles of the still scenery (every mesh renderer, shown or not, on nothing that moves), by 1 m cells.</summary>
    public sealed class DrawnTriangles
    {
        public sealed class Tri
        {
            public Vector3 a, b, c, n;
            /// <summary>Index into Paths and Materials.</summary>
            public int owner;
        }

        public readonly List<string> Paths = new();
        public readonly List<string> Materials = new();
        public readonly List<Tri> All = new();
        readonly Dictionary<(int, int), List<Tri>> cells = new();
        /// <summary>Triangles over more than 400 cells (ground covers, far hills): looked through wherever one asks.</summary>
        readonly List<Tri> big = new();

        public DrawnTriangles(Host host)
        {
            foreach (var go in host.SceneOrder())
            {
                var mr = go.GetComponent<MeshRenderer>();
                if (!mr.Alive() || go.GetComponent<MeshFilter>()?.sharedMesh is not Mesh mesh || StillScenery.Moves(go.transform)) continue;
                int owner = Paths.Count;
                Paths.Add(StillScenery.PathOf(go.transform));
                Materials.Add(mr.sharedMaterial.Alive() ? mr.sharedMaterial.name : "");
                var m = go.transform.localToWorldMatrix;
                var v = mesh.vertices;
                var t = mesh.triangles;
                for (int i = 0; i + 2 < t.Length; i += 3)
                {
                    var tr = new Tri { a = m.MultiplyPoint3x4(v[t[i]]), b = m.MultiplyPoint3x4(v[t[i + 1]]), c = m.MultiplyPoint3x4(v[t[i + 2]]), owner = owner };
                    var cr = Vector3.Cross(tr.b - tr.a, tr.c - tr.a);
                    if (cr.sqrMagnitude < 1e-12f) continue;
                    tr.n = cr.normalized;
                    All.Add(tr);
                    int cx0 = Cell(Min(tr.a.x, tr.b.x, tr.c.x)), cx1 = Cell(Max(tr.a.x, tr.b.x, tr.c.x));
                    int cz0 = Cell(Min(tr.a.z, tr.b.z, tr.c.z)), cz1 = Cell(Max(tr.a.z, tr.b.z, tr.c.z));
                    if ((long)(cx1 - cx0 + 1) * (cz1 - cz0 + 1) > 400) { big.Add(tr); continue; }
                    for (int cx = cx0; cx <= cx1; cx++)
                        for (int cz = cz0; cz <= cz1; cz++)
                        {
                            if (!cells.TryGetValue((cx, cz), out var l)) cells[(cx, cz)] = l = new List<Tri>();
                            l.Add(tr);
                        }
                }
            }
        }

        static int Cell(float v) => (int)MathF.Floor(v);
        public static float Min(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));
        public static float Max(float a, float b, float c) => MathF.Max(a, MathF.Max(b, c));

        /// <summary>The triangles that may meet the rectangle [x0, x1] x [z0, z1], each once.</summary>
        public IEnumerable<Tri> Near(float x0, float z0, float x1, float z1)
        {
            var seen = new HashSet<Tri>(ReferenceEqualityComparer.Instance);
            for (int cx = Cell(x0); cx <= Cell(x1); cx++)
                for (int cz = Cell(z0); cz <= Cell(z1); cz++)
                    if (cells.TryGetValue((cx, cz), out var l))
                        foreach (var t in l) if (seen.Add(t)) yield return t;
            foreach (var t in big) yield return t;
        }

        /// <summary>Where the vertical line through (x, z) crosses the triangle.</summary>
        public static bool Vertical(Vector3 a, Vector3 b, Vector3 c, float x, float z, out float y)
        {
            y = 0f;
            float d = (b.z - c.z) * (a.x - c.x) + (c.x - b.x) * (a.z - c.z);
            if (MathF.Abs(d) < 1e-9f) return false;
            float w0 = ((b.z - c.z) * (x - c.x) + (c.x - b.x) * (z - c.z)) / d;
            float w1 = ((c.z - a.z) * (x - c.x) + (a.x - c.x) * (z - c.z)) / d;
            float w2 = 1f - w0 - w1;
            if (w0 < 0f || w1 < 0f || w2 < 0f) return false;
            y = w0 * a.y + w1 * b.y + w2 * c.y;
            return true;
        }

        /// <summary>Whether the triangle meets the axis-aligned box of centre c and half sizes h (separating axes).</summary>
        public static bool TriBox(Tri t, Vector3 c, Vector3 h)
        {
            Vector3 v0 = t.a - c, v1 = t.b - c, v2 = t.c - c;
            if (Max(v0.x, v1.x, v2.x) < -h.x || Min(v0.x, v1.x, v2.x) > h.x) return false;
            if (Max(v0.y, v1.y, v2.y) < -h.y || Min(v0.y, v1.y, v2.y) > h.y) return false;
            if (Max(v0.z, v1.z, v2.z) < -h.z || Min(v0.z, v1.z, v2.z) > h.z) return false;
            float r = h.x * MathF.Abs(t.n.x) + h.y * MathF.Abs(t.n.y) + h.z * MathF.Abs(t.n.z);
            if (MathF.Abs(Vector3.Dot(t.n, v0)) > r) return false;
            foreach (var e in new[] { v1 - v0, v2 - v1, v0 - v2 })
                foreach (var ax in new[] { Vector3.right, Vector3.up, Vector3.forward })
                {
                    Vector3 a = Vector3.Cross(ax, e);
                    if (a.sqrMagnitude < 1e-12f) continue;
                    float p0 = Vector3.Dot(v0, a), p1 = Vector3.Dot(v1, a), p2 = Vector3.Dot(v2, a);
                    float rr = h.x * MathF.Abs(a.x) + h.y * MathF.Abs(a.y) + h.z * MathF.Abs(a.z);
                    if (Min(p0, p1, p2) > rr || Max(p0, p1, p2) < -rr) return false;
                }
            return true;
        }
    }
}
