/*
 * Checks how the stray cat picks a goal, walks to it, mews and stands still. Scene builds the
 * world, the home point, the player and the cat, runs one step and hands back both world and cat;
 * the test then owns the world and must dispose it. The cat's own decisions are already running at
 * that point, so tests that want a fixed goal or count calls stop its routines first. WalkTo does
 * this and sets up a path for the movement tests. Main's static fields (speeds, pause flags, the
 * character list) are changed only after Scene has built the world.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class StrayCatTests
    {
        const float Dt = AnimalWorld.Dt;

        /// <summary>The scene's stray cat: "/cat" with its body "cu_cat_mesh", animator, agent and sound, and "/WayPoint/home".</summary>
        static (AnimalWorld w, cat c) Scene(Vector3 catAt, Vector3 homeAt, Vector3 playerAt, bool manager = true)
        {
            var w = new AnimalWorld(manager, () =>
            {
                var root = new GameObject("WayPoint");
                var home = new GameObject("home");
                home.transform.SetParent(root.transform, false);
                // Set as a world position, so homeAt can be compared directly with the cat's
                // homePos.
                home.transform.position = homeAt;
            });
            w.PlayerAt(playerAt);
            var go = new GameObject("cat");
            go.transform.position = catAt;
            var body = new GameObject("cu_cat_mesh");
            body.transform.SetParent(go.transform, false);
            body.AddComponent<MeshRenderer>().enabled = false;
            // Walk and Run are declared here because the speed test reads them back with GetBool.
            go.AddComponent<Animator>().controller = new AnimatorController("strayCat")
                .AddParameter("Walk", AnimatorControllerParameterType.Bool)
                .AddParameter("Run", AnimatorControllerParameterType.Bool)
                .AddParameter("Cry", AnimatorControllerParameterType.Trigger);
            go.GetComponent<Animator>()!.controller!.AddLayer("Base").AddState("idle", null);
            go.AddComponent<NavMeshAgent>().enabled = false;
            go.AddComponent<AudioSource>();
            // Added after the animator, agent and sound, so that they are there in the cat's first
            // frame.
            var c = go.AddComponent<cat>();
            w.Step();
            return (w, c);
        }

        /// <summary>The cat with its decisions stopped, walking to a point at that offset on the plain floor.</summary>
        static void WalkTo(cat c, Vector3 offset)
        {
            // The routines go first: a decision still running could replace the goal set below.
            c.StopAllRoutines();
            c.goal = null;
            c.goalPos = c.transform.position + offset;
            c.isGoal = false;
            // Comes after goalPos is set, since the path is worked out to the goal the cat has at
            // the time of the call.
            c.calcPath();
        }

        [Theory]
        // metres from the player, metres from home, approaches
        [InlineData(3f, 0f, false)]
        [InlineData(30f, 0f, false)]
        [InlineData(10f, 45f, false)]
        [InlineData(10f, 0f, true)]
        [InlineData(24f, 39f, true)]
        public void TheCatWalksUpToThePlayerOnlyFromFourToTwentyFiveMetresAndNearHome(float fromPlayer, float fromHome, bool approaches)
        {
            var catAt = new Vector3(-20f, 0f, -10f);
            // Home is offset along z and the player along x, so each distance can be set without
            // changing the other. The row 10 and 45 fails on home alone, while 24 and 39 lies just
            // inside both limits.
            var (w, c) = Scene(catAt, catAt + new Vector3(0f, 0f, fromHome), catAt + new Vector3(fromPlayer, 0f, 0f));
            using (w)
            {
                w.Step(3);
                // The goal must be the player's own object, not merely a point near it.
                Assert.Equal(approaches, c.goal == w.Player.gameObject);
                if (approaches) return;
                Assert.Null(c.goal);
                Assert.Equal(Vector3.zero, c.goalBias);
                // A cat that does not approach strolls instead, either home or to a spot inside a
                // square of 2 m to each side.
                bool home = Vector3.Distance(c.goalPos, c.homePos) < 0.01f;
                Vector3 d = c.goalPos - catAt;
                Assert.True(home || (Mathf.Abs(d.x) <= 2f && Mathf.Abs(d.z) <= 2f), "goal " + c.goalPos);
            }
        }

        [Fact]
        public void AStrollGoesHomeThreeTimesInTenElseToASpotOneToTwoMetresAway()
        {
            var catAt = new Vector3(-5f, 0f, -5f);
            // Home is about 21 m from the cat, well outside the 2 m square, so a trip home cannot
            // be mistaken for a nearby spot.
            var (w, c) = Scene(catAt, new Vector3(10f, 0f, 10f), new Vector3(25f, 0f, 25f));
            using (w)
            {
                c.StopAllRoutines();
                int home = 0;
                for (int i = 0; i < 1000; i++)
                {
                    // Asked directly, without stepping the world, so the cat stays put and each
                    // draw is measured from the same place.
                    Vector3 p = c.StrollPos();
                    if (p == c.homePos)
                    {
                        home++;
                        continue;
                    }
                    Vector3 d = p - catAt;
                    Assert.True(Mathf.Abs(d.x) <= 2f && Mathf.Abs(d.z) <= 2f, "spot " + p);
                    // the draw is at least 1 m off in 3-D, up to 0.3 m of it in height
                    Assert.True(new Vector2(d.x, d.z).magnitude >= 0.95f, "spot " + p);
                }
                // Three in ten of 1000 is 300 with a standard deviation of about 14.5, so the
                // window allows roughly three deviations each way.
                Assert.InRange(home, 255, 345);
            }
        }

        [Fact]
        public void AnApproachEndsBesideThePlayer()
        {
            var (w, c) = Scene(new Vector3(-10f, 0f, 0f), new Vector3(-10f, 0f, 0f), new Vector3(2f, 0f, 0f));
            using (w)
            {
                // Arrival alone is not enough, since a stroll can arrive as well. The goal must
                // also be the player, and the goal point must still match where the player stands
                // plus the bias.
                w.WaitFor(() => c.isGoal && c.goal == w.Player.gameObject && c.transform.position == c.goalPos
                    && Vector3.Distance(c.goalPos, w.Player.transform.position + c.goalBias) <= 1f, 30f, "the cat beside the player");
                float apart = Vector3.Distance(c.transform.position, w.Player.transform.position);
                Assert.InRange(apart, 0.9f, 3.3f);
            }
        }

        [Theory]
        // metres to the goal, speed4, speed2 (never applied), metres a second, runs
        [InlineData(0.5f, 1f, 1f, 1f, false)]
        [InlineData(2f, 1f, 0.5f, 2f, false)]
        [InlineData(2.5f, 1f, 1f, 2.5f, true)]
        [InlineData(8f, 1f, 1f, 3f, true)]
        [InlineData(8f, 2f, 1f, 3f, true)]
        public void TheCatGoesFasterTheFartherItsGoalAndRunsFromTwoAndAHalfMetres(float metres, float speed4, float speed2, float v, bool runs)
        {
            var (w, c) = Scene(new Vector3(-10f, 0f, 0f), new Vector3(-10f, 0f, 0f), new Vector3(20f, 0f, 20f));
            using (w)
            {
                // The rows with speed4 at 1 show the speed following the distance, held between 1
                // and 3: 0.5 m gives 1, 2.5 m gives 2.5 and 8 m gives 3. Speed4 then multiplies
                // it, so the last row moves at 6 m/s.
                Main.speed4 = speed4;
                Main.speed2 = speed2;
                WalkTo(c, new Vector3(metres, 0f, 0f));
                // the first frame stands on the path's first corner, where the cat already is
                Vector3 before = c.transform.position;
                float step = 0f;
                // Stops at the first frame that moves, so the step is measured while the goal is
                // still at its full distance.
                for (int i = 0; i < 3 && step == 0f; i++)
                {
                    before = c.transform.position;
                    w.Step();
                    step = Vector3.Distance(before, c.transform.position);
                }
                Assert.Equal(v * speed4 * Dt, step, 4);
                Assert.Equal(runs, c.anim!.GetBool("Run"));
                Assert.Equal(!runs, c.anim.GetBool("Walk"));
            }
        }

        [Theory]
        // a goal this high above or below is level when within 1.5 m
        [InlineData(1.4f, true)]
        [InlineData(-1.4f, true)]
        [InlineData(1.6f, false)]
        public void AGoalALittleAboveOrBelowCountsAsLevel(float up, bool arrives)
        {
            var (w, c) = Scene(new Vector3(-10f, 0f, 0f), new Vector3(-10f, 0f, 0f), new Vector3(20f, 0f, 20f));
            using (w)
            {
                c.StopAllRoutines();
                // Only 0.2 m to the side, so the height difference alone decides whether the cat
                // arrives. On arrival it is put exactly on the goal, height included.
                Vector3 goal = c.transform.position + new Vector3(0.2f, up, 0f);
                c.goal = null;
                c.goalPos = goal;
                c.isGoal = false;
                w.Step();
                Assert.Equal(arrives, c.isGoal);
                Assert.Equal(arrives, c.transform.position == goal);
            }
        }

        [Theory]
        // metres from the player, the mew heard
        [InlineData(3f, true)]
        [InlineData(8f, false)]
        public void TheMewIsHeardOnlyNearThePlayerWhileTheTurnHappensAtAnyDistance(float fromPlayer, bool heard)
        {
            var (w, c) = Scene(new Vector3(-10f, 0f, 0f), new Vector3(-10f, 0f, 0f), new Vector3(-10f + fromPlayer, 0f, 0f));
            using (w)
            {
                // Leaves the calls in the loop below as the only source of mews.
                c.StopAllRoutines();
                w.Step();
                int turns = 0;
                for (int i = 0; i < 500; i++)
                {
                    // Facing away each time makes a turn visible: the player is towards +x, which
                    // is yaw 90.
                    c.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
                    c.MewCheck();
                    if (Mathf.Abs(Mathf.DeltaAngle(c.transform.eulerAngles.y, 90f)) < 0.1f) turns++;
                }
                // A turn comes in 5 to 16 of a hundred calls. Near the player each turn plays the
                // sound once, and at 8 m the turns go on in silence.
                Assert.InRange(turns, 25, 80);
                Assert.Equal(heard ? turns : 0, w.Played("se26"));
            }
        }

        [Theory]
        [InlineData(true, false)]
        [InlineData(false, true)]
        public void TheCatStandsStillWhileTheGameIsPausedOrOnTheTopMenu(bool pause, bool topMenu)
        {
            var (w, c) = Scene(new Vector3(-10f, 0f, 0f), new Vector3(-10f, 0f, 0f), new Vector3(20f, 0f, 20f));
            using (w)
            {
                WalkTo(c, new Vector3(8f, 0f, 0f));
                // Gets the cat under way first, so that standing still afterwards is due to the
                // flag.
                w.Step(5);
                Main.pause = pause;
                Main.isTopMenu = topMenu;
                Vector3 at = c.transform.position;
                w.Step(50);
                Assert.Equal(at, c.transform.position);
                Main.pause = Main.isTopMenu = false;
                // The goal and path are not set again, so the cat goes on with the walk it was on.
                w.Step(2);
                Assert.NotEqual(at, c.transform.position);
            }
        }

        [Fact]
        public void WithoutAPlayerTheCatWaitsAndWithoutAManagerItStaysInert()
        {
            var (w, c) = Scene(new Vector3(-10f, 0f, 0f), new Vector3(-10f, 0f, 0f), new Vector3(0f, 0f, 0f));
            using (w)
            {
                // Slot 2 holds the player, and emptying it leaves the cat nobody to approach.
                Main.ch[2] = null;
                // Hidden by hand, so finding it shown after 5 s would mean the cat had switched it
                // on.
                c.mesh!.enabled = false;
                w.Seconds(5f);
                Assert.Equal(new Vector3(-10f, 0f, 0f), c.transform.position);
                Assert.False(c.mesh!.enabled);
            }
            var (w2, c2) = Scene(new Vector3(-10f, 0f, 0f), new Vector3(-10f, 0f, 0f), new Vector3(0f, 0f, 0f), manager: false);
            using (w2)
            {
                w2.Seconds(5f);
                Assert.Equal(new Vector3(-10f, 0f, 0f), c2.transform.position);
                // No path was ever made, so the cat did not even plan a walk.
                Assert.Null(c2.path);
            }
        }
    }
}
