using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The player's bullet: heading, shooter, damage, speed and lifetime. It does nothing yet.</summary>
    public class bullet : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float damage;
        public float speed;
        public float timer = 3f;
    }
}
