using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The player's knife stab, which runs over three seconds.
    public partial class Character
    {
        const float StabSeconds = 3.2f;
        const float StabPower = 10f;
        const float StabDamage = 60f;

        /// <summary>
        /// The stab on person no2: the attacker keeps facing the victim for 3.2 s, then the blade goes into its spine
        /// and both are free to move again. A victim gone by then only releases the attacker; a stab cut short lets
        /// both go through their holds.
        /// </summary>
        public IEnumerator KnifeAttack(int no2)
        {
            for (float left = StabSeconds; left > 0f; left -= Time.deltaTime)
            {
                LookAtNow(no2);
                yield return null;
            }
            Character? victim = Main.PresentAt(no2);
            LetGo(this);
            if (!victim.Alive()) yield break;
            Vector3 at = victim.playerTorso.Alive() ? victim.playerTorso.transform.position : victim.transform.position;
            if (main.Alive()) main.getBloodFlush(at.x, at.y, at.z, ObjectAt(no2));
            victim.getDamage2(no, "Spine", at, transform.forward, StabPower, StabDamage);
            LetGo(victim);
        }
    }
}
