/*
 * Shows a decal as a small tinted quad parented to its target, and clears it again through the
 * DecalMark each quad carries. A quad without that mark would survive FullRestore. The
 * screen-reading extensions leave the texture untouched and give back zero bytes, not null.
 */
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro
{
    // Stand-ins for the renderer's decal painting and screen reading until those land in the engine.

    public sealed class DecalOption { }

    public sealed class DecalMark : Component { }

    public static class Decals
    {
        public static int PaintCount;

        public static void Paint(GameObject? target, Vector3 position, Quaternion rotation, Texture? texture, IList<DecalOption>? options = null)
        {
            // Counted before the target check, so a call without a target raises it too.
            PaintCount++;
            if (!target) return;
            var go = new GameObject("__decal");
            go.AddComponent<DecalMark>();
            go.AddComponent<MeshFilter>().sharedMesh = Primitives.MeshOf(PrimitiveType.Quad);
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit/Transparent") { color = new Color(0.55f, 0.02f, 0.03f, 0.9f) };
            go.transform.SetParent(target!.transform, false);
            // World position, so it must follow the parenting; the scale below multiplies with the
            // target's own.
            go.transform.position = position;
            go.transform.localScale = new Vector3(0.15f, 0.15f, 0.15f);
        }

        public static void FullRestore(GameObject? target, IList<DecalOption>? options = null)
        {
            if (!target) return;
            // Passing true also finds marks on inactive children, at any depth below the target.
            foreach (var m in target!.GetComponentsInChildren<DecalMark>(true)) Object.Destroy(m.gameObject);
        }
    }

    static class ScreenReadStandIn
    {
        public static void ReadPixels(this Texture2D t, Rect source, int destX, int destY) { }
        public static byte[] EncodeToPNG(this Texture2D t) => System.Array.Empty<byte>();
    }
}
