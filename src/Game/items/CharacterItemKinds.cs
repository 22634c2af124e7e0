using Velkaro.Engine;

namespace Velkaro
{
    public partial class Character
    {
        static readonly string[] drinks = { "Cola", "water_bottle", "Milk", "drink", "Beer" };
        static readonly string[] swingWeapons =
        {
            "Claw", "Flail", "Halberd", "Bat", "Bat2", "TeddyBear", "Shovel", "Knife", "tacticKnife", "Sword", "chair",
            "Axe", "katana", "Claymore", "trashbox", "notepc",
        };

        /// <summary>The weapons the attack button swings, by exact name; each carries a melee hit box.</summary>
        public static System.Collections.Generic.IReadOnlyList<string> SwingWeaponNames => swingWeapons;

        /// <summary>Closest item within reach by item number, -1 none; written by the pick-up sensor (itemGetter).</summary>
        public int pickupItem = -1;
        /// <summary>The item the pick-up sensor offers.</summary>
        public GameObject? pickupItemObj;
        /// <summary>The offered item's medicine component.</summary>
        public Medicine? pickupMed;
        /// <summary>The offered seat's chair component.</summary>
        public chair? pickupChair;
        /// <summary>The offered shop item's buy component.</summary>
        public buy? pickupBuy;
        /// <summary>The trigger zone or pet the pick-up sensor reports; the zone rows, the pet row and digging read it.</summary>
        public GameObject? triggerItemObj;
        /// <summary>The sand heap the pick-up sensor offers.</summary>
        public suna? sunaObj;
        /// <summary>The pet the pick-up sensor offers; the pet row carries it.</summary>
        public animal? animal;

        /// <summary>True when the object is named like one of the drinks; a beer is a food as well.</summary>
        public bool isDrink(GameObject? ob)
        {
            if (!ob.Alive()) return false;
            return System.Array.IndexOf(drinks, ob.name) >= 0;
        }

        /// <summary>True when the hand holds one of the weapons the attack button swings, by its exact name.</summary>
        public bool isSwingWeapon()
        {
            if (!holdItem.Alive()) return false;
            return System.Array.IndexOf(swingWeapons, holdItem.name) >= 0;
        }

        /// <summary>
        /// An item is in reach: the sensor reported a number and the object still exists. A destroyed object sends
        /// no leave, so its report stays behind until something else is examined.
        /// </summary>
        public bool IsPickupInReach() => pickupItem >= 0 && pickupItemObj.Alive();
    }
}
