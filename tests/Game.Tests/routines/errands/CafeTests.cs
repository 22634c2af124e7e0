/*
 * Steps a simulated scene until a balloon, a state or a purse shows how far a cafe visit has got,
 * then checks what the visit left behind. Customer and worker routines are started with newGoal0
 * and meet through shared fields: the chair's reserveNo and the customer's cafeState, cafeOrder,
 * cafeTargeted and holdItem. Several tests run one routine and play the other side by writing
 * those fields by hand. People are numbered in the order they are made, and the numbers matter, so
 * fillers, player and worker have to be created in the right sequence. One test leaves the scene
 * out and checks only the decision to go to the cafe, against scripted random draws.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    // The cafe from both sides: customers book a chair, order, check the dish, pay and eat; workers greet, take
    // the order, fetch the dish and hand it over.
    public class CafeTests
    {
        const Character.st Cafe = Character.st.cafe, Worker = Character.st.cafeMaid;

        /// <summary>A worker of the kind: a maid (any number but 5 and 66) or the burger shop's person 5.</summary>
        static Character NewWorker(ErrandScene s, int kind)
        {
            // Both kinds are made as the same person type, and only the number tells them apart.
            // Filling the slots first makes the next person number 3 or 5, so call this before
            // creating anyone who would take that number.
            s.FillTo(kind == 0 ? 3 : 5);
            var w = s.Person(PersonTypes.Maid, 0, new Vector3(-13f, 0f, 6f));
            Assert.Equal(kind == 0 ? 3 : 5, w.no);
            return w;
        }

        [Theory]
        // the cafe's kind: 0 the maid cafe, 1 the burger shop
        [InlineData(0)]
        [InlineData(1)]
        public void ACustomerWithOneHundredFiftyBooksOrdersIsServedPaysAndEats(int kind)
        {
            using var s = new ErrandScene();
            Main.speed4 = 2f;
            var w = NewWorker(s, kind);
            var c = s.Person(PersonTypes.Student, 1, new Vector3(-13f, 0f, 12f), 150);
            c.hungry = 40f;
            c.cafeType = kind;
            // The worker starts three seconds ahead of the customer, so its routine is already
            // running when the customer sets out.
            w.newGoal0(Worker, null);
            s.Seconds(3f);
            c.newGoal0(Cafe, null);
            chair? booked = null;
            Vector3 seatedAt = default;
            float eatenHunger = -1f;
            var said = s.Balloons(() =>
            {
                // The chair has to be caught while the booking stands, because reserveNo is back
                // at -1 by the end of the visit.
                if (!booked) booked = s.CafeChairs.FirstOrDefault(ch => ch.reserveNo == c.no);
                if (c.fukidasi!.text == "Excuse me") seatedAt = c.transform.position;
                // Hunger is read at the first "Good" only, so later changes to it cannot blur the
                // result; -1 marks it as not read yet.
                if (c.fukidasi.text == "Good" && eatenHunger < 0f) eatenHunger = c.hungry;
                return c.state != Cafe;
            }, 200f, c, w);

            Assert.Equal(Character.st.freetime, c.state);
            Assert.Equal(kind, booked!.type);
            Assert.Equal(-1, booked.reserveNo);
            // a man sits 0.2 m behind the chair's point
            Assert.Equal(0.2f, Vector3.Distance(seatedAt, booked.transform.position), 2);
            string[] menu = kind == 0 ? ErrandScene.MaidDishes : ErrandScene.Burgers;
            // The dish is the customer's own pick, so its name is cut out of the spoken order and
            // then used to check the menu, the balloons and the worker's reply.
            string order = said[0].First(l => l.StartsWith("I'd like\n the ")).Substring("I'd like\n the ".Length);
            Assert.Contains(order, menu);
            Assert.Equal(new[] { kind == 0 ? "Hurry to\n maid cafe" : "Hurry to\n burger shop", "Excuse me", "I'd like\n the " + order, "Thanks", "Good" },
                said[0].Where(l => l != "").ToArray());
            // The customer's 150 goes entirely on the meal, while the worker's purse gains 30 of
            // it.
            Assert.Equal((0, 30), (c.money, w.money));
            // hunger 40 less 50 stops at 0
            Assert.Equal(0f, eatenHunger);
            Assert.Equal(order + "\nSure", said[1].First(l => l.EndsWith("\nSure")));
            // a burger worker never greets nor sees off
            Assert.Equal(kind == 0, said[1].Contains("Welcome home, Master!"));
            Assert.Equal(kind == 0, said[1].Contains("Thank you \nfor\n coming today."));
            // The visit may end with the state already cleared or still at SeenOff, depending on
            // whether the worker saw the customer off, so both count as finished.
            Assert.Equal(CafeStates.None, c.cafeState == CafeStates.SeenOff ? CafeStates.None : c.cafeState);
        }

        [Fact]
        public void JapaneseOrdersAreSpokenByTheDishsJapaneseName()
        {
            using var s = new ErrandScene();
            Main.English = false;
            Main.speed4 = 4f;
            // With a single dish left in the list the order is certain, and the spoken name can be
            // compared exactly. No worker exists here, so the order stays open.
            s.Main.CafeFood2 = new[] { s.Main.CafeFood2![1] };
            var c = s.Person(PersonTypes.Student, 0, new Vector3(-11f, 0f, 5f), 150);
            (c.hungry, c.cafeType) = (40f, 1);
            c.newGoal0(Cafe, null);
            s.WaitFor(() => c.cafeState == CafeStates.Ordered, 30f, "the order given");
            Assert.Equal("ダブルチーズ\nバーガー" + "\nを頂戴", ErrandScene.Said(c));
        }

        [Fact]
        public void AMaidGreetsACustomerComingInEveryTwoSecondsAndOneRealSecond()
        {
            using var s = new ErrandScene();
            Main.speed4 = 2f;
            var w = NewWorker(s, 0);
            w.newGoal0(Worker, null);
            // The empty balloon matters: a greeting still showing from before would spoil the
            // count that follows.
            s.WaitFor(() => w.isGoal && w.restingRoutine == "stateCafeMaid" && w.fukidasi!.text == "" && s.Time > 4f, 30f, "the maid at her post");
            // a woman on her way to a chair 3 m away
            var c = s.Person(PersonTypes.Student, 0, w.transform.position + new Vector3(3f, 0f, 0f));
            // An idle customer stays where it was put, and the Booked state alone makes it someone
            // to greet, so the maid meets the same newcomer for the whole count.
            c.state = Character.st.idle;
            c.cafeState = CafeStates.Booked;
            int greetings = 0;
            string last = "";
            float start = s.Time;
            while (s.Time - start < 12f)
            {
                s.Step();
                string now = ErrandScene.Said(w);
                // A greeting counts when its balloon appears, not on each step it stays up. The
                // text must change or clear in between for the next one to count.
                if (now == "Welcome home, Mistress!" && last != now) greetings++;
                last = now;
            }
            // one greeting each 1 s of game time at pace 2 plus 1 real second, and the scan's short pause
            Assert.InRange(greetings, 5, 6);
        }

        /// <summary>A customer of the burger shop seated on its chair, its order open.</summary>
        static Character Seated(ErrandScene s, out chair booked)
        {
            // No worker is made, so nobody answers the order and the caller can hand over whatever
            // it likes through holdItem.
            Main.speed4 = 4f;
            var c = s.Person(PersonTypes.Student, 0, new Vector3(-11f, 0f, 5f), 150);
            (c.hungry, c.cafeType) = (40f, 1);
            c.newGoal0(Cafe, null);
            s.WaitFor(() => c.cafeState == CafeStates.Ordered, 30f, "the order given");
            Assert.Equal(CafeStates.Ordered, c.cafeState);
            booked = s.CafeChairs.First(ch => ch.reserveNo == c.no);
            return c;
        }

        [Fact]
        public void AWrongDishIsRefusedThrownAwayAndOrderedAgain()
        {
            using var s = new ErrandScene();
            var c = Seated(s, out _);
            // Kept from before the refusal, to prove that the customer asks for the same dish
            // again instead of picking a new one.
            string order = c.cafeOrder;
            var wrong = new GameObject("Cake");
            wrong.AddComponent<Rigidbody>();
            c.holdItem = wrong;
            c.isItemHave = 4;
            // The state and the balloon already match when the wait begins; only the held cake
            // keeps it from ending at once. It ends when the cake is gone and the order is spoken
            // again.
            var said = s.Balloons(() => c.cafeState == CafeStates.Ordered && !c.holdItem && ErrandScene.Said(c).StartsWith("I'd like"), 30f, c);
            // The first balloon is the original order, still showing when the cake is handed over,
            // so it is skipped.
            Assert.Equal(new[] { "I don't think\n I ordered this.", "I'd like\n the " + order }, said[0].Skip(1));
            // The refused dish is not destroyed: it lives on as a loose object under another name.
            Assert.Equal("tray", wrong.name);
            Assert.Null(wrong.transform.parent);
            // A refusal costs nothing and leaves the order open, with cafeTargeted at -1.
            Assert.Equal((order, 150, -1), (c.cafeOrder, c.money, c.cafeTargeted));

            // The object's name is what makes it the right dish, so a bare object named after the
            // order is accepted.
            var right = new GameObject(order);
            c.holdItem = right;
            s.WaitFor(() => c.state != Cafe, 60f, "the customer leaving the cafe");
            Assert.Equal((Character.st.freetime, 0), (c.state, c.money));
            // A destroyed object converts to false, so this shows that the dish was eaten up.
            Assert.False(right);
        }

        [Fact]
        public void AnItemHandedAfterTheOrderClosedIsKeptUneatenAndUnpaid()
        {
            using var s = new ErrandScene();
            var c = Seated(s, out chair booked);
            // The order is closed before the item is handed over, while cafeOrder still names the
            // dish. The item therefore matches, and only the closed state can keep it from being
            // paid for and eaten.
            c.cafeState = CafeStates.None;
            var item = new GameObject(c.cafeOrder);
            c.holdItem = item;
            s.WaitFor(() => c.state != Cafe, 10f, "the customer leaving the cafe");
            // The customer still gives up its chair on leaving, though it neither paid nor ate.
            Assert.Equal((Character.st.freetime, 150, -1), (c.state, c.money, booked.reserveNo));
            Assert.True(item);
            Assert.Same(item, c.holdItem);
        }

        [Fact]
        public void AChairTakenByAnotherOnTheWayKeepsThatBooking()
        {
            using var s = new ErrandScene();
            Main.speed4 = 4f;
            var c = s.Person(PersonTypes.Student, 0, new Vector3(-13f, 0f, 12f), 150);
            (c.hungry, c.cafeType) = (40f, 0);
            c.newGoal0(Cafe, null);
            s.WaitFor(() => c.cafeState == CafeStates.Booked, 10f, "a chair booked");
            chair booked = s.CafeChairs.First(ch => ch.reserveNo == c.no);
            // Any number other than the customer's own will do. It is written while the customer
            // is still walking, so the clash comes to light only on arrival.
            booked.reserveNo = 40;
            s.WaitFor(() => ErrandScene.Said(c) == "They are all taken", 30f, "\"They are all taken\"");
            // One more second gives the customer time to tidy up after itself, which must not
            // reset the other's booking to -1.
            s.Seconds(1f);
            Assert.Equal(40, booked.reserveNo);
            Assert.Equal((CafeStates.None, "", -1), (c.cafeState, c.cafeOrder, c.cafeTargeted));
            // idle in the cafe state until something restarts it
            Assert.Equal(Cafe, c.state);
        }

        [Theory]
        // money, hunger, the kind wanted: too poor says so, not hungry says nothing, no free chair of the kind says
        // nothing (hunger 15 keeps free time from sending it straight back to the cafe)
        [InlineData(149, 50f, 0, "Not enough money")]
        [InlineData(150, 9f, 0, "")]
        [InlineData(150, 15f, 7, "")]
        public void ACustomerTurnedBackGoesToFreeTimeWithoutABooking(int money, float hunger, int kind, string balloon)
        {
            using var s = new ErrandScene();
            var c = s.Person(PersonTypes.Student, 0, new Vector3(-13f, 0f, 12f), money);
            (c.hungry, c.cafeType) = (hunger, kind);
            c.newGoal0(Cafe, null);
            var said = s.Balloons(() => c.state != Cafe, 10f, c);
            Assert.Equal(Character.st.freetime, c.state);
            // Having said nothing at all and having shown an empty balloon count as the same
            // silence.
            Assert.Equal(balloon, said[0].FirstOrDefault() ?? "");
            Assert.All(s.CafeChairs, ch => Assert.Equal(-1, ch.reserveNo));
        }

        /// <summary>
        /// Each value stands for one set of arguments to GoesToCafe, so a row can name its way in;
        /// Asks turns it into the call, with PlayerSeat as the fallback arm.
        /// </summary>
        public enum Way { FreeTime, ShopDetour, Weekend, PlayerSeat }

        /// <summary>The test each way to the cafe asks, with the terms its site gives.</summary>
        static bool Asks(Character c, Way way) => way switch
        {
            Way.FreeTime => c.GoesToCafe(Character.FreeTimeCafeChance, hungerAbove: Character.FreeTimeCafeHunger),
            Way.ShopDetour => c.GoesToCafe(Character.ShopDetourChance, drawFirst: true),
            Way.Weekend => c.GoesToCafe(Character.WeekendCafeChance, pays: false),
            _ => c.GoesToCafe(),
        };

        /// <summary>
        /// The rows sit on both sides of each limit. A draw must be below the chance: out of 10000,
        /// free time passes at 999 and fails at 1000, the detour turns at 4000 and the weekend at
        /// 1500.
        /// </summary>
        [Theory]
        // the way, money, hunger, the draw offered; whether it goes, whether it took the draw
        [InlineData(Way.FreeTime, 150, 21f, 999, true, true)]
        [InlineData(Way.FreeTime, 150, 21f, 1000, false, true)]
        [InlineData(Way.FreeTime, 149, 90f, 0, false, false)]        // too poor: nothing drawn
        [InlineData(Way.FreeTime, 500, 20f, 0, false, false)]        // not hungry enough: nothing drawn
        [InlineData(Way.ShopDetour, 150, 0f, 3999, true, true)]
        [InlineData(Way.ShopDetour, 150, 0f, 4000, false, true)]
        [InlineData(Way.ShopDetour, 149, 0f, 0, false, true)]        // drawn before the money is looked at
        [InlineData(Way.Weekend, 0, 0f, 1499, true, true)]           // the weekend asks neither money nor hunger
        [InlineData(Way.Weekend, 0, 0f, 1500, false, true)]
        [InlineData(Way.PlayerSeat, 150, 0f, 0, true, false)]
        [InlineData(Way.PlayerSeat, 149, 0f, 0, false, false)]
        public void EachWayToTheCafeAsksItsTermsAndDrawsOnlyWhereItDid(Way way, int money, float hunger, int draw, bool goes, bool drew)
        {
            var draws = new ScriptedDraws();
            using var h = new TempHost(draws);
            var c = PersonBuilder.New().With(p => (p.money, p.hungry) = (money, hunger)).C;
            // Queued behind the row's draw to show whether that one was used. It must differ from
            // every draw in the rows, or the last check could not tell them apart.
            const int Next = 7777;
            draws.Ints(10000, draw, Next);
            Assert.Equal(goes, Asks(c, way));
            // Reads the next number in the queue. For the row with money 149 and hunger 90 nothing
            // was drawn, so the row's own 0 comes out; had it been taken, 7777 would.
            Assert.Equal(drew ? Next : draw, Rand.Range(0, 10000));
        }

        [Fact]
        public void ServingThePlayerBillsItOneHundredFiftyAndLeavesTheWorkersPurse()
        {
            using var s = new ErrandScene();
            Main.speed4 = 2f;
            // The player's number is fixed, so the slots below it are filled first and the player
            // is made before the worker.
            s.FillTo(2);
            // the player is person 2: seated in the cafe with an order open and only 100 to pay
            s.Main.CafeFood = new[] { s.Main.CafeFood![0] };
            Character player = s.Person(PersonTypes.Student, 0, s.CafeChairs[0].transform.position, 100);
            Assert.Equal(player.playerNo, player.no);
            // The player runs no cafe routine of its own; the order is written straight into its
            // fields and the worker does all the serving.
            player.state = Character.st.idle;
            var w = NewWorker(s, 0);
            (player.cafeType, player.cafeOrder, player.cafeState, player.cafeTargeted) = (0, ErrandScene.MaidDishes[0], CafeStates.Ordered, -1);
            w.newGoal0(Worker, null);
            s.WaitFor(() => player.cafeState != CafeStates.Ordered, 120f, "the maid serving the player");
            Assert.Equal(CafeStates.Eating, player.cafeState);
            // The player is charged even without enough money: 100 less 150 gives -50. The worker
            // earns nothing here, unlike the 30 it gets from an ordinary customer.
            Assert.Equal((-50, "", 0), (player.money, player.cafeOrder, w.money));
            Assert.Equal(ErrandScene.MaidDishes[0], player.holdItem!.name);
            Assert.Equal("Thanks", ErrandScene.Said(player));
            // The floating text shows the sum divided by 100, so 150 reads as 1.5.
            Assert.Contains("-$1.5", ErrandScene.Floats());
        }

        [Fact]
        public void TheWorkerStepsOntoTheDishsPlaceToTakeIt()
        {
            using var s = new ErrandScene();
            Main.speed4 = 2f;
            s.FillTo(2);
            GameObject dish = s.Main.CafeFood![0]!;
            s.Main.CafeFood = new[] { dish };
            Character player = s.Person(PersonTypes.Student, 0, s.CafeChairs[0].transform.position, 500);
            player.state = Character.st.idle;
            var w = NewWorker(s, 0);
            (player.cafeType, player.cafeOrder, player.cafeState, player.cafeTargeted) = (0, ErrandScene.MaidDishes[0], CafeStates.Ordered, -1);
            w.newGoal0(Worker, null);
            // Infinity means the dish has not been taken yet. The wait ends on the step where the
            // dish is first seen in the worker's hand, which fixes the worker's position at that
            // moment.
            Vector3 tookAt = Vector3.positiveInfinity;
            s.WaitFor(() =>
            {
                if (w.holdItem && w.holdItem!.name == dish.name) tookAt = w.transform.position;
                return float.IsFinite(tookAt.x);
            }, 120f, "the maid taking the dish");
            Vector3 off = dish.transform.position - tookAt;
            // Height is dropped, because only the distance across the floor tells whether the
            // worker stepped up to the dish.
            off.y = 0f;
            Assert.True(off.magnitude < 0.3f, "took the dish " + off.magnitude + " m from it");
        }

        [Fact]
        public void EmptyCafeListsMeanNoChairAndNoDishAndAWorkerWaitsForAStation()
        {
            using var s = new ErrandScene();
            Main.speed4 = 4f;
            // The full list is kept, since the later stages pick their chairs from it and finally
            // put it back.
            GameObject?[] chairs = s.Main.CafeChair!;
            s.Main.CafeChair = new GameObject?[] { null, null };
            var w = NewWorker(s, 1);
            var c = s.Person(PersonTypes.Student, 0, new Vector3(-13f, 0f, 12f), 150);
            c.hungry = 15f;
            w.newGoal0(Worker, null);
            c.newGoal0(Cafe, null);
            s.WaitFor(() => c.state != Cafe, 10f, "the customer leaving the cafe");
            Assert.Equal(Character.st.freetime, c.state);
            Assert.Equal(CafeStates.None, c.cafeState);

            // no chair of the worker's kind: it keeps drawing each real second and stands by the first that comes
            s.Main.CafeChair = chairs.Where(ch => ch!.GetComponent<chair>()!.type == 0).ToArray();
            s.Seconds(5f);
            Assert.False(w.goal);
            GameObject station = chairs.First(ch => ch!.GetComponent<chair>()!.type == 1)!;
            s.Main.CafeChair = new[] { station };
            float took = s.WaitFor(() => w.goal == station, 3f, "the worker heading for the station");
            // A retry each second finds the new chair within one second; the extra 0.1 allows for
            // the steps in between.
            Assert.True(took <= 1.1f, "took " + took);
            // Standing by a chair is not booking it, so it stays free for customers.
            Assert.Equal(-1, station.GetComponent<chair>()!.reserveNo);

            // a burger order with empty dish entries: nobody brings anything and no dish is named
            s.Main.CafeFood2 = new GameObject?[] { null };
            // (hunger 15 keeps free time from sending it back to the cafe)
            c.cafeType = 1;
            // With the chairs back, the customer gets past the booking and fails only at choosing
            // a dish. It leaves with its 150 untouched and no order set.
            s.Main.CafeChair = chairs;
            c.newGoal0(Cafe, null);
            s.WaitFor(() => c.state != Cafe, 30f, "the customer leaving the cafe");
            Assert.Equal((Character.st.freetime, "", 150), (c.state, c.cafeOrder, c.money));
            Assert.True(s.Logged("has no dish to order"));
        }
    }
}
