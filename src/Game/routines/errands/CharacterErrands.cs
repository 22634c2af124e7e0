using Velkaro.Engine;

namespace Velkaro
{
    // The errands' state: the school shop counter and the cafe visit. The shop and cafe routines do nothing
    // yet; the dispatcher and the player's first step clear the cafe visit.
    public partial class Character
    {
        /// <summary>The school shop counter "/School/shop2", found by the start; the shop errand does nothing yet.</summary>
        public GameObject? shop;
        /// <summary>Dish ordered in the cafe, empty none; the dispatcher and the player's first step clear it.</summary>
        public string cafeOrder = "";
        /// <summary>Step of the cafe visit, 0 none; the dispatcher and the player's first step clear it.</summary>
        public int cafeState;
        /// <summary>Number of the maid or guest served, -1 none; the dispatcher and the player's first step clear it.</summary>
        public int cafeTargeted;
        /// <summary>Cafe chosen, -1 none; a hungry person sent to the cafe gets -1.</summary>
        public int cafeType;
    }
}
