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

        /// <summary>The unlock-list entry of look b (panel 8), b within the unlock table; does nothing yet.</summary>
        internal virtual void UnlockListButtonClick(int b) { }
    }
}
