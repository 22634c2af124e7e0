namespace Velkaro.Engine
{
    /// <summary>Screen captures: written as PNG at the end of this frame's render phase (headless: the clear colour).</summary>
    public static class Screenshot
    {
        /// <summary>Queues a capture of the finished frame to path (relative paths are from the current folder).</summary>
        public static void Capture(string path)
        {
            if (string.IsNullOrWhiteSpace(path)) { Debug.LogWarning("screenshot without a file name"); return; }
            var reg = RenderRegistry.Of(Host.Current);
            if (reg is null) return;
            reg.pendingCaptures.Add(path);
        }

        /// <summary>Paths written so far by this host.</summary>
        public static System.Collections.Generic.IReadOnlyList<string> Written =>
            RenderRegistry.Of(Host.Current)?.WrittenCaptures ?? (System.Collections.Generic.IReadOnlyList<string>)System.Array.Empty<string>();
    }
}
