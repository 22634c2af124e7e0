/*
 * Carries out button 3 of the talk window, which talkWindowButtonClick passes to HandOver with the
 * player's held item. HandOver settles the clerk's purchase, the refusals and the worn presents
 * itself, and leaves whatever ends up in the partner's hand to HandGift. Its result steers the
 * caller: true goes on to CloseTalk, false skips it, so the player stays in the talk. On each path
 * where the item leaves the player, holdItem and isItemHave are cleared together, and a change to
 * one path must keep that pair in step.
 */
using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // The talk window's give command: the clerk buys the held item, anyone else gets it as a present. What a
    // present does depends on its name: accessories are put on, toys hung on the back, a wished food or chocolate
    // delights, a gun changes hands with its ammunition, anything else lands in the hand with a remark.
    public partial class Main
    {
        /// <summary>What a clerk pays for an item, in yen.</summary>
        internal static int SalePrice(string name) => name == "Tuna" || name == "Cauldron" ? 100 : 50;

        /// <summary>Sells or gives the held item; false when the partner refuses and the talk stays open.</summary>
        bool HandOver(Character player, Character partner, GameObject? item)
        {
            // Tested before the rating and the free hands, so a clerk buys even from a player it
            // dislikes.
            if (partner.type == PersonTypes.Clerk && item.Alive())
            {
                Sell(player, partner, item);
                return true;
            }
            if (!item.Alive()) return true;
            // With both of the partner's places taken the player keeps the item, and the talk
            // still ends.
            if (partner.holdItem.Alive() && partner.holdItem2.Alive()) return true;
            player.playSound(se22);
            // A missing table, or a player number beyond its end, counts as 0, and only a rating
            // below 0 refuses.
            float rating = partner.reputation != null && playerNo < partner.reputation.Length ? partner.reputation[playerNo] : 0f;
            if (rating < 0f)
            {
                partner.showTalkText(EnJa("Not for me", "いらない"));
                return false;
            }
            // Frees the right hand by moving its item to the torso; the test above guarantees that
            // holdItem2 is empty here. This happens even if the present turns out to be worn.
            if (partner.holdItem.Alive())
            {
                partner.holdItem2 = partner.holdItem;
                partner.itemEquipTorso(partner.holdItem2);
                partner.holdItem = null;
            }
            string n = item.name;
            if (n == "TimeBomb" || n == "BigTimeBomb")
            {
                TimeBomb? bomb = item.GetComponent<TimeBomb>();
                if (bomb.Alive()) bomb.trigger = true;
            }
            else if (n == "Mine" || n == "BigMine")
            {
                Mime? mine = item.GetComponent<Mime>();
                if (mine.Alive()) mine.trigger = true;
            }

            // Cat ears or a hat count as worn only while that slot is 0. A second hat falls
            // through to the last else and is put in the hand by HandGift.
            bool worn = true;
            if (isNekoMimi(n) && partner.nekoMimi == 0)
            {
                partner.AcceEquip(item);
                partner.nekoMimi = nekoMimiNo(n);
            }
            else if (isHat(n) && partner.hatNo == 0)
            {
                partner.AcceEquip(item);
                partner.hatNo = hatNo(n);
            }
            else if (n == "scarf") partner.AcceEquip(item);
            else if (n == "Cat" || n == "Bunny" || n == "Bear") partner.itemEquipTorso(item);
            else worn = false;

            if (worn)
            {
                player.holdItem = null;
                player.isItemHave = ItemCodes.None;
                partner.sendEval0(playerNo, Rand.Range(15, 35));
                return true;
            }
            HandGift(player, partner, item);
            return true;
        }

        void Sell(Character player, Character clerk, GameObject item)
        {
            player.playSound(se11);
            int price = SalePrice(item.name);
            // Leaves before anything changes hands: a clerk with 80 yen takes a 50 yen item and
            // keeps 30, but a Tuna at 100 stays with the player.
            if (clerk.money < price) return;
            player.money += price;
            player.pointText(MoneyText(price), Color.yellow);
            Object.Destroy(item);
            player.holdItem = null;
            player.isItemHave = ItemCodes.None;
            clerk.SetAnimTrigger("Greet");
            clerk.money -= price;
            clerk.LookAtNow(playerNo);
            clerk.showTalkText(EnJa("Thank you!\nI buy it", "ありがとう\n買い取った"));
        }

        void HandGift(Character player, Character partner, GameObject item)
        {
            string n = item.name;
            partner.holdItem = item;
            partner.itemEquipRightHand(item);
            // Copied while the player's code is still set; every exit below resets it to None.
            partner.isItemHave = player.isItemHave;
            string[] foods = partner.foods;
            // Guards the index into foods; a wantAny of -1 means no wish.
            bool wished = partner.wantAny >= 0 && partner.wantAny < foods.Length;
            if (wished && n == foods[partner.wantAny])
            {
                partner.showTalkText(EnJa("Thank you!\nI believe you", "ありがとう\n信じてたよ"));
                partner.sendEval0(playerNo, 2 * Rand.Range(20, 50));
                // The wish is used up, so the same food given again gets the ordinary thanks.
                partner.wantAny = -1;
                player.holdItem = null;
                player.isItemHave = ItemCodes.None;
                return;
            }
            // Reached only when the chocolate was not the wished food; an open wish stays open.
            if (n == "choco")
            {
                player.holdItem = null;
                player.isItemHave = ItemCodes.None;
                partner.LookAtNow(playerNo);
                string given = getLname(playerNo);
                partner.showTalkText(English ? given + "\nchoco!\nThanks!" : given + "\nチョコ\nありがとう！");
                partner.sendEval0(playerNo, 2 * Rand.Range(20, 50));
                player.wow(true);
                return;
            }
            if (player.isAimWeapon())
            {
                player.AimWeaponOff();
                Transform? muzzle = item.transform.Find("gunFire");
                // Becomes null when the item has no "gunFire" child, replacing any earlier muzzle.
                partner.gunfire = muzzle;
                weapon? gun = item.GetComponent<weapon>();
                if (gun.Alive())
                {
                    partner.reload = gun.bullets;
                    partner.magazine = gun.magazine;
                }
            }
            partner.LookAtNow(playerNo);
            if (n == "cart") partner.showTalkText(EnJa("This is heavy", "重いよ"));
            else if (n == "bag" && PersonTypes.IsStaff(partner.type))
                partner.showTalkText(EnJa("You don't\n need a\n textbook?", "教科書\n無くても\nいいのか？"));
            else if (partner.wantAny == -1)
            {
                partner.showTalkText(EnJa("Thank you!", "ありがとう"));
                if (player.isFoods(item))
                {
                    // Hunger of 50 or less earns no rating, yet the partner eats either way.
                    if (partner.hungry > 50f) partner.sendEval0(playerNo, Rand.Range(20, 50));
                    partner.StartEating();
                }
            }
            else if (wished)
            {
                // The matching food has already returned above, so a wish still standing here was
                // missed.
                string wish = foods[partner.wantAny];
                partner.showTalkText(English ? wish + "\nquite unlike" : wish + "と違う");
            }
            partner.talkTimer = 1f;
            player.holdItem = null;
            player.isItemHave = ItemCodes.None;
        }
    }
}
