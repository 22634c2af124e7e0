using System;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using N = System.Numerics;

namespace Velkaro.Engine
{
    /// <summary>
    /// The canvas and world-text quads of a frame, kept for its floor frame and sent again there by Raylib's own
    /// calls: textured quads through its immediate-mode batch, panels as its rounded rectangles, sprites as its
    /// texture draws. What the engine adds on top (layout, the text cache, its own vertex buffer) is left out.
    /// </summary>
    internal sealed class FloorQuads
    {
        internal enum Kind : byte { Quad, Shape, Texture, Rect }

        internal struct Item
        {
            public Kind kind;
            public uint tex;
            /// <summary>Corners top-left, bottom-left, bottom-right, top-right: window pixels, or the GL frame in space.</summary>
            public N.Vector3 a, b, c, d;
            public float u0, v0, u1, v1, radius, rotation;
            public Raylib_cs.Color color;
            public Raylib_cs.Texture2D texture;
            public Rectangle src, dst;
            public N.Vector2 origin;
        }

        Item[] items = new Item[512];
        public int Count { get; private set; }

        public void Clear() => Count = 0;

        ref Item Next()
        {
            if (Count == items.Length) Array.Resize(ref items, Count * 2);
            return ref items[Count++];
        }

        /// <summary>A textured quad, texture coordinates 0 to 1.</summary>
        public void Quad(uint tex, N.Vector3 tl, N.Vector3 bl, N.Vector3 br, N.Vector3 tr, float u0, float v0, float u1, float v1, uint rgba)
        {
            ref var it = ref Next();
            it.kind = Kind.Quad; it.tex = tex; it.a = tl; it.b = bl; it.c = br; it.d = tr;
            it.u0 = u0; it.v0 = v0; it.u1 = u1; it.v1 = v1; it.color = Unpack(rgba);
        }

        public void Shape(float x0, float y0, float x1, float y1, float radius, uint rgba)
        {
            ref var it = ref Next();
            it.kind = Kind.Shape; it.dst = new Rectangle(x0, y0, x1 - x0, y1 - y0); it.radius = radius; it.color = Unpack(rgba);
        }

        public void Texture(Raylib_cs.Texture2D tex, Rectangle src, Rectangle dst, N.Vector2 origin, float rotation, Raylib_cs.Color col)
        {
            ref var it = ref Next();
            it.kind = Kind.Texture; it.texture = tex; it.src = src; it.dst = dst; it.origin = origin; it.rotation = rotation; it.color = col;
        }

        public void Rect(Rectangle dst, N.Vector2 origin, float rotation, Raylib_cs.Color col)
        {
            ref var it = ref Next();
            it.kind = Kind.Rect; it.dst = dst; it.origin = origin; it.rotation = rotation; it.color = col;
        }

        static Raylib_cs.Color Unpack(uint c) => new Raylib_cs.Color((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

        /// <summary>Sends items [from, to) with the current matrices.</summary>
        public void Replay(int from, int to)
        {
            for (int i = from; i < to; i++)
            {
                ref var it = ref items[i];
                switch (it.kind)
                {
                    case Kind.Quad:
                        Rlgl.SetTexture(it.tex);
                        Rlgl.Begin(DrawMode.Quads);
                        Rlgl.Color4ub(it.color.R, it.color.G, it.color.B, it.color.A);
                        Rlgl.TexCoord2f(it.u0, it.v0); Rlgl.Vertex3f(it.a.X, it.a.Y, it.a.Z);
                        Rlgl.TexCoord2f(it.u0, it.v1); Rlgl.Vertex3f(it.b.X, it.b.Y, it.b.Z);
                        Rlgl.TexCoord2f(it.u1, it.v1); Rlgl.Vertex3f(it.c.X, it.c.Y, it.c.Z);
                        Rlgl.TexCoord2f(it.u1, it.v0); Rlgl.Vertex3f(it.d.X, it.d.Y, it.d.Z);
                        Rlgl.End();
                        Rlgl.SetTexture(0);
                        break;
                    case Kind.Shape:
                        float small = MathF.Min(it.dst.Width, it.dst.Height);
                        if (it.radius <= 0f || small <= 0f) RL.DrawRectangleRec(it.dst, it.color);
                        else RL.DrawRectangleRounded(it.dst, MathF.Min(1f, 2f * it.radius / small), 0, it.color);
                        break;
                    case Kind.Texture: RL.DrawTexturePro(it.texture, it.src, it.dst, it.origin, it.rotation, it.color); break;
                    case Kind.Rect: RL.DrawRectanglePro(it.dst, it.origin, it.rotation, it.color); break;
                }
            }
            Rlgl.DrawRenderBatchActive();
        }
    }
}
