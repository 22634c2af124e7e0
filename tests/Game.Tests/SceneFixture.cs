using System;
using System.Globalization;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests
{
    /// <summary>
    /// What every hand-built scene gives its tests: frames of the scene's own step, game seconds, waiting on a
    /// condition, and the host's log, resources and the clips it played. A scene built on another one hands on
    /// that one's host.
    /// </summary>
    public abstract class SceneFixture : IDisposable
    {
        readonly float frameStep;

        /// <summary>frameStep: the seconds one frame of <see cref="Step(int)"/> takes; below 0, the host's own step.</summary>
        protected SceneFixture(float frameStep = -1f) => this.frameStep = frameStep;

        /// <summary>The host the scene runs on.</summary>
        public abstract Host Host { get; }

        public void Step(int frames = 1) => Host.StepFrames(frames, frameStep);

        /// <summary>Frames of dt seconds each (below 0, the host's own step).</summary>
        public void Step(int frames, float dt) => Host.StepFrames(frames, dt);

        /// <summary>Game seconds since the host started.</summary>
        public float Time => (float)Host.GameTime;

        /// <summary>Steps until that many game seconds have passed, within a tenth of a millisecond (seconds a test measured carry float noise).</summary>
        public void Seconds(float s)
        {
            double end = Host.GameTime + s - 1e-4;
            while (Host.GameTime < end) Step();
        }

        /// <summary>
        /// Steps until the condition holds; the game seconds it took. When the seconds run out first the test fails
        /// there, naming what it waited for.
        /// </summary>
        public float WaitFor(Func<bool> done, float limit, string what) => WaitFor(done, limit, what, frameStep);

        /// <summary>The same, in frames of dt seconds each (below 0, the host's own step).</summary>
        public float WaitFor(Func<bool> done, float limit, string what, float dt)
        {
            float start = Time;
            while (!done())
            {
                if (Time - start >= limit) Assert.Fail(TimedOut(SecondsText(limit), what));
                Step(1, dt);
            }
            return Time - start;
        }

        /// <summary>
        /// Steps until the condition holds or the seconds run out; whether it held. For a wait that may rightly end
        /// either way; the condition is asked before the first frame and after each.
        /// </summary>
        public bool StepUpTo(float limit, Func<bool> done)
        {
            float start = Time;
            while (!done())
            {
                if (Time - start >= limit) return false;
                Step();
            }
            return true;
        }

        /// <summary>Steps for the game seconds, calling the observer before the first frame and after each.</summary>
        public void Watch(float seconds, Action observe)
        {
            float start = Time;
            observe();
            while (Time - start < seconds)
            {
                Step();
                observe();
            }
        }

        /// <summary>
        /// Steps a frame at a time until the condition holds after one; the frames it took. When max frames pass
        /// without it the test fails there, naming what it waited for.
        /// </summary>
        public int WaitFrames(Func<bool> done, int max, string what)
        {
            for (int i = 1; i <= max; i++)
            {
                Step();
                if (done()) return i;
            }
            Assert.Fail(TimedOut(max + " frames", what));
            return -1;
        }

        /// <summary>The failure of a wait: "timed out after 30 s waiting for the lunch bell".</summary>
        static string TimedOut(string limit, string what) => "timed out after " + limit + " waiting for " + what;

        static string SecondsText(float limit) => limit.ToString("0.###", CultureInfo.InvariantCulture) + " s";

        public bool Logged(string text) => Host.Log.Contains(text);

        public void Resource(string name, Func<GameObject> make) => Host.Resources.Register(name, make);

        /// <summary>Every clip the scene's sources played.</summary>
        public AudioSink Sounds => Host.GetSystem<AudioSystem>()!.Sink;

        /// <summary>How often that clip was played as a one-shot.</summary>
        public int Played(string clip) => Sounds.Count(clip, AudioPlayMode.OneShot);

        public abstract void Dispose();

        /// <summary>
        /// A live manager named "Main" whose own frames stay off; the people its creation spawned are gone again.
        /// sounding: it has its one-shot source, so the clips it plays are heard.
        /// </summary>
        protected static Main IdleManager(bool sounding = false)
        {
            var main = new GameObject("Main").AddComponent<Main>();
            foreach (var made in Main.ch) if (made) Engine.Object.DestroyImmediate(made);
            Main.ResetStatics(null);
            main.enabled = false;
            if (sounding) main.audioSource = main.gameObject.AddComponent<AudioSource>();
            return main;
        }

        /// <summary>A walkable plane of 10 m times scale a side, centred at a place.</summary>
        protected static GameObject WalkableFloor(string name, float scale, Vector3 at = default)
        {
            var floor = Primitives.Create(PrimitiveType.Plane, name);
            floor.transform.position = at;
            floor.transform.localScale = new Vector3(scale, 1f, scale);
            floor.AddComponent<NavSurface>();
            return floor;
        }
    }
}
