using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A town house's trigger zone, data only (manager, number, first-entry flag): entering it does nothing.</summary>
    public class house : Behaviour
    {
        public Main? main;
        public bool first;
        /// <summary>Numbered on the manager's first frame, in scene search order.</summary>
        public int no;
    }
}
