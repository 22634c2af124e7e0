/*
 * Checks the phrase, food, club and toy tables that each Character carries, and the methods that
 * pick from them by sex, by language or at random. Language is the static Main.English, read at
 * the moment of the call, so tests set it just before asking. Random tests seed Rand first, which
 * makes their draws repeatable, and then compare either the set of results or their frequencies. A
 * TempHost is opened before the first person is built.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.body
{
    public class PhraseTableTests
    {
        static Character Person(int sex = 0) => PersonBuilder.New().Kind(PersonTypes.Student, sex);

        /// <summary>
        /// Other code reaches these entries by number, so inserting or sorting would break it even
        /// with the right length. Foods 4 and 37 differ only in the capital letter and are separate
        /// entries.
        /// </summary>
        [Fact]
        public void TablesHaveTheirSizesAndTheEntriesOthersIndexBy()
        {
            using var h = new TempHost();
            var c = Person();
            Assert.Equal((58, 10, 10, 10, 12, 12, 12), (c.foods.Length, c.good2.Length, c.b_good2.Length, c.good2E.Length, c.bad2.Length, c.b_bad2.Length, c.bad2E.Length));
            Assert.Equal((5, 5, 5, 6, 6, 6), (c.good.Length, c.b_good.Length, c.goodE.Length, c.bad.Length, c.b_bad.Length, c.badE.Length));
            Assert.Equal((6, 6, 10, 10, 9), (c.teach.Length, c.teachJ.Length, c.clubNameJ.Length, c.clubNameE.Length, c.toyName.Length));
            Assert.Equal(("Cola", "Hambuger", "medicine", "hambuger", "Beer"), (c.foods[0], c.foods[4], c.foods[13], c.foods[37], c.foods[57]));
            Assert.Equal(("Rozar_toy", "Rozar_toy2"), (c.toyName[7], c.toyName[8]));
            // blanks and line breaks belong to the texts
            Assert.Equal("You look nice\n today", c.good2E[6]);
            Assert.Equal("Edison was born\n on 1847 ", c.teach[5]);
        }

        /// <summary>
        /// The tables are per person: writing into one person's array must not change another's, so
        /// they cannot be shared static arrays.
        /// </summary>
        [Fact]
        public void EveryRecordOwnsItsCopies()
        {
            using var h = new TempHost();
            Character a = Person(), b = Person();
            a.foods[0] = "changed";
            Assert.Equal("Cola", b.foods[0]);
            Assert.NotSame(a.good2, b.good2);
        }

        /// <summary>
        /// In Japanese, sex 1 selects the b_ tables and sex 0 the plain ones; in English both sexes
        /// get the E tables.
        /// </summary>
        [Theory]
        [InlineData(false, 1, "b_good2", "b_good")]
        [InlineData(false, 0, "good2", "good")]
        [InlineData(true, 1, "good2E", "goodE")]
        [InlineData(true, 0, "good2E", "goodE")]
        public void PraiseLinesFollowTheSpeakersSexOnlyInJapanese(bool english, int sex, string say, string answer)
        {
            using var h = new TempHost();
            Main.English = english;
            var c = Person(sex);
            // Same compares references, so the method has to return the table itself and not a
            // copy. The field is looked up by name and GetField finds public fields only, so
            // renaming or hiding one fails at run time, not at compile time.
            Assert.Same(typeof(Character).GetField(say)!.GetValue(c), c.SayLines(true));
            Assert.Same(typeof(Character).GetField(answer)!.GetValue(c), c.AnswerLines(true));
        }

        /// <summary>
        /// Passing false asks for insults; the same person gets another table as soon as the
        /// language flag changes.
        /// </summary>
        [Fact]
        public void InsultTablesByLanguageAndSex()
        {
            using var h = new TempHost();
            var boy = Person(1);
            Main.English = false;
            Assert.Same(boy.b_bad2, boy.SayLines(false));
            Assert.Same(boy.b_bad, boy.AnswerLines(false));
            Main.English = true;
            Assert.Same(boy.bad2E, boy.SayLines(false));
            Assert.Same(boy.badE, boy.AnswerLines(false));
        }

        /// <summary>
        /// With 5 lines and 400 draws, missing one by chance is practically impossible, so a
        /// smaller count means the index range leaves out an end of the table. An empty or null
        /// table yields an empty string.
        /// </summary>
        [Fact]
        public void RandomLinesReachTheWholeTable()
        {
            using var h = new TempHost();
            Rand.InitState(3);
            var c = Person();
            var seen = Enumerable.Range(0, 400).Select(_ => Character.RandomLine(c.goodE)).Distinct().Count();
            Assert.Equal(c.goodE.Length, seen);
            Assert.Equal("", Character.RandomLine(System.Array.Empty<string>()));
            Assert.Equal("", Character.RandomLine(null));
        }

        /// <summary>
        /// The comparison works both ways: no number outside the list may be drawn, and each of the
        /// fourteen must turn up within 2000 draws. Entry 13, medicine, is among those left out.
        /// </summary>
        [Fact]
        public void AFoodWishIsAlwaysBuyable()
        {
            using var h = new TempHost();
            Rand.InitState(5);
            var c = Person();
            var drawn = Enumerable.Range(0, 2000).Select(_ => c.RandomBuyFood()).Distinct().OrderBy(n => n).ToArray();
            Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 16, 17, 18, 19, 20 }, drawn);
        }

        /// <summary>
        /// Both spellings pass because both are in the table, not because case is ignored. Medicine
        /// is in the table as well and must be refused separately, and the "(Clone)" ending that
        /// instantiating adds is not stripped.
        /// </summary>
        [Theory]
        [InlineData("Hambuger", true)]
        [InlineData("hambuger", true)]
        [InlineData("HAMBUGER", false)]
        [InlineData("medicine", false)]
        [InlineData("Beer", true)]
        [InlineData("Cola(Clone)", false)]
        public void FoodNamesMatchExactlyAndMedicineIsNoFood(string name, bool food)
        {
            using var h = new TempHost();
            Assert.Equal(food, Person().isFoods(new GameObject(name)));
        }

        [Fact]
        public void NoObjectOrADestroyedOneIsNoFood()
        {
            using var h = new TempHost();
            var c = Person();
            var cola = new GameObject("Cola");
            Object.Destroy(cola);
            // Lets the destruction take effect, so the check meets a destroyed object and not a
            // living one named Cola, which would count as food.
            h.Host.StepFrames(1);
            Assert.False(c.isFoods(cola));
            Assert.False(c.isFoods(null));
        }

        /// <summary>
        /// Club 0 has an empty name in both languages. The tables hold ten names, so -1 and 10 lie
        /// just outside and give an empty string where a plain index would throw.
        /// </summary>
        [Fact]
        public void ClubNamesInTheLanguageOfTheMoment()
        {
            using var h = new TempHost();
            var c = Person();
            Main.English = false;
            Assert.Equal(("", "水泳", "サッカー"), (c.ClubName(0), c.ClubName(2), c.ClubName(9)));
            Main.English = true;
            Assert.Equal(("", "swimming", "soccer"), (c.ClubName(0), c.ClubName(2), c.ClubName(9)));
            Assert.Equal(("", ""), (c.ClubName(-1), c.ClubName(10)));
        }

        [Fact]
        public void BlackboardLinesAreHalfDotsAndOtherwiseFactsOfTheLanguage()
        {
            using var h = new TempHost();
            Rand.InitState(11);
            var c = Person();
            Main.English = false;
            var lines = Enumerable.Range(0, 4000).Select(_ => c.BlackboardLine()).ToArray();
            int dots = lines.Count(l => l == "....");
            // Half of 4000 is 2000 with a spread of about 32, so the margin of 200 is far wider
            // than chance would need.
            Assert.InRange(dots, 1800, 2200);
            Assert.All(lines.Where(l => l != "...."), l => Assert.Contains(l, c.teachJ));
            Assert.Contains("栄養は小腸で\n吸収される", lines);
        }

        /// <summary>
        /// The first seven toys share 0.88 evenly, about 0.126 each, and the last two take about
        /// 0.05 and 0.07, which adds up to 1.
        /// </summary>
        [Fact]
        public void CapsuleToyOddsMatchTheTable()
        {
            using var h = new TempHost();
            Rand.InitState(20260401);
            var c = Person();
            const int draws = 100000;
            // One counter for each toy number from 0 to 8; a draw outside that range would throw
            // here.
            var counts = new int[9];
            for (int i = 0; i < draws; i++) counts[c.DrawToyNo()]++;
            for (int k = 0; k < 7; k++) Assert.InRange(counts[k] / (double)draws, 0.88 / 7 - 0.01, 0.88 / 7 + 0.01);
            Assert.InRange(counts[7] / (double)draws, 0.04, 0.06);
            Assert.InRange(counts[8] / (double)draws, 0.06, 0.08);
        }
    }
}
