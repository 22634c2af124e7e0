using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;
using static Velkaro.Engine.Tests.UI.UiFixture;

namespace Velkaro.Engine.Tests.UI
{
    // A window's mouse as its library polls it once a frame, beside the button events the X server sent meanwhile.
    public class MouseClickTests
    {
        /// <summary>One frame: what the library's poll saw of the left button, and what the server sent.</summary>
        public readonly record struct Frame(bool held, bool pressed, bool released, bool serverPress, bool serverRelease);

        sealed class WindowMouse : IInputSource
        {
            public readonly Queue<Frame> Frames = new Queue<Frame>();
            public bool OverWindow = true;
            public Vector2 At;

            public void Poll(RawInput r)
            {
                r.mousePosition = At;
                if (Frames.Count == 0) return;
                var f = Frames.Dequeue();
                r.mouseHeld[0] = f.held;
                r.mousePressed[0] = f.pressed;
                r.mouseReleased[0] = f.released;
                X11ButtonEvents.AddMissedClicks(r, new[] { f.serverPress, false, false }, new[] { f.serverRelease, false, false }, OverWindow);
            }
        }

        public static IEnumerable<object[]> Cases() => new[]
        {
            // a press released before the library's poll: only the server saw it
            new object[] { "pressed and released between two polls", true, new[] { new Frame(false, false, false, true, true) }, 1 },
            new object[] { "the same with the pointer off the focused window", false, new[] { new Frame(false, false, false, true, true) }, 0 },
            // the library saw both halves on its own: one click, not two
            new object[] { "a press held over a poll", true, new[] { new Frame(true, true, false, true, false), new Frame(false, false, true, false, true) }, 1 },
            new object[] { "both halves seen in one poll by the library", true, new[] { new Frame(false, true, true, true, true) }, 1 },
        };

        [Theory]
        [MemberData(nameof(Cases))]
        public void APressAndAReleaseInOneFrameMakeAClick(string what, bool overWindow, Frame[] frames, int clicks)
        {
            var mouse = new WindowMouse { OverWindow = overWindow, At = At(0f, 0f) };
            int clicked = 0;
            using var w = new TestWorld(h =>
            {
                var c = Canvas();
                Box(c.transform, "button", Vector2.zero, new Vector2(200f, 80f)).AddComponent<Button>().onClick.AddListener(() => clicked++);
            });
            w.Host.Input.Source = mouse;
            w.Step();
            foreach (var f in frames) mouse.Frames.Enqueue(f);
            w.Step(frames.Length + 1);
            Assert.True(clicks == clicked, what + ": " + clicked + " clicks");
        }
    }
}
