/*
 * Drives the scroll view, button, input field and clipped text through whole frames and reads what
 * came of it. Input is queued on the test world and takes effect at the next step, so a gesture is
 * spread over several steps. The scroll tests share ScrollView, which builds and settles a list,
 * and Top, which reads where a row's upper edge lies. Their numbers follow from row heights plus a
 * padding and a spacing of 4.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;
using static Velkaro.Engine.Tests.UI.UiFixture;

namespace Velkaro.Engine.Tests.UI
{
    public class WidgetTests
    {
        /// <summary>A 300 x 100 scroll view at the canvas centre; rows of the given heights under its Content.</summary>
        static (TestWorld w, ScrollRect sr, Transform content) ScrollView(params float[] heights)
        {
            // Filled in by the world's callback. The world is handed back undisposed, so a caller
            // has to dispose it, which the tests do with a using on the returned value.
            ScrollRect sr = null!;
            Transform content = null!;
            var w = new TestWorld(_ =>
            {
                var c = Canvas();
                var view = Box(c.transform, "ScrollView", Vector2.zero, new Vector2(300f, 100f));
                sr = view.AddComponent<ScrollRect>();
                sr.padding = 4f; sr.spacing = 4f;
                // Starts with height 0: the scroll view sets the height from the rows at the first
                // step.
                content = Box(view.transform, "Content", Vector2.zero, new Vector2(280f, 0f), image: false).transform;
                for (int i = 0; i < heights.Length; i++) Box(content, "Row" + i, Vector2.zero, new Vector2(260f, heights[i]));
            });
            w.Step();
            return (w, sr, content);
        }

        /// <summary>
        /// Corner 1 is the top-left one. The result is a screen pixel counted upwards, so a row
        /// further down the list has a smaller value.
        /// </summary>
        static float Top(Transform row)
        {
            var rt = row.gameObject.GetComponent<RectTransform>()!;
            var c = new Vector3[4];
            rt.GetWorldCorners(c);
            return c[1].y;
        }

        [Fact]
        public void ScrollContentStacksRowsTopDownInSiblingOrder()
        {
            var (w, sr, content) = ScrollView(50f, 30f, 40f);
            using var _ = w;
            float viewTop = 360f + 50f;
            // Offsets from the view's top: 4 of padding, then 4 + 50 + 4 = 58, then 58 + 30 + 4 =
            // 92. With the last row's 40 and the padding below it the content is 136 high.
            Assert.Equal(new[] { viewTop - 4f, viewTop - 58f, viewTop - 92f }, content.Cast<Transform>().Select(Top).ToArray());
            Assert.Equal(136f, content.gameObject.GetComponent<RectTransform>()!.rect.height);

            // reordering, hiding, adding and destroying rows restack them at the next frame
            content.GetChild(2).SetAsFirstSibling();
            // Index 1 is Row0 by now, since Row2 has moved to the front. A hidden row takes up
            // neither height nor spacing, so Row1 follows Row2 directly at 4 + 40 + 4 = 48.
            content.GetChild(1).gameObject.SetActive(false);
            // The copy is appended as the last child, so it stacks below Row1, at 48 + 30 + 4 =
            // 82.
            var added = Object.Instantiate(content.GetChild(0).gameObject, content);
            w.Step();
            Assert.Equal(viewTop - 4f, Top(content.GetChild(0)));       // Row2 (40)
            Assert.Equal(viewTop - 48f, Top(content.GetChild(2)));      // Row1 (30)
            Assert.Equal(viewTop - 82f, Top(added.transform));          // the copy of Row2
            Object.Destroy(content.GetChild(0).gameObject);
            w.Step();
            // The hidden Row0 still counts as a child and is now index 0, which is why Row1 is
            // looked up at index 1.
            Assert.Equal(3, content.childCount);
            Assert.Equal(viewTop - 4f, Top(content.GetChild(1)));       // Row1 moves up to the top
            Assert.Equal(viewTop - 38f, Top(added.transform));
        }

        [Fact]
        public void DraggingAndTheWheelScrollWithinTheContent()
        {
            var (w, sr, content) = ScrollView(50f, 30f, 40f);
            using var _ = w;
            float row0 = Top(content.GetChild(0));
            // The press lies inside the view, which reaches 50 pixels either side of its centre.
            // Later moves may leave the view: the drag stays with the element that was pressed.
            w.Input.PointerDown(0, At(0f, -40f)); w.Step();
            w.Input.PointerMove(0, At(0f, -10f)); w.Step();        // 30 px up: begin drag and move
            Assert.Equal(row0 + 30f, Top(content.GetChild(0)), 3);
            w.Input.PointerMove(0, At(0f, 200f)); w.Step();        // far beyond: clamped at the end (136 - 100)
            Assert.Equal(36f, sr.scrollOffset, 3);
            Assert.Equal(0f, sr.verticalNormalizedPosition, 3);
            // Ends the drag before the input source is swapped, so that only the wheel moves the
            // list from here on.
            w.Input.PointerUp(0, At(0f, 200f)); w.Step();
            w.Host.Input.Source = new WheelInput(At(0f, 0f), 1f);
            w.Step();
            // The wheel step would take the offset from 36 to -24, so this checks the clamp at the
            // upper end.
            Assert.Equal(0f, sr.scrollOffset, 3);                   // one wheel step up (60 units) reaches the top
            Assert.Equal(1f, sr.verticalNormalizedPosition, 3);
        }

        /// <summary>
        /// Reports the same wheel value at every poll, so the test takes a single step with it.
        /// </summary>
        sealed class WheelInput : IInputSource
        {
            readonly Vector2 at; readonly float wheel;
            public WheelInput(Vector2 at, float wheel) { this.at = at; this.wheel = wheel; }
            public void Poll(RawInput r) { r.mousePosition = at; r.mouseScroll = wheel; }
        }

        [Fact]
        public void ADragOnAListCancelsThePressOfTheRowButton()
        {
            var (w, sr, content) = ScrollView(50f, 30f, 40f);
            using var _ = w;
            int clicks = 0;
            var log = new List<string>();
            var row = content.GetChild(0).gameObject;
            row.AddComponent<Button>().onClick.AddListener(() => clicks++);
            Record(row, log, PointerEventType.PointerDown, PointerEventType.PointerUp, PointerEventType.PointerClick);
            // 20 pixels below the upper edge of a row 50 high, so the press lands on the button.
            var p = new Vector2(640f, Top(row.transform) - 20f);
            w.Input.PointerDown(0, p); w.Step();
            Assert.True(row.GetComponent<Button>()!.isPressed);
            w.Input.PointerMove(0, p + new Vector2(0f, 20f)); w.Step();
            // The button lets go as soon as the drag begins, before the pointer is released.
            Assert.False(row.GetComponent<Button>()!.isPressed);
            w.Input.PointerUp(0, p + new Vector2(0f, 20f)); w.Step();
            Assert.Equal(0, clicks);
            // The pressed row is still told of the release, but gets no click. The 20 pixels of
            // the drag go to the list instead, within its limit of 36.
            Assert.Equal(new[] { "Row0:Down", "Row0:Up" }, log);
            Assert.Equal(20f, sr.scrollOffset, 3);
        }

        [Fact]
        public void AnInputFieldTakesFocusByClickAndTypingUntilEnter()
        {
            InputField f = null!;
            using var w = new TestWorld(_ =>
            {
                var c = Canvas();
                f = Box(c.transform, "UserName", Vector2.zero, new Vector2(300f, 50f)).AddComponent<InputField>();
                // Counted in characters, wide ones included: "さくらab" fills it exactly.
                f.characterLimit = 5;
            });
            var ended = new List<string>();
            var changed = new List<string>();
            f.onEndEdit.AddListener(ended.Add);
            f.onValueChanged.AddListener(changed.Add);
            w.Step();
            w.Input.Type("no");
            w.Step();
            Assert.Equal("", f.text);                                // not focused: typing is ignored
            w.Input.Tap(0, At(0f, 0f)); w.Step();
            Assert.True(f.isFocused);
            Assert.True(CanvasSystem.Of(w.Host)!.KeyboardTaken);
            w.Input.Type("さくらab"); w.Step();
            Assert.Equal("さくらab", f.text);
            // Typing into a full field changes nothing, and raises no change event either, as the
            // list of changes below shows.
            w.Input.Type("cdef"); w.Step();
            Assert.Equal("さくらab", f.text);                        // the limit holds
            w.Input.KeyTap(KeyCode.Backspace); w.Step();
            Assert.Equal("さくらa", f.text);
            w.Input.KeyTap(KeyCode.Return); w.Step();
            Assert.False(f.isFocused);
            Assert.Equal(new[] { "さくらa" }, ended);
            // Typing five characters within one frame gives one event with the whole text, not one
            // for each character.
            Assert.Equal(new[] { "さくらab", "さくらa" }, changed);

            w.Input.Tap(0, At(0f, 0f)); w.Step();
            w.Input.Tap(0, At(400f, 300f)); w.Step();                // a press elsewhere ends the edit
            Assert.False(f.isFocused);
            // Ending an edit reports even when nothing was typed in it.
            Assert.Equal(2, ended.Count);
        }

        [Fact]
        public void ATextThatClipsToItsRectIsCutAtItsEdgesAndOthersAreNot()
        {
            Text cut = null!, free = null!;
            using var w = new TestWorld(_ =>
            {
                var c = Canvas();
                cut = Box(c.transform, "Log", new Vector2(0f, -100f), new Vector2(200f, 50f), image: false).AddComponent<Text>();
                // Thirty lines are far more than a box 50 high can show, so the text would run
                // over its edges if it weren't cut.
                cut.text = string.Join("\n", Enumerable.Range(0, 30).Select(i => "line " + i));
                cut.clipToRect = true;
                free = Box(c.transform, "Free", new Vector2(0f, 100f), new Vector2(200f, 50f), image: false).AddComponent<Text>();
                free.text = cut.text;
            });
            w.Step();
            var canvas = CanvasSystem.Of(w.Host)!;
            var corners = new Vector3[4];
            cut.gameObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            // Single also checks that the text is drawn exactly once.
            Rect clip = canvas.clips[canvas.drawList.Single(d => ReferenceEquals(d.element, cut)).clip];
            Assert.Equal((corners[0].x, corners[0].y, corners[2].x, corners[2].y), (clip.xMin, clip.yMin, clip.xMax, clip.yMax));
            // The same text without the flag gets clip 0, so the cut comes from clipToRect and not
            // from the text's length.
            Assert.Equal(0, canvas.drawList.Single(d => ReferenceEquals(d.element, free)).clip);
        }
    }
}
