using Velkaro.Engine;

namespace Velkaro
{
    // The dispatcher every panel button calls with its panel and button numbers. It handles the top menu's start
    // path, its confirm dialog, the slot saves, the settings' split-view switch and the HUD's chat and ghost
    // windows; other buttons do nothing yet. Clicks before the first frame's end are ignored.
    public partial class Main
    {
        /// <summary>The video-ad component.</summary>
        public LumoraAdsScript? ads;

        static readonly string[] Windows = { "SetupMenu", "Move", "Mission", "SmartPhone", "Chat", "Ghost", "Kuji", "Talk", "HairColor", "Kakunin" };

        /// <summary>Handles button b of panel a.</summary>
        public void onButtonClick(int a, int b)
        {
            if (!loadComplete) return;
            cc = PlayerCharacter();
            switch (a)
            {
                case 0: HudClick(b); break;
                case 1: TopMenuClick(b); break;
                case 2: SetupMenuClick(b); break;
                case 3: KakuninClick(b); break;
            }
        }

        void TopMenuClick(int b)
        {
            int mode = b switch { 1 => 0, 2 => 2, 16 => 3, _ => -1 };
            if (mode < 0) return;
            loadGameMode = mode;
            foreach (string w in Windows) SetActive(canvas, w, false);
            if (AdFlag)
            {
                afterLookingAd();
                return;
            }
            if (Advertisement.IsReady("video"))
            {
                ShowInterstitial();
                afterLookingAd();
                return;
            }
            SetActive(canvas, "Kakunin", true);
            Text? question = ComponentOn<Text>("/Canvas/Kakunin/Text");
            if (question) question!.text = English ? TL("Game start after AdMovie") : "広告を表示してからゲーム開始になります";
            ShowAt("/Canvas/Kakunin/Button2", false);
            KakuninMode = 3;
        }

        void KakuninClick(int b)
        {
            if (b != 1 || KakuninMode != 3) return;
            if (!AdFlag && ads) ShowInterstitial();
            afterLookingAd();
            Transform? second = canvas ? canvas!.transform.Find("Kakunin/Button2") : null;
            if (second) second!.gameObject.SetActive(true);
            SetActive(canvas, "Kakunin", false);
            KakuninMode = 0;
            pause = false;
        }

        void SetupMenuClick(int b)
        {
            if (b == 1) playSave(1);
            else if (b == 40) playSave(2);
            else if (b == 26)
            {
                vr = vr == 0 ? 1 : 0;
                Transform? game = canvas ? canvas!.transform.Find("Game") : null;
                foreach (string n in new[] { "Joypad", "Button2", "Button4", "Button6" }) ShowChild(game, n, vr == 0);
                setButton();
                setVRmode();
            }
        }

        void HudClick(int b)
        {
            if (b == 8)
            {
                SetActive(canvas, "Chat", true);
                StartPolling(chatRoutine);
                StartPolling(ghostRoutine);
                StartPolling(cmdRoutine);
            }
            else if (b == 9)
            {
                SetActive(canvas, "Ghost", true);
                StartPolling(ghostRoutine);
                StartPolling(cmdRoutine);
            }
        }

        void StartPolling(System.Collections.IEnumerator? routine)
        {
            if (routine != null) StartRoutine(routine);
        }

        void ShowInterstitial()
        {
            if (ads)
            {
                ads!.ShowAd();
                return;
            }
            if (!Advertisement.IsReady("video")) return;
            pause = true;
            Advertisement.Show("video", _ => pause = false);
        }
    }
}
