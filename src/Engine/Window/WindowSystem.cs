using System;
using System.Collections.Generic;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using N = System.Numerics;

namespace Velkaro.Engine
{
    /// <summary>
    /// The desktop window: polls devices, draws the scene from every enabled camera with simple diffuse light,
    /// merges static geometry per material and grid cell, and captures screenshots.
    /// </summary>
    public sealed unsafe class WindowSystem : EngineSystem
    {
        readonly int width, height;
        readonly string title;
        bool open;
        Raylib_cs.Shader litShader;
        int locLightDir, locLightColor, locAmbient;
        Raylib_cs.Material rlMaterial;
        readonly Dictionary<Mesh, (int version, Raylib_cs.Mesh[] parts)> meshCache = new Dictionary<Mesh, (int, Raylib_cs.Mesh[])>(ReferenceEqualityComparer.Instance);
        readonly StaticBatcher batcher = new StaticBatcher();
        public string? ScreenshotPath;
        public bool DebugOverlay;
        int drawCalls;

        /// <summary>Extra 3-D drawing inside each camera pass (particles, lines, debug shapes).</summary>
        public event Action<Camera>? Draw3D;
        /// <summary>2-D drawing over the scene (the canvas).</summary>
        public event Action? DrawOverlay;

        public WindowSystem(int width = 1280, int height = 720, string title = "Tovarilla")
        {
            this.width = width; this.height = height; this.title = title;
        }

        public bool IsOpen => open;
        public bool CloseRequested => open && RL.WindowShouldClose();
        public int DrawCalls => drawCalls;
        public void CountDraw(int n = 1) => drawCalls += n;

        public override void OnAdded()
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetConfigFlags(ConfigFlags.ResizableWindow);
            RL.InitWindow(width, height, title);
            RL.SetExitKey(KeyboardKey.Null);
            open = RL.IsWindowReady();
            if (!open) { host.Log.Write(LogLevel.Error, "window did not open"); return; }
            litShader = RL.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
            locLightDir = RL.GetShaderLocation(litShader, "lightDir");
            locLightColor = RL.GetShaderLocation(litShader, "lightColor");
            locAmbient = RL.GetShaderLocation(litShader, "ambient");
            rlMaterial = RL.LoadMaterialDefault();
            rlMaterial.Shader = litShader;
            host.Input.Source ??= new RaylibInputSource();
            host.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        }

        public override void OnInputPoll()
        {
            if (!open) return;
            if (!host.resolutionRequested) host.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        }

        public override void OnRender()
        {
            if (!open) return;
            drawCalls = 0;
            var reg = RenderRegistry.Of(host)!;
            RL.BeginDrawing();
            var cams = new List<Camera>(reg.ActiveCameras());
            cams.Sort((a, b) => a.depth.CompareTo(b.depth));
            Color clear = cams.Count > 0 ? SkyColor(cams[0], reg) : new Color(0.1f, 0.1f, 0.12f);
            RL.ClearBackground(GlConvert.Color(clear));
            SetLight(reg);
            batcher.Refresh(reg, this);
            foreach (var cam in cams) DrawCamera(cam, reg);
            Rlgl.DrawRenderBatchActive();
            try { DrawOverlay?.Invoke(); } catch (Exception e) { host.Log.Write(LogLevel.Error, "overlay failed: " + e); }
            RL.EndDrawing();
            reg.DrawCalls = drawCalls;
            if (ScreenshotPath != null) { SaveScreenshot(ScreenshotPath); ScreenshotPath = null; }
        }

        static Color SkyColor(Camera cam, RenderRegistry reg)
        {
            if (cam.clearFlags == CameraClearFlags.Skybox && reg.skybox)
            {
                var s = reg.skybox!;
                if (s.HasProperty("_SkyTint")) return s.GetColor("_SkyTint");
                if (s.HasProperty("_Tint")) return s.GetColor("_Tint");
                return s.color;
            }
            return cam.backgroundColor;
        }

