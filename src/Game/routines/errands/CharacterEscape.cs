using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // A witness of a killing or of a body: alarm, a stare, a scream, then flight, telling on the way the first
    // person in view who has not heard: a student is told to flee too, a staff member or an officer gets the report.
    public partial class Character
    {
        const int StareFramesMin = 20, StareFramesMax = 80;
        const float EscapeNearby = 4f;
        const float TellCheckSeconds = 0.5f;
        const float StaffKillerPause = 4f;
        const float StaffBodyPause = 2f;

        public IEnumerator stateEscape()
        {
            restingRoutine = nameof(stateEscape);
            isCrouch = false;
            stackPoint = 0;
            if (murderNo < 0 && deadNo < 0) Debug.Log("stateEscape error");
            isGoal = true;
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            StopWalkCycle();
            personalSpace();
            if (murderNo >= 0 || deadNo >= 0) StartRoutine(EmotionMarkMoving("Warn", murderNo >= 0 ? murderNo : deadNo));
            SetAnimTrigger("Surprised");

            // the shock lasts while its animation plays, the stare a drawn number of frames
            while (isAnime("Surprised"))
            {
                LookAtNow(murderNo >= 0 ? murderNo : deadNo);
                yield return null;
            }
            if (murderNo >= 0 || deadNo >= 0)
            {
                int stare = Rand.Range(StareFramesMin, StareFramesMax);
                for (int i = 0; i < stare; i++)
                {
                    LookAtNow(murderNo >= 0 ? murderNo : deadNo);
                    yield return null;
                }
            }
            Say("Oh, my gosh", sex == 1 ? "うわああああ" : "いやあああ");

            // a flight goal is a place or a point, never the person it followed before
            goal = null;
            goalNo = -1;
            if (type == PersonTypes.Student) getEscapeGoalPos();
            else goalPos = getEscapePos(EscapeNearby);
            PlanAgain();

            while (true)
            {
                if (isGoal || isGoal2 || (murderNo < 0 && deadNo < 0))
                {
                    LookAtNow(murderNo);
                    HandOverTo(st.freetime);
                    yield break;
                }
                int no2 = GetNearest();
                if (no2 >= 0 && murderNo >= 0 && no2 != murderNo && KnowsNoKiller(no2))
                {
                    PlanToObject(ObjectAt(no2));
                    // forgetting the killer on the way (its crimes were wiped) leaves only the body to tell of
                    do yield return null;
                    while (!isGoal && !isGoal2 && murderNo >= 0);
                    if (murderNo >= 0) yield return TellOfKiller(no2);
                }
                // KnowsNothing found no2 present
                if (no2 >= 0 && deadNo >= 0 && murderNo < 0 && KnowsNothing(no2) && isTeacher(Main.PresentAt(no2)!.type))
                {
                    yield return WalkToObject(ObjectAt(no2));
                    yield return TellOfBody(no2);
                }
                yield return RealSeconds(TellCheckSeconds);
            }
        }

        static bool KnowsNoKiller(int no2)
        {
            Character? p = Main.PresentAt(no2);
            return p.Alive() && p.murderNo < 0;
        }

        static bool KnowsNothing(int no2)
        {
            Character? p = Main.PresentAt(no2);
            return p.Alive() && p.murderNo < 0 && p.deadNo < 0;
        }

        /// <summary>At person no2 with news of the killer: a student is sent fleeing, staff and police get the report.</summary>
        IEnumerator TellOfKiller(int no2)
        {
            personalSpace();
            LookAtNow(no2);
            SetAnimTrigger("Surprised");
            Character? told = Main.PresentAt(no2);
            if (!told.Alive() || told.murderNo >= 0) yield break;
            string killer = getName(murderNo);
            if (told.type == PersonTypes.Student)
            {
                Say("Escape from " + killer, killer + "から逃げて");
                Character? player = Main.PresentAt(playerNo);
                if (player.Alive())
                    player.showMessage(Main.EnJa(getName(no) + " told " + getName(no2) + " to escape.",
                        getName(no) + "が" + getName(no2) + "に逃げるように伝えた"));
                told.murderNo = murderNo;
                told.deadNo = deadNo;
                told.newGoal0(st.escape, null);
            }
            else if (PersonTypes.IsStaff(told.type))
            {
                told.report(murderNo, deadNo, no);
                Say(getFname(no2) + "Teacher! It is serious!", getFname(no2) + "先生！たいへんです！");
                yield return GameSeconds(StaffKillerPause);
                if (murderNo >= 0) SayKiller();
            }
            else if (told.type == PersonTypes.PoliceWoman)
            {
                told.report(murderNo, deadNo, no);
                SayKiller();
            }
        }

        void SayKiller()
        {
            string killer = getName(murderNo);
            Say(killer + " killed.", killer + "が殺しました！");
        }

        /// <summary>At staff member or officer no2 with news of a body: the report, and the victim's name.</summary>
        IEnumerator TellOfBody(int no2)
        {
            personalSpace();
            LookAtNow(no2);
            SetAnimTrigger("Surprised");
            Character? told = Main.PresentAt(no2);
            if (!told.Alive()) yield break;
            told.report(murderNo, deadNo, no);
            if (told.type == PersonTypes.PoliceWoman)
            {
                if (deadNo >= 0) Say(getName(deadNo) + " was killed!", getName(deadNo) + "さんが\n殺されました！");
                yield break;
            }
            Say(getFname(no2) + "Teacher! It's serious!", getFname(no2) + "先生！たいへんです！");
            yield return GameSeconds(StaffBodyPause);
            if (deadNo >= 0) Say(getName(deadNo) + " was killed", getName(deadNo) + "さんが\n殺されました！");
        }
    }
}
