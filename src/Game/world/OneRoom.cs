using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marker of a one-room flat: where its resident goes home, sits, sleeps and uses the toilet.</summary>
    public class OneRoom : Behaviour
    {
        public GameObject? home;
        public GameObject? chair;
        public GameObject? bed;
        public GameObject? toilet;
    }
}
