using Velkaro.Engine;

namespace Velkaro
{
    // The HUD's buttons, the mission window and the phone with its contact entries. The HUD's window buttons
    // toggle on pause: with any window open they close everything instead.
    public partial class Main
    {
        /// <summary>The game is paused: a full-screen window or a video ad is open.</summary>
        public static bool pause;
        /// <summary>The phone view "/Canvas/Game/SmartPhone", found by the school set-up.</summary>
        public Image? SmartPhoneFrame;
        /// <summary>The settings panel's player-name field "/Canvas/SetupMenu/UserName".</summary>
        GameObject? PlayerNameField;
        /// <summary>The settings panel's lover-name field "/Canvas/SetupMenu/LoverName".</summary>
        GameObject? LoverNameField;

        const int MaxContacts = 11;
        static readonly string[] ClubNames = { "", "Tennis", "Swimming", "Game", "Karate", "Basket", "Gardening", "Music", "Cooking", "Soccker" };

        /// <summary>Button b of the HUD (panel 0).</summary>
        internal virtual void HudButtonClick(int b)
        {
            switch (b)
            {
                case HudButtons.Settings:
                    if (pause)
                    {
                        TakeNames();
                        envSave();
                        allWindowFalse();
                        pause = false;
                        return;
                    }
                    pause = true;
                    allWindowFalse();
                    SetActive(canvas, "SetupMenu", true);
                    SetTextAt("/Canvas/SetupMenu/Speed", SpeedLabel());
                    SetField(PlayerNameField, env1.userName);
                    SetField(LoverNameField, env1.loverName);
                    setButton();
                    Resources.UnloadUnusedAssets();
                    FreeMemory();
                    return;
                case HudButtons.BackToTopMenu:
                    allWindowFalse();
                    pause = true;
                    OpenConfirmDialog(1);
                    return;
                case HudButtons.Missions:
                    if (Toggle("Mission")) setMissionLang();
                    return;
                case HudButtons.Hunger:
                    if (chcc.Count > 70 && chcc[70].Alive()) chcc[70].hungry = 100f;
                    return;
                case HudButtons.Help:
                    allWindowFalse();
                    string[] tips = HintList();
                    if (tips.Length > 0 && cc.Alive()) cc.showMessage(tips[Rand.Range(0, tips.Length)]);
                    return;
                case HudButtons.Phone:
                    if (Toggle("SmartPhone") && PhoneListEmpty()) OpenPhoneOnWhatItHolds();
                    return;
                case HudButtons.Chat:
                case HudButtons.Ghosts:
                    pause = false;
                    allWindowFalse();
                    MakeGhosts();
                    if (b == HudButtons.Chat)
                    {
                        StartPolling(chatRoutine);
                        StartPolling(ghostRoutine);
                        StartPolling(cmdRoutine);
                        StartRoutine(ChatUpdateNow());
                        SetActive(canvas, "Chat", true);
                        if (ChatNameField.Alive()) ChatNameField.text = env1.chatUserName ?? "";
                    }
                    else
                    {
                        StartPolling(ghostRoutine);
                        StartPolling(cmdRoutine);
                        SetActive(canvas, "Ghost", true);
                        if (GhostNameField.Alive()) GhostNameField.text = env1.chatUserName ?? "";
                    }
                    setButton();
                    return;
                case HudButtons.Warp:
                    if (Toggle("Move"))
                    {
                        Resources.UnloadUnusedAssets();
                        FreeMemory();
                    }
                    return;
            }
        }

        /// <summary>"systemSpeed:" and the game speed in its shortest form.</summary>
        internal static string SpeedLabel() => "systemSpeed:" + speed4.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // closes everything when a window is open, else pauses and opens panel; true when it opened
        bool Toggle(string panel)
        {
            if (pause)
            {
                pause = false;
                allWindowFalse();
                return false;
            }
            pause = true;
            allWindowFalse();
            SetActive(canvas, panel, true);
            return true;
        }

        string[] HintList()
        {
            if (iOS) return Spanish ? HelpSpa_iOS : English ? helpE_iOS : help_iOS;
            return Spanish ? HelpSpa : English ? helpE : help;
        }

        /// <summary>The two typed names from the settings panel's fields into the settings; the player's plate follows.</summary>
        void TakeNames()
        {
            env1.userName = FieldText(PlayerNameField) ?? env1.userName;
            env1.loverName = FieldText(LoverNameField) ?? env1.loverName;
            if (cc.Alive()) cc.UpdateStatusName();
        }

        static string? FieldText(GameObject? field)
        {
            InputField? f = field.Alive() ? field.GetComponent<InputField>() : null;
            return f.Alive() ? f.text : null;
        }

        static void SetField(GameObject? field, string? text)
        {
            InputField? f = field.Alive() ? field.GetComponent<InputField>() : null;
            if (f.Alive()) f.text = text ?? "";
        }

        /// <summary>One figure in every other-player slot below ghostMax.</summary>
        void MakeGhosts()
        {
            GameObject? template = null;
            for (int i = 0; i < env1.ghostMax && i < netGhost.Length; i++)
            {
                if (netGhost[i].Alive()) continue;
                if (!template.Alive()) template = Resources.Load("Velkaro/netGhost") as GameObject;
                if (!template.Alive()) return;
                GameObject g = Instantiate(template, Vector3.zero, Quaternion.identity);
                g.name = g.name.Replace("(Clone)", "");
                netGhost[i] = g;
                GameObject? label = FindDeep2(g, "StatusText");
                GameObject? outline = FindDeep2(g, "StatusTextOutline");
                netGhostName[i] = label.Alive() ? label.GetComponent<Text3D>() : null;
                netGhostName2[i] = outline.Alive() ? outline.GetComponent<Text3D>() : null;
                netGhostIsItemHave[i] = 0;
            }
        }

