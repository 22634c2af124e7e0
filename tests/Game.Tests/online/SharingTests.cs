/*
 * Checks what the game hands to the platform: the screenshot and text given to the share sheet,
 * and the analytics events of riding and vaulting. Both tests step a small riding scene frame by
 * frame and read what the platform services recorded.
 */
using System.IO;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.Player;
using Xunit;

namespace Velkaro.Game.Tests.online
{
    /// <summary>Screenshots, the share sheet and the analytics events of the player's rides and vault.</summary>
    public class SharingTests
    {
        [Fact]
        public void ACaptureThenAShareHandTheSecondShotToTheShareSheetASecondLater()
        {
            using var s = new RideScene();
            var m = s.Main;
            var services = s.W.H.Host.GetSystem<PlatformServices>()!;
            string path = s.W.H.DataDir + Path.DirectorySeparatorChar + "image.png";
            m.StartRoutine(m.Capture());
            s.W.Step();
            Assert.Equal(new[] { path }, Screenshot.Written.ToArray());
            m.StartRoutine(m.Share());
            s.W.Step();
            Assert.Equal(new[] { path, path }, Screenshot.Written.ToArray());
            // After 51 frames nothing is shared yet, and after 66 it is, which brackets a wait of
            // 60 frames.
            s.W.Step(50);
            Assert.Empty(services.Shares);
            s.W.Step(15);
            var (image, textFile) = services.Shares.Single();
            Assert.NotNull(image);
            Assert.Equal("#Tovarilla\n\n", File.ReadAllText(textFile));
            // Both shots go to one path, so the second replaces the first and a single picture
            // remains.
            Assert.Equal(new[] { "image.png" }, Directory.GetFiles(s.W.H.DataDir, "*.png").Select(Path.GetFileName).ToArray());
        }

        [Fact]
        public void MountingTheScooterAndVaultingAreReported()
        {
            using var s = new RideScene();
            var services = s.W.H.Host.GetSystem<PlatformServices>()!;
            s.Vehicles[1].transform.position = new Vector3(1.0f, 0f, 0f);
            s.W.Step();
            s.In.PadRelease(0);
            s.W.Step();
            Assert.True(s.P.isMobile);
            // The same button gets her off again, which must report no event.
            s.In.PadRelease(0);
            s.W.Step();
            Assert.False(s.P.isMobile);
            // Moved far off so that the next press reaches the box and does not mount the scooter
            // again.
            s.Vehicles[1].transform.position = new Vector3(50f, 0f, 0f);
            var box = new GameObject("vaulting horse");
            box.transform.position = s.P.transform.position + new Vector3(0f, 0f, 1f);
            s.P.pickupItemObj = box;
            s.W.Step();
            s.In.PadRelease(0);
            s.W.Step();
            Assert.Equal(new[] { "ride Vespa", "tobinako" }, services.AnalyticsEvents.ToArray());
        }
    }
}
