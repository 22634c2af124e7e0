using Velkaro.Engine;

namespace Velkaro
{
    // The house interior the player is in: a house's trigger loads it on entry and drops it on leaving; the door
    // row reads it.
    public partial class Main
    {
        /// <summary>The player is inside a house interior.</summary>
        public bool inRoom;
        /// <summary>The loaded house interior; null when none.</summary>
        public GameObject? targetRoom;
    }
}
