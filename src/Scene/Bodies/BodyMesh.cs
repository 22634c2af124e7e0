/*
 * Turns a rest-pose skeleton and a BodyLook into one skinned mesh. For looks the mesh up by key
 * and on a miss goes through Kept to Build, which runs BuildLevel twice and hangs the coarse
 * result on the skin of the fine one. BuildLevel draws head, torso, arms, legs and skirt through a
 * Builder, which keeps bone weights and material slots in step with the vertices. It then records
 * shape keys by vertex index, and Weld merges duplicates and renumbers those indices, so the
 * shapes have to exist before Weld runs.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene.Bodies
{
    /// <summary>
    /// Builds one skinned low-poly mesh for a body: every part is a simple solid bound to the bone it rides on
    /// (skirts and wide trousers blend between hips and thighs). Clothes take material slot 0, the irises slot 1.
    /// </summary>
    public static class BodyMesh
    {
        /// <summary>
        /// Slot numbers written per vertex. Cloth and Eyes trade places when a look sets eyesFirst;
        /// Fixed, used for skin, hair and shoes among others, passes through Slot unchanged.
        /// </summary>
        public const byte Cloth = 0, Eyes = 1, Fixed = 255;

        /// <summary>Shape keys by index: what the face operations set.</summary>
        public static readonly string[] ShapeNames = { "smile", "mouthOpen", "angry", "eyesWide", "sad", "wink", "blink" };

        /// <summary>
        /// Gathers the geometry of one detail level. The lists w and slot must hold exactly one
        /// entry per vertex of b, so geometry has to go in through Part or Blended; drawing on b
        /// directly would shift the weights of everything after it.
        /// </summary>
        sealed class Builder
        {
            public readonly MeshBuilder b = new MeshBuilder();
            public readonly List<BoneWeight> w = new List<BoneWeight>();
            public readonly List<byte> slot = new List<byte>();
            /// <summary>
            /// Maps a bone to its place in sk.bones. The bone names and bind poses are written in
            /// that same order, which is what makes the indices in the weights valid.
            /// </summary>
            readonly Dictionary<Transform, int> index = new Dictionary<Transform, int>();
            /// <summary>The far-away copy: round parts with half the segments, small trims left out.</summary>
            public readonly bool coarse;

            /// <summary>Eyes in slot 0 and clothes in slot 1, for costumes whose face material comes first.</summary>
            readonly bool eyesFirst;

            public Builder(Skeleton sk, bool coarse, bool eyesFirst = false)
            {
                this.coarse = coarse;
                this.eyesFirst = eyesFirst;
                // Set before anything is drawn, since Ell and Box test detail below 1 to choose
                // their cheaper far-away forms.
                if (coarse) b.detail = 0.5f;
                for (int i = 0; i < sk.bones.Count; i++) index[sk.bones[i]] = i;
            }

            /// <summary>
            /// Runs draw, then binds each vertex it added fully to one bone. The result is a
            /// half-open vertex range, empty when nothing was drawn or the part was dropped, and it
            /// holds only until Weld renumbers the mesh. A bone that is not in the skeleton's list
            /// throws at the lookup.
            /// </summary>
            public (int from, int to) Part(Transform bone, Color c, byte s, Action<MeshBuilder> draw)
            {
                int bi = index[bone];
                int start = b.VertexCount, triStart = b.tri.Count;
                b.color = c;
                draw(b);
                // Clears any matrix the callback left set, which would otherwise move the next
                // part.
                b.ResetMatrix();
                // Has to come before the weights are added: DropSmall cuts the vertex and triangle
                // lists but knows nothing of w and slot.
                if (DropSmall(start, triStart, s)) return (start, start);
                byte to = Slot(s);
                for (int i = start; i < b.VertexCount; i++) { w.Add(BoneWeight.One(bi)); slot.Add(to); }
                return (start, b.VertexCount);
            }

            /// <summary>
            /// Works as Part does, but asks weigh for the weights of each vertex from its stored
            /// position, so one solid can follow several bones.
            /// </summary>
            public (int from, int to) Blended(Func<Vector3, BoneWeight> weigh, Color c, byte s, Action<MeshBuilder> draw)
            {
                int start = b.VertexCount, triStart = b.tri.Count;
                b.color = c;
                draw(b);
                b.ResetMatrix();
                if (DropSmall(start, triStart, s)) return (start, start);
                byte to = Slot(s);
                for (int i = start; i < b.VertexCount; i++) { w.Add(weigh(b.v[i])); slot.Add(to); }
                return (start, b.VertexCount);
            }

            /// <summary>In the coarse copy, parts a pixel or two across at that distance go (the irises stay: they are the face).</summary>
            bool DropSmall(int start, int triStart, byte s)
            {
                // The test on Eyes uses the slot before any swap, so irises survive whatever
                // eyesFirst says. The last test also protects the read of b.v[start] when draw
                // added nothing.
                if (!coarse || s == Eyes || b.VertexCount == start) return false;
                Vector3 mn = b.v[start], mx = mn;
                for (int i = start + 1; i < b.VertexCount; i++) { mn = Vector3.Min(mn, b.v[i]); mx = Vector3.Max(mx, b.v[i]); }
                Vector3 e = mx - mn;
                // the middle extent: thin stripes and small trims go, long thin limbs and flat panels stay
                float mid = MathF.Max(MathF.Min(e.x, e.y), MathF.Min(MathF.Max(e.x, e.y), e.z));
                // A gakuran button of 0.016 x 0.016 x 0.01 has a middle extent of 0.016 and goes.
                // The sailor's back collar, reduced to a 0.25 x 0.14 face without thickness, has
                // 0.14 and stays. The extents follow the axes, so a rotated part can measure
                // larger than its own sides.
                if (mid >= SmallPart) return false;
                int n = b.VertexCount - start;
                // The part is the last thing appended, so cutting the tails removes it whole. The
                // four vertex lists and the triangles must shrink together, because the next part
                // starts numbering again at start.
                b.v.RemoveRange(start, n); b.n.RemoveRange(start, n); b.uv.RemoveRange(start, n); b.col.RemoveRange(start, n);
                b.tri.RemoveRange(triStart, b.tri.Count - triStart);
                return true;
            }

            /// <summary>
            /// With eyesFirst, 0 becomes 1, 1 becomes 0 and 255 stays 255; without it the slot is
            /// returned as given.
            /// </summary>
            byte Slot(byte s) => !eyesFirst || s == Fixed ? s : s == Cloth ? Eyes : Cloth;

            public int I(Transform t) => index[t];
        }

        const float SmallPart = 0.035f;

        // ---- solids placed anywhere ----

        static void Seg(MeshBuilder b, Vector3 a, Vector3 c, float r0, float r1, int seg = 8)
        {
            // The solid is built upright around the origin and then turned so that its up axis
            // runs from a to c, with r0 at the a end and r1 at the c end.
            Vector3 d = c - a;
            float len = d.magnitude;
            // Two points that nearly coincide give no direction to turn to, so nothing is drawn
            // and the caller's Part returns an empty range.
            if (len < 1e-4f) return;
            b.SetMatrix(Matrix4x4.TRS((a + c) * 0.5f, Quaternion.FromToRotation(Vector3.up, d), Vector3.one));
            b.Frustum(Vector3.zero, r0, r1, len, seg, true);
            b.ResetMatrix();
        }

        /// <summary>An upright tapered tube with an oval cross-section (depth = width * dz).</summary>
        static void Oval(MeshBuilder b, float y0, float y1, float r0, float r1, float dz)
        {
            // The tube stands on the line x = 0, z = 0 whatever the bones' own x and z are, and
            // the scale in z alone makes the round section oval.
            b.SetMatrix(Matrix4x4.TRS(new Vector3(0, (y0 + y1) * 0.5f, 0), Quaternion.identity, new Vector3(1f, 1f, dz)));
            b.Frustum(Vector3.zero, r0, r1, y1 - y0, 12, false);
            b.ResetMatrix();
        }

        /// <summary>
        /// r holds half-sizes along the axes. In the coarse copy the counts are only ever lowered:
        /// an elbow asked for as 8 by 5 becomes 8 by 4, while a thumb at 6 by 4 stays as it is.
        /// </summary>
        static void Ell(MeshBuilder b, Vector3 c, Vector3 r, Quaternion? rot = null, int lon = 10, int lat = 7)
        {
            // far away a small round part (a joint, a hand) is a double pyramid
            if (b.detail < 1f && MathF.Max(r.x, MathF.Max(r.y, r.z)) < 0.05f) { lon = Math.Min(lon, 8); lat = Math.Min(lat, 4); }
            // The centre goes into the matrix and the solid is drawn at zero, so the rotation
            // turns it about its own middle and not about the body's origin.
            if (rot.HasValue) { b.SetMatrix(Matrix4x4.TRS(c, rot.Value, Vector3.one)); b.Ellipsoid(Vector3.zero, r, lon, lat); b.ResetMatrix(); }
            else b.Ellipsoid(c, r, lon, lat);
        }

        static void Box(MeshBuilder b, Vector3 c, Vector3 size, Quaternion? rot = null)
        {
            // FlatFace draws the single face itself when it returns true, so going on to the box
            // would draw the part twice.
            if (b.detail < 1f && FlatFace(b, c, size, rot ?? Quaternion.identity)) return;
            if (rot.HasValue) { b.SetMatrix(Matrix4x4.TRS(c, rot.Value, Vector3.one)); b.Box(Vector3.zero, size); b.ResetMatrix(); }
            else b.Box(c, size);
        }

        /// <summary>
        /// The face is lit as one surface, the way the forehead is: the front of the head turns its normals up, so a
        /// sun from above does not put the chin and cheeks in a band of shade of their own. The back of the head
        /// (under the hair) keeps its round shading.
        /// </summary>
        static void LiftFaceNormals(MeshBuilder b, int first)
        {
            // Starts at first so that only the head's own vertices are bent; the call sits inside
            // the head's draw callback, right after the ellipsoid.
            for (int i = first; i < b.VertexCount; i++)
            {
                Vector3 n = b.n[i];
                // Ramps from 0 at n.z = -0.2 to 1 at n.z = 0.3, so there is no visible edge
                // between lifted and round shading. A normal facing straight ahead, (0, 0, 1),
                // becomes (0, 1.5, 1) and, at unit length, about (0, 0.83, 0.55).
                float front = Mathf.Clamp01((n.z + 0.2f) / 0.5f);
                if (front <= 0f) continue;
                b.n[i] = (n + Vector3.up * (1.5f * front)).normalized;
            }
        }

        /// <summary>
        /// Far away a flat box (a collar, a ribbon, an iris) is only its outer face: the one turned away from the
        /// body's middle. False when the box is not flat.
        /// </summary>
        static bool FlatFace(MeshBuilder b, Vector3 c, Vector3 size, Quaternion rot)
        {
            // k is the axis of the smallest side, 0 for x, 1 for y and 2 for z; on a tie the
            // earlier axis wins.
            int k = size.x <= size.y && size.x <= size.z ? 0 : size.y <= size.z ? 1 : 2;
            float thin = k == 0 ? size.x : k == 1 ? size.y : size.z;
            float other = k == 0 ? MathF.Min(size.y, size.z) : k == 1 ? MathF.Min(size.x, size.z) : MathF.Min(size.x, size.y);
            // Flat means at most 35 % of the next smallest side: a collar 0.02 thick and 0.14 high
            // passes, as its limit is 0.049.
            if (thin > other * 0.35f) return false;
            Vector3 axis = rot * (k == 0 ? Vector3.right : k == 1 ? Vector3.up : Vector3.forward);
            // Outward is judged from the vertical line through the origin, with height ignored. A
            // back collar at negative z therefore faces backward; a box centred on that line has
            // no outward side and takes the one toward +z.
            Vector3 away = new Vector3(c.x, 0f, c.z);
            float side = away.sqrMagnitude < 1e-6f ? (axis.z >= 0f ? 1f : -1f) : (Vector3.Dot(axis, away) >= 0f ? 1f : -1f);
            Vector3 n = axis * side;
            // The half-sizes hu and hv must follow the same choice of axes as u and v: y and z for
            // k = 0, x and z for k = 1, x and y for k = 2.
            Vector3 u = rot * (k == 0 ? Vector3.up : Vector3.right), v = rot * (k == 2 ? Vector3.up : Vector3.forward);
            float hu = (k == 0 ? size.y : size.x) * 0.5f, hv = (k == 2 ? size.y : size.z) * 0.5f;
            // The middle of the outer face, half a thickness out from the box's centre, so the
            // quad lies where the full box would show its surface.
            Vector3 o = c + n * thin * 0.5f;
            b.Quad(o - u * hu - v * hv, o + u * hu - v * hv, o + u * hu + v * hv, o - u * hu + v * hv, n);
            return true;
        }

        /// <summary>
        /// Scales the three colour channels and keeps alpha. Factors above 1 lighten and nothing is
        /// capped here: a shoe channel of 0.92 at 1.15 gives 1.058.
        /// </summary>
        static Color Shade(Color c, float k) => new Color(c.r * k, c.g * k, c.b * k, c.a);

        /// <summary>
        /// Shared by all callers and touched only under its own lock in For.
        /// </summary>
        static readonly Dictionary<string, Mesh> cache = new Dictionary<string, Mesh>(StringComparer.Ordinal);

        /// <summary>The key the bodies are kept under between runs: this build of the builders and of the engine's meshes.</summary>
        static readonly byte[] StoreKey = MeshStore.KeyOf(typeof(BodyMesh), typeof(Mesh));

        /// <summary>The mesh of that name from the running host's store, or what build makes.</summary>
        internal static Mesh Kept(string name, Func<Mesh> build) => Host.Current is Host h ? h.Meshes.Get(StoreKey, name, build) : build();

        /// <summary>The mesh of a body family, built once and shared by every copy and by its ragdoll twin.</summary>
        public static Mesh For(string key, Skeleton sk, BodyLook look, Transform body)
        {
            // The lock is held through the build as well, so two threads asking for one key cannot
            // both build it; the second waits and gets the same mesh.
            lock (cache)
            {
                // The key alone decides a hit. On a hit the skeleton, look and body arguments are
                // ignored, so callers sharing a key must pass matching ones.
                if (cache.TryGetValue(key, out var m)) return m;
                // The prefix keeps family keys apart from other names handed to Kept, which share
                // the same store key.
                m = Kept("family:" + key, () => Build(sk, look, body, key));
                cache[key] = m;
                return m;
            }
        }

        /// <summary>The body's mesh, with its lighter far-away copy on the same bones in its skin data.</summary>
        public static Mesh Build(Skeleton sk, BodyLook L, Transform body, string name)
        {
            var mesh = BuildLevel(sk, L, body, name, false);
            var far = BuildLevel(sk, L, body, name + "_far", true);
            var skin = mesh.GetSkin();
            // Hung on the fine mesh's skin, so whoever holds the fine mesh also reaches the far
            // one without a second lookup.
            if (skin != null) skin.lowDetail = far;
            return mesh;
        }

        /// <summary>The far-away level alone, as a mesh of its own with no lighter copy (the cheap middle-distance bodies).</summary>
        public static Mesh BuildCoarse(Skeleton sk, BodyLook L, Transform body, string name) => BuildLevel(sk, L, body, name, true);

        /// <summary>
        /// Bone positions are read in world space, while the trunk and face are centred on x = 0.
        /// The skeleton must therefore stand at the origin in its rest pose, facing +z with its
        /// arms out along x, when this runs. In the loops below, s is -1 for the left side and 1
        /// for the right.
        /// </summary>
        static Mesh BuildLevel(Skeleton sk, BodyLook L, Transform body, string name, bool coarse)
        {
            var B = new Builder(sk, coarse, L.eyesFirst);
            var p = sk.prop;
            Vector3 P(HumanBodyBones r) => sk.Role(r).position;
            float hr = p.headR, lk = p.limb;
            // A rig may lack a head bone. Then the face, hair, headdress and shape keys are
            // skipped, and the neck ends in a short dark red stump.
            Transform? headBone = sk.Bone(HumanBodyBones.Head);
            bool hasHead = headBone != null;
            Transform neckB = sk.Role(HumanBodyBones.Neck);
            // The fallback to the neck only keeps the head measurements below computable; the head
            // parts themselves are guarded by hasHead.
            Transform head = headBone != null ? headBone : neckB;
            Transform chest = sk.Role(HumanBodyBones.Chest), spine = sk.Role(HumanBodyBones.Spine), hips = sk.Role(HumanBodyBones.Hips);
            Vector3 hipsP = P(HumanBodyBones.Hips), neckP = neckB.position;
            bool trousers = L.bottomStyle is BottomStyle.Trousers or BottomStyle.Baggy;

            // ---------------- head and face ----------------
            Vector3 hc = head.position + new Vector3(0, hr * 0.95f, 0.005f);
            Vector3 fr = new Vector3(hr * 0.93f, hr, hr * 0.97f);
            // Gives the z of the front of the head ellipsoid at an offset from its centre, so flat
            // features can sit on the curve. For an eye at x = 0.37 hr, y = -0.06 hr the root is
            // about 0.916, which puts it 0.89 hr in front of the centre. The Max keeps a point
            // outside the outline from taking the root of a negative number.
            float Surf(float x, float y) => hc.z + fr.z * MathF.Sqrt(MathF.Max(0f, 1f - (x / fr.x) * (x / fr.x) - (y / fr.y) * (y / fr.y)));
            // Turns a feature sideways to follow the curve of the face: at x = 0.37 hr the angle
            // is about 23 degrees.
            Quaternion Facing(float x) => Quaternion.AngleAxis(MathF.Atan2(x, fr.z * 0.9f) * Mathf.Rad2Deg, Vector3.up);

            var eyeVerts = new List<(int from, int to, float cy, int side)>();
            (int from, int to) mouth = (0, 0);
            float my = -hr * 0.5f;
            if (hasHead)
            {
            B.Part(head, L.skin, Fixed, b => { int first = b.VertexCount; Ell(b, hc, fr, null, 12, 9); LiftFaceNormals(b, first); });
            foreach (int s in new[] { -1, 1 })
                B.Part(head, Shade(L.skin, 0.95f), Fixed, b => Ell(b, hc + new Vector3(s * hr * 0.9f, -hr * 0.08f, -hr * 0.02f), new Vector3(hr * 0.16f, hr * 0.26f, hr * 0.13f), null, 6, 5));
            B.Part(head, Shade(L.skin, 0.96f), Fixed, b => Box(b, new Vector3(0, hc.y - hr * 0.22f, Surf(0, -hr * 0.22f) + 0.002f), new Vector3(hr * 0.08f, hr * 0.12f, hr * 0.08f)));

            float ey = -hr * 0.06f;
            foreach (int s in new[] { -1, 1 })
            {
                float ex = s * hr * 0.37f;
                float ez = Surf(ex, ey);
                var rot = Facing(ex);
                // Offsets are measured from the eye's point on the head surface; dz stacks the
                // layers outward.
                Vector3 E(float dx, float dy, float dz) => new Vector3(hc.x + ex + dx, hc.y + ey + dy, ez + dz);
                float eh = L.female ? hr * 0.38f : hr * 0.3f;
                // The layers need rising depths or they would hide each other or flicker: with
                // half their thickness added, the white ends 0.007 out, the iris 0.011, and the
                // shine and lash 0.013.
                var white = B.Part(head, new Color(0.98f, 0.98f, 0.98f), Fixed, b => Box(b, E(0, 0, 0.002f), new Vector3(hr * 0.3f, eh, 0.01f), rot));
                var iris = B.Part(head, L.iris, Eyes, b => Box(b, E(s * hr * 0.01f, -hr * 0.02f, 0.006f), new Vector3(hr * 0.21f, eh * 0.86f, 0.01f), rot));
                var shine = B.Part(head, Color.white, Fixed, b => Box(b, E(s * hr * 0.05f, eh * 0.22f, 0.01f), new Vector3(hr * 0.07f, hr * 0.08f, 0.006f), rot));
                var lash = B.Part(head, new Color(0.12f, 0.08f, 0.08f), Fixed, b => Box(b, E(0, eh * 0.5f, 0.009f), new Vector3(hr * 0.36f, L.female ? hr * 0.07f : hr * 0.04f, 0.008f), Quaternion.AngleAxis(L.female ? -s * 8f : 0f, Vector3.forward) * rot));
                // One range from the first vertex of the white to the last of the lash works only
                // because the four parts are drawn back to back. A part added between them would
                // be moved by the eye shapes too.
                eyeVerts.Add((white.from, lash.to, hc.y + ey, s));
                _ = iris; _ = shine;
                // brows ride their own bones where the rig has them, so the game can tilt them
                var browBone = sk[s < 0 ? "eyebrow_b_Left" : "eyebrow_b_Right"];
                // Without brow bones the brows are bound to the head and cannot be tilted by
                // themselves.
                if (browBone == null) browBone = head;
                float by = ey + eh * 0.5f + hr * 0.2f;
                // The factor s mirrors the angle, so the two brows lean opposite ways.
                float tilt = L.frown ? -s * 18f : s * 4f;
                B.Part(browBone, Shade(L.hair, 0.8f), Fixed, b => Box(b, new Vector3(ex, hc.y + by, Surf(ex, by) + 0.006f), new Vector3(hr * 0.32f, hr * 0.06f, 0.014f), Quaternion.AngleAxis(tilt, Vector3.forward) * rot));
            }
            // The vertex range is kept for the mouth shapes. Its middle height, hc.y + my, is
            // passed to AddShapes as well, and the two must stay equal for mouthOpen to find the
            // lower half.
            mouth = B.Part(head, L.mouth, Fixed, b => Box(b, new Vector3(0, hc.y + my, Surf(0, my) + 0.003f), new Vector3(L.frown && !L.female ? hr * 0.3f : hr * 0.24f, L.blood ? hr * 0.1f : hr * 0.05f, 0.012f)));
            if (L.blush)
                foreach (int s in new[] { -1, 1 })
                    B.Part(head, new Color(1f, 0.68f, 0.68f), Fixed, b => Box(b, new Vector3(s * hr * 0.52f, hc.y - hr * 0.3f, Surf(s * hr * 0.52f, -hr * 0.3f) + 0.001f), new Vector3(hr * 0.2f, hr * 0.08f, 0.006f), Facing(s * hr * 0.52f)));

            // ---------------- hair ----------------
            Color hcol = L.hair;
            // The base cap shared by the styles with hair; the switch below only adds to it. It is
            // wider than the head but set back, reaching at most 0.90 hr forward against the
            // face's 0.97 hr, so the face stays clear.
            if (L.hairStyle is not (HairStyle.Bald or HairStyle.None))
            {
                B.Part(head, hcol, Fixed, b => Ell(b, hc + new Vector3(0, hr * 0.12f, -hr * 0.14f), new Vector3(hr * 1.03f, hr * 1.0f, hr * 1.04f), null, 12, 8));
                B.Part(head, hcol, Fixed, b => Ell(b, hc + new Vector3(0, hr * 0.52f, hr * 0.6f), new Vector3(hr * 0.9f, hr * 0.34f, hr * 0.36f)));
            }
            switch (L.hairStyle)
            {
                case HairStyle.Boy:
                    foreach (int s in new[] { -1, 1 })
                        B.Part(head, hcol, Fixed, b => Ell(b, hc + new Vector3(s * hr * 0.86f, hr * 0.05f, hr * 0.12f), new Vector3(hr * 0.2f, hr * 0.42f, hr * 0.3f), null, 6, 5));
                    for (int k = -1; k <= 1; k++)
                    {
                        int kk = k;
                        B.Part(head, hcol, Fixed, b => Box(b, hc + new Vector3(kk * hr * 0.35f, hr * 0.95f, hr * 0.1f), new Vector3(hr * 0.3f, hr * 0.3f, hr * 0.3f), Quaternion.Euler(20f, 45f, 0f)));
                    }
                    break;
                case HairStyle.Pompadour:
                    B.Part(head, hcol, Fixed, b => Ell(b, hc + new Vector3(0, hr * 0.8f, hr * 0.55f), new Vector3(hr * 0.8f, hr * 0.44f, hr * 0.9f)));
                    foreach (int s in new[] { -1, 1 })
                        B.Part(head, Shade(hcol, 0.7f), Fixed, b => Ell(b, hc + new Vector3(s * hr * 0.88f, 0f, -hr * 0.05f), new Vector3(hr * 0.18f, hr * 0.45f, hr * 0.5f), null, 6, 5));
                    break;
                case HairStyle.Bald:
                    foreach (int s in new[] { -1, 1 })
                        B.Part(head, hcol, Fixed, b => Ell(b, hc + new Vector3(s * hr * 0.86f, -hr * 0.02f, -hr * 0.25f), new Vector3(hr * 0.22f, hr * 0.4f, hr * 0.55f), null, 6, 5));
                    B.Part(head, hcol, Fixed, b => Ell(b, hc + new Vector3(0, -hr * 0.1f, -hr * 0.82f), new Vector3(hr * 0.72f, hr * 0.45f, hr * 0.28f), null, 8, 5));
                    break;
                case HairStyle.None:
                    break;
                // Reached by Cap, Long and Messy; female bodies get locks beside the face here.
                default:
                    if (L.female)
                        foreach (int s in new[] { -1, 1 })
                            B.Part(head, hcol, Fixed, b => Ell(b, hc + new Vector3(s * hr * 0.84f, -hr * 0.38f, hr * 0.22f), new Vector3(hr * 0.2f, hr * 0.68f, hr * 0.3f), null, 6, 6));
                    break;
            }
            // Runs after the switch, so Long and Messy have both the side locks of the default
            // case and this mass down the back.
            if (L.hairStyle is HairStyle.Long or HairStyle.Messy)
            {
                B.Part(head, hcol, Fixed, b => Ell(b, hc + new Vector3(0, -hr * 1.35f, -hr * 0.74f), new Vector3(hr * 0.98f, hr * 2.0f, hr * 0.34f), null, 10, 8));
                if (L.hairStyle == HairStyle.Long)
                    B.Part(head, Color.white, Fixed, b => Box(b, hc + new Vector3(0, -hr * 0.5f, -hr * 1.06f), new Vector3(hr * 0.5f, hr * 0.2f, hr * 0.12f)));
                else
                    for (int k = 0; k < 5; k++)
                    {
                        // Five strands fanned at -60, -30, 0, 30 and 60 degrees from straight
                        // down.
                        float a = -60f + k * 30f;
                        var dir = Quaternion.AngleAxis(a, Vector3.forward) * Vector3.down;
                        B.Part(head, Shade(hcol, 1.1f), Fixed, b => Ell(b, hc + new Vector3(dir.x * hr * 1.1f, dir.y * hr * 0.9f - hr * 0.6f, -hr * 0.45f), new Vector3(hr * 0.18f, hr * 0.5f, hr * 0.25f), Quaternion.AngleAxis(a, Vector3.forward), 6, 5));
                    }
            }
            if (L.headdress)
            {
                // Cloth, unlike the hair around it, so the headdress takes the clothes material.
                B.Part(head, Color.white, Cloth, b => Ell(b, hc + new Vector3(0, hr * 0.82f, hr * 0.3f), new Vector3(hr * 0.86f, hr * 0.16f, hr * 0.32f), null, 10, 5));
                B.Part(head, L.accent, Cloth, b => Box(b, hc + new Vector3(0, hr * 0.86f, hr * 0.6f), new Vector3(hr * 0.5f, hr * 0.14f, hr * 0.05f)));
            }

            }

            // ---------------- neck and torso ----------------
            if (hasHead) B.Part(neckB, L.skin, Fixed, b => Seg(b, neckP - new Vector3(0, 0.02f, 0), head.position + new Vector3(0, 0.04f, 0), 0.043f * lk, 0.04f * lk));
            else B.Part(neckB, new Color(0.45f, 0.05f, 0.05f), Fixed, b => Seg(b, neckP - new Vector3(0, 0.02f, 0), neckP + new Vector3(0, 0.03f, 0), 0.045f * lk, 0.04f * lk));
            // Torso heights are fractions of this hip-to-neck distance, so the trunk and its trims
            // stretch with the skeleton's proportions.
            float span = neckP.y - hipsP.y;
            Vector3 chestC = new Vector3(0, hipsP.y + span * 0.74f, 0);
            Vector3 waistC = new Vector3(0, hipsP.y + span * 0.4f, 0);
            Color top = L.top;
            // Depth over width of the chest, used to squash the round trunk sections into ovals.
            float dz = p.chestD / p.chestW;
            // the trunk: tapered oval sections that overlap where the spine bends
            B.Part(hips, L.bottom, Cloth, b => Ell(b, hipsP + new Vector3(0, -0.035f, 0), new Vector3(p.hipW, 0.075f, p.chestD * 0.95f), null, 12, 7));
            // The sections overlap on purpose: hips end at 0.12 of the span where the spine starts
            // at 0.08, and the spine ends at 0.52 where the chest starts at 0.46. Ends that merely
            // met would open a gap when the back bends.
            B.Part(hips, L.bottom, Cloth, b => Oval(b, hipsP.y - 0.035f, hipsP.y + span * 0.12f, p.hipW, p.waistW * 1.02f, dz * 0.97f));
            B.Part(spine, top, Cloth, b => Oval(b, hipsP.y + span * 0.08f, hipsP.y + span * 0.52f, p.waistW, p.chestW * 0.94f, dz));
            B.Part(chest, top, Cloth, b => Oval(b, hipsP.y + span * 0.46f, neckP.y - 0.05f, p.chestW * 0.94f, p.chestW, dz));
            B.Part(chest, top, Cloth, b => Ell(b, new Vector3(0, neckP.y - 0.05f, 0), new Vector3(p.shoulderHalf - 0.012f, 0.052f, p.chestD * 0.92f), null, 12, 6));
            if (L.female && L.topStyle is not TopStyle.Torn)
                foreach (int s in new[] { -1, 1 })
                    B.Part(chest, top, Cloth, b => Ell(b, chestC + new Vector3(s * 0.048f, -0.015f, p.chestD * 0.72f), new Vector3(0.042f, 0.036f, 0.034f), null, 8, 6));

            // Trims on the chest are placed near or just past this depth; set much deeper they
            // would vanish inside the trunk.
            float front = p.chestD;
            Quaternion Roll(float a) => Quaternion.AngleAxis(a, Vector3.forward);
            switch (L.topStyle)
            {
                case TopStyle.Sailor:
                    B.Part(chest, L.trim, Cloth, b => Box(b, new Vector3(0, neckP.y - 0.075f, -front * 0.95f), new Vector3(0.25f, 0.14f, 0.02f)));
                    // The collar's outer face lies 0.01 behind its centre and the stripe's 0.013,
                    // so the stripe stands 0.003 proud of it.
                    B.Part(chest, Color.white, Cloth, b => Box(b, new Vector3(0, neckP.y - 0.13f, -front * 0.95f - 0.011f), new Vector3(0.22f, 0.012f, 0.004f)));
                    foreach (int s in new[] { -1, 1 })
                        B.Part(chest, L.trim, Cloth, b => Box(b, new Vector3(s * 0.055f, neckP.y - 0.07f, front * 0.9f), new Vector3(0.045f, 0.15f, 0.02f), Roll(s * 28f)));
                    B.Part(chest, L.accent, Cloth, b => Box(b, new Vector3(0, neckP.y - 0.13f, front + 0.012f), new Vector3(0.07f, 0.045f, 0.03f)));
                    foreach (int s in new[] { -1, 1 })
                        B.Part(chest, L.accent, Cloth, b => Box(b, new Vector3(s * 0.02f, neckP.y - 0.18f, front + 0.015f), new Vector3(0.03f, 0.08f, 0.012f), Roll(s * 14f)));
                    break;
                case TopStyle.Blazer:
                    B.Part(chest, L.trim, Cloth, b => Box(b, new Vector3(0, neckP.y - 0.08f, front * 0.92f), new Vector3(0.07f, 0.13f, 0.02f)));
                    foreach (int s in new[] { -1, 1 })
                        B.Part(chest, Shade(L.top, 0.75f), Cloth, b => Box(b, new Vector3(s * 0.05f, neckP.y - 0.1f, front + 0.004f), new Vector3(0.04f, 0.16f, 0.015f), Roll(s * 20f)));
                    B.Part(chest, L.accent, Cloth, b => Box(b, new Vector3(0, neckP.y - 0.07f, front + 0.014f), new Vector3(0.06f, 0.04f, 0.02f)));
                    foreach (int s in new[] { -1, 1 })
                        B.Part(chest, L.accent, Cloth, b => Box(b, new Vector3(s * 0.018f, neckP.y - 0.11f, front + 0.016f), new Vector3(0.025f, 0.06f, 0.01f), Roll(s * 12f)));
                    break;
                case TopStyle.Gakuran:
                    B.Part(neckB, L.top, Cloth, b => Seg(b, neckP - new Vector3(0, 0.03f, 0), neckP + new Vector3(0, 0.035f, 0), 0.058f * lk, 0.054f * lk, 10));
                    for (int k = 0; k < 5; k++)
                    {
                        float y = neckP.y - 0.06f - k * (span - 0.08f) / 5f;
                        // Each button rides the bone of the cloth behind it, or it would slide off
                        // when the back bends. With a span of 0.5 the buttons lie 0.06, 0.144,
                        // 0.228, 0.312 and 0.396 below the neck and the switch is at 0.25, so
                        // three go to the chest and two to the spine.
                        var bone = y > waistC.y + 0.05f ? chest : spine;
                        float z = y > waistC.y + 0.05f ? front + 0.004f : p.chestD * 0.88f + 0.004f;
                        B.Part(bone, L.trim, Cloth, b => Box(b, new Vector3(0, y, z), new Vector3(0.016f, 0.016f, 0.01f)));
                    }
                    break;
                case TopStyle.OpenJacket:
                    B.Part(chest, L.trim, Cloth, b => Box(b, new Vector3(0, chestC.y, front + 0.002f), new Vector3(0.1f, span * 0.5f, 0.02f)));
                    B.Part(spine, L.trim, Cloth, b => Box(b, new Vector3(0, waistC.y, p.chestD * 0.86f + 0.002f), new Vector3(0.09f, span * 0.4f, 0.02f)));
                    // The jacket's hem hangs from 0.05 above the hips to 0.29 below and is bound
                    // to the hips alone, so it does not swing with the thighs as the skirts do.
                    B.Part(hips, L.top, Cloth, b => b.Frustum(hipsP + new Vector3(0, -0.12f, 0), p.hipW + 0.05f, p.hipW + 0.02f, 0.34f, 12, false));
                    B.Part(neckB, L.top, Cloth, b => Seg(b, neckP - new Vector3(0, 0.035f, 0), neckP + new Vector3(0, 0.04f, 0), 0.064f * lk, 0.06f * lk, 10));
                    B.Part(chest, L.accent, Cloth, b => Box(b, new Vector3(0.03f, chestC.y + 0.05f, front + 0.014f), new Vector3(0.015f, 0.1f, 0.008f), Roll(20f)));
                    break;
                case TopStyle.Police:
                    B.Part(chest, L.trim, Cloth, b => Box(b, new Vector3(0, chestC.y, front + 0.008f), new Vector3(0.035f, 0.18f, 0.012f)));
                    foreach (int s in new[] { -1, 1 })
                        B.Part(chest, L.trim, Cloth, b => Box(b, new Vector3(s * (p.shoulderHalf - 0.045f), neckP.y - 0.005f, 0), new Vector3(0.075f, 0.014f, 0.055f)));
                    B.Part(chest, L.accent, Cloth, b => Box(b, new Vector3(-0.07f, chestC.y + 0.04f, front * 0.9f + 0.01f), new Vector3(0.035f, 0.04f, 0.01f)));
                    B.Part(hips, new Color(0.06f, 0.06f, 0.07f), Cloth, b => b.Frustum(hipsP + new Vector3(0, 0.06f, 0), p.waistW + 0.018f, p.waistW + 0.018f, 0.04f, 12, false));
                    B.Part(hips, new Color(0.06f, 0.06f, 0.07f), Cloth, b => Box(b, hipsP + new Vector3(p.hipW + 0.01f, -0.02f, 0.02f), new Vector3(0.04f, 0.1f, 0.07f)));
                    break;
                case TopStyle.Maid:
                    B.Part(neckB, L.trim, Cloth, b => Seg(b, neckP - new Vector3(0, 0.03f, 0), neckP + new Vector3(0, 0.012f, 0), 0.062f, 0.05f, 10));
                    B.Part(chest, L.trim, Cloth, b => Box(b, new Vector3(0, chestC.y - 0.01f, front + 0.006f), new Vector3(0.15f, span * 0.4f, 0.012f)));
                    B.Part(chest, L.accent, Cloth, b => Box(b, new Vector3(0, neckP.y - 0.05f, front + 0.012f), new Vector3(0.06f, 0.035f, 0.02f)));
                    B.Part(spine, L.trim, Cloth, b => Box(b, new Vector3(0, waistC.y, -p.chestD * 0.9f), new Vector3(0.14f, 0.06f, 0.03f)));
                    foreach (int s in new[] { -1, 1 })
                        B.Part(sk.Role(s < 0 ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm), L.top, Cloth, b => Ell(b, sk.Role(s < 0 ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm).position + new Vector3(s * 0.03f, 0.005f, 0), new Vector3(0.07f, 0.065f, 0.065f), null, 8, 6));
                    break;
                case TopStyle.Kimono:
                    foreach (int s in new[] { -1, 1 })
                        B.Part(chest, L.trim, Cloth, b => Box(b, new Vector3(s * 0.045f, neckP.y - 0.08f, front * 0.92f), new Vector3(0.025f, 0.17f, 0.02f), Roll(s * 30f)));
                    B.Part(spine, L.trim, Cloth, b => b.Frustum(waistC + new Vector3(0, -0.02f, 0), p.waistW + 0.015f, p.waistW + 0.015f, 0.06f, 12, false));
                    break;
                case TopStyle.Torn:
                    B.Part(chest, L.trim, Cloth, b => Box(b, chestC + new Vector3(0.05f, -0.02f, front * 0.93f), new Vector3(0.07f, 0.09f, 0.02f), Roll(25f)));
                    B.Part(spine, L.trim, Cloth, b => Box(b, waistC + new Vector3(-0.05f, 0.01f, p.chestD * 0.85f), new Vector3(0.06f, 0.05f, 0.02f), Roll(-15f)));
                    break;
            }
            // Torn is left out because its case has already put two patches in the trim colour on
            // the trunk.
            if (L.blood && L.topStyle != TopStyle.Torn)
                B.Part(chest, new Color(0.5f, 0.06f, 0.06f), Cloth, b => Box(b, chestC + new Vector3(-0.04f, -0.03f, front * 0.94f), new Vector3(0.07f, 0.06f, 0.02f), Roll(15f)));

            // ---------------- arms ----------------
            foreach (int s in new[] { -1, 1 })
            {
                var ua = sk.Role(s < 0 ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm);
                var la = sk.Role(s < 0 ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm);
                var ha = sk.Role(s < 0 ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand);
                Vector3 a = ua.position, e = la.position, h = ha.position;
                Vector3 dir = (h - e).normalized;
                Color sleeve = L.sleeve;
                Color fore = L.longSleeves ? sleeve : L.skin;
                // The slot has to change together with the colour: a bare forearm left in Cloth
                // would take the clothes material.
                byte foreSlot = L.longSleeves ? Cloth : Fixed;
                // The ball at the shoulder, like the one at the elbow, fills the wedge that opens
                // between two straight tubes when the joint bends.
                B.Part(ua, sleeve, Cloth, b => Ell(b, a, Vector3.one * 0.049f * lk, null, 8, 6));
                B.Part(ua, sleeve, Cloth, b => Seg(b, a, e, 0.047f * lk, 0.041f * lk));
                if (!L.longSleeves)
                    B.Part(ua, Shade(sleeve, 0.9f), Cloth, b => Seg(b, Vector3.Lerp(a, e, 0.45f), Vector3.Lerp(a, e, 0.62f), 0.051f * lk, 0.05f * lk));
                B.Part(la, fore, foreSlot, b => Ell(b, e, Vector3.one * 0.041f * lk, null, 8, 5));
                B.Part(la, fore, foreSlot, b => Seg(b, e, h, 0.04f * lk, 0.032f * lk));
                if (L.topStyle == TopStyle.Kimono)
                {
                    // Widens from 0.06 at the elbow to 0.1 at the wrist and is drawn over the
                    // ordinary forearm, which stays visible inside it.
                    B.Part(la, sleeve, Cloth, b => Seg(b, e + dir * 0.02f, h - dir * 0.01f, 0.06f, 0.1f, 10));
                    B.Part(ua, sleeve, Cloth, b => Box(b, Vector3.Lerp(a, e, 0.6f) + new Vector3(0, -0.1f, 0), new Vector3(0.16f, 0.16f, 0.03f)));
                }
                // The whole list of styles is one pattern, so longSleeves applies to all four of
                // them and a short sleeve gets no cuff.
                if (L.longSleeves && L.topStyle is TopStyle.Sailor or TopStyle.Maid or TopStyle.Gakuran or TopStyle.Blazer)
                {
                    Color cuff = L.topStyle is TopStyle.Gakuran or TopStyle.Blazer ? Shade(sleeve, 0.8f) : (L.topStyle == TopStyle.Sailor ? L.trim : Color.white);
                    B.Part(la, cuff, Cloth, b => Seg(b, h - dir * 0.04f, h - dir * 0.008f, 0.037f * lk, 0.036f * lk));
                }
                // Hands are not rotated to dir: the long radius lies along x, which fits a rest
                // pose with the arms held out sideways. The gun's boxes rely on the same pose.
                B.Part(ha, L.skin, Fixed, b => Ell(b, h + dir * 0.045f, new Vector3(0.05f, 0.022f, 0.04f) * lk, null, 8, 5));
                B.Part(ha, Shade(L.skin, 0.96f), Fixed, b => Ell(b, h + dir * 0.02f + new Vector3(0, -0.004f, 0.032f), new Vector3(0.026f, 0.014f, 0.014f) * lk, null, 6, 4));
                if (L.gun && s > 0)
                {
                    Color gun = new Color(0.16f, 0.16f, 0.18f);
                    B.Part(ha, gun, Fixed, b => Box(b, h + dir * 0.09f + new Vector3(0, 0.028f, 0), new Vector3(0.13f, 0.032f, 0.026f)));
                    B.Part(ha, gun, Fixed, b => Box(b, h + dir * 0.045f + new Vector3(0, -0.005f, 0), new Vector3(0.03f, 0.06f, 0.024f), Roll(-12f)));
                }
                // The band's radii, 0.042 to 0.038, are a little larger than the forearm's over
                // that stretch, so it shows on top.
                if (L.blood && s < 0)
                    B.Part(la, new Color(0.5f, 0.06f, 0.06f), Fixed, b => Seg(b, Vector3.Lerp(e, h, 0.3f), Vector3.Lerp(e, h, 0.55f), 0.042f * lk, 0.038f * lk));
            }

            // ---------------- legs ----------------
            var legBones = new List<(Transform up, Transform lo, Transform ft, int side)>();
            // The left leg goes in first. The skirt code depends on that order when it takes entry
            // 0 as left and entry 1 as right.
            foreach (int s in new[] { -1, 1 })
                legBones.Add((sk.Role(s < 0 ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg), sk.Role(s < 0 ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg), sk.Role(s < 0 ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot), s));
            // Widens the leg tubes: a thigh radius of 0.07 becomes about 0.10 for Baggy and 0.078
            // for Trousers.
            float bag = L.bottomStyle == BottomStyle.Baggy ? 1.45f : (trousers ? 1.12f : 1f);
            foreach (var (up, lo, ft, s) in legBones)
            {
                Vector3 a = up.position, k = lo.position, f = ft.position;
                bool tights = L.sockHeight == 2;
                Color thighC = trousers ? L.bottom : (tights ? L.sock : L.skin);
                byte thighS = trousers ? Cloth : Fixed;
                if (L.bottomStyle != BottomStyle.Hakama)
                {
                    B.Part(up, thighC, thighS, b => Seg(b, a + new Vector3(0, 0.03f, 0), k, 0.07f * lk * bag, 0.052f * lk * bag));
                    B.Part(lo, thighC, thighS, b => Ell(b, k, Vector3.one * 0.05f * lk * bag, null, 8, 5));
                    // One tube from knee to ankle is enough for trousers, tights and bare shins
                    // with ankle socks. Knee socks need the split in the other branch.
                    if (trousers || tights || L.sockHeight == 0)
                    {
                        Color shinC = trousers ? L.bottom : (tights ? L.sock : L.skin);
                        B.Part(lo, shinC, thighS, b => Seg(b, k, f + new Vector3(0, 0.01f, 0), 0.05f * lk * bag, 0.035f * lk * (trousers ? bag * 1.05f : 1f)));
                        if (!trousers && L.sockHeight == 0)
                            B.Part(lo, L.sock, Fixed, b => Seg(b, f - new Vector3(0, 0.01f, 0), f + new Vector3(0, 0.06f, 0), 0.037f, 0.037f));
                    }
                    else
                    {
                        // The sock begins 16 % of the way down the shin. Its radius there, 0.051,
                        // exceeds the skin's 0.048, so no skin pokes through at the join, and a
                        // lighter band covers the edge.
                        Vector3 m = Vector3.Lerp(k, f, 0.16f);
                        B.Part(lo, L.skin, Fixed, b => Seg(b, k, m, 0.05f * lk, 0.048f * lk));
                        B.Part(lo, L.sock, Fixed, b => Seg(b, m, f + new Vector3(0, 0.01f, 0), 0.051f * lk, 0.036f * lk));
                        B.Part(lo, Shade(L.sock, 1.3f), Fixed, b => Seg(b, m - new Vector3(0, 0.006f, 0), m + new Vector3(0, 0.012f, 0), 0.053f * lk, 0.053f * lk));
                    }
                }
                else
                {
                    // hakama: one wide tube per leg that bends at the knee
                    float tubeTop = a.y + 0.06f, bot = f.y + 0.03f;
                    int iu = B.I(up), il = B.I(lo);
                    B.Blended(v =>
                    {
                        // t is 0 at the top of the tube and 1 at the bottom. The lower leg's share
                        // wl stays 0 up to t = 0.42, is 0.5 at t = 0.5 and reaches 1 at t = 0.58,
                        // so the change of bone is confined to the middle.
                        float t = Mathf.Clamp01((tubeTop - v.y) / (tubeTop - bot));
                        float wl = Mathf.Clamp01((t - 0.42f) / 0.16f);
                        return BoneWeight.Two(iu, il, wl);
                    }, L.bottom, Cloth, b => Seg(b, new Vector3(a.x * 1.1f, tubeTop, 0), new Vector3(f.x * 1.2f, bot, 0), 0.1f, 0.15f, 12));
                    B.Part(lo, L.sock, Fixed, b => Seg(b, f - new Vector3(0, 0.02f, 0), f + new Vector3(0, 0.05f, 0), 0.04f, 0.038f));
                }
                B.Part(ft, L.shoe, Fixed, b => Box(b, f + new Vector3(0, -p.ankle * 0.45f, 0.045f), new Vector3(0.085f * lk, p.ankle * 0.95f + 0.01f, 0.2f * lk)));
                B.Part(ft, Shade(L.shoe, 1.15f), Fixed, b => Ell(b, f + new Vector3(0, -p.ankle * 0.4f, 0.14f * lk), new Vector3(0.043f * lk, p.ankle * 0.5f, 0.05f), null, 8, 5));
            }

            // ---------------- skirts and hems (blended toward the thighs so they follow the stride) ----------------
            if (L.bottomStyle is BottomStyle.Skirt or BottomStyle.PencilSkirt or BottomStyle.LongSkirt or BottomStyle.Hakama)
            {
                int ih = B.I(hips);
                int ir = B.I(legBones[1].up), il = B.I(legBones[0].up);
                float topY = hipsP.y + 0.07f;
                // The hakama's piece is short because its leg tubes carry on below it; this one
                // only covers the hips and the tops of the tubes.
                float len = L.bottomStyle switch { BottomStyle.PencilSkirt => 0.34f, BottomStyle.LongSkirt => 0.46f, BottomStyle.Hakama => 0.16f, _ => 0.27f };
                float r0 = L.bottomStyle switch { BottomStyle.PencilSkirt => 0.14f, BottomStyle.LongSkirt => 0.25f, BottomStyle.Hakama => 0.17f, _ => 0.205f };
                // The largest share the thighs may take, reached at the hem. The narrow pencil
                // skirt follows the legs more closely.
                float follow = L.bottomStyle == BottomStyle.PencilSkirt ? 0.55f : 0.38f;
                BoneWeight Weigh(Vector3 v)
                {
                    // At the waist t is 0 and the hips hold everything; at the hem t equals
                    // follow. There, with 0.38, a vertex at x = 0 gets 0.19 from each thigh and
                    // one at x = 0.08 gets 0.38 from the right thigh alone.
                    float t = Mathf.Clamp01((topY - v.y) / len) * follow;
                    // The two side factors add up to 1 for each x, so the thighs together take t
                    // and the hips keep 1 - t. The weights thus sum to 1 and the hips never fall
                    // below 0.45.
                    float wr = t * Mathf.Clamp01(0.5f + v.x / 0.16f), wl = t * Mathf.Clamp01(0.5f - v.x / 0.16f);
                    return new BoneWeight { boneIndex0 = ih, weight0 = 1f - wr - wl, boneIndex1 = ir, weight1 = wr, boneIndex2 = il, weight2 = wl };
                }
                B.Blended(Weigh, L.bottom, Cloth, b => b.Frustum(new Vector3(0, topY - len * 0.5f, 0), r0, p.waistW + 0.012f, len, 16, false));
                // The hem band's lower edge lies level with the skirt's. It shares Weigh with the
                // skirt, as the apron does, so that they move together and do not cut through each
                // other in a stride.
                if (L.bottomStyle != BottomStyle.Hakama)
                    B.Blended(Weigh, L.bottomStyle == BottomStyle.LongSkirt ? Color.white : Shade(L.bottom, 0.7f), Cloth, b => b.Frustum(new Vector3(0, topY - len + 0.012f, 0), r0 + 0.006f, r0 - 0.004f, 0.024f, 16, false));
                if (L.apron)
                    B.Blended(Weigh, L.trim, Cloth, b => Box(b, new Vector3(0, topY - len * 0.48f, r0 * 0.62f + 0.02f), new Vector3(0.24f, len * 0.86f, 0.012f), Quaternion.AngleAxis(-16f, Vector3.right)));
            }

            // ---------------- finish: skin data and shape keys ----------------
            var mesh = B.b.ToMesh(name);
            // Names and bind poses follow the order of sk.bones, and weights and slots the order
            // of the vertices; both orders were fixed while drawing.
            var skin = new MeshSkin
            {
                boneNames = new string[sk.bones.Count],
                bindposes = new Matrix4x4[sk.bones.Count],
                weights = B.w.ToArray(),
                materialSlot = B.slot.ToArray(),
            };
            var toBody = body.localToWorldMatrix;
            for (int i = 0; i < sk.bones.Count; i++)
            {
                skin.boneNames[i] = sk.bones[i].gameObject.name;
                // Takes a point from the body's space to the bone's own space in the pose the
                // transforms hold right now, so the skeleton must not be animated before the mesh
                // is built.
                skin.bindposes[i] = sk.bones[i].worldToLocalMatrix * toBody;
            }
            // Must run before Weld, while the mouth and eye ranges still match the vertex numbers.
            // The coarse copy gets no shapes, as some of these parts may have been dropped from
            // it.
            if (hasHead && !coarse) AddShapes(skin, B.b.v, mouth, eyeVerts, hc.y + my, hr);
            // Weld replaces the weight and slot arrays inside skin, so it comes before the skin is
            // handed to the mesh.
            Weld(mesh, skin);
            mesh.SetSkin(skin);
            return mesh;
        }

        /// <summary>
        /// Merges vertices that only repeat another (the seams and poles of round parts): same place, normal, colour,
        /// bones and slot. The software rasteriser pays per vertex, and the look does not change. Vertices that shape
        /// keys move stay as they are.
        /// </summary>
        static void Weld(Mesh mesh, MeshSkin skin)
        {
            var v = mesh.vertices; var n = mesh.normals; var c = mesh.colors; var uv = mesh.uv;
            int count = v.Length;
            // If an array does not have one entry per vertex, the mesh is left unmerged, since an
            // index would not mean the same vertex in each of them.
            if (n.Length != count || c.Length != count || skin.weights.Length != count || skin.materialSlot.Length != count) return;
            // Two vertices at one place can still need different movement, so those named by a
            // shape are kept out of the merging.
            var moved = new HashSet<int>();
            foreach (var sh in skin.blendShapes) foreach (int i in sh.indices) moved.Add(i);
            var map = new int[count];
            var first = new Dictionary<(int, int, int, int, int, int, Color, BoneWeight, byte), int>();
            int kept = 0;
            // Rounds to a grid so that tiny float differences do not prevent a match: at step 1e-5
            // both 0.123456 and 0.123459 give 12346.
            static int Q(float x, float step) => (int)MathF.Round(x / step);
            for (int i = 0; i < count; i++)
            {
                if (moved.Contains(i)) { map[i] = kept++; continue; }
                var key = (Q(v[i].x, 1e-5f), Q(v[i].y, 1e-5f), Q(v[i].z, 1e-5f), Q(n[i].x, 1e-3f), Q(n[i].y, 1e-3f), Q(n[i].z, 1e-3f), c[i], skin.weights[i], skin.materialSlot[i]);
                // at is the old index of the first such vertex. It is lower than i, so its entry
                // in map is already filled.
                if (first.TryGetValue(key, out int at)) { map[i] = map[at]; continue; }
                first[key] = i;
                map[i] = kept++;
            }
            // Nothing merged, so the old arrays and indices are still right and the copying can be
            // skipped.
            if (kept == count) return;
            var nv = new Vector3[kept]; var nn = new Vector3[kept]; var nc = new Color[kept]; var nuv = new Vector2[kept];
            var nw = new BoneWeight[kept]; var ns = new byte[kept];
            // Merged vertices write to the same place j and the last one wins. They agree to
            // within the rounding except in uv, which is not part of the key, so the last one's uv
            // is kept.
            for (int i = 0; i < count; i++)
            {
                int j = map[i];
                nv[j] = v[i]; nn[j] = n[i]; nc[j] = c[i]; nw[j] = skin.weights[i]; ns[j] = skin.materialSlot[i];
                if (i < uv.Length) nuv[j] = uv[i];
            }
            var tri = mesh.triangles;
            var nt = new int[tri.Length];
            // Triangles are renumbered, not removed, so their count stays the same.
            for (int i = 0; i < tri.Length; i++) nt[i] = map[tri[i]];
            // Shape vertices are not merged, but earlier merges shift their numbers down, so the
            // shapes must be renumbered too.
            foreach (var sh in skin.blendShapes)
                for (int k = 0; k < sh.indices.Length; k++) sh.indices[k] = map[sh.indices[k]];
            mesh.vertices = nv; mesh.normals = nn; mesh.colors = nc; mesh.uv = nuv; mesh.triangles = nt;
            skin.weights = nw; skin.materialSlot = ns;
        }

        /// <summary>
        /// Adds the shapes in the order of ShapeNames, which callers may use as indices, so an
        /// insertion here needs the same insertion there. Deltas are offsets from the rest
        /// position, worked out once from the unmerged vertex list.
        /// </summary>
        static void AddShapes(MeshSkin skin, List<Vector3> v, (int from, int to) mouth, List<(int from, int to, float cy, int side)> eyes, float mouthY, float hr)
        {
            BlendShape Shape(string n, IEnumerable<int> idx, Func<Vector3, Vector3> delta)
            {
                var ii = new List<int>(); var dd = new List<Vector3>();
                foreach (int i in idx) { ii.Add(i); dd.Add(delta(v[i])); }
                return new BlendShape { name = n, indices = ii.ToArray(), deltas = dd.ToArray() };
            }
            IEnumerable<int> R(int a, int b) { for (int i = a; i < b; i++) yield return i; }
            // Side 0 yields both eyes, -1 the left and 1 the right.
            IEnumerable<int> EyesOf(int side) { foreach (var e in eyes) if (side == 0 || e.side == side) for (int i = e.from; i < e.to; i++) yield return i; }
            // Finds the middle height of the eye that owns a vertex. The final 0 is not reached
            // for indices that come from EyesOf.
            float Cy(int i) { foreach (var e in eyes) if (i >= e.from && i < e.to) return e.cy; return 0f; }
            float half = hr * 0.13f;
            // The lift grows with the square of the distance from the middle: at x = 0.12 hr, the
            // usual mouth's end, it is about 0.051 - 0.02 = 0.031 hr upward.
            skin.blendShapes.Add(Shape("smile", R(mouth.from, mouth.to), p => new Vector3(0, hr * 0.06f * (p.x / half) * (p.x / half) - hr * 0.02f, 0)));
            // Only vertices below the mouth's middle move, so the upper edge stays put and the box
            // stretches downward.
            skin.blendShapes.Add(Shape("mouthOpen", R(mouth.from, mouth.to), p => p.y < mouthY ? new Vector3(0, -hr * 0.12f, 0) : Vector3.zero));
            // Its deltas are zero, so it moves no vertex, but it keeps index 2 filled and the
            // later shapes at the places ShapeNames gives them.
            skin.blendShapes.Add(Shape("angry", EyesOf(0), p => Vector3.zero));
            var wide = new List<int>(EyesOf(0));
            // Built from indices and not through Shape, because the delta needs the middle of the
            // eye each vertex belongs to. Heights are stretched by 25 % about that middle.
            skin.blendShapes.Add(new BlendShape { name = "eyesWide", indices = wide.ToArray(), deltas = wide.ConvertAll(i => new Vector3(0, (v[i].y - Cy(i)) * 0.25f, 0)).ToArray() });
            skin.blendShapes.Add(Shape("sad", R(mouth.from, mouth.to), p => new Vector3(0, -hr * 0.05f * (p.x / half) * (p.x / half), 0)));
            var wink = new List<int>(EyesOf(1));
            // Pulls the right eye's vertices 90 % of the way to its middle height, leaving a slit
            // a tenth as high.
            skin.blendShapes.Add(new BlendShape { name = "wink", indices = wink.ToArray(), deltas = wink.ConvertAll(i => new Vector3(0, (Cy(i) - v[i].y) * 0.9f, 0)).ToArray() });
            var blink = new List<int>(EyesOf(0));
            // The same squeeze on both eyes at 92 %: a vertex 0.05 above the middle ends 0.004
            // above it.
            skin.blendShapes.Add(new BlendShape { name = "blink", indices = blink.ToArray(), deltas = blink.ConvertAll(i => new Vector3(0, (Cy(i) - v[i].y) * 0.92f, 0)).ToArray() });
        }
    }
}
