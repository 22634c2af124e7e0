using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Buying one food and eating it: at the school shop counter, where the clerk serves, and at the town shop,
    // where nobody does. The food draw and the bought food in the hand serve the player's counters too.
    public partial class Character
    {
        const int ShopPrice = 120;
        const float NotHungry = 15f;
        const float ClerkReach = 2f;
        const float ClerkPatience = 120f;

        /// <summary>The school shop counter "/School/shop2", found by the start; bought food appears above it.</summary>
        public GameObject? shop;

        /// <summary>The food numbers the shops sell.</summary>
        static readonly int[] ShopFoods = { 2, 3, 4, 5, 6, 7, 8, 9, 10, 16, 17, 18, 19, 20 };

        /// <summary>Whether the shops sell food number num.</summary>
        public bool isBuyFood(int num) => System.Array.IndexOf(ShopFoods, num) >= 0;

        /// <summary>
        /// A food number a shop sells, drawn with equal odds among those below the length of foods; -1 with a log
        /// line when the table holds none.
        /// </summary>
        public int DrawBuyFood()
        {
            int n = foods.Length;
            int count = 0;
            for (int k = 0; k < n; k++)
                if (isBuyFood(k)) count++;
            if (count == 0)
            {
                Debug.Log("#" + no + " no food to buy among " + n + " foods");
                return -1;
            }
            int pick = Rand.Range(0, count);
            for (int k = 0; k < n; k++)
            {
                if (!isBuyFood(k)) continue;
                if (pick == 0) return k;
                pick--;
            }
            return -1;
        }

        /// <summary>
        /// Draws a food, makes it at the point with no turn (the name without "(Clone)") and puts it in the right
        /// hand as holdItem with its number in isItemHave. Null, with a log line and the hand unchanged, when
        /// there is no food to draw or its resource "foods/" + name is missing.
        /// </summary>
        public GameObject? BuyFoodInHand(Vector3 at)
        {
            int k = DrawBuyFood();
            return k < 0 ? null : HandFood(k, at);
        }

        /// <summary>
        /// Food k made at the point with no turn (the name without "(Clone)"), put in the right hand as holdItem
        /// with k in isItemHave. Null, with a log line and the hand unchanged, for a number outside foods or a
        /// missing resource "foods/" + name.
        /// </summary>
        public GameObject? HandFood(int k, Vector3 at)
        {
            if (k < 0 || k >= foods.Length)
            {
                Debug.Log("#" + no + " no food number " + k);
                return null;
            }
            var template = Resources.Load("foods/" + foods[k]) as GameObject;
            if (!template.Alive())
            {
                Debug.Log("#" + no + " no food resource foods/" + foods[k]);
                return null;
            }
            GameObject food = Instantiate(template, at, Quaternion.identity);
            HierarchySearch.CutCloneName(food);
            holdItem = food;
            isItemHave = k;
            itemEquipRightHand(food);
            return food;
        }

        /// <summary>Where a shop makes the food it sells: above the school counter, or above the buyer without one.</summary>
        Vector3 FoodMadeAt() => (shop.Alive() ? shop.transform.position : transform.position) + Vector3.up * 0.5f;

        // ---------- what both shops do before they sell ----------

        /// <summary>A food in the hand, which a hungry person eats before it buys another.</summary>
        bool HoldsFood => holdItem.Alive() && isFoods(holdItem);

        /// <summary>Eats the food in the hand and, unless that killed it, goes to state next.</summary>
        IEnumerator EatHeldFood(st next)
        {
            yield return eatFood();
            if (isDead) yield break;
            Say("Gochisosama!", "ごちそうさま！");
            holdItem = null;
            HandOverTo(next);
        }

        /// <summary>
        /// Whether a shop turns this person away, saying why and handing it over to state back: it cannot pay the
        /// price or is not hungry. With both, the school shop names the money (moneyFirst) and the town shop the hunger.
        /// </summary>
        bool TurnedAwayFromShop(st back, bool moneyFirst)
        {
            bool poor = money < ShopPrice, full = hungry < NotHungry;
            if (!poor && !full) return false;
            if (poor && (moneyFirst || !full)) Say("no enough money.", "お金がない");
            else Say("I'm not hungry.", "お腹すいてない");
            HandOverTo(back);
            return true;
        }

        /// <summary>
        /// Gets up and walks to the counter the dispatcher planned the walk to, saying where; there it turns as the
        /// counter does and steps clear of others. A walk that cannot reach it, or a hunger gone on the way, ends
        /// with isGoal still false.
        /// </summary>
        IEnumerator WalkToCounter(string english, string japanese)
        {
            emotion += 10f;
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            while (isAnime("SitDown")) yield return null;
            isGoal = false;
            isGoal2 = false;
            Say(english, japanese);
            while (!isGoal)
            {
                yield return null;
                if (isGoal) break;
                if (hungry < NotHungry || isGoal2) yield break;
            }
            if (goal.Alive()) transform.rotation = goal.transform.rotation;
            personalSpace();
        }

        // ---------- the school shop ----------

        public IEnumerator stateGotoShop()
        {
            restingRoutine = nameof(stateGotoShop);
            const st back = st.freetime;
            if (HoldsFood)
            {
                yield return EatHeldFood(back);
                yield break;
            }
            if (TurnedAwayFromShop(back, moneyFirst: true)) yield break;
            yield return GameThenReal(Rand.Range(0f, 8f), 1f);
            if (GoesToCafe(ShopDetourChance, drawFirst: true))
            {
                cafeType = AnyCafe;
                state = st.cafe;
                yield return stateCafe();
                HandOverTo(back);
                yield break;
            }
            yield return WalkToCounter("I need to \nhurry to the store", "購買に急げ");
            if (!isGoal)
            {
                HandOverTo(back);
                yield break;
            }
            Character? clerk = Main.PresentAt(Main.shopperNo);
            if (!clerk.Alive() || clerk.isDead)
            {
                HandOverTo(back);
                yield break;
            }
            float waitTimer = 0f;
            while (!ClerkAtCounter(clerk))
            {
                waitTimer += Time.deltaTime;
                if (waitTimer > ClerkPatience || !clerk.Alive() || clerk.isDead)
                {
                    HandOverTo(back);
                    yield break;
                }
                yield return null;
            }
            ItemHandToInventry();
            LookAtNow(clerk.no);

            while (clerk.Alive() && clerk.isAnime("Greet")) yield return null;
            if (!clerk.Alive())
            {
                HandOverTo(back);
                yield break;
            }
            Say("I’ll take this.", "これください");
            emotion += 10f;
            clerk.emotion += 10f;
            clerk.SetAnimTrigger("Greet");
            yield return GameSeconds(1f, 3f);

            // the food first: with none to hand over nothing is paid and there is no meal
            int k = DrawBuyFood();
            GameObject? food = k >= 0 && clerk.Alive() ? HandFood(k, FoodMadeAt()) : null;
            if (!food.Alive())
            {
                HandOverTo(back);
                yield break;
            }
            if (main.Alive()) playSound(main.se11);
            clerk.money += ShopPrice;
            money -= ShopPrice;

            getSeat();
            PlanAgain();
            yield return UntilWalkEnds();
            if (isGoal && goal.Alive())
            {
                SitAt(goal.transform);
                yield return RealSeconds(10f);
            }
            yield return Meal(food, back);
        }

        /// <summary>The clerk counts as present while its body stands within 2 m of the counter.</summary>
        bool ClerkAtCounter(Character? clerk)
        {
            if (!clerk.Alive() || !shop.Alive()) return false;
            return Vector3.Distance(clerk.transform.position, shop.transform.position) <= ClerkReach;
        }

        // ---------- the town shop ----------

        /// <summary>
        /// Where the town shop sends a person home: state 24, but free time for types above 39, whom the morning
        /// does not bring back from home.
        /// </summary>
        st TownShopHome => type > PersonTypes.LastSchool ? st.freetime : st.home;

        public IEnumerator stateGotoShop2()
        {
            restingRoutine = nameof(stateGotoShop2);
            if (HoldsFood)
            {
                yield return EatHeldFood(TownShopHome);
                yield break;
            }
            if (TurnedAwayFromShop(TownShopHome, moneyFirst: false)) yield break;
            yield return WalkToCounter("Hurry to the store", "お店に急げ");
            if (!isGoal)
            {
                HandOverTo(TownShopHome);
                yield break;
            }
            ItemHandToInventry();
            Say("I’ll take this.", "これください");
            emotion += 10f;
            yield return GameSeconds(1f, 3f);

            int k = DrawBuyFood();
            GameObject? food = k >= 0 ? HandFood(k, FoodMadeAt()) : null;
            if (!food.Alive())
            {
                HandOverTo(TownShopHome);
                yield break;
            }
            if (main.Alive()) playSound(main.se11);
            money -= ShopPrice;
            pointText(Main.EnJa("-$1.2", "-120円"), Color.red);

            if (type == PersonTypes.PoliceWoman || no >= 4)
            {
                yield return Meal(food, type == PersonTypes.PoliceWoman ? st.freetime : TownShopHome);
                yield break;
            }
            GameObject? place = HomePlace(EatingPlaces);
            PlanToObject(place);
            yield return UntilWalkEnds();
            if (isGoal && place.Alive() && place.name.Contains("sofa"))
            {
                SitAt(place.transform);
                yield return GameSeconds(2f);
                yield return Meal(food, TownShopHome);
                yield break;
            }
            ItemInventryToHand();
            HandOverTo(TownShopHome);
        }

        /// <summary>The index of points where persons 0 to 3 eat at home.</summary>
        static readonly int[] EatingPlaces = { 7, 12, 2, 15 };

        /// <summary>Entry no of the table as an object of the manager's points; null when any is missing.</summary>
        GameObject? HomePlace(int[] byNumber)
        {
            if (no < 0 || no >= byNumber.Length || !main.Alive()) return null;
            GameObject?[]? points = main.points;
            int k = byNumber[no];
            return points != null && k < points.Length && points[k].Alive() ? points[k] : null;
        }

        // ---------- the meal ----------

        /// <summary>
        /// Eats the bought food in 24 real seconds, the game's pace aside, then takes the stowed item back and
        /// hands over to state next.
        /// </summary>
        IEnumerator Meal(GameObject? food, st next)
        {
            Say("Itadakimasu!", "いただきます！");
            yield return RealSeconds(2f);
            SetAnimTrigger("Eat");
            yield return RealSeconds(2f);
            EatOrDrinkSound();
            yield return RealSeconds(5f);
            emotion += 30f;
            MealEffects();
            yield return RealSeconds(5f);
            if (food.Alive()) Destroy(food);
            if (holdItem == food) holdItem = null;
            yield return RealSeconds(10f);
            Say("Gochisosama!", "ごちそうさま！");
            ItemInventryToHand();
            HandOverTo(next);
        }

        /// <summary>What a meal does to the needs: 50 less hunger (not below 0), 30 more power (up to 100) and hp (up to hpMax).</summary>
        void MealEffects()
        {
            hungry = Mathf.Max(hungry - 50f, 0f);
            pointText("-50hungry", Color.white);
            power = Mathf.Min(power + 30f, 100f);
            hp = Mathf.Min(hp + 30f, hpMax);
        }
    }
}
