using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Running from one threat: a vehicle (which may run the person over), the person's own swing, a zombie or
    // anyone else; then to a point away from it, drawing a farther point whenever the way is blocked.
    public partial class Character
    {
        const float SwingPause = 3f, ZombiePause = 1f, OtherPause = 1.5f;
        const float SlowDriver = 2f;
        const float RunCheckSeconds = 0.1f;
        const float ArrivedPause = 1f;

        public IEnumerator stateEscape2()
        {
            restingRoutine = nameof(stateEscape2);
            Character? threat = Main.PresentAt(targetNo);
            if (!threat.Alive())
            {
                Debug.Log("escape2 target<0");
                yield break;
            }
            goal = null;
            isCrouch = false;
            stackPoint = 0;
            StartRoutine(EmotionMarkMoving("Warn", targetNo));
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);

            if (!nowSwing && threat.isMobile)
            {
                Say("Be careful!", "あぶない");
                if (threat.speed < SlowDriver) LookAtNow(targetNo);
                if (main.Alive() && main.caniOS() && threat.speed > RunOverTable.HitsAbove(threat.mobileNo)) RunOver(threat);
                RunTo(getEscapePos(3f));
            }
            else if (nowSwing)
            {
                LookAtNow(targetNo);
                Say("Be careful!", "あぶない");
                HoldStill(this);
                yield return GameSeconds(SwingPause);
                LetGo(this);
                RunTo(getEscapePos(3f));
            }
            else if (PersonTypes.IsZombie(threat.type))
            {
                LookAtNow(targetNo);
                Say("Is that\n a Zombie?!\nRun!", "ゾンビだー");
                HoldStill(this);
                yield return GameSeconds(ZombiePause);
                LetGo(this);
                goal = null;
                goalNo = -1;
                if (type == PersonTypes.Student) getEscapeGoalPos();
                else goalPos = getEscapePos(5f);
                PlanAgain();
            }
            else
            {
                LookAtNow(targetNo);
                goal = null;
                HoldStill(this);
                yield return GameSeconds(OtherPause);
                LetGo(this);
                RunTo(getEscapePos(4f));
            }

            while (true)
            {
                yield return RealSeconds(RunCheckSeconds);
                if (isGoal)
                {
                    LookAtNow(targetNo);
                    yield return GameSeconds(ArrivedPause);
                    HandOverTo(st.freetime);
                    yield break;
                }
                if (isGoal2) RunTo(getEscapePos(6f));
            }
        }

        /// <summary>Sets out for the point: no goal object or person, both arrival flags cleared, so a person standing at its last goal runs too.</summary>
        void RunTo(Vector3 point) => PlanToPoint(point);

        /// <summary>The driver runs this person over: a killing in progress for the witnesses, and a hit in the back.</summary>
        void RunOver(Character driver)
        {
            driver.setNowMurder();
            Vector3 at = playerTorso.Alive() ? playerTorso.transform.position : transform.position;
            (float power, float damage) = RunOverTable.Hit(isTeacher(type));
            getDamage2(targetNo, "Spine", at, driver.transform.forward, power, damage);
        }
    }
}
