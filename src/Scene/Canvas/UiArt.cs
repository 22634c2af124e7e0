/*
 * Paints the canvas sprites when a UiArt is created, with each new instance making its own set.
 * Make calls a shape function once per pixel and stores the result as the alpha of a white
 * texture. The shape functions mostly combine Circle and Box distances, which Cover turns into
 * soft-edged alpha: multiplying by one minus a shape cuts it out, and Max merges shapes.
 */
using System;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>The canvas's small images, painted in code: discs, rings, padlocks, crosshairs, phone frame, scope.</summary>
    internal sealed class UiArt
    {
        public readonly Sprite Disc = Make("ui_disc", 64, 64, (x, y) => Cover(Circle(x, y, 0.5f, 0.5f, 0.47f)));
        /// <summary>
        /// Full alpha between radius 0.40 and 0.47, and a faint 0.18 inside, so the centre gives 1
        /// * (1 - 1) + 0.18.
        /// </summary>
        public readonly Sprite Ring = Make("ui_ring", 128, 128, (x, y) =>
            Cover(Circle(x, y, 0.5f, 0.5f, 0.47f)) * (1f - Cover(Circle(x, y, 0.5f, 0.5f, 0.40f))) + 0.18f * Cover(Circle(x, y, 0.5f, 0.5f, 0.40f)));
        public readonly Sprite Lock = Padlock("ui_lock", false);
        public readonly Sprite Unlock = Padlock("ui_unlock", true);
        public readonly Sprite Cross = Make("ui_crosshair", 64, 64, (x, y) => CrossMark(x, y, false));
        public readonly Sprite CrossHit = Make("ui_crosshair_hit", 64, 64, (x, y) => CrossMark(x, y, true));
        /// <summary>
        /// 256 x 144 is 16:9, which PhoneFrame and ScopeMask rely on in their 16 / 9 factor.
        /// </summary>
        public readonly Sprite Phone = Make("ui_phone_frame", 256, 144, PhoneFrame);
        public readonly Sprite Scope = Make("ui_scope", 256, 144, ScopeMask);

        /// <summary>Paints a white texture whose alpha is the coverage function over (0..1, 0..1), y up.</summary>
        static Sprite Make(string name, int w, int h, Func<float, float, float> alpha)
        {
            var t = new Texture2D(w, h) { name = name, filterMode = FilterMode.Bilinear };
            var px = new Color[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // Samples at pixel centres, and clamps because a shape may return a sum above
                    // 1.
                    float a = Mathf.Clamp01(alpha((x + 0.5f) / w, (y + 0.5f) / h));
                    // The colour stays white even where alpha is 0, so a tint sets the hue and
                    // filtering brings in no dark fringe.
                    px[y * w + x] = new Color(1f, 1f, 1f, a);
                }
            t.SetPixels(px);
            t.Apply();
            return new Sprite(t, new Rect(0, 0, w, h)) { name = name };
        }

        // signed distance (negative inside) to a circle, in texture fractions
        static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;
        /// <summary>
        /// Negative inside, like Circle. Beyond a corner it takes the larger axis distance, so
        /// corners stay square.
        /// </summary>
        static float Box(float x, float y, float x0, float y0, float x1, float y1) =>
            MathF.Max(MathF.Max(x0 - x, x - x1), MathF.Max(y0 - y, y - y1));
        // one texel of soft edge keeps the shapes smooth when scaled
        static float Cover(float d, float soft = 0.02f) => Mathf.Clamp01(0.5f - d / soft);

        static Sprite Padlock(string name, bool open)
        {
            return Make(name, 64, 64, (x, y) =>
            {
                float body = Cover(Box(x, y, 0.2f, 0.1f, 0.8f, 0.55f));
                // The round hole and the slot overlap, so the sum can reach 2 and is clamped
                // before use.
                float keyhole = Cover(Circle(x, y, 0.5f, 0.36f, 0.07f)) + Cover(Box(x, y, 0.47f, 0.18f, 0.53f, 0.34f));
                // shackle: a ring's upper half, lifted and swung aside when open
                float sx = open ? 0.62f : 0.5f, sy = open ? 0.66f : 0.56f;
                float ring = Cover(Circle(x, y, sx, sy, 0.21f)) * (1f - Cover(Circle(x, y, sx, sy, 0.13f)));
                // Below the ring's centre two straight legs, as thick as the ring (0.08), carry it
                // down to the body.
                float shackle = y > sy ? ring : (Cover(Box(x, y, sx - 0.21f, sy - 0.12f, sx - 0.13f, sy)) + Cover(Box(x, y, sx + 0.13f, sy - 0.12f, sx + 0.21f, sy)));
                // When open, the left leg is dropped and only the right one still meets the body.
                if (open && y < sy && x < sx) shackle = 0f;
                return MathF.Max(body * (1f - Mathf.Clamp01(keyhole) * 0.85f), shackle);
            });
        }

        static float CrossMark(float x, float y, bool hit)
        {
            float ring = Cover(Circle(x, y, 0.5f, 0.5f, 0.36f)) * (1f - Cover(Circle(x, y, 0.5f, 0.5f, 0.30f)));
            float dx = MathF.Abs(x - 0.5f), dy = MathF.Abs(y - 0.5f);
            // Hard-edged ticks run from 0.16 to 0.46 off the centre, leaving a gap around the dot.
            float ticks = (dx < 0.03f && dy > 0.16f && dy < 0.46f) || (dy < 0.03f && dx > 0.16f && dx < 0.46f) ? 1f : 0f;
            float dot = Cover(Circle(x, y, 0.5f, 0.5f, hit ? 0.08f : 0.04f));
            return MathF.Max(MathF.Max(ring, ticks), dot);
        }

        // dark phone bezel around a clear screen, rounded inner corners
        static float PhoneFrame(float x, float y)
        {
            // Measures x in units of the height, so corners and circles are not stretched.
            float ix = (x - 0.5f) * 16f / 9f, iy = y - 0.5f;
            const float hw = 0.8f, hh = 0.42f, r = 0.06f;
            float qx = MathF.Max(MathF.Abs(ix) - (hw - r), 0f), qy = MathF.Max(MathF.Abs(iy) - (hh - r), 0f);
            float inside = MathF.Sqrt(qx * qx + qy * qy) - r;
            // The minus sign swaps inside and outside: the centre has inside = -0.06 and gives 0,
            // the bezel gives 0.92.
            return Cover(-inside, 0.01f) * 0.92f;
        }

        // black everywhere but a round lens with a thin reticle
        static float ScopeMask(float x, float y)
        {
            float ix = (x - 0.5f) * 16f / 9f, iy = y - 0.5f;
            float d = MathF.Sqrt(ix * ix + iy * iy);
            // Alpha climbs from 0 at radius 0.44 to 1 at 0.45.
            float outside = Mathf.Clamp01((d - 0.44f) / 0.01f);
            float reticle = (MathF.Abs(ix) < 0.002f || MathF.Abs(iy) < 0.003f) && d < 0.44f ? 0.9f : 0f;
            return MathF.Max(outside, reticle);
        }
    }
}
