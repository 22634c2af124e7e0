using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Sea animal that swims toward random goals.</summary>
    public class fish : Behaviour
    {
        public float speed = 1f;
    }
}
