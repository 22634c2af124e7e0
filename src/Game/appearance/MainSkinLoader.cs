using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // A routine painting an image from the device onto the player's body; the game never starts it.
    public partial class Main
    {
        /// <summary>Seconds the skin read is waited for before the routine gives up.</summary>
        const float SkinReadWaitSeconds = 5f;

        /// <summary>
        /// A routine that reads "file://" + the data folder as an image and, when the read gave one, makes it the
        /// main texture of the player body's first material; it gives up after 5 seconds.
        /// </summary>
        public IEnumerator loadImage()
        {
            string path = Application.persistentDataPath + "";
            WebRequest request = Web.Send("file://" + path);
            float startedAt = Time.realtimeSinceStartup;
            while (!request.isDone)
            {
                if (Time.realtimeSinceStartup - startedAt >= SkinReadWaitSeconds)
                {
                    Debug.Log("loadImage: no answer from the read");
                    yield break;
                }
                yield return new WaitEndOfFrame();
            }
            // a failed read would give the platform's blank placeholder: the skin keeps its texture
            if (request.error.Length > 0 || !Png.TryDecode(request.bytes, out _, out _, out _))
            {
                Debug.Log("loadImage: the read gave no image");
                yield break;
            }
            Texture2D texture = request.texture;
            Character? p = PlayerCharacter();
            SkinnedMeshRenderer? skin = p.Alive() ? p.skinRender : null;
            if (!skin.Alive()) yield break;
            Material?[] materials = skin.materials;
            Material? first = materials.Length > 0 ? materials[0] : null;
            if (first != null) first.mainTexture = texture;
        }
    }
}
