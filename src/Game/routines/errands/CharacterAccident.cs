using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The accident of a person whose bladder gives way: it runs beside whatever the person does, holds it still
    // in the shamed pose, leaves a puddle and empties the need.
    public partial class Character
    {
        const float AccidentEmotion = 50f;
        /// <summary>The urine at which the bladder gives way.</summary>
        const float Bursting = 100f;

        /// <summary>A human whose bladder gives way now: full, not held waiting and not in an emergency.</summary>
        bool Bursts => PersonTypes.IsHuman(type) && urine >= Bursting && !wait && !IsAlarmed;

        public IEnumerator statePee()
        {
            restingRoutine = nameof(statePee);
            showTalkText(Main.English ? "I had an accident." : sex == 1 ? "うわー" : "いやーん");
            isSitdown = true;
            SetAnimBool("APPREHENDED", true);
            wait = true;
            yield return RealSeconds(2f);
            StartRoutine(EmotionMarkMoving("Namida", -1));
            var puddle = Resources.Load("Urine") as GameObject;
            if (puddle.Alive())
            {
                Vector3 at = playerHipmaster.Alive() ? playerHipmaster.transform.position : transform.position;
                Instantiate(puddle, at, Quaternion.identity);
            }
            else Debug.Log("#" + no + " no resource Urine");
            urine = 0f;
            wow(false);
            if (no == playerNo) yield return RealSeconds(2f);
            else yield return GameThenReal(25f, 3f);
            wait = false;
            SetAnimBool("APPREHENDED", false);
            isSitdown = false;
            Say("It's awful", "最悪");
            emotion -= AccidentEmotion;
            pointText("-50emotion", Color.blue);
        }
    }
}
