using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Velkaro.Engine
{
    /// <summary>Marks a non-public field that is copied by Instantiate like a public one.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class SerializeField : Attribute { }

    /// <summary>Marks a public field that Instantiate does not copy (it starts at its initialiser).</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class NonSerializedField : Attribute { }

    /// <summary>A component type whose Start runs after every other Start of the scene load.</summary>
    [AttributeUsage(AttributeTargets.Class)]
    public sealed class StartLast : Attribute { }

    /// <summary>
    /// Base of everything that lives in the scene or the resource cache. A destroyed object compares equal to
    /// null and tests false, while its members stay readable.
    /// </summary>
    public class Object
    {
        static int s_nextId;
        internal readonly int instanceId = ++s_nextId;
        internal bool destroyed;
        internal bool destroyPending;
        string _name = "";

        public virtual string name { get => _name; set => _name = value ?? ""; }
        public int GetInstanceID() => instanceId;

        internal bool IsAlive => !destroyed;

        public static bool operator ==(Object? a, Object? b)
        {
            bool an = a is null || a.destroyed, bn = b is null || b.destroyed;
            if (an || bn) return an && bn;
            return ReferenceEquals(a, b);
        }
        public static bool operator !=(Object? a, Object? b) => !(a == b);
        public static implicit operator bool(Object? o) => o.Alive();
        public override bool Equals(object? other) => other is Object o ? this == o : (other is null && destroyed);
        public override int GetHashCode() => instanceId;
        public override string ToString() => name;

        /// <summary>Deferred: the object goes at the end of this frame, or after delay seconds of game time.</summary>
        public static void Destroy(Object? obj, float delay = 0f)
        {
            if (obj is null || obj.destroyed) return;
            Host? h = Host.Current;
            if (h == null) { obj.DestroyNow(); return; }
            h.ScheduleDestroy(obj, delay);
        }

        public static void DestroyImmediate(Object? obj)
        {
            if (obj is null || obj.destroyed) return;
            obj.DestroyNow();
        }

        internal virtual void DestroyNow() { destroyed = true; }

        public static T Instantiate<T>(T original) where T : Object => Cloner.Instantiate(original, null, false, null, null);
        public static T Instantiate<T>(T original, Transform? parent) where T : Object => Cloner.Instantiate(original, parent, false, null, null);
        public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : Object =>
            Cloner.Instantiate(original, parent, worldPositionStays, null, null);
        public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object =>
            Cloner.Instantiate(original, null, false, position, rotation);
        public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Object =>
            Cloner.Instantiate(original, parent, false, position, rotation);

        public static T? FindObjectOfType<T>() where T : Component
        {
            Host? h = Host.Current;
            if (h == null) return null;
            foreach (GameObject go in h.SceneOrder())
            {
                if (!go.activeInHierarchy) continue;
                var c = go.GetComponent<T>();
                if (c.Alive()) return c;
            }
            return null;
        }

        public static T[] FindObjectsOfType<T>() where T : Component
        {
            var list = new List<T>();
            Host? h = Host.Current;
            if (h == null) return list.ToArray();
            foreach (GameObject go in h.SceneOrder())
            {
                if (!go.activeInHierarchy) continue;
                foreach (var c in go.components) if (c is T t && !c.destroyed) list.Add(t);
            }
            return list.ToArray();
        }
    }

    public static class ObjectLiveness
    {
        /// <summary>The bool test written out: not null and not destroyed. Unlike the conversion, it tells the nullable
        /// checker that the object is not null where it returns true.</summary>
        public static bool Alive([NotNullWhen(true)] this Object? o) => o is not null && !o.destroyed;
    }
}
