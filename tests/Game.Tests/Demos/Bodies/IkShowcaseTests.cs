using System;
using System.IO;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Demos.Bodies;
using Xunit;

namespace Velkaro.Game.Tests.Demos.Bodies
{
    public class IkShowcaseTests
    {
        [Fact]
        public void TheClassroomCornerSeatsGazesAndAimsHeadless()
        {
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-ikdemo-" + Guid.NewGuid().ToString("N"));
            var host = new Host(new HostOptions { Headless = true, DataDir = dir, LogToConsole = false });
            try
            {
                host.LoadScene(IkShowcase.Scene(null));
                host.StepFrames(150);
                var player = Main.chcc[2];
                Assert.True(player.crosshair!.enabled, "the pistol is aimed at the passer-by");
                Assert.Equal(9, player.hit.collider.GetComponentInParent<Character>()!.no);
                var girl = Main.chcc[3];
                Assert.True(girl.isAnime("SitDown2"));
                Assert.True(girl.lookWeight > 0f, "heads follow the passer-by");
                Assert.Equal(0, host.Log.Lines.Count(l => l.Level == LogLevel.Error));
            }
            finally
            {
                host.Dispose();
                Main.ResetAllStatics();
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }
}
