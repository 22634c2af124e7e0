using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A goat's health; it does nothing yet.</summary>
    public class Goat : Behaviour
    {
        public float hp = 30f;
        public float hpMax = 30f;
    }
}
