using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A hinged double door's leaves and angles (cats are not meant to open it); it does nothing yet.</summary>
    public class DoorOpen3 : Behaviour
    {
        public GameObject? doorL;
        public GameObject? doorR;
        public float openAngle;
        public float closeAngle;
    }
}
