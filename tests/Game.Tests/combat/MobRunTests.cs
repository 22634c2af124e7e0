using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // The armed figure by the square in a whole new game.
    public class MobRunTests
    {
        [Fact]
        public void AfterTheWarpToThePlaygroundTheFigureShootsThePlayerAndStandsBetweenShots()
        {
            // warped to the playground, the player steps a few metres aside, out of the line the spawned maids stand in
            var args = new List<string>(GameRun.NewGame)
            {
                "--click", "/Canvas/Game/Button10@4", "--click", "/Canvas/Move/Button56@5", "--key", "D@5.5-8",
            };
            Mob? mob = null;
            var shots = new List<(double t, Vector3 mobAt)>();
            var seen = new HashSet<GameObject>();
            Vector3 placed = Vector3.zero;
            float hpAtWarp = -1f, hpAtEnd = -1f, walked = -1f, lastDistance = -1f;
            using var run = new GameRun().Run(19f, args, h =>
            {
                if (!mob)
                {
                    mob = GameObject.Find("/mob")?.GetComponent<Mob>();
                    if (mob) placed = mob!.transform.position;
                }
                if (!mob || Main.chcc.Count <= 2 || !Main.chcc[2] || h.GameTime < 5.2) return;
                Character p = Main.chcc[2];
                if (hpAtWarp < 0f)
                {
                    hpAtWarp = p.hp;
                    // the player was far off till now, and the figure was following it
                    walked = Vector3.Distance(mob!.transform.position, placed);
                }
                hpAtEnd = p.hp;
                lastDistance = Vector3.Distance(mob!.transform.position, p.transform.position);
                // the crowd's bullets keep the copy's name
                foreach (var b in GameObject.FindObjectsOfType<PoliceBullet>())
                    if (b.gameObject.name == "PoliceBullet(Clone)" && seen.Add(b.gameObject)) shots.Add((h.GameTime, mob.transform.position));
            });
            Assert.Equal(0, run.ExitCode);
            Assert.NotNull(mob);
            Assert.InRange(shots.Count, 2, 4);
            for (int i = 1; i < shots.Count; i++)
            {
                Assert.InRange(shots[i].t - shots[i - 1].t, 5f, 6.1f);
                // between two shots it takes a step or two at most
                Assert.True(Vector3.Distance(shots[i].mobAt, shots[i - 1].mobAt) < 0.5f);
            }
            Assert.True(hpAtEnd <= hpAtWarp - 20f, $"hp {hpAtWarp} -> {hpAtEnd}");
            Assert.True(walked > 4f, "walked " + walked);
            Assert.True(lastDistance < 15f);
        }
    }
}
