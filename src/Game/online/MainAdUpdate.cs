using Velkaro.Engine;

namespace Velkaro
{
    // The once-a-run interstitial, shown by the first call made away from the top menu. No game code calls it.
    public partial class Main
    {
        /// <summary>Ads may be shown.</summary>
        public bool isAdOK = true;
        /// <summary>3600 when the manager is made, 0 from the first frame on, -10 once the interstitial was shown.</summary>
        public float appTime = 3600f;
        /// <summary>The second ad script; not used.</summary>
        public AdMob? admob;

        /// <summary>Shows the interstitial once, the first time it is called outside the top menu.</summary>
        public void AdUpdate()
        {
            if (appTime == -10f || !isAdOK) return;
            if (isTopMenu || appTime > 0f) return;
            appTime = -10f;
            if (ads.Alive()) ads.ShowAd();
        }
    }
}
