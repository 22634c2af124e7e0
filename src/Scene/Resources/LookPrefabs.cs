/*
 * Hands the resource registry a factory for each hair, eyewear, hat, ear and accessory prefab, and
 * builds the models from simple shapes. Register is the way in. Apart from the Santa hood and
 * ZomOyaji_head, a factory sculpts its mesh in a frame that undoes the attach pose, then puts it
 * on a new object: Look gives the mesh alone, Wearable adds a body and trigger box, and GirlHair
 * may split a style over a root and children. The shape methods add to the Sculpt they are given
 * and return it, so they chain, and the frame is set before the first shape. The statics here are
 * constants.
 */
using System;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// Hair, glasses, hats, animal ears and accessories. The look code puts each model under a bone at a fixed
    /// pose from its tables; the models here are sculpted in the bone's space (head bone: origin at the base of
    /// the skull, y up the head, z out of the face) and baked through the inverse of that pose, so they sit on the
    /// standard bodies where they were sculpted.
    /// </summary>
    internal static class LookPrefabs
    {
        /// <summary>How far down the upper arm from the shoulder joint the arm band sits.</summary>
        internal const float ArmBandAlong = 0.11f;

        // the head the pieces are sculpted around
        static readonly Vector3 HeadC = new Vector3(0f, 0.1f, 0.015f);
        /// <summary>
        /// Only the eye patch strap reads this radius, and HeadC is read by that strap and the
        /// Santa hood's head piece. The other shapes carry the head's size in their own numbers, so
        /// changing these two values does not resize the rest of the set.
        /// </summary>
        const float HeadR = 0.1f;

        /// <summary>
        /// Tails switches on this value. None has no case there, so such a style gets at most the
        /// back curtain.
        /// </summary>
        enum Tail { None, Pony, Twin, Bun, TwinBun, SidePony, Braid, Drills, LowTwin }

        /// <summary>
        /// One style's proportions, made by GirlCut and read by Cap and Tails. GirlCut works out
        /// runs of similar styles from the style number: style 24 falls in 22 to 25, so its back is
        /// 0.38 + 0.04 * 2 = 0.46, it has no parting because 24 is even, and its volume is 1.1.
        /// Within 1 to 52, only style 52 reaches the default arm.
        /// </summary>
        readonly struct Cut
        {
            /// <summary>
            /// back and side are lengths in the head bone's space, and zero leaves that part out.
            /// volume multiplies the widths of the shell, fringe, side locks' spacing and curtain,
            /// but not the tails.
            /// </summary>
            public readonly float back, side; public readonly Tail tail; public readonly bool parted; public readonly float volume;
            /// <summary>
            /// The defaults apply only through this constructor. A default(Cut) would have volume 0
            /// and flatten the shell to nothing.
            /// </summary>
            public Cut(float back, float side, Tail tail, bool parted = false, float volume = 1f) { this.back = back; this.side = side; this.tail = tail; this.parted = parted; this.volume = volume; }
        }

        // the 52 girls' styles: back length, side locks, tail, parting, volume
        static Cut GirlCut(int n) => n switch
        {
            1 => new Cut(0.12f, 0.1f, Tail.None),
            >= 2 and <= 6 => new Cut(0.2f + 0.03f * (n - 2), 0.12f, Tail.None, true, 1.05f),
            >= 7 and <= 13 => new Cut(0.16f + 0.02f * (n - 7), 0.14f, n % 2 == 0 ? Tail.None : Tail.SidePony),
            14 => new Cut(0.45f, 0.2f, Tail.None, true),
            15 or 20 => new Cut(0.08f, 0.06f, Tail.Pony),
            16 => new Cut(0.08f, 0.06f, Tail.Twin),
            17 or 21 => new Cut(0.08f, 0.08f, Tail.TwinBun),
            18 => new Cut(0.14f, 0.12f, Tail.None, false, 1.08f),
            19 => new Cut(0.1f, 0.08f, Tail.Pony, true),
            >= 22 and <= 25 => new Cut(0.38f + 0.04f * (n - 22), 0.22f, Tail.None, n % 2 == 1, 1.1f),
            26 => new Cut(0.1f, 0.08f, Tail.Braid),
            27 => new Cut(0.1f, 0.1f, Tail.SidePony, true),
            28 => new Cut(0.05f, 0.05f, Tail.None, true, 0.96f),
            29 => new Cut(0.3f, 0.14f, Tail.LowTwin),
            30 => new Cut(0.7f, 0.26f, Tail.None),
            31 => new Cut(0.1f, 0.1f, Tail.Drills),
            32 or 33 => new Cut(0.4f + 0.1f * (n - 32), 0.2f, Tail.None, n == 33),
            34 => new Cut(0.06f, 0.06f, Tail.Bun, true),
            >= 35 and <= 38 => new Cut(0.22f + 0.02f * (n - 35), 0.16f, n == 37 ? Tail.Pony : Tail.None, n % 2 == 0),
            >= 39 and <= 44 => new Cut(0.42f + 0.03f * (n - 39), 0.22f, n == 43 ? Tail.Pony : n == 44 ? Tail.Twin : Tail.None, n % 2 == 0),
            45 => new Cut(0.3f, 0.16f, Tail.SidePony),
            46 => new Cut(0.04f, 0.04f, Tail.None, false, 0.95f),
            >= 47 and <= 50 => new Cut(0.12f, 0.1f, Tail.LowTwin, n % 2 == 0),
            51 => new Cut(0.5f, 0.24f, Tail.SidePony, true),
            _ => new Cut(0.2f, 0.12f, Tail.TwinBun),
        };

        // where the look code puts girls' hair n on the standard bodies
        static (Vector3 pos, Vector3 euler) GirlPlace(int n)
        {
            // The poses written with this helper lie on the head's midline, x = 0. Style 45 is the
            // exception: it is placed 1.46 out along x and turned on its side, so it spells out
            // its whole vector.
            Vector3 At(float y, float z) => new Vector3(0f, y, z);
            var none = Vector3.zero;
            // These numbers are inputs to PropKit.Undo, not a way to move hair. They have to equal
            // the pose the look code applies; if just one side changes, the style ends up off the
            // head by the difference. Within 1 to 52, only style 52 takes the default arm, so a
            // new style number would silently get that pose.
            return n switch
            {
                1 or 18 => (At(-1.44f, 0.0189f), none),
                (>= 2 and <= 6) or 14 or 29 or (>= 31 and <= 33) => (At(-1.19f, -0.22f), new Vector3(0f, -90f, 0f)),
                >= 7 and <= 13 => (At(-1.44f, 0.02f), none),
                15 => (At(-0.4684f, 0.035f), new Vector3(-90f, 0f, 0f)),
                16 => (At(-0.505f, 0.0308f), new Vector3(-90f, 0f, 0f)),
                17 or 21 => (At(-1.42f, 0.023f), none),
                19 => (At(-0.416f, 0.0302f), none),
                20 => (At(-0.4666f, 0.032f), none),
                22 or 27 => (At(-1.35f, 0.047f), none),
                23 => (At(-1.5f, 0.047f), none),
                24 or 25 => (At(-1.5734f, 0.0467f), none),
                26 => (At(-1.35f, 0.057f), none),
                28 => (At(-1.35f, 0.035f), none),
                30 => (At(-1.439f, 0.0353f), none),
                34 => (At(-1.06f, 0.06f), none),
                35 => (At(-1.36f, 0.054f), none),
                36 or 37 or 39 or 40 or 42 => (At(-1.35f, 0.054f), none),
                38 => (At(-1.34f, 0.032f), none),
                41 => (At(-1.495f, 0.032f), none),
                43 => (At(-1.35f, 0.053f), none),
                44 => (At(-1.35f, 0.04f), none),
                45 => (new Vector3(1.46f, -0.417f, 0f), new Vector3(0f, 180f, -90f)),
                46 => (At(-1.24f, 0f), none),
                >= 47 and <= 50 => (At(-1.197f, 0.017f), none),
                51 => (At(-1.352f, 0.04f), none),
                _ => (At(-1.31f, 0.041f), none),
            };
        }

        // which renderers a style has: on the root, on a child "Hair", and (31) on a child "Hair2"
        static (bool root, bool hair, bool hair2) Renderers(int n) => n switch
        {
            <= 17 => (true, false, false),
            18 or 29 or 32 or 33 => (true, true, false),
            31 => (true, true, true),
            _ => (false, true, false),
        };

        public static void Register(ResourceRegistry r, PropKit k)
        {
            // The "00" is a fixed prefix, not padding, so the names run from Hair001 through
            // Hair0010 to Hair0052. Code asking for a style has to build the name the same way.
            for (int n = 1; n <= 52; n++)
            {
                // A for loop has one n for all its passes. The factory may run after the loop has
                // ended, when n is 53, so it captures this per-pass copy instead.
                int style = n;
                r.RegisterPrefab("hairs/Hair00" + n, () => GirlHair(k, style));
            }
            (string name, Vector3 pos, int kind)[] boys =
            {
                ("m01_hair", new Vector3(0f, -1.535f, 0.02f), 0), ("m02_hair", new Vector3(0f, -1.618f, 0.0394f), 1),
                ("m03_hair", new Vector3(0f, -1.618f, 0.0394f), 2), ("m04_hair", new Vector3(0f, -1.815f, 0.038f), 3),
                ("m05_hair", new Vector3(0f, -1.39f, 0.049f), 4),
            };
            // Unlike the for loop above, foreach gives fresh variables on each pass, so the
            // factories can capture name, pos and kind directly.
            foreach (var (name, pos, kind) in boys)
                r.RegisterPrefab("hairs/" + name, () =>
                {
                    var mesh = k.Mesh("hair:" + name, s => BoyHair(s.Frame(PropKit.Undo(pos, Vector3.zero)), kind));
                    var go = PropKit.Empty(name);
                    k.Show(go, mesh, k.Hair);
                    return go;
                });

            // glasses 1-4 share the pose and differ in frames; 5 are sunglasses with their own pose
            (string name, Color frame, float round)[] glasses =
            {
                ("megane", Pal.Black, 0f), ("megane2", Pal.Red, 1f), ("megane3", Pal.Brown, 0.5f), ("megane4", Pal.Gold, 1f),
            };
            // The scale is undone along with the position. A lens sculpted at x = 0.042 is baked
            // at 0.042 / 0.34, about 0.124, and the attach scale of 0.34 brings it back to 0.042.
            // The shape code can therefore work in head-sized numbers whatever scale the pose has.
            foreach (var (name, frame, round) in glasses)
                r.RegisterPrefab("hairs/" + name, () => Look(k, name, s => Glasses(s.Frame(PropKit.Undo(new Vector3(0f, -1.19f, 0.0254f), Vector3.zero, new Vector3(0.34f, 0.35f, 0.39f))), frame, round, false)));
            // Its roundness of 0.3 is under the 0.5 threshold in Glasses, so it gets straight
            // rims, and the last argument selects the dark lens.
            r.RegisterPrefab("hairs/megane5", () => Look(k, "megane5", s => Glasses(s.Frame(PropKit.Undo(new Vector3(-0.0019f, -0.0117f, 0.0092f), Vector3.zero, new Vector3(1.1f, 1f, 1.15f))), Pal.Black, 0.3f, true)));

            RegisterHats(r, k);
            RegisterEars(r, k);
            RegisterAccessories(r, k);

            // The quarter turn about z lays the cylinder's axis along the arm. It is 0.04 long and
            // centred ArmBandAlong = 0.11 from the joint, so it covers 0.09 to 0.13 along the arm.
            r.RegisterPrefab("Velkaro/ArmBand", () =>
            {
                // worn round the left upper arm, which runs along the bone's -x from the shoulder joint, clear of a
                // puffed shoulder; the manager paints it from its arm-band colours
                var mesh = k.Mesh("armband", s => s.Frame(PropKit.Undo(new Vector3(-0.08f, -0.008f, 0.003f), new Vector3(-85.36f, 194.9f, 73.9f)))
                    .Cyl(Color.white, new Vector3(-ArmBandAlong, 0f, 0f), 0.056f, 0.04f, new Vector3(0f, 0f, 90f), 12));
                var go = PropKit.Empty("ArmBand");
                k.Show(go, mesh, k.Tint("armband", Pal.Red));
                return go;
            });
            // The shape comes from FoodPrefabs.ZomHead and no attach pose is undone here, unlike
            // the worn pieces above. The object is made by k.Item rather than by Look or Wearable.
            r.RegisterPrefab("Velkaro/ZomOyaji_head", () =>
            {
                var mesh = k.Mesh("food:ZomOyaji_head", FoodPrefabs.ZomHead);
                return k.Item("ZomOyaji_head", mesh, 4f);
            });
        }

        /// <summary>
        /// Makes a bare object with one mesh and no physics. No pose is undone here: the shape
        /// passed in has to set the frame itself, as the callers' lambdas do. The mesh name leaves
        /// out the prefab's folder, so a hat and an accessory with the same name would ask for the
        /// same mesh name.
        /// </summary>
        static GameObject Look(PropKit k, string name, Func<Sculpt, Sculpt> shape)
        {
            var go = PropKit.Empty(name);
            k.Show(go, k.Mesh("look:" + name, shape));
            return go;
        }

        // hats and ears are items too: a kinematic body and a trigger box the pick-up sensor finds
        static GameObject Wearable(PropKit k, string name, Func<Sculpt, Sculpt> shape)
        {
            // Look has to run first, because the box below is fitted to the mesh that it puts on
            // this object.
            var go = Look(k, name, shape);
            var rb = go.AddComponent<Rigidbody>();
            // A kinematic body without gravity stays where its transform puts it, so a worn piece
            // follows the bone instead of falling.
            rb.isKinematic = true;
            rb.useGravity = false;
            PropKit.FitBox(go, go.GetComponent<MeshFilter>()!.sharedMesh!, true); // Look shows its mesh through a MeshFilter
            return go;
        }

        // ---- hair ----

        static GameObject GirlHair(PropKit k, int n)
        {
            string name = "Hair00" + n;
            var (pos, euler) = GirlPlace(n);
            // Every part of the style is baked through this one inverse, so root and child meshes
            // line up as long as the children stay at the root's origin. For style 1, placed at y
            // = -1.44, a point sculpted at y = 0.125 is baked at 1.565, and the placement brings
            // it back to 0.125.
            var undo = PropKit.Undo(pos, euler);
            var cut = GirlCut(n);
            // These flags decide how the cut is shared out. Styles 1 to 17 put all of it on the
            // root, and styles with only "Hair" put all of it on that child. Styles 29, 32 and 33
            // have the cap on the root and the rest on "Hair". Style 31 has the cap on the root,
            // the curtain on "Hair" and the drills on "Hair2".
            var (root, hair, hair2) = Renderers(n);
            var go = PropKit.Empty(name);
            // Styles 7 to 13 get two material slots, the inner tint first and the hair material
            // second. The array is applied only to the root's renderer, which is enough because
            // Renderers gives those styles a root and no children.
            var mats = n >= 7 && n <= 13 ? new Material?[] { k.Tint("hair inner", Pal.C(0x2a1a10), "Toon/HairEyeDecal"), k.Hair } : new Material?[] { k.Hair };
            // style 18 (also the boys' style 2) is coloured on its child alone: the whole cut sits there and the
            // root carries only a hair clip
            if (n == 18)
            {
                k.Show(go, k.Mesh("hair:" + name + ":clip", s => s.Frame(undo).Ball(Pal.Pink, new Vector3(0.075f, 0.2f, 0.06f), 0.014f)));
                k.Visual("Hair", k.Mesh("hair:" + name + ":hair", s => Tails(Cap(s.Frame(undo), cut), cut, true, true)), k.Hair, go.transform);
                // Returns here because style 18 also has both root and hair set. Going on would
                // put a cap on the root and add a second "Hair" child.
                return go;
            }
            // with several renderers the cap stays on the root and the long parts move to the children
            var capOnly = hair && root;
            if (root)
            {
                // The mesh name ends in the part, here ":root", so the meshes of one style never
                // share a name although they are built from the same cut.
                var mesh = k.Mesh("hair:" + name + ":root", s => capOnly ? Cap(s.Frame(undo), cut) : Tails(Cap(s.Frame(undo), cut), cut, true, true));
                k.Show(go, mesh).sharedMaterials = mats;
            }
            if (hair)
            {
                // With a root present the cap is already there, so this child takes the curtain,
                // plus the tails unless "Hair2" is to carry them. Without a root it has to hold
                // the whole cut.
                var mesh = k.Mesh("hair:" + name + ":hair", s => root ? Tails(s.Frame(undo), cut, true, !hair2) : Tails(Cap(s.Frame(undo), cut), cut, true, true));
                k.Visual("Hair", mesh, k.Hair, go.transform);
            }
            if (hair2)
            {
                // The curtain is switched off because the "Hair" child already has it. Only style
                // 31 gets here, so this mesh is its two rows of drills.
                var mesh = k.Mesh("hair:" + name + ":hair2", s => Tails(s.Frame(undo), cut, false, true));
                k.Visual("Hair2", mesh, k.Hair, go.transform);
            }
            return go;
        }

        /// <summary>
        /// Both are pure greys and carry no hue of their own, so the hair colour has to come from
        /// the material. The darker one goes on the curtain, the hanging lengths and the buns,
        /// which sets them apart from the shell.
        /// </summary>
        static readonly Color HairShade = new Color(0.92f, 0.92f, 0.92f), HairDeep = new Color(0.78f, 0.78f, 0.78f);

        // a shell over the top and back of the head with a fringe over the brow
        static Sculpt Cap(Sculpt s, Cut c)
        {
            // The method adds to s and ignores what each Ball call returns, then returns s for
            // chaining. Its namesake further down takes two colours and makes a cloth cap; the
            // argument types choose between them.
            float v = c.volume;
            // The vector holds the half-sizes of the shell. It is centred above and behind HeadC,
            // which leaves the face open: the front reaches z = -0.012 + 0.112 = 0.1, while the
            // head reaches 0.115. The smallest volume, 0.95 for style 46, still gives a half-width
            // of 0.1026, just outside the head's 0.1.
            s.Ball(HairShade, new Vector3(0f, 0.125f, -0.012f), new Vector3(0.108f * v, 0.112f * v, 0.112f * v), null, 12, 8);
            if (c.parted)
            {
                // The two halves differ in size and tilt and overlap near the middle, so the
                // parting is off centre and no brow shows between them. Volume does not affect
                // them.
                s.Ball(HairShade, new Vector3(-0.035f, 0.172f, 0.088f), new Vector3(0.06f, 0.04f, 0.032f), new Vector3(10f, 0f, 14f));
                s.Ball(HairShade, new Vector3(0.045f, 0.168f, 0.085f), new Vector3(0.045f, 0.045f, 0.03f), new Vector3(10f, 0f, -20f));
            }
            else s.Ball(HairShade, new Vector3(0f, 0.176f, 0.088f), new Vector3(0.096f * v, 0.042f, 0.034f), new Vector3(12f, 0f, 0f));
            // A side length of zero would leave the locks out. The shortest in the table is 0.04,
            // so all 52 styles have them.
            if (c.side > 0f)
            {
                float h = c.side;
                // The centre drops by half the length while the half-height grows by the same
                // amount, so the top stays at 0.17 and only the lower end moves. With h = 0.1 the
                // centre is 0.1 and the half-height 0.07, which spans 0.17 down to 0.03.
                s.Ball(HairShade, new Vector3(-0.098f * v, 0.15f - h / 2, 0.045f), new Vector3(0.02f, h / 2 + 0.02f, 0.032f));
                s.Ball(HairShade, new Vector3(0.098f * v, 0.15f - h / 2, 0.045f), new Vector3(0.02f, h / 2 + 0.02f, 0.032f));
            }
            return s;
        }

        // the back curtain and the tails
        static Sculpt Tails(Sculpt s, Cut c, bool back, bool tails)
        {
            // back and tails choose which parts are added, so that GirlHair can spread one cut
            // over several meshes. With both true the order is curtain first, then tails.
            float v = c.volume;
            if (back && c.back > 0f)
            {
                float len = c.back;
                // The top stays at 0.19, under the top of the shell, and a longer back only lowers
                // the bottom edge to 0.07 - len. Before the slight tilt, style 1 (0.12) ends at
                // -0.05 and style 30 (0.7) at -0.63.
                s.Ball(HairDeep, new Vector3(0f, 0.13f - len / 2, -0.07f), new Vector3(0.104f * v, len / 2 + 0.06f, 0.055f), new Vector3(-6f, 0f, 0f), 10, 7);
            }
            if (!tails) return s;
            switch (c.tail)
            {
                case Tail.Pony:
                    s.Ball(HairShade, new Vector3(0f, 0.2f, -0.1f), 0.03f);
                    // The length is 0.3 about a centre at 0.06, so before the tilt it runs from
                    // 0.21 to -0.09 and its upper end meets the tie at 0.2.
                    s.Cyl(HairDeep, new Vector3(0f, 0.06f, -0.15f), 0.04f, 0.015f, 0.3f, new Vector3(-15f, 0f, 0f));
                    break;
                case Tail.Twin:
                case Tail.LowTwin:
                    // The two twin styles differ only in the height of the tie. Everything below
                    // is measured from y, so the whole tail moves with it.
                    float y = c.tail == Tail.Twin ? 0.19f : 0.08f;
                    foreach (int sx in new[] { -1, 1 })
                    {
                        s.Ball(HairShade, new Vector3(sx * 0.1f, y, -0.04f), 0.028f);
                        // Half the length is 0.16 and the centre is 0.17 under the tie, so the
                        // tail starts 0.01 below the tie's centre, inside the tie. Before the tilt
                        // a Twin tail runs from 0.18 to -0.14 and a LowTwin tail from 0.07 to
                        // -0.25.
                        s.Cyl(HairDeep, new Vector3(sx * 0.13f, y - 0.17f, -0.05f), 0.035f, 0.012f, 0.32f, new Vector3(0f, 0f, sx * -10f));
                    }
                    break;
                case Tail.Bun:
                    s.Ball(HairDeep, new Vector3(0f, 0.2f, -0.11f), 0.05f);
                    break;
                case Tail.TwinBun:
                    s.Ball(HairDeep, new Vector3(-0.08f, 0.23f, -0.03f), 0.045f);
                    s.Ball(HairDeep, new Vector3(0.08f, 0.23f, -0.03f), 0.045f);
                    break;
                case Tail.SidePony:
                    s.Ball(HairShade, new Vector3(0.1f, 0.15f, -0.05f), 0.03f);
                    s.Cyl(HairDeep, new Vector3(0.13f, 0.0f, -0.04f), 0.04f, 0.014f, 0.28f, new Vector3(0f, 0f, -8f));
                    break;
                case Tail.Braid:
                    // Five balls going down in steps of 0.05, from y = 0.1 to -0.1, while the
                    // radius shrinks from 0.026 to 0.018. A longer braid needs the shrink checked
                    // too: the radius reaches zero at i = 13.
                    for (int i = 0; i < 5; i++) s.Ball(HairDeep, new Vector3(0f, 0.1f - i * 0.05f, -0.12f), 0.026f - i * 0.002f);
                    break;
                case Tail.Drills:
                    // Four balls on each side, from y = 0.12 down to -0.06, with radii 0.036,
                    // 0.03, 0.024 and 0.018. At this rate a seventh ball would have radius zero.
                    foreach (int sx in new[] { -1, 1 })
                        for (int i = 0; i < 4; i++) s.Ball(HairDeep, new Vector3(sx * 0.13f, 0.12f - i * 0.06f, -0.03f), 0.036f - i * 0.006f);
                    break;
            }
            return s;
        }

        /// <summary>
        /// Shared skullcap first, then one feature picked by kind, the last number in the boys
        /// table. Any kind outside 0 to 3 gets the last form, with a heavy fringe and a block at
        /// the nape.
        /// </summary>
        static Sculpt BoyHair(Sculpt s, int kind)
        {
            s.Ball(HairShade, new Vector3(0f, 0.13f, -0.012f), new Vector3(0.106f, 0.1f, 0.11f), null, 12, 7);
            switch (kind)
            {
                case 0: s.Box(HairShade, new Vector3(0f, 0.18f, 0.095f), new Vector3(0.17f, 0.03f, 0.03f), new Vector3(20f, 0f, 0f)); break;
                case 1:
                    // The second radius of zero brings each cylinder to a point. The tilt runs
                    // against i, so the spikes fan outward: at i = -2 the spike stands at x =
                    // -0.07 and leans 28 degrees towards -x, and the middle one is upright.
                    for (int i = -2; i <= 2; i++) s.Cyl(HairShade, new Vector3(i * 0.035f, 0.235f, 0f), 0.025f, 0f, 0.06f, new Vector3(0f, 0f, -i * 14f), 5);
                    break;
                case 2: s.Box(HairShade, new Vector3(0.03f, 0.175f, 0.09f), new Vector3(0.14f, 0.05f, 0.03f), new Vector3(15f, 0f, -15f)); break;
                case 3: s.Box(HairShade, new Vector3(0f, 0.25f, -0.01f), new Vector3(0.04f, 0.06f, 0.18f)); break;
                default:
                    s.Box(HairShade, new Vector3(0f, 0.16f, 0.095f), new Vector3(0.19f, 0.06f, 0.03f), new Vector3(8f, 0f, 0f));
                    s.Box(HairDeep, new Vector3(0f, 0.06f, -0.085f), new Vector3(0.19f, 0.14f, 0.04f));
                    break;
            }
            return s;
        }

        static Sculpt Glasses(Sculpt s, Color frame, float round, bool dark)
        {
            // Height and depth of the lens centres in the head bone's space. z = 0.122 is just
            // ahead of the head's front at 0.115, and the rims, bridge and side arms are placed
            // from these two values.
            const float y = 0.105f, z = 0.122f;
            var lens = dark ? new Color(0.08f, 0.08f, 0.1f) : new Color(0.85f, 0.93f, 1f);
            foreach (int sx in new[] { -1, 1 })
            {
                var c = new Vector3(sx * 0.042f, y, z);
                // The comparison is strict, so a roundness of exactly 0.5, as megane3 has, gives
                // straight rims. The value only picks between the two forms and does not blend
                // them. A torus lies flat by default, and the quarter turn about x makes it face
                // forward.
                if (round > 0.5f) s.Torus(frame, c, 0.026f, 0.003f, new Vector3(90f, 0f, 0f), 14, 4);
                else
                {
                    // Straight rims have a top, a bottom and an outer edge only. The inner side is
                    // left open, and the bridge added after the loop joins the two halves.
                    s.Box(frame, c + new Vector3(0f, 0.018f, 0f), new Vector3(0.06f, 0.005f, 0.004f));
                    s.Box(frame, c - new Vector3(0f, 0.018f, 0f), new Vector3(0.06f, 0.004f, 0.004f));
                    s.Box(frame, c + new Vector3(sx * 0.03f, 0f, 0f), new Vector3(0.004f, 0.036f, 0.004f));
                }
                s.Box(lens, c, new Vector3(0.052f, 0.03f, 0.002f));
                // The side arm is 0.12 long and centred at z = 0.06, so it runs from the middle of
                // the head at z = 0 to just behind the lens plane.
                s.Box(frame, new Vector3(sx * 0.1f, y + 0.01f, 0.06f), new Vector3(0.004f, 0.005f, 0.12f));
            }
            return s.Box(frame, new Vector3(0f, y + 0.008f, z), new Vector3(0.03f, 0.004f, 0.004f));
        }

        // ---- hats: sculpted on the head, baked through their attach poses ----

        static void RegisterHats(ResourceRegistry r, PropKit k)
        {
            // Common brim centre for the wide-brimmed hats. They place crown and band as offsets
            // from it, so moving it shifts those hats as a whole.
            Vector3 brimC = new Vector3(0f, 0.165f, 0.012f);
            Hat(r, k, "ArmyHat", new Vector3(0.001f, 0.0708f, 0.013f), new Vector3(-92.6f, 5.824f, -5.92f), null, s => Cap(s, Pal.Olive, Pal.Olive * 0.8f));
            Hat(r, k, "CapHat", new Vector3(0.0051f, 0.0961f, 0.0152f), new Vector3(-92.9f, 3.45f, -3.42f), null, s => Cap(s, Pal.Blue, Pal.White));
            Hat(r, k, "streetCap", new Vector3(0f, 0.0994f, -0.0345f), new Vector3(-100f, 0.0069f, -0.0069f), new Vector3(1f, 1.1f, 1.1f), s => Cap(s, Pal.Black, Pal.Red));
            Hat(r, k, "PoliceCap", new Vector3(0f, -1.946f, 0f), Vector3.zero, null, s => s
                .Cyl(Pal.C(0x1e2a50), new Vector3(0f, 0.2f, 0f), 0.11f, 0.125f, 0.07f, null, 14)
                .Cyl(Pal.Black, new Vector3(0f, 0.166f, 0.01f), 0.112f, 0.012f, null, 14)
                .Box(Pal.Black, new Vector3(0f, 0.17f, 0.11f), new Vector3(0.16f, 0.01f, 0.07f), new Vector3(15f, 0f, 0f))
                .Box(Pal.Gold, new Vector3(0f, 0.205f, 0.118f), new Vector3(0.03f, 0.03f, 0.005f)));
            // The band's radius is 0.101 against the crown's 0.1. That sliver keeps its surface
            // outside the crown's; with equal radii the two would fight for the same pixels. The
            // other banded hats keep the same 0.001.
            Hat(r, k, "CowboyHat", new Vector3(0f, 0.092f, 0.0161f), new Vector3(-90f, 0f, 0f), null, s => s
                .Cyl(Pal.Brown, brimC, 0.2f, 0.012f, null, 16).Cyl(Pal.Brown, brimC + new Vector3(0f, 0.06f, 0f), 0.1f, 0.085f, 0.11f, null, 12)
                .Cyl(Pal.WoodDark, brimC + new Vector3(0f, 0.02f, 0f), 0.101f, 0.02f, null, 12));
            Hat(r, k, "EarFlapsHat", new Vector3(0f, 0.0984f, 0.0136f), new Vector3(-90f, 0f, 0f), null, s => s
                .Ball(Pal.C(0x8a5a3a), new Vector3(0f, 0.14f, 0f), new Vector3(0.118f, 0.1f, 0.12f), null, 12, 7)
                .Box(Pal.Cream, new Vector3(-0.11f, 0.08f, 0.01f), new Vector3(0.02f, 0.1f, 0.07f)).Box(Pal.Cream, new Vector3(0.11f, 0.08f, 0.01f), new Vector3(0.02f, 0.1f, 0.07f))
                .Box(Pal.Cream, new Vector3(0f, 0.2f, 0.11f), new Vector3(0.2f, 0.04f, 0.02f)));
            Hat(r, k, "WinterHat", new Vector3(0f, 0.1056f, 0.0157f), new Vector3(-104f, 0f, 0f), null, s => s
                .Ball(Pal.Red, new Vector3(0f, 0.16f, -0.005f), new Vector3(0.112f, 0.1f, 0.115f), null, 12, 7)
                .Cyl(Pal.White, new Vector3(0f, 0.15f, -0.005f), 0.114f, 0.03f, null, 14).Ball(Pal.White, new Vector3(0f, 0.27f, -0.01f), 0.03f));
            // Uses the same pose as CapHat, so the two have to change together if that attach pose
            // changes.
            Hat(r, k, "XmasHat", new Vector3(0.0051f, 0.0961f, 0.0152f), new Vector3(-92.9f, 3.45f, -3.42f), null, s => s
                .Cyl(Pal.Red, new Vector3(0f, 0.24f, -0.03f), 0.11f, 0.02f, 0.2f, new Vector3(-25f, 0f, 0f), 12)
                .Torus(Pal.White, new Vector3(0f, 0.165f, 0.005f), 0.105f, 0.02f, new Vector3(-8f, 0f, 0f))
                .Ball(Pal.White, new Vector3(0f, 0.31f, -0.1f), 0.028f));
            Hat(r, k, "Hat", new Vector3(-0.0021f, 0.1534f, -0.0197f), new Vector3(-20.16f, 29.859f, -10.49f), new Vector3(1.1f, 1.1f, 1.1f), s => Bowler(s, Pal.Black, Pal.Red));
            Hat(r, k, "Hat2", new Vector3(-0.0021f, 0.1534f, -0.0197f), new Vector3(-20.16f, 29.859f, -10.49f), new Vector3(1.1f, 1.1f, 1.1f), s => Bowler(s, Pal.Cream, Pal.Blue));
            Hat(r, k, "Hat3", new Vector3(0.004f, 0.146f, 0.014f), new Vector3(-17f, -8.7f, 2.3f), null, s => Bowler(s, Pal.Purple, Pal.Pink));
            Hat(r, k, "Tsuyu_hat", new Vector3(0f, 0.01f, 0.0204f), Vector3.zero, null, s => s
                .Cyl(Pal.Yellow, brimC, 0.15f, 0.01f, null, 14).Ball(Pal.Yellow, brimC + new Vector3(0f, 0.02f, 0f), new Vector3(0.105f, 0.07f, 0.105f), null, 12, 6)
                .Box(Pal.Green, brimC + new Vector3(0.03f, 0.08f, 0f), new Vector3(0.06f, 0.005f, 0.03f), new Vector3(0f, 0f, 20f)));
            // The attach scale is large and uneven, 7 by 7 by 5. Undo divides it out again, so the
            // sizes inside the shape are still in head-bone units.
            Hat(r, k, "crown", new Vector3(0.001f, 0.19f, 0.043f), new Vector3(-82.87f, -13.79f, 12.857f), new Vector3(7f, 7f, 5f), s =>
            {
                s.Cyl(Pal.Gold, new Vector3(0f, 0.235f, 0f), 0.06f, 0.03f, null, 12);
                for (int i = 0; i < 6; i++)
                {
                    // Six points, 60 degrees apart. i = 0 lies at x = 0.055, z = 0, and i = 1 at
                    // about x = 0.028, z = 0.048. The band's top is at 0.235 + 0.015 = 0.25,
                    // exactly where the points start, since they are 0.04 high and centred at
                    // 0.27.
                    float a = i * MathF.PI / 3f;
                    s.Cyl(Pal.Gold, new Vector3(MathF.Cos(a) * 0.055f, 0.27f, MathF.Sin(a) * 0.055f), 0.012f, 0f, 0.04f, null, 4);
                }
                return s.Ball(Pal.Red, new Vector3(0f, 0.235f, 0.06f), 0.01f);
            });
            Hat(r, k, "hairpin", new Vector3(-0.0852f, 0.1299f, 0.0755f), Vector3.zero, null, s => s
                .Box(Pal.Gold, new Vector3(-0.085f, 0.16f, 0.07f), new Vector3(0.008f, 0.05f, 0.01f), new Vector3(0f, 0f, 20f))
                .Ball(Pal.Pink, new Vector3(-0.092f, 0.185f, 0.072f), 0.012f));
            // Half turns about all three axes cancel out, so this pose amounts to no rotation and
            // the hat is baked upright.
            Hat(r, k, "SunHat", new Vector3(0.004f, 0.0075f, 0.0168f), new Vector3(-180f, 180f, -180f), new Vector3(0.95f, 0.9f, 0.9f), s => s
                .Cyl(Pal.Cream, brimC, 0.22f, 0.008f, null, 18).Ball(Pal.Cream, brimC + new Vector3(0f, 0.02f, 0f), new Vector3(0.108f, 0.075f, 0.108f), null, 12, 6)
                .Cyl(Pal.Pink, brimC + new Vector3(0f, 0.015f, 0f), 0.109f, 0.02f, null, 14));
            Hat(r, k, "Rin_hat", new Vector3(0.0005f, -0.0159f, 0.0283f), new Vector3(-8.2f, -0.813f, 3.216f), null, s => s
                .Ball(Pal.White, new Vector3(0f, 0.17f, -0.01f), new Vector3(0.114f, 0.09f, 0.118f), null, 12, 6)
                .Ball(Pal.Sky, new Vector3(0.06f, 0.24f, 0.02f), 0.02f));
            Hat(r, k, "kankanhat", new Vector3(0f, 0.123f, 0.0054f), new Vector3(-20.2f, -0.001f, 0.001f), new Vector3(1.2f, 1.2f, 1.2f), s => s
                .Cyl(Pal.Cream, brimC, 0.16f, 0.008f, null, 16).Cyl(Pal.Cream, brimC + new Vector3(0f, 0.035f, 0f), 0.1f, 0.07f, null, 14)
                .Cyl(Pal.Black, brimC + new Vector3(0f, 0.012f, 0f), 0.101f, 0.018f, null, 14));
            Hat(r, k, "Soldier_helmet", new Vector3(0f, -1.365f, 0.0468f), Vector3.zero, null, s => s
                .Ball(Pal.Olive, new Vector3(0f, 0.15f, -0.005f), new Vector3(0.125f, 0.11f, 0.13f), null, 12, 7)
                .Cyl(Pal.Olive * 0.85f, new Vector3(0f, 0.13f, -0.005f), 0.13f, 0.01f, null, 14));
            // The red cross is two thin bars with width and height swapped. They share the cap's
            // tilt and sit further forward than the cap itself, so they show on its front.
            Hat(r, k, "nurseHat", new Vector3(0.0004f, 0.1011f, 0.0878f), Vector3.zero, null, s => s
                .Box(Pal.White, new Vector3(0f, 0.22f, 0.03f), new Vector3(0.12f, 0.05f, 0.03f), new Vector3(-20f, 0f, 0f))
                .Box(Pal.Red, new Vector3(0f, 0.225f, 0.047f), new Vector3(0.025f, 0.008f, 0.003f), new Vector3(-20f, 0f, 0f))
                .Box(Pal.Red, new Vector3(0f, 0.225f, 0.047f), new Vector3(0.008f, 0.025f, 0.003f), new Vector3(-20f, 0f, 0f)));
        }

        /// <summary>
        /// Registers under "hats/" and wraps the shape so that the frame is set before any of it is
        /// drawn. pos, euler and scale have to be the hat's attach pose. They are parameters of
        /// this call, so each factory keeps its own values.
        /// </summary>
        static void Hat(ResourceRegistry r, PropKit k, string name, Vector3 pos, Vector3 euler, Vector3? scale, Func<Sculpt, Sculpt> shape)
        {
            r.RegisterPrefab("hats/" + name, () => Wearable(k, name, s => shape(s.Frame(PropKit.Undo(pos, euler, scale)))));
        }

        /// <summary>
        /// Cloth cap, sharing its name with the hair shell but taking two colours. The second
        /// colour goes on both the peak and the button on top.
        /// </summary>
        static Sculpt Cap(Sculpt s, Color crown, Color peak) => s
            .Ball(crown, new Vector3(0f, 0.15f, -0.005f), new Vector3(0.112f, 0.09f, 0.116f), null, 12, 6)
            .Box(peak, new Vector3(0f, 0.17f, 0.13f), new Vector3(0.16f, 0.01f, 0.09f), new Vector3(-8f, 0f, 0f))
            .Ball(peak, new Vector3(0f, 0.24f, -0.005f), 0.012f);

        static Sculpt Bowler(Sculpt s, Color felt, Color band) => s
            .Cyl(felt, new Vector3(0f, 0.17f, 0.01f), 0.15f, 0.01f, null, 16)
            .Cyl(felt, new Vector3(0f, 0.225f, 0.01f), 0.095f, 0.085f, 0.1f, null, 14)
            .Cyl(band, new Vector3(0f, 0.185f, 0.01f), 0.096f, 0.022f, null, 14);

        // ---- animal ears ----

        static void RegisterEars(ResourceRegistry r, PropKit k)
        {
            // Ears are registered under their bare names, without the "hats/" folder, although
            // they are built as Wearable just like the hats. The last argument is the ear's
            // height.
            Ears(r, k, "Neko01", new Vector3(0f, -0.407f, 0.014f), new Vector3(270f, 0f, 0f), null, Pal.Black, Pal.Pink, 0.055f);
            Ears(r, k, "Neko02", new Vector3(0f, -0.407f, 0.014f), new Vector3(270f, 0f, 0f), null, Pal.White, Pal.Pink, 0.055f);
            Ears(r, k, "Neko03", new Vector3(0f, -0.407f, 0.014f), new Vector3(270f, 0f, 0f), null, Pal.Brown, Pal.Cream, 0.055f);
            Ears(r, k, "FoxEar", new Vector3(0f, -1.346f, 0.004f), Vector3.zero, null, Pal.Orange, Pal.White, 0.075f);
            r.RegisterPrefab("usamimi", () => Wearable(k, "usamimi", s =>
            {
                // The returned value is dropped here, so this relies on Frame changing s itself.
                // It has to stay ahead of the loop, or the ears would not be baked through the
                // inverse pose.
                s.Frame(PropKit.Undo(new Vector3(0f, 0.13f, -0.002f), Vector3.zero, new Vector3(0.8f, 1f, 1f)));
                foreach (int sx in new[] { -1, 1 })
                {
                    s.Ball(Pal.White, new Vector3(sx * 0.04f, 0.32f, -0.01f), new Vector3(0.025f, 0.1f, 0.015f), new Vector3(0f, 0f, sx * -8f));
                    s.Ball(Pal.Pink, new Vector3(sx * 0.04f, 0.32f, 0.003f), new Vector3(0.014f, 0.08f, 0.006f), new Vector3(0f, 0f, sx * -8f));
                }
                // The ears start at about y = 0.22, which is 0.32 less their half-height of 0.1,
                // close above this band's centre at 0.2.
                return s.Torus(Pal.White, new Vector3(0f, 0.2f, 0f), 0.1f, 0.006f, new Vector3(0f, 0f, 90f), 16, 4);
            }));
        }

        static void Ears(ResourceRegistry r, PropKit k, string name, Vector3 pos, Vector3 euler, Vector3? scale, Color fur, Color inner, float h)
        {
            r.RegisterPrefab(name, () => Wearable(k, name, s =>
            {
                s.Frame(PropKit.Undo(pos, euler, scale));
                foreach (int sx in new[] { -1, 1 })
                {
                    // Adding h / 2 to the centre keeps the foot of the ear at y = 0.21 for any
                    // height, before the tilt: a 0.055 ear reaches 0.265 and a 0.075 ear 0.285.
                    // The tilt changes sign with sx, so both ears lean outward.
                    s.Wedge(fur, new Vector3(sx * 0.065f, 0.21f + h / 2, -0.01f), 0.06f, h, 0.02f, new Vector3(0f, 0f, sx * -18f));
                    // The inner ear is 70 percent as tall and lies 0.012 further forward. The
                    // fur's front face is at z = 0 and this wedge spans -0.001 to 0.005, so it
                    // sinks in slightly and still shows in front.
                    s.Wedge(inner, new Vector3(sx * 0.065f, 0.205f + h / 2, 0.002f), 0.035f, h * 0.7f, 0.006f, new Vector3(0f, 0f, sx * -18f));
                }
                return s;
            }));
        }

        // ---- accessories, by the names their attach table knows ----

        static void RegisterAccessories(ResourceRegistry r, PropKit k)
        {
            // The three masks share this pose and differ only in colour.
            Vector3 maskPos = new Vector3(0.0025f, -1.4208f, 0.0258f);
            Acc(r, k, "healthMask", maskPos, Vector3.zero, null, s => FaceMask(s, Pal.White));
            Acc(r, k, "healthMask2", maskPos, Vector3.zero, null, s => FaceMask(s, Pal.Pink));
            Acc(r, k, "healthMask3", maskPos, Vector3.zero, null, s => FaceMask(s, Pal.Black));

            // ribbons sit at the back of the head; their code scales them to (0.55, 0.65, 0.65)
            Color[] ribbon = { Pal.Red, Pal.Pink, Pal.Blue, Pal.Yellow, Pal.White, Pal.Purple, Pal.Black };
            for (int i = 0; i < ribbon.Length; i++)
            {
                // The first ribbon has no number and the rest count from 1 after a space:
                // "ribbon", "ribbon 1", up to "ribbon 6". The attach table looks pieces up by
                // name, so the space matters, and so does the order of the colours.
                string name = i == 0 ? "ribbon" : "ribbon " + i;
                // Copied out for the factory. Reading ribbon[i] inside the lambda after the loop
                // would use i = 7 and run past the end of the array.
                var c = ribbon[i];
                Acc(r, k, name, new Vector3(0f, -0.419f, -0.17f), new Vector3(-69f, 0f, 0f), new Vector3(0.55f, 0.65f, 0.65f), s => Bow(s, c, 1f));
            }
            Acc(r, k, "bigRibbon", new Vector3(0f, -0.67f, -0.195f), new Vector3(-69f, 0f, 0f), new Vector3(0.9f, 0.9f, 0.9f), s => Bow(s, Pal.Red, 1.8f));
            Acc(r, k, "hairband", new Vector3(0f, -0.017f, 0f), Vector3.zero, null, s => Band(s, Pal.Pink));
            Acc(r, k, "HairBand2", new Vector3(0f, 0.179f, 0.045f), Vector3.zero, null, s => Band(s, Pal.Blue).Ball(Pal.Blue, new Vector3(0.06f, 0.2f, 0.06f), 0.02f));
            Color[] phones = { Pal.Black, Pal.White, Pal.Pink, Pal.Blue, Pal.Red, Pal.Green };
            for (int i = 0; i < phones.Length; i++)
            {
                // Numbered differently from the ribbons: no space, and the second one is 2, so the
                // names are "Headphone", "Headphone2", up to "Headphone6".
                string name = i == 0 ? "Headphone" : "Headphone" + (i + 1);
                var c = phones[i];
                Acc(r, k, name, new Vector3(0f, 0.215f, 0f), Vector3.zero, null, s => s
                    .Torus(c, new Vector3(0f, 0.1f, 0f), 0.12f, 0.008f, new Vector3(0f, 0f, 90f), 16, 4)
                    .Cyl(c, new Vector3(-0.112f, 0.1f, 0.01f), 0.035f, 0.03f, new Vector3(0f, 0f, 90f))
                    .Cyl(c, new Vector3(0.112f, 0.1f, 0.01f), 0.035f, 0.03f, new Vector3(0f, 0f, 90f)));
            }
            Acc(r, k, "gantai", new Vector3(0.0419f, 0.0356f, 0.1026f), new Vector3(-85.27f, 245.649f, -248.1f), null, s => EyePatch(s, Pal.Black));
            Acc(r, k, "gantai2", new Vector3(0.0419f, 0.0356f, 0.1026f), new Vector3(-85.27f, 245.649f, -248.1f), null, s => EyePatch(s, Pal.White));
            // horn and horn1 are a mirrored pair. The sign of the pose's x has to match the side
            // given to Horn, or a horn would be baked for the wrong side of the head.
            Acc(r, k, "horn", new Vector3(-0.02f, 0.09f, 0.019f), new Vector3(0f, -90f, 90f), new Vector3(0.6f, 0.6f, 0.6f), s => Horn(s, -1));
            Acc(r, k, "horn1", new Vector3(0.02f, 0.09f, 0.019f), new Vector3(0f, -90f, 90f), new Vector3(0.6f, 0.6f, 0.6f), s => Horn(s, 1));
            // Both horns go into one mesh: the inner call returns the sculpt with the first horn,
            // and the outer call adds the second.
            Acc(r, k, "Hara_horn", new Vector3(0f, -0.0167f, 0f), Vector3.zero, null, s => Horn(Horn(s, -1), 1));

            // neck pieces: the neck bone's origin is at the base of the neck, y up
            Acc(r, k, "Choker", new Vector3(0f, 0.0002f, 0.0125f), new Vector3(0f, 2.672f, 0f), null, s => s
                .Torus(Pal.Black, new Vector3(0f, 0.05f, 0.005f), 0.048f, 0.007f, null, 16, 4).Ball(Pal.Red, new Vector3(0f, 0.04f, 0.055f), 0.008f));
            Acc(r, k, "Muffler", new Vector3(0f, -0.013f, 0.0266f), new Vector3(-1.58f, 0f, 0f), null, s => s
                .Torus(Pal.Red, new Vector3(0f, 0.03f, 0.01f), 0.06f, 0.025f, null, 14, 6)
                .Box(Pal.Red, new Vector3(0.04f, -0.07f, 0.07f), new Vector3(0.05f, 0.16f, 0.015f), new Vector3(0f, 0f, 6f)));
            Acc(r, k, "scarf", new Vector3(0f, -0.476f, -0.0128f), new Vector3(6.61f, 0f, 0f), new Vector3(0.9f, 1f, 1.1f), s => s
                .Torus(Pal.Blue, new Vector3(0f, 0.02f, 0.01f), 0.065f, 0.022f, null, 14, 6)
                .Box(Pal.Blue, new Vector3(-0.03f, -0.1f, 0.075f), new Vector3(0.05f, 0.2f, 0.012f)));

            // back pieces on the torso bone and the hips
            Acc(r, k, "Hara_wing", new Vector3(0f, 0.044f, -0.035f), Vector3.zero, null, s => s
                .Wedge(Pal.Black, new Vector3(-0.18f, 0.12f, -0.12f), 0.3f, 0.22f, 0.01f, new Vector3(0f, 20f, 25f))
                .Wedge(Pal.Black, new Vector3(0.18f, 0.12f, -0.12f), 0.3f, 0.22f, 0.01f, new Vector3(0f, -20f, -25f)));
            Acc(r, k, "tail", new Vector3(0f, 0.438f, -0.032f), new Vector3(0f, -180f, 0f), null, s => s
                .Cyl(Pal.Brown, new Vector3(0f, -0.02f, -0.18f), 0.03f, 0.015f, 0.25f, new Vector3(-60f, 0f, 0f))
                .Ball(Pal.Brown, new Vector3(0f, 0.06f, -0.3f), 0.03f));

            r.RegisterPrefab("santaHood", () => SantaHood(k));
        }

        /// <summary>
        /// The counterpart of Hat for pieces that are only shown: bare name, and Look instead of
        /// Wearable, so there is no body or trigger box.
        /// </summary>
        static void Acc(ResourceRegistry r, PropKit k, string name, Vector3 pos, Vector3 euler, Vector3? scale, Func<Sculpt, Sculpt> shape)
        {
            r.RegisterPrefab(name, () => Look(k, name, s => shape(s.Frame(PropKit.Undo(pos, euler, scale)))));
        }

        /// <summary>
        /// The two straps are thin cylinders turned to lie along z. They run from z = 0 beside the
        /// head to z = 0.1, where they end inside the depth of the mask.
        /// </summary>
        static Sculpt FaceMask(Sculpt s, Color c) => s
            .Ball(c, new Vector3(0f, 0.055f, 0.1f), new Vector3(0.07f, 0.045f, 0.035f), null, 10, 6)
            .Cyl(c, new Vector3(-0.07f, 0.07f, 0.05f), 0.003f, 0.1f, new Vector3(90f, 0f, 0f))
            .Cyl(c, new Vector3(0.07f, 0.07f, 0.05f), 0.003f, 0.1f, new Vector3(90f, 0f, 0f));

        /// <summary>
        /// size scales the loops, their distance from the middle and the knot together, so the knot
        /// covers the join at any size. At size 1 the loops end 0.01 from the middle under a knot
        /// of radius 0.014; at 1.8 it is 0.018 under about 0.025. Thickness, height and depth on
        /// the head stay fixed.
        /// </summary>
        static Sculpt Bow(Sculpt s, Color c, float size) => s
            .Wedge(c, new Vector3(-0.04f * size, 0.19f, -0.11f), 0.07f * size, 0.06f * size, 0.02f, new Vector3(0f, 0f, 90f))
            .Wedge(c, new Vector3(0.04f * size, 0.19f, -0.11f), 0.07f * size, 0.06f * size, 0.02f, new Vector3(0f, 0f, -90f))
            .Ball(c * 0.85f, new Vector3(0f, 0.19f, -0.11f), 0.014f * size);

        static Sculpt Band(Sculpt s, Color c) => s.Torus(c, new Vector3(0f, 0.15f, 0.015f), 0.11f, 0.008f, new Vector3(0f, 0f, 90f), 18, 4);

        /// <summary>
        /// The patch sits at x = 0.042, y = 0.105, the same spot as the +x lens in Glasses. Its
        /// strap is a ring 0.006 wider than the head.
        /// </summary>
        static Sculpt EyePatch(Sculpt s, Color c) => s
            .Cyl(c, new Vector3(0.042f, 0.105f, 0.118f), 0.024f, 0.006f, new Vector3(90f, 0f, 0f))
            .Torus(Pal.Black, HeadC + new Vector3(0f, 0.01f, 0f), HeadR + 0.006f, 0.003f, new Vector3(-10f, 0f, 0f), 18, 3);

        /// <summary>
        /// side is -1 or 1. It sets both the position and the lean, so the horns mirror each other
        /// and point outward.
        /// </summary>
        static Sculpt Horn(Sculpt s, int side) => s.Cyl(Pal.Cream, new Vector3(side * 0.05f, 0.23f, 0.03f), 0.016f, 0f, 0.07f, new Vector3(-15f, 0f, side * -20f), 6);

        // the hood's eleven bones are bound one by one to the wearer's bones, so each carries its own piece;
        // they start where those bones stand on a standard body, relative to where the hood is put
        static GameObject SantaHood(PropKit k)
        {
            var go = PropKit.Empty("santaHood");
            // Subtracted from each bone position below. The pieces are direct children of the
            // root, not nested like a skeleton, so each position is measured from the root:
            // "_Head" at y = 1.42 gets a local position of (0, 1.122, -0.207).
            var offset = new Vector3(0f, 0.298f, 0.207f);
            var red = Pal.Red; var fur = Pal.White;
            (string bone, Vector3 at, Func<Sculpt, Sculpt> piece)[] bones =
            {
                ("_Head", new Vector3(0f, 1.42f, 0f), s => s.Ball(red, HeadC + new Vector3(0f, 0.02f, -0.02f), new Vector3(0.12f, 0.13f, 0.125f), null, 12, 7)
                    .Torus(fur, HeadC + new Vector3(0f, 0.01f, 0.05f), 0.11f, 0.018f, new Vector3(80f, 0f, 0f)).Ball(fur, new Vector3(0f, 0.0f, -0.16f), 0.03f)),
                ("_Neck", new Vector3(0f, 1.33f, 0f), s => s.Torus(fur, new Vector3(0f, 0.01f, 0f), 0.07f, 0.025f)),
                ("Chest", new Vector3(0f, 1.2f, 0f), s => s.Box(red, new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0.2f, 0.2f))),
                ("_Spine", new Vector3(0f, 1.02f, 0f), s => s.Box(red, new Vector3(0f, 0f, 0f), new Vector3(0.27f, 0.18f, 0.18f))),
                ("_Hips", new Vector3(0f, 0.92f, 0f), s => s.Cyl(fur, new Vector3(0f, -0.02f, 0f), 0.15f, 0.05f, null, 12)),
                ("Sholder_L", new Vector3(-0.08f, 1.3f, 0f), s => s.Ball(red, new Vector3(-0.04f, 0f, 0f), 0.06f)),
                ("UpperArm_L", new Vector3(-0.16f, 1.29f, 0f), s => s.Cyl(red, new Vector3(0f, -0.12f, 0f), 0.045f, 0.24f)),
                ("LowerArm_L", new Vector3(-0.18f, 1.04f, 0f), s => s.Cyl(red, new Vector3(0f, -0.1f, 0f), 0.04f, 0.2f).Cyl(fur, new Vector3(0f, -0.2f, 0f), 0.045f, 0.03f)),
                ("Sholder_R", new Vector3(0.08f, 1.3f, 0f), s => s.Ball(red, new Vector3(0.04f, 0f, 0f), 0.06f)),
                ("UpperArm_R", new Vector3(0.16f, 1.29f, 0f), s => s.Cyl(red, new Vector3(0f, -0.12f, 0f), 0.045f, 0.24f)),
                ("LowerArm_R", new Vector3(0.18f, 1.04f, 0f), s => s.Cyl(red, new Vector3(0f, -0.1f, 0f), 0.04f, 0.2f).Cyl(fur, new Vector3(0f, -0.2f, 0f), 0.045f, 0.03f)),
            };
            // The pieces are sculpted without a frame, because each is drawn around its own bone's
            // origin and its child object supplies the position. The upper arm sleeve, for
            // example, runs from its bone down to -0.24, just short of the lower arm bone 0.25
            // below.
            foreach (var (bone, at, piece) in bones)
                k.Visual(bone, k.Mesh("hood:" + bone, piece), null, go.transform, at - offset);
            return go;
        }
    }
}
