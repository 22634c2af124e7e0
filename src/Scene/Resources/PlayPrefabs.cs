using System;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>Capsule toys and their capsules, balls, ride bodies, pet models and the playing cards.</summary>
    internal static class PlayPrefabs
    {
        /// <summary>The ski ball's radius: the top of the ski run stands this far below its way point.</summary>
        public const float SkiBallRadius = 0.5f;
        /// <summary>The slide body's radius: a slide's top stands this far below its way point.</summary>
        public const float SlideBodyRadius = 0.3f;
        const float RideMass = 1f;

        public static void Register(ResourceRegistry r, PropKit k)
        {
            // face materials the figures pick from at random; "Rozar_toy" keeps its own
            var faces = new Material?[]
            {
                k.Tint("toy face smile", Pal.C(0xfbe3cf)), k.Tint("toy face blush", Pal.C(0xf8cfc4)),
                k.Tint("toy face pale", Pal.C(0xf4ece4)), k.Tint("toy face tan", Pal.C(0xe8c09a)),
            };
            (string name, int kind, Color fur)[] toys =
            {
                ("Bear00", 0, Pal.Brown), ("Bear12", 0, Pal.C(0xd8b080)), ("Bunny04", 1, Pal.White), ("Bunny12", 1, Pal.Pink),
                ("Cat00", 2, Pal.Grey), ("Cat08", 2, Pal.Orange), ("Cat12", 2, Pal.Black), ("Rozar_toy", 3, Pal.C(0x303848)), ("Rozar_toy2", 3, Pal.C(0x6a3a80)),
            };
            foreach (var (name, kind, fur) in toys)
                r.RegisterPrefab("GachaToy/" + name, () =>
                {
                    var go = k.Item(name, k.Mesh("toy:" + name, s => Toy(s, kind, fur)), 0.1f);
                    var face = k.Visual("Face01", k.Mesh("toyface", s => s.Ball(Color.white, Vector3.zero, new Vector3(0.035f, 0.032f, 0.012f), null, 8, 5)
                        .Ball(Pal.Black, new Vector3(-0.013f, 0.006f, 0.011f), 0.004f).Ball(Pal.Black, new Vector3(0.013f, 0.006f, 0.011f), 0.004f)),
                        kind == 3 ? k.Tint("toy face rozar", Pal.Skin) : faces[0], go.transform, new Vector3(0f, 0.105f, 0.03f));
                    go.AddComponent<Animator>().controller = ToyPoses();
                    var t = go.AddComponent<toy>();
                    t.mats = name == "Rozar_toy" ? new Material?[0] : faces;
                    return go;
                });

            // capsules of the capsule-toy machine: two coloured halves
            foreach (var (name, c) in new[] { ("Ball_blue", Pal.Blue), ("Ball_red", Pal.Red), ("Ball_yellow", Pal.Yellow) })
                r.RegisterPrefab(name, () =>
                {
                    var mesh = k.Mesh("capsule:" + name, s => s.Ball(c, new Vector3(0f, 0.05f, 0f), new Vector3(0.045f, 0.03f, 0.045f), null, 10, 5)
                        .Ball(new Color(0.95f, 0.95f, 0.98f), new Vector3(0f, 0.03f, 0f), new Vector3(0.045f, 0.028f, 0.045f), null, 10, 5));
                    var go = PropKit.Empty(name);
                    k.Show(go, mesh);
                    go.AddComponent<Rigidbody>().mass = 0.05f;
                    var col = go.AddComponent<CapsuleCollider>();
                    col.center = new Vector3(0f, 0.04f, 0f); col.radius = 0.045f; col.height = 0.09f;
                    return go;
                });

            r.RegisterPrefab("tball", () =>
            {
                var go = k.RoundItem("tball", k.Mesh("tball", s => s.Ball(Pal.C(0xd8f040), Vector3.zero, 0.034f, 8, 6)), 0.06f);
                go.AddComponent<ball2>();
                return go;
            });

            // ride bodies: the skier sits 0.365 below the ball's centre, inside a snow tube; the ball rolls (the
            // run keeps the tube upright) and weighs little, since the run's pushes are a few newton-seconds. Its
            // radius lets it end its run, centre below 0.7, where the slope meets the flat
            foreach (var (name, c) in new[] { ("SkiBall", Pal.Sky), ("SkiBall2", Pal.Orange) })
                r.RegisterPrefab(name, () =>
                {
                    var mesh = k.Mesh("skiball:" + name, s => s.Torus(c, new Vector3(0f, -0.38f, 0f), 0.36f, 0.11f, null, 16, 6)
                        .Cyl(c * 0.8f, new Vector3(0f, -0.44f, 0f), 0.27f, 0.04f, null, 14));
                    var go = PropKit.Empty(name);
                    k.Show(go, mesh);
                    go.AddComponent<Rigidbody>().mass = RideMass;
                    go.AddComponent<SphereCollider>().radius = SkiBallRadius;
                    return go;
                });
            r.RegisterPrefab("SlideBody", () =>
            {
                // a ball with a mat under the rider, placed turned 90 degrees about z: the mat's length (local y)
                // runs down the chute and its local x points up. It rolls down the chute like the ski ball, and the
                // ride keeps it turned as it was placed
                var mesh = k.Mesh("slidebody", s => s.Box(Pal.Blue, new Vector3(0.03f - SlideBodyRadius, 0f, 0f), new Vector3(0.06f, 1.4f, 0.55f)));
                var go = PropKit.Empty("SlideBody");
                k.Show(go, mesh);
                var rb = go.AddComponent<Rigidbody>();
                rb.mass = RideMass;
                rb.isKinematic = true;
                go.AddComponent<SphereCollider>().radius = SlideBodyRadius;
                return go;
            });
            r.RegisterPrefab("Ski", () => k.Item("Ski", k.Mesh("ski", s => s
                .Box(Pal.Red, new Vector3(0f, 0.02f, 0f), new Vector3(0.3f, 0.03f, 1.5f))
                .Box(Pal.Red, new Vector3(0f, 0.05f, 0.76f), new Vector3(0.3f, 0.03f, 0.1f), new Vector3(-35f, 0f, 0f))
                .Box(Pal.Dark, new Vector3(0f, 0.05f, 0.15f), new Vector3(0.24f, 0.04f, 0.12f))
                .Box(Pal.Dark, new Vector3(0f, 0.05f, -0.2f), new Vector3(0.24f, 0.04f, 0.12f))), 4f));

            Pet(r, k, "animal/cat", "cat", 0.45f, Pal.C(0xd89a50), 0.22f);
            Pet(r, k, "animal/dog", "dog", 0.7f, Pal.C(0xc8a070), 0.38f);
            Pet(r, k, "animal/goat", "goat", 0.95f, Pal.White, 0.6f, horns: true);

            Cards(r, k);
        }

        // the seven poses a figure holds; the figures are one rigid model, so each pose is a still state
        static AnimatorController ToyPoses()
        {
            var c = new AnimatorController("toyPoses");
            var l = c.AddLayer("Base");
            l.defaultState = "Peace";
            foreach (string pose in new[] { "Peace", "UsaPeace", "Pose2", "Pose3", "Pose4", "Pose5", "Pose6" }) l.AddState(pose, null);
            return c;
        }

        static Sculpt Toy(Sculpt s, int kind, Color fur)
        {
            // chibi figure: big head, small body, 14 cm tall; ears by kind
            s.Ball(fur, new Vector3(0f, 0.035f, 0f), new Vector3(0.03f, 0.035f, 0.025f))
             .Ball(fur, new Vector3(0f, 0.1f, 0f), 0.045f, 12, 8)
             .Pill(fur, new Vector3(-0.02f, 0.008f, 0.01f), 0.01f, 0.03f, new Vector3(90f, 0f, 0f))
             .Pill(fur, new Vector3(0.02f, 0.008f, 0.01f), 0.01f, 0.03f, new Vector3(90f, 0f, 0f));
            switch (kind)
            {
                case 0:
                    s.Ball(fur, new Vector3(-0.035f, 0.14f, 0f), 0.015f).Ball(fur, new Vector3(0.035f, 0.14f, 0f), 0.015f);
                    break;
                case 1:
                    s.Ball(fur, new Vector3(-0.018f, 0.17f, -0.005f), new Vector3(0.01f, 0.035f, 0.008f)).Ball(fur, new Vector3(0.018f, 0.17f, -0.005f), new Vector3(0.01f, 0.035f, 0.008f));
                    break;
                case 2:
                    s.Wedge(fur, new Vector3(-0.028f, 0.145f, 0f), 0.025f, 0.025f, 0.01f).Wedge(fur, new Vector3(0.028f, 0.145f, 0f), 0.025f, 0.025f, 0.01f);
                    break;
                default:
                    // the maid figure: dark dress, white apron and a headband
                    s.Box(Pal.White, new Vector3(0f, 0.035f, 0.022f), new Vector3(0.035f, 0.04f, 0.006f))
                     .Ball(Pal.Brown, new Vector3(0f, 0.11f, -0.006f), new Vector3(0.048f, 0.048f, 0.046f))
                     .Torus(Pal.White, new Vector3(0f, 0.14f, 0f), 0.04f, 0.004f, new Vector3(0f, 0f, 90f), 12, 3);
                    break;
            }
            return s;
        }

        // pets: body along +z, head in front, four legs and a tail; the cat, the dog and the goat differ by size and colour
        static void Pet(ResourceRegistry r, PropKit k, string path, string name, float len, Color c, float height, bool horns = false)
        {
            r.RegisterPrefab(path, () =>
            {
                float bh = height * 0.45f, leg = height - bh * 0.5f;
                var mesh = k.Mesh("pet:" + name, s =>
                {
                    s.Ball(c, new Vector3(0f, leg + bh * 0.3f, 0f), new Vector3(len * 0.22f, bh * 0.5f, len * 0.45f), null, 10, 7)
                     .Ball(c, new Vector3(0f, leg + bh * 0.9f, len * 0.5f), len * 0.16f)
                     .Ball(Pal.Black, new Vector3(-len * 0.06f, leg + bh * 0.98f, len * 0.64f), len * 0.02f)
                     .Ball(Pal.Black, new Vector3(len * 0.06f, leg + bh * 0.98f, len * 0.64f), len * 0.02f)
                     .Cyl(c, new Vector3(0f, leg + bh * 0.5f, -len * 0.52f), len * 0.03f, len * 0.01f, len * 0.3f, new Vector3(-50f, 0f, 0f));
                    foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
                        s.Cyl(c * 0.9f, new Vector3(x * len * 0.13f, leg / 2, z * len * 0.3f), len * 0.04f, leg);
                    if (horns)
                        s.Cyl(Pal.Grey, new Vector3(-len * 0.06f, leg + bh * 1.2f, len * 0.46f), len * 0.02f, 0f, len * 0.15f, new Vector3(-30f, 0f, 0f))
                         .Cyl(Pal.Grey, new Vector3(len * 0.06f, leg + bh * 1.2f, len * 0.46f), len * 0.02f, 0f, len * 0.15f, new Vector3(-30f, 0f, 0f));
                    else
                        s.Wedge(c, new Vector3(-len * 0.08f, leg + bh * 1.18f, len * 0.48f), len * 0.08f, len * 0.09f, len * 0.02f)
                         .Wedge(c, new Vector3(len * 0.08f, leg + bh * 1.18f, len * 0.48f), len * 0.08f, len * 0.09f, len * 0.02f);
                    return s;
                });
                var go = PropKit.Empty(name);
                k.Show(go, mesh);
                // the cat and the dog take animators, the goat a clip player moving the whole model
                if (name == "cat") go.AddComponent<Animator>().controller = AnimalMotion.PetCat();
                else if (name == "dog") go.AddComponent<Animator>().controller = AnimalMotion.PetDog();
                else AnimalMotion.Goat(go, name, false);
                return go;
            });
        }

        // ---- cards: the table template, the hand slot and the 52 faces (card j is texture j + 1) ----

        const float CardWidth = 0.063f, CardLength = 0.088f;

        /// <summary>
        /// A card lies flat with its face up (+y) and its top towards +z; the face is the root's own material, so
        /// the game can give each copy its face, and the back is a child of its own facing down.
        /// </summary>
        static void Cards(ResourceRegistry r, PropKit k)
        {
            var back = CardArt.Back();
            var backMat = new Material("Unlit/Texture") { name = "CardBack", mainTexture = back };
            r.RegisterPrefab("trump2/Card", () =>
            {
                var go = PropKit.Empty("Card");
                var face = new Material("Unlit/Texture") { name = "Card", mainTexture = back };
                k.Show(go, k.Mesh("cardFace", s => s.Plate(Color.white, Vector3.zero, CardWidth, CardLength, new Vector3(90f, 0f, 0f))), face);
                k.Visual("Back", k.Mesh("cardBack", s => s.Plate(Color.white, Vector3.zero, CardWidth, CardLength, new Vector3(-90f, 180f, 0f))), backMat, go.transform);
                return go;
            });
            // the slot's box lies where a card on it lies, so a tap on a held card hits its slot
            r.RegisterPrefab("trump2/CardPos", () =>
            {
                var go = PropKit.Empty("CardPos");
                var c = go.AddComponent<BoxCollider>();
                c.size = new Vector3(CardWidth, 0.01f, CardLength);
                c.isTrigger = true;
                return go;
            });
            for (int j = 1; j <= 52; j++)
            {
                int no = j - 1;
                r.Register("trump2/trumpCards2_" + j, () => CardArt.Face(no));
            }
        }
    }
}
