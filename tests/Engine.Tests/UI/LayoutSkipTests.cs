/*
 * Checks that a layout which may be skipped ends up where a full one would. Build makes one scene
 * with two canvases and a Ui of handles into it; Changes lists named actions on that scene. The
 * theory settles the scene, applies one action, steps on and compares, while the fact does the
 * same with a scroll view and an input field at work. Both end in AsAFreshLayoutLeavesIt, which
 * writes the canvas down as text with Picture, has it laid out anew and writes it down again.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;
using static Velkaro.Engine.Tests.UI.UiFixture;

namespace Velkaro.Engine.Tests.UI
{
    // A frame's layout may keep the last one when nothing it reads has changed: after each kind of change it must
    // leave the canvas exactly as a layout from scratch would.
    public class LayoutSkipTests
    {
        /// <summary>
        /// Public because the public theory takes an Action over it; a less accessible type there
        /// would not compile. Build fills the fields, so they are null only until it has run.
        /// </summary>
        public sealed class Ui
        {
            public GameObject holder = null!, canvas = null!, back = null!, panel = null!, inner = null!, label = null!, other = null!;
            public Canvas overlay = null!;
            public ScrollRect list = null!;
            public InputField field = null!;
        }

        /// <summary>
        /// The scene holds one target for each action in Changes, and its starting state matters:
        /// an action that sets what is already so would test nothing.
        /// </summary>
        static Ui Build()
        {
            var u = new Ui();
            u.holder = new GameObject("Holder");
            u.canvas = Canvas();
            u.canvas.transform.SetParent(u.holder.transform, false);
            u.back = Box(u.canvas.transform, "back", Vector2.zero, new Vector2(300f, 200f));
            u.panel = Box(u.canvas.transform, "panel", new Vector2(-200f, 100f), new Vector2(200f, 100f));
            u.inner = Box(u.panel.transform, "inner", new Vector2(10f, 5f), new Vector2(50f, 20f));
            var innerRt = u.inner.GetComponent<RectTransform>()!;
            // Anchored to both ends of the panel's bottom edge, so its width depends on the
            // panel's. Resizing the panel must reach this child although nothing on the child
            // itself was written.
            innerRt.anchorMin = new Vector2(0f, 0f);
            innerRt.anchorMax = new Vector2(1f, 0f);
            // Made without an image, so that adding one later is a real change to the draw list.
            u.label = Box(u.panel.transform, "label", Vector2.zero, new Vector2(80f, 30f), image: false);
            var text = u.label.AddComponent<Text>();
            text.text = "a line too long for the box it sits in";
            text.clipToRect = true;
            // A root of its own outside the holder, so that its sorting order, its enabled flag
            // and its nesting under the panel can change apart from the first canvas.
            var over = Canvas("Overlay");
            u.overlay = over.GetComponent<Canvas>()!;
            u.other = Box(over.transform, "other", new Vector2(50f, 50f), new Vector2(40f, 40f));
            var scroll = Box(u.canvas.transform, "list", new Vector2(300f, 0f), new Vector2(100f, 100f));
            u.list = scroll.AddComponent<ScrollRect>();
            var content = Box(scroll.transform, "Content", Vector2.zero, new Vector2(100f, 10f), image: false);
            // The rows lie on top of one another until the scroll view stacks them. Five of 30
            // make 150 units in a view of 100, which leaves room for the scroll offset of 40 used
            // further down.
            for (int i = 0; i < 5; i++) Box(content.transform, "row" + i, Vector2.zero, new Vector2(100f, 30f));
            // Off here, as is the input field below, so that switching them on is a change in
            // itself and the other cases run without them.
            u.list.enabled = false;
            var entry = Box(u.canvas.transform, "entry", new Vector2(0f, -200f), new Vector2(200f, 40f));
            u.field = entry.AddComponent<InputField>();
            u.field.textComponent = Box(entry.transform, "shown", Vector2.zero, new Vector2(200f, 40f), image: false).AddComponent<Text>();
            u.field.enabled = false;
            return u;
        }

        /// <summary>
        /// Pairs a name for the failure message with the action to run. The tuples are turned into
        /// object arrays because MemberData hands them over as the theory's arguments, in the same
        /// order: string, then Action. The scene is built anew for each case, so the actions don't
        /// add up.
        /// </summary>
        public static IEnumerable<object[]> Changes() => new (string, Action<Ui, Host>)[]
        {
            ("a rect moved", (u, _) => u.panel.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -50f)),
            ("a parent resized under a stretched child", (u, _) => u.panel.GetComponent<RectTransform>()!.sizeDelta = new Vector2(400f, 160f)),
            ("a transform written past its rect", (u, _) => u.inner.transform.localPosition = new Vector3(3f, 4f, 0f)),
            ("the object above the canvas moved", (u, _) => u.holder.transform.position = new Vector3(5f, 6f, 7f)),
            ("the canvas scaled", (u, _) => u.canvas.transform.localScale = new Vector3(2f, 2f, 2f)),
            ("a rect's local position set", (u, _) => u.panel.GetComponent<RectTransform>()!.localPosition = new Vector3(20f, 30f, 0f)),
            ("an image switched off", (u, _) => u.back.GetComponent<Image>()!.enabled = false),
            ("an image added", (u, _) => u.label.AddComponent<Image>()),
            ("an image destroyed", (u, _) => Object.Destroy(u.back.GetComponent<Image>())),
            ("an element destroyed", (u, _) => Object.Destroy(u.panel)),
            ("an element hidden", (u, _) => u.panel.SetActive(false)),
            ("an element made", (u, _) => Box(u.panel.transform, "late", new Vector2(-20f, 0f), new Vector2(10f, 10f))),
            ("an element moved under another", (u, _) => u.inner.transform.SetParent(u.back.transform, false)),
            ("siblings reordered", (u, _) => u.panel.transform.SetAsFirstSibling()),
            ("a text no longer clipped to its rect", (u, _) => u.label.GetComponent<Text>()!.clipToRect = false),
            ("a text clipped to its rect", (u, _) => u.other.AddComponent<Text>().clipToRect = true),
            ("a parent turned over a clipped text", (u, _) => u.panel.transform.localRotation = Quaternion.Euler(0f, 0f, 30f)),
            ("the screen resized", (_, h) => h.SetScreenSize(1920, 1080)),
            ("the canvases' order swapped", (u, _) => u.overlay.sortingOrder = -1),
            ("a canvas switched off", (u, _) => u.overlay.enabled = false),
            ("a canvas nested in another", (u, _) => u.overlay.transform.SetParent(u.panel.transform, false)),
            ("a scroll view switched on", (u, _) => u.list.enabled = true),
            ("an input field switched on", (u, _) => { u.field.enabled = true; u.field.text = "typed"; }),
        }.Select(c => new object[] { c.Item1, c.Item2 });

        [Theory]
        [MemberData(nameof(Changes))]
        public void AfterAChangeTheCanvasStandsAsAFreshLayoutLeavesIt(string change, Action<Ui, Host> act)
        {
            // Assigned inside the world's callback, which has run by the time the constructor
            // returns: the handles are used right after it.
            Ui u = null!;
            using var w = new TestWorld(_ => u = Build());
            // Lets a first layout settle before the change; without one there would be nothing
            // kept that could be wrongly reused.
            w.Step(2);
            var canvas = CanvasSystem.Of(w.Host)!;
            act(u, w.Host);
            // two frames: a destroy lands at the end of the first
            w.Step(2);
            AsAFreshLayoutLeavesIt(canvas, w.Host, u, change);
        }

        [Fact]
        public void ScrollingAndTypingAreLaidOutEveryFrame()
        {
            Ui u = null!;
            using var w = new TestWorld(_ => u = Build());
            // Switched on before the first step, so that the scrolling and typing below meet
            // widgets already running and not ones just enabled.
            u.list.enabled = true;
            u.field.enabled = true;
            w.Step(2);
            var canvas = CanvasSystem.Of(w.Host)!;
            u.list.scrollOffset = 40f;
            u.field.text = "abc";
            w.Step();
            // Makes sure the typed text reached the text component; two equally stale pictures
            // would pass the comparison alone.
            Assert.Equal("abc", u.field.textComponent!.text);
            AsAFreshLayoutLeavesIt(canvas, w.Host, u, "scrolled and typed");
        }

        /// <summary>
        /// The order counts: the kept picture must be taken before the canvas is touched. Reporting
        /// the canvas as activated is what makes the following Layout work from scratch; if it no
        /// longer did, both pictures would show the same kept state and the test would pass
        /// whatever the change.
        /// </summary>
        static void AsAFreshLayoutLeavesIt(CanvasSystem canvas, Host host, Ui u, string change)
        {
            string kept = Picture(canvas, host);
            canvas.OnActivationChanged(u.canvas, true);
            canvas.Layout();
            string fresh = Picture(canvas, host);
            Assert.True(kept == fresh, change + ":\n" + kept + "\nfresh:\n" + fresh);
        }

        // what a layout decides: the draw list with its clips, and where every element stands
        static string Picture(CanvasSystem canvas, Host host)
        {
            // The lines follow the draw list, so a different drawing order shows up as well as a
            // missing element.
            var lines = new List<string>();
            foreach (var d in canvas.drawList)
            {
                // The clip is written as its rectangle and not as its index, so two layouts may
                // number their clips differently and still match.
                Rect r = canvas.clips[d.clip];
                lines.Add(d.element.gameObject.name + ":" + d.element.GetType().Name + " clip " + r.x + "," + r.y + "," + r.width + "," + r.height);
            }
            foreach (var root in host.Roots)
                foreach (GameObject o in root.transform.PreOrder(true))
                {
                    // World and local positions are both taken, since either can be stale while
                    // the other is right. They are compared as printed numbers, with no tolerance.
                    Vector3 p = o.transform.position, l = o.transform.localPosition;
                    lines.Add(o.name + " at " + p.x + "," + p.y + "," + p.z + " local " + l.x + "," + l.y + "," + l.z);
                }
            foreach (var t in host.Roots.SelectMany(r => r.GetComponentsInChildren<Text>(true))) lines.Add(t.gameObject.name + " says " + t.text);
            return string.Join("\n", lines);
        }
    }
}
