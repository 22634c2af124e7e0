using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>Builds "/Canvas": the panels, buttons, labels and touch areas.</summary>
    public static class CanvasBuilder
    {
        public const float Width = 1280f, Height = 720f;

        /// <summary>Look list entries in wiring order with their unlock numbers.</summary>
        internal static readonly (string name, int b)[] Looks =
        {
            ("SatomiHair01", 4), ("BlackBlue", 5), ("Black", 6), ("BlackPink", 7), ("BlackWhite", 8), ("PinkBlue", 9),
            ("Pink", 10), ("SkyBlue", 15), ("Headphone", 16), ("Headphone (1)", 17), ("Headphone (2)", 18),
            ("Headphone (3)", 19), ("Headphone (4)", 20), ("Headphone (5)", 21), ("KohakuHair", 22), ("HairBand", 24),
            ("VodezeHair", 25), ("RozarHair", 26), ("LongSkirt", 27), ("zHair1", 28), ("zHair2", 29), ("Ribbon", 31),
            ("Ribbon (1)", 32), ("Ribbon (2)", 33), ("Ribbon (3)", 34), ("Ribbon (4)", 35), ("Ribbon (5)", 36),
            ("Ribbon (6)", 37), ("AiHair", 39), ("RikoHair", 40), ("HoshiHair", 41), ("Scarf", 42), ("LongPonny", 43),
            ("Ponny", 44), ("Mask", 46), ("Mask2", 47), ("Mask3", 48), ("LongTwin", 49), ("BigRibbon", 51),
            ("VeryLong", 52), ("KazukoHair", 53), ("FayeHair", 54), ("HairBand2", 55), ("AkiHair", 58), ("AkiLong", 59),
            ("MerylHair", 60), ("TsuyuHair", 61), ("KaoruHair", 62), ("MasaHair", 63), ("RinHair", 64),
            ("FumikoHair", 65), ("EmikaHair", 66), ("MadokaHair", 67), ("JKhair", 68), ("Kemo1", 69), ("Kemo2", 70),
            ("Horn", 71), ("Muffler", 72), ("Kemo1b", 73), ("Kemo2b", 74), ("Hara", 75), ("Ami", 76), ("HaraHorn", 77),
            ("HaraWing", 78), ("Choker", 79), ("SantaHood", 80), ("Eyepatch", 81), ("Eyepatch2", 82),
        };

        /// <summary>
        /// Builds the whole canvas, every panel shown (start-up hides what it must), and returns its root.
        /// The manager's canvas references are on the root's <see cref="CanvasLinks"/>.
        /// </summary>
        public static GameObject Build()
        {
            var root = CanvasKit.Node(null, "Canvas");
            var rt = CanvasKit.Rt(root);
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(Width, Height);
            root.AddComponent<Canvas>().renderMode = RenderMode.ScreenSpaceOverlay;
            var links = root.AddComponent<CanvasLinks>();
            var art = new UiArt();
            links.LockSprite = art.Lock;
            links.UnLockSprite = art.Unlock;

            // sibling order is draw order: the play screen at the bottom, dialogs and the loading screen on top
            var t = root.transform;
            HudPanel.Build(t, art, links);
            MenuPanels.BuildTopMenu(t, art, links);
            MenuPanels.BuildSetup(t);
            MenuPanels.BuildMove(t);
            DialogPanels.BuildMission(t);
            DialogPanels.BuildPhone(t);
            DialogPanels.BuildChat(t);
            DialogPanels.BuildGhost(t);
            DialogPanels.BuildKuji(t);
            DialogPanels.BuildTalk(t);
            DialogPanels.BuildHairColor(t);
            DialogPanels.BuildKakunin(t);
            DialogPanels.BuildLoading(t);

            var fps = CanvasKit.Node(t, "FPS");
            CanvasKit.Pin(fps, 0f, 0f, 8f, 4f, 200f, 24f);
            CanvasKit.Label(fps, "", 14, TextAnchor.LowerLeft, UiColors.Muted);
            return root;
        }

        /// <summary>Adds "Button1".."ButtonN" under a panel: the laid-out ids get a real button, the rest a spare slot.</summary>
        internal static void Numbered(Transform panel, int last, System.Func<int, Button?> make)
        {
            for (int i = 1; i <= last; i++)
                if (make(i) == null) CanvasKit.Spare(panel, "Button" + i);
        }
    }
}
