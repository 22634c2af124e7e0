using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The trigger zone of a town house; loads the interior while the player is inside.</summary>
    public class house : Behaviour
    {
        public Main? main;
        public bool first;
        /// <summary>Numbered on the manager's first frame, in scene search order.</summary>
        public int no;
    }
}
