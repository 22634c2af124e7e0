using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>Colours of the interface: dark glass panels, bright rounded buttons.</summary>
    internal static class UiColors
    {
        public static readonly Color Glass = new Color(0.07f, 0.09f, 0.14f, 0.9f);
        public static readonly Color Card = new Color(0.13f, 0.16f, 0.24f, 0.96f);
        public static readonly Color Well = new Color(0.05f, 0.06f, 0.1f, 0.75f);
        public static readonly Color Hud = new Color(0.08f, 0.1f, 0.16f, 0.72f);
        public static readonly Color Light = new Color(0.94f, 0.95f, 0.98f);
        public static readonly Color Blue = new Color(0.22f, 0.52f, 0.9f);
        public static readonly Color Orange = new Color(0.96f, 0.55f, 0.2f);
        public static readonly Color Green = new Color(0.24f, 0.66f, 0.48f);
        public static readonly Color Red = new Color(0.86f, 0.3f, 0.34f);
        public static readonly Color Purple = new Color(0.56f, 0.42f, 0.86f);
        public static readonly Color Slate = new Color(0.3f, 0.35f, 0.46f);
        public static readonly Color Pink = new Color(0.93f, 0.45f, 0.64f);
        public static readonly Color Ink = new Color(0.12f, 0.14f, 0.2f);
        public static readonly Color Paper = new Color(0.97f, 0.98f, 1f);
        public static readonly Color Muted = new Color(0.72f, 0.76f, 0.86f);

        /// <summary>Label colour that reads on the given button colour.</summary>
        public static Color TextOn(Color bg) => bg.r * 0.3f + bg.g * 0.59f + bg.b * 0.11f > 0.7f ? Ink : Paper;
    }

    /// <summary>
    /// Builds canvas elements. Positions are canvas units (1280 x 720); most children are placed from their
    /// parent's top-left corner, x to the right and y downward, which is how the panels are drawn up.
    /// </summary>
    internal sealed class CanvasKit
    {
        public const int UiLayer = 5;

        public static GameObject Node(Transform? parent, string name)
        {
            var go = new GameObject(name) { layer = UiLayer };
            go.AddComponent<RectTransform>();
            if (parent != null) go.transform.SetParent(parent, false);
            return go;
        }

        public static RectTransform Rt(GameObject go)
        {
            var rt = go.GetComponent<RectTransform>();
            return rt != null ? rt : go.AddComponent<RectTransform>();
        }

        /// <summary>Box of size (w, h) whose top-left corner sits (x, y) from the parent's top-left corner.</summary>
        public static void TopLeft(GameObject go, float x, float y, float w, float h)
        {
            var rt = Rt(go);
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0f, 1f);
            rt.anchoredPosition = new Vector2(x, -y);
            rt.sizeDelta = new Vector2(w, h);
        }

        /// <summary>Box of size (w, h) pinned at an anchor of the parent (0..1 each way, y up) by the same point of itself.</summary>
        public static void Pin(GameObject go, float ax, float ay, float x, float y, float w, float h)
        {
            var rt = Rt(go);
            rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
            rt.pivot = new Vector2(ax, ay);
            rt.anchoredPosition = new Vector2(x, y);
            rt.sizeDelta = new Vector2(w, h);
        }

        /// <summary>Stretches over the parent between anchor fractions, inset by a margin on every side.</summary>
        public static void Fill(GameObject go, float inset = 0f, float minX = 0f, float minY = 0f, float maxX = 1f, float maxY = 1f)
        {
            var rt = Rt(go);
            rt.anchorMin = new Vector2(minX, minY);
            rt.anchorMax = new Vector2(maxX, maxY);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = Vector2.zero;
            rt.sizeDelta = new Vector2(-2f * inset, -2f * inset);
        }

        public static Image Img(GameObject go, Color c, Sprite? sprite = null, bool raycast = true)
        {
            var im = go.AddComponent<Image>();
            im.color = c;
            im.sprite = sprite;
            im.raycastTarget = raycast;
            return im;
        }

        public static Text Label(GameObject go, string text, int size, TextAnchor align, Color c)
        {
            var t = go.AddComponent<Text>();
            t.text = text;
            t.fontSize = size;
            t.alignment = align;
            t.color = c;
            t.raycastTarget = false;
            return t;
        }

        /// <summary>A text element of its own at a top-left box.</summary>
        public static Text TextAt(Transform parent, string name, string text, float x, float y, float w, float h,
            int size = 20, TextAnchor align = TextAnchor.MiddleLeft, Color? c = null)
        {
            var go = Node(parent, name);
            TopLeft(go, x, y, w, h);
            return Label(go, text, size, align, c ?? UiColors.Paper);
        }

        /// <summary>Rounded button (drawn rounded by the canvas) with its label in the child "Text".</summary>
        public static Button Btn(Transform parent, string name, string label, Color bg, float x, float y, float w, float h, int size = 20)
        {
            var go = Node(parent, name);
            TopLeft(go, x, y, w, h);
            return Dress(go, label, bg, size);
        }

        public static Button Dress(GameObject go, string label, Color bg, int size)
        {
            Img(go, bg);
            var b = go.AddComponent<Button>();
            var t = Node(go.transform, "Text");
            Fill(t, 4f);
            Label(t, label, size, TextAnchor.MiddleCenter, UiColors.TextOn(bg));
            return b;
        }

        /// <summary>
        /// A numbered slot the panel does not use: it exists and carries a button so the wiring finds it, but it
        /// has no size and no image, so it is neither drawn nor hit.
        /// </summary>
        public static Button Spare(Transform parent, string name)
        {
            var go = Node(parent, name);
            TopLeft(go, 0f, 0f, 0f, 0f);
            var b = go.AddComponent<Button>();
            b.interactable = false;
            return b;
        }

        public static InputField Field(Transform parent, string name, string text, float x, float y, float w, float h, int limit = 16)
        {
            var go = Node(parent, name);
            TopLeft(go, x, y, w, h);
            Img(go, UiColors.Paper);
            var f = go.AddComponent<InputField>();
            f.text = text;
            f.characterLimit = limit;
            return f;
        }

        /// <summary>Scroll view "ScrollView" with its direct child "Content" that rows are stacked under.</summary>
        public static RectTransform Scroll(Transform parent, float x, float y, float w, float h, Color bg)
        {
            var sv = Node(parent, "ScrollView");
            TopLeft(sv, x, y, w, h);
            Img(sv, bg);
            var sr = sv.AddComponent<ScrollRect>();
            var content = Node(sv.transform, "Content");
            var crt = Rt(content);
            crt.anchorMin = new Vector2(0f, 1f);
            crt.anchorMax = new Vector2(1f, 1f);
            crt.pivot = new Vector2(0.5f, 1f);
            crt.anchoredPosition = Vector2.zero;
            crt.sizeDelta = new Vector2(-12f, 0f);
            sr.content = crt;
            sr.vertical = true;
            sr.horizontal = false;
            return crt;
        }

        /// <summary>Centred dialog card of the given size, filling nothing else (panels below stay clickable).</summary>
        public static GameObject Dialog(Transform canvas, string name, float w, float h, float dx = 0f, float dy = 0f)
        {
            var go = Node(canvas, name);
            Pin(go, 0.5f, 0.5f, dx, dy, w, h);
            Img(go, UiColors.Card);
            return go;
        }

        /// <summary>Full-screen panel with a dark backdrop that keeps clicks from reaching the play screen.</summary>
        public static GameObject FullPanel(Transform canvas, string name, Color? backdrop)
        {
            var go = Node(canvas, name);
            Fill(go);
            if (backdrop.HasValue) Img(go, backdrop.Value);
            return go;
        }
    }
}
