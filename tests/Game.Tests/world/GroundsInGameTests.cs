using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    /// <summary>Desks and zone sensors as a new game of the real scene makes them.</summary>
    public class GroundsInGameTests : IClassFixture<StartedGame>
    {
        readonly GameScene s;
        readonly Main m;

        public GroundsInGameTests(StartedGame game)
        {
            s = game.Scene;
            m = s.Main;
        }

        [Fact]
        public void EveryStudentsDeskFindsItsStudent()
        {
            var students = Main.chcc.Take(48).ToList();
            Assert.All(students, c => Assert.Equal(c.no, c.myDesk!.GetComponent<desk>()!.owner));
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void TheIncineratorsPointStandsBeforeItsDoorsWhereSheIsOfferedThem()
        {
            Vector3 spot = m.points![22]!.transform.position, doors = m.incinerator!.transform.position;
            Vector3 off = spot - doors;
            off.y = 0f;
            Assert.True(off.magnitude < 2f, "point 22 at " + spot + ", the furnace's doors at " + doors);
            Assert.True(NavMesh.SamplePosition(spot, out _, 0.3f, NavMesh.AllAreas), "point 22 off the walkable ground");
            // walked up to from the yard, the furnace's row speaks
            Character p = Main.chcc[2];
            m.warp(p, spot + new Vector3(3f, 0f, 0f));
            s.Step(5);
            Assert.True(StickWalk.Along(s, s.Input, out Vector3 at, spot), "stopped at " + at);
            s.Step(2);
            Assert.Equal("(A)Open Incinerator\n(X)Burn", p.ActionText1!.text);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void InThePoolSheSwimsAtTheSurfaceAndStandsWithHerHeadOutOfTheWater()
        {
            Character p = Main.chcc[2];
            m.warp(p, s.Find("/WayPoint/pool")!.transform.position);
            s.Step(5);
            float head() => p.playerHead!.transform.position.y;
            float hips() => p.playerHipmaster!.transform.position.y;
            // off the deck into the deep end and on across it; each frame of the crawl her hips lie just under the
            // surface and her head is out
            int crawl = 0;
            var low = new System.Collections.Generic.List<string>();
            void Watch()
            {
                if (!p.inWater || !p.isAnime("Swim")) return;
                crawl++;
                if (head() <= p.waterTop || hips() < p.waterTop - 0.3f) low.Add($"head {head():f2} hips {hips():f2} at {p.transform.position}");
            }
            Assert.True(StickWalk.Along(s, s.Input, 0.25f, 20f, Watch, out Vector3 at, new Vector3(-135f, 0f, -77f)), "stopped at " + at);
            Assert.True(crawl > 60, "swam " + crawl + " frames");
            Assert.Empty(low);
            // standing still on the basin's floor, the water at her chest
            s.Seconds(1.5f);
            Assert.True(p.transform.position.y < p.waterTop - 0.8f, "stands at " + p.transform.position);
            Assert.True(head() > p.waterTop + 0.2f, "head at " + head() + ", the water at " + p.waterTop);
        }

        [Theory]
        [InlineData(10)]
        [InlineData(2)]    // the player's sensor is a child of its body
        public void ARealBodyMovedIntoTheDressingRoomGetsItsFlag(int no)
        {
            var c = Main.chcc[no];
            m.warp(c, new Vector3(-143f, 0.1f, -42f));
            s.Step(3);
            Assert.True(c.inDressingArea);
            m.warp(c, new Vector3(-120f, 0.1f, -42f));
            s.Step(3);
            Assert.False(c.inDressingArea);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void ABatterInTheBoxGetsAPitcherAndASwingOnTimeHitsThePitchAwayOverTheField()
        {
            // past the first morning's timetable, which sends everybody to school
            s.Step(30);
            var p = Main.chcc[2];
            var bat = new GameObject("Bat");
            bat.transform.SetParent(p.transform, false);
            p.holdItem = bat;
            var box = s.Find("/baseball_stadium01/inBatterBox")!.transform.position with { y = 0.05f };
            var mate = Main.chcc[12];
            m.pitcherNo = -1;
            // the clock stands still, so no timetable phase sends the pitcher elsewhere
            float clock = Main.speed3;
            Main.speed3 = 0f;
            try
            {
                m.warp(mate, box + new Vector3(-6.3f, 0f, -6.3f));   // 9 m off, on the way to the mound
                m.warp(p, box);
                s.Step(3);
                Assert.True(m.inBatterBox);
                Assert.Equal(12, m.pitcherNo);
                Assert.Equal(Character.st.toBaseBallClub, mate.state);
                Assert.Same(p.transform, m.bat0!.transform.parent);

                var ball = m.baseBall!.GetComponent<baseBall>()!;
                // the pitches' scatter and the hit's odds drawn alike whatever the game did before
                Rand.InitState(5);
                Vector3 heading = Vector3.zero;
                for (int pitch = 0; pitch < 6 && heading == Vector3.zero; pitch++)
                {
                    for (int i = 0; i < 1500 && m.stateBaseBall != 1; i++) s.Step();
                    Assert.Equal(1, m.stateBaseBall);
                    Assert.Equal(315f, p.transform.eulerAngles.y, 1);
                    // the bat's middle where it points at yaw 355, 0.36 s into the swing
                    Vector3 middle = p.transform.position + Quaternion.Euler(0f, 85f, 0f) * new Vector3(-0.75f, 0.95f, 0f);
                    Vector3 at = m.baseBall.transform.position, v = ball.speed;
                    float arrive = Vector3.Dot((middle - at) with { y = 0f }, v with { y = 0f }) / (v with { y = 0f }).sqrMagnitude;
                    float lead = arrive - 0.361f;
                    for (float t = 0f; t < lead - 0.005f; t += 1f / 60f) s.Step();
                    p.bat0Swing();
                    for (int i = 0; i < 200 && m.stateBaseBall == 2; i++) s.Step();
                    if (m.stateBaseBall == 3) heading = ball.speed;
                    for (int i = 0; i < 3000 && m.stateBaseBall != 0; i++) s.Step();
                }
                Assert.NotEqual(Vector3.zero, heading);
                float yaw = Mathf.Atan2(heading.x, heading.z) * Mathf.Rad2Deg;
                // the hit scatters 15 degrees either side of the bat's heading, which moves over 2 degrees a frame
                Assert.InRange(Mathf.DeltaAngle(265f, yaw), -25f, 25f);
                m.warp(p, box + new Vector3(0f, 0f, 10f));
                s.Step(2);
                Assert.False(m.inBatterBox);
            }
            finally { Main.speed3 = clock; }
        }

        [Fact]
        public void EachOfTheThreeCranesTakesARunOfItsOwnAndAStoppedOneComesBackToRest()
        {
            Assert.Equal(new[] { "toycraw", "toycraw2", "toycraw3" }, m.craw.Select(c => c.craw!.transform.parent!.Cast<Transform>().First(t => t.name.StartsWith("toycraw")).name));
            Assert.True(m.craw[1].StartRun());
            s.Step(10);
            Assert.Equal(new[] { 0f, 1f, 0f }, m.craw.Select(c => c.crawState));
            Assert.False(m.craw[1].StartRun());
            m.craw[1].StopAllRoutines();
            s.Step(4);
            Assert.Equal(0f, m.craw[1].crawState);
        }
    }
}
