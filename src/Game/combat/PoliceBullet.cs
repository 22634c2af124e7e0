using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A police bullet: heading, shooter and lifetime. It does nothing yet.</summary>
    public class PoliceBullet : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float timer = 12f;
    }
}
