/*
 * Runs the eating and drinking coroutines on people in a MealScene and checks what has changed at
 * chosen moments. A test puts an item in a hand, sets the needs, starts a routine with
 * StartRoutine and steps time with Seconds, whose calls add up, so each check stands at the sum of
 * the steps before it. Pairs of checks just before and just after a moment pin down when an effect
 * happens. A GameObject tested as a bool is false once it has been destroyed, which is how the
 * tests see that an item was consumed.
 */
using System.Collections;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.combat;
using Xunit;

namespace Velkaro.Game.Tests.items
{
    // Eating and drinking: what each meal does to the needs and says, the sounds, the zombie head and the pumpkin,
    // and the meals that are refused or cancelled.
    public class MealTests
    {
        /// <summary>
        /// Turns a row's text into a coroutine, since attribute data can hold only constants. Any
        /// name but the first three gives stateDrink, so a further routine needs its own arm here.
        /// </summary>
        static IEnumerator Meal(Character c, string routine) => routine switch
        {
            "eatFood" => c.eatFood(),
            "stateEat" => c.stateEat(),
            "stateEat2" => c.stateEat2(),
            _ => c.stateDrink(),
        };

        /// <summary>A tray as the counter serves it: the meal's first ingredient lies on it.</summary>
        static GameObject Tray(Character c, out GameObject food)
        {
            // The tray component with its food is what makes the tray edible to stateEat2; a bare
            // object named "tray" is refused. The local offset of 0.05 is compared again when a
            // dropped tray gets its meal back.
            GameObject t = MealScene.Hold(c, "tray");
            food = new GameObject("bun");
            food.transform.SetParent(t.transform, false);
            food.transform.localPosition = new Vector3(0f, 0.05f, 0f);
            t.AddComponent<tray>().food = food;
            return t;
        }

        /// <summary>
        /// The bound is inclusive. The default slack of 1 leaves room for needs that shift a little
        /// while time is stepped; hp and emotion are checked with tighter values.
        /// </summary>
        static void Near(float expected, float actual, float slack = 1f) =>
            Assert.True(System.Math.Abs(expected - actual) <= slack, "expected " + expected + ", got " + actual);

