/*
 * Checks how the atlas component packs a character's face, hair, skin and cloth textures into one
 * and moves its meshes over to it. The texture is packed soon after start, while the meshes and
 * materials are only switched about three seconds in, so the main test looks just before and just
 * after that moment. Meshes may be shared with other objects, so the component must give its own
 * renderers changed copies and leave the source mesh alone. The remaining tests call RemapUV and
 * ApplyUVAndMaterial directly, or run the component without a material.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.body
{
    public class AtlasTests
    {
        /// <summary>
        /// The coordinate is scaled by the rectangle's size and then shifted by its corner. In the
        /// first row u = 0.25 + 0.5 * 0.5 = 0.5 and v = 0.5 + 0.5 * 0.25 = 0.625; the other two
        /// rows map 0 and 1 to opposite corners of the rectangle.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 0.5f, 0.25f, 0.5f, 0.5f, 0.25f, 0.5f, 0.625f)]
        [InlineData(0f, 0f, 0.25f, 0.5f, 0.5f, 0.25f, 0.25f, 0.5f)]
        [InlineData(1f, 1f, 0.25f, 0.5f, 0.5f, 0.25f, 0.75f, 0.75f)]
        public void ACoordinateMovesIntoItsRectangle(float u, float v, float x, float y, float rw, float rh, float eu, float ev)
        {
            Vector2 r = atlas.RemapUV(new Vector2(u, v), new Rect(x, y, rw, rh));
            Assert.Equal(eu, r.x, 5);
            Assert.Equal(ev, r.y, 5);
        }

        /// <summary>
        /// A square texture in one colour; the sizes passed in differ, so the packing has to deal
        /// with unequal rectangles.
        /// </summary>
        static Texture2D Tex(string name, int size, Color c)
        {
            var t = new Texture2D(size, size) { name = name };
            var px = new Color[size * size];
            for (int i = 0; i < px.Length; i++) px[i] = c;
            t.SetPixels(px);
            t.Apply();
            return t;
        }

        static SkinnedMeshRenderer Part(string name, Mesh mesh, Transform parent)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            var r = go.AddComponent<SkinnedMeshRenderer>();
            r.sharedMesh = mesh;
            // The part gets a material of its own, so a later match with the atlas material proves
            // it was replaced.
            r.sharedMaterial = new Material("Mobile/Diffuse") { name = name + "_own" };
            return r;
        }

        [Fact]
        public void ThreeSecondsAfterStartTheMeshesShareTheAtlasAndOthersKeepTheirMesh()
        {
            using var h = new TempHost();
            // Works on a copy, so the built-in quad that other code may use is not touched. Face,
            // cloth and the stranger's object all share this one mesh.
            var mesh = Primitives.MeshOf(PrimitiveType.Quad).Copy();
            var original = mesh.uv;
            var model = new GameObject("model");
            var face = Part("face", mesh, model.transform);
            var cloth = Part("cloth", mesh, model.transform);
            // another object drawn with the same mesh
            var other = Part("other", mesh, new GameObject("someoneElse").transform);
            var a = model.AddComponent<atlas>();
            a.FaceTex = Tex("face", 128, Color.white);
            a.HairTex = Tex("hair", 64, Color.black);
            a.SkinTex = Tex("skin", 64, Color.red);
            a.ClothTex = Tex("cloth", 256, Color.blue);
            a.AtlasMaterial = new Material("Mobile/Diffuse") { name = "atlas" };
            // The empty slot in the face group must be passed over, and the hair and skin groups
            // are not set at all.
            a.FaceMeshs = new SkinnedMeshRenderer?[] { face, null };
            a.ClothMeshs = new SkinnedMeshRenderer?[] { cloth };
            // At 2.9 s the atlas texture exists but the renderers still show their old mesh. The
            // next 0.2 s carries the clock past three seconds, when the switch happens.
            h.Host.RunFor(2.9f);
            Assert.Same(mesh, face.sharedMesh);
            Assert.NotNull(a.AtlasTex);
            h.Host.RunFor(0.2f);

            Assert.Equal(4, a.Rects.Length);
            Assert.Same(a.AtlasTex, a.AtlasMaterial.mainTexture);
            Assert.Same(a.AtlasMaterial, face.sharedMaterial);
            Assert.Same(a.AtlasMaterial, cloth.sharedMaterial);
            Assert.NotSame(mesh, face.sharedMesh);
            // Face and cloth began with the same mesh but need different rectangles, so one shared
            // copy would leave one of them with wrong coordinates.
            Assert.NotSame(face.sharedMesh, cloth.sharedMesh);
            Assert.Same(mesh, other.sharedMesh);
            Assert.Equal(original, other.sharedMesh!.uv);
            var faceUv = face.sharedMesh!.uv;
            var clothUv = cloth.sharedMesh!.uv;
            // Rects follows the order face, hair, skin, cloth, so the face uses entry 0 and the
            // cloth entry 3. Both start from the same coordinates, so mapping a mesh twice, or
            // with the wrong rectangle, would show here.
            for (int i = 0; i < original.Length; i++)
            {
                Assert.Equal(atlas.RemapUV(original[i], a.Rects[0]), faceUv[i]);
                Assert.Equal(atlas.RemapUV(original[i], a.Rects[3]), clothUv[i]);
            }
            // the packed rectangles do not overlap
            for (int i = 0; i < 4; i++)
                for (int j = i + 1; j < 4; j++)
                    Assert.False(a.Rects[i].Overlaps(a.Rects[j]), i + " overlaps " + j);
        }

        [Fact]
        public void TheCopyKeepsTheSkinOfTheMesh()
        {
            using var h = new TempHost();
            var mesh = Primitives.MeshOf(PrimitiveType.Quad).Copy();
            // One bone and a weight entry per vertex are enough to make the mesh skinned. The copy
            // must refer to the very same skin object, otherwise the part would lose its link to
            // the skeleton.
            mesh.SetSkin(new MeshSkin { boneNames = new[] { "Hips" }, bindposes = new[] { Matrix4x4.identity }, weights = new BoneWeight[mesh.vertexCount] });
            var model = new GameObject("model");
            var part = Part("body", mesh, model.transform);
            var a = model.AddComponent<atlas>();
            a.ApplyUVAndMaterial(new SkinnedMeshRenderer?[] { part }, new Rect(0f, 0f, 0.5f, 0.5f), null);
            Assert.NotSame(mesh, part.sharedMesh);
            Assert.Same(mesh.GetSkin(), part.sharedMesh!.GetSkin());
        }

        [Fact]
        public void EmptyGroupsAndAMissingMaterialAreSkipped()
        {
            using var h = new TempHost();
            var model = new GameObject("model");
            var a = model.AddComponent<atlas>();
            // A missing group is accepted and does nothing. The run then goes past the
            // three-second mark with no atlas material set, which must end in a log message and
            // not an exception.
            a.ApplyUVAndMaterial(null, new Rect(0f, 0f, 1f, 1f), null);
            h.Host.RunFor(3.2f);
            Assert.True(h.Logged("atlas: no atlas material"));
        }
    }
}
