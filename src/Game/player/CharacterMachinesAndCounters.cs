using Velkaro.Engine;

namespace Velkaro
{
    // The player's rows at the drink machines and the two food counters: the school shop's, served by its clerk,
    // and the second one, served by a fixed staff member.
    public partial class Character
    {
        /// <summary>The drink machine "/SCHOOL_ALL/RESTAURANT/cold", found by the start.</summary>
        public GameObject? drink;
        /// <summary>The drink machine "/SCHOOL_ALL/RESTAURANT/cold2", found by the start.</summary>
        public GameObject? drink2;
        /// <summary>The drink machine "/SCHOOL_ALL/RESTAURANT/cold3", found by the start.</summary>
        public GameObject? drink3;
        /// <summary>The drink machine "/Beach/cold", found by the start.</summary>
        public GameObject? drink4;

        public const int FoodPrice = 120;
        const float FoodCounterReach = 0.6f;
        /// <summary>Metres from the second counter within which its staff member serves (strictly).</summary>
        const float SecondClerkServes = 2.5f;
        const int SecondCounterPoint = 1;
        const int FoodMission = 3;

        /// <summary>The staff member of the second counter, the one after the principal and two more.</summary>
        public static int SecondCounterClerkNo => Main.TeacherStartNo + Main.classMax + 4;

        /// <summary>Row 101: the drink machines serve only an empty hand.</summary>
        ChainStep DrinkOffer()
        {
            if (holdItem.Alive()) return ChainStep.GoOn;
            bool at = autoBender(drink, "Cola") || autoBender(drink2, "water_bottle") || autoBender(drink3, "Cola") || autoBender(drink4, "Cola");
            return EndIf(at);
        }

        /// <summary>Row 102: the school shop's counter sells a random food to an empty hand while the clerk is near it.</summary>
        ChainStep StoreCounterOffer()
        {
            if (holdItem.Alive() || !Near(shop, FoodCounterReach)) return ChainStep.GoOn;
            Main m = main!;
            if (ClerkDistance() > ClerkServes)
            {
                showActionText1(Main.EnJa("You can't buy\nbecause no clerk", "店員がいないので\n買えない"));
                return ChainStep.EndFrame;
            }
            if (!FoodOffered()) return ChainStep.EndFrame;
            if (!m.buttonA()) return ChainStep.EndFrame;
            if (!CounterFoodInHand(shop)) return ChainStep.EndFrame;
            Character clerk = Main.PresentAt(Main.shopperNo)!; // ClerkDistance is far without a clerk
            clerk.SetAnimTrigger("Greet");
            playSound(m.se11);
            m.SetMissionComplete(FoodMission);
            clerk.money += FoodPrice;
            PayForFood();
            return ChainStep.EndFrame;
        }

        /// <summary>Row 103: the second counter, when the shop's is not in reach: its staff member must be within 2.5 m; nobody is paid.</summary>
        ChainStep SecondCounterOffer()
        {
            GameObject?[]? points = main!.points;
            GameObject? counter = points != null && points.Length > SecondCounterPoint ? points[SecondCounterPoint] : null;
            if (holdItem.Alive() || !Near(counter, FoodCounterReach)) return ChainStep.GoOn;
            Main m = main;
            // a staff member missing from the lists is as absent as one standing too far
            Character? staff = Main.PresentAt(SecondCounterClerkNo);
            if (!staff.Alive() || !(Vector3.Distance(staff.transform.position, counter.transform.position) < SecondClerkServes))
            {
                showActionText1(Main.EnJa("You can't buy\nbecause no clerk", "店員がいないので\n買えない"));
                return ChainStep.EndFrame;
            }
            if (!FoodOffered()) return ChainStep.EndFrame;
            if (!m.buttonA()) return ChainStep.EndFrame;
            if (!CounterFoodInHand(counter)) return ChainStep.EndFrame;
            playSound(m.se11);
            PayForFood();
            return ChainStep.EndFrame;
        }

        // the price or the lack of money; true when A would buy
        bool FoodOffered()
        {
            if (money < FoodPrice)
            {
                showActionText1(Main.EnJa("Not enough money($1.2)", "所持金が足りない(120円)"));
                return false;
            }
            showActionText1(Main.EnJa("(A)Buy food($1.2)", "(A)食品を買う(120円)"));
            return true;
        }

        void PayForFood()
        {
            money -= FoodPrice;
            pointText(Main.EnJa("-$1.2", "-120円"), Color.red);
        }

        // a food drawn among those on sale, made half a metre above the counter and put in the right hand; false (the
        // draw or the hand-over logs why) when there is none, so nothing is paid
        bool CounterFoodInHand(GameObject counter)
        {
            int k = DrawBuyFood();
            return k >= 0 && HandFood(k, counter.transform.position + Vector3.up * 0.5f).Alive();
        }
    }
}
