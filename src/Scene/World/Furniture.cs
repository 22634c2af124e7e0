using System;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// Low-poly furniture and street props drawn into an area's merged geometry. Every piece is built in its own
    /// frame: origin on the floor, +z its front. A piece that stands in people's way asks for its colliders with
    /// what it draws: a box round its body, and one for each part that stands higher (a chair's back, a desk's
    /// screen), so what she stands on is as high as it looks; a trim or a handle a few centimetres proud is left out.
    /// </summary>
    internal static class Furn
    {
        public static Matrix4x4 Frame(Vector3 p, float yaw) => Matrix4x4.TRS(p, Quaternion.Euler(0f, yaw, 0f), Vector3.one);

        static void B(Geo g, Material m, Color c, Matrix4x4 f, float x0, float y0, float z0, float x1, float y1, float z1) =>
            g.BoxLocal(m, c, f, new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, y1 - y0, z1 - z0));

        public static void Table(Geo g, Material m, Vector3 p, float yaw, float w, float d, float h, Color top, Color legs)
        {
            var f = Frame(p, yaw);
            B(g, m, top, f, -w / 2, h - 0.05f, -d / 2, w / 2, h, d / 2);
            float lx = w / 2 - 0.06f, lz = d / 2 - 0.06f;
            foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                B(g, m, legs, f, sx * lx - 0.03f, 0f, sz * lz - 0.03f, sx * lx + 0.03f, h - 0.05f, sz * lz + 0.03f);
            g.Solid("table", f, new Vector3(-w / 2, 0f, -d / 2), new Vector3(w / 2, h, d / 2));
        }

        /// <summary>A seat facing +z: seat top at 0.45, backrest behind.</summary>
        public static void Chair(Geo g, Material m, Vector3 p, float yaw, Color seat, Color frame)
        {
            var f = Frame(p, yaw);
            B(g, m, seat, f, -0.22f, 0.4f, -0.22f, 0.22f, 0.45f, 0.22f);
            B(g, m, seat, f, -0.22f, 0.45f, -0.24f, 0.22f, 0.9f, -0.2f);
            foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                B(g, m, frame, f, sx * 0.19f - 0.02f, 0f, sz * 0.19f - 0.02f, sx * 0.19f + 0.02f, 0.4f, sz * 0.19f + 0.02f);
            g.Solid("seatFrame", f, new Vector3(-0.22f, 0f, -0.24f), new Vector3(0.22f, 0.45f, 0.22f));
            g.Solid("seatFrame", f, new Vector3(-0.22f, 0.45f, -0.24f), new Vector3(0.22f, 0.9f, -0.2f));
        }

        public static void Stool(Geo g, Material m, Vector3 p, Color seat, Color frame)
        {
            g.Cyl(m, seat, p + new Vector3(0f, 0.7f, 0f), 0.18f, 0.06f, 8);
            g.Cyl(m, frame, p + new Vector3(0f, 0.35f, 0f), 0.04f, 0.7f, 6);
            g.Solid("seatFrame", p + new Vector3(-0.18f, 0f, -0.18f), p + new Vector3(0.18f, 0.73f, 0.18f));
        }

        public static void Bench(Geo g, Material m, Vector3 p, float yaw, float w, Color wood, Color frame)
        {
            var f = Frame(p, yaw);
            B(g, m, wood, f, -w / 2, 0.42f, -0.2f, w / 2, 0.47f, 0.2f);
            B(g, m, wood, f, -w / 2, 0.55f, -0.24f, w / 2, 0.85f, -0.2f);
            B(g, m, frame, f, -w / 2 + 0.1f, 0f, -0.2f, -w / 2 + 0.16f, 0.42f, 0.2f);
            B(g, m, frame, f, w / 2 - 0.16f, 0f, -0.2f, w / 2 - 0.1f, 0.42f, 0.2f);
            g.Solid("bench", f, new Vector3(-w / 2, 0f, -0.24f), new Vector3(w / 2, 0.47f, 0.2f));
            g.Solid("bench", f, new Vector3(-w / 2, 0.47f, -0.24f), new Vector3(w / 2, 0.85f, -0.2f));
        }

        public static void Shelf(Geo g, Material m, Vector3 p, float yaw, float w, float h, float d, Color wood, Color fill)
        {
            var f = Frame(p, yaw);
            B(g, m, wood, f, -w / 2, 0f, -d / 2, w / 2, h, -d / 2 + 0.03f);
            B(g, m, wood, f, -w / 2, 0f, -d / 2, -w / 2 + 0.03f, h, d / 2);
            B(g, m, wood, f, w / 2 - 0.03f, 0f, -d / 2, w / 2, h, d / 2);
            int n = Math.Max(2, (int)(h / 0.4f));
            for (int k = 0; k <= n; k++)
            {
                float y = h * k / n;
                B(g, m, wood, f, -w / 2, y, -d / 2, w / 2, y + 0.03f, d / 2);
                if (k < n)
                {
                    // a row of books as a few blocks of different colours and heights
                    float y1 = y + 0.03f, y2 = y + h / n * 0.8f;
                    const int blocks = 4;
                    float bw = (w - 0.1f) / blocks;
                    for (int i = 0; i < blocks; i++)
                    {
                        var cc = C.Shade(fill, 0.7f + ((i + k) * 53 % 7) * 0.06f);
                        float top = y1 + (y2 - y1) * (0.75f + ((i * 29 + k) % 3) * 0.1f);
                        B(g, m, cc, f, -w / 2 + 0.05f + i * bw, y1, -d / 2 + 0.04f, -w / 2 + 0.05f + (i + 1) * bw - 0.01f, top, d / 2 - 0.03f);
                    }
                }
            }
            g.Solid("shelf", f, new Vector3(-w / 2, 0f, -d / 2), new Vector3(w / 2, h + 0.03f, d / 2));
        }

        /// <summary>A bed along local z with the pillow at +z: solid up to the blanket, where a sleeper lies, and at the headboard.</summary>
        public static void Bed(Geo g, Material m, Vector3 p, float yaw, Color blanket, float w = 1f, float len = 2f)
        {
            var f = Frame(p, yaw);
            B(g, m, C.Wood, f, -w / 2, 0f, -len / 2, w / 2, 0.35f, len / 2);
            B(g, m, C.White, f, -w / 2 + 0.03f, 0.35f, -len / 2 + 0.03f, w / 2 - 0.03f, 0.5f, len / 2 - 0.03f);
            B(g, m, blanket, f, -w / 2 + 0.01f, 0.48f, -len / 2 + 0.02f, w / 2 - 0.01f, 0.56f, len / 2 - 0.5f);
            B(g, m, C.White, f, -w / 2 + 0.15f, 0.5f, len / 2 - 0.45f, w / 2 - 0.15f, 0.62f, len / 2 - 0.1f);
            B(g, m, C.Wood, f, -w / 2, 0f, len / 2 - 0.05f, w / 2, 0.9f, len / 2);
            g.Solid("bed", f, new Vector3(-w / 2, 0f, -len / 2), new Vector3(w / 2, 0.55f, len / 2 - 0.05f));
            g.Solid("headboard", f, new Vector3(-w / 2, 0f, len / 2 - 0.05f), new Vector3(w / 2, 0.9f, len / 2));
        }

        /// <summary>A sofa facing +z.</summary>
        public static void Sofa(Geo g, Material m, Vector3 p, float yaw, float w, Color c)
        {
            var f = Frame(p, yaw);
            B(g, m, c, f, -w / 2, 0f, -0.4f, w / 2, 0.42f, 0.4f);
            B(g, m, C.Shade(c, 0.85f), f, -w / 2, 0.42f, -0.45f, w / 2, 0.9f, -0.2f);
            B(g, m, C.Shade(c, 0.9f), f, -w / 2 - 0.15f, 0f, -0.45f, -w / 2, 0.62f, 0.4f);
            B(g, m, C.Shade(c, 0.9f), f, w / 2, 0f, -0.45f, w / 2 + 0.15f, 0.62f, 0.4f);
            g.Solid("sofa", f, new Vector3(-w / 2 - 0.15f, 0f, -0.45f), new Vector3(w / 2 + 0.15f, 0.42f, 0.4f));
            g.Solid("sofa", f, new Vector3(-w / 2, 0.42f, -0.45f), new Vector3(w / 2, 0.9f, -0.2f));
            foreach (float side in new[] { -1f, 1f })
                g.Solid("sofa", f, new Vector3(side * w / 2, 0.42f, -0.45f), new Vector3(side * (w / 2 + 0.15f), 0.62f, 0.4f));
        }

        /// <summary>A toilet bowl facing +z.</summary>
        public static void Toilet(Geo g, Material m, Vector3 p, float yaw)
        {
            var f = Frame(p, yaw);
            B(g, m, C.White, f, -0.2f, 0f, -0.25f, 0.2f, 0.42f, 0.25f);
            B(g, m, C.White, f, -0.22f, 0.3f, -0.42f, 0.22f, 0.8f, -0.25f);
            g.Solid("toilet", f, new Vector3(-0.2f, 0f, -0.25f), new Vector3(0.2f, 0.42f, 0.25f));
            g.Solid("toilet", f, new Vector3(-0.22f, 0f, -0.42f), new Vector3(0.22f, 0.8f, -0.25f));
        }

        public static void Urinal(Geo g, Material m, Vector3 p, float yaw)
        {
            var f = Frame(p, yaw);
            B(g, m, C.White, f, -0.2f, 0.45f, -0.1f, 0.2f, 1.15f, 0.15f);
            g.Solid("urinal", f, new Vector3(-0.2f, 0.45f, -0.1f), new Vector3(0.2f, 1.15f, 0.15f));
        }

        /// <summary>A stall of three partition walls around a toilet facing +z (door side open).</summary>
        public static void Stall(Geo g, Material m, Vector3 p, float yaw, Color c)
        {
            var f = Frame(p, yaw);
            // each partition its own box, or the stall could not be gone into
            foreach (var (x0, z0, x1, z1) in new[] { (-0.6f, -0.6f, -0.56f, 0.6f), (0.56f, -0.6f, 0.6f, 0.6f), (-0.6f, 0.58f, -0.1f, 0.62f) })
            {
                B(g, m, c, f, x0, 0.1f, z0, x1, 2f, z1);
                g.Solid("stall", f, new Vector3(x0, 0.1f, z0), new Vector3(x1, 2f, z1));
            }
            Toilet(g, m, p, yaw);
        }

        public static void Counter(Geo g, Material m, Vector3 p, float yaw, float w, Color body, Color top)
        {
            var f = Frame(p, yaw);
            B(g, m, body, f, -w / 2, 0f, -0.3f, w / 2, 0.95f, 0.3f);
            B(g, m, top, f, -w / 2 - 0.03f, 0.95f, -0.33f, w / 2 + 0.03f, 1f, 0.33f);
            g.Solid("counter", f, new Vector3(-w / 2 - 0.03f, 0f, -0.33f), new Vector3(w / 2 + 0.03f, 1f, 0.33f));
        }

        /// <summary>A drink machine facing +z; its collider is the machine's own object, which the reach finds.</summary>
        public static void Vending(Geo g, Material m, Vector3 p, float yaw, Color c)
        {
            var f = Frame(p, yaw);
            B(g, m, c, f, -0.45f, 0f, -0.4f, 0.45f, 1.85f, 0.35f);
            B(g, m, C.Glass, f, -0.38f, 0.9f, 0.35f, 0.3f, 1.7f, 0.37f);
            for (int i = 0; i < 6; i++)
                B(g, m, i % 2 == 0 ? C.Red : C.Blue, f, -0.34f + i * 0.11f, 1.25f, 0.37f, -0.27f + i * 0.11f, 1.4f, 0.39f);
            B(g, m, C.DarkMetal, f, -0.3f, 0.15f, 0.35f, 0.3f, 0.35f, 0.38f);
        }

        public static void Stove(Geo g, Material m, Vector3 p, float yaw)
        {
            var f = Frame(p, yaw);
            B(g, m, C.White, f, -0.45f, 0f, -0.3f, 0.45f, 0.9f, 0.3f);
            B(g, m, C.DarkMetal, f, -0.45f, 0.9f, -0.3f, 0.45f, 0.93f, 0.3f);
            g.Solid("stove", f, new Vector3(-0.45f, 0f, -0.3f), new Vector3(0.45f, 0.93f, 0.3f));
        }

        public static void Fridge(Geo g, Material m, Vector3 p, float yaw)
        {
            var f = Frame(p, yaw);
            B(g, m, C.Plaster, f, -0.35f, 0f, -0.33f, 0.35f, 1.8f, 0.33f);
            B(g, m, C.Metal, f, 0.2f, 0.9f, 0.33f, 0.26f, 1.4f, 0.36f);
            g.Solid("fridge", f, new Vector3(-0.35f, 0f, -0.33f), new Vector3(0.35f, 1.8f, 0.33f));
        }

        /// <summary>A desk with a computer screen facing -z (the user sits at -z).</summary>
        public static void Computer(Geo g, Material m, Vector3 p, float yaw)
        {
            var f = Frame(p, yaw);
            B(g, m, C.Plaster, f, -0.6f, 0.7f, -0.35f, 0.6f, 0.74f, 0.35f);
            B(g, m, C.Trim, f, -0.58f, 0f, -0.3f, -0.52f, 0.7f, 0.3f);
            B(g, m, C.Trim, f, 0.52f, 0f, -0.3f, 0.58f, 0.7f, 0.3f);
            B(g, m, C.Black, f, -0.3f, 0.78f, 0.1f, 0.3f, 1.15f, 0.14f);
            B(g, m, C.Blue, f, -0.27f, 0.81f, 0.08f, 0.27f, 1.12f, 0.1f);
            B(g, m, C.DarkMetal, f, -0.05f, 0.74f, 0.1f, 0.05f, 0.78f, 0.2f);
            B(g, m, C.Concrete, f, -0.22f, 0.74f, -0.2f, 0.22f, 0.76f, -0.05f);
            g.Solid("desk", f, new Vector3(-0.6f, 0f, -0.35f), new Vector3(0.6f, 0.76f, 0.35f));
            g.Solid("screen", f, new Vector3(-0.3f, 0.76f, 0.08f), new Vector3(0.3f, 1.15f, 0.2f));
        }

        public static void Piano(Geo g, Material m, Vector3 p, float yaw)
        {
            var f = Frame(p, yaw);
            B(g, m, C.Black, f, -0.75f, 0f, -0.3f, 0.75f, 1.25f, 0.3f);
            B(g, m, C.White, f, -0.7f, 0.72f, -0.48f, 0.7f, 0.78f, -0.3f);
            B(g, m, C.Black, f, -0.75f, 0.6f, -0.5f, 0.75f, 0.72f, -0.3f);
            g.Solid("piano", f, new Vector3(-0.75f, 0f, -0.3f), new Vector3(0.75f, 1.25f, 0.3f));
            g.Solid("piano", f, new Vector3(-0.75f, 0.6f, -0.5f), new Vector3(0.75f, 0.78f, -0.3f));
        }

        /// <summary>A blackboard with its face toward +z, centre height y.</summary>
        public static void BoardFrame(Geo g, Material m, Vector3 p, float yaw, float w, float h)
        {
            var f = Frame(p, yaw);
            B(g, m, C.Wood, f, -w / 2 - 0.08f, -h / 2 - 0.08f, -0.05f, w / 2 + 0.08f, h / 2 + 0.08f, 0f);
            B(g, m, C.Wood, f, -w / 2, -h / 2 - 0.14f, 0f, w / 2, -h / 2 - 0.1f, 0.1f);
            g.Solid("board", f, new Vector3(-w / 2 - 0.08f, -h / 2 - 0.14f, -0.05f), new Vector3(w / 2 + 0.08f, h / 2 + 0.08f, 0.1f));
        }

        /// <summary>
        /// A tree: a solid trunk and a crown over her head. lift raises the crown and lengthens the trunk, for a
        /// tree on a slope whose uphill ground would otherwise come up into the lowest branches.
        /// </summary>
        public static void Tree(Palette pal, Geo g, Vector3 p, float s = 1f, bool round = false, float lift = 0f)
        {
            float trunk = 2.2f * s + lift;
            g.SolidCyl("trunk", pal.Paint, C.Trunk, p + new Vector3(0f, trunk * 0.5f, 0f), 0.18f * s, trunk, 5, false);
            if (round) g.Ball(pal.Foliage, Color.white, p + new Vector3(0f, 3.1f * s + lift, 0f), 1.6f * s, 6, 4);
            else g.Cone(pal.Foliage, Color.white, p + new Vector3(0f, 1.5f * s + lift, 0f), 1.7f * s, 0f, 3.8f * s, 7, false);
        }

        /// <summary>A bush: a ball of leaves as high as her waist, solid as the box round it.</summary>
        public static void Bush(Palette pal, Geo g, Vector3 p, float s = 1f)
        {
            g.Ball(pal.Foliage, Color.white, p + new Vector3(0f, 0.45f * s, 0f), 0.7f * s, 6, 4);
            g.Solid("bush", p + new Vector3(-0.7f * s, 0f, -0.7f * s), p + new Vector3(0.7f * s, 1.15f * s, 0.7f * s));
        }

        /// <summary>
        /// A street lamp pole, solid so people stop at it and the camera comes in front of it rather than look
        /// through it; the light itself is an object of its own.
        /// </summary>
        public static void LampPost(Geo g, Material m, Vector3 p, float h = 4.5f)
        {
            g.Cyl(m, C.DarkMetal, p + new Vector3(0f, h * 0.5f, 0f), 0.07f, h, 6);
            g.Solid("lampPost", p + new Vector3(-0.08f, 0f, -0.08f), p + new Vector3(0.08f, h, 0.08f));
            g.Box(m, C.Cream, p + new Vector3(-0.18f, h, -0.18f), p + new Vector3(0.18f, h + 0.35f, 0.18f));
        }

        /// <summary>A sign board facing +z: a coloured panel with a lighter band, on a post or a wall.</summary>
        public static void Sign(Geo g, Material m, Vector3 p, float yaw, float w, float h, Color c, Color band)
        {
            var f = Frame(p, yaw);
            B(g, m, c, f, -w / 2, -h / 2, -0.08f, w / 2, h / 2, 0f);
            B(g, m, band, f, -w / 2 + 0.15f, -h * 0.18f, 0f, w / 2 - 0.15f, h * 0.18f, 0.02f);
            // a few dark "letters"
            int n = Math.Max(2, (int)(w / 0.7f));
            for (int i = 0; i < n; i++)
            {
                float x = -w / 2 + 0.3f + (w - 0.6f) * (i + 0.2f) / n;
                B(g, m, C.Black, f, x, -h * 0.12f, 0.02f, x + (w - 0.6f) / n * 0.6f, h * 0.12f, 0.03f);
            }
        }

        /// <summary>An awning over a shop front facing +z.</summary>
        public static void Awning(Geo g, Material m, Vector3 p, float yaw, float w, Color a, Color b)
        {
            var f = Frame(p, yaw);
            int n = Math.Max(2, (int)(w / 0.6f));
            for (int i = 0; i < n; i++)
            {
                float x0 = -w / 2 + w * i / n, x1 = -w / 2 + w * (i + 1) / n;
                B(g, m, i % 2 == 0 ? a : b, f, x0, 0f, 0f, x1, 0.08f, 1.4f);
            }
        }

        /// <summary>A fence of posts and two rails from a to b2, solid as one thin wall along the run.</summary>
        public static void Fence(Geo g, Material m, Vector3 a, Vector3 b2, float h, Color c)
        {
            Vector3 d = b2 - a;
            float len = d.magnitude;
            if (len < 0.1f) return;
            Vector3 dir = d / len;
            int n = Math.Max(1, (int)(len / 2.5f));
            for (int i = 0; i <= n; i++)
            {
                var p = a + dir * (len * i / n);
                g.Box(m, c, p + new Vector3(-0.05f, 0f, -0.05f), p + new Vector3(0.05f, h, 0.05f));
            }
            float yaw = MathF.Atan2(dir.x, dir.z) * Mathf.Rad2Deg;
            var mid = (a + b2) * 0.5f;
            g.BoxAt(m, c, mid + new Vector3(0f, h - 0.1f, 0f), new Vector3(0.05f, 0.06f, len), yaw);
            g.BoxAt(m, c, mid + new Vector3(0f, h * 0.45f, 0f), new Vector3(0.05f, 0.06f, len), yaw);
            g.Solid("fence", Frame(mid, yaw), new Vector3(-0.05f, 0f, -len / 2 - 0.05f), new Vector3(0.05f, h, len / 2 + 0.05f));
        }
    }

    /// <summary>Lamps: a post in the merged geometry and a light tagged "LIGHT" the clock switches.</summary>
    internal static class Lamps
    {
        public static GameObject Light(World w, Vector3 at)
        {
            var go = Kit.Mark(World.Child(w.Root("Props"), "Lamps"), "lamp", at);
            go.tag = "LIGHT";
            var l = go.AddComponent<Light>();
            l.type = LightType.Point;
            l.intensity = 4f;
            l.range = 7f;
            l.color = C.Hex(0xFFE2A8);
            return go;
        }

        public static void Post(World w, Area a, Vector3 at, float h = 4.5f)
        {
            Furn.LampPost(a.Geo, a.Paint, at, h);
            Light(w, at + new Vector3(0f, h - 0.1f, 0f));
            w.GroundHoles.Add(new RectF(at.x - 0.15f, at.z - 0.15f, at.x + 0.15f, at.z + 0.15f));
        }
    }
}
