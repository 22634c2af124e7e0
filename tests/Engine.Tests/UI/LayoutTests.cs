/*
 * Pins the geometry of canvas elements: the canvas scale, where anchors and pivots put an element
 * on the screen, how parents carry children, and how a screen point maps back into an element.
 * Most expected values are worked out by hand from a canvas of 1280 x 720 units, multiplied by the
 * canvas scale where the screen is larger. Elements are built in the world's callback, a screen
 * size is set before the step that lays them out, and positions are read after it.
 */
using Velkaro.Engine;
using Xunit;
using static Velkaro.Engine.Tests.UI.UiFixture;

namespace Velkaro.Engine.Tests.UI
{
    public class LayoutTests
    {
        /// <summary>
        /// The scale is the smaller of width / 1280 and height / 720. At 800 x 600 these are 0.625
        /// and 0.833, so 0.625 wins and the canvas measures 1280 x 960 units: one side keeps its
        /// reference length and the other grows.
        /// </summary>
        [Theory]
        [InlineData(1280, 720, 1f)]
        [InlineData(1920, 1080, 1.5f)]
        [InlineData(1280, 1024, 1f)]     // taller: width decides
        [InlineData(2560, 720, 1f)]      // wider: height decides
        [InlineData(800, 600, 0.625f)]
        public void TheCanvasScaleIsTheSmallerRatioToTheReference(int w, int h, float s)
        {
            Assert.Equal(s, Canvas.ScaleFor(w, h), 4);
            using var world = new TestWorld(_ => Canvas());
            world.Host.SetScreenSize(w, h);
            world.Step();
            var c = GameObject.Find("/Canvas")!;
            Assert.Equal(s, c.GetComponent<Canvas>()!.scaleFactor, 4);
            // The canvas stands at the screen's centre in pixels, while its rect on the next line
            // is in canvas units, hence the division by s there.
            Assert.Equal(new Vector3(w / 2f, h / 2f, 0f), c.transform.position);
            Assert.Equal(new Vector2(w / s, h / s), c.GetComponent<RectTransform>()!.rect.size);
        }

