using Velkaro.Engine;

namespace Velkaro
{
    // Every panel button is connected to the dispatcher with its panel and button numbers, fixed when connected.
    public partial class Main
    {
        /// <summary>What a connected button carries: its panel and button numbers and the manager it calls.</summary>
        public sealed class ButtonListener
        {
            public readonly int a;
            public readonly int b;
            public readonly Main main;

            public ButtonListener(int a, int b, Main main)
            {
                this.a = a;
                this.b = b;
                this.main = main;
            }

            public void OnClick()
            {
                if (main.Alive()) main.onButtonClick(a, b);
            }
        }

        static readonly string[] ChatButtons = { "/Canvas/Chat/Button", "/Canvas/Chat/Button (1)", "/Canvas/Chat/Button (2)" };
        static readonly string[] GhostButtons = { "/Canvas/Ghost/Button", "/Canvas/Ghost/Button (1)", "/Canvas/Ghost/Button (2)" };

        static readonly string[] LotteryButtons =
        {
            "/Canvas/Kuji/Button (1)", "/Canvas/Kuji/Button (2)", "/Canvas/Kuji/Button (3)", "/Canvas/Kuji/Button (4)",
            "/Canvas/Kuji/Button (5)", "/Canvas/Kuji/Button (6)", "/Canvas/Kuji/Button (7)", "/Canvas/Kuji/Button (8)",
            "/Canvas/Kuji/Button2", "/Canvas/Kuji/Button3",
        };

        /// <summary>
        /// Hooks all panel buttons to the click dispatcher, panel by panel in a fixed order, shown or hidden: the
        /// chat button is hidden while chat is off and must work once it is switched on.
        /// </summary>
        void WireButtons()
        {
            WireNumbered("/Canvas/TopMenu/Button", 30, Panels.TopMenu, false);
            WireNumbered("/Canvas/SetupMenu/Button", 70, Panels.SetupMenu, false);
            WireNumbered("/Canvas/Game/Button", 10, Panels.Hud, false);
            WireNumbered("/Canvas/Kakunin/Button", 10, Panels.Confirm, false);
            WireSingle("/Canvas/Mission/Button1", Panels.Mission, MissionButtons.Close);
            WireNumbered("/Canvas/SmartPhone/Button", 10, Panels.SmartPhone, false);
            foreach (var (look, b) in LookButtons) WireSingle("/Canvas/TopMenu/ScrollView/Content/" + look + "/Button", Panels.UnlockList, b);
            if (!iOS)
            {
                for (int i = 0; i < ChatButtons.Length; i++) WireSingle(ChatButtons[i], Panels.Chat, i + 1);
                for (int i = 0; i < GhostButtons.Length; i++) WireSingle(GhostButtons[i], Panels.Ghost, i + 1);
            }
            WireNumbered("/Canvas/Move/Button", 70, Panels.Move, true);
            for (int i = 0; i < LotteryButtons.Length; i++) WireSingle(LotteryButtons[i], Panels.Lottery, i + 1);
            WireNumbered("/Canvas/Talk/Button", 20, Panels.Talk, false);
            WireNumbered("/Canvas/HairColor/Button", 30, Panels.HairColor, false);
        }

        // a missing number is skipped; on the move panel every object there must be a button
        void WireNumbered(string prefix, int last, int a, bool mustBeButtons)
        {
            for (int n = 1; n <= last; n++)
            {
                GameObject? go = FindButtonObject(prefix + n);
                if (!go.Alive()) continue;
                Button? button = go.GetComponent<Button>();
                if (!button.Alive())
                {
                    if (mustBeButtons) Debug.LogWarning("wiring: " + prefix + n + " has no button");
                    continue;
                }
                button.onClick.AddListener(new ButtonListener(a, n, this).OnClick);
            }
        }

        void WireSingle(string path, int a, int b)
        {
            GameObject? go = FindButtonObject(path);
            Button? button = go.Alive() ? go.GetComponent<Button>() : null;
            if (!button.Alive())
            {
                Debug.LogWarning("wiring: no button at " + path);
                return;
            }
            button.onClick.AddListener(new ButtonListener(a, b, this).OnClick);
        }

        /// <summary>The object at a "/Canvas/..." path, found whether it is shown or not.</summary>
        static GameObject? FindButtonObject(string path)
        {
            const string root = "/Canvas/";
            if (!canvas.Alive() || !path.StartsWith(root, System.StringComparison.Ordinal)) return GameObject.Find(path);
            Transform? t = canvas.transform.Find(path.Substring(root.Length));
            return t.Alive() ? t.gameObject : null;
        }
    }
}
