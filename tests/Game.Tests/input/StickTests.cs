/*
 * Checks the two touch sticks and the screen areas that feed them. A test presses, moves and lifts
 * scripted fingers with a Step after each stage, then reads the stick's Position, its parts'
 * transforms, or the event counts an AreaLog gathered from the area. Distances are in pixels, and
 * a stick reaches full deflection 100 pixels from where the finger went down. The areas meet at
 * 0.4 of the 1280 width, which is x = 512.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.PadInput
{
    public class StickTests
    {
        /// <summary>Counts what an area raises.</summary>
        sealed class AreaLog
        {
            /// <summary>
            /// Counting starts when the log is made, so a test must create it before the first
            /// press it wants to see.
            /// </summary>
            public int Begin, End, Drags, EndDrags;
            public AreaLog(TouchArea a)
            {
                a.onBeginPress += () => Begin++;
                a.onEndPress += () => End++;
                a.onDrag += _ => Drags++;
                a.onEndDrag += () => EndDrags++;
            }
            /// <summary>
            /// The order is presses begun, presses ended, drags, drags ended; the tests compare
            /// this string.
            /// </summary>
            public override string ToString() => $"{Begin}/{End}/{Drags}/{EndDrags}";
        }

        static Vector2 ScreenOf(GameObject go) => new Vector2(go.transform.position.x, go.transform.position.y);

        [Fact]
        public void DragFromTheBaseDeflectsToTheUnitCircleWithTheCursorUnderTheFinger()
        {
            using var s = new InputScene();
            var stick = s.Main._joystickL!;
            // Scale zero is how an untouched stick is hidden; the press brings it to full size and
            // moves its base under the finger.
            Assert.Equal(Vector3.zero, stick.transform.localScale);
            s.Down(0, new Vector2(100f, 150f));
            s.Step();
            Assert.Equal(new Vector2(100f, 150f), ScreenOf(stick.gameObject));
            Assert.Equal(Vector3.one, stick.transform.localScale);
            Assert.Equal(Vector2.zero, stick.Position);

            // 50 pixels right of the press point, over the reach of 100, gives 0.5.
            s.Move(0, new Vector2(150f, 150f));
            s.Step();
            Assert.Equal(new Vector2(0.5f, 0f), stick.Position);

            // The offset is (300, 400), 500 long. Cut to 100 it puts the knob at (60, 80) and
            // Position at (0.6, 0.8), while the cursor keeps the whole offset.
            s.Move(0, new Vector2(400f, 550f));
            s.Step();
            Assert.Equal(0.6f, stick.Position.x, 4);
            Assert.Equal(0.8f, stick.Position.y, 4);
            Vector3 knob = stick._stick!.transform.localPosition;
            Assert.Equal(60f, knob.x, 3);
            Assert.Equal(80f, knob.y, 3);
            Vector3 cursor = stick._cursor!.transform.localPosition;
            Assert.Equal(300f, cursor.x, 3);
            Assert.Equal(400f, cursor.y, 3);

            s.Up(0, new Vector2(400f, 550f));
            s.Step();
            Assert.Equal(Vector2.zero, stick.Position);
            Assert.Equal(Vector3.zero, stick.transform.localScale);
            Assert.Equal(Vector3.zero, stick._cursor.transform.localScale);
        }

        /// <summary>
        /// The shares fall at x = 499.2, 512 and 524.8. Exactly on the split the right area takes
        /// the press but its stick stays at rest, which is why the area and the stick have separate
        /// expectations.
        /// </summary>
        [Theory]
        [InlineData(0.39f, true, false, false)]
        [InlineData(0.40f, false, true, false)]
        [InlineData(0.41f, false, true, true)]
        public void ScreenSplitsAtFourTenthsOfTheWidth(float share, bool leftMoves, bool rightAreaTakes, bool rightMoves)
        {
            using var s = new InputScene();
            var left = new AreaLog(s.Links._joystickL!.touchEventHandler!);
            var right = new AreaLog(s.Links._joystickR!.touchEventHandler!);
            // Rest positions are read before the press, because a stick that takes a touch moves
            // its base to it.
            Vector3 leftRest = s.Main._joystickL!.transform.localPosition, rightRest = s.Main._joystickR!.transform.localPosition;
            var at = new Vector2(share * 1280f, 300f);
            s.Down(0, at);
            s.Step();
            s.Move(0, at + new Vector2(0f, 60f));
            s.Step();
            Assert.Equal(leftMoves, s.Main._joystickL.transform.localPosition != leftRest);
            Assert.Equal(leftMoves, s.Main._joystickL.Position != Vector2.zero);
            Assert.Equal(rightAreaTakes ? 1 : 0, right.Begin);
            Assert.Equal(leftMoves ? 1 : 0, left.Begin);
            Assert.Equal(rightMoves, s.Main._joystickR.transform.localPosition != rightRest);
        }

        [Fact]
        public void CrossingTheSplitFreezesTheKnobAndLiftingThereStillEndsTheDrag()
        {
            using var s = new InputScene();
            var stick = s.Main._joystickL!;
            var area = new AreaLog(stick.touchEventHandler!);
            s.Down(0, new Vector2(420f, 300f));
            s.Step();
            s.Move(0, new Vector2(460f, 300f));
            s.Step();
            Assert.Equal(new Vector2(0.4f, 0f), stick.Position);
            // x = 700 lies beyond the split, so the left area raises no drag for this move and the
            // stick keeps its last value, 40 / 100 = 0.4.
            s.Move(0, new Vector2(700f, 300f));
            s.Step();
            Assert.Equal(new Vector2(0.4f, 0f), stick.Position);
            s.Up(0, new Vector2(700f, 300f));
            s.Step();
            // One press and one drag, no press end because the finger lifted outside the area, but
            // still one drag end, which is what brings the stick back to zero.
            Assert.Equal("1/0/1/1", area.ToString());
            Assert.Equal(Vector2.zero, stick.Position);
        }

        [Fact]
        public void TwoFingersDriveBothSticksAtOnce()
        {
            using var s = new InputScene();
            s.Down(0, new Vector2(0.2f * 1280f, 300f));
            s.Step();
            s.Down(1, new Vector2(0.7f * 1280f, 300f));
            s.Step();
            // These go straight to the scripted input, since the scene's Move would also pull the
            // single mouse position along with each finger. The expected values are 60 / 100 and
            // 50 / 100.
            s.In.PointerMove(0, new Vector2(0.2f * 1280f, 360f));
            s.In.PointerMove(1, new Vector2(0.7f * 1280f + 50f, 300f));
            s.Step();
            Assert.Equal(new Vector2(0f, 0.6f), s.Main._joystickL!.Position);
            Assert.Equal(new Vector2(0.5f, 0f), s.Main._joystickR!.Position);
        }

        [Fact]
        public void DrawingOnTheBoardSilencesBothAreasExceptTheDragEnd()
        {
            using var s = new InputScene();
            var left = new AreaLog(s.Links._joystickL!.touchEventHandler!);
            Main.isBlackBoard = 1;
            s.Down(0, new Vector2(200f, 300f));
            s.Step();
            s.Move(0, new Vector2(260f, 300f));
            s.Step();
            s.Up(0, new Vector2(260f, 300f));
            s.Step();
            // The drag end still gets through, so a stick already deflected when drawing starts
            // can return to rest.
            Assert.Equal("0/0/0/1", left.ToString());
            Assert.Equal(Vector2.zero, s.Main._joystickL!.Position);
        }

        [Fact]
        public void PressAndReleaseWithoutMovingRaisesNoDrag()
        {
            using var s = new InputScene();
            var left = new AreaLog(s.Links._joystickL!.touchEventHandler!);
            s.Tap(new Vector2(200f, 300f));
            s.Step();
            Assert.Equal("1/1/0/0", left.ToString());
        }

        [Fact]
        public void ARootWithoutAKnobGetsOneMade()
        {
            // This callback runs after the canvas and the manager exist but before the scene's
            // first Step, so the bare joystick starts up with the rest.
            using var s = new InputScene(h =>
            {
                var root = new GameObject("Bare");
                root.AddComponent<RectTransform>();
                root.transform.SetParent(GameObject.Find("/Canvas/Game")!.transform, false);
                root.AddComponent<Joystick>();
            });
            var made = GameObject.Find("/Canvas/Game/Bare/Stick");
            Assert.NotNull(made);
            // A knob that caught raycasts would take touches meant for the area beneath it.
            Assert.False(made!.GetComponent<Image>()!.raycastTarget);
            // A root that already has a Stick child must keep using that one.
            Assert.Same(GameObject.Find("/Canvas/Game/JoystickL/Stick"), s.Main._joystickL!._stick);
        }
    }
}
