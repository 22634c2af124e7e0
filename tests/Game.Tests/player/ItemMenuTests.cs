/*
 * Drives the menu of the item in the player's hand, plus the capsule draw behind it, through
 * button presses. Menu builds a scene with the item held and the window open; a test then sets
 * money, animation or a partner, taps a button and compares the window with the two item slots,
 * holdItem and holdItem2. The last tests put the sniper scope and the card game in front of the
 * menu and check that they take the buttons first.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    public class ItemMenuTests
    {
        const int A = 0, B = 1, X = 2, L = 4, R = 5;

        static ChainScene Menu(string item, out GameObject held)
        {
            // Not disposed here: the scene passes to the caller, which holds it in a using.
            var s = new ChainScene();
            held = s.Hold(item);
            s.P.itemWindow = true;
            s.Step();
            return s;
        }

        [Fact]
        public void TenThousandCapsulesGiveTheRareToysAtTheirOdds()
        {
            Rand.InitState(39);
            var counts = new int[9];
            for (int i = 0; i < 10000; i++) counts[Character.DrawToy(9)]++;
            // Of 10000 draws, toy 7 is expected near 500 and toy 8 near 700, the middles of their
            // ranges; the other 8800 split over seven toys give about 1257 each, inside 1100 to
            // 1420.
            Assert.InRange(counts[7], 400, 600);
            Assert.InRange(counts[8], 600, 800);
            Assert.All(counts.Take(7), n => Assert.InRange(n, 1100, 1420));
        }

        [Theory]
        [InlineData(7, "Rozar_toy", 0.3f)]
        [InlineData(8, "Rozar_toy", 0.5f)]
        [InlineData(1, "Bear", 0.5f)]
        public void AnOpenedCapsuleGivesItsToyInHand(int drawn, string name, float scale)
        {
            using var s = Menu("GachaBall", out var ball);
            foreach (string toy in s.P.toyName)
                s.Host.Resources.Register("GachaToy/" + toy, () => new GameObject(toy));
            int seed = Enumerable.Range(0, 5000).First(k => { Rand.InitState(k); return Character.DrawToy(9) == drawn; });
            // The search has already used up this seed's first draw, so the state is set again;
            // the capsule's draw must be the first one after it.
            Rand.InitState(seed);
            s.Tap(L);
            Assert.False(ball);
            Assert.Equal((name, scale, false), (s.P.holdItem!.name, s.P.holdItem.transform.localScale.x, s.P.itemWindow));
        }

        [Theory]
        // the held item, money, the hunger the meal takes (0: no meal), money left
        [InlineData("tray", 150, 50f, 0)]
        [InlineData("tray", 149, 0f, 149)]
        [InlineData("Cola", 0, 30f, 0)]
        [InlineData("Cake", 0, 50f, 0)]
        public void RIsAMealOnlyWhenItCanBeHad(string item, int money, float eaten, int moneyAfter)
        {
            using var s = Menu(item, out var held);
            if (item == "tray") held.AddComponent<tray>();
            s.P.money = money;
            s.P.hungry = 60f;
            s.Tap(R);
            bool meal = eaten > 0f;
            Assert.Equal((meal, moneyAfter, false), (s.P.isStateEat, s.P.money, s.P.itemWindow));
            // what cannot be had is put away instead
            Assert.Equal(meal ? null : held, s.P.holdItem2);
            // Long enough for the meal to finish. Hunger is compared at zero decimals, so a small
            // drift over 380 frames passes: 60 less 50 must read 10.
            s.Step(380);
            Assert.Equal(60f - eaten, s.P.hungry, 0);
        }

        [Fact]
        public void WithAChairRDoesNothingAndTheChainGoesOn()
        {
            using var s = Menu("chair", out var chair);
            var partner = s.Person(new Vector3(0f, 0f, 0.7f));
            partner.isWantAny = true;
            s.P.isCommunicate = true;
            s.P.talkingNo = partner.no;
            s.Tap(R);
            Assert.Equal((true, chair, (GameObject?)null), (s.P.itemWindow, s.P.holdItem, s.P.holdItem2));
            // the request row after the menu wrote the line last
            Assert.StartsWith("deliver?", s.Line1.text);
        }

        /// <summary>
        /// A alone changes nothing. With B the window closes and the book stays in hand, with L it
        /// ends in neither slot, and with R it moves to holdItem2.
        /// </summary>
        [Theory]
        [InlineData(-1, true, true, false)]
        [InlineData(B, false, true, false)]
        [InlineData(L, false, false, false)]
        [InlineData(R, false, false, true)]
        public void ADuringTheThrowingSwingIsNoDropButTheOtherButtonsAct(int with, bool open, bool held, bool stored)
        {
            using var s = Menu("notebook", out var book);
            s.R.W.HoldState("Swing3");
            if (with >= 0) s.TapTogether(A, with);
            else s.Tap(A);
            s.Step(40);
            Assert.Equal((open, held, stored), (s.P.itemWindow, s.P.holdItem == book, s.P.holdItem2 == book));
        }

        [Fact]
        public void ThroughTheScopeOnlyTheShotAndLAct()
        {
            using var s = Menu("Mk98", out var gun);
            s.Main.ScopeFrame = new GameObject("Scope").AddComponent<Image>();
            s.Tap(L);
            Assert.True(s.Main.isSniper && s.Main.ScopeFrame.enabled && s.P.itemWindow);
            s.P.reload = 1;
            // Starting timer4 from 0 makes the 1 after X the shot's doing; se1 counted once also
            // rules out a shot from A, B or R.
            s.P.timer4 = 0f;
            foreach (int b in new[] { A, B, R }) s.Tap(b);
            Assert.Equal((true, true, gun), (s.Main.isSniper, s.P.itemWindow, s.P.holdItem));
            Assert.Equal("(L)Scope Off (X)Shoot", s.Line2.text);
            s.Tap(X);
            Assert.Equal((1f, 1), (s.P.timer4, s.Played("se1")));
            s.Tap(L);
            Assert.Equal((false, false, false), (s.Main.isSniper, s.Main.ScopeFrame.enabled, s.P.itemWindow));
        }

        [Theory]
        [InlineData(0, 3, true)]
        [InlineData(1, 3, false)]
        [InlineData(0, 2, false)]
        public void TheCardGameOwnsTheFrameAndTakesButtonsOnThePlayersMove(int turn, int step, bool myMove)
        {
            using var s = Menu("notebook", out _);
            var game = s.Main.gameObject.AddComponent<trump>();
            // the game's own frames stay out: the chain's row alone is looked at
            game.enabled = false;
            s.Main.trumpGame = game;
            s.Main.MiniGameMode = 1;
            (game.playerNo, game.state, game.status, game.status2) = (turn, step, "Your turn", "Table: 3");
            s.Step();
            Assert.Equal(myMove ? "Table: 3\nYour turn\n(A)Drop (B)Pass (R)Cancel" : "Table: 3\nYour turn", s.Line2.text);
            // no later row, the item menu among them, shows or acts
            Assert.Equal(("", ""), (s.Line1.text, s.Legend.text));
            // On the player's move R cancels the game, 1 to 0. The open item window shows that the
            // menu, which would put the notebook away on R, did not get the press.
            s.Tap(R);
            Assert.Equal(myMove ? 0 : 1, s.Main.MiniGameMode);
            Assert.True(s.P.itemWindow);
        }
    }
}
