using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Restarting a person's behaviour. The dispatcher here only takes the place of the real one; the routine of
    // each state plugs into eventSystem.
    public partial class Character
    {
        /// <summary>Restarts the person's behaviour from its current state.</summary>
        public void newGoal()
        {
            if (isSliding || isSki || isDead || isExit) return;
            if (no == playerNo && !Main.Auto) return;
            if (isCommunicate)
            {
                isCommunicate = false;
                talkingNo = -1;
            }
            StopAllRoutines();
            StartRoutine(eventSystem());
        }

        /// <summary>Hands a free person state0 and goal0 and starts its behaviour over; a busy one keeps what it does.</summary>
        public void newGoal0(int state0, GameObject? goal0)
        {
            if (isSliding || isSki) return;
            if (freeze && IsCarriedByPlayer()) return;
            if (sleep || isDead || isExit) return;
            if (no == playerNo && !Main.Auto) return;
            // fleeing, going to an accident and chasing are not interrupted by the timetable
            if (state == (int)st.escape || state == (int)st.gotoAccident || state == (int)st.gotoCapture) return;
            state = state0;
            goal = goal0;
            goalNo = -1;
            newGoal();
        }

        bool IsCarriedByPlayer()
        {
            var list = Main.chcc;
            if (list == null || playerNo < 0 || playerNo >= list.Count) return false;
            Character player = list[playerNo];
            return player && player.isDakko == no;
        }

        /// <summary>Runs the routine of the current state; there are no state routines yet, so it ends at once.</summary>
        IEnumerator eventSystem()
        {
            yield break;
        }

        /// <summary>Turns the gaze toward person no2 from scratch.</summary>
        public void LookAtTarget(int no2)
        {
            lookTarget = no2;
            lookWeight = 0f;
            lookCount = 0;
        }

        /// <summary>The foods the shop sells.</summary>
        public bool isBuyFood(int num) => (num >= 2 && num <= 10) || (num >= 16 && num <= 20);
    }
}
