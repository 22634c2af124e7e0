using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A hinged double door that cats cannot open.</summary>
    public class DoorOpen3 : Behaviour
    {
        public GameObject? doorL;
        public GameObject? doorR;
        public float openAngle;
        public float closeAngle;
    }
}
