using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Screenshots kept in the data folder or handed to the share sheet with the game's hashtag, the analytics
    // events of a few player actions, and the on-line counters, which do nothing.
    public partial class Main
    {
        /// <summary>The one screenshot file; each capture overwrites it.</summary>
        internal const string ShotFile = "image.png";
        internal const string ShareText = "#Tovarilla";

        /// <summary>The screenshot's full path: the data folder, a separator and the file name.</summary>
        internal static string ShotPath => Application.persistentDataPath + System.IO.Path.DirectorySeparatorChar + ShotFile;

        /// <summary>A routine that takes a screenshot and, a second after the frame is written, shares it with the hashtag.</summary>
        public IEnumerator Share()
        {
            string path = ShotPath;
            Screenshot.Capture(path);
            yield return new WaitEndOfFrame();
            yield return WaitSeconds.For(1f);
            ShareSheet.Share(ShareText, "", path);
        }

        /// <summary>A routine that takes a screenshot into the data folder and ends.</summary>
        public IEnumerator Capture()
        {
            Screenshot.Capture(ShotPath);
            yield return new WaitEndOfFrame();
        }

        /// <summary>Sends one analytics event of that name, with no parameters.</summary>
        public void LumoraAnalytics(string eventName) => Analytics.CustomEvent(eventName);

        /// <summary>An on-line counter request; does nothing.</summary>
#pragma warning disable IDE0060 // no on-line counters: the calls do nothing
        public void webApi(string act, string key, string value) { }

        /// <summary>Sets an on-line counter; does nothing.</summary>
        public void webApiSet(string key, string value) { }

        /// <summary>Adds to an on-line counter; does nothing.</summary>
        public void webApiInc(string key, int value) { }

        /// <summary>Reads an on-line counter; does nothing.</summary>
        public void webApiGet(string key) { }
#pragma warning restore IDE0060
    }
}
