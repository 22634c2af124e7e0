/*
 * Drives a character controller against simple boxes, floors and ramps, and checks where its feet
 * end up and which collision flags it reports. Each test opens its own world, builds the scene,
 * places a capsule through Walker, then calls Move many times with a small push. Move must take
 * effect on the call itself: several tests read position and flags without stepping the world at
 * all. Expected ranges come from box faces and the capsule's radius, with a few centimetres left
 * for the gap it keeps from surfaces.
 */
using System;
using Xunit;

namespace Velkaro.Engine.Tests.Phys
{
    public class ControllerTests
    {
        /// <summary>
        /// Step offset and slope limit are left at the component's defaults, so the step and slope
        /// tests below pin those defaults too.
        /// </summary>
        static CharacterController Walker(Vector3 feet, float radius = 0.3f, float height = 1.8f)
        {
            var go = new GameObject("walker");
            go.transform.position = feet;
            var cc = go.AddComponent<CharacterController>();
            cc.radius = radius;
            cc.height = height;
            // Raising the centre by half the height puts the capsule's bottom at the transform, so
            // every position.y checked below is the height of the feet.
            cc.center = new Vector3(0f, height * 0.5f, 0f);
            return cc;
        }

        // a fall each frame (a metre, or the player's three metres a second at a one-second frame), from the air or
        // from standing exactly on the floor: it never tunnels, not even for a frame
        [Theory]
        [InlineData(1f, 0.5f, 0.02f)]
        [InlineData(0.05f, 0.5f, 0.02f)]
        [InlineData(0.06f, 0f, 0.02f)]
        [InlineData(3f, 0f, 1f)]
        public void AConstantDownPushGroundsWithoutTunnelling(float push, float from, float frameStep)
        {
            using var w = new TestWorld(fixedStep: 0.02f, frameStep: frameStep);
            // At 0.1 m thick, the floor is far thinner than the 1 m and 3 m pushes: a Move that
            // tested only its end point would come out underneath.
            P.Floor(0f, 0.1f); // a thin floor
            var cc = Walker(new Vector3(0f, from, 0f));
            for (int i = 0; i < 40; i++)
            {
                cc.Move(new Vector3(0f, -push, 0f));
                w.Step();
                // Checked in every frame, since a dip below the floor that is corrected later
                // would escape a check at the end.
                Assert.True(cc.transform.position.y >= 0f, $"frame {i}: {cc.transform.position}");
            }
            Assert.True(cc.isGrounded);
            Assert.InRange(cc.transform.position.y, 0f, 0.03f);
            // Equality, not a mask: the last Move must report the floor alone, with no side or top
            // contact beside it.
            Assert.Equal(CollisionFlags.Below, cc.collisionFlags);
        }

        // what the walker hangs under, or what hangs under it, whether its gravity lands on that box, and the height it
        // ends at: on the box, or fallen past it toward the floor 5 m down
        [Theory]
        [InlineData("a tram whose floor it stands on", true, 0.4f, 0.43f)]
        [InlineData("a group holding a wall and the floor", true, 0.4f, 0.43f)]
        [InlineData("nothing, the box a part of its own body", false, -5f, -0.001f)]
        public void AControllerStandsOnWhatCarriesItButPassesThroughItsOwnParts(string how, bool lands, float least, float most)
        {
            using var w = P.World();
            P.Floor(-5f);
            var carrier = new GameObject("carrier");
            // The box's top is at 0.35 + 0.05 = 0.4 in all three cases, so the feet start 0.05
            // above it and the first 0.06 push already reaches it.
            var cc = Walker(new Vector3(0f, 0.45f, 0f));
            if (how.StartsWith("a tram"))
            {
                // the floor collider on the carrier itself, the rider its child
                var floor = carrier.AddComponent<BoxCollider>();
                floor.center = new Vector3(0f, 0.35f, 0f);
                floor.size = new Vector3(2.4f, 0.1f, 12f);
                carrier.Body(true);
                cc.transform.SetParent(carrier.transform, true);
            }
            else if (how.StartsWith("a group"))
            {
                P.Box("floor", new Vector3(0f, 0.35f, 0f), new Vector3(2.4f, 0.1f, 12f), parent: carrier.transform);
                // Its near face is at x = 2.9, out of the walker's reach; it only makes the
                // carrier a parent of more than one collider.
                P.Box("wall", new Vector3(3f, 1f, 0f), new Vector3(0.2f, 2f, 4f), parent: carrier.transform);
                cc.transform.SetParent(carrier.transform, true);
            }
            else P.Box("own part", new Vector3(0f, 0.35f, 0f), new Vector3(2.4f, 0.1f, 12f), parent: cc.transform);
            for (int i = 0; i < 30; i++)
            {
                // Thirty pushes add up to 1.8 m. With nothing to land on, the feet go from 0.45 to
                // about -1.35, still well above the floor at -5, hence not grounded.
                cc.Move(new Vector3(0f, -3f * 0.02f, 0f));
                w.Step();
            }
            Assert.InRange(cc.transform.position.y, least, most);
            Assert.Equal(lands, cc.isGrounded);
        }

