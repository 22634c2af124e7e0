/*
 * Tests FPScamera, which turns the marker by the right stick, moves the camera and zooms through
 * focus when the view is blocked. Scene builds a CameraScene without the third-person controller,
 * so that two scripts do not steer the same camera, and returns it after one step with the script
 * started. The caller owns the scene and disposes it through its using block. The tests then set
 * stick, wall or fields and step before reading, except the contact test, which calls the handlers
 * itself.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.PadInput
{
    public class FollowCameraTests
    {
        static (CameraScene s, FPScamera f) Scene()
        {
            var s = new CameraScene(thirdPerson: false);
            var f = s.Cam.gameObject.AddComponent<FPScamera>();
            s.Step();
            return (s, f);
        }

        /// <summary>
        /// Ten frames turn the marker by 40 degrees, or 4 a frame; with a gun it is 25, or 2.5 a
        /// frame.
        /// </summary>
        [Theory]
        [InlineData(false, 40f)]
        [InlineData(true, 25f)]
        public void RightStickTurnsTheMarkerAFixedStepEachFrame(bool gun, float yaw)
        {
            var (s, f) = Scene();
            using (s)
            {
                Main.isGunUse = gun;
                // level, so a turn about the marker's own up is a turn of its yaw
                f.rotationY = 0f;
                s.Marker.rotation = Quaternion.identity;
                float y0 = s.Marker.eulerAngles.y;
                s.In.SetAxis("Horizontal2", 1f);
                s.Step(10);
                Assert.Equal(yaw, Mathf.DeltaAngle(y0, s.Marker.eulerAngles.y), 2);
            }
        }

        [Theory]
        [InlineData(1f, 30f)]
        [InlineData(-1f, -60f)]
        public void StickPitchStopsAtItsLimits(float stick, float limit)
        {
            var (s, f) = Scene();
            using (s)
            {
                s.In.SetAxis("Vertical2", stick);
                s.Step(100);
                Assert.Equal(limit, f.rotationY);
                // The pitch is applied with its sign reversed. A rotationY of 30 becomes -30 about
                // x, which Euler angles may report as 330; DeltaAngle brings it back to -30.
                Assert.Equal(-limit, Mathf.DeltaAngle(0f, s.Marker.localEulerAngles.x), 2);
            }
        }

        [Fact]
        public void BlockedViewZoomsInNoCloserThanAFifthAndFlipsSideAfter50Frames()
        {
            var (s, f) = Scene();
            using (s)
            {
                s.Step();
                s.Wall(-0.5f);
                // Stays -1 if the side does not flip within 60 frames, so the comparison with 50
                // fails then as well.
                int flipsAt = -1;
                for (int i = 1; i <= 60 && flipsAt < 0; i++)
                {
                    s.Step();
                    if (f.cameraSw == 1) flipsAt = i;
                }
                Assert.Equal(50, flipsAt);
                // The count of blocked frames starts again from zero at the flip.
                Assert.Equal(0, f.NGcount);
                s.Step(200);
                Assert.Equal(0.2f, f.focus, 4);
            }
        }

        [Theory]
        [InlineData("OnTriggerEnter", "Head", true)]
        [InlineData("OnTriggerStay", "Head", true)]
        [InlineData("OnCollisionEnter", "Head", true)]
        [InlineData("OnCollisionStay", "Head", true)]
        [InlineData("OnCollisionStay", "Arm", false)]
        public void AHeadAgainstTheCameraOpensTheViewOnEachEvent(string handler, string other, bool opens)
        {
            var (s, f) = Scene();
            using (s)
            {
                var col = new GameObject(other).AddComponent<SphereCollider>();
                // The handlers are not public, so they are fetched by name; renaming one or making
                // it public leaves m null and breaks the test, not the build.
                var m = typeof(FPScamera).GetMethod(handler, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
                // The collision handlers take a Collision that wraps the collider, while the
                // trigger handlers take the collider itself.
                object arg = handler.StartsWith("OnCollision") ? new Collision { collider = col } : col;
                f.focus = 0.5f;
                f.alpha = 1f;
                m.Invoke(f, new[] { arg });
                // One event from a "Head" raises focus by 0.2, from 0.5 to 0.7; an object with
                // another name leaves it alone.
                Assert.Equal(opens ? 0.7f : 0.5f, f.focus, 4);
            }
        }

        [Fact]
        public void CameraDistanceZeroPutsTheCameraUnderTheMarker()
        {
            var (s, f) = Scene();
            using (s)
            {
                s.Main.cameraDistance = 0f;
                s.Step(400);
                // The goal lies below the marker along its own up axis and scales with the zoom:
                // 0.4 m at focus 1, 0.08 m at focus 0.2.
                Vector3 want = s.Marker.position + s.Marker.up * (-0.4f * f.focus);
                Assert.True(Vector3.Distance(want, s.Cam.transform.position) < 0.01f);
                Assert.Equal(1.65f, s.Marker.position.y, 3);
            }
        }
    }
}
