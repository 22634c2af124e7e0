using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>The play screen "Game": touch areas, status and hint lines, HUD buttons, sticks and the pad.</summary>
    internal static class HudPanel
    {
        // id -> label of the HUD button row (top right); button 3 does nothing and gets a spare slot
        static readonly (int id, string label)[] Row =
        {
            (5, "Snack"), (6, "Help"), (4, "Mission"), (7, "Phone"), (8, "Chat"), (9, "Ghost"), (10, "Warp"), (2, "Top"), (1, "Setup"),
        };

        public static void Build(Transform canvas, UiArt art, CanvasLinks links)
        {
            var game = CanvasKit.FullPanel(canvas, "Game", null);
            var g = game.transform;

            // invisible touch areas under everything: left 40 % walks, the rest turns the camera
            var areaL = CanvasKit.Node(g, "TouchAreaL");
            CanvasKit.Fill(areaL, 0f, 0f, 0f, 0.4f, 1f);
            CanvasKit.Img(areaL, Color.clear);
            var handlerL = areaL.AddComponent<TouchEventHandler>();
            var areaR = CanvasKit.Node(g, "TouchAreaR");
            CanvasKit.Fill(areaR, 0f, 0.4f, 0f, 1f, 1f);
            CanvasKit.Img(areaR, Color.clear);
            var handlerR = areaR.AddComponent<TouchEventHandlerR>();

            var phone = CanvasKit.Node(g, "SmartPhone");
            CanvasKit.Fill(phone);
            CanvasKit.Img(phone, new Color(0.04f, 0.04f, 0.06f, 1f), art.Phone, false);
            var scope = CanvasKit.Node(g, "Scope");
            CanvasKit.Fill(scope);
            CanvasKit.Img(scope, Color.black, art.Scope, false);

            // backdrop of the hint lines while talking
            var panel = CanvasKit.Node(g, "Panel");
            CanvasKit.Pin(panel, 0.5f, 0f, 0f, 64f, 680f, 176f);
            CanvasKit.Img(panel, UiColors.Hud, null, false);

            // the person-information window sits on the left under the message line, clear of the legends on the right
            Line(g, "Text", 0f, 1f, 16f, -216f, 350f, 180f, 17, TextAnchor.UpperLeft);
            // the status line has two rows (day and time over the head counts), on a dark plate like the legend's
            // so it reads over snow and the bright mountain
            var statusBack = CanvasKit.Node(g, "StatusBack");
            CanvasKit.Pin(statusBack, 0f, 1f, 8f, -4f, 560f, 90f);
            var statusBackImage = CanvasKit.Img(statusBack, UiColors.Hud, null, false);
            statusBackImage.cornerRadius = 10f;
            var status = Line(g, "StatusText", 0f, 1f, 16f, -8f, 424f, 52f, 20, TextAnchor.MiddleLeft);
            // the second row is as wide as the plate left of the button row allows and never wraps: a wrapped row, centred
            // in its box, climbed over the row above (a gun, the altitude and the speed make it long)
            var status2 = Line(g, "StatusText2", 0f, 1f, 16f, -62f, 544f, 28f, 18, TextAnchor.MiddleLeft);
            status2.wrap = false;
            var backing = statusBack.AddComponent<StatusBacking>();
            backing.lines = new[] { status, status2 };
            backing.plate = statusBackImage;
            Line(g, "Timer", 0f, 1f, 16f, -98f, 300f, 24f, 18, TextAnchor.MiddleLeft).color = UiColors.Orange;
            // the message line stands under the status lines on the left, clear of the player's own name plate
            // and balloon above her head in the middle
            Line(g, "Message", 0f, 1f, 16f, -128f, 456f, 84f, 24, TextAnchor.UpperLeft);
            Line(g, "ActionText", 0.5f, 0f, 0f, 200f, 660f, 34f, 22, TextAnchor.MiddleCenter);
            Line(g, "ActionText (1)", 0.5f, 0f, 0f, 76f, 660f, 124f, 22, TextAnchor.LowerCenter);
            Line(g, "ActionText (2)", 0.5f, 0f, 0f, 30f, 660f, 34f, 20, TextAnchor.MiddleCenter);
            // the control legend's five lines above the pad
            Line(g, "ActionStatic", 1f, 0f, -20f, 326f, 300f, 122f, 16, TextAnchor.LowerRight).color = UiColors.Muted;
            // desktop keys of the pad buttons, just above the control legend, on a dark backing like the HUD
            // buttons so they read over light walls
            var keyBack = CanvasKit.Node(g, "KeyLegendBack");
            CanvasKit.Pin(keyBack, 1f, 0f, -12f, 452f, 436f, 56f);
            var keyBackImage = CanvasKit.Img(keyBack, UiColors.Hud, null, false);
            keyBackImage.cornerRadius = 10f;
            var keys = Line(g, "KeyLegend", 1f, 0f, -20f, 458f, 420f, 44f, 15, TextAnchor.LowerRight);
            var legend = keys.gameObject.AddComponent<PadKeyLegend>();
            legend.text = keys;
            legend.backing = keyBackImage;

            var hit = CanvasKit.Node(g, "crosshair");
            CanvasKit.Pin(hit, 0.5f, 0.5f, 0f, 0f, 56f, 56f);
            CanvasKit.Img(hit, new Color(1f, 0.25f, 0.25f, 0.95f), art.CrossHit, false);
            var aim = CanvasKit.Node(g, "crosshair2");
            CanvasKit.Pin(aim, 0.5f, 0.5f, 0f, 0f, 48f, 48f);
            CanvasKit.Img(aim, new Color(1f, 1f, 1f, 0.9f), art.Cross, false);

            links._joystickL = Stick<Joystick>(g, "JoystickL", -420f, -160f, art, out var curL);
            links._joystickL._cursor = curL;
            links._joystickL.touchEventHandler = handlerL;
            links._joystickR = Stick<JoystickR>(g, "JoystickR", 110f, -160f, art, out var curR);
            links._joystickR._cursor = curR;
            links._joystickR.touchEventHandler = handlerR;

            var pad = CanvasKit.Node(g, "Joypad");
            CanvasKit.Pin(pad, 1f, 0f, -20f, 20f, 300f, 300f);
            var p = pad.transform;
            const float cx = 170f, cy = 176f, d = 88f, s = 84f;
            links._joypadL = Pad(p, "PadL", "L", UiColors.Slate, 0f, 0f, 100f, 44f, art, true);
            links._joypadR = Pad(p, "PadR", "R", UiColors.Slate, 200f, 0f, 100f, 44f, art, true);
            links._joypadY = Pad(p, "PadY", "Y", UiColors.Orange, cx - s / 2, cy - d - s / 2, s, s, art, false);
            links._joypadX = Pad(p, "PadX", "X", UiColors.Blue, cx - d - s / 2, cy - s / 2, s, s, art, false);
            links._joypadB = Pad(p, "PadB", "B", UiColors.Red, cx + d - s / 2, cy - s / 2, s, s, art, false);
            links._joypadA = Pad(p, "PadA", "A", UiColors.Green, cx - s / 2, cy + d - s / 2, s, s, art, false);

            var slots = new Dictionary<int, float>();
            const float w = 70f, gap = 6f;
            float x0 = CanvasBuilder.Width - 16f - Row.Length * (w + gap) + gap;
            for (int i = 0; i < Row.Length; i++) slots[Row[i].id] = x0 + i * (w + gap);
            CanvasBuilder.Numbered(g, 10, id =>
            {
                if (!slots.TryGetValue(id, out float x)) return null;
                string label = System.Array.Find(Row, r => r.id == id).label;
                return CanvasKit.Btn(g, "Button" + id, label, UiColors.Hud, x, 10f, w, 42f, 16);
            });
        }

        static Text Line(Transform parent, string name, float ax, float ay, float x, float y, float w, float h, int size, TextAnchor align)
        {
            var go = CanvasKit.Node(parent, name);
            CanvasKit.Pin(go, ax, ay, x, y, w, h);
            return CanvasKit.Label(go, "", size, align, UiColors.Paper);
        }

        // a floating stick: ring base, knob "Stick" and the finger cursor; it rests here until a finger moves it
        static T Stick<T>(Transform parent, string name, float x, float y, UiArt art, out GameObject cursor) where T : Behaviour
        {
            var root = CanvasKit.Node(parent, name);
            CanvasKit.Pin(root, 0.5f, 0.5f, x, y, 220f, 220f);
            var r = root.transform;
            var bas = CanvasKit.Node(r, "Base");
            CanvasKit.Pin(bas, 0.5f, 0.5f, 0f, 0f, 220f, 220f);
            CanvasKit.Img(bas, new Color(1f, 1f, 1f, 0.35f), art.Ring, false);
            var knob = CanvasKit.Node(r, "Stick");
            CanvasKit.Pin(knob, 0.5f, 0.5f, 0f, 0f, 96f, 96f);
            CanvasKit.Img(knob, new Color(1f, 1f, 1f, 0.6f), art.Disc, false);
            cursor = CanvasKit.Node(r, "TouchCursor");
            CanvasKit.Pin(cursor, 0.5f, 0.5f, 0f, 0f, 64f, 64f);
            CanvasKit.Img(cursor, new Color(0.6f, 0.85f, 1f, 0.5f), art.Ring, false);
            // hidden until the first press puts it under the finger, as after every release
            r.localScale = Vector3.zero;
            return root.AddComponent<T>();
        }

        // pad buttons are half transparent; pressing makes them opaque
        static Joypad Pad(Transform parent, string name, string letter, Color c, float x, float y, float w, float h, UiArt art, bool pill)
        {
            var go = CanvasKit.Node(parent, name);
            CanvasKit.TopLeft(go, x, y, w, h);
            CanvasKit.Img(go, new Color(c.r, c.g, c.b, 0.55f), pill ? null : art.Disc);
            var t = CanvasKit.Node(go.transform, "Text");
            CanvasKit.Fill(t);
            CanvasKit.Label(t, letter, pill ? 20 : 30, TextAnchor.MiddleCenter, UiColors.Paper);
            return go.AddComponent<Joypad>();
        }
    }
}