        /// <summary>
        /// The values stop at 0 and 100. Eating takes 50 off hunger and adds 30 to power and hp:
        /// Beer through eatFood goes 70 to 20, 20 to 50 and 50 to 80, while Cake at hunger 20 ends
        /// at 0, not -30. stateDrink takes 30 off hunger and adds 20 to the others: 50 to 20, 20 to
        /// 40, 10 to 30. The 20 of urine follows the item and not the routine, as Beer brings it in
        /// all three routines that take it.
        /// </summary>
        [Theory]
        // routine, item, English, hungry, power, hp before; after; emotion and urine gained; the line, the hunger
        // text, whether the mood text floats; seconds until the meal is had
        [InlineData("eatFood", "Cake", true, 20f, 90f, 90f, 0f, 100f, 100f, 0f, 0f, "delicious", "-50hungry", false, 1f)]
        [InlineData("eatFood", "Beer", false, 70f, 20f, 50f, 20f, 50f, 80f, 0f, 20f, "うまい", "-50hungry", false, 1f)]
        [InlineData("stateEat", "Cake", true, 60f, 50f, 85f, 10f, 80f, 100f, 10f, 0f, "delicious", "-50hungry", true, 6f)]
        [InlineData("stateEat", "Beer", true, 60f, 50f, 50f, 10f, 80f, 80f, 10f, 20f, "delicious", "-50hungry", true, 6f)]
        [InlineData("stateEat2", "tray", true, 20f, 95f, 99f, 0f, 100f, 100f, 10f, 0f, "delicious", "-50hungry", true, 6f)]
        [InlineData("stateDrink", "Cola", true, 20f, 90f, 95f, 0f, 100f, 100f, 0f, 20f, "delicious", "-30hungry", false, 6f)]
        [InlineData("stateDrink", "Beer", false, 50f, 20f, 10f, 20f, 40f, 30f, 0f, 20f, "うまい", "-30hungry", false, 6f)]
        public void EachMealChangesTheNeedsByItsRowAndSaysHowItTasted(string routine, string item, bool english,
            float hungry, float power, float hp, float hungryAfter, float powerAfter, float hpAfter, float emotionGain,
            float urineGain, string line, string hungryText, bool mood, float eatenAt)
        {
            using var s = new MealScene();
            Main.English = english;
            Character p = s.Player;
            GameObject held = item == "tray" ? Tray(p, out _) : MealScene.Hold(p, item);
            (p.hungry, p.power, p.hp, p.hpMax, p.emotion, p.urine) = (hungry, power, hp, 100f, 0f, 10f);
            s.WindowOpen();
            p.StartRoutine(Meal(p, routine));
            // The extra 0.1 s is five frames past the moment of the meal, enough for its effects
            // to show while the balloon and the floating texts are still there.
            s.Seconds(eatenAt + 0.1f);

            Near(hungryAfter, p.hungry);
            Near(powerAfter, p.power);
            Near(hpAfter, p.hp, 0.01f);
            Near(emotionGain, p.emotion, 0.5f);
            Near(10f + urineGain, p.urine);
            Assert.Equal(line, MealScene.Balloon(p));
            // The count below makes sure that nothing else floats: the hunger text alone, or that
            // and the mood text for the two routines that raise emotion.
            var texts = CombatScene.PointsWithColour();
            Assert.Contains((hungryText, Color.white), texts);
            Assert.Equal(mood, texts.Contains(("+10emotion", Color.yellow)));
            Assert.Equal(mood ? 2 : 1, texts.Count);
            // The item may outlast the moment the needs change, so its destruction is checked only
            // after this wait. Urine is then read a second time to show that the drink was counted
            // once.
            s.Seconds(3f);
            Assert.False(held);
            // the snack leaves the hand's item number; the player's meals empty the hand
            Assert.Equal(routine == "eatFood" ? 1 : ItemCodes.None, p.isItemHave);
            Near(10f + urineGain, p.urine);
        }

        [Fact]
        public void TheMoodTextFloatsClearOfTheHungerText()
        {
            using var s = new MealScene();
            MealScene.Hold(s.Player, "Cake");
            s.Player.StartRoutine(s.Player.stateEat());
            s.Seconds(6.1f);
            // Single also fails when a text floats twice, so this checks that each of the two
            // appears exactly once.
            var hunger = CombatScene.Named("point").Single(p => p.GetComponent<point>()!.text == "-50hungry");
            var mood = CombatScene.Named("point").Single(p => p.GetComponent<point>()!.text == "+10emotion");
            Assert.True(mood.transform.position.y - hunger.transform.position.y >= 0.2f);
        }

        /// <summary>
        /// Beer passes both the food and the drink test of a person, yet here it only sips. The
        /// item named "drink" passes the drink test but makes no sound and adds no urine, so the
        /// sound does not simply follow isDrink.
        /// </summary>
        [Theory]
        // the hand object (none: empty), the drinking and eating sounds, urine gained
        [InlineData("tray", 0, 1, 0f)]
        [InlineData("Cola", 1, 0, 20f)]
        [InlineData("Beer", 1, 0, 20f)]
        [InlineData("Cake", 0, 1, 0f)]
        [InlineData("drink", 0, 0, 0f)]
        [InlineData("notebook", 0, 0, 0f)]
        [InlineData(null, 0, 0, 0f)]
        public void TheBiteOrSipSoundsByWhatTheHandHolds(string? item, int sips, int bites, float urine)
        {
            using var s = new MealScene();
            if (item != null) MealScene.Hold(s.Player, item);
            s.Player.urine = 10f;
            s.Player.EatOrDrinkSound();
            Assert.Equal((sips, bites), (s.Played("se23"), s.Played("se24")));
            Assert.Equal(10f + urine, s.Player.urine);
        }

