using System.Collections;

namespace Velkaro
{
    // What the player's tools send off: arrows, throwing knives, spells, the spray can's flame and the dynamite.
    public partial class Main
    {
        /// <summary>An arrow from person no2 after delay seconds, living lifeTimer seconds; does nothing yet.</summary>
        public IEnumerator setArrow(int no2, float delay, float lifeTimer)
        {
            yield break;
        }

        /// <summary>A throwing knife from person no2 after delay seconds, living lifeTimer seconds; does nothing yet.</summary>
        public IEnumerator setThrowingKnife(int no2, float delay, float lifeTimer)
        {
            yield break;
        }

        /// <summary>Spell magicType cast by person no2 after delay seconds; does nothing yet.</summary>
        public IEnumerator setMagic(int magicType, int no2, float delay, float lifeTimer)
        {
            yield break;
        }

        /// <summary>A flame from the held spray can; does nothing yet.</summary>
        public IEnumerator FireSystem()
        {
            yield break;
        }

        /// <summary>Every dynamite stick the player picked up explodes; does nothing yet.</summary>
        public void DynamiteExplore() { }
    }
}
