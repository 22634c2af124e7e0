using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A sliding double door, data only (its two leaves): it does not slide.</summary>
    public class DoorOpen : Behaviour
    {
        public GameObject? doorL;
        public GameObject? doorR;
    }
}
