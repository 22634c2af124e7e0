/*
 * Plays scripted touches on the on-screen pad buttons and checks their flags, size and alpha. Each
 * test opens an InputScene, queues a pointer event and calls Step, so that a frame takes it up
 * before the result is asserted. A click flag is gone a frame later, so the first test samples it
 * from inside the frames with a FrameProbe.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.PadInput
{
    public class JoypadTests
    {
        [Fact]
        public void HoldingGrowsAndLightsTheButtonAndAReleaseOnItClicksOnce()
        {
            using var s = new InputScene();
            var pad = s.Main._joypadY!;
            Image im = pad.GetComponent<Image>()!;
            Vector3 scale0 = pad.transform.localScale;
            Color c0 = im.color;
            var probe = new GameObject("probe").AddComponent<FrameProbe>();
            probe.Check = () => (pad.onDown ? "down" : "-") + (pad.onClicked ? "+click" : "");

            s.Down(0, InputScene.Centre(pad));
            s.Step(120);
            Assert.Equal(scale0 * 1.5f, pad.transform.localScale);
            Assert.Equal(1f, im.color.a);
            s.Up(0, InputScene.Centre(pad));
            s.Step();
            // The probe joined after the scene's own first Step, so entries 0 to 119 are the 120
            // held frames and entry 120 is the release.
            Assert.All(probe.Seen.GetRange(0, 120), v => Assert.Equal("down", v));
            Assert.Equal("-+click", probe.Seen[120]);
            // the click's flash starts from the restored look
            Assert.Equal(c0.a, im.color.a, 4);
            Assert.Equal(scale0.x, pad.transform.localScale.x, 4);
        }

        [Fact]
        public void PressThatEndsOffTheButtonGivesNoClick()
        {
            using var s = new InputScene();
            var pad = s.Main._joypadA!;
            s.Down(0, InputScene.Centre(pad));
            s.Step();
            // The finger slides away while still held, so the release has a press behind it but no
            // button under it.
            s.Move(0, new Vector2(640f, 600f));
            s.Step();
            s.Up(0, new Vector2(640f, 600f));
            s.Step();
            Assert.False(pad.onDown);
            Assert.False(s.Main.buttonA());
        }

        [Fact]
        public void FlashRisesToHalfAgainItsSizeThenReturnsAfterTwentyOneFrames()
        {
            using var s = new InputScene();
            var pad = s.Main._joypadX!;
            Image im = pad.GetComponent<Image>()!;
            Vector3 scale0 = pad.transform.localScale;
            float a0 = im.color.a;
            s.Tap(InputScene.Centre(pad));
            s.Step();
            // the click's frame runs rise step 0; frame 10 runs step 9, the last of the rise
            s.Step(9);
            // Nine steps of 0.05 make 1.45 times the size, and nine of 0.5 add 4.5 to the alpha,
            // which may pass 1 here.
            Assert.Equal(1.45f * scale0.x, pad.transform.localScale.x, 4);
            Assert.Equal(a0 + 4.5f, im.color.a, 4);
            s.Step(11);
            Assert.Equal(a0, im.color.a, 4);
            Assert.Equal(scale0, pad.transform.localScale);
        }
    }
}
