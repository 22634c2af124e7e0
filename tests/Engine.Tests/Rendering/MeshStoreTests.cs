/*
 * Checks that a mesh written to the store's file comes back equal to the one built, and that a
 * damaged file leads to a rebuild. Body makes a mesh that uses the stored features, Start runs one
 * open, get, save and close cycle and returns how often the builder ran, and SameMesh compares two
 * meshes part by part. Calling Start repeatedly on one path stands for successive program starts,
 * with the file as the link between them.
 */
using System;
using System.IO;
using Xunit;

namespace Velkaro.Engine.Tests.Rendering
{
    public class MeshStoreTests
    {
        /// <summary>
        /// The key comes from types, so asking with a different set of types must miss the stored
        /// entry even though the name "body" is the same.
        /// </summary>
        static readonly byte[] Key = MeshStore.KeyOf(typeof(MeshStoreTests), typeof(Mesh));

        // a skinned mesh with every part the store keeps: two submeshes, shape keys and a lighter copy
        static Mesh Body(string name)
        {
            var b = new MeshBuilder();
            b.Box(Vector3.zero, new Vector3(1f, 2f, 0.5f));
            // The lighter mesh is taken while the builder holds just the box. The ellipsoid is
            // then added to the same builder, so the full mesh contains both shapes.
            var far = b.ToMesh(name + "_far");
            far.SetSkin(new MeshSkin { boneNames = new[] { "Hips" }, bindposes = new[] { Matrix4x4.identity }, weights = new BoneWeight[far.vertexCount], materialSlot = new byte[far.vertexCount] });
            b.Ellipsoid(new Vector3(0f, 1.5f, 0f), new Vector3(0.2f, 0.25f, 0.2f), 8, 6);
            var m = b.ToMesh(name);
            int n = m.vertexCount;
            var tri = m.triangles;
            // The box was added first and its 12 triangles take the first 36 indices. The
            // remainder, the ellipsoid, becomes the second submesh.
            m.SetTriangles(tri[..36], 0);
            m.SetTriangles(tri[36..], 1);
            var weights = new BoneWeight[n];
            var slots = new byte[n];
            // The weights rise from 0 to just under 1, so neighbouring vertices differ and a
            // shifted read would show. Slots run 255, 1, 0, 255, 0, 1 and then repeat, mixing the
            // extreme byte value with small ones.
            for (int i = 0; i < n; i++) { weights[i] = BoneWeight.Two(0, 1, i / (float)n); slots[i] = (byte)(i % 3 == 0 ? 255 : i % 2); }
            var skin = new MeshSkin
            {
                boneNames = new[] { "Hips", "Head" }, bindposes = new[] { Matrix4x4.identity, Matrix4x4.TRS(Vector3.up, Quaternion.Euler(0f, 30f, 0f), Vector3.one) },
                weights = weights, materialSlot = slots, lowDetail = far,
            };
            // The shape key is sparse: indices and deltas run in parallel, so vertex 1 pairs with
            // up, 5 with right and 9 with a small step along -z.
            skin.blendShapes.Add(new BlendShape { name = "smile", indices = new[] { 1, 5, 9 }, deltas = new[] { Vector3.up, Vector3.right, new Vector3(0f, 0f, -0.01f) } });
            m.SetSkin(skin);
            return m;
        }

