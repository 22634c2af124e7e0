using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A flame-gun shot, data only (heading, shooter, two timers): it neither flies nor sets fire.</summary>
    public class FireBullet : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float timer = 1f;
        public float timer2 = 30f;
    }
}
