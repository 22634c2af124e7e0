/*
 * Sets the hands of two scene clocks to 03:30 and checks where they point in the world for an
 * onlooker in front. The test hands a clock path and its hand names to Check, which finds the
 * clock, turns the hands by the angles from Main.HandAngles and compares the resulting directions.
 */
using Velkaro.Engine;
using Velkaro.Game.Tests.Scene;
using Xunit;

namespace Velkaro.Game.Tests.clock
{
    public class ClockFaceTests
    {
        // seen from the side the hands stand on, three o'clock points right and half past points down
        [Fact]
        public void TheHandsTurnClockwiseAsSeenFromInFront()
        {
            using var w = new WorldFixture();
            foreach (var (clockPath, hourName, minuteName) in new[] { ("/SCHOOL/MainClock", "hourHand", "minuteHand"), ("/CLASSROOMS/CLASSROOM2/clock01", "short", "long") })
                Check(w, clockPath, hourName, minuteName);
        }

        static void Check(WorldFixture w, string clockPath, string hourName, string minuteName)
        {
            // The full path is tried first; failing that, the first object in scene order that
            // bears the path's last name is taken.
            var clock = w.Find(clockPath) ?? FindAnywhere(w, clockPath);
            Assert.NotNull(clock);
            Transform hour = clock!.transform.Find(hourName)!, minute = clock.transform.Find(minuteName)!;
            var (h, m) = Main.HandAngles(3, 30);
            hour.localRotation = Quaternion.Euler(0f, 0f, h);
            minute.localRotation = Quaternion.Euler(0f, 0f, m);

            Vector3 look = -clock.transform.forward;          // the onlooker faces the clock
            // Up cross look gives the onlooker's right: with look along +z it is +x.
            Vector3 right = Vector3.Cross(Vector3.up, look);
            Vector3 hourTip = hour.TransformDirection(Vector3.up), minuteTip = minute.TransformDirection(Vector3.up);
            // At 03:30 the hour hand is 15 degrees past three, and cos 15° is about 0.97, so its
            // limit is looser than the minute hand's.
            Assert.True(Vector3.Dot(hourTip, right) > 0.9f, "hour hand at 03:30 points " + hourTip);
            Assert.True(Vector3.Dot(minuteTip, Vector3.down) > 0.99f, "minute hand at half past points " + minuteTip);
            // the hands stand in front of the face, on the onlooker's side
            Assert.True(Vector3.Dot(hour.GetComponent<MeshFilter>()!.sharedMesh!.bounds.center, Vector3.forward) > 0f);
        }

        static GameObject? FindAnywhere(WorldFixture w, string path)
        {
            string name = path.Substring(path.LastIndexOf('/') + 1);
            foreach (var go in w.Host.SceneOrder()) if (go.name == name) return go;
            return null;
        }
    }
}
