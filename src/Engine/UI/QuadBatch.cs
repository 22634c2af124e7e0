using System;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using N = System.Numerics;

namespace Velkaro.Engine
{
    /// <summary>
    /// Quads written straight into one vertex buffer and drawn with one call per flush. Textured quads (glyphs,
    /// cached texts) sample the bound texture; shape quads draw a rounded rectangle from a distance function in
    /// the fragment shader, so a panel or button is one quad with smooth edges. One native call per vertex would
    /// cost more than the drawing, and a software rasteriser pays per triangle.
    /// </summary>
    internal sealed unsafe class QuadBatch : IDisposable
    {
        [StructLayout(LayoutKind.Sequential)]
        struct Vertex
        {
            public float x, y, z, u, v;
            public uint rgba;
            public float hx, hy, radius, shape;
        }

        const int Stride = 40;
        const int MaxQuads = 16384;   // 16-bit indices

        const string VertexShader = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
in vec4 vertexShape;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec4 fragShape;
void main() {
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragShape = vertexShape;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

        // shape quads: texcoord = pixel offset from the rectangle's centre, shape = (half width, half height, radius, 1)
        const string FragmentShader = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in vec4 fragShape;
uniform sampler2D texture0;
out vec4 finalColor;
void main() {
    if (fragShape.w > 0.5) {
        vec2 q = abs(fragTexCoord) - fragShape.xy + vec2(fragShape.z);
        float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - fragShape.z;
        finalColor = vec4(fragColor.rgb, fragColor.a * clamp(0.5 - d, 0.0, 1.0));
    } else {
        finalColor = texture(texture0, fragTexCoord) * fragColor;
    }
}";

        // one shader per batch: it belongs to the window's GL context
        Raylib_cs.Shader shader;
        int locMvp = -1, locTex = -1, locPos = -1, locUv = -1, locCol = -1, locShape = -1;
        bool shaderTried, shaderOk;

        Vertex* buf;
        int capacity, count;
        uint vao, vbo, ebo;
        int vboBytes;
        uint rgba = 0xFFFFFFFF;
        float iw = 1f, ih = 1f;
        public uint Texture;
        public int DrawCalls;
        /// <summary>Vertices sent by the flushes since the drawer last took the count.</summary>
        public long Vertices;

        /// <summary>Where a floor run keeps this frame's quads as they are drawn (null: not kept).</summary>
        internal FloorQuads? Floor;

        public bool Empty => count == 0;
        public bool Ready => EnsureShader();

        bool EnsureShader()
        {
            if (shaderTried) return shaderOk;
            shaderTried = true;
            shader = RL.LoadShaderFromMemory(VertexShader, FragmentShader);
            shaderOk = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
            if (!shaderOk) { Host.Current?.Log.Write(LogLevel.Error, "UI shader did not compile: the canvas draws plain rectangles and no text"); return false; }
            locMvp = RL.GetShaderLocation(shader, "mvp");
            locTex = RL.GetShaderLocation(shader, "texture0");
            locPos = RL.GetShaderLocationAttrib(shader, "vertexPosition");
            locUv = RL.GetShaderLocationAttrib(shader, "vertexTexCoord");
            locCol = RL.GetShaderLocationAttrib(shader, "vertexColor");
            locShape = RL.GetShaderLocationAttrib(shader, "vertexShape");
            return true;
        }

        /// <summary>Binds a texture and its size (texture coordinates are given in its pixels); shapes draw with any.</summary>
        public void Use(uint id, float width, float height)
        {
            if (id != Texture && count > 0) Flush();
            Texture = id; iw = 1f / Math.Max(1f, width); ih = 1f / Math.Max(1f, height);
        }

        public void SetColor(Raylib_cs.Color c) => rgba = (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

        Vertex* Reserve()
        {
            if (count + 4 > MaxQuads * 4) Flush();
            if (count + 4 > capacity)
            {
                int cap = Math.Max(4096, capacity * 2);
                var nb = (Vertex*)NativeMemory.Alloc((nuint)cap, (nuint)sizeof(Vertex));
                if (buf != null) { Buffer.MemoryCopy(buf, nb, (long)cap * sizeof(Vertex), (long)count * sizeof(Vertex)); NativeMemory.Free(buf); }
                buf = nb;
                capacity = cap;
            }
            var p = buf + count;
            count += 4;
            return p;
        }

        /// <summary>A textured screen quad, top-left origin, texture pixels (u0, v0) to (u1, v1).</summary>
        public void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
        {
            u0 *= iw; u1 *= iw; v0 *= ih; v1 *= ih;
            var p = Reserve();
            const float z = -0.5f;
            p[0] = new Vertex { x = x0, y = y0, z = z, u = u0, v = v0, rgba = rgba };
            p[1] = new Vertex { x = x0, y = y1, z = z, u = u0, v = v1, rgba = rgba };
            p[2] = new Vertex { x = x1, y = y1, z = z, u = u1, v = v1, rgba = rgba };
            p[3] = new Vertex { x = x1, y = y0, z = z, u = u1, v = v0, rgba = rgba };
            Floor?.Quad(Texture, new N.Vector3(x0, y0, z), new N.Vector3(x0, y1, z), new N.Vector3(x1, y1, z), new N.Vector3(x1, y0, z), u0, v0, u1, v1, rgba);
        }

        /// <summary>A filled rectangle with rounded corners (radius 0: square), smooth edges; window pixels.</summary>
        public void Shape(float x0, float y0, float x1, float y1, float radius)
        {
            float hx = (x1 - x0) * 0.5f, hy = (y1 - y0) * 0.5f;
            if (hx <= 0f || hy <= 0f) return;
            radius = Math.Clamp(radius, 0f, Math.Min(hx, hy));
            const float pad = 1f, z = -0.5f;   // room for the soft edge
            float ex = hx + pad, ey = hy + pad;
            float cx = x0 + hx, cy = y0 + hy;
            var p = Reserve();
            p[0] = new Vertex { x = cx - ex, y = cy - ey, z = z, u = -ex, v = -ey, rgba = rgba, hx = hx, hy = hy, radius = radius, shape = 1f };
            p[1] = new Vertex { x = cx - ex, y = cy + ey, z = z, u = -ex, v = ey, rgba = rgba, hx = hx, hy = hy, radius = radius, shape = 1f };
            p[2] = new Vertex { x = cx + ex, y = cy + ey, z = z, u = ex, v = ey, rgba = rgba, hx = hx, hy = hy, radius = radius, shape = 1f };
            p[3] = new Vertex { x = cx + ex, y = cy - ey, z = z, u = ex, v = -ey, rgba = rgba, hx = hx, hy = hy, radius = radius, shape = 1f };
            Floor?.Shape(x0, y0, x1, y1, radius, rgba);
        }

        /// <summary>A textured quad in space from its corners (top-left, bottom-left, bottom-right, top-right), GL frame.</summary>
        public void Quad(N.Vector3 tl, N.Vector3 bl, N.Vector3 br, N.Vector3 tr, float u0, float v0, float u1, float v1)
        {
            u0 *= iw; u1 *= iw; v0 *= ih; v1 *= ih;
            var p = Reserve();
            p[0] = new Vertex { x = tl.X, y = tl.Y, z = tl.Z, u = u0, v = v0, rgba = rgba };
            p[1] = new Vertex { x = bl.X, y = bl.Y, z = bl.Z, u = u0, v = v1, rgba = rgba };
            p[2] = new Vertex { x = br.X, y = br.Y, z = br.Z, u = u1, v = v1, rgba = rgba };
            p[3] = new Vertex { x = tr.X, y = tr.Y, z = tr.Z, u = u1, v = v0, rgba = rgba };
            Floor?.Quad(Texture, tl, bl, br, tr, u0, v0, u1, v1, rgba);
        }

        /// <summary>Draws what was collected with the current Raylib matrices, after Raylib's own pending batch.</summary>
        public void Flush()
        {
            if (count == 0) return;
            int quads = count / 4;
            if (!EnsureShader()) { count = 0; return; }
            Rlgl.DrawRenderBatchActive();
            int bytes = count * Stride;
            if (vao == 0 || bytes > vboBytes) Recreate(Math.Max(bytes, capacity * Stride));
            Rlgl.EnableShader(shader.Id);
            N.Matrix4x4 mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            Rlgl.SetUniformMatrix(locMvp, mvp);
            int sampler = 0;
            Rlgl.SetUniform(locTex, &sampler, (int)ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(Texture);
            Rlgl.EnableVertexArray(vao);
            Rlgl.UpdateVertexBuffer(vbo, buf, bytes, 0);
            Rlgl.DrawVertexArrayElements(0, quads * 6, null);
            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
            DrawCalls++;
            Vertices += count;
            count = 0;
        }

        void Recreate(int bytes)
        {
            Release();
            vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            vbo = Rlgl.LoadVertexBuffer(null, bytes, true);
            vboBytes = bytes;
            Attribute(locPos, 3, Rlgl.FLOAT, false, 0);
            Attribute(locUv, 2, Rlgl.FLOAT, false, 12);
            Attribute(locCol, 4, Rlgl.UNSIGNED_BYTE, true, 20);
            Attribute(locShape, 4, Rlgl.FLOAT, false, 24);
            // quads as two triangles each, the same for every flush
            var idx = new ushort[MaxQuads * 6];
            for (int q = 0; q < MaxQuads; q++)
            {
                int v = q * 4, i = q * 6;
                idx[i] = (ushort)v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
                idx[i + 3] = (ushort)v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
            }
            fixed (ushort* p = idx) ebo = Rlgl.LoadVertexBufferElement(p, idx.Length * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
        }

        static void Attribute(int loc, int size, int type, bool normalised, int offset)
        {
            if (loc < 0) return;
            Rlgl.SetVertexAttribute((uint)loc, size, type, normalised, Stride, offset);
            Rlgl.EnableVertexAttribute((uint)loc);
        }

        void Release()
        {
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
            if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
            if (vao != 0) Rlgl.UnloadVertexArray(vao);
            vbo = ebo = vao = 0;
            vboBytes = 0;
        }

        public void Dispose()
        {
            Release();
            if (shaderOk) RL.UnloadShader(shader);
            shaderOk = false;
            if (buf != null) NativeMemory.Free(buf);
            buf = null;
            capacity = count = 0;
        }
    }
}
