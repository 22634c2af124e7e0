/*
 * Plays scripted pointer input into a small canvas and checks which elements receive which events,
 * and in what order. The Cases table holds the routing rules: for each row a new Scene is built,
 * its setup applied and one frame run, then each input action gets a frame of its own and
 * Scene.Log is compared with the expected entries. The separate facts check what the log cannot
 * show, such as click counts, event data, logged exceptions and return values. Positions given to
 * At use the same canvas coordinates as the boxes in Scene, so At(400f, 200f) is the centre of the
 * button.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;
using static Velkaro.Engine.Tests.UI.UiFixture;

namespace Velkaro.Engine.Tests.UI
{
    public class CanvasRoutingTests
    {
        /// <summary>
        /// Two overlapping elements ("bottom", then "top" as the later sibling) under a panel, a free area on the
        /// right, a button with a label child, and a drag pad. Every element logs what it receives.
        /// </summary>
        sealed class Scene : IDisposable
        {
            public readonly TestWorld W;
            /// <summary>
            /// All recorders write "name:Event" entries into this one list, so it also shows the
            /// order of events between elements.
            /// </summary>
            public readonly List<string> Log = new List<string>();
            /// <summary>
            /// Filled by the build callback while the TestWorld is constructed; null! only quiets
            /// the compiler until then.
            /// </summary>
            public GameObject Panel = null!, Top = null!, Bottom = null!, ButtonGo = null!, Pad = null!;
            public int Clicks;

            public Scene()
            {
                W = new TestWorld(h =>
                {
                    var c = Canvas();
                    // Without an image the panel serves as a parent only; hiding it takes "bottom"
                    // and "top" out of play together.
                    Panel = Box(c.transform, "Panel", Vector2.zero, new Vector2(600f, 400f), image: false);
                    Bottom = Box(Panel.transform, "bottom", new Vector2(-100f, 0f), new Vector2(200f, 200f));
                    // Spans x -100 to 0 and y -50 to 50, wholly inside "bottom" (x -200 to 0, y
                    // -100 to 100). A tap at (-50, 0) therefore lies on both, and the later
                    // sibling wins.
                    Top = Box(Panel.transform, "top", new Vector2(-50f, 0f), new Vector2(100f, 100f));
                    ButtonGo = Box(c.transform, "button", new Vector2(400f, 200f), new Vector2(160f, 60f));
                    ButtonGo.AddComponent<Button>().onClick.AddListener(() => Clicks++);
                    // The label lies in front of the button and has no recorder, so a tap on it
                    // has to be passed up to its parent.
                    Box(ButtonGo.transform, "Text", Vector2.zero, new Vector2(140f, 40f), image: false).AddComponent<Text>();
                    Pad = Box(c.transform, "pad", new Vector2(400f, -150f), new Vector2(300f, 300f));
                    // These three elements log only the tap events. The pad is recorded without a
                    // filter, so its drag events appear too.
                    var tap = new[] { PointerEventType.PointerDown, PointerEventType.PointerUp, PointerEventType.PointerClick };
                    Record(Top, Log, tap); Record(Bottom, Log, tap); Record(ButtonGo, Log, tap);
                    Record(Pad, Log);
                });
                W.Step();
            }

            public void Dispose() => W.Dispose();
        }

        // each step is one frame of scripted input
        static readonly Dictionary<string, (Action<Scene> setup, Action<ScriptedInput>[] frames, string[] expected)> Cases = new()
        {
            ["a tap gives down, up, click on the topmost element"] = (_ => { }, new Action<ScriptedInput>[]
            {
                i => i.Tap(0, At(-50f, 0f)),
            }, new[] { "top:Down", "top:Up", "top:Click" }),

            ["a press that leaves the element gives no click"] = (_ => { }, new Action<ScriptedInput>[]
            {
                i => i.PointerDown(0, At(-50f, 0f)),
                i => i.PointerMove(0, At(-50f, 3f)),
                i => i.PointerMove(0, At(150f, 180f)),
                i => i.PointerUp(0, At(150f, 180f)),
            }, new[] { "top:Down", "top:Up" }),

            ["movement within 10 px is no drag"] = (_ => { }, new Action<ScriptedInput>[]
            {
                i => i.PointerDown(0, At(400f, -150f)),
                i => i.PointerMove(0, At(406f, -142f)),
                i => i.PointerUp(0, At(406f, -142f)),
            }, new[] { "pad:Down", "pad:Up", "pad:Click" }),

            ["a drag beyond 10 px sends begin, drag on each move, then up, click, end"] = (_ => { }, new Action<ScriptedInput>[]
            {
                i => i.PointerDown(0, At(400f, -150f)),
                i => i.PointerMove(0, At(405f, -150f)),
                i => i.PointerMove(0, At(412f, -150f)),
                i => { },
                i => i.PointerMove(0, At(440f, -120f)),
                i => i.PointerUp(0, At(440f, -120f)),
            }, new[] { "pad:Down", "pad:BeginDrag", "pad:Drag", "pad:Drag", "pad:Up", "pad:Click", "pad:EndDrag" }),

            ["a drag that leaves ends with up and end drag, no click"] = (_ => { }, new Action<ScriptedInput>[]
            {
                i => i.PointerDown(0, At(400f, -150f)),
                i => i.PointerMove(0, At(100f, -300f)),
                i => i.PointerUp(0, At(100f, -300f)),
            }, new[] { "pad:Down", "pad:BeginDrag", "pad:Drag", "pad:Up", "pad:EndDrag" }),

            ["a hidden panel gets no hits"] = (s => s.Panel.SetActive(false), new Action<ScriptedInput>[]
            {
                i => i.Tap(0, At(-50f, 0f)),
            }, Array.Empty<string>()),

            ["an element under a hidden sibling takes the tap"] = (s => s.Top.SetActive(false), new Action<ScriptedInput>[]
            {
                i => i.Tap(0, At(-50f, 0f)),
            }, new[] { "bottom:Down", "bottom:Up", "bottom:Click" }),

            ["a tap on a label reaches its button"] = (_ => { }, new Action<ScriptedInput>[]
            {
                i => i.Tap(0, At(400f, 200f)),
            }, new[] { "button:Down", "button:Up", "button:Click" }),

            ["a graphic without raycast target lets the tap through"] = (s => s.Top.GetComponent<Image>()!.raycastTarget = false, new Action<ScriptedInput>[]
            {
                i => i.Tap(0, At(-50f, 0f)),
            }, new[] { "bottom:Down", "bottom:Up", "bottom:Click" }),

            ["an element scaled to zero gets no hits"] = (s => s.Top.transform.localScale = Vector3.zero, new Action<ScriptedInput>[]
            {
                i => i.Tap(0, At(-50f, 0f)),
            }, new[] { "bottom:Down", "bottom:Up", "bottom:Click" }),

            ["a covering graphic without handlers swallows the tap"] = (s => Box(s.ButtonGo.transform.parent!, "cover", new Vector2(400f, 200f), new Vector2(50f, 50f)), new Action<ScriptedInput>[]
            {
                i => i.Tap(0, At(400f, 200f)),
            }, Array.Empty<string>()),

            ["two touches are routed apart"] = (_ => { }, new Action<ScriptedInput>[]
            {
                i => { i.PointerDown(0, At(-50f, 0f)); i.PointerDown(1, At(400f, -150f)); },
                i => i.PointerMove(1, At(440f, -150f)),
                i => i.PointerUp(0, At(-50f, 0f)),
                i => i.PointerUp(1, At(440f, -150f)),
            }, new[] { "top:Down", "pad:Down", "pad:BeginDrag", "pad:Drag", "top:Up", "top:Click", "pad:Up", "pad:Click", "pad:EndDrag" }),
        };

        /// <summary>
        /// Hands xUnit only the names, which are plain strings it can display and pass on; the
        /// delegates are looked up again by name inside the test.
        /// </summary>
        public static IEnumerable<object[]> CaseNames() { foreach (var k in Cases.Keys) yield return new object[] { k }; }

        /// <summary>
        /// Two rows pin down the drag limit. From (400, -150) to (406, -142) is sqrt(36 + 64) = 10
        /// px, which is still a tap, while 412 - 400 = 12 px starts a drag. BeginDrag and the first
        /// Drag come in that same frame, and a frame without movement adds no further Drag.
        /// </summary>
        [Theory]
        [MemberData(nameof(CaseNames))]
        public void PointerEventsFollowTheRoutingRules(string name)
        {
            // Whether a click follows depends on where the pointer is released, not on whether it
            // dragged. The pad spans x 250 to 550, so a release at x 440 still clicks after a
            // drag, while one at x 100 gives only Up and EndDrag.
            var (setup, frames, expected) = Cases[name];
            using var s = new Scene();
            setup(s);
            // Gives the setup a frame of its own, so hidden or rescaled elements are in their new
            // state before the first input.
            s.W.Step();
            // An empty action still costs a frame, which is how a row expresses a pointer held
            // still.
            foreach (var f in frames) { f(s.W.Input); s.W.Step(); }
            Assert.Equal(expected, s.Log);
        }

        [Fact]
        public void ButtonsClickOnClickOnlyAndNotWhenNotInteractable()
        {
            using var s = new Scene();
            s.W.Input.Tap(0, At(400f, 200f));
            s.W.Step();
            Assert.Equal(1, s.Clicks);
            // Press and release are sent in separate frames here, so that isPressed can be read in
            // between.
            s.W.Input.PointerDown(0, At(400f, 200f)); s.W.Step();
            Assert.True(s.ButtonGo.GetComponent<Button>()!.isPressed);
            // The button spans x 320 to 480 and y 170 to 230, so (0, -300) is well outside. The
            // release there must clear isPressed without raising onClick.
            s.W.Input.PointerMove(0, At(0f, -300f)); s.W.Step();
            s.W.Input.PointerUp(0, At(0f, -300f)); s.W.Step();
            Assert.Equal(1, s.Clicks);
            Assert.False(s.ButtonGo.GetComponent<Button>()!.isPressed);
            s.ButtonGo.GetComponent<Button>()!.interactable = false;
            s.W.Input.Tap(0, At(400f, 200f)); s.W.Step();
            // Still 1: the tap on the disabled button did not reach the listener.
            Assert.Equal(1, s.Clicks);
        }

        [Fact]
        public void TheEventDataCarriesPositionsDeltaAndPointer()
        {
            using var s = new Scene();
            var seen = new List<(PointerEventType, Vector2 pos, Vector2 delta, Vector2 press, int id)>();
            var t = s.Pad.AddComponent<PointerTrigger>();
            foreach (var k in new[] { PointerEventType.PointerDown, PointerEventType.BeginDrag, PointerEventType.Drag })
            {
                var kind = k;
                // The values are copied out inside the handler, so each entry keeps what the event
                // held at that moment.
                t.Add(kind, e => seen.Add((kind, e.position, e.delta, e.pressPosition, e.pointerId)));
            }
            // Uses pointer 3, so an id that was wrongly fixed at 0 would show up in the
            // comparison.
            s.W.Input.PointerDown(3, At(400f, -150f)); s.W.Step();
            s.W.Input.PointerMove(3, At(420f, -140f)); s.W.Step();
            s.W.Input.PointerMove(3, At(425f, -150f)); s.W.Step();
            // One PointerDown, then BeginDrag and Drag from the first move, then one Drag from the
            // second.
            Assert.Equal(4, seen.Count);
            Assert.Equal((PointerEventType.PointerDown, At(400f, -150f), Vector2.zero, At(400f, -150f), 3), seen[0]);
            // The delta is (420 - 400, -140 + 150) = (20, 10), about 22 px long, so this single
            // move already passes the 10 px limit. The Drag in the same frame carries the same
            // values.
            Assert.Equal((PointerEventType.BeginDrag, At(420f, -140f), new Vector2(20f, 10f), At(400f, -150f), 3), seen[1]);
            Assert.Equal((PointerEventType.Drag, At(420f, -140f), new Vector2(20f, 10f), At(400f, -150f), 3), seen[2]);
            // The delta counts from the previous position, (425 - 420, -150 + 140) = (5, -10),
            // while pressPosition stays where the pointer went down.
            Assert.Equal((PointerEventType.Drag, At(425f, -150f), new Vector2(5f, -10f), At(400f, -150f), 3), seen[3]);
        }

        [Fact]
        public void AHandlerThatThrowsIsLoggedAndTheOthersStillRun()
        {
            using var s = new Scene();
            // Sits on the same element as the recorder, so the complete log below shows that the
            // exception stops neither the other handler nor the later Up and Click.
            s.Top.AddComponent<PointerTrigger>().Add(PointerEventType.PointerDown, _ => throw new InvalidOperationException("boom"));
            s.W.Input.Tap(0, At(-50f, 0f));
            s.W.Step();
            Assert.Equal(new[] { "top:Down", "top:Up", "top:Click" }, s.Log);
            Assert.Contains(s.W.Host.Log.Lines, l => l.Text.Contains("boom"));
        }

        [Fact]
        public void TheUiTellsWhichPointersItTook()
        {
            using var s = new Scene();
            var ui = CanvasSystem.Of(s.W.Host)!;
            s.W.Input.PointerDown(0, At(-50f, 0f));
            s.W.Input.PointerDown(1, At(-300f, -300f));   // nothing there
            s.W.Step();
            Assert.True(ui.PointerOverUi(0));
            Assert.False(ui.PointerOverUi(1));
            // Asked without an id, the answer is true even though pointer 1 has nothing beneath
            // it.
            Assert.True(Canvas.IsPointerOverUi());
            s.W.Input.PointerUp(0, At(-50f, 0f)); s.W.Input.PointerUp(1, At(-300f, -300f));
            s.W.Step();
            Assert.True(ui.PointerOverUi(0));   // still in the frame of its release
            // Moves the mouse to the empty spot as well, so nothing keeps pointer 0 over the UI in
            // the next frame.
            s.W.Input.mousePosition = At(-300f, -300f);
            s.W.Step();
            Assert.False(ui.PointerOverUi(0));
        }

        [Fact]
        public void TapsByPathHitTheElementCentreInOneFrame()
        {
            using var s = new Scene();
            var h = s.W.Host;
            Assert.True(h.Tap("/Canvas/button"));
            // Tap only scripts the input and reports that the element can be reached; the click
            // itself needs the next frame.
            Assert.Equal(0, s.Clicks);
            s.W.Step();
            Assert.Equal(1, s.Clicks);
            Assert.Equal(new[] { "button:Down", "button:Up", "button:Click" }, s.Log);

            Assert.False(h.Tap("/Canvas/nothing"));
            // The left edge of "top" is at -50 - 100 / 2 = -100, exactly the centre of "bottom",
            // so this relies on a point on the edge counting as a hit.
            Assert.False(h.Tap("/Canvas/Panel/bottom"));   // its centre lies under "top"
            s.Panel.SetActive(false);
            // "top" is itself still active; its hidden parent is enough to make the tap fail.
            Assert.False(h.Tap("/Canvas/Panel/top"));
            // ClickButton raises onClick directly, so the count rises to 2 without a step.
            Assert.True(CanvasSystem.Of(h)!.ClickButton("/Canvas/button"));
            Assert.Equal(2, s.Clicks);
            // The pad has no Button component, so there is nothing to click.
            Assert.False(CanvasSystem.Of(h)!.ClickButton("/Canvas/pad"));
        }
    }
}
