using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Game.Tests.Scene;
using Xunit;

namespace Velkaro.Game.Tests.ui
{
    /// <summary>The play screen's lines and buttons apart from each other, and the people's head-top texts on the screen.</summary>
    public class HudLayoutTests
    {
        // the lines of the play screen that must stay apart (the status plate stands for the two status lines)
        static readonly string[] Lines =
        {
            "StatusBack", "Timer", "Message", "ActionText", "ActionText (1)", "ActionText (2)", "ActionStatic", "KeyLegendBack",
        };

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1024, 576)]
        public void TheStatusMessageHintAndLegendLinesAndTheButtonRowNeverOverlap(int width, int height)
        {
            using var world = new CanvasResourceHost();
            world.Host.SetScreenSize(width, height);
            world.Host.StepFrames(1);
            world.Host.MakeCurrent();
            Transform game = GameObject.Find("/Canvas/Game")!.transform;
            var rects = new List<(string name, Rect r)>();
            var corners = new Vector3[4];
            void Add(Transform t)
            {
                t.GetComponent<RectTransform>()!.GetWorldCorners(corners);
                rects.Add((t.name, new Rect(corners[0].x, corners[0].y, corners[2].x - corners[0].x, corners[2].y - corners[0].y)));
            }
            foreach (string n in Lines) Add(game.Find(n)!);
            for (int i = 1; i <= 10; i++)
            {
                Transform b = game.Find("Button" + i)!;
                if (b.GetComponent<Button>() != null) Add(b);
            }
            // the status plate holds its two lines inside it
            Rect plate = rects[0].r;
            foreach (string n in new[] { "StatusText", "StatusText2" })
            {
                game.Find(n)!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
                Assert.True(plate.Contains(new Vector2(corners[0].x, corners[0].y)) && plate.Contains(new Vector2(corners[2].x, corners[2].y)), n);
            }
            foreach (var (name, r) in rects) Assert.True(r.xMin >= 0f && r.yMin >= 0f && r.xMax <= width && r.yMax <= height, name + " leaves the screen");
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                    Assert.False(rects[i].r.Overlaps(rects[j].r), rects[i].name + " overlaps " + rects[j].name);
        }

        /// <summary>
        /// A boy whose head-top interface stands that far before a 40 degree camera (metres ahead, up, right of its
        /// eye), talking or not, after the interface has been placed for the frame; the camera and the interface.
        /// </summary>
        static (Camera cam, GameObject ui) HeadTop(float ahead, float up, float right, bool talking)
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.fieldOfView = 40f;
            Character c = PersonBuilder.New("person").Inert().Kind(PersonTypes.Student, sex: 1).HeadTop();
            c.fukidasi!.text = talking ? "Hello" : "";
            c.mainCamera = cam;
            c.cameraTransform = cam.transform;
            c.distCamera = ahead;
            // the head-top interface stands 1.75 m above the feet of a boy of scale 1
            c.transform.position = new Vector3(right, up - 1.75f, ahead);
            c.BaloonUpdate();
            return (cam, c.Baloon!);
        }

        // where the person stands before the camera (metres ahead, up, right of its eye), whether it says something
        [Theory]
        [InlineData("head high in view, talking", 3f, 0.5f, 0f, true)]
        [InlineData("head high in view, silent", 3f, 0.8f, 0f, false)]
        [InlineData("a metre from the camera", 1f, -0.2f, 0f, false)]
        [InlineData("at the side of the screen", 4f, -0.5f, 2.4f, true)]
        [InlineData("head behind the button row", 3f, 1.05f, 0f, true)]
        public void AHeadTopTextStaysOnTheScreenBelowTheButtonRowAndNoTallerThanTheCap(string where, float ahead, float up, float right, bool talking)
        {
            using var h = new TempHost();
            var (cam, ui) = HeadTop(ahead, up, right, talking);
            Vector3 at = ui.transform.position;
            float scale = ui.transform.localScale.x;
            Vector3 v = cam.WorldToViewportPoint(at);
            Vector3 top = cam.WorldToViewportPoint(at + cam.transform.up * (talking ? 0.565f : 0.1f) * scale);
            float rowBottom = 1f - 60f / 720f;
            Assert.True(top.y <= rowBottom + 1e-3f, where + ": the top reaches " + top.y);
            Assert.InRange(v.x, 0f, 1f);
            Assert.InRange(v.y, 0f, rowBottom + 1e-3f);
            float depth = Vector3.Dot(at - cam.transform.position, cam.transform.forward);
            float em = 0.08f * scale / (2f * depth * MathF.Tan(20f * Mathf.Deg2Rad));
            Assert.True(em <= 28f / 720f + 1e-4f, where + ": letters " + em);
            // the balloon's right edge stays on the screen too
            Vector3 edge = cam.WorldToViewportPoint(at + cam.transform.right * 0.45f * scale);
            Assert.True(edge.x <= 1f + 1e-3f, where + ": the balloon's edge at " + edge.x);
        }

        [Fact]
        public void AHeadTopAboveTheScreenIsLeftWhereItStands()
        {
            using var h = new TempHost();
            var (_, ui) = HeadTop(3f, 1.6f, 0f, true);
            Assert.Equal(new Vector3(0f, 1.6f, 3f + 0.22f), ui.transform.position);
        }
    }
}
