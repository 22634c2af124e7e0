using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A hinged door, data only (the door, open and closed angles): it does not swing.</summary>
    public class DoorOpen2 : Behaviour
    {
        public GameObject? door;
        public float openAngle;
        public float closeAngle;
    }
}
