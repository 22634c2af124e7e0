using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The school's incinerator: two sliding doors, two fires and a centre point.</summary>
    public class incinerator : Behaviour
    {
        public GameObject? doorL;
        public GameObject? doorR;
        public ParticleSystem? p1;
        public ParticleSystem? p2;
        public GameObject? central;
    }
}
