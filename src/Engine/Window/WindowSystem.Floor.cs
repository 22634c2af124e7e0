using System;
using System.Collections.Generic;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using N = System.Numerics;

namespace Velkaro.Engine
{
    /// <summary>
    /// The floor of a frame: the meshes the last frame drew (with their transforms, materials and the skinned
    /// vertices as last skinned) sent again by bare Raylib calls, with none of the engine's work around them. The
    /// runner alternates such frames with the game's own to show what the engine adds on top of the drawing.
    /// </summary>
    public sealed unsafe partial class WindowSystem
    {
        struct FloorDraw
        {
            public Raylib_cs.Mesh mesh;
            public Raylib_cs.Material material;
            public Raylib_cs.Texture2D texture;
            public Raylib_cs.Color color;
            public N.Matrix4x4 world;
            /// <summary>-1 for a single draw, else where its matrices start in the instance list.</summary>
            public int firstInstance, instances;
            public bool frontCull;
        }

        struct FloorView
        {
            public N.Matrix4x4 projection, view;
            public int x, y, w, h, firstDraw, firstQuad;
            public Raylib_cs.Color clear;
        }

        /// <summary>Whether frames keep their draw list for a floor frame (the --bench-floor run).</summary>
        public bool RecordFloor;
        FloorDraw[] floorDraws = new FloorDraw[256];
        N.Matrix4x4[] floorInstances = new N.Matrix4x4[1024];
        readonly List<FloorView> floorCams = new List<FloorView>();
        int floorCount, floorInstanceCount;
        /// <summary>The frame's world-text and canvas quads; the canvas's start after the cameras' world texts.</summary>
        readonly FloorQuads floorQuads = new FloorQuads();
        int floorOverlayFirst;
        bool floorOffscreen;
        bool frontCulling;

        /// <summary>Vertices of the meshes drawn in the last frame's calls (a mesh drawn twice counts twice).</summary>
        public long Vertices => LastFrame.vertices;

        void BeginFloorList(bool offscreen)
        {
            floorCount = 0;
            floorInstanceCount = 0;
            floorCams.Clear();
            floorQuads.Clear();
            floorOverlayFirst = 0;
            floorOffscreen = offscreen;
        }

        /// <summary>Where the canvas and world texts keep their quads in a floor run, else null.</summary>
        internal FloorQuads? FloorQuadsNow => RecordFloor && floorCams.Count > 0 ? floorQuads : null;

        /// <summary>The quads kept from here on are the overlay's (drawn in window pixels after every camera).</summary>
        void MarkFloorOverlay() => floorOverlayFirst = floorQuads.Count;

        void KeepFloorView(Camera cam, Color clear)
        {
            if (!RecordFloor) return;
            var (vx, vy, vw, vh) = ViewportOf(cam);
            floorCams.Add(new FloorView
            {
                projection = GlCamera.Projection(cam), view = GlCamera.View(cam), x = vx, y = vy, w = vw, h = vh,
                firstDraw = floorCount, firstQuad = floorQuads.Count, clear = GlConvert.Color(clear),
            });
        }

        /// <summary>One mesh call of the frame: drawn, counted and, in a floor run, kept.</summary>
        void Submit(Raylib_cs.Mesh mesh, Raylib_cs.Material material, N.Matrix4x4 world)
        {
            RL.DrawMesh(mesh, material, world);
            stats.vertices += mesh.VertexCount;
            if (!RecordFloor || floorCams.Count == 0) return;
            if (floorCount == floorDraws.Length) Array.Resize(ref floorDraws, floorCount * 2);
            floorDraws[floorCount++] = new FloorDraw
            {
                mesh = mesh, material = material, texture = material.Maps[0].Texture, color = material.Maps[0].Color,
                world = world, firstInstance = -1, frontCull = frontCulling,
            };
        }

