using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A rocket of the launcher or the helicopter, data only (heading, shooter, lifetime): it neither flies nor explodes.</summary>
    public class Rocket : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float timer = 20f;
    }
}
