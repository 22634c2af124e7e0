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
            if (main.Alive() && main.inPrecra)
            {
                if (FukidasiImage.Alive() && FukidasiImage.enabled) FukidasiImage.enabled = false;
                if (Fukidasi.Alive() && Fukidasi.activeSelf) Fukidasi.SetActive(false);
                return;
            }
            if (!Baloon.Alive() || !Fukidasi.Alive()) return;
            if (distCamera > BalloonRange)
            {
                if (Fukidasi.activeSelf) Fukidasi.SetActive(false);
                return;
            }
            bool text = fukidasi.Alive() && fukidasi.text.Length > 0;
            if (FukidasiImage.Alive() && FukidasiImage.enabled != text) FukidasiImage.enabled = text;
            // a nearer balloon that covered this one last frame still does
            bool held = balloonCovered && headTopFrame >= Time.frameCount - 1;
            ShowBalloon(text, held);
            if (held && text) balloonHeldFrame = Time.frameCount;

            float h, a;
            if (inWater && inPool) (h, a) = (-0.1f, 0.3f);
            else if (isCrouch || isSleep || sleep || sitType > 0) (h, a) = (0.9f, 0.3f);
            else if (isSitdown) (h, a) = (1.4f, 0.2f);
            else if (isDead) (h, a) = (1f, 0.2f);
            else if (sex != 0) (h, a) = (transform.lossyScale.y + 0.75f, 0.22f);
            else (h, a) = (transform.lossyScale.y + 0.7f, 0.2f);
            Transform me = transform;
            Vector3 at = me.position + Vector3.up * h + me.forward * a;
            Transform ui = Baloon.transform;
            ui.position = at;
            if (!cameraTransform.Alive()) return;
            Vector3 look = at - cameraTransform.position;
            if (look.sqrMagnitude > 1e-10f) ui.rotation = Quaternion.LookRotation(look, Vector3.up);
            KeepOnScreen(ui, text);
            headTopAt = ui.position;
            headTopSays = text;
            headTopFrame = Time.frameCount;
        }

        /// <summary>The balloon and its text, which stands beside it, show while there is text and no nearer balloon covers it.</summary>
        void ShowBalloon(bool text, bool covered)
        {
            bool shown = text && !covered;
            if (Fukidasi.Alive() && Fukidasi.activeSelf != shown) Fukidasi.SetActive(shown);
            if (fukidasi.Alive() && fukidasi.enabled == covered) fukidasi.enabled = !covered;
        }

        // where this frame's update put the head-top interface, whether it has something to say, and the frame
        Vector3 headTopAt;
        bool headTopSays;
        int headTopFrame = -1;
        /// <summary>A nearer person's balloon covers this one's on the screen, so it is not shown.</summary>
        bool balloonCovered;
        /// <summary>The frame in which this person's update kept its balloon, which has text, hidden as covered.</summary>
        int balloonHeldFrame = -1;

        /// <summary>The most a head-top interface is lifted over nearer ones, in plate heights.</summary>
        const float MostLift = 3f;
        /// <summary>How much of a nearer balloon's height another may cover before it is hidden.</summary>
        const float BalloonOverlap = 0.15f;

        // a head-top interface on the screen: the middle of the plate, across and up, and its scale, all over depth
        struct HeadTop { public Character c; public float depth, x, y, s; }

        static readonly System.Collections.Generic.List<HeadTop> headTops = new();

        /// <summary>
        /// Keeps the head-tops of people near each other readable once everybody's update has placed them: nearest
        /// first, a plate that would cover a nearer one is lifted over it with its balloon, and a balloon that still
        /// covers a nearer shown one is hidden.
        /// </summary>
        public static void SettleHeadTops(Camera? cam, System.Collections.Generic.List<Character>? people)
        {
            if (!cam.Alive() || !cam.enabled || cam.orthographic || people == null) return;
            Transform ct = cam.transform;
            int frame = Time.frameCount;
            headTops.Clear();
            foreach (Character? c in people)
            {
                if (!c.Alive() || c.headTopFrame != frame || !c.Baloon.Alive() || !c.Baloon.activeInHierarchy) continue;
                Vector3 rel = c.headTopAt - ct.position;
                float depth = Vector3.Dot(rel, ct.forward);
                if (depth <= cam.nearClipPlane) continue;
                float s = MathF.Abs(c.Baloon.transform.lossyScale.y) / depth;
                headTops.Add(new HeadTop { c = c, depth = depth, x = Vector3.Dot(rel, ct.right) / depth, y = Vector3.Dot(rel, ct.up) / depth, s = s });
            }
            if (headTops.Count < 2)
            {
                foreach (var h in headTops) h.c.balloonCovered = false;
                return;
            }
            headTops.Sort(static (a, b) => a.depth.CompareTo(b.depth));
            for (int i = 0; i < headTops.Count; i++)
            {
                HeadTop me = headTops[i];
                float lift = 0f, most = MostLift * 2f * PlateTop * me.s;
                // the plates of nearer people, each moved over once, lowest first as the list is walked again
                for (int pass = 0; pass < 3; pass++)
                {
                    bool moved = false;
                    for (int j = 0; j < i; j++)
                    {
                        HeadTop o = headTops[j];
                        if (MathF.Abs(me.x - o.x) >= PlateHalfWidth * (me.s + o.s)) continue;
                        float gap = me.y + lift - o.y, need = PlateTop * (me.s + o.s);
                        if (MathF.Abs(gap) >= need) continue;
                        float up = o.y + need - me.y;
                        if (up > most) continue;
                        lift = MathF.Max(lift, up);
                        moved = true;
                    }
                    if (!moved) break;
                }
                me.y += lift;
                headTops[i] = me;
                // only people with a plate up were gathered
                if (lift > 0f) me.c.Baloon!.transform.position = me.c.headTopAt + ct.up * (lift * me.depth);
                bool covered = false;
                if (me.c.headTopSays)
                    for (int j = 0; j < i && !covered; j++)
                    {
                        HeadTop o = headTops[j];
                        if (!o.c.headTopSays || o.c.balloonCovered) continue;
                        float dx = MathF.Abs(me.x - o.x), dy = MathF.Abs(me.y + BalloonMid * me.s - o.y - BalloonMid * o.s);
                        covered = dx < BalloonHalfWidth * (me.s + o.s) && dy < BalloonHalfHeight * (me.s + o.s) - 2f * BalloonOverlap * BalloonHalfHeight * o.s;
                    }
                me.c.balloonCovered = covered;
                me.c.ShowBalloon(me.c.headTopSays, covered);
            }
        }

        /// <summary>The HUD button row's lower edge with a little room, as a fraction of the screen's height from the top.</summary>
        const float HudRowBottom = 60f / 720f;
        /// <summary>The tallest a name plate's letters may stand, as a fraction of the screen's height.</summary>
        const float PlateMaxEm = 28f / 720f;
        // the head-top interface's sizes in metres at scale 1: the balloon's top above the plate and its half
        // width, the plate's top and half width, the plate's letter height
        const float BalloonMid = 0.34f, BalloonHalfHeight = 0.225f, BalloonTop = BalloonMid + BalloonHalfHeight, BalloonHalfWidth = 0.45f,
            PlateTop = 0.1f, PlateHalfWidth = 0.35f, PlateEm = 0.08f;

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
            if (!cam.Alive() || !cam.enabled || cam.orthographic) return;
            Transform ct = cam.transform;
            Vector3 here = ui.position;
            Vector3 rel = here - ct.position;
            float depth = Vector3.Dot(rel, ct.forward);
            float scale = 1f;
            if (depth > cam.nearClipPlane)
            {
                float viewH = 2f * depth * MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f);
                float viewW = viewH * cam.aspect;
                float parent = ui.parent.Alive() ? MathF.Abs(ui.parent.lossyScale.y) : 1f;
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
