using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>Text resource ("MultiLang" and the like).</summary>
    public sealed class TextAsset : Object
    {
        public string text { get; }
        public TextAsset(string text) { this.text = text ?? ""; }
    }

    /// <summary>Path to factory; each resource is built once (as a template outside the scene) and cached.</summary>
    public sealed class ResourceRegistry
    {
        readonly Host host;
        readonly Dictionary<string, Func<Object?>> factories = new Dictionary<string, Func<Object?>>(StringComparer.Ordinal);
        readonly Dictionary<string, Object?> cache = new Dictionary<string, Object?>(StringComparer.Ordinal);
        readonly HashSet<string> warned = new HashSet<string>(StringComparer.Ordinal);

        internal ResourceRegistry(Host host) { this.host = host; }

        public void Register(string path, Func<Object?> factory)
        {
            factories[path] = factory;
            cache.Remove(path);
        }

        /// <summary>Registers a prefab built by code: objects made inside are templates.</summary>
        public void RegisterPrefab(string path, Func<GameObject> build) => Register(path, build);

        public bool Has(string path) => factories.ContainsKey(path);
        public IEnumerable<string> Paths => factories.Keys;

        public Object? Load(string path)
        {
            if (string.IsNullOrEmpty(path)) return null;
            if (cache.TryGetValue(path, out var hit))
            {
                if (hit.Alive()) return hit;
                cache.Remove(path);
            }
            if (!factories.TryGetValue(path, out var f))
            {
                if (warned.Add(path)) host.Log.Write(LogLevel.Warning, "resource not found: " + path);
                return null;
            }
            Object? o;
            host.MakeCurrent();
            using (host.TemplateScope())
            {
                try { o = f(); }
                catch (Exception e) { host.Log.Write(LogLevel.Error, "resource " + path + " failed: " + e); o = null; }
            }
            if (o is GameObject go && go.transform.parentField is null) go.name = LastPart(path, go.name);
            cache[path] = o;
            return o;
        }

        public T? Load<T>(string path) where T : Object
        {
            var o = Load(path);
            if (o is T t) return t;
            if (typeof(Component).IsAssignableFrom(typeof(T)) && o is GameObject go) return go.GetComponent<T>();
            if (o is not null && warned.Add(path + ":" + typeof(T).Name)) host.Log.Write(LogLevel.Warning, "resource " + path + " is not a " + typeof(T).Name);
            return null;
        }

        static string LastPart(string path, string fallback)
        {
            int i = path.LastIndexOf('/');
            string s = i >= 0 ? path.Substring(i + 1) : path;
            return s.Length > 0 ? s : fallback;
        }
    }

    /// <summary>Loads of the running host.</summary>
    public static class Resources
    {
        public static Object? Load(string path) => Host.Current?.Resources.Load(path);
        public static T? Load<T>(string path) where T : Object => Host.Current?.Resources.Load<T>(path);
        /// <summary>Nothing is unloaded by hand; kept for the game's calls.</summary>
        public static void UnloadUnusedAssets() { }
    }

    /// <summary>Scene loading of the running host: acts after this frame's destruction.</summary>
    public static class SceneManager
    {
        // the game has one scene: loading it by name reloads it
#pragma warning disable IDE0060
        public static void LoadScene(string name) => Host.Current?.RequestReload();
#pragma warning restore IDE0060
    }
}
