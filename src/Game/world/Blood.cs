using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A blood puddle's spread and dry-up timers and its growth speed; it does nothing yet.</summary>
    public class Blood : Behaviour
    {
        public float timer2 = 900f;
        public float timer = 6f;
        public float speed = 1f;
    }
}
