/*
 * Covers the player's cafe work from both sides of the counter: stacking a burger, buying a dish,
 * serving a seated customer, and sitting down to order. Scene registers the objects the game loads
 * by name, and the helpers Build, Customer and Seat bring about one situation each. The tests
 * place the thing to pick up directly in the player's pickup fields, step a frame to read the
 * hint, tap A or B, and then check tray, money, balloon and seat. Money is counted in hundredths
 * of the dollar amounts shown.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    // The player's cafe rows: building a burger on a tray in the kitchen, taking a seat (the own desk, a cafe seat
    // that orders) and serving a seated customer.
    public class CafeRowTests
    {
        const int A = 0, B = 1;

        /// <summary>The chain scene with the tray, ingredient and dish resources and the floating texts.</summary>
        static ChainScene Scene()
        {
            var s = new ChainScene();
            var res = s.Host.Resources;
            res.Register("fastFood/tray", () => new GameObject("tray").AddComponent<tray>().gameObject);
            foreach (string n in new[] { "bun", "bun2", "chopped_steak", "cheese", "fish", "drink", "french_fries", "onion" })
            {
                string name = n;
                // Each ingredient gets a body and a box, so the stacking test can see whether the
                // game removes them.
                res.Register("fastFood/" + name, () =>
                {
                    var go = new GameObject(name);
                    go.AddComponent<Rigidbody>();
                    go.AddComponent<BoxCollider>();
                    return go;
                });
            }
            res.Register("point", () => new GameObject("point").AddComponent<point>().gameObject);
            PersonBuilder.Of(s.P).Balloon(carried: false);
            return s;
        }

        /// <summary>
        /// Makes an object whose tag selects the row: CafeFood2 marks an ingredient and CafeFood a
        /// finished dish.
        /// </summary>
        static GameObject Tagged(string name, string tag)
        {
            var go = new GameObject(name);
            go.tag = tag;
            return go;
        }

        /// <summary>Puts each ingredient under the player in turn and presses A on it.</summary>
        static tray Build(ChainScene s, params string[] parts)
        {
            // No tray is put in the hand here; selecting ingredients brings it there. At least one
            // part is therefore needed before the tray can be read from holdItem.
            foreach (string n in parts)
            {
                s.P.pickupItemObj = Tagged(n, "CafeFood2");
                s.Step();
                Assert.Equal("(A)Select " + n, s.Line1.text);
                s.Tap(A);
            }
            return s.P.holdItem!.GetComponent<tray>()!;
        }

        /// <summary>
        /// The texts of all floating points now in the scene, such as a price paid.
        /// </summary>
        static string[] Floats() => Velkaro.Engine.Object.FindObjectsOfType<point>().Select(p => p.text).ToArray();

        [Fact]
        public void AStackCountsItsPiecesAndLaysThemOneAboveTheOtherWithTheDrinkBeside()
        {
            using var s = Scene();
            tray t = Build(s, "bun", "chopped_steak", "cheese", "bun2");
            // Each kind has its own count, and step counts all pieces laid so far.
            Assert.Equal((1, 1, 1, 1, 0, 4), (t.bun, t.steak, t.chease, t.bun2, t.fish, t.step));
            Transform[] pieces = Enumerable.Range(0, t.transform.childCount).Select(i => t.transform.GetChild(i)).ToArray();
            Assert.Equal(new[] { "bun", "chopped_steak", "cheese", "bun2" }, pieces.Select(p => p.name));
            // The pieces rise along the tray's local z axis, by 0.04 after the bun and by 0.035
            // for each one after that.
            float[] heights = { 0.13f, 0.17f, 0.205f, 0.24f };
            for (int i = 0; i < 4; i++) Assert.Equal(heights[i], pieces[i].localPosition.z, 4);
            Assert.Same(pieces[0].gameObject, t.food);
            // the piece two below the top is fixed in the stack: no body, no box
            Assert.Null(pieces[1].GetComponent<Rigidbody>());
            Assert.Null(pieces[1].GetComponent<BoxCollider>());

            s.P.pickupItemObj = Tagged("drink", "CafeFood2");
            s.Tap(A);
            // The drink counts as a fifth step but lies at height 0, moved sideways along y, so it
            // does not raise the stack.
            Assert.Equal(5, t.step);
            Assert.Equal(new Vector3(0f, -0.21f, 0f), t.transform.GetChild(4).localPosition);
        }

        /// <summary>
        /// 120 is just enough and 119 is not. With a dish in the hand even 500 does not bring the
        /// offer.
        /// </summary>
        [Theory]
        // money, a dish in hand: a cafe dish is offered for 120 only to an empty hand
        [InlineData(120, false, true)]
        [InlineData(119, false, false)]
        [InlineData(500, true, false)]
        public void ACafeDishIsBoughtForOneHundredTwenty(int money, bool holding, bool offered)
        {
            using var s = Scene();
            s.Host.Resources.Register("foods/Cake", () => new GameObject("Cake"));
            s.P.money = money;
            if (holding) s.Hold("Onigiri");
            s.P.pickupItemObj = Tagged("Cake", "CafeFood");
            s.Step();
            Assert.Equal(offered ? "(A)Select Cake(cafe)" : "", s.Line1.text);
            // The tap is made in every row, so a dish that is not offered must not be sold by the
            // press either.
            s.Tap(A);
            Assert.Equal(offered ? money - 120 : money, s.P.money);
            Assert.Equal(offered ? "Cake" : holding ? "Onigiri" : null, s.P.holdItem ? s.P.holdItem!.name : null);
            Assert.Equal(offered, Floats().Contains("-$1.2"));
        }

        /// <summary>A seated customer 0.6 m ahead of the player, in view, with an open order.</summary>
        static Character Customer(ChainScene s, string order, int kind)
        {
            var c = s.Person(new Vector3(0f, 0f, 0.6f));
            c.state = Character.st.cafe;
            c.cafeOrder = order;
            c.cafeType = kind;
            // Only the player's side is under test, so the customer starts with the order already
            // placed.
            c.cafeState = CafeStates.Ordered;
            s.P.lookableNearestNo = c.no;
            s.P.timerFast = 1000f;
            return c;
        }

        /// <summary>
        /// The bun is checked first, then fish without steak. Steaks and cheese settle the rest:
        /// two steaks with one cheese make a double_burger, two with two a double_cheese_burger,
        /// and one steak is a cheese_burger or a plain burger. Steak together with fish is unknown.
        /// Only a name equal to the order is paid.
        /// </summary>
        [Theory]
        // the tray's bun, steaks, cheese and fish; the order; the name the tray gets and what the player is paid
        [InlineData(1, 2, 1, 0, "double_burger", "double_burger", 600, "+$6")]
        [InlineData(1, 2, 2, 0, "double_cheese_burger", "double_cheese_burger", 1000, "+$10")]
        [InlineData(1, 1, 1, 0, "cheese_burger", "cheese_burger", 300, "+$3")]
        [InlineData(1, 1, 0, 0, "burger", "burger", 200, "+$2")]
        [InlineData(1, 0, 1, 1, "fish_burger", "fish_burger", 200, "+$2")]
        [InlineData(1, 1, 0, 1, "fish_burger", "unknown", 0, "")]
        [InlineData(0, 1, 1, 0, "cheese_burger", "no bun", 0, "")]
        // a wrong dish is handed over and kept, unpaid
        [InlineData(1, 1, 1, 0, "burger", "cheese_burger", 0, "")]
        public void AServedTrayIsNamedByWhatLiesOnItAndPaysWhenItIsTheOrder(int bun, int steak, int cheese, int fish,
            string order, string dish, int paid, string shown)
        {
            using var s = Scene();
            var c = Customer(s, order, 1);
            s.P.money = 50;
            // The counts are written straight onto the tray, since the name is worked out from
            // them and not from the pieces lying on it.
            var t = s.Hold("tray").AddComponent<tray>();
            (t.bun, t.steak, t.chease, t.fish) = (bun, steak, cheese, fish);
            s.Step();
            // People are shown numbered from one, while no starts at zero.
            Assert.Equal("(A)Give (B)Recheck order\n#" + (c.no + 1) + " " + s.P.getName(c.no), s.Line1.text);
            s.Tap(A);
            Assert.Same(t.gameObject, c.holdItem);
            Assert.Equal(dish, t.name);
            Assert.Equal(50 + paid, s.P.money);
            Assert.Null(s.P.holdItem);
            Assert.Equal(ItemCodes.None, s.P.isItemHave);
            Assert.Equal(paid > 0, Floats().Contains(shown));
        }

        [Theory]
        // person 66 there and human; three steaks call it over
        [InlineData(true)]
        [InlineData(false)]
        public void ThreeSteaksBringTheBurgerWorkerOverToScold(bool workerThere)
        {
            using var s = Scene();
            var c = Customer(s, "double_burger", 1);
            Character? worker = null;
            if (workerThere)
            {
                // The worker is looked up by number 66, so the lists are filled with empty entries
                // until the next person added gets that index. Both lists must grow together.
                while (Velkaro.Main.ch.Count < 66)
                {
                    Velkaro.Main.ch.Add(null);
                    Velkaro.Main.chcc.Add(null!);
                }
                worker = s.Person(new Vector3(5f, 0f, 5f), PersonTypes.Maid);
            }
            // Makes sure the filling worked, before the rest relies on the number.
            Assert.Equal(workerThere ? 66 : -1, worker ? worker!.no : -1);
            var t = s.Hold("tray").AddComponent<tray>();
            (t.bun, t.steak) = (1, 3);
            s.Step();
            s.Tap(A);
            // still served, by its cheese a double burger
            Assert.Equal("double_burger", c.holdItem!.name);
            Assert.Equal(600, s.P.money);
            // the worker, when there, is called over to scold the player; nobody else is called
            Assert.Equal(workerThere ? (Character.st.Call, s.P.no, s.P.getName(s.P.no) + "\nToo Many!") : null,
                worker ? (worker!.state, worker.reportNo, worker.fukidasi!.text) : ((Character.st, int, string)?)null);
            Assert.Equal(workerThere ? 1 : 0, Velkaro.Main.chcc.Count(p => p && p.state == Character.st.Call));
        }

        [Fact]
        public void BRepeatsTheOrderAndAnEmptyHandIsOfferedOnlyThat()
        {
            using var s = Scene();
            var c = Customer(s, "fish_burger", 0);
            s.Step();
            Assert.Equal("(B)Recheck order\n#" + (c.no + 1) + " " + s.P.getName(c.no), s.Line1.text);
            // With nothing in the hand A is not on offer, so pressing it must leave the balloon
            // empty.
            s.Tap(A);
            Assert.Equal("", c.fukidasi!.text);
            s.Tap(B);
            Assert.Equal("fish_burger,\nplease", c.fukidasi!.text);
            Assert.Equal("fish_burger", c.cafeOrder);
            // The language changes only what is spoken, both the dish and the ending; the order
            // itself is kept under its English key.
            Velkaro.Main.English = false;
            s.Tap(B);
            Assert.Equal("フィッシュ\nバーガー" + "だよ", c.fukidasi!.text);
        }

        /// <summary>A free chair under the player (tagged a cafe seat of that kind when asked).</summary>
        static chair Seat(ChainScene s, int cafeKind = -1)
        {
            // Sets up a chair as if the player had walked up to it: the pickup fields are filled
            // together. A kind of -1 leaves an ordinary chair without the cafe tag.
            var go = new GameObject("Chair");
            go.transform.position = new Vector3(2f, 0f, 3f);
            var c = go.AddComponent<chair>();
            if (cafeKind >= 0)
            {
                go.tag = "CafeChair";
                c.type = cafeKind;
            }
            s.P.pickupItem = 0;
            s.P.pickupItemObj = go;
            s.P.pickupChair = c;
            return c;
        }

        [Fact]
        public void TheOwnSeatCompletesTheFirstMissionOnceAndPutsTheBagsOnTheDesk()
        {
            using var s = Scene();
            var seat = Seat(s);
            // This link is what makes the chair the player's own; the desk beside it is where the
            // bags go.
            s.P.myChair = seat.gameObject;
            s.P.myDesk = new GameObject("desk");
            GameObject bag = s.Hold("bag");
            var bag2 = new GameObject("bag2");
            s.P.holdItem2 = bag2;
            s.Step();
            Assert.Equal("(A)Sit down", s.Line1.text);
            s.Tap(A);
            // 1 marks the mission as completed with its reward still to be taken.
            Assert.Equal(1, s.Main.mis1.locked[0]);
            Assert.Same(s.P.myDesk!.transform, bag.transform.parent);
            Assert.Equal(new Vector3(0.39f, 0.055f, 0.0018f), bag.transform.localPosition);
            Assert.Same(s.P.myDesk.transform, bag2.transform.parent);
            Assert.Null(s.P.holdItem);
            Assert.Null(s.P.holdItem2);
            Assert.Equal(s.P.no, seat.reserveNo);
            Assert.True(s.P.isSitdown);
            Assert.Equal(seat.transform.position, s.P.transform.position);

            // its reward taken, stood up and sat again: the mission is not completed twice
            s.Main.mis1.locked[0] = 2;
            // The seat is freed so that A offers it again. If completing were not limited to once,
            // the second sitting would put the 2 back to 1.
            seat.reserveNo = -1;
            s.Tap(A);
            Assert.Equal(2, s.Main.mis1.locked[0]);
        }

        [Fact]
        public void AChairHeldBySomebodyElseOffersNothing()
        {
            using var s = Scene();
            // 40 is neither -1, which means free, nor the player's own number.
            Seat(s).reserveNo = 40;
            s.Step();
            Assert.Equal("", s.Line1.text);
        }

        /// <summary>
        /// An order needs a cafe seat, empty hands and at least 150. Where one of these is missing,
        /// the player still sits down but orders nothing.
        /// </summary>
        [Theory]
        // money, something in the hand, the seat's cafe kind (-1 an ordinary chair); an order placed
        [InlineData(150, false, 1, true)]
        [InlineData(150, false, 0, true)]
        [InlineData(149, false, 1, false)]
        [InlineData(500, true, 1, false)]
        [InlineData(500, false, -1, false)]
        public void ACafeSeatTakenWithEmptyHandsAndOneHundredFiftyOrders(int money, bool holding, int kind, bool orders)
        {
            using var s = Scene();
            // Each menu holds a single dish, so the kind of the seat alone decides which order
            // comes out.
            s.Main.CafeFood = new[] { Tagged("Cake", "CafeFood") };
            s.Main.CafeFood2 = new[] { Tagged("double_cheese_burger", "CafeFood3") };
            s.P.money = money;
            if (holding) s.Hold("Onigiri");
            var follower = s.Person(new Vector3(3f, 0f, 0f));
            var bystander = s.Person(new Vector3(-3f, 0f, 0f));
            (follower.state, follower.goalNo, follower.money, follower.hungry) = (Character.st.FollowMe, s.P.no, 500, 50f);
            int cafeTypeBefore = follower.cafeType;
            var seat = Seat(s, kind);
            s.Tap(A);

            Assert.True(s.P.isSitdown);
            Assert.Equal(s.P.no, seat.reserveNo);
            string dish = kind == 0 ? "Cake" : "double_cheese_burger";
            Assert.Equal(orders ? dish : "", s.P.cafeOrder);
            Assert.Equal(orders ? CafeStates.Ordered : CafeStates.None, s.P.cafeState);
            Assert.Equal(orders ? "I'd like\nthe " + dish : "", s.P.fukidasi ? s.P.fukidasi!.text : "");
            // Sitting down and ordering takes no money yet; 150 is only the sum that must be
            // there.
            Assert.Equal(money, s.P.money);
            // those walking with the player come to the same kind of table; others stay as they are
            Assert.Equal(orders ? Character.st.cafe : Character.st.FollowMe, follower.state);
            // When the player orders, the follower takes over the seat's kind and stops following,
            // which clears goalNo to -1. Otherwise both values stay as they were.
            Assert.Equal(orders ? (kind, -1) : (cafeTypeBefore, s.P.no), (follower.cafeType, follower.goalNo));
            Assert.Equal(Character.st.freetime, bystander.state);
        }
    }
}
