using System.Collections;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// Packs a model's face, hair, skin and clothes textures into one atlas a few seconds after it starts and moves
    /// the texture coordinates of its skinned meshes onto it, so all of them share one material.
    /// </summary>
    public class atlas : Behaviour
    {
        public Texture2D? FaceTex;
        public Texture2D? HairTex;
        public Texture2D? SkinTex;
        public Texture2D? ClothTex;
        public Texture2D? AtlasTex;
        public Material? AtlasMaterial;
        public SkinnedMeshRenderer?[] FaceMeshs = System.Array.Empty<SkinnedMeshRenderer?>();
        public SkinnedMeshRenderer?[] HairMeshs = System.Array.Empty<SkinnedMeshRenderer?>();
        public SkinnedMeshRenderer?[] SkinMeshs = System.Array.Empty<SkinnedMeshRenderer?>();
        public SkinnedMeshRenderer?[] ClothMeshs = System.Array.Empty<SkinnedMeshRenderer?>();
        public Rect[] Rects = System.Array.Empty<Rect>();

        public const int AtlasSize = 2048;
        const int Padding = 2;

        protected override void Start()
        {
            StartRoutine(Build());
        }

        IEnumerator Build()
        {
            AtlasTex = new Texture2D(AtlasSize, AtlasSize);
            yield return WaitSeconds.For(3f);
            Rects = AtlasTex.PackTextures(new[] { FaceTex, HairTex, SkinTex, ClothTex }, Padding, AtlasSize);
            if (Rects == null || Rects.Length < 4)
            {
                Debug.LogWarning("atlas: packing gave no rectangles on " + name);
                yield break;
            }
            if (!AtlasMaterial.Alive())
            {
                Debug.LogWarning("atlas: no atlas material on " + name);
                yield break;
            }
            AtlasMaterial.mainTexture = AtlasTex;
            ApplyUVAndMaterial(FaceMeshs, Rects[0], AtlasMaterial);
            ApplyUVAndMaterial(HairMeshs, Rects[1], AtlasMaterial);
            ApplyUVAndMaterial(SkinMeshs, Rects[2], AtlasMaterial);
            ApplyUVAndMaterial(ClothMeshs, Rects[3], AtlasMaterial);
        }

        /// <summary>Gives each renderer its own copy of its mesh with coordinates moved into rect, drawn with the atlas material.</summary>
        public void ApplyUVAndMaterial(SkinnedMeshRenderer?[]? meshs, Rect rect, Material? atlasMaterial)
        {
            if (meshs == null) return;
            var uvs = new List<Vector2>();
            foreach (SkinnedMeshRenderer? r in meshs)
            {
                if (!r.Alive() || r.sharedMesh == null) continue;
                Mesh source = r.sharedMesh;
                // other users of the old mesh keep their coordinates
                Mesh copy = source.Copy();
                MeshSkin? skin = source.GetSkin();
                if (skin != null) copy.SetSkin(skin);
                r.sharedMesh = copy;
                copy.GetUVs(0, uvs);
                r.sharedMaterial = atlasMaterial;
                for (int i = 0; i < uvs.Count; i++) uvs[i] = RemapUV(uvs[i], rect);
                copy.SetUVs(0, uvs);
            }
        }

        /// <summary>A coordinate of the whole texture moved into its rectangle of the atlas.</summary>
        public static Vector2 RemapUV(Vector2 uv, Rect rect) => new Vector2(uv.x * rect.width + rect.x, uv.y * rect.height + rect.y);
    }
}
