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

            if (a == Panels.HairColor)
            {
                hairColorEditWindowButtonClick(b);
                return;
            }
            if (a == Panels.Talk)
            {
                talkWindowButtonClick(b);
                return;
            }

            if (a == Panels.Chat && b == 1) ChatSendButtonClick();
            else if ((a == Panels.Chat && (b == 2 || b == 3)) || (a == Panels.Ghost && b >= 1 && b <= 3))
            {
                ChatGhostButtonClick(a, b);
                return;
            }

            switch (a)
            {
                case Panels.Confirm:
                    ConfirmDialogButtonClick(b);
                    return;
                case Panels.Lottery:
                    LotteryButtonClick(b);
                    return;
                case Panels.UnlockList:
                    if (IsUnlockNumber(b))
                    {
                        UnlockListButtonClick(b);
                        return;
                    }
                    playSound(se22);
                    break;
                case Panels.TopMenu:
                    // the two buttons that turn the figure are silent
                    if (b != TopMenuButtons.TurnRight && b != TopMenuButtons.TurnLeft) playSound(se22);
                    break;
                default:
                    playSound(se22);
                    break;
            }

            Character? player = PlayerCharacter();
            if (!player.Alive()) return;
            cc = player;

            if (b >= 0)
            {
                switch (a)
                {
                    case Panels.PhoneCall:
                        PhoneCallButtonClick(b);
                        return;
                    case Panels.PhoneTimeline:
                        showTimeline(b);
                        break;
                    case Panels.PhoneDelete:
                        PhoneDeleteButtonClick(b);
                        return;
                }
            }

            switch (a)
            {
                case Panels.Hud: HudButtonClick(b); break;
                case Panels.TopMenu: TopMenuButtonClick(b); break;
                case Panels.SetupMenu: SetupMenuButtonClick(b); break;
                case Panels.Mission: MissionButtonClick(b); break;
                case Panels.SmartPhone: SmartPhoneButtonClick(b); break;
                case Panels.Move: MoveButtonClick(b); break;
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
