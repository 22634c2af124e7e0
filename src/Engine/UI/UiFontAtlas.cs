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

        /// <summary>One glyph's coverage bitmap (row by row, w × h bytes) and its metrics in atlas pixels.</summary>
        struct Bitmap
        {
            public int cp, w, h;
            public byte[]? coverage;
            public float offX, offY, advance;
        }

        /// <summary>
        /// Loads the shipped font. When it is missing or unreadable, Raylib's built-in font serves for Latin text
        /// and every other character shows as a box; null (and a log line) only when neither can be had.
        /// </summary>
        public static UiFontAtlas? Load(Logger log, string? cacheFolder = null)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var files = TakeRead(cacheFolder) ?? Read(cacheFolder);
            if (files.unusable != null) return BuiltIn(log, files.unusable);
            // a read that is not unusable holds the font's data, list and key
            byte[] data = files.data!;
            string list = files.list!;
            string? cacheFile = files.cacheFile;
            byte[] key = files.key!;
            if (files.cacheWhy != null) log.Write(LogLevel.Warning, "UI font cache " + cacheFile + " " + files.cacheWhy + "; rasterising the font");
            if (files.cacheUnreadable != null) log.Write(LogLevel.Warning, "UI font cache " + cacheFile + " is unreadable (" + files.cacheUnreadable + "); rasterising the font");
            if (files.kept is UiFontAtlas kept)
            {
                kept.Upload(kept.pixels!, kept.atlasHeight, kept.mipLevels); // a kept atlas holds its pixels until this upload
                kept.pixels = null;
                kept.LoadSeconds = sw.Elapsed.TotalSeconds;
                log.Write(LogLevel.Info, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "UI font: {0} glyphs, atlas {1}x{2} from the cache, {3:F3} s", kept.glyphs.Count, kept.texture.Width, kept.texture.Height, kept.LoadSeconds));
                return kept;
            }
            var info = FontFile.Read(data, m => log.Write(LogLevel.Warning, "UI font: " + m));
            if (info == null) return BuiltIn(log, "unreadable font file");
            var wanted = FontFile.ParseCodepointList(list, m => log.Write(LogLevel.Warning, "UI font: " + m));
            var cps = new List<int>(wanted.Length);
            int absent = 0;
            foreach (int c in wanted) { if (info.Maps(c)) cps.Add(c); else absent++; }
            if (absent > 0) log.Write(LogLevel.Warning, "UI font: " + absent + " listed code points are not in the font");
            if (!cps.Contains('?')) cps.Add('?');

            var atlas = new UiFontAtlas();
            atlas.Build(data, cps.ToArray(), info);
            if (cacheFile != null && atlas.pixels != null)
            {
                string? failed = KeyedFile.Write(cacheFile, CacheMagic, CacheFormat, key, atlas.CacheContent());
                if (failed != null) log.Write(LogLevel.Warning, "UI font cache " + cacheFile + " not written: " + failed);
            }
            atlas.pixels = null;
            atlas.LoadSeconds = sw.Elapsed.TotalSeconds;
            log.Write(LogLevel.Info, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "UI font: {0} glyphs, atlas {1}x{2}, {3:F3} s", atlas.glyphs.Count, atlas.texture.Width, atlas.texture.Height, atlas.LoadSeconds));
            return atlas;
        }

        /// <summary>The built-in bitmap font is drawn this many atlas pixels to one of its own, so it scales up evenly.</summary>
        const int BuiltInScale = 3;

        /// <summary>The atlas from Raylib's built-in font (printable ASCII) with a box for every other character.</summary>
        static UiFontAtlas? BuiltIn(Logger log, string why)
        {
            try
            {
                var atlas = new UiFontAtlas();
                if (!atlas.BuildBuiltIn())
                {
                    log.Write(LogLevel.Error, "UI font: " + why + ", and the built-in font is not available either: no text is drawn");
                    return null;
                }
                log.Write(LogLevel.Error, "UI font: " + why + "; using Raylib's built-in font: Latin text only, other characters show as boxes");
                return atlas;
            }
            catch (Exception e) when (e is InvalidOperationException || e is ArgumentException)
            {
                log.Write(LogLevel.Error, "UI font: " + why + ", and the built-in font failed (" + e.Message + "): no text is drawn");
                return null;
            }
        }

        bool BuildBuiltIn()
        {
            Raylib_cs.Font def = RL.GetFontDefault();
            if (def.Texture.Id == 0 || def.GlyphCount <= 0 || def.Recs == null || def.Glyphs == null) return false;
            Raylib_cs.Image sheet = RL.LoadImageFromTexture(def.Texture);
            if (sheet.Data == null) return false;
            var bitmaps = new List<Bitmap>();
            try
            {
                RL.ImageFormat(ref sheet, PixelFormat.UncompressedR8G8B8A8);
                byte* px = (byte*)sheet.Data;
                int k = BuiltInScale;
                for (int i = 0; i < def.GlyphCount; i++)
                {
                    int cp = def.Glyphs[i].Value;
                    if (cp < 32 || cp > 126) continue;
                    Rectangle r = def.Recs[i];
                    int rx = (int)r.X, ry = (int)r.Y, rw = (int)r.Width, rh = (int)r.Height;
                    var b = new Bitmap { cp = cp, w = rw * k, h = rh * k, offX = def.Glyphs[i].OffsetX * k, offY = def.Glyphs[i].OffsetY * k };
                    // the built-in font leaves the advance to the glyph's width plus one pixel of spacing
                    int adv = def.Glyphs[i].AdvanceX > 0 ? def.Glyphs[i].AdvanceX : rw + 1;
                    b.advance = adv * k;
                    b.coverage = new byte[b.w * b.h];
                    for (int y = 0; y < b.h; y++)
                        for (int x = 0; x < b.w; x++)
                        {
                            int sx = rx + x / k, sy = ry + y / k;
                            if (sx < 0 || sy < 0 || sx >= sheet.Width || sy >= sheet.Height) continue;
                            b.coverage[y * b.w + x] = px[(sy * sheet.Width + sx) * 4 + 3];
                        }
                    bitmaps.Add(b);
                }
            }
            finally { RL.UnloadImage(sheet); }
            if (bitmaps.Count == 0) return false;
            int size = def.BaseSize > 0 ? def.BaseSize : 10;
            emPixels = size * BuiltInScale;
            lineHeightEm = 1.2f;
            ascentEm = 0.8f;
            Pack(bitmaps, Box(size * BuiltInScale));
            pixels = null;
            return true;
        }

        // the glyph of a character the font does not have: a hollow box the height of a capital
        static Bitmap Box(int em)
        {
            int w = Math.Max(4, em * 6 / 10), h = Math.Max(5, em * 7 / 10), t = Math.Max(1, em / 12);
            var b = new Bitmap { cp = -1, w = w, h = h, offX = t, offY = em - h - t, advance = w + 2 * t, coverage = new byte[w * h] };
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    if (x < t || y < t || x >= w - t || y >= h - t) b.coverage[y * w + x] = 255;
            return b;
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
            var bitmaps = new List<Bitmap>(cps.Length);
            try
            {
                for (int k = 0, i = 0; k < chunks; k++)
                {
                    if (counts[k] > 0 && parts[k] == IntPtr.Zero) throw new InvalidOperationException("font rasteriser returned nothing");
                    for (int j = 0; j < counts[k]; j++, i++)
                    {
                        GlyphInfo* g = (GlyphInfo*)parts[k] + j;
                        var im = g->Image;
                        var b = new Bitmap { cp = cps[i], offX = g->OffsetX, offY = g->OffsetY, advance = g->AdvanceX };
                        if (im.Data != null && im.Format == PixelFormat.UncompressedGrayscale && im.Width > 0 && im.Height > 0)
                        {
                            b.w = im.Width;
                            b.h = im.Height;
                            b.coverage = new ReadOnlySpan<byte>(im.Data, b.w * b.h).ToArray();
                        }
                        bitmaps.Add(b);
                    }
                }
            }
            finally
            {
                for (int k = 0; k < chunks; k++) if (parts[k] != IntPtr.Zero) RL.UnloadFontData((GlyphInfo*)parts[k], counts[k]);
            }
            Pack(bitmaps, null);
        }

        /// <summary>
        /// Shelf-packs the bitmaps into one square texture with a white block below them for plain fills; the
        /// box (when given) stands for every missing character, else the question mark does.
        /// </summary>
        void Pack(List<Bitmap> bitmaps, Bitmap? box)
        {
            if (box.HasValue) bitmaps.Add(box.Value);
            // shelf packing, rows as tall as the tallest glyph in them
            var place = new (int x, int y, int w, int h)[bitmaps.Count];
            int px = Padding, py = Padding, rowH = 0;
            for (int i = 0; i < bitmaps.Count; i++)
            {
                int w = bitmaps[i].w, h = bitmaps[i].h;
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
            var pixels = new byte[total];
            var alpha = new byte[AtlasWidth * height];
            Glyph? boxGlyph = null;
            for (int i = 0; i < bitmaps.Count; i++)
            {
                var (x0, y0, w, h) = place[i];
                Bitmap b = bitmaps[i];
                if (w > 0 && h > 0 && b.coverage != null)
                    for (int y = 0; y < h; y++)
                        b.coverage.AsSpan(y * w, w).CopyTo(alpha.AsSpan((y0 + y) * AtlasWidth + x0, w));
                var g = new Glyph { src = new Rectangle(x0, y0, w, h), offX = b.offX, offY = b.offY, advance = b.advance };
                if (b.cp < 0) boxGlyph = g;
                else glyphs[b.cp] = g;
            }
            for (int y = whiteY; y < whiteY + 4; y++) alpha.AsSpan(y * AtlasWidth + Padding, 4).Fill(255);

            // mip chain by 2x2 averaging, grey fixed at white
            int o = 0;
            int lw = AtlasWidth, lh = height;
            for (int l = 0; l < levels; l++)
            {
                int n = lw * lh;
                for (int i = 0; i < n; i++) { pixels[o + i * 2] = 255; pixels[o + i * 2 + 1] = alpha[i]; }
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

            white = new Rectangle(Padding + 1, whiteY + 1, 2, 2);
            missing = boxGlyph ?? (glyphs.TryGetValue('?', out var q) ? q : default);
            Upload(pixels, height, levels);
        }

        // the last atlas built, kept until it is written to the cache
        byte[]? pixels;
        int atlasHeight, mipLevels;

        void Upload(byte[] pix, int height, int levels)
        {
            pixels = pix; atlasHeight = height; mipLevels = levels;
            fixed (byte* p = pix)
            {
                var img = new Raylib_cs.Image { Data = p, Width = AtlasWidth, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
                texture = RL.LoadTextureFromImage(img);
            }
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            texW = texture.Width; texH = texture.Height;
        }

        // ---- the cache: metrics, glyphs and the pixels of every mip level ----

        const uint CacheMagic = 0x46555654;   // "TVUF"
        const int CacheFormat = 1;

        static byte[] CacheKey(byte[] font, string list)
        {
            using var h = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
            h.AppendData(typeof(UiFontAtlas).Module.ModuleVersionId.ToByteArray());
            h.AppendData(BitConverter.GetBytes(BaseSize));
            h.AppendData(BitConverter.GetBytes(AtlasWidth));
            h.AppendData(font);
            h.AppendData(System.Text.Encoding.UTF8.GetBytes(list));
            return h.GetHashAndReset();
        }

        byte[] CacheContent()
        {
            var body = new MemoryStream();
            var w = new BinaryWriter(body);
            w.Write(emPixels); w.Write(lineHeightEm); w.Write(ascentEm);
            w.Write(atlasHeight); w.Write(mipLevels);
            Put(w, white); PutGlyph(w, missing);
            w.Write(glyphs.Count);
            foreach (var kv in glyphs) { w.Write(kv.Key); PutGlyph(w, kv.Value); }
            w.Write(pixels!); // the caller writes only while it holds the pixels
            w.Flush();
            return body.ToArray();

            static void Put(BinaryWriter w, Rectangle r) { w.Write(r.X); w.Write(r.Y); w.Write(r.Width); w.Write(r.Height); }
            static void PutGlyph(BinaryWriter w, Glyph g) { Put(w, g.src); w.Write(g.offX); w.Write(g.offY); w.Write(g.advance); }
        }

        /// <summary>What the font's files hold, read on a worker ahead of the window's first frame: the font, its
        /// list, the key of the two and the atlas the cache keeps under that key (its pixels not yet on the GPU).</summary>
        sealed class Files
        {
            public string? unusable, cacheFile, cacheWhy, cacheUnreadable;
            public byte[]? data, key;
            public string? list;
            public UiFontAtlas? kept;
        }

        static System.Threading.Tasks.Task<Files>? reading;
        static string? readingFolder;

        /// <summary>Starts reading the font and its cached atlas on a worker; the next <see cref="Load"/> with the
        /// same folder takes what it read.</summary>
        public static void Preload(string? cacheFolder)
        {
            readingFolder = cacheFolder;
            reading = System.Threading.Tasks.Task.Run(() => Read(cacheFolder));
        }

        static Files? TakeRead(string? cacheFolder)
        {
            var r = reading;
            reading = null;
            return r != null && readingFolder == cacheFolder ? r.GetAwaiter().GetResult() : null;
        }

        static Files Read(string? cacheFolder)
        {
            var f = new Files();
            string? dir = FontFile.AssetFolder();
            if (dir == null) { f.unusable = "assets/fonts not found next to the binaries"; return f; }
            string fontPath = Path.Combine(dir, FontFile.FontName), listPath = Path.Combine(dir, FontFile.ListName);
            try { f.data = File.ReadAllBytes(fontPath); f.list = File.ReadAllText(listPath); }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                f.unusable = "cannot read " + e.Message;
                return f;
            }
            // the rasterised atlas of this font and list is kept between runs
            f.cacheFile = cacheFolder != null ? Path.Combine(cacheFolder, "uifont.cache") : null;
            f.key = CacheKey(f.data, f.list);
            if (f.cacheFile != null) f.kept = Cached(f.cacheFile, f.key, f);
            return f;
        }

        /// <summary>The atlas kept under this key, its pixels waiting for the upload, or null (none, another key, or
        /// a damaged file: why is noted for the log).</summary>
        static UiFontAtlas? Cached(string file, byte[] key, Files notes)
        {
            var kept = KeyedFile.Read(file, CacheMagic, CacheFormat, out notes.cacheWhy);
            if (kept == null || !kept.Value.key.AsSpan().SequenceEqual(key)) return null;
            try
            {
                var r = new BinaryReader(new MemoryStream(kept.Value.content.Array!, kept.Value.content.Offset, kept.Value.content.Count, false)); // the segment was cut from a read array
                var a = new UiFontAtlas { emPixels = r.ReadSingle(), lineHeightEm = r.ReadSingle(), ascentEm = r.ReadSingle() };
                int height = r.ReadInt32(), levels = r.ReadInt32();
                if (height < AtlasWidth || height > AtlasWidth * 16 || levels < 1 || levels > 32) throw new InvalidDataException("atlas size");
                a.white = Rect(r); a.missing = ReadGlyph(r);
                int n = r.ReadInt32();
                if (n < 0 || n > 1_000_000) throw new InvalidDataException("glyph count " + n);
                for (int i = 0; i < n; i++) { int cp = r.ReadInt32(); a.glyphs[cp] = ReadGlyph(r); }
                long total = 0;
                for (int l = 0, w = AtlasWidth, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 2;
                byte[] pix = r.ReadBytes((int)total);
                if (pix.Length != total) throw new InvalidDataException("pixels cut short");
                a.pixels = pix; a.atlasHeight = height; a.mipLevels = levels;
                return a;
            }
            catch (Exception e) when (e is InvalidDataException || e is EndOfStreamException || e is IOException)
            {
                notes.cacheUnreadable = e.Message;
                return null;
            }

            static Rectangle Rect(BinaryReader r) => new Rectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            static Glyph ReadGlyph(BinaryReader r) => new Glyph { src = Rect(r), offX = r.ReadSingle(), offY = r.ReadSingle(), advance = r.ReadSingle() };
        }

        public void Dispose()
        {
            if (texture.Id != 0) RL.UnloadTexture(texture);
            texture = default(Raylib_cs.Texture2D);
        }
    }
}
