using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>A shader by name; any name resolves, and the renderer maps names to its few looks.</summary>
    public sealed class Shader : Object
    {
        static readonly Dictionary<string, Shader> byName = new Dictionary<string, Shader>(StringComparer.Ordinal);
        /// <summary>How the renderer draws materials of this shader.</summary>
        public readonly ShaderLook look;
        Shader(string n) { name = n; look = LookOf(n); }

        /// <summary>Maps a shader name to one of the renderer's looks; unknown names draw lit.</summary>
        public static ShaderLook LookOf(string name)
        {
            if (string.IsNullOrEmpty(name)) return ShaderLook.Lit;
            if (name == "Custom/Snow2") return ShaderLook.Snow;
            if (name.StartsWith("Toon/", StringComparison.Ordinal))
                return name.EndsWith("Outline", StringComparison.Ordinal) ? ShaderLook.ToonOutline : ShaderLook.Toon;
            if (name.StartsWith("Skybox/", StringComparison.Ordinal)) return ShaderLook.Sky;
            if (name.Contains("Particle", StringComparison.OrdinalIgnoreCase) || name.Contains("Transparent", StringComparison.OrdinalIgnoreCase)
                || name.StartsWith("Sprites/", StringComparison.Ordinal) || name.StartsWith("UI/", StringComparison.Ordinal)) return ShaderLook.Transparent;
            if (name.StartsWith("Unlit/", StringComparison.Ordinal)) return ShaderLook.Unlit;
            return ShaderLook.Lit;
        }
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

    /// <summary>The renderer's few looks: "Mobile/Diffuse" and unknown names lit, "Custom/Snow2" lit with a blend to white by "_Snow", "Toon/…" banded, "…Outline" banded with an inverted hull.</summary>
    public enum ShaderLook { Lit, Snow, Toon, ToonOutline, Unlit, Transparent, Sky }

    /// <summary>Shader name, named colours and floats and a main texture; shared by every renderer that uses it.</summary>
    public sealed class Material : Object, IAssetCopy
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
            _offset = source._offset; _scale = source._scale;
        }

        public Shader shader { get => _shader; set { _shader = value ?? Shader.Find(""); version++; } }
        public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
        public Texture? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
        Vector2 _offset, _scale = Vector2.one;
        public Vector2 mainTextureOffset { get => _offset; set { _offset = value; version++; } }
        public Vector2 mainTextureScale { get => _scale; set { _scale = value; version++; } }
        public ShaderLook look => _shader.look;
        /// <summary>Drawn after the opaque pass, blended.</summary>
        public bool isTransparent => _shader.look == ShaderLook.Transparent || GetColor("_Color").a < 0.99f;
        public int Version => version;

        Object IAssetCopy.CopyAsset() => new Material(this);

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
        /// <summary>Point or bilinear sampling when drawn.</summary>
        public FilterMode filterMode = FilterMode.Bilinear;
        public abstract int width { get; }
        public abstract int height { get; }
        internal int version;
        public int Version => version;
    }
}
