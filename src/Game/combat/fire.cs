using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>One burning patch that may spread.</summary>
    public class fire : Behaviour
    {
        public float timer;
        public float timer2;
        public bool flag = true;
    }
}
