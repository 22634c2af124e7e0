using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A spell (on a wand, the kind it casts), data only (kind, caster, timer): nothing is cast.</summary>
    public class magic : Behaviour
    {
        public int type;
        public int owner = -1;
        public float timer;
    }
}
