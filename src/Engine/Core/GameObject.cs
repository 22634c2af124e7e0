using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>A named node of the scene: tag, layer, activation, a transform and components in add order.</summary>
    public sealed class GameObject : Object
    {
        internal readonly List<Component> components = new List<Component>(4);
        internal Host? host;
        /// <summary>True for resource templates and their children: outside the scene, no handlers.</summary>
        internal bool isTemplate;
        internal bool activeSelfField = true;
        internal bool everActivated;
        /// <summary>Listed in its host's name index.</summary>
        internal bool nameIndexed;
        int _layer;
        string _tag = "Untagged";

        /// <summary>Static geometry may be merged with others of the same material when drawn.</summary>
        public bool isStatic;

        public Transform transform { get; }
        public GameObject gameObject => this;

        public GameObject() : this("New Game Object") { }

        public GameObject(string name, params Type[] components)
        {
            base.name = name;
            transform = new Transform();
            transform.AttachTo(this);
            this.components.Add(transform);
            Host? h = Host.Current;
            if (h != null) h.RegisterNew(this);
            foreach (var t in components) AddComponent(t);
        }

        public override string name
        {
            get => base.name;
            set
            {
                string old = base.name;
                base.name = value;
                if (host != null && !ReferenceEquals(old, base.name) && old != base.name) host.OnRenamed(this, old);
            }
        }

        public string tag { get => _tag; set => _tag = value ?? "Untagged"; }
        public int layer
        {
            get => _layer;
            set
            {
                int l = value < 0 ? 0 : (value > 31 ? 31 : value);
                if (l == _layer) return;
                _layer = l;
                if (host != null) host.layerVersion++;
            }
        }
        public bool activeSelf => activeSelfField;

        public bool activeInHierarchy
        {
            get
            {
                if (destroyed) return false;
                // asked for every handler, animator and collider each frame; the answer holds until the tree changes
                int stamp = hierarchyStamp;
                if (activeAt == stamp) return activeCached;
                bool active = !isTemplate;
                for (Transform? t = transform; active && t is not null; t = t.parentField)
                    if (!t.gameObjectField!.activeSelfField) active = false; // a transform is made with its object
                activeCached = active;
                activeAt = stamp;
                return active;
            }
        }

        // bumped by every change of an object's own flag, its parent or its template state, in any host
        static int hierarchyStamp;
        int activeAt = -1;
        bool activeCached;

        /// <summary>Call after an object's own active flag, parent or template state changed: every cached answer goes stale.</summary>
        internal static void HierarchyChanged() => System.Threading.Interlocked.Increment(ref hierarchyStamp);

        public bool CompareTag(string t) => string.Equals(_tag, t, StringComparison.Ordinal);

        public void SetActive(bool value)
        {
            if (activeSelfField == value) return;
            bool was = activeInHierarchy;
            activeSelfField = value;
            HierarchyChanged();
            if (host != null && !isTemplate) host.OnActivationChanged(this, was);
        }

        public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

        public Component AddComponent(Type type)
        {
            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
                throw new ArgumentException("not a component type: " + type.Name);
            if (type == typeof(Transform)) return transform;
            var c = (Component)Activator.CreateInstance(type, true)!; // null only for Nullable<T>, never a component
            c.AttachTo(this);
            components.Add(c);
            PhysicsWorld.NoteComponentChange(type);
            if (host != null) host.OnComponentAdded(c);
            return c;
        }

        public T? GetComponent<T>() where T : class
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].destroyed) return t;
            return null;
        }

        public Component? GetComponent(Type type)
        {
            for (int i = 0; i < components.Count; i++)
                if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
            return null;
        }

        public Component? GetComponent(string typeName)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i].GetType().Name == typeName && !components[i].destroyed) return components[i];
            return null;
        }

        public bool TryGetComponent<T>(out T? component) where T : class
        {
            component = GetComponent<T>();
            return component != null;
        }

        public T[] GetComponents<T>() where T : class
        {
            var l = new List<T>();
            foreach (var c in components) if (c is T t && !c.destroyed) l.Add(t);
            return l.ToArray();
        }

        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        {
            foreach (GameObject go in transform.PreOrder(includeInactive))
            {
                var c = go.GetComponent<T>();
                if (c != null) return c;
            }
            return null;
        }

        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        {
            var l = new List<T>();
            foreach (GameObject go in transform.PreOrder(includeInactive))
                foreach (var c in go.components) if (c is T t && !c.destroyed) l.Add(t);
            return l.ToArray();
        }

        public T? GetComponentInParent<T>() where T : class
        {
            for (Transform? t = transform; t is not null; t = t.parentField)
            {
                var c = t.gameObjectField!.GetComponent<T>(); // a transform is made with its object
                if (c != null) return c;
            }
            return null;
        }

        public T[] GetComponentsInParent<T>() where T : class
        {
            var l = new List<T>();
            for (Transform? t = transform; t is not null; t = t.parentField)
                foreach (var c in t.gameObjectField!.components) if (c is T x && !c.destroyed) l.Add(x); // a transform is made with its object
            return l.ToArray();
        }

        internal override void DestroyNow()
        {
            if (destroyed) return;
            if (host != null) host.DestroyObjectTree(this);
            else destroyed = true;
        }

        // ---- lookups ----

        /// <summary>
        /// Active objects only. "/A/B" anchors at a root; "A/B" too; a bare name is the first active object of that
        /// name in scene order. A trailing "/" is ignored. Missing: null, no log.
        /// </summary>
        public static GameObject? Find(string path)
        {
            Host? h = Host.Current;
            if (h == null || string.IsNullOrEmpty(path)) return null;
            return h.Find(path);
        }

        public static GameObject? FindWithTag(string tag) => FindGameObjectWithTag(tag);

        public static GameObject? FindGameObjectWithTag(string tag)
        {
            Host? h = Host.Current;
            if (h == null) return null;
            foreach (GameObject go in h.SceneOrder())
                if (go.CompareTag(tag) && go.activeInHierarchy) return go;
            return null;
        }

        public static GameObject[] FindGameObjectsWithTag(string tag)
        {
            var l = new List<GameObject>();
            Host? h = Host.Current;
            if (h == null) return l.ToArray();
            foreach (GameObject go in h.SceneOrder())
                if (go.CompareTag(tag) && go.activeInHierarchy) l.Add(go);
            return l.ToArray();
        }

        public static GameObject CreatePrimitive(PrimitiveType type) => Primitives.Create(type);
    }
}
