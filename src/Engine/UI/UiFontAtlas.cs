using System;
using System.Collections.Generic;
using System.IO;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velkaro.Engine
{
    /// <summary>
    /// The UI font rasterised once per window into one texture, with a white corner so panels and text share
    /// the texture and draw in the same batch. Glyph metrics are in atlas pixels at the base size.
    /// </summary>
    internal sealed unsafe class UiFontAtlas : IDisposable
    {
        public struct Glyph
        {
            public Rectangle src;
            public float offX, offY, advance;
        }

        /// <summary>Pixel height (ascender to descender) the glyphs were rasterised at.</summary>
        public const int BaseSize = 46;
        const int AtlasWidth = 2048, Padding = 3;

        public Raylib_cs.Texture2D texture;
        public Rectangle white;
        public float texW = 1f, texH = 1f;
        public float emPixels;          // em size in atlas pixels
        public float lineHeightEm;      // line height in ems
        public float ascentEm;
        readonly Dictionary<int, Glyph> glyphs = new Dictionary<int, Glyph>();
        Glyph missing;
        public int GlyphCount => glyphs.Count;
        public double LoadSeconds;

        public bool TryGet(int cp, out Glyph g) => glyphs.TryGetValue(cp, out g);
        public Glyph Get(int cp) => glyphs.TryGetValue(cp, out var g) ? g : missing;
        public float Advance(int cp) => Get(cp).advance;

        /// <summary>Loads the shipped font; null (and a log line) when it is missing or unreadable.</summary>
        public static UiFontAtlas? Load(Logger log)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            string? dir = FontFile.AssetFolder();
            if (dir == null) { log.Write(LogLevel.Error, "UI font: assets/fonts not found next to the binaries; using the built-in font"); return null; }
            string fontPath = Path.Combine(dir, FontFile.FontName), listPath = Path.Combine(dir, FontFile.ListName);
            byte[] data;
            string list;
            try { data = File.ReadAllBytes(fontPath); list = File.ReadAllText(listPath); }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                log.Write(LogLevel.Error, "UI font: cannot read " + e.Message + "; using the built-in font");
                return null;
            }
            var info = FontFile.Read(data, m => log.Write(LogLevel.Warning, "UI font: " + m));
            if (info == null) { log.Write(LogLevel.Error, "UI font: unreadable font file; using the built-in font"); return null; }
            var wanted = FontFile.ParseCodepointList(list, m => log.Write(LogLevel.Warning, "UI font: " + m));
            var cps = new List<int>(wanted.Length);
            int absent = 0;
            foreach (int c in wanted) { if (info.Maps(c)) cps.Add(c); else absent++; }
            if (absent > 0) log.Write(LogLevel.Warning, "UI font: " + absent + " listed code points are not in the font");
            if (!cps.Contains('?')) cps.Add('?');
            if (cps.Count == 0) return null;

            var atlas = new UiFontAtlas();
            atlas.Build(data, cps.ToArray(), info);
            atlas.LoadSeconds = sw.Elapsed.TotalSeconds;
            log.Write(LogLevel.Info, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "UI font: {0} glyphs, atlas {1}x{2}, {3:F3} s", atlas.glyphs.Count, atlas.texture.Width, atlas.texture.Height, atlas.LoadSeconds));
            return atlas;
        }

        void Build(byte[] data, int[] cps, FontFile info)
        {
            float emPerHeight = info.EmPerHeight;
            emPixels = BaseSize * emPerHeight;
            float heightEm = (info.Ascender - info.Descender + info.LineGap) / (float)info.UnitsPerEm;
            lineHeightEm = heightEm > 0.5f ? heightEm : 1.2f;
            ascentEm = info.Ascender / (float)info.UnitsPerEm;

            // rasterise in parallel chunks; the rasteriser keeps no shared state
            int chunks = Math.Clamp(Environment.ProcessorCount, 1, 8);
            int per = (cps.Length + chunks - 1) / chunks;
            var parts = new IntPtr[chunks];
            var counts = new int[chunks];
            var handle = System.Runtime.InteropServices.GCHandle.Alloc(data, System.Runtime.InteropServices.GCHandleType.Pinned);
            try
            {
                byte* d = (byte*)handle.AddrOfPinnedObject();
                int len = data.Length;
                System.Threading.Tasks.Parallel.For(0, chunks, k =>
                {
                    int from = k * per, n = Math.Min(per, cps.Length - from);
                    if (n <= 0) return;
                    counts[k] = n;
                    fixed (int* c = &cps[from]) parts[k] = (IntPtr)RL.LoadFontData(d, len, BaseSize, c, n, FontType.Default);
                });
            }
            finally { handle.Free(); }
            var gi = new GlyphInfo*[cps.Length];
            for (int k = 0, i = 0; k < chunks; k++)
            {
                if (counts[k] > 0 && parts[k] == IntPtr.Zero) throw new InvalidOperationException("font rasteriser returned nothing");
                for (int j = 0; j < counts[k]; j++) gi[i++] = (GlyphInfo*)parts[k] + j;
            }

            // shelf packing, rows as tall as the tallest glyph in them
            var place = new (int x, int y, int w, int h)[cps.Length];
            int px = Padding, py = Padding, rowH = 0;
            for (int i = 0; i < cps.Length; i++)
            {
                var im = gi[i]->Image;
                int w = im.Data != null ? im.Width : 0, h = im.Data != null ? im.Height : 0;
                if (px + w + Padding > AtlasWidth) { px = Padding; py += rowH + Padding; rowH = 0; }
                place[i] = (px, py, w, h);
                px += w + Padding;
                if (h > rowH) rowH = h;
            }
            // below the glyphs: a white block for plain fills
            int whiteY = py + rowH + Padding;
            int height = AtlasWidth;
            while (height < whiteY + 4 + Padding) height *= 2;  // square powers of two keep the mip chain whole

            // coverage only; the texture is white with this as alpha
            int levels = 1;
            for (int m = Math.Max(AtlasWidth, height); m > 1; m >>= 1) levels++;
            long total = 0;
            for (int l = 0, w = AtlasWidth, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 2;
            byte* pix = (byte*)RL.MemAlloc((uint)total);
            var alpha = new byte[AtlasWidth * height];
            for (int i = 0; i < cps.Length; i++)
            {
                var im = gi[i]->Image;
                var (x0, y0, w, h) = place[i];
                if (w > 0 && h > 0 && im.Format == PixelFormat.UncompressedGrayscale)
                {
                    byte* src = (byte*)im.Data;
                    for (int y = 0; y < h; y++)
                        new ReadOnlySpan<byte>(src + y * w, w).CopyTo(alpha.AsSpan((y0 + y) * AtlasWidth + x0, w));
                }
                glyphs[cps[i]] = new Glyph { src = new Rectangle(x0, y0, w, h), offX = gi[i]->OffsetX, offY = gi[i]->OffsetY, advance = gi[i]->AdvanceX };
            }
            for (int y = whiteY; y < whiteY + 4; y++) alpha.AsSpan(y * AtlasWidth + Padding, 4).Fill(255);
            for (int k = 0; k < chunks; k++) if (parts[k] != IntPtr.Zero) RL.UnloadFontData((GlyphInfo*)parts[k], counts[k]);

            // mip chain by 2x2 averaging, grey fixed at white
            byte* o = pix;
            int lw = AtlasWidth, lh = height;
            for (int l = 0; l < levels; l++)
            {
                int n = lw * lh;
                for (int i = 0; i < n; i++) { o[i * 2] = 255; o[i * 2 + 1] = alpha[i]; }
                o += n * 2;
                if (l == levels - 1) break;
                int nw = Math.Max(1, lw / 2), nh = Math.Max(1, lh / 2);
                var next = new byte[nw * nh];
                for (int y = 0; y < nh; y++)
                {
                    int y0 = Math.Min(lh - 1, y * 2), y1 = Math.Min(lh - 1, y * 2 + 1);
                    for (int x = 0; x < nw; x++)
                    {
                        int x0 = Math.Min(lw - 1, x * 2), x1 = Math.Min(lw - 1, x * 2 + 1);
                        next[y * nw + x] = (byte)((alpha[y0 * lw + x0] + alpha[y0 * lw + x1] + alpha[y1 * lw + x0] + alpha[y1 * lw + x1] + 2) >> 2);
                    }
                }
                alpha = next; lw = nw; lh = nh;
            }

            var img = new Raylib_cs.Image { Data = pix, Width = AtlasWidth, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
            texture = RL.LoadTextureFromImage(img);
            RL.UnloadImage(img);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            white = new Rectangle(Padding + 1, whiteY + 1, 2, 2);
            texW = texture.Width; texH = texture.Height;
            missing = glyphs.TryGetValue('?', out var q) ? q : default;
        }

        public void Dispose()
        {
            if (texture.Id != 0) RL.UnloadTexture(texture);
            texture = default(Raylib_cs.Texture2D);
        }
    }
}
