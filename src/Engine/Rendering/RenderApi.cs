using System;

namespace Velkaro.Engine
{
    // Public surface of the renderer features beyond plain meshes; the rendering system draws them.

    public enum FilterMode { Point, Bilinear, Trilinear }
    public enum TextureFormat { RGBA32, RGB24, ARGB32 }

    /// <summary>CPU-side RGBA texture, always readable.</summary>
    public sealed class Texture2D : Texture
    {
        readonly int w, h;
        Color[] pixels;
        public FilterMode filterMode = FilterMode.Bilinear;
        public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
        {
            w = Math.Max(1, width); h = Math.Max(1, height);
            pixels = new Color[w * h];
            name = "Texture2D";
        }
        public override int width => w;
        public override int height => h;
        public Color GetPixel(int x, int y) => (uint)x < (uint)w && (uint)y < (uint)h ? pixels[y * w + x] : Color.clear;
        public void SetPixel(int x, int y, Color c) { if ((uint)x < (uint)w && (uint)y < (uint)h) pixels[y * w + x] = c; }
        public Color[] GetPixels() => (Color[])pixels.Clone();
        public void SetPixels(Color[] c) { if (c != null && c.Length == pixels.Length) pixels = (Color[])c.Clone(); }
        public void Apply() { version++; }
        internal Color[] PixelsView => pixels;
    }

    public sealed class SpriteRenderer : Renderer
    {
        public Sprite? sprite;
        public Color color = Color.white;
        public bool flipX, flipY;
        public Vector2 size = Vector2.one;
        public override Bounds bounds => new Bounds(transform.position, Vector3.Scale(new Vector3(size.x, size.y, 0.01f), transform.lossyScale));
    }

    /// <summary>A text drawn in the world with the UI font (name plates, balloons, floating texts).</summary>
    public sealed class Text3D : Renderer
    {
        public string text = "";
        public Color color = Color.white;
        public float characterSize = 0.1f;
        public int fontSize = 32;
        public TextAnchor anchor = TextAnchor.MiddleCenter;
        public override Bounds bounds => new Bounds(transform.position, Vector3.one * Math.Max(0.1f, characterSize * Math.Max(1, text.Length)));
    }

    public sealed class LineRenderer : Renderer
    {
        [SerializeField] Vector3[] _positions = new Vector3[2];
        public float startWidth = 0.05f, endWidth = 0.05f;
        public Color startColor = Color.white, endColor = Color.white;
        public bool useWorldSpace = true;
        public int positionCount { get => _positions.Length; set => Array.Resize(ref _positions, Math.Max(0, value)); }
        public void SetPosition(int i, Vector3 p) { if ((uint)i < (uint)_positions.Length) _positions[i] = p; }
        public Vector3 GetPosition(int i) => (uint)i < (uint)_positions.Length ? _positions[i] : Vector3.zero;
        public void SetPositions(Vector3[] p) { _positions = (Vector3[])p.Clone(); }
        public override Bounds bounds
        {
            get
            {
                if (_positions.Length == 0) return new Bounds(transform.position, Vector3.zero);
                var b = new Bounds(_positions[0], Vector3.zero);
                foreach (var p in _positions) b.Encapsulate(p);
                return b;
            }
        }
    }

    public sealed class TrailRenderer : Renderer
    {
        public float time = 0.5f;
        public float startWidth = 0.1f, endWidth;
        public Color startColor = Color.white, endColor = Color.clear;
        public bool emitting = true;
        public void Clear() { }
        public override Bounds bounds => new Bounds(transform.position, Vector3.one);
    }

    public sealed class ParticleSystem : Behaviour
    {
        public float duration = 1f;
        public bool loop = true;
        public bool playOnAwake = true;
        public float emissionRate = 10f;
        public float startLifetime = 1f;
        public float startSpeed = 1f;
        public float startSize = 0.1f;
        public Color startColor = Color.white;
        public float gravityModifier;
        public bool sendCollisionMessages;
        public bool isPlaying { get; internal set; }
        public bool isStopped => !isPlaying;
        public void Play() { isPlaying = true; }
        public void Play(bool withChildren) { isPlaying = true; }
        public void Stop() { isPlaying = false; }
        public void Stop(bool withChildren) { isPlaying = false; }
        public void Clear() { }
        public void Emit(int count) { }
    }
}