        /// <summary>Button b of the mission window (panel 4): 1 closes it.</summary>
        internal virtual void MissionButtonClick(int b)
        {
            if (b != MissionButtons.Close) return;
            pause = false;
            allWindowFalse();
        }

        /// <summary>Button b of the phone (panel 5): close, the contact list, the player's timeline, the phone camera.</summary>
        internal virtual void SmartPhoneButtonClick(int b)
        {
            switch (b)
            {
                case PhoneButtons.Close:
                    pause = false;
                    allWindowFalse();
                    return;
                case PhoneButtons.Contacts:
                    BuildContactList();
                    return;
                case PhoneButtons.OwnTimeline:
                    showTimeline(playerNo);
                    return;
                case PhoneButtons.Camera:
                    pause = false;
                    allWindowFalse();
                    if (cc.Alive()) cc.messageWindow = true;
                    if (SmartPhoneFrame.Alive()) SmartPhoneFrame.gameObject.SetActive(true);
                    return;
            }
        }

        /// <summary>The contact entry's text for person n.</summary>
        internal string ContactText(int n)
        {
            string text = NameOf(n);
            Character? p = n >= 0 && n < chcc.Count ? chcc[n] : null;
            if (n >= 0 && n < 48 && p.Alive())
            {
                int club = p.clubNo;
                text += " Class" + (n / 8 + 1) + " #" + (n + 1) + " " + (club > Clubs.None && club < ClubNames.Length ? ClubNames[club] : "");
            }
            if (p.Alive() && p.lover == playerNo) text += " [Lover]";
            return text;
        }

        /// <summary>The phone's list has no row showing (a list made earlier stays as it was when the phone opens).</summary>
        bool PhoneListEmpty()
        {
            if (!MobileView.Alive()) return false;
            foreach (Transform t in MobileView.transform)
                if (t.gameObject.activeSelf) return false;
            return true;
        }

        /// <summary>A phone opened on an empty list shows the contacts, or the player's own timeline while there are none.</summary>
        void OpenPhoneOnWhatItHolds()
        {
            if (ContactCount() > 0) BuildContactList();
            else showTimeline(playerNo);
        }

        bool IsContact(int n) => n != playerNo && n < ch.Count && ch[n].Alive() && n < chcc.Count && chcc[n].Alive() && n < env1.email.Length && env1.email[n] == 1;

        int ContactCount()
        {
            int k = 0;
            for (int n = 0; n < ch.Count && n < env1.email.Length; n++) if (IsContact(n)) k++;
            return k;
        }

        /// <summary>Lists up to 11 contacts in ascending number, each with a call and a delete button; with none, a row says how to get one.</summary>
        internal void BuildContactList()
        {
            ClearPhoneList();
            if (ContactCount() == 0)
            {
                AddPhoneRow("Node", EnJa(TL("No contacts yet: Get SNS in a talk"), "連絡先はまだありません：会話でSNS交換"));
                return;
            }
            int made = 0;
            for (int n = 0; n < ch.Count && n < env1.email.Length; n++)
            {
                if (!IsContact(n)) continue;
                if (made == MaxContacts) return;
                GameObject? row = AddPhoneRow("Node2", ContactText(n));
                if (!row.Alive()) return;
                made++;
                Button[] buttons = row.GetComponentsInChildren<Button>(true);
                if (buttons.Length > 0) buttons[0].onClick.AddListener(new ButtonListener(Panels.PhoneCall, n, this).OnClick);
                if (buttons.Length > 1)
                {
                    buttons[1].onClick.AddListener(new ButtonListener(Panels.PhoneDelete, n, this).OnClick);
                    Text? label = buttons[1].GetComponentInChildren<Text>(true);
                    if (label.Alive()) label.text = EnJa(TL("Delete"), "削除");
                }
                // a contact row has no timeline button of its own
                for (int i = 2; i < buttons.Length; i++) buttons[i].gameObject.SetActive(false);
            }
        }

        /// <summary>A contact entry's call button: a free person comes to the player.</summary>
        internal virtual void PhoneCallButtonClick(int n)
        {
            if (n < 0 || n >= chcc.Count || !chcc[n].Alive() || n == playerNo) return;
            Character p = chcc[n];
            if (p.isDead || p.isExit || p.isRocked || p.isIced || PersonTypes.IsZombie(p.type)) return;
            addTimeline(playerNo, n, EnJa("Come here", "来て"));
            addTimeline(n, playerNo, EnJa("I'm comming", "今から行く"));
            p.reportNo = playerNo;
            p.state = Character.st.Call;
            p.goal = null;
            p.goalPos = cc.Alive() ? cc.transform.position : p.goalPos;
            p.goalNo = -1;
            p.newGoal();
            allWindowFalse();
            pause = false;
            if (cc.Alive()) cc.showMessage(NameOf(n) + (English ? "\"" + TL("I'm comming") + "\"" : "「今から行きます」"));
        }

        /// <summary>A contact entry's delete button: the contact is dropped, saved and the list rebuilt.</summary>
        internal virtual void PhoneDeleteButtonClick(int n)
        {
            if (n < 0 || n >= env1.email.Length || n >= chcc.Count) return;
            env1.email[n] = 0;
            envSave();
            BuildContactList();
        }

        void StartPolling(System.Collections.IEnumerator? routine)
        {
            if (routine != null) StartRoutine(routine);
        }

        /// <summary>
        /// Asks for a collection when a menu opens, as a hint the runtime may take in the background: a forced
        /// full collection of the whole town stopped the game for a few hundred milliseconds.
        /// </summary>
        static void FreeMemory() => System.GC.Collect(System.GC.MaxGeneration, System.GCCollectionMode.Optimized, blocking: false);
    }
}
