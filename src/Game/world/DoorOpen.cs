using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A sliding double door: the leaves slide apart while something stands in the zone.</summary>
    public class DoorOpen : Behaviour
    {
        public GameObject? doorL;
        public GameObject? doorR;
    }
}
