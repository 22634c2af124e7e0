/*
 * Opens the talk window for the player once a talk with person talkingNo is on. TalkWindowOpening
 * acts on the window's state: while it is down, the row hides the panel image, turns the player to
 * the partner and calls OpenTalkWindow; while it is up, the row only renews the interval text.
 * OpenTalkWindow weighs the partner's state against the player's and passes each button's
 * visibility and label to SetTalkButton. This row does not choose the buttons again until the
 * window has been closed and reopened.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // The player's side of a talk: once a talk has begun the talk window opens with the commands that fit the
    // partner.
    public partial class Character
    {
        /// <summary>
        /// The number is the suffix of a "Button" child in the window. Button 6 is listed here but
        /// is set a second time in OpenTalkWindow, which may hide it.
        /// </summary>
        static readonly (int b, string en, string ja)[] FixedTalkLabels =
        {
            (1, "Praise", "ほめる"), (2, "Degrade", "けなす"), (6, "Get SNS", "SNS交換"), (8, "Cancel", "ｷｬﾝｾﾙ"),
            (9, "Rock", "グー"), (10, "Paper", "パー"), (11, "Scissors", "チョキ"),
        };

        /// <summary>
        /// Indexed by button number, so slot 0 stays empty and 13 slots cover buttons 1 to 12.
        /// </summary>
        GameObject?[]? talkButtons;

        /// <summary>
        /// Row 9: a talk has begun and its window is not up yet: the player stops and faces the partner, and the
        /// window opens with the commands that fit the partner. While it is up the kiss and ask-out line keeps
        /// counting. The menu gate right after ends the frame.
        /// </summary>
        internal ChainStep TalkWindowOpening()
        {
            GameObject? window = main!.talkWindow;
            if (!window.Alive() || !isCommunicate || talkingNo < 0) return ChainStep.GoOn;
            if (window.activeSelf)
            {
                if (main.talkInfo2Window.Alive()) main.talkInfo2Window.text = KissAskOutInterval(talkingNo);
                return ChainStep.GoOn;
            }
            if (PanelImage.Alive() && PanelImage.enabled) PanelImage.enabled = false;
            FacePartner();
            OpenTalkWindow(window);
            return ChainStep.GoOn;
        }

        void OpenTalkWindow(GameObject window)
        {
            // With no partner present the window stays down, so the next pass through
            // TalkWindowOpening tries again while the talk lasts.
            Character? partner = Main.PresentAt(talkingNo);
            if (!partner.Alive()) return;
            window.SetActive(true);
            talkButtons ??= new GameObject?[13];
            // Looks up only slots that are empty or whose object has been destroyed, so reopening
            // the same window costs no search.
            for (int b = 1; b <= 12; b++)
                if (!talkButtons[b].Alive()) talkButtons[b] = ChildObject(window, "Button" + b);
            Text? title = Part<Text>(ChildObject(window, "Text"));
            if (title.Alive()) title.text = TalkLabel("Talking", "会話中");
            foreach (var (b, en, ja) in FixedTalkLabels) SetTalkButton(b, true, TalkLabel(en, ja));
            if (main!.talkInfoWindow.Alive()) main.talkInfoWindow.text = information0(talkingNo);

            int p = talkingNo;
            if (main.talkInfo2Window.Alive()) main.talkInfo2Window.text = KissAskOutInterval(p);
            // A running kissTimer hides Kiss, Confess and Hug alike. At 0, a partner whose lover
            // is the player gets Kiss and Hug; any other partner rated 50 or more gets Confess,
            // plus Hug if of the same sex.
            bool free = partner.kissTimer <= 0f;
            bool mine = partner.lover == no;
            SetTalkButton(4, free && mine, TalkLabel("Kiss", "キス"));
            bool confess = free && !mine && RatingOf(this, p) >= 50f;
            SetTalkButton(7, confess, TalkLabel("Confess", "告白"));
            SetTalkButton(12, (free && mine) || (confess && partner.sex == sex), TalkLabel("Hug", "ハグ"));
            bool sell = partner.type == PersonTypes.Clerk && holdItem.Alive();
            // Also shown to an empty-handed player when the partner holds two items; the label is
            // then Give even for a clerk, since Sell needs something in the player's hand.
            SetTalkButton(3, holdItem.Alive() || (partner.holdItem.Alive() && partner.holdItem2.Alive()), sell ? TalkLabel("Sell", "売る") : TalkLabel("Give", "わたす"));
            int[]? email = main.env1?.email;
            // A missing or too short email array leaves the button shown; only an entry of 1 hides
            // it.
            SetTalkButton(6, !(email != null && p < email.Length && email[p] == 1), TalkLabel("Get SNS", "SNS交換"));
            int k = main.ClubOf(partner, p);
            if (k == Clubs.CouncilTreasurer)
                SetTalkButton(5, true, clubNo == Clubs.CouncilTreasurer ? TalkLabel("Quit Council ", "生徒会退会 ") : TalkLabel("Join Council ", "生徒会入会 "));
            else if (k > Clubs.None)
            {
                bool member = clubNo == k;
                string en = (member ? "Quit " : "Join ") + clubNameE[k] + " club ";
                string ja = clubNameJ[k] + (member ? "部 退部 " : "部 入部 ");
                // Picked by language directly, because the text is already joined with a club name
                // and does not go through Main.TL.
                SetTalkButton(5, true, Main.English ? en : ja);
            }
            else SetTalkButton(5, false, "");
        }

        static GameObject? ChildObject(GameObject parent, string name)
        {
            Transform? t = parent.transform.Find(name);
            return t.Alive() ? t.gameObject : null;
        }

        static string TalkLabel(string en, string ja) => Main.English ? Main.TL(en) : ja;

        void SetTalkButton(int b, bool shown, string label)
        {
            GameObject? button = talkButtons != null ? talkButtons[b] : null;
            if (!button.Alive()) return;
            // Hiding returns before the label is touched, so a hidden button keeps its old text
            // until it is next shown.
            if (button.activeSelf != shown) button.SetActive(shown);
            if (!shown) return;
            Text? t = Part<Text>(ChildObject(button, "Text"));
            if (t.Alive()) t.text = label;
        }
    }
}
