/*
 * Pins down the parts of Character that work without a played scene: a fresh record's values, the
 * numbers behind its states, when newGoal0 accepts a new state, and which foods isBuyFood allows.
 * The goal tests need a manager from MakeMain, because they take their people from the static list
 * Main.chcc, where number 2 is the player. The others use a bare record from PersonBuilder, or no
 * object at all.
 */
using System;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character
{
    public class CharacterRecordTests
    {
        [Fact]
        public void ANewRecordHasNoReputationRowOrStackUntilItsStart()
        {
            using var h = new TempHost();
            var c = PersonBuilder.Record();
            Assert.Null(c.reputation);
            Assert.Null(c.stateStack);
            Assert.Equal(Vector3.zero, c.input);
            Assert.Equal("", c.cafeOrder);
            // the start, not the record, says nobody's hand is held
            Assert.Equal(0, c.HandShakeNo);
        }

        /// <summary>
        /// The values run from 0 to 61 without a gap, plus 99, which makes 62 + 1 = 63. Inserting
        /// or reordering a member shifts the numbers after it and fails here.
        /// </summary>
        [Fact]
        public void StateEnumerationHas63Members()
        {
            var values = Enum.GetValues<Character.st>().Select(v => (int)v).ToArray();
            Assert.Equal(63, values.Length);
            Assert.Equal(Enumerable.Range(0, 62).Append(99), values);
            Assert.Equal(20, (int)Character.st.FollowMe);
            Assert.Equal(59, (int)Character.st.liftStop1);
        }

        /// <summary>
        /// A row holds a label, a change made to the person (c) or the player (p), and whether the
        /// new goal is taken. The last two rows differ only in isDakko: being frozen blocks the
        /// goal only when the player holds this person's number.
        /// </summary>
        public static TheoryData<string, Action<Character, Character>, bool> Guards => new()
        {
            { "free person", (c, p) => { }, true },
            { "sliding", (c, p) => c.isSliding = true, false },
            { "on the ski board", (c, p) => c.isSki = true, false },
            { "asleep", (c, p) => c.sleep = true, false },
            { "dead", (c, p) => c.isDead = true, false },
            { "gone", (c, p) => c.isExit = true, false },
            { "fleeing", (c, p) => c.state = Character.st.escape, false },
            { "going to an accident", (c, p) => c.state = Character.st.gotoAccident, false },
            { "chasing", (c, p) => c.state = Character.st.gotoCapture, false },
            { "in another state", (c, p) => c.state = Character.st.gotoSchool, true },
            { "frozen in the player's arms", (c, p) => { c.freeze = true; p.isDakko = c.no; }, false },
            { "frozen by something else", (c, p) => { c.freeze = true; p.isDakko = -1; }, true },
        };

        [Theory]
        [MemberData(nameof(Guards))]
        public void NewGoal0TakesTheStateUnlessThePersonIsBusy(string why, Action<Character, Character> setup, bool takes)
        {
            using var h = new TempHost();
            h.MakeMain(4);
            Character c = Main.chcc[3], player = Main.chcc[2];
            // A marker value: an accepted goal resets it to -1, a refused one leaves the 7.
            c.goalNo = 7;
            // hungry enough and with the money, so the shop visit does not turn back at once
            c.money = 500;
            c.hungry = 50f;
            setup(c, player);
            // Read after the setup, since some rows change the state themselves and a refusal must
            // keep that state.
            Character.st before = c.state;
            var target = new GameObject("target");
            c.newGoal0(Character.st.gotoShop, target);
            Assert.True(c.state == (takes ? Character.st.gotoShop : before), why);
            Assert.Equal(takes ? -1 : 7, c.goalNo);
            Assert.Equal(takes, c.goal == target);
        }

        /// <summary>
        /// Person 2 is the player. With Auto off the call leaves the state at NoState; with it on,
        /// the state is taken even though the goal object is null.
        /// </summary>
        [Theory]
        [InlineData(false, false)]
        [InlineData(true, true)]
        public void ThePlayerFollowsTheTimetableOnlyInAutoMode(bool auto, bool takes)
        {
            using var h = new TempHost();
            h.MakeMain(3);
            Main.Auto = auto;
            Main.chcc[2].newGoal0(Character.st.freetime, null);
            Assert.Equal(takes ? Character.st.freetime : Character.NoState, Main.chcc[2].state);
        }

        /// <summary>
        /// The rows sit on both sides of the four bounds (1 and 2, 10 and 11, 15 and 16, 20 and
        /// 21), so moving a bound by one fails a row.
        /// </summary>
        [Theory]
        [InlineData(1, false)]
        [InlineData(2, true)]
        [InlineData(10, true)]
        [InlineData(11, false)]
        [InlineData(15, false)]
        [InlineData(16, true)]
        [InlineData(20, true)]
        [InlineData(21, false)]
        public void TheShopSellsFoods2To10And16To20(int food, bool sold)
        {
            using var h = new TempHost();
            Assert.Equal(sold, PersonBuilder.Record().isBuyFood(food));
        }
    }
}
