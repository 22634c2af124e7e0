/*
 * Checks two scene props in a stepped physics scene: a crate that vehicles knock away, and a
 * bicycle whose chain wheel and pedals turn. Each test builds its own TrafficScene, adds the prop
 * through Crate or Bicycle, steps frames and then reads velocities, rotations or log lines. Both
 * helpers step once after adding the component, so a prop has already run a frame before the test
 * acts on it.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class KnockBackAndBicycleTests
    {
        /// <summary>
        /// Vehicle places itself relative to this point, so crate and vehicle stay aligned if it
        /// moves.
        /// </summary>
        static readonly Vector3 CrateAt = new Vector3(0f, 20f, 0f);

        /// <summary>A floating crate of 4 kg with its trigger zone, as the scene's loose crates are.</summary>
        static (getAttacked, Rigidbody?) Crate(TrafficScene s, bool body = true)
        {
            var crate = new GameObject("crate");
            crate.transform.position = CrateAt;
            crate.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
            Rigidbody? rb = null;
            if (body)
            {
                rb = crate.AddComponent<Rigidbody>();
                rb.mass = 4f;
                rb.useGravity = false;
            }
            // The zone is a child with its own trigger, 1 m wide against the 0.6 m solid box. That
            // leaves a 0.2 m rim on the x sides where a vehicle is noticed without touching the
            // crate.
            var zone = new GameObject("crateZone");
            zone.transform.SetParent(crate.transform, false);
            var z = zone.AddComponent<BoxCollider>();
            z.isTrigger = true;
            z.size = new Vector3(1f, 0.8f, 1f);
            var g = crate.AddComponent<getAttacked>();
            s.Step();
            return (g, rb);
        }

        /// <summary>
        /// A vehicle standing that far on the crate's -x side whose small solid collider reaches into the crate's
        /// zone but not its box, so only the zone reports it.
        /// </summary>
        static void Vehicle(string name, float away)
        {
            var v = new GameObject(name);
            v.transform.position = CrateAt + new Vector3(-away, 0f, 0f);
            v.AddComponent<Rigidbody>().isKinematic = true;
            var box = v.AddComponent<BoxCollider>();
            // The offset cancels the vehicle's distance: its centre lands 0.4 m to the crate's -x
            // side whatever away is. The 0.1 m box then spans 0.35 to 0.45 m, outside the solid
            // box (0.3 m) and inside the zone (0.5 m).
            box.center = new Vector3(away - 0.4f, 0f, 0f);
            box.size = new Vector3(0.1f, 0.1f, 0.1f);
        }

        [Theory]
        [InlineData("Vespa", 1.5f, 150f)]
        [InlineData("Jeep", 1.5f, 200f)]
        [InlineData("Vespa", 0f, 0f)]
        [InlineData("Car", 1.5f, 0f)]
        [InlineData("npc", 1.5f, 0f)]
        public void OnlyTheScooterAndTheJeepKnockACrateAwayFromThemselves(string vehicle, float away, float push)
        {
            using var s = new TrafficScene();
            var (_, rb) = Crate(s);
            Vehicle(vehicle, away);
            s.Step();
            // The push is an impulse shared out over the 4 kg mass: 150 gives 37.5 m/s and 200
            // gives 50. With away at 0 the two origins coincide, so there is no direction to push
            // in and the crate stays at rest.
            Assert.Equal(push / 4f, rb!.velocity.x, 3);
            Assert.Equal(0f, rb.velocity.y, 3);
            Assert.Equal(0f, rb.velocity.z, 3);
        }

        [Fact]
        public void ACrateWithoutABodyStaysPutWithOneLogLine()
        {
            using var s = new TrafficScene();
            Crate(s, body: false);
            Vehicle("Vespa", 1f);
            // Three frames with the vehicle in the zone show that the message is not repeated.
            s.Step(3);
            Assert.Equal(1, s.H.Host.Log.Lines.Count(l => l.Text.Contains("has no rigid body; vehicles will not push it")));
        }

        static (bikeTear, GameObject?, GameObject?) Bicycle(TrafficScene s, bool wheel, bool pedal)
        {
            var bike = new GameObject("mountine_bike2");
            GameObject? w = null, p = null;
            if (wheel)
            {
                w = new GameObject("Cylinder098");
                w.transform.SetParent(bike.transform, false);
            }
            if (pedal)
            {
                p = new GameObject("PedalPivot");
                p.transform.SetParent(bike.transform, false);
            }
            var t = bike.AddComponent<bikeTear>();
            s.Step();
            return (t, w, p);
        }

        [Fact]
        public void TheChainWheelAndPedalsTurnFasterEachSecondAndStartAgainAfterTwentyMinutes()
        {
            using var s = new TrafficScene();
            var (t, wheel, pedal) = Bicycle(s, true, true);
            // With the frame inside Bicycle this makes 500 frames, after which a single frame
            // turns the parts by 3 degrees.
            s.Step(499);
            Quaternion w0 = wheel!.transform.localRotation, p0 = pedal!.transform.localRotation;
            s.Step();
            Assert.Equal(3f, Quaternion.Angle(w0, wheel.transform.localRotation), 1);
            Assert.Equal(3f, Quaternion.Angle(p0, pedal.transform.localRotation), 1);
            // about the local z axis only
            Vector3 axis = wheel.transform.localRotation * Vector3.forward;
            // A turn about z leaves the forward vector where it was; a tilt about x or y would
            // bring its z below 1.
            Assert.Equal(1f, axis.z, 4);

            // Placed just short of a full circle, the next frame's growth carries angle past 360
            // and it restarts near 0.
            t.angle = 359.999f;
            s.Step();
            Assert.InRange(t.angle, 0f, 0.01f);
        }

        [Fact]
        public void ABicycleMissingItsPartsDoesNothingAndOneMissingPartLeavesTheOtherTurning()
        {
            using var s = new TrafficScene();
            var (none, _, _) = Bicycle(s, false, false);
            var (half, _, pedal) = Bicycle(s, false, true);
            s.Step(100);
            // With neither part found, angle does not even grow, whereas one part is enough to
            // keep it growing.
            Assert.Equal(0f, none.angle);
            Assert.True(half.angle > 0.5f);
            Assert.True(Quaternion.Angle(Quaternion.identity, pedal!.transform.localRotation) > 1f);
        }
    }
}
