using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The syringe's medicine on a person.
    public partial class Character
    {
        const float InjectionSeconds = 1.6f;

        /// <summary>
        /// Injects person no2 with the held syringe: the syringe is used up, and 1.6 s later both people may move
        /// again and the injector names the medicine. The medicines' effects do nothing yet. Nothing with an empty
        /// syringe or none.
        /// </summary>
        public IEnumerator SyringeAttack(int no2)
        {
            Syringe? s = holdItem ? holdItem!.GetComponent<Syringe>() : null;
            if (!s || s!.empty) yield break;
            s.empty = true;
            yield return new WaitSeconds(InjectionSeconds);
            if (!holdItem) yield break;
            Character? t = Main.PresentAt(no2);
            if (t) t!.freeze = false;
            freeze = false;
            showTalkText(Main.English ? "I injected " + s.mname : s.mname + "注入");
        }
    }
}
