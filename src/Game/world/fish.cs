using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A sea animal's swimming speed; it does nothing yet.</summary>
    public class fish : Behaviour
    {
        public float speed = 1f;
    }
}
