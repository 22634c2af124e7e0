using Velkaro.Engine;

namespace Velkaro
{
    // Row 63 of the player's chain: sitting down on a free chair. The own classroom seat completes the first
    // mission and puts the school bag on the desk; a cafe seat taken with empty hands and the cafe's price to pay
    // places an order, and the people following the player come to order too.
    public partial class Character
    {
        /// <summary>Row 63: a free chair under the player while not seated.</summary>
        ChainStep SeatOffer()
        {
            GameObject? seat = pickupItemObj;
            chair? marker = pickupChair;
            if (pickupItem < 0 || !seat.Alive() || seat.name != "Chair" || isAnime("SitDown")) return ChainStep.GoOn;
            if (!marker.Alive() || marker.reserveNo != -1) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)Sit down", "(A)座る"));
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            if (myChair.Alive() && seat == myChair)
            {
                m.SetMissionComplete(0);
                PutBagsOnDesk();
            }
            if (isAimWeapon()) AimWeaponOff();
            marker.reserveNo = no;
            lastSittingChair = marker;
            transform.SetPositionAndRotation(seat.transform.position, seat.transform.rotation);
            StopWalkCycle();
            SetAnimBool("Crouch", false);
            isCrouch = false;
            SetAnimBool(Rand.Range(0, 10000) < 7000 ? "SitDown" : "SitDown2", true);
            isSitdown = true;
            if (!holdItem.Alive() && GoesToCafe() && seat.CompareTag("CafeChair")) PlaceCafeOrder(m, marker);
            return ChainStep.EndFrame;
        }

        /// <summary>Each school bag in the hand or, failing that, on the back goes onto the own desk.</summary>
        void PutBagsOnDesk()
        {
            foreach (var (bag, position, euler) in DeskBagPoses.Rows)
            {
                if (holdItem.Alive() && holdItem.name == bag)
                {
                    LayOnDesk(holdItem, position, euler);
                    holdItem = null;
                    isItemHave = ItemCodes.None;
                }
                else if (holdItem2.Alive() && holdItem2.name == bag)
                {
                    LayOnDesk(holdItem2, position, euler);
                    holdItem2 = null;
                    isItemHave2 = ItemCodes.None;
                }
            }
        }

        void LayOnDesk(GameObject bag, Vector3 position, Vector3 euler)
        {
            if (!myDesk.Alive()) return;
            bag.transform.SetParent(myDesk.transform, false);
            bag.transform.localPosition = position;
            bag.transform.localRotation = Quaternion.Euler(euler);
        }

        /// <summary>A dish of the seat's menu is ordered; followers walking with the player come to the same kind of table.</summary>
        void PlaceCafeOrder(Main m, chair seat)
        {
            string dish = RandomDish(seat.type != 0 ? m.CafeFood2 : m.CafeFood);
            if (dish.Length == 0)
            {
                Debug.Log("the cafe of kind " + seat.type + " has no dish to order");
                return;
            }
            cafeOrder = dish;
            cafeTargeted = -1;
            cafeState = CafeStates.Ordered;
            cafeType = seat.type;
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                Character? f = Main.PresentAt(i);
                if (!f.Alive() || f.goalNo != no || f.state != st.FollowMe) continue;
                f.goalNo = -1;
                f.goal = null;
                f.cafeType = seat.type;
                f.state = st.cafe;
                f.newGoal();
            }
            SayOrder(dish, "I'd like\nthe ");
        }
    }
}
