/*
 * Draws the running ad over the window and turns a pointer release on the Skip button into a skip.
 * The constructor hooks Draw to the window's top overlay event, and Dispose unhooks it. AdSystem
 * owns the show's state and calls HandleInput at its input poll; this class only reads that state
 * and reports a skip back. Drawing and hit testing both take the button from SkipRect, so the
 * visible button and the active area stay the same.
 */
using System;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velkaro.Engine
{
    /// <summary>The desktop ad on screen: a dimmed frame with a moving test card, the countdown and Skip.</summary>
    internal sealed class AdOverlay : IDisposable
    {
        readonly AdSystem ads;
        readonly WindowSystem window;

        public AdOverlay(AdSystem ads, WindowSystem window)
        {
            this.ads = ads;
            this.window = window;
            window.DrawTopOverlay += Draw;
        }

        /// <summary>Skip button in window pixels from the top-left (overlays draw in the window's pixels).</summary>
        static (float x, float y, float w, float h) SkipRect()
        {
            int ww = RL.GetScreenWidth(), wh = RL.GetScreenHeight();
            // Sizes are laid out for 1280x720 and scaled by the tighter axis. At 1920x1080 s is
            // 1.5, which gives a 255x96 button at (1605, 924).
            float s = Math.Min(ww / 1280f, wh / 720f);
            float w = 170f * s, h = 64f * s;
            return (ww - w - 40f * s, wh - h - 40f * s, w, h);
        }

        /// <summary>
        /// Must run before AdSystem clears the pointer events, or no release would be seen here.
        /// </summary>
        public void HandleInput(InputState input)
        {
            if (!ads.Skippable) return;
            var (x, y, w, h) = SkipRect();
            foreach (var e in input.pointerEvents)
            {
                if (e.Kind != PointerEventKind.Up) continue;
                // pointers are render pixels from the bottom-left, the drawing window pixels from the top-left
                float px = e.Position.x * RL.GetScreenWidth() / Math.Max(1, Screen.width);
                // Flips y and rescales it, with a divisor of at least 1. With a 720-high screen in
                // a 1080-high window, y = 100 becomes 620 * 1080 / 720 = 930.
                float py = (Screen.height - e.Position.y) * RL.GetScreenHeight() / Math.Max(1, Screen.height);
                if (px >= x && px <= x + w && py >= y && py <= y + h) { ads.Skip(); return; }
            }
        }

        void Draw()
        {
            // AdSystem keeps one overlay for later shows, so Draw stays hooked between ads and has
            // to check.
            if (!ads.IsShowing) return;
            int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
            float s = Math.Min(sw / 1280f, sh / 720f);
            RL.DrawRectangle(0, 0, sw, sh, new Raylib_cs.Color(8, 10, 16, 235));
            // a test card that moves, so the screen reads as a playing video
            float t = (float)(Time.realtimeSinceStartup * 0.7 % 1.0);
            int bw = (int)(sw * 0.6f), bh = (int)(sh * 0.5f), bx = (sw - bw) / 2, by = (int)(sh * 0.18f);
            Raylib_cs.Color[] bars = { new(230, 230, 230, 255), new(230, 220, 60, 255), new(60, 210, 220, 255), new(70, 200, 80, 255), new(210, 70, 200, 255), new(220, 60, 60, 255), new(60, 70, 210, 255) };
            int n = bars.Length;
            for (int i = 0; i < n; i++)
            {
                // Shifts the colours one bar at a time, wrapping about every 1.4 seconds. At t =
                // 0.5 the shift is 3, so bar 5 takes colour (5 + 3) % 7 = 1.
                int k = (i + (int)(t * n)) % n;
                // The extra pixel covers the gaps that integer division would leave between bars.
                RL.DrawRectangle(bx + i * bw / n, by, bw / n + 1, bh, bars[k]);
            }
            RL.DrawRectangleLines(bx, by, bw, bh, Raylib_cs.Color.White);
            int fs = (int)(34 * s);
            string title = "Advertisement";
            RL.DrawText(title, (sw - RL.MeasureText(title, fs)) / 2, by + bh + (int)(24 * s), fs, Raylib_cs.Color.White);
            // Rounded up, so 2.4 seconds left reads 3 and 0 appears only when the time is up.
            string count = Math.Ceiling(ads.SecondsLeft).ToString(System.Globalization.CultureInfo.InvariantCulture);
            int cs = (int)(72 * s);
            RL.DrawText(count, (sw - RL.MeasureText(count, cs)) / 2, by + bh / 2 - cs / 2, cs, new Raylib_cs.Color(20, 20, 20, 255));
            if (ads.Skippable)
            {
                var (x, y, w, h) = SkipRect();
                RL.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.35f, 8, new Raylib_cs.Color(250, 250, 250, 235));
                int ks = (int)(30 * s);
                RL.DrawText("Skip", (int)(x + (w - RL.MeasureText("Skip", ks)) / 2), (int)(y + (h - ks) / 2), ks, new Raylib_cs.Color(30, 30, 30, 255));
            }
            window.CountDraw(n + 4);
        }

        /// <summary>
        /// Without this the window would go on calling Draw after AdSystem has shut down.
        /// </summary>
        public void Dispose() => window.DrawTopOverlay -= Draw;
    }
}
