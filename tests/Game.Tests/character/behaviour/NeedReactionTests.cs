/*
 * Checks what a person does on its slow tick when hunger or urine gets high: die, complain in the
 * balloon, or take a new state and routine. A test sets the needs, the hour in Main.datetime and
 * the state, makes the tick due by setting timerFast below zero, steps a ReactionScene and
 * compares the outcome. Fields carry over between steps, so the repeated draw in the shop test
 * restores them before each one.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    // What people do about high needs on their slow tick.
    public class NeedReactionTests
    {
        /// <summary>
        /// Names the need under test. Money is hunger with a purse: it sets hungry to 85 and lets
        /// the amount vary, because where a hungry person goes depends on what it can pay.
        /// </summary>
        public enum Need { Hunger, Urine, Money }

        [Theory]
        // type, sex, need, value, state before, lesson begun, hour, then the state (NoState: dead), the balloon and the
        // resting routine
        [InlineData(0, 1, Need.Hunger, 250f, Character.st.freetime, false, 12f, Character.NoState, "", "")]
        [InlineData(0, 1, Need.Hunger, 249f, Character.st.freetime, false, 12f, Character.st.freetime, "I'm hungry.", "")]
        [InlineData(0, 0, Need.Urine, 80f, Character.st.gotoClassRoom, true, 9f, Character.st.actToilet, "Teacher\nI'm going\n to the restroom.", "stateGotoToilet")]
        [InlineData(0, 0, Need.Urine, 80f, Character.st.gotoClassRoom, false, 9f, Character.st.actToilet, "I have to pee\nreally bad!", "stateGotoToilet")]
        // the boys' toilet routine speaks in the same frame
        [InlineData(0, 1, Need.Urine, 80f, Character.st.freetime, false, 9f, Character.st.mensToilet, "I'll go to\n the boys restroom.", "stateMensToilet")]
        [InlineData(6, 0, Need.Urine, 85f, Character.st.freetime, false, 9f, Character.st.freetime, "I'm bursting!", "")]
        [InlineData(6, 0, Need.Urine, 100f, Character.st.freetime, false, 9f, Character.st.freetime, "I had an accident.", "statePee")]
        [InlineData(1, 1, Need.Urine, 100f, Character.st.gotoCapture, false, 9f, Character.st.gotoCapture, "I'm bursting!", "")] // chasing, it only complains
        [InlineData(0, 1, Need.Money, 119f, Character.st.freetime, false, 19f, Character.st.freetime, "I'm hungry.", "")]
        [InlineData(45, 0, Need.Money, 120f, Character.st.freetime, false, 12f, Character.st.gotoShop2, "Hurry to the store", "stateGotoShop2")]        // police go to the shop way point
        [InlineData(0, 1, Need.Money, 150f, Character.st.freetime, false, 12f, Character.st.cafe, "I'm hungry.", "stateCafe")]         // no clerk before 18:00: the cafe, which takes 150
        public void HighNeedsAreActedOn(int type, int sex, Need need, float value, Character.st before, bool lesson, float hour,
            Character.st after, string balloon, string routine)
        {
            using var s = new ReactionScene();
            var c = s.Person(type, sex, new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 60f));
            c.state = before;
            c.timer2 = 100f;
            c.power = 50f;
            c.money = 0;
            Main.shopperNo = -1;
            switch (need)
            {
                case Need.Hunger: c.hungry = value; break;
                case Need.Urine: c.urine = value; break;
                case Need.Money: c.hungry = 85f; c.money = (int)value; break;
            }
            Main.startStudy[0] = lesson;
            s.Main.datetime = hour * 3600f;
            c.timerFast = -1f;
            c.restingRoutine = "";
            s.Step();
            // Death shows in isDead, so it is mapped to NoState to fit the same table column; 250
            // hunger kills and 249 only brings a complaint.
            Assert.Equal((after, balloon, routine), (c.isDead ? Character.NoState : c.state, ReactionScene.Balloon(c), c.restingRoutine));
        }

        [Fact]
        public void AtSevenInTheEveningTheHungryGoToTheShopOrTheCafeAboutEqually()
        {
            using var s = new ReactionScene();
            var c = s.Person(PersonTypes.Student, 1, new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 60f));
            s.Main.datetime = 19f * 3600f;
            int shop = 0, cafe = 0;
            for (int i = 0; i < 200; i++)
            {
                // The step before sent the person off in a new state, so state and needs are set
                // back; otherwise it would already be on its way and not choose again.
                c.state = Character.st.freetime;
                c.hungry = 85f;
                c.money = 500;
                c.timer2 = 100f;
                c.timerFast = -1f;
                s.Step();
                if (c.state == Character.st.gotoShop2) shop++;
                else if (c.state == Character.st.cafe) cafe++;
            }
            // No step may end without a choice. With even odds 100 is expected, with a spread of
            // about 7, so 70 to 130 leaves room for chance.
            Assert.Equal(200, shop + cafe);
            Assert.InRange(shop, 70, 130);
        }

        [Fact]
        public void AZombieNeverStarves()
        {
            using var s = new ReactionScene();
            var z = s.Person(PersonTypes.ZombieOldMan, 1, new Vector3(0f, 0f, 30f));
            z.state = Character.st.zombie;
            // This is the value that kills a student, so survival and an unchanged 250 after three
            // steps show that a zombie's hunger is neither acted on nor raised.
            z.hungry = 250f;
            z.timerFast = -1f;
            s.Step(3);
            Assert.False(z.isDead);
            Assert.Equal(250f, z.hungry);
        }
    }
}
