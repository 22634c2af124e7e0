using Velkaro.Engine;

namespace Velkaro
{
    public partial class Character
    {
        const float BalloonRange = 15f;

        /// <summary>Root of the head-top interface "characterUI", bound with the body.</summary>
        public GameObject? Baloon;
        /// <summary>The balloon's text "FukidasiText", bound with the body.</summary>
        public Text3D? fukidasi;
        /// <summary>The balloon object "FukidasiImage", shown while it has text.</summary>
        public GameObject? Fukidasi;
        /// <summary>The balloon's image, shown while it has text.</summary>
        public SpriteRenderer? FukidasiImage;
        /// <summary>The balloon's text, kept so a rebound body shows it again.</summary>
        public string preTalkText = "";

        /// <summary>
        /// Shows the speech balloon while it has text and the person is near the camera, puts the head-top
        /// interface at the height of the posture and turns it to the camera.
        /// </summary>
        public void BaloonUpdate()
        {
            if (main && main!.inPrecra)
            {
                if (FukidasiImage && FukidasiImage!.enabled) FukidasiImage.enabled = false;
                if (Fukidasi && Fukidasi!.activeSelf) Fukidasi.SetActive(false);
                return;
            }
            if (!Baloon || !Fukidasi) return;
            if (distCamera > BalloonRange)
            {
                if (Fukidasi!.activeSelf) Fukidasi.SetActive(false);
                return;
            }
            bool text = fukidasi && fukidasi!.text.Length > 0;
            if (FukidasiImage && FukidasiImage!.enabled != text) FukidasiImage.enabled = text;
            if (Fukidasi!.activeSelf != text) Fukidasi.SetActive(text);

            float h, a;
            if (inWater && inPool) (h, a) = (-0.1f, 0.3f);
            else if (isCrouch || isSleep || sleep || sitType > 0) (h, a) = (0.9f, 0.3f);
            else if (isSitdown) (h, a) = (1.4f, 0.2f);
            else if (isDead) (h, a) = (1f, 0.2f);
            else if (sex != 0) (h, a) = (transform.lossyScale.y + 0.75f, 0.22f);
            else (h, a) = (transform.lossyScale.y + 0.7f, 0.2f);
            Transform me = transform;
            Vector3 at = me.position + Vector3.up * h + me.forward * a;
            Transform ui = Baloon!.transform;
            ui.position = at;
            if (!cameraTransform) return;
            Vector3 look = at - cameraTransform!.position;
            if (look.sqrMagnitude > 1e-10f) ui.rotation = Quaternion.LookRotation(look, Vector3.up);
        }
    }
}
