/*
 * Builds a skinned test bust in code, from bones and colliders to mesh, weights and blend shapes.
 * Build lays out the bones first, because the mesh parts are placed from their resting positions,
 * then draws the parts through Parts, which notes the bone and vertex range of what it adds.
 * AddShapes uses those ranges to turn the settings KeyOf gives for an index into per-vertex
 * offsets. The order matters: bones must stay at rest until the bind poses are taken, and parts
 * must be drawn before shapes are computed.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Demos
{
    /// <summary>
    /// Head-and-shoulders models for the face test, one per model name of the face table: a skinned bust with
    /// hips, spine and head bodies, the bones "jaw", "eyebrow_b_Left", "eyebrow_b_Right", "eye_Left" and
    /// "eye_Right", and 56 blend shapes that move the lids, brows and mouth. The busts face +z.
    /// </summary>
    public static class FaceModels
    {
        /// <summary>
        /// AddShapes makes keys 0 to 55 from this count; KeyOf has an answer for any index, so
        /// raising it only adds more of the small default shapes.
        /// </summary>
        public const int ShapeCount = 56;
        /// <summary>
        /// Shared by the head mesh, the sphere collider and the depth of the face frame, so they
        /// scale together; the eye, brow and mouth offsets are fixed numbers and would need
        /// adjusting by hand.
        /// </summary>
        public const float HeadR = 0.11f;

        /// <summary>Hair and clothes colours by model name.</summary>
        static (Color hair, Color cloth) Look(string name) => name switch
        {
            "halfup_sailor" => (new Color(0.2f, 0.13f, 0.1f), new Color(0.15f, 0.2f, 0.45f)),
            "Katame" => (new Color(0.08f, 0.08f, 0.1f), new Color(0.9f, 0.9f, 0.92f)),
            "EyeGlassTightSkirt" => (new Color(0.35f, 0.22f, 0.12f), new Color(0.3f, 0.3f, 0.34f)),
            "ZomOyaji" => (new Color(0.45f, 0.45f, 0.42f), new Color(0.35f, 0.4f, 0.3f)),
            "CamiPink" => (new Color(0.9f, 0.55f, 0.7f), new Color(0.95f, 0.7f, 0.8f)),
            "Bob" => (new Color(0.12f, 0.1f, 0.08f), new Color(0.6f, 0.2f, 0.2f)),
            "LongPonny" => (new Color(0.75f, 0.55f, 0.2f), new Color(0.2f, 0.5f, 0.4f)),
            _ => (new Color(0.3f, 0.18f, 0.1f), new Color(0.5f, 0.45f, 0.7f)),
        };

        /// <summary>
        /// Keeps w parallel to the builder's vertices, one weight per vertex. Geometry drawn on b
        /// without going through Add would shift the weights of whatever follows.
        /// </summary>
        sealed class Parts
        {
            public readonly MeshBuilder b = new MeshBuilder();
            public readonly List<BoneWeight> w = new List<BoneWeight>();
            public readonly Dictionary<string, (int from, int to)> at = new Dictionary<string, (int, int)>();

            /// <summary>
            /// Binds the drawn vertices wholly to one bone, given as an index into Build's bones
            /// array. The stored range excludes its end, and reusing a part name replaces the
            /// earlier range, leaving those vertices out of reach of the shapes.
            /// </summary>
            public void Add(string part, int bone, Color c, Action<MeshBuilder> draw)
            {
                int start = b.VertexCount;
                b.color = c;
                draw(b);
                for (int i = start; i < b.VertexCount; i++) w.Add(BoneWeight.One(bone));
                at[part] = (start, b.VertexCount);
            }
        }

        /// <summary>
        /// Returns the root with its renderer attached. A name that Look doesn't list still builds,
        /// with the default colours.
        /// </summary>
        public static GameObject Build(string name)
        {
            var (hairC, clothC) = Look(name);
            var skin = new Color(1f, 0.86f, 0.76f);
            var root = new GameObject(name);
            var rb = root.AddComponent<Rigidbody>();
            // Kinematic with gravity off, so the bust stays where it is put instead of falling.
            rb.isKinematic = true;
            rb.useGravity = false;

            Transform Bone(string n, Transform parent, Vector3 local)
            {
                var t = new GameObject(n).transform;
                t.SetParent(parent, false);
                t.localPosition = local;
                return t;
            }
            // The offsets add up along the chain: hips at 0.9, spine 1.0, neck 1.42, head 1.49,
            // which puts the middle of the head at 1.59.
            var hips = Bone("Hips", root.transform, new Vector3(0f, 0.9f, 0f));
            var spine = Bone("Spine", hips, new Vector3(0f, 0.1f, 0f));
            var neck = Bone("Neck", spine, new Vector3(0f, 0.42f, 0f));
            var head = Bone("Head", neck, new Vector3(0f, 0.07f, 0f));
            // the face frame turns the face bones so their z runs across the face and their x backwards
            var frame = Bone("FaceFrame", head, new Vector3(0f, 0.1f, HeadR * 1.1f));
            frame.localRotation = Quaternion.Euler(0f, -90f, 0f);
            var jaw = Bone("jaw", frame, new Vector3(0f, -0.045f, 0f));
            // The frame's -90 degree turn sends local z to -x and local x to +z. So z 0.0232
            // places the left eye at x = -0.0232, and x -0.02089 sets it back from the frame's z
            // of 0.121 to about 0.100.
            var eyeL = Bone("eye_Left", frame, new Vector3(-0.02089f, 0.012f, 0.0232f));
            var eyeR = Bone("eye_Right", frame, new Vector3(-0.02089f, 0.012f, -0.0232f));
            var browL = Bone("eyebrow_b_Left", head, new Vector3(-0.035f, 0.165f, 0.09f));
            var browR = Bone("eyebrow_b_Right", head, new Vector3(0.035f, 0.165f, 0.09f));
            // The order fixes the bone indices passed to P.Add as plain numbers: 1 spine, 2 neck,
            // 3 head, 4 jaw. Append new bones at the end, or those numbers point at the wrong
            // bone. The face frame is left out because no vertices are bound to it.
            Transform[] bones = { hips, spine, neck, head, jaw, eyeL, eyeR, browL, browR };

            foreach (var (t, size, c) in new[] { (hips, new Vector3(0.26f, 0.16f, 0.18f), new Vector3(0f, -0.04f, 0f)), (spine, new Vector3(0.3f, 0.36f, 0.2f), new Vector3(0f, 0.2f, 0f)) })
            {
                t.gameObject.AddComponent<Rigidbody>().isKinematic = true;
                var box = t.gameObject.AddComponent<BoxCollider>();
                box.size = size; box.center = c;
            }
            head.gameObject.AddComponent<Rigidbody>().isKinematic = true;
            var hs = head.gameObject.AddComponent<SphereCollider>();
            hs.radius = HeadR; hs.center = new Vector3(0f, 0.1f, 0f);

            // ---- the mesh, in the model's own space (the bones stand where they were made) ----
            var P = new Parts();
            // World positions serve as model positions here, which holds only while the new root
            // still stands unrotated at the origin.
            Vector3 W(Transform t) => t.position;
            // Middle of the head, 0.1 above the head bone; the sphere collider's centre repeats
            // this offset and should change with it.
            Vector3 hc = W(head) + new Vector3(0f, 0.1f, 0f);
            P.Add("shoulders", 1, clothC, b => b.Ellipsoid(W(neck) + new Vector3(0f, -0.07f, 0f), new Vector3(0.17f, 0.1f, 0.095f), 18, 10));
            P.Add("neck", 2, skin, b => b.Cylinder(W(neck) + new Vector3(0f, 0.04f, 0f), 0.045f, 0.1f, 10));
            P.Add("head", 3, skin, b => b.Ellipsoid(hc, new Vector3(HeadR * 0.92f, HeadR * 1.05f, HeadR), 18, 12));
            P.Add("hair", 3, hairC, b => b.Ellipsoid(hc + new Vector3(0f, 0.03f, -0.012f), new Vector3(HeadR * 0.98f, HeadR * 0.95f, HeadR * 0.98f), 18, 8));
            P.Add("fringe", 3, hairC, b => b.Ellipsoid(hc + new Vector3(0f, 0.078f, HeadR * 0.5f), new Vector3(0.085f, 0.03f, 0.05f), 14, 6));
            foreach (var (eye, side, key) in new[] { (eyeL, -1f, "L"), (eyeR, 1f, "R") })
            {
                // White and iris follow the eye bone, so turning it moves the gaze, while the lid
                // is bound to the head and stays put.
                int bi = Array.IndexOf(bones, eye);
                Vector3 e = W(eye);
                P.Add("white" + key, bi, Color.white, b => b.Ellipsoid(e, new Vector3(0.017f, 0.014f, 0.008f), 12, 8));
                P.Add("iris" + key, bi, new Color(0.2f, 0.12f, 0.08f), b => b.Ellipsoid(e + new Vector3(0f, -0.001f, 0.006f), new Vector3(0.009f, 0.011f, 0.004f), 10, 6));
                // the upper lid rests under the brow's skin and slides down and out over the eye
                P.Add("lid" + key, 3, skin * 0.97f, b => b.Box(e + new Vector3(0f, 0.029f, -0.006f), new Vector3(0.04f, 0.03f, 0.006f)));
            }
            P.Add("browL", Array.IndexOf(bones, browL), hairC, b => b.Box(W(browL), new Vector3(0.036f, 0.007f, 0.01f)));
            P.Add("browR", Array.IndexOf(bones, browR), hairC, b => b.Box(W(browR), new Vector3(0.036f, 0.007f, 0.01f)));
            Vector3 mouth = hc + new Vector3(0f, -0.05f, 0.1f);
            P.Add("upperLip", 3, new Color(0.75f, 0.35f, 0.35f), b => b.Box(mouth + new Vector3(0f, 0.004f, 0f), new Vector3(0.04f, 0.006f, 0.012f)));
            // Bound to the jaw, unlike the upper lip, so the mouth can open by turning that bone
            // as well as through the blend shapes.
            P.Add("lowerLip", 4, new Color(0.7f, 0.3f, 0.3f), b => b.Box(mouth + new Vector3(0f, -0.003f, 0f), new Vector3(0.036f, 0.006f, 0.012f)));
            P.Add("cheeks", 3, new Color(1f, 0.7f, 0.7f), b =>
            {
                b.Ellipsoid(hc + new Vector3(-0.05f, -0.03f, HeadR * 0.82f), new Vector3(0.016f, 0.008f, 0.004f), 8, 4);
                b.Ellipsoid(hc + new Vector3(0.05f, -0.03f, HeadR * 0.82f), new Vector3(0.016f, 0.008f, 0.004f), 8, 4);
            });

            var mesh = P.b.ToMesh("face:" + name);
            // Names and bind poses come from the same array, so their indices agree with the
            // weights. A bind pose carries a vertex from the root's space into the resting space
            // of its bone. The slots stay zero, which selects the single material set below.
            var sk = new MeshSkin
            {
                boneNames = Array.ConvertAll(bones, t => t.gameObject.name),
                bindposes = Array.ConvertAll(bones, t => t.worldToLocalMatrix * root.transform.localToWorldMatrix),
                weights = P.w.ToArray(),
                materialSlot = new byte[P.b.VertexCount],
            };
            AddShapes(sk, P);
            mesh.SetSkin(sk);

            var face = new GameObject(name + "_face");
            face.transform.SetParent(root.transform, false);
            var smr = face.AddComponent<SkinnedMeshRenderer>();
            smr.sharedMesh = mesh;
            smr.RebuildBones(root.transform);
            smr.rootBone = hips;
            smr.sharedMaterials = new Material?[] { new Material("Mobile/Diffuse") { name = name + "_skin" } };
            return root;
        }

        // what each shape key does: lids down (share of the way), brows up or down (inner ends more when slanted),
        // mouth corners up or down, mouth open, mouth wider
        readonly struct Key
        {
            /// <summary>
            /// Brows, slant, corners and open are distances in model units; lids is a share from 0
            /// to 1, wide a fraction of the vertex's x, and blush a factor on a small forward push
            /// of the cheeks.
            /// </summary>
            public readonly float lids, brows, browSlant, corners, open, wide, blush;
            public Key(float lids = 0, float brows = 0, float browSlant = 0, float corners = 0, float open = 0, float wide = 0, float blush = 0)
            { this.lids = lids; this.brows = brows; this.browSlant = browSlant; this.corners = corners; this.open = open; this.wide = wide; this.blush = blush; }
        }

        /// <summary>
        /// Indices without a case of their own fall through to the remainder rule: 0 raises the
        /// brows by 0.004, 4 lowers the lids by 0.15 and 8 lifts the mouth corners by 0.003.
        /// </summary>
        static Key KeyOf(int i) => i switch
        {
            1 => new Key(brows: 0.012f, browSlant: 0.01f),
            2 => new Key(lids: 0.7f, corners: 0.006f),
            3 => new Key(brows: -0.006f, browSlant: -0.012f),
            5 => new Key(lids: 0.4f),
            6 => new Key(lids: 1f),
            7 => new Key(lids: 0.25f),
            9 => new Key(corners: 0.008f, open: 0.006f),
            15 => new Key(lids: 0.3f, browSlant: -0.006f),
            16 => new Key(open: 0.02f),
            17 => new Key(open: 0.014f, corners: -0.004f),
            18 => new Key(lids: 0.3f),
            20 => new Key(open: 0.016f),
            22 => new Key(corners: -0.008f),
            29 => new Key(corners: 0.01f, wide: 0.3f),
            30 => new Key(corners: -0.006f, wide: 0.2f),
            31 => new Key(open: 0.006f, wide: 0.2f),
            32 => new Key(open: 0.01f, corners: -0.004f),
            33 => new Key(blush: 1f),
            35 => new Key(browSlant: -0.01f),
            36 => new Key(open: 0.012f),
            44 => new Key(wide: 0.5f, corners: -0.004f),
            51 => new Key(corners: 0.012f, open: 0.012f, wide: 0.4f, blush: 1f),
            // the rest move a little each, so every key shows something
            _ => (i % 3) switch { 0 => new Key(brows: 0.004f), 1 => new Key(lids: 0.15f), _ => new Key(corners: 0.003f) },
        };

        static void AddShapes(MeshSkin sk, Parts P)
        {
            var v = P.b.v;
            // Gives the middle of a brow, negative for the left one; an empty range gives 0 rather
            // than dividing by zero.
            float MeanX(int a, int b) { float s = 0; for (int i = a; i < b; i++) s += v[i].x; return b > a ? s / (b - a) : 0; }
            for (int k = 0; k < ShapeCount; k++)
            {
                var key = KeyOf(k);
                var idx = new List<int>();
                var d = new List<Vector3>();
                // Collects offsets from the resting vertices, keeping idx and d in step. A part
                // should be moved at most once per key, since a second call would list its
                // vertices twice.
                void Move(string part, Func<Vector3, Vector3> delta)
                {
                    var (a, b) = P.at[part];
                    for (int i = a; i < b; i++)
                    {
                        var dv = delta(v[i]);
                        // Leaves unmoved vertices out of the shape. Key 16 only opens the mouth,
                        // so the upper lip adds nothing and the lower lip drops by 0.02.
                        if (dv.sqrMagnitude == 0f) continue;
                        idx.Add(i);
                        d.Add(dv);
                    }
                }
                // The lid rests 0.029 above the eye's centre and 0.006 behind it, so a full share
                // brings it level with the eye and 0.011 in front, just past the iris.
                if (key.lids != 0f) { Move("lidL", p => new Vector3(0f, -0.029f, 0.017f) * key.lids); Move("lidR", p => new Vector3(0f, -0.029f, 0.017f) * key.lids); }
                if (key.brows != 0f || key.browSlant != 0f)
                    foreach (string br in new[] { "browL", "browR" })
                    {
                        var (a, b) = P.at[br];
                        // The clamped term runs from 0 at the outer end to 1 at the inner end, and
                        // the sign of c mirrors it for the other brow. With c = -0.035, x = -0.017
                        // gives 1 and x = -0.053 gives 0, so key 1 raises the inner end by 0.022
                        // and the outer by 0.012.
                        float c = MeanX(a, b);
                        // inner: the end nearer the middle of the face
                        Move(br, p => new Vector3(0f, key.brows + key.browSlant * Mathf.Clamp01(0.5f - (p.x - c) * Mathf.Sign(c) / 0.036f), 0f));
                    }
                if (key.corners != 0f || key.wide != 0f || key.open != 0f)
                {
                    // The squared term bends the lip into a curve: nothing at the middle, a
                    // quarter at x = 0.01, the full amount at 0.02. It relies on the mouth being
                    // centred on x = 0. Key 51 lifts the corner by 0.012 and moves it out by
                    // 0.008.
                    Move("upperLip", p => new Vector3(p.x * key.wide, key.corners * (p.x / 0.02f) * (p.x / 0.02f), 0f));
                    Move("lowerLip", p => new Vector3(p.x * key.wide, key.corners * (p.x / 0.02f) * (p.x / 0.02f) - key.open, 0f));
                }
                // The colour doesn't change; the cheek patches slide forward so that more of them
                // stands out from the head.
                if (key.blush != 0f) Move("cheeks", p => new Vector3(0f, 0f, 0.003f * key.blush));
                // Appended in order of k, so a shape's position in the list matches the number in
                // its name.
                sk.blendShapes.Add(new BlendShape { name = "key" + k, indices = idx.ToArray(), deltas = d.ToArray() });
            }
        }
    }
}
