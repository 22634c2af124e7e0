/*
 * Checks the random draws of hair and costume, then plays whole visits to the salon and the
 * clothes shop. A visit starts with a ticket put in the person's hand and a call to newGoal0, and
 * it is over when the person's state leaves the shop's. In between, s.Main tells who is being
 * served: barber and clothes hold the customer's number, barber2 and clothes2 that of the staff,
 * and -1 means nobody. FillTo comes before Person because it settles the number the next person
 * gets.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    // The hair salon and the clothes shop: tickets in hand, the queue at the door, the new look.
    public class SalonAndClothesTests
    {
        const Character.st Salon = Character.st.barber, Clothes = Character.st.clothes;

        [Theory]
        // the draw, the sex; the numbers it gives
        [InlineData("hair", 1, "0-3")]
        [InlineData("hair", 0, "1-39")]
        [InlineData("costume", 1, "0-10")]
        [InlineData("costume", 0, "0-12,30-47")]
        public void NewLooksAreDrawnWithEqualOddsFromTheirRanges(string draw, int sex, string ranges)
        {
            using var h = new TempHost();
            // A fixed seed gives the same draws on each run, so the odds check below cannot fail
            // by chance now and then.
            Rand.InitState(5);
            // Spells the ranges out as single numbers: "0-12,30-47" gives 13 + 18 = 31 of them.
            // They must be written in ascending order, since they are compared with sorted keys.
            var want = ranges.Split(',').SelectMany(r =>
            {
                int[] ends = r.Split('-').Select(int.Parse).ToArray();
                return Enumerable.Range(ends[0], ends[1] - ends[0] + 1);
            }).ToArray();
            const int n = 6000;
            var counts = Enumerable.Range(0, n)
                .Select(_ => draw == "hair" ? Character.NewHairStyle(sex) : Character.RandomCostume(sex))
                .GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count());
            // Equality covers both sides: each wanted number came up at least once, and none came
            // from outside the ranges.
            Assert.Equal(want, counts.Keys.OrderBy(k => k));
            // A quarter either way of the even share: for the four styles of "0-3" that is 6000 /
            // 4 = 1500, so 1125 to 1875 draws each.
            Assert.All(counts.Values, c => Assert.InRange(c, n / want.Length * 0.75, n / want.Length * 1.25));
        }

        /// <summary>
        /// Puts the ticket in the person's hand. With no left at 0 the object gets no Ticket
        /// component and is known by its name alone.
        /// </summary>
        static GameObject Ticket(Character c, string name, int no = 0)
        {
            var t = new GameObject(name);
            if (no != 0) t.AddComponent<Ticket>().no = no;
            c.holdItem = t;
            c.isItemHave = 30;
            return t;
        }

        [Theory]
        // the customer's ticket: a new style, the style before the last change, or none left by the time of the cut;
        // then the hairdresser's words, the customer's thanks, and the hair after (a new style is one of 0 to 3)
        [InlineData("HairTicket", "I'll cut hair,complete!", true, 0, 3)]
        [InlineData("HairUndoTicket", "I'll cut hair,complete!", true, 2, 2)]
        [InlineData("", "Bought \na ticket first", false, 9, 9)]
        public void TheHairdresserCutsForATicketAndSendsAwayWithoutOne(string ticket, string words, bool thanks, int hairLeast, int hairMost)
        {
            using var s = new ErrandScene();
            Main.speed4 = 4f;
            s.FillTo(3);
            var hairdresser = s.Person(PersonTypes.Hairdresser, 0, new Vector3(0f, 0f, -6f));
            // Style 9 lies outside 0 to 3, so a new cut shows, and 2 is what the undo ticket must
            // bring back. Without a ticket the 9 has to stay.
            var c = s.Person(PersonTypes.Student, 1, new Vector3(2f, 0f, -6f));
            (c.hairNo, c.hairUndoNo) = (9, 2);
            // The row without a ticket starts with one too, so that the customer gets as far as
            // her turn; it is destroyed only then.
            GameObject t = Ticket(c, ticket.Length > 0 ? ticket : "HairTicket");
            hairdresser.newGoal0(Salon, null);
            c.newGoal0(Salon, null);
            s.WaitFor(() => s.Main.barber == c.no, 60f, "her turn at the salon");
            Assert.Equal("It's my turn", ErrandScene.Said(c));
            if (ticket.Length == 0) Velkaro.Engine.Object.Destroy(t);
            // The lists come back in the order the people are passed: said[0] is the
            // hairdresser's, said[1] the customer's.
            var said = s.Balloons(() => c.state != Salon, 60f, hairdresser, c);
            Assert.Equal(Character.st.freetime, c.state);
            Assert.Equal(-1, s.Main.barber);
            // The customer's place is free again, but the hairdresser keeps the post.
            Assert.Equal(hairdresser.no, s.Main.barber2);
            // Only these three lines are compared; other balloons she shows in the meantime do not
            // count.
            Assert.Equal(words, string.Join(",", said[0].Where(l => l is "I'll cut hair" or "complete!" or "Bought \na ticket first")));
            Assert.Equal(thanks, said[1].Contains("Thanks"));
            Assert.InRange(c.hairNo, hairLeast, hairMost);
            // the ticket is spent (or was gone), and the customer is up from the chair
            Assert.False(t);
            Assert.False(c.isSitdown);
        }

        [Theory]
        // ticket number 3 by body model, with or without the clerk at her post
        [InlineData(0, 43, false)]
        [InlineData(1, 40, false)]
        [InlineData(2, 0, false)]
        [InlineData(0, 43, true)]
        public void AClothesTicketGivesItsCostumeForTheBodyModelClerkOrNot(int model, int costume, bool clerk)
        {
            using var s = new ErrandScene();
            Main.speed4 = 4f;
            s.FillTo(3);
            Character? staff = null;
            if (clerk)
            {
                // Filling up to 68 makes the next person number 68, the number expected in
                // clothes2.
                s.FillTo(68);
                staff = s.Person(PersonTypes.Maid, 0, new Vector3(0f, 0f, 0f));
                staff.newGoal0(Clothes, null);
                // The customer is made only once the clerk stands at her post, so the visit is
                // sure to find her there.
                s.WaitFor(() => s.Main.clothes2 == 68, 30f, "the clerk at her post");
            }
            // the clerk, number 68, has taken up her post
            Assert.Equal(clerk ? 68 : -1, s.Main.clothes2);
            Assert.Equal(clerk ? 68 : -1, staff ? staff!.no : -1);
            var c = s.Person(PersonTypes.Student, 0, new Vector3(3f, 0f, -3f));
            (c.model, c.cosNo) = (model, Costumes.GymSuit);
            GameObject t = Ticket(c, "ClothTicket", 3);
            c.newGoal0(Clothes, null);
            var said = s.Balloons(() => c.state != Clothes, 60f, c);
            Assert.Equal((Character.st.freetime, costume, -1), (c.state, c.cosNo, s.Main.clothes));
            // The whole list is compared, so an extra, repeated or missing balloon fails as well.
            Assert.Equal(new[] { "I'll go to\n the clotes store", "It's my turn", "good" }, said[0]);
            Assert.False(t);
            // the clerk at her post compliments the customer
            Assert.Equal(clerk ? "Looks good\non you" : null, staff ? ErrandScene.Said(staff!) : null);
        }

        [Fact]
        public void TwoCustomersPollingAFreeCounterTogetherTakeItOneAfterTheOther()
        {
            using var s = new ErrandScene();
            Main.speed4 = 4f;
            s.FillTo(3);
            var door = s.O.Board.wayPoints[26].transform.position;
            // Both stand half a metre from way point 26, on opposite sides, so neither has the
            // shorter way. The first is created and sent first, and is the one expected at the
            // counter.
            var first = s.Person(PersonTypes.Student, 0, door + new Vector3(0.5f, 0f, 0f));
            var second = s.Person(PersonTypes.Student, 0, door + new Vector3(-0.5f, 0f, 0f));
            Ticket(first, "ClothTicket");
            Ticket(second, "ClothTicket");
            first.newGoal0(Clothes, null);
            second.newGoal0(Clothes, null);
            s.WaitFor(() => s.Main.clothes != -1, 10f, "the first customer served");
            Assert.Equal(first.no, s.Main.clothes);
            // The counter holds one number at a time, so the second is served only after the first
            // has given it up. Both leaving within the limit shows that the one who waited was not
            // forgotten.
            s.WaitFor(() => first.state != Clothes && second.state != Clothes, 60f, "both customers done");
            Assert.Equal((Character.st.freetime, Character.st.freetime, -1), (first.state, second.state, s.Main.clothes));
            Assert.All(new[] { first, second }, p => Assert.Null(p.holdItem));
        }
    }
}
