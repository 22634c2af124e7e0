using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A burning patch's two timers and its spread flag; it does nothing yet.</summary>
    public class fire : Behaviour
    {
        public float timer;
        public float timer2;
        public bool flag = true;
    }
}
