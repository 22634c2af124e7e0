/*
 * Checks which hint the player is shown at the bus stop, the shop counter, a vehicle or an empty
 * gun, and what tapping A then does. Each test builds a PlaceScene, puts objects at measured
 * distances from the player at the origin, runs a Step so the hint is worked out, and taps A
 * afterwards. The helpers place the bus, the clerk's counter and a dragged zombie. People are
 * referred to by number through fields such as isDrag and shopperNo, with -1 in isDrag for nobody.
 * Because shopperNo, English and chcc are static on Velkaro.Main, tests write them only after
 * their scene exists.
 */
using Velkaro.Engine;
using Xunit;
using static Velkaro.Game.Tests.Player.PlaceScene;

namespace Velkaro.Game.Tests.Player
{
    // The bus stop, the school shop's counter, mounting vehicles and reloading.
    public class CounterRowTests
    {
        /// <summary>A bus whose floor is its root's own collider, with the seat the stops board onto; standing or driving.</summary>
        static GameObject Bus(PlaceScene s, Vector3 at, bool standing = true)
        {
            // The 90 degree turn lays the 10.6 m floor along world x, so a bus centred 3 m away in
            // z starts at z 1.75 and does not cover the player at the origin.
            var bus = Mark("bus", at, 90f);
            var floor = bus.AddComponent<BoxCollider>();
            // Half of the 0.1 m thickness above 0.23 puts the floor's top at 0.28, the same height
            // as the seat.
            floor.center = new Vector3(0f, 0.23f, 0f);
            floor.size = new Vector3(2.5f, 0.1f, 10.6f);
            var seat = new GameObject("seat");
            seat.transform.SetParent(bus.transform, false);
            seat.transform.localPosition = new Vector3(0.8f, 0.28f, -3f);
            s.Main.bus = bus;
            // with no route it stays where it is put, standing or not
            var b = bus.AddComponent<bus>();
            s.Main.bus0 = b;
            // The step runs before the flag is written, so the component's first frame cannot come
            // after the value the test asked for.
            s.Step();
            b.stopFlag = standing;
            return seat;
        }

        /// <summary>
        /// Both stops must board everybody in the same way; the stop number only decides the
        /// direction, 29 giving busToSea true and 30 giving false.
        /// </summary>
        [Theory]
        [InlineData(29)]
        [InlineData(30)]
        public void AAtEitherStopSeatsThePlayerItsFollowerAndItsDraggedBodyOnTheStandingBus(int stop)
        {
            using var s = new PlaceScene();
            var seat = Bus(s, new Vector3(3f, 0f, 2f));
            // About 0.42 m from the player, inside the 0.6 m the stop needs.
            s.WayPoint(stop, new Vector3(0.3f, 0f, 0.3f));
            // The follower boards because its state is FollowMe and its goalNo is the player's
            // number; it stands 3 m from the player and is not being dragged.
            var follower = s.C.Person(new Vector3(3f, 0f, 0f));
            (follower.state, follower.goalNo) = (Character.st.FollowMe, s.P.no);
            var body = s.C.Person(new Vector3(0f, 0f, -1f));
            body.isDead = true;
            s.P.isDrag = body.no;
            s.Step();
            Assert.Equal("(A)Take the Bus", s.Line1);
            s.Tap(A);
            Assert.Same(seat.transform, s.P.transform.parent);
            Assert.Equal(Vector3.zero, s.P.transform.localPosition);
            Assert.Equal((true, "bus", true), (s.P.isBus, s.P.busName, s.P.isSitdown));
            // the ride from the town's stop goes to the sea's, and back
            Assert.Equal(stop == 29, s.P.busToSea);
            Assert.True(follower.isBus);
            // Follower and body hang from different parents: the follower from the bus root, the
            // dragged body from the seat, like the player.
            Assert.Same(s.Main.bus!.transform, follower.transform.parent);
            Assert.Same(seat.transform, body.transform.parent);
            // seated she stays, the stick held or not
            s.In.SetAxis("Vertical", 1f);
            s.Step(5);
            s.In.SetAxis("Vertical", 0f);
            Assert.Equal((true, true, Vector3.zero), (s.P.isBus, s.P.isSitdown, s.P.transform.localPosition));
            // the dragged body's row comes first in the chain; once it is let go the bus is offered
            Assert.Equal("deadbody (A)Drop (L)Throw", s.Line2);
            // This tap only lets go of the body. The Step after it is needed to work out the next
            // hint, and the second tap then gets off.
            s.Tap(A);
            s.Step();
            Assert.Equal("(A)Get off bus", s.Line2);
            s.Tap(A);
            Assert.Equal((false, false), (s.P.isBus, s.P.isSitdown));
        }

