using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    // Public surface of the renderer features beyond plain meshes; the rendering system draws them.

    public enum FilterMode { Point, Bilinear, Trilinear }
    public enum TextureFormat { RGBA32, RGB24, ARGB32 }
    public enum TextureWrapMode { Repeat, Clamp }

    /// <summary>
    /// CPU-side 32-bit texture without mipmaps, always readable. Pixel (0, 0) is the bottom-left; SetPixel edits the
    /// CPU copy and Apply sends it to the renderer.
    /// </summary>
    public sealed class Texture2D : Texture, IAssetCopy
    {
        int w, h;
        Color32[] pixels;
        public TextureWrapMode wrapMode = TextureWrapMode.Repeat;
        public TextureFormat format { get; }

        public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32)
        {
            w = Math.Max(1, width); h = Math.Max(1, height);
            pixels = new Color32[w * h];
            this.format = format;
            name = "Texture2D";
        }

        public override int width => w;
        public override int height => h;
        public bool isReadable => true;
        public int mipmapCount => 1;

        static Texture2D? s_white, s_black;
        public static Texture2D whiteTexture => s_white ??= Solid(Color.white, "white");
        public static Texture2D blackTexture => s_black ??= Solid(Color.black, "black");

        static Texture2D Solid(Color c, string n)
        {
            var t = new Texture2D(4, 4) { name = n };
            Array.Fill(t.pixels, (Color32)c);
            return t;
        }

        int Wrap(int v, int n) => wrapMode == TextureWrapMode.Clamp ? Math.Clamp(v, 0, n - 1) : ((v % n) + n) % n;

        /// <summary>Outside the texture the wrap mode decides (repeat or clamp).</summary>
        public Color GetPixel(int x, int y) => pixels[Wrap(y, h) * w + Wrap(x, w)];
        public Color32 GetPixel32(int x, int y) => pixels[Wrap(y, h) * w + Wrap(x, w)];
        public void SetPixel(int x, int y, Color c) { if ((uint)x < (uint)w && (uint)y < (uint)h) pixels[y * w + x] = c; }

        public Color GetPixelBilinear(float u, float v)
        {
            float fx = u * w - 0.5f, fy = v * h - 0.5f;
            int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
            float tx = fx - x0, ty = fy - y0;
            Color a = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
            Color b = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
            return Color.Lerp(a, b, ty);
        }

        public Color[] GetPixels()
        {
            var r = new Color[pixels.Length];
            for (int i = 0; i < r.Length; i++) r[i] = pixels[i];
            return r;
        }

        public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
        {
            var r = new Color[Math.Max(0, blockWidth) * Math.Max(0, blockHeight)];
            for (int j = 0; j < blockHeight; j++)
                for (int i = 0; i < blockWidth; i++) r[j * blockWidth + i] = GetPixel(x + i, y + j);
            return r;
        }

        public Color32[] GetPixels32() => (Color32[])pixels.Clone();
        /// <summary>A read-only copy of the pixels for uploaders (rows from the bottom).</summary>
        internal Color[] PixelsView => GetPixels();

        /// <summary>Whole-texture write; an array of the wrong size is refused with a warning.</summary>
        public void SetPixels(Color[] c)
        {
            if (c is null || c.Length != pixels.Length) { Debug.LogWarning("SetPixels: " + (c?.Length ?? 0) + " colours for a " + w + "x" + h + " texture"); return; }
            for (int i = 0; i < c.Length; i++) pixels[i] = c[i];
        }

        public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] c)
        {
            if (c is null || c.Length < blockWidth * blockHeight) { Debug.LogWarning("SetPixels: block larger than the colours given"); return; }
            for (int j = 0; j < blockHeight; j++)
                for (int i = 0; i < blockWidth; i++) SetPixel(x + i, y + j, c[j * blockWidth + i]);
        }

        public void SetPixels32(Color32[] c)
        {
            if (c is null || c.Length != pixels.Length) { Debug.LogWarning("SetPixels32: wrong size"); return; }
            Array.Copy(c, pixels, c.Length);
        }

        public void Apply() { version++; }

        /// <summary>New size; the content is cleared.</summary>
        public bool Reinitialize(int width, int height)
        {
            if (width <= 0 || height <= 0) return false;
            w = width; h = height; pixels = new Color32[w * h]; version++;
            return true;
        }
        public bool Resize(int width, int height) => Reinitialize(width, height);

        /// <summary>Raw RGBA bytes, rows from the bottom.</summary>
        internal byte[] RawBottomUp()
        {
            var b = new byte[pixels.Length * 4];
            for (int i = 0; i < pixels.Length; i++) { var p = pixels[i]; b[i * 4] = p.r; b[i * 4 + 1] = p.g; b[i * 4 + 2] = p.b; b[i * 4 + 3] = p.a; }
            return b;
        }

        internal void SetRawTopDown(int width, int height, byte[] rgba)
        {
            w = width; h = height; pixels = new Color32[w * h];
            for (int y = 0; y < h; y++)
            {
                int src = (h - 1 - y) * w * 4;
                for (int x = 0; x < w; x++, src += 4) pixels[y * w + x] = new Color32(rgba[src], rgba[src + 1], rgba[src + 2], rgba[src + 3]);
            }
            version++;
        }

        internal void SetRawBottomUp(int width, int height, byte[] rgba, int destX = 0, int destY = 0, int srcX = 0, int srcY = 0, int copyW = -1, int copyH = -1)
        {
            if (copyW < 0) copyW = width;
            if (copyH < 0) copyH = height;
            for (int j = 0; j < copyH; j++)
                for (int i = 0; i < copyW; i++)
                {
                    int sx = srcX + i, sy = srcY + j;
                    if ((uint)sx >= (uint)width || (uint)sy >= (uint)height) continue;
                    int o = (sy * width + sx) * 4;
                    SetPixel(destX + i, destY + j, (Color)new Color32(rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]));
                }
        }

        public byte[] EncodeToPNG()
        {
            var top = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
            {
                int dst = (h - 1 - y) * w * 4;
                for (int x = 0; x < w; x++, dst += 4) { var p = pixels[y * w + x]; top[dst] = p.r; top[dst + 1] = p.g; top[dst + 2] = p.b; top[dst + 3] = p.a; }
            }
            return Png.Encode(w, h, top);
        }

        /// <summary>Replaces size and content with a PNG; false (texture unchanged) when the bytes are no PNG it reads.</summary>
        public bool LoadImage(byte[] data)
        {
            if (!Png.TryDecode(data, out int nw, out int nh, out var rgba)) { Debug.LogWarning("LoadImage: not a readable PNG"); return false; }
            SetRawTopDown(nw, nh, rgba);
            return true;
        }

        /// <summary>Copies a block of the last drawn screen (pixels from the bottom-left) to (destX, destY); headless screens hold the clear colour.</summary>
        public void ReadPixels(Rect source, int destX, int destY)
        {
            var reg = RenderRegistry.Of(Host.Current);
            if (reg is null) return;
            var (sw, sh, rgba) = reg.GrabScreen();
            SetRawBottomUp(sw, sh, rgba, destX, destY, (int)source.x, (int)source.y, (int)source.width, (int)source.height);
        }

        /// <summary>
        /// Packs the textures into this one (resized to fit, at most maximumAtlasSize a side, smaller ones scaled down
        /// when they cannot fit) with padding pixels between them; returns each texture's UV rect (0..1).
        /// </summary>
        public Rect[] PackTextures(Texture2D?[] textures, int padding, int maximumAtlasSize = 2048)
        {
            var rects = TextureAtlas.Pack(textures, padding, maximumAtlasSize, out int aw, out int ah, out float scale);
            Reinitialize(aw, ah);
            var uv = new Rect[textures.Length];
            for (int i = 0; i < textures.Length; i++)
            {
                var t = textures[i];
                Rect r = rects[i];
                if (t is null || r.width <= 0) continue;
                int rw = (int)r.width, rh = (int)r.height;
                for (int y = 0; y < rh; y++)
                    for (int x = 0; x < rw; x++)
                    {
                        int sx = Math.Min(t.w - 1, (int)(x / scale)), sy = Math.Min(t.h - 1, (int)(y / scale));
                        pixels[((int)r.y + y) * w + (int)r.x + x] = t.pixels[sy * t.w + sx];
                    }
                uv[i] = new Rect(r.x / aw, r.y / ah, r.width / aw, r.height / ah);
            }
            version++;
            return uv;
        }

        Object IAssetCopy.CopyAsset()
        {
            var t = new Texture2D(w, h, format) { name = name, filterMode = filterMode, wrapMode = wrapMode };
            Array.Copy(pixels, t.pixels, pixels.Length);
            return t;
        }
    }

    /// <summary>Shelf packing of texture rectangles for the atlas helper.</summary>
    public static class TextureAtlas
    {
        /// <summary>Pixel rects (bottom-left origin) inside an atlas of aw x ah; scale &lt; 1 when the inputs had to shrink.</summary>
        public static Rect[] Pack(Texture2D?[] textures, int padding, int maxSize, out int aw, out int ah, out float scale)
        {
            padding = Math.Max(0, padding);
            maxSize = Math.Clamp(maxSize, 1, 8192);
            scale = 1f;
            textures ??= Array.Empty<Texture2D?>();
            for (int attempt = 0; attempt < 16; attempt++)
            {
                var sizes = new (int w, int h)[textures.Length];
                long area = 0;
                int widest = 1;
                for (int i = 0; i < textures.Length; i++)
                {
                    var t = textures[i];
                    if (t is null) continue;
                    sizes[i] = (Math.Max(1, (int)(t.width * scale)), Math.Max(1, (int)(t.height * scale)));
                    area += (long)(sizes[i].w + padding) * (sizes[i].h + padding);
                    widest = Math.Max(widest, sizes[i].w + padding);
                }
                int side = 1;
                while (side < maxSize && ((long)side * side < area || side < widest)) side *= 2;
                side = Math.Min(side, maxSize);
                for (int wTry = side; wTry <= maxSize; wTry *= 2)
                {
                    if (TryShelves(sizes, textures, padding, wTry, maxSize, out var rects, out int usedH))
                    {
                        aw = wTry;
                        ah = 1;
                        while (ah < usedH) ah *= 2;
                        ah = Math.Min(Math.Max(ah, 1), maxSize);
                        return rects;
                    }
                }
                scale *= 0.5f;
            }
            aw = ah = 1;
            return new Rect[textures.Length];
        }

        static bool TryShelves((int w, int h)[] sizes, Texture2D?[] textures, int pad, int width, int maxH, out Rect[] rects, out int usedH)
        {
            rects = new Rect[sizes.Length];
            var order = new int[sizes.Length];
            for (int i = 0; i < order.Length; i++) order[i] = i;
            Array.Sort(order, (a, b) => sizes[b].h != sizes[a].h ? sizes[b].h.CompareTo(sizes[a].h) : a.CompareTo(b));
            int x = 0, y = 0, shelf = 0;
            foreach (int i in order)
            {
                if (textures[i] is null) continue;
                var (sw, sh) = sizes[i];
                if (sw > width) { usedH = 0; return false; }
                if (x + sw > width) { y += shelf + pad; x = 0; shelf = 0; }
                if (y + sh > maxH) { usedH = 0; return false; }
                rects[i] = new Rect(x, y, sw, sh);
                x += sw + pad;
                shelf = Math.Max(shelf, sh);
            }
            usedH = y + shelf;
            return true;
        }
    }

    /// <summary>Assets that Instantiate copies as a whole (meshes, materials, textures).</summary>
    internal interface IAssetCopy
    {
        Object CopyAsset();
    }

    /// <summary>A sprite drawn as a quad facing the camera (or lying in its transform's plane when billboard is off).</summary>
    public sealed class SpriteRenderer : Renderer
    {
        public Sprite? sprite;
        public Color color = Color.white;
        public bool flipX, flipY;
        /// <summary>World size before the transform's scale.</summary>
        public Vector2 size = Vector2.one;
        public bool billboard = true;
        public override Bounds bounds
        {
            get
            {
                Vector3 s = transform.lossyScale;
                float r = MathF.Max(MathF.Abs(size.x * s.x), MathF.Abs(size.y * s.y));
                return new Bounds(transform.position, new Vector3(r, r, r));
            }
        }
    }

    /// <summary>A text drawn in the world with the UI font (name plates, balloons, floating texts).</summary>
    public sealed class Text3D : Renderer
    {
        public string text = "";
        public Color color = Color.white;
        public float characterSize = 0.1f;
        public int fontSize = 32;
        public TextAnchor anchor = TextAnchor.MiddleCenter;
        /// <summary>
        /// Above 0 the glyphs are widened by this many of the text's pixels all round, so the text serves as the
        /// outline of a plain copy drawn over it: outlined texts are drawn before the plain ones.
        /// </summary>
        public float outline;
        public override Bounds bounds => new Bounds(transform.position, Vector3.one * Math.Max(0.1f, characterSize * Math.Max(1, text.Length)));
    }

    /// <summary>A ribbon through its points facing the camera; zero-length segments (both points at the origin) draw nothing.</summary>
    public sealed class LineRenderer : Renderer
    {
        [SerializeField] Vector3[] _positions = new Vector3[2];
        public float startWidth = 0.05f, endWidth = 0.05f;
        public float widthMultiplier = 1f;
        public Color startColor = Color.white, endColor = Color.white;
        public bool useWorldSpace = true;
        public bool loop;
        public int positionCount { get => _positions.Length; set { Array.Resize(ref _positions, Math.Max(0, value)); Changed(); } }
        public void SetPosition(int i, Vector3 p) { if ((uint)i < (uint)_positions.Length) _positions[i] = p; }
        public Vector3 GetPosition(int i) => (uint)i < (uint)_positions.Length ? _positions[i] : Vector3.zero;
        public void SetPositions(Vector3[] p) { _positions = (Vector3[])(p ?? Array.Empty<Vector3>()).Clone(); }
        public int GetPositions(Vector3[] into) { int n = Math.Min(into.Length, _positions.Length); Array.Copy(_positions, into, n); return n; }

        /// <summary>The points in world space.</summary>
        public Vector3[] WorldPositions()
        {
            var r = (Vector3[])_positions.Clone();
            if (!useWorldSpace) { var m = transform.localToWorldMatrix; for (int i = 0; i < r.Length; i++) r[i] = m.MultiplyPoint3x4(r[i]); }
            return r;
        }

        /// <summary>The points in world space, added to a list the caller keeps (drawing allocates nothing).</summary>
        internal void WorldPositions(List<Vector3> into)
        {
            if (useWorldSpace) { foreach (var p in _positions) into.Add(p); return; }
            var m = transform.localToWorldMatrix;
            foreach (var p in _positions) into.Add(m.MultiplyPoint3x4(p));
        }

        /// <summary>Whether any segment has length: a line with every point in one place shows nothing.</summary>
        public bool HasVisibleLength
        {
            get
            {
                for (int i = 1; i < _positions.Length; i++) if ((_positions[i] - _positions[0]).sqrMagnitude > 1E-10f) return true;
                return false;
            }
        }

        public override Bounds bounds
        {
            get
            {
                if (_positions.Length == 0) return new Bounds(transform.position, Vector3.zero);
                Matrix4x4 m = useWorldSpace ? Matrix4x4.identity : transform.localToWorldMatrix;
                var b = new Bounds(m.MultiplyPoint3x4(_positions[0]), Vector3.zero);
                foreach (var p in _positions) b.Encapsulate(m.MultiplyPoint3x4(p));
                b.extents += Vector3.one * MathF.Max(startWidth, endWidth) * widthMultiplier;
                return b;
            }
        }
    }

    /// <summary>A ribbon behind a moving object: points are dropped at minVertexDistance and live for time seconds.</summary>
    public sealed class TrailRenderer : Renderer
    {
        public float time = 0.5f;
        public float startWidth = 0.1f, endWidth;
        public float widthMultiplier = 1f;
        public Color startColor = Color.white, endColor = Color.clear;
        public bool emitting = true;
        public float minVertexDistance = 0.1f;
        public bool autodestruct;
        // run-time samples: not copied by Instantiate
        internal readonly List<(Vector3 p, double t)> points = new List<(Vector3, double)>();

        public int positionCount => points.Count;
        public Vector3 GetPosition(int i) => (uint)i < (uint)points.Count ? points[i].p : Vector3.zero;
        public void Clear() => points.Clear();

        internal override void OnAttached() { base.OnAttached(); RenderRegistry.Of(gameObject.host)?.trails.Add(this); }
        internal override void OnDetached() { base.OnDetached(); RenderRegistry.Of(gameObject.host)?.trails.Remove(this); }

        /// <summary>Called once a frame after the late update: ages points and adds the head.</summary>
        internal void Sample(double now)
        {
            float life = Math.Max(0f, time);
            int drop = 0;
            while (drop < points.Count && now - points[drop].t > life) drop++;
            if (drop > 0) points.RemoveRange(0, drop);
            if (!emitting || !gameObject.activeInHierarchy) return;
            Vector3 head = transform.position;
            if (points.Count == 0 || (head - points[^1].p).magnitude >= Math.Max(1E-4f, minVertexDistance)) points.Add((head, now));
            else points[^1] = (points[^1].p, now);
            if (points.Count > 512) points.RemoveRange(0, points.Count - 512);
        }

        public override Bounds bounds
        {
            get
            {
                var b = new Bounds(transform.position, Vector3.one * MathF.Max(startWidth, 0.1f));
                foreach (var (p, _) in points) b.Encapsulate(p);
                return b;
            }
        }
    }
}
