/*
 * Checks that a camera's screen mapping agrees with what the window draws. MakeCamera builds a
 * camera inside a TestWorld, and WindowPixel works out the same pixel by a second route, from the
 * GL matrices and viewport. The theory compares both routes for several viewports and fields of
 * view, then sends the screen point back out as a ray. The remaining tests pin down split
 * viewports, the sign of depth, the choice of main camera and the draw order.
 */
using System;
using Xunit;
using N = System.Numerics;

namespace Velkaro.Engine.Tests.Rendering
{
    public class CameraTests
    {
        static Camera MakeCamera(Rect rect, float fov, Vector3 pos, Vector3 euler, string name = "Camera", string tag = "MainCamera")
        {
            var go = new GameObject(name) { tag = tag };
            var c = go.AddComponent<Camera>();
            c.rect = rect;
            c.fieldOfView = fov;
            // The farthest entry in points lies 150 units ahead, so a far plane at 170 keeps it
            // inside the clip range that the theory asserts.
            c.farClipPlane = 170f;
            go.transform.position = pos;
            go.transform.rotation = Quaternion.Euler(euler);
            return c;
        }

        public static TheoryData<float, float, float, float, float> Views => new()
        {
            // viewport x, y, w, h and field of view
            { 0f, 0f, 1f, 1f, 40f },
            { 0f, 0f, 1f, 1f, 10f },   // the scope
            { 0f, 0f, 0.5f, 1f, 40f }, // split view, left eye
            { 0.5f, 0f, 0.5f, 1f, 40f },
            { 0.74f, 0.7f, 0.24f, 0.27f, 60f },
        };

        /// <summary>
        /// These are positions in the camera's own space, with positive z ahead of it. The theory
        /// moves them into the world, so they stay in front however the camera is placed or turned.
        /// </summary>
        static readonly Vector3[] points =
        {
            new Vector3(0f, 1f, 5f), new Vector3(-3f, 0.2f, 12f), new Vector3(4f, 6f, 40f), new Vector3(0.3f, -1f, 1.5f), new Vector3(20f, 2f, 150f),
        };

        /// <summary>Where the window puts a world point: its GL matrices, its viewport, pixels from the bottom-left.</summary>
        static Vector3 WindowPixel(Camera c, Vector3 world)
        {
            // Both matrices expect points in GL space, so the world point goes through GlConvert
            // first, then view, then projection. System.Numerics' own Transform treats vectors as
            // rows and would read this layout transposed, hence the local Mul.
            N.Matrix4x4 p = GlCamera.Projection(c), v = GlCamera.View(c);
            // Raylib's layout: M(r+1)(c+1) is row r, column c of a column-vector matrix
            static N.Vector4 Mul(N.Matrix4x4 m, N.Vector4 x) => new N.Vector4(
                m.M11 * x.X + m.M12 * x.Y + m.M13 * x.Z + m.M14 * x.W,
                m.M21 * x.X + m.M22 * x.Y + m.M23 * x.Z + m.M24 * x.W,
                m.M31 * x.X + m.M32 * x.Y + m.M33 * x.Z + m.M34 * x.W,
                m.M41 * x.X + m.M42 * x.Y + m.M43 * x.Z + m.M44 * x.W);
            var gl = GlConvert.Point(world);
            var clip = Mul(p, Mul(v, new N.Vector4(gl, 1f)));
            var (vx, vy, vw, vh) = GlCamera.Viewport(c);
            float nx = clip.X / clip.W, ny = clip.Y / clip.W;
            // Dividing by W gives -1 to 1 across the viewport, which is scaled to 0 to 1 and then
            // to pixels. For the right half of a 1280-wide window, nx 0 gives 640 + 0.5 * 640 =
            // 960. The z result stays in the -1 to 1 range.
            return new Vector3(vx + (nx * 0.5f + 0.5f) * vw, vy + (ny * 0.5f + 0.5f) * vh, clip.Z / clip.W);
        }

