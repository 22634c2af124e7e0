using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Firework item; when the fuse runs out the show starts.</summary>
    public class FireWorks : Behaviour
    {
        public float timer;
        public int type;
    }
}
