using Velkaro.Engine;

namespace Velkaro
{
    // The end of a game: the moment the player falls or is caught (onlookers come running, the gear is put away, a
    // caught player kneels and apologises), then the died or arrested screen every frame (the died one after a
    // blast too), with "Try Again" and, while a rewarded video is ready, the video that brings the player back.
    public partial class Character
    {
        const float GameOverSightRange = 15f;

        /// <summary>The game was ended by a blast: the died screen shows, even for a player it left standing.</summary>
        public bool blastOver;

        /// <summary>The offence named on the Japanese arrested screen, by captureReason; any other number is unknown.</summary>
        static readonly string[] OffenceWords = { "暴行", "キス", "トイレ侵入", "武器使用", "窃盗", "更衣室侵入" };
        const string UnknownOffence = "不明";

        // the Japanese arrested screens, one per offence word and the unknown one last, built once
        static readonly string[] ArrestedJa = ArrestedScreens("\n(A)はじめから");
        static readonly string[] ArrestedWithAdJa = ArrestedScreens("\n(A)はじめから\n(B)動画広告を見て続ける");

        static string[] ArrestedScreens(string buttons)
        {
            var screens = new string[OffenceWords.Length + 1];
            for (int i = 0; i <= OffenceWords.Length; i++)
                screens[i] = "ゲームオーバー\nあなたは捕まった(" + (i < OffenceWords.Length ? OffenceWords[i] : UnknownOffence) + ")" + buttons;
            return screens;
        }

        /// <summary>The offence word of an arrest.</summary>
        internal static string OffenceWord(int reason) => reason >= 0 && reason < OffenceWords.Length ? OffenceWords[reason] : UnknownOffence;

        static int OffenceIndex(int reason) => reason >= 0 && reason < OffenceWords.Length ? reason : OffenceWords.Length;

        /// <summary>
        /// Called once on the player right after Main.isGameOver is set, by a death or an arrest: people who see it
        /// within 15 m come to the player, the gear is put away and a caught player kneels and says sorry.
        /// </summary>
        public void GameOver0()
        {
            if (PersonTypes.IsHuman(type)) CallWitnesses();
            if (main.Alive())
            {
                Main m = main;
                m.stopSound2();
                m.isSniper = false;
                if (m.ScopeFrame.Alive()) m.ScopeFrame.enabled = false;
                if (m.SmartPhoneFrame.Alive()) m.SmartPhoneFrame.enabled = false;
            }
            itemWindow = false;
            if (PanelImage.Alive()) PanelImage.enabled = false;
            ax = ay = 0f;
            speed = 0f;
            StartRoutine(ItemDrop(false));
            if (crosshair.Alive()) crosshair.enabled = false;
            if (crosshair2.Alive()) crosshair2.enabled = false;
            gunLine(Vector3.zero, Vector3.zero);
            if (!isDead) Apprehended();
            showActionText("");
            showActionText2("");
            showActionStatic("");
            Character? player = Main.PresentAt(playerNo);
            if (player.Alive()) player.showMessage("");
        }

        // everyone human who sees the fall within 15 m comes over, except those already going to a body or a chase
        void CallWitnesses()
        {
            Character? player = Main.PresentAt(playerNo);
            bool playerDead = player.Alive() && player.isDead;
            int count = Main.ch.Count;
            for (int i = 0; i < count; i++)
            {
                if (i == no) continue;
                Character? w = Main.PresentAt(i);
                if (!w.Alive()) continue;
                Character c = w;
                if (!PersonTypes.IsHuman(c.type) || c.isDead || c.isExit) continue;
                if (c.state == st.gotoCapture || c.state == st.gotoAccident) continue;
                if (!c.lookable(no, GameOverSightRange)) continue;
                c.state = st.Call;
                c.goal = null;
                c.reportNo = no;
                c.goalPos = transform.position;
                c.goalNo = -1;
                c.newGoal();
                if (c.type == PersonTypes.Student)
                    c.showTalkText(playerDead ? Main.EnJa("Are you OK?", "大丈夫？") : Main.EnJa("It's terrible.", "ひどいよ"));
            }
        }

