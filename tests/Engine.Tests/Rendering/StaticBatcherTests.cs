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
    }
}
