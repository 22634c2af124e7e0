/*
 * Runs the toilet errands and the accident in a small headless scene. The errand tests place
 * people, set urine, start the errand with newGoal0 and then let time pass through WaitFor, which
 * returns the seconds taken, or Balloons, which gathers the lines said by each person passed in,
 * in that order. The static Toilet01 and Toilet02 and the board's mensToiletsOwn hold the number
 * of the person using a place, or -1 when it is free. The accident test starts statePee directly
 * instead of walking anybody anywhere.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    // The girls' two stalls, the boys' urinals and sit-down toilets, and the accident of a bursting bladder.
    public class ToiletTests
    {
        const Character.st Girls = Character.st.actToilet, Boys = Character.st.mensToilet;

        /// <summary>
        /// The errand must claim stall 1, seat the girl exactly on it, empty her bladder in one go
        /// and then hand her back to free time.
        /// </summary>
        [Fact]
        public void AGirlAtNinetyFiveSitsSixToTwelveSecondsAndShowsWhatShePassed()
        {
            using var s = new ErrandScene();
            var c = s.Person(PersonTypes.Student, 0, s.WaitingSpot.transform.position + new Vector3(1f, 0f, 0f));
            c.urine = 95f;
            c.newGoal0(Girls, s.WaitingSpot);
            s.WaitFor(() => c.isSitdown, 30f, "the girl seated in the stall");
            Assert.Equal(c.no, Velkaro.Main.Toilet01);
            Assert.Equal(s.Stall1.transform.position, c.transform.position);
            // Set again once she sits, since the value may have changed on the walk; the floating
            // text checked below must read exactly -95.
            c.urine = 95f;
            float sat = s.WaitFor(() => c.urine == 0f, 20f, "the bladder empty");
            // Six to twelve seconds, with 0.1 s of slack for the step on which the empty bladder
            // is noticed.
            Assert.InRange(sat, 6f, 12.1f);
            Assert.Contains("-95", ErrandScene.Floats());
            var said = s.Balloons(() => c.state != Girls, 20f, c);
            Assert.Contains("I feel so much better", said[0]);
            Assert.Equal(Character.st.freetime, c.state);
        }

        /// <summary>
        /// Two girls fill both stalls before the third sets out, so she has to queue. The test
        /// records every release of a stall while she waits and checks that she ends up in the
        /// stall released first.
        /// </summary>
        [Fact]
        public void OfThreeGirlsTheThirdWaitsSayingHurryUpAndTakesTheFirstStallFreed()
        {
            using var s = new ErrandScene();
            Main.speed4 = 2f;
            // numbers from 3 on: person 2 is the player
            s.FillTo(3);
            var girls = Enumerable.Range(0, 3)
                .Select(i => s.Person(PersonTypes.Student, 0, s.WaitingSpot.transform.position + new Vector3(i - 1f, 0f, 1.5f))).ToArray();
            foreach (var g in girls.Take(2))
            {
                g.urine = 90f;
                g.newGoal0(Girls, s.WaitingSpot);
            }
            s.WaitFor(() => Velkaro.Main.Toilet01 != -1 && Velkaro.Main.Toilet02 != -1, 30f, "both stalls taken");
            // Sorted, because either girl may have reached either stall.
            Assert.Equal(new[] { girls[0].no, girls[1].no }, new[] { Velkaro.Main.Toilet01, Velkaro.Main.Toilet02 }.OrderBy(n => n));
            // the slow tick that lets a stall go runs for the two in the stalls
            foreach (var g in girls.Take(2)) g.timerFast = 0f;
            var third = girls[2];
            third.urine = 90f;
            third.newGoal0(Girls, s.WaitingSpot);
            // each stall's holder as it is let go, and how far from the stall it stood then
            var freed = new List<(int stall, float away)>();
            // Holders as of the previous check; the callback below compares them with the current
            // ones to notice a release.
            int[] held = { Velkaro.Main.Toilet01, Velkaro.Main.Toilet02 };
            GameObject[] stalls = { s.Stall1, s.Stall2 };
            var said = s.Balloons(() =>
            {
                int[] now = { Velkaro.Main.Toilet01, Velkaro.Main.Toilet02 };
                for (int k = 0; k < 2; k++)
                {
                    // The test for >= 0 skips a free stall, whose -1 would be no valid index into
                    // chcc, and the third girl's own claim is not a release. Comparing with the
                    // old holder, not with -1, also catches a stall that passes straight from one
                    // girl to the next.
                    if (held[k] >= 0 && held[k] != third.no && now[k] != held[k])
                        freed.Add((k, Vector3.Distance(Velkaro.Main.chcc[held[k]].transform.position, stalls[k].transform.position)));
                    // Updated only after the comparison, or no change would ever be seen.
                    held[k] = now[k];
                }
                return third.isSitdown;
            }, 90f, third);
            Assert.Contains("hurry up", said[0]);
            Assert.NotEmpty(freed);
            // A stall stays taken until its user has walked at least 1.5 m away, not merely until
            // she stands up.
            Assert.All(freed, f => Assert.True(f.away >= 1.5f, "let go at " + f.away));
            int stallTaken = Velkaro.Main.Toilet01 == third.no ? 0 : 1;
            // Releases are added as they happen, so entry 0 is the earliest.
            Assert.Equal(freed[0].stall, stallTaken);
            Assert.Equal(stalls[stallTaken].transform.position, third.transform.position);
        }

        /// <summary>
        /// One boy makes the choice 60 times over. Only the place he first heads for counts, so no
        /// round waits for him to walk there.
        /// </summary>
        [Fact]
        public void AboutThreeInTenBoysLookOnlyForAFreeSitDownToilet()
        {
            using var s = new ErrandScene();
            GameObject entrance = s.O.Board.wayPoints[1];
            var c = s.Person(PersonTypes.Student, 1, entrance.transform.position);
            var places = s.O.Board.mensToilets;
            int sitDown = 0, urinal = 0;
            const int boys = 60;
            for (int i = 0; i < boys; i++)
            {
                c.transform.position = entrance.transform.position;
                // Every place is freed before each round; a claim left from an earlier round would
                // push him to another urinal and break the check on places[0].
                for (int k = 0; k < s.O.Board.mensToiletsOwn.Length; k++) s.O.Board.mensToiletsOwn[k] = -1;
                c.urine = 50f;
                c.newGoal0(Boys, null);
                // the first place he heads for: the balloon is cleared as it is chosen
                s.WaitFor(() => ErrandScene.Said(c) == "", 3f, "the place chosen (the balloon cleared)");
                // goalPos includes an offset kept in goalBias; taking it off gives back the
                // place's own position, which is matched to within 1 cm.
                GameObject? chosen = places.FirstOrDefault(p => Vector3.Distance(p.transform.position, c.goalPos - c.goalBias) < 0.01f);
                Assert.NotNull(chosen);
                // a sit-down toilet, or the first urinal in index order
                Assert.True(chosen!.name == "wct" || chosen == places[0], chosen.name);
                if (chosen.name == "wct") sitDown++;
                else urinal++;
            }
            // Three in ten of 60 is 18. The band of 10 either way is a little under three standard
            // deviations (about 3.5 each), wide enough for random draws yet far from none or half.
            Assert.InRange(sitDown, 10, 28);
            Assert.Equal(boys, sitDown + urinal);
        }

        [Fact]
        public void ABoyRelievedAtAUrinalIsRaisedOntoItAndGoesBackToFreeTime()
        {
            using var s = new ErrandScene();
            GameObject entrance = s.O.Board.wayPoints[1];
            var c = s.Person(PersonTypes.Student, 1, entrance.transform.position);
            c.urine = 60f;
            // Which kind of toilet he picks is drawn at random, so the draw is set before newGoal0
            // starts the errand; the checks below need the urinal at index 0.
            s.Draws.Ints(10000, 3000);
            c.newGoal0(Boys, null);
            var said = s.Balloons(() => c.urine == 0f, 60f, c);
            // He still holds the urinal at the moment his bladder is empty.
            Assert.Equal(c.no, s.O.Board.mensToiletsOwn[0]);
            Assert.Equal(0.24f, c.transform.position.y, 3);
            Assert.Equal(new[] { "I'll go to\n the boys restroom.", "good" }, said[0]);
            Assert.Contains("-60", ErrandScene.Floats());
            s.WaitFor(() => c.state != Boys, 20f, "the boy out of the toilet");
            Assert.Equal(Character.st.freetime, c.state);
        }

        /// <summary>
        /// Both boys stand about 2.5 m from the girl (0.3 m aside, 2.5 m ahead) and are turned to
        /// face her, so each can see her. The inMensToilet flags are set by hand because nobody has
        /// walked in through the entrance.
        /// </summary>
        [Fact]
        public void AGirlSeenInTheBoysToiletMakesEachBoyAskWhyOncePerPass()
        {
            using var s = new ErrandScene();
            GameObject entrance = s.O.Board.wayPoints[1];
            var boys = new[] { s.Person(PersonTypes.Student, 1, entrance.transform.position), s.Person(PersonTypes.Student, 1, entrance.transform.position + new Vector3(0.6f, 0f, 0f)) };
            var girl = s.Person(PersonTypes.Student, 0, entrance.transform.position + new Vector3(0.3f, 0f, 2.5f));
            girl.inMensToilet = true;
            girl.state = Character.st.idle;
            foreach (var b in boys)
            {
                b.inMensToilet = true;
                b.transform.rotation = Quaternion.LookRotation(girl.transform.position - b.transform.position);
                b.urine = 50f;
                s.Draws.Ints(10000, 3000);
                b.newGoal0(Boys, null);
            }
            var said = s.Balloons(() => boys.All(b => b.urine == 0f), 60f, boys);
            foreach (var lines in said)
            {
                // The question mark is the full-width character, so an ordinary one would match
                // nothing.
                Assert.Equal(1, lines.Count(l => l == "Why？"));
                // A missing "good" fails here as well: IndexOf then gives -1, which is below any
                // index of the question.
                Assert.True(lines.IndexOf("Why？") < lines.IndexOf("good"));
            }
        }

        /// <summary>
        /// The routine runs up to its first wait as soon as it is started, so the balloon and the
        /// sitting pose can be checked before any time passes.
        /// </summary>
        [Fact]
        public void AnAccidentLastsTwoAndTwentyEightSecondsAtPaceOneAndEmptiesTheBladder()
        {
            using var s = new ErrandScene();
            var c = s.Person(PersonTypes.Student, 0, new Vector3(-3f, 0f, 3f));
            c.state = Character.st.idle;
            c.emotion = 60f;
            c.urine = 100f;
            c.StartRoutine(c.statePee());
            Assert.Equal("I had an accident.", ErrandScene.Said(c));
            Assert.True(c.isSitdown);
            float took = s.WaitFor(() => ErrandScene.Said(c) == "It's awful", 40f, "\"It's awful\"");
            // 2 s and 28 s make 30 s, give or take 0.05 s.
            Assert.InRange(took, 30f - 0.05f, 30f + 0.05f);
            Assert.InRange(c.urine, 0f, 1f);
            // 60 less the 50 shown as floating text leaves 10; up to half a point may have drained
            // away meanwhile. The bladder likewise may have refilled by up to 1.
            Assert.InRange(c.emotion, 9.5f, 10f);
            Assert.False(c.wait);
            Assert.False(c.isSitdown);
            Assert.Contains("-50emotion", ErrandScene.Floats());
            Assert.Single(Velkaro.Engine.Object.FindObjectsOfType<Transform>(), t => t.name.StartsWith("Urine"));
        }
    }
}
