/*
 * Checks what an ad or a press in the unlock list leaves on the player, in env1.lockItem, on the
 * badges and in the saved data. Scene builds the fixture, the ad system, the ad script and player
 * 2; a test then sets its state, calls ShowRewardedAd or AdUpdate, and lets frames end before it
 * asserts. UnlockPressTests starts one step earlier, at onButtonClick, and expects the same
 * costume for look 7 as the reward rows do. Main.pause, Main.iOS, Main.isTopMenu and
 * Main.isGameOver are static, so a test sets the ones it depends on before the call.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.appearance
{
    public class AdRewardTests
    {
        // the costume look 7 of the unlock list puts on
        internal const int Look7Costume = 16;

        /// <summary>
        /// The caller owns the returned fixture and has to dispose it. Ready decides whether the ad
        /// system has a video, online whether the device reports a network; the two are separate,
        /// so a loaded ad can be tried offline.
        /// </summary>
        static (LookFixture f, LumoraAdsScript ads, AdSystem sys, Character player) Scene(bool ready, bool online = true)
        {
            var f = new LookFixture();
            f.H.Device.ReachabilityOverride = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            var sys = f.H.Host.GetSystem<AdSystem>()!;
            sys.Ready = ready;
            var ads = new GameObject("ads").AddComponent<LumoraAdsScript>();
            ads.main = f.Main;
            f.Main.LockItems = new Image?[81];
            // The badges start without a sprite, so one that later equals UnLockSprite must have
            // been repainted by the reward.
            for (int k = 0; k < 81; k++) f.Main.LockItems[k] = new GameObject("badge" + k).AddComponent<Image>();
            f.Main.UnLockSprite = new Sprite(new Texture2D(4, 4), new Rect(0, 0, 4, 4));
            var p = f.Person(2);
            p.hairNo = 3;
            return (f, ads, sys, p);
        }

        /// <summary>
        /// Mode 7 pays lock entry 5. With a video ready it takes a Finished result; without one the
        /// look is paid at once, except on iOS. Offline nothing is paid even with a video ready.
        /// Modes 150 and 1 must leave the lock entries, the costume and the stored entry 5 as they
        /// were.
        /// </summary>
        [Theory]
        // mode, ad ready, result, iOS, online; then the lock entry unlocked (-1 none), the costume after, saves
        [InlineData(7, true, ShowResult.Finished, false, true, 5, Look7Costume, true)]
        [InlineData(7, true, ShowResult.Skipped, false, true, -1, Costumes.Uniform, false)]
        [InlineData(7, true, ShowResult.Failed, false, true, -1, Costumes.Uniform, false)]
        [InlineData(7, false, ShowResult.Finished, false, true, 5, Look7Costume, true)]
        [InlineData(7, false, ShowResult.Finished, true, true, -1, Costumes.Uniform, false)]
        [InlineData(7, true, ShowResult.Finished, false, false, -1, Costumes.Uniform, false)]
        [InlineData(150, false, ShowResult.Finished, false, true, -1, Costumes.Uniform, false)]
        [InlineData(1, false, ShowResult.Finished, false, true, -1, Costumes.Uniform, false)]
        public void RewardedAdsPayOnlyWhatTheyShould(int mode, bool ready, ShowResult result, bool ios, bool online, int unlocked, int cosNo, bool saved)
        {
            var (f, ads, sys, p) = Scene(ready, online);
            using (f)
            {
                Main.iOS = ios;
                // The result has to be queued before ShowRewardedAd, which may use it up during
                // the call or the frames after it.
                sys.Scripted.Enqueue(result);
                // Pause is switched on by hand so that the check below proves it was released, in
                // the refused rows as well as the paid ones.
                Main.pause = true;
                ads.ShowRewardedAd(mode);
                f.EndFrame();
                f.EndFrame();
                Assert.False(Main.pause);
                // Unlocked 5 gives the list {5} and -1 an empty one. Comparing whole lists also
                // catches a second entry opened by mistake.
                int[] expected = unlocked >= 0 ? new[] { unlocked } : System.Array.Empty<int>();
                int[] lockItem = f.Main.env1.lockItem;
                Assert.Equal(expected, Enumerable.Range(0, lockItem.Length).Where(k => lockItem[k] == 1));
                Assert.Equal(expected, Enumerable.Range(0, 81).Where(k => f.Main.LockItems![k]!.sprite == f.Main.UnLockSprite));
                Assert.Equal(cosNo, p.cosNo);
                // Reset drops what is held in memory, so the entry read next shows what was really
                // stored and not what env1 holds now.
                SaveData.Reset();
                var stored = SaveData.GetClass("env1", new Main.envData());
                Assert.Equal(saved, stored.lockItem[5] == 1);
            }
        }

        /// <summary>
        /// The timer starts at 500 and must end at 1800; adding the boost would give 2300.
        /// </summary>
        [Fact]
        public void TheBoostIsSetNotAdded()
        {
            var (f, ads, sys, _) = Scene(true);
            using (f)
            {
                f.Main.env1.greenTimer = 500f;
                ads.ShowRewardedAd(1);
                f.EndFrame();
                Assert.Equal(1800f, f.Main.env1.greenTimer);
            }
        }

        /// <summary>
        /// Mode 0 is the revival. The player starts dead with 0 of 120 hp and 3 o2, and must end
        /// alive with hp at hpMax and o2 at 100.
        /// </summary>
        [Fact]
        public void RevivalStandsThePlayerUpAndCallsOffTheChase()
        {
            var (f, ads, sys, p) = Scene(true);
            using (f)
            {
                (p.isDead, p.hp, p.hpMax, p.o2) = (true, 0f, 120f, 3f);
                // The body lies tilted on three axes and only the turn of 40 degrees about y may
                // remain. The check measures the angle between rotations, so rounding in the
                // quaternion does not matter.
                p.transform.rotation = Quaternion.Euler(80f, 40f, 20f);
                Main.isGameOver = true;
                var teacher = f.Person(50, PersonTypes.ClassTeacher);
                // The 2 is the player's number. A teacher and a crowd person both carry it, so
                // clearing one type alone would fail.
                teacher.murderNo = 2;
                var crowd = f.Person(60, PersonBuilder.CrowdType);
                crowd.murderNo = 2;
                ads.ShowRewardedAd(0);
                f.EndFrame();
                Assert.False(p.isDead);
                Assert.Equal(120f, p.hp);
                Assert.Equal(100f, p.o2);
                Assert.True(Quaternion.Angle(p.transform.rotation, Quaternion.Euler(0f, 40f, 0f)) < 0.01f);
                Assert.False(Main.isGameOver);
                Assert.Equal(-1, teacher.murderNo);
                Assert.Equal(-1, crowd.murderNo); // the player's record is cleared for everybody
            }
        }

        [Fact]
        public void TheInterstitialShowsOncePerRunOutsideTheTopMenu()
        {
            var (f, ads, sys, _) = Scene(true);
            using (f)
            {
                // AdUpdate runs on Main and needs the script there, while the reward tests call
                // the script directly.
                f.Main.ads = ads;
                Main.isTopMenu = true;
                f.Main.appTime = 0f;
                f.Main.AdUpdate();
                Assert.Empty(sys.Shown);
                Main.isTopMenu = false;
                f.Main.AdUpdate();
                f.EndFrame();
                // This second call, a frame after the first, is what tests the limit: Shown must
                // still hold a single ad.
                f.Main.AdUpdate();
                f.EndFrame();
                Assert.Single(sys.Shown);
                Assert.False(Main.pause);
            }
        }
    }
}

namespace Velkaro.Game.Tests.appearance
{
    public class UnlockPressTests
    {
        /// <summary>
        /// State 0 opens the question and leaves the uniform on, state 1 puts the look on without
        /// asking, and state 2 does neither.
        /// </summary>
        [Theory]
        // state of the entry, then whether the question opens and the look applies at once
        [InlineData(0, true, false)]
        [InlineData(1, false, true)]
        [InlineData(2, false, false)]
        public void APressAsksAppliesOrIgnores(int state, bool asks, bool applied)
        {
            using var f = new LookFixture();
            var kakunin = new GameObject("Kakunin");
            kakunin.transform.SetParent(Main.canvas!.transform, false);
            // The dialog starts hidden, so activeSelf afterwards tells whether the press opened
            // it.
            kakunin.SetActive(false);
            new GameObject("Text").AddComponent<Text>().transform.SetParent(kakunin.transform, false);
            var p = f.Person(2);
            f.Main.env1.lockItem[5] = state;
            f.Main.loadComplete = true;
            f.Main.onButtonClick(Panels.UnlockList, 7);
            Assert.Equal(asks, kakunin.activeSelf);
            Assert.Equal(applied ? AdRewardTests.Look7Costume : Costumes.Uniform, p.cosNo);
            Assert.True(f.H.Logged("unlock:b=7 lockItem=" + state));
            // Only state 0 has a question to confirm, so the other rows end here.
            if (!asks) return;
            // OK with no video ready on the desktop: the look opens at once
            f.H.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
            f.Main.ads = new GameObject("ads").AddComponent<LumoraAdsScript>();
            f.Main.ads.main = f.Main;
            // The badge array holds nothing but nulls here, so the unlock has to work without a
            // badge to repaint.
            f.Main.LockItems = new Image?[81];
            f.Main.onButtonClick(Panels.Confirm, ConfirmButtons.Ok);
            Assert.False(kakunin.activeSelf);
            Assert.Equal(1, f.Main.env1.lockItem[5]);
            Assert.Equal(AdRewardTests.Look7Costume, p.cosNo);
        }
    }
}
