/*
 * Checks how Main moves people about: warp, which takes a person to a point along with a vehicle,
 * ski board or dragged bodies, and followerRideBus and followerGetOffBus, which seat the player's
 * followers on the bus and let them off. Town prepares the people and the bus; a test then sets
 * flags on Main.chcc, makes the call and compares flags, parents and positions. Person 2 is the
 * player, and Main.ch holds the objects under the same numbers as Main.chcc.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    public class WarpTests
    {
        static readonly Vector3 Dest = new Vector3(10f, 2f, -30f);

        /// <summary>
        /// isDrag and isDrag2 hold the number of a dragged person, so they are set to -1 for
        /// nobody; 0 would name person 0. The bus is turned by 90 degrees, which makes its right
        /// side point along -z.
        /// </summary>
        static Main Town(TempHost h, int people)
        {
            var main = h.MakeMain(people);
            for (int i = 0; i < people; i++)
            {
                Main.chcc[i].main = main;
                Main.chcc[i].isDrag = Main.chcc[i].isDrag2 = -1;
            }
            main.bus = new GameObject("bus");
            main.bus.transform.position = new Vector3(100f, 0f, 50f);
            main.bus.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            return main;
        }

        [Fact]
        public void AWarpFreesThePlayerAndBringsDraggedBodiesAlong()
        {
            using var h = new TempHost();
            var main = Town(h, 6);
            var p = Main.chcc[2];
            var seat = new GameObject("bus seat");
            p.transform.SetParent(seat.transform, true);
            (p.isBus, p.isJump, p.freeze, p.wait, p.inWater, p.isSwim, p.inMensToilet, p.inWomensToilet) = (true, true, true, true, true, true, true, true);
            (p.isDrag, p.isDrag2) = (4, 5);
            main.inPrecra = main.inBatterBox = true;

            main.warp(p, Dest);

            Assert.Null(p.transform.parent);
            Assert.Equal(Dest, p.transform.position);
            Assert.Equal(Dest, Main.ch[4]!.transform.position);
            Assert.Equal(Dest, Main.ch[5]!.transform.position);
            Assert.True(p.isBus);   // only the parent link to the bus is cut
            Assert.False(p.isJump || p.freeze || p.wait || p.inWater || p.isSwim || p.inMensToilet || p.inWomensToilet);
            Assert.False(main.inPrecra || main.inBatterBox);
        }

        [Fact]
        public void AVehicleIsMovedAboveThePointAndSkisMoveTheWholeHierarchy()
        {
            using var h = new TempHost();
            var main = Town(h, 4);
            var p = Main.chcc[2];
            p.isMobile = true;
            p.mobileNo = 1;
            p.Mobile = new GameObject("bike");
            p.isDrag = 3;
            main.warp(p, Dest);
            // The bike lands 0.8 above the target, at (10, 2.8, -30), while the dragged body goes
            // to the target itself, at height 2.
            Assert.Equal(Dest + new Vector3(0f, 0.8f, 0f), p.Mobile.transform.position);
            Assert.Equal(Dest, Main.ch[3]!.transform.position);

            var skier = Main.chcc[1];
            var board = new GameObject("ski board");
            skier.transform.SetParent(board.transform, false);
            skier.transform.localPosition = new Vector3(0f, 0.3f, 0f);
            skier.isSki = true;
            main.warp(skier, Dest);
            // Unlike the bus seat in the first test, the board stays the skier's parent: the board
            // is what moves to the target, and the skier rides along 0.3 above it.
            Assert.Same(board.transform, skier.transform.parent);
            Assert.Equal(Dest, board.transform.position);
        }

        [Fact]
        public void OnTheYachtOnlyTheBlackboardAndCardGameAreLeft()
        {
            using var h = new TempHost();
            var main = Town(h, 3);
            var canvas = new GameObject("Canvas");
            var game = Child(canvas, "Game");
            var pad = Child(game, "Joypad");
            var padL = Child(pad, "PadL");
            var padR = Child(pad, "PadR");
            padL.SetActive(false);
            padR.SetActive(false);
            Main.canvas = canvas;
            Main.isBlackBoard = 1;
            main.trumpGame = main.gameObject.AddComponent<trump>();
            main.MiniGameMode = 1;
            var p = Main.chcc[2];
            p.transform.position = new Vector3(-50f, 0f, -300f);
            (p.isMobile, p.mobileNo, p.freeze) = (true, 2, true);

            main.warp(p, Dest);

            // With mobileNo 2 the player is neither moved nor unfrozen, in contrast to mobileNo 1
            // in the vehicle test. The blackboard and the card game are still closed, and the two
            // pads, switched off above, come back on.
            Assert.Equal(new Vector3(-50f, 0f, -300f), p.transform.position);
            Assert.True(p.freeze);
            Assert.Equal(0, Main.isBlackBoard);
            Assert.True(padL.activeSelf && padR.activeSelf);
            Assert.Equal(0, main.MiniGameMode);
        }

        [Fact]
        public void FollowersWithinSixMetresBoardAndAllLeaveOntoOnePoint()
        {
            using var h = new TempHost();
            var main = Town(h, 8);
            Main.ch[2]!.transform.position = main.bus!.transform.position;
            for (int n = 0; n < 8; n++)
            {
                var c = Main.chcc[n];
                (c.state, c.goalNo) = (Character.st.FollowMe, 2);
                Main.ch[n]!.transform.position = main.bus.transform.position + new Vector3(0f, 0f, 5f);
            }
            Main.ch[1]!.transform.position = main.bus.transform.position + new Vector3(6f, 0f, 0f);   // too far
            Main.chcc[3].isDead = true;
            Main.chcc[4].goalNo = 5;                                                                  // follows someone else
            Main.chcc[5].type = PersonTypes.ZombieOldMan;
            Main.chcc[6].nextState = Character.st.gotoCapture;
            // Left behind are 1 (distance), 2 (the player, though given the same state and goal),
            // 3 (dead), 4 (another goal) and 5 (a zombie). Person 6 boards even with a capture
            // pending as nextState.
            var riding = new[] { 0, 6, 7 };

            main.followerRideBus();

            for (int n = 0; n < 8; n++)
            {
                bool rides = System.Array.IndexOf(riding, n) >= 0;
                Assert.Equal(rides, Main.chcc[n].isBus);
                Assert.Equal(rides, Main.ch[n]!.transform.parent == main.bus.transform);
            }
            foreach (int n in riding)
            {
                var c = Main.chcc[n];
                var local = Main.ch[n]!.transform.localPosition;
                Assert.InRange(local.x, -1.2f, 1.2f);
                Assert.Equal(0.28f, local.y, 4);
                Assert.InRange(local.z, -5f, 5f);
                // The ranges kept on the rider are the half-widths that bounded the seat above,
                // and the floor height equals its local y. Boarding must also clear nextState,
                // which for person 6 was gotoCapture.
                Assert.Equal((1.2f, 5f, 0.28f, Character.st.FollowMe, Character.NoState), (c.rideRangeX, c.rideRangeZ, c.rideFloorY, c.state, c.nextState));
            }

            // already riding: not boarded twice, the seat stays
            var seat0 = Main.ch[0]!.transform.localPosition;
            main.followerRideBus();
            Assert.Equal(seat0, Main.ch[0]!.transform.localPosition);

            // With another goal, person 7 no longer counts as the player's follower, so getting
            // off must leave this rider on the bus.
            Main.chcc[7].goalNo = 9;
            main.followerGetOffBus();
            // Two metres to the right of the bus at (100, 0, 50) is (100, 0, 48), because its
            // right is -z. The small tolerance below absorbs rounding from the rotation.
            var off = main.bus.transform.position + 2f * main.bus.transform.right;
            foreach (int n in new[] { 0, 6 })
            {
                Assert.False(Main.chcc[n].isBus);
                Assert.Null(Main.ch[n]!.transform.parent);
                Assert.True(Vector3.Distance(off, Main.ch[n]!.transform.position) < 1e-4f);
            }
            Assert.True(Main.chcc[7].isBus);
            Assert.False(Main.chcc[2].isBus);
        }

        static GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            return go;
        }
    }
}
