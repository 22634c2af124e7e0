using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The two leaves of a sliding double door; it does nothing yet.</summary>
    public class DoorOpen : Behaviour
    {
        public GameObject? doorL;
        public GameObject? doorR;
    }
}
