using Velkaro.Engine;

namespace Velkaro
{
    // The phone's message history of each person: up to 20 entries, oldest first, kept in memory only. Small talk
    // and zombies leave no trace.
    public partial class Main
    {
        /// <summary>Phone feed by person, 20 texts each at most.</summary>
        string?[,] timeLine = new string?[maxPlayer, 20];
        /// <summary>The next free feed entry of each person.</summary>
        int[] timeLineIndex = new int[maxPlayer];
        /// <summary>The phone's feed list "/Canvas/SmartPhone/ScrollView/Content".</summary>
        GameObject? MobileView;

        const int TimelineLength = 20;
        static readonly string[] UnrecordedLines = { "Can we talk?", "お話しよう", "buzz-buzz", "ひそひそ" };

        /// <summary>Records in person no2's history that text went to person no3.</summary>
        public void addTimeline(int no2, int no3, string text)
        {
            if (!InTimeline(no2) || !InTimeline(no3)) return;
            if (IsZombieNumber(no2) || IsZombieNumber(no3)) return;
            if (System.Array.IndexOf(UnrecordedLines, text) >= 0) return;

            string entry = text + " to:" + NameOf(no3) + " " + ClockStamp(datetime);
            int count = timeLineIndex[no2];
            if (count < TimelineLength)
            {
                timeLine[no2, count] = entry;
                timeLineIndex[no2] = count + 1;
                return;
            }
            for (int i = 1; i < TimelineLength; i++) timeLine[no2, i - 1] = timeLine[no2, i];
            timeLine[no2, TimelineLength - 1] = entry;
        }

        /// <summary>The entry at place i of person no's history, oldest first; null when there is none.</summary>
        internal string? TimelineEntry(int no, int i) => InTimeline(no) && i >= 0 && i < TimelineLength ? timeLine[no, i] : null;

        /// <summary>"hh:mm" of a clock time in seconds since midnight.</summary>
        internal static string ClockStamp(float seconds)
        {
            int s = (int)seconds;
            return (s / 3600).ToString("00") + ":" + (s % 3600 / 60).ToString("00");
        }

        /// <summary>Fills the phone's list with person b's messages, latest on top, below a header row.</summary>
        public virtual void showTimeline(int b)
        {
            if (!InTimeline(b) || b >= chcc.Count) return;
            ClearPhoneList();
            if (!MobileView.Alive()) return;
            string header = NameOf(b) + " timeline";
            if (b == playerNo) AddPhoneRow("Node", header);
            else
            {
                GameObject? row = AddPhoneRow("Node2", header);
                if (row.Alive())
                {
                    Button[] buttons = row.GetComponentsInChildren<Button>(true);
                    int[] actions = { Panels.PhoneCall, Panels.PhoneTimeline, Panels.PhoneDelete };
                    for (int i = 0; i < buttons.Length && i < actions.Length; i++)
                        buttons[i].onClick.AddListener(new ButtonListener(actions[i], b, this).OnClick);
                }
            }
            for (int i = TimelineLength - 1; i >= 0; i--)
            {
                if (i >= timeLineIndex[b]) continue;
                string? entry = timeLine[b, i];
                if (!string.IsNullOrEmpty(entry)) AddPhoneRow("Node", entry);
            }
        }

        static bool InTimeline(int no) => no >= 0 && no < maxPlayer;

        static bool IsZombieNumber(int no) => no < chcc.Count && chcc[no].Alive() && PersonTypes.IsZombie(chcc[no].type);

        /// <summary>The display name of person no, or nothing when nobody can name it.</summary>
        internal static string NameOf(int no)
        {
            if (no >= 0 && no < chcc.Count && chcc[no].Alive()) return chcc[no].getName(no);
            return "";
        }

        void ClearPhoneList()
        {
            if (!MobileView.Alive()) return;
            var rows = new System.Collections.Generic.List<GameObject>();
            foreach (Transform t in MobileView.transform) rows.Add(t.gameObject);
            foreach (GameObject r in rows)
            {
                // off the list at once, so a rebuild in the same frame starts from an empty list
                r.transform.SetParent(null, false);
                Destroy(r);
            }
        }

        /// <summary>A new row from the resource kind under the phone's list, its first label set to text.</summary>
        GameObject? AddPhoneRow(string kind, string text)
        {
            GameObject? template = Resources.Load(kind) as GameObject;
            if (!template.Alive() || !MobileView.Alive())
            {
                Debug.LogWarning("phone: no row " + kind);
                return null;
            }
            GameObject row = Instantiate(template, MobileView.transform);
            Text? label = row.GetComponentInChildren<Text>(true);
            if (label.Alive()) label.text = text;
            return row;
        }
    }
}
