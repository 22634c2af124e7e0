using System;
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
            KeepOnScreen(ui, text);
        }

        /// <summary>The HUD button row's lower edge with a little room, as a fraction of the screen's height from the top.</summary>
        const float HudRowBottom = 60f / 720f;
        /// <summary>The tallest a name plate's letters may stand, as a fraction of the screen's height.</summary>
        const float PlateMaxEm = 28f / 720f;
        // the head-top interface's sizes in metres at scale 1: the balloon's top above the plate and its half
        // width, the plate's top and half width, the plate's letter height
        const float BalloonTop = 0.34f + 0.225f, BalloonHalfWidth = 0.45f, PlateTop = 0.1f, PlateHalfWidth = 0.35f, PlateEm = 0.08f;

        /// <summary>The least the head-top interface is shrunk to fit under the HUD row before it is lowered instead.</summary>
        const float LeastFitScale = 0.55f;

        /// <summary>
        /// Keeps the head-top interface of a person on the screen readable: a plate's letters stand no taller than
        /// a cap, and while its place is on the screen, the balloon (or the plate when nothing is said) is shrunk,
        /// and only past a limit lowered, so it stays below the HUD button row, and moved in from the sides. A
        /// head-top out of view is left alone.
        /// </summary>
        void KeepOnScreen(Transform ui, bool balloon)
        {
            Camera? cam = mainCamera;
            if (!cam || !cam!.enabled || cam.orthographic) return;
            Transform ct = cam.transform;
            Vector3 here = ui.position;
            Vector3 rel = here - ct.position;
            float depth = Vector3.Dot(rel, ct.forward);
            float scale = 1f;
            if (depth > cam.nearClipPlane)
            {
                float viewH = 2f * depth * MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f);
                float viewW = viewH * cam.aspect;
                float parent = ui.parent ? MathF.Abs(ui.parent!.lossyScale.y) : 1f;
                float em = PlateEm * parent / viewH;
                if (em > PlateMaxEm) scale = PlateMaxEm / em;
                float up = Vector3.Dot(rel, ct.up), side = Vector3.Dot(rel, ct.right);
                float limit = (0.5f - HudRowBottom) * viewH;
                bool inView = up < 0.5f * viewH && up > -0.5f * viewH && MathF.Abs(side) < 0.5f * viewW;
                if (inView)
                {
                    float reach = (balloon ? BalloonTop : PlateTop) * parent;
                    if (up + reach * scale > limit) scale = MathF.Min(scale, MathF.Max(LeastFitScale, (limit - up) / reach));
                    float over = up + reach * scale - limit;
                    if (over > 0f) here -= ct.up * over;
                    float half = (balloon ? BalloonHalfWidth : PlateHalfWidth) * parent * scale, room = 0.5f * viewW - half;
                    if (room > 0f && MathF.Abs(side) > room) here -= ct.right * (side - MathF.Sign(side) * room);
                    if (here != ui.position) ui.position = here;
                }
            }
            if (ui.localScale.x != scale) ui.localScale = new Vector3(scale, scale, scale);
        }
    }
}
