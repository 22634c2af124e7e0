using System.Collections.Generic;
using Velkaro.Engine;
using Slot = Velkaro.Scene.MenuPanels.Slot;

namespace Velkaro.Scene
{
    /// <summary>The windows over the play screen: confirm, missions, phone, chat, ghosts, lottery, talk, hair colour, loading.</summary>
    internal static class DialogPanels
    {
        /// <summary>The confirm dialog's card, centred on the screen.</summary>
        internal const float ConfirmW = 640f, ConfirmH = 300f;

        public static void BuildConfirmDialog(Transform canvas)
        {
            // the whole screen darkens behind the question, so the menus around it step back; the shade takes no
            // clicks, so what lies below stays as clickable as it was
            var go = CanvasKit.FullPanel(canvas, "Kakunin", null);
            CanvasKit.Img(go, new Color(0f, 0f, 0f, 0.55f), null, false);
            var k = go.transform;
            var card = CanvasKit.Node(k, "Card");
            CanvasKit.Pin(card, 0.5f, 0.5f, 0f, 0f, ConfirmW, ConfirmH);
            CanvasKit.Img(card, UiColors.Card);
            float x = (CanvasBuilder.Width - ConfirmW) * 0.5f, y = (CanvasBuilder.Height - ConfirmH) * 0.5f;
            CanvasKit.TextAt(k, "Text", "Are you sure?\ngo back to TopMenu?", x + 24f, y + 24f, 592f, 170f, 24, TextAnchor.MiddleCenter);
            MenuPanels.Place(k, 10, new Dictionary<int, Slot>
            {
                [2] = new Slot("Cancel", UiColors.Slate, x + 100f, y + 220f, 200f, 56f, 22),
                [1] = new Slot("OK", UiColors.Orange, x + 340f, y + 220f, 200f, 56f, 22),
            });
        }

        public static void BuildMission(Transform canvas)
        {
            // below the status plate at the top left; the header holds the one-line note on the rewards
            var m = CanvasKit.Dialog(canvas, "Mission", 860f, 540f, 0f, -24f).transform;
            CanvasKit.TextAt(m, "Text", "Mission", 24f, 16f, 660f, 44f, 20);
            CanvasKit.Btn(m, "Button1", "Close", UiColors.Red, 700f, 16f, 136f, 44f, 20);
            var content = CanvasKit.Scroll(m, 24f, 72f, 812f, 444f, UiColors.Well);
            content.sizeDelta = new Vector2(content.sizeDelta.x, 0f);
        }

        public static void BuildPhone(Transform canvas)
        {
            // a phone held up on the right of the screen
            var go = CanvasKit.Node(canvas, "SmartPhone");
            CanvasKit.Pin(go, 1f, 0.5f, -40f, 0f, 380f, 640f);
            CanvasKit.Img(go, new Color(0.1f, 0.11f, 0.15f, 0.98f));
            var p = go.transform;
            CanvasKit.TextAt(p, "Title", "Phone", 20f, 14f, 240f, 40f, 26);
            // a dark screen, so the list's white rows stand out and an empty list is no white sheet
            CanvasKit.Scroll(p, 16f, 64f, 348f, 496f, UiColors.Well);
            MenuPanels.Place(p, 10, new Dictionary<int, Slot>
            {
                [1] = new Slot("Close", UiColors.Red, 284f, 14f, 80f, 40f, 17),
                [2] = new Slot("Contacts", UiColors.Blue, 16f, 572f, 110f, 52f, 17),
                [3] = new Slot("Timeline", UiColors.Green, 135f, 572f, 110f, 52f, 17),
                [4] = new Slot("Camera", UiColors.Purple, 254f, 572f, 110f, 52f, 17),
            });
        }

