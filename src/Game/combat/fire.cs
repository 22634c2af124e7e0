using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A burning patch, data only (two timers, the spread flag): it neither burns nor spreads.</summary>
    public class fire : Behaviour
    {
        public float timer;
        public float timer2;
        public bool flag = true;
    }
}
