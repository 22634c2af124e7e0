using System.Collections;

namespace Velkaro
{
    // The syringe's medicine on a person.
    public partial class Character
    {
        /// <summary>The held syringe's medicine takes effect on person no2; does nothing yet.</summary>
        public IEnumerator SyringeAttack(int no2)
        {
            yield break;
        }
    }
}
