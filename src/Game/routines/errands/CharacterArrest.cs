using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The end of a chase within arm's reach: the player's arrest (game over), an officer carrying the killer off
    // to prison, or anyone else making a killer kneel for ten seconds before both go free and the crime is forgotten.
    public partial class Character
    {
        const float ApprehensionSeconds = 10f;
        const float KneelNear = 2f;
        const int PetInArms = 100;

        /// <summary>Number of the killer this chaser holds kneeling, -1 none; a chaser restarted meanwhile lets it go.</summary>
        public int apprehendedNo = -1;

        IEnumerator Arrest()
        {
            Character? killer = Main.PresentAt(murderNo);
            if (murderNo < 0 || state != st.gotoCapture || !killer.Alive() || killer.transform.parent.Alive())
            {
                Hush();
                HandOverTo(st.freetime);
                yield break;
            }
            int k = murderNo;
            bool police = type == PersonTypes.PoliceWoman;
            if ((k == playerNo && !Main.Auto) || police)
            {
                if (Main.isGameOver || !police) yield return GameOverCatch(k);
                else CarryOff(killer, k);
                yield break;
            }
            yield return Apprehend(killer, k);
        }

        /// <summary>The player is caught: the game is over; the chaser steps aside, faces the player and kneels beside it.</summary>
        IEnumerator GameOverCatch(int k)
        {
            Character? player = Main.PresentAt(playerNo);
            Vector3 aside;
            if (Main.isGameOver)
            {
                Say("I got you too!", "私も捕まえた");
                emotion += 10f;
                aside = getEscapePos(1.5f);
            }
            else
            {
                Say("I got you!", "捕まえたあ");
                emotion += 50f;
                aside = getEscapePos(1f);
                if (player.Alive()) player.captureReason = captureReason;
            }
            Main.isGameOver = true;
            if (player.Alive()) player.GameOver0();
            // a point goal: with the killer still the goal person the step aside would lead back onto it
            PlanToPoint(aside);
            yield return UntilWalkEnds();
            personalSpace();
            LookAtNow(k);
            LookAtTarget(k);
            if (getDistance(k) < KneelNear) Kneel(true);
        }

        /// <summary>The officer lifts the killer into her arms, everyone forgets its crimes, and she takes it to prison.</summary>
        void CarryOff(Character killer, int k)
        {
            PutDownWhatIsCarried(killer);
            killer.freeze = true;
            killer.captureReason = captureReason;
            killer.CrossFadeNow("Dakko");
            killer.Hush();
            Transform t = killer.transform;
            t.SetParent(transform, true);
            (Vector3 at, Vector3 euler) = CarryOffPoses.For(k == playerNo, killer.model);
            t.localPosition = at;
            t.localRotation = Quaternion.Euler(euler);
            isDakko = k;
            if (k == playerNo)
            {
                killer.showMessage("");
                killer.showActionText("");
                killer.showActionText1("");
                killer.showActionText2("");
            }
            // this resets the officer as well; the escort begins once the free time it starts gives way
            clearMurderNo(k);
            state = st.gotoPrison;
            newGoalTanomu = true;
        }

        /// <summary>A killer about to be lifted lets go of what it carries: a pet is put down, a person set free.</summary>
        static void PutDownWhatIsCarried(Character killer)
        {
            int held = killer.isDakko;
            if (held == PetInArms)
            {
                if (killer.dakkoAnimal.Alive()) killer.dakkoAnimal.drop(killer.no);
            }
            else if (held >= 0 && held < Main.maxPlayer)
            {
                Character? p = Main.PresentAt(held);
                if (p.Alive())
                {
                    p.transform.SetParent(null, true);
                    p.CrossFadeNow("idle");
                    p.freeze = false;
                    p.wait = false;
                    p.state = st.freetime;
                    p.newGoal();
                }
            }
            killer.isDakko = -1;
        }

        /// <summary>The killer kneels, sorry, for 10 real seconds; then both go free and its crimes are forgotten.</summary>
        IEnumerator Apprehend(Character killer, int k)
        {
            killer.state = st.freetime;
            killer.newGoal();
            killer.Say("Sorry", "ごめんなさい");
            killer.wait = true;
            killer.murderNo = -1;
            killer.isCrouch = true;
            killer.SetAnimBool("APPREHENDED", true);

            Say("I got you!", "捕まえたあ");
            Kneel(true);
            LookAtNow(k);
            apprehendedNo = k;
            yield return RealSeconds(ApprehensionSeconds);
            apprehendedNo = -1;

            if (murderNo >= 0 && killer.Alive())
            {
                killer.wait = false;
                killer.freeze = false;
                killer.state = st.freetime;
                killer.newGoal();
                killer.isCrouch = false;
                killer.SetAnimBool("APPREHENDED", false);
                clearMurderNo(k);
            }
            Hush();
            Kneel(false);
            murderNo = -1;
            HandOverTo(st.freetime);
        }

        /// <summary>
        /// A chaser whose kneeling killer is still held when its behaviour starts again (an arrest elsewhere wiped
        /// the crime) lets the killer stand up and move.
        /// </summary>
        void ReleaseApprehended()
        {
            if (apprehendedNo < 0) return;
            Character? killer = Main.PresentAt(apprehendedNo);
            apprehendedNo = -1;
            if (!killer.Alive()) return;
            killer.wait = false;
            killer.freeze = false;
            killer.isCrouch = false;
            killer.SetAnimBool("APPREHENDED", false);
        }
    }
}
