/*
 * Holds the render size and orientation on the current host. With no host, reads give 1280 by 720
 * landscape and writes to those three are dropped, while fullScreen and sleepTimeout are plain
 * statics that carry over from one host to the next.
 */
namespace Velkaro.Engine
{
    /// <summary>Size of the render target in pixels.</summary>
    public static class Screen
    {
        internal static void SetSize(Host h, int w, int hgt) { h.screenWidth = w; h.screenHeight = hgt; }
        public static int width => Host.Current?.screenWidth ?? 1280;
        public static int height => Host.Current?.screenHeight ?? 720;
        public static ScreenOrientation orientation
        {
            get => Host.Current?.orientation ?? ScreenOrientation.LandscapeLeft;
            set { if (Host.Current != null) Host.Current.orientation = value; }
        }
        public static bool fullScreen { get; set; }
        public static int sleepTimeout { get; set; }
        public static float dpi => 96f;

        /// <summary>Sets the render size; the window scales it to fit.</summary>
        public static void SetResolution(int w, int h, bool full)
        {
            var host = Host.Current;
            if (host == null || w <= 0 || h <= 0) return;
            host.screenWidth = w; host.screenHeight = h; fullScreen = full;
            // SetSize writes the same two size fields without raising this flag.
            host.resolutionRequested = true;
        }
    }
}