        [Fact]
        public void NotGroundedInTheAirOrWhenOnlyTouchingAWall()
        {
            using var w = P.World();
            P.Box("wall", new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 0.2f));
            var cc = Walker(new Vector3(0f, 0.2f, 0f));
            // Asks for 2 m, enough to pass right through the wall. Its near face is at z = 0.9, so
            // a radius of 0.3 stops the centre just before 0.6.
            cc.Move(new Vector3(0f, 0f, 2f));
            Assert.False(cc.isGrounded);
            Assert.Equal(CollisionFlags.Sides, cc.collisionFlags);
            Assert.InRange(cc.transform.position.z, 0.55f, 0.6f); // stopped a skin short of the wall
        }

        [Fact]
        public void SlidesAlongAWallInsteadOfStopping()
        {
            using var w = P.World();
            P.Floor();
            P.Box("wall", new Vector3(0f, 1f, 1f), new Vector3(10f, 2f, 0.2f));
            var cc = Walker(Vector3.zero);
            // Asks for 2 m along x and 2 m into the wall. The z part is blocked near 0.6 while x
            // must keep at least 1.7 of its 2 m.
            for (int i = 0; i < 20; i++) cc.Move(new Vector3(0.1f, -0.05f, 0.1f));
            Vector3 p = cc.transform.position;
            Assert.InRange(p.z, 0.55f, 0.6f);
            Assert.InRange(p.x, 1.7f, 2.01f);
            Assert.True(cc.isGrounded);
        }

        [Theory]
        // step height, then where the walker ends: up on the step well onto it, or on the floor against it
        [InlineData(0.15f, 0.15f, 0.2f, 1.5f, 100f)]
        [InlineData(0.29f, 0.29f, 0.34f, 1.5f, 100f)]
        [InlineData(0.45f, 0f, 0.05f, 0.6f, 0.72f)]
        public void ClimbsStepsUpToTheStepOffset(float stepHeight, float yLeast, float yMost, float zLeast, float zMost)
        {
            using var w = P.World();
            P.Floor();
            // The step's front face is at z = 1, so a blocked walker stops near 1 - 0.3 = 0.7,
            // while 40 moves of 0.05 would carry a climbing one towards z = 2.
            P.Box("step", new Vector3(0f, stepHeight * 0.5f, 2f), new Vector3(4f, stepHeight, 2f));
            var cc = Walker(new Vector3(0f, 0.02f, 0f));
            for (int i = 0; i < 40; i++) cc.Move(new Vector3(0f, -0.05f, 0.05f));
            Vector3 p = cc.transform.position;
            Assert.InRange(p.y, yLeast, yMost);
            Assert.InRange(p.z, zLeast, zMost);
        }

        [Fact]
        public void WalksUpAFlightOfStairs()
        {
            using var w = P.World();
            P.Floor();
            // Each stair rises 0.2 and starts 0.3 further on, the last with its top at 1.2. It
            // reaches back to z = 5.5, so the 4.8 m walked cannot run off its end.
            for (int i = 0; i < 6; i++) P.Box("stair" + i, new Vector3(0f, 0.1f + 0.2f * i, 1f + 0.3f * i + 1.5f), new Vector3(2f, 0.2f, 3f));
            var cc = Walker(new Vector3(0f, 0.02f, 0f));
            for (int i = 0; i < 120; i++) cc.Move(new Vector3(0f, -0.1f, 0.04f));
            Assert.InRange(cc.transform.position.y, 1.19f, 1.25f);
            Assert.True(cc.isGrounded);
        }

