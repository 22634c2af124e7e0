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

        /// <summary>
        /// Shows the rewarded ad for mode: 1 the talk-waiting boost, 2 or more unlocks look mode. With no ad ready a
        /// look is unlocked at once outside iOS. The revive of mode 0 does nothing yet.
        /// </summary>
        public void ShowRewardedAd(int mode)
        {
            if (Advertisement.IsReady("rewardedVideo"))
            {
                Main.pause = true;
                Advertisement.Show("rewardedVideo", r =>
                {
                    if (r == ShowResult.Finished) Reward(mode);
                    Main.pause = false;
                });
                return;
            }
            Debug.Log("ShowRewardedAd: rewardedVideo not ready");
            if (mode >= 2 && !Main.iOS) Reward(mode);
            Main.pause = false;
        }

        static void Reward(int mode)
        {
            GameObject? go = GameObject.Find("/Main");
            Main? m = go ? go!.GetComponent<Main>() : null;
            if (!m || m!.env1 == null) return;
            if (mode == 1)
            {
                m.env1.greenTimer = 1800f;
                m.envSave();
            }
            else if (mode >= 2 && mode - 2 < m.env1.lockItem.Length)
            {
                m.env1.lockItem[mode - 2] = 1;
                m.envSave();
            }
        }
    }
}
