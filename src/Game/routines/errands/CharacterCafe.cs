using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A cafe customer's progress, the values of <see cref="Character.cafeState"/>.</summary>
    public static class CafeStates
    {
        /// <summary>Not a customer.</summary>
        public const int None = 0;
        /// <summary>A chair booked, walking to it.</summary>
        public const int Booked = 1;
        /// <summary>Seated with the order open, waiting for the dish.</summary>
        public const int Ordered = 2;
        /// <summary>Served and paid, eating.</summary>
        public const int Eating = 3;
        /// <summary>Done, about to leave.</summary>
        public const int Finished = 4;
        /// <summary>Seen off by a maid.</summary>
        public const int SeenOff = 5;
    }

    // A customer of the maid cafe or the burger shop: books a chair of its kind, sits, orders, waits for the dish,
    // checks and pays for it, eats and leaves. The cafe fields are shared with the workers and the player.
    public partial class Character
    {
        /// <summary>What a meal at the cafe costs, and so the money every way there asks for.</summary>
        internal const int CafePrice = 150;
        const float CafeNotHungry = 10f;
        const int ChairDraws = 100;
        const float ManSitsBack = 0.2f;

        /// <summary>Chair kind wanted or held: -1 (<see cref="AnyCafe"/>) any, 0 the maid cafe, any other the burger shop.</summary>
        public int cafeType;
        /// <summary>Customer progress, one of <see cref="CafeStates"/>.</summary>
        public int cafeState;
        /// <summary>Name of the ordered dish object; empty when no order is open.</summary>
        public string cafeOrder = "";
        /// <summary>Number of the worker who took the order, -1 none.</summary>
        public int cafeTargeted = -1;

        /// <summary>The cafeType of a customer who takes a chair of either kind.</summary>
        public const int AnyCafe = -1;

        /// <summary>The chance of a way to the cafe that draws nothing.</summary>
        internal const int CafeSure = 10000;

        // the terms of the ways to the cafe that draw: chances in 10000, and free time's hunger
        internal const int FreeTimeCafeChance = 1000, ShopDetourChance = 4000, WeekendCafeChance = 1500;
        internal const float FreeTimeCafeHunger = 20f;

        /// <summary>
        /// Whether this person goes to the cafe: the one test of every way there, each way giving its own terms.
        /// It goes when it can pay the price (unless pays is false), is hungrier than hungerAbove (when given) and a
        /// whole number drawn from 0 to 9999 falls below chance. The draw comes last and only when the rest holds,
        /// or with drawFirst before the rest and whatever the rest says; a chance of CafeSure draws nothing.
        /// </summary>
        internal bool GoesToCafe(int chance = CafeSure, bool pays = true, float? hungerAbove = null, bool drawFirst = false)
        {
            bool drawn = drawFirst && CafeDraw(chance);
            if (pays && money < CafePrice) return false;
            if (hungerAbove is float least && !(hungry > least)) return false;
            return drawFirst ? drawn : CafeDraw(chance);
        }

        static bool CafeDraw(int chance) => chance >= CafeSure || Rand.Range(0, 10000) < chance;

        public IEnumerator stateCafe()
        {
            restingRoutine = nameof(stateCafe);
            const st back = st.freetime;
            if (money < CafePrice)
            {
                Say("Not enough money", "お金がない");
                HandOverTo(back);
                yield break;
            }
            if (hungry < CafeNotHungry)
            {
                HandOverTo(back);
                yield break;
            }
            yield return RealSeconds(2f);
            Hush();
            EndCafeVisit();
            speed = Rand.Range(2.5f, 3.5f);

            chair? myChair = BookCafeChair();
            if (!myChair.Alive())
            {
                HandOverTo(back);
                yield break;
            }
            if (cafeType != 0) Say("Hurry to\n burger shop", "バーガー店に急げ");
            else Say("Hurry to\n maid cafe", "メイドカフェに急げ");
            PlanToObject(myChair.gameObject);

            while (true)
            {
                yield return null;
                if (isGoal2)
                {
                    FreeOwnChair(myChair);
                    EndCafeVisit();
                    HandOverTo(back);
                    yield break;
                }
                if (!isGoal) continue;
                if (!myChair.Alive())
                {
                    SetAnimBool("SitDown", false);
                    EndCafeVisit();
                    HandOverTo(back);
                    yield break;
                }
                if (myChair.reserveNo != no)
                {
                    // the chair is someone else's booking now: it keeps it
                    Say("They are all taken", "席が空いてない");
                    EndCafeVisit();
                    SetAnimBool("SitDown", false);
                    yield break;
                }
                break;
            }

            ItemHandToInventry();
            Transform seat = myChair.transform;
            transform.SetPositionAndRotation(seat.position, seat.rotation);
            SetAnimBool("SitDown", true);
            StopWalkCycle();
            SetAnimBool("Crouch", false);
            isCrouch = false;
            isSitdown = true;
            if (sex == 1) transform.position = seat.position - transform.forward * ManSitsBack;
            Say("Excuse me", "注文お願いします");
            yield return GameThenReal(2f, 1f);

            cafeOrder = RandomDish(CafeMenu(cafeType));
            if (cafeOrder.Length == 0)
            {
                Debug.Log("#" + no + " the cafe of kind " + cafeType + " has no dish to order");
                LeaveCafe(myChair);
                yield break;
            }

            GameObject dish;
            while (true)
            {
                SayOrder(cafeOrder, "I'd like\n the ");
                cafeState = CafeStates.Ordered;
                while (!holdItem.Alive()) yield return null;
                if (cafeState != CafeStates.Ordered)
                {
                    LeaveCafe(myChair);
                    yield break;
                }
                dish = holdItem;
                if (dish.name == cafeOrder) break;
                dish.name = "tray";
                yield return GameSeconds(1f);
                Say("I don't think\n I ordered this.", "注文と違う!");
                yield return GameThenReal(2f, 1f);
                yield return ItemDrop(true);
                yield return GameThenReal(2f, 1f);
                cafeTargeted = -1;
            }

            cafeOrder = "";
            cafeState = CafeStates.Eating;
            pointText(Main.EnJa("-$1.5", "-150円"), Color.red);
            money -= CafePrice;
            if (main.Alive()) playSound(main.se11);
            Say("Thanks", "ありがとう");
            SetAnimTrigger("Greet");
            yield return RealSeconds(2f);

            SetAnimTrigger("Eat");
            yield return RealSeconds(2f);
            EatOrDrinkSound();
            yield return RealSeconds(4f);
            if (dish.Alive()) Destroy(dish);
            holdItem = null;
            isItemHave = ItemCodes.None;
            yield return RealSeconds(1f);
            Say("Good", "おいしかった");
            emotion += 30f;
            MealEffects();
            yield return GameThenReal(5f, 1f);
            cafeState = CafeStates.Finished;
            yield return GameThenReal(2f, 1f);
            LeaveCafe(myChair);
        }

        /// <summary>
        /// Up to 100 draws over the cafe chairs for a free one of the wanted kind; the first is booked (Booked,
        /// cafeType its kind). An empty entry or one without a seat marker counts as no chair.
        /// </summary>
        chair? BookCafeChair()
        {
            GameObject?[]? chairs = main.Alive() ? main.CafeChair : null;
            if (chairs == null || chairs.Length == 0) return null;
            for (int i = 0; i < ChairDraws; i++)
            {
                GameObject? ob = chairs[Rand.Range(0, chairs.Length)];
                chair? c = ob.Alive() ? ob.GetComponent<chair>() : null;
                if (!c.Alive() || c.reserveNo != -1 || (cafeType != AnyCafe && cafeType != c.type)) continue;
                c.reserveNo = no;
                cafeState = CafeStates.Booked;
                cafeType = c.type;
                return c;
            }
            return null;
        }

        /// <summary>The dishes of a cafe kind: the burger shop's for any kind but 0; null without a manager.</summary>
        GameObject?[]? CafeMenu(int kind) => !main.Alive() ? null : kind != 0 ? main.CafeFood2 : main.CafeFood;

        /// <summary>The name of a dish of the menu drawn at random; empty for an empty menu or an empty entry.</summary>
        static string RandomDish(GameObject?[]? menu)
        {
            if (menu == null || menu.Length == 0) return "";
            GameObject? d = menu[Rand.Range(0, menu.Length)];
            return d.Alive() ? d.name : "";
        }

        /// <summary>The order said aloud: the English lead-in and the dish, or the dish's Japanese name and "\nを頂戴".</summary>
        void SayOrder(string dish, string englishLead) =>
            showTalkText(Main.English ? englishLead + dish : CafeMenuTables.JapaneseName(dish) + "\nを頂戴");

        /// <summary>No cafe visit: no order, no progress, no worker.</summary>
        void EndCafeVisit()
        {
            cafeOrder = "";
            cafeState = CafeStates.None;
            cafeTargeted = -1;
        }

        void FreeOwnChair(chair? c)
        {
            if (c.Alive() && c.reserveNo == no) c.reserveNo = -1;
        }

        /// <summary>Takes the stowed item back, frees the chair and goes back to free time.</summary>
        void LeaveCafe(chair? c)
        {
            ItemInventryToHand();
            FreeOwnChair(c);
            HandOverTo(st.freetime);
        }
    }
}
