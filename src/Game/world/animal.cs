using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A pet: 0 cat, 1 goat, 2 dog.</summary>
    public class animal : Behaviour
    {
        public int type;
    }
}
