using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A time bomb's armed flag and fuse time; it does nothing yet.</summary>
    public class TimeBomb : Behaviour
    {
        public bool trigger;
        public float timer = 6f;
    }
}
