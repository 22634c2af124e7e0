using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Police shot; hurts anyone but police.</summary>
    public class PoliceBullet : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float timer = 12f;
    }
}
