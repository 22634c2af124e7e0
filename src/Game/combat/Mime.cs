using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A land mine's armed flag and arming delay; it does nothing yet.</summary>
    public class Mime : Behaviour
    {
        public bool trigger;
        public float safetyTimer = 2f;
    }
}
