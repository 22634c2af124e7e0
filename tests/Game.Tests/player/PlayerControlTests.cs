/*
 * Runs a WalkScene frame by frame and checks how far stick or keys take the player, which way the
 * player then faces, and what setting off clears on a seat or a swing. Sixty steps make one
 * second, so the distances can be read as speeds in metres per second. The Walks table feeds
 * OneSecondOfStick by name, while the other tests build their own case. Seat bookings are static
 * arrays of Main that hold a person's number, 2 for the player here, or -1 when free.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    public class PlayerControlTests
    {
        // one second of stick: set-up, stick x and y, metres moved on the floor, the facing's yaw afterwards
        static readonly Dictionary<string, (Action<WalkScene> setup, float x, float y, float metres, float yaw)> Walks = new()
        {
            ["full stick forward walks"] = (_ => { }, 0f, 1f, 4.5f, 0f),
            ["hungry walks at 70 %"] = (s => s.P.hungry = 151f, 0f, 1f, 3.15f, 0f),
            ["crouched walks at half"] = (s => s.P.isCrouch = true, 0f, 1f, 2.25f, 0f),
            ["the stick is taken relative to the view"] = (_ => { }, 1f, 0f, 4.5f, 90f),
            ["backing from an aimed gun keeps the facing"] = (s => s.P.holdItem = new GameObject("Pistol"), 0f, -1f, 4.5f, 0f),
            ["first person steps by the stick"] = (s => s.Main.env1.Fps = true, 0f, 1f, 3f, 0f),
            ["first person turns in place on a sideways stick"] = (s => s.Main.env1.Fps = true, 1f, 0f, 0f, 90f * 1f),
            ["standing in the chat does not move"] = (s => s.P.isCommunicate = true, 0f, 1f, 0f, 0f),
        };

        /// <summary>
        /// Hands xUnit only the names, and the test looks the row up again, since a row carries a
        /// delegate and is not plain data. The names must differ: with this kind of initialiser a
        /// repeated one would silently replace the earlier row.
        /// </summary>
        public static IEnumerable<object[]> WalkNames() { foreach (var k in Walks.Keys) yield return new object[] { k }; }

        [Theory]
        [MemberData(nameof(WalkNames))]
        public void OneSecondOfStick(string name)
        {
            // The walk is 4.5 m a second. Hunger of 151 takes it to 0.7 of that, 3.15, and
            // crouching to half, 2.25; first person has its own 3 m.
            var (setup, x, y, metres, yaw) = Walks[name];
            using var s = new WalkScene();
            setup(s);
            // At 90 degrees a second, one second of sideways stick in first person gives the
            // quarter turn that its row expects.
            s.P.cameraRotateSpeed = 90f;
            Vector3 from = s.P.transform.position;
            s.In.SetAxis("Horizontal", x);
            s.In.SetAxis("Vertical", y);
            s.Step(60);
            // One percent either way, plus a millimetre on top; without that the rows expecting 0
            // m would have a range of no width.
            Assert.InRange(WalkScene.Flat(s.P.transform.position, from), metres * 0.99f, metres * 1.01f + 1e-3f);
            Assert.Equal(yaw, s.P.transform.eulerAngles.y, 0);
            Assert.InRange(s.P.transform.position.y, -0.05f, 0.05f);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void DiagonalKeysOrAPadCornerWalkAtTheWalkingSpeed(bool keys)
        {
            using var s = new WalkScene();
            Vector3 from = s.P.transform.position;
            if (keys)
            {
                // Two keys, like a pad pushed into its corner, give a stick of (1, 1) with a
                // length of 1.41. Taken as it is, that would walk 6.36 m; the expected 4.5 m shows
                // it is cut back to the full walk.
                s.In.KeyDown(KeyCode.W);
                s.In.KeyDown(KeyCode.D);
            }
            else s.In.leftX = s.In.leftY = 1f;
            s.Step(60);
            Assert.InRange(WalkScene.Flat(s.P.transform.position, from), 4.5f * 0.99f, 4.5f * 1.01f);
            Assert.Equal(45f, s.P.transform.eulerAngles.y, 0);
        }

        [Fact]
        public void FlyingMovesLevelAtOneAndAHalfTheWalk()
        {
            using var s = new WalkScene(new Vector3(0f, 2f, 0f));
            // With isJump set the player moves at 4.5 * 1.5 = 6.75 m a second and keeps the
            // starting height of 2 m, so no fall is applied.
            s.P.isJump = true;
            s.In.SetAxis("Vertical", 1f);
            s.Step(60);
            Assert.InRange(s.P.transform.position.z, 6.75f * 0.99f, 6.75f * 1.01f);
            Assert.Equal(2f, s.P.transform.position.y, 2);
        }

        [Fact]
        public void WithoutStickThePlayerStandsButStillFalls()
        {
            using var s = new WalkScene(new Vector3(0f, 1f, 0f));
            // Forty frames are two thirds of a second, enough to drop the one metre to the floor.
            s.Step(40);
            Assert.Equal(0f, s.P.speed);
            Assert.Equal(0f, s.P.transform.position.z, 3);
            Assert.InRange(s.P.transform.position.y, -0.05f, 0.05f);
        }

        [Fact]
        public void WalkingOffASeatFreesTheSeatBoardsTheChairAndTheCafeOrder()
        {
            using var s = new WalkScene();
            Main.FreeSeats[3] = 2;
            Main.sittingSeat[3] = 2;
            // Seat 4 belongs to person 7 and must come through untouched: only entries with the
            // player's number may be freed.
            Main.FreeSeats[4] = 7;
            Main.sittingSeat[4] = 7;
            var seat = new GameObject("Chair").AddComponent<chair>();
            seat.reserveNo = 2;
            s.P.lastSittingChair = seat;
            s.P.isSitdown = true;
            s.P.cafeState = CafeStates.Ordered;
            s.P.cafeOrder = "Cake";
            s.P.cafeTargeted = 40;
            s.Main.playMusic = 1;
            // A frame without stick comes first, to show that the booking stays as long as the
            // player does not move.
            s.Step();
            Assert.Equal(2, Main.FreeSeats[3]);

            s.In.SetAxis("Vertical", 1f);
            s.Step();
            Assert.Equal((-1, -1), (Main.FreeSeats[3], Main.sittingSeat[3]));
            Assert.Equal((7, 7), (Main.FreeSeats[4], Main.sittingSeat[4]));
            Assert.Equal(-1, seat.reserveNo);
            Assert.False(s.P.isSitdown);
            Assert.Equal((CafeStates.None, "", -1), (s.P.cafeState, s.P.cafeOrder, s.P.cafeTargeted));
            Assert.Equal(-1, s.Main.playMusic);
        }

        [Fact]
        public void WalkingOffASwingUnparentsAndRestoresTheSize()
        {
            using var s = new WalkScene();
            var swing = new GameObject("swing");
            swing.transform.rotation = Quaternion.Euler(20f, 0f, 0f);
            s.Main.swing = swing;
            s.Main.onSwing = true;
            s.Main.swing_axis = 12f;
            s.P.height = 1.1f;
            s.P.transform.SetParent(swing.transform);
            // The size is made different from the height, so the check below can tell that all
            // three axes are set from height, 1.1, and not left at 0.5 or put to 1.
            s.P.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
            s.In.SetAxis("Vertical", 1f);
            s.Step();
            Assert.Null(s.P.transform.parent);
            Assert.False(s.Main.onSwing);
            Assert.Equal(0f, s.Main.swing_axis);
            Assert.Equal(Quaternion.identity, swing.transform.localRotation);
            Assert.Equal(new Vector3(1.1f, 1.1f, 1.1f), s.P.transform.localScale);
        }

        [Fact]
        public void CarriedPersonIsPosedUnderTheTorsoEvenWhileTalking()
        {
            using var s = new WalkScene();
            var torso = new GameObject("torso");
            torso.transform.SetParent(s.P.transform, false);
            Transform carried = Main.chcc[1].transform;
            carried.SetParent(torso.transform, false);
            s.P.isDakko = 1;
            // The chat stops the walk, so the posing of the carried person must not sit behind
            // that same exit.
            s.P.isCommunicate = true;
            s.Step();
            Assert.Equal(new Vector3(0.015f, -0.983f, 0.231f), carried.localPosition);
            // Changing the model moves the carried person in the very next frame: the pose is set
            // again while carrying, not just once at pick-up.
            s.P.model = BodyModels.Rozar;
            s.Step();
            Assert.Equal(new Vector3(1.157f, -0.08f, 0.029f), carried.localPosition);
            // The angle between the rotations is measured because a quaternion and its negative
            // describe the same turn and would differ part by part.
            Assert.True(Quaternion.Angle(Quaternion.Euler(5.64f, -2.184f, 77.78f), carried.localRotation) < 0.01f);
        }
    
        [Theory]
        [InlineData(false, 0f)]
        [InlineData(true, 3f)]
        public void AGreetingBlocksTheWalkAndTheSeatButNotTheFirstPersonStep(bool firstPerson, float metres)
        {
            using var s = new WalkScene();
            s.HoldState("Greet");
            Assert.True(s.P.isAnime("Greet"));
            s.Main.env1.Fps = firstPerson;
            // The player's own booking, which walking off would free. It has to survive both rows,
            // even the first-person one that moves 3 m.
            Main.FreeSeats[5] = 2;
            s.P.isSitdown = true;
            Vector3 from = s.P.transform.position;
            s.In.SetAxis("Vertical", 1f);
            // A slight sideways push, which must leave the yaw at 0 in both views.
            s.In.SetAxis("Horizontal", 0.2f);
            s.Step(60);
            Assert.Equal(metres, WalkScene.Flat(s.P.transform.position, from), 1);
            Assert.Equal(0f, s.P.transform.eulerAngles.y, 1);
            Assert.Equal(2, Main.FreeSeats[5]);
            Assert.True(s.P.isSitdown);
        }
}
}