        /// <summary>
        /// Each refused case breaks one condition: 0.6 m is already too far from the stop, a moving
        /// bus is refused, and so is one 6 m away although 3 m is accepted.
        /// </summary>
        [Theory]
        [InlineData(0.59f, 3f, true, true)]
        [InlineData(0.6f, 3f, true, false)]
        // driving past, or standing at the other end of the road, it does not take her
        [InlineData(0.3f, 3f, false, false)]
        [InlineData(0.3f, 6f, true, false)]
        public void TheBusIsOfferedStrictlyNearerThanSixtyCentimetresToTheStopWhileItStandsThere(float fromStop, float busAway, bool standing, bool offered)
        {
            using var s = new PlaceScene();
            Bus(s, new Vector3(0f, 0f, busAway), standing);
            s.WayPoint(29, new Vector3(fromStop, 0f, 0f));
            s.Step();
            Assert.Equal(offered ? "(A)Take the Bus" : "", s.Line1);
        }

        /// <summary>
        /// Counter and clerk share the same z, so clerkFromCounter is exactly the distance between
        /// them. The clerk gets a controller with Greet because a sale is checked through it, and
        /// shopperNo can only be set once the clerk has a number.
        /// </summary>
        static Character Counter(PlaceScene s, float clerkFromCounter)
        {
            s.P.shop = Mark("shop2", new Vector3(0f, 0f, 0.3f));
            var clerk = s.C.Person(new Vector3(clerkFromCounter, 0f, 0.3f), type: PersonTypes.Clerk);
            PersonBuilder.Of(clerk).Animated(PersonBuilder.Controller(new[] { "idle" }, new string[0], new[] { "Greet" }));
            Velkaro.Main.shopperNo = clerk.no;
            return clerk;
        }

        /// <summary>
        /// Dead and named by isDrag, the body counts as dragged without any walking; only its type
        /// tells the counter whether it can be sold.
        /// </summary>
        static Character DraggedZombie(PlaceScene s, int type)
        {
            var z = s.C.Person(new Vector3(0f, 0f, -1f), type: type);
            z.isDead = true;
            s.P.isDrag = z.no;
            return z;
        }

        /// <summary>
        /// Money uses one unit in both languages, and 100 of it is shown as $1. Starting from 10
        /// proves the price is added: 10 + 100 = 110, or 210 for the girl in Japanese. The clerk
        /// stands at 2 m, which still counts as serving.
        /// </summary>
        [Theory]
        // English, zombie type, price, hint
        [InlineData(true, PersonTypes.ZombieGirl, 100, "(A)sell zombie(+$1)")]
        [InlineData(true, PersonTypes.ZombieOldMan, 100, "(A)sell zombie(+$1)")]
        [InlineData(false, PersonTypes.ZombieGirl, 200, "(A)ゾンビを売る(+200円)")]
        [InlineData(false, PersonTypes.ZombieOldMan, 100, "(A)ゾンビを売る(+100円)")]
        public void AZombieBodySellsForADollarInEnglishAndTypeFiftyFourForTwoHundredYenInJapanese(bool english, int type, int price, string hint)
        {
            using var s = new PlaceScene();
            Velkaro.Main.English = english;
            var clerk = Counter(s, 2f);
            var z = DraggedZombie(s, type);
            s.P.money = 10;
            s.Step();
            Assert.Equal(hint, s.Line1);
            s.Tap(A);
            Assert.Equal(10 + price, s.P.money);
            Assert.Equal(-1, s.P.isDrag);
            Assert.True(clerk.anim!.GetBool("Greet"));
            Assert.Equal(english ? "Thank you" : "ありがとう\n買い取りました", SaidBy(clerk));
            // the spawned zombies are taken out of the lists, so nobody's number changes
            Assert.Null(Velkaro.Main.chcc[z.no]);
            Assert.Equal(1, s.Played("se11"));
        }

        /// <summary>
        /// 2.01 m is just past the 2 m at which a clerk still serves. The -1 case puts the clerk 1
        /// m away, well in reach, so only the unknown number can cause the refusal.
        /// </summary>
        [Theory]
        [InlineData(2.01f)]
        [InlineData(-1f)]
        public void WithoutAClerkServingNothingIsSoldOrBought(float clerkFromCounter)
        {
            using var s = new PlaceScene();
            var clerk = Counter(s, System.Math.Abs(clerkFromCounter));
            // a clerk's number that names nobody counts as no clerk
            if (clerkFromCounter < 0f) Velkaro.Main.shopperNo = 69;
            DraggedZombie(s, PersonTypes.ZombieGirl);
            s.Step();
            Assert.Equal("You can't buy\nbecause no clerk", s.Line1);
            s.Tap(A);
            Assert.Equal(0, s.P.money);
            // With the body gone the counter turns to bullets, and 900 would cover the price of
            // 500, so the missing clerk is the only obstacle left.
            s.P.isDrag = -1;
            s.C.Hold("Pistol").AddComponent<weapon>();
            s.P.money = 900;
            s.Step();
            Assert.Equal("bullets:You can't buy\nbecause no clerk", s.Line1);
            s.Tap(A);
            Assert.Equal(900, s.P.money);
            // Now the number is right and the distance is zero, which leaves the clerk's death as
            // the sole reason for refusal.
            clerk.isDead = true;
            Velkaro.Main.shopperNo = clerk.no;
            clerk.transform.position = s.P.shop!.transform.position;
            s.Step();
            Assert.Equal("bullets:You can't buy\nbecause no clerk", s.Line1);
        }

