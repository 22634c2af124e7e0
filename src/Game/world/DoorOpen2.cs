using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A single hinged door that swings open while something stands in the zone.</summary>
    public class DoorOpen2 : Behaviour
    {
        public GameObject? door;
        public float openAngle;
        public float closeAngle;
    }
}