        public static void BuildChat(Transform canvas)
        {
            var go = CanvasKit.Node(canvas, "Chat");
            CanvasKit.Pin(go, 0f, 0.5f, 40f, 40f, 560f, 440f);
            CanvasKit.Img(go, UiColors.Card);
            var c = go.transform;
            var back = CanvasKit.Node(c, "LogBack");
            CanvasKit.TopLeft(back, 20f, 16f, 520f, 280f);
            CanvasKit.Img(back, UiColors.Well, null, false);
            // the newest lines at the bottom; older ones are cut at the log's top edge
            CanvasKit.TextAt(c, "Text", "", 32f, 24f, 496f, 264f, 17, TextAnchor.LowerLeft).clipToRect = true;
            CanvasKit.Field(c, "NameField", "", 20f, 310f, 160f, 48f, 12);
            CanvasKit.Field(c, "TextField", "", 190f, 310f, 350f, 48f, 64);
            // "Button" sends, "Button (1)" closes, "Button (2)" changes the room
            CanvasKit.Btn(c, "Button", "Send", UiColors.Blue, 390f, 372f, 150f, 52f, 20);
            CanvasKit.Btn(c, "Button (1)", "Close", UiColors.Red, 20f, 372f, 150f, 52f, 20);
            CanvasKit.Btn(c, "Button (2)", "World", UiColors.Slate, 190f, 372f, 180f, 52f, 20);
        }

        public static void BuildGhost(Transform canvas)
        {
            var go = CanvasKit.Node(canvas, "Ghost");
            CanvasKit.Pin(go, 0f, 0.5f, 40f, 40f, 460f, 196f);
            CanvasKit.Img(go, UiColors.Card);
            var g = go.transform;
            CanvasKit.TextAt(g, "Title", "Other players", 20f, 12f, 420f, 34f, 22);
            CanvasKit.Field(g, "NameField", "", 20f, 54f, 420f, 48f, 12);
            CanvasKit.Btn(g, "Button", "Position Update", UiColors.Blue, 20f, 122f, 180f, 52f, 18);
            CanvasKit.Btn(g, "Button (1)", "World", UiColors.Slate, 210f, 122f, 110f, 52f, 18);
            CanvasKit.Btn(g, "Button (2)", "Close", UiColors.Red, 330f, 122f, 110f, 52f, 18);
        }

        public static void BuildLotteryPanel(Transform canvas)
        {
            var k = CanvasKit.Dialog(canvas, "Kuji", 560f, 420f).transform;
            CanvasKit.TextAt(k, "Text", "", 24f, 14f, 512f, 92f, 18, TextAnchor.MiddleCenter);
            CanvasKit.TextAt(k, "Text (1)", "0000", 110f, 168f, 340f, 100f, 80, TextAnchor.MiddleCenter);
            // one raise and one lower button over and under each of the four digits
            const float digit = 85f;
            for (int i = 0; i < 4; i++)
            {
                float x = 110f + i * digit + 10f;
                CanvasKit.Btn(k, "Button (" + (i + 1) + ")", "+", UiColors.Light, x, 116f, digit - 20f, 46f, 26);
                CanvasKit.Btn(k, "Button (" + (i + 5) + ")", "-", UiColors.Light, x, 274f, digit - 20f, 46f, 26);
            }
            CanvasKit.Btn(k, "Button2", "Buy", UiColors.Orange, 300f, 344f, 200f, 56f, 22);
            CanvasKit.Btn(k, "Button3", "Close", UiColors.Slate, 60f, 344f, 200f, 56f, 22);
        }

        /// <summary>The talk window's height, and the height and font size of the partner's profile in it.</summary>
        internal const float TalkH = 590f, TalkInfoH = 334f;
        internal const int TalkInfoFont = 14;

        public static void BuildTalk(Transform canvas)
        {
            // the partner's profile runs to some fifteen lines (role, needs, lover, the four likes and dislikes,
            // ratings, rumours and state): its box holds them all above the kiss line and the buttons
            var go = CanvasKit.Node(canvas, "Talk");
            CanvasKit.Pin(go, 0f, 1f, 24f, -110f, 470f, TalkH);
            CanvasKit.Img(go, UiColors.Card);
            var t = go.transform;
            CanvasKit.TextAt(t, "Text", "Talking", 18f, 12f, 300f, 34f, 24);
            CanvasKit.TextAt(t, "Text2", "", 18f, 50f, 434f, TalkInfoH, TalkInfoFont, TextAnchor.UpperLeft);
            CanvasKit.TextAt(t, "Text3", "", 18f, 52f + TalkInfoH, 434f, 26f, TalkInfoFont, TextAnchor.MiddleLeft, UiColors.Muted);
            var s = new Dictionary<int, Slot>();
            MenuPanels.Grid(s, new[]
            {
                (1, "Praise"), (2, "Degrade"), (3, "Give"), (4, "Kiss"), (12, "Hug"), (7, "Confess"),
                (5, "Join club"), (6, "Get SNS"), (8, "Cancel"), (9, "Rock"), (10, "Paper"), (11, "Scissors"),
            }, UiColors.Blue, 18f, 86f + TalkInfoH, 4, 102f, 46f, 8f, 15);
            Tint(s, UiColors.Pink, 4, 12, 7);
            Tint(s, UiColors.Red, 8);
            Tint(s, UiColors.Slate, 9, 10, 11);
            MenuPanels.Place(t, 20, s);
        }

