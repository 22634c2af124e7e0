using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velkaro.Engine
{
    /// <summary>
    /// Draws the canvases over the scene and the world texts inside each camera pass, in the window only.
    /// Panels, buttons and glyphs share the font texture (its white corner is the shapes texture), so the
    /// canvas costs a handful of draw calls; scroll views clip with the scissor.
    /// </summary>
    internal sealed unsafe class CanvasDrawer : IDisposable
    {
        /// <summary>World em height of a 3D text = characterSize * fontSize * this, times the object's scale.</summary>
        public const float WorldEmPerUnit = 0.1f;

        readonly Host host;
        readonly CanvasSystem canvas;
        readonly WindowSystem window;
        readonly UiFontAtlas? font;
        readonly Dictionary<Texture2D, (int version, Raylib_cs.Texture2D tex)> textures = new(ReferenceEqualityComparer.Instance);
        readonly Dictionary<Text3D, TextLayout> worldLayouts = new(ReferenceEqualityComparer.Instance);
        readonly Func<int, float> advance;
        float glyphScale;
        float fx = 1f, fy = 1f;
        int screenH;
        readonly Vector3[] corners = new Vector3[4];

        /// <summary>Benchmark figures of the last frame (ms); with SyncGpu the GPU work is waited for, so they include rasterising.</summary>
        public double OverlayMs, WorldTextMs;
        public bool SyncGpu;
        static delegate* unmanaged<void> glFinish;

        public CanvasDrawer(Host host, CanvasSystem canvas, WindowSystem window)
        {
            this.host = host; this.canvas = canvas; this.window = window;
            try { font = UiFontAtlas.Load(host.Log); }
            catch (Exception e) { host.Log.Write(LogLevel.Error, "UI font failed to load: " + e.Message); font = null; }
            advance = cp => (font != null ? font.Advance(cp) : 10f) * glyphScale;
            window.DrawOverlay += DrawOverlay;
            window.Draw3D += DrawWorldTexts;
        }

        public UiFontAtlas? Font => font;

        public void Dispose()
        {
            window.DrawOverlay -= DrawOverlay;
            window.Draw3D -= DrawWorldTexts;
            foreach (var e in textures.Values) RL.UnloadTexture(e.tex);
            textures.Clear();
            font?.Dispose();
        }

        static void FinishGpu()
        {
            if (glFinish == null)
            {
                string lib = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
                if (NativeLibrary.TryLoad(lib, out var h) && NativeLibrary.TryGetExport(h, "glFinish", out var fn)) glFinish = (delegate* unmanaged<void>)fn;
                else return;
            }
            Rlgl.DrawRenderBatchActive();
            glFinish();
        }

        // ================= overlay =================

        void DrawOverlay()
        {
            if (SyncGpu) FinishGpu();
            long t0 = Stopwatch.GetTimestamp();
            int ww = RL.GetScreenWidth(), wh = RL.GetScreenHeight();
            fx = ww / (float)Math.Max(1, Screen.width);
            fy = wh / (float)Math.Max(1, Screen.height);
            screenH = Screen.height;
            var shapesTex = RL.GetShapesTexture();
            var shapesRec = RL.GetShapesTextureRectangle();
            if (font != null) RL.SetShapesTexture(font.texture, font.white);
            int clip = 0;
            bool scissor = false;
            var list = canvas.drawList;
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                var e = item.element;
                if (e.destroyed || !e.enabled || !e.gameObject.activeInHierarchy) continue;
                if (item.clip != clip)
                {
                    if (scissor) RL.EndScissorMode();
                    clip = item.clip;
                    scissor = clip != 0;
                    if (scissor)
                    {
                        Rect c = canvas.clips[clip];
                        RL.BeginScissorMode((int)MathF.Floor(c.x * fx), (int)MathF.Floor((screenH - c.yMax) * fy), (int)MathF.Ceiling(c.width * fx), (int)MathF.Ceiling(c.height * fy));
                    }
                }
                try
                {
                    switch (e)
                    {
                        case Image img: DrawImage(img); break;
                        case Text txt: DrawText(txt); break;
                        case InputField f: DrawField(f); break;
                    }
                }
                catch (Exception ex) { host.Log.Once(LogLevel.Error, "ui draw:" + e.GetType().Name, "ui draw failed on " + e.gameObject.name + ": " + ex.Message); }
            }
            if (scissor) RL.EndScissorMode();
            Rlgl.DrawRenderBatchActive();
            RL.SetShapesTexture(shapesTex, shapesRec);
            if (SyncGpu) FinishGpu();
            OverlayMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        static Color Clamp(Color c) => new Color(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), Mathf.Clamp01(c.a));

        /// <summary>Screen-pixel corners of the element (bottom-left origin) and its turn about the view axis in degrees.</summary>
        bool Box(RectTransform rt, out float x0, out float y0, out float x1, out float y1, out float angle)
        {
            rt.GetWorldCorners(corners);
            Vector3 bl = corners[0], br = corners[3], tl = corners[1];
            float ex = br.x - bl.x, ey = br.y - bl.y;
            angle = MathF.Abs(ey) < 1e-3f ? 0f : MathF.Atan2(ey, ex) * Mathf.Rad2Deg;
            if (angle == 0f)
            {
                x0 = MathF.Min(bl.x, br.x); x1 = MathF.Max(bl.x, br.x);
                y0 = MathF.Min(bl.y, tl.y); y1 = MathF.Max(bl.y, tl.y);
            }
            else
            {
                // rotated: centre and unrotated size
                float w = MathF.Sqrt(ex * ex + ey * ey), h = (tl - bl).magnitude;
                Vector3 c = (bl + corners[2]) * 0.5f;
                x0 = c.x - w * 0.5f; x1 = c.x + w * 0.5f; y0 = c.y - h * 0.5f; y1 = c.y + h * 0.5f;
            }
            return x1 - x0 > 0.01f && y1 - y0 > 0.01f;
        }

        Rectangle ToWindow(float x0, float y0, float x1, float y1) =>
            new Rectangle(x0 * fx, (screenH - y1) * fy, (x1 - x0) * fx, (y1 - y0) * fy);

        void DrawImage(Image img)
        {
            var rt = img.GetComponent<RectTransform>();
            if (rt == null) return;
            Color c = Clamp(img.color);
            var button = img.GetComponent<Button>();
            bool pressed = false;
            if (button != null && button.enabled && ReferenceEquals(button.Target, img))
            {
                if (!button.interactable) c *= button.disabledTint;
                else if (button.isPressed) { c *= button.pressedTint; pressed = true; }
            }
            if (c.a <= 0.002f) return;
            if (!Box(rt, out float x0, out float y0, out float x1, out float y1, out float angle)) return;
            if (pressed)
            {
                // pressed look: a little smaller and lower
                float ix = (x1 - x0) * 0.03f, iy = (y1 - y0) * 0.03f;
                x0 += ix; x1 -= ix; y0 += iy - 1f; y1 -= iy + 1f;
            }
            float fill = Mathf.Clamp01(img.fillAmount);
            if (fill <= 0f) return;
            if (fill < 1f && angle == 0f) x1 = x0 + (x1 - x0) * fill;
            var col = GlConvert.Color(c);
            var dst = ToWindow(x0, y0, x1, y1);

            if (img.sprite != null && img.sprite.texture is Texture2D tex && Upload(tex) is { } gpu)
            {
                Rect sr = img.sprite.rect;
                if (sr.width <= 0 || sr.height <= 0) sr = new Rect(0, 0, tex.width, tex.height);
                var src = new Rectangle(sr.x, tex.height - sr.y - sr.height, sr.width * (angle == 0f ? fill : 1f), sr.height);
                if (angle == 0f) RL.DrawTexturePro(gpu, src, dst, System.Numerics.Vector2.Zero, 0f, col);
                else
                {
                    var centred = new Rectangle(dst.X + dst.Width * 0.5f, dst.Y + dst.Height * 0.5f, dst.Width, dst.Height);
                    RL.DrawTexturePro(gpu, src, centred, new System.Numerics.Vector2(dst.Width * 0.5f, dst.Height * 0.5f), -angle, col);
                }
                return;
            }

            float radius = img.cornerRadius >= 0f ? img.cornerRadius * MathF.Abs(rt.transform.lossyScale.y) * fy
                : button != null ? MathF.Min(MathF.Min(dst.Width, dst.Height) * 0.3f, 22f * MathF.Abs(rt.transform.lossyScale.y) * fy) : 0f;
            if (angle != 0f)
            {
                var centred = new Rectangle(dst.X + dst.Width * 0.5f, dst.Y + dst.Height * 0.5f, dst.Width, dst.Height);
                RL.DrawRectanglePro(centred, new System.Numerics.Vector2(dst.Width * 0.5f, dst.Height * 0.5f), -angle, col);
            }
            else if (radius >= 1f)
            {
                float roundness = Math.Min(1f, 2f * radius / Math.Max(1f, Math.Min(dst.Width, dst.Height)));
                RL.DrawRectangleRounded(dst, roundness, 6, col);
            }
            else RL.DrawRectangleRec(dst, col);
        }

        Raylib_cs.Texture2D? Upload(Texture2D tex)
        {
            if (textures.TryGetValue(tex, out var e) && e.version == tex.Version) return e.tex;
            if (e.tex.Id != 0) RL.UnloadTexture(e.tex);
            int w = tex.width, h = tex.height;
            var px = tex.PixelsView;
            byte* data = (byte*)RL.MemAlloc((uint)(w * h * 4));
            for (int y = 0; y < h; y++)
            {
                int row = (h - 1 - y) * w;  // image rows run top-down
                for (int x = 0; x < w; x++)
                {
                    var b = px[y * w + x].ToBytes();
                    byte* p = data + (row + x) * 4;
                    p[0] = b.r; p[1] = b.g; p[2] = b.b; p[3] = b.a;
                }
            }
            var img = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = RL.LoadTextureFromImage(img);
            RL.UnloadImage(img);
            RL.SetTextureFilter(t, tex.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            textures[tex] = (tex.Version, t);
            return t;
        }

        void DrawText(Text t)
        {
            var rt = t.GetComponent<RectTransform>();
            if (rt == null || font == null) return;
            string s = t.text ?? "";
            bool caret = CaretOn() && canvas.FocusedField is { } ff && ReferenceEquals(ff.textComponent, t);
            if (s.Length == 0 && !caret) return;
            Color c = Clamp(t.color);
            if (c.a <= 0.002f) return;
            if (!Box(rt, out float x0, out float y0, out float x1, out float y1, out _)) return;
            float em = t.fontSize * MathF.Abs(rt.transform.lossyScale.y);
            if (em < 1f) return;
            glyphScale = em / font.emPixels;
            if (t.layoutCache is not TextLayout lay) { lay = new TextLayout(); t.layoutCache = lay; }
            float boxW = x1 - x0;
            if (!lay.Matches(s, em, boxW, t.wrap)) lay.Build(s, em, boxW, t.wrap, advance);
            float lineH = em * font.lineHeightEm * (t.lineSpacing > 0f ? t.lineSpacing : 1f);
            float top = y1 - TextLayout.AlignY(t.alignment, y1 - y0, lay.lines.Count * lineH);
            var col = GlConvert.Color(c);
            float endX = x0, endTop = top;
            for (int li = 0; li < lay.lines.Count; li++)
            {
                var (start, end, width) = lay.lines[li];
                float lx = MathF.Round(x0 + TextLayout.AlignX(t.alignment, boxW, width));
                float ltop = MathF.Round(top - li * lineH);
                endX = DrawRun(lay.codepoints, start, end, lx, ltop, col);
                endTop = ltop;
            }
            if (caret) DrawCaret(endX, endTop, em, lineH, col);
        }

        /// <summary>Draws code points [start, end) from a line top at (x, top) in screen pixels; returns the pen's end.</summary>
        float DrawRun(List<int> cps, int start, int end, float x, float top, Raylib_cs.Color col)
        {
            float k = glyphScale;
            float wy = (screenH - top) * fy;
            var tex = font!.texture;
            for (int i = start; i < end; i++)
            {
                int cp = cps[i];
                var g = font.Get(cp);
                if (g.src.Width > 0 && cp != ' ' && cp != 0x3000)
                {
                    var dst = new Rectangle((x + g.offX * k) * fx, wy + g.offY * k * fy, g.src.Width * k * fx, g.src.Height * k * fy);
                    RL.DrawTexturePro(tex, g.src, dst, System.Numerics.Vector2.Zero, 0f, col);
                }
                x += g.advance * k;
            }
            return x;
        }

        bool CaretOn() => ((int)(host.RealtimeSinceStartup * 2.0) & 1) == 0;

        void DrawCaret(float x, float lineTop, float em, float lineH, Raylib_cs.Color col)
        {
            float h = em * 1.1f;
            float y = lineTop - (lineH - h) * 0.5f;
            RL.DrawRectangleRec(ToWindow(x + 1f, y - h, x + 1f + MathF.Max(2f, em * 0.08f), y), col);
        }

        void DrawField(InputField f)
        {
            if (f.textComponent || font == null) return;
            var rt = f.GetComponent<RectTransform>();
            if (rt == null) return;
            if (!Box(rt, out float x0, out float y0, out float x1, out float y1, out _)) return;
            float sy = MathF.Abs(rt.transform.lossyScale.y);
            float em = f.fontSize * sy;
            if (em < 1f) return;
            glyphScale = em / font.emPixels;
            float pad = 8f * sy;
            string s = f.text ?? "";
            bool empty = s.Length == 0;
            Color c = empty ? new Color(f.textColor.r, f.textColor.g, f.textColor.b, f.textColor.a * 0.45f) : f.textColor;
            string shown = empty && !f.isFocused ? f.placeholder ?? "" : s;
            var cps = new List<int>(shown.Length);
            for (int i = 0; i < shown.Length; i++) { cps.Add(char.ConvertToUtf32(shown, i)); if (char.IsHighSurrogate(shown[i])) i++; }
            float room = x1 - x0 - 2f * pad, w = 0f;
            int first = cps.Count;
            // keep the end of a long entry in view
            while (first > 0 && w + advance(cps[first - 1]) <= room) { first--; w += advance(cps[first]); }
            float lineH = em * font.lineHeightEm;
            float top = MathF.Round(y1 - ((y1 - y0) - lineH) * 0.5f);
            var col = GlConvert.Color(Clamp(c));
            float end = DrawRun(cps, first, cps.Count, MathF.Round(x0 + pad), top, col);
            if (f.isFocused && CaretOn()) DrawCaret(empty ? x0 + pad : end, top, em, lineH, GlConvert.Color(Clamp(f.textColor)));
        }

        // ================= world texts =================

        void DrawWorldTexts(Camera cam)
        {
            if (font == null) return;
            var reg = RenderRegistry.Of(host);
            if (reg == null) return;
            if (SyncGpu) FinishGpu();
            long t0 = Stopwatch.GetTimestamp();
            var ct = cam.transform;
            Vector3 eye = ct.position, fwd = ct.forward, right = ct.right, up = ct.up;
            bool any = false;
            var vis = reg.Visible;
            for (int i = 0; i < vis.Count; i++)
            {
                if (vis[i] is not Text3D t || !t.enabled || string.IsNullOrEmpty(t.text)) continue;
                Vector3 p = t.transform.position;
                float z = Vector3.Dot(p - eye, fwd);
                if (z <= cam.nearClipPlane || z > cam.farClipPlane) continue;  // nothing behind the camera
                if (!any)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthMask();
                    Rlgl.DisableBackfaceCulling();
                    any = true;
                }
                try { DrawWorldText(t, p, right, up); }
                catch (Exception ex) { host.Log.Once(LogLevel.Error, "text3d draw", "3D text draw failed on " + t.gameObject.name + ": " + ex.Message); }
            }
            if (any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetTexture(0);
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
            }
            if (host.FrameCount % 600 == 0) SweepLayouts();
            if (SyncGpu) FinishGpu();
            WorldTextMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        void SweepLayouts()
        {
            var dead = new List<Text3D>();
            foreach (var k in worldLayouts.Keys) if (k.destroyed) dead.Add(k);
            foreach (var k in dead) worldLayouts.Remove(k);
        }

        void DrawWorldText(Text3D t, Vector3 p, Vector3 right, Vector3 up)
        {
            float em = t.characterSize * t.fontSize * WorldEmPerUnit * MathF.Abs(t.transform.lossyScale.y);
            if (em <= 0f || !float.IsFinite(em)) return;
            var f = font!;
            glyphScale = em / f.emPixels;
            float k = glyphScale;
            if (!worldLayouts.TryGetValue(t, out var lay)) { lay = new TextLayout(); worldLayouts[t] = lay; }
            if (!lay.Matches(t.text, em, 0f, false)) lay.Build(t.text, em, 0f, false, advance);
            float lineH = em * f.lineHeightEm;
            float blockW = lay.maxWidth, blockH = lay.lines.Count * lineH;
            float ox = TextLayout.AlignX(t.anchor, 0f, blockW);
            float oy = -TextLayout.AlignY(t.anchor, 0f, blockH);
            var cb = Clamp(t.color).ToBytes();
            if (cb.a == 0) return;
            float tw = f.texture.Width, th = f.texture.Height;
            uint texId = f.texture.Id;
            for (int li = 0; li < lay.lines.Count; li++)
            {
                var (start, end, width) = lay.lines[li];
                float x = ox + TextLayout.AlignX(t.anchor, blockW, width);
                float top = oy - li * lineH;
                for (int i = start; i < end; i++)
                {
                    int cp = lay.codepoints[i];
                    var g = f.Get(cp);
                    if (g.src.Width > 0 && cp != ' ' && cp != 0x3000)
                    {
                        float l = x + g.offX * k, r = l + g.src.Width * k;
                        float tp = top - g.offY * k, b = tp - g.src.Height * k;
                        float u0 = g.src.X / tw, v0 = g.src.Y / th, u1 = (g.src.X + g.src.Width) / tw, v1 = (g.src.Y + g.src.Height) / th;
                        Rlgl.CheckRenderBatchLimit(4);
                        Rlgl.SetTexture(texId);
                        Rlgl.Begin((int)DrawMode.Quads);
                        Rlgl.Color4ub(cb.r, cb.g, cb.b, cb.a);
                        Vertex(p + right * l + up * tp, u0, v0);
                        Vertex(p + right * l + up * b, u0, v1);
                        Vertex(p + right * r + up * b, u1, v1);
                        Vertex(p + right * r + up * tp, u1, v0);
                        Rlgl.End();
                    }
                    x += g.advance * k;
                }
            }
        }

        static void Vertex(Vector3 w, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(w.x, w.y, -w.z);
        }
    }
}
