using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A time bomb, data only: the armed flag (set when the bomb is given away) and the fuse time; it never goes off.</summary>
    public class TimeBomb : Behaviour
    {
        public bool trigger;
        public float timer = 6f;
    }
}
