namespace Velkaro.Engine
{
    public sealed partial class Host
    {
        internal int screenWidth = 1280, screenHeight = 720;
        internal ScreenOrientation orientation = ScreenOrientation.LandscapeLeft;
        internal bool resolutionRequested;
        public bool QuitRequested { get; private set; }
        public void RequestQuit() => QuitRequested = true;

        /// <summary>Window size changed: the render size follows unless the game set its own.</summary>
        public void SetScreenSize(int w, int h) { if (w > 0 && h > 0) { screenWidth = w; screenHeight = h; } }
    }
}
