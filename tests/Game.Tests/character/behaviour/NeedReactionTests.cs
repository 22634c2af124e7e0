using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    // What people do about high needs on their slow tick.
    public class NeedReactionTests
    {
        public enum Need { Hunger, Urine, Money }

        [Theory]
        // type, sex, need, value, state before, lesson begun, hour, expected state (-1 dead), balloon or routine
        [InlineData(0, 1, Need.Hunger, 250f, 0, false, 12f, -1, "")]
        [InlineData(0, 1, Need.Hunger, 249f, 0, false, 12f, 0, "I'm hungry.")]
        [InlineData(0, 0, Need.Urine, 80f, 11, true, 9f, 18, "Teacher\nI'm going\n to the restroom.")]
        [InlineData(0, 0, Need.Urine, 80f, 11, false, 9f, 18, "I have to pee\nreally bad!")]
        // the boys' toilet routine speaks in the same frame
        [InlineData(0, 1, Need.Urine, 80f, 0, false, 9f, 37, "I'll go to\n the boys restroom.")]
        [InlineData(6, 0, Need.Urine, 85f, 0, false, 9f, 0, "I'm bursting!")]
        [InlineData(6, 0, Need.Urine, 100f, 0, false, 9f, 0, "statePee")]
        [InlineData(1, 1, Need.Urine, 100f, 4, false, 9f, 4, "I'm bursting!")] // chasing, it only complains
        [InlineData(0, 1, Need.Money, 119f, 0, false, 19f, 0, "")]
        [InlineData(45, 0, Need.Money, 120f, 0, false, 12f, 26, "")]        // police go to the shop way point
        [InlineData(0, 1, Need.Money, 150f, 0, false, 12f, 34, "")]         // no clerk before 18:00: the cafe, which takes 150
        public void HighNeedsAreActedOn(int type, int sex, Need need, float value, int before, bool lesson, float hour,
            int after, string text)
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
            if (after < 0)
            {
                Assert.True(c.isDead);
                return;
            }
            Assert.False(c.isDead);
            Assert.Equal(after, c.state);
            if (text == "statePee") Assert.Equal("statePee", c.restingRoutine);
            else if (need != Need.Money) Assert.Equal(text, ReactionScene.Balloon(c));
        }

        [Fact]
        public void AtSevenInTheEveningTheHungryGoToTheShopOrTheCafeAboutEqually()
        {
            using var s = new ReactionScene();
            var c = s.Person(0, 1, new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 60f));
            s.Main.datetime = 19f * 3600f;
            int shop = 0, cafe = 0;
            for (int i = 0; i < 200; i++)
            {
                c.state = 0;
                c.hungry = 85f;
                c.money = 500;
                c.timer2 = 100f;
                c.timerFast = -1f;
                s.Step();
                if (c.state == 26) shop++;
                else if (c.state == 34) cafe++;
            }
            Assert.Equal(200, shop + cafe);
            Assert.InRange(shop, 70, 130);
        }

        [Fact]
        public void AZombieNeverStarves()
        {
            using var s = new ReactionScene();
            var z = s.Person(50, 1, new Vector3(0f, 0f, 30f));
            z.state = 22;
            z.hungry = 250f;
            z.timerFast = -1f;
            s.Step(3);
            Assert.False(z.isDead);
            Assert.Equal(250f, z.hungry);
        }
    }
}
