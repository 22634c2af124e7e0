/*
 * Checks the rows of the player's action chain that deal with an armed detonator, a held tool, a
 * rumour computer and the incinerator. Each test builds a ChainScene in which the condition of one
 * row holds, steps a frame to read the hint, then taps a button and reads the effect. A row that
 * acts ends the chain for that frame, so some tests park a vehicle nearby: its ride hint on Line1
 * reveals whether later rows were reached. The rumour tests share a helper that builds the
 * computer and the students.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    public class ToolRowTests
    {
        const int A = 0, B = 1, X = 2, Y = 3;

        /// <summary>
        /// B and Y both end with the dynamite disarmed. A has no meaning here without a bag, so it
        /// must leave the detonator armed.
        /// </summary>
        [Theory]
        [InlineData(B, false)]
        [InlineData(Y, false)]
        [InlineData(A, true)]
        public void TheDetonatorExplodesOrForgetsTheDynamite(int button, bool stillArmed)
        {
            using var s = new ChainScene();
            s.Main.useDynamite = true;
            s.Step();
            Assert.Equal("(B)explode (Y)cancel", s.Line2.text);
            // The detonator's hint goes to Line2, and the legend has to stay empty meanwhile.
            Assert.Equal("", s.Legend.text);
            s.Tap(button);
            Assert.Equal(stillArmed, s.Main.useDynamite);
        }

        [Fact]
        public void WithABagOfThingsTheDetonatorTakesOneOut()
        {
            using var s = new ChainScene();
            s.Main.useDynamite = true;
            // The bag in the second holding slot plus one stored object is what adds the A choice
            // to the hint.
            s.P.holdItem2 = new GameObject("bag");
            var book = new GameObject("notebook");
            s.Main.inventory[0] = book;
            s.Main.inventoryOrgScale[0] = Vector3.one;
            s.Step();
            Assert.Equal("(A)take out of bag (B)explode (Y)cancel", s.Line2.text);
            s.Tap(A);
            // Taking an object out does not use up the detonator: it stays armed for a later B.
            Assert.Equal((book, true), (s.P.holdItem, s.Main.useDynamite));
        }

        // held item, its shots left, magic points, flames burning, whether X acts (and so ends the frame)
        [Theory]
        [InlineData("Spraycan", 0, 0f, 19, true)]
        [InlineData("Spraycan", 0, 0f, 20, false)]
        [InlineData("bow", 1, 0f, 0, true)]
        [InlineData("bow", 0, 0f, 0, false)]
        [InlineData("ThrowingKnife", 3, 0f, 0, true)]
        [InlineData("ThrowingKnife", 0, 0f, 0, false)]
        [InlineData("Wand", 0, 10f, 0, true)]
        [InlineData("Wand", 0, 9.9f, 0, false)]
        [InlineData("Racket", 0, 0f, 0, true)]
        [InlineData("bball", 0, 0f, 0, true)]
        [InlineData("notebook", 0, 0f, 0, false)]
        public void XWithAToolActsOrLetsTheChainGoOn(string tool, int shots, float mp, int flames, bool acts)
        {
            using var s = new ChainScene();
            // Close enough to be offered by a later row, so its hint tells whether the chain went
            // on past the tool.
            s.R.Vehicles[3].transform.position = new Vector3(0f, 0f, 1.5f);
            var item = s.Hold(tool);
            // a weapon's number: X that the tool does not take is no kick either
            s.P.isItemHave = 100;
            // Every tool gets the shot counter, even those that ignore it, so one setup serves all
            // rows.
            item.AddComponent<ball2>().zansu = shots;
            s.P.mp = mp;
            s.Main.FireCount = flames;
            s.Tap(X);
            bool coolDown = s.P.timer4 > 0f;
            bool sprayed = s.Played("se33") == 1;
            // The spray can is judged by its sound, the other tools by the cool-down they start.
            Assert.Equal(acts, tool == "Spraycan" ? sprayed : coolDown);
            // a tool that acted took the frame; otherwise the later rows still offered the vehicle
            Assert.Equal(acts ? "" : "(A)Ride Jeep", s.Line1.text);
        }

        [Fact]
        public void XWhileTheBallsOwnMotionPlaysIsSpentOnNothing()
        {
            using var s = new ChainScene();
            s.R.Vehicles[3].transform.position = new Vector3(0f, 0f, 1.5f);
            s.Hold("sball");
            // Held before the tap, so that X arrives while the motion is already playing.
            s.R.W.HoldState("Kick");
            s.Tap(X);
            // No cool-down means no new kick, and the empty line means the vehicle was not
            // offered: the press was swallowed.
            Assert.Equal((0f, ""), (s.P.timer4, s.Line1.text));
        }

        /// <summary>
        /// Seats the player at the computer of way point pc with the price of one post in hand and
        /// nobody having heard a rumour. The caller owns the returned scene and must dispose it.
        /// </summary>
        static ChainScene AtRumourComputer(int pc, out Character[] students)
        {
            var s = new ChainScene();
            var board = new GameObject("Main2").AddComponent<Main2>();
            board.wayPoints = new GameObject[43];
            for (int i = 0; i < 43; i++) board.wayPoints[i] = new GameObject("wp" + i);
            // All points go out of reach first and the chosen one is then brought back beside the
            // player. In the other order it would be moved away again.
            foreach (var w in board.wayPoints) w.transform.position = new Vector3(50f, 0f, 50f);
            board.wayPoints[pc].transform.position = new Vector3(0.3f, 0f, 0f);
            s.P.main2 = board;
            s.P.isSitdown = true;
            // Exactly one post: the hint's $10 is 1000 in this field.
            s.P.money = 1000;
            s.P.gameMessage = new GameObject("Message").AddComponent<Text>();
            // persons 0 and 1 stand in for two more students
            students = new[] { Velkaro.Main.chcc[0], Velkaro.Main.chcc[1], s.Person(new Vector3(9f, 0f, 0f)) };
            foreach (var c in students) c.main = s.Main;
            // -1 stands for no rumour heard. Any number from 0 up is the person the rumour is
            // about, so 0 cannot serve as empty.
            foreach (var c in Velkaro.Main.chcc) c.badRumorNo = c.goodRumorNo = -1;
            return s;
        }

        [Theory]
        [InlineData(15, true)]
        [InlineData(16, false)]
        public void ARumourPostTellsAStudentWhoHasNotHeardOne(int pc, bool bad)
        {
            using var s = AtRumourComputer(pc, out var students);
            s.Step();
            Assert.Equal(bad ? "(A)post Bad Rumor($10)" : "(A)post Good Rumor($10)", s.Line1.text);
            // Marking the other two as having heard both kinds leaves one possible listener, which
            // makes the outcome certain although a student is picked.
            foreach (var c in students) if (c != students[2]) { c.badRumorNo = 0; c.goodRumorNo = 0; }
            s.Tap(A);
            var told = students[2];
            int subject = bad ? told.badRumorNo : told.goodRumorNo;
            // The listener is number 3, so a subject among 0, 1 and 2 is anyone but the listener.
            Assert.Contains(subject, new[] { 0, 1, 2 });
            // The strength is drawn, so the test pins its inclusive range instead of one value.
            Assert.InRange(bad ? told.badRumorPower : told.goodRumorPower, 30, 69);
            Assert.Equal(0, s.P.money);
            Assert.Contains(" received #", s.P.gameMessage!.text);
        }

        [Fact]
        public void WhenEveryStudentHasHeardOneAPostCostsNothing()
        {
            using var s = AtRumourComputer(15, out _);
            // Point 15 posts bad rumours, so filling that kind is enough; the good ones stay at
            // -1.
            foreach (var c in Velkaro.Main.chcc) c.badRumorNo = 0;
            s.Tap(A);
            Assert.Equal(1000, s.P.money);
        }

        /// <summary>
        /// Each row breaks one condition: the first has the money but no seat, the second has the
        /// seat but is 1 short of the 1000.
        /// </summary>
        [Theory]
        [InlineData(false, 1000)]
        [InlineData(true, 999)]
        public void StandingOrShortOfMoneyShowsNoRumourHint(bool seated, int money)
        {
            using var s = AtRumourComputer(15, out _);
            s.P.isSitdown = seated;
            s.P.money = money;
            s.Step();
            Assert.Equal("", s.Line1.text);
        }

        // incinerator state, buttons tapped together, the command it is given (0 none) and whether the row held
        [Theory]
        [InlineData(0, new[] { A }, 2, "(A)Open Incinerator\n(X)Burn")]
        [InlineData(1, new[] { A }, 1, "(A)Close Incinerator\n(X)Burn")]
        [InlineData(0, new[] { A, X }, 3, "(A)Open Incinerator\n(X)Burn")]
        [InlineData(1, new[] { X }, 3, "(A)Close Incinerator\n(X)Burn")]
        [InlineData(2, new[] { A, X }, 0, "")]
        public void AtTheIncineratorAOpensOrClosesAndXLightsIt(int state, int[] buttons, int sw, string hint)
        {
            using var s = new ChainScene();
            var inc = new GameObject("incinerator").AddComponent<incinerator>();
            inc.state = state;
            s.Main.incinerator = inc;
            // Of the 26 places just number 22, the incinerator's, is filled; it lies 0.9 in front
            // of the player.
            s.Main.points = new GameObject?[26];
            s.Main.points[22] = new GameObject("point22");
            s.Main.points[22]!.transform.position = new Vector3(0f, 0f, 0.9f);
            s.Step();
            Assert.Equal(hint, s.Line1.text);
            s.TapTogether(buttons);
            Assert.Equal(sw, inc.sw);
        }
    }
}
