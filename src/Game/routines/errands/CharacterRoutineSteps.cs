using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The steps the errand, outing and emergency routines are built from: a goal set and planned, the wait for
    // the walk's end, waits of game time, sitting down and standing up, balloons in the player's language, the
    // animator's poses and the three ways a routine hands its person over.
    public partial class Character
    {
        // ---------- walk to a goal ----------

        /// <summary>Goal: a scene object (no person); plans at once and clears both arrival flags.</summary>
        public void PlanToObject(GameObject? target)
        {
            goal = target;
            goalNo = -1;
            PlanAgain();
        }

        /// <summary>Goal: a point (no object, no person); plans at once and clears both arrival flags.</summary>
        public void PlanToPoint(Vector3 point)
        {
            goal = null;
            goalNo = -1;
            goalPos = point;
            PlanAgain();
        }

        /// <summary>Goal: person no2, followed by the walker; plans at once and clears both arrival flags.</summary>
        public void PlanToPerson(int no2)
        {
            goal = null;
            goalNo = no2;
            PlanAgain();
        }

        /// <summary>
        /// Plans the present goal again and clears both arrival flags. For a point goal the offset goalBias is added
        /// to goalPos once more, so a routine that wants the same point sets it anew first.
        /// </summary>
        public void PlanAgain()
        {
            calcPath();
            isGoal = false;
            isGoal2 = false;
        }

        /// <summary>From the next frame on, waits a frame at a time until the walker reports arrival or a failed walk.</summary>
        public IEnumerator UntilWalkEnds()
        {
            do yield return null;
            while (!isGoal && !isGoal2);
        }

        /// <summary>Walks to the object; afterwards isGoal tells arrival, isGoal2 failure.</summary>
        public IEnumerator WalkToObject(GameObject? target)
        {
            PlanToObject(target);
            return UntilWalkEnds();
        }

        /// <summary>Walks to the point; afterwards isGoal tells arrival, isGoal2 failure.</summary>
        public IEnumerator WalkToPoint(Vector3 point)
        {
            PlanToPoint(point);
            return UntilWalkEnds();
        }

        /// <summary>Way point i of the shared table, or null (with a log line) when the table or the entry is missing.</summary>
        public GameObject? WayPoint(int i)
        {
            GameObject[]? points = main2.Alive() ? main2.wayPoints : null;
            GameObject? wp = points != null && i >= 0 && i < points.Length ? points[i] : null;
            if (wp.Alive()) return wp;
            Debug.Log("#" + no + " way point " + i + " not found");
            return null;
        }

        // ---------- waits ----------

        /// <summary>A wait of n seconds of game time: n divided by the game-speed factor (n itself when the factor is not positive).</summary>
        public static WaitSeconds GameSeconds(float n) => WaitSeconds.For(Main.speed4 > 0f ? n / Main.speed4 : n);

        /// <summary>A wait of game time drawn from [a, b].</summary>
        public static WaitSeconds GameSeconds(float a, float b) => GameSeconds(Rand.Range(a, b));

        /// <summary>A wait the game's pace does not shorten.</summary>
        public static WaitSeconds RealSeconds(float n) => WaitSeconds.For(n);

        /// <summary>One wait of n seconds of game time followed by real seconds the game's pace does not shorten.</summary>
        public static WaitSeconds GameThenReal(float n, float real) =>
            WaitSeconds.For((Main.speed4 > 0f ? n / Main.speed4 : n) + real);

        // ---------- sitting ----------

        /// <summary>Puts the person on the seat's place and turn and sets the posture flag with its animator bool ("Sleep" lies down).</summary>
        public void SitAt(Transform seat, string pose = "SitDown")
        {
            transform.SetPositionAndRotation(seat.position, seat.rotation);
            SetPosture(pose, true);
        }

        /// <summary>Clears the posture flag and its animator bool.</summary>
        public void StandUp(string pose = "SitDown") => SetPosture(pose, false);

        void SetPosture(string pose, bool on)
        {
            SetAnimBool(pose, on);
            if (pose == "Sleep") isSleep = on;
            else isSitdown = on;
        }

        // ---------- balloons and the animator ----------

        /// <summary>The balloon in the player's language (Spanish is looked up from the English text).</summary>
        public void Say(string english, string japanese) => showTalkText(Main.EnJa(english, japanese));

        /// <summary>Hides the balloon.</summary>
        public void Hush() => showTalkText("");

        /// <summary>Plays the animator state at once ("idle", a pose).</summary>
        public void CrossFadeNow(string stateName)
        {
            if (anim.Alive()) anim.CrossFade(stateName, 0f);
        }

        /// <summary>Stops the walking cycle.</summary>
        public void StopWalkCycle()
        {
            if (anim.Alive()) anim.SetFloat("speed", 0f);
        }

        /// <summary>Plays a pose by its state name and marks the person as posing, so its next walk undoes the pose.</summary>
        public void StrikePose(string stateName)
        {
            CrossFadeNow(stateName);
            isPoseDanceAnime = true;
        }

        /// <summary>"Greet" on a draw from 0 to 999 below 300, else "Greet2" on a second such draw.</summary>
        public void MaybeGreet()
        {
            if (Rand.Range(0, 1000) < 300) SetAnimTrigger("Greet");
            else if (Rand.Range(0, 1000) < 300) SetAnimTrigger("Greet2");
        }

        // ---------- hand over ----------

        /// <summary>Ends the routine asking the dispatcher for state s next; the caller ends right after.</summary>
        public void HandOverTo(st s)
        {
            state = s;
            newGoalTanomu = true;
        }

        /// <summary>Gives the person state s and restarts it now (which stops the caller at its next wait); the caller ends right after.</summary>
        public void RestartIn(st s)
        {
            state = s;
            newGoal();
        }
    }
}
