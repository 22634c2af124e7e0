using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Player's bullet.</summary>
    public class bullet : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float damage;
        public float speed;
        public float timer = 3f;
    }
}
