using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The wand's launcher.
    public partial class Main
    {
        /// <summary>
        /// After delay seconds person no2 casts a spell of kind magicType: "Effect23" 1 m up and 0.3 m ahead,
        /// facing the aim point, live for lifeTimer seconds; the cast counts as an assault.
        /// </summary>
        public IEnumerator setMagic(int magicType, int no2, float delay, float lifeTimer)
        {
            yield return WaitSeconds.For(delay);
            Character? c = PresentAt(no2);
            if (!c.Alive()) yield break;
            c.setNowSwing();
            GameObject? template = Resources.Load("Effect23") as GameObject;
            if (!template.Alive())
            {
                Debug.LogWarning("setMagic: no resource Effect23");
                yield break;
            }
            GameObject spell = Instantiate(template);
            spell.name = "Effect23";
            magic? m = spell.GetComponent<magic>();
            if (m.Alive())
            {
                m.owner = no2;
                m.timer = lifeTimer;
                m.type = magicType;
            }
            Vector3 at = c.transform.position + Vector3.up + c.transform.forward * ThrowAhead;
            spell.transform.position = at;
            Vector3 to = AimPointOf(c, at) - at;
            if (to.sqrMagnitude > 1e-8f) spell.transform.rotation = Quaternion.LookRotation(to);
        }
    }
}
