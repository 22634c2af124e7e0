/*
 * Checks mounting, driving and leaving the nine vehicles, and boarding the tram. The short tests
 * use a RideScene: Mount calls mobileRide directly, ScriptedInput supplies stick and buttons, and
 * W.Step runs frames at 60 to the second, so speeds can be checked in plain numbers. The tests
 * marked Slow run a new game through GameRun instead and collect samples in a callback, which are
 * judged once the run is over. Main.chcc, Main.vr and the other static state of Main are shared by
 * whatever scene is running.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    /// <summary>
    /// A vehicle is known by its kind, 0 to 8, which indexes RideScene.Vehicles,
    /// RideScene.PartNames and RideTables.Kinds alike. Keep the three in the same order.
    /// </summary>
    public class RideTests
    {
        // kind, the loop clip (null: none), whether the rider sits, whether the lover's routines stop
        public static IEnumerable<object[]> Kinds() => new[]
        {
            new object[] { 0, null!, false, true },
            new object[] { 1, "se25", false, true },
            new object[] { 2, "se25", false, true },
            new object[] { 3, "se25", true, true },
            new object[] { 4, "se35", true, true },
            new object[] { 5, "se25", true, false },
            new object[] { 6, "se25", false, true },
            new object[] { 7, "se25", true, false },
            new object[] { 8, "se25", false, true },
        };

        /// <summary>
        /// These seven fields serve all kinds of vehicle, so the helicopter's rotors land in them
        /// too. A vehicle with fewer parts leaves the rest empty.
        /// </summary>
        static GameObject?[] BoundParts(Character p) => new[] { p.BikePedal, p.BikeZenrin, p.BikeKourin, p.CarZenrinL, p.CarZenrinR, p.CarKourinL, p.CarKourinR };

        [Theory]
        [MemberData(nameof(Kinds))]
        public void MountingBindsThePartsTheLoopTheSeatAndTheLover(int kind, string? clip, bool seated, bool stopsLover)
        {
            using var s = new RideScene();
            Character lover = Main.chcc[1];
            lover.lover = 2;
            s.Vehicles[kind].transform.position = new Vector3(3f, 0f, 0f);
            // Here 3.9 m from the origin is near enough, while 4.1 m in the next test is not. The
            // vehicle at x = 3 is about 4.9 m from the lover, so the reach is not measured from
            // the vehicle.
            lover.transform.position = new Vector3(0f, 0f, 3.9f);
            var agent = lover.gameObject.AddComponent<NavMeshAgent>();
            lover.agent = agent;
            // A routine that never ends by itself, so if it is no longer running after the mount,
            // the mount stopped it.
            var idler = lover.gameObject.AddComponent<Idler>();
            idler.Begin();
            s.P.weaponNo = 2;
            s.Mount(kind);

            var bound = new HashSet<string>();
            foreach (GameObject? g in BoundParts(s.P)) if (g) bound.Add(g!.name);
            // Compared as sets of names: a missing part, an extra one or one left from another
            // vehicle fails, but which field holds which part is not checked. For the yacht the
            // set must be empty.
            Assert.Equal(new HashSet<string>(RideScene.PartNames[kind]), bound);
            // Listed in the order of RideScene.Markers, because the loop pairs them by index.
            GameObject?[] markers = { s.P.BikeRightGrip, s.P.BikeLeftGrip, s.P.gravity, s.P.BikeLookAt, s.P.BikeRightFoot, s.P.BikeLeftFoot };
            for (int i = 0; i < markers.Length; i++) Assert.Equal(RideScene.Markers[i], markers[i]!.name);
            RideBinding b = RideTables.Kinds[kind];
            Assert.Equal(b.rightGrip, s.P.BikeRightGrip!.transform.localPosition);
            Assert.Equal(b.leftFoot, s.P.BikeLeftFoot!.transform.localPosition);

            Assert.Equal(clip, s.P.audioSource!.clip?.name);
            // the engine or rotor sound loops; a vehicle without one plays nothing
            Assert.Equal(clip != null, s.P.audioSource.loop);
            Assert.Equal(seated, s.P.isSitdown);
            Assert.True(s.P.isMobile);
            Assert.Same(s.Vehicles[kind].transform, s.P.transform.parent);
            // The rider sits exactly on the vehicle's pivot, while the lover is moved to the seat
            // offset from the table.
            Assert.Equal(Vector3.zero, s.P.transform.localPosition);

            // ridingLover holds the index into Main.chcc, here 1.
            Assert.Equal(1, s.P.ridingLover);
            Assert.True(lover.wait && lover.freeze);
            Assert.Same(s.Vehicles[kind].transform, lover.transform.parent);
            Assert.Equal(b.seat, lover.transform.localPosition);
            Assert.Equal(stopsLover, !idler.Running!.IsRunning);
            // Only the yacht switches the lover's navigation agent off.
            Assert.Equal(kind == 2, !agent.enabled);
            // The lover's pose has its own rule: on kinds 1, 6 and 8 the lover sits though the
            // player's isSitdown is false, and on 5 and 7 it is the other way round.
            Assert.Equal(kind != 0 && kind != 2 && kind != 5 && kind != 7, lover.isSitdown);
            // the helicopter's own gun takes the place of the weapon carried
            Assert.Equal(kind == 4 ? 0 : 2, s.P.weaponNo);
        }

        [Fact]
        public void WithNoLoverNearTheRidingLoverIsLeftAlone()
        {
            using var s = new RideScene();
            Main.chcc[1].lover = 2;
            Main.chcc[1].transform.position = new Vector3(0f, 0f, 4.1f);
            // An arbitrary number that must survive, showing that a mount without a companion does
            // not write to the field at all.
            s.P.ridingLover = 7;
            s.Mount(3);
            Assert.Equal(7, s.P.ridingLover);
            Assert.False(Main.chcc[1].wait);
        }

        [Fact]
        public void AMissingPartIsSkippedWithOneWarningAndTheRideGoesOn()
        {
            using var s = new RideScene(new[] { "wheel_F_L_LOD2", "RightFoot" });
            // Left over as if from an earlier ride. It must be cleared when the new vehicle lacks
            // the marker, or the foot would follow another vehicle's part.
            s.P.BikeRightFoot = new GameObject("stale");
            s.Mount(3);
            Assert.True(s.P.isMobile);
            Assert.Null(s.P.CarZenrinL);
            Assert.Null(s.P.BikeRightFoot);
            Assert.NotNull(s.P.CarZenrinR);
            // Both missing names go into a single message, the wheel before the marker.
            Assert.True(s.W.H.Logged("mobileRide: Jeep has no wheel_F_L_LOD2, RightFoot"));
            s.In.SetAxis("Vertical", 1f);
            s.W.Step(10);
            // Driving on for ten frames shows that the empty wheel and foot fields do not stop the
            // later steps of the ride.
            Assert.True(s.P.speed > 0f);
        }

        [Theory]
        [InlineData(-1)]
        [InlineData(9)]
        public void AKindOutsideTheNineOrAnEmptyEntryDoesNothing(int kind)
        {
            using var s = new RideScene();
            // The array has ten slots, so 9 is a valid index with nothing in it, while -1 is
            // outside the array. Both must be turned away before anything is changed.
            s.P.mobiles![9] = null;
            s.P.mobileRide(kind);
            Assert.False(s.P.isMobile);
            Assert.Null(s.P.transform.parent);
        }

        [Fact]
        public void GettingOffPutsThePlayerDownAndTheLoverBehind()
        {
            using var s = new RideScene();
            Character lover = Main.chcc[1];
            lover.lover = 2;
            s.Vehicles[2].transform.position = new Vector3(2f, 0f, 0f);
            s.Mount(2);
            s.P.GetOffMobile();
            Assert.Null(s.P.transform.parent);
            // The player is put 1.5 m above the yacht's pivot at (2, 0, 0).
            Assert.Equal(new Vector3(2f, 1.5f, 0f), s.P.transform.position);
            Assert.False(s.P.isMobile);
            // -1 means no vehicle and, in the next line, no companion.
            Assert.Equal(-1, s.P.mobileNo);
            Assert.Equal(-1, s.P.ridingLover);
            Assert.False(lover.wait || lover.freeze);
            Assert.Null(lover.transform.parent);
            // the yacht sets its passenger 1 m behind and 1 m up
            Assert.Equal(new Vector3(2f, 1f, -1f), lover.transform.position);
        }

        // kind, A taps (an even number: the last one gets off), frames between taps
        [Theory]
        [InlineData(1, 8, 30)]
        [InlineData(1, 8, 60)]
        [InlineData(1, 4, 30)]
        [InlineData(1, 2, 1)]
        [InlineData(0, 8, 30)]
        [InlineData(3, 6, 30)]
        [InlineData(4, 6, 30)]
        [InlineData(5, 8, 60)]
        [InlineData(6, 8, 30)]
        [InlineData(8, 4, 60)]
        public void AfterAnyRunOfRidesThePlayerStandsOnTheGroundInItsOwnSizeBesideTheVehicle(int kind, int taps, int frames)
        {
            using var s = new RideScene();
            Character lover = Main.chcc[1];
            lover.lover = 2;
            lover.transform.position = new Vector3(0f, 0f, 3f);
            s.Vehicles[kind].transform.position = new Vector3(1f, 0f, 0f);
            CharacterController vehicle = s.Vehicles[kind].GetComponent<CharacterController>()!;
            for (int i = 0; i < taps; i++)
            {
                s.In.PadRelease(0);
                s.W.Step(frames);
                // Taps alternate: the first, i = 0, mounts and the next gets off. A tap that is
                // lost or counted twice breaks the pattern at once.
                Assert.Equal(i % 2 == 0, s.P.isMobile);
            }
            s.W.Step(60);

            Assert.False(s.P.isMobile);
            Assert.Null(s.P.transform.parent);
            Assert.True(s.P.cc!.enabled);
            // The scooter is scaled to 0.42, and a child takes on its parent's scale. If that
            // stuck after each ride, four rides would leave the player at about 0.03 of her size.
            Assert.Equal(Vector3.one, s.P.transform.lossyScale);
            Assert.Equal(1f, lover.transform.lossyScale.y, 3);
            Assert.True(s.P.cc.isGrounded);
            Assert.Equal(0f, s.P.transform.position.y, 1);
            // standing clear of the vehicle's controller, near enough to ride again
            float apart = WalkScene.Flat(s.P.transform.position, s.Vehicles[kind].transform.position);
            // The lower bound is the sum of the two radii, so the controllers do not overlap. The
            // vehicle's radius is multiplied by its scale: for the scooter 0.5 / 0.42 * 0.42 is
            // 0.5 m again.
            Assert.InRange(apart, vehicle.radius * s.Vehicles[kind].transform.lossyScale.x + s.P.cc.radius, kind <= 1 ? 1.2f : 2f);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void EightQuickRidesOnTheScooterInANewGameLeaveThePlayerStandingOnTheGround()
        {
            // the player walks up to the scooter and taps A eight times, half a second apart
            var args = new List<string>(GameRun.NewGame) { "--key", "W@4-5.2" };
            // The presses run from 6.0-6.2 s up to 9.5-9.7 s, eight in all, so the last one gets
            // off.
            for (int i = 0; i < 8; i++) args.AddRange(new[] { "--key", $"K@{6 + 0.5 * i:0.0}-{6.2 + 0.5 * i:0.0}" });
            var seen = new List<(double t, Vector3 at, bool mobile, bool grounded, Vector3 scale)>();
            using var run = new GameRun().Run(14f, args, h =>
            {
                // The callback also runs before the player exists, so those frames are skipped, as
                // is the walk before 6 s.
                if (Main.chcc.Count <= 2 || !Main.chcc[2] || h.GameTime < 6) return;
                Character p = Main.chcc[2];
                seen.Add((h.GameTime, p.transform.position, p.isMobile, p.cc && p.cc!.isGrounded, p.transform.lossyScale));
            }, seed: 2);
            Assert.Equal(0, run.ExitCode);
            // Without a sample taken on the scooter, a player who never reached it would pass.
            Assert.Contains(seen, f => f.mobile);
            // From 0.8 s after the last key is released, when the dismount should have settled.
            var after = seen.FindAll(f => f.t > 10.5);
            Assert.NotEmpty(after);
            foreach (var f in after)
            {
                Assert.False(f.mobile);
                Assert.True(f.grounded, "not on the ground at " + f.t + ": " + f.at);
                Assert.InRange(f.at.y, -0.05f, 0.1f);
                // The player's scale comes from her height, so that is the size to return to, not
                // 1.
                Assert.Equal(Main.chcc[2].height, f.scale.y, 3);
            }
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void APlayerStandingOnTheTramFloorStaysOnBoardAndOnTheFloor()
        {
            var seen = new List<(double t, float y, bool aboard, string parent)>();
            GameObject? tram = null;
            using var run = new GameRun().Run(7f, GameRun.NewGame, h =>
            {
                if (Main.chcc.Count <= 2 || !Main.chcc[2] || h.GameTime < 5) return;
                Character p = Main.chcc[2];
                // The first frame from 5 s on finds the tram and warps the player onto it. It
                // takes no sample, as nothing has reacted to the warp yet.
                if (!tram)
                {
                    tram = GameObject.Find("/Tram");
                    p.main!.warp(p, tram!.transform.position + new Vector3(0f, 0.3f, 0f));
                    return;
                }
                seen.Add((h.GameTime, p.transform.position.y - tram!.transform.position.y, p.isBus, p.transform.parent ? p.transform.parent!.name : ""));
            });
            Assert.True(seen.Count > 50);
            // from the frame it boards on, the player stays on the floor 0.25 m up
            int from = seen.FindIndex(f => f.aboard);
            // FindIndex gives -1 when nobody ever boarded, so the lower bound catches that case
            // too.
            Assert.InRange(from, 0, 3);
            foreach (var f in seen.GetRange(from, seen.Count - from))
            {
                Assert.True(f.aboard && f.parent == "Tram", "off the tram at " + f.t);
                Assert.InRange(f.y, 0.24f, 0.3f);
            }
        }

        // where the player stands, in the tram's own frame, when it comes by at 5 s, and the key she walks with
        [Theory]
        [Trait("Category", "Slow")]
        [InlineData("in its way", 0f, -6.5f, null)]
        [InlineData("beside a door, walking in", 2f, 2.2f, "A@5.05-5.4")]
        public void ThePlayerBoardsTheTramAsSheMeetsItAndRidesAlong(string where, float x, float z, string? key)
        {
            // The local position shows that she keeps her place inside the tram, the world
            // position that she really travels with it.
            var seen = new List<(double t, Vector3 local, Vector3 world, bool aboard, string parent)>();
            GameObject? tram = null;
            var args = new List<string>(GameRun.NewGame);
            if (key != null) args.AddRange(new[] { "--key", key });
            using var run = new GameRun().Run(9f, args, h =>
            {
                if (Main.chcc.Count <= 2 || !Main.chcc[2] || h.GameTime < 5) return;
                Character p = Main.chcc[2];
                if (!tram)
                {
                    tram = GameObject.Find("/Tram");
                    // The point is worked out in the tram's frame so it fits however the tram is
                    // turned, and then dropped to y = 0 so that she starts from the ground and has
                    // to step up.
                    p.main!.warp(p, tram!.transform.TransformPoint(new Vector3(x, 0f, z)) with { y = 0f });
                    return;
                }
                seen.Add((h.GameTime, tram!.transform.InverseTransformPoint(p.transform.position), p.transform.position, p.isBus, p.transform.parent ? p.transform.parent!.name : ""));
            });
            int from = seen.FindIndex(f => f.aboard);
            // She must be aboard within 1.5 s of the warp at 5 s.
            Assert.True(from >= 0 && seen[from].t < 6.5, where + ": never aboard");
            var ride = seen.GetRange(from, seen.Count - from);
            foreach (var f in ride)
            {
                Assert.True(f.aboard && f.parent == "Tram", where + ": off the tram at " + f.t);
                Assert.InRange(f.local.y, 0.24f, 0.3f);
                Assert.InRange(MathF.Abs(f.local.x), 0f, 1.2f);
                Assert.InRange(MathF.Abs(f.local.z), 0f, 6f);
            }
            // carried along the rails at the tram's 3 m/s
            float carried = Vector3.Distance(ride[0].world, ride[^1].world) / (float)(ride[^1].t - ride[0].t);
            // The tram's speed give or take a tenth. A player who was marked as aboard but left
            // standing would come out near 0.
            Assert.InRange(carried, 2.7f, 3.3f);
        }

        [Fact]
        public void WithNoGroundBesideItTheRiderStandsOnTopOfTheVehicle()
        {
            using var s = new RideScene();
            // At 30 m there is no floor around the jeep, so the search for a place beside it must
            // fail and fall back to the roof, 30 + 1.2 = 31.2 m.
            s.Mount(3, new Vector3(0f, 30f, 0f));
            s.P.GetOffMobile();
            // the jeep's controller is 1.2 m tall; nothing to stand on around it up there
            Assert.True(s.P.transform.position.y >= 31.2f, "put at " + s.P.transform.position);
            Assert.Equal(0f, WalkScene.Flat(s.P.transform.position, s.Vehicles[3].transform.position), 3);
        }

        /// <summary>
        /// Sixty frames are one second, so a change in speed over 60 frames reads directly as gain
        /// or loss per second.
        /// </summary>
        static float VehicleSpeedAfter(RideScene s, int frames)
        {
            s.W.Step(frames);
            return s.P.speed;
        }

        [Fact]
        public void TheJeepGainsTwoASecondUpToSixTravelsTwelveAndSlowsTwoASecond()
        {
            using var s = new RideScene();
            s.P.speed = 0f;
            s.Mount(3, new Vector3(0f, 0f, 0f));
            s.In.SetAxis("Vertical", 1f);
            Assert.Equal(2f, VehicleSpeedAfter(s, 60), 1);
            // Three and a half seconds at 2 a second would give 7, so reading 6 proves the limit.
            Assert.Equal(6f, VehicleSpeedAfter(s, 150), 3);
            float z = s.Vehicles[3].transform.position.z;
            s.W.Step(60);
            // The distance in one second is 12 m at speed 6, so the jeep moves two metres for each
            // unit of speed.
            Assert.Equal(12f, s.Vehicles[3].transform.position.z - z, 1);
            Assert.Equal(0f, s.Vehicles[3].transform.eulerAngles.y, 1);
            s.In.SetAxis("Vertical", 0f);
            Assert.Equal(4f, VehicleSpeedAfter(s, 60), 1);
        }

        [Fact]
        public void TheViewModesChangeTheSpeedRule()
        {
            using var s = new RideScene();
            s.Mount(5, Vector3.zero);
            Main.vr = 1;
            s.In.SetAxis("Vertical", 1f);
            s.W.Step(120);
            // After two seconds of full stick the speed is held near 3 in this mode.
            Assert.InRange(s.P.speed, 2.9f, 3.1f);

            Main.vr = 0;
            s.Main.env1.Fps = true;
            s.P.speed = 5f;
            s.In.SetAxis("Vertical", -1f);
            s.W.Step();
            // With the first-person view on, one frame adds 2/60 even though the stick is pulled
            // back, and then keeps nine tenths: (5 + 0.033) * 0.9 is 4.53.
            Assert.Equal((5f + 2f / 60f) * 0.9f, s.P.speed, 3);
        }

        [Fact]
        public void TheYachtStaysOnTheWaterAndCannotComeAshore()
        {
            using var s = new RideScene();
            s.Mount(2, new Vector3(0f, -0.514f, -230f));
            s.In.SetAxis("Vertical", 1f);
            s.W.Step(60);
            Assert.Equal(-0.514f, s.Vehicles[2].transform.position.y, 3);
            Assert.True(s.Vehicles[2].transform.position.z > -229f);
            s.In.SetAxis("Vertical", 0f);
            // With no speed left, the move seen in the next frame comes from the shore rule and
            // not from sailing.
            s.P.speed = 0f;
            s.Vehicles[2].transform.position = new Vector3(0f, 0.3f, -209f);
            s.W.Step();
            // A single frame corrects both things: the height goes back to the water at -0.514,
            // and z is pushed out from -209 to -210.3.
            Assert.Equal(new Vector3(0f, -0.514f, -210.3f), s.Vehicles[2].transform.position);
        }

        [Fact]
        public void AVehicleTakesOneStepAFrameInTheSeaAsOnLand()
        {
            // Each run gets a fresh scene and returns the distance from its own start, so the two
            // places can be compared directly. Moving twice a frame in the sea would double the
            // second figure.
            float Run(float z)
            {
                using var s = new RideScene();
                s.Mount(3, new Vector3(0f, 0f, z));
                s.P.speed = 3f;
                s.W.Step(30);
                return s.Vehicles[3].transform.position.z - z;
            }
            float land = Run(0f), sea = Run(-250f);
            // Rules out two vehicles that both stood still, which would also be equal.
            Assert.True(land > 1f);
            Assert.Equal(land, sea, 3);
        }

        [Theory]
        [InlineData("hover", 0f)]
        [InlineData("R", 5f)]
        [InlineData("L", -3.5f)]
        [InlineData("stick", 1.1f)]
        public void TheHelicopterHoversClimbsAndSinks(string input, float metresPerSecond)
        {
            using var s = new RideScene();
            s.Mount(4, new Vector3(0f, 20f, 0f));
            s.P.speed = 0f;
            if (input == "R") s.In.PadPress(5);
            if (input == "L") s.In.PadPress(4);
            if (input == "stick") s.In.SetAxis("Horizontal", 0.01f);
            float y = s.Vehicles[4].transform.position.y;
            s.W.Step(60);
            // One second has passed, so the height gained equals the metres per second. Even the
            // tiny stick value of 0.01 makes it rise 1.1 m, where no input keeps it level.
            Assert.Equal(metresPerSecond, s.Vehicles[4].transform.position.y - y, 1);
        }

        [Fact]
        public void WheelsAndRotorsTurnWithTheRide()
        {
            using var s = new RideScene();
            s.Mount(3, Vector3.zero);
            s.In.SetAxis("Vertical", 1f);
            s.W.Step(30);
            Assert.NotEqual(Quaternion.identity, s.P.CarZenrinL!.transform.localRotation);
            // The helicopter gets no input at all, so its rotor has to turn merely because it is
            // ridden, while the jeep's wheel is checked under full stick.
            using var h = new RideScene();
            h.Mount(4, new Vector3(0f, 10f, 0f));
            h.W.Step(30);
            Assert.NotEqual(Quaternion.identity, h.P.BikeZenrin!.transform.localRotation);
        }
    }
}
