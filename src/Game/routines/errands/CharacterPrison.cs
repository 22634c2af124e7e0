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
        const float CaptiveRange = 6f;

        public IEnumerator stateGotoPrison()
        {
            restingRoutine = nameof(stateGotoPrison);
            speed = EscortSpeed;
            Say("I'll go to prison", "連行します");
            Character? prisoner = isDakko >= 0 && isDakko < Main.maxPlayer ? Main.PresentAt(isDakko) : null;
            if (prisoner.Alive()) prisoner.CrossFadeNow("Dakko");
            GameObject? door = WayPoint(PrisonDoor);
            if (door.Alive()) yield return gotoPos(door.transform.position);

            prisoner = isDakko >= 0 && isDakko < Main.maxPlayer ? Main.PresentAt(isDakko) : null;
            if (prisoner.Alive() && prisoner.transform.parent.Alive())
            {
                Say("You should reflect", "反省しろ");
                Transform t = prisoner.transform;
                t.SetParent(null, true);
                GameObject? cell = WayPoint(PrisonCell);
                t.position = cell.Alive() ? cell.transform.position : transform.position;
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
            // where it was locked up: its pacing keeps near it, so a random walk never finds the way out
            Vector3 lockedAt = transform.position;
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
                yield return WalkToPoint(CaptivePacingPoint(lockedAt));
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

        /// <summary>
        /// A step of about 2 m from where the captive stands, kept within 6 m of where it was locked up and in plain
        /// view of that place, so no step leads past a wall; one that does not fit is drawn about that place instead,
        /// and that place itself is taken when neither fits.
        /// </summary>
        Vector3 CaptivePacingPoint(Vector3 lockedAt)
        {
            Vector3 p = getEscapePos(CaptiveStep);
            if (InPlainViewOf(lockedAt, p)) return p;
            p = getEscapePos(lockedAt, CaptiveStep);
            return InPlainViewOf(lockedAt, p) ? p : lockedAt;
        }

        static bool InPlainViewOf(Vector3 from, Vector3 p)
        {
            Vector3 off = p - from;
            off.y = 0f;
            if (off.magnitude > CaptiveRange) return false;
            return !Physics.Linecast(from + Vector3.up, p + Vector3.up, 1);
        }
    }
}
