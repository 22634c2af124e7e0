namespace Velkaro
{
    // The HUD's buttons, the mission window and the phone with its contact entries.
    public partial class Main
    {
        /// <summary>Button b of the HUD (panel 0): the chat and ghost windows open with their polling; the others do nothing yet.</summary>
        internal virtual void HudButtonClick(int b)
        {
            if (b == 8)
            {
                SetActive(canvas, "Chat", true);
                StartPolling(chatRoutine);
                StartPolling(ghostRoutine);
                StartPolling(cmdRoutine);
            }
            else if (b == 9)
            {
                SetActive(canvas, "Ghost", true);
                StartPolling(ghostRoutine);
                StartPolling(cmdRoutine);
            }
        }

        /// <summary>Button b of the mission window (panel 4); does nothing yet.</summary>
        internal virtual void MissionButtonClick(int b) { }

        /// <summary>Button b of the phone (panel 5); does nothing yet.</summary>
        internal virtual void SmartPhoneButtonClick(int b) { }

        /// <summary>A contact entry's call button for person n (panel 6); does nothing yet.</summary>
        internal virtual void PhoneCallButtonClick(int n) { }

        /// <summary>A contact entry's delete button for person n (panel 9); does nothing yet.</summary>
        internal virtual void PhoneDeleteButtonClick(int n) { }

        void StartPolling(System.Collections.IEnumerator? routine)
        {
            if (routine != null) StartRoutine(routine);
        }
    }
}
