using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Velkaro.Engine.Tests.Rendering
{
    public class StaticBatcherTests
    {
        static MeshRenderer StaticBox(string name, Material m, Vector3 at)
        {
            var go = Primitives.Create(PrimitiveType.Cube, name);
            go.isStatic = true;
            go.transform.position = at;
            var r = go.GetComponent<MeshRenderer>()!;
            r.sharedMaterial = m;
            return r;
        }

        static void SameGeometry(Dictionary<(Material, int, int), StaticBatcher.Builder> want, Dictionary<(Material, int, int), StaticBatcher.Builder> got)
        {
            Assert.Equal(want.Keys.ToList(), got.Keys.ToList());
            foreach (var (k, b) in want.Zip(got, (x, y) => (x.Key, (x.Value, y.Value))))
            {
                var (x, y) = b;
                Assert.Equal(x.v, y.v); Assert.Equal(x.n, y.n); Assert.Equal(x.uv, y.uv); Assert.Equal(x.col, y.col); Assert.Equal(x.tri, y.tri);
                Assert.Equal(x.bounds, y.bounds);
            }
        }

        // the first frame takes the merge begun on a worker only when the static scene is as it was when it began,
        // and either way gets what a merge of the scene as it stands then gives
        [Theory]
        [InlineData("nothing", true)]
        [InlineData("moved", false)]
        [InlineData("made transparent", false)]
        [InlineData("switched off", false)]
        [InlineData("new static object", false)]
        public void TheFirstFrameTakesTheEarlyMergeOnlyWhenNothingChanged(string change, bool taken)
        {
            using var w = new TestWorld();
            var stone = new Material("Mobile/Diffuse");
            var wood = new Material("Mobile/Diffuse");
            var a = StaticBox("a", stone, new Vector3(1f, 0f, 1f));
            var b = StaticBox("b", wood, new Vector3(40f, 0f, 5f));
            StaticBox("c", stone, new Vector3(2f, 1f, 70f));
            w.Step();
            var reg = RenderRegistry.Of(w.Host)!;
            var batcher = new StaticBatcher();
            batcher.Prepare(reg);
            if (change == "moved") a.transform.position += new Vector3(0.5f, 0f, 0f);
            // a material turned see-through changes no renderer, so only a look at the materials themselves tells
            else if (change == "made transparent") wood.color = new Color(1f, 1f, 1f, 0.5f);
            else if (change == "switched off") b.gameObject.SetActive(false);
            else if (change == "new static object") StaticBox("d", wood, new Vector3(5f, 0f, 5f));

            var groups = batcher.Groups(reg, out _);
            Assert.Equal(taken, batcher.TookEarly);
            SameGeometry(StaticBatcher.Merge(StaticBatcher.Snapshot(reg)), groups);
            Assert.NotEmpty(groups);
        }

        static unsafe bool SameArrays(GpuCache.Part a, GpuCache.Part b)
        {
            var x = a.mesh; var y = b.mesh;
            if (x.VertexCount != y.VertexCount || x.TriangleCount != y.TriangleCount) return false;
            if (!(a.sourceIndex ?? System.Array.Empty<int>()).AsSpan().SequenceEqual(b.sourceIndex ?? System.Array.Empty<int>())) return false;
            int vc = x.VertexCount, ic = x.TriangleCount * 3;
            return new System.ReadOnlySpan<float>(x.Vertices, vc * 3).SequenceEqual(new System.ReadOnlySpan<float>(y.Vertices, vc * 3))
                && new System.ReadOnlySpan<float>(x.Normals, vc * 3).SequenceEqual(new System.ReadOnlySpan<float>(y.Normals, vc * 3))
                && new System.ReadOnlySpan<float>(x.TexCoords, vc * 2).SequenceEqual(new System.ReadOnlySpan<float>(y.TexCoords, vc * 2))
                && new System.ReadOnlySpan<byte>(x.Colors, vc * 4).SequenceEqual(new System.ReadOnlySpan<byte>(y.Colors, vc * 4))
                && new System.ReadOnlySpan<ushort>(x.Indices, ic).SequenceEqual(new System.ReadOnlySpan<ushort>(y.Indices, ic));
        }

        // the window's first frame sends batches whose arrays several workers filled; they must be the batches, in the
        // order and with the arrays, that filling them one after another from the same merge gives
        [Fact]
        public void BatchesFilledOnWorkersAreTheOnesFilledOneByOne()
        {
            using var w = new TestWorld();
            var mats = new[] { new Material("Mobile/Diffuse"), new Material("Mobile/Diffuse"), new Material("Mobile/Diffuse") };
            var rng = new XoshiroRandom(5);
            float R(float a, float b) => a + (b - a) * (rng.NextUInt() >> 8) / 16777215f;
            for (int i = 0; i < 60; i++)
            {
                var r = StaticBox("s" + i, mats[i % 3], new Vector3(R(-150f, 150f), R(0f, 4f), R(-150f, 150f)));
                // mirrored ones wind their triangles the other way
                if (i % 7 == 0) r.transform.localScale = new Vector3(-1f, 2f, 1f);
            }
            w.Step();
            var groups = StaticBatcher.Merge(StaticBatcher.Snapshot(RenderRegistry.Of(w.Host)!));

            var filled = StaticBatcher.Filled(groups);
            var oneByOne = groups.Where(kv => kv.Value.tri.Count >= 3).Select(kv => (mat: kv.Key.Item1, b: kv.Value,
                parts: GpuCache.PrepareParts(kv.Value.v.ToArray(), kv.Value.n.ToArray(), kv.Value.uv.ToArray(), kv.Value.col.ToArray(), kv.Value.tri.ToArray(), 0, kv.Value.tri.Count, true))).ToList();
            try
            {
                Assert.True(oneByOne.Count > 10);
                Assert.Equal(oneByOne.Count, filled.Count);
                for (int i = 0; i < filled.Count; i++)
                {
                    Assert.Same(oneByOne[i].mat, filled[i].material);
                    Assert.Equal(oneByOne[i].b.bounds, filled[i].bounds);
                    Assert.Equal(oneByOne[i].parts.Length, filled[i].parts.Length);
                    for (int p = 0; p < filled[i].parts.Length; p++) Assert.True(SameArrays(oneByOne[i].parts[p], filled[i].parts[p]), "batch " + i + " part " + p);
                }
            }
            finally
            {
                foreach (var b in filled) GpuCache.Discard(b.parts);
                foreach (var o in oneByOne) GpuCache.Discard(o.parts);
            }
        }
    }
}
