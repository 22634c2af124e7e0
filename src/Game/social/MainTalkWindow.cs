using Velkaro.Engine;

namespace Velkaro
{
    // The talk window's twelve commands, applied to the player's partner. The window is hidden by every click and,
    // but for a refused gift, the player's side of the talk ends with it.
    public partial class Main
    {
        /// <summary>The talk window "/Canvas/Talk", found by the start-up.</summary>
        public GameObject? talkWindow;
        /// <summary>The talk window's first info text "/Canvas/Talk/Text2".</summary>
        public Text? talkInfoWindow;
        /// <summary>The talk window's second info text "/Canvas/Talk/Text3".</summary>
        public Text? talkInfo2Window;
        /// <summary>The image of "/Canvas/Game/Panel"; talk commands hide it.</summary>
        public Image? PanelImage;
        /// <summary>Arm bands by club: 100 uses 2, 101 and 102 use 3, 110 uses 1, any other 0.</summary>
        public Material[]? armBands;

        /// <summary>Button b of the talk window (panel 14).</summary>
        public virtual void talkWindowButtonClick(int b)
        {
            if (talkWindow.Alive()) talkWindow.SetActive(false);
            Character? player = PresentAt(playerNo);
            if (!player.Alive()) return;
            int p = player.talkingNo;
            Character? partner = PresentAt(p);
            // a partner gone or never there: the click only closes
            if (!partner.Alive() || p == playerNo)
            {
                CloseTalk(player);
                return;
            }
            GameObject? held = player.holdItem;
            int theirHand = b >= 9 && b <= 11 ? jankenPose(p) : 0;

            switch (b)
            {
                case 1: Praise(player, partner, true); break;
                case 2: Praise(player, partner, false); break;
                case 3:
                    if (!HandOver(player, partner, held)) return;
                    break;
                case 4:
                case 12:
                    KissOrHug(player, partner, p, b == 12);
                    break;
                case 5: ClubCommand(player, partner, p); break;
                case 6:
                    player.playSound(se22);
                    HidePanelImage();
                    player.StartRoutine(player.GetEmail(p));
                    break;
                case 7:
                    player.playSound(se22);
                    partner.kissTimer = 240f;
                    HidePanelImage();
                    player.StartRoutine(player.LoveYou(p));
                    break;
                case 8: CancelTalk(player, partner); break;
                case 9: PlayHand(player, p, 0, theirHand); break;
                case 10: PlayHand(player, p, 2, theirHand); break;
                case 11: PlayHand(player, p, 1, theirHand); break;
            }
            CloseTalk(player);
        }

        void CloseTalk(Character player)
        {
            HidePanelImage();
            player.isCommunicate = false;
        }

        void HidePanelImage()
        {
            if (PanelImage.Alive()) PanelImage.enabled = false;
        }

        void Praise(Character player, Character partner, bool praise)
        {
            player.playSound(se22);
            player.showTalkText(Character.RandomLine(player.SayLines(praise)));
            if (praise)
            {
                SetMissionComplete(2);
                partner.sendEval(playerNo, Rand.Range(15, 35));
            }
            else partner.sendEval(playerNo, -Rand.Range(5, 15));
        }

        void KissOrHug(Character player, Character partner, int p, bool hug)
        {
            player.playSound(se22);
            if (Rand.Range(0, 10000) < 1000)
            {
                partner.kissTimer = 15f;
                HidePanelImage();
                partner.lastCommunicateNo = -1;
                partner.timer2 = 0f;
                player.stopTaklingEachOther();
                // said after the talk has ended, since ending it clears the balloon; the hug's refusal says the same as the kiss's
                partner.showTalkText(English ? "kiss\nJust a moment" : partner.sex == 1 ? "ちょっと待ってろ" : "えー\nちょっと待ってよ");
                return;
            }
            partner.kissTimer = 240f;
            HidePanelImage();
            player.StartRoutine(hug ? player.hug(p) : player.kiss(p));
        }

        void CancelTalk(Character player, Character partner)
        {
            player.playSound(se22);
            HidePanelImage();
            partner.lastCommunicateNo = -1;
            partner.timer2 = 5f;
            player.lastCommunicateNo = -1;
            player.timer2 = 0f;
            player.stopTaklingEachOther();
            if (talkWindow.Alive()) talkWindow.SetActive(false);
            partner.talkTimer = 1f;
        }

        /// <summary>The club the partner leads (the highest listed wins), the treasurer's post for the council president, else none.</summary>
        internal int ClubOf(Character partner, int p)
        {
            if (partner.clubNo == Clubs.CouncilPresident) return Clubs.CouncilTreasurer;
            int k = Clubs.None;
            for (int c = Clubs.Tennis; c <= Clubs.Soccer && c < leaders.Length; c++)
                if (leaders[c] == p) k = c;
            return k;
        }

        void ClubCommand(Character player, Character partner, int p)
        {
            player.playSound(se22);
            int k = ClubOf(partner, p);
            HidePanelImage();
            // a partner who leads nothing offers nothing to join
            if (k == Clubs.None) return;
            string name = player.getName(playerNo);
            if (k != Clubs.CouncilTreasurer)
            {
                string club = k < player.clubNameE.Length ? player.clubNameE[k] : "";
                string clubJ = k < player.clubNameJ.Length ? player.clubNameJ[k] : "";
                if (player.clubNo != k)
                {
                    SetMissionComplete(16);
                    player.clubNo = k;
                    partner.showTalkText(EnJa("Welcome!", "歓迎する"));
                    player.showMessage(English ? name + " joined " + club + " club" : name + "は" + clubJ + "部に入部した");
                }
                else
                {
                    partner.showTalkText(EnJa("Bye", "じゃあね"));
                    player.showMessage(English ? name + " quit " + club + " club" : name + "は" + clubJ + "部を退部した");
                    player.clubNo = Clubs.None;
                }
            }
            else if (player.clubNo != Clubs.CouncilTreasurer)
            {
                SetMissionComplete(16);
                player.clubNo = Clubs.CouncilTreasurer;
                partner.showTalkText(EnJa("Welcome!", "歓迎する"));
                player.showMessage(English ? name + " joined Council" : name + "は生徒会に入会した");
                player.isArmBand = true;
                PutOnCouncilBand(player);
            }
            else
            {
                partner.showTalkText(EnJa("Bye", "じゃあね"));
                player.showMessage(English ? name + " quit Council" : name + "は生徒会を退会した");
                player.clubNo = Clubs.None;
                player.isArmBand = false;
                if (player.armBand.Alive()) player.armBand.enabled = false;
            }
            partner.SetAnimTrigger("Greet2");
            player.SetAnimTrigger("Greet");
            envSave();
        }

        // the band of an earlier membership is worn again; a new one is made only for a player who never had one
        void PutOnCouncilBand(Character player)
        {
            GameObject? arm = null;
            if (!player.armBand.Alive())
            {
                GameObject? body = PeopleCount > playerNo ? ch[playerNo] : null;
                arm = body.Alive() ? FindDeep(body, "LeftArm") : null;
            }
            Character.WearArmBand(player, arm, armBands);
        }

        void PlayHand(Character player, int p, int mine, int theirs)
        {
            ShowHand(player, mine);
            StartRoutine(jankenResult(playerNo, mine, p, theirs));
        }
    }
}