        void SubmitInstanced(Raylib_cs.Mesh mesh, Raylib_cs.Material material, ReadOnlySpan<N.Matrix4x4> worlds)
        {
            fixed (N.Matrix4x4* p = worlds) RL.DrawMeshInstanced(mesh, material, p, worlds.Length);
            stats.vertices += (long)mesh.VertexCount * worlds.Length;
            if (!RecordFloor || floorCams.Count == 0) return;
            if (floorCount == floorDraws.Length) Array.Resize(ref floorDraws, floorCount * 2);
            while (floorInstanceCount + worlds.Length > floorInstances.Length) Array.Resize(ref floorInstances, floorInstances.Length * 2);
            worlds.CopyTo(floorInstances.AsSpan(floorInstanceCount));
            floorDraws[floorCount++] = new FloorDraw
            {
                mesh = mesh, material = material, texture = material.Maps[0].Texture, color = material.Maps[0].Color,
                firstInstance = floorInstanceCount, instances = worlds.Length, frontCull = frontCulling,
            };
            floorInstanceCount += worlds.Length;
        }

        /// <summary>Face culling for the next draws: front faces (mirrored meshes, outline hulls) or back faces.</summary>
        void CullFront(bool front)
        {
            frontCulling = front;
            Rlgl.SetCullFace(front ? 0 : 1);
        }

        /// <summary>Vertices drawn outside the mesh calls (canvas quads, effect quads).</summary>
        public void CountVertices(long n) => stats.vertices += n;

        /// <summary>
        /// Sends the last frame's draw list again with bare Raylib calls and shows it; returns the milliseconds from
        /// the first call to the frame being shown (0 when there is nothing to draw).
        /// </summary>
        public double DrawFloorFrame()
        {
            if (!IsOpen || floorCams.Count == 0) return 0;
            // the game's frame is shown first, so the floor's own time holds none of its drawing
            ShowPendingFrame();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            int sw = Math.Max(1, Screen.width), sh = Math.Max(1, Screen.height);
            int fw = floorOffscreen ? sw : RL.GetScreenWidth(), fh = floorOffscreen ? sh : RL.GetScreenHeight();
            RL.BeginDrawing();
            if (floorOffscreen && hasTarget) RL.BeginTextureMode(target);
            for (int c = 0; c < floorCams.Count; c++)
            {
                var cam = floorCams[c];
                int end = c + 1 < floorCams.Count ? floorCams[c + 1].firstDraw : floorCount;
                Rlgl.Viewport(cam.x, cam.y, cam.w, cam.h);
                Rlgl.ClearColor(cam.clear.R, cam.clear.G, cam.clear.B, 255);
                Rlgl.ClearScreenBuffers();
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.PushMatrix();
                Rlgl.LoadIdentity();
                Rlgl.MultMatrixf(cam.projection);
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                Rlgl.MultMatrixf(cam.view);
                Rlgl.EnableDepthTest();
                Rlgl.EnableBackfaceCulling();
                for (int i = cam.firstDraw; i < end; i++)
                {
                    ref var d = ref floorDraws[i];
                    var m = d.material;
                    m.Maps[0].Texture = d.texture;
                    m.Maps[0].Color = d.color;
                    Rlgl.SetCullFace(d.frontCull ? 0 : 1);
                    if (d.firstInstance < 0) RL.DrawMesh(d.mesh, m, d.world);
                    else fixed (N.Matrix4x4* p = &floorInstances[d.firstInstance]) RL.DrawMeshInstanced(d.mesh, m, p, d.instances);
                }
                Rlgl.SetCullFace(1);
                Rlgl.DrawRenderBatchActive();
                // the world texts: depth tested, not written, both sides
                int quadEnd = c + 1 < floorCams.Count ? floorCams[c + 1].firstQuad : floorOverlayFirst;
                if (quadEnd > cam.firstQuad)
                {
                    Rlgl.DisableDepthMask();
                    Rlgl.DisableBackfaceCulling();
                    floorQuads.Replay(cam.firstQuad, quadEnd);
                    Rlgl.EnableDepthMask();
                    Rlgl.EnableBackfaceCulling();
                }
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.PopMatrix();
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                Rlgl.DisableDepthTest();
                Rlgl.Viewport(0, 0, fw, fh);
            }
            if (floorOffscreen && hasTarget)
            {
                RL.EndTextureMode();
                int ww = RL.GetScreenWidth(), wh = RL.GetScreenHeight();
                RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, ww, wh), N.Vector2.Zero, 0f, Raylib_cs.Color.White);
            }
            // the canvas over it, in window pixels
            floorQuads.Replay(floorOverlayFirst, floorQuads.Count);
            RL.EndDrawing();
            return System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
    }
}
