using Velkaro.Engine;

namespace Velkaro
{
    // Filling, emptying and swapping the hand and back slots. These move objects only; the item numbers are the
    // callers' except where a step clears one.
    public partial class Character
    {
        /// <summary>
        /// The second half of a pick-up, called by name while the pick-up animation runs: a dynamite stick taken
        /// becomes one the remote sets off, then the hand object goes to the hand.
        /// </summary>
        public void itemPickup()
        {
            if (!holdItem.Alive()) return;
            GameObject item = holdItem;
            if (item.name == "Dynamite" && main.Alive()) main.MarkDynamite(item);
            itemEquipRightHand(item);
        }

        /// <summary>Destroys the hand object and empties the hand; used up by a meal or a drink.</summary>
        public void itemDelete()
        {
            if (!holdItem.Alive()) return;
            Destroy(holdItem);
            holdItem = null;
            isItemHave = ItemCodes.None;
        }

        /// <summary>
        /// Puts the hand object on the back; with both slots full the back object is dropped first. The item
        /// numbers stay where they are.
        /// </summary>
        public void ItemHandToInventry()
        {
            if (holdItem.Alive() && holdItem2.Alive()) ItemDrop2();
            if (!holdItem.Alive() || holdItem2.Alive()) return;
            holdItem2 = holdItem;
            itemEquipTorso(holdItem2);
            holdItem = null;
        }

        /// <summary>Takes the back object into an empty hand; the item numbers stay where they are.</summary>
        public void ItemInventryToHand()
        {
            if (!holdItem2.Alive() || holdItem.Alive()) return;
            holdItem = holdItem2;
            itemEquipRightHand(holdItem);
            holdItem2 = null;
        }
    }
}
