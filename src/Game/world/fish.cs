using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A sea animal, data only (its swimming speed): it does not swim.</summary>
    public class fish : Behaviour
    {
        public float speed = 1f;
    }
}
