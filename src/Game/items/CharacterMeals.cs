using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Eating and drinking what the hand holds: anybody's snack, and the player's meal, tray and drink from the item
    // window. The needs change, the eater says how it tasted; a zombie head turns a human eater into a zombie and
    // the big pumpkin kills.
    public partial class Character
    {
        const string ZombieHeadFood = "ZomOyaji_head";
        const string DeadlyFood = "Pumpkin";
        /// <summary>How far above the hunger text the mood text floats, so the two never overlap.</summary>
        const float MealLineGap = 0.4f;

        /// <summary>The snack under way, so a hungry person's repeated need reactions start it only once.</summary>
        Routine? snack;

        /// <summary>The sound of the bite or sip of what the hand holds; a drink also fills the bladder.</summary>
        public void EatOrDrinkSound()
        {
            if (!holdItem.Alive()) return;
            GameObject item = holdItem;
            AudioClip? eating = main.Alive() ? main.se24 : null;
            if (item.name == "tray")
            {
                playSound(eating);
                return;
            }
            if (!isFoods(item)) return;
            if (!isDrink(item))
            {
                playSound(eating);
                return;
            }
            playSound(main.Alive() ? main.se23 : null);
            urine += MealTable.DrinkUrine;
        }

        /// <summary>Starts eating what the hand holds unless this person is already at it.</summary>
        public void StartEating()
        {
            if (snack != null && snack.IsRunning) return;
            snack = StartRoutine(eatFood());
        }

        /// <summary>Anybody eats the food in the hand; the hand keeps its item number when the food is gone.</summary>
        public IEnumerator eatFood()
        {
            if (!isFoods(holdItem)) yield break;
            yield return WaitSeconds.For(1f);
            // the food may have left the hand meanwhile: nothing is eaten then
            if (!isFoods(holdItem)) yield break;
            GameObject food = holdItem;
            string name = food.name;
            SetAnimTrigger("Eat2");
            EatOrDrinkSound();
            TakeMeal(MealTable.Snack);
            SayHowItTasted(name);
            if (name == ZombieHeadFood && PersonTypes.IsHuman(type) && !isDead)
            {
                yield return WaitSeconds.For(4f);
                if (food.Alive()) Destroy(food);
                yield return TurnIntoZombie();
                yield break;
            }
            if (name == DeadlyFood)
            {
                yield return WaitSeconds.For(5f);
                if (food.Alive()) Destroy(food);
                showTalkText(Main.EnJa("stomachache", "お腹が痛い"));
                yield return WaitSeconds.For(5f);
                SetAnimBool("APPREHENDED", true);
                DieOfFood();
                yield break;
            }
            yield return WaitSeconds.For(2f);
            if (food.Alive()) Destroy(food);
        }

        /// <summary>The player eats the food in the hand from the item window; dropping or swapping it in time cancels.</summary>
        public IEnumerator stateEat()
        {
            if (!isFoods(holdItem))
            {
                ResetItemWindow();
                yield break;
            }
            isStateEat = true;
            SetAnimTrigger("Eat");
            yield return WaitSeconds.For(2f);
            EatOrDrinkSound();
            yield return WaitSeconds.For(4f);
            if (!isFoods(holdItem))
            {
                ResetItemWindow();
                yield break;
            }
            string name = holdItem.name;
            itemDelete();
            ResetItemWindow();
            TakeMeal(MealTable.Plate);
            SayHowItTasted(name);
            if (name == ZombieHeadFood && PersonTypes.IsHuman(type) && !isDead)
            {
                yield return WaitSeconds.For(4f);
                yield return TurnIntoZombie();
                yield break;
            }
            if (name != DeadlyFood) yield break;
            yield return WaitSeconds.For(4f);
            showTalkText(Main.EnJa("stomachache", "お腹が痛い"));
            yield return WaitSeconds.For(2.5f);
            DieOfFood();
        }

        /// <summary>The player eats the served meal on the held tray (paid before); the tray goes with it.</summary>
        public IEnumerator stateEat2()
        {
            isStateEat = true;
            tray? served = holdItem.Alive() ? holdItem.GetComponent<tray>() : null;
            if (!served.Alive())
            {
                ResetItemWindow();
                yield break;
            }
            GameObject? food = served.food;
            // where the meal sat on the tray, to put it back there when the tray leaves the hand mid-meal
            Transform? plate = food.Alive() ? food.transform.parent : null;
            Vector3 at = food.Alive() ? food.transform.localPosition : Vector3.zero;
            Quaternion turned = food.Alive() ? food.transform.localRotation : Quaternion.identity;
            Vector3 size = food.Alive() ? food.transform.localScale : Vector3.one;
            if (food.Alive()) itemEquipRightHand(food);
            SetAnimTrigger("Eat");
            yield return WaitSeconds.For(2f);
            EatOrDrinkSound();
            yield return WaitSeconds.For(4f);
            if (holdItem.Alive() && holdItem.name == "tray")
            {
                TakeMeal(MealTable.Tray);
                showTalkText(Main.EnJa("delicious", "うまい"));
                if (food.Alive()) Destroy(food);
                itemDelete();
            }
            else if (food.Alive() && served.Alive())
            {
                food.transform.SetParent(plate.Alive() ? plate : served.transform, false);
                food.transform.localPosition = at;
                food.transform.localRotation = turned;
                food.transform.localScale = size;
            }
            ResetItemWindow();
        }

        /// <summary>The player drinks the drink in the hand from the item window; dropping or swapping it in time cancels.</summary>
        public IEnumerator stateDrink()
        {
            if (!isDrink(holdItem))
            {
                ResetItemWindow();
                yield break;
            }
            isStateEat = true;
            SetAnimTrigger("Eat");
            yield return WaitSeconds.For(2f);
            playSound(main.Alive() ? main.se23 : null);
            yield return WaitSeconds.For(4f);
            if (!isDrink(holdItem))
            {
                ResetItemWindow();
                yield break;
            }
            urine += MealTable.DrinkUrine;
            TakeMeal(MealTable.Drink);
            showTalkText(Main.EnJa("delicious", "うまい"));
            itemDelete();
            ResetItemWindow();
        }

        /// <summary>The item window as a meal leaves it: closed, its panel hidden, nobody eating.</summary>
        void ResetItemWindow()
        {
            isStateEat = false;
            itemWindow = false;
            if (PanelImage.Alive()) PanelImage.enabled = false;
        }

        // hunger never below 0, power not past 100 and health not past its most; what is over a cap already stays
        void TakeMeal(in MealNeeds meal)
        {
            hungry = Mathf.Max(0f, hungry + meal.hungry);
            if (power < NeedMax) power = Mathf.Min(NeedMax, power + meal.power);
            if (hp < hpMax) hp = Mathf.Min(hpMax, hp + meal.hp);
            emotion += meal.emotion;
            GameObject? first = FloatText(meal.hungryText, Color.white);
            if (meal.emotionText.Length == 0 || !first.Alive()) return;
            Main.MakePoint(meal.emotionText, Color.yellow, first.transform.position + Vector3.up * MealLineGap, transform.rotation);
        }

        void SayHowItTasted(string food) =>
            showTalkText(food == ZombieHeadFood ? Main.EnJa("not delicious", "まずい") : Main.EnJa("delicious", "うまい"));

        // the eater of a zombie head is held in the arrested pose, then turns
        IEnumerator TurnIntoZombie()
        {
            SetAnimBool("APPREHENDED", true);
            yield return WaitSeconds.For(5f);
            SetAnimBool("APPREHENDED", false);
            murderNo = -1;
            makeZombie(no);
        }

        // the big pumpkin's end; the player's ends the game
        void DieOfFood()
        {
            kill(transform.forward, 10f, 0f);
            if (no != playerNo) return;
            Main.isGameOver = true;
            GameOver0();
        }
    }
}
