using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Spell projectile; on a wand it names the spell kind.</summary>
    public class magic : Behaviour
    {
        public int type;
        public int owner = -1;
        public float timer;
    }
}