        void SetLight(RenderRegistry reg)
        {
            var sun = reg.Sun();
            Vector3 dir = sun ? sun!.transform.forward : new Vector3(0.3f, -1f, 0.4f).normalized;
            float inten = sun ? sun!.intensity : 1f;
            Color lc = sun ? sun!.color : Color.white;
            var d = GlConvert.Point(dir);
            var lcol = new N.Vector3(lc.r * inten, lc.g * inten, lc.b * inten);
            var amb = new N.Vector3(reg.ambient.r, reg.ambient.g, reg.ambient.b);
            RL.SetShaderValue(litShader, locLightDir, d, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(litShader, locLightColor, lcol, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(litShader, locAmbient, amb, ShaderUniformDataType.Vec3);
        }

        void DrawCamera(Camera cam, RenderRegistry reg)
        {
            int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
            Rect r = cam.rect;
            int vx = (int)(r.x * sw), vy = (int)(r.y * sh), vw = Math.Max(1, (int)(r.width * sw)), vh = Math.Max(1, (int)(r.height * sh));
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(vx, vy, vw, vh);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            double near = cam.nearClipPlane, far = cam.farClipPlane;
            double top = near * Math.Tan(cam.fieldOfView * Math.PI / 360.0);
            double right = top * vw / vh;
            Rlgl.Frustum(-right, right, -top, top, near, far);
            Rlgl.SetClipPlanes(near, far);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            var t = cam.transform;
            var eye = GlConvert.Point(t.position);
            var at = GlConvert.Point(t.position + t.forward);
            var up = GlConvert.Point(t.up);
            var view = Raymath.MatrixLookAt(eye, at, up);
            Rlgl.MultMatrixf(view);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();

            batcher.Draw(cam, this);
            foreach (var rend in reg.Visible)
            {
                if (rend.gameObject.isStatic && batcher.Holds(rend)) continue;
                if (rend is MeshRenderer mr && mr.Mesh is Mesh m)
                {
                    if (!cam.SeesBounds(mr.bounds)) continue;
                    DrawMesh(m, mr.MaterialsView, rend.transform.localToWorldMatrix);
                }
            }
            try { Draw3D?.Invoke(cam); } catch (Exception e) { host.Log.Write(LogLevel.Error, "3d draw failed: " + e); }
            if (DebugOverlay) DrawDebugLines();

            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Rlgl.Viewport(0, 0, sw, sh);
        }

        void DrawDebugLines()
        {
            foreach (var (a, b, c) in host.DebugLines)
                RL.DrawLine3D(GlConvert.Point(a), GlConvert.Point(b), GlConvert.Color(c));
        }

        /// <summary>Draws a mesh with its first material's colour (and main texture when it has one).</summary>
        public void DrawMesh(Mesh m, Material?[] mats, Matrix4x4 world)
        {
            var parts = Upload(m);
            Material? mat = mats.Length > 0 ? mats[0] : null;
            Color c = mat ? mat!.color : Color.white;
            if (mat && mat!.shader.name == "Custom/Snow2") c = Color.Lerp(c, Color.white, mat.GetFloat("_Snow"));
            rlMaterial.Maps[0].Color = GlConvert.Color(c);
            var mtx = GlConvert.Matrix(world);
            foreach (var p in parts) { RL.DrawMesh(p, rlMaterial, mtx); drawCalls++; }
        }

        internal void DrawRaw(Raylib_cs.Mesh mesh, Color c)
        {
            rlMaterial.Maps[0].Color = GlConvert.Color(c);
            RL.DrawMesh(mesh, rlMaterial, N.Matrix4x4.Identity);
            drawCalls++;
        }

        Raylib_cs.Mesh[] Upload(Mesh m)
        {
            if (meshCache.TryGetValue(m, out var e) && e.version == m.version) return e.parts;
            if (e.parts != null) foreach (var p in e.parts) RL.UnloadMesh(p);
            var parts = BuildGpuMeshes(m.Vertices, m.Normals, m.Colors, m.Triangles, Matrix4x4.identity, true);
            meshCache[m] = (m.version, parts);
            return parts;
        }

        /// <summary>Splits into parts under 65536 vertices, converts to the GL frame and uploads.</summary>
        internal static Raylib_cs.Mesh[] BuildGpuMeshes(Vector3[] v, Vector3[] n, Color[] col, int[] tri, Matrix4x4 xf, bool identity)
        {
            var result = new List<Raylib_cs.Mesh>();
            int t = 0;
            while (t + 2 < tri.Length)
            {
                var map = new Dictionary<int, int>();
                var idx = new List<int>();
                while (t + 2 < tri.Length && map.Count < 65000)
                {
                    for (int k = 0; k < 3; k++)
                    {
                        int vi = tri[t + k];
                        if ((uint)vi >= (uint)v.Length) vi = 0;
                        if (!map.TryGetValue(vi, out int ni)) { ni = map.Count; map[vi] = ni; }
                        idx.Add(ni);
                    }
                    t += 3;
                }
                var mesh = new Raylib_cs.Mesh { VertexCount = map.Count, TriangleCount = idx.Count / 3 };
                mesh.Vertices = (float*)RL.MemAlloc((uint)(map.Count * 3 * sizeof(float)));
                mesh.Normals = (float*)RL.MemAlloc((uint)(map.Count * 3 * sizeof(float)));
                mesh.Colors = (byte*)RL.MemAlloc((uint)(map.Count * 4));
                mesh.Indices = (ushort*)RL.MemAlloc((uint)(idx.Count * sizeof(ushort)));
                foreach (var kv in map)
                {
                    Vector3 p = v[kv.Key];
                    Vector3 nn = kv.Key < n.Length ? n[kv.Key] : Vector3.up;
                    if (!identity) { p = xf.MultiplyPoint3x4(p); nn = xf.MultiplyVector(nn).normalized; }
                    int o = kv.Value;
                    mesh.Vertices[o * 3] = p.x; mesh.Vertices[o * 3 + 1] = p.y; mesh.Vertices[o * 3 + 2] = -p.z;
                    mesh.Normals[o * 3] = nn.x; mesh.Normals[o * 3 + 1] = nn.y; mesh.Normals[o * 3 + 2] = -nn.z;
                    var cb = kv.Key < col.Length ? col[kv.Key].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
                    mesh.Colors[o * 4] = cb.Item1; mesh.Colors[o * 4 + 1] = cb.Item2; mesh.Colors[o * 4 + 2] = cb.Item3; mesh.Colors[o * 4 + 3] = cb.Item4;
                }
                // clockwise front faces stay clockwise on screen; GL wants them counter-clockwise
                for (int i = 0; i + 2 < idx.Count; i += 3)
                {
                    mesh.Indices[i] = (ushort)idx[i]; mesh.Indices[i + 1] = (ushort)idx[i + 2]; mesh.Indices[i + 2] = (ushort)idx[i + 1];
                }
                RL.UploadMesh(ref mesh, false);
                result.Add(mesh);
            }
            return result.ToArray();
        }

        void SaveScreenshot(string path)
        {
            try
            {
                var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) System.IO.Directory.CreateDirectory(dir);
                Raylib_cs.Image img = RL.LoadImageFromScreen();
                RL.ExportImage(img, path);
                RL.UnloadImage(img);
            }
            catch (Exception e) { host.Log.Write(LogLevel.Error, "screenshot failed: " + e.Message); }
        }

        public override void OnShutdown()
        {
            if (!open) return;
            foreach (var e in meshCache.Values) foreach (var p in e.parts) RL.UnloadMesh(p);
            meshCache.Clear();
            batcher.Dispose();
            RL.UnloadShader(litShader);
            RL.CloseWindow();
            open = false;
        }
    }

    internal static class Shaders
    {
        public const string LitVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matNormal;
out vec3 fragNormal;
out vec4 fragColor;
void main() {
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

        public const string LitFragment = @"#version 330
in vec3 fragNormal;
in vec4 fragColor;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
out vec4 finalColor;
void main() {
    vec3 n = normalize(fragNormal);
    float d = max(dot(n, -normalize(lightDir)), 0.0);
    vec3 c = (ambient + lightColor * d) * colDiffuse.rgb * fragColor.rgb;
    finalColor = vec4(c, colDiffuse.a * fragColor.a);
}";
    }
}
