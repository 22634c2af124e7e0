using System;
using System.Collections;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velkaro.Engine
{
    public enum Space { World, Self }

    /// <summary>Listens for a transform's world pose becoming stale (its own or an ancestor's change).</summary>
    internal interface ITransformWatcher
    {
        void OnTransformDirty();
    }

    /// <summary>Pose of an object relative to its parent; world values are cached and refreshed lazily.</summary>
    public sealed class Transform : Component, IEnumerable
    {
        internal Transform? parentField;
        internal readonly List<Transform> children = new List<Transform>();
        [SerializeField] Vector3 _localPosition;
        [SerializeField] Quaternion _localRotation = Quaternion.identity;
        [SerializeField] Vector3 _localScale = Vector3.one;

        bool _dirty = true;
        Vector3 _wPos;
        Quaternion _wRot = Quaternion.identity;
        Vector3 _wScale = Vector3.one;
        Matrix4x4 _l2w = Matrix4x4.identity;
        /// <summary>Bumped on every change of this transform's world pose (own or inherited); renderers and physics compare it.</summary>
        internal int version;
        static int s_version;
        /// <summary>Told when the world pose goes stale, so physics can keep its shapes current without polling.</summary>
        internal ITransformWatcher? watcher;
        /// <summary>Set once a canvas layout has placed this transform or looked above a canvas through it: its changes are the canvas's news.</summary>
        internal bool canvasNode;

        // only called when something changed: the canvas lays out again
        void NoteCanvas() { if (gameObjectField?.host is { } h) h.canvasChanges++; }

        internal Transform() { }

        public Transform? parent
        {
            get => parentField;
            set => SetParent(value, true);
        }

        public Transform root
        {
            get { Transform t = this; while (t.parentField is not null) t = t.parentField; return t; }
        }

        public int childCount => children.Count;
        public Transform GetChild(int i) => children[i];
        public int GetSiblingIndex() => parentField is null ? (gameObjectField?.host?.RootIndex(gameObject) ?? 0) : parentField.children.IndexOf(this);

        public void SetSiblingIndex(int index)
        {
            if (parentField is null) return;
            var list = parentField.children;
            int was = list.IndexOf(this);
            list.Remove(this);
            index = Math.Clamp(index, 0, list.Count);
            list.Insert(index, this);
            if (index != was) parentField.ChildrenChanged();
        }
        public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
        public void SetAsFirstSibling() => SetSiblingIndex(0);

        public IEnumerator GetEnumerator() => children.ToArray().GetEnumerator();

        internal void MarkDirty()
        {
            if (_dirty) return;
            if (flatCount > 0) { MarkFlat(); return; }
            MarkSubtree();
            if (flatMarks >= 0 && ++flatMarks >= FlatAfterMarks) BuildFlat();
        }

        // Parents before children, a subtree already stale left alone: watchers hear of it in that order.
        void MarkSubtree()
        {
            _dirty = true;
            watcher?.OnTransformDirty();
            var kids = CollectionsMarshal.AsSpan(children);
            for (int i = 0; i < kids.Length; i++)
            {
                Transform c = kids[i];
                if (!c._dirty) c.MarkSubtree();
            }
        }

        // A skinned body's root moved every frame makes every bone under it stale. Walking the child lists
        // chases pointer after pointer; a subtree marked that often keeps itself as one flat list in the same
        // order, where the loads of one transform do not wait on the one before. Any change of a child list
        // below drops the lists of the changed transform and its ancestors.
        const int FlatAfterMarks = 4;
        const int FlatMinNodes = 8;
        // flat and flatEnd are made together by BuildFlat; MarkFlat (only with flatCount above 0) and Flatten read them with !
        Transform[]? flat;
        // per entry, the index just past its subtree: a stale transform's subtree is skipped, as the walk does
        int[]? flatEnd;
        int flatCount;
        // top-level marks so far; below 0 while the subtree is too small to be worth a list
        int flatMarks;

        void MarkFlat()
        {
            var nodes = flat!;
            var end = flatEnd!;
            int n = flatCount;
            for (int i = 0; i < n;)
            {
                Transform t = nodes[i];
                if (t._dirty) { i = end[i]; continue; }
                t._dirty = true;
                t.watcher?.OnTransformDirty();
                i++;
            }
        }

        void BuildFlat()
        {
            int n = CountSubtree(this);
            if (n < FlatMinNodes) { flatMarks = -1; return; }
            if (flat == null || flat.Length < n) { flat = new Transform[n]; flatEnd = new int[n]; }
            int k = 0;
            Flatten(this, ref k);
            flatCount = n;
        }

        static int CountSubtree(Transform t)
        {
            int n = 1;
            var kids = t.children;
            for (int i = 0; i < kids.Count; i++) n += CountSubtree(kids[i]);
            return n;
        }

        void Flatten(Transform t, ref int k)
        {
            int at = k++;
            flat![at] = t;
            var kids = t.children;
            for (int i = 0; i < kids.Count; i++) Flatten(kids[i], ref k);
            flatEnd![at] = k;
        }

        /// <summary>Call whenever this transform's child list changes: the flat lists of it and its ancestors no longer hold.</summary>
        internal void ChildrenChanged()
        {
            if (canvasNode) NoteCanvas();
            for (Transform? t = this; t is not null; t = t.parentField)
            {
                if (t.flatCount > 0)
                {
                    // the list is kept for the rebuild; what it held may be gone for good
                    System.Array.Clear(t.flat!, 0, t.flatCount); // a count above 0 means it was made
                    t.flatCount = 0;
                }
                t.flatMarks = 0;
            }
        }

        /// <summary>Whether the cached world pose is stale (tests).</summary>
        internal bool IsDirty => _dirty;

        // the common read finds the cache fresh: that test stays in the caller, the work does not
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        void Refresh()
        {
            if (_dirty) RefreshNow();
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        void RefreshNow()
        {
            var p = parentField;
            if (p is null)
            {
                _wPos = _localPosition;
                _wRot = _localRotation;
                _wScale = _localScale;
                _l2w = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
            }
            else
            {
                if (p._dirty) p.RefreshNow();
                Matrix4x4.SetChildWorld(ref _l2w, p._l2w, _localPosition, _localRotation, _localScale);
                _wPos = new Vector3(_l2w.m03, _l2w.m13, _l2w.m23);
                _wRot = p._wRot * _localRotation;
                _wScale = Vector3.Scale(p._wScale, _localScale);
            }
            _dirty = false;
            version = ++s_version;
        }

        /// <summary>Current world-pose version; refreshes the cache first.</summary>
        internal int Version { get { Refresh(); return version; } }

        // Most bones and many objects are written the value they already hold: that moves nothing, so the cached
        // world pose stays fresh and no watcher hears of it. Bits rather than ==, as a zero's sign reaches the
        // world matrix.
        public Vector3 localPosition
        {
            get => _localPosition;
            set { if (Vector3.SameBits(value, _localPosition)) return; if (canvasNode) NoteCanvas(); _localPosition = value; MarkDirty(); }
        }

        public Quaternion localRotation
        {
            get => _localRotation;
            set { var q = Quaternion.Normalize(value); if (Quaternion.SameBits(q, _localRotation)) return; if (canvasNode) NoteCanvas(); _localRotation = q; MarkDirty(); }
        }

        public Vector3 localScale
        {
            get => _localScale;
            set { if (Vector3.SameBits(value, _localScale)) return; if (canvasNode) NoteCanvas(); _localScale = value; MarkDirty(); }
        }
        public Vector3 localEulerAngles { get => _localRotation.eulerAngles; set => localRotation = Quaternion.Euler(value); }

        public Vector3 position
        {
            get { Refresh(); return _wPos; }
            set { localPosition = parentField is null ? value : parentField.InverseTransformPoint(value); }
        }

        public Quaternion rotation
        {
            get { Refresh(); return _wRot; }
            set { localRotation = parentField is null ? value : Quaternion.Inverse(parentField.rotation) * value; }
        }

        public Vector3 eulerAngles { get => rotation.eulerAngles; set => rotation = Quaternion.Euler(value); }
        public Vector3 lossyScale { get { Refresh(); return _wScale; } }
        public Matrix4x4 localToWorldMatrix { get { Refresh(); return _l2w; } }
        public Matrix4x4 worldToLocalMatrix => localToWorldMatrix.inverse;

        public Vector3 forward { get => rotation * Vector3.forward; set => rotation = Quaternion.LookRotation(value); }
        public Vector3 right { get => rotation * Vector3.right; set => rotation = Quaternion.FromToRotation(Vector3.right, value); }
        public Vector3 up { get => rotation * Vector3.up; set => rotation = Quaternion.FromToRotation(Vector3.up, value); }

        public void SetPositionAndRotation(Vector3 p, Quaternion r) { rotation = r; position = p; }
        public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
        {
            var q = Quaternion.Normalize(r);
            if (Vector3.SameBits(p, _localPosition) && Quaternion.SameBits(q, _localRotation)) return;
            if (canvasNode) NoteCanvas();
            _localPosition = p; _localRotation = q; MarkDirty();
        }

        public Vector3 TransformPoint(Vector3 p) => localToWorldMatrix.MultiplyPoint3x4(p);
        public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));
        public Vector3 TransformDirection(Vector3 d) => rotation * d;
        public Vector3 TransformVector(Vector3 v) => localToWorldMatrix.MultiplyVector(v);

        public Vector3 InverseTransformPoint(Vector3 p)
        {
            Refresh();
            // Inverse of T*R*S per level; exact for the chains the game builds (no skew).
            Vector3 local = parentField is null ? p : parentField.InverseTransformPoint(p);
            Vector3 d = Quaternion.Inverse(_localRotation) * (local - _localPosition);
            return new Vector3(SafeDiv(d.x, _localScale.x), SafeDiv(d.y, _localScale.y), SafeDiv(d.z, _localScale.z));
        }

        public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;
        public Vector3 InverseTransformVector(Vector3 v)
        {
            Vector3 local = parentField is null ? v : parentField.InverseTransformVector(v);
            Vector3 d = Quaternion.Inverse(_localRotation) * local;
            return new Vector3(SafeDiv(d.x, _localScale.x), SafeDiv(d.y, _localScale.y), SafeDiv(d.z, _localScale.z));
        }

        static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

        public void Translate(Vector3 t, Space relativeTo = Space.Self)
        {
            if (relativeTo == Space.World) position += t;
            else position += TransformDirection(t);
        }
        public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);
        public void Translate(Vector3 t, Transform relativeTo) => position += relativeTo is null ? t : relativeTo.TransformDirection(t);

        public void Rotate(Vector3 euler, Space relativeTo = Space.Self)
        {
            Quaternion q = Quaternion.Euler(euler);
            if (relativeTo == Space.Self) localRotation = _localRotation * q;
            else rotation = q * rotation;
        }
        public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);
        public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
        {
            if (relativeTo == Space.Self) localRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
            else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
        }

        public void RotateAround(Vector3 point, Vector3 axis, float angle)
        {
            Quaternion q = Quaternion.AngleAxis(angle, axis);
            Vector3 pos = position;
            position = point + q * (pos - point);
            rotation = q * rotation;
        }

        public void LookAt(Transform target) => LookAt(target.position, Vector3.up);
        public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);
        public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);
        public void LookAt(Vector3 worldPosition, Vector3 worldUp)
        {
            Vector3 d = worldPosition - position;
            if (d.sqrMagnitude < 1E-12f) return;
            rotation = Quaternion.LookRotation(d, worldUp);
        }

        public bool IsChildOf(Transform? p)
        {
            if (p is null) return false;
            for (Transform? t = this; t is not null; t = t.parentField) if (ReferenceEquals(t, p)) return true;
            return false;
        }

        public void SetParent(Transform? p) => SetParent(p, true);

        /// <summary>keepWorld keeps world position, rotation and lossy scale; the object becomes the last child.</summary>
        public void SetParent(Transform? p, bool worldPositionStays)
        {
            if (p is not null && p.destroyed) p = null;
            if (ReferenceEquals(p, parentField)) { if (p is not null) SetAsLastSibling(); return; }
            if (p is not null && p.IsChildOf(this)) return;
            if (canvasNode) NoteCanvas();
            Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
            GameObject go = gameObject;
            bool wasActive = go.activeInHierarchy;
            Host? h = go.host;
            if (parentField is not null) { parentField.children.Remove(this); parentField.ChildrenChanged(); }
            else h?.RemoveRoot(go);
            parentField = p;
            GameObject.HierarchyChanged();
            if (p is not null) { p.children.Add(this); p.ChildrenChanged(); }
            else h?.AddRoot(go);
            bool template = p is not null ? p.gameObject.isTemplate : go.isTemplate;
            bool templateChanged = template != go.isTemplate;
            MarkDirtyForce();
            if (worldPositionStays)
            {
                if (p is null) { _localPosition = wp; _localRotation = wr; _localScale = ws; }
                else
                {
                    _localRotation = Quaternion.Normalize(Quaternion.Inverse(p.rotation) * wr);
                    Vector3 ps = p.lossyScale;
                    _localScale = new Vector3(SafeDiv(ws.x, ps.x), SafeDiv(ws.y, ps.y), SafeDiv(ws.z, ps.z));
                    _localPosition = p.InverseTransformPoint(wp);
                }
                MarkDirtyForce();
            }
            if (templateChanged) { if (h != null) h.ChangeTemplateState(go, template); else { go.isTemplate = template; GameObject.HierarchyChanged(); } return; }
            if (h != null && !go.isTemplate && wasActive != go.activeInHierarchy) h.OnActivationChanged(go, wasActive);
        }

        void MarkDirtyForce() { _dirty = false; MarkDirty(); }

        /// <summary>Direct children by exact name per "/" segment, inactive ones included.</summary>
        public Transform? Find(string path)
        {
            if (path is null) return null;
            Transform cur = this;
            foreach (string seg in path.Split('/'))
            {
                if (seg.Length == 0) continue;
                Transform? next = null;
                foreach (var c in cur.children)
                    if (!c.destroyed && string.Equals(c.gameObject.name, seg, StringComparison.Ordinal)) { next = c; break; }
                if (next is null) return null;
                cur = next;
            }
            return cur;
        }

        public Transform? FindChild(string name) => Find(name);

        public void DetachChildren()
        {
            foreach (var c in children.ToArray()) c.SetParent(null, true);
        }

        /// <summary>This object and everything under it, parents first (skipping inactive subtrees unless asked).</summary>
        internal PreOrderWalk PreOrder(bool includeInactive) => new PreOrderWalk(this, includeInactive);

        /// <summary>
        /// The walk as a struct whose stack comes from a small pool and goes back when the loop ends: activation
        /// changes walk subtrees many times a frame, and an iterator and a stack each time were garbage.
        /// </summary>
        internal struct PreOrderWalk
        {
            [ThreadStatic] static Stack<Stack<Transform>>? pool;
            readonly Transform root;
            readonly bool includeInactive;
            Stack<Transform>? stack;
            GameObject? current;
            // the children go on the stack after the loop's body has run, so it sees what that body changed
            Transform? expand;

            internal PreOrderWalk(Transform root, bool includeInactive) { this.root = root; this.includeInactive = includeInactive; stack = null; current = null; expand = null; }

            public PreOrderWalk GetEnumerator()
            {
                var w = this;
                pool ??= new Stack<Stack<Transform>>();
                w.stack = pool.Count > 0 ? pool.Pop() : new Stack<Transform>();
                w.stack.Push(root);
                return w;
            }

            // foreach reads it only after MoveNext answered true
            public GameObject Current => current!;

            public bool MoveNext()
            {
                var st = stack!; // foreach gets the walk from GetEnumerator, which sets it
                if (expand != null)
                {
                    for (int i = expand.children.Count - 1; i >= 0; i--) st.Push(expand.children[i]);
                    expand = null;
                }
                while (st.Count > 0)
                {
                    Transform t = st.Pop();
                    GameObject go = t.gameObject;
                    if (t.destroyed) continue;
                    if (!includeInactive && !go.activeSelfField) continue;
                    if (!includeInactive && ReferenceEquals(t, root) && !go.activeInHierarchy) continue;
                    expand = t;
                    current = go;
                    return true;
                }
                return false;
            }

            public void Dispose()
            {
                if (stack == null) return;
                stack.Clear();
                expand = null;
                (pool ??= new Stack<Stack<Transform>>()).Push(stack);
                stack = null;
            }
        }
    }
}
