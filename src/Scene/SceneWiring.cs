using System;
using System.Reflection;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// Hands the references the builder collected on link components to the manager. It runs at the end of the
    /// build, before any OnCreate, so the manager's start at load already sees them.
    /// </summary>
    public static class SceneWiring
    {
        const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

        /// <summary>Copies every public field of links into the manager's field of the same name and a fitting type.</summary>
        public static int CopyInto(Component? links, Main? main)
        {
            if (!links || !main) return 0;
            int copied = 0;
            foreach (FieldInfo from in links!.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (from.DeclaringType == typeof(Component) || from.DeclaringType == typeof(Behaviour)) continue;
                FieldInfo? to = typeof(Main).GetField(from.Name, Fields);
                if (to == null || to.IsInitOnly || to.IsLiteral) continue;
                object? value = from.GetValue(links);
                if (value != null && !to.FieldType.IsInstanceOfType(value)) continue;
                if (value == null && to.FieldType.IsValueType) continue;
                to.SetValue(main, value);
                copied++;
            }
            return copied;
        }

        /// <summary>The manager on "/Main" gets the links of the scene's link components.</summary>
        public static void WireManager()
        {
            GameObject? mainObject = GameObject.Find("/Main");
            Main? main = mainObject ? mainObject!.GetComponent<Main>() : null;
            if (!main)
            {
                Debug.LogWarning("scene wiring: no manager on /Main");
                return;
            }
            foreach (GameObject? root in new[] { mainObject, GameObject.Find("/Canvas") })
            {
                if (!root) continue;
                foreach (Component c in root!.GetComponents<Component>())
                    if (c.GetType().Name.EndsWith("Links", StringComparison.Ordinal)) CopyInto(c, main);
            }
        }
    }
}
