using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The player's bullet, data only (heading, shooter, damage, speed, lifetime): it neither flies nor hits.</summary>
    public class bullet : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float damage;
        public float speed;
        public float timer = 3f;
    }
}
