using System.Collections;

namespace Velkaro
{
    // The zombie player's bite.
    public partial class Character
    {
        /// <summary>The zombie player bites person no2; does nothing yet.</summary>
        public IEnumerator ZombieAttack(int no2)
        {
            yield break;
        }
    }
}
