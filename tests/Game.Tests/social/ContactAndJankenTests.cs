/*
 * Checks how a contact request and a game of rock, paper, scissors play out between the player,
 * number 2, and a partner, number 3. Several tests open the talk with InTalk, press a button by
 * its index, then step frames and read freezes, emotions, money and balloons. Others call the
 * game's own methods directly, to reach a rule without the buttons. Where luck decides, SeedWhere
 * gets the condition that the next draw has to meet.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.social
{
    public class ContactAndJankenTests
    {
        /// <summary>
        /// The player's own rating needs 20, so 19.9 fails even against 500. A partner's 50 gives
        /// 50 * 200 = 10000, the whole range of the draw, so that yes needs no seed. With equal
        /// ratings, type 6 refuses and type 48 accepts.
        /// </summary>
        [Theory]
        // player's rating of the partner, partner's of the player, partner type, yes
        [InlineData(19.9f, 500f, 0, false)]
        [InlineData(20f, 50f, 0, true)]
        [InlineData(80f, 80f, 6, false)]
        [InlineData(80f, 80f, 48, true)]
        public void AContactRequestEndsInAYesOrANo(float mine, float theirs, int type, bool yes)
        {
            using var t = new TalkScene(partnerType: type);
            // Ratings are indexed by the number of the person rated, hence 3 here and 2 below.
            t.Player.reputation![3] = mine;
            t.Partner.reputation![2] = theirs;
            t.InTalk();
            t.Click(6);
            // Read before a frame is stepped: the click itself freezes both and closes the talk.
            Assert.True(t.Player.freeze && t.Partner.freeze);
            Assert.Equal(1, t.Main.mis1.locked[18]);
            Assert.False(t.Partner.isCommunicate);
            t.S.Step(yes ? 250 : 550);
            Assert.False(t.Player.freeze || t.Partner.freeze);
            Assert.Equal(yes ? 1 : 0, t.Main.env1.email[3]);
            // a yes pleases both and the line tells of it; a no hurts only the player
            Assert.Equal(yes ? (15f, 15f) : (-30f, 0f), (t.Player.emotion, t.Partner.emotion));
            Assert.Equal(yes, t.Message.EndsWith("exchanged their SNS acounts."));
            Assert.Equal(yes ? "Of Course!" : "I’m sorry", SocialScene.Balloon(t.Partner));
        }

        [Theory]
        // partner's rating of the player, draw that must come below for a yes
        [InlineData(25f, 5000)]
        [InlineData(0.5f, 100)]
        public void TheChanceOfAYesIsTheRatingTimesTwoHundredInTenThousand(float theirs, int below)
        {
            using var t = new TalkScene();
            t.Player.reputation![3] = 20f;
            t.Partner.reputation![2] = theirs;
            // Seeds one draw below the limit and one at or above it. 25 * 200 = 5000 and 0.5 * 200
            // = 100 are the limits.
            foreach (bool low in new[] { true, false })
            {
                TalkScene.SeedWhere(() => Rand.Range(0, 10000) < below == low);
                Assert.Equal(low, t.Player.SaysYesToContact(t.Partner));
            }
        }

        [Fact]
        public void AnExchangedContactIsNotAskedAgain()
        {
            using var t = new TalkScene();
            t.Main.env1.email[3] = 1;
            t.InTalk();
            t.Click(6);
            t.S.Step(130);
            Assert.Equal("I already told you\nDid you forget?", SocialScene.Balloon(t.Partner));
            Assert.Equal(0f, t.Player.emotion);
        }

        [Fact]
        public void AContactNumberOutsideTheTableIsANo()
        {
            using var t = new TalkScene();
            t.Player.StartRoutine(t.Player.GetEmail(70));
            // StartRoutine runs a routine up to its first wait, so a freeze would already show
            // here without a step.
            t.Player.StartRoutine(t.Player.GetEmail(-1));
            Assert.False(t.Player.freeze);
        }

        /// <summary>
        /// The draw is cut in thirds at 300 and 600; the rows stand on both sides of each cut.
        /// </summary>
        [Theory]
        [InlineData(299, 0, "Rock")]
        [InlineData(300, 1, "Scissors")]
        [InlineData(599, 1, "Scissors")]
        [InlineData(600, 2, "Paper")]
        public void ThePartnersHandFollowsTheDraw(int draw, int hand, string balloon)
        {
            using var t = new TalkScene();
            TalkScene.SeedWhere(() => Rand.Range(0, 900) == draw);
            Assert.Equal(hand, t.Main.jankenPose(3));
            Assert.Equal(balloon, SocialScene.Balloon(t.Partner));
            Assert.True(t.Partner.isPoseDanceAnime);
        }

        [Fact]
        public void AStreakRaisesTheStakeAndALossCostsOneHundredMore()
        {
            using var t = new TalkScene();
            int[] paid = new int[4];
            for (int game = 0; game < 4; game++)
            {
                int before = t.Player.money;
                // the player's rock against scissors three times, then against paper
                var r = t.Main.jankenResult(2, 0, 3, game < 3 ? 1 : 2);
                // the manager of the fixture does not run, so the game is settled on the player's object
                t.Player.StartRoutine(r);
                t.S.Step(185);
                paid[game] = t.Player.money - before;
            }
            Assert.Equal(new[] { 300, 600, 900, -400 }, paid);
            Assert.Equal(0, t.Player.jankenCombo);
            // Money passes between the two and may go below zero: 300 + 600 + 900 - 400 = 1400
            // lost by the partner.
            Assert.Equal(-1400, t.Partner.money);
        }

        [Fact]
        public void TheHandButtonsPlayAGameSilentlyAndClose()
        {
            using var t = new TalkScene();
            t.InTalk();
            t.Click(9);
            Assert.Equal("Rock", SocialScene.Balloon(t.Player));
            Assert.True(t.Player.isPoseDanceAnime);
            // The partner's draw is not seeded here, so all three hands are accepted.
            Assert.Contains(SocialScene.Balloon(t.Partner), new[] { "Rock", "Paper", "Scissors" });
            Assert.False(t.Player.isCommunicate);
        }
    }
}
