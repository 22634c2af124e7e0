/*
 * Plays a new game, writes each person's numbers and pose into one string, and compares the
 * strings of three runs: the two with seed 7 must be equal and the one with seed 8 must differ.
 * Run builds the string and Pose appends the floats to it.
 */
using System.Globalization;
using System.Text;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    [Trait("Category", "Slow")]
    public class DeterminismTests
    {
        /// <summary>Everyone's names, type and pose (bodies included) after a new game and some play, to the last bit.</summary>
        static string Run(int seed)
        {
            using var s = new GameScene(seed: seed);
            // Set after the GameScene is built, because its constructor calls
            // Main.ResetAllStatics.
            Main.AdFlag = true;
            Assert.True(s.Click("/Canvas/TopMenu/Button1"));
            s.Step(150);
            // Without this, a start that stalled would compare people from an unfinished load.
            Assert.True(s.Main.loadComplete3);
            var sb = new StringBuilder();
            foreach (var c in Main.chcc)
            {
                sb.Append(c.no).Append(' ').Append(c.type).Append(' ').Append(c.fname).Append(' ').Append(c.lname).Append(' ').Append(c.state);
                Pose(sb, c.transform);
                if (c.playerHipmaster) Pose(sb, c.playerHipmaster!.transform);
                sb.Append('\n');
            }
            return sb.ToString();
        }

        static void Pose(StringBuilder sb, Transform t)
        {
            Vector3 p = t.position;
            Quaternion q = t.rotation;
            // Raw bits rather than decimals, so no rounding hides a difference: 1 is written
            // 3f800000, and 0 and -0 differ.
            foreach (float f in new[] { p.x, p.y, p.z, q.x, q.y, q.z, q.w })
                sb.Append(' ').Append(System.BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture));
        }

        [Fact]
        public void TheSameSeedGivesTheSameGameToTheLastBitAndAnotherSeedAnother()
        {
            string a = Run(7), b = Run(7), c = Run(8);
            Assert.Equal(a, b);
            Assert.NotEqual(a, c);
        }
    }
}
