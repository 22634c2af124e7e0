using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using N = System.Numerics;

namespace Velkaro.Engine
{
    /// <summary>
    /// The desktop window: polls devices and draws every enabled camera in depth order into its viewport (sky,
    /// merged static geometry, instanced repeats, outlines, transparent things, sprites, lines, trails, particles),
    /// then the overlays, then captures screenshots. A render size set with Screen.SetResolution keeps its meaning for
    /// the game (Screen, pixel rectangles, what is too small to draw) while the 3-D pass draws straight into the
    /// window: on a software rasteriser an off-screen image and its upscale cost more than the extra pixels.
    /// DrawAtRenderSize draws off-screen at that size and scales it up instead.
    /// </summary>
    public sealed unsafe partial class WindowSystem : EngineSystem
    {
        readonly int width, height;
        readonly string title;
        bool open;
        X11ButtonEvents? serverButtons;
        RaylibInputSource? inputSource;
        internal readonly GpuCache gpu = new GpuCache();
        readonly StaticBatcher batcher = new StaticBatcher();
        // made as the window opens (OpenNative); nothing is drawn without an open window
        internal LitShader lit = null!, litTex = null!, inst = null!, instTex = null!, body = null!, bodyNoPoints = null!;
        LitShader[] allLit = Array.Empty<LitShader>();
        Raylib_cs.Material unlit;
        Raylib_cs.Shader outlineShader;
        int locOutlineWidth, locOutlineColor;
        Raylib_cs.Material outlineMaterial;
        RenderTexture2D target;
        bool hasTarget;
        // made as the system is added, before any frame
        EffectsDraw effects = null!;
        SkyDraw sky = null!;
        int drawCalls;
        Camera? drawingCamera;

        public bool DebugOverlay;
        /// <summary>Distance beyond which toon outlines are left out (they double a draw).</summary>
        public float OutlineDistance = 30f;
        /// <summary>Objects smaller than this many pixels on screen are not drawn.</summary>
        public float MinPixelSize = 0.75f;
        /// <summary>Repeats of one mesh and material at least this often are drawn as one instanced call.</summary>
        public int InstanceThreshold = 4;
        /// <summary>Draw at the render size off-screen and scale it to the window (else straight into the window).</summary>
        public bool DrawAtRenderSize;
        // window pixels per render pixel for this frame's viewports
        float viewScaleX = 1f, viewScaleY = 1f;

        /// <summary>Extra 3-D drawing inside each camera pass, after the opaque geometry (bodies, debug shapes).</summary>
        public event Action<Camera>? Draw3D;
        /// <summary>3-D drawing after the transparent objects and sprites, for what lies on them (world texts on balloons).</summary>
        public event Action<Camera>? Draw3DLast;
        /// <summary>2-D drawing over the scene (the canvas), in window pixels from the top-left (Screen size scaled to the window).</summary>
        public event Action? DrawOverlay;
        /// <summary>2-D drawing above the canvas (the ad overlay).</summary>
        public event Action? DrawTopOverlay;

        /// <summary>Figures of the last drawn frame.</summary>
        public struct FrameStats
        {
            public int drawCalls, meshDraws, instancedDraws, instances, batchDraws, culledSmall, outlineDraws, effectDraws, particles;
            /// <summary>Vertices sent in the frame's draw calls, and those of merged static geometry and of bodies among them.</summary>
            public long vertices, batchVertices, bodyVertices;
            /// <summary>Milliseconds issuing the frame, and waiting as it began for the frame before to be shown.</summary>
            public double issueMs, presentMs;
            /// <summary>Of the issuing: the cameras' 3-D passes, and the overlays (the canvas) over them.</summary>
            public double camerasMs, overlayMs;
        }
        readonly FrameHistogram issueTimes = new FrameHistogram(), presentTimes = new FrameHistogram(), cameraTimes = new FrameHistogram(), overlayTimes = new FrameHistogram();
        /// <summary>Every drawn frame's issuing and waiting times so far.</summary>
        internal FrameHistogram IssueMs => issueTimes;
        internal FrameHistogram PresentMs => presentTimes;
        readonly List<Camera> camList = new List<Camera>();
        readonly List<(float d, MeshRenderer r, int sub)> transparentScratch = new List<(float, MeshRenderer, int)>();
        public FrameStats LastFrame;
        FrameStats stats;

        public WindowSystem(int width = 1280, int height = 720, string title = "")
        {
            this.width = width; this.height = height; this.title = title;
        }