        [Fact]
        public void AHumanWhoEatsAZombieHeadIsHeldFiveSecondsAndTurns()
        {
            using var s = new MealScene();
            var eater = s.Person();
            // Any value other than -1 would do; it lets the reset at the turning be seen.
            eater.murderNo = 7;
            GameObject head = MealScene.Hold(eater, "ZomOyaji_head");
            eater.StartRoutine(eater.eatFood());
            // The checks fall at 4.9, 5.1, 9.9 and 10.1 s. The head goes and the held pose starts
            // at about 5 s, and the change to a zombie comes about 5 s after that.
            s.Seconds(4.9f);
            Assert.True(head);
            Assert.False(eater.anim!.GetBool("APPREHENDED"));
            s.Seconds(0.2f);
            Assert.False(head);
            Assert.True(eater.anim.GetBool("APPREHENDED"));
            s.Seconds(4.8f);
            Assert.Equal(PersonTypes.Student, eater.type);
            s.Seconds(0.2f);
            Assert.Equal((PersonTypes.ZombiePerson, Character.st.zombie, -1), (eater.type, eater.state, eater.murderNo));
            Assert.False(eater.anim.GetBool("APPREHENDED"));
        }

        [Theory]
        [InlineData(true, "not delicious")]
        [InlineData(false, "まずい")]
        public void AZombieFindsTheHeadNotDeliciousAndNothingMore(bool english, string line)
        {
            using var s = new MealScene();
            Main.English = english;
            var zombie = s.Person(PersonTypes.ZombiePerson);
            // a zombie in any other state is sent back to it at once, its routines stopped
            zombie.state = Character.st.zombie;
            zombie.hungry = 60f;
            GameObject head = MealScene.Hold(zombie, "ZomOyaji_head");
            zombie.StartRoutine(zombie.eatFood());
            s.Seconds(1.1f);
            Assert.Equal(line, MealScene.Balloon(zombie));
            // The head still feeds the zombie as any food does, 60 - 50 = 10; only the spoken line
            // differs.
            Near(10f, zombie.hungry);
            s.Seconds(2f);
            Assert.False(head);
            // This brings the time to 11.1 s, beyond the 10 s or so at which a human eater would
            // have turned, so the absence of any change means something.
            s.Seconds(8f);
            Assert.Equal(PersonTypes.ZombiePerson, zombie.type);
            Assert.False(zombie.anim!.GetBool("APPREHENDED"));
            Assert.False(zombie.isDead);
        }

        [Theory]
        [InlineData(true, "stomachache")]
        [InlineData(false, "お腹が痛い")]
        public void ThePumpkinHurtsAfterSixSecondsAndKillsFiveLater(bool english, string pain)
        {
            using var s = new MealScene();
            Main.English = english;
            var eater = s.Person();
            GameObject pumpkin = MealScene.Hold(eater, "Pumpkin");
            eater.StartRoutine(eater.eatFood());
            // The checks fall at 5.9, 6.1, 10.9 and 11.1 s, on either side of the pain at 6 s and
            // the death at 11 s.
            s.Seconds(5.9f);
            Assert.NotEqual(pain, MealScene.Balloon(eater));
            s.Seconds(0.2f);
            Assert.Equal(pain, MealScene.Balloon(eater));
            Assert.False(pumpkin);
            s.Seconds(4.8f);
            Assert.False(eater.isDead);
            s.Seconds(0.2f);
            Assert.True(eater.isDead);
            // The death of someone other than the player must not end the game.
            Assert.False(Main.isGameOver);
        }

        [Fact]
        public void TheSmallPumpkinIsAnOrdinaryFood()
        {
            using var s = new MealScene();
            var eater = s.Person();
            GameObject pumpkin = MealScene.Hold(eater, "pumpkin");
            eater.StartRoutine(eater.eatFood());
            s.Seconds(3.1f);
            Assert.False(pumpkin);
            // In all 13.1 s pass, beyond the 11 s at which the capital-P "Pumpkin" kills. The
            // balloon must still hold the ordinary line, so no pain was spoken in between.
            s.Seconds(10f);
            Assert.False(eater.isDead);
            Assert.Equal("delicious", MealScene.Balloon(eater));
        }

