/*
 * Start lowers the resolution and starts a FrameMeter, which Update ticks once a frame, mirroring
 * its counters in the public fields.
 */
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Frame-rate meter: draws at most 800 pixels wide and shows the frames per second in "/Canvas/FPS".</summary>
    public class test0 : Behaviour
    {
        public Text? fpsText;
        public int frameCount;
        public float nextTime;
        public int seed;
        public Material?[] mats = new Material?[0];
        public int index;
        public int state;
        FrameMeter meter;

        protected override void Start()
        {
            // The cap at 1 keeps narrower screens unscaled; 1600 x 900 gives k = 0.5 and so 800 x
            // 450.
            float k = Mathf.Min(1f, 800f / Screen.width);
            Screen.SetResolution((int)(Screen.width * k), (int)(Screen.height * k), true);
            var fps = GameObject.Find("/Canvas/FPS");
            fpsText = fps.Alive() ? fps.GetComponent<Text>() : null;
            if (!fpsText.Alive()) DevFind.Missing("test0", "/Canvas/FPS");
            // Sets when the first reading is due; without it the first Tick would already show
            // one.
            meter.Begin();
            frameCount = meter.frameCount;
            nextTime = meter.nextTime;
        }

        protected override void Update()
        {
            meter.Tick(fpsText, "{0:f1} fps ");
            frameCount = meter.frameCount;
            nextTime = meter.nextTime;
        }
    }
}