        // anchors, pivot and position in canvas units -> the pivot's screen pixel at 1920 x 1080 (s = 1.5)
        [Theory]
        [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 960f + 150f, 540f + 75f)]
        [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 15f, 30f)]                  // bottom-left corner
        [InlineData(1f, 1f, 1f, 1f, -10f, -20f, 1920f - 15f, 1080f - 30f)] // top-right corner
        [InlineData(0f, 1f, 0f, 1f, 0f, 0f, 0f, 1080f)]
        [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 960f, 540f)]                   // stretched over the whole canvas
        [InlineData(0f, 0f, 1f, 0f, 0f, 40f, 960f, 60f)]                   // bottom strip
        public void AnElementsWorldPositionIsItsPivotsScreenPixel(float ax0, float ay0, float ax1, float ay1, float px, float py, float sx, float sy)
        {
            RectTransform rt = null!;
            using var w = new TestWorld(_ =>
            {
                var c = Canvas();
                var go = Box(c.transform, "e", Vector2.zero, new Vector2(80f, 40f));
                rt = go.GetComponent<RectTransform>()!;
                rt.anchorMin = new Vector2(ax0, ay0); rt.anchorMax = new Vector2(ax1, ay1);
                // The pivot is set midway between the anchors, the point that anchoredPosition is
                // then measured from, so the element's size drops out of the expected pixel. For
                // the bottom strip the pivot is (0.5, 0): x is half of 1920, and y is 40 * 1.5 =
                // 60.
                rt.pivot = new Vector2(ax0, ay0) * 0.5f + new Vector2(ax1, ay1) * 0.5f;
                rt.anchoredPosition = new Vector2(px, py);
            });
            w.Host.SetScreenSize(1920, 1080);
            w.Step();
            Assert.Equal(sx, rt.position.x, 3);
            Assert.Equal(sy, rt.position.y, 3);
        }

        [Fact]
        public void NestedElementsFollowTheirParentsSizePivotRotationAndScale()
        {
            RectTransform child = null!, parent = null!;
            using var w = new TestWorld(_ =>
            {
                var c = Canvas();
                var p = Box(c.transform, "p", new Vector2(100f, 0f), new Vector2(200f, 100f));
                parent = p.GetComponent<RectTransform>()!;
                // Moving the pivot leaves anchoredPosition as it was, so the parent's bottom-left
                // corner, not its centre, now lies at (740, 360).
                parent.pivot = new Vector2(0f, 0f);
                var ch = Box(p.transform, "c", new Vector2(-10f, -10f), new Vector2(20f, 20f));
                child = ch.GetComponent<RectTransform>()!;
                child.anchorMin = child.anchorMax = new Vector2(1f, 1f);   // top-right corner of the parent
            });
            w.Step();
            // parent's pivot (its bottom-left) at the canvas centre + 100; the child 10 in from its top-right
            Assert.Equal(new Vector3(740f + 190f, 360f + 90f, 0f), child.position);
            // Scaling works about the parent's pivot, so the child's distance from it doubles from
            // (190, 90) to (380, 180).
            parent.transform.localScale = new Vector3(2f, 2f, 1f);
            w.Step();
            Assert.Equal(new Vector3(740f + 380f, 360f + 180f, 0f), child.position);
            parent.transform.localScale = Vector3.one;
            // The scale is put back first, so that only the turn counts. A quarter turn takes (x,
            // y) to (-y, x): the child's (190, 90) from the pivot becomes (-90, 190).
            parent.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
            w.Step();
            var corners = new Vector3[4];
            child.GetWorldCorners(corners);
            Assert.Equal(740f - 90f, child.position.x, 3);
            Assert.Equal(360f + 190f, child.position.y, 3);
            // The hit test has to follow the turned rectangle: the child's new centre is inside,
            // and the place where it stood before the turn is outside.
            Assert.True(RectTransformUtility.RectangleContainsScreenPoint(child, new Vector2(740f - 90f, 360f + 190f)));
            Assert.False(RectTransformUtility.RectangleContainsScreenPoint(child, new Vector2(740f + 190f, 360f + 90f)));
        }

        [Fact]
        public void OffsetsAndLocalPositionRewriteAnchoredPositionAndSize()
        {
            RectTransform rt = null!;
            using var w = new TestWorld(_ =>
            {
                var c = Canvas();
                rt = Box(c.transform, "e", Vector2.zero, new Vector2(100f, 100f)).GetComponent<RectTransform>()!;
            });
            w.Step();
            // The readings that follow come without a step between, so the rect must answer from
            // its new values at once. Ten units off each side of 1280 x 720 leave 1260 x 700.
            rt.Stretch(10f);
            Assert.Equal(new Vector2(10f, 10f), rt.offsetMin);
            Assert.Equal(new Vector2(-10f, -10f), rt.offsetMax);
            Assert.Equal(new Vector2(1260f, 700f), rt.rect.size);
            // Only the right edge moves, 20 further in: the width drops to 1240 and the centred
            // pivot shifts by half of that, from 0 to -10.
            rt.offsetMax = new Vector2(-30f, -10f);
            Assert.Equal(new Vector2(1240f, 700f), rt.rect.size);
            Assert.Equal(new Vector2(-10f, 0f), rt.anchoredPosition);
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 0f);
            rt.sizeDelta = new Vector2(50f, 50f);
            // The local position counts from the canvas centre and anchoredPosition from the
            // anchor, now the bottom-left corner. So (-600, -300) is the pixel (640 - 600, 360 -
            // 300) = (40, 60), and (40, 60) from the corner too.
            rt.localPosition = new Vector3(-600f, -300f, 0f);
            // written through at once, so a reading in the same frame sees it
            Assert.Equal(new Vector3(40f, 60f, 0f), rt.position);
            // The next layout must arrive at the same place; had the write reached only the
            // transform and not the anchored position, it would move the element back.
            w.Step();
            Assert.Equal(new Vector3(40f, 60f, 0f), rt.position);
            Assert.Equal(new Vector2(40f, 60f), rt.anchoredPosition);
        }

        [Theory]
        [InlineData(1280, 720, 1f, 700f, 400f, 10f, 10f, true)]
        [InlineData(1920, 1080, 2f, 1140f, 645f, 10f, 10f, true)]   // lossy scale 1.5 * 2 = 3
        [InlineData(1280, 720, 0f, 700f, 400f, 0f, 0f, false)]      // scale 0: no conversion
        public void ScreenPointToLocalPointDividesByTheLossyScale(int sw, int sh, float scale, float x, float y, float lx, float ly, bool ok)
        {
            RectTransform rt = null!;
            using var w = new TestWorld(_ =>
            {
                var c = Canvas();
                // Puts the pivot at pixel (1110, 615) on the large screen and (690, 390) on the
                // small one. The point (1140, 645) is then 30 pixels off both ways, and 30 / 3
                // gives the expected 10.
                rt = Box(c.transform, "e", new Vector2(sw == 1920 ? 100f : 50f, sw == 1920 ? 50f : 30f), new Vector2(10f, 10f)).GetComponent<RectTransform>()!;
                rt.transform.localScale = new Vector3(scale, scale, 1f);
            });
            w.Host.SetScreenSize(sw, sh);
            w.Step();
            // (x, y) is 10 local units right of and above the pivot in both lit cases
            Assert.Equal(ok, RectTransformUtility.ScreenPointToLocalPoint(rt, new Vector2(x, y), out var local));
            // With scale 0 the call returns false and still has to leave a zero point, not a
            // division by zero.
            Assert.Equal(lx, local.x, 3);
            Assert.Equal(ly, local.y, 3);
        }
    }
}