        static void SameMesh(Mesh a, Mesh b)
        {
            Assert.Equal(a.name, b.name);
            Assert.Equal(a.vertices, b.vertices);
            Assert.Equal(a.normals, b.normals);
            Assert.Equal(a.uv, b.uv);
            Assert.Equal(a.colors, b.colors);
            Assert.Equal(a.subMeshCount, b.subMeshCount);
            for (int s = 0; s < a.subMeshCount; s++) Assert.Equal(a.GetTriangles(s), b.GetTriangles(s));
            Assert.Equal((a.bounds.center, a.bounds.extents), (b.bounds.center, b.bounds.extents));
            MeshSkin? sa = a.GetSkin(), sb = b.GetSkin();
            // Both skins must be present or both absent. After that, checking sa alone is enough
            // to leave early.
            Assert.Equal(sa == null, sb == null);
            if (sa == null) return;
            Assert.Equal(sa.boneNames, sb!.boneNames);
            Assert.Equal(sa.bindposes, sb.bindposes);
            Assert.Equal(sa.weights, sb.weights);
            Assert.Equal(sa.materialSlot, sb.materialSlot);
            Assert.Equal(sa.blendShapes.Count, sb.blendShapes.Count);
            for (int i = 0; i < sa.blendShapes.Count; i++)
            {
                BlendShape x = sa.blendShapes[i], y = sb.blendShapes[i];
                Assert.Equal(x.name, y.name);
                Assert.Equal(x.indices, y.indices);
                Assert.Equal(x.deltas, y.deltas);
            }
            Assert.Equal(sa.lowDetail == null, sb.lowDetail == null);
            // The lighter copy is a full mesh with its own skin, so the same comparison recurses
            // into it. It ends there because Body gives that copy no lighter one.
            if (sa.lowDetail != null) SameMesh(sa.lowDetail, sb.lowDetail!);
        }

        /// <summary>
        /// Only a path is made, not a file, so the first Start opens something that does not exist
        /// yet. The GUID keeps concurrent or repeated runs from sharing a path.
        /// </summary>
        static string TempFile() => Path.Combine(Path.GetTempPath(), "meshstore-test-" + Guid.NewGuid().ToString("N") + ".cache");

        /// <summary>Opens the file, gets the body under the key and saves; how many times it had to be built.</summary>
        static int Start(string file, Logger log, byte[] key, out Mesh got)
        {
            // The counter rises inside the builder callback, so 0 means the mesh came from the
            // file and 1 means it had to be built. A fresh MeshStore per call carries nothing over
            // in memory.
            int builds = 0;
            var store = new MeshStore();
            store.Open(file, log);
            got = store.Get(key, "body", () => { builds++; return Body("body"); });
            // Saving comes before closing so that a newly built mesh is in the file for the next
            // call.
            store.Save();
            store.Close();
            return builds;
        }

        [Fact]
        public void ASecondStartReadsTheMeshAsItWasBuilt()
        {
            string file = TempFile();
            try
            {
                var log = new Logger();
                Assert.Equal(1, Start(file, log, Key, out Mesh built));
                Assert.Equal(0, Start(file, log, Key, out Mesh read));
                // Different instances show that the second mesh was really read back, which gives
                // the comparison below its meaning.
                Assert.NotSame(built, read);
                SameMesh(built, read);
                // a new build of the code that makes it has another key: made again
                Assert.Equal(1, Start(file, log, MeshStore.KeyOf(typeof(Mesh)), out _));
                // A missing file and an unknown key are ordinary cases, so neither may leave a
                // line in the log.
                Assert.Empty(log.Lines);
                // with no file every mesh is built
                int builds = 0;
                // This store was not opened on a file, so Get has to fall back to the builder.
                new MeshStore().Get(Key, "body", () => { builds++; return Body("body"); });
                Assert.Equal(1, builds);
            }
            finally { File.Delete(file); }
        }

        [Theory]
        [InlineData("a byte changed")]
        [InlineData("cut short")]
        [InlineData("not a store")]
        public void ADamagedFileIsLoggedBuiltAgainAndWrittenAnew(string damage)
        {
            string file = TempFile();
            try
            {
                var log = new Logger();
                Start(file, log, Key, out _);
                var bytes = File.ReadAllBytes(file);
                // Flipping one bit in the middle leaves the length and the start of the file
                // intact, so the change has to be noticed in the contents. The other cases drop
                // the last 100 bytes or invert the first byte.
                if (damage == "a byte changed") bytes[bytes.Length / 2] ^= 0x40;
                else if (damage == "cut short") bytes = bytes[..(bytes.Length - 100)];
                else bytes[0] ^= 0xFF;
                File.WriteAllBytes(file, bytes);
                // The damaged file costs one rebuild, and the save in the same call replaces it,
                // which is why the last Start builds nothing.
                Assert.Equal(1, Start(file, log, Key, out _));
                Assert.True(log.Contains("mesh store"));
                Assert.Equal(0, Start(file, log, Key, out _));
            }
            finally { File.Delete(file); }
        }
    }
}
