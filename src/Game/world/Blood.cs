using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Blood puddle that spreads and dries up.</summary>
    public class Blood : Behaviour
    {
        public float timer2 = 900f;
        public float timer = 6f;
        public float speed = 1f;
    }
}
