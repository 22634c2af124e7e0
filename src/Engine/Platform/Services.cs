using System;

namespace Velkaro.Engine
{
    /// <summary>Platform services the phone game takes from its platform, in their desktop form.</summary>
    public static class Services
    {
        /// <summary>Replaces the desktop opener (tests leave it null; headless runs open nothing either way).</summary>
        public static Action<string>? LinkOpener;

        /// <summary>Opens an http(s) link with the desktop opener in window runs, else logs it.</summary>
        public static void OpenUrl(string url)
        {
            var sys = Host.Current?.GetSystem<PlatformServices>();
            if (sys is null) { Debug.Log("open url: no host"); return; }
            sys.OpenUrl(url);
        }
    }
}
