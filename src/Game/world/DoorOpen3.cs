using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A hinged double door, data only (leaves, open and closed angles; cats are not meant to open it): it does not swing.</summary>
    public class DoorOpen3 : Behaviour
    {
        public GameObject? doorL;
        public GameObject? doorR;
        public float openAngle;
        public float closeAngle;
    }
}
