using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Flame-gun shot.</summary>
    public class FireBullet : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float timer = 1f;
        public float timer2 = 30f;
    }
}
