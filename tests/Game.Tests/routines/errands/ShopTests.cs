using System;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    // The school shop, where the clerk serves, and the town shop, where nobody does; the food they sell.
    public class ShopTests
    {
        const Character.st School = Character.st.gotoShop, Town = Character.st.gotoShop2;

        [Theory]
        // shop, type, money, hunger and power before, a food in hand; money, hunger and power after, the balloons
        // in order (a prefix; the hand-over home hides the last at once), the state after
        [InlineData(School, 0, 120, 60f, 90f, false, 0, 10f, 100f, "I need to \nhurry to the store|I’ll take this.|Itadakimasu!|Gochisosama!", Character.st.freetime)]
        [InlineData(School, 0, 119, 60f, 90f, false, 119, 60f, 90f, "no enough money.", Character.st.freetime)]
        [InlineData(School, 0, 500, 14f, 50f, false, 500, 14f, 50f, "I'm not hungry.", Character.st.freetime)]
        [InlineData(School, 0, 0, 60f, 50f, true, 0, 10f, 80f, "delicious|Gochisosama!", Character.st.freetime)]
        [InlineData(Town, 0, 120, 30f, 50f, false, 0, 0f, 80f, "Hurry to the store|I’ll take this.|Itadakimasu!", Character.st.home)]
        [InlineData(Town, 0, 119, 60f, 50f, false, 119, 60f, 50f, "no enough money.", Character.st.home)]
        [InlineData(Town, 0, 0, 10f, 50f, false, 0, 10f, 50f, "I'm not hungry.", Character.st.home)]
        // neither money nor hunger: the school shop names the money, the town shop (above) the hunger
        [InlineData(School, 0, 0, 10f, 50f, false, 0, 10f, 50f, "no enough money.", Character.st.freetime)]
        [InlineData(Town, 0, 0, 60f, 50f, true, 0, 10f, 80f, "delicious", Character.st.home)]
        // the police and every type above 39 eat and go to free time: home is only for those the morning brings back
        [InlineData(Town, 45, 120, 60f, 50f, false, 0, 10f, 80f, "Hurry to the store|I’ll take this.|Itadakimasu!|Gochisosama!", Character.st.freetime)]
        // (free time, not home, sends the hairdresser straight on to the salon)
        [InlineData(Town, 44, 120, 60f, 50f, false, 0, 10f, 80f, "Hurry to the store|I’ll take this.|Itadakimasu!|Gochisosama!", Character.st.barber)]
        [InlineData(Town, 44, 119, 60f, 50f, false, 119, 60f, 50f, "no enough money.", Character.st.barber)]
        public void AShopVisitPaysFeedsAndEndsWhereItShould(Character.st shop, int type, int money, float hunger, float power, bool holding,
            int moneyAfter, float hungerAfter, float powerAfter, string balloons, Character.st after)
        {
            using var s = new ErrandScene();
            Main.speed4 = 4f;
            s.FillTo(4);
            var clerk = s.Clerk();
            var c = s.Person(type, 1, new Vector3(10f, 0f, 12f), money);
            (c.hungry, c.power, c.hp) = (hunger, power, 95f);
            if (holding) c.holdItem = new GameObject("Onigiri");
            c.newGoal0(shop, shop == School ? s.Counter : s.TownCounter);
            // walking makes hungry: the needs are set again as the meal begins, and read as it feeds
            var (said, floats, fed) = s.Watch(c, () => c.state != shop, 150f,
                line => { if (line == "Itadakimasu!") (c.hungry, c.power, c.hp) = (hunger, power, 95f); });

            // free time hands the hairdresser straight on to the salon, often in the same frame
            Assert.Contains(c.state, after == Character.st.barber ? new[] { Character.st.freetime, Character.st.barber } : new[] { after });
            Assert.Equal(moneyAfter, c.money);
            // fed, the needs drift a little over the meal's seconds and hp is raised by 30 but never above hpMax
            bool ate = hungerAfter < hunger;
            bool fedSo = fed is var (h, pw, hp) && h >= hungerAfter - 0.01f && h <= hungerAfter + 0.2f
                && pw >= powerAfter - 0.01f && pw <= powerAfter + 1.5f && Math.Abs(hp - 100f) < 1e-3f;
            Assert.True(ate == fedSo, "fed " + fed);
            Assert.Equal(balloons.Split('|'), said.Take(balloons.Split('|').Length));
            bool bought = moneyAfter < money;
            Assert.Equal(shop == School && bought ? 120 : 0, clerk.money);
            Assert.Equal(shop == Town && bought, floats.Contains("-$1.2"));
            Assert.Equal(bought ? 1 : 0, s.Played("se11"));
            // the food is eaten up
            Assert.Null(c.holdItem);
        }

        [Fact]
        public void TheMealTakesTwentyFourRealSecondsWhateverThePace()
        {
            using var s = new ErrandScene();
            Main.speed4 = 8f;
            s.FillTo(4);
            var c = s.Person(PersonTypes.Student, 1, s.TownCounter.transform.position + new Vector3(0.3f, 0f, 0f), 120);
            c.hungry = 60f;
            c.newGoal0(Town, s.TownCounter);
            s.WaitFor(() => OutingScene.Said(c) == "Itadakimasu!", 30f, "\"Itadakimasu!\"");
            // the meal ends in the hand-over home, which hides the balloon at once
            float took = s.WaitFor(() => c.state != Town, 40f, "the hand-over home");
            Assert.InRange(took, 24f - 0.05f, 24f + 0.05f);
        }

        [Fact]
        public void AboutFortyInAHundredSchoolShoppersWithOneHundredFiftyGoToTheCafe()
        {
            using var s = new ErrandScene();
            Main.speed4 = 1000f;
            s.FillTo(4);
            s.Clerk();
            var c = s.Person(PersonTypes.Student, 0, new Vector3(10f, 0f, 12f));
            int cafe = 0;
            const int visits = 80;
            for (int i = 0; i < visits; i++)
            {
                (c.money, c.hungry) = (150, 50f);
                // the food of the last visit would be eaten instead of buying
                if (c.holdItem) Velkaro.Engine.Object.Destroy(c.holdItem!);
                c.holdItem = null;
                c.Hush();
                c.newGoal0(School, s.Counter);
                s.WaitFor(() => c.state == Character.st.cafe || OutingScene.Said(c) == "I need to \nhurry to the store", 5f, "the draw's outcome (the cafe or the hurry balloon)");
                if (c.state == Character.st.cafe) cafe++;
            }
            Assert.InRange(cafe, 20, 44);
        }

        [Theory]
        // the clerk's number: none, beyond the lists, an empty place in them, a dead clerk, a clerk away for 120 s
        // and the real seconds the queue takes to give up: a clerk away is waited for 120
        [InlineData(-1, 0f, 9.99f)]
        [InlineData(60, 0f, 9.99f)]
        [InlineData(5, 0f, 9.99f)]
        [InlineData(-2, 0f, 9.99f)]
        [InlineData(-3, 120f, 140f)]
        public void WithoutAClerkAtTheCounterTheLunchQueueGoesBackToFreeTime(int clerkNo, float tookLeast, float tookMost)
        {
            using var s = new ErrandScene();
            Main.speed4 = 4f;
            s.FillTo(4);
            var c = s.Person(PersonTypes.Student, 1, s.Counter.transform.position + new Vector3(0.5f, 0f, 0f), 500);
            if (clerkNo == 5)
            {
                // an empty place in the lists
                clerkNo = Main.ch.Count;
                Main.ch.Add(null);
                Main.chcc.Add(null!);
            }
            c.hungry = 60f;
            if (clerkNo <= -2)
            {
                var clerk = s.Clerk();
                if (clerkNo == -2) clerk.isDead = true;
                else clerk.transform.position = s.Counter.transform.position + new Vector3(2.5f, 0f, 0f);
                clerkNo = clerk.no;
            }
            Main.shopperNo = clerkNo;
            c.newGoal0(School, s.Counter);
            float took = s.WaitFor(() => c.state != School, 200f, "the shopper leaving for school");
            Assert.Equal(Character.st.freetime, c.state);
            Assert.Equal(500, c.money);
            Assert.InRange(took, tookLeast, tookMost);
        }

        [Theory]
        // the name of points[12], eaten on it
        [InlineData("sofa12", true)]
        [InlineData("chair12", false)]
        public void PersonOneEatsTheTownFoodOnItsSofaOrTakesItHome(string place, bool eats)
        {
            using var s = new ErrandScene();
            Main.speed4 = 4f;
            s.FillTo(1);
            s.Points[12].name = place;
            var c = s.Person(PersonTypes.Student, 0, s.TownCounter.transform.position + new Vector3(0.5f, 0f, 0f), 120);
            Assert.Equal(1, c.no);
            c.hungry = 60f;
            c.newGoal0(Town, s.TownCounter);
            s.WaitFor(() => c.state != Town, 100f, "the shopper gone home");
            Assert.Equal(Character.st.home, c.state);
            Assert.Equal(0, c.money);
            Assert.True(Vector3.Distance(c.transform.position, s.Points[12].transform.position) < 0.5f);
            // a sofa meal takes 50 off the hunger; walking home only adds a little
            Assert.InRange(c.hungry, eats ? 10f : 60f, eats ? 11.5f : 61.5f);
            Assert.Equal(!eats, c.holdItem && c.isFoods(c.holdItem));
        }

        [Theory]
        // foods in the table, the numbers drawn
        [InlineData(57, "2,3,4,5,6,7,8,9,10,16,17,18,19,20")]
        [InlineData(18, "2,3,4,5,6,7,8,9,10,16,17")]
        [InlineData(3, "2")]
        [InlineData(2, "")]
        public void TheFoodDrawPicksAmongTheFoodsOnSaleWithEqualOdds(int length, string drawn)
        {
            using var h = new TempHost();
            Rand.InitState(3);
            var c = PersonBuilder.Record();
            c.foods = PhraseTables.foods.Take(length).ToArray();
            var counts = Enumerable.Range(0, 3000).Select(_ => c.DrawBuyFood()).GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count());
            string[] want = drawn.Length == 0 ? new[] { "-1" } : drawn.Split(',');
            Assert.Equal(want.Select(int.Parse).OrderBy(n => n), counts.Keys.OrderBy(n => n));
            int even = 3000 / want.Length;
            Assert.All(counts.Values, n => Assert.InRange(n, even * 0.8, even * 1.2));
            Assert.Equal(drawn.Length == 0, h.Logged("no food to buy"));
            Assert.Equal(drawn.Length == 0, h.Logged("no food to buy among " + length + " foods"));
        }

        [Fact]
        public void NothingToSellIsNoPurchase()
        {
            using var s = new ErrandScene();
            Main.speed4 = 4f;
            s.FillTo(4);
            var c = s.Person(PersonTypes.Student, 1, s.TownCounter.transform.position + new Vector3(0.5f, 0f, 0f), 120);
            c.hungry = 60f;
            c.foods = new[] { "Cola", "water_bottle" };
            c.newGoal0(Town, s.TownCounter);
            s.WaitFor(() => c.state != Town, 30f, "the shopper gone home");
            Assert.Equal((Character.st.home, 120, 0), (c.state, c.money, s.Played("se11")));
            Assert.Null(c.holdItem);
        }

        [Theory]
        [InlineData(School, Character.st.freetime)]
        [InlineData(Town, Character.st.home)]
        public void AFoodThatCannotBeMadeIsNeitherPaidForNorEaten(Character.st shop, Character.st after)
        {
            using var s = new ErrandScene();
            Main.speed4 = 4f;
            s.FillTo(4);
            var clerk = s.Clerk();
            var c = s.Person(PersonTypes.Student, 1, new Vector3(10f, 0f, 12f), 500);
            (c.hungry, c.power) = (60f, 50f);
            // every food on sale lacks its resource
            c.foods = Enumerable.Range(0, 21).Select(i => "NoSuchFood" + i).ToArray();
            c.newGoal0(shop, shop == School ? s.Counter : s.TownCounter);
            s.WaitFor(() => c.state != shop, 60f, "the shopper leaving the shop");
            Assert.Equal((after, 500, 0, 0), (c.state, c.money, clerk.money, s.Played("se11")));
            Assert.True(c.hungry >= 60f, "fed: hunger " + c.hungry);
            Assert.Null(c.holdItem);
        }
    }
}
