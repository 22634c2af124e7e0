using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Rocket of the launcher and the helicopter.</summary>
    public class Rocket : Behaviour
    {
        public Vector3 fw;
        public int owner;
        public float timer = 20f;
    }
}
