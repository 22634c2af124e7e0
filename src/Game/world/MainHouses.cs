using Velkaro.Engine;

namespace Velkaro
{
    // The house interior the player is in; the door row reads it, but no entrance sets it yet.
    public partial class Main
    {
        /// <summary>The player is inside a house interior.</summary>
        public bool inRoom;
        /// <summary>The loaded house interior; null when none.</summary>
        public GameObject? targetRoom;
    }
}
