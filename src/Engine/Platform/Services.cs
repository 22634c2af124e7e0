using System;

namespace Velkaro.Engine
{
    /// <summary>Platform services the phone game takes from its platform; desktop stand-ins.</summary>
    public static class Services
    {
        /// <summary>Opens a link with the desktop opener, or just logs it (tests switch the opener off).</summary>
        public static Action<string>? LinkOpener;

        public static void OpenUrl(string url)
        {
            Debug.Log("open url: " + url);
            try { LinkOpener?.Invoke(url); }
            catch (Exception e) { Debug.LogWarning("open url failed: " + e.Message); }
        }
    }
}
