using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The video-ad component.</summary>
    public class LumoraAdsScript : Behaviour
    {
        /// <summary>Shows the interstitial when it is ready, pausing the game until its result comes.</summary>
        public void ShowAd()
        {
            if (Advertisement.IsReady("video"))
            {
                Main.pause = true;
                Advertisement.Show("video", _ => Main.pause = false);
                return;
            }
            Debug.Log("ShowAd: video not ready");
            Main.pause = false;
        }
    }
}
