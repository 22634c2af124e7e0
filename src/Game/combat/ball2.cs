using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Something thrown that can hurt or be caught: knives, arrows, balls.</summary>
    public class ball2 : Behaviour
    {
        public int owner = -1;
        public float timer;
        public int zansu;
    }
}
