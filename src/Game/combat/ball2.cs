using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A thrown knife, arrow or ball: thrower, timer and what is left of it. It does nothing yet.</summary>
    public class ball2 : Behaviour
    {
        public int owner = -1;
        public float timer;
        public int zansu;
    }
}
