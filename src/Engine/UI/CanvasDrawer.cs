/*
 * Draws UI images, labels and input fields over the window, and 3D texts during each camera pass,
 * using raylib and a quad batch. Prepare has to run before the window draws: it lays out the texts
 * of the frame and puts the unchanged ones in the cache. The two window events then call
 * DrawOverlay and DrawWorldTexts, which draw a text as one cached quad if its slot is still valid
 * and glyph by glyph otherwise. All paths share glyphScale, which must be set for the current em
 * before a layout is built or a run is drawn, and the overlay also relies on fx, fy and screenH to
 * get from screen pixels to window pixels.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using N = System.Numerics;

namespace Velkaro.Engine
{
    /// <summary>
    /// Draws the canvases over the scene and the world texts inside each camera pass, in the window only.
    /// Panels and buttons are one shape quad each; texts that stay the same come from the text cache as one quad;
    /// everything goes through one vertex buffer, so the canvas costs a few draw calls. Scroll views clip with
    /// the scissor.
    /// </summary>
    internal sealed unsafe class CanvasDrawer : IDisposable
    {
        /// <summary>World em height of a 3D text = characterSize * fontSize * this, times the object's scale.</summary>
        public const float WorldEmPerUnit = 0.1f;

        // cached world texts are drawn at one of these em sizes (pixels), the next above their size on screen
        static readonly float[] WorldSteps = { 12f, 17f, 24f, 34f, 48f, 68f, 96f };

        readonly Host host;
        readonly CanvasSystem canvas;
        readonly WindowSystem window;
        // the drawing returns first without the font (and the cached texts without the cache); what it calls reads them with !
        readonly UiFontAtlas? font;
        /// <summary>
        /// Null when the font failed to load, the batch is not ready or the cache reported a
        /// failure; texts then take the glyph path.
        /// </summary>
        readonly TextCache? cache;
        /// <summary>
        /// Shared by Prepare, the overlay and the cached world texts, so each user selects its
        /// texture first and flushes before it hands over.
        /// </summary>
        readonly QuadBatch batch = new QuadBatch();
        /// <summary>World texts drawn glyph by glyph, apart from the cached ones, so neither flushes the other.</summary>
        readonly QuadBatch worldGlyphs = new QuadBatch();
        /// <summary>
        /// GPU copies keyed by object identity, each with the Version it was uploaded from; a
        /// differing Version makes Upload replace the copy. Dispose unloads them.
        /// </summary>
        readonly Dictionary<Texture2D, (int version, Raylib_cs.Texture2D tex)> textures = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Layouts of world texts, kept between frames; WorldLayout adds entries and SweepLayouts
        /// takes out those of destroyed texts.
        /// </summary>
        readonly Dictionary<Text3D, TextLayout> worldLayouts = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Width callback handed to TextLayout.Build. It reads glyphScale at the moment of the
        /// call, so a stale scale would give a layout measured for another text size.
        /// </summary>
        readonly Func<int, float> advance;
        /// <summary>
        /// Layout pixels per atlas pixel, em / font.emPixels, for the text being handled now.
        /// </summary>
        float glyphScale;
        /// <summary>
        /// Window pixels per screen pixel on each axis: a window 1920 wide with Screen.width 960
        /// gives fx = 2.
        /// </summary>
        float fx = 1f, fy = 1f;
        /// <summary>
        /// Screen height in screen pixels, needed to turn bottom-up y into the window's top-down y.
        /// </summary>
        int screenH;
        readonly Vector3[] corners = new Vector3[4];

        /// <summary>Benchmark figures of the last frame (ms); with SyncGpu the GPU work is waited for, so they include rasterising.</summary>
        public double OverlayMs, WorldTextMs, PrepareMs;
        /// <summary>
        /// When set, the drawing methods wait for the GPU before starting their clock and again
        /// before reading it.
        /// </summary>
        public bool SyncGpu;
        /// <summary>
        /// Counts of canvas labels by path, reset at the start of each overlay; world texts are not
        /// counted here.
        /// </summary>
        public int CachedTexts, DirectTexts;
        static delegate* unmanaged<void> glFinish;

        public CanvasDrawer(Host host, CanvasSystem canvas, WindowSystem window)
        {
            this.host = host; this.canvas = canvas; this.window = window;
            // A font failure is logged and not passed on: images are still drawn as plain
            // rectangles or textures, while texts are left out.
            try { font = UiFontAtlas.Load(host.Log, host.CacheFolder); }
            catch (Exception e) { host.Log.Write(LogLevel.Error, "UI font failed to load: " + e.Message); font = null; }
            if (font != null && batch.Ready)
            {
                cache = new TextCache();
                if (!cache.Ok) { host.Log.Write(LogLevel.Warning, "UI text cache unavailable: texts drawn glyph by glyph"); cache.Dispose(); cache = null; }
            }
            // The lambda captures the object, not a number, so later changes of glyphScale take
            // effect without making a new delegate.
            advance = cp => (font != null ? font.Advance(cp) : 10f) * glyphScale;
            window.DrawOverlay += DrawOverlay;
            window.Draw3DLast += DrawWorldTexts;
        }

        public UiFontAtlas? Font => font;

        public void Dispose()
        {
            // Unsubscribing comes first, so the window can no longer call into drawing code whose
            // textures and buffers are about to be released.
            window.DrawOverlay -= DrawOverlay;
            window.Draw3DLast -= DrawWorldTexts;
            foreach (var e in textures.Values) RL.UnloadTexture(e.tex);
            textures.Clear();
            batch.Dispose();
            worldGlyphs.Dispose();
            cache?.Dispose();
            font?.Dispose();
        }

        static void FinishGpu()
        {
            // The entry point is looked up on first use and kept in a static field; if the lookup
            // fails, the method returns without waiting and the next call tries again.
            if (glFinish == null)
            {
                string lib = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
                if (NativeLibrary.TryLoad(lib, out var h) && NativeLibrary.TryGetExport(h, "glFinish", out var fn)) glFinish = (delegate* unmanaged<void>)fn;
                else return;
            }
            // Raylib holds queued draws on the CPU side; they must be submitted first or glFinish
            // would not wait for them.
            Rlgl.DrawRenderBatchActive();
            glFinish();
        }

        /// <summary>
        /// Tints and user colours may leave the range 0 to 1, so channels are limited before they
        /// are turned into bytes.
        /// </summary>
        static Color Clamp(Color c) => new Color(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), Mathf.Clamp01(c.a));

        void UseAtlas() => batch.Use(font!.texture.Id, font.texW, font.texH);
        void UseCache() => batch.Use(cache!.TextureId, TextCache.Size, TextCache.Size);

        // ================= text cache =================

        /// <summary>
        /// Before the window draws: lays out this frame's texts and draws the new ones into the cache. A text
        /// that changed this frame or the last is drawn glyph by glyph instead (counters, typing).
        /// </summary>
        public void Prepare()
        {
            if (font == null || cache == null) return;
            long t0 = Stopwatch.GetTimestamp();
            screenH = Screen.height;
            // Math.Max keeps the division defined when the screen size is reported as zero.
            fx = RL.GetScreenWidth() / (float)Math.Max(1, Screen.width);
            fy = RL.GetScreenHeight() / (float)Math.Max(1, Screen.height);
            // The first pass adds to what the cache already holds. If it runs out of room, the
            // cache is cleared and the second pass adds only what this frame needs. If that
            // overflows too, the cache is cleared again and texts whose slots are gone are drawn
            // glyph by glyph.
            for (int pass = 0; pass < 2; pass++)
            {
                if (PrepareAll()) break;
                cache.Clear();   // full: start a new epoch with what this frame needs
            }
            // Slots were only reserved so far; their glyphs have to be drawn into the cache before
            // the overlay or a camera pass samples it.
            cache.RenderPending(font, batch);
            PrepareMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        /// <summary>
        /// Returns false as soon as one text finds no room, which tells Prepare to clear and start
        /// over; true means that all texts were handled, including those that deliberately got no
        /// slot.
        /// </summary>
        bool PrepareAll()
        {
            var list = canvas.drawList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].element is not Text t || t.destroyed || !t.enabled) continue;
                var lay = CanvasLayout(t, out _, out _, out _, out _);
                if (lay != null && !Cache(lay, lay.em)) return false;
            }
            var reg = RenderRegistry.Of(host);
            var cam = Camera.main;
            // Without a registry or a main camera there are no world texts to size, which counts
            // as success and not as a full cache.
            if (reg == null || cam == null) return true;
            var ct = cam.transform;
            Vector3 eye = ct.position, fwd = ct.forward;
            // Pixels covered by one metre at a distance of one metre, from the vertical field of
            // view: 1080 pixels and 60 degrees give 1080 / (2 * 0.577), about 935.
            float pxPerMetre = screenH / (2f * MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f));
            foreach (var r in reg.Visible)
            {
                if (r is not Text3D t || !t.enabled || string.IsNullOrEmpty(t.text)) continue;
                // Depth along the view direction, not straight-line distance, because perspective
                // size depends on depth. Texts at or before the near plane are skipped.
                float z = Vector3.Dot(t.transform.position - eye, fwd);
                if (z <= cam.nearClipPlane) continue;
                float emWorld = WorldEm(t);
                if (emWorld <= 0f) continue;
                // With 935 pixels per metre, an em of 0.3 m at depth 10 is about 28 pixels on
                // screen, so the loop below picks step 34.
                float onScreen = emWorld * pxPerMetre / z;
                float step = WorldSteps[^1];
                // Relies on WorldSteps being in ascending order. Fixed steps let a text keep its
                // layout while the camera moves a little; above 96 pixels the last step stays in
                // use and the quad is enlarged.
                foreach (float s in WorldSteps) if (s >= onScreen) { step = s; break; }
                var lay = WorldLayout(t, step);
                if (!Cache(lay, step)) return false;
            }
            return true;
        }

        /// <summary>Gives the layout a cache slot unless it is volatile or already has one; false when the cache is full.</summary>
        bool Cache(TextLayout lay, float em)
        {
            int frame = host.FrameCount;
            // Compares string references, not characters, so the test costs the same for long
            // texts; a new reference restarts the waiting time.
            if (!ReferenceEquals(lay.seenText, lay.text)) { lay.seenText = lay.text; lay.changedFrame = frame; }
            // A text changed in frame 100 is passed over in frames 100 and 101 and may get a slot
            // in frame 102. A slot from the current epoch is kept as it is.
            if (frame - lay.changedFrame < 2 || lay.cacheEpoch == cache!.Epoch) return true;
            float w = lay.maxWidth, h = lay.lines.Count * em * font!.lineHeightEm * lay.spacing;
            // Nothing visible to store. True is returned because false would make Prepare clear
            // the whole cache.
            if (w <= 0f || h <= 0f) return true;
            if (w > TextCache.Size / 2 || h > TextCache.Size / 4) return true;   // a huge text stays direct
            // Set here again because the layout may have been matched without a rebuild, and Add
            // needs the scale of this very em.
            glyphScale = em / font.emPixels;
            if (!cache.Add(lay, glyphScale, w, h, out var slot)) return false;
            lay.slot = slot;
            // The epoch stamp makes the slot valid; after the cache moves to a new epoch, old
            // stamps no longer match, so layouts need not be visited one by one.
            lay.cacheEpoch = cache.Epoch;
            return true;
        }

        /// <summary>
        /// Uses the same two-frame wait as Cache, so a text that changed just now is not drawn from
        /// the slot of its earlier content.
        /// </summary>
        bool Cached(TextLayout lay) => cache != null && lay.cacheEpoch == cache.Epoch && host.FrameCount - lay.changedFrame >= 2;

        // ================= overlay =================

        void DrawOverlay()
        {
            // Work queued before the overlay is finished first, so that it is not counted in
            // OverlayMs.
            if (SyncGpu) FinishGpu();
            long t0 = Stopwatch.GetTimestamp();
            int ww = RL.GetScreenWidth(), wh = RL.GetScreenHeight();
            // Computed again here because Prepare returns before setting these when the font or
            // the cache is missing.
            fx = ww / (float)Math.Max(1, Screen.width);
            fy = wh / (float)Math.Max(1, Screen.height);
            screenH = Screen.height;
            CachedTexts = DirectTexts = 0;
            batch.Floor = window.FloorQuadsNow;
            // Shapes go through the same batch as texts, so a texture is selected before the first
            // element; starting with the cache suits cached labels.
            if (font != null) { if (cache != null) UseCache(); else UseAtlas(); }
            int clip = 0;
            bool scissor = false;
            var list = canvas.drawList;
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                var e = item.element;
                if (e.destroyed || !e.enabled || !e.gameObject.activeInHierarchy) continue;
                // Elements come in drawing order and carry a clip index, where 0 means unclipped.
                // The scissor changes only when the index does.
                if (item.clip != clip)
                {
                    // Quads already queued belong to the previous clip and must be drawn before
                    // the scissor changes.
                    batch.Flush();
                    if (scissor) RL.EndScissorMode();
                    clip = item.clip;
                    scissor = clip != 0;
                    if (scissor)
                    {
                        Rect c = canvas.clips[clip];
                        // The origin is rounded down and the size up, so fractional clips do not
                        // lose their edge pixels to the conversion to int. The top edge comes from
                        // yMax because window y runs downwards.
                        RL.BeginScissorMode((int)MathF.Floor(c.x * fx), (int)MathF.Floor((screenH - c.yMax) * fy), (int)MathF.Ceiling(c.width * fx), (int)MathF.Ceiling(c.height * fy));
                    }
                }
                // An exception costs only the element that caused it; the log key holds the type
                // name, so a failure repeated each frame is not written each time.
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
            // Must come before EndScissorMode, or the last clipped quads would be drawn without
            // their clip.
            batch.Flush();
            batch.Floor = null;
            if (scissor) RL.EndScissorMode();
            Rlgl.DrawRenderBatchActive();
            window.CountDraw(batch.DrawCalls);
            window.CountVertices(batch.Vertices);
            // Reset after reporting, since the world pass uses the same batch and adds its
            // counters to the window's totals too.
            batch.DrawCalls = 0;
            batch.Vertices = 0;
            if (SyncGpu) FinishGpu();
            OverlayMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        /// <summary>Screen-pixel box of the element (bottom-left origin) and its turn about the view axis in degrees.</summary>
        bool Box(RectTransform rt, out float x0, out float y0, out float x1, out float y1, out float angle)
        {
            rt.GetWorldCorners(corners);
            // Corners are used in the order bottom left, top left, top right, bottom right.
            Vector3 bl = corners[0], br = corners[3], tl = corners[1];
            float ex = br.x - bl.x, ey = br.y - bl.y;
            // The angle is that of the bottom edge; a rise below 0.001 pixels counts as none, so
            // rounding noise does not push an upright element onto the rotated path.
            angle = MathF.Abs(ey) < 1e-3f ? 0f : MathF.Atan2(ey, ex) * Mathf.Rad2Deg;
            if (angle == 0f)
            {
                // Min and Max keep the box in order even when a mirrored element has its corners
                // swapped.
                x0 = MathF.Min(bl.x, br.x); x1 = MathF.Max(bl.x, br.x);
                y0 = MathF.Min(bl.y, tl.y); y1 = MathF.Max(bl.y, tl.y);
            }
            else
            {
                // rotated: centre and unrotated size
                float w = MathF.Sqrt(ex * ex + ey * ey), h = (tl - bl).magnitude;
                // The midpoint of the diagonal is the centre at any angle, so the unrotated box
                // can be laid around it.
                Vector3 c = (bl + corners[2]) * 0.5f;
                x0 = c.x - w * 0.5f; x1 = c.x + w * 0.5f; y0 = c.y - h * 0.5f; y1 = c.y + h * 0.5f;
            }
            // False for boxes no more than 0.01 pixels wide or high; callers then draw nothing.
            return x1 - x0 > 0.01f && y1 - y0 > 0.01f;
        }

        /// <summary>
        /// Flips y and scales to the window: with screenH 1080 and fy 1, a box from y 100 to 300
        /// gets its top at 780 and a height of 200.
        /// </summary>
        Rectangle ToWindow(float x0, float y0, float x1, float y1) =>
            new Rectangle(x0 * fx, (screenH - y1) * fy, (x1 - x0) * fx, (y1 - y0) * fy);

        void DrawImage(Image img)
        {
            var rt = img.GetComponent<RectTransform>();
            if (rt == null) return;
            Color c = Clamp(img.color);
            var button = img.GetComponent<Button>();
            bool pressed = false;
            // Tints apply only to the image that the button names as its target; a button that is
            // not interactable takes the disabled tint even while pressed.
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
                // Each side shrinks by 3 percent and the box drops one pixel: at height 100 the
                // bottom rises by 2 and the top falls by 4, leaving 94.
                x0 += ix; x1 -= ix; y0 += iy - 1f; y1 -= iy + 1f;
            }
            float fill = Mathf.Clamp01(img.fillAmount);
            if (fill <= 0f) return;
            if (fill < 1f && angle == 0f) x1 = x0 + (x1 - x0) * fill;
            var col = GlConvert.Color(c);
            var dst = ToWindow(x0, y0, x1, y1);

            if (img.sprite != null && img.sprite.texture is Texture2D tex && Upload(tex) is { } gpu)
            {
                // Textured images are drawn by raylib and not by the batch, so earlier quads are
                // flushed first to stay underneath.
                batch.Flush();
                Rect sr = img.sprite.rect;
                // An empty sprite rectangle stands for the whole texture.
                if (sr.width <= 0 || sr.height <= 0) sr = new Rect(0, 0, tex.width, tex.height);
                // Sprite rectangles count from the bottom, uploaded rows from the top: in a
                // texture 256 high, a sprite at y 0 and 64 high starts at row 192. The width is
                // cut by the same fill as the target, so a partly filled image is cropped, not
                // squeezed.
                var src = new Rectangle(sr.x, tex.height - sr.y - sr.height, sr.width * (angle == 0f ? fill : 1f), sr.height);
                if (angle == 0f) { RL.DrawTexturePro(gpu, src, dst, N.Vector2.Zero, 0f, col); batch.Floor?.Texture(gpu, src, dst, N.Vector2.Zero, 0f, col); }
                else
                {
                    // Raylib places the origin point at the rectangle's position and turns around
                    // it, so the position is moved to the centre and the origin is half the size.
                    // The angle is negated because window y runs downwards.
                    var centred = new Rectangle(dst.X + dst.Width * 0.5f, dst.Y + dst.Height * 0.5f, dst.Width, dst.Height);
                    var origin = new N.Vector2(dst.Width * 0.5f, dst.Height * 0.5f);
                    RL.DrawTexturePro(gpu, src, centred, origin, -angle, col);
                    batch.Floor?.Texture(gpu, src, centred, origin, -angle, col);
                }
                // Raylib's own queue is sent now, so that batch quads of later elements end up on
                // top.
                Rlgl.DrawRenderBatchActive();
                return;
            }

            // A negative cornerRadius means automatic: a 160 by 40 button at scale 1 gets 30
            // percent of its shorter side, 12 pixels, with 22 as the upper limit; images without a
            // button get square corners.
            float radius = img.cornerRadius >= 0f ? img.cornerRadius * MathF.Abs(rt.transform.lossyScale.y) * fy
                : button != null ? MathF.Min(MathF.Min(dst.Width, dst.Height) * 0.3f, 22f * MathF.Abs(rt.transform.lossyScale.y) * fy) : 0f;
            // Batch shapes are axis-aligned here, so turned elements go through raylib, with the
            // same flush before and after to keep the drawing order.
            if (angle != 0f || font == null || !batch.Ready)
            {
                batch.Flush();
                var centred = new Rectangle(dst.X + dst.Width * 0.5f, dst.Y + dst.Height * 0.5f, dst.Width, dst.Height);
                var origin = new N.Vector2(dst.Width * 0.5f, dst.Height * 0.5f);
                RL.DrawRectanglePro(centred, origin, -angle, col);
                batch.Floor?.Rect(centred, origin, -angle, col);
                Rlgl.DrawRenderBatchActive();
                return;
            }
            batch.SetColor(col);
            batch.Shape(dst.X, dst.Y, dst.X + dst.Width, dst.Y + dst.Height, radius);
        }

        Raylib_cs.Texture2D? Upload(Texture2D tex)
        {
            if (textures.TryGetValue(tex, out var e) && e.version == tex.Version) return e.tex;
            // When the lookup found nothing, e is the default value with Id 0; otherwise it is an
            // outdated copy, released before its replacement is made.
            if (e.tex.Id != 0) RL.UnloadTexture(e.tex);
            int w = tex.width, h = tex.height;
            var px = tex.PixelsView;
            // Allocated with raylib's allocator because UnloadImage below frees this memory
            // together with the image.
            byte* data = (byte*)RL.MemAlloc((uint)(w * h * 4));
            for (int y = 0; y < h; y++)
            {
                // Source row 0 is the bottom one: with a height of 4 it is written to row 3.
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
            // The pixels are on the GPU by now, so the CPU copy can go.
            RL.UnloadImage(img);
            RL.SetTextureFilter(t, tex.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            textures[tex] = (tex.Version, t);
            return t;
        }

        /// <summary>The label's layout for its current box, or null when nothing is to be drawn.</summary>
        TextLayout? CanvasLayout(Text t, out float x0, out float y0, out float x1, out float y1)
        {
            x0 = y0 = x1 = y1 = 0f;
            var rt = t.GetComponent<RectTransform>();
            if (rt == null || font == null) return null;
            string s = t.text ?? "";
            // Empty or nearly transparent labels need no layout; DrawText handles the caret of an
            // empty one by itself.
            if (s.Length == 0 || t.color.a <= 0.002f) return null;
            if (!Box(rt, out x0, out y0, out x1, out y1, out _)) return null;
            float em = t.fontSize * MathF.Abs(rt.transform.lossyScale.y);
            if (em < 1f) return null;
            // The layout is stored on the label itself, so the one built in Prepare is found again
            // by DrawText in the same frame and in later ones.
            if (t.layoutCache is not TextLayout lay) { lay = new TextLayout(); t.layoutCache = lay; }
            float sp = t.lineSpacing > 0f ? t.lineSpacing : 1f;
            float boxW = x1 - x0;
            glyphScale = em / font.emPixels;
            // Building is skipped while text, size, width, wrapping, alignment and spacing still
            // match.
            if (!lay.Matches(s, em, boxW, t.wrap, t.alignment, sp)) lay.Build(s, em, boxW, t.wrap, advance, t.alignment, sp);
            return lay;
        }

        void DrawText(Text t)
        {
            // True only in the visible half of the blink, and only for the label that shows the
            // focused field's text.
            bool caret = CaretOn() && canvas.FocusedField is { } ff && ReferenceEquals(ff.textComponent, t);
            var lay = CanvasLayout(t, out float x0, out float y0, out float x1, out float y1);
            if (lay == null)
            {
                var rt = t.GetComponent<RectTransform>();
                // A focused field with empty text has no layout, yet needs its caret: it is placed
                // as if one line of zero width were aligned in the box.
                if (caret && rt != null && Box(rt, out x0, out y0, out x1, out y1, out _))
                {
                    float e = t.fontSize * MathF.Abs(rt.transform.lossyScale.y);
                    float top = y1 - TextLayout.AlignY(t.alignment, y1 - y0, e * (font?.lineHeightEm ?? 1.2f));
                    DrawCaret(x0 + TextLayout.AlignX(t.alignment, x1 - x0, 0f), top, e, e * (font?.lineHeightEm ?? 1.2f), GlConvert.Color(Clamp(t.color)));
                }
                return;
            }
            float em = lay.em;
            var col = GlConvert.Color(Clamp(t.color));
            float lineH = em * font!.lineHeightEm * lay.spacing;
            float blockH = lay.lines.Count * lineH;
            float boxW = x1 - x0;
            float blockTop = y1 - TextLayout.AlignY(t.alignment, y1 - y0, blockH);
            if (Cached(lay))
            {
                CachedTexts++;
                UseCache();
                batch.SetColor(col);
                // Rounded to whole window pixels so the cached image stays sharp. The quad starts
                // one pixel left of and above the text block, as the cached world quads do in
                // layout pixels.
                float bx = MathF.Round((x0 + TextLayout.AlignX(t.alignment, boxW, lay.maxWidth)) * fx) - 1f;
                float by = MathF.Round((screenH - blockTop) * fy) - 1f;
                TextCache.SourceOf(lay.slot, out float u0, out float v0, out float u1, out float v1);
                batch.Quad(bx, by, bx + lay.slot.Width * fx, by + lay.slot.Height * fy, u0, v0, u1, v1);
            }
            else
            {
                DirectTexts++;
                glyphScale = em / font.emPixels;
                for (int li = 0; li < lay.lines.Count; li++)
                {
                    var (start, end, width) = lay.lines[li];
                    // Each line is aligned by its own width, whereas the cached quad above is
                    // placed as a block by the widest line.
                    float lx = MathF.Round(x0 + TextLayout.AlignX(t.alignment, boxW, width));
                    DrawRun(lay.codepoints, start, end, lx, MathF.Round(blockTop - li * lineH), col);
                }
            }
            if (caret)
            {
                // The caret follows the last line, whatever the number of lines.
                var (_, _, width) = lay.lines[^1];
                float lx = x0 + TextLayout.AlignX(t.alignment, boxW, width);
                DrawCaret(lx + width, blockTop - (lay.lines.Count - 1) * lineH, em, lineH, col);
            }
        }

        /// <summary>Draws code points [start, end) from a line top at (x, top) in screen pixels; returns the pen's end.</summary>
        float DrawRun(List<int> cps, int start, int end, float x, float top, Raylib_cs.Color col)
        {
            float k = glyphScale;
            float wy = (screenH - top) * fy;
            var f = font!;
            // Selected for each run, because a cached label drawn before may have left the cache
            // texture in use.
            UseAtlas();
            batch.SetColor(col);
            for (int i = start; i < end; i++)
            {
                int cp = cps[i];
                var g = f.Get(cp);
                // Spaces, code point 0x3000 and glyphs with an empty source draw no quad, but the
                // pen still moves on below.
                if (g.src.Width > 0 && cp != ' ' && cp != 0x3000)
                {
                    float gx = (x + g.offX * k) * fx, gy = wy + g.offY * k * fy;
                    batch.Quad(gx, gy, gx + g.src.Width * k * fx, gy + g.src.Height * k * fy, g.src.X, g.src.Y, g.src.X + g.src.Width, g.src.Y + g.src.Height);
                }
                x += g.advance * k;
            }
            return x;
        }

        /// <summary>
        /// Visible for half a second, hidden for the next: 0.4 s gives 0 and shows it, 0.6 s gives
        /// 1 and hides it.
        /// </summary>
        bool CaretOn() => ((int)(host.RealtimeSinceStartup * 2.0) & 1) == 0;

        void DrawCaret(float x, float lineTop, float em, float lineH, Raylib_cs.Color col)
        {
            // The bar is 1.1 em high and centred in the line: with em 20 and a line of 24 it is 22
            // high and starts 1 pixel below the line top. Its width is at least 2 pixels.
            float h = em * 1.1f;
            float y = lineTop - (lineH - h) * 0.5f;
            var r = ToWindow(x + 1f, y - h, x + 1f + MathF.Max(2f, em * 0.08f), y);
            batch.SetColor(col);
            batch.Shape(r.X, r.Y, r.X + r.Width, r.Y + r.Height, 0f);
        }

        /// <summary>
        /// Reused by each field drawn, to avoid a new list per frame.
        /// </summary>
        readonly List<int> fieldCodepoints = new List<int>();

        void DrawField(InputField f)
        {
            // A field with a live text component is drawn as a label by DrawText; only fields
            // without one are drawn here.
            if (f.textComponent.Alive() || font == null) return;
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
            // The placeholder appears at 45 percent of the text's opacity, and disappears as soon
            // as the field has the focus.
            Color c = empty ? new Color(f.textColor.r, f.textColor.g, f.textColor.b, f.textColor.a * 0.45f) : f.textColor;
            string shown = empty && !f.isFocused ? f.placeholder ?? "" : s;
            var cps = fieldCodepoints;
            cps.Clear();
            // A surrogate pair is joined into one code point, so its second half is skipped.
            for (int i = 0; i < shown.Length; i++) { cps.Add(char.ConvertToUtf32(shown, i)); if (char.IsHighSurrogate(shown[i])) i++; }
            // Walks back from the end while the glyphs fit: with room for 100 pixels and 15
            // characters of 10 pixels each, first ends at 5 and the last ten are shown.
            float room = x1 - x0 - 2f * pad, w = 0f;
            int first = cps.Count;
            // keep the end of a long entry in view
            while (first > 0 && w + advance(cps[first - 1]) <= room) { first--; w += advance(cps[first]); }
            float lineH = em * font.lineHeightEm;
            float top = MathF.Round(y1 - ((y1 - y0) - lineH) * 0.5f);
            var col = GlConvert.Color(Clamp(c));
            float end = DrawRun(cps, first, cps.Count, MathF.Round(x0 + pad), top, col);
            // With text, the caret stands where DrawRun left the pen; in an empty field it stands
            // at the left padding.
            if (f.isFocused && CaretOn()) DrawCaret(empty ? x0 + pad : end, top, em, lineH, GlConvert.Color(Clamp(f.textColor)));
        }

        // ================= world texts =================

        static float WorldEm(Text3D t)
        {
            // Size of one em in world units; a characterSize of 1 with fontSize 30 at scale 1
            // gives 3.
            float em = t.characterSize * t.fontSize * WorldEmPerUnit * MathF.Abs(t.transform.lossyScale.y);
            // Infinite or undefined sizes become 0, which the callers treat as nothing to draw.
            return float.IsFinite(em) ? em : 0f;
        }

        TextLayout WorldLayout(Text3D t, float em)
        {
            // Layouts of destroyed texts are used again before new ones are allocated.
            if (!worldLayouts.TryGetValue(t, out var lay)) { lay = spareLayouts.Count > 0 ? spareLayouts.Pop() : new TextLayout(); worldLayouts[t] = lay; }
            glyphScale = em / font!.emPixels;
            // Width 0 with wrapping off: world texts break only as their own content demands, and
            // the anchor serves as alignment.
            if (!lay.Matches(t.text, em, 0f, false, t.anchor, 1f)) lay.Build(t.text, em, 0f, false, advance, t.anchor, 1f);
            return lay;
        }

        void DrawWorldTexts(Camera cam)
        {
            if (font == null || !batch.Ready) return;
            var reg = RenderRegistry.Of(host);
            if (reg == null) return;
            if (SyncGpu) FinishGpu();
            long t0 = Stopwatch.GetTimestamp();
            var ct = cam.transform;
            Vector3 eye = ct.position, fwd = ct.forward, right = ct.right, up = ct.up;
            WorldTextOrder(reg.Visible, worldTexts);
            batch.Floor = worldGlyphs.Floor = window.FloorQuadsNow;
            if (cache != null) UseCache();
            worldGlyphs.Use(font.texture.Id, font.texW, font.texH);
            // texts lie over each other: test depth but write none, and show both sides
            Rlgl.DrawRenderBatchActive();
            // Depth and culling states apply when quads are sent, so raylib's earlier draws go out
            // before this change.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            bool outlines = true;
            foreach (Text3D t in worldTexts)
            {
                // every outline is sent before the plain texts that lie over them
                if (outlines && !InOutlinePass(t)) { outlines = false; batch.Flush(); worldGlyphs.Flush(); }
                Vector3 p = t.transform.position;
                float z = Vector3.Dot(p - eye, fwd);
                if (z <= cam.nearClipPlane || z > cam.farClipPlane) continue;  // nothing behind the camera
                try { DrawWorldText(t, p, right, up); }
                catch (Exception ex) { host.Log.Once(LogLevel.Error, "text3d draw", "3D text draw failed on " + t.gameObject.name + ": " + ex.Message); }
            }
            worldTexts.Clear();
            // Both batches must be sent while the depth mask and culling are still off; flushing
            // after the next two lines would draw the texts with the wrong state.
            batch.Flush();
            worldGlyphs.Flush();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            batch.Floor = worldGlyphs.Floor = null;
            window.CountDraw(batch.DrawCalls + worldGlyphs.DrawCalls);
            window.CountVertices(batch.Vertices + worldGlyphs.Vertices);
            batch.DrawCalls = worldGlyphs.DrawCalls = 0;
            batch.Vertices = worldGlyphs.Vertices = 0;
            // Looking through all layouts is spread out to every sixtieth frame; until then a
            // destroyed text only keeps its layout a little longer.
            if (host.FrameCount % 60 == 0) SweepLayouts();
            if (SyncGpu) FinishGpu();
            WorldTextMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        readonly List<Text3D> deadLayouts = new List<Text3D>();
        // the layouts of destroyed world texts, for the next ones (balloons and floating points come and go)
        readonly Stack<TextLayout> spareLayouts = new Stack<TextLayout>();

        void SweepLayouts()
        {
            var dead = deadLayouts;
            // Keys are collected first and removed afterwards, so the dictionary is not changed
            // while it is being walked.
            foreach (var k in worldLayouts.Keys) if (k.destroyed) dead.Add(k);
            foreach (var k in dead)
            {
                var lay = worldLayouts[k];
                worldLayouts.Remove(k);
                // Forget runs before the layout is handed to another text, which must not take
                // over the previous owner's state.
                lay.Forget();
                spareLayouts.Push(lay);
            }
            dead.Clear();
        }

        readonly List<Text3D> worldTexts = new List<Text3D>();

        /// <summary>
        /// The world texts to draw, in drawing order: the outlined ones first, so the plain copies they outline lie
        /// over them, each group in the order given; hidden and empty texts are left out.
        /// </summary>
        internal static void WorldTextOrder(IReadOnlyList<Renderer> visible, List<Text3D> into)
        {
            into.Clear();
            // Two passes over the same list keep the given order within each group: plain A,
            // outlined B, plain C becomes B, A, C.
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < visible.Count; i++)
                    if (visible[i] is Text3D t && t.enabled && !string.IsNullOrEmpty(t.text) && InOutlinePass(t) == (pass == 0)) into.Add(t);
        }

        /// <summary>
        /// Used for sorting, for the flush between the groups and for the choice of steps; these
        /// must agree, or outlines could cover the texts they surround.
        /// </summary>
        static bool InOutlinePass(Text3D t) => t.outline > 0f;

        // the eight directions an outlined text is drawn in, one pixel apart; a plain text is drawn once in place
        static readonly (float x, float y)[] OutlineSteps = { (-1f, -1f), (0f, -1f), (1f, -1f), (-1f, 0f), (1f, 0f), (-1f, 1f), (0f, 1f), (1f, 1f) };
        /// <summary>
        /// A single zero offset lets plain texts run through the same loops as outlined ones.
        /// </summary>
        static readonly (float x, float y)[] InPlace = { (0f, 0f) };

        void DrawWorldText(Text3D t, Vector3 p, Vector3 right, Vector3 up)
        {
            float em = WorldEm(t);
            if (em <= 0f) return;
            var f = font!;
            var cb = Clamp(t.color).ToBytes();
            if (cb.a == 0) return;
            var col = new Raylib_cs.Color(cb.r, cb.g, cb.b, cb.a);
            // prefer the cached layout (laid out in pixels at some em), else lay out at a nominal size
            TextLayout lay = worldLayouts.TryGetValue(t, out var l) && ReferenceEquals(l.text, t.text) ? l : WorldLayout(t, 32f);
            // Cancels the em the layout was built at: an em of 0.3 m over a 34 pixel layout gives
            // about 0.0088 m per pixel, so the text keeps its world size whichever step was
            // chosen.
            float m = em / lay.em;                       // metres per layout pixel
            float lineH = lay.em * f.lineHeightEm;
            float blockW = lay.maxWidth, blockH = lay.lines.Count * lineH;
            // Aligning in a box of size zero puts the block relative to the anchor point itself; y
            // is negated because the alignment is measured downwards and the world axis points up.
            float ox = TextLayout.AlignX(t.anchor, 0f, blockW);
            float oy = -TextLayout.AlignY(t.anchor, 0f, blockH);
            var steps = InOutlinePass(t) ? OutlineSteps : InPlace;
            // The outline width is given in layout pixels and converted to metres here.
            float o = t.outline * m;
            if (Cached(lay))
            {
                batch.SetColor(col);
                TextCache.SourceOf(lay.slot, out float u0, out float v0, out float u1, out float v1);
                foreach (var (sx, sy) in steps)
                {
                    // Offsets follow the camera's right and up axes, so the text faces the camera
                    // and its outline spreads evenly on screen.
                    Vector3 q = p + right * (sx * o) + up * (sy * o);
                    float l0 = (ox - 1f) * m, r0 = l0 + lay.slot.Width * m, t0 = (oy + 1f) * m, b0 = t0 - lay.slot.Height * m;
                    // Corners run top left, bottom left, bottom right, top right, matching the
                    // glyph quads below.
                    batch.Quad(Gl(q + right * l0 + up * t0), Gl(q + right * l0 + up * b0), Gl(q + right * r0 + up * b0), Gl(q + right * r0 + up * t0), u0, v0, u1, v1);
                }
                return;
            }
            worldGlyphs.SetColor(col);
            float k = lay.em / f.emPixels * m;            // metres per atlas pixel
            foreach (var (sx, sy) in steps)
            {
                Vector3 q = p + right * (sx * o) + up * (sy * o);
                for (int li = 0; li < lay.lines.Count; li++)
                {
                    var (start, end, width) = lay.lines[li];
                    // Block offset plus the line's own alignment within the block, so shorter
                    // lines sit correctly under longer ones.
                    float x = (ox + TextLayout.AlignX(t.anchor, blockW, width)) * m;
                    float top = (oy - li * lineH) * m;
                    for (int i = start; i < end; i++)
                    {
                        int cp = lay.codepoints[i];
                        var g = f.Get(cp);
                        if (g.src.Width > 0 && cp != ' ' && cp != 0x3000)
                        {
                            float gl = x + g.offX * k, gr = gl + g.src.Width * k;
                            float gt = top - g.offY * k, gb = gt - g.src.Height * k;
                            worldGlyphs.Quad(Gl(q + right * gl + up * gt), Gl(q + right * gl + up * gb), Gl(q + right * gr + up * gb), Gl(q + right * gr + up * gt),
                                g.src.X, g.src.Y, g.src.X + g.src.Width, g.src.Y + g.src.Height);
                        }
                        x += g.advance * k;
                    }
                }
            }
        }

        /// <summary>
        /// Mirrors z, turning the engine's world coordinates into the opposite handedness used for
        /// drawing; corners must pass through here only once, after all offsets are added.
        /// </summary>
        static N.Vector3 Gl(Vector3 w) => new N.Vector3(w.x, w.y, -w.z);
    }
}
