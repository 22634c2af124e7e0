using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // A customer of the maid cafe or the burger shop: books a chair of its kind, sits, orders, waits for the dish,
    // checks and pays for it, eats and leaves. The cafe fields are shared with the workers and the player.
    public partial class Character
    {
        /// <summary>Chair kind wanted or held: -1 any, 0 the maid cafe, any other the burger shop.</summary>
        public int cafeType;
        /// <summary>Customer progress: 0 none, 1 walking to the booked chair, 2 order open, 3 served and paid, 4 done, 5 seen off.</summary>
        public int cafeState;
        /// <summary>Name of the ordered dish object; empty when no order is open.</summary>
        public string cafeOrder = "";
        /// <summary>Number of the worker who took the order, -1 none.</summary>
        public int cafeTargeted = -1;
    }
}
