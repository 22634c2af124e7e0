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
        /// <summary>0 closed, 1 open, any other value busy (opening, closing or burning).</summary>
        public int state;
        /// <summary>A command for the incinerator's own update: 1 close, 2 open, 3 light the fire; it does nothing with it yet.</summary>
        public int sw;
    }
}