        /// <summary>Whether the window is open; asked while it is still opening on its worker, it waits for it.</summary>
        public bool IsOpen => opening == null ? open : Settle();
        public bool CloseRequested => IsOpen && RL.WindowShouldClose();
        public int DrawCalls => drawCalls;
        public void CountDraw(int n = 1) => drawCalls += n;
        /// <summary>The camera being drawn (for Draw3D handlers).</summary>
        public Camera? DrawingCamera => drawingCamera;
        internal EffectsDraw Effects => effects;

        /// <summary>Queues a capture of this frame (the runner's --screenshot).</summary>
        public string? ScreenshotPath
        {
            get => null;
            set { if (!string.IsNullOrEmpty(value)) RenderRegistry.Of(host)?.pendingCaptures.Add(value); }
        }

        public override void OnAdded()
        {
            openLog.Attach(host.Log);
            if (opening == null)
            {
                open = OpenNative();
                if (!open) { host.Log.Write(LogLevel.Error, "window did not open"); return; }
            }
            effects = new EffectsDraw(this);
            sky = new SkyDraw(this);
            if (host.Input.Source == null)
            {
                // a window still opening hands its input over when it is done
                if (opening == null) serverButtons = X11ButtonEvents.Open();
                host.Input.Source = inputSource = new RaylibInputSource(serverButtons) { Live = opening == null };
            }
            if (opening == null) host.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            var reg = RenderRegistry.Of(host);
            if (reg != null) reg.ScreenGrabber = GrabScreen;
        }

        /// <summary>Starts the static objects' merge on a worker once the scene is built (see <see cref="StaticBatcher.Prepare"/>).</summary>
        internal void PrepareStaticBatches()
        {
            if (IsOpen && RenderRegistry.Of(host) is RenderRegistry reg) batcher.Prepare(reg, fill: true);
        }

        public override void OnInputPoll()
        {
            if (!IsOpen) return;
            if (!host.resolutionRequested) host.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        }

