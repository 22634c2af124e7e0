/*
 * Plays through the phone, the settings panel, the help hint and the ghost figures of a running
 * game. Playing does the shared setup: it builds a GameScene, sets AdFlag so that the start button
 * asks nothing, presses it and steps 49 frames. Each test then presses buttons through
 * onButtonClick and compares the panels, the phone rows and the saved settings with the state on
 * Main. Person 2 is the player, and the button number on a phone panel is the number of the person
 * meant.
 */
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.ui
{
    /// <summary>A game started and loaded, English, with no ad ready.</summary>
    sealed class Playing : System.IDisposable
    {
        public readonly GameScene S;
        public Main M => S.Main;
        /// <summary>
        /// Settings passed in replace the defaults entirely, so a test with its own envData has to
        /// repeat polMax = 0 and cars = 0 if it wants them.
        /// </summary>
        public Playing(Main.envData? stored = null)
        {
            S = new GameScene(stored: stored ?? new Main.envData { polMax = 0, cars = 0 });
            // Has to come before the click, because without the flag the button opens the confirm
            // question and the game does not start.
            Main.AdFlag = true;
            S.Click("/Canvas/TopMenu/Button1");
            S.Step(49);
        }
        public Character P(int n) => Main.chcc[n];
        public string? Text(string path) => S.Find(path)?.GetComponent<Text>()?.text;
        /// <summary>
        /// Gives the first text under each direct child of the list, inactive ones included, in
        /// display order. With no list to be found the result is empty, not null.
        /// </summary>
        public string[] PhoneRows()
        {
            var content = S.Find("/Canvas/SmartPhone/ScrollView/Content");
            return content == null ? new string[0] : content.transform.Cast<Transform>().Select(t => t.GetComponentInChildren<Text>(true)!.text).ToArray();
        }
        public void Dispose() => S.Dispose();
    }

    [Trait("Category", "Slow")]
    public class TimelineAndPhoneTests
    {
        [Fact]
        public void TimelineKeepsTwentyNewestFirstAndSkipsSmallTalkAndZombies()
        {
            using var g = new Playing();
            var m = g.M;
            // 7:05:59 must read 07:05, as the stamp drops the seconds and does not round them.
            m.datetime = 7 * 3600 + 5 * 60 + 59;
            Assert.Equal("07:05", Main.ClockStamp(m.datetime));
            Assert.Equal("13:00", Main.ClockStamp(13 * 3600));
            // Sends m0 to m20, one more than the timeline holds, so m0 falls out and m1 becomes
            // entry 0.
            for (int i = 0; i < 21; i++) m.addTimeline(2, 5, "m" + i);
            // Neither this nor the next message may be stored. Either one would push m1 out and
            // shift the entries checked below.
            m.addTimeline(2, 5, "Can we talk?");
            m.addTimeline(2, 5, "ひそひそ");
            g.P(6).type = PersonTypes.ZombiePerson;
            m.addTimeline(2, 6, "to a zombie");
            m.addTimeline(6, 2, "from a zombie");
            Assert.Equal("m1 to:" + g.P(5).getName(5) + " 07:05", m.TimelineEntry(2, 0));
            Assert.Equal("m20 to:" + g.P(5).getName(5) + " 07:05", m.TimelineEntry(2, 19));
            Assert.Null(m.TimelineEntry(6, 0));

            m.onButtonClick(Panels.Hud, HudButtons.Phone);
            m.onButtonClick(Panels.SmartPhone, PhoneButtons.OwnTimeline);
            string[] rows = g.PhoneRows();
            // One heading and twenty messages. The phone lists them in reverse of TimelineEntry,
            // where index 0 is the oldest.
            Assert.Equal(21, rows.Length);
            Assert.EndsWith(" timeline", rows[0]);
            Assert.StartsWith("m20 ", rows[1]);
            Assert.StartsWith("m1 ", rows[20]);
            var content = g.S.Find("/Canvas/SmartPhone/ScrollView/Content")!.transform;
            Assert.Empty(content.GetChild(0).GetComponentsInChildren<Button>(true));

            m.addTimeline(5, 2, "hi");
            m.onButtonClick(Panels.PhoneTimeline, 5);
            g.S.Step();
            // The heading and "hi" only: a message is filed under its sender, so the ones person 2
            // sent to person 5 do not appear here.
            Assert.Equal(2, content.childCount);
            // Another person's heading carries three buttons, while the player's own, checked
            // above, has none.
            Assert.Equal(3, content.GetChild(0).GetComponentsInChildren<Button>(true).Length);
            // numbers beyond the people do nothing
            m.onButtonClick(Panels.PhoneTimeline, 69);
            m.onButtonClick(Panels.PhoneCall, 69);
            m.onButtonClick(Panels.PhoneDelete, 69);
            Assert.Equal(2, content.childCount);
        }

        [Fact]
        public void ContactListCallAndDelete()
        {
            var stored = new Main.envData { polMax = 0, cars = 0 };
            // Marks sixteen people as contacts, although the list shows only 0 to 11 without the
            // player, which makes 11 rows. Leaving out number 2 puts person 9 in row 8 and person
            // 11 in row 10.
            foreach (int n in new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }) stored.email[n] = 1;
            using var g = new Playing(stored);
            var m = g.M;
            g.P(9).clubNo = Clubs.Karate;
            g.P(9).lover = 2;
            m.onButtonClick(Panels.Hud, HudButtons.Phone);
            m.onButtonClick(Panels.SmartPhone, PhoneButtons.Contacts);
            string[] rows = g.PhoneRows();
            Assert.Equal(11, rows.Length);
            Assert.Equal(g.P(0).getName(0), rows[0].Split(" Class")[0]);
            Assert.Equal(g.P(9).getName(9) + " Class2 #10 Karate [Lover]", rows[8]);
            Assert.Equal(g.P(11).getName(11), rows[10].Split(" Class")[0]);

            m.onButtonClick(Panels.PhoneDelete, 9);
            g.S.Step();
            Assert.Equal(0, g.S.SavedSettings().email[9]);
            Assert.DoesNotContain(g.PhoneRows(), r => r.Contains("[Lover]"));
            // The row count does not drop after a deletion, so only the missing [Lover] text and
            // the cleared email entry show it.
            Assert.Equal(11, g.PhoneRows().Length);

            // An iced person cannot take the call, so neither the state nor the timeline may
            // change.
            g.P(3).isIced = true;
            m.onButtonClick(Panels.PhoneCall, 3);
            Assert.NotEqual(Character.st.Call, g.P(3).state);
            Assert.Null(m.TimelineEntry(3, 0));

            m.onButtonClick(Panels.PhoneCall, 4);
            Assert.Equal(Character.st.Call, g.P(4).state);
            // The called person keeps the caller's number, here the player's 2. The call also
            // leaves one message on each side's timeline, closes the phone and ends the pause.
            Assert.Equal(2, g.P(4).reportNo);
            Assert.StartsWith("Come here to:", m.TimelineEntry(2, 0));
            Assert.StartsWith("I'm comming to:", m.TimelineEntry(4, 0));
            Assert.DoesNotContain("SmartPhone", g.S.ShownPanels());
            Assert.False(Main.pause);
        }

        [Fact]
        public void HudSettingsToggleSavesNamesOnlyByItsOwnButton()
        {
            using var g = new Playing();
            var m = g.M;
            m.onButtonClick(Panels.Hud, HudButtons.Settings);
            Assert.True(Main.pause);
            Assert.Contains("SetupMenu", g.S.ShownPanels());
            Assert.Equal("systemSpeed:1", g.Text("/Canvas/SetupMenu/Speed"));
            g.S.Find("/Canvas/SetupMenu/UserName")!.GetComponent<InputField>()!.text = "Mika";
            // Another HUD button closes the settings and ends the pause but drops the typed name.
            // That is why the name is typed again below before the panel is closed with its own
            // button.
            m.onButtonClick(Panels.Hud, HudButtons.Missions);
            Assert.False(Main.pause);
            Assert.DoesNotContain("SetupMenu", g.S.ShownPanels());
            Assert.Equal("", g.S.SavedSettings().userName);

            m.onButtonClick(Panels.Hud, HudButtons.Settings);
            g.S.Find("/Canvas/SetupMenu/UserName")!.GetComponent<InputField>()!.text = "Mika";
            g.S.Find("/Canvas/SetupMenu/LoverName")!.GetComponent<InputField>()!.text = "Ren";
            m.onButtonClick(Panels.Hud, HudButtons.Settings);
            var saved = g.S.SavedSettings();
            Assert.Equal(("Mika", "Ren"), (saved.userName, saved.loverName));
            Assert.False(Main.pause);

            // the hint does not pause and follows the language
            m.onButtonClick(Panels.Hud, HudButtons.Help);
            Assert.False(Main.pause);
            Main.Spanish = true;
            m.onButtonClick(Panels.Hud, HudButtons.Help);
            Assert.Contains(g.P(2).gameMessage!.text, m.HelpSpa);
        }

        [Fact]
        public void GhostFiguresOnePerSlotBelowTheLimit()
        {
            using var g = new Playing(new Main.envData { polMax = 0, cars = 0, ghostMax = 4 });
            var m = g.M;
            m.onButtonClick(Panels.Hud, HudButtons.Ghosts);
            m.onButtonClick(Panels.Hud, HudButtons.Chat);
            g.S.Step();
            Assert.Equal(4, m.netGhost.Count(x => x != null));
            // Counts the objects as well as the slots, since a second figure built for a filled
            // slot would show only here.
            Assert.Equal(4, Object.FindObjectsOfType<Transform>().Count(t => t.name == "netGhost"));
            Assert.Contains("Chat", g.S.ShownPanels());
        }
    }
}