        [Fact]
        public void ThePlayerWhoEatsThePumpkinFromTheWindowEndsTheGame()
        {
            using var s = new MealScene();
            MealScene.Hold(s.Player, "Pumpkin");
            s.WindowOpen();
            s.Player.StartRoutine(s.Player.stateEat());
            // The window's meal is slower than eatFood, so the whole course shifts: the pain shows
            // by 10.1 s, and death falls between 12.4 and 12.6 s.
            s.Seconds(10.1f);
            Assert.Equal("stomachache", MealScene.Balloon(s.Player));
            s.Seconds(2.3f);
            // Neither flag may be set yet, while the check after the next step wants both, so
            // death and game over must arrive within the same 0.2 s.
            Assert.False(s.Player.isDead || Main.isGameOver);
            s.Seconds(0.2f);
            Assert.True(s.Player.isDead && Main.isGameOver);
        }

        /// <summary>
        /// What counts at the end is whether the hand holds something the routine accepts, not the
        /// item it began with. Donuts can replace Cake for stateEat, and "drink" can replace Cola
        /// for stateDrink, but a drink does not finish a meal of food, nor Cake a drink.
        /// </summary>
        [Theory]
        // routine, item, what it is swapped for 3 s in (none: dropped), whether the meal is still had
        [InlineData("stateEat", "Cake", null, false)]
        [InlineData("stateEat", "Cake", "notebook", false)]
        [InlineData("stateEat", "Cake", "drink", false)]
        [InlineData("stateEat", "Cake", "Donuts", true)]
        [InlineData("stateDrink", "Cola", null, false)]
        [InlineData("stateDrink", "Cola", "Cake", false)]
        [InlineData("stateDrink", "Cola", "drink", true)]
        public void LettingGoOfTheMealInTheLastFourSecondsCancelsIt(string routine, string item, string? swap, bool had)
        {
            using var s = new MealScene();
            Character p = s.Player;
            MealScene.Hold(p, item);
            (p.hungry, p.hp, p.hpMax) = (60f, 50f, 100f);
            s.WindowOpen();
            p.StartRoutine(Meal(p, routine));
            s.Seconds(3f);
            Assert.True(p.isStateEat);
            // Stays null when the item is just dropped. The later check therefore tests swap
            // first, because a null object would also read as destroyed.
            GameObject? other = null;
            if (swap == null) (p.holdItem, p.isItemHave) = (null, ItemCodes.None);
            else other = MealScene.Hold(p, swap);
            // Shows the window again halfway, so that the closed window found at the end must be
            // the work of the routine after this point, even when the meal is cancelled.
            s.WindowOpen();
            s.Seconds(3.2f);
            // Both limits lie between the two outcomes. From hp 50 a meal gives 80 and a drink 70,
            // against 50 when cancelled; from hunger 60 they leave 10 and 30, against 60.
            Assert.Equal(had, p.hp > 60f);
            Assert.Equal(had, p.hungry < 40f);
            // an item swapped in is eaten in the meal's place only when the meal is had
            Assert.Equal(had, swap != null && !other);
            Assert.False(p.isStateEat || p.itemWindow || p.PanelImage!.enabled);
        }

        /// <summary>
        /// Names the three expected combinations of the eating flag, the window flag and the panel.
        /// Any other mix comes back as the tuple's own text, so a failed comparison shows which of
        /// the three was out of step.
        /// </summary>
        static string Window(Character p) => (p.isStateEat, p.itemWindow, p.PanelImage!.enabled) switch
        {
            (true, true, true) => "eating",
            (false, true, true) => "open",
            (false, false, false) => "closed",
            var other => other.ToString(),
        };

