/*
 * Checks how a press travels from onButtonClick to a panel's handler, and also covers pad A, panel
 * lookup, window closing and the HUD layouts. RecordingMain replaces the handlers with ones that
 * write to a log, so a test reads the log to learn where a press ended. Fixture builds a bare
 * canvas with named panels and puts a RecordingMain on an inactive object, and it counts click
 * sounds through the host's audio sink. The pad A test uses a MiniScene with real content instead,
 * because it needs the start-up to run. Main.canvas, Main.pause and Main.iOS are static, so a test
 * sets them through the class and not the instance.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.ui
{
    /// <summary>A manager whose panel handlers only write down what reached them, and when relative to the click.</summary>
    public class RecordingMain : Main
    {
        /// <summary>
        /// Kept in order of arrival. The dispatch test joins the entries with "; ", so a press that
        /// reached two handlers would not match a row that names one.
        /// </summary>
        public readonly List<string> log = new List<string>();
        /// <summary>
        /// Returns 0 until Fixture points it at its own sound count, so Note works before the audio
        /// is wired up.
        /// </summary>
        internal System.Func<int> clicks = () => 0;

        /// <summary>
        /// The count is read while the handler runs, so the suffix tells the order of sound and
        /// handler. "top 3 after click" means the sound came first. "send" with one click counted
        /// means the sound came only after the handler had noted the press.
        /// </summary>
        void Note(string what) => log.Add(what + (clicks() > 0 ? " after click" : ""));

        internal override void HudButtonClick(int b) => Note("hud " + b);
        internal override void TopMenuButtonClick(int b) => Note("top " + b);
        internal override void SetupMenuButtonClick(int b) => Note("setup " + b);
        internal override void ConfirmDialogButtonClick(int b) => Note("dialog " + b);
        internal override void MissionButtonClick(int b) => Note("mission " + b);
        internal override void SmartPhoneButtonClick(int b) => Note("phone " + b);
        internal override void PhoneCallButtonClick(int n) => Note("call " + n);
        internal override void PhoneDeleteButtonClick(int n) => Note("delete " + n);
        internal override void MoveButtonClick(int b) => Note("move " + b);
        internal override void ChatSendButtonClick() => Note("send");
        /// <summary>
        /// Two panels, 10 and 11, end in this handler, so both numbers are noted to tell "online 10
        /// 3" from "online 11 3".
        /// </summary>
        internal override void ChatGhostButtonClick(int a, int b) => Note("online " + a + " " + b);
        internal override void LotteryButtonClick(int b) => Note("lottery " + b);
        internal override void UnlockListButtonClick(int b) => Note("unlock " + b);
        public override void showTimeline(int b) => Note("timeline " + b);
        public override void talkWindowButtonClick(int b) => Note("talk " + b);
        public override void hairColorEditWindowButtonClick(int b) => Note("hair " + b);
    }

    public class DispatcherTests
    {
        /// <summary>
        /// Positions here are not the panel numbers passed to onButtonClick: TopMenu is first, yet
        /// its presses use panel 1. The names have to match exactly, since lookups under the canvas
        /// go by name.
        /// </summary>
        static readonly string[] Panels =
        {
            "TopMenu", "SetupMenu", "Move", "Game", "Mission", "Kakunin", "SmartPhone", "Chat", "Ghost", "Kuji", "LOADING", "HairColor", "Talk",
        };

        /// <summary>
        /// The order matters to the layout test, which slices this array: the first six are the pad
        /// buttons, the next seven the window buttons, and from index 13 on come the four stick
        /// parts. A new entry in the middle shifts those slices.
        /// </summary>
        static readonly string[] HudControls =
        {
            "Joypad/PadA", "Joypad/PadB", "Joypad/PadX", "Joypad/PadY", "Joypad/PadL", "Joypad/PadR",
            "Button2", "Button4", "Button6", "Button7", "Button8", "Button9", "Button10",
            "JoystickL/Base", "JoystickL/TouchCursor", "JoystickR/Base", "JoystickR/TouchCursor",
        };

        sealed class Fixture : System.IDisposable
        {
            /// <summary>
            /// A field initializer runs before the constructor body, so the host exists before the
            /// first GameObject is made.
            /// </summary>
            public readonly TempHost H = new TempHost();
            public readonly RecordingMain Main;
            public readonly GameObject Canvas;

            public Fixture(bool player)
            {
                var cam = new GameObject("Camera") { tag = "MainCamera" };
                cam.AddComponent<Camera>();
                var source = cam.AddComponent<AudioSource>();
                var source2 = cam.AddComponent<AudioSource>();
                Canvas = new GameObject("Canvas");
                foreach (string p in Panels) new GameObject(p).transform.SetParent(Canvas.transform, false);
                Transform game = Canvas.transform.Find("Game")!;
                // Walks each path one name at a time and creates only what is missing.
                // "Joypad/PadA" makes Joypad and PadA; "Joypad/PadB" then finds the same Joypad
                // and adds only PadB.
                foreach (string path in HudControls)
                {
                    Transform parent = game;
                    foreach (string part in path.Split('/'))
                    {
                        Transform? next = parent.Find(part);
                        if (!next)
                        {
                            next = new GameObject(part).transform;
                            next.SetParent(parent, false);
                        }
                        parent = next!;
                    }
                }
                Velkaro.Main.canvas = Canvas;

                // made inactive so the start-at-load sequence stays out
                var go = new GameObject("Main");
                // Has to stand before AddComponent; switching the object off afterwards would be
                // too late for anything that runs as the component is added.
                go.SetActive(false);
                Main = go.AddComponent<RecordingMain>();
                Main.audioSource = source;
                Main.audioSource2 = source2;
                // The clip's name is what Clicks counts in the sink, so the two strings must stay
                // equal.
                Main.se22 = AudioClip.Named("se22");
                Main.clicks = Clicks;
                Main.loadComplete = true;
                // The tests take the player from index 2 of Main.chcc, so a cast of three has a
                // player and a cast of two has none.
                PersonBuilder.Cast(player ? 3 : 2);
            }

            /// <summary>
            /// Counts one-shot plays only; se22 played in another mode would not show here.
            /// </summary>
            public int Clicks() => H.Host.GetSystem<AudioSystem>()!.Sink.Count("se22", AudioPlayMode.OneShot);

            /// <summary>
            /// Reads the panel's own flag, which a hidden parent would not change.
            /// </summary>
            public bool Shown(string panel) => Canvas.transform.Find(panel)!.gameObject.activeSelf;

            public void Dispose() => H.Dispose();
        }

        /// <summary>
        /// The rows pin an order. Before the start-up is done nothing answers. After it, panels
        /// such as 14, 15, 3 and 13 reach their handler with no click and no player needed. Other
        /// presses click first and then need a player: (0, 3) gives "hud 3 after click" with one,
        /// but only the click without one. On panel 8, buttons 4 and 101 are answered early, while
        /// 1 and 102 fall through to the click.
        /// </summary>
        [Theory]
        // panel, button, with the player, after the start-up, what reached a handler ("" none), clicks, and whether the
        // player became the one the menus work on (every press past the panels that answer first)
        [InlineData(1, 1, true, false, "", 0, false)]
        [InlineData(14, 1, true, false, "", 0, false)]
        [InlineData(15, 1, true, false, "", 0, false)]
        [InlineData(3, 1, true, false, "", 0, false)]
        [InlineData(15, 4, true, true, "hair 4", 0, false)]
        [InlineData(14, 2, true, true, "talk 2", 0, false)]
        [InlineData(14, 2, false, true, "talk 2", 0, false)]
        [InlineData(1, 13, true, true, "top 13", 0, true)]
        [InlineData(1, 14, true, true, "top 14", 0, true)]
        [InlineData(1, 3, true, true, "top 3 after click", 1, true)]
        [InlineData(0, 3, true, true, "hud 3 after click", 1, true)]
        [InlineData(0, 3, false, true, "", 1, false)]
        [InlineData(1, 1, false, true, "", 1, false)]
        [InlineData(2, 5, false, true, "", 1, false)]
        [InlineData(4, 1, false, true, "", 1, false)]
        [InlineData(5, 1, false, true, "", 1, false)]
        [InlineData(12, 2, false, true, "", 1, false)]
        [InlineData(3, 1, false, true, "dialog 1", 0, false)]
        [InlineData(13, 9, false, true, "lottery 9", 0, false)]
        [InlineData(8, 4, false, true, "unlock 4", 0, false)]
        [InlineData(8, 101, true, true, "unlock 101", 0, false)]
        [InlineData(8, 1, true, true, "", 1, true)]
        [InlineData(8, 102, true, true, "", 1, true)]
        [InlineData(10, 1, true, true, "send", 1, true)]
        [InlineData(10, 2, true, true, "online 10 2", 0, false)]
        [InlineData(10, 3, true, true, "online 10 3", 0, false)]
        [InlineData(11, 1, true, true, "online 11 1", 0, false)]
        [InlineData(11, 3, true, true, "online 11 3", 0, false)]
        [InlineData(6, 5, true, true, "call 5 after click", 1, true)]
        [InlineData(6, -1, true, true, "", 1, true)]
        [InlineData(7, 5, true, true, "timeline 5 after click", 1, true)]
        [InlineData(9, 5, true, true, "delete 5 after click", 1, true)]
        [InlineData(2, 5, true, true, "setup 5 after click", 1, true)]
        [InlineData(4, 1, true, true, "mission 1 after click", 1, true)]
        [InlineData(5, 2, true, true, "phone 2 after click", 1, true)]
        [InlineData(12, 2, true, true, "move 2 after click", 1, true)]
        public void APressReachesItsHandlerInTheDispatchersOrder(int a, int b, bool player, bool loaded, string reached, int clicks, bool onPlayer)
        {
            using var f = new Fixture(player);
            // Fixture leaves loadComplete true, so the row's value is set after it is built.
            f.Main.loadComplete = loaded;
            f.Main.onButtonClick(a, b);
            Assert.Equal(reached, string.Join("; ", f.Main.log));
            Assert.Equal(clicks, f.Clicks());
            // The null check comes first because without a player ElementAtOrDefault(2) gives
            // null, and comparing two nulls would wrongly count as the player being chosen.
            Assert.Equal(onPlayer, f.Main.cc != null && f.Main.cc == Main.chcc.ElementAtOrDefault(2));
        }

        [Fact]
        public void PadAOnTheTopMenuStartsANewGameOnlyOnceTheStartUpHasFinished()
        {
            using var s = new MiniScene(realContent: true);
            var input = new ScriptedInput();
            // The host now reads its pad from the script, so a tap queued with PadTap is seen in
            // the next Step.
            s.H.Host.Input.Source = input;
            s.H.Host.Step();
            var m = s.Main;
            Assert.True(m.loadComplete && Main.isTopMenu);
            var sink = s.H.Host.GetSystem<AudioSystem>()!.Sink;

            // The start-up has already finished, so the flag is put back by hand. The same tap is
            // then tried with it off and on, which leaves the flag as the only difference.
            m.loadComplete = false;
            input.PadTap(0);
            s.H.Host.Step();
            Assert.Equal(0, sink.Count("se22"));
            Assert.Equal(0, m.KakuninMode);

            m.loadComplete = true;
            input.PadTap(0);
            s.H.Host.Step();
            // no ad was ready: the start question waits for its OK
            Assert.Equal(3, m.KakuninMode);
        }

        [Fact]
        public void PanelsAreFoundByTheirExactNameAmongTheDirectChildren()
        {
            using var f = new Fixture(true);
            var m = f.Main;
            // A different case must not match, and the miss shows up as a log line and not as an
            // exception.
            m.SetActive(Main.canvas, "game", false);
            Assert.True(f.H.Logged("setActive:Notfound name=game"));
            Assert.True(f.Shown("Game"));
            // Joypad does exist, but one level down under Game, so a search of direct children has
            // to miss it and leave it shown.
            m.SetActive(Main.canvas, "Joypad", false);
            Assert.True(f.H.Logged("setActive:Notfound name=Joypad"));
            Assert.True(f.Canvas.transform.Find("Game/Joypad")!.gameObject.activeSelf);

            m.ToggleActive(Main.canvas, "Game");
            Assert.False(f.Shown("Game"));
            m.ToggleActive(Main.canvas, "Game");
            Assert.True(f.Shown("Game"));

            // FindDeep2: the exact name, shown objects only
            Assert.Same(f.Canvas.transform.Find("Game/Joypad/PadA")!.gameObject, m.FindDeep2(f.Canvas, "PadA"));
            // "Pad" begins the names of six controls, so a prefix match would return one of them.
            Assert.Null(m.FindDeep2(f.Canvas, "Pad"));
            // PadA's own flag stays on. Hiding its parent alone is enough to put it out of
            // FindDeep2's reach.
            f.Canvas.transform.Find("Game/Joypad")!.gameObject.SetActive(false);
            Assert.Null(m.FindDeep2(f.Canvas, "PadA"));
            Assert.True(f.H.Logged("finddeep:Notfound name=PadA"));
        }

        [Fact]
        public void ClosingEveryWindowHidesTheSevenWindowsAndKeepsPause()
        {
            using var f = new Fixture(true);
            // The loop is started and checked first, so that the silence at the end proves
            // allWindowFalse stopped it.
            f.Main.playSoundLoop2(AudioClip.Named("steps"));
            Assert.True(f.Main.audioSource2!.isPlaying);
            Main.pause = true;
            f.Main.allWindowFalse();
            string[] closed = { "SmartPhone", "SetupMenu", "Move", "Mission", "Kakunin", "Chat", "Ghost" };
            // Checks both directions: the seven named panels are hidden, and the other six, such
            // as TopMenu and Game, are still shown.
            Assert.All(Panels, p => Assert.Equal(!closed.Contains(p), f.Shown(p)));
            Assert.True(Main.pause);
            Assert.False(f.Main.audioSource2.isPlaying);
        }

        [Theory]
        // layout, iOS, the chat setting, pad buttons, window buttons, ghosts (and chat with the setting on), warp button, sticks
        [InlineData(0, false, true, true, true, true, true, true)]
        [InlineData(0, false, false, true, true, true, true, true)]
        [InlineData(0, true, true, true, true, false, true, true)]
        [InlineData(1, false, true, true, false, false, true, false)]
        [InlineData(2, false, true, false, false, false, false, false)]
        [InlineData(3, false, true, false, false, false, false, false)]
        public void TheLayoutShowsItsControls(int mode, bool iOS, bool chat, bool pad, bool windows, bool online, bool warp, bool sticks)
        {
            using var f = new Fixture(true);
            Main.iOS = iOS;
            f.Main.env1.chatOnOff = chat;
            f.Main.UImode = mode;
            f.Main.setUImode();
            Transform game = f.Canvas.transform.Find("Game")!;
            // Takes paths below Game, unlike the fixture's Shown, which takes a panel's name.
            bool Shown(string path) => game.Find(path)!.gameObject.activeSelf;
            foreach (string p in HudControls.Take(6)) Assert.Equal(pad, Shown(p));
            foreach (string p in new[] { "Button2", "Button4", "Button6", "Button7" }) Assert.Equal(windows, Shown(p));
            // Button8 needs the chat setting as well. In the second row chat is off, so Button9 is
            // shown while Button8 is hidden.
            Assert.Equal(online && chat, Shown("Button8"));
            Assert.Equal(online, Shown("Button9"));
            Assert.Equal(warp, Shown("Button10"));
            foreach (string p in HudControls.Skip(13)) Assert.Equal(sticks, Shown(p));
        }
    }
}
