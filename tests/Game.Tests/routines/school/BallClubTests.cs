/*
 * Tests the ball routine that three clubs share, once per row of Variants. A member walks to the
 * meeting point, chases the ball if it is near, names a receiver, and strikes after a short delay.
 * Make and Member set up the court and players, and Arrive stands in for the walk, so each test
 * moves the routine on one stage at a time. Strokes are read from lastBallImpulse, which keeps the
 * last push given to the ball.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.school
{
    public class BallClubTests
    {
        // state, club code, meeting point, ball path, trigger, delay of the stroke
        public static IEnumerable<object[]> Variants()
        {
            // The first value reaches the tests as a Character.st. The last is in seconds and
            // differs for the second club, so the landing time has to be checked per row.
            yield return new object[] { 9, 1, "/WayPoint/tennis", "/ball", 0.4f };
            yield return new object[] { 10, 2, "/WayPoint/pool", "/ball2", 0.6f };
            yield return new object[] { 29, 5, "/WayPoint/baske", "/ball3", 0.4f };
        }

        sealed class Court
        {
            public RoutineScene S = null!;
            public GameObject Ball = null!;
            public Rigidbody Body = null!;
        }

        /// <summary>
        /// The meeting point lies 10 m from the origin, where the tests put the ball, so the two
        /// targets cannot be confused. Without gravity a ball placed in the air stays there until
        /// it is struck.
        /// </summary>
        static Court Make(RoutineScene s, string meeting, string ballPath, Vector3 ballAt, bool pinned = false)
        {
            RoutineScene.Marker(meeting, new Vector3(0f, 0f, 10f));
            var b = RoutineScene.Marker(ballPath, ballAt);
            var rb = b.AddComponent<Rigidbody>();
            rb.useGravity = false;
            // a pinned ball stays put for the next cycle whatever the strokes do
            rb.isKinematic = pinned;
            return new Court { S = s, Ball = b, Body = rb };
        }

        /// <summary>
        /// All three ball fields get the same ball, so whichever one the state under test uses, it
        /// finds this one.
        /// </summary>
        static Character Member(RoutineScene s, Court c, int code, Vector3 at, bool lesson = false)
        {
            var p = s.Person(at: at);
            if (lesson) p.taikuNo = code;
            else p.clubNo = code;
            p.ball = p.ball2 = p.ball3 = c.Ball;
            return p;
        }

        /// <summary>
        /// Sets the flag a finished walk would set, then runs one step so that the routine reacts;
        /// goal and balloon can be read straight afterwards.
        /// </summary>
        static void Arrive(RoutineScene s, Character p)
        {
            p.isGoal = true;
            s.Step();
        }

        /// <summary>
        /// Follows one member through the whole cycle: spot by the meeting point, chase, pass,
        /// delayed stroke.
        /// </summary>
        [Theory]
        [MemberData(nameof(Variants))]
        public void AMemberWithinReachChasesTheBallAndPassesItByAStrokeThatLandsLater(Character.st state, int code, string meeting, string ballPath, float delay)
        {
            using var s = new RoutineScene();
            s.FillTo(2);
            var player = s.Person(at: new Vector3(-8f, 0f, 0f));   // number 2, in no club
            var court = Make(s, meeting, ballPath, new Vector3(0f, 1.5f, 0f));
            var near = Member(s, court, code, new Vector3(0.2f, 0f, 0f));
            var me = Member(s, court, code, new Vector3(2.5f, 0f, 0f));
            Assert.Equal(2, player.no);

            me.state = state;
            me.newGoal();
            s.Step();
            // members spread around the meeting point
            Vector3 spot = me.goalPos;
            Assert.InRange(Vector3.Distance(spot, new Vector3(0f, 0f, 10f)), 0f, 2.5f);
            // stuck on the way it keeps waiting for arrival
            me.isGoal2 = true;
            s.Step(3);
            Assert.Equal(spot, me.goalPos);
            Arrive(s, me);
            // within 3 m it runs for the ball though another member is nearer
            Assert.Equal(court.Ball, me.goal);
            Assert.Equal("I'll follow\n the ball.", RoutineScene.Said(me));

            // arriving under the ball in the air: only the ground distance counts
            me.transform.position = new Vector3(0.5f, 0f, 0f);
            Arrive(s, me);
            string said = RoutineScene.Said(me);
            // Only the start is compared, because the receiver varies.
            Assert.StartsWith("Pass the ball\n to ", said);
            Assert.Equal(Vector3.zero, me.lastBallImpulse);

            // stopped at once, the stroke still lands
            me.newGoal0(Character.st.freetime, null);
            // The two waits bracket the landing: with a delay of 0.4 s nothing has happened at
            // 0.35 s, and the push is there by 0.45 s.
            s.Seconds(delay - 0.05f);
            Assert.Equal(Vector3.zero, me.lastBallImpulse);
            s.Seconds(0.1f);
            Assert.NotEqual(Vector3.zero, me.lastBallImpulse);
            Assert.True(court.Body.velocity.magnitude > 0f);
        }

        /// <summary>
        /// With 200 draws a value that can occur is practically sure to turn up, so the sets show
        /// the full range: kick gives 5 or 6 forward and never 7.
        /// </summary>
        [Theory]
        // the stroke, every forward and upward amount it gives over many seeded draws (integers, the upper end left out)
        [InlineData("kick", new[] { 5, 6 }, new[] { 1, 2 })]
        [InlineData("kick2", new[] { 3 }, new[] { 2, 3, 4 })]
        [InlineData("punch", new[] { 13, 14, 15, 16 }, new[] { 0 })]
        public void EachStrokeDrawsItsWholeAmountsAndNeverTheUpperEnd(string stroke, int[] forward, int[] up)
        {
            using var s = new RoutineScene();
            var p = s.Person();
            // Turned away from the world's z axis, so a stroke that ignored the person's heading
            // would give a wrong forward amount.
            p.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            var court = Make(s, "/WayPoint/tennis", "/ball", Vector3.zero);
            p.ball = p.ball2 = p.ball3 = court.Ball;
            var seenForward = new SortedSet<int>();
            var seenUp = new SortedSet<int>();
            for (int i = 0; i < 200; i++)
            {
                // Crouching is set before each stroke because the stroke itself must end it, as
                // checked below.
                p.isCrouch = true;
                if (stroke == "kick") p.kick();
                else if (stroke == "kick2") p.kick2();
                else p.punch();
                Vector3 f = p.lastBallImpulse;
                seenForward.Add(Mathf.RoundToInt(Vector3.Dot(f, p.transform.forward)));
                seenUp.Add(Mathf.RoundToInt(f.y));
                Assert.False(p.isCrouch);
            }
            // SortedSet drops repeats and yields ascending order, so the expected arrays must be
            // ascending too.
            Assert.Equal(forward, seenForward);
            Assert.Equal(up, seenUp);
        }

        /// <summary>
        /// The player is in the lesson but in no club, and the mate is in the club but not in the
        /// lesson, so no lesson mate is counted. The mate must still be named every time, even from
        /// 30 m away.
        /// </summary>
        [Theory]
        [MemberData(nameof(Variants))]
        public void ThePlayerPassesOnlyToFellowMembersAndWithNoneCountedTheFirstReceives(Character.st state, int code, string meeting, string ballPath, float delay)
        {
            using var s = new RoutineScene();
            s.FillTo(2);
            var court = Make(s, meeting, ballPath, new Vector3(0f, 0f, 0f), pinned: true);
            var me = Member(s, court, code, new Vector3(0.3f, 0f, 0f));   // the player, number 2
            Main.Auto = true;
            // in a lesson only lesson mates are counted; this club member is not, yet it may receive
            me.taikuNo = code;
            me.clubNo = Clubs.None;
            var mate = Member(s, court, code, new Vector3(30f, 0f, 0f));
            mate.clubNo = code;
            mate.taikuNo = Clubs.None;
            mate.lname = 0;
            me.state = state;
            me.newGoal();
            s.Step();
            Arrive(s, me);
            // Each round puts player and ball back under the same conditions; the pinned ball
            // cannot drift off.
            for (int pass = 0; pass < 6; pass++)
            {
                Assert.Equal(court.Ball, me.goal);
                me.transform.position = new Vector3(0.3f, 0f, 0f);
                court.Ball.transform.position = Vector3.zero;
                Arrive(s, me);
                Assert.Equal("Pass the ball\n to " + me.getLname(mate.no), RoutineScene.Said(me));
                // Long enough for the stroke to land and the next cycle to choose the ball again,
                // which the top of the loop checks.
                s.Seconds(1.6f);
                // The delay comes with the shared rows and is not needed here.
                _ = delay;
            }
        }

        /// <summary>
        /// Here the member is number 3 and the player number 2. After passing to the player the
        /// member must not chase the ball at once but walk to a point around the meeting place.
        /// </summary>
        [Theory]
        [MemberData(nameof(Variants))]
        public void AfterAPassToThePlayerTheNextCycleStrolls(Character.st state, int code, string meeting, string ballPath, float delay)
        {
            using var s = new RoutineScene();
            s.FillTo(3);
            var court = Make(s, meeting, ballPath, Vector3.zero, pinned: true);
            var me = Member(s, court, code, new Vector3(0.3f, 0f, 0f));
            me.state = state;
            me.newGoal();
            s.Step();
            Arrive(s, me);
            string toPlayer = "Pass the ball\n to " + me.getName(2);
            bool seen = false;
            // The receiver is drawn, so the pass is repeated until the player comes up, 60 times
            // at the most. The longer wait after that pass lets the next cycle begin.
            for (int pass = 0; pass < 60 && !seen; pass++)
            {
                me.transform.position = new Vector3(0.3f, 0f, 0f);
                court.Ball.transform.position = Vector3.zero;
                Assert.Equal(court.Ball, me.goal);
                Arrive(s, me);
                seen = RoutineScene.Said(me) == toPlayer;
                // no fellow member: a pass to one finds nobody and the cycle starts again
                s.Seconds(seen ? 1.6f : 0.05f);
            }
            Assert.True(seen);
            // A stroll has a point to walk to but no target object, whereas a chase has the ball
            // as goal.
            Assert.Null(me.goal);
            Assert.True(Vector3.Distance(me.goalPos, new Vector3(0f, 0f, 10f)) <= 6.6f);
            _ = delay;
        }
    }
}
