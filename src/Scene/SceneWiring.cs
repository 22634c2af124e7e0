using System;
using System.Collections.Generic;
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

        /// <summary>
        /// Copies every public field of links into the manager's field of the same name. Returns the names that found
        /// no field to land in (none of that name, a read-only one, or one of another type), each logged once.
        /// </summary>
        public static List<string> CopyInto(Component? links, Main? main)
        {
            var missed = new List<string>();
            if (!links.Alive() || !main.Alive()) return missed;
            foreach (FieldInfo from in LinkFields(links))
            {
                object? value = from.GetValue(links);
                if (Target(from, value) is FieldInfo to) to.SetValue(main, value);
                else Miss(links, from, missed);
            }
            return missed;
        }

        /// <summary>The names of links that would find no field of the manager's, without copying anything.</summary>
        public static List<string> Unmatched(Component links)
        {
            var missed = new List<string>();
            foreach (FieldInfo from in LinkFields(links))
                if (Target(from, from.GetValue(links)) is null) missed.Add(links.GetType().Name + "." + from.Name);
            return missed;
        }

        static IEnumerable<FieldInfo> LinkFields(Component links)
        {
            foreach (FieldInfo from in links.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                if (from.DeclaringType != typeof(Component) && from.DeclaringType != typeof(Behaviour)) yield return from;
        }

        // the manager's field that takes this link's value, or null
        static FieldInfo? Target(FieldInfo from, object? value)
        {
            FieldInfo? to = typeof(Main).GetField(from.Name, Fields);
            if (to == null || to.IsInitOnly || to.IsLiteral) return null;
            if (value != null ? !to.FieldType.IsInstanceOfType(value) : to.FieldType.IsValueType) return null;
            return to;
        }

        static void Miss(Component links, FieldInfo from, List<string> missed)
        {
            string name = links.GetType().Name + "." + from.Name;
            missed.Add(name);
            Debug.WarnOnce("scene-wiring:" + name, "scene wiring: the manager has no field that takes " + name);
        }

        /// <summary>The manager on "/Main" gets the links of the scene's link components; returns the links that missed.</summary>
        public static List<string> WireManager()
        {
            var missed = new List<string>();
            GameObject? mainObject = GameObject.Find("/Main");
            Main? main = mainObject.Alive() ? mainObject.GetComponent<Main>() : null;
            if (!main.Alive())
            {
                Debug.LogWarning("scene wiring: no manager on /Main");
                return missed;
            }
            foreach (GameObject? root in new[] { mainObject, GameObject.Find("/Canvas") })
            {
                if (!root.Alive()) continue;
                foreach (Component c in root.GetComponents<Component>())
                    if (c.GetType().Name.EndsWith("Links", StringComparison.Ordinal)) missed.AddRange(CopyInto(c, main));
            }
            return missed;
        }
    }
}
