using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>
    /// What the strings may name: the scene's objects (each state of the scene added), the objects of every
    /// resource template, the tags they carry, the parameters, states and layers of their animator controllers,
    /// and the resource paths.
    /// </summary>
    internal sealed class StringLinkTargets
    {
        const StringComparison Ord = StringComparison.Ordinal;
        readonly HashSet<string> scenePaths = new(StringComparer.Ordinal);
        readonly HashSet<string> sceneNames = new(StringComparer.Ordinal);
        // every object by its own name: full paths, scene ones from "/", a template's from "@resource/"
        readonly Dictionary<string, HashSet<string>> partsByName = new(StringComparer.Ordinal);
        readonly HashSet<string> tags = new(StringComparer.Ordinal);
        readonly HashSet<AnimatorController> controllers = new();
        readonly Dictionary<string, HashSet<AnimatorControllerParameterType>> parameters = new(StringComparer.Ordinal);
        readonly List<HashSet<string>> layerStates = new();
        readonly HashSet<string> layers = new(StringComparer.Ordinal);
        readonly HashSet<string> resources = new(StringComparer.Ordinal);

        /// <summary>Every object of the scene as it stands now, inactive ones too.</summary>
        public void AddScene(Host h)
        {
            foreach (GameObject go in h.SceneOrder())
                if (go.transform.parent == null) Walk(go.transform, "", true);
        }

        /// <summary>A resource: its path, and for a template its objects.</summary>
        public void AddResource(string path, Engine.Object? o)
        {
            resources.Add(path);
            if (o is GameObject go) Walk(go.transform, "@" + path, false);
            if (o is AnimatorController ac) AddController(ac);
        }

        void Walk(Transform t, string parentPath, bool scene)
        {
            GameObject go = t.gameObject;
            string path = parentPath + "/" + go.name;
            if (scene) { scenePaths.Add(path); sceneNames.Add(go.name); }
            if (!partsByName.TryGetValue(go.name, out var l)) partsByName[go.name] = l = new HashSet<string>(StringComparer.Ordinal);
            l.Add(path);
            tags.Add(go.tag);
            foreach (Animator a in go.GetComponents<Animator>())
                if (a.controller != null) AddController(a.controller);
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), path, scene);
        }

        public void AddController(AnimatorController c)
        {
            if (!controllers.Add(c)) return;
            foreach (var p in c.parameters)
            {
                if (!parameters.TryGetValue(p.name, out var types)) parameters[p.name] = types = new HashSet<AnimatorControllerParameterType>();
                types.Add(p.type);
            }
            foreach (var l in c.layers)
            {
                layers.Add(l.name);
                layerStates.Add(new HashSet<string>(l.states.Select(s => s.name), StringComparer.Ordinal));
            }
        }

        public int ControllerCount => controllers.Count;
        public int SceneObjectCount => scenePaths.Count;

        /// <summary>Whether the string names something of one of the kinds its lookups take.</summary>
        public bool Holds(Link l) => l.Sinks.Any(s => Holds(s, l.Value));

        bool Holds(Sink s, string v)
        {
            bool hole = v.IndexOf(Link.Hole) >= 0;
            switch (s.Kind)
            {
                case LinkKind.ScenePath:
                {
                    // "/A/B" and "A/B" start at a root, a bare name is any object's; a trailing "/" is dropped
                    string p = v.TrimEnd('/');
                    if (p.Length == 0) return false;
                    if (!p.StartsWith("/", Ord) && p.IndexOf('/') < 0) return hole ? Any(sceneNames, "^" + Pattern(p) + "$") : sceneNames.Contains(p);
                    if (!p.StartsWith("/", Ord)) p = "/" + p;
                    return hole ? Any(scenePaths, "^" + Pattern(p) + "$") : scenePaths.Contains(p);
                }
                case LinkKind.ChildPath:
                {
                    // below some object, one name per "/" step (empty steps are skipped)
                    string p = string.Join("/", v.Split('/', StringSplitOptions.RemoveEmptyEntries));
                    if (p.Length == 0) return false;
                    if (hole) return Any(partsByName.Values.SelectMany(x => x), "/" + Pattern(p) + "$");
                    string last = p.Substring(p.LastIndexOf('/') + 1);
                    return partsByName.TryGetValue(last, out var paths) && paths.Any(x => x.EndsWith("/" + p, Ord));
                }
                case LinkKind.NamePart:
                    return hole ? Any(partsByName.Keys, Pattern(v)) : partsByName.Keys.Any(n => n.Contains(v, Ord));
                case LinkKind.Tag:
                    return hole ? Any(tags, "^" + Pattern(v) + "$") : tags.Contains(v);
                case LinkKind.Parameter:
                    return hole
                        ? parameters.Any(kv => Regex.IsMatch(kv.Key, "^" + Pattern(v) + "$") && kv.Value.Overlaps(s.Types!))
                        : parameters.TryGetValue(v, out var types) && types.Overlaps(s.Types!);
                case LinkKind.State:
                    return StateNames(v).Any(n => layerStates.Any(l => hole ? Any(l, "^" + Pattern(n) + "$") : l.Contains(n)));
                case LinkKind.Transition:
                {
                    int arrow = v.IndexOf(" -> ", Ord);
                    if (arrow < 0) return false;
                    string from = v.Substring(0, arrow), to = v.Substring(arrow + 4);
                    return layerStates.Any(l => Has(l, from) && Has(l, to));
                }
                case LinkKind.Layer:
                    return hole ? Any(layers, "^" + Pattern(v) + "$") : layers.Contains(v);
                case LinkKind.Resource:
                    return hole ? Any(resources, "^" + Pattern(v) + "$") : resources.Contains(v);
                default:
                    return false;
            }
        }

        bool Has(HashSet<string> set, string v) => v.IndexOf(Link.Hole) >= 0 ? Any(set, "^" + Pattern(v) + "$") : set.Contains(v);

        // a state as written, or with a layer prefix ("Base Layer.idle") as the animator also takes it
        static IEnumerable<string> StateNames(string v)
        {
            yield return v;
            int first = v.IndexOf('.'), last = v.LastIndexOf('.');
            if (first >= 0) yield return v.Substring(first + 1);
            if (last > first) yield return v.Substring(last + 1);
        }

        static string Pattern(string v) => string.Join(".*", v.Split(Link.Hole).Select(Regex.Escape));

        static bool Any(IEnumerable<string> set, string pattern)
        {
            var r = new Regex(pattern, RegexOptions.CultureInvariant);
            return set.Any(x => r.IsMatch(x));
        }
    }
}
