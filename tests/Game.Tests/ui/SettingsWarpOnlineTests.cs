/*
 * Tests the settings cycles, the panel for moving and changing the hour, and the chat, lottery and
 * unlock buttons. The first test calls static step functions on Main and needs no scene, while the
 * others run inside a started game from Playing. Those press buttons through onButtonClick, which
 * acts on a panel's number even when that panel is not shown. The last test swaps the web system's
 * Transport for a FakeWeb, so requests are recorded and can be compared as text.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.ui
{
    public class SettingsWarpOnlineTests
    {
        [Fact]
        public void SettingCyclesStopOrWrapWhereTheyShould()
        {
            float s = 1f;
            // The repeated 7 checks that the speed stops at the top and does not wrap. The way
            // down likewise stops at 0.5, which is the one step that is not a whole number.
            var up = new[] { 2f, 3f, 4f, 5f, 6f, 7f, 7f };
            foreach (float want in up) Assert.Equal(want, s = Main.FasterGame(s));
            var down = new[] { 6f, 5f, 4f, 3f, 2f, 1f, 0.5f, 0.5f };
            foreach (float want in down) Assert.Equal(want, s = Main.SlowerGame(s));
            Assert.Equal(1f, Main.FasterGame(0.5f));
            float c = 1f;
            // Unlike the game speed, this one wraps, from 1.5 to 0.2. Each result feeds the next
            // call, so rounding adds up and three decimals are compared.
            foreach (float want in new[] { 1.1f, 1.2f, 1.3f, 1.4f, 1.5f, 0.2f }) Assert.Equal(want, c = Main.NextCameraSpeed(c), 3);
            // The cycle runs 1, 0.7, 0.3, 0 and back to 1. A value outside it, such as 0.5, is
            // returned unchanged.
            Assert.Equal(new[] { 1f, 0.7f, 0.3f, 0f, 0.5f }, new[] { 0f, 1f, 0.7f, 0.3f, 0.5f }.Select(Main.NextVolume).ToArray());
            // The flag is true for the first two inputs. With it room 0 goes to 2, without it room
            // 0 goes to 1, and room 4 returns to 0 either way.
            Assert.Equal(new[] { 2, 0, 0 }, new[] { 0, 4, 4 }.Select((r, i) => Main.NextRoom(r, i < 2)).ToArray());
            Assert.Equal(1, Main.NextRoom(0, false));
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void PanelButtonsChangeSaveAndReviveOnlyTheDead()
        {
            using var g = new Playing();
            var m = g.M;
            m.onButtonClick(Panels.Hud, HudButtons.Settings);
            // The distance counts down, and from 0 the next press gives 7.
            foreach (int want in new[] { 3, 2, 1, 0, 7 })
            {
                m.onButtonClick(Panels.SetupMenu, SetupButtons.CameraDistance);
                Assert.Equal(want, m.cameraDistance);
            }
            Assert.Equal(0, m.env1.quality);
            m.onButtonClick(Panels.SetupMenu, SetupButtons.Outline);
            Assert.Equal(1, m.env1.quality);
            m.env1.greenTimer = 601f;
            m.onButtonClick(Panels.SetupMenu, SetupButtons.TalkBoost);
            Assert.Contains("SetupMenu", g.S.ShownPanels());
            m.onButtonClick(Panels.SetupMenu, SetupButtons.GhostCount);
            // The new count is in the saved settings while the panel is still open, so saving does
            // not wait for it to close.
            Assert.Equal(6, g.S.SavedSettings().ghostMax);

            // Starts with both flags off. The first press turns both on, which means Spanish, and
            // the second leaves English alone.
            Main.English = false;
            Main.Spanish = false;
            m.onButtonClick(Panels.SetupMenu, SetupButtons.Language);
            Assert.True(Main.English && Main.Spanish);
            Assert.Contains("SetupMenu", g.S.ShownPanels());
            m.onButtonClick(Panels.SetupMenu, SetupButtons.Language);
            Assert.True(Main.English && !Main.Spanish);

            var dead = g.P(5);
            dead.isDead = true;
            dead.hp = 0f;
            dead.o2 = 3f;
            // without money free time cannot send the revived one straight to the cafe
            dead.money = 0;
            var alive = g.P(6);
            // A low value that is not 0 tells the cases apart: if the button healed everyone, this
            // person would not stay at 10.
            alive.hp = 10f;
            m.onButtonClick(Panels.SetupMenu, SetupButtons.ReviveAll);
            Assert.False(dead.isDead);
            Assert.Equal((dead.hpMax, 100f, Character.st.freetime), (dead.hp, dead.o2, dead.state));
            Assert.Equal(10f, alive.hp);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void WarpRowsMoveAndCloseWhileTheHourButtonsKeepThePanel()
        {
            using var g = new Playing();
            var m = g.M;
            m.onButtonClick(Panels.Hud, HudButtons.Warp);
            Assert.Contains("Move", g.S.ShownPanels());
            m.datetime = 1800f;
            // Number 49 takes the clock from 1800 s, half past midnight, back to 0 and leaves the
            // panel open, unlike the place button 41 below.
            m.onButtonClick(Panels.Move, 49);
            Assert.Equal(0f, m.datetime);
            Assert.Contains("Move", g.S.ShownPanels());
            var gym = g.S.Find("/WayPoint/Gym1")!.transform.position;
            m.onButtonClick(Panels.Move, 41);
            Assert.True(Vector3.Distance(gym, g.P(2).transform.position) < 1.5f);
            Assert.DoesNotContain("Move", g.S.ShownPanels());
            Assert.False(Main.pause);

            m.onButtonClick(Panels.Move, 55);
            Assert.Equal(0, m.whether);
            // The weather object hangs on the player's transform, so it moves along with the
            // player.
            Assert.Same(g.P(2).transform, m.whether1!.transform.parent);
            m.onButtonClick(Panels.Move, 57);
            var first = m.whether1;
            m.onButtonClick(Panels.Move, 57);
            // Choosing the same weather again still builds a new object, so a reference to
            // whether1 must not be kept across presses.
            Assert.NotSame(first, m.whether1);
            Assert.Equal(1, m.whether);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void WarpToTheNextDayForgetsThePlayersCrimes()
        {
            using var g = new Playing();
            var m = g.M;
            var witness = g.P(10);
            // Sets up what the new day has to clear: the witness holds the player's number 2, and
            // -1 means that nobody is remembered.
            witness.murderNo = 2;
            g.P(2).nowMurder = true;
            int day = m.day;
            m.onButtonClick(Panels.Move, 19);
            Assert.Equal((-1, false, day + 1), (witness.murderNo, g.P(2).nowMurder, m.day));
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void ChatLotteryAndUnlockReachTheServiceEncoded()
        {
            using var g = new Playing();
            var m = g.M;
            var web = new FakeWeb();
            g.S.Host.GetSystem<WebSystem>()!.Transport = web;
            m.webServiceBase = "http://svc.test/";
            m.env1.uniqueStr = "q7Z";
            m.onButtonClick(Panels.Hud, HudButtons.Chat);
            // Drops whatever opening the panel requested, so that the count below covers the
            // presses alone.
            web.Requested.Clear();
            // what the service refuses goes before sending: a name's ":", "<", ">", and in both the characters
            // that do not show as written; other white space becomes a plain space
            g.S.Find("/Canvas/Chat/NameField")!.GetComponent<InputField>()!.text = "a&b=c:\u202e<>";
            g.S.Find("/Canvas/Chat/TextField")!.GetComponent<InputField>()!.text = "hi\nthere!\u3000a:b\u200b\u2028";
            m.onButtonClick(Panels.Chat, 1);
            m.onButtonClick(Panels.Chat, 1);
            Assert.Equal(2, web.Requested.Count);
            // The name becomes a&b=c and the text "hithere! a:b", where the wide space turned
            // plain and is sent as +. The text keeps its colon as %3a, while the name loses its
            // own. The <> between the fields stays unencoded, which is why a name may not contain
            // it.
            Assert.Equal("http://svc.test/share.cgi?act=add&no=0&val=a%26b%3dc<>q7Z%3ahithere%21+a%3ab", web.Requested[0]);
            Assert.StartsWith("http://svc.test/share.cgi?act=pos&no=0&val=a%26b%3dc%3aq7Z<>", web.Requested[1]);
            // The player's unique string is part of each request but must not appear in the log.
            Assert.False(g.S.Logged("q7Z"));

            m.SetActive(Main.canvas, "Kuji", true);
            foreach (int b in new[] { 3, 3, 3, 3, 4, 4, 5 }) m.onButtonClick(Panels.Lottery, b);
            // The number is kept and sent as a plain 42, and only the label pads it to four
            // digits.
            Assert.Equal(42, m.kujiNumber);
            Assert.Equal("0042", g.Text("/Canvas/Kuji/Text (1)"));
            m.onButtonClick(Panels.Lottery, 9);
            Assert.EndsWith("kuji.cgi?act=kuji&val=42<>q7Z", web.Requested.Last());

            g.P(2).wait = true;
            m.onButtonClick(Panels.Lottery, 10);
            Assert.False(g.P(2).wait);
            // Closing the result also stores a time 10 seconds ahead of the local clock.
            Assert.Equal(WallClock.LocalEpochSeconds + 10, g.S.SavedSettings().kujiTimer2);

            // Button 4 of the list looks at lockItem[2]. At 0 it opens question 2 and keeps the
            // button number in KakuninVAR.
            m.env1.lockItem[2] = 0;
            m.onButtonClick(Panels.UnlockList, 4);
            Assert.Equal((2, 4), (m.KakuninMode, m.KakuninVAR));
            // Cancelling returns the mode to 0, so the last check can tell that a press with
            // lockItem[2] at 2 opens nothing.
            m.onButtonClick(Panels.Confirm, ConfirmButtons.Cancel);
            m.env1.lockItem[2] = 2;
            m.onButtonClick(Panels.UnlockList, 4);
            Assert.Equal(0, m.KakuninMode);
        }
    }
}
