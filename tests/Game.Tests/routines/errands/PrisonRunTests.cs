using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    // The prison of the real town in a whole new game.
    [Trait("Category", "Slow")]
    public class PrisonRunTests
    {
        [Fact]
        public void ACaptiveSetDownInThePrisonPacesTenMinutesAndNeverLeavesTheYard()
        {
            const int no = 30;
            bool locked = false;
            float paced = 0f, walked = 0f, outside = 0f;
            Vector3 last = Vector3.zero, worst = Vector3.zero;
            using var run = new GameRun().Run(160f, GameRun.NewGame, h =>
            {
                if (h.GameTime < 6 || Main.chcc.Count <= no || !Main.chcc[no]) return;
                Character c = Main.chcc[no];
                if (!locked)
                {
                    // the clock stands, so no timetable phase calls the captive away, and the game runs four times as fast
                    Main.speed3 = 0f;
                    Main.speed4 = 4f;
                    // set down as the escort does it
                    var cell = GameObject.Find("/Main2")!.GetComponent<Main2>()!.wayPoints[42];
                    c.transform.SetParent(null, true);
                    c.transform.position = cell.transform.position;
                    c.freeze = false;
                    c.state = Character.st.basement;
                    c.newGoal();
                    locked = true;
                    last = c.transform.position;
                    return;
                }
                if (c.state != Character.st.basement) return;
                Vector3 at = c.transform.position;
                paced += Time.deltaTime * Main.speed4;
                walked += Vector3.Distance(at, last);
                last = at;
                // the walled yard, its walls 0.4 m thick
                float outBy = Mathf.Max(Mathf.Max(134.4f - at.x, at.x - 155.6f), Mathf.Max(91.4f - at.z, at.z - 119.6f));
                if (outBy > outside)
                {
                    outside = outBy;
                    worst = at;
                }
            });
            Assert.Equal(0, run.ExitCode);
            Assert.True(paced > 600f, "in state 47 for " + paced + " s");
            Assert.True(walked > 20f, "walked " + walked + " m");
            Assert.True(outside <= 0f, "out of the yard at " + worst);
        }
    }
}
