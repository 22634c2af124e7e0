/*
 * Runs the three ball clubs through one shared routine, BallClubRoutine, with a BallClub record
 * supplying the texts, speeds, meeting point and stroke. Each member runs its own copy: it walks
 * to the meeting point, counts its mates, then repeats rounds of chasing or strolling until its
 * state changes. Nobody hands out roles; members decide from the ball's position and the shared
 * lists Main.ch and Main.chcc. A member that ends a walk close to the ball calls Pass, which turns
 * it to the receiver and schedules the stroke.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Tennis, swimming and basketball: the members meet at their court or pool; whoever is nearest the ball runs
    // to it and passes it on, the others stroll about the meeting point.
    public partial class Character
    {
        const float BallChaseReach = 3f;
        const float BallPassReach = 0.8f;
        const float BallStrollRange = 4f;
        const float BallStrollSpeed = 1.5f;
        const float AfterPass = 1.5f;

        /// <summary>The tennis ball "/ball", found by the start.</summary>
        public GameObject? ball;
        /// <summary>The pool's ball "/ball2", found by the start.</summary>
        public GameObject? ball2;
        /// <summary>The basketball "/ball3", found by the start.</summary>
        public GameObject? ball3;

        public IEnumerator stateTennisClub() => BallClubRoutine(BallClub.Tennis, nameof(stateTennisClub));
        public IEnumerator stateSwimmingClub() => BallClubRoutine(BallClub.Swimming, nameof(stateSwimmingClub));
        public IEnumerator stateBaskeClub() => BallClubRoutine(BallClub.Basketball, nameof(stateBaskeClub));

        /// <summary>
        /// Any Ball value other than 1 or 2 falls through to ball3.
        /// </summary>
        GameObject? ClubBall(BallClub k) => k.Ball == 1 ? ball : k.Ball == 2 ? ball2 : ball3;

        static bool PlaysIn(Character? c, int code) =>
            c.Alive() && !c.isDead && !c.isExit && !c.freeze && (c.clubNo == code || c.taikuNo == code);

        /// <summary>
        /// Checks i against Main.chcc but not against Main.ch, so the caller's loop has to keep i
        /// inside Main.ch.
        /// </summary>
        bool IsFellowMember(int i, int code) => i != no && i < Main.chcc.Count && Main.ch[i].Alive() && PlaysIn(Main.chcc[i], code);

        IEnumerator BallClubRoutine(BallClub k, string starter)
        {
            restingRoutine = starter;
            speed = Rand.Range(k.WalkMin, k.WalkMax);
            stackPoint = 0;
            showTalkText(taikuNo != Clubs.None ? Main.EnJa(k.LessonEn, k.LessonJa) : Main.EnJa(k.ClubEn, k.ClubJa));
            state = k.State;
            goal = null;
            GameObject? meeting = GameObject.Find(k.MeetingPoint);
            goalPos = meeting.Alive() ? meeting.transform.position : transform.position;
            goalNo = -1;
            calcPath();
            isGoal = false;
            isGoal2 = false;
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            while (!isGoal) yield return null;

            // mates of the same lesson during a lesson, of the same club at club time
            int clubCount = 0;
            // Counted once, on arrival; people who join or leave afterwards do not change the
            // number the receiver is later drawn from.
            for (int i = 0; i < Main.ch.Count && i < Main.chcc.Count; i++)
            {
                if (i == no || !Main.ch[i].Alive()) continue;
                Character c = Main.chcc[i];
                if (!c.Alive() || c.isDead || c.isExit || c.freeze) continue;
                if (taikuNo != Clubs.None ? c.taikuNo == k.Code : c.clubNo == k.Code) clubCount++;
            }
            goalBias = Vector3.zero;
            bool flag = false;
            Vector3 pos0 = goalPos;
            // A change of state from elsewhere ends the loop, but it is tested between rounds, so
            // a walk or pass already under way is finished first.
            st state0 = state;

            while (state == state0)
            {
                GameObject? theBall = ClubBall(k);
                Vector3 ballPos = theBall.Alive() ? theBall.transform.position : pos0;
                int target = -1;
                // Within 3 units a member takes the ball as its own without comparing, so two
                // members close by can both go for it. Farther off it looks for the nearest
                // player, itself included: with the ball 5 from A and 2 from B, A finds B and
                // strolls.
                if (Vector3.Distance(ballPos, transform.position) > BallChaseReach)
                {
                    float min = 9999f;
                    for (int i = 0; i < Main.ch.Count && i < Main.chcc.Count; i++)
                    {
                        GameObject? body = Main.ch[i];
                        if (!body.Alive() || !PlaysIn(Main.chcc[i], k.Code)) continue;
                        float dis = Vector3.Distance(ballPos, body.transform.position);
                        if (dis < min)
                        {
                            min = dis;
                            target = i;
                        }
                    }
                }
                else target = no;

                // flag is set after a pass to playerNo and makes the next round a stroll, so the
                // passer does not run straight after its own ball; the else branch clears it
                // again.
                if (target == no && !flag && theBall.Alive())
                {
                    goal = theBall;
                    goalPos = ballPos;
                    showTalkText(Main.EnJa("I'll follow\n the ball.", "ボールを追う"));
                    speed = k.Run;
                }
                else
                {
                    flag = false;
                    goal = null;
                    goalPos = getEscapePos(pos0, BallStrollRange);
                    speed = BallStrollSpeed;
                }
                calcPath();
                isGoal = false;
                isGoal2 = false;
                while (!isGoal) yield return null;

                // only the ground distance counts: a ball in the air just above is still in reach
                ballPos = theBall.Alive() ? theBall.transform.position : pos0;
                Vector3 pos = transform.position;
                pos.y = ballPos.y;
                // Strollers are tested here too, so whoever ends a walk within 0.8 of the ball may
                // pass it, chaser or not.
                if (!theBall.Alive() || Vector3.Distance(pos, ballPos) >= BallPassReach || flag)
                {
                    yield return WaitSeconds.For(Rand.Range(1.5f, 3f) / Main.speed4);
                    continue;
                }

                // About 70 passes in 100 go to a random fellow member and the rest to playerNo,
                // member or not. The character numbered playerNo stays in this branch, so it does
                // not pass to itself.
                if (no == playerNo || Rand.Range(0, 1000) >= 300)
                {
                    // The draw is a number of fellows to skip: with targetNo = 1 the first fellow
                    // found lowers it to 0 and the second one receives.
                    int targetNo = Rand.Range(0, clubCount);
                    int receiver = -1;
                    for (int i = 0; i < Main.ch.Count; i++)
                    {
                        if (!IsFellowMember(i, k.Code)) continue;
                        if (targetNo <= 0)
                        {
                            receiver = i;
                            break;
                        }
                        targetNo--;
                    }
                    // Fewer fellows now than on arrival can leave the draw unmatched; the round is
                    // then dropped without a pass.
                    if (receiver < 0) continue;
                    Pass(k, receiver);
                    string lname = getLname(receiver);
                    showTalkText(Main.EnJa("Pass the ball\n to " + lname, lname + "にボールをパス"));
                }
                else
                {
                    Pass(k, playerNo);
                    string name = getName(playerNo);
                    showTalkText(Main.EnJa("Pass the ball\n to " + name, name + "にボールをパス"));
                    flag = true;
                }
                // Neither this wait nor the stroke delay is divided by speed4. A StrokeDelay
                // longer than this wait would let the next round begin before the ball is hit.
                yield return WaitSeconds.For(AfterPass);
            }
        }

        /// <summary>
        /// The turn comes first, so the animation and the stroke start from a character facing the
        /// receiver. The receiver's number is not handed on to the stroke.
        /// </summary>
        void Pass(BallClub k, int receiver)
        {
            LookAtNow(receiver);
            isCrouch = false;
            SetAnimTrigger(k.Trigger);
            // the stroke lands a moment later, whatever the person does by then
            Invoke(k.Stroke, k.StrokeDelay);
        }
    }
}
