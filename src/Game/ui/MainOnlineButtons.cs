using Velkaro.Engine;

namespace Velkaro
{
    // The chat and other-players windows, the lottery and the unlock list of the top menu.
    public partial class Main
    {
        /// <summary>The chat window's send button (panel 10, button 1); does nothing yet.</summary>
        internal virtual void ChatSendButtonClick() { }

        /// <summary>The chat window's close and next-room buttons and the three buttons of the ghost window (panel 11); do nothing yet.</summary>
        internal virtual void ChatGhostButtonClick(int a, int b) { }

        /// <summary>Button b of the lottery window (panel 13); does nothing yet.</summary>
        internal virtual void KujiButtonClick(int b) { }

        /// <summary>
        /// The unlock-list entry of look b (panel 8), b within the unlock table: an open look goes on the player, a
        /// locked one asks whether to watch a video for it; any other state ignores the press.
        /// </summary>
        internal virtual void UnlockListButtonClick(int b)
        {
            int state = env1.lockItem[b - 2];
            Debug.Log("unlock:b=" + b + " lockItem=" + state);
            if (state == 1)
            {
                playSound(se22);
                setLockItems(b);
            }
            else if (state == 0)
            {
                playSound(se22);
                SetActive(canvas, "Kakunin", true);
                Text? question = ComponentOn<Text>("/Canvas/Kakunin/Text");
                if (question) question!.text = EnJa("You can get the item\nif you watch a ad video", "動画を見るとアイテムがもらえます\n見ますか？");
                KakuninMode = 2;
                KakuninVAR = b;
            }
        }
    }
}
