/*
 * Keeps a host's scene: its root objects, the life cycle of their components, destruction, loading
 * and lookup by name or path. A component is first attached, which lists it by the handlers its
 * type overrides, then created once its object is active, and its Start waits in a queue that
 * RunStarts empties. While LoadScene runs its builder, creation is held back until the tree
 * stands. Destruction is queued as well, and destroyed behaviours stay in the handler lists until
 * these are compacted. Handlers may change the collections being walked, so several walks use
 * copies, index scans or null holes.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using System.Reflection;

namespace Velkaro.Engine
{
    public sealed partial class Host
    {
        readonly RootList roots = new RootList();
        /// <summary>
        /// Holds behaviours whose type overrides Update, enabled or not; Attach adds them and only
        /// CompactHandlerLists takes the destroyed ones out. The late and fixed lists work the same
        /// way.
        /// </summary>
        readonly List<Behaviour> updateList = new List<Behaviour>();
        readonly List<Behaviour> lateList = new List<Behaviour>();
        readonly List<Behaviour> fixedList = new List<Behaviour>();
        /// <summary>
        /// An entry becomes null once RunStarts has taken it, so indexes hold still during the
        /// scan; a component is in here at most once, guarded by its startQueued flag.
        /// </summary>
        readonly List<Component?> startQueue = new List<Component?>();
        readonly List<Object> destroyQueue = new List<Object>();
        /// <summary>
        /// Objects with a time still to wait; they are not marked destroyPending, so an immediate
        /// destroy can overtake the delayed one.
        /// </summary>
        readonly List<(Object obj, double due)> delayedDestroys = new List<(Object, double)>();
        /// <summary>
        /// A count, not a flag, so that template scopes can nest: objects are templates until the
        /// outermost scope is disposed.
        /// </summary>
        int templateDepth;
        /// <summary>
        /// True while a scene builder runs: components are attached at once but collected in
        /// loadCreated instead of being created.
        /// </summary>
        bool loading;
        readonly List<Component> loadCreated = new List<Component>();
        Action<Host>? sceneBuilder;
        Action<Host>? pendingReload;
        /// <summary>
        /// Set when a component or tree is destroyed; RunDestruction then compacts the lists once
        /// for the whole batch.
        /// </summary>
        bool handlerListsDirty;
        /// <summary>Bumped when a script that takes trigger events is attached or destroyed.</summary>
        internal int triggerListenerVersion;
        /// <summary>Bumped when a script that hears OnWillRender is attached or leaves.</summary>
        internal int willRenderListenerVersion;
        /// <summary>Bumped by every change a canvas layout reads (rect fields, transforms it placed, UI components); the layout is skipped while it holds.</summary>
        internal int canvasChanges;
        /// <summary>Bumped when an object's layer changes (caches of layer masks look at it).</summary>
        internal int layerVersion;

        public ResourceRegistry Resources { get; }
        public InputState Input { get; }

        /// <summary>
        /// Walks the whole scene on each call, inactive objects included and templates left out, so
        /// keep the result rather than asking in a loop.
        /// </summary>
        public int SceneObjectCount { get { int n = 0; foreach (var _ in SceneOrder()) n++; return n; } }
        /// <summary>
        /// The live list, not a copy: destroying a root while enumerating this changes what is
        /// being walked.
        /// </summary>
        public IReadOnlyList<GameObject> Roots => roots;

        // ---------- creation ----------

        internal void RegisterNew(GameObject go)
        {
            // The GameObject constructor calls this before it adds the requested components, so
            // the host and template flag are already set when OnComponentAdded looks at them.
            go.host = this;
            IndexName(go);
            // Templates are indexed by name but never become roots; the cached activeInHierarchy
            // answers must go stale because the template flag is part of them.
            if (templateDepth > 0) { go.isTemplate = true; GameObject.HierarchyChanged(); return; }
            roots.Add(go); // newest id: last in creation order
        }

        /// <summary>Objects made inside the scope are resource templates: outside the scene, no handlers.</summary>
        public IDisposable TemplateScope() { templateDepth++; return new Scope(() => templateDepth--); }

        sealed class Scope : IDisposable
        {
            /// <summary>
            /// Cleared after the first Dispose, so disposing twice lowers templateDepth only once.
            /// </summary>
            Action? a;
            public Scope(Action a) { this.a = a; }
            public void Dispose() { a?.Invoke(); a = null; }
        }

        internal int RootIndex(GameObject go) => roots.IndexOf(go);

        internal void RemoveRoot(GameObject go) => roots.Remove(go);

        internal void AddRoot(GameObject go)
        {
            // A template outside the scene must not be listed, or scene walks would reach it;
            // MoveToScene clears the flag before calling here.
            if (go.isTemplate) return;
            roots.Add(go); // in creation order
        }

        internal int TemplateDepth => templateDepth;

        /// <summary>A template-built copy becomes a scene root.</summary>
        internal void MoveToScene(GameObject go)
        {
            if (!go.isTemplate) return;
            go.isTemplate = false;
            GameObject.HierarchyChanged();
            // The object is a root before its components are attached and created, so handlers
            // that search the scene can already find it.
            AddRoot(go);
            ChangeTemplateState(go, false);
        }

        /// <summary>An object moved between the template cache and the scene: attach the whole tree, then create it.</summary>
        internal void ChangeTemplateState(GameObject go, bool template)
        {
            var all = new List<GameObject>();
            // Flags change over the whole tree, inactive objects included, before any component is
            // attached, so no handler sees a tree that is half template and half scene.
            foreach (GameObject o in go.transform.PreOrder(true)) { o.isTemplate = template; all.Add(o); }
            GameObject.HierarchyChanged();
            if (template) { roots.Remove(go); return; }
            var fresh = new List<Component>();
            foreach (var o in all)
                foreach (var c in o.components)
                    if (!c.attached) { Attach(c); fresh.Add(c); }
            // During a load the fresh components join the others, and LoadScene creates them after
            // the builder returns.
            if (loading) { loadCreated.AddRange(fresh); return; }
            // Creation follows in a second loop so that an OnCreate finds the whole tree attached.
            // The checks are made per component because an earlier handler may have destroyed or
            // deactivated it; inactive ones are created by OnActivationChanged later.
            foreach (var c in fresh)
                if (!c.destroyed && c.gameObject.activeInHierarchy) CreateComponent(c);
        }

        static readonly Dictionary<Type, (bool upd, bool late, bool fix)> handlerInfo = new();

        /// <summary>
        /// Finds by reflection which frame handlers a type overrides, once per type. The cache is
        /// static and so shared between hosts, hence the lock.
        /// </summary>
        static (bool upd, bool late, bool fix) HandlersOf(Type t)
        {
            lock (handlerInfo)
            {
                if (handlerInfo.TryGetValue(t, out var h)) return h;
                const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
                // A parameterless method counts only when a type other than Behaviour declares it:
                // a script overriding just LateUpdate gives (false, true, false) and lands in
                // lateList alone.
                bool Over(string n) { var m = t.GetMethod(n, F, null, Type.EmptyTypes, null); return m is not null && m.DeclaringType != typeof(Behaviour); }
                h = (Over("Update"), Over("LateUpdate"), Over("FixedStep"));
                handlerInfo[t] = h;
                return h;
            }
        }

        internal void OnComponentAdded(Component c)
        {
            var go = c.gameObjectField!; // called by the object it was added to
            // Template components stay unattached until ChangeTemplateState brings their tree into
            // the scene.
            if (go.isTemplate || c.attached) return;
            Attach(c);
            if (loading) { loadCreated.Add(c); return; }
            if (go.activeInHierarchy) CreateComponent(c);
        }

        void Attach(Component c)
        {
            // Set before OnAttached runs, so a nested call cannot attach the component twice, and
            // so OnDetached is still called later if OnAttached throws.
            c.attached = true;
            if (c is Behaviour b)
            {
                if (PhysicsWorld.TakesTriggers(b.GetType())) triggerListenerVersion++;
                if (RenderRegistry.HearsWillRender(b.GetType())) willRenderListenerVersion++;
                // Listing does not look at enabled or active state, so membership in a list does
                // not mean that the handler is due.
                var h = HandlersOf(b.GetType());
                if (h.upd) updateList.Add(b);
                if (h.late) lateList.Add(b);
                if (h.fix) fixedList.Add(b);
            }
            try { c.OnAttached(); } catch (Exception e) { Log.Write(LogLevel.Error, "attach failed: " + e); }
        }

        /// <summary>
        /// Runs OnCreate once, then OnEnable if the behaviour is on, then queues Start. Callers
        /// check that the object is active; components of inactive objects wait for
        /// OnActivationChanged.
        /// </summary>
        void CreateComponent(Component c)
        {
            if (c.created || c.destroyed) return;
            // Set before the handler is dispatched: an OnCreate that switches its own object off
            // and on comes back through OnActivationChanged and must not be created again.
            c.created = true;
            if (c is Behaviour b)
            {
                MakeCurrent();
                Dispatch(b, static x => x.CallOnCreate());
                // Asked again after OnCreate, which may have disabled or destroyed the behaviour
                // or deactivated its object.
                if (b.enabled && !b.destroyed && b.gameObject.activeInHierarchy) Dispatch(b, static x => x.CallOnEnable());
            }
            QueueStart(c);
        }

        void QueueStart(Component c)
        {
            if (c.started || c.startQueued || c.destroyed) return;
            // Components that are not behaviours have no Start to run, so they are marked at once;
            // this also makes the cast to Behaviour in RunStarts hold.
            if (c is not Behaviour) { c.started = true; return; }
            c.startQueued = true;
            startQueue.Add(c);
        }

        static readonly Dictionary<Type, bool> startsLast = new();

        static bool StartsLast(Type t)
        {
            lock (startsLast)
            {
                // Looks for the StartLast attribute, inherited ones included, and remembers the
                // answer per type.
                if (!startsLast.TryGetValue(t, out bool last)) startsLast[t] = last = t.IsDefined(typeof(StartLast), true);
                return last;
            }
        }

        /// <summary>
        /// Runs due Starts: every eligible one in creation order, then those marked to start last, then whatever
        /// the late ones made meanwhile, until the queue is empty.
        /// </summary>
        void RunStarts()
        {
            if (startQueue.Count == 0) return;
            int guard = 0;
            // The guard counts entries taken and ends the call at 100000, so Starts that keep
            // making new Starts cannot hang the frame; whatever is left stays queued for the next
            // call.
            for (int pass = 0; startQueue.Count > 0 && guard < 100000; pass++)
            {
                // pass 0 the ordinary ones, pass 1 the late ones, later passes all that are left; one scan each:
                // taken entries leave a hole, Starts queued by a Start land behind the scan
                bool any = pass >= 2, took = false;
                // Count is read afresh each round, so an ordinary Start queued by another in pass
                // 0 still runs in pass 0, while an ordinary one queued by a late Start in pass 1
                // waits for pass 2.
                for (int i = 0; i < startQueue.Count && guard < 100000; i++)
                {
                    var next = startQueue[i];
                    // In pass 0 this skips types that start last, in pass 1 those that do not;
                    // from pass 2 on only holes are skipped.
                    if (next is null || (!any && (pass == 0) == StartsLast(next.GetType()))) continue;
                    startQueue[i] = null;
                    took = true;
                    guard++;
                    // Cleared before the checks below, so an entry dropped because it is disabled
                    // or inactive can be queued again by QueueStart.
                    next.startQueued = false;
                    if (next.destroyed) continue;
                    if (!next.IsEnabledForHandlers || !next.gameObject.activeInHierarchy) continue; // re-queued on enable or activation
                    next.started = true;
                    Dispatch((Behaviour)next, static x => x.CallStart());
                }
                startQueue.RemoveAll(static c => c is null);
                if (any && !took) break;
            }
        }

        internal void OnBehaviourEnabledChanged(Behaviour b)
        {
            // On an inactive object the change is silent; OnActivationChanged reads the enabled
            // flag when the object comes back.
            if (!b.gameObject.activeInHierarchy) return;
            if (b.enabled) { if (b.created) QueueStart(b); Dispatch(b, static x => x.CallOnEnable()); }
            else Dispatch(b, static x => x.CallOnDisable());
        }

        /// <summary>
        /// Called after the object's own flag has changed, with its earlier effective state.
        /// Switching on a child under an inactive parent gives false before and false after, so
        /// nothing is sent.
        /// </summary>
        internal void OnActivationChanged(GameObject go, bool wasActive)
        {
            bool now = go.activeInHierarchy;
            if (now == wasActive) return;
            if (now)
            {
                foreach (GameObject o in go.transform.PreOrder(false))
                {
                    o.everActivated = true;
                    // A copy, because OnCreate and OnEnable may add or remove components of this
                    // object during the loop.
                    var comps = Rent(o.components, out int n);
                    try
                    {
                        for (int i = 0; i < n; i++)
                        {
                            var c = comps[i];
                            if (!c.attached) continue;
                            // CreateComponent sends OnEnable and queues Start itself; the other
                            // branch does both for components created during an earlier
                            // activation.
                            if (!c.created) CreateComponent(c);
                            else
                            {
                                QueueStart(c);
                                if (c is Behaviour b && b.enabled) Dispatch(b, static x => x.CallOnEnable());
                            }
                        }
                    }
                    finally { ArrayPool<Component>.Shared.Return(comps, true); }
                }
            }
            else
            {
                // deactivated subtree: its objects' routines end; delayed calls stay
                foreach (GameObject o in go.transform.PreOrder(true)) Routines.DropOwner(o);
                DisableTree(go, true);
            }
            for (int i = 0; i < systems.Count; i++)
            {
                try { systems[i].OnActivationChanged(go, now); }
                catch (Exception e) { Log.Write(LogLevel.Error, "activation failed: " + e); }
            }
        }

        /// <summary>OnDisable for the objects that were active: the deactivated root and its active descendants.</summary>
        void DisableTree(GameObject o, bool root)
        {
            // The root's own flag is already off, so it is exempt from the test; a descendant
            // whose own flag is off was inactive before and gets no second OnDisable, nor does
            // anything below it.
            if (!root && !o.activeSelfField) return;
            var comps = Rent(o.components, out int n);
            try
            {
                for (int i = 0; i < n; i++)
                    if (comps[i] is Behaviour b && b.created && b.enabled) Dispatch(b, static x => x.CallOnDisable());
            }
            finally { ArrayPool<Component>.Shared.Return(comps, true); }
            var kids = Rent(o.transform.children, out int k);
            try { for (int i = 0; i < k; i++) DisableTree(kids[i].gameObject, false); }
            finally { ArrayPool<Transform>.Shared.Return(kids, true); }
        }

        /// <summary>
        /// A copy of the list to walk while the handlers it calls change it, in a rented array: objects are switched
        /// on and off many times a frame, and a fresh copy each time was most of a frame's garbage.
        /// </summary>
        static T[] Rent<T>(List<T> list, out int count)
        {
            // The rented array can be longer than the list, a request for 3 may bring 16 slots, so
            // callers must loop to count and not to Length. They return it in a finally block,
            // cleared, so that the pool does not keep destroyed objects alive.
            count = list.Count;
            var a = ArrayPool<T>.Shared.Rent(Math.Max(1, count));
            list.CopyTo(a);
            return a;
        }

        // ---------- destruction ----------

        internal void ScheduleDestroy(Object obj, float delay)
        {
            if (obj.destroyed) return;
            // Due a millionth early, so that a clock falling short by rounding still counts: a
            // delay of 0.5 asked for at time 2 is due at 2.499999.
            if (delay > 0f) { delayedDestroys.Add((obj, time + delay - 1e-6)); return; }
            // A second request in the same frame is ignored. Zero and negative delays also end up
            // here: the object lives on until RunDestruction.
            if (obj.destroyPending) return;
            obj.destroyPending = true;
            destroyQueue.Add(obj);
        }

        void RunDestruction()
        {
            if (delayedDestroys.Count > 0)
            {
                for (int i = 0; i < delayedDestroys.Count; i++)
                {
                    var (o, due) = delayedDestroys[i];
                    // Stepping i back after the removal keeps the next entry from being skipped.
                    // An object already destroyed or queued by another request just loses its
                    // entry.
                    if (due <= time) { delayedDestroys.RemoveAt(i--); if (!o.destroyed && !o.destroyPending) { o.destroyPending = true; destroyQueue.Add(o); } }
                }
            }
            int guard = 0;
            // Destroy handlers may queue more objects, which go into the next batch; after 16
            // batches the remainder waits for the next call, so a chain of such handlers cannot
            // loop forever.
            while (destroyQueue.Count > 0 && guard++ < 16)
            {
                var batch = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var o in batch) { if (!o.destroyed) o.DestroyNow(); }
            }
            if (handlerListsDirty) CompactHandlerLists();
        }

        void CompactHandlerLists()
        {
            handlerListsDirty = false;
            updateList.RemoveAll(b => b.destroyed);
            lateList.RemoveAll(b => b.destroyed);
            fixedList.RemoveAll(b => b.destroyed);
            startQueue.RemoveAll(static c => c is null || c.destroyed);
        }

        /// <summary>
        /// Destroys an object and its descendants in two passes, then unlinks the root from its
        /// parent or from the root list.
        /// </summary>
        internal void DestroyObjectTree(GameObject root)
        {
            var all = new List<GameObject>();
            foreach (GameObject o in root.transform.PreOrder(true)) all.Add(o);
            // Every OnDestroy is sent before anything is detached, so a handler can still reach
            // the other objects of its tree. Behaviours never created get none.
            foreach (var o in all)
            {
                Routines.DropOwner(o);
                foreach (var c in o.components)
                    if (c is Behaviour b && b.created && !b.destroyed) Dispatch(b, static x => x.CallOnDestroy());
            }
            foreach (var o in all)
            {
                foreach (var c in o.components) DetachComponent(c);
                o.destroyed = true;
                UnindexName(o);
            }
            var t = root.transform;
            // Only the top link is cut; the links inside the destroyed tree are left as they are.
            if (t.parentField is not null) { t.parentField.children.Remove(t); t.parentField.ChildrenChanged(); }
            else roots.Remove(root);
            handlerListsDirty = true;
        }

        void DetachComponent(Component c)
        {
            // Routines and delayed calls go first, so that none is left to run on a destroyed
            // script.
            if (c is Behaviour b) { Routines.DropStarter(b); Invokes.DropTarget(b); if (RenderRegistry.HearsWillRender(b.GetType())) willRenderListenerVersion++; }
            if (c.attached)
            {
                try { c.OnDetached(); } catch (Exception e) { Log.Write(LogLevel.Error, "detach failed: " + e); }
                c.attached = false;
            }
            // Set last, so OnDetached still runs on a component not yet marked destroyed;
            // components that were never attached skip OnDetached.
            c.destroyed = true;
        }

        internal void DestroyComponent(Component c)
        {
            // OnDestroy comes before detaching, while the component is still attached and in its
            // object's list.
            if (c is Behaviour b && b.created) Dispatch(b, static x => x.CallOnDestroy());
            DetachComponent(c);
            c.gameObjectField?.components.Remove(c);
            PhysicsWorld.NoteComponentChange(c.GetType());
            handlerListsDirty = true;
            if (c is Behaviour && PhysicsWorld.TakesTriggers(c.GetType())) triggerListenerVersion++;
        }

        // ---------- scene load ----------

        /// <summary>Builds a scene now: the builder makes the tree, then OnCreate runs in creation order; Starts at the next frame.</summary>
        public void LoadScene(Action<Host> builder)
        {
            MakeCurrent();
            sceneBuilder = builder;
            var prev = Phase;
            Phase = FramePhase.Loading;
            loading = true;
            loadCreated.Clear();
            // A builder that throws is logged and what it made so far is kept: the load goes on
            // with the partial tree.
            try { builder(this); }
            catch (Exception e) { Log.Write(LogLevel.Error, "scene builder failed: " + e); }
            // Lowered before any OnCreate runs, so components added by those handlers are created
            // at once instead of being collected.
            loading = false;
            levelLoadTime = time;
            foreach (var s in systems) Guard(s.OnSceneLoaded, "scene loaded");
            // Systems hear of the scene before its scripts are created. The copy is in the order
            // the components were attached, and each is checked again because earlier handlers may
            // have destroyed or deactivated it.
            var created = loadCreated.ToArray();
            loadCreated.Clear();
            foreach (var c in created)
                if (!c.destroyed && c.gameObject.activeInHierarchy) CreateComponent(c);
            Phase = prev;
        }

        /// <summary>Reloads the current scene after this frame's destruction.</summary>
        public void RequestReload() { if (sceneBuilder != null) pendingReload = sceneBuilder; }

        public void RequestLoad(Action<Host> builder) { pendingReload = builder; }

        void DoReload(Action<Host> b)
        {
            // Cleared first, so a load requested by a handler or by the builder during this reload
            // is kept and not wiped.
            pendingReload = null;
            foreach (var s in systems) Guard(s.OnSceneUnload, "scene unload");
            Routines.Clear();
            Invokes.Clear();
            // Walks a copy, since each destroyed tree removes itself from roots. The clears that
            // follow drop whatever the destroy handlers queued meanwhile, before the new scene is
            // built.
            foreach (var r in roots.ToArray()) DestroyObjectTree(r);
            roots.Clear();
            destroyQueue.Clear();
            delayedDestroys.Clear();
            startQueue.Clear();
            CompactHandlerLists();
            LoadScene(b);
        }

        // ---------- lookups ----------

        /// <summary>Every scene object in scene order (pre-order over roots in creation order), inactive ones included.</summary>
        public IEnumerable<GameObject> SceneOrder()
        {
            // The roots are copied when enumeration starts, so roots added during the walk are not
            // visited.
            foreach (var r in roots.ToArray())
                foreach (var o in r.transform.PreOrder(true))
                    yield return o;
        }

        /// <summary>Active scene objects in scene order; inactive subtrees skipped.</summary>
        public IEnumerable<GameObject> ActiveSceneOrder()
        {
            foreach (var r in roots.ToArray())
                foreach (var o in r.transform.PreOrder(false))
                    yield return o;
        }

        /// <summary>
        /// Trailing slashes go first: "/A/B/" becomes the segments A and B, searched from the
        /// roots. "/" alone ends up empty and gives null. "/A" matches only a root, while "A"
        /// matches at any depth.
        /// </summary>
        internal GameObject? Find(string path)
        {
            string p = path;
            while (p.Length > 1 && p.EndsWith('/')) p = p.Substring(0, p.Length - 1);
            bool anchored = p.StartsWith('/');
            if (anchored) p = p.Substring(1);
            if (p.Length == 0) return null;
            if (!anchored && p.IndexOf('/') < 0) return FindByBareName(p);
            string[] segs = p.Split('/');
            for (int i = 0; i < roots.RawCount; i++)
            {
                var r = roots.Raw(i);
                if (r is null || !r.activeSelfField || r.destroyed || !string.Equals(r.name, segs[0], StringComparison.Ordinal)) continue;
                var hit = Descend(r.transform, segs, 1);
                // A root that matches but lacks the rest of the path does not end the search: with
                // two roots named A, "A/B" is found under the second if only that one has a B.
                if (hit is not null) return hit;
            }
            return null;
        }

        // ---------- name index ----------

        // every object of this host by name (templates too, filtered at lookup): a bare-name Find looks at the few
        // objects of that name instead of walking the scene
        readonly Dictionary<string, object> byName = new Dictionary<string, object>(StringComparer.Ordinal);
        const int IndexedCandidates = 48;

        void IndexName(GameObject go)
        {
            if (go.nameIndexed) return;
            go.nameIndexed = true;
            AddToIndex(go, go.name);
        }

        void UnindexName(GameObject go)
        {
            if (!go.nameIndexed) return;
            go.nameIndexed = false;
            RemoveFromIndex(go, go.name);
        }

        /// <summary>
        /// The name has already changed when this is called, so the old one must be passed in to
        /// find the entry to remove.
        /// </summary>
        internal void OnRenamed(GameObject go, string oldName)
        {
            if (!go.nameIndexed) return;
            RemoveFromIndex(go, oldName);
            AddToIndex(go, go.name);
        }

        void AddToIndex(GameObject go, string name)
        {
            if (!byName.TryGetValue(name, out var cur)) { byName[name] = go; return; }
            if (cur is List<GameObject> l) { l.Add(go); return; }
            // The second object of a name turns the single entry into a list of both.
            byName[name] = new List<GameObject>(2) { (GameObject)cur, go };
        }

        void RemoveFromIndex(GameObject go, string name)
        {
            if (!byName.TryGetValue(name, out var cur)) return;
            if (ReferenceEquals(cur, go)) { byName.Remove(name); return; }
            if (cur is not List<GameObject> l) return;
            int i = l.IndexOf(go);
            if (i < 0) return;
            l.RemoveAt(i);
            // Back to the single form, which keeps the rule that a list holds two or more; it
            // therefore never becomes empty.
            if (l.Count == 1) byName[name] = l[0];
        }

        /// <summary>The first active scene object of that name in scene order.</summary>
        GameObject? FindByBareName(string name)
        {
            if (!byName.TryGetValue(name, out var cur)) return null;
            if (cur is GameObject one) return InScene(one) ? one : null;
            var list = (List<GameObject>)cur;
            if (list.Count > IndexedCandidates)
            {
                // many of that name (bones of every body): the walk in scene order is as quick
                for (int i = 0; i < roots.RawCount; i++)
                {
                    var r = roots.Raw(i);
                    if (r is null) continue;
                    var hit = FindByName(r.transform, name);
                    if (hit is not null) return hit;
                }
                return null;
            }
            GameObject? best = null;
            // The list is in the order of indexing, not scene order, so each candidate in the
            // scene is compared with the best so far.
            foreach (var go in list)
                if (InScene(go) && (best is null || SceneOrderBefore(go, best))) best = go;
            return best;
        }

        static bool InScene(GameObject go) => !go.destroyed && !go.isTemplate && go.activeInHierarchy;

        /// <summary>
        /// Scratch buffers reused by SceneOrderBefore to avoid garbage; two comparisons on the same
        /// host must not overlap.
        /// </summary>
        readonly List<Transform> chainA = new List<Transform>(), chainB = new List<Transform>();

        /// <summary>Whether a comes before b in a pre-order walk of the scene (roots by creation order, then siblings).</summary>
        internal bool SceneOrderBefore(GameObject a, GameObject b)
        {
            chainA.Clear(); chainB.Clear();
            // Each chain runs from the object up to its root, so the root is at the last index and
            // the comparison walks down from there.
            for (Transform? t = a.transform; t is not null; t = t.parentField) chainA.Add(t);
            for (Transform? t = b.transform; t is not null; t = t.parentField) chainB.Add(t);
            int ia = chainA.Count - 1, ib = chainB.Count - 1;
            // Under different roots the lower instanceId wins, which matches the creation order of
            // the root list.
            if (!ReferenceEquals(chainA[ia], chainB[ib])) return chainA[ia].gameObject.instanceId < chainB[ib].gameObject.instanceId;
            // Steps down while both chains share the next node. For Root/X/P and Root/Y it stops
            // at Root, and the places of X and Y among Root's children decide.
            while (ia > 0 && ib > 0 && ReferenceEquals(chainA[ia - 1], chainB[ib - 1])) { ia--; ib--; }
            if (ia == 0) return true;   // a is b's ancestor (or b itself)
            if (ib == 0) return false;  // b is a's ancestor
            var siblings = chainA[ia].children;
            return siblings.IndexOf(chainA[ia - 1]) < siblings.IndexOf(chainB[ib - 1]);
        }

        static GameObject? FindByName(Transform t, string name)
        {
            var go = t.gameObject;
            // An inactive object hides its whole subtree. The object is tested before its
            // children, which makes the first hit the first in scene order.
            if (!go.activeSelfField || go.destroyed) return null;
            if (string.Equals(go.name, name, StringComparison.Ordinal)) return go;
            var ch = t.children;
            for (int i = 0; i < ch.Count; i++)
            {
                var hit = FindByName(ch[i], name);
                if (hit is not null) return hit;
            }
            return null;
        }

        static GameObject? Descend(Transform t, string[] segs, int i)
        {
            if (i == segs.Length) return t.gameObject;
            // An empty segment is passed over, so "A//B" finds the same object as "A/B".
            if (segs[i].Length == 0) return Descend(t, segs, i + 1);
            foreach (var c in t.children)
            {
                var go = c.gameObject;
                if (!go.activeSelfField || go.destroyed || !string.Equals(go.name, segs[i], StringComparison.Ordinal)) continue;
                var hit = Descend(c, segs, i + 1);
                // A failed branch falls through to the next sibling of the same name, so
                // duplicates are all tried in order.
                if (hit is not null) return hit;
            }
            return null;
        }
    }
}
