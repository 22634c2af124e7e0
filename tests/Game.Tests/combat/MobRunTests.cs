/*
 * Runs the whole game twice from a new game and checks how the mob at the prison gate treats a
 * player far from it and one in front of it. Each test passes a callback to GameRun.Run that
 * samples the live scene into captured locals, and the asserts read those locals once the run has
 * ended. The callbacks return early until the player, Main.chcc[2], exists and a few game seconds
 * have passed.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // The armed figure at the prison gate in a whole new game.
    [Trait("Category", "Slow")]
    public class MobRunTests
    {
        [Fact]
        public void APlayerAtTheCafeAtLunchIsStillAliveThreeMinutesOn()
        {
            // the warp panel: the clock on to 12:00, then the cafe
            var args = new List<string>(GameRun.NewGame) { "--click", "/Canvas/Game/Button10@4" };
            // The five clicks fall at 4.2 to 4.6 s, and the invariant culture keeps the decimal
            // point whatever the machine's locale.
            for (int i = 0; i < 5; i++) args.AddRange(new[] { "--click", "/Canvas/Move/Button16@" + (4.2 + i * 0.1).ToString(System.Globalization.CultureInfo.InvariantCulture) });
            args.AddRange(new[] { "--click", "/Canvas/Move/Button47@5" });
            // With hp starting at -1, a run that never gets to sample the player fails the last hp
            // check.
            float clock = 0f, hp = -1f, nearest = float.MaxValue;
            bool over = false;
            Vector3 at = Vector3.zero;
            using var run = new GameRun().Run(180f, args, h =>
            {
                // The last click comes at 5 s, so sampling from 6 s on sees the player only after
                // the warp.
                if (Main.chcc.Count <= 2 || !Main.chcc[2] || h.GameTime < 6) return;
                Character p = Main.chcc[2];
                var mob = GameObject.Find("/mob");
                if (mob) nearest = Mathf.Min(nearest, Vector3.Distance(mob!.transform.position, p.transform.position));
                hp = p.hp;
                // Sticky, so a game over at any sample counts even if the flag is cleared later.
                over |= Main.isGameOver;
                at = p.transform.position;
                var m = GameObject.Find("/Main")!.GetComponent<Main>()!;
                clock = m.datetime;
            });
            Assert.Equal(0, run.ExitCode);
            // The clock is in seconds of the day: 41400 is 11:30 and 46800 is 13:00, either side
            // of the 12:00 set by the clicks.
            Assert.InRange(clock, 41400f, 46800f);
            Assert.True(Vector3.Distance(at, new Vector3(-28.5f, 0f, 99f)) < 6f, at.ToString());
            Assert.False(over);
            Assert.True(hp > 0f);
            // the figure kept to its gate, far off
            Assert.True(nearest > 100f, "came within " + nearest);
        }

        [Fact]
        public void APlayerWhoWalksUpToThePrisonGateIsShotAndNoMoreOnceGone()
        {
            Mob? mob = null;
            Vector3 post = Vector3.zero;
            float hpAtGate = -1f, hpAfter = -1f, leftAt = -1f;
            var shots = new List<double>();
            var seen = new HashSet<GameObject>();
            using var run = new GameRun().Run(60f, GameRun.NewGame, h =>
            {
                // Looked up before the 5 s guard below, so post is where the mob stood before the
                // player is brought to it.
                if (!mob)
                {
                    mob = GameObject.Find("/mob")?.GetComponent<Mob>();
                    if (mob) post = mob!.transform.position;
                }
                if (!mob || Main.chcc.Count <= 2 || !Main.chcc[2] || h.GameTime < 5) return;
                Character p = Main.chcc[2];
                var m = GameObject.Find("/Main")!.GetComponent<Main>()!;
                // A negative hpAtGate means not yet warped; storing the hp makes this step run
                // once.
                if (hpAtGate < 0f)
                {
                    // on the pavement in the gate's mouth, 3.7 m from the figure
                    m.warp(p, new Vector3(149.5f, 0f, 90.5f));
                    p.transform.rotation = Quaternion.Euler(0f, 0f, 0f);
                    hpAtGate = p.hp;
                }
                // A bullet can live through several samples, so seen lets only its first sighting
                // add a time.
                foreach (var b in GameObject.FindObjectsOfType<PoliceBullet>())
                    if (b.gameObject.name == "PoliceBullet(Clone)" && seen.Add(b.gameObject)) shots.Add(h.GameTime);
                // hpAfter is read before the warp, so it holds just the damage taken at the gate.
                if (leftAt < 0f && h.GameTime >= 12)
                {
                    hpAfter = p.hp;
                    // gone off down the road, out of its reach
                    m.warp(p, new Vector3(120f, 0f, 85f));
                    leftAt = (float)h.GameTime;
                }
            });
            Assert.Equal(0, run.ExitCode);
            Assert.NotNull(mob);
            Assert.NotEmpty(shots);
            Assert.True(shots[0] < 8.5, "first shot at " + shots[0]);
            for (int i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], 5f, 6.1f);
            Assert.True(hpAfter <= hpAtGate - 20f, $"hp {hpAtGate} -> {hpAfter}");
            // A shot begun before the player left may still release its bullet about half a second
            // later: leaving at 12.0 allows one up to 12.6.
            Assert.Empty(shots.FindAll(t => t > leftAt + 0.6f));
            // the player gone, it stands guard at its post facing out of the gate
            Assert.False(mob!.chasing);
            Assert.True(Vector3.Distance(mob.transform.position, post) < 0.3f);
            Assert.Equal(180f, mob.transform.eulerAngles.y, 1);
        }
    }
}
