using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A firework's fuse time and kind; it does nothing yet.</summary>
    public class FireWorks : Behaviour
    {
        public float timer;
        public int type;
    }
}
