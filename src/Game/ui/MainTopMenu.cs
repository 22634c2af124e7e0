using Velkaro.Engine;

namespace Velkaro
{
    // The top menu and the confirm dialog. The start buttons begin a new game or continue a slot, after an
    // interstitial ad when one is ready and none was shown in this run; the dialog's OK starts play after it.
    public partial class Main
    {
        static readonly string[] Windows = { "SetupMenu", "Move", "Mission", "SmartPhone", "Chat", "Ghost", "Kuji", "Talk", "HairColor", "Kakunin" };

        /// <summary>Button b of the top menu (panel 1): the start buttons; the others do nothing yet.</summary>
        internal virtual void TopMenuButtonClick(int b)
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
            if (question) question!.text = EnJa(TL("Game start after AdMovie"), "広告を表示してからゲーム開始になります");
            ShowAt("/Canvas/Kakunin/Button2", false);
            KakuninMode = 3;
        }

        /// <summary>Button b of the confirm dialog (panel 3): OK of the start question or of a locked look's video.</summary>
        internal virtual void KakuninButtonClick(int b)
        {
            if (KakuninMode == 2)
            {
                int look = KakuninVAR;
                if (b == 1 && ads) ads!.ShowRewardedAd(look);
                KakuninMode = 0;
                SetActive(canvas, "Kakunin", false);
                if (b != 1) pause = false;
                return;
            }
            if (b != 1 || KakuninMode != 3) return;
            if (!AdFlag && ads) ShowInterstitial();
            afterLookingAd();
            Transform? second = canvas ? canvas!.transform.Find("Kakunin/Button2") : null;
            if (second) second!.gameObject.SetActive(true);
            SetActive(canvas, "Kakunin", false);
            KakuninMode = 0;
            pause = false;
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
