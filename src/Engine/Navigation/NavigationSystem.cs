/*
 * Gathers walkable triangles and static blockers from the loaded scene, turns them into a
 * navigation mesh and hands that mesh out with obstacle holes cut into it. Build reads the scene
 * on the calling thread, then gets the mesh from the cache file, from a worker while a window is
 * open, or by building it on the spot. In each case the result sits in pending until FinishBuild
 * moves it into built, either at the first read of MeshData or in OnRender once the task is done.
 * Current serves queries: it compares the carving obstacles with the signature of the mesh and
 * cuts again only on a difference. Surfaces and obstacles must register to be seen, while blockers
 * are found by walking the active scene.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;

namespace Velkaro.Engine
{
    /// <summary>
    /// Builds the navigation mesh at each scene load from the objects marked walkable, keeps the carving obstacles
    /// cut into it and answers the queries of <see cref="NavMesh"/> and the agents.
    /// </summary>
    public sealed class NavigationSystem : EngineSystem
    {
        /// <summary>
        /// Build walks this in list order, which also numbers the sources; a surface registered
        /// later enters the mesh only at the next Build.
        /// </summary>
        internal readonly List<NavSurface> surfaces = new List<NavSurface>();
        internal readonly List<NavMeshObstacle> obstacles = new List<NavMeshObstacle>();
        /// <summary>
        /// Null from the start of a build until FinishBuild, so read it through MeshData unless
        /// pending is known to be clear.
        /// </summary>
        NavMeshData? built;
        /// <summary>The mesh; a build still running on its worker is waited for here, at the first use.</summary>
        internal NavMeshData? MeshData
        {
            get { if (pending != null) FinishBuild(); return built; }
            // Dropping pending first discards an unfinished build: the worker runs on, but its
            // mesh is no longer taken in. Otherwise the next read would replace the value just
            // set.
            set { pending = null; built = value; }
        }
        /// <summary>A build running beside the frame loop, with the figures it reports when it is taken in.</summary>
        System.Threading.Tasks.Task<(NavMeshData? mesh, double ms, Exception? error)>? pending;
        /// <summary>
        /// Counted in Build and kept for the report, because FinishBuild may run many frames later.
        /// </summary>
        int pendingSurfaces, pendingBlockers;
        bool fromCache;
        /// <summary>
        /// Set by the worker before its task completes and read only after the task's result is
        /// taken, so the two threads do not meet here.
        /// </summary>
        string? cacheError;
        /// <summary>Where built meshes are kept between runs (null: nowhere); the runner sets it beside the program.
        /// Setting it starts reading the file on a worker, so the first build finds it parsed.</summary>
        public string? CacheFile
        {
            get => cacheFile;
            set
            {
                cacheFile = value;
                var s = settings;
                preloaded = value == null ? null : System.Threading.Tasks.Task.Run(() => NavMeshCache.Read(value, s));
            }
        }
        string? cacheFile;
        /// <summary>
        /// Good for one build only; TakePreloaded clears it.
        /// </summary>
        System.Threading.Tasks.Task<NavMeshCache.Kept>? preloaded;
        NavBuildInput? pendingInput;
        /// <summary>
        /// Time spent reading the scene on the calling thread, added to the worker's own time in
        /// LastBuildMs.
        /// </summary>
        double gatherMs;
        internal readonly NavSettings settings = new NavSettings();
        NavDebugDraw? debugDraw;

        /// <summary>Polygons of the current mesh (carved pieces included).</summary>
        public int PolygonCount => MeshData?.PolyCount ?? 0;
        /// <summary>Milliseconds the last build took.</summary>
        public double LastBuildMs { get; private set; }

        public static NavigationSystem? Of(Host? h) => h?.GetSystem<NavigationSystem>();

        public override void OnSceneLoaded() => Build();

        /// <summary>
        /// Going through the property also abandons a build still running, so a mesh of the old
        /// scene cannot turn up in the next one.
        /// </summary>
        public override void OnSceneUnload() { MeshData = null; }

        /// <summary>Whether a build is still running on its worker.</summary>
        public bool Building => pending != null && !pending.IsCompleted;

        public override void OnRender()
        {
            // Takes in a finished build even when no query asks for the mesh, so its errors and
            // report still appear. Checking IsCompleted first keeps the frame from waiting.
            if (pending != null && pending.IsCompleted) FinishBuild();
            if (debugDraw is null)
            {
                // Asked again on each render until the drawer exists, so an overlay switched on in
                // mid-run is still picked up.
                var win = host.GetSystem<WindowSystem>();
                if (win is not null && win.DebugOverlay) debugDraw = new NavDebugDraw(this, win);
            }
        }

        /// <summary>
        /// The check keeps a surface that registers twice from putting its triangles into the mesh
        /// twice.
        /// </summary>
        internal void Register(NavSurface s) { if (!surfaces.Contains(s)) surfaces.Add(s); }
        internal void Unregister(NavSurface s) => surfaces.Remove(s);
        internal void Register(NavMeshObstacle o) { if (!obstacles.Contains(o)) obstacles.Add(o); }
        internal void Unregister(NavMeshObstacle o) => obstacles.Remove(o);

        /// <summary>Builds the mesh from the walkable surfaces and solid static shapes of the scene as it stands.</summary>
        public void Build()
        {
            var sw = Stopwatch.StartNew();
            var input = new NavBuildInput();
            int source = 0;
            foreach (var s in surfaces)
            {
                if (!s.Alive() || !s.gameObject.activeInHierarchy) continue;
                // The number is used up before AddSurface runs, so a surface that throws still
                // counts: with three active surfaces and a failing second one, the sources are 0,
                // 1 and 2 and the report says 3. Catching here lets the other surfaces still be
                // built.
                try { AddSurface(s, source++, input); }
                catch (Exception e) { host.Log.Write(LogLevel.Error, "navigation surface " + s.gameObject.name + " skipped: " + e.Message); }
            }
            foreach (var go in host.ActiveSceneOrder())
            {
                // Only static objects are baked in as blockers; something that moves has to cut
                // its hole as a carving obstacle in Current.
                if (!go.isStatic) continue;
                foreach (var c in go.GetComponents<Collider>())
                {
                    try { AddBlocker(c, input); }
                    catch (Exception e) { host.Log.Write(LogLevel.Error, "navigation blocker " + go.name + " skipped: " + e.Message); }
                }
            }
            gatherMs = sw.Elapsed.TotalMilliseconds;
            pendingSurfaces = source; pendingBlockers = input.blockers.Count; pendingInput = input;
            // An earlier task that is still pending is not waited for; it is replaced when pending
            // is assigned below.
            built = null;
            var settingsNow = settings;
            // Held in a local so that the worker saves under the path this build was keyed for,
            // even if CacheFile changes meanwhile.
            string? file = CacheFile;
            byte[]? key = null;
            fromCache = false;
            cacheError = null;
            // Without triangles there is nothing to look up, and key stays null, which also keeps
            // the worker from saving.
            if (file != null && input.tris.Count > 0)
            {
                var lw = Stopwatch.StartNew();
                key = NavMeshCache.Key(input, settingsNow);
                // The first build waits here if the early read is still running; later ones get
                // null and load the file themselves.
                var read = TakePreloaded(file);
                var kept = read != null ? read.Take(file, key, settingsNow, host.Log) : NavMeshCache.Load(file, key, settingsNow, host.Log);
                if (kept != null)
                {
                    fromCache = true;
                    // A kept mesh is wrapped as a finished task so that it passes through
                    // FinishBuild like a built one, with the same report. Its milliseconds are
                    // then the time of keying and lookup.
                    pending = System.Threading.Tasks.Task.FromResult(((NavMeshData?)kept, lw.Elapsed.TotalMilliseconds, (Exception?)null));
                    FinishBuild();
                    return;
                }
            }
            // Runs on the worker or inline and touches only the gathered copy, not scene objects.
            // Failures come back as the third item instead of being thrown, so FinishBuild can log
            // them on its own thread.
            Func<(NavMeshData?, double, Exception?)> make = () =>
            {
                var w = Stopwatch.StartNew();
                try
                {
                    // A scene with no walkable triangles gives a null mesh without an error, and
                    // the report shows 0 polygons.
                    var mesh = input.tris.Count > 0 ? NavMeshBuilder.Build(input, settingsNow) : null;
                    // Read before the save, so the reported build time leaves out writing the
                    // cache file.
                    double ms = w.Elapsed.TotalMilliseconds;
                    // written before anything carves it
                    if (mesh != null && file != null && key != null) cacheError = NavMeshCache.Save(file, key, mesh);
                    return (mesh, ms, (Exception?)null);
                }
                catch (Exception e) { return ((NavMeshData?)null, w.Elapsed.TotalMilliseconds, e); }
            };
            // in the window the scene's shapes are read above, on this thread, and the mesh is made from that copy on
            // a worker while the rest of the scene loads; the first query waits for what is left. Headless runs build
            // it here and now.
            var win = host.GetSystem<WindowSystem>();
            // In the second branch make() runs to its end before the task is created, so the
            // FinishBuild below has nothing to wait for.
            pending = win is { IsOpen: true } ? System.Threading.Tasks.Task.Run(make) : System.Threading.Tasks.Task.FromResult(make());
            if (!(win is { IsOpen: true })) FinishBuild();
        }

        /// <summary>The file as read when it was named, once; null when that read was of another file.</summary>
        NavMeshCache.Kept? TakePreloaded(string file)
        {
            // Cleared even when the path does not match. A later build therefore reads the file
            // afresh and sees what an earlier build saved, not the copy from startup.
            var p = preloaded;
            preloaded = null;
            return p != null && file == cacheFile ? p.GetAwaiter().GetResult() : null;
        }

        /// <summary>Takes in the worker's mesh, waiting for it when it is not done yet.</summary>
        void FinishBuild()
        {
            var task = pending!; // both callers checked it
            var sw = Stopwatch.StartNew();
            // Blocks until the worker is done; from OnRender the task is already complete, so the
            // measured wait is close to zero.
            var (mesh, ms, error) = task.GetAwaiter().GetResult();
            double waited = sw.Elapsed.TotalMilliseconds;
            // Must be cleared before anything reads MeshData, whose getter calls back into this
            // method for as long as pending is set.
            pending = null;
            built = mesh;
            if (error != null) host.Log.Write(LogLevel.Error, "navigation mesh build failed: " + error);
            if (cacheError != null) host.Log.Write(LogLevel.Warning, "navigation cache " + CacheFile + " not written: " + cacheError);
            if (pendingInput is { skipped: > 0 }) host.Log.Write(LogLevel.Warning, "navigation mesh: " + pendingInput.skipped + " walkable triangles with bad coordinates skipped");
            pendingInput = null;
            // Gathering plus building, whoever waited: 12 ms of gathering, 80 ms on the worker and
            // a query that waited 30 ms are reported as buildMs 92 and waitedMs 30.
            LastBuildMs = gatherMs + ms;
            host.Report["navMesh"] = new Dictionary<string, object>
            {
                ["surfaces"] = pendingSurfaces,
                ["blockers"] = pendingBlockers,
                ["polygons"] = built?.baseCount ?? 0,
                ["buildMs"] = Math.Round(LastBuildMs, 1),
                ["waitedMs"] = Math.Round(waited, 1),
                ["fromCache"] = fromCache,
            };
        }

        internal void Use(NavMeshData? d) { MeshData = d; }

        static NavVec W(Matrix4x4 m, Vector3 p) => new NavVec(m.MultiplyPoint3x4(p));

        /// <summary>
        /// Takes its triangles from the first living mesh among the surface's own, the MeshFilter's
        /// and the MeshCollider's. If that mesh has fewer than three indices, or there is none, the
        /// top of a BoxCollider is used instead.
        /// </summary>
        void AddSurface(NavSurface s, int source, NavBuildInput input)
        {
            int area = s.area;
            if (area < 0 || area > 31)
            {
                host.Log.Once(LogLevel.Warning, "navarea:" + s.gameObject.name, "NavSurface on " + s.gameObject.name + ": area " + area + " is not 0..31; using 0");
                area = 0;
            }
            var t = s.transform;
            var m = t.localToWorldMatrix;
            Mesh? mesh = s.mesh;
            if (mesh is null || !mesh.Alive()) mesh = s.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh is null || !mesh.Alive()) mesh = s.GetComponent<MeshCollider>()?.sharedMesh;
            if (mesh is not null && mesh.Alive() && mesh.Triangles.Length >= 3)
            {
                // A negative determinant means the transform mirrors, as a scale of (-1, 1, 1)
                // does, which reverses the winding and would turn floors face down. Swapping two
                // corners of each triangle undoes that.
                bool mirrored = Det3(m) < 0;
                var v = mesh.Vertices; var tri = mesh.Triangles;
                int bad = 0;
                // One or two indices left over at the end are ignored: 7 indices give 2 triangles.
                for (int i = 0; i + 2 < tri.Length; i += 3)
                {
                    int a = tri[i], b = tri[i + 1], c = tri[i + 2];
                    // The cast turns a negative index into a huge number, so one comparison covers
                    // both ends of the range: -1 becomes 4294967295.
                    if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) { bad++; continue; }
                    var pa = W(m, v[a]); var pb = W(m, v[b]); var pc = W(m, v[c]);
                    if (mirrored) (pb, pc) = (pc, pb);
                    input.tris.Add(new NavSourceTri { a = pa, b = pb, c = pc, area = area, source = source });
                }
                if (bad > 0)
                    host.Log.Once(LogLevel.Warning, "navtri:" + s.gameObject.GetInstanceID(), "NavSurface on " + s.gameObject.name + ": " + bad +
                        " triangles with indices outside its " + v.Length + " vertices skipped");
                // A usable mesh settles the matter: a box collider on the same object is not added
                // as well.
                return;
            }
            var box = s.GetComponent<BoxCollider>();
            if (box is not null)
            {
                AddBoxTop(box, m, area, source, input);
                return;
            }
            host.Log.Once(LogLevel.Warning, "navsurf:" + s.gameObject.GetInstanceID(), "NavSurface on " + s.gameObject.name + " has no mesh and no box collider; skipped");
        }

        /// <summary>The box face that looks most upward in the world, as two triangles.</summary>
        static void AddBoxTop(BoxCollider box, Matrix4x4 m, int area, int source, NavBuildInput input)
        {
            var h = box.size * 0.5f;
            var c = box.center;
            // The faces are compared after the transform, so a box lying on its side or flipped
            // still offers its real top. With a y scale of -1 the local down face points up in the
            // world and is chosen.
            Vector3[] normals = { Vector3.up, Vector3.down, Vector3.right, Vector3.left, Vector3.forward, Vector3.back };
            int best = 0; float bestY = float.MinValue;
            for (int i = 0; i < 6; i++)
            {
                float y = m.MultiplyVector(normals[i]).normalized.y;
                if (y > bestY) { bestY = y; best = i; }
            }
            var n = normals[best];
            // two axes across the face
            Vector3 u = Math.Abs(n.x) > 0.5f ? Vector3.forward : Vector3.right;
            // Together with u this spans the face. For a centred box of size (4, 2, 6) with the up
            // face chosen, h is (2, 1, 3), hu is (2, 0, 0) and hw is (0, 0, -3), so the corners
            // run (-2, 1, 3), (2, 1, 3), (2, 1, -3), (-2, 1, -3).
            Vector3 w = Vector3.Cross(n, u);
            Vector3 fc = c + Vector3.Scale(n, h);
            Vector3 hu = Vector3.Scale(u, h), hw = Vector3.Scale(w, h);
            var p0 = W(m, fc - hu - hw); var p1 = W(m, fc + hu - hw); var p2 = W(m, fc + hu + hw); var p3 = W(m, fc - hu + hw);
            // The corner order may come out either way round, depending on the face and on
            // mirroring; this direction lets AddOriented settle it.
            var up = m.MultiplyVector(n);
            AddOriented(p0, p1, p2, up, area, source, input);
            AddOriented(p0, p2, p3, up, area, source, input);
        }

        /// <summary>
        /// Winds the triangle so that the cross product of b - a and c - a points to the same side
        /// as outward. For (-2, 1, 3), (2, 1, 3), (2, 1, -3) the product has y = 24, so with an
        /// upward direction the order stays.
        /// </summary>
        static void AddOriented(NavVec a, NavVec b, NavVec c, Vector3 outward, int area, int source, NavBuildInput input)
        {
            var u = b - a; var w = c - a;
            double nx = u.y * w.z - u.z * w.y, ny = u.z * w.x - u.x * w.z, nz = u.x * w.y - u.y * w.x;
            if (nx * outward.x + ny * outward.y + nz * outward.z < 0) (b, c) = (c, b);
            input.tris.Add(new NavSourceTri { a = a, b = b, c = c, area = area, source = source });
        }

        /// <summary>
        /// Determinant of the rotation and scale part; the translation has no bearing on it.
        /// AddSurface needs only its sign.
        /// </summary>
        static float Det3(Matrix4x4 m) =>
            m.m00 * (m.m11 * m.m22 - m.m12 * m.m21) - m.m01 * (m.m10 * m.m22 - m.m12 * m.m20) + m.m02 * (m.m10 * m.m21 - m.m11 * m.m20);

        /// <summary>Solid colliders of static objects stand in the way (walls, posts, furniture); walkable ones do not.</summary>
        void AddBlocker(Collider c, NavBuildInput input)
        {
            if (!c.enabled || c.isTrigger || c is MeshCollider || c is CharacterController) return;
            var go = c.gameObject;
            // A walkable object would otherwise block its own surface, and a shape under a
            // Rigidbody can move away from where it was baked.
            if (go.GetComponent<NavSurface>() is not null || go.GetComponentInParent<Rigidbody>() is not null) return;
            var b = ShapePoints(c);
            if (b is not null && NavGeom.Finite(b)) input.blockers.Add(b);
        }

        /// <summary>
        /// Gives the world points that outline the shape and its height range, or null for a
        /// collider type without a case here.
        /// </summary>
        internal static NavBlocker? ShapePoints(Collider c)
        {
            var t = c.transform;
            var m = t.localToWorldMatrix;
            var b = new NavBlocker();
            switch (c)
            {
                case BoxCollider box:
                    Corners(m, box.center, box.size, b);
                    return b;
                case SphereCollider sp:
                    {
                        var s = t.lossyScale;
                        // The largest axis scale keeps the shape a sphere under uneven scaling:
                        // radius 0.5 with scale (1, -3, 2) gives 1.5.
                        float r = sp.radius * Math.Max(Math.Abs(s.x), Math.Max(Math.Abs(s.y), Math.Abs(s.z)));
                        var ctr = W(m, sp.center);
                        foreach (var p in NavGeom.Circle(ctr.x, ctr.z, r)) b.points.Add(p);
                        b.yMin = ctr.y - r; b.yMax = ctr.y + r;
                        return b;
                    }
                case CapsuleCollider cap:
                    return CapsulePoints(m, t.lossyScale, cap.center, cap.radius, cap.height, cap.direction, b);
            }
            return null;
        }

        /// <summary>
        /// Shared by colliders and carving obstacles. An upright capsule gets a round footprint, a
        /// tilted one the corners of a box around it.
        /// </summary>
        internal static NavBlocker CapsulePoints(Matrix4x4 m, Vector3 scale, Vector3 center, float radius, float height, int direction, NavBlocker b)
        {
            Vector3 axis = direction == 0 ? Vector3.right : direction == 2 ? Vector3.forward : Vector3.up;
            // Not normalized, because its length carries the scale along the axis, which the half
            // height below needs.
            var wa = m.MultiplyVector(axis);
            // True within about 18 degrees of vertical, either way up.
            if (Math.Abs(wa.normalized.y) > 0.95f)
            {
                // upright: a round footprint
                float sx = Math.Abs(scale.x), sz = Math.Abs(scale.z), sy = Math.Abs(scale.y);
                float r = radius * (direction == 1 ? Math.Max(sx, sz) : Math.Max(sx, Math.Max(sy, sz)));
                // A capsule is never shorter than its own sphere: radius 0.5 and height 0.6 at
                // scale 1 give 0.5, not 0.3, while height 2 gives 1.
                float half = Math.Max(height * 0.5f * wa.magnitude, r);
                var ctr = W(m, center);
                foreach (var p in NavGeom.Circle(ctr.x, ctr.z, r)) b.points.Add(p);
                b.yMin = ctr.y - half; b.yMax = ctr.y + half;
                return b;
            }
            Vector3 size = direction == 0 ? new Vector3(Math.Max(height, 2 * radius), 2 * radius, 2 * radius)
                : direction == 2 ? new Vector3(2 * radius, 2 * radius, Math.Max(height, 2 * radius))
                : new Vector3(2 * radius, Math.Max(height, 2 * radius), 2 * radius);
            Corners(m, center, size, b);
            return b;
        }

        internal static void Corners(Matrix4x4 m, Vector3 center, Vector3 size, NavBlocker b)
        {
            var h = size * 0.5f;
            // The range starts inside out so that the first corner sets both ends.
            b.yMin = double.MaxValue; b.yMax = double.MinValue;
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i choose the sides: 5 is binary 101, so +x, -y, +z. The
                // eight values cover the eight corners.
                var p = W(m, center + new Vector3((i & 1) == 0 ? -h.x : h.x, (i & 2) == 0 ? -h.y : h.y, (i & 4) == 0 ? -h.z : h.z));
                b.points.Add(p);
                b.yMin = Math.Min(b.yMin, p.y); b.yMax = Math.Max(b.yMax, p.y);
            }
        }

        // ---------------- carving ----------------

        readonly List<NavCut> carveCuts = new List<NavCut>();
        /// <summary>
        /// Refilled on each call of Current instead of being allocated anew, so two calls must not
        /// overlap.
        /// </summary>
        readonly List<double> carveKey = new List<double>();
        readonly List<NavMeshObstacle> carving = new List<NavMeshObstacle>();

        /// <summary>Brings the carved holes up to date with the obstacles as they are now; called before each query.</summary>
        internal NavMeshData? Current()
        {
            // May wait for a build that is still running.
            var d = MeshData;
            if (d is null) return null;
            // a cheap key of every carving obstacle's pose and shape; the holes are cut again only when it changes
            carveKey.Clear(); carving.Clear();
            for (int i = 0; i < obstacles.Count; i++)
            {
                var o = obstacles[i];
                // An obstacle that is switched off leaves the key, so the key changes and its hole
                // is closed.
                if (!o.Alive() || !o.carving || !o.enabled || !o.gameObject.activeInHierarchy) continue;
                carving.Add(o);
                carveKey.Add(o.GetInstanceID());
                var m = o.transform.localToWorldMatrix;
                // Adds all 16 matrix elements, so moving, turning or scaling the obstacle or a
                // parent changes the key. Each obstacle adds 26 numbers; a new field that affects
                // the shape of the hole must be added here too, or changing it would not cut
                // again.
                for (int k = 0; k < 16; k++) carveKey.Add(m[k >> 2, k & 3]);
                carveKey.Add((int)o.shape);
                carveKey.Add(o.center.x); carveKey.Add(o.center.y); carveKey.Add(o.center.z);
                carveKey.Add(o.size.x); carveKey.Add(o.size.y); carveKey.Add(o.size.z);
                carveKey.Add(o.radius); carveKey.Add(o.height);
            }
            if (d.SameSignature(carveKey)) return d;
            carveCuts.Clear();
            foreach (var o in carving)
            {
                var cut = ObstacleCut(o);
                // An obstacle without a usable footprint cuts nothing but stays in the key, so it
                // is not tried again until something changes.
                if (cut is not null) carveCuts.Add(cut);
            }
            // The key is handed over as its own array because carveKey is cleared and refilled by
            // the next call. If cutting fails, the error is logged and the query still gets the
            // mesh.
            try { d.SetCarving(carveCuts, carveKey.ToArray()); }
            catch (Exception e) { host.Log.Write(LogLevel.Error, "navigation carving failed: " + e.Message); }
            return d;
        }

        NavCut? ObstacleCut(NavMeshObstacle o)
        {
            var t = o.transform;
            var m = t.localToWorldMatrix;
            var b = new NavBlocker();
            // Direction 1: an obstacle's capsule stands along its local y axis.
            if (o.shape == NavMeshObstacleShape.Capsule) CapsulePoints(m, t.lossyScale, o.center, o.radius, o.height, 1, b);
            else Corners(m, o.center, o.size, b);
            if (b.points.Count == 0 || !NavGeom.Finite(b)) return null;
            // Widened by settings.radius so that a position at the edge of the hole still keeps
            // that distance from the obstacle.
            var fp = NavGeom.Grow(b.points, settings.radius);
            if (fp.Length < 3) return null;
            var c = new NavCut(fp);
            // The hole applies only to ground at heights where the obstacle is in the way. With an
            // obstacle from 0 to 2 and settings.height 1.8 the limits are -1.8 and 2: ground below
            // -1.8 has room to pass under, and ground above 2 lies over the top.
            c.rules.Add(HeightRule.Above(b.yMin - settings.height));
            c.rules.Add(HeightRule.Below(b.yMax));
            return c;
        }
    }
}
