using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A police bullet, data only (heading, shooter, lifetime): it neither flies nor hits.</summary>
    public class PoliceBullet : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float timer = 12f;
    }
}
