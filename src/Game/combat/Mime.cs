using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Land mine: goes off on contact once armed.</summary>
    public class Mime : Behaviour
    {
        public bool trigger;
        public float safetyTimer = 2f;
    }
}
