using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Gathering people: a follower trails its leader, someone called walks to the caller and faces them for a
    // while, and saying goodbye returns either to free time.
    public partial class Character
    {
        const float SummonRange = 6f;

        /// <summary>Number of the person who called this one over or brought it a report, -1 none; the called one faces them.</summary>
        public int reportNo;

        /// <summary>Everybody summonable within 6 m follows this person.</summary>
        public void sendFollowMe()
        {
            showTalkText(Main.EnJa("Follow me", "ついてきて"));
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                Character? c = Summonable(i, true);
                if (!c.Alive()) continue;
                c.state = st.FollowMe;
                c.goal = null;
                c.goalNo = no;
                c.newGoal();
            }
        }

        /// <summary>Everybody summonable within 6 m comes to where this person stands now.</summary>
        public void sendCall()
        {
            showTalkText(Main.EnJa("Call", "こっちにきて"));
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                Character? c = Summonable(i, true);
                if (!c.Alive()) continue;
                c.reportNo = no;
                c.state = st.Call;
                c.goal = null;
                c.goalPos = transform.position;
                c.goalNo = -1;
                c.newGoal();
            }
        }

        /// <summary>The called, anywhere, and the player's followers go back to free time.</summary>
        public void sendByeBye()
        {
            showTalkText("Bye Bye");
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                Character? c = Summonable(i, false);
                if (!c.Alive()) continue;
                if (c.state != st.Call && !(c.state == st.FollowMe && c.goalNo == 2)) continue;
                c.state = st.freetime;
                c.newGoal();
            }
        }

        Character? Summonable(int i, bool nearAndFree)
        {
            if (i == no) return null;
            Character? c = Main.PresentAt(i);
            if (!c.Alive() || c.isDead || c.isExit || c.isSleep || c.sleep || c.isRocked || c.isIced || PersonTypes.IsZombie(c.type)) return null;
            Character? player = Main.PresentAt(playerNo);
            if (player.Alive() && player.isDakko == i) return null;
            if (!nearAndFree) return c;
            if (c.state == st.FollowMe || c.state == st.Call) return null;
            return getDistance(i) <= SummonRange ? c : null;
        }

        /// <summary>Called: walks to the spot, then faces the caller for 10 to 30 s (for good once the game is over).</summary>
        public IEnumerator stateCall()
        {
            float t = Rand.Range(10f, 30f);
            LookAtNow(reportNo);
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            isGoal = false;
            isGoal2 = false;
            while (!isGoal && !isGoal2) yield return WaitSeconds.For(0.2f);
            LookAtNow(reportNo);
            if (Main.isGameOver)
            {
                while (true)
                {
                    LookAtNow(reportNo);
                    yield return null;
                }
            }
            while (true)
            {
                t -= Time.deltaTime;
                LookAtNow(reportNo);
                if (t <= 0f)
                {
                    state = st.freetime;
                    newGoalTanomu = true;
                    yield break;
                }
                yield return null;
            }
        }

        /// <summary>Following the leader goalNo for 30 to 60 of its checks' frame times, keeping pace with the distance.</summary>
        public IEnumerator stateFollowMe()
        {
            float t = Rand.Range(30f, 60f);
            showTalkText("OK");
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            LookAtTarget(goalNo);
            goal = null;
            calcPath();
            isGoal = false;
            isGoal2 = false;
            if (isDead) goto finish;

            while (true)
            {
                // walk
                while (true)
                {
                    while (wait) yield return null;
                    if (isGoal || isGoal2 || goalNo < 0) break;
                    CopyLeaderCrouch();
                    // one frame's time per check
                    t -= Time.deltaTime;
                    if (t <= 0f) break;
                    yield return WaitSeconds.For(0.2f);
                    if (state != st.FollowMe) break;
                    float d = getDistance(goalNo);
                    speed = d > 20f ? 4f : d > 10f ? 3f : d > 5f ? 2f : 1.5f;
                    if (isMobile) speed *= 2f;
                }

                // stand
                while (isCommunicate) yield return null;
                if (goalNo < 0 || state != st.FollowMe) goto finish;
                showTalkText("");
                if (anim.Alive()) anim.SetFloat("speed", 0f);
                LookAtNow(goalNo);
                while (true)
                {
                    if (getDistance(goalNo) >= 2f) break;
                    CopyLeaderCrouch();
                    t -= Time.deltaTime;
                    if (t <= 0f) break;
                    yield return WaitSeconds.For(0.3f);
                    if (state != st.FollowMe) break;
                }

                // catch up
                while (isCommunicate) yield return null;
                if (goalNo < 0 || t <= 0f || state != st.FollowMe) goto finish;
                LookAtNow(goalNo);
                yield return null;
                goal = null;
                calcPath();
                isGoal = false;
                isGoal2 = false;
                LookAtTarget(goalNo);
                lookWeight = 0f;
                if (getDistance(goalNo) > 8f) showTalkText(Main.EnJa("please\nwait", "待ってよ"));
                if (isDead) goto finish;
            }

        finish:
            state = st.freetime;
            newGoalTanomu = true;
        }

        void CopyLeaderCrouch()
        {
            Character? leader = Main.PresentAt(goalNo);
            if (leader.Alive()) isCrouch = leader.isCrouch;
        }
    }
}
