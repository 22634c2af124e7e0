using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A spell's kind, caster and timer (on a wand, the kind it casts); it does nothing yet.</summary>
    public class magic : Behaviour
    {
        public int type;
        public int owner = -1;
        public float timer;
    }
}
