/*
 * Checks how people's ratings of one another change, are summed up and decide who counts as a
 * lover. SocialScene.FillTo makes people in number order, so Main.chcc[n] is person n and
 * reputation[m] is what that person thinks of number m. The first tests change ratings through
 * setReputation, setReputation2 and setAllReputation and read the floating texts too; the later
 * ones write ratings by hand and check what informationUpdate, getLover, Rethink and a running
 * frame make of them.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.social
{
    public class RatingTests
    {
        /// <summary>
        /// The stored rating stops at -100 and 700, but the text shows the change asked for: 690 +
        /// 30 ends at 700 and still reads "+30eval". A change of 0.3 is stored whole while its text
        /// keeps just the sign and a 0.
        /// </summary>
        [Theory]
        // rater, rated, start, change, rating after, floating text ("" none), red
        [InlineData(3, 3, 0f, 10f, 0f, "", false)]
        [InlineData(5, 7, 690f, 30f, 700f, "+30eval", false)]
        [InlineData(5, 7, -90f, -20f, -100f, "-20eval", true)]
        [InlineData(5, 7, 0f, 0.3f, 0.3f, "+0eval", false)]
        [InlineData(5, 7, 0f, -0.3f, -0.3f, "-0eval", true)]
        [InlineData(5, 7, 12f, 0f, 12f, "", false)]
        [InlineData(5, 70, 0f, 10f, 0f, "", false)]
        [InlineData(-1, 7, 0f, 10f, 0f, "", false)]
        public void ARatingChangesWithinItsLimitsAndShowsTheChangeOverTheRated(int rater, int rated, float start, float v, float after, string text, bool red)
        {
            using var s = new SocialScene();
            s.FillTo(8);
            // A rater of -1 cannot index the people, so person 0 makes the call and its own rating
            // of 7 shows that nothing was written.
            var from = rater >= 0 ? Main.chcc[rater] : Main.chcc[0];
            if (rater >= 0 && rated < 70) from.reputation![rated] = start;
            from.setReputation(rater, rated, v);
            // a number past the table has no rating to hold
            Assert.Equal(after, from.reputation!.ElementAtOrDefault(rated), 3);
            var shown = SocialScene.PointsWithColour();
            Assert.Equal(text.Length == 0 ? new (string, Color)[0] : new[] { (text, red ? Color.red : Color.white) }, shown);
        }

        [Theory]
        // which side is out: dead rater, dead rated, zombie rater, zombie rated
        [InlineData(true, false, false)]
        [InlineData(false, true, false)]
        [InlineData(false, false, true)]
        public void NoRatingChangesWithADeadOrZombieSide(bool deadRater, bool deadRated, bool zombie)
        {
            // Person 0 makes both calls but is neither side, so the refusal must come from the
            // state of 5 and 7.
            using var s = new SocialScene();
            s.FillTo(8);
            Main.chcc[5].isDead = deadRater;
            Main.chcc[7].isDead = deadRated;
            if (zombie) Main.chcc[7].type = PersonTypes.ZombieOldMan;
            Main.chcc[0].setReputation(5, 7, 10f);
            Main.chcc[0].setReputation2(5, 7, 10f);
            Assert.Equal(0f, Main.chcc[5].reputation![7]);
            Assert.Empty(SocialScene.Points());
        }

        [Fact]
        public void TheWholeSchoolsOpinionChangesWithoutLimitsAndShowsItsSum()
        {
            using var s = new SocialScene();
            s.FillTo(44);
            // 700 is where setReputation stops, so ending at 706 shows that this path has no such
            // cap.
            Main.chcc[3].reputation![12] = 700f;
            // types 40 to 49 and the dead do not rate; those who left the school do
            Main.chcc[40].type = PersonTypes.Wanderer;
            Main.chcc[41].type = PersonTypes.PoliceWoman;
            Main.chcc[42].isDead = true;
            Main.chcc[43].isExit = true;
            s.Main.setAllReputation(12, 6f);
            Assert.Equal(706f, Main.chcc[3].reputation![12]);
            Assert.Equal(6f, Main.chcc[43].reputation![12]);
            Assert.Equal(0f, Main.chcc[40].reputation![12]);
            Assert.Equal(0f, Main.chcc[41].reputation![12]);
            Assert.Equal(0f, Main.chcc[12].reputation![12]);
            // 44 people: not 12 itself, nor 40, 41 and 42
            Assert.Equal("+240eval", SocialScene.Points().Single());
        }

        [Fact]
        public void TheSummaryPicksTheLowerNumberOfEqualRatings()
        {
            using var s = new SocialScene();
            s.FillTo(6);
            var c = Main.chcc[1];
            c.reputation![3] = 50f;
            c.reputation[4] = 50f;
            c.reputation[5] = -20f;
            Main.chcc[2].reputation![1] = 30f;
            Main.chcc[4].reputation![1] = 30f;
            c.informationUpdate();
            Assert.Equal((3, 50f), (c.LoveMaxNo, c.LoveMax));
            Assert.Equal((5, -20f), (c.HateMaxNo, c.HateMax));
            Assert.Equal((2, 30f), (c.LovedMaxNo, c.LovedMax));
            Assert.Equal(0, c.HatedMaxNo);
            // The total is 30 + 30 from persons 2 and 4; the average divides by all six people,
            // the rated one included, so 60 / 6 = 10.
            Assert.Equal(60f, c.TotalEval);
            Assert.Equal(10f, c.AVGEval);

            // nobody above 10: no loved-most, the lowest number is the hated-most
            var d = Main.chcc[0];
            d.informationUpdate();
            Assert.Equal((-1, 10f), (d.LovedMaxNo, d.LovedMax));
            Assert.Equal(0, d.HatedMaxNo);
        }

        [Fact]
        public void ALoverNearbyIsTheOwnLoverFirstThenAnAdmirerButNeverTheOneCarried()
        {
            using var s = new SocialScene();
            s.FillTo(2);
            var player = s.Person(at: Vector3.zero);
            var own = s.Person(at: new Vector3(5f, 0f, 0f));
            var admirer = s.Person(at: new Vector3(3f, 0f, 0f));
            player.lover = own.no;
            admirer.lover = 2;
            // At 5 units the own lover is out of reach and the admirer at 3 is found; moved to 4,
            // the own lover wins although the admirer is nearer.
            Assert.Equal(admirer.no, s.Main.getLover(2));
            own.transform.position = new Vector3(4f, 0f, 0f);
            Assert.Equal(own.no, s.Main.getLover(2));
            player.isDakko = own.no;
            admirer.lover = -1;
            Assert.Equal(-1, s.Main.getLover(2));
        }

        /// <summary>
        /// The rating a holds of b decides for both: at 0 each side's lover returns to -1, while
        /// 0.01 keeps the pair.
        /// </summary>
        [Theory]
        [InlineData(0f, false)]
        [InlineData(0.01f, true)]
        public void ALoverRatedZeroIsDroppedAtTheNextReThink(float rating, bool kept)
        {
            using var s = new SocialScene();
            var a = s.Person();
            var b = s.Person(at: new Vector3(50f, 0f, 0f));
            a.lover = b.no;
            b.lover = a.no;
            a.reputation![b.no] = rating;
            a.timer2 = 100f;
            a.timer5 = -1f;
            a.Rethink();
            Assert.Equal(kept ? b.no : -1, a.lover);
            Assert.Equal(kept ? a.no : -1, b.lover);
        }

        [Fact]
        public void ThePlayersStandingIsRefreshedByItsOwnFrame()
        {
            using var s = new SocialScene();
            s.FillTo(2);
            var player = s.Person(at: Vector3.zero);
            Main.chcc[0].reputation![2] = 30f;
            Main.chcc[1].reputation![2] = 60f;
            // Run steps six frames and the test makes no call to informationUpdate, so the figures
            // come from the frames: 30 + 60 = 90, and 90 over three people is 30.
            s.Run(0.1f);
            Assert.Equal((90f, 30f, 1), (player.TotalEval, player.AVGEval, player.LovedMaxNo));
        }
    }
}