        public override void OnRender()
        {
            if (!IsOpen) return;
            drawCalls = 0;
            stats = default;
            long tp = System.Diagnostics.Stopwatch.GetTimestamp();
            ShowPendingFrame();
            stats.presentMs = System.Diagnostics.Stopwatch.GetElapsedTime(tp).TotalMilliseconds;
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            var reg = RenderRegistry.Of(host)!; // every host adds the render registry with its systems
            gpu.BeginFrame();
            int sw = Math.Max(1, Screen.width), sh = Math.Max(1, Screen.height);
            int ww = RL.GetScreenWidth(), wh = RL.GetScreenHeight();
            bool offscreen = (sw != ww || sh != wh) && DrawAtRenderSize;
            viewScaleX = offscreen ? 1f : ww / (float)sw;
            viewScaleY = offscreen ? 1f : wh / (float)sh;
            int fw = offscreen ? sw : ww, fh = offscreen ? sh : wh;
            RL.BeginDrawing();
            BeginFloorList(offscreen);
            if (offscreen)
            {
                EnsureTarget(sw, sh);
                RL.BeginTextureMode(target);
            }
            var cams = camList;
            cams.Clear();
            cams.AddRange(reg.DrawOrder());
            // a first camera that fills and clears the screen makes the whole-screen clear redundant
            bool covered = cams.Count > 0 && cams[0].clearFlags <= CameraClearFlags.SolidColor && GlCamera.Viewport(cams[0]) == (0, 0, sw, sh);
            if (!covered) RL.ClearBackground(GlConvert.Color(reg.ClearColor()));
            foreach (var l in allLit) l.SetFrame(reg);
            batcher.Refresh(reg);
            long tc = System.Diagnostics.Stopwatch.GetTimestamp();
            foreach (var cam in cams) DrawCamera(cam, reg, fw, fh);
            Rlgl.DrawRenderBatchActive();
            stats.camerasMs = System.Diagnostics.Stopwatch.GetElapsedTime(tc).TotalMilliseconds;
            Rlgl.DrawRenderBatchActive();
            if (offscreen)
            {
                RL.EndTextureMode();
                RL.ClearBackground(Raylib_cs.Color.Black);
                // stretched to the window; the input source scales pointers the same way
                RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, ww, wh), N.Vector2.Zero, 0f, Raylib_cs.Color.White);
                drawCalls++;
            }
            // overlays draw in window pixels, so text stays sharp at any render size
            long to = System.Diagnostics.Stopwatch.GetTimestamp();
            MarkFloorOverlay();
            try { DrawOverlay?.Invoke(); } catch (Exception e) { host.Log.Write(LogLevel.Error, "overlay failed: " + e); }
            try { DrawTopOverlay?.Invoke(); } catch (Exception e) { host.Log.Write(LogLevel.Error, "top overlay failed: " + e); }
            Rlgl.DrawRenderBatchActive();
            stats.overlayMs = System.Diagnostics.Stopwatch.GetElapsedTime(to).TotalMilliseconds;
            Rlgl.DrawRenderBatchActive();
            if (reg.pendingCaptures.Count > 0) WriteCaptures(reg);
            // the frame is left to be drawn while the next one's physics and scripts run; it is shown when that
            // one comes to draw (a software rasteriser fills pixels on threads of its own once it is flushed)
            Flush();
            framePending = true;
            RL.PollInputEvents();
            stats.issueMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            stats.drawCalls = drawCalls;
            LastFrame = stats;
            reg.DrawCalls = drawCalls;
            Report();
        }

        bool framePending;

        /// <summary>Shows the frame the last render phase drew, waiting for the pixels not yet drawn.</summary>
        void ShowPendingFrame()
        {
            if (!framePending) return;
            framePending = false;
            RL.SwapScreenBuffer();
        }

        [DllImport("libGL.so.1", EntryPoint = "glFlush")]
        static extern void GlFlush();
        static bool flushMissing;

        /// <summary>Sends the calls so far on to be drawn without waiting for them.</summary>
        static void Flush()
        {
            Rlgl.DrawRenderBatchActive();
            if (flushMissing) return;
            try { GlFlush(); }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException) { flushMissing = true; }
        }

        /// <summary>Keeps the frame's times for the run report.</summary>
        void Report()
        {
            issueTimes.Add(stats.issueMs);
            cameraTimes.Add(stats.camerasMs);
            overlayTimes.Add(stats.overlayMs);
            presentTimes.Add(stats.presentMs);
        }

        /// <summary>Render figures for the run report: median times of the frames so far and the last frame's counts.</summary>
        public Dictionary<string, object> ReportFigures()
        {
            static double Median(FrameHistogram f) => Math.Round(f.Quantile(0.5), 3);
            var s = LastFrame;
            return new Dictionary<string, object>
            {
                ["issueMsP50"] = Median(issueTimes),
                ["presentMsP50"] = Median(presentTimes),
                ["camerasMsP50"] = Median(cameraTimes),
                ["overlayMsP50"] = Median(overlayTimes),
                ["drawCalls"] = s.drawCalls,
                ["meshDraws"] = s.meshDraws,
                ["instancedDraws"] = s.instancedDraws,
                ["instances"] = s.instances,
                ["batchDraws"] = s.batchDraws,
                ["outlineDraws"] = s.outlineDraws,
                ["effectDraws"] = s.effectDraws,
                ["particles"] = s.particles,
                ["culledSmall"] = s.culledSmall,
                ["vertices"] = s.vertices,
                ["batchVertices"] = s.batchVertices,
                ["bodyVertices"] = s.bodyVertices,
            };
        }

        void EnsureTarget(int w, int h)
        {
            if (hasTarget && target.Texture.Width == w && target.Texture.Height == h) return;
            if (hasTarget) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            hasTarget = true;
        }

        // ---- one camera ----

        [DllImport("libGL.so.1", EntryPoint = "glClear")]
        static extern void GlClear(uint mask);
        static bool depthClearMissing;

        static void ClearDepthOnly()
        {
            if (depthClearMissing) return;
            try { GlClear(0x00000100); }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException) { depthClearMissing = true; }
        }

        /// <summary>The camera's viewport in the pixels being drawn: its render-size rectangle, scaled when drawn straight into the window.</summary>
        internal (int x, int y, int w, int h) ViewportOf(Camera cam)
        {
            var (x, y, w, h) = GlCamera.Viewport(cam);
            if (viewScaleX == 1f && viewScaleY == 1f) return (x, y, w, h);
            int x0 = (int)MathF.Round(x * viewScaleX), y0 = (int)MathF.Round(y * viewScaleY);
            return (x0, y0, (int)MathF.Round((x + w) * viewScaleX) - x0, (int)MathF.Round((y + h) * viewScaleY) - y0);
        }

        void DrawCamera(Camera cam, RenderRegistry reg, int sw, int sh)
        {
            var (vx, vy, vw, vh) = ViewportOf(cam);
            if (vw < 1 || vh < 1) return;
            drawingCamera = cam;
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(vx, vy, vw, vh);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
            switch (cam.clearFlags)
            {
                case CameraClearFlags.Skybox:
                case CameraClearFlags.SolidColor:
                    {
                        Color c = cam.clearFlags == CameraClearFlags.Skybox && reg.skybox.Alive() ? SkyLook.ClearColor(reg.skybox) : cam.backgroundColor;
                        var b = c.ToBytes();
                        Rlgl.ClearColor(b.r, b.g, b.b, 255);
                        Rlgl.ClearScreenBuffers();
                        break;
                    }
                case CameraClearFlags.Depth: ClearDepthOnly(); break;
            }
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(GlCamera.Projection(cam));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(GlCamera.View(cam));
            KeepFloorView(cam, cam.clearFlags == CameraClearFlags.Skybox && reg.skybox.Alive() ? SkyLook.ClearColor(reg.skybox) : cam.backgroundColor);
            var points = LitShader.NearLights(cam, reg);
            foreach (var l in allLit) l.SetCamera(cam, points);

            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            // opaque geometry skips blending: a software rasteriser saves the read-back of every pixel
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            batcher.Draw(cam, this);
            // the rasteriser starts on the merged geometry while the people and props are sent
            Flush();
            var transparent = transparentScratch;
            transparent.Clear();
            DrawDynamic(cam, reg, transparent);
            // the sky goes after the opaque geometry at the far end of the depth range, so only the pixels
            // nothing covered pay for it
            if (cam.clearFlags == CameraClearFlags.Skybox && reg.skybox.Alive()) sky.Draw(cam, reg.skybox);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            try { Draw3D?.Invoke(cam); } catch (Exception e) { host.Log.Write(LogLevel.Error, "3d draw failed: " + e); }
            Rlgl.DrawRenderBatchActive();
            DrawTransparent(transparent);
            effects.Draw(cam, reg);
            Rlgl.DrawRenderBatchActive();
            try { Draw3DLast?.Invoke(cam); } catch (Exception e) { host.Log.Write(LogLevel.Error, "3d draw failed: " + e); }
            if (DebugOverlay) DrawDebugLines();

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, sw, sh);
            drawingCamera = null;
        }

        /// <summary>Whether a renderer is worth drawing for this camera: layer, frustum and at least a pixel or so on screen.</summary>
        internal bool Wanted(Camera cam, Renderer r, Bounds b)
        {
            if ((cam.cullingMask & (1 << r.gameObject.layer)) == 0) return false;
            if (!cam.SeesBounds(b)) return false;
            if (!cam.orthographic)
            {
                float dist = (b.center - cam.transform.position).magnitude;
                float radius = b.extents.magnitude;
                if (dist > radius)
                {
                    float px = radius / (dist * MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f)) * cam.pixelRect.height * 0.5f;
                    if (px < MinPixelSize) { stats.culledSmall++; return false; }
                }
            }
            return true;
        }

        readonly Dictionary<(Mesh, Material), List<N.Matrix4x4>> groups = new Dictionary<(Mesh, Material), List<N.Matrix4x4>>();
        // the lists of groups let go, for new ones: a crowd keeps more than the limit in view and churns them
        readonly Stack<List<N.Matrix4x4>> spareGroups = new Stack<List<N.Matrix4x4>>();
        readonly List<(Mesh, Material)> deadGroups = new List<(Mesh, Material)>();
        // opaqueOnly: the transparent submeshes are drawn later, sorted, with the transparent pass
        readonly List<(Mesh m, Material?[] mats, Matrix4x4 world, float dist, bool opaqueOnly, ulong hidden)> singles = new List<(Mesh, Material?[], Matrix4x4, float, bool, ulong)>();

        void DrawDynamic(Camera cam, RenderRegistry reg, List<(float, MeshRenderer, int)> transparent)
        {
            foreach (var l in groups.Values) l.Clear();
            singles.Clear();
            Vector3 eye = cam.transform.position;
            foreach (var rend in reg.Visible)
            {
                if (rend is not MeshRenderer mr || mr.Mesh is not Mesh m || m.destroyed) continue;
                if (rend.gameObject.isStatic && batcher.Holds(rend)) continue;
                Bounds b = mr.bounds;
                if (!Wanted(cam, rend, b)) continue;
                var mats = mr.MaterialsView;
                Matrix4x4 world = rend.transform.localToWorldMatrix;
                float dist = (b.center - eye).magnitude;
                int subs = m.subMeshCount;
                bool anyTransparent = false;
                ulong hidden = rend.hiddenSubMeshes;
                for (int s = 0; s < subs && s < mats.Length; s++)
                    if (mats[s] is Material mt && mt.Alive() && mt.isTransparent && (hidden & (1UL << s)) == 0) { anyTransparent = true; transparent.Add((dist, mr, s)); }
                if (anyTransparent) { singles.Add((m, mats, world, dist, true, hidden)); continue; }
                if (subs == 1 && hidden == 0 && mats.Length >= 1 && mats[0] is Material only && only.Alive() && only.look != ShaderLook.ToonOutline
                    && m.vertexCount <= 65535 && StaticBatcher.Determinant3(world) > 0f)
                {
                    var key = (m, only);
                    if (!groups.TryGetValue(key, out var list)) groups[key] = list = spareGroups.Count > 0 ? spareGroups.Pop() : new List<N.Matrix4x4>();
                    list.Add(GlConvert.Matrix(world));
                    continue;
                }
                singles.Add((m, mats, world, dist, false, hidden));
            }
            foreach (var kv in groups)
            {
                var list = kv.Value;
                if (list.Count == 0) continue;
                if (list.Count >= InstanceThreshold) DrawInstanced(kv.Key.Item1, kv.Key.Item2, list);
                else foreach (var mtx in list) DrawSub(kv.Key.Item1, 0, kv.Key.Item2, mtx, false);
            }
            // unused groups go so the dictionary does not grow with every mesh ever seen
            if (groups.Count > 512)
            {
                foreach (var kv in groups) if (kv.Value.Count == 0) deadGroups.Add(kv.Key);
                foreach (var k in deadGroups) { spareGroups.Push(groups[k]); groups.Remove(k); }
                deadGroups.Clear();
            }
            foreach (var (m, mats, world, dist, opaqueOnly, hidden) in singles) DrawMeshAt(m, mats, world, dist <= OutlineDistance, opaqueOnly, hidden);
        }

        void DrawTransparent(List<(float d, MeshRenderer r, int sub)> items)
        {
            if (items.Count == 0) return;
            items.Sort((a, b) => b.d.CompareTo(a.d));
            Rlgl.DisableDepthMask();
            foreach (var (_, r, sub) in items)
            {
                if (r.Mesh is not Mesh m) continue;
                var mats = r.MaterialsView;
                if (sub >= mats.Length || mats[sub] is not Material mat || !mat.Alive()) continue;
                Matrix4x4 world = r.transform.localToWorldMatrix;
                DrawSub(m, sub, mat, GlConvert.Matrix(world), StaticBatcher.Determinant3(world) < 0f);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        /// <summary>Draws a mesh with its materials (submesh i with material i) at a world matrix, outlines included.</summary>
        public void DrawMesh(Mesh m, Material?[] mats, Matrix4x4 world) => DrawMeshAt(m, mats, world, drawingCamera is null || (world.MultiplyPoint3x4(Vector3.zero) - drawingCamera.transform.position).magnitude <= OutlineDistance);

        void DrawMeshAt(Mesh m, Material?[] mats, Matrix4x4 world, bool outlines, bool opaqueOnly = false, ulong hidden = 0)
        {
            if (m is null || !m.Alive()) return;
            var mtx = GlConvert.Matrix(world);
            bool mirrored = StaticBatcher.Determinant3(world) < 0f;
            int subs = m.subMeshCount;
            for (int s = 0; s < subs; s++)
            {
                Material? mat = s < mats.Length ? mats[s] : (mats.Length == 0 ? Primitives.DefaultMaterial : null);
                if (mat is null || !mat.Alive() || (opaqueOnly && mat.isTransparent) || (s < 64 && (hidden & (1UL << s)) != 0)) continue;
                DrawSub(m, s, mat, mtx, mirrored);
                if (outlines && mat.look == ShaderLook.ToonOutline) DrawOutline(m, s, mat, mtx, mirrored);
            }
        }

        /// <summary>The Raylib material for a game material: the plain shader for unlit looks, else the lit variant.</summary>
        Raylib_cs.Material Prepare(Material mat, bool instanced)
        {
            var tex = gpu.Texture(mat.mainTexture);
            if (mat.look == ShaderLook.Unlit || mat.look == ShaderLook.Transparent || mat.look == ShaderLook.Sky)
            {
                unlit.Maps[0].Texture = tex ?? LitShader.WhiteTexture;
                unlit.Maps[0].Color = GlConvert.Color(mat.color);
                return unlit;
            }
            var s = instanced ? (tex.HasValue ? instTex : inst) : (tex.HasValue ? litTex : lit);
            s.Bind(mat, tex);
            return s.material;
        }

        void DrawSub(Mesh m, int sub, Material mat, N.Matrix4x4 mtx, bool mirrored)
        {
            var parts = gpu.Get(m, sub);
            if (parts.Length == 0) return;
            var rm = Prepare(mat, false);
            if (mirrored) CullFront(true);
            foreach (var p in parts) { Submit(p.mesh, rm, mtx); drawCalls++; stats.meshDraws++; }
            if (mirrored) CullFront(false);
        }

        void DrawOutline(Mesh m, int sub, Material mat, N.Matrix4x4 mtx, bool mirrored)
        {
            var parts = gpu.Get(m, sub);
            SetOutline(mat);
            // the inverted hull: only the back faces of the grown mesh show, as a rim
            CullFront(!mirrored);
            foreach (var p in parts) { Submit(p.mesh, outlineMaterial, mtx); drawCalls++; stats.outlineDraws++; }
            CullFront(false);
        }

        void DrawInstanced(Mesh m, Material mat, List<N.Matrix4x4> transforms)
        {
            var parts = gpu.Get(m, 0);
            if (parts.Length != 1) { foreach (var t in transforms) DrawSub(m, 0, mat, t, false); return; }
            var rm = Prepare(mat, true);
            var arr = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(transforms);
            SubmitInstanced(parts[0].mesh, rm, arr);
            drawCalls++;
            stats.instancedDraws++;
            stats.instances += arr.Length;
        }

        /// <summary>
        /// Draws a mesh another system uploaded itself (skinned bodies, colours already in the vertices) with the look
        /// of its materials: toon bands when any is a "Toon/…" material, and the outline hull when any is an
        /// outline variant and the body is near enough.
        /// </summary>
        internal void DrawPrepared(Raylib_cs.Mesh gpuMesh, Material?[] mats, N.Matrix4x4 world, Vector3 center)
        {
            Material? look = null;
            bool outline = false;
            foreach (var m in mats)
            {
                if (m is null || !m.Alive()) continue;
                if (look is null || (m.look is ShaderLook.Toon or ShaderLook.ToonOutline && look.look is not (ShaderLook.Toon or ShaderLook.ToonOutline))) look = m;
                outline |= m.look == ShaderLook.ToonOutline;
            }
            look ??= Primitives.DefaultMaterial;
            // without point lights near the camera the shader leaves out their loop, which costs even when empty
            var bs = body.PointCount > 0 ? body : bodyNoPoints;
            bs.Bind(look, null, Color.white);
            Submit(gpuMesh, bs.material, world);
            stats.bodyVertices += gpuMesh.VertexCount;
            drawCalls++;
            stats.meshDraws++;
            if (outline && drawingCamera is Camera cam && (center - cam.transform.position).magnitude <= OutlineDistance)
            {
                // outline holds only when one of the materials is an outline
                var first = System.Array.Find(mats, m => m is Material x && x.Alive() && x.look == ShaderLook.ToonOutline)!;
                SetOutline(first);
                CullFront(true);
                Submit(gpuMesh, outlineMaterial, world);
                CullFront(false);
                drawCalls++;
                stats.outlineDraws++;
            }
        }

        void SetOutline(Material mat)
        {
            float w = mat.HasProperty("_Outline") ? mat.GetFloat("_Outline") : 0.008f;
            Color oc = mat.HasProperty("_OutlineColor") ? mat.GetColor("_OutlineColor") : new Color(0.12f, 0.09f, 0.1f, 1f);
            RL.SetShaderValue(outlineShader, locOutlineWidth, w, ShaderUniformDataType.Float);
            RL.SetShaderValue(outlineShader, locOutlineColor, new N.Vector4(oc.r, oc.g, oc.b, oc.a), ShaderUniformDataType.Vec4);
        }

        /// <summary>Draws a baked batch (world-space vertices) with its material.</summary>
        internal void DrawBatch(Raylib_cs.Mesh mesh, Material mat)
        {
            Submit(mesh, Prepare(mat, false), N.Matrix4x4.Identity);
            stats.batchVertices += mesh.VertexCount;
            drawCalls++;
            stats.batchDraws++;
        }

        internal void CountEffects(int draws, int particles) { drawCalls += draws; stats.effectDraws += draws; stats.particles += particles; stats.vertices += particles * 4L; }

        void DrawDebugLines()
        {
            foreach (var (a, b, c) in host.DebugLines)
                RL.DrawLine3D(GlConvert.Point(a), GlConvert.Point(b), GlConvert.Color(c));
        }

        // ---- screen reads ----

        /// <summary>The window's current frame (or the last one outside the render phase) at the render size, as bottom-up RGBA.</summary>
        (int w, int h, byte[] rgba) GrabScreen()
        {
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Image img = RL.LoadImageFromScreen();
            try
            {
                RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                int sw = Math.Max(1, Screen.width), sh = Math.Max(1, Screen.height);
                if (img.Width != sw || img.Height != sh) RL.ImageResize(ref img, sw, sh);
                int w = img.Width, h = img.Height;
                var top = new byte[w * h * 4];
                Marshal.Copy((IntPtr)img.Data, top, 0, top.Length);
                var flipped = new byte[top.Length];
                int stride = w * 4;
                for (int y = 0; y < h; y++) Buffer.BlockCopy(top, (h - 1 - y) * stride, flipped, y * stride, stride);
                return (w, h, flipped);
            }
            finally { RL.UnloadImage(img); }
        }

        void WriteCaptures(RenderRegistry reg)
        {
            try
            {
                var (w, h, rgba) = GrabScreen();
                var top = new byte[rgba.Length];
                int stride = w * 4;
                for (int y = 0; y < h; y++) Buffer.BlockCopy(rgba, (h - 1 - y) * stride, top, y * stride, stride);
                // the frame is opaque whatever the blending left in alpha
                for (int i = 3; i < top.Length; i += 4) top[i] = 255;
                byte[] png = Png.Encode(w, h, top);
                foreach (var path in reg.pendingCaptures)
                    if (Png.WriteFile(path, png)) reg.WrittenCaptures.Add(path);
            }
            catch (Exception e) { host.Log.Write(LogLevel.Error, "screenshot failed: " + e.Message); }
            reg.pendingCaptures.Clear();
        }

        // a scene being rebuilt takes a while: the frame drawn before it (a loading text) shows meanwhile
        public override void OnSceneUnload() => ShowPendingFrame();

        public override void OnShutdown()
        {
            if (!IsOpen) return;
            var reg = RenderRegistry.Of(host);
            if (reg != null) reg.ScreenGrabber = null;
            ShowPendingFrame();
            gpu.Dispose();
            batcher.Dispose();
            effects.Dispose();
            sky.Dispose();
            foreach (var l in allLit) l.Dispose();
            RL.UnloadShader(outlineShader);
            if (hasTarget) RL.UnloadRenderTexture(target);
            RL.CloseWindow();
            serverButtons?.Dispose();
            serverButtons = null;
            open = false;
        }
    }

    /// <summary>One lit shader variant with its uniform locations; skips uniform writes that would not change anything.</summary>
    internal sealed unsafe class LitShader : IDisposable
    {
        public readonly Raylib_cs.Shader shader;
        public Raylib_cs.Material material;
        readonly int locLightDir, locLightColor, locAmbient, locToon, locSnow, locShade, locPointCount, locPointPos, locPointColor, locCamPos, locFog, locFogColor, locUv;
        float lastToon = -1f, lastSnow = -1f;
        Color lastShade = new Color(-1, -1, -1, -1);
        N.Vector4 lastUv = new N.Vector4(-1);
        public static readonly Color DefaultShade = new Color(0.74f, 0.68f, 0.82f, 1f);
        public static Raylib_cs.Texture2D WhiteTexture => new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        public LitShader(string vs, string fs, bool instanced)
        {
            shader = RL.LoadShaderFromMemory(vs, fs);
            // Raylib 5 takes the instance matrix attribute from the model-matrix slot
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
            locLightDir = RL.GetShaderLocation(shader, "lightDir");
            locLightColor = RL.GetShaderLocation(shader, "lightColor");
            locAmbient = RL.GetShaderLocation(shader, "ambient");
            locToon = RL.GetShaderLocation(shader, "toon");
            locSnow = RL.GetShaderLocation(shader, "snow");
            locShade = RL.GetShaderLocation(shader, "shadeColor");
            locPointCount = RL.GetShaderLocation(shader, "pointCount");
            locPointPos = RL.GetShaderLocation(shader, "pointPos");
            locPointColor = RL.GetShaderLocation(shader, "pointColor");
            locCamPos = RL.GetShaderLocation(shader, "camPos");
            locFog = RL.GetShaderLocation(shader, "fog");
            locFogColor = RL.GetShaderLocation(shader, "fogColor");
            locUv = RL.GetShaderLocation(shader, "uvTransform");
            material = RL.LoadMaterialDefault();
            material.Shader = shader;
            SetUv(new N.Vector4(1, 1, 0, 0));
        }

        void SetUv(N.Vector4 v)
        {
            if (v == lastUv) return;
            lastUv = v;
            RL.SetShaderValue(shader, locUv, v, ShaderUniformDataType.Vec4);
        }

        /// <summary>Sun, ambient and fog of the frame.</summary>
        public void SetFrame(RenderRegistry reg)
        {
            var sun = reg.Sun();
            Vector3 dir = sun.Alive() ? sun.transform.forward : new Vector3(0.3f, -1f, 0.4f).normalized;
            float inten = sun.Alive() ? sun.intensity : 0f;
            Color lc = sun.Alive() ? sun.color : Color.white;
            var d = GlConvert.Point(dir);
            RL.SetShaderValue(shader, locLightDir, N.Vector3.Normalize(d), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, locLightColor, new N.Vector3(lc.r * inten, lc.g * inten, lc.b * inten), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, locAmbient, new N.Vector3(reg.ambient.r, reg.ambient.g, reg.ambient.b), ShaderUniformDataType.Vec3);
            var fc = RenderSettings.fogColor;
            float density = RenderSettings.fog ? Math.Max(0f, RenderSettings.fogDensity) : 0f;
            RL.SetShaderValue(shader, locFog, new N.Vector4(0f, 0f, 0f, density), ShaderUniformDataType.Vec4);
            RL.SetShaderValue(shader, locFogColor, new N.Vector3(fc.r, fc.g, fc.b), ShaderUniformDataType.Vec3);
        }

        static readonly List<(float d, Light l)> nearScratch = new List<(float, Light)>();
        static readonly N.Vector4[] posScratch = new N.Vector4[4];
        static readonly N.Vector3[] colScratch = new N.Vector3[4];

        /// <summary>The four enabled point lights nearest the camera, as (GL position + range, colour * intensity).</summary>
        public static (N.Vector4[] pos, N.Vector3[] col, int n) NearLights(Camera cam, RenderRegistry reg)
        {
            Vector3 eye = cam.transform.position;
            var near = nearScratch;
            near.Clear();
            foreach (var l in reg.lights)
            {
                if (l.destroyed || !l.enabled || l.type == LightType.Directional || l.intensity <= 0f || l.range <= 0f || !l.gameObject.activeInHierarchy) continue;
                float dist = (l.transform.position - eye).magnitude;
                if (dist - l.range > 80f) continue;
                near.Add((dist, l));
            }
            near.Sort(static (a, b) => a.d.CompareTo(b.d));
            int n = Math.Min(4, near.Count);
            // the window draws from its one thread: one set of arrays serves every camera in turn
            var pos = posScratch;
            var col = colScratch;
            Array.Clear(pos); Array.Clear(col);
            for (int i = 0; i < n; i++)
            {
                var l = near[i].l;
                pos[i] = new N.Vector4(GlConvert.Point(l.transform.position), l.range);
                float k = l.intensity * 0.35f;
                col[i] = new N.Vector3(l.color.r * k, l.color.g * k, l.color.b * k);
            }
            return (pos, col, n);
        }

        /// <summary>Point lights given with the last camera.</summary>
        public int PointCount { get; private set; }

        public void SetCamera(Camera cam, (N.Vector4[] pos, N.Vector3[] col, int n) points)
        {
            PointCount = points.n;
            RL.SetShaderValue(shader, locCamPos, GlConvert.Point(cam.transform.position), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, locPointCount, points.n, ShaderUniformDataType.Int);
            RL.SetShaderValueV(shader, locPointPos, points.pos, ShaderUniformDataType.Vec4, 4);
            RL.SetShaderValueV(shader, locPointColor, points.col, ShaderUniformDataType.Vec3, 4);
        }

        /// <summary>Colour, texture and look of a lit material for the next draws.</summary>
        public void Bind(Material mat, Raylib_cs.Texture2D? tex, Color? tint = null)
        {
            bool toonLook = mat.look == ShaderLook.Toon || mat.look == ShaderLook.ToonOutline;
            float toon = toonLook ? 1f : 0f;
            float snow = mat.look == ShaderLook.Snow ? Math.Clamp(mat.GetFloat("_Snow"), 0f, 1f) : 0f;
            Color shade = toonLook && mat.HasProperty("_SColor") ? mat.GetColor("_SColor") : DefaultShade;
            if (toon != lastToon) { lastToon = toon; RL.SetShaderValue(shader, locToon, toon, ShaderUniformDataType.Float); }
            if (snow != lastSnow) { lastSnow = snow; RL.SetShaderValue(shader, locSnow, snow, ShaderUniformDataType.Float); }
            if (shade != lastShade) { lastShade = shade; RL.SetShaderValue(shader, locShade, new N.Vector3(shade.r, shade.g, shade.b), ShaderUniformDataType.Vec3); }
            if (tex.HasValue)
            {
                material.Maps[0].Texture = tex.Value;
                var s = mat.mainTextureScale; var o = mat.mainTextureOffset;
                SetUv(new N.Vector4(s.x, s.y, o.x, o.y));
            }
            else material.Maps[0].Texture = WhiteTexture;
            material.Maps[0].Color = GlConvert.Color(tint ?? mat.color);
        }

        public void Dispose() => RL.UnloadShader(shader);
    }
}
