/*
 * Runs the card game trump from seating to its end on a CardTable, and checks its card numbering
 * and hand sorting. A game test usually places people near the player, calls initGame to seat them
 * and steps through Deal; the player is person 2 at seat 0, the others take seats 1 to 3. Tests
 * that need known cards call Hands after Deal, since it overwrites the dealt slots and sets the
 * turn itself. From there SelectSlot and taps act for the player, stepped frames let the computer
 * seats move, and the checks read the game's state, hands and recorded balloon texts.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Minigames
{
    public class CardGameTests
    {
        /// <summary>
        /// Pad buttons as the tests below use them: A plays the picked cards, B passes, R quits the
        /// game.
        /// </summary>
        const int A = CardTable.A, B = CardTable.B, R = CardTable.R;

        /// <summary>
        /// Card numbers run four to a rank from the ace, so 20 is 20 / 4 + 1 = a six. Power is the
        /// rank less one from three (2) to king (12), with the ace (13) and the two (14) above
        /// them. Numbers outside the deck, below zero as well as above, count as an empty slot of
        /// power 24.
        /// </summary>
        [Theory]
        [InlineData(0, 13, "Spa1", "ｽﾍﾟｰﾄﾞ1")]
        [InlineData(4, 14, "Spa2", "ｽﾍﾟｰﾄﾞ2")]
        [InlineData(8, 2, "Spa3", "ｽﾍﾟｰﾄﾞ3")]
        [InlineData(51, 12, "Hea13", "ﾊｰﾄ13")]
        [InlineData(99, 24, "Empty", "空札")]
        [InlineData(-5, 24, "Empty", "空札")]
        public void ACardHasItsPowerAndName(int no, int power, string english, string japanese)
        {
            Assert.Equal(power, trump.CardPower(no));
            Main.English = true;
            Assert.Equal(english, trump.CardName(no));
            Main.English = false;
            Assert.Equal(japanese, trump.CardName(no));
            // The language flag is static and outlives the test, so it is left on English.
            Main.English = true;
        }

        /// <summary>
        /// The threes 10, 8, 9 and the twos 5, 4 must come out in the order they went in, which an
        /// unstable sort or one by card number would break. Empty slots need no special case to
        /// land last: their power of 24 is above a two's 14.
        /// </summary>
        [Fact]
        public void SortingAHandKeepsEqualPowersInOrderAndEmptySlotsLast()
        {
            using var t = new CardTable();
            int[] hand = { 99, 5, 10, 4, 8, 99, 51, 9, 0, 12, 99, 13, 99 };
            hand.CopyTo(t.Game.myCardNo, 0);
            t.Game.Sort(0, 12);
            Assert.Equal(new[] { 10, 8, 9, 12, 13, 51, 0, 5, 4, 99, 99, 99, 99 }, t.Game.myCardNo.Take(13));
        }

        [Theory]
        // what holds person 3 back, and who sits: the three lowest suitable numbers, not the nearest
        [InlineData("", new[] { 3, 4, 5 })]
        [InlineData("carried", new[] { 4, 5, 6 })]
        [InlineData("frozen", new[] { 4, 5, 6 })]
        [InlineData("iced", new[] { 4, 5, 6 })]
        [InlineData("petrified", new[] { 4, 5, 6 })]
        [InlineData("zombie", new[] { 4, 5, 6 })]
        [InlineData("beyond 6 m", new[] { 4, 5, 6 })]
        public void TheThreeLowestSuitableNumbersWithinSixMetresSit(string hold, int[] seated)
        {
            using var t = new CardTable();
            // Numbered 3 to 6 in this order, at 5.9, about 4.24, exactly 6 and about 1.12 m from
            // the player. Person 5 shows that the limit itself still counts as near, and person 6,
            // the nearest, sits only when 3 is held back.
            var p = new[]
            {
                t.Person(new Vector3(0f, 0f, 5.9f), hold == "zombie" ? PersonTypes.ZombiePerson : PersonTypes.Student),
                t.Person(new Vector3(3f, 0f, 3f)), t.Person(new Vector3(-6f, 0f, 0f)), t.Person(new Vector3(0.5f, 0f, 1f)),
            };
            if (hold == "carried") t.P.isDakko = 3;
            if (hold == "frozen") p[0].freeze = true;
            if (hold == "iced") p[0].isIced = true;
            if (hold == "petrified") p[0].isRocked = true;
            if (hold == "beyond 6 m") p[0].transform.position = new Vector3(0f, 0f, 6.01f);
            t.Game.initGame();
            // Seat 0 is the player's own number, 2; the others follow in rising order.
            Assert.Equal(new[] { 2 }.Concat(seated), t.Game.member);
            Assert.Equal((trump.Dealing, 1), (t.Game.state, t.Main.MiniGameMode));
            Assert.All(seated, n => Assert.Equal(Character.st.idle, Velkaro.Main.chcc[n].state));
        }

        /// <summary>
        /// One person short of a table: the game must not start, so no mode is set, seat 1 stays at
        /// -1 and no card is made.
        /// </summary>
        [Fact]
        public void WithTwoPeopleNearThePlayerOnlySaysSo()
        {
            using var t = new CardTable();
            t.Person(new Vector3(1f, 0f, 1f));
            t.Person(new Vector3(-1f, 0f, 1f));
            t.Game.initGame();
            t.Step();
            Assert.Equal("メンバーが\n足りない", t.P.fukidasi!.text);
            Assert.Equal((trump.NoGame, 0, -1), (t.Game.state, t.Main.MiniGameMode, t.Game.member[1]));
            Assert.False(t.Game.card[0]);
        }

        [Fact]
        public void TheDealGivesEveryHandThirteenCardsWeakestFirstAndSeatsTheOthersRoundTheTable()
        {
            using var t = new CardTable();
            var p = t.ThreeNear();
            Rand.InitState(5);
            t.Game.initGame();
            t.Deal();
            Assert.Equal(trump.NextTurn, t.Game.state);
            // The 52 slots hold the numbers 0 to 51 once each, so no card is lost or dealt twice.
            Assert.Equal(Enumerable.Range(0, 52), t.Game.myCardNo.OrderBy(n => n));
            for (int s = 0; s < 4; s++)
            {
                // Seat s owns slots 13s to 13s + 12, so seat 2 holds 26 to 38.
                var powers = t.Game.myCardNo.Skip(s * 13).Take(13).Select(trump.CardPower).ToList();
                Assert.Equal(powers.OrderBy(x => x), powers);
                Assert.Equal(13, t.Game.zanCard(s));
            }
            // seat 1 left of the table centre, 2 across, 3 to the right, each facing the centre (0, 0, 0.7)
            Vector3[] at = { new Vector3(-0.8f, 0f, 0.7f), new Vector3(0f, 0f, 1.4f), new Vector3(0.8f, 0f, 0.7f) };
            for (int s = 0; s < 3; s++)
            {
                Assert.True(Vector3.Distance(at[s], p[s].transform.position) < 1e-4f);
                Vector3 toCentre = (new Vector3(0f, 0f, 0.7f) - at[s]).normalized;
                // Both vectors have length one, so the dot product is the cosine of the angle
                // between them; 0.999 allows about 2.6 degrees.
                Assert.True(Vector3.Dot(p[s].transform.forward, toCentre) > 0.999f);
                Assert.True(p[s].isCrouch && p[s].wait);
                Assert.Equal("Seiza", p[s].anim!.GetCurrentAnimatorStateInfo(0).name);
            }
            // each card sits on its slot under the seat's body
            for (int k = 0; k < 52; k++)
                Assert.Equal(t.Game.myCard[k]!.transform.parent, t.Game.card[t.Game.myCardNo[k]]!.transform.parent);
        }

        /// <summary>The player passes whenever it may and otherwise leads its weakest card.</summary>
        static void PlayerMoves(CardTable t)
        {
            // Outside the player's own turn nothing is pressed, so this can be called on every
            // frame. Slot 0 is the weakest card because hands are kept sorted. A lead has to be
            // played, as B does nothing then.
            if (t.Game.state != trump.Deciding || t.Game.playerNo != 0) return;
            if (t.Game.IsFollowing())
            {
                t.Tap(B);
                return;
            }
            t.Game.SelectSlot(0);
            t.Tap(A);
        }

        [Fact]
        public void AGameAgainstThreeComputerSeatsRunsToItsEndAndNamesTheirPlaces()
        {
            using var t = new CardTable();
            var p = t.ThreeNear();
            Rand.InitState(11);
            t.Game.initGame();
            t.Deal();
            int frames = 0;
            // The frame cap turns a game that hangs into a failed state check below instead of an
            // endless loop.
            while (t.Game.state != trump.NoGame && frames++ < 30000)
            {
                PlayerMoves(t);
                t.Step();
            }
            Assert.Equal((trump.NoGame, 0), (t.Game.state, t.Main.MiniGameMode));
            // Places are read from the record of balloon texts, because the farewell replaces them
            // on the balloons by the end. A player who only leads single cards and passes
            // otherwise leaves all three places to the computer seats.
            var places = p.SelectMany(c => t.SaidBy(c.no).Where(s => s.StartsWith("Win! "))).OrderBy(s => s).ToList();
            Assert.Equal(new[] { "Win! 1", "Win! 2", "Win! 3" }, places);
            // the seated stand up and stay idle; every card and slot is gone
            Assert.All(p, c => Assert.Equal((false, false, -1, Character.st.idle), (c.isCrouch, c.wait, c.lookTarget2, c.state)));
            Assert.All(p, c => Assert.Equal("Let's play\n again soon", c.fukidasi!.text));
            t.Step();
            Assert.DoesNotContain(Engine.Object.FindObjectsOfType<MeshRenderer>(), r => r.name.StartsWith("card "));
        }

        [Theory]
        // seats out of the game before the player leads, and the passes after which the player leads again
        [InlineData(0, 3)]
        [InlineData(1, 2)]
        public void ThePileIsTakenOnceEveryOtherSeatStillPlayingHasPassed(int out_, int passes)
        {
            using var t = new CardTable();
            t.ThreeNear();
            t.Game.initGame();
            t.Deal();
            // the player leads a two no other seat can beat; seat 3 may have no cards left
            t.Hands(0, new[] { 4, 5 }, new[] { 10, 11 }, new[] { 12, 13 }, out_ == 1 ? new int[0] : new[] { 14, 15 });
            // Set after Hands, which clears the count of finished seats. It goes with seat 3's
            // empty hand: one seat out leaves two that can pass.
            t.Game.finCount = out_;
            Assert.True(t.UntilPlayersMove());
            t.Game.SelectSlot(0);
            t.Tap(A);
            // The tap has already moved the state on from Deciding, so this waits for the whole
            // round to come back to the player.
            Assert.True(t.UntilPlayersMove());
            Assert.Equal(passes, t.Game.isPass.Count(x => x));
            Assert.False(t.Game.IsFollowing());
            // the two the player led is off the table
            Assert.Equal(100f, t.Game.card[4]!.transform.position.y);
        }

        /// <summary>
        /// The warp is checked with no frame in between: it must end the game and free the seated
        /// people within the call.
        /// </summary>
        [Fact]
        public void BWhileLeadingDoesNothingAndWarpingEndsTheGame()
        {
            using var t = new CardTable();
            var p = t.ThreeNear();
            t.Game.initGame();
            t.Deal();
            t.Hands(0, new[] { 8, 9 }, new[] { 10, 11 }, new[] { 12, 13 }, new[] { 14, 15 });
            Assert.True(t.UntilPlayersMove());
            t.Tap(B);
            t.Step(5);
            Assert.Equal((trump.Deciding, 0, false), (t.Game.state, t.Game.playerNo, t.Game.isPass[0]));
            t.Main.warp(t.P, new Vector3(10f, 0f, 10f));
            Assert.Equal((trump.NoGame, 0), (t.Game.state, t.Main.MiniGameMode));
            Assert.All(p, c => Assert.False(c.isCrouch || c.wait));
        }

        [Fact]
        public void RDuringThePlayersTurnEndsTheGame()
        {
            using var t = new CardTable();
            t.ThreeNear();
            t.Game.initGame();
            t.Deal();
            Assert.True(t.UntilPlayersMove());
            t.Tap(R);
            Assert.Equal((trump.NoGame, 0), (t.Game.state, t.Main.MiniGameMode));
        }

        /// <summary>
        /// Seat numbers start at 1 for p[0], hence s - 1 below. A dead seat keeps its 13 cards to
        /// the end, and with all three dead the game closes without announcing a place.
        /// </summary>
        [Theory]
        // seats whose person dies after the deal; whether somebody is still announced out
        [InlineData(new[] { 2 }, true)]
        [InlineData(new[] { 1, 3 }, true)]
        [InlineData(new[] { 1, 2, 3 }, false)]
        public void AGameWithDeadSeatsGoesOnOrEndsAndNeverWaitsForever(int[] dead, bool places)
        {
            using var t = new CardTable();
            var p = t.ThreeNear();
            Rand.InitState(3);
            t.Game.initGame();
            t.Deal();
            foreach (int s in dead) p[s - 1].isDead = true;
            int frames = 0;
            while (t.Game.state != trump.NoGame && frames++ < 30000)
            {
                PlayerMoves(t);
                t.Step();
            }
            Assert.Equal(trump.NoGame, t.Game.state);
            bool anyPlace = t.Said.Any(s => s.text.StartsWith("Win! "));
            Assert.Equal(places, anyPlace);
            Assert.All(dead, s => Assert.Equal(13, t.Game.zanCard(s)));
        }

        /// <summary>
        /// Seat 1 holds a four, a queen and a king (powers 3, 11, 12), the player a ten and two
        /// aces (9, 13, 13). Seats 2 and 3 reach 3 at most, and an equal power does not beat the
        /// four, so the lead returns to seat 1 once the player passes.
        /// </summary>
        [Fact]
        public void APickMadeBeforeAPassIsNeverPlayedOntoALaterPileButTwoCardsMayGoOntoASingle()
        {
            using var t = new CardTable();
            t.ThreeNear();
            t.Game.initGame();
            t.Deal();
            // seat 1 leads a four, then a queen; seats 2 and 3 can beat neither
            t.Hands(1, new[] { 36, 0, 1 }, new[] { 12, 44, 49 }, new[] { 9, 10 }, new[] { 11, 14 });
            Assert.True(t.UntilPlayersMove());
            Assert.Equal(3, trump.CardPower(t.Game.dropCardNo[t.Game.sutebaTop - 1]));
            // the ten beats the four: picked, but the player passes
            t.Game.SelectSlot(0);
            Assert.Equal(1, t.Game.myCardSelectedNo[0]);
            t.Tap(B);
            Assert.True(t.UntilPlayersMove());
            Assert.Equal(11, trump.CardPower(t.Game.dropCardNo[t.Game.sutebaTop - 1]));
            // The pass has dropped the pick. Otherwise A would send the ten, power 9, at the
            // queen's 11; with nothing picked it leaves the turn and the three cards as they were.
            Assert.Equal(0, t.Game.myCardSelectedNo[0]);
            t.Tap(A);
            Assert.Equal((trump.Deciding, 0, 3), (t.Game.state, t.Game.playerNo, t.Game.zanCard(0)));
            // both aces onto the single queen
            t.Game.SelectSlot(1);
            t.Game.SelectSlot(2);
            t.Tap(A);
            Assert.Equal((trump.ToPile, 2, 1), (t.Game.state, t.Game.dropCount, t.Game.no));
            Assert.Equal("You Spa1+Dia1", t.Game.status);
        }

        [Fact]
        public void ATapOnAHeldCardPicksItThroughItsSlot()
        {
            using var t = new CardTable();
            t.ThreeNear();
            t.Game.initGame();
            t.Deal();
            t.Hands(0, new[] { 8, 20, 21 }, new[] { 10, 11 }, new[] { 12, 13 }, new[] { 14, 15 });
            Assert.True(t.UntilPlayersMove());
            for (int slot = 1; slot <= 2; slot++)
            {
                // Aims at the slot and not at the card, since the slot carries the collider and
                // the card only a renderer.
                Vector3 screen = t.View.WorldToScreenPoint(t.Game.myCard[slot]!.transform.position);
                t.S.In.Tap(0, new Vector2(screen.x, screen.y));
                t.Step();
            }
            Assert.Equal(new[] { 0, 1, 1 }, t.Game.myCardSelectedNo.Take(3));
            // picked cards stand raised over their slots
            Assert.True(Vector3.Distance(t.Game.myCard[1]!.transform.position + Vector3.up * 0.1f, t.Game.card[20]!.transform.position) < 1e-4f);
            // The two raised sixes, cards 20 and 21, go out together as one lead; the three in
            // slot 0 was not tapped and stays.
            t.Tap(A);
            Assert.Equal((2, "You Spa6+Dia6"), (t.Game.dropCount, t.Game.status));
        }
    }
}
