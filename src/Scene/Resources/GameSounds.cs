using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// The game's clip names, "se" and "se1" to "se47", and how the synth makes them: the walking and running
    /// footsteps and the music loops (the chase, the zombies and the game over darker, in a minor key).
    /// </summary>
    public static class GameSounds
    {
        public static readonly string[] MusicClips = { "se17", "se18", "se19", "se20", "se32", "se37" };
        static readonly string[] minorMusic = { "se17", "se18", "se20" };
        const string FastMusic = "se18";
        const string WalkSteps = "se31", RunSteps = "se14";

        static readonly object gate = new object();
        static bool registered;

        /// <summary>Every clip name the game plays.</summary>
        public static IEnumerable<string> AllClipNames()
        {
            yield return "se";
            for (int i = 1; i <= 47; i++) yield return "se" + i;
        }

        /// <summary>Describes every clip to the synth; once is enough, again does nothing.</summary>
        public static void Register()
        {
            lock (gate)
            {
                if (registered) return;
                registered = true;
                foreach (var n in AllClipNames()) SoundSynth.Describe(n, new SoundSynth.Description(SoundSynth.Form.OneShot));
                SoundSynth.Describe(WalkSteps, new SoundSynth.Description(SoundSynth.Form.Steps, stepPeriod: 0.5f));
                SoundSynth.Describe(RunSteps, new SoundSynth.Description(SoundSynth.Form.Steps, stepPeriod: 0.3f));
                foreach (var m in MusicClips)
                    SoundSynth.Describe(m, new SoundSynth.Description(SoundSynth.Form.Music,
                        minor: System.Array.IndexOf(minorMusic, m) >= 0, tempoLift: m == FastMusic ? 24f : 0f));
            }
        }
    }
}
