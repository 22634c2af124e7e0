/*
 * Checks the manager's button and stick queries, which merge the touch pad, the hardware pad and
 * the desktop keys into one answer. Input is queued on the scripted source, a Step runs the frame,
 * and the query is read either after it or, where a flag's life within the frame matters, by a
 * FrameProbe during it. The layout in env1.axis decides which hardware button or axis answers a
 * query, so tests that depend on it set it before stepping.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.PadInput
{
    public class QueryTests
    {
        /// <summary>
        /// Letters are joined in a fixed order, so a second button answering by mistake makes a
        /// longer string and fails the comparison.
        /// </summary>
        static string Buttons(Main m) =>
            (m.buttonA() ? "A" : "") + (m.buttonB() ? "B" : "") + (m.buttonX() ? "X" : "") +
            (m.buttonY() ? "Y" : "") + (m.buttonL() ? "L" : "") + (m.buttonR() ? "R" : "");

        // hardware button index -> the clicked query it answers, by layout; layouts other than 0 and 1 read as 0
        public static IEnumerable<object[]> Layouts() => new[]
        {
            new object[] { 0, "ABXYLR", 0.2f, 0.4f, 0.1f },
            new object[] { 1, "XABYLR", 0.1f, 0.5f, 0.1f },
            new object[] { 2, "ABXYLR", 0.2f, 0.5f, 0.1f },
        };

        [Theory]
        [MemberData(nameof(Layouts))]
        public void LayoutTableNamesThePadButtonsAndAxes(int axis, string byButton, float rx, float ry, float axis3)
        {
            using var s = new InputScene();
            s.Main.env1.axis = axis;
            for (int b = 0; b < 6; b++)
            {
                // The string's position is the hardware index: in layout 1, "XABYLR" expects index
                // 0 to answer as X and index 1 as A.
                s.In.PadTap(b);
                s.Step();
                Assert.Equal(byButton[b].ToString(), Buttons(s.Main));
            }
            // Four different values reveal which axis a query read. Layout 0 takes 0.2 and 0.4
            // from the second pair, layout 1 takes 0.1 and 0.5 from Horizontal3 and Vertical4, and
            // layout 2 mixes them as 0.2 and 0.5.
            s.In.SetAxis("Horizontal2", 0.2f);
            s.In.SetAxis("Vertical2", 0.4f);
            s.In.SetAxis("Horizontal3", 0.1f);
            s.In.SetAxis("Vertical4", 0.5f);
            s.Step();
            Assert.Equal(rx, s.Main.joystickRx());
            Assert.Equal(ry, s.Main.joystickRy());
            Assert.Equal(axis3, s.Main.joystickAxis3());
        }

        [Fact]
        public void HeldPadButtonIsDownEveryFrameAndClicksOnlyOnRelease()
        {
            using var s = new InputScene();
            s.Main.env1.axis = 0;
            var probe = new GameObject("probe").AddComponent<FrameProbe>();
            probe.Check = () => (s.Main.buttonXdown() ? "down" : "-") + (s.Main.buttonX() ? "+click" : "");
            // Index 2 is X in layout 0. Three held frames read down, the release frame reads only
            // the click, and the fifth frame is quiet.
            s.In.PadPress(2);
            s.Step(3);
            s.In.PadRelease(2);
            s.Step(2);
            Assert.Equal(new[] { "down", "down", "down", "-+click", "-" }, probe.Seen);
        }

        [Fact]
        public void ScreenTapCountsOnceForTheActionChain()
        {
            using var s = new InputScene();
            var probe = new GameObject("probe").AddComponent<FrameProbe>();
            // what the player's update does: read inside the chain, clear the six flags, then others read
            probe.Check = () =>
            {
                bool inChain = s.Main.buttonA();
                s.Main.ClearPadClicks();
                return (inChain ? "A" : "-") + (s.Main.buttonA() ? "A" : "-");
            };
            s.Tap(InputScene.Centre(s.Main._joypadA!));
            s.Step(2);
            // The first letter is read before the clear and the second after it; the second frame
            // shows that the tap does not come back.
            Assert.Equal(new[] { "A-", "--" }, probe.Seen);
        }

        [Fact]
        public void PlayerUpdateClearsTheSixPadFlagsAfterTheChain()
        {
            using var s = new InputScene();
            Character player = PersonBuilder.New("player").Inert().Numbered(2).Managed(s.Main);
            s.Main.loadComplete = true;
            Main.isTopMenu = false;
            var probe = new GameObject("probe").AddComponent<FrameProbe>();
            probe.Check = () =>
            {
                string before = Buttons(s.Main);
                // Called by hand inside the probe, so both readings fall in the same frame and
                // only this call can explain the flag vanishing between them.
                player.Player();
                return before + "|" + Buttons(s.Main);
            };
            s.Tap(InputScene.Centre(s.Main._joypadL!));
            s.Step();
            Assert.Equal("L|", probe.Seen[0]);
        }

        [Fact]
        public void PadFlagLivesForTheFrameOfTheTapOnly()
        {
            using var s = new InputScene();
            var probe = new GameObject("probe").AddComponent<FrameProbe>();
            probe.Check = () => s.Main.buttonB() ? "B" : "-";
            // An idle frame comes first to show the flag starts clear. The probe does not call
            // ClearPadClicks, so the last "-" shows the flag also ends without it.
            s.Step();
            s.Tap(InputScene.Centre(s.Main._joypadB!));
            s.Step(2);
            Assert.Equal(new[] { "-", "B", "-" }, probe.Seen);
            Assert.False(s.Main._joypadB!.onClicked);
        }

        [Fact]
        public void LeftStickQueriesMergeTouchAndPadPerComponent()
        {
            using var s = new InputScene();
            s.In.SetAxis("Horizontal", 0.3f);
            s.In.SetAxis("Vertical", -0.5f);
            s.Step();
            // Set after the Step and read before another, so no frame can overwrite it. The touch
            // x is 0, which lets the pad's 0.3 through, while the touch y of 80 reads as 0.8 and
            // wins over the pad's -0.5.
            s.Main._joystickL!._stickPosition = new Vector3(0f, 80f, 0f);
            Assert.Equal(0.3f, s.Main.joystickLx());
            Assert.Equal(0.8f, s.Main.joystickLy(), 5);

            // A destroyed stick still leaves a non-null reference in the field, so this case and
            // the plain null below are tested separately; both must fall back to the pad.
            Object.Destroy(s.Main._joystickL.gameObject);
            s.Step();
            Assert.Equal(0.3f, s.Main.joystickLx());
            Assert.Equal(-0.5f, s.Main.joystickLy());
            s.Main._joystickL = null;
            Assert.Equal(-0.5f, s.Main.joystickLy());
        }

        [Fact]
        public void KeysOfThePadButtonsStayQuietWhileATextFieldHasTheKeyboard()
        {
            using var s = new InputScene();
            s.H.Host.Input.PadKeyMap = new[] { KeyCode.J, KeyCode.K, KeyCode.L, KeyCode.I, KeyCode.U, KeyCode.O };
            s.In.KeyTap(KeyCode.J);
            s.Step();
            Assert.True(s.Main.buttonA());
            // W is not released again in this test, so the 0 read at the end comes from the text
            // field taking the keyboard and not from the key going up.
            s.In.KeyDown(KeyCode.W);
            s.Step();
            Assert.Equal(1f, s.Main.joystickLy());

            var field = new GameObject("field").AddComponent<InputField>();
            field.ActivateInputField();
            s.In.KeyTap(KeyCode.J);
            s.Step();
            Assert.False(s.Main.buttonA());
            Assert.Equal(0f, s.Main.joystickLy());
        }
    
        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        public void DesktopKeysStayOnTheirControlsInEitherLayoutAndTheLegendNamesThem(int axis)
        {
            using var s = new InputScene();
            var legend = GameObject.Find("/Canvas/Game/KeyLegend")!.GetComponent<Text>()!;
            var back = GameObject.Find("/Canvas/Game/KeyLegendBack")!.GetComponent<Image>()!;
            s.Step();
            Assert.Equal("", legend.text);
            Assert.False(back.enabled);
            // Both rows start from the keys of layout 0 and only then set the layout, yet expect
            // the same letters: K must stay A even when layout 1 numbers the buttons differently.
            s.H.Host.Input.PadKeyMap = Main.PadKeysFor(0);
            s.Main.env1.axis = axis;
            s.Step();
            Assert.StartsWith("(A)K (B)L (X)J (Y)I (L)U (R)O", legend.text);
            // a dark see-through plate behind the whole text, drawn under it, that catches no clicks
            Assert.True(back.enabled && !back.raycastTarget && back.color.a is > 0.5f and < 1f && back.color.r + back.color.g + back.color.b < 0.6f);
            var canvas = s.H.Host.GetSystem<CanvasSystem>()!;
            var order = new List<Graphic>(canvas.DrawOrder);
            // A lower index is drawn earlier, so the plate lies under the text. IndexOf gives -1
            // for a graphic that is not drawn, which would pass the second test alone.
            Assert.True(order.IndexOf(back) >= 0 && order.IndexOf(back) < order.IndexOf(legend));
            var tc = new Vector3[4]; var bc = new Vector3[4];
            legend.GetComponent<RectTransform>()!.GetWorldCorners(tc);
            back.GetComponent<RectTransform>()!.GetWorldCorners(bc);
            // Corner 0 is the lower left and corner 2 the upper right, so the plate must stick out
            // on all four sides.
            Assert.True(bc[0].x < tc[0].x && bc[0].y < tc[0].y && bc[2].x > tc[2].x && bc[2].y > tc[2].y);
            var seen = new List<string>();
            foreach (KeyCode k in new[] { KeyCode.K, KeyCode.L, KeyCode.J, KeyCode.I, KeyCode.U, KeyCode.O })
            {
                s.In.KeyTap(k);
                s.Step();
                seen.Add(Buttons(s.Main));
            }
            Assert.Equal(new[] { "A", "B", "X", "Y", "L", "R" }, seen);
            Main.vr = 1;
            s.Step();
            Assert.Equal("", legend.text);
            Assert.False(back.enabled);
        }
}
}
