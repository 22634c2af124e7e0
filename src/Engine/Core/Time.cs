namespace Velkaro.Engine
{
    /// <summary>Frame time of the running host. There is no platform time scale: speed factors belong to the game.</summary>
    public static class Time
    {
        static Host? H => Host.Current;
        /// <summary>Seconds of the current frame; the fixed step inside fixed steps and physics handlers.</summary>
        public static float deltaTime => H?.inFixedStep == true ? H.fixedDeltaTime : (H?.deltaTime ?? 0f);
        public static float unscaledDeltaTime => deltaTime;
        public static float fixedDeltaTime { get => H?.fixedDeltaTime ?? 0.02f; set { if (H != null && value > 0f) H.fixedDeltaTime = value; } }
        /// <summary>Sum of frame times: 0 during the first load, continues across reloads.</summary>
        public static float time => (float)(H?.time ?? 0.0);
        public static double timeAsDouble => H?.time ?? 0.0;
        public static float unscaledTime => time;
        public static float fixedTime => (float)(H?.fixedTime ?? 0.0);
        public static float timeSinceLevelLoad => (float)((H?.time ?? 0.0) - (H?.levelLoadTime ?? 0.0));
        public static float realtimeSinceStartup => (float)(H?.RealtimeSinceStartup ?? 0.0);
        public static int frameCount => H?.frameCount ?? 0;
    }
}