        [Theory]
        [MemberData(nameof(Views))]
        public void ScreenPointsAndRaysInvertEachOtherAndMatchTheWindow(float x, float y, float w, float h, float fov)
        {
            using var world = new TestWorld();
            var cam = MakeCamera(new Rect(x, y, w, h), fov, new Vector3(1f, 2f, -3f), new Vector3(8f, 15f, 0f));
            foreach (var p0 in points)
            {
                Vector3 p = cam.transform.TransformPoint(p0);
                Vector3 s = cam.WorldToScreenPoint(p);
                Assert.True(s.z > 0f);
                Vector3 win = WindowPixel(cam, p);
                Assert.InRange(MathF.Abs(win.x - s.x), 0f, 0.01f);
                Assert.InRange(MathF.Abs(win.y - s.y), 0f, 0.01f);
                Assert.InRange(win.z, -1f, 1f);

                Ray r = cam.ScreenPointToRay(s);
                Vector3 toP = p - r.origin;
                // The dot product is the distance travelled along the ray to the place nearest p,
                // and what remains after removing that part is the sideways miss.
                float along = Vector3.Dot(toP, r.direction);
                float off = (toP - r.direction * along).magnitude;
                Assert.True(along > 0f);
                // within a pixel at that distance
                float pixel = 2f * along * MathF.Tan(fov * Mathf.Deg2Rad * 0.5f) / cam.pixelHeight;
                // A pixel's world size grows with distance: at 10 units, 40 degrees and 720 pixels
                // it is 2 * 10 * tan(20°) / 720, about 0.01 units.
                Assert.True(off < pixel, $"ray misses by {off} (a pixel is {pixel})");
                // A point halfway along the ray must land on the same pixel too, which also ties
                // down the ray's origin and not just its passing near p.
                Vector3 back = cam.WorldToScreenPoint(r.GetPoint(along * 0.5f));
                Assert.InRange((new Vector2(back.x, back.y) - new Vector2(s.x, s.y)).magnitude, 0f, 1f);
            }
        }

        [Fact]
        public void SplitViewportsAreWholePixelHalvesAndMapViewportPoints()
        {
            using var world = new TestWorld();
            var left = MakeCamera(new Rect(0, 0, 0.5f, 1), 40f, Vector3.zero, Vector3.zero);
            var right = MakeCamera(new Rect(0.5f, 0, 0.5f, 1), 40f, Vector3.zero, Vector3.zero, "Camera", "Untagged");
            Assert.Equal(new Rect(0, 0, 640, 720), left.pixelRect);
            Assert.Equal(new Rect(640, 0, 640, 720), right.pixelRect);
            // Viewport fractions are taken within the camera's own rectangle: 640 + 0.5 * 640 =
            // 960 and 0.5 * 720 = 360. The depth of 2 passes through unchanged.
            Assert.Equal(new Vector3(960f, 360f, 2f), right.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 2f)));
            // the centre of each half looks straight ahead
            var s = right.WorldToScreenPoint(new Vector3(0, 0, 10));
            Assert.Equal(960f, s.x, 3);
            Assert.Equal(360f, s.y, 3);
            Assert.Equal(640f / 720f, right.aspect, 4);
        }

        [Fact]
        public void PointsBehindTheCameraHaveNegativeDepth()
        {
            using var world = new TestWorld();
            var cam = MakeCamera(new Rect(0, 0, 1, 1), 40f, Vector3.zero, Vector3.zero);
            Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -4)).z < 0f);
            // Depth is measured along the view direction, not as straight-line distance: this
            // point is about 4.24 units away, yet its z is 4.
            Assert.Equal(4f, cam.WorldToScreenPoint(new Vector3(1, 1, 4)).z, 4);
        }

        [Fact]
        public void MainIsTheFirstEnabledTaggedCameraAndCamerasDrawByDepth()
        {
            using var world = new TestWorld(h =>
            {
                var a = MakeCamera(new Rect(0, 0, 1, 1), 40f, Vector3.zero, Vector3.zero, "A");
                a.enabled = false;
                var b = MakeCamera(new Rect(0, 0, 1, 1), 40f, Vector3.zero, Vector3.zero, "B");
                b.depth = 5f;
                var c = MakeCamera(new Rect(0, 0, 1, 1), 40f, Vector3.zero, Vector3.zero, "C", "Untagged");
                c.depth = -1f;
                MakeCamera(new Rect(0, 0, 1, 1), 40f, Vector3.zero, Vector3.zero, "D").depth = 5f;
            });
            // A has the tag but is disabled, and C is enabled but untagged, so B is the first that
            // qualifies.
            Assert.Equal("B", Camera.main!.name);
            var order = RenderRegistry.Of(world.Host)!.CamerasInDrawOrder().ConvertAll(c => c.name);
            // C comes first with depth -1. B and D tie at 5 and keep their creation order, and the
            // disabled A is left out.
            Assert.Equal(new[] { "C", "B", "D" }, order);
            GameObject.Find("B")!.SetActive(false);
            Assert.Equal("D", Camera.main!.name);
        }
    }
}
