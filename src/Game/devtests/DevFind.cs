using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The bone searches of the test scripts: pre-order under a root, the root first, inactive objects included.</summary>
    public static class DevFind
    {
        /// <summary>First transform whose name contains name (or, exact, equals it); null when none does.</summary>
        public static Transform? Deep(Transform? root, string name, bool exact = false)
        {
            if (!root.Alive()) return null;
            string n = root.gameObject.name;
            if (exact ? n == name : n.Contains(name, System.StringComparison.Ordinal)) return root;
            for (int i = 0; i < root.childCount; i++)
            {
                var t = Deep(root.GetChild(i), name, exact);
                if (t.Alive()) return t;
            }
            return null;
        }

        /// <summary>Logs once that a test scene lacks an object its script needs.</summary>
        public static void Missing(string script, string what) => Debug.LogWarning(script + ": no " + what + " in the scene, the script does nothing");
    }
}
