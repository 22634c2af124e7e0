using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A grazing goat.</summary>
    public class Goat : Behaviour
    {
        public float hp = 30f;
        public float hpMax = 30f;
    }
}