        [Theory]
        // slope, then the height reached: well up a climbable one, hardly off the floor before a steep one
        [InlineData(30f, 0.5f, 100f)]
        [InlineData(60f, -1f, 0.2f)]
        public void SlopesAreClimbableUpToTheLimit(float angle, float least, float most)
        {
            using var w = P.World();
            P.Floor();
            var ramp = P.Box("ramp", Vector3.zero, new Vector3(4f, 0.2f, 12f));
            Quaternion tilt = Quaternion.Euler(-angle, 0f, 0f); // rises towards +z
            ramp.transform.rotation = tilt;
            // the low end of the top face at the origin
            ramp.transform.position = tilt * new Vector3(0f, -0.1f, 6f);
            var cc = Walker(new Vector3(0f, 0.02f, -1f));
            // Walks 3 m from z = -1, so up to 2 m over the ramp: about 1.15 m of height at 30
            // degrees if no speed is lost, of which 0.5 is required.
            for (int i = 0; i < 60; i++) cc.Move(new Vector3(0f, -0.05f, 0.05f));
            Assert.InRange(cc.transform.position.y, least, most);
        }

        [Fact]
        public void TriggersAndOwnHierarchyArePassedThrough()
        {
            using var w = P.World();
            P.Floor();
            P.Box("zone", new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 0.2f), trigger: true);
            var cc = Walker(Vector3.zero);
            // Stands in the walker's path at z = 2, but as its child it must neither block the
            // move nor be left behind: it ends at 2 + 3 = 5.
            var vehicle = P.Box("body", new Vector3(0f, 1f, 2f), new Vector3(4f, 2f, 0.2f), parent: cc.transform);
            cc.Move(new Vector3(0f, 0f, 3f));
            Assert.Equal(3f, cc.transform.position.z, 3);
            // Masked to the sides because the walker starts on the floor and may report Below as
            // well.
            Assert.Equal(CollisionFlags.None, cc.collisionFlags & CollisionFlags.Sides);
            Assert.Equal(5f, vehicle.transform.position.z, 3);
        }

        [Fact]
        public void ShapeChangesApplyAtOnceAndDisabledMoveDoesNothing()
        {
            using var w = P.World();
            P.Box("ceiling", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 0.2f, 4f));
            P.Floor();
            var cc = Walker(new Vector3(0f, 0.02f, 0f), 0.3f, 1.2f);
            cc.Move(new Vector3(0f, 1f, 0f));
            Assert.Equal(CollisionFlags.Above, cc.collisionFlags);
            // The ceiling's underside is at 1.4, so a capsule 1.2 tall can raise its feet by at
            // most 0.2.
            Assert.InRange(cc.transform.position.y, 0.17f, 0.2f);
            // crouched: a ball of radius 0.15 raised 0.2
            cc.height = 0.3f; cc.radius = 0.15f; cc.center = new Vector3(0f, 0.2f, 0f);
            // No world step comes between the new shape and this move. The ball's top is 0.2 +
            // 0.15 = 0.35 above the transform, so it can rise to 1.05; the old shape would still
            // be stuck below 0.2.
            cc.Move(new Vector3(0f, 2f, 0f));
            Assert.InRange(cc.transform.position.y, 1.4f - 0.35f - 0.03f, 1.4f - 0.35f);
            cc.enabled = false;
            Vector3 before = cc.transform.position;
            Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(5f, 0f, 0f)));
            Assert.Equal(before, cc.transform.position);
            cc.transform.position = new Vector3(9f, 9f, 9f); // writing the position always counts
            Assert.Equal(new Vector3(9f, 9f, 9f), cc.transform.position);
        }

        [Fact]
        public void TheCapsuleBlocksADynamicBodyAndPairsWithTriggers()
        {
            using var w = P.World();
            P.Floor();
            var cc = Walker(Vector3.zero);
            var log = new System.Collections.Generic.List<string>();
            // Spans y from 0.5 to 1.5, so the capsule overlaps it from the start, without any
            // Move, while the ball comes to rest above it.
            var zone = P.Box("zone", new Vector3(0f, 1f, 0f), Vector3.one, trigger: true);
            zone.AddComponent<Recorder>().log = log;
            var ball = P.Sphere("ball", new Vector3(0f, 3f, 0f), 0.2f);
            ball.Body(false);
            w.Step(100);
            // Capsule top 1.8 plus the ball's radius 0.2 puts its centre at 2.0.
            Assert.InRange(ball.transform.position.y, 1.95f, 2.1f); // resting on the capsule's top
            Assert.Contains("1:Enter:zone>walker", log);
        }
    }
}
