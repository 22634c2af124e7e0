using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>Builds "/Canvas": the panels, buttons, labels and touch areas.</summary>
    public static class CanvasBuilder
    {
        public const float Width = 1280f, Height = 720f;

        /// <summary>Look list entries in wiring order with their unlock numbers (the manager's wiring table).</summary>
        internal static (string look, int b)[] Looks => Main.LookButtons;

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
            DialogPanels.BuildLotteryPanel(t);
            DialogPanels.BuildTalk(t);
            DialogPanels.BuildHairColor(t);
            DialogPanels.BuildConfirmDialog(t);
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
