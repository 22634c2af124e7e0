using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Buying one food and eating it: at the school shop counter, where the clerk serves, and at the town shop,
    // where nobody does. The food draw and the bought food in the hand serve the player's counters too.
    public partial class Character
    {
        const int ShopPrice = 120;
        const int CafeDetourMoney = 150;
        const float NotHungry = 15f;
        const float ClerkReach = 2f;
        const float ClerkPatience = 120f;

        /// <summary>The school shop counter "/School/shop2", found by the start; bought food appears above it.</summary>
        public GameObject? shop;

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
            if (k < 0) return null;
            var template = Resources.Load("foods/" + foods[k]) as GameObject;
            if (!template)
            {
                Debug.Log("#" + no + " no food resource foods/" + foods[k]);
                return null;
            }
            GameObject food = Instantiate(template!, at, Quaternion.identity);
            HierarchySearch.CutCloneName(food);
            holdItem = food;
            isItemHave = k;
            itemEquipRightHand(food);
            return food;
        }
    }
}