        [Theory]
        // routine, item, with a tray component, whether it is had; then the item window as the routine starts and six
        // seconds later: eating with it open, open (the food routine leaves it alone), or closed
        [InlineData("eatFood", "drink", false, false, "open", "open")]
        [InlineData("stateEat", "drink", false, false, "closed", "closed")]
        [InlineData("stateEat", "medicine", false, false, "closed", "closed")]
        [InlineData("stateDrink", "drink", false, true, "eating", "closed")]
        [InlineData("stateDrink", "Cake", false, false, "closed", "closed")]
        [InlineData("stateEat2", "tray", false, false, "closed", "closed")]
        [InlineData("stateEat2", "tray", true, true, "eating", "closed")]
        public void WhatARoutineDoesNotTakeOnlyResetsTheWindow(string routine, string item, bool withTray, bool had, string atStart, string after)
        {
            using var s = new MealScene();
            Character p = s.Player;
            // Remains null in the rows without a tray component, where the later check on it
            // passes by itself; it tests something only in the row that serves a real tray.
            GameObject? food = null;
            GameObject held = withTray ? Tray(p, out food) : MealScene.Hold(p, item);
            p.hungry = 60f;
            s.WindowOpen();
            p.StartRoutine(Meal(p, routine));
            // No frame has been stepped yet, so the routine must run up to its first wait inside
            // StartRoutine. A refused item has to close the window right there, not on the next
            // frame.
            Assert.Equal(atStart, Window(p));
            s.Seconds(6.1f);
            Assert.Equal(had, !held);
            // The limit of 50 parts a refusal, which leaves hunger near 60, from a drink at 30 or
            // a meal at 10.
            Assert.Equal(had, p.hungry < 50f);
            // the tray's meal goes with it
            Assert.False(food);
            Assert.Equal(after, Window(p));
        }

        [Fact]
        public void ATrayLetGoOfMidMealKeepsItsMealOnIt()
        {
            using var s = new MealScene();
            Character p = s.Player;
            GameObject t = Tray(p, out GameObject food);
            p.hungry = 60f;
            p.StartRoutine(p.stateEat2());
            s.Seconds(1f);
            // While the meal runs the food hangs somewhere other than on the tray. A cancelled
            // meal therefore has to put it back, with its old offset, or the tray would be left
            // empty.
            Assert.NotSame(t.transform, food.transform.parent);
            (p.holdItem, p.isItemHave) = (null, ItemCodes.None);
            // At 6.2 s the moment of eating has passed, so the unchanged hunger shows a cancelled
            // meal and not one still under way.
            s.Seconds(5.2f);
            Assert.Same(t.transform, food.transform.parent);
            Assert.Equal(new Vector3(0f, 0.05f, 0f), food.transform.localPosition);
            Near(60f, p.hungry);
            Assert.False(p.isStateEat);
        }

        [Fact]
        public void AHungryPersonsRepeatedNeedReactionsEatTheFoodOnce()
        {
            using var s = new MealScene();
            var eater = s.Person();
            eater.hungry = 90f;
            // No routine is started here: the person's own reaction to hunger has to begin the
            // meal as time is stepped. One meal gives 90 - 50 = 40, and a second would bring
            // hunger down to 0, so the final value shows that the reactions did not stack.
            eater.timerFast = 0f;
            GameObject cake = MealScene.Hold(eater, "Cake");
            s.Seconds(4f);
            Assert.False(cake);
            Near(40f, eater.hungry);
        }

        [Fact]
        public void FoodTakenFromTheHandInTheFirstSecondIsNotEaten()
        {
            using var s = new MealScene();
            var eater = s.Person();
            eater.hungry = 60f;
            GameObject cake = MealScene.Hold(eater, "Cake");
            eater.StartRoutine(eater.eatFood());
            s.Seconds(0.5f);
            // Only the hand's object is cleared, half a second before eatFood would feed the
            // person. The item number stays at 1, so the routine must notice the missing object
            // itself.
            eater.holdItem = null;
            s.Seconds(3f);
            // By 3.5 s an eaten item would have been destroyed. The cake must survive, since it
            // now belongs to no hand, and no verdict on its taste may be spoken.
            Assert.True(cake);
            Near(60f, eater.hungry);
            Assert.Equal("", MealScene.Balloon(eater));
        }
    }
}
