using Velkaro.Engine;

namespace Velkaro
{
    // The chat and other-players windows, the lottery and the unlock list of the top menu. None of them needs the
    // player's person; only the chat's send button clicks.
    public partial class Main
    {
        // the chat and ghost windows' fields, found by the first frame (not on iOS)
        /// <summary>"/Canvas/Chat/NameField".</summary>
        public InputField? ChatNameField;
        /// <summary>"/Canvas/Chat/TextField".</summary>
        InputField? ChatTextField;
        /// <summary>"/Canvas/Ghost/NameField".</summary>
        public InputField? GhostNameField;
        /// <summary>"/Canvas/Chat/Text", where the chat polls write the room's lines.</summary>
        Text? ChatText;
        /// <summary>The last chat line sent; the same line is not sent twice.</summary>
        string preChatText = "";
        /// <summary>Lottery number typed so far (four digits).</summary>
        public int kujiNumber;
        /// <summary>The lottery number's first digit.</summary>
        int kujiNumber1;
        /// <summary>Its second digit.</summary>
        int kujiNumber2;
        /// <summary>Its third digit.</summary>
        int kujiNumber3;
        /// <summary>Its fourth digit.</summary>
        int kujiNumber4;

        /// <summary>The chat window's send button (panel 10, button 1): a new line goes once, with the position.</summary>
        internal virtual void ChatSendButtonClick()
        {
            string name = ChatNameField.Alive() ? ChatNameField.text : "";
            string text = ChatTextField.Alive() ? ChatTextField.text : "";
            if (text == (preChatText ?? "")) return;
            webChat(name, text);
            preChatText = text;
            webPosSendNow(name);
        }

        /// <summary>The chat window's close and next-room buttons and the three buttons of the ghost window (panel 11).</summary>
        internal virtual void ChatGhostButtonClick(int a, int b)
        {
            if (a == 10 && b == 2) CloseOnline("Chat", ChatNameField);
            else if (a == 10 && b == 3)
            {
                env1.chatRoomNo = NextRoom(env1.chatRoomNo, English);
                setButton();
                StartRoutine(ChatUpdateNow());
            }
            else if (a == 11 && b == 1) webPosSendNow(GhostNameField.Alive() ? GhostNameField.text : "");
            else if (a == 11 && b == 2)
            {
                env1.chatRoomNo = NextRoom(env1.chatRoomNo, English);
                setButton();
            }
            else if (a == 11 && b == 3) CloseOnline("Ghost", GhostNameField);
        }

        /// <summary>The room after room: English players skip the Japan room.</summary>
        internal static int NextRoom(int room, bool english)
        {
            room++;
            if (english && room == 1) room = 2;
            return room >= 5 ? 0 : room;
        }

        void CloseOnline(string window, InputField? nameField)
        {
            env1.chatUserName = CleanText(nameField.Alive() ? nameField.text : env1.chatUserName, NameCap);
            envSave();
            chatOff();
            SetActive(canvas, window, false);
        }

        /// <summary>Button b of the lottery window (panel 13): the digit wheels, the guess and giving up.</summary>
        internal virtual void LotteryButtonClick(int b)
        {
            if (b >= 1 && b <= 4) SetLotteryDigit(b, LotteryDigit(b) + 1);
            else if (b >= 5 && b <= 8) SetLotteryDigit(b - 4, LotteryDigit(b - 4) - 1);
            for (int d = 1; d <= 4; d++) SetLotteryDigit(d, Mathf.Clamp(LotteryDigit(d), 0, 9));
            kujiNumber = kujiNumber1 * 1000 + kujiNumber2 * 100 + kujiNumber3 * 10 + kujiNumber4;
            if (b >= 1 && b <= 8) SetTextAt("/Canvas/Kuji/Text (1)", kujiNumber.ToString("0000"));
            if (b == 9)
            {
                webBuyKuji(kujiNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
                SetActive(canvas, "Kuji", false);
            }
            else if (b == 10)
            {
                ReleaseKuji(true, true);
                env1.kujiTimer2 = WallClock.LocalEpochSeconds + 10;
                envSave();
                SetActive(canvas, "Kuji", false);
            }
        }

        int LotteryDigit(int d) => d switch { 1 => kujiNumber1, 2 => kujiNumber2, 3 => kujiNumber3, _ => kujiNumber4 };

        void SetLotteryDigit(int d, int v)
        {
            switch (d)
            {
                case 1: kujiNumber1 = v; break;
                case 2: kujiNumber2 = v; break;
                case 3: kujiNumber3 = v; break;
                default: kujiNumber4 = v; break;
            }
        }

        /// <summary>The unlock-list entry of look b (panel 8): an unlocked look goes on, a locked one offers an ad.</summary>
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
                OpenConfirmDialog(2);
                KakuninVAR = b;
            }
        }
    }
}
