using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A hinged door and its open and closed angles; it does nothing yet.</summary>
    public class DoorOpen2 : Behaviour
    {
        public GameObject? door;
        public float openAngle;
        public float closeAngle;
    }
}