        // the caught player kneels, unless seated or riding, and apologises
        void Apprehended()
        {
            if (!isMobile && anim.Alive())
            {
                Animator a = anim;
                a.SetFloat("speed", 0f);
                a.SetBool("Crouch", false);
                a.SetBool("Aim", false);
                a.SetBool("AimP", false);
                if (!isAnime("SitDown"))
                {
                    isCrouch = true;
                    a.SetBool("APPREHENDED", true);
                }
            }
            showTalkText(Main.EnJa("I'm sorry", "ごめんなさい"));
        }

        /// <summary>The died screen, every frame while the player lies dead.</summary>
        public void GameOver2()
        {
            playerStatusUpdate();
            Main? m = main;
            PutScreensAway(m);
            BaloonUpdate();
            clearMurderNo(playerNo);
            if (m.Alive()) m.stopSound2();
            showActionText("");
            showActionText2("");
            showActionStatic("");
            Character? player = Main.PresentAt(playerNo);
            if (player.Alive()) player.showMessage("");
            if (RewardedVideoReady())
            {
                showActionText1(Main.EnJa("Game over\nYou died\n(A)Try Again\n(B)Continue by watching Ad",
                    "ゲームオーバー\nあなたは死んだ\n(A)はじめから\n(B)動画広告を見て続ける"));
                if (m.Alive() && m.buttonB()) WatchToContinue(m);
            }
            else showActionText1(Main.EnJa("Game over\nYou died\n(A)Try Again", "ゲームオーバー\nあなたは死んだ\n(A)はじめから"));
            if (m.Alive() && m.buttonA()) TryAgain(m);
        }

        /// <summary>The arrested screen, every frame while the player is caught and alive.</summary>
        public void GameOver()
        {
            Main? m = main;
            PutScreensAway(m);
            BaloonUpdate();
            playerStatusUpdate();
            if (!isMobile && isJump && cc.Alive() && cc.enabled)
            {
                isJump = false;
                if (anim.Alive()) anim.SetInteger("FlyMove", 0);
                cc.Move(Vector3.down * 2f);
            }
            int offence = OffenceIndex(captureReason);
            if (RewardedVideoReady())
            {
                showActionText1(Main.English ? "GAME OVER\nYou were Arrested\n(A)Try Again\n(B)Continue by watching Ad" : ArrestedWithAdJa[offence]);
                if (m.Alive() && m.buttonB()) WatchToContinue(m);
            }
            else showActionText1(Main.English ? "GAME OVER\nYou were Arrested\n(A)Try Again" : ArrestedJa[offence]);
            if (m.Alive() && m.buttonA()) TryAgain(m);
        }

        // the talk window (unless a talk is under way), the scope and the phone frame leave the screen
        void PutScreensAway(Main? m)
        {
            if (!m.Alive()) return;
            Main mm = m;
            if (!isCommunicate && mm.talkWindow.Alive() && mm.talkWindow.activeSelf) mm.talkWindow.SetActive(false);
            mm.isSniper = false;
            if (mm.ScopeFrame.Alive()) mm.ScopeFrame.enabled = false;
            if (mm.SmartPhoneFrame.Alive()) mm.SmartPhoneFrame.enabled = false;
        }

        static bool RewardedVideoReady() => Advertisement.IsReady(AdSystem.Rewarded);

        void WatchToContinue(Main m)
        {
            if (PanelImage.Alive()) PanelImage.enabled = false;
            if (m.ads.Alive()) m.ads.ShowRewardedAd(0);
        }

        /// <summary>A fresh start: the interstitial first when ads are on, then the scene loads again.</summary>
        static void TryAgain(Main m)
        {
            if (Main.AdFlag && m.ads.Alive()) m.ads.ShowAd();
            SceneManager.LoadScene("School");
        }
    }
}
