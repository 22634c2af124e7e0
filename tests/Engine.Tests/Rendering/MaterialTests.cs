/*
 * Pins down who sees a material change and how shader names choose a look. Box creates a cube
 * renderer using a given material. Reading sharedMaterial leaves the sharing intact, while reading
 * material gives the renderer its own copy and swaps it in, so the order of reads and edits
 * decides which objects change. Other tests follow that swap into static batching and cover
 * cloning, destruction and transparency.
 */
using Xunit;

namespace Velkaro.Engine.Tests.Rendering
{
    public class MaterialTests
    {
        static MeshRenderer Box(string name, Material m)
        {
            var go = Primitives.Create(PrimitiveType.Cube, name);
            var r = go.GetComponent<MeshRenderer>()!;
            r.sharedMaterial = m;
            return r;
        }

        [Fact]
        public void SharedChangesReachEveryUserAndMaterialMakesOneOwnCopy()
        {
            using var w = new TestWorld();
            var shared = new Material("Mobile/Diffuse") { color = Color.red };
            var a = Box("a", shared);
            var b = Box("b", shared);

            shared.color = Color.green;
            Assert.Equal(Color.green, a.sharedMaterial!.color);
            Assert.Equal(Color.green, b.sharedMaterial!.color);

            // This read has a side effect: it clones the shared material and assigns the clone to
            // a. Edits to shared made before it carry over into the clone, and later ones do not.
            var own = a.material!;
            Assert.NotSame(shared, own);
            Assert.Same(own, a.material);          // made once, on first use
            Assert.Same(own, a.sharedMaterial);    // and it is what the renderer now draws
            own.color = Color.blue;
            Assert.Equal(Color.green, b.sharedMaterial!.color);
            Assert.Equal(Color.green, shared.color);

            // later changes to the shared material no longer reach the renderer that took its own copy
            shared.SetFloat("_Snow", 1f);
            // The copy was taken before _Snow was set, so it still reads 0, while b, which still
            // shares the material, reads 1.
            Assert.Equal(0f, a.sharedMaterial!.GetFloat("_Snow"));
            Assert.Equal(1f, b.sharedMaterial!.GetFloat("_Snow"));
        }

        [Fact]
        public void TheSharedArrayIsReadChangedAndWrittenBack()
        {
            using var w = new TestWorld();
            var body = new Material("Toon/Face");
            var a = Box("a", body);
            var outline = new Material("Toon/FaceOutline");
            var hair = new Material("Toon/HairEyeDecalOutline");
            var mats = a.sharedMaterials;
            mats[0] = outline;
            Assert.Same(body, a.sharedMaterial);    // a copy until written back
            // Array.Resize replaces the local array with a longer one and copies the old entries,
            // so outline stays in slot 0. The renderer gains its second slot when the array is
            // assigned back.
            System.Array.Resize(ref mats, 2);
            mats[1] = hair;
            a.sharedMaterials = mats;
            Assert.Same(outline, a.sharedMaterials[0]);
            Assert.Same(hair, a.sharedMaterials[1]);
        }

        [Fact]
        public void TakingAnOwnCopyMakesStaticBatchesRebuild()
        {
            using var w = new TestWorld();
            var shared = new Material("Mobile/Diffuse");
            var a = Box("a", shared);
            a.gameObject.isStatic = true;
            w.Step();
            var reg = RenderRegistry.Of(w.Host)!;
            long before = StaticBatcher.Signature(reg);
            // Reading the signature twice with no change in between shows that it is stable, so
            // the difference below can be put down to the new material.
            Assert.Equal(before, StaticBatcher.Signature(reg));
            // The value is discarded because the getter is called for its side effect of giving
            // the renderer its own copy.
            _ = a.material;
            Assert.NotEqual(before, StaticBatcher.Signature(reg));
        }

        [Fact]
        public void MaterialsCopyAndDestroyLikeOtherObjects()
        {
            using var w = new TestWorld();
            var m = new Material("Custom/Snow2") { color = Color.yellow };
            m.SetFloat("_Snow", 0.4f);
            var c = Object.Instantiate(m);
            Assert.NotSame(m, c);
            Assert.Equal("Custom/Snow2(Clone)", c.name);
            Assert.Equal(0.4f, c.GetFloat("_Snow"));
            Assert.Equal(Color.yellow, c.color);
            Object.Destroy(m);
            w.Step();
            // The variable still holds its reference, so this passes through the overloaded
            // equality, which treats a destroyed object as null. Destruction is checked after a
            // step, and the clone must survive it.
            Assert.True(m == null);
            Assert.False(c == null);
        }

        /// <summary>
        /// Several names contain more than one telling word, so precedence matters:
        /// Toon/FaceOutline must become ToonOutline rather than Toon, and the Legacy Shaders name
        /// must become Transparent despite ending in Diffuse. Unknown and empty names fall back to
        /// Lit.
        /// </summary>
        [Theory]
        [InlineData("Mobile/Diffuse", ShaderLook.Lit)]
        [InlineData("Custom/Snow2", ShaderLook.Snow)]
        [InlineData("Toon/Face", ShaderLook.Toon)]
        [InlineData("Toon/HairEyeDecal", ShaderLook.Toon)]
        [InlineData("Toon/FaceOutline", ShaderLook.ToonOutline)]
        [InlineData("Toon/HairEyeDecalOutline", ShaderLook.ToonOutline)]
        [InlineData("Unlit/Texture", ShaderLook.Unlit)]
        [InlineData("Particles/Additive", ShaderLook.Transparent)]
        [InlineData("Legacy Shaders/Transparent/Diffuse", ShaderLook.Transparent)]
        [InlineData("Skybox/Procedural", ShaderLook.Sky)]
        [InlineData("Anything/Else", ShaderLook.Lit)]
        [InlineData("", ShaderLook.Lit)]
        public void ShaderNamesMapToTheRenderersLooks(string name, ShaderLook look)
        {
            Assert.Equal(look, Shader.Find(name).look);
            // Repeated lookups must return the same instance, so shaders can be compared by
            // reference.
            Assert.Same(Shader.Find(name), Shader.Find(name));
        }

        [Fact]
        public void TransparencyFollowsTheLookOrTheAlpha()
        {
            Assert.False(new Material("Mobile/Diffuse").isTransparent);
            // Either cause is enough: here an alpha of 0.5 makes a lit material transparent, and
            // below the shader's look does so at the default colour.
            Assert.True(new Material("Mobile/Diffuse") { color = new Color(1, 1, 1, 0.5f) }.isTransparent);
            Assert.True(new Material("Particles/Alpha Blended").isTransparent);
        }
    }
}
