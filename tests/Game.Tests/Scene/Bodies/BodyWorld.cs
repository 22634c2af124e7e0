/*
 * Runs a headless engine host on its own temporary data directory, with the body resources
 * registered and a scene that a test can fill through an optional callback. Spawn loads from those
 * resources, Step advances the frames, and two static walks search or list a hierarchy. Dispose
 * shuts the host down first and deletes its directory afterwards.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Velkaro.Engine;
using Velkaro.Scene.Bodies;

namespace Velkaro.Game.Tests.Scene.Bodies
{
    /// <summary>A headless host with the body resources registered.</summary>
    public sealed class BodyWorld : IDisposable
    {
        public readonly Host Host;
        readonly string dir = Path.Combine(Path.GetTempPath(), "tovarilla-bodies-" + Guid.NewGuid().ToString("N"));

        public BodyWorld(Action<Host>? build = null)
        {
            Host = new Host(new HostOptions { Headless = true, DataDir = dir, LogToConsole = false, Seed = 1 });
            BodyResources.Register(Host.Resources);
            Host.LoadScene(h => build?.Invoke(h));
        }

        public GameObject Spawn(string resource, Vector3 at = default)
        {
            var prefab = Host.Resources.Load<GameObject>(resource) ?? throw new InvalidOperationException("no resource " + resource);
            var go = Velkaro.Engine.Object.Instantiate(prefab, at, Quaternion.identity);
            // Gives the copy the prefab's own name, so that lookups by name find the same text on
            // both.
            go.name = prefab.name;
            return go;
        }

        public void Step(int n = 1) => Host.StepFrames(n);

        /// <summary>First active object in pre-order (root first) whose name contains s, as the game's lookups do.</summary>
        public static Transform? FindDeep(Transform root, string s, bool exact = false)
        {
            var stack = new Stack<Transform>();
            stack.Push(root);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                // Skipping here, before the children are pushed, drops the whole subtree of an
                // inactive object. With an inactive root the result is null.
                if (!t.gameObject.activeSelf) continue;
                string n = t.gameObject.name;
                if (exact ? n == s : n.Contains(s, StringComparison.Ordinal)) return t;
                // Pushed from last to first, so the first child is popped next and the order stays
                // pre-order.
                for (int i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
            }
            return null;
        }

        public static IEnumerable<Transform> All(Transform root)
        {
            var stack = new Stack<Transform>();
            stack.Push(root);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                yield return t;
                for (int i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
            }
        }

        public void Dispose()
        {
            Host.Dispose();
            // A directory that is missing or still locked must not fail the test.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
