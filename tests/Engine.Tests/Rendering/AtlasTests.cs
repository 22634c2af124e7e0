/*
 * Checks texture packing and mesh copying by reading results back rather than trusting return
 * values. Solid builds one-colour textures, PackTextures places them in an atlas, and Pixels turns
 * the returned UV rectangles back into whole texels, so size, position and colour can be compared.
 * One packing test leaves ample room and the other forces shrinking. The mesh test uses neither
 * helper and checks that a copy can be edited without changing its source.
 */
using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Rendering
{
    public class AtlasTests
    {
        static Texture2D Solid(int w, int h, Color c)
        {
            var t = new Texture2D(w, h);
            var px = new Color[w * h];
            System.Array.Fill(px, c);
            t.SetPixels(px);
            return t;
        }

        /// <summary>
        /// UVs are fractions of the atlas size, so multiplying by that size gives texels. Rounding
        /// matters because a product such as 63.99999 would be cut to 63 by the cast alone.
        /// </summary>
        static RectInt Pixels(Rect uv, Texture2D atlas) =>
            new RectInt((int)System.MathF.Round(uv.x * atlas.width), (int)System.MathF.Round(uv.y * atlas.height), (int)System.MathF.Round(uv.width * atlas.width), (int)System.MathF.Round(uv.height * atlas.height));

        readonly record struct RectInt(int x, int y, int w, int h);

        [Fact]
        public void PackedRectsKeepTheirPaddingAndContent()
        {
            var colors = new[] { Color.red, Color.green, Color.blue, Color.yellow, Color.cyan, Color.magenta };
            var inputs = new List<Texture2D?>();
            int[] sizes = { 64, 32, 100, 17, 256, 5 };
            // Each height is the next entry in sizes, wrapping at the end, which gives mixed
            // shapes: 64x32, 32x100, 100x17, 17x256, 256x5 and 5x64.
            for (int i = 0; i < sizes.Length; i++) inputs.Add(Solid(sizes[i], sizes[(i + 1) % sizes.Length], colors[i]));
            inputs.Add(null);
            var atlas = new Texture2D(1, 1);
            var uv = atlas.PackTextures(inputs.ToArray(), 2, 2048);

            Assert.Equal(inputs.Count, uv.Length);
            // The null input still takes a slot in the result, so indices keep matching the
            // inputs, but its rectangle is empty.
            Assert.Equal(default, uv[^1]);
            Assert.True(atlas.width <= 2048 && atlas.height <= 2048);
            var px = new List<RectInt>();
            for (int i = 0; i < sizes.Length; i++)
            {
                var r = Pixels(uv[i], atlas);
                Assert.Equal(inputs[i]!.width, r.w);
                Assert.Equal(inputs[i]!.height, r.h);
                Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.w <= atlas.width && r.y + r.h <= atlas.height);
                Assert.Equal((Color32)colors[i], atlas.GetPixel32(r.x + r.w / 2, r.y + r.h / 2));
                // The corner texel catches a rectangle that is off by one, which the centre texel
                // above would miss.
                Assert.Equal((Color32)colors[i], atlas.GetPixel32(r.x, r.y));
                px.Add(r);
            }
            // at least the padding between any two
            for (int i = 0; i < px.Count; i++)
                for (int j = i + 1; j < px.Count; j++)
                {
                    var a = px[i]; var b = px[j];
                    // Two rectangles are apart if a gap of 2 exists on at least one axis. With a
                    // at x 0 and 64 wide, b must start at x 66 or later, unless another side
                    // separates them.
                    bool apart = a.x + a.w + 2 <= b.x || b.x + b.w + 2 <= a.x || a.y + a.h + 2 <= b.y || b.y + b.h + 2 <= a.y;
                    Assert.True(apart, $"rects {i} and {j} overlap or touch: {a} {b}");
                }
        }

        [Fact]
        public void TooMuchForTheLimitIsScaledDownToFit()
        {
            // One 300-texel square already exceeds the 256 limit, so rearranging cannot help and
            // the contents have to shrink.
            var inputs = new Texture2D?[] { Solid(300, 300, Color.red), Solid(300, 300, Color.green), Solid(300, 300, Color.blue) };
            var atlas = new Texture2D(1, 1);
            var uv = atlas.PackTextures(inputs, 2, 256);
            Assert.True(atlas.width <= 256 && atlas.height <= 256);
            for (int i = 0; i < 3; i++)
            {
                var r = Pixels(uv[i], atlas);
                Assert.True(r.w > 0 && r.w < 300);
                Assert.Equal((Color32)inputs[i]!.GetPixel(0, 0), atlas.GetPixel32(r.x + r.w / 2, r.y + r.h / 2));
            }
        }

        [Fact]
        public void AMeshCopyHasItsOwnUvsAndKeepsSubmeshes()
        {
            var b = new MeshBuilder();
            b.Box(Vector3.zero, Vector3.one);
            var m = b.ToMesh("box");
            var tris = m.triangles;
            // The index list is split after 12 entries, or four triangles, and the two parts stay
            // in order, so reading m.triangles at the end gives the same list as tris.
            m.SetTriangles(tris[..12], 0);
            m.SetTriangles(tris[12..], 1);
            Assert.Equal(2, m.subMeshCount);

            var copy = Object.Instantiate(m);
            Assert.Equal("box(Clone)", copy.name);
            Assert.Equal(2, copy.subMeshCount);
            Assert.Equal(m.GetTriangles(1), copy.GetTriangles(1));
            var uv = copy.uv;
            for (int i = 0; i < uv.Length; i++) uv[i] = uv[i] * 0.5f + new Vector2(0.5f, 0f);
            copy.uv = uv;
            // The remap halves the UVs and shifts them right by 0.5, so a first UV of (0, 0)
            // becomes (0.5, 0) in the copy.
            Assert.Equal(new Vector2(0.5f, 0f), copy.uv[0]);
            Assert.NotEqual(copy.uv[0], m.uv[0]);
            Assert.Equal(tris, m.triangles);
        }
    }
}
