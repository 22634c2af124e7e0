/*
 * Checks three door components: who opens them, when the sound plays, how the leaves move and when
 * they shut. Each test builds a PropWorld, one door at DoorAt and one or more walkers, then steps
 * once so the door is set up before anybody enters its zone. Enter moves a walker into the zone
 * and runs a single step; moving it ten metres away makes it leave. The world steps by 0.02 s, and
 * the expected distances, angles and frame counts follow from that.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class DoorTests
    {
        static readonly Vector3 DoorAt = new Vector3(20f, 0f, 0f);

        /// <summary>The entrance's sliding door: the zone on the door object, leaves shut at local x 0.</summary>
        static DoorOpen Sliding()
        {
            var door = PropWorld.Zone("EntranceDoor", DoorAt, new Vector3(2.4f, 2.4f, 4f));
            // The centre is raised by half the zone's height, so the box stands on the ground
            // instead of reaching below it.
            door.GetComponent<BoxCollider>()!.center = new Vector3(0f, 1.2f, 0f);
            var d = door.AddComponent<DoorOpen>();
            // The left leaf sits 0.05 off in z, which lets the closing test see that snapping shut
            // resets x without losing the leaf's own depth.
            d.doorL = Leaf(door, "doorL", new Vector3(0f, 0f, 0.05f));
            d.doorR = Leaf(door, "doorR", Vector3.zero);
            return d;
        }

        /// <summary>The home's front door: one leaf hinged at its edge, opening to -90 degrees.</summary>
        static DoorOpen2 Hinged()
        {
            var door = PropWorld.Zone("frontDoor", DoorAt, new Vector3(1.6f, 2.2f, 3f));
            door.GetComponent<BoxCollider>()!.center = new Vector3(0f, 1.1f, 0f);
            var d = door.AddComponent<DoorOpen2>();
            // The leaf's origin lies at the door's edge and not in its middle, so turning the leaf
            // swings it about the hinge.
            d.door = Leaf(door, "doorLeaf", new Vector3(-0.7f, 0f, 0f));
            d.openAngle = -90f;
            d.closeAngle = 0f;
            return d;
        }

        /// <summary>The gym's double door: two leaves opening to 85 degrees.</summary>
        static DoorOpen3 Double()
        {
            var door = PropWorld.Zone("gymDoor", DoorAt, new Vector3(3.2f, 2.4f, 3f));
            door.GetComponent<BoxCollider>()!.center = new Vector3(0f, 1.2f, 0f);
            var d = door.AddComponent<DoorOpen3>();
            d.doorL = Leaf(door, "doorLeafL", new Vector3(-1.5f, 0f, 0f));
            d.doorR = Leaf(door, "doorLeafR", new Vector3(1.5f, 0f, 0f));
            d.openAngle = 85f;
            d.closeAngle = 0f;
            return d;
        }

        static GameObject Leaf(GameObject door, string name, Vector3 local)
        {
            var leaf = new GameObject(name);
            leaf.transform.SetParent(door.transform, false);
            leaf.transform.localPosition = local;
            return leaf;
        }

        /// <summary>
        /// Euler angles may be read back as 0 to 360; DeltaAngle maps 270 to -90, so both opening
        /// directions compare by sign and size.
        /// </summary>
        static float Yaw(GameObject? leaf) => Mathf.DeltaAngle(0f, leaf!.transform.localEulerAngles.y);

        /// <summary>Who walks in: the player (with a second collider, a sensor, as the player's body has), person 0 or a cat.</summary>
        static GameObject Walker(PropWorld w, string who)
        {
            GameObject go;
            if (who == "player")
            {
                go = w.Player.gameObject;
                // This second collider enters the zone along with the body, so the tests that
                // expect one sound also show that it does not add another.
                var sensor = new GameObject("itemGetter");
                sensor.transform.SetParent(go.transform, false);
                var s = sensor.AddComponent<SphereCollider>();
                s.isTrigger = true;
                s.radius = 0.4f;
                s.center = new Vector3(0f, 0.8f, 0.3f);
            }
            else if (who == "npc") go = w.P0.gameObject;
            else go = new GameObject("cat");
            PropWorld.Body(go);
            return go;
        }

        /// <summary>
        /// Returns after exactly one step, so callers can check what the very first step of contact
        /// does.
        /// </summary>
        static void Enter(PropWorld w, GameObject walker)
        {
            walker.transform.position = DoorAt;
            w.Step();
        }

        // door, who walks in, a manager in the scene, whether the door opens, door sounds heard
        [Theory]
        [InlineData("sliding", "npc", true, true, 0)]
        [InlineData("sliding", "cat", false, true, 0)]
        [InlineData("hinged", "player", true, true, 1)]
        [InlineData("hinged", "npc", true, true, 0)]
        [InlineData("hinged", "cat", true, true, 0)]
        [InlineData("hinged", "player", false, false, 0)]
        [InlineData("double", "cat", true, false, 0)]
        [InlineData("double", "npc", true, true, 0)]
        [InlineData("double", "player", false, true, 0)]
        public void WhoOpensWhichDoorAndWhoHearsIt(string kind, string who, bool manager, bool opens, int sounds)
        {
            // Without a manager the hinged door stays shut for the player, while the double door
            // still opens for a cat. With one, the double door ignores the player, and the sliding
            // door opens for a cat either way.
            using var w = new PropWorld(manager);
            Behaviour door = kind == "sliding" ? Sliding() : kind == "hinged" ? Hinged() : Double();
            var walker = Walker(w, who);
            w.Step();
            Enter(w, walker);
            // Half a second is ample for the limits below: the sliding leaf covers about 0.5 by
            // then, and the hinged one is most of the way round.
            w.Seconds(0.5f);
            GameObject leaf = door switch
            {
                DoorOpen s => s.doorR!,
                DoorOpen2 h => h.door!,
                _ => ((DoorOpen3)door).doorL!,
            };
            // The right sliding leaf opens towards negative x. The turning leaves open to -90 or
            // 85 degrees, so only the size of their angle counts.
            bool moved = door is DoorOpen ? leaf.transform.localPosition.x < -0.3f : Mathf.Abs(Yaw(leaf)) > 30f;
            Assert.Equal(opens, moved);
            Assert.Equal(sounds, w.Played("se45"));
        }

        [Fact]
        public void ASlidingDoorOpensWhileOccupiedClosesAtHalfSpeedAfterTheLastLeavesAndSnapsShut()
        {
            using var w = new PropWorld();
            var d = Sliding();
            var a = Walker(w, "npc");
            w.Step();
            // An idle door is disabled; it has to be enabled on entry and must switch itself off
            // again once fully open or fully shut.
            Assert.False(d.enabled);
            Enter(w, a);
            // Opening runs at 1 unit a second, so one step moves each leaf 0.02, in opposite
            // directions.
            Assert.Equal(-0.02f, d.doorR!.transform.localPosition.x, 4);
            Assert.Equal(0.02f, d.doorL!.transform.localPosition.x, 4);
            // Longer than the 0.8 s that opening takes, so the leaves have come to rest.
            w.Seconds(1.5f);
            // open stops at 0.8 either way, within the step that passes it
            Assert.InRange(d.doorR.transform.localPosition.x, -0.821f, -0.8f);
            Assert.InRange(d.doorL.transform.localPosition.x, 0.8f, 0.821f);
            Assert.False(d.enabled);

            a.transform.position = DoorAt + new Vector3(10f, 0f, 0f);
            w.Step();
            Assert.True(d.closeOK);
            float r0 = d.doorR.transform.localPosition.x;
            w.Seconds(1f);
            // Closing covers 0.5 in a second, half the opening pace. The 0.3 still left is done
            // within the next second, where the leaves end exactly at their shut places.
            Assert.Equal(r0 + 0.5f, d.doorR.transform.localPosition.x, 2);
            w.Seconds(1f);
            Assert.Equal(Vector3.zero, d.doorR.transform.localPosition);
            Assert.Equal(new Vector3(0f, 0f, 0.05f), d.doorL.transform.localPosition);
            Assert.False(d.closeOK);
            Assert.False(d.enabled);
        }

        [Fact]
        public void ASlidingDoorLeftByOneOfTwoOccupantsReopensInTheNextStep()
        {
            using var w = new PropWorld();
            var d = Sliding();
            var a = Walker(w, "npc");
            var b = new GameObject("visitor");
            PropWorld.Body(b);
            w.Step();
            a.transform.position = DoorAt;
            // The second occupant stands slightly aside but inside the zone, so it remains there
            // when the first one leaves.
            b.transform.position = DoorAt + new Vector3(0.5f, 0f, 0.5f);
            w.Seconds(0.4f);
            a.transform.position = DoorAt + new Vector3(10f, 0f, 0f);
            w.Step();
            // Read after the step in which the first occupant's exit set closeOK; the next step
            // must clear the flag because of the one still inside, and open by a further 0.02.
            float x = d.doorR!.transform.localPosition.x;
            Assert.True(d.closeOK);
            w.Step();
            Assert.False(d.closeOK);
            Assert.Equal(x - 0.02f, d.doorR.transform.localPosition.x, 4);
        }

        [Fact]
        public void AHingedDoorSwingsAFifthOfTheRestASecondAndShutsInOneFrameThreeSecondsAfterTheLastStay()
        {
            using var w = new PropWorld();
            var d = Hinged();
            var a = Walker(w, "npc");
            w.Step();
            Enter(w, a);
            // Each step turns the leaf by 5 × 0.02 = 0.1 of the way from where it is to the open
            // angle, so the swing slows as it nears the end. This checks the first step, taken
            // from the shut position.
            Quaternion expect = Quaternion.Lerp(Quaternion.identity, Quaternion.Euler(0f, -90f, 0f), 5f * PropWorld.Dt);
            Assert.Equal(0f, Quaternion.Angle(expect, d.door!.transform.localRotation), 2);
            // Contact sets the timer to three seconds, and the same step already counts one step
            // off it.
            Assert.Equal(3f - PropWorld.Dt, d.timer, 4);
            w.Seconds(2f);
            Assert.InRange(Yaw(d.door), -90.01f, -89f);

            a.transform.position = DoorAt + new Vector3(10f, 0f, 0f);
            w.Step();
            // the step that finds the zone empty stays nothing: the countdown runs from the stay before it
            int frames = 1;
            while (d.openFlag && frames < 400) { w.Step(); frames++; }
            // Three seconds are 150 steps; one either way allows for rounding in the countdown.
            Assert.InRange(frames, 149, 151);
            // The leaf is back at 0 as soon as openFlag falls, so it shuts at once and does not
            // swing back.
            Assert.Equal(0f, Yaw(d.door), 3);
            Assert.False(d.enabled);
        }

        [Fact]
        public void ThePlayerWalkingIntoAnOpenHingedDoorHearsNothing()
        {
            using var w = new PropWorld();
            var d = Hinged();
            var a = Walker(w, "npc");
            var p = Walker(w, "player");
            w.Step();
            Enter(w, a);
            w.Step(3);
            // The player must find the door already open, because the sound belongs to the opening
            // and not to the entry.
            Assert.True(d.openFlag);
            Enter(w, p);
            w.Seconds(1f);
            Assert.Equal(0, w.Played("se45"));

            // shut again after both left, the player's next visit sounds once
            a.transform.position = p.transform.position = DoorAt + new Vector3(10f, 0f, 0f);
            // Outlasts the three-second countdown, so the door is shut and the player's return
            // opens it afresh.
            w.Seconds(3.5f);
            Assert.False(d.openFlag);
            Enter(w, p);
            w.Seconds(1f);
            // Played counts from the start of the world; the earlier silent visit adds nothing, so
            // one means this opening alone.
            Assert.Equal(1, w.Played("se45"));
        }
    }
}
