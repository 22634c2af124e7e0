using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The video-ad component. Interstitials come when a game starts or restarts; a rewarded ad, watched by
    /// choice, brings the player back, starts the talk-wait boost or unlocks a look. Play is paused during an ad.
    /// </summary>
    public class LumoraAdsScript : Behaviour
    {
        /// <summary>The ad service's game identifier on Android (and the desktop).</summary>
        public string adsGameIdAndroid = "3504219";
        /// <summary>The ad service's game identifier on iOS.</summary>
        public string adsGameIdIos = "3504218";

        /// <summary>What the rewarded ad being shown pays: 0 revival, 1 the boost, 2 and above the unlock-list look.</summary>
        int RewardMode;
        public Main? main;
        /// <summary>The second ad script; not used.</summary>
        public AdMob? admob;

        /// <summary>Boost seconds a finished rewarded ad of mode 1 gives.</summary>
        public const float BoostSeconds = 1800f;

        protected override void OnCreate()
        {
            GameObject? m = GameObject.Find("/Main");
            if (!m.Alive()) return;
            main = m.GetComponent<Main>();
            if (!Advertisement.isSupported)
            {
                Debug.Log("lumoraAds:Platform not supported");
                return;
            }
            if (Application.platform == RuntimePlatform.WindowsEditor)
            {
                Advertisement.Initialize(adsGameIdAndroid, true);
                Debug.Log("lumoraAds:supported test");
                return;
            }
            bool ios = Application.platform == RuntimePlatform.IPhonePlayer;
            Advertisement.Initialize(ios ? adsGameIdIos : adsGameIdAndroid, false);
            // the desktop stands in for a phone with the Android game identifier
            Debug.Log(ios ? "lumoraAds:supported iOS"
                : Application.platform == RuntimePlatform.Android ? "lumoraAds:supported Android"
                : "lumoraAds:supported (desktop, with the Android game identifier)");
        }

        /// <summary>Shows the interstitial when it is ready, pausing the game until its result comes.</summary>
        public void ShowAd()
        {
            if (Advertisement.IsReady(AdSystem.Interstitial))
            {
                Main.pause = true;
                Debug.Log("lumora ad ready");
                Advertisement.Show(AdSystem.Interstitial, HandleShowResult);
                Debug.Log("LumoraAds inter show.");
                return;
            }
            Debug.Log("Lumora ad not ready");
            Main.pause = false;
        }

        /// <summary>The interstitial's result: logged, and the game goes on.</summary>
        public void HandleShowResult(ShowResult result)
        {
            LogResult(result);
            Main.pause = false;
        }

        static void LogResult(ShowResult result)
        {
            switch (result)
            {
                case ShowResult.Failed: Debug.LogError("The ad failed to be shown."); break;
                case ShowResult.Skipped: Debug.Log("The ad was skipped before reaching the end."); break;
                case ShowResult.Finished: Debug.Log("The ad was successfully shown."); break;
            }
        }

        /// <summary>A rewarded ad for mode; outside iOS a look is given at once when no ad is ready.</summary>
        public void ShowRewardedAd(int mode)
        {
            if (Application.internetReachability == NetworkReachability.NotReachable)
            {
                Main.pause = false;
                return;
            }
            if (Advertisement.IsReady(AdSystem.Rewarded))
            {
                Main.pause = true;
                RewardMode = mode;
                Debug.Log("rewardedVideo is ready");
                Advertisement.Show(AdSystem.Rewarded, HandleShowResultReward);
                return;
            }
            // no video: the game must not stay paused by the question that led here
            if (mode < 2 || Main.iOS || !main.Alive() || !InLockList(mode))
            {
                Main.pause = false;
                return;
            }
            RewardMode = mode;
            Unlock(mode);
            main.setLockItems(mode);
            main.envSave();
            Main.pause = false;
        }

        /// <summary>The rewarded ad's result: only a finished ad pays.</summary>
        public void HandleShowResultReward(ShowResult result)
        {
            if (result != ShowResult.Finished)
            {
                LogResult(result);
                Main.pause = false;
                return;
            }
            LogResult(result);
            if (main.Alive())
            {
                if (RewardMode == 0) Revive(main);
                else if (RewardMode == 1)
                {
                    main.env1.greenTimer = BoostSeconds;
                    main.envSave();
                }
                else if (InLockList(RewardMode))
                {
                    Unlock(RewardMode);
                    main.envSave();
                    main.setLockItems(RewardMode);
                }
            }
            Main.pause = false;
        }

        bool InLockList(int mode)
        {
            int[]? locks = main.Alive() ? main.env1?.lockItem : null;
            Image?[]? badges = main.Alive() ? main.LockItems : null;
            int k = mode - 2;
            return k >= 0 && locks != null && badges != null && k < locks.Length && k < badges.Length;
        }

        void Unlock(int mode)
        {
            int k = mode - 2;
            // only after InLockList, which found a manager with both tables
            main!.env1.lockItem[k] = 1;
            Image? badge = main.LockItems![k];
            if (badge.Alive()) badge.sprite = main.UnLockSprite;
        }

        // back on its feet with full health; everybody who chased the player gives up
        static void Revive(Main m)
        {
            var people = Main.chcc;
            Character? p = people != null && people.Count > 2 ? people[2] : null;
            if (!p.Alive()) return;
            Character me = p;
            me.clearMurderNo(2);
            me.isDead = false;
            me.isExit = false;
            me.restoreRagDoll(2, true, true);
            if (me.anim.Alive()) me.anim.enabled = true;
            if (me.cc.Alive()) me.cc.enabled = true;
            if (me.agent.Alive())
            {
                me.agent.updatePosition = false;
                me.agent.updateRotation = false;
                me.agent.enabled = false;
            }
            me.isCrouch = false;
            me.isSitdown = false;
            me.freeze = false;
            me.wait = false;
            if (me.anim.Alive()) me.anim.SetBool("APPREHENDED", false);
            me.hp = me.hpMax;
            me.o2 = 100f;
            Vector3 e = me.transform.eulerAngles;
            me.transform.rotation = Quaternion.Euler(0f, e.y, 0f);
            if (me.skinRender.Alive()) me.skinRender.enabled = true;
            Main.isGameOver = false;
            m.setupHair(2, me.hairNo, me.rev, me.hairColor, me.eyeColor, me.megane, me.cosNo);
            for (int i = 0; i < people!.Count; i++) // the player was found in it
            {
                Character c = people[i];
                if (i == 2 || !c.Alive() || c.no == 2 || c.isDead || c.isExit) continue;
                if (i >= Main.ch.Count || !Main.ch[i].Alive()) continue;
                bool pursuer = PersonTypes.IsStaff(c.type) || PersonTypes.IsDelinquent(c.type) || (c.type == PersonTypes.Student && c.sex == 1)
                    || Clubs.KeepsOrder(c.clubNo);
                if (!pursuer) continue;
                c.murderNo = -1;
                c.isCrouch = false;
                if (c.anim.Alive()) c.anim.SetBool("Crouch", false);
                c.showTalkText("Lucky you!");
            }
        }
    }

    /// <summary>The second ad script: everything in it does nothing.</summary>
    public class AdMob : Behaviour
    {
        public string Android_Reward = "", Android_Interstitial = "", Android_Interstitial2 = "", Android_Interstitial3 = "";
        public int RewardMode;
        public Main? main;

        /// <summary>Does nothing.</summary>
        public void RequestInterstitial() { }
        /// <summary>Does nothing.</summary>
        public void ShowInterstitial() { }
        /// <summary>Does nothing.</summary>
        public void RequestRewardBasedVideo() { }
        /// <summary>Does nothing.</summary>
#pragma warning disable IDE0060 // no advertising: the call does nothing
        public void pushAds(int mode) { }
#pragma warning restore IDE0060
    }
}