        public static void BuildHairColor(Transform canvas)
        {
            // at the left, so the figure in the middle shows the colour being mixed
            var go = CanvasKit.Node(canvas, "HairColor");
            CanvasKit.Pin(go, 0f, 0.5f, 40f, 0f, 440f, 600f);
            CanvasKit.Img(go, UiColors.Card);
            var h = go.transform;
            CanvasKit.TextAt(h, "Title", "Hair Color", 20f, 12f, 300f, 38f, 26);
            CanvasKit.TextAt(h, "Section1", "Main colour", 20f, 56f, 300f, 26f, 17, TextAnchor.MiddleLeft, UiColors.Muted);
            CanvasKit.TextAt(h, "Section2", "Second colour", 20f, 272f, 300f, 26f, 17, TextAnchor.MiddleLeft, UiColors.Muted);
            var s = new Dictionary<int, Slot>();
            (string label, int minus, float y)[] rows =
            {
                ("Text", 1, 90f), ("Text2", 3, 150f), ("Text3", 5, 210f), ("Text5", 9, 306f), ("Text6", 11, 366f), ("Text7", 13, 426f),
            };
            string[] prefix = { "Red:  ", "Green:", "Blue: " };
            for (int i = 0; i < rows.Length; i++)
            {
                var (label, minus, y) = rows[i];
                CanvasKit.TextAt(h, label, prefix[i % 3] + "0.50", 96f, y, 248f, 50f, 24, TextAnchor.MiddleCenter);
                s[minus] = new Slot("-", UiColors.Light, 20f, y, 64f, 50f, 28);
                s[minus + 1] = new Slot("+", UiColors.Light, 356f, y, 64f, 50f, 28);
            }
            s[8] = new Slot("Close", UiColors.Slate, 20f, 524f, 124f, 56f, 20);
            s[15] = new Slot("Reset", UiColors.Purple, 158f, 524f, 124f, 56f, 20);
            s[7] = new Slot("Save", UiColors.Orange, 296f, 524f, 124f, 56f, 20);
            MenuPanels.Place(h, 30, s);
        }

        public static void BuildLoading(Transform canvas)
        {
            var go = CanvasKit.FullPanel(canvas, "LOADING", new Color(0.04f, 0.05f, 0.08f, 1f));
            var l = go.transform;
            var text = CanvasKit.Node(l, "Text");
            CanvasKit.Pin(text, 0.5f, 0.5f, 0f, 40f, 600f, 80f);
            CanvasKit.Label(text, "LOADING...", 48, TextAnchor.MiddleCenter, UiColors.Paper);
            var bar = CanvasKit.Node(l, "Bar");
            CanvasKit.Pin(bar, 0.5f, 0.5f, 0f, -30f, 420f, 10f);
            CanvasKit.Img(bar, UiColors.Orange, null, false);
            var hint = CanvasKit.Node(l, "Hint");
            CanvasKit.Pin(hint, 0.5f, 0.5f, 0f, -80f, 800f, 40f);
            CanvasKit.Label(hint, "Everyone is on the way to school", 20, TextAnchor.MiddleCenter, UiColors.Muted);
        }

        static void Tint(Dictionary<int, Slot> s, Color c, params int[] ids)
        {
            foreach (int id in ids)
            {
                var o = s[id];
                s[id] = new Slot(o.label, c, o.x, o.y, o.w, o.h, o.font);
            }
        }
    }
}
