/*
 * Runs the club routines for soccer, cooking, gardening, music and karate, and checks where
 * members go, what they carry, how long they pause and when they stop. Board sets up a Main2 with
 * way points and chairs, and a member that uses them must be given it before newGoal starts the
 * routine. The tests then drive each cycle by setting isGoal for an arrival or isGoal2 for a stuck
 * walk and stepping a frame. Main2.libChairsOwn holds the number of each chair's owner or -1, and
 * a test writes it to steer which chair can be chosen.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.school
{
    public class StrollClubTests
    {
        static Main2 Board(RoutineScene s)
        {
            var m2 = new GameObject("Main2").AddComponent<Main2>();
            m2.wayPoints = new GameObject[12];
            for (int i = 0; i < 12; i++) m2.wayPoints[i] = RoutineScene.Marker("/wp/p" + i, new Vector3(i, 0f, 5f));
            m2.libChairs = new GameObject[26];
            for (int i = 0; i < 26; i++) m2.libChairs[i] = RoutineScene.Marker("/lib/c" + i, new Vector3(-10f, 0f, i * 0.5f));
            RoutineScene.Marker("/WayPoint/karate", new Vector3(-5f, 0f, -5f));
            // Runs one frame with the new Main2 in place before a test touches its arrays or a
            // member uses it.
            s.Step();
            return m2;
        }

        [Theory]
        // state, way point, drops its bag
        [InlineData(Character.st.toSoccerClub, 10, false)]
        [InlineData(Character.st.toCookingClub, 9, true)]
        [InlineData(Character.st.toGardeningClub, 4, true)]
        public void MembersGoToTheirPlaceSomeDropTheirBagAndPauseThreeToFiveSecondsAtDoubleSpeed(Character.st state, int point, bool drops)
        {
            using var s = new RoutineScene();
            var m2 = Board(s);
            var c = s.Person();
            c.main2 = m2;
            var bag = new GameObject("bag");
            bag.transform.SetParent(c.transform, false);
            c.holdItem = bag;
            c.state = state;
            c.newGoal();
            s.Step();
            // The goal is a spot around the way point and not the point itself, so only a distance
            // of up to 2.5 metres is required.
            Assert.InRange(Vector3.Distance(c.goalPos, m2.wayPoints[point].transform.position), 0f, 2.5f);
            c.isGoal = true;
            s.Step();
            Assert.Equal(drops, c.holdItem != bag);
            // Changed only after the arrival, so that the pauses measured below, and not the first
            // walk, run at pace 2.
            Main.speed4 = 2f;
            for (int i = 0; i < 3; i++)
            {
                c.isGoal = true;
                s.Step();
                // isGoal stays set during the pause and is cleared by the routine when the next
                // walk begins, so the time until then is the pause.
                float pause = s.WaitFor(() => !c.isGoal, 30f, "the stroller walking on");
                Assert.InRange(pause, 3f - 0.05f, 5f + 0.05f);
            }
        }

        [Fact]
        public void AMusicianGetsAnInstrumentNamedAsItsTemplateAndSitsOnlyOnAFreeMusicChair()
        {
            using var s = new RoutineScene();
            var m2 = Board(s);
            // Only entries 5 and 6 are filled, so these two are the only instruments that can be
            // handed out.
            s.S.Main.gameItems = new GameObject?[7];
            s.S.Main.gameItems[5] = new GameObject("acustic_guitar");
            s.S.Main.gameItems[6] = new GameObject("trumpet");
            var c = s.Person();
            c.main2 = m2;
            Main.speed4 = 50f;
            var names = new System.Collections.Generic.HashSet<string>();
            // The instrument is drawn anew each round; twelve rounds give both of them the chance
            // to turn up.
            for (int round = 0; round < 12; round++)
            {
                var old = c.tempItem;
                c.state = Character.st.toMusicClub;
                c.newGoal();
                s.Step();
                // stuck on the way: planned again
                c.isGoal2 = true;
                s.Step(2);
                Assert.False(c.isGoal2);
                c.isGoal = true;
                s.Step();
                // The instrument of the round before must be destroyed, or each new one would
                // leave another behind.
                Assert.True(old == null || old.destroyed);
                names.Add(c.tempItem!.name);
            }
            // The names must equal those of the templates with nothing appended. The sorted set
            // makes the order of the draws irrelevant.
            Assert.Equal(new[] { "acustic_guitar", "trumpet" }, new System.Collections.Generic.SortedSet<string>(names));

            // a held chair is never chosen; a free one is, and a stuck walk still ends on it
            GameObject chair = m2.libChairs[25];
            m2.libChairsOwn[25] = 7;
            for (int i = 0; i < 200; i++)
            {
                // Written again on each pass, so that the chair counts as held whatever the
                // routine did in the step before.
                m2.libChairsOwn[25] = 7;
                Assert.NotEqual(chair, c.goal);
                c.isGoal = true;
                s.Step();
            }
            m2.libChairsOwn[25] = -1;
            // The chair is one of several possible draws, hence up to 400 tries. The loop stops as
            // soon as it is the goal, before an arrival is reported, so the walk is still under
            // way for the stuck case.
            for (int i = 0; i < 400 && c.goal != chair; i++)
            {
                c.isGoal = true;
                s.Step();
            }
            Assert.Equal(chair, c.goal);
            c.isGoal2 = true;
            s.Step();
            // The member is the scene's only person and has number 0, so 0 here means that it owns
            // the chair itself.
            Assert.Equal((0, chair.transform.position), (m2.libChairsOwn[25], c.transform.position));
            Assert.True(c.anim!.GetBool("SitDown"));
        }

        [Fact]
        public void AKarateMemberWhoseStateChangedStopsAfterAtMostOnePause()
        {
            using var s = new RoutineScene();
            Board(s);
            var c = s.Person();
            c.state = Character.st.toKarateClub;
            c.newGoal();
            s.Step();
            Assert.Equal("I'll go to\n the karate club", RoutineScene.Said(c));
            c.isGoal = true;
            s.Step();
            Assert.Equal("", RoutineScene.Said(c));
            c.state = Character.st.gotoAccident;
            c.isGoal = true;   // ends a stroll under way
            // Keeps hold of this routine, since the character's field could come to refer to
            // another one.
            var practice = c.routine!;
            s.Seconds(10.2f);
            Assert.True(practice.IsFinished || !practice.IsRunning);
            // The routine that is ending must not write its own state over the one set from
            // outside.
            Assert.Equal(Character.st.gotoAccident, c.state);
        }
    }
}
