/*
 * Runs each mission from its table text to its paid reward. loadMission fills the window and must
 * run before the others can show anything there, because they find a row by its position in the
 * mission list. SetMissionComplete then moves a state in mis1.locked from 0 to 1, and
 * GetMissionReward from 1 to 2. MissionRowText composes the wording for load, progress and
 * language change, so the three share one layout. States and GP sit in mis1, while the yen go to
 * the player's character.
 */
using System.Collections.Generic;
using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // The mission window and mission progress: open (0), achieved (1), reward collected (2). A mission only
    // moves forward, and the record is saved after every change.
    public partial class Main
    {
        /// <summary>The missions record.</summary>
        public missionData mis1 = new missionData();
        /// <summary>Mission window rows, by mission number.</summary>
        public static List<GameObject?> mission;
        /// <summary>Bound of mission numbers.</summary>
        int missionMax = 30;

        /// <summary>
        /// Which caller is writing a row, since the wording differs: Load has its own English text
        /// for state 1 and is the one that goes through TL, and Reward has its own Japanese text
        /// for state 2. Complete and Lang get the common wording.
        /// </summary>
        enum MissionWriter { Load, Complete, Lang, Reward }

        /// <summary>Missions that have a row in the table; numbers beyond it are ignored.</summary>
        int MissionRows => System.Math.Min(missionJ.Length, missionE.Length) / 3;

        /// <summary>Builds one window row per mission under the mission window's content.</summary>
        public void loadMission()
        {
            SetMissionHeader();
            // GameObject.Find skips inactive objects, so the window has to be active before its
            // Content is looked up. Nothing in this method hides it again.
            SetActive(canvas, "Mission", true);
            GameObject? content = GameObject.Find("/Canvas/Mission/ScrollView/Content");
            if (!content.Alive())
            {
                Debug.LogWarning("loadMission: /Canvas/Mission/ScrollView/Content is missing; no mission rows");
                return;
            }
            var node = Resources.Load("Node") as GameObject;
            if (!node.Alive())
            {
                Debug.LogWarning("loadMission: the row resource Node is missing; no mission rows");
                return;
            }
            // i counts cells, not missions, and i + 2 makes sure a whole triple is left. With 75
            // cells it runs from 0 to 72 and makes 25 rows, under the bound of 30.
            for (int i = 0; i + 2 < missionJ.Length && i < 3 * missionMax; i += 3)
            {
                GameObject row = Instantiate(node, content.transform);
                row.name = CutClone(row.name);
                Text? text = row.GetComponentInChildren<Text>();
                int n = i / 3;
                if (text.Alive()) text.text = MissionRowText(n, MissionState(n), MissionWriter.Load);
                // SetMissionRow uses the mission number as index into this list, so the list must
                // exist and be empty on entry, and blank missions need a row too.
                mission.Add(row);
            }
        }

        /// <summary>Marks an open mission achieved: sound, row, message, floating text and save.</summary>
        public void SetMissionComplete(int no2)
        {
            if (Auto) return;
            if (no2 < 0 || no2 >= missionMax || no2 >= MissionRows) return;
            // Only an open mission passes, so callers may report the same feat repeatedly: the
            // sound, the message and the save happen once.
            if (mis1 == null || no2 >= mis1.locked.Length || mis1.locked[no2] != 0) return;
            playSound(se29);
            mis1.locked[no2] = 1;
            SetMissionRow(no2, MissionRowText(no2, 1, MissionWriter.Complete));
            // Without a live player the messages are left out, but the mission still counts and is
            // saved.
            Character? player = PlayerCharacter();
            if (player.Alive())
            {
                Character pl = player;
                pl.showMessage(EnJa(
                    "You achieved #" + (no2 + 1) + " mission\"" + missionE[3 * no2] + "\"\nYou can get rewards from Principal",
                    "#" + (no2 + 1) + "ミッション『" + missionJ[3 * no2] + "』達成\n校長より報酬受け取り可能"));
                pl.pointText(EnJa("#" + (no2 + 1) + " Mission Complete", "#" + (no2 + 1) + " ミッション達成"), Color.yellow);
            }
            missionSave();
            envSave();
        }

        /// <summary>Rewrites every row in the current language, as the mission window opens.</summary>
        public void setMissionLang()
        {
            SetMissionHeader();
            // MissionRows takes the shorter table, which keeps both missionE[3 * n] and missionJ[3
            // * n] in range.
            for (int n = 0; n < missionJ.Length / 3 && n < missionMax && n < MissionRows; n++)
            {
                if (missionE[3 * n] == "") SetMissionRow(n, "[not equip]");
                else SetMissionRow(n, MissionRowText(n, MissionState(n), MissionWriter.Lang));
            }
        }

        /// <summary>Pays the first achieved mission at the principal's desk; one call pays one mission.</summary>
        public void GetMissionReward()
        {
            if (mis1 == null) return;
            int i = -1;
            // The lowest number wins: with missions 3 and 7 achieved, the first call pays 3 and
            // the next one 7.
            for (int k = 0; k < mis1.locked.Length && k < missionMax && k < MissionRows; k++)
                if (mis1.locked[k] == 1) { i = k; break; }
            if (i < 0) return;

            playSound(se29);
            // Moving to 2 takes the mission out of the search above, so a later call cannot pay it
            // again.
            mis1.locked[i] = 2;
            int y = MissionYen(i), g = MissionGP(i);
            SetMissionRow(i, MissionRowText(i, 2, MissionWriter.Reward));

            int principalNo = PrincipalNo;
            Character? principal = principalNo < chcc.Count ? chcc[principalNo] : null;
            Character? player = PlayerCharacter();
            if (principal.Alive())
            {
                Character pr = principal;
                pr.SetAnimTrigger("Greet2");
                pr.LookAtNow(playerNo);
                pr.showTalkText(EnJa("Congrats", "おめでとう"));
            }
            if (player.Alive())
            {
                Character pl = player;
                pl.SetAnimTrigger("Joy");
                pl.LookAtNow(principalNo);
                pl.showMessage(EnJa(
                    "You got #" + (i + 1) + "mission\"" + missionE[3 * i] + "\" \n achievement reward $" + y / 100 + " and " + g + "GP",
                    "#" + (i + 1) + "ミッション『" + missionJ[3 * i] + "』\nの達成報酬" + y + "円と" + g + "GPを受け取りました"));
                // The dollar figure is only for display, yen divided by 100 in whole numbers: 500
                // yen reads "+$5", yet money below rises by the full 500.
                pl.pointText(EnJa("+$" + y / 100, "+" + y + "円"), Color.yellow);
                pl.pointText("+" + g, Color.green);
                pl.money += y;
            }
            // GP belongs to the missions record, not to the character, so it is added outside the
            // player check and before the save that stores it.
            mis1.GP += g;
            missionSave();
        }

        void SetMissionHeader() => SetTextAt("/Canvas/Mission/Text",
            EnJa("Get the rewards from the principal in the teacher room", "達成報酬は職員室で校長より受け取れます"));

        /// <summary>
        /// A missing record or a number beyond the stored states reads as 0, so such a row shows as
        /// not achieved.
        /// </summary>
        int MissionState(int n) => mis1 != null && n >= 0 && n < mis1.locked.Length ? mis1.locked[n] : 0;

        /// <summary>
        /// For mission 8 this reads cell 25, "3000", and MissionGP reads cell 26, "10".
        /// </summary>
        int MissionYen(int n) => ParseReward(missionJ, 3 * n + 1);
        int MissionGP(int n) => ParseReward(missionJ, 3 * n + 2);

        /// <summary>
        /// A cell that is out of range or not a whole number gives 0 instead of an exception, so a
        /// bad table entry means no reward.
        /// </summary>
        static int ParseReward(string[] table, int cell) =>
            cell >= 0 && cell < table.Length && int.TryParse(table[cell], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

        /// <summary>
        /// Mission 6 in state 1, written by Lang, gives "#7. Kill one zombie [Get Reward Possible]
        /// Reward:$5 5GP" in English; the Japanese row shows the undivided 500 yen. Numbers on
        /// screen start at 1, those in code at 0.
        /// </summary>
        string MissionRowText(int n, int state, MissionWriter writer)
        {
            int y = MissionYen(n), g = MissionGP(n);
            if (English)
            {
                // The leading spaces separate the parts of the row and are also part of the
                // strings handed to TL, so changing them changes what TL is asked to translate.
                string status = MissionStatusE(state, writer), reward = " Reward:$";
                // only the start-up's rows go through the Spanish table
                if (writer == MissionWriter.Load) { status = TL(status); reward = TL(reward); }
                return "#" + (n + 1) + ". " + missionE[3 * n] + status + reward + y / 100 + " " + g + "GP";
            }
            return "#" + (n + 1) + ". " + missionJ[3 * n] + MissionStatusJ(state, writer) + " 報酬:" + y + "円 " + g + "GP";
        }

        /// <summary>
        /// The last arm takes 0 and any unexpected stored value alike.
        /// </summary>
        static string MissionStatusE(int state, MissionWriter writer) => state switch
        {
            1 => writer == MissionWriter.Load ? " [Get Award Possible]" : " [Get Reward Possible]",
            2 => " [Complete]",
            _ => " [Not Achieved]",
        };

        static string MissionStatusJ(int state, MissionWriter writer) => state switch
        {
            1 => " [達成:報酬受取可]",
            2 => writer == MissionWriter.Reward ? " [完了]" : " [報酬受取済]",
            _ => " [未達成]",
        };

        // the row's child named "Text"
        void SetMissionRow(int n, string value)
        {
            // When loadMission stopped early there is no row at this index; the call then does
            // nothing, and the mission's state is unaffected.
            GameObject? row = n >= 0 && n < mission.Count ? mission[n] : null;
            if (!row.Alive()) return;
            // Transform.Find also sees inactive children, so rows can be rewritten while the
            // window is hidden. It goes by name, so the row resource must keep a direct child
            // called "Text".
            Transform? child = row.transform.Find("Text");
            Text? t = child.Alive() ? child.GetComponent<Text>() : null;
            if (t.Alive()) t.text = value;
        }
    }
}
