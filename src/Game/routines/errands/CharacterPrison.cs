using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The prison: the escort that carries an arrested killer in and puts it down, and the captive's loop of
    // pacing, sitting and shouting for help while it stays locked up.
    public partial class Character
    {
        const int PrisonDoor = 41, PrisonCell = 42;
        const float EscortSpeed = 3f;
        const float EscortRest = 10f;
        const float CaptiveSpeedMin = 0.4f, CaptiveSpeedMax = 1.3f;
        const float CaptiveStep = 2f;

        public IEnumerator stateGotoPrison()
        {
            restingRoutine = nameof(stateGotoPrison);
            speed = EscortSpeed;
            Say("I'll go to prison", "連行します");
            Character? prisoner = isDakko >= 0 && isDakko < Main.maxPlayer ? Main.PresentAt(isDakko) : null;
            if (prisoner) prisoner!.CrossFadeNow("Dakko");
            GameObject? door = WayPoint(PrisonDoor);
            if (door) yield return gotoPos(door!.transform.position);

            prisoner = isDakko >= 0 && isDakko < Main.maxPlayer ? Main.PresentAt(isDakko) : null;
            if (prisoner && prisoner!.transform.parent)
            {
                Say("You should reflect", "反省しろ");
                Transform t = prisoner.transform;
                t.SetParent(null, true);
                GameObject? cell = WayPoint(PrisonCell);
                t.position = cell ? cell!.transform.position : transform.position;
                prisoner.freeze = false;
                prisoner.CrossFadeNow("idle");
                prisoner.personalSpaceMini();
                if (prisoner.no != playerNo || Main.Auto)
                {
                    prisoner.state = st.basement;
                    prisoner.newGoal();
                }
                LookAtNow(prisoner.no);
                isDakko = -1;
                yield return GameSeconds(EscortRest);
            }
            // a prisoner taken off on the way is nobody's to carry any more
            isDakko = -1;
            HandOverTo(st.freetime);
        }

        public IEnumerator stateBasement()
        {
            restingRoutine = nameof(stateBasement);
            Say("help me", "助けて");
            while (true)
            {
                if (playerNo == no && !Main.Auto)
                {
                    Hush();
                    yield break;
                }
                isSitdown = false;
                SetAnimBool("Bath", false);
                speed = Rand.Range(CaptiveSpeedMin, CaptiveSpeedMax);
                yield return WalkToPoint(getEscapePos(CaptiveStep));
                int jc = Rand.Range(0, 10000);
                if (jc < 1000) Say("help me", "助けて");
                else if (jc < 2000) Say("I want to go home", "家に帰りたい");
                else if (jc < 3000) Say("I'm scared!", "怖い!");
                else Hush();
                if (Rand.Range(0, 10000) < 2000)
                {
                    isSitdown = true;
                    SetAnimBool("Bath", true);
                    yield return GameSeconds(10f, 20f);
                }
                else yield return GameSeconds(1f, 20f);
            }
        }
    }
}
