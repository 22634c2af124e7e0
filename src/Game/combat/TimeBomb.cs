using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Time bomb: the fuse burns while armed.</summary>
    public class TimeBomb : Behaviour
    {
        public bool trigger;
        public float timer = 6f;
    }
}
