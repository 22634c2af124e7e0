using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A goat, data only (its health): it neither moves nor eats.</summary>
    public class Goat : Behaviour
    {
        public float hp = 30f;
        public float hpMax = 30f;
    }
}
