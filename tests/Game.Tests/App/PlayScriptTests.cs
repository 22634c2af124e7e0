using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Velkaro.Game.Tests.App
{
    /// <summary>What ./play.sh says about the report after the game has run, against a stand-in game.</summary>
    public class PlayScriptTests
    {
        /// <summary>
        /// play.sh in a folder of its own with a built program that is newer than any source (so nothing is built),
        /// and on the PATH a dotnet that runs the given shell lines in place of the game and an ldconfig that finds
        /// OpenGL. The output of ./play.sh with args.
        /// </summary>
        static string Play(string dir, string game, params string[] args)
        {
            string bin = Path.Combine(dir, "stub");
            Directory.CreateDirectory(bin);
            Directory.CreateDirectory(Path.Combine(dir, "src/App/bin/Release/net10.0"));
            File.WriteAllText(Path.Combine(dir, "src/App/bin/Release/net10.0/Tovarilla.dll"), "");
            File.Copy(Path.Combine(LivenessScan.RepoRoot(), "play.sh"), Path.Combine(dir, "play.sh"), true);
            File.WriteAllText(Path.Combine(bin, "dotnet"), "#!/bin/sh\nshift\n" + game + "\n");
            File.WriteAllText(Path.Combine(bin, "ldconfig"), "#!/bin/sh\necho libGL.so.1\n");
            var start = new ProcessStartInfo("bash") { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("chmod +x stub/dotnet stub/ldconfig && exec bash play.sh \"$@\"");
            start.ArgumentList.Add("play.sh");
            foreach (string a in args) start.ArgumentList.Add(a);
            start.Environment["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH");
            using var p = Process.Start(start)!;
            string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            return output;
        }

        // the stand-in game: "$2" is the file after --report in these runs
        [Theory]
        [InlineData("killed before it wrote", "exit 143", true, "no report was written by this run (r.json is from an earlier one)")]
        [InlineData("wrote its report", "echo '{}' > \"$2\"", true, "report written to r.json")]
        [InlineData("wrote none and none was there", "exit 1", false, "no report was written (r.json)")]
        public void AReportIsClaimedOnlyWhenThisRunWroteIt(string run, string game, bool earlierReport, string said)
        {
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-play-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                if (earlierReport)
                {
                    File.WriteAllText(Path.Combine(dir, "r.json"), "{}");
                    File.SetLastWriteTimeUtc(Path.Combine(dir, "r.json"), DateTime.UtcNow.AddMinutes(-5));
                }
                string output = Play(dir, game, "--report", "r.json", "--headless");
                Assert.True(output.TrimEnd().EndsWith(said, StringComparison.Ordinal), run + ": " + output);
            }
            finally { try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
        }
    }
}
