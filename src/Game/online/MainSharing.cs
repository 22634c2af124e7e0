using System.Collections;
using System.IO;
using Velkaro.Engine;

namespace Velkaro
{
    // Screenshots of the phone camera and the booth, shared through the phone's share sheet, and analytics events.
    public partial class Main
    {
        const string ShotFile = "image.png";
        const string ShareTag = "#Tovarilla";

        /// <summary>Where the screenshot goes: one file in the app's data folder, taken anew each time.</summary>
        public static string ShotPath => Path.Combine(Application.persistentDataPath, ShotFile);

        /// <summary>Saves the finished frame as the screenshot.</summary>
        public IEnumerator Capture()
        {
            Screenshot.Capture(ShotPath);
            yield break;
        }

        /// <summary>Saves the screenshot, then a second after the frame is drawn opens the share sheet with it.</summary>
        public IEnumerator Share()
        {
            string path = ShotPath;
            Screenshot.Capture(path);
            yield return new WaitEndOfFrame();
            yield return new WaitSeconds(1f);
            ShareSheet.Share(ShareTag, "", path);
        }

        /// <summary>Sends an analytics event of that name.</summary>
        public void LumoraAnalytics(string eventName) => Analytics.CustomEvent(eventName);
    }
}
