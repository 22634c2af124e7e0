using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A blood puddle, data only (spread and dry-up timers, growth speed): it neither spreads nor dries.</summary>
    public class Blood : Behaviour
    {
        public float timer2 = 900f;
        public float timer = 6f;
        public float speed = 1f;
    }
}
