/*
 * Builds the textures of a card deck pixel by pixel in a plain colour array, then hands the
 * finished array to a new Texture2D on each call. Face and Back both start from Blank, which lays
 * down paper, grey edge and rounded corners, so it has to run before anything is drawn over it.
 * DrawText, DrawPip and Frame count y down from the top and write through Put, which turns that
 * into the array's bottom-up rows and drops points outside the card.
 */
using System;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// Playing-card faces drawn in code. Card n is rank n / 4 + 1 (ace 1 to king 13) of suit n % 4 (spades,
    /// diamonds, clubs, hearts): rank and suit in two corners, one large pip in the centre.
    /// </summary>
    internal static class CardArt
    {
        public const int W = 64, H = 96;

        // 3 x 5 digit and letter glyphs, rows top to bottom
        static readonly string[] Glyph =
        {
            "010101111101101", // A
            "111001111100111", // 2
            "111001111001111", // 3
            "101101111001001", // 4
            "111100111001111", // 5
            "111100111101111", // 6
            "111001010010010", // 7
            "111101111101111", // 8
            "111101111001111", // 9
            "111101101101111", // 0 (for 10)
            "011001001101010", // J
            "010101101111011", // Q
            "101110100110101", // K
        };

        /// <summary>
        /// Expects no from 0 to 51. Card 0 is the ace of spades, named trumpCards2_1; card 51 gives
        /// rank 51 / 4 + 1 = 13 and suit 51 % 4 = 3, the king of hearts, named trumpCards2_52.
        /// </summary>
        public static Texture2D Face(int no)
        {
            int rank = no / 4 + 1, suit = no % 4;
            bool red = suit == 1 || suit == 3;
            var ink = red ? new Color(0.82f, 0.1f, 0.12f) : new Color(0.08f, 0.08f, 0.1f);
            var t = new Texture2D(W, H) { name = "trumpCards2_" + (no + 1), filterMode = FilterMode.Point };
            var px = Blank(new Color(0.99f, 0.99f, 0.97f));
            string label = rank switch { 1 => "A", 11 => "J", 12 => "Q", 13 => "K", _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            // index: y measured from the top here, flipped when written
            DrawText(px, label, 5, 6, 2, ink, false);
            DrawText(px, label, 5, 6, 2, ink, true);
            // The label's rows end at y 15 and this pip starts at 25 - 6 = 19, so they don't
            // touch. The second pip is moved to the opposite corner but stays upright, unlike the
            // label, because DrawPip has no turned form.
            DrawPip(px, suit, 12, 25, 6, ink);
            DrawPip(px, suit, W - 12, H - 25, 6, ink);
            // A court card's pip of radius 14 stays within x 18 to 46 and y 34 to 62, just inside
            // the frame drawn from 16, 32 to 48, 64.
            DrawPip(px, suit, W / 2, H / 2, rank >= 11 ? 14 : 12, ink);
            if (rank >= 11) Frame(px, 16, 32, W - 16, H - 32, ink);
            t.SetPixels(px);
            t.Apply();
            return t;
        }

        public static Texture2D Back()
        {
            var t = new Texture2D(W, H) { name = "trumpBack", filterMode = FilterMode.Point };
            var px = Blank(new Color(0.99f, 0.99f, 0.97f));
            var blue = new Color(0.18f, 0.3f, 0.65f);
            // A 4-pixel margin of paper is left round the pattern. x + y is constant along a
            // diagonal, so the integer division makes slanting stripes: at y = 4, x 4 to 7 gives 2
            // (blue) and x 8 to 11 gives 3 (darker).
            for (int y = 4; y < H - 4; y++)
                for (int x = 4; x < W - 4; x++)
                    px[(H - 1 - y) * W + x] = ((x + y) / 4 % 2 == 0) ? blue : blue * 0.8f;
            t.SetPixels(px);
            t.Apply();
            return t;
        }

        static Color[] Blank(Color paper)
        {
            var px = new Color[W * H];
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    // rounded corners stay transparent
                    float cx = Math.Clamp(x, 5, W - 6), cy = Math.Clamp(y, 5, H - 6);
                    // d is the distance to a rectangle inset by 5 pixels, and 0 inside it. Pixel
                    // 0, 0 is 7.07 away and turns transparent; pixel 1, 2 is exactly 5 away and
                    // becomes grey edge. The shape is the same upside down, so these rows need no
                    // flip.
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                    px[y * W + x] = d > 5f ? Color.clear : (x < 1 || y < 1 || x > W - 2 || y > H - 2 || d > 4f ? new Color(0.6f, 0.6f, 0.62f) : paper);
                }
            return px;
        }

        static void Put(Color[] px, int x, int yTop, Color c)
        {
            if (x < 0 || x >= W || yTop < 0 || yTop >= H) return;
            px[(H - 1 - yTop) * W + x] = c;
        }

        // the bottom index is the top one turned half round the card's centre
        static void DrawText(Color[] px, string s, int x, int yTop, int scale, Color c, bool turned)
        {
            int advance = 4 * scale;
            for (int i = 0; i < s.Length; i++)
            {
                // '2' to '9' map to glyphs 1 to 8. '1' occurs only in "10" and needs its own case,
                // as '1' - '1' = 0 would pick the ace; -1 draws a plain stroke in the middle
                // column.
                int g = s[i] switch { 'A' => 0, 'J' => 10, 'Q' => 11, 'K' => 12, '1' => -1, '0' => 9, _ => s[i] - '1' };
                for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 3; col++)
                    {
                        bool on = g < 0 ? col == 1 : Glyph[g][row * 3 + col] == '1';
                        if (!on) continue;
                        for (int sy = 0; sy < scale; sy++)
                            for (int sx = 0; sx < scale; sx++)
                            {
                                int gx = x + i * advance + col * scale + sx, gy = yTop + row * scale + sy;
                                if (turned) Put(px, W - 1 - gx, H - 1 - gy, c);
                                else Put(px, gx, gy, c);
                            }
                    }
            }
        }

        // pips from circles and triangles: spade, diamond, club, heart
        static void DrawPip(Color[] px, int suit, int cx, int cyTop, int r, Color c)
        {
            for (int dy = -r; dy <= r; dy++)
                for (int dx = -r; dx <= r; dx++)
                {
                    // dy grows downwards, so y is negated to point up. Both run from -1 to 1,
                    // which lets the shape tests below serve every radius.
                    float x = dx / (float)r, y = -dy / (float)r;
                    bool on = suit switch
                    {
                        0 => Heart(x, -y) || (MathF.Abs(x) < 0.12f && y < -0.3f) || (y < -0.75f && MathF.Abs(x) < 0.45f + (y + 0.75f)),
                        1 => MathF.Abs(x) * 1.3f + MathF.Abs(y) < 1f,
                        2 => Disc(x, y - 0.45f, 0.4f) || Disc(x - 0.45f, y + 0.1f, 0.4f) || Disc(x + 0.45f, y + 0.1f, 0.4f) || (MathF.Abs(x) < 0.12f && y < 0f) || (y < -0.8f && MathF.Abs(x) < 0.4f),
                        _ => Heart(x, y),
                    };
                    if (on) Put(px, cx + dx, cyTop + dy, c);
                }
        }

        static bool Disc(float x, float y, float r) => x * x + y * y < r * r;
        /// <summary>
        /// Two discs make the lobes, and a wedge widens upwards from the point at y = -0.95. The
        /// spade reuses this with y negated.
        /// </summary>
        static bool Heart(float x, float y) => Disc(x - 0.42f, y - 0.35f, 0.45f) || Disc(x + 0.42f, y - 0.35f, 0.45f) || (y <= 0.4f && MathF.Abs(x) < (y + 0.95f) * 0.9f && y > -0.95f);

        static void Frame(Color[] px, int x0, int y0, int x1, int y1, Color c)
        {
            for (int x = x0; x <= x1; x++) { Put(px, x, y0, c); Put(px, x, y1, c); }
            for (int y = y0; y <= y1; y++) { Put(px, x0, y, c); Put(px, x1, y, c); }
        }
    }
}
