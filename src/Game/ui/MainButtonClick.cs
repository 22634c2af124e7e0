using Velkaro.Engine;

namespace Velkaro
{
    // The dispatcher every panel button calls with its panel number a and button number b. The talk window and the
    // hair-colour editor get their presses untouched; the chat and ghost windows come next; the confirm dialog, the
    // lottery and the unlock list need no player; every other panel clicks and, with the player's person there,
    // reaches its own handler. Nothing acts before the first frame has connected the buttons.
    public partial class Main
    {
        /// <summary>The player's Character, taken by the dispatcher before it handles a button.</summary>
        internal Character? cc;

        /// <summary>The video-ad component.</summary>
        public LumoraAdsScript? ads;

        /// <summary>Handles button b of panel a.</summary>
        public void onButtonClick(int a, int b)
        {
            if (!loadComplete) return;

            if (a == 15)
            {
                hairColorEditWindowButtonClick(b);
                return;
            }
            if (a == 14)
            {
                talkWindowButtonClick(b);
                return;
            }

            if (a == 10 && b == 1) ChatSendButtonClick();
            else if ((a == 10 && (b == 2 || b == 3)) || (a == 11 && b >= 1 && b <= 3))
            {
                ChatGhostButtonClick(a, b);
                return;
            }

            switch (a)
            {
                case 3:
                    ConfirmDialogButtonClick(b);
                    return;
                case 13:
                    LotteryButtonClick(b);
                    return;
                case 8:
                    if (IsUnlockNumber(b))
                    {
                        UnlockListButtonClick(b);
                        return;
                    }
                    playSound(se22);
                    break;
                case 1:
                    // the two buttons that turn the figure are silent
                    if (b != 13 && b != 14) playSound(se22);
                    break;
                default:
                    playSound(se22);
                    break;
            }

            Character? player = PlayerCharacter();
            if (!player) return;
            cc = player;

            if (b >= 0)
            {
                switch (a)
                {
                    case 6:
                        PhoneCallButtonClick(b);
                        return;
                    case 7:
                        showTimeline(b);
                        break;
                    case 9:
                        PhoneDeleteButtonClick(b);
                        return;
                }
            }

            switch (a)
            {
                case 0: HudButtonClick(b); break;
                case 1: TopMenuButtonClick(b); break;
                case 2: SetupMenuButtonClick(b); break;
                case 4: MissionButtonClick(b); break;
                case 5: SmartPhoneButtonClick(b); break;
                case 12: MoveButtonClick(b); break;
            }
        }

        // an unlock-list number with a place in the settings' unlock table
        bool IsUnlockNumber(int b)
        {
            int length = env1 != null && env1.lockItem != null ? env1.lockItem.Length : 0;
            return b >= 2 && b - 2 < length;
        }
    }
}
