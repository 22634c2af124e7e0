using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A rocket (launcher or helicopter): heading, shooter and lifetime. It does nothing yet.</summary>
    public class Rocket : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float timer = 20f;
    }
}