        [Fact]
        public void BulletsCostFiveHundredPaidToTheClerkAndAddAMagazineToPlayerAndGun()
        {
            using var s = new PlaceScene();
            var clerk = Counter(s, 1f);
            var gun = s.C.Hold("Pistol").AddComponent<weapon>();
            gun.magazine = 2;
            s.P.magazine = 2;
            // The player's reload holds the rounds in the gun, so 6 means it is not empty.
            s.P.reload = 6;
            s.P.money = 499;
            s.Step();
            Assert.Equal("bullets:Not enough money($5)", s.Line1);
            s.Tap(A);
            Assert.Equal(499, s.P.money);
            s.P.money = 500;
            // The hint belongs to the last step, so it has to be worked out again for the new
            // amount.
            s.Step();
            Assert.Equal("(A)Buy bullets($5)", s.Line1);
            s.Tap(A);
            // The price moves rather than vanishes: the player's 500 ends up in the clerk's money.
            Assert.Equal((0, 500), (s.P.money, clerk.money));
            Assert.Equal((3, 3), (s.P.magazine, gun.magazine));
        }

        /// <summary>
        /// A human body cannot be sold, so it must not block the bullets row behind it. Without
        /// body or gun the counter has nothing to offer, and the chain runs on to the vehicle
        /// although the counter is still in reach.
        /// </summary>
        [Fact]
        public void AtTheCounterWithAHumanBodyAndAGunBulletsAreOfferedAndWithNeitherTheChainGoesOn()
        {
            using var s = new PlaceScene();
            Counter(s, 1f);
            var body = s.C.Person(new Vector3(0f, 0f, -1f));
            body.isDead = true;
            s.P.isDrag = body.no;
            var gun = s.C.Hold("Pistol");
            gun.AddComponent<weapon>();
            s.P.reload = 6;
            s.P.money = 600;
            s.Step();
            Assert.Equal("(A)Buy bullets($5)", s.Line1);
            s.P.holdItem = null;
            s.P.isDrag = -1;
            s.C.R.Vehicles[3].transform.position = new Vector3(0f, 0f, 1.5f);
            s.Step();
            Assert.Equal("(A)Ride Jeep", s.Line1);
        }

        /// <summary>
        /// Reach differs by vehicle: the Vespa is taken at 1 m but not at 1.2 m, the Jeep at 1.9 m
        /// but not at 2 m. When both are in reach, the Vespa at index 1 wins over the Jeep at index
        /// 3.
        /// </summary>
        [Theory]
        // Vespa's and Jeep's distance, the one offered
        [InlineData(1.5f, 1.9f, "(A)Ride Jeep")]
        [InlineData(1f, 1f, "(A)Ride Vespa")]
        [InlineData(1.2f, 2f, "")]
        public void TheFirstFreeVehicleInItsReachIsOffered(float vespa, float jeep, string hint)
        {
            using var s = new PlaceScene();
            s.C.R.Vehicles[1].transform.position = new Vector3(vespa, 0f, 0f);
            s.C.R.Vehicles[3].transform.position = new Vector3(0f, 0f, jeep);
            s.Step();
            Assert.Equal(hint, s.Line1);
        }

        [Fact]
        public void AnEmptyGunIsReloadedFromItsMagazinesAndAGunWithRoundsOrNoMagazineIsNot()
        {
            using var s = new PlaceScene();
            var gun = s.C.Hold("Pistol").AddComponent<weapon>();
            (gun.maxBullets, gun.bullets, gun.magazine) = (8, 0, 2);
            (s.P.reload, s.P.magazine) = (3, 2);
            // The gun's own bullets are 0 here, yet no reload is offered, because the hint goes by
            // the player's reload of 3.
            s.Step();
            // a gun with rounds left only opens the item menu
            Assert.Equal("(A)Item Menu", s.Line2);
            s.P.reload = 0;
            s.Step();
            Assert.Equal("(A)Reload", s.Line2);
            s.Tap(A);
            // One magazine fills the gun to maxBullets, 8, and both copies of the rounds and of
            // the magazine count must change together.
            Assert.Equal((8, 8), (s.P.reload, gun.bullets));
            Assert.Equal((1, 1), (s.P.magazine, gun.magazine));
            Assert.Equal(1, s.Played("se9"));
            (s.P.reload, gun.magazine) = (0, 0);
            // The player still counts one magazine while the gun has none. Nothing is loaded, so
            // the gun's own count decides.
            s.Tap(A);
            Assert.Equal((0, 1), (s.P.reload, s.P.magazine));
        }
    }
}
