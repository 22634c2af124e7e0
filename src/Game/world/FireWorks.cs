using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A firework, data only (fuse time, kind): it is never lit.</summary>
    public class FireWorks : Behaviour
    {
        public float timer;
        public int type;
    }
}
