using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>A shader by name; any name resolves, and the renderer maps names to its few looks.</summary>
    public sealed class Shader : Object
    {
        static readonly Dictionary<string, Shader> byName = new Dictionary<string, Shader>(StringComparer.Ordinal);
        Shader(string n) { name = n; }
        public static Shader Find(string name)
        {
            name ??= "";
            lock (byName)
            {
                if (!byName.TryGetValue(name, out var s)) byName[name] = s = new Shader(name);
                return s;
            }
        }
        public static int PropertyToID(string name) => name.GetHashCode(StringComparison.Ordinal);
    }

    /// <summary>Shader name, named colours and floats and a main texture; shared by every renderer that uses it.</summary>
    public sealed class Material : Object
    {
        Shader _shader;
        readonly Dictionary<string, Color> colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        readonly Dictionary<string, float> floats = new Dictionary<string, float>(StringComparer.Ordinal);
        readonly Dictionary<string, Texture?> textures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        /// <summary>Bumped on every change, so batches that baked this material refresh.</summary>
        internal int version;
        public int renderQueue = 2000;

        public Material(Shader shader) { _shader = shader; name = shader.name; colors["_Color"] = Color.white; }
        public Material(string shaderName) : this(Shader.Find(shaderName)) { }
        public Material(Material source)
        {
            _shader = source._shader;
            name = source.name;
            foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
            foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
            foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
            renderQueue = source.renderQueue;
        }

        public Shader shader { get => _shader; set { _shader = value ?? Shader.Find(""); version++; } }
        public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
        public Texture? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
        public Vector2 mainTextureOffset { get; set; }
        public Vector2 mainTextureScale { get; set; } = Vector2.one;

        public bool HasProperty(string n) => colors.ContainsKey(n) || floats.ContainsKey(n) || textures.ContainsKey(n);
        public Color GetColor(string n) => colors.TryGetValue(n, out var c) ? c : (n == "_Color" ? Color.white : Color.black);
        public void SetColor(string n, Color c) { colors[n] = c; version++; }
        public float GetFloat(string n) => floats.TryGetValue(n, out var f) ? f : 0f;
        public void SetFloat(string n, float v) { floats[n] = v; version++; }
        public int GetInt(string n) => (int)GetFloat(n);
        public void SetInt(string n, int v) => SetFloat(n, v);
        public Texture? GetTexture(string n) => textures.TryGetValue(n, out var t) ? t : null;
        public void SetTexture(string n, Texture? t) { textures[n] = t; version++; }
        public void CopyPropertiesFromMaterial(Material m)
        {
            foreach (var kv in m.colors) colors[kv.Key] = kv.Value;
            foreach (var kv in m.floats) floats[kv.Key] = kv.Value;
            foreach (var kv in m.textures) textures[kv.Key] = kv.Value;
            version++;
        }
        public IReadOnlyDictionary<string, Color> Colors => colors;
        public IReadOnlyDictionary<string, float> Floats => floats;
    }

    /// <summary>Base of textures; the renderer uploads them on first use.</summary>
    public abstract class Texture : Object
    {
        public abstract int width { get; }
        public abstract int height { get; }
        internal int version;
        public int Version => version;
    }
}
