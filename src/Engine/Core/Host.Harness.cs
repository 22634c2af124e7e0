namespace Velkaro.Engine
{
    public sealed partial class Host
    {
        /// <summary>Figures the game adds to the run report ("people" and the like).</summary>
        public readonly System.Collections.Generic.Dictionary<string, object> Report = new();

        /// <summary>Presses and releases the UI element at a scene path in one frame, as a player's tap; set by the canvas.</summary>
        public System.Func<string, bool>? TapHandler;

        /// <summary>Taps the UI element at the path; false when nothing there can take it.</summary>
        public bool Tap(string path) => TapHandler != null && TapHandler(path);
    }
}
