/*
 * Copies a game object with its children and components, or hands an asset to its own CopyAsset.
 * Instantiate works in two passes that share one map from source to copy: CloneTree first builds
 * the bare objects and fills the map, then CopyFields fills in the values. Only then are the name
 * and pose set and the copy put under its parent or into the scene. CopiedFields decides which
 * fields take part, and CopyValue decides for each value whether it is remapped, duplicated or
 * shared.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;

namespace Velkaro.Engine
{
    /// <summary>
    /// Deep copy of an object tree: every component's public and [SerializeField] fields are copied; references
    /// into the copied tree point at the copies, others are kept; other run-time fields start at their initialisers.
    /// </summary>
    internal static class Cloner
    {
        internal static T Instantiate<T>(T original, Transform? parent, bool worldStays, Vector3? pos, Quaternion? rot) where T : Object
        {
            if (original is null || original.destroyed) throw new ArgumentException("Instantiate: the original is missing");
            if (original is IAssetCopy asset) { var a = asset.CopyAsset(); a.name = original.name + "(Clone)"; return (T)a; }
            // A component stands for its whole object: the full tree is cloned, and the matching
            // component is looked up in the map at the end.
            GameObject srcGo = original switch
            {
                GameObject g => g,
                Component c => c.gameObject,
                _ => throw new ArgumentException("Instantiate: not a scene object: " + original.GetType().Name),
            };
            Host? h = Host.Current;
            var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
            var pairs = new List<(GameObject src, GameObject dst)>();
            GameObject copy;
            using (h?.TemplateScope())
            {
                copy = CloneTree(srcGo, map, pairs);
            }
            // Runs only after the whole tree exists, since a field may point at an object built
            // later. The index pairs components because CloneTree adds them in source order.
            foreach (var (s, d) in pairs)
                for (int i = 0; i < s.components.Count; i++)
                    CopyFields(s.components[i], d.components[i], map);

            copy.name = srcGo.name + "(Clone)";
            var t = copy.transform;
            Transform st = srcGo.transform;
            // A destroyed parent counts as none, so the copy then goes the way of a root object.
            bool hasParent = parent is not null && !parent.destroyed;
            // the pose is set while the copy is still outside the scene, so OnCreate already sees it
            if (pos.HasValue || rot.HasValue)
            {
                // Whichever of position and rotation is not given comes from the original's world
                // pose.
                Vector3 wp = pos ?? st.position;
                Quaternion wr = rot ?? st.rotation;
                if (hasParent) { t.localPosition = parent!.InverseTransformPoint(wp); t.localRotation = Quaternion.Inverse(parent.rotation) * wr; } // hasParent holds only with a parent
                else { t.localPosition = wp; t.localRotation = wr; }
            }
            else if (hasParent && worldStays)
            {
                Vector3 ps = parent!.lossyScale, ws = st.lossyScale; // hasParent holds only with a parent
                t.localPosition = parent.InverseTransformPoint(st.position);
                t.localRotation = Quaternion.Inverse(parent.rotation) * st.rotation;
                // Divides out the parent's scale to keep the world size: 2 under a parent of 4
                // becomes 0.5. An axis on which the parent is 0 gets 0 instead of a division by
                // zero.
                t.localScale = new Vector3(ps.x == 0 ? 0 : ws.x / ps.x, ps.y == 0 ? 0 : ws.y / ps.y, ps.z == 0 ? 0 : ws.z / ps.z);
            }
            // false keeps the local values worked out above. Without a parent the copy enters the
            // scene only outside a template scope; inside one it stays out.
            if (hasParent) t.SetParent(parent, false);
            else if (h != null && h.TemplateDepth == 0) h.MoveToScene(copy);

            if (original is GameObject) return (T)(Object)copy;
            return (T)map[original];
        }

        static GameObject CloneTree(GameObject src, Dictionary<Object, Object> map, List<(GameObject, GameObject)> pairs)
        {
            var dst = new GameObject(src.name);
            dst.tag = src.tag;
            dst.layer = src.layer;
            dst.isStatic = src.isStatic;
            dst.activeSelfField = src.activeSelfField;
            GameObject.HierarchyChanged();
            map[src] = dst;
            map[src.transform] = dst.transform;
            // Starts at 1 because component 0 is the transform, which the new GameObject already
            // has and which was mapped above.
            for (int i = 1; i < src.components.Count; i++)
            {
                var sc = src.components[i];
                // true also allows a non-public parameterless constructor. Fields hold their
                // initialisers until CopyFields runs.
                var dc = (Component)Activator.CreateInstance(sc.GetType(), true)!; // null only for Nullable<T>, never a component
                dc.AttachTo(dst);
                dst.components.Add(dc);
                map[sc] = dc;
            }
            pairs.Add((src, dst));
            foreach (var ch in src.transform.children)
            {
                // Destroyed children get no copy and no map entry.
                if (ch.destroyed) continue;
                var cd = CloneTree(ch.gameObject, map, pairs);
                // Links are written directly on both sides, so parentField and the children list
                // must be kept in step here, in the source's order.
                cd.transform.parentField = dst.transform;
                GameObject.HierarchyChanged();
                dst.transform.children.Add(cd.transform);
                dst.transform.ChildrenChanged();
            }
            return dst;
        }

        sealed class FieldSet { public FieldInfo[] fields = Array.Empty<FieldInfo>(); }
        /// <summary>
        /// Filled once per type, as reflection is slow, and read only under its lock. The arrays
        /// are shared, so callers must not change them.
        /// </summary>
        static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

        internal static FieldInfo[] CopiedFields(Type t)
        {
            lock (fieldCache)
            {
                if (fieldCache.TryGetValue(t, out var f)) return f;
                var list = new List<FieldInfo>();
                // Climbs the base types one by one, since reflection on a derived type leaves out
                // private fields of its bases. This is how Behaviour's private _enabled gets
                // copied, so a disabled component has a disabled copy.
                for (Type? x = t; x is not null && x != typeof(Object) && x != typeof(object); x = x.BaseType)
                {
                    foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (fi.IsInitOnly && !fi.IsDefined(typeof(SerializeField))) continue;
                        if (fi.IsDefined(typeof(NonSerializedField)) || fi.IsDefined(typeof(NonSerializedAttribute))) continue;
                        // Internal fields such as created, started and gameObjectField fail this
                        // test, so the copy keeps its own owner and begins its life afresh.
                        bool wanted = fi.IsPublic || fi.IsDefined(typeof(SerializeField));
                        if (!wanted) continue;
                        if (!IsCopyableType(fi.FieldType)) continue;
                        list.Add(fi);
                    }
                }
                f = list.ToArray();
                fieldCache[t] = f;
                return f;
            }
        }

        static bool IsCopyableType(Type t)
        {
            if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
            if (typeof(Delegate).IsAssignableFrom(t)) return false;
            // Has to come before the value type test, because an enumerator can be a struct.
            if (typeof(IEnumerator).IsAssignableFrom(t) && !t.IsArray) return false;
            if (t.IsValueType) return true;
            if (typeof(Object).IsAssignableFrom(t)) return true;
            if (t.IsArray) return IsCopyableType(t.GetElementType()!); // an array type has one
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsCopyableType(t.GetGenericArguments()[0]);
            // The parameterless constructor is required because CopyValue creates the new instance
            // through it.
            if (t.IsDefined(typeof(SerializableAttribute), false) && t.IsClass && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null) != null) return true;
            return false;
        }

        internal static void CopyFields(Component src, Component dst, Dictionary<Object, Object> map)
        {
            // Only the local pose is taken; parent and children were already linked by CloneTree,
            // and copying them would tie the copy to the source's tree.
            if (src is Transform st && dst is Transform dt)
            {
                dt.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
                dt.localScale = st.localScale;
                return;
            }
            foreach (var fi in CopiedFields(src.GetType()))
                fi.SetValue(dst, CopyValue(fi.GetValue(src), map));
            // Called on the source once the plain fields are in place, so the hook can replace
            // what they set.
            if (src is ICloneHook hook) hook.AfterClone(dst, map);
        }

        internal static object? CopyValue(object? v, Dictionary<Object, Object> map)
        {
            if (v is null) return null;
            switch (v)
            {
                case string: return v;
                // An object inside the copied tree is swapped for its copy; one outside it, such
                // as a shared asset, stays the same reference.
                case Object o: return map.TryGetValue(o, out var m) ? m : o;
            }
            Type t = v.GetType();
            if (t.IsPrimitive || t.IsEnum) return v;
            if (t.IsValueType) return v;
            if (v is Array arr)
            {
                var et = t.GetElementType()!; // an array type has one
                var na = Array.CreateInstance(et, arr.Length);
                // Elements go through CopyValue too, so an array with one object from the tree and
                // one from outside gets the copy of the first and the same second.
                for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i), map), i);
                return na;
            }
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                var nl = (IList)Activator.CreateInstance(t)!; // null only for Nullable<T>, never a list
                foreach (var e in (IList)v) nl.Add(CopyValue(e, map));
                return nl;
            }
            if (t.IsDefined(typeof(SerializableAttribute), false))
            {
                var n = Activator.CreateInstance(t, true);
                // Only public, writable fields are carried over, inherited ones included; the rest
                // keep what the constructor gave them.
                foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
                    if (!fi.IsInitOnly) fi.SetValue(n, CopyValue(fi.GetValue(v), map));
                return n;
            }
            // Other classes are shared by reference between source and copy.
            return v;
        }
    }

    /// <summary>Lets an engine component copy state that plain field copying cannot (for example its own material copy).</summary>
    internal interface ICloneHook
    {
        /// <summary>
        /// Called on the original with its copy; map leads from source objects to copies.
        /// Components later in the tree may not have their fields yet, and transforms get no call.
        /// </summary>
        void AfterClone(Component copy, Dictionary<Object, Object> map);
    }
}
