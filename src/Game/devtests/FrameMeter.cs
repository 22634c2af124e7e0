using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The frame-rate reading of the meter scripts: frames counted over about a second of real time.</summary>
    public struct FrameMeter
    {
        public int frameCount;
        public float nextTime;

        public void Begin()
        {
            frameCount = 0;
            nextTime = Time.realtimeSinceStartup + 0.5f;
        }

        /// <summary>Counts a frame; once a reading is due the text shows it in that format.</summary>
        public void Tick(Text? text, string format)
        {
            frameCount++;
            float now = Time.realtimeSinceStartup;
            if (now < nextTime) return;
            if (text.Alive()) text.text = string.Format(CultureInfo.InvariantCulture, format, frameCount / (now - nextTime + 1f));
            frameCount = 0;
            nextTime = now + 1f;
        }
    }
}
