using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>One setting of a decal call; an empty list means the defaults (0.15 m, white, opaque).</summary>
    public sealed class DecalOption
    {
        public float? size;
        public Color? tint;
        public float? alpha;
        public static DecalOption Size(float metres) => new DecalOption { size = metres };
        public static DecalOption Tint(Color c) => new DecalOption { tint = c };
        public static DecalOption Alpha(float a) => new DecalOption { alpha = a };
    }

    /// <summary>Marks the quads Decals.Paint added, so a full restore finds exactly those.</summary>
    public sealed class DecalMark : Component { }

    /// <summary>
    /// Decal painting: each paint adds a small textured quad under the target's bone nearest to the spot, facing the
    /// spot, so it moves with the body; a full restore removes them all.
    /// </summary>
    public static class Decals
    {
        public const float DefaultSize = 0.15f;
        /// <summary>Oldest decals go beyond this many on one target.</summary>
        public const int MaxPerTarget = 32;
        const string QuadName = "__decal";

        static readonly Dictionary<Texture, Material> materials = new Dictionary<Texture, Material>(ReferenceEqualityComparer.Instance);
        static Material? plain;

        public static int PaintCount => RenderRegistry.Of(Host.Current)?.DecalPaints ?? 0;
        public static int RestoreCount => RenderRegistry.Of(Host.Current)?.DecalRestores ?? 0;

        public static void Paint(GameObject? target, Vector3 position, Quaternion rotation, Texture? texture, IList<DecalOption>? options = null)
        {
            var reg = RenderRegistry.Of(Host.Current);
            if (reg != null) reg.DecalPaints++;
            if (target is null || !target.Alive()) { Debug.LogWarning("decal: no target"); return; }
            float size = DefaultSize;
            Color tint = Color.white;
            if (options != null)
                foreach (var o in options)
                {
                    if (o is null) continue;
                    if (o.size.HasValue && o.size.Value > 0f) size = o.size.Value;
                    if (o.tint.HasValue) tint = o.tint.Value;
                    if (o.alpha.HasValue) tint.a = Mathf.Clamp01(o.alpha.Value);
                }

            Transform bone = NearestBone(target.transform, position);
            Vector3 bp = bone.position;
            Vector3 d = position - bp;
            float dist = d.magnitude;
            Vector3 dir = dist > 1E-4f ? d / dist : target.transform.forward;
            // just outside the bone, towards the spot
            Vector3 at = bp + dir * Math.Min(dist, 0.12f);
            var go = new GameObject(QuadName) { layer = 2 };
            go.AddComponent<DecalMark>();
            go.AddComponent<MeshFilter>().sharedMesh = Primitives.MeshOf(PrimitiveType.Quad);
            var mr = go.AddComponent<MeshRenderer>();
            mr.sharedMaterial = MaterialFor(texture, tint);
            mr.castShadows = false;
            go.transform.SetParent(bone, false);
            go.transform.position = at;
            // the quad's front faces -z: turn it to face out along dir, spun by the call's roll
            go.transform.rotation = Quaternion.LookRotation(-dir) * Quaternion.Euler(0f, 0f, rotation.eulerAngles.z);
            Vector3 ls = bone.lossyScale;
            go.transform.localScale = new Vector3(size / Safe(ls.x), size / Safe(ls.y), size / Safe(ls.z));

            var marks = target.GetComponentsInChildren<DecalMark>(true);
            for (int i = 0; i < marks.Length - MaxPerTarget; i++) Object.Destroy(marks[i].gameObject);
        }

        static float Safe(float v) => MathF.Abs(v) < 1E-6f ? 1f : v;

        /// <summary>Removes every decal painted on the target.</summary>
        public static void FullRestore(GameObject? target)
        {
            var reg = RenderRegistry.Of(Host.Current);
            if (reg != null) reg.DecalRestores++;
            if (target is null || !target.Alive()) return;
            foreach (var m in target.GetComponentsInChildren<DecalMark>(true)) Object.Destroy(m.gameObject);
        }

        /// <summary>Decals currently on the target (ones removed this frame still count until the frame ends).</summary>
        public static int CountOn(GameObject? target)
        {
            if (target is null || !target.Alive()) return 0;
            int n = 0;
            foreach (var m in target.GetComponentsInChildren<DecalMark>(true)) if (!m.gameObject.destroyPending) n++;
            return n;
        }

        static Transform NearestBone(Transform root, Vector3 p)
        {
            Transform best = root;
            float bestD = (root.position - p).sqrMagnitude;
            var stack = new Stack<Transform>();
            stack.Push(root);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                foreach (var c in t.children)
                {
                    if (c.destroyed || c.gameObject.GetComponent<DecalMark>() != null) continue;
                    float d = (c.position - p).sqrMagnitude;
                    if (d < bestD) { bestD = d; best = c; }
                    stack.Push(c);
                }
            }
            return best;
        }

        static Material MaterialFor(Texture? tex, Color tint)
        {
            lock (materials)
            {
                if (tex is null || !tex.Alive())
                {
                    if (plain is null || !plain.Alive()) plain = new Material("Unlit/Transparent") { name = "decal", color = new Color(0.55f, 0.02f, 0.03f, 0.9f) };
                    return tint == Color.white ? plain : new Material(plain) { color = tint * plain.color };
                }
                if (tint != Color.white) return new Material("Unlit/Transparent") { name = "decal", mainTexture = tex, color = tint };
                if (!materials.TryGetValue(tex, out var m) || !m.Alive())
                {
                    m = new Material("Unlit/Transparent") { name = "decal", mainTexture = tex };
                    materials[tex] = m;
                }
                return m;
            }
        }
    }
}
