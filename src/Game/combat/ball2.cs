using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A thrown knife, arrow or ball, data only: thrower and flight time (set by the throw) and how many are left; it hits nothing.</summary>
    public class ball2 : Behaviour
    {
        public int owner = -1;
        public float timer;
        public int zansu;
    }
}
