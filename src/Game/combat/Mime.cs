using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A land mine, data only: the armed flag (set when the mine is given away) and the arming delay; it never goes off.</summary>
    public class Mime : Behaviour
    {
        public bool trigger;
        public float safetyTimer = 2f;
    }
}
