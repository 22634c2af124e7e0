/*
 * Checks what the player can do at food counters, drink machines, the home and school warps, and
 * aboard carriers, with a PlaceScene whose places are markers set by hand. AtCounter builds a
 * counter with its server and calls Foods, which registers a prefab for each name in the food
 * table so that a purchase has something to load. The tests step once to get the prompt, tap, then
 * compare money, held item, position or parent. Several distances and sums sit right on a limit,
 * so a changed comparison in the game code shows up here.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;
using static Velkaro.Game.Tests.Player.PlaceScene;

namespace Velkaro.Game.Tests.Player
{
    // The drink machines and food counters, letting go of hands, the own information, the warps and getting off.
    public class CounterAndWarpRowTests
    {
        /// <summary>Every food of the shop's kinds loads as a small box.</summary>
        static void Foods(PlaceScene s)
        {
            // The table may list a food more than once, and Distinct registers each name a single
            // time. The object carries the food's name so that a purchase can be matched to its
            // table entry.
            foreach (string name in s.P.foods.Distinct())
                s.Host.Resources.RegisterPrefab("foods/" + name, () =>
                {
                    var go = new GameObject(name);
                    go.AddComponent<BoxCollider>();
                    go.AddComponent<Rigidbody>();
                    return go;
                });
        }

        /// <summary>
        /// The two counters find their server differently: the store through the static shopperNo,
        /// the second one through a fixed person slot.
        /// </summary>
        public enum Counter { Store, Second }

        /// <summary>The counter in reach and its server standing that far from it.</summary>
        static (GameObject counter, Character server) AtCounter(PlaceScene s, Counter which, float serverFromCounter)
        {
            Foods(s);
            var counter = Mark("counter", new Vector3(0f, 0f, 0.3f));
            Vector3 at = counter.transform.position + new Vector3(serverFromCounter, 0f, 0f);
            // The store's server may get any number, as it is written to shopperNo below. The
            // second counter's server has to be built in its own slot, or the counter would find
            // nobody.
            var b = which == Counter.Store
                ? PersonBuilder.Still("server", at)
                : PersonBuilder.New("server", go => go.transform.position = at).Inert().InSlot(Character.SecondCounterClerkNo);
            var server = b.Kind(which == Counter.Store ? PersonTypes.Clerk : PersonTypes.CounterClerk)
                .Animated(PersonBuilder.Controller(new[] { "idle" }, new string[0], new[] { "Greet" })).C;
            if (which == Counter.Store)
            {
                s.P.shop = counter;
                Velkaro.Main.shopperNo = server.no;
            }
            else s.Main.points![1] = counter;
            return (counter, server);
        }

        /// <summary>
        /// The store still sells with its clerk exactly 2 away, while the second counter already
        /// refuses at exactly 2.5. The price is 120, shown as $1.2, so 119 is one short.
        /// </summary>
        [Theory]
        [InlineData(Counter.Store, 2f, 120, "(A)Buy food($1.2)")]
        [InlineData(Counter.Store, 2.01f, 120, "You can't buy\nbecause no clerk")]
        [InlineData(Counter.Store, 1f, 119, "Not enough money($1.2)")]
        [InlineData(Counter.Second, 2.49f, 120, "(A)Buy food($1.2)")]
        [InlineData(Counter.Second, 2.5f, 120, "You can't buy\nbecause no clerk")]
        [InlineData(Counter.Second, 1f, 119, "Not enough money($1.2)")]
        public void ACounterSellsWithItsServerNearAndEnoughMoney(Counter which, float serverAway, int money, string hint)
        {
            using var s = new PlaceScene();
            AtCounter(s, which, serverAway);
            s.P.money = money;
            s.Step();
            Assert.Equal(hint, s.Line1);
            // A is tapped after a refusal too, because the refusal must hold for the purchase and
            // not just for the text.
            s.Tap(A);
            bool sold = hint.StartsWith("(A)");
            Assert.Equal(sold ? 0 : money, s.P.money);
            Assert.Equal(sold, s.P.holdItem);
        }

        [Theory]
        [InlineData(Counter.Store, true)]
        [InlineData(Counter.Second, false)]
        public void OnlyTheStoreCounterCompletesTheMissionAndPaysItsClerk(Counter which, bool store)
        {
            using var s = new PlaceScene();
            var (counter, server) = AtCounter(s, which, 1f);
            // Both counters charge the player, 500 - 120 = 380, but only the store passes the 120
            // on to its clerk.
            s.P.money = 500;
            s.P.sex = 0;
            s.Step();
            s.Tap(A);
            Assert.Equal(store ? 1 : 0, s.Main.mis1.locked[3]);
            Assert.Equal(store ? 120 : 0, server.money);
            Assert.Equal(store, server.anim!.GetBool("Greet"));
            GameObject food = s.P.holdItem!;
            // Which food is handed over is not fixed here, so the test takes the item number,
            // checks that it counts as food and looks up its name in the table.
            Assert.True(s.P.isBuyFood(s.P.isItemHave), "number " + s.P.isItemHave);
            Assert.Equal(s.P.foods[s.P.isItemHave], food.name);
            Assert.Equal(380, s.P.money);
        }

        [Fact]
        public void AMissingSecondCounterServerCountsAsAway()
        {
            using var s = new PlaceScene();
            // Foods is called directly because AtCounter would also create the server that has to
            // be missing.
            Foods(s);
            s.Main.points![1] = Mark("counter", new Vector3(0f, 0f, 0.3f));
            s.P.money = 500;
            s.Step();
            Assert.Equal("You can't buy\nbecause no clerk", s.Line1);
        }

        public enum Place { DrinkMachine, Store, Second }

        [Theory]
        [InlineData(Place.DrinkMachine)]
        [InlineData(Place.Store)]
        [InlineData(Place.Second)]
        public void HoldingAnythingHidesTheMachinesAndCounters(Place place)
        {
            using var s = new PlaceScene();
            s.P.money = 500;
            if (place == Place.DrinkMachine) s.P.drink = Mark("cold", new Vector3(0f, 0f, 0.5f));
            else AtCounter(s, place == Place.Store ? Counter.Store : Counter.Second, 1f);
            s.Step();
            // The prompt must be there before the item is taken in hand, or the empty line below
            // would prove nothing.
            Assert.NotEqual("", s.Line1);
            s.C.Hold("Cola");
            s.Step();
            Assert.Equal("", s.Line1);
        }

        /// <summary>
        /// In the first case neither entry counts as food for sale; in the second one does, but its
        /// resource cannot be loaded. Both must fail before any money moves, so the player keeps
        /// 500 and the clerk stays at 0.
        /// </summary>
        [Theory]
        // the food table, what the log says
        [InlineData("none,medicine", "no food to buy among 2 foods")]
        [InlineData("none,medicine,NoSuchFood", "no food resource foods/NoSuchFood")]
        public void ACounterWithNothingToHandOverLogsAndTakesNoMoney(string foods, string logged)
        {
            using var s = new PlaceScene();
            var (_, clerk) = AtCounter(s, Counter.Store, 1f);
            // The table is replaced only after AtCounter has registered prefabs for the former
            // one. Replaced earlier, NoSuchFood would get a prefab too and the second case would
            // sell it.
            s.P.foods = foods.Split(',');
            s.P.money = 500;
            s.Step();
            s.Tap(A);
            Assert.Equal((500, 0), (s.P.money, clerk.money));
            Assert.Null(s.P.holdItem);
            Assert.True(s.Logged(logged));
        }

        [Fact]
        public void AtHomeWithAHandHeldAFirstLetsGoAndTheWarpToSchoolComesOnlyTheNextFrame()
        {
            using var s = new PlaceScene();
            s.P.home = Mark("home", new Vector3(0.5f, 0f, 0f));
            s.P.spawnp = Mark("SpawnP", new Vector3(40f, 0f, 40f));
            var partner = s.C.Person(new Vector3(-0.5f, 0f, -0.2f));
            // A held hand is recorded on both people, each with the other's number, and letting go
            // has to clear both.
            partner.HandShakeNo = s.P.no;
            s.P.HandShakeNo = partner.no;
            s.Step();
            Assert.Equal("(A)Release my hands", s.Line2);
            // Home is only 0.5 away, yet the warp is not offered while the hand is held.
            Assert.Equal("", s.Line1);
            s.Tap(A);
            Assert.Equal((-1, -1), (s.P.HandShakeNo, partner.HandShakeNo));
            Assert.True(s.Fired("Greet2"));
            // The tap that lets go must not warp as well, so the player is still at the origin.
            Assert.Equal(Vector3.zero, s.P.transform.position);
            // the player now faces the partner, whom A would talk to: the partner walks off
            partner.transform.position = new Vector3(-30f, 0f, 0f);
            s.Step();
            Assert.Equal("(A)Go to school", s.Line1);
            s.Tap(A);
            Assert.Equal(new Vector3(40f, 0f, 40f), s.P.transform.position);
            // At school the same button offers the way back, and it ends on the home marker at x =
            // 0.5, not where the player first stood.
            s.Step();
            Assert.Equal("(A)Go to my home", s.Line1);
            s.Tap(A);
            Assert.Equal(new Vector3(0.5f, 0f, 0f), s.P.transform.position);
        }

        [Fact]
        public void AtExactlyOneMetreFromHomeNoWarpIsOffered()
        {
            using var s = new PlaceScene();
            // The warp is offered at 0.5 in the tests around this one; exactly 1 is already
            // outside.
            s.P.home = Mark("home", new Vector3(1f, 0f, 0f));
            s.P.spawnp = Mark("SpawnP", new Vector3(40f, 0f, 40f));
            s.Step();
            Assert.Equal("", s.Line1);
        }

        [Fact]
        public void LCyclesTheInformationOffOwnOffAndAnothersGivesWayToTheOwn()
        {
            using var s = new PlaceScene();
            s.P.home = Mark("home", new Vector3(0.5f, 0f, 0f));
            s.P.spawnp = Mark("SpawnP", new Vector3(40f, 0f, 40f));
            var steps = new List<(bool, int)>();
            for (int i = 0; i < 3; i++)
            {
                s.Tap(L);
                steps.Add((s.P.informationWindow, s.P.informationNo));
            }
            // Starting with the window closed, L opens the player's own information, number 2,
            // closes it with -1 and opens it again.
            Assert.Equal(new[] { (true, 2), (false, -1), (true, 2) }, steps);
            // The frame that handles L leaves the warp line empty.
            Assert.Equal("", s.Line1);
            // the warp hint is back the frame after
            s.Step();
            Assert.Equal("(A)Go to school", s.Line1);
            // The window is open but shows number 7. L then switches it to 2 instead of closing
            // it, and only the next L closes it and clears the text.
            s.P.informationNo = 7;
            s.Tap(L);
            Assert.Equal((true, 2), (s.P.informationWindow, s.P.informationNo));
            s.Tap(L);
            Assert.Equal("", s.P.Text!.text);
        }

        [Theory]
        [InlineData("bus")]
        [InlineData("Tram")]
        public void OffTheBusOrTramThePlayerStandsTwoMetresToItsRight(string vehicle)
        {
            using var s = new PlaceScene();
            var carrier = Mark(vehicle, new Vector3(10f, 1f, 10f), 90f);
            var floor = carrier.AddComponent<BoxCollider>();
            // The floor is 0.1 thick and centred 0.05 down, so its top is level with the carrier's
            // origin, where the player stands.
            floor.center = new Vector3(0f, -0.05f, 0f);
            floor.size = new Vector3(2.5f, 0.1f, 10f);
            if (vehicle == "bus") s.Main.bus = carrier;
            else s.Main.tram = carrier;
            s.P.transform.SetParent(carrier.transform, false);
            (s.P.isBus, s.P.busName) = (true, vehicle);
            s.Step();
            Assert.Equal("(A)Get off " + vehicle, s.Line2);
            // The carrier moves on after the prompt, so the exit must be worked out from its place
            // at the tap. Turned by 90 degrees, its right points along -z: from (12, 1, 10), two
            // metres to the right is (12, 1, 8).
            carrier.transform.position = new Vector3(12f, 1f, 10f);
            s.Tap(A);
            Assert.False(s.P.isBus);
            Assert.Null(s.P.transform.parent);
            Assert.True(Vector3.Distance(new Vector3(12f, 1f, 8f), s.P.transform.position) < 0.01f, "at " + s.P.transform.position);
        }

        [Fact]
        public void OffTheWheelThePlayerStandsAtItsExitAndOffAnythingElseAOnlyClicks()
        {
            using var s = new PlaceScene();
            // The wheel lets its rider off at way point 32, wherever the cab is, and not beside
            // the cab.
            var exit = s.WayPoint(32, new Vector3(5f, 0f, 5f));
            var cab = Mark("FerrisWheel", new Vector3(20f, 8f, 20f));
            var floor = cab.AddComponent<BoxCollider>();
            floor.center = new Vector3(0f, -0.05f, 0f);
            floor.size = new Vector3(2f, 0.1f, 2f);
            s.P.transform.SetParent(cab.transform, false);
            (s.P.isBus, s.P.busName) = (true, "FerrisWheel");
            s.Tap(A);
            Assert.Equal((false, exit.transform.position), (s.P.isBus, s.P.transform.position));

            var lift = Mark("liftFloor", new Vector3(-20f, 3f, 20f));
            var lf = lift.AddComponent<BoxCollider>();
            lf.center = new Vector3(0f, -0.05f, 0f);
            lf.size = new Vector3(2f, 0.1f, 2f);
            s.P.transform.SetParent(lift.transform, false);
            // The player stood at (5, 0, 5) after the wheel, and SetParent with false keeps those
            // numbers as the local position. Without this reset the player would be 5 off the lift
            // on both axes, beyond its floor.
            s.P.transform.localPosition = Vector3.zero;
            (s.P.isBus, s.P.busName) = (true, "liftFloor");
            s.Tap(A);
            Assert.True(s.P.isBus);
            Assert.Same(lift.transform, s.P.transform.parent);
            // One click for each of the two taps: the sound plays even when A does not let the
            // player off.
            Assert.Equal(2, s.Played("se22"));
        }
    }
}
