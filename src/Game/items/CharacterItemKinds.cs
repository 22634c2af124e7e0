using Velkaro.Engine;

namespace Velkaro
{
    public partial class Character
    {
        static readonly string[] drinks = { "Cola", "water_bottle", "Milk", "drink", "Beer" };

        /// <summary>True when the object is named like one of the drinks; a beer is a food as well.</summary>
        public bool isDrink(GameObject? ob)
        {
            if (!ob) return false;
            return System.Array.IndexOf(drinks, ob!.name) >= 0;
        }

        /// <summary>
        /// An item is in reach: the sensor reported a number and the object still exists. A destroyed object sends
        /// no leave, so its report stays behind until something else is examined.
        /// </summary>
        public bool isPickupInReach() => pickupItem >= 0 && pickupItemObj;
    }
}
