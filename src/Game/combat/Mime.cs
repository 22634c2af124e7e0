using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A land mine: the armed flag (set when the mine is given away) and the arming delay.</summary>
    public class Mime : Behaviour
    {
        public bool trigger;
        public float safetyTimer = 2f;

        /// <summary>Sets the mine off; does nothing yet.</summary>
        public virtual void Explore()
        {
        }
    }
}
