using System;
using System.Collections.Generic;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velkaro.Engine
{
    /// <summary>
    /// Texts drawn once into a shared render texture (white, coverage in alpha) and then shown as one quad each:
    /// labels and name plates rarely change, and a software rasteriser pays for every glyph quad every frame.
    /// Slots are packed in shelves; when the texture is full everything is dropped and the texts in use come
    /// back in the same frame (a new epoch).
    /// </summary>
    internal sealed unsafe class TextCache : IDisposable
    {
        public const int Size = 2048;
        const int Pad = 1;

        RenderTexture2D rt;
        public bool Ok { get; private set; }
        public int Epoch { get; private set; }
        public uint TextureId => rt.Texture.Id;
        int px = Pad, py = Pad, rowH;
        readonly List<(TextLayout layout, float scale, Rectangle slot)> pending = new();

        public TextCache()
        {
            rt = RL.LoadRenderTexture(Size, Size);
            Ok = rt.Id != 0 && rt.Texture.Id != 0;
            if (!Ok) return;
            RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            Clear();
        }

        /// <summary>Drops every slot; callers see the epoch change and ask again.</summary>
        public void Clear()
        {
            pending.Clear();
            px = Pad; py = Pad; rowH = 0;
            Epoch++;
            RL.BeginTextureMode(rt);
            RL.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
            RL.EndTextureMode();
        }

        /// <summary>Reserves a slot for a laid-out text of w x h pixels and queues it; false when it does not fit.</summary>
        public bool Add(TextLayout layout, float scale, float w, float h, out Rectangle slot)
        {
            slot = default;
            int iw = (int)MathF.Ceiling(w) + 2, ih = (int)MathF.Ceiling(h) + 2;
            if (iw > Size - 2 * Pad || ih > Size - 2 * Pad) return false;
            if (px + iw + Pad > Size) { px = Pad; py += rowH + Pad; rowH = 0; }
            if (py + ih + Pad > Size) return false;
            slot = new Rectangle(px, py, iw, ih);
            px += iw + Pad;
            if (ih > rowH) rowH = ih;
            pending.Add((layout, scale, slot));
            return true;
        }

        /// <summary>Draws the queued texts into their slots. Call outside a camera pass (it sets its own matrices).</summary>
        public void RenderPending(UiFontAtlas font, QuadBatch batch)
        {
            if (pending.Count == 0) return;
            RL.BeginTextureMode(rt);
            // alpha keeps the strongest coverage where glyph boxes overlap; colour stays white
            Rlgl.SetBlendFactorsSeparate(1, 0, 1, 1, 0x8006, 0x8008);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            batch.Use(font.texture.Id, font.texW, font.texH);
            batch.SetColor(new Raylib_cs.Color(255, 255, 255, 255));
            foreach (var (lay, k, slot) in pending)
            {
                float lineH = lay.em * font.lineHeightEm * lay.spacing;
                for (int li = 0; li < lay.lines.Count; li++)
                {
                    var (start, end, width) = lay.lines[li];
                    float x = slot.X + 1f + TextLayout.AlignX(lay.align, lay.maxWidth, width);
                    float top = slot.Y + 1f + li * lineH;
                    for (int i = start; i < end; i++)
                    {
                        int cp = lay.codepoints[i];
                        var g = font.Get(cp);
                        if (g.src.Width > 0 && cp != ' ' && cp != 0x3000)
                        {
                            float gx = x + g.offX * k, gy = top + g.offY * k;
                            batch.Quad(gx, gy, gx + g.src.Width * k, gy + g.src.Height * k, g.src.X, g.src.Y, g.src.X + g.src.Width, g.src.Y + g.src.Height);
                        }
                        x += g.advance * k;
                    }
                }
            }
            batch.Flush();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            RL.EndTextureMode();
            pending.Clear();
        }

        /// <summary>Texture rectangle of a slot for drawing (the render texture is stored bottom-up).</summary>
        public static void SourceOf(Rectangle slot, out float u0, out float v0, out float u1, out float v1)
        {
            u0 = slot.X; u1 = slot.X + slot.Width;
            v0 = Size - slot.Y; v1 = Size - (slot.Y + slot.Height);
        }

        public void Dispose()
        {
            if (Ok) RL.UnloadRenderTexture(rt);
            Ok = false;
        }
    }
}
