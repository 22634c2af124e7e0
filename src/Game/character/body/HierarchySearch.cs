using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The child search every body lookup uses: pre-order, the object first, inactive subtrees skipped.</summary>
    internal static class HierarchySearch
    {
        [ThreadStatic] static Stack<Transform>? stack;

        /// <summary>First active object whose name contains (or, exact, equals) name; nothing when none does.</summary>
        public static GameObject? First(GameObject root, string name, bool exact)
        {
            if (name == null) return null;
            var s = stack ??= new Stack<Transform>();
            s.Clear();
            s.Push(root.transform);
            while (s.Count > 0)
            {
                Transform t = s.Pop();
                GameObject go = t.gameObject;
                if (!go.activeSelf) continue;
                string n = go.name;
                if (exact ? string.Equals(n, name, StringComparison.Ordinal) : n.Contains(name, StringComparison.Ordinal))
                {
                    s.Clear();
                    return go;
                }
                // children go on in reverse so the first child comes off first
                for (int i = t.childCount - 1; i >= 0; i--) s.Push(t.GetChild(i));
            }
            return null;
        }

        /// <summary>"(Clone)" cut from a copy's name, since later lookups compare names exactly.</summary>
        public static void CutCloneName(GameObject go) => go.name = go.name.Replace("(Clone)", "");
    }
}
