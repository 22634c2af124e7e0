/*
 * Tests the third-person camera by setting a situation on Main, its env1 settings or the player,
 * stepping frames and reading the result. TPSCamera keeps the yaw, pitch and distance, places the
 * "Target" marker from them, and the camera then trails that marker. Angles and distances can
 * therefore be checked after a frame or two, while tests on the camera's own position run a
 * hundred frames or more to let it settle. CameraScene supplies the player at the origin with the
 * head at 1.6 m, and the walls.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.PadInput
{
    public class CameraTests
    {
        /// <summary>
        /// Setting 1 gives 70, but 2 gives 105 instead of 140 and 0.1 gives 14 instead of 7, so the
        /// factor is held between 0.2 and 1.5. A gun lowers the speed to 45, and the scope used
        /// with it to 8.
        /// </summary>
        [Theory]
        [InlineData(1f, false, false, 70f)]
        [InlineData(2f, false, false, 105f)]
        [InlineData(0.1f, false, false, 14f)]
        [InlineData(1f, true, false, 45f)]
        [InlineData(1f, true, true, 8f)]
        public void TurningSpeedIsTheSettingTimesTheModeWithinItsLimits(float setting, bool gun, bool scope, float expected)
        {
            using var s = new CameraScene();
            s.Main.env1.cameraSpeed = setting;
            Main.isGunUse = gun;
            s.Main.isSniper = scope;
            s.Step();
            Assert.Equal(expected, s.Tps.cameraRotateSpeed, 3);
        }

        [Fact]
        public void FullRightStickForASecondTurnsTheYawBy84Degrees()
        {
            using var s = new CameraScene();
            s.In.SetAxis("Horizontal2", 1f);
            s.Step(60);
            // 84 degrees over 60 frames is 1.4 degrees a frame on average.
            Assert.Equal(84f, s.Tps.horizontalAngle, 2);
        }

        /// <summary>
        /// A wall face 1 m behind stops the marker at the face. At 0.3 m the marker stays at 0.5
        /// and comes no nearer. The same box named "Broom" is ignored, so the marker keeps its full
        /// 3 m: the name decides whether an obstacle counts.
        /// </summary>
        [Theory]
        [InlineData(-1f, "Wall", -1f)]
        [InlineData(-0.3f, "Wall", -0.5f)]
        [InlineData(-1f, "Broom", -3f)]
        public void WallsBehindTheHeadPullTheMarkerIn(float faceZ, string name, float markerZ)
        {
            using var s = new CameraScene();
            // At pitch 0 the whole distance lies along z, so the marker's z can be compared
            // directly with the wall's face.
            s.Tps.verticalAngle = 0f;
            s.Wall(faceZ, name);
            s.Step(2);
            // a level view: look point 0.2 below the head, the marker 3 m behind it unless a wall is nearer
            Assert.Equal(1.4f, s.Marker.position.y, 3);
            Assert.Equal(markerZ, s.Marker.position.z, 3);
        }

        // what stands behind the player or where the camera looks from, and where the camera must not end up; the
        // marker's z after (3 m behind unless a wall is nearer: a person's controller does not pull it in)
        [Theory]
        [InlineData("a wall 0.3 m behind the head", -0.5f)]
        [InlineData("a wall 0.6 m behind the head", -0.6f)]
        [InlineData("a person's controller behind the player", -3f)]
        [InlineData("the view from the lowest pitch", -0.81f)]
        public void TheCameraNeverStandsInsideThePlayersBodyOrUnderTheGround(string what, float markerZ)
        {
            using var s = new CameraScene();
            var floor = new GameObject("Floor") { isStatic = true };
            floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
            // The box is 1 m thick and centred half a metre down, which puts its top at y = 0.
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            // The case text selects the set-up here and below, so rewording a case means changing
            // these tests on the string too.
            if (what.StartsWith("a wall")) s.Wall(what.Contains("0.3") ? -0.3f : -0.6f);
            if (what.StartsWith("a person"))
            {
                var other = new GameObject("someone");
                other.transform.position = new Vector3(0f, 0f, -1.5f);
                var cc = other.AddComponent<CharacterController>();
                // The capsule reaches from 1.1 to 1.9 m behind the player, right across the line
                // to the marker, yet the marker must stay at 3 m.
                cc.radius = 0.4f;
                cc.height = 1.7f;
                cc.center = new Vector3(0f, 0.85f, 0f);
            }
            // At 60 degrees from below, the line from the look point at 1.4 m meets the floor 1.4
            // / tan 60° = 0.81 m behind the player, which is the marker's z in that case.
            s.Tps.verticalAngle = what.StartsWith("the view") ? -60f : 0f;
            s.Step(240);
            Vector3 c = s.Cam.transform.position;
            float fromAxis = new Vector2(c.x, c.z).magnitude;
            // The camera must be 0.6 m from the player's axis or above the head. With the wall at
            // 0.3 m the marker rests at 0.5 m and 1.4 m up, so a camera standing exactly on the
            // marker would fail here.
            Assert.True(fromAxis >= 0.3f + 0.3f || c.y >= 1.6f, what + ": the camera stands in the body at " + c);
            Assert.True(c.y >= 0.2f, what + ": the camera is under the ground at " + c);
            Assert.Equal(markerZ, s.Marker.position.z, 2);
        }

        /// <summary>
        /// A player turned by 90 degrees draws the yaw to about 60, where 30 degrees remain. At 170
        /// degrees the player nearly faces the camera and the yaw stays at 0.
        /// </summary>
        [Theory]
        [InlineData(90f, 60f)]
        [InlineData(170f, 0f)]
        public void AutomaticFollowSwingsBehindASidewaysPlayerOnly(float playerYaw, float yawAfter)
        {
            using var s = new CameraScene();
            s.Main.env1.autoCam = true;
            s.P.transform.rotation = Quaternion.Euler(0f, playerYaw, 0f);
            s.Step(150);
            Assert.InRange(s.Tps.horizontalAngle, yawAfter, yawAfter + 1f);
        }

        [Fact]
        public void PhotoBoothLooksBackFromTwoMetresInFrontAndTiltsTheOtherWay()
        {
            using var s = new CameraScene();
            s.Main.inPrecra = true;
            s.In.SetAxis("Vertical2", 1f);
            s.Step(30);
            // A negative distance puts the marker on the player's front side, hence the positive z
            // below.
            Assert.Equal(-2f, s.Tps.distance);
            Assert.True(s.Tps.verticalAngle > 0f);
            Assert.True(s.Marker.position.z > 0.5f);
        }

        [Fact]
        public void RestrictedIOSGirlJumpingSeesThePitchHeldFrom50To70()
        {
            using var s = new CameraScene();
            Main.iOS = true;
            s.Main.env1.playCount = 0;
            s.P.sex = 0;
            s.P.isJump = true;
            s.Step();
            // Compared exactly after one frame, so the pitch is set at the limit at once and not
            // eased towards it.
            Assert.Equal(50f, s.Tps.verticalAngle);
        }

        /// <summary>
        /// Each set-up runs before the scene's first step, and the distance must be right after
        /// that single step. First person wins over the vehicle: the helicopter's 10 drops to 0.5.
        /// </summary>
        static readonly Dictionary<string, (Action<CameraScene> setup, float distance)> Distances = new()
        {
            ["walking"] = (_ => { }, 3f),
            ["split screen"] = (s => Main.vr = 1, 2f),
            ["batting"] = (s => s.Main.inBatterBox = true, 5f),
            ["yacht"] = (s => { s.P.isMobile = true; s.P.mobileNo = 2; }, 10f),
            ["helicopter"] = (s => { s.P.isMobile = true; s.P.mobileNo = 4; }, 10f),
            ["helicopter in first person"] = (s => { s.P.isMobile = true; s.P.mobileNo = 4; s.Main.env1.Fps = true; }, 0.5f),
        };

        public static IEnumerable<object[]> DistanceNames() { foreach (var k in Distances.Keys) yield return new object[] { k }; }

        [Theory]
        [MemberData(nameof(DistanceNames))]
        public void DistanceBySituation(string name)
        {
            using var s = new CameraScene();
            Distances[name].setup(s);
            s.Step();
            Assert.Equal(Distances[name].distance, s.Tps.distance);
        }

        [Fact]
        public void SplitViewOnTheDesktopLooksAheadFromBehindThePlayer()
        {
            using var s = new CameraScene();
            Main.vr = 1;
            s.P.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
            s.Step(120);
            Assert.True(Vector3.Angle(s.P.transform.forward, s.Cam.transform.forward) < 1f);
            // The look point 1.4 m up, moved 2 m back (the split-screen distance) and 0.2 m to the
            // camera's left.
            Vector3 behind = s.P.transform.position + new Vector3(0f, 1.4f, 0f) - s.P.transform.forward * 2f - 0.2f * s.Cam.transform.right;
            Assert.True(Vector3.Distance(behind, s.Cam.transform.position) < 0.01f);
        }

        [Fact]
        public void CameraTrailsTheMarkerAndWaitsOnTheTopMenu()
        {
            using var s = new CameraScene();
            Main.isTopMenu = true;
            // Read before the first step, so it is the pose given while the scene was built; ten
            // frames with the menu open must leave it untouched.
            Vector3 menuPose = s.Cam.transform.position;
            s.Step(10);
            Assert.Equal(new Vector3(-71.74f, 1.41f, 22.85f), menuPose);
            Assert.Equal(menuPose, s.Cam.transform.position);
            Main.isTopMenu = false;
            // The camera closes in gradually, so it gets 300 frames to come within a centimetre of
            // the marker.
            s.Step(300);
            Assert.True(Vector3.Distance(s.Cam.transform.position, s.Marker.position) < 0.01f);
        }
    }
}
