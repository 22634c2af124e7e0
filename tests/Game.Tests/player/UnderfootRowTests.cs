/*
 * Checks what the player may do with the object that lies under the pickup sensor.
 * PlaceScene.Under puts a named object there, a step lets the chain recognise it and write its
 * hint on Line1, and a tap of A accepts; the tests then read parents, positions, postures and held
 * items. The object's name decides which row answers, and swings and gondolas must also be
 * registered with the manager. Money is taken without a button, and the gondola formula is also
 * tested directly, without a scene.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;
using static Velkaro.Game.Tests.Player.PlaceScene;

namespace Velkaro.Game.Tests.Player
{
    // The objects under the sensor: slide, Ferris wheel, swings, money, doors, beds, sofas, desks, barricades, carts.
    public class UnderfootRowTests
    {
        /// <summary>
        /// Registers the ball the ride loads by name. It starts kinematic, so the test can see that
        /// the ride hands it over to physics.
        /// </summary>
        static void SlideBody(PlaceScene s) => s.Host.Resources.RegisterPrefab("SlideBody", () =>
        {
            var go = new GameObject("SlideBody");
            go.AddComponent<SphereCollider>().radius = 0.3f;
            go.AddComponent<Rigidbody>().isKinematic = true;
            return go;
        });

        [Fact]
        public void TheSlideCarriesThePlayerOnItsBodyAndItsTimeOutFreesThePlayerAfterThirtyRealSeconds()
        {
            using var s = new PlaceScene();
            SlideBody(s);
            s.RunOwnUpdate();
            // The ride's limit is counted in real seconds, so this speed setting must not shorten
            // the 30 s.
            Velkaro.Main.speed4 = 2f;
            s.Under("slide", new Vector3(0f, 0.5f, 0.3f));
            s.Step();
            Assert.Equal("(A)go sliding", s.Line1);
            s.Tap(A);
            Assert.True(s.P.isSliding && s.P.wait && s.P.isPoseDanceAnime);
            // Kept in a local so that the body can still be examined after the ride has ended.
            GameObject body = s.P.skiBall!;
            Assert.Same(body.transform, s.P.transform.parent);
            Assert.False(body.GetComponent<Rigidbody>()!.isKinematic);
            // The 40 s cap keeps a ride that does not end from hanging the test; it then fails at
            // the range check below.
            float start = Time.time;
            while (s.P.isSliding && Time.time - start < 40f) s.Step();
            // the body rests on the floor, far above the bottom: only the time-out ends the ride
            Assert.InRange(Time.time - start, 29.9f, 30.1f);
            Assert.False(s.P.wait);
            Assert.Null(s.P.transform.parent);
            // An engine object converts to false once destroyed, so this shows the ride leaves no
            // body behind.
            Assert.False(body);
        }

        /// <summary>
        /// Each kind pays one of 35 amounts, for example 55 to 89 for a coin. The limits are
        /// inclusive.
        /// </summary>
        [Theory]
        [InlineData("Coin", 55, 89)]
        [InlineData("Dollar_bag", 115, 149)]
        [InlineData("Gold_bar", 175, 209)]
        public void MoneyUnderfootIsCollectedWithoutAButtonForItsWholeRange(string name, int low, int high)
        {
            using var s = new PlaceScene();
            // A fixed seed makes the 400 draws the same on each run, so the check that all 35
            // amounts turn up cannot fail by chance.
            Rand.InitState(11);
            var gains = new HashSet<int>();
            for (int i = 0; i < 400; i++)
            {
                int before = s.P.money;
                var money = s.Under(name);
                // Given a number beforehand so that the reset to -1 can be noticed.
                s.P.pickupItem = 221;
                s.Step();
                gains.Add(s.P.money - before);
                Assert.False(money);
                Assert.Null(s.P.pickupItemObj);
                Assert.Equal(-1, s.P.pickupItem);
            }
            Assert.Equal((low, high), (gains.Min(), gains.Max()));
            // Minimum and maximum alone would miss gaps; the count of distinct amounts shows that
            // each value in between occurs.
            Assert.Equal(high - low + 1, gains.Count);
            Assert.Equal("", s.Line1);
            Assert.Equal(400, s.Played("se10"));
        }

        /// <summary>
        /// The rows fit sectors of 30 degrees centred on the multiples of 30, with gondola numbers
        /// falling as the angle grows. From 345 through 0 to just under 15 it is 6, at 15 it
        /// becomes 5, at 180 it is 0, and 200, one sector further, wraps round to 11.
        /// </summary>
        [Theory]
        [InlineData(0f, 6)]
        [InlineData(200f, 11)]
        [InlineData(345f, 6)]
        [InlineData(359.9f, 6)]
        [InlineData(14.9f, 6)]
        [InlineData(15f, 5)]
        [InlineData(180f, 0)]
        public void TheWheelsAngleGivesTheGondolaAtTheBottom(float angle, int gondola)
        {
            Assert.Equal(gondola, Character.GondolaAt(angle));
        }

        /// <summary>
        /// Angles outside one turn, negative ones included, must still give a valid index into the
        /// twelve gondolas. Which one is left open.
        /// </summary>
        [Theory]
        [InlineData(-100f)]
        [InlineData(720f)]
        [InlineData(10000f)]
        public void AnyWheelAngleNamesOneOfTheTwelveGondolas(float angle)
        {
            Assert.InRange(Character.GondolaAt(angle), 0, 11);
        }

        [Fact]
        public void AAtTheWheelBoardsTheGondolaOfItsAngleAndTheRideLastsOnItsFloor()
        {
            using var s = new PlaceScene();
            for (int j = 0; j < 12; j++)
            {
                // The cab's own name is what appears later as busName and in the hint for getting
                // off.
                var cab = Mark("FerrisWheel", new Vector3(30f + 3f * j, 10f, 30f));
                var floor = cab.AddComponent<BoxCollider>();
                // The floor's top is at -1.05 + 0.05 = -1, the local height at which the player
                // must stand after boarding.
                floor.center = new Vector3(0f, -1.05f, 0f);
                floor.size = new Vector3(1.6f, 0.1f, 1.6f);
                s.Main.kanranGondra[j] = cab;
            }
            // 200 degrees puts gondola 11 at the bottom, as in the table of angles above.
            s.Main.kanranAxisAngle = 200f;
            s.Under("kanran");
            s.Step();
            Assert.Equal("(A)Ride the ferris wheel", s.Line1);
            s.Tap(A);
            Assert.Same(s.Main.kanranGondra[11]!.transform, s.P.transform.parent);
            Assert.Equal(new Vector3(0f, -1f, 0f), s.P.transform.localPosition);
            Assert.Equal((true, "FerrisWheel"), (s.P.isBus, s.P.busName));
            // up in the gondola the sensor no longer reaches the boarding step
            s.P.pickupItemObj = null;
            // Several frames, because the ride must hold by itself from frame to frame and not
            // just on the frame of boarding.
            s.Step(5);
            Assert.True(s.P.isBus);
            Assert.Equal("(A)Get off FerrisWheel", s.Line2);
        }

        [Fact]
        public void TheFirstSwingIsStoodOnTheSecondSatOnAndARiddenSwingRocksARadianEachWay()
        {
            using var s = new PlaceScene();
            var swing = s.Under("swing", new Vector3(0f, 0.45f, 0.2f));
            // The manager has to know the same object that lies under the sensor, since the
            // swing's motion is kept there as onSwing and swing_axis.
            s.Main.swing = swing;
            s.Step();
            Assert.Equal("(A)play on a swing", s.Line1);
            s.Tap(A);
            Assert.True(s.Main.onSwing);
            Assert.Same(swing.transform, s.P.transform.parent);
            float phase = s.Main.swing_axis;
            s.Step(30);
            // 30 steps advance the phase by 0.5, which is 1/60 of a radian per step.
            Assert.Equal(phase + 0.5f, s.Main.swing_axis, 3);
            // The tilt is the sine of the phase taken as radians, so it peaks at 1 radian, about
            // 57.3 degrees, to either side.
            Assert.True(Quaternion.Angle(Quaternion.Euler(Mathf.Sin(s.Main.swing_axis) * Mathf.Rad2Deg, 0f, 0f), swing.transform.localRotation) < 0.01f);
            Assert.Equal(Vector3.zero, s.P.transform.localPosition);

            using var s2 = new PlaceScene();
            var swing2 = s2.Under("swing2", new Vector3(0f, 1.25f, 0.2f));
            s2.Main.swing2 = swing2;
            s2.Step();
            s2.Tap(A);
            Assert.True(s2.Main.onSwing2 && s2.P.isSitdown && s2.Bool("SitDown"));
            s2.Step(3);
            // The seated rider hangs 0.8 below the swing's origin, where the standing one is
            // exactly on it.
            Assert.Equal(new Vector3(0f, -0.8f, 0f), s2.P.transform.localPosition);
        }

        [Theory]
        [InlineData(false, "(A)enter house", 2f)]
        [InlineData(true, "(A)go out of house", -2f)]
        public void ADoorPutsThePlayerTwoMetresPastItAndHalfAMetreAside(bool inside, string hint, float along)
        {
            using var s = new PlaceScene();
            s.Main.inRoom = inside;
            var door = s.Under("0door", new Vector3(0f, 0f, 0.3f));
            // Turned a quarter so that the offset must follow the door's own axes: forward is now
            // +x and right is -z, which makes the shift (2, 0, -0.5) going in and (-2, 0, -0.5)
            // going out.
            door.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            s.Step();
            Assert.Equal(hint, s.Line1);
            s.Tap(A);
            Vector3 want = door.transform.position + door.transform.forward * along + door.transform.right * 0.5f;
            Assert.True(Vector3.Distance(want, s.P.transform.position) < 0.01f, "at " + s.P.transform.position);
        }

        [Theory]
        [InlineData("0bed", "(A)Sleep", "Sleep")]
        [InlineData("0sofa", "(A)Sit down", "SitDown")]
        public void ABedOrSofaTakesThePlayerToItsPieceAndIsNotOfferedAgainWhileInUse(string name, string hint, string posture)
        {
            using var s = new PlaceScene();
            // The player must end at this parent, with its 45 degree turn, and not at the touched
            // part.
            var piece = Mark("piece", new Vector3(0.5f, 0.4f, 0.5f), 45f);
            var part = s.Under(name);
            // Keeping the world position leaves the part under the sensor after it gets its
            // parent.
            part.transform.SetParent(piece.transform, true);
            // Crouching beforehand shows that lying or sitting down cancels it.
            s.P.isCrouch = true;
            s.Step();
            Assert.Equal(hint, s.Line1);
            s.Tap(A);
            Assert.Equal(piece.transform.position, s.P.transform.position);
            Assert.Equal(45f, s.P.transform.eulerAngles.y, 2);
            Assert.True(s.Bool(posture));
            Assert.False(s.P.isCrouch);
            Assert.True(name == "0bed" ? s.P.isSleep : s.P.isSitdown);
            // The part is still within reach, so the empty line comes from the piece being in use.
            s.Step();
            Assert.Equal("", s.Line1);
        }

        [Fact]
        public void AnEmptyDeskTakesTheHeldObjectAndAFullOneRefusesTheNextWithoutAWord()
        {
            using var s = new PlaceScene();
            var deskObject = Mark("desk01", new Vector3(0f, 0f, 0.5f));
            // The desk component sits on the parent while the sensor touches a child, so the row
            // has to look upwards from the part.
            var d = deskObject.AddComponent<desk>();
            var part = s.Under("schoolDesk");
            part.transform.SetParent(deskObject.transform, true);
            var book = s.C.Hold("notebook");
            s.Step();
            Assert.Equal("(A)Put notebook in the desk", s.Line1);
            s.Tap(A);
            Assert.Same(book, d.item);
            Assert.Same(deskObject.transform, book.transform.parent);
            Assert.Equal(new Vector3(0f, 0.542f, -0.058f), book.transform.localPosition);
            // Object and item number must be cleared together, or the hand would count as full
            // while empty.
            Assert.Equal((null, ItemCodes.None), ((GameObject?)s.P.holdItem, s.P.isItemHave));
            var pen = s.C.Hold("pen");
            s.Tap(A);
            Assert.Same(book, d.item);
            Assert.Same(pen, s.P.holdItem);
            Assert.Null(pen.transform.parent);
            // One sound for the two taps: the refused pen makes none.
            Assert.Equal(1, s.Played("se22"));
        }

        [Fact]
        public void ACartIsTakenFromWhoeverPushesIt()
        {
            using var s = new PlaceScene();
            var cart = s.Under("cart");
            cart.AddComponent<Rigidbody>().isKinematic = true;
            // The same number as the pusher's held item, so the cart is recognised both on the
            // ground and in the pusher's hands.
            s.P.pickupItem = 176;
            var pusher = s.C.Person(new Vector3(1f, 0f, 1f));
            (pusher.holdItem, pusher.isItemHave) = (cart, 176);
            s.Step();
            // Being held by another is noted, yet for a cart it does not withdraw the offer.
            Assert.True(s.P.pickupHeldByOther);
            Assert.Equal("(A)use cart ", s.Line1);
            s.Tap(A);
            // The pusher loses both object and number, so the cart does not end up with two
            // holders.
            Assert.Equal(((GameObject?)null, ItemCodes.None), (pusher.holdItem, pusher.isItemHave));
            Assert.Same(cart, s.P.holdItem);
            Assert.Equal(176, s.P.isItemHave);
        }

        [Fact]
        public void ABarricadeGoesOnTheTorsoAndLeavesTheHandsItemNumber()
        {
            using var s = new PlaceScene();
            var barricade = s.Under("Barricade");
            barricade.AddComponent<Rigidbody>();
            s.Step();
            Assert.False(s.P.pickupHeldByOther);
            Assert.Equal("(A)carry Barricade", s.Line1);
            s.Tap(A);
            Assert.Same(barricade, s.P.holdItem);
            // Unlike the cart, a barricade fills holdItem and leaves the item number at None, so
            // code that tests the number alone sees a free hand.
            Assert.Equal(ItemCodes.None, s.P.isItemHave);
        }

        [Fact]
        public void APriceTagOrACafeDishIsNeverCountedAsHeldByAnother()
        {
            using var s = new PlaceScene();
            var tag = s.Under("item");
            var other = s.C.Person(new Vector3(1f, 0f, 1f));
            // Held in the other person's second slot, which counts as held just as the first one
            // does.
            other.holdItem2 = tag;
            s.Step();
            Assert.False(s.P.pickupHeldByOther);
            // The same object in the same slot under another name now counts as held, so the
            // exemption hangs on the name "item".
            tag.name = "bag";
            s.Step();
            Assert.True(s.P.pickupHeldByOther);
        }
    }
}
