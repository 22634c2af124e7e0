using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A flame-gun shot's heading, shooter and two timers; it does nothing yet.</summary>
    public class FireBullet : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float timer = 1f;
        public float timer2 = 30f;
    }
}
