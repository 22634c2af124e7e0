using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // The player's answer to a partner who opened a talk with a request: delivering a wanted food, or a
    // confession. Y, B and X answer once; L only shows or hides the partner's information.
    public partial class Character
    {
        const float RefusalEmotion = 30f;
        const float RefusalRating = 10f;
        const float LoversEmotion = 30f;
        const float SkipPause = 5f;

        static readonly Color SadBlue = new Color(0f, 0f, 1f);
        static readonly Color LoveRose = new Color(1f, 0.5f, 0.5f);

        // the request line is composed again only when what it shows changes
        int requestHintKind = -1;
        int requestHintNo = -1;
        float requestHintRating = float.NaN;
        bool requestHintEnglish;
        string requestHintText = "";

        /// <summary>The partner of the player's talk, when there is one in the game.</summary>
        Character? TalkPartner() => isCommunicate && talkingNo >= 0 ? Main.PresentAt(talkingNo) : null;

        // stop the player, turn the partner toward it and point the player's gaze at the partner
        void FacePartner()
        {
            ax = 0f;
            ay = 0f;
            WalkAnimFloat("speed", 0f);
            LookAtMe(talkingNo);
            lookTarget = talkingNo;
            lookWeight = 0f;
            lookCount = 0;
        }

        /// <summary>Row 6: the partner asks for a food.</summary>
        ChainStep DeliveryRequest()
        {
            Character? partner = TalkPartner();
            if (!partner.Alive()) return ChainStep.GoOn;
            FacePartner();
            if (!partner.isWantAny) return ChainStep.GoOn;
            Main m = main!;
            if (PanelImage.Alive()) PanelImage.enabled = true;
            showActionText1(RequestHint(0));
            if (m.buttonY())
            {
                playSound(m.se22);
                partner.isWantAny = false;
                showTalkText(Main.EnJa("Okay\n", "いいよ"));
                string food = partner.wantAny >= 0 && partner.wantAny < foods.Length ? foods[partner.wantAny] : "";
                partner.showTalkText(Main.English ? "thanks!\n" + food + "\nI'm waiting" : "ありがとう!\n" + food + "\n待ってるね");
                partner.isSitdown = false;
                partner.SetAnimTrigger("Joy");
                if (partner.state == st.freetime) partner.wait = true;
                ClosePanel();
                isCommunicate = false;
            }
            else if (m.buttonB())
            {
                playSound(m.se22);
                showTalkText(Main.EnJa("Sorry\nI7m busy", "ごめん\n忙しい"));
                SetAnimTrigger("Greet");
                partner.isSitdown = false;
                Refused(partner);
                partner.isWantAny = false;
                partner.wantAny = -1;
                ClosePanel();
                isCommunicate = false;
            }
            else if (m.buttonL()) ToggleInformation();
            else if (m.buttonX())
            {
                partner.isWantAny = false;
                partner.wantAny = -1;
                SkipRequest(partner);
            }
            return ChainStep.EndFrame;
        }

        /// <summary>Row 7: the partner has come to confess and is not yet the player's lover.</summary>
        ChainStep ConfessionRequest()
        {
            Character? partner = TalkPartner();
            if (!partner.Alive() || !isConfess || talkingNo == lover || partner.lover == no) return ChainStep.GoOn;
            Main m = main!;
            if (PanelImage.Alive()) PanelImage.enabled = true;
            showActionText1(RequestHint(1));
            int p = talkingNo;
            if (m.buttonY())
            {
                playSound(m.se22);
                showTalkText(Main.EnJa("Of Course!", "ありがとう"));
                SetAnimTrigger("Greet2");
                // the talk ends first: leaving it would give the partner back the state it had before
                EndTalk();
                lover = p;
                partner.lover = no;
                kissTimer = 0f;
                partner.kissTimer = 0f;
                partner.state = st.FollowMe;
                partner.goal = null;
                partner.goalNo = no;
                partner.newGoal();
                emotion += LoversEmotion;
                partner.emotion += LoversEmotion;
                pointText("+30emotion", LoveRose);
                partner.pointText("+30emotion", LoveRose);
                showMessage(Main.English ? getName(no) + " and " + getName(p) + " have become lovers" : getName(no) + "と" + getName(p) + "は恋人になりました");
            }
            else if (m.buttonB())
            {
                playSound(m.se22);
                showTalkText(Main.EnJa("I’m sorry", "ごめんなさい"));
                SetAnimTrigger("Greet");
                Refused(partner);
                EndTalk();
            }
            else if (m.buttonL()) ToggleInformation();
            else if (m.buttonX()) SkipRequest(partner);
            return ChainStep.EndFrame;
        }

        string RequestHint(int kind)
        {
            float rating = getReputation(talkingNo);
            if (kind == requestHintKind && talkingNo == requestHintNo && rating == requestHintRating && Main.English == requestHintEnglish)
                return requestHintText;
            string who = (talkingNo + 1).ToString(CultureInfo.InvariantCulture) + " " + getName(talkingNo);
            string eval = rating.ToString("0.0", CultureInfo.InvariantCulture);
            // joined with the name and the rating, so the Spanish lookup never finds it whole
            requestHintText = kind == 0
                ? (Main.English ? "deliver? (X)Skip\n (Y)Yes (B)No (L)Info.\n#" + who + "\nEval for you:" + eval : "届ける？ (X)Skip\n (Y)はい (B)いいえ (L)情報.\n#" + who + "\nあなたへの感情:" + eval)
                : (Main.English ? "Confess (X)Skip\n (Y)Yes (B)No (L)Info.\n#" + who + "\nEval for you:" + eval : "告白 (X)Skip\n (Y)はい (B)いいえ (L)情報.\n#" + who + "\nあなたへの感情:" + eval);
            requestHintKind = kind;
            requestHintNo = talkingNo;
            requestHintRating = rating;
            requestHintEnglish = Main.English;
            return requestHintText;
        }

        // a refusal saddens the partner and lowers its rating of the player
        void Refused(Character partner)
        {
            partner.showTalkText(".....");
            partner.SetAnimTrigger("Sad");
            partner.emotion -= RefusalEmotion;
            partner.pointText("-30emotion", SadBlue);
            float[]? r = partner.reputation;
            if (r != null && no >= 0 && no < r.Length) r[no] -= RefusalRating;
        }

        void ToggleInformation()
        {
            playSound(main!.se22);
            if (informationWindow)
            {
                if (Text.Alive()) Text.text = "";
                informationWindow = false;
                informationNo = -1;
                return;
            }
            informationWindow = true;
            informationNo = talkingNo;
        }

        // the talk ends without an answer; the partner will not open another for a while
        void SkipRequest(Character partner)
        {
            playSound(main!.se22);
            ClosePanel();
            partner.lastCommunicateNo = -1;
            partner.timer2 = SkipPause;
            lastCommunicateNo = -1;
            timer2 = 0f;
            stopTaklingEachOther();
        }

        // both sides leave the talk; the player's flags go with it
        void EndTalk()
        {
            ClosePanel();
            stopTaklingEachOther();
            isCommunicate = false;
        }

        void ClosePanel()
        {
            if (PanelImage.Alive() && PanelImage.enabled) PanelImage.enabled = false;
        }
    }
}
