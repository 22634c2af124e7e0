/*
 * Checks what follows the player's death or arrest: people nearby react, gear is put away, a text
 * screen appears, and button A restarts while B brings the player back after a video. All but the
 * last test drive this by hand in a fixed order: kill if it is a death, then Main.isGameOver, then
 * GameOver0 for the immediate effects. The screen comes after that, from GameOver2 for a death or
 * GameOver for an arrest. Screen adds the text, ads and buttons to a MeleeScene. Flags such as
 * Main.AdFlag are static, so they outlive a single scene.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // The player's fall or arrest: who comes running, what is put away, the two screens and their buttons.
    public class GameOverTests
    {
        /// <summary>
        /// Owns the MeleeScene and disposes of it. videoReady decides whether the screens can offer
        /// the (B) line, so a test that presses B must pass true.
        /// </summary>
        sealed class Screen : System.IDisposable
        {
            public readonly MeleeScene S = new MeleeScene();
            public readonly Text Line1;
            public readonly AdSystem Ads;
            public readonly LumoraAdsScript AdScript;

            public Screen(bool videoReady = false)
            {
                var p = S.Player;
                Line1 = new GameObject("ActionText1").AddComponent<Text>();
                p.ActionText1 = Line1;
                Ads = S.Host.GetSystem<AdSystem>()!;
                Ads.Ready = videoReady;
                S.C.R.L.S.H.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
                AdScript = new GameObject("ads").AddComponent<LumoraAdsScript>();
                AdScript.main = S.Main;
                S.Main.ads = AdScript;
                S.Main._joypadA = new GameObject("ButtonA").AddComponent<Joypad>();
                S.Main._joypadB = new GameObject("ButtonB").AddComponent<Joypad>();
            }

            public Character Player => S.Player;

            public void Dispose()
            {
                // The flag is static, so without this a test that turns ads on would leave them on
                // for the next one.
                Main.AdFlag = false;
                S.Dispose();
            }
        }

        static Image Hud(string name)
        {
            var i = new GameObject(name).AddComponent<Image>();
            // Switched on explicitly, so that finding the image off later proves that the game
            // turned it off.
            i.enabled = true;
            return i;
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void OnlookersInViewComeToTheFallenPlayer(bool dead)
        {
            using var g = new Screen();
            var s = g.S;
            // near and teacher, 5 m and about 5.8 m from the player, are expected to come. Each of
            // the others fails on one point: attending and chasing already have a task, far is 16
            // m off, and away is only about 4 m off but faces the other way.
            var near = s.C.R.Person(PersonTypes.Student, 0, new Vector3(0f, 0f, 5f));
            var teacher = s.C.R.Person(PersonTypes.ClassTeacher, 1, new Vector3(3f, 0f, 5f));
            var attending = s.C.R.Person(PersonTypes.Student, 1, new Vector3(-3f, 0f, 5f));
            attending.state = Character.st.gotoAccident;
            var chasing = s.C.R.Person(PersonTypes.ClassTeacher, 0, new Vector3(-1f, 0f, 5f));
            chasing.state = Character.st.gotoCapture;
            var far = s.C.R.Person(PersonTypes.Student, 0, new Vector3(0f, 0f, 16f));
            var away = s.C.R.Person(PersonTypes.Student, 0, new Vector3(1f, 0f, 4f), facing: new Vector3(1f, 0f, 20f));
            foreach (var c in new[] { near, teacher, attending, chasing, far, away }) PersonBuilder.Of(c).Head("head", 1.5f);
            PersonBuilder.Of(s.Player).Head("playerHead", 1.5f);
            // a removed body leaves its slot empty
            var gone = s.C.R.Person(PersonTypes.Student, 0, new Vector3(0f, 0f, 3f));
            Main.ch[gone.no] = null;
            Object.Destroy(gone.gameObject);
            s.Step();
            // Empties the bubbles after the step, so that any words read below were spoken because
            // of the player's fall or arrest.
            foreach (var c in new[] { near, teacher, far, away }) c.showTalkText("");

            // Must come before GameOver0, because the onlooker's words depend on it: "Are you OK?"
            // for a dead player, "It's terrible." for an arrested one.
            if (dead) s.Player.kill(Vector3.forward, 0f, 0f);
            Main.isGameOver = true;
            s.Player.GameOver0();

            foreach (var c in new[] { near, teacher })
                Assert.Equal((Character.st.Call, 2, -1), (c.state, c.reportNo, c.goalNo));
            // the dispatcher walks a caller to a spot beside the point it was given
            Assert.InRange(Vector3.Distance(near.goalPos, Vector3.zero), 0f, 2.2f);
            Assert.Equal(dead ? "Are you OK?" : "It's terrible.", near.fukidasi!.text);
            // The teacher is called over like the student but says nothing, so the bubble keeps
            // the empty text set above.
            Assert.Equal("", teacher.fukidasi!.text);
            Assert.Equal((Character.st.gotoAccident, Character.st.gotoCapture), (attending.state, chasing.state));
            foreach (var c in new[] { far, away }) Assert.NotEqual(Character.st.Call, c.state);
        }

        [Fact]
        public void TheGearIsPutAwayWhenTheGameEnds()
        {
            using var g = new Screen();
            var (s, p) = (g.S, g.Player);
            var m = s.Main;
            (m.ScopeFrame, m.SmartPhoneFrame) = (Hud("Scope"), Hud("SmartPhone"));
            (p.crosshair, p.crosshair2, p.PanelImage) = (Hud("crosshair"), Hud("crosshair2"), Hud("Panel"));
            p.LR = p.gameObject.AddComponent<LineRenderer>();
            // Gives the line ends away from zero, so that two zero positions afterwards show it
            // was reset.
            p.gunLine(Vector3.one, new Vector3(0f, 0f, 9f));
            m.isSniper = true;
            (p.itemWindow, p.ax, p.ay, p.speed) = (true, 0.5f, -0.5f, 2f);
            var gun = new GameObject("Pistol");
            gun.transform.SetParent(p.playerRightHand!.transform, false);
            // Kinematic while in the hand. The last check expects this undone, so the dropped gun
            // is back under physics.
            gun.AddComponent<Rigidbody>().isKinematic = true;
            MeleeScene.Hold(p, gun);

            Main.isGameOver = true;
            p.GameOver0();
            s.Step();

            Assert.False(m.isSniper || p.itemWindow);
            Assert.All(new[] { m.ScopeFrame, m.SmartPhoneFrame, p.crosshair, p.crosshair2, p.PanelImage }, i => Assert.False(i!.enabled));
            Assert.Equal((0f, 0f, 0f), (p.ax, p.ay, p.speed));
            Assert.Equal((Vector3.zero, Vector3.zero), (p.LR.GetPosition(0), p.LR.GetPosition(1)));
            Assert.Null(p.holdItem);
            // The gun is let go and not destroyed: it still exists, with no parent.
            Assert.Null(gun.transform.parent);
            Assert.False(gun.GetComponent<Rigidbody>()!.isKinematic);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void TheArrestedPlayerKneelsAndApologisesButARiderKeepsItsSeat(bool riding)
        {
            using var g = new Screen();
            var p = g.Player;
            // The player is not killed, so GameOver0 takes the arrest path in both cases.
            p.isMobile = riding;
            p.anim!.SetBool("Crouch", true);
            Main.isGameOver = true;
            p.GameOver0();
            Assert.Equal("I'm sorry", p.fukidasi!.text);
            Assert.Equal(!riding, p.anim.GetBool("APPREHENDED"));
            // The field and the animator's "Crouch" move in opposite ways. On foot, isCrouch
            // becomes true while "Crouch" is cleared in favour of "APPREHENDED"; for a rider,
            // "Crouch" stays as set above and isCrouch stays false.
            Assert.Equal(!riding, p.isCrouch);
            Assert.Equal(riding, p.anim.GetBool("Crouch"));
        }

        [Theory]
        // arrested, English, video ready, offence; the first action line
        [InlineData(false, true, false, 0, "Game over\nYou died\n(A)Try Again")]
        [InlineData(false, true, true, 0, "Game over\nYou died\n(A)Try Again\n(B)Continue by watching Ad")]
        [InlineData(false, false, true, 0, "ゲームオーバー\nあなたは死んだ\n(A)はじめから\n(B)動画広告を見て続ける")]
        [InlineData(true, true, false, 3, "GAME OVER\nYou were Arrested\n(A)Try Again")]
        [InlineData(true, true, true, 3, "GAME OVER\nYou were Arrested\n(A)Try Again\n(B)Continue by watching Ad")]
        [InlineData(true, false, false, 3, "ゲームオーバー\nあなたは捕まった(武器使用)\n(A)はじめから")]
        [InlineData(true, false, true, 1, "ゲームオーバー\nあなたは捕まった(キス)\n(A)はじめから\n(B)動画広告を見て続ける")]
        [InlineData(true, false, false, 6, "ゲームオーバー\nあなたは捕まった(不明)\n(A)はじめから")]
        [InlineData(true, false, false, -1, "ゲームオーバー\nあなたは捕まった(不明)\n(A)はじめから")]
        public void TheScreensOfferTheVideoOnlyWhileOneIsReady(bool arrested, bool english, bool ready, int offence, string line)
        {
            using var g = new Screen(ready);
            var p = g.Player;
            Main.English = english;
            // Only the Japanese arrest text names the offence: 3 gives 武器使用 and 1 gives キス, while
            // 6 and -1 both fall back to 不明 instead of failing. The English text leaves it out.
            p.captureReason = offence;
            if (!arrested) p.kill(Vector3.forward, 0f, 0f);
            Main.isGameOver = true;
            p.GameOver0();
            if (arrested) p.GameOver();
            else p.GameOver2();
            // Compares the whole text, so a (B) line shown without a ready video fails the case.
            Assert.Equal(line, g.Line1.text);
        }

        [Theory]
        [InlineData(false, true)]
        [InlineData(true, true)]
        [InlineData(true, false)]
        public void ATryAgainReloadsTheScene_AfterTheInterstitialWhenAdsAreOn(bool arrested, bool adFlag)
        {
            using var g = new Screen(videoReady: true);
            var p = g.Player;
            Main.AdFlag = adFlag;
            if (!arrested) p.kill(Vector3.forward, 0f, 0f);
            Main.isGameOver = true;
            p.GameOver0();
            // A counts while B is offered too
            g.S.Main._joypadA!.onClicked = true;
            if (arrested) p.GameOver();
            else p.GameOver2();
            Assert.Contains("(B)", g.Line1.text);
            // The click was set before the screen was called, and one step is enough for it to
            // take effect.
            g.S.Step();
            // A destroyed engine object converts to false, so this shows that the old player went
            // with the reloaded scene.
            Assert.False(p);
            Assert.Equal(adFlag, g.Ads.Shown.Any(a => a.placement == AdSystem.Interstitial));
            // A rewarded video was ready and on offer, yet pressing A must not play it.
            Assert.DoesNotContain(g.Ads.Shown, a => a.placement == AdSystem.Rewarded);
        }

        [Fact]
        public void BWithAWatchedVideoBringsTheDeadPlayerBack()
        {
            using var g = new Screen(videoReady: true);
            var p = g.Player;
            // Set before the death so that the last check has a known value: the player returns
            // with full health, hp = hpMax = 100.
            p.hpMax = 100f;
            p.kill(Vector3.forward, 0f, 0f);
            Main.isGameOver = true;
            p.GameOver0();
            g.S.Main._joypadB!.onClicked = true;
            p.GameOver2();
            g.S.Step(2);
            Assert.Contains((AdSystem.Rewarded, ShowResult.Finished), g.Ads.Shown);
            // Both have to be cleared together. A living player with isGameOver still set would
            // remain in the ended game.
            Assert.False(p.isDead || Main.isGameOver);
            Assert.Equal(100f, p.hp);
        }

        [Fact]
        public void WhileThePlayerLiesDeadNobodyChasesOrFleesItAnyMore()
        {
            using var g = new Screen();
            var s = g.S;
            var chaser = s.C.R.Person(PersonTypes.ClassTeacher, 1, new Vector3(0f, 0f, 30f));
            chaser.state = Character.st.gotoCapture;
            // The chaser is after the player, number 2. Once the player is dead this has to drop
            // to -1 along with the state.
            chaser.murderNo = 2;
            s.Player.kill(Vector3.forward, 0f, 0f);
            Main.isGameOver = true;
            // Neither GameOver0 nor GameOver2 is called here, so the text checked below shows that
            // stepping the scene reaches the death screen by itself.
            s.Step(2);
            Assert.Equal((Character.st.freetime, -1), (chaser.state, chaser.murderNo));
            Assert.Equal("Game over\nYou died\n(A)Try Again", g.Line1.text);
        }
    }
}
