/*
 * Computes audio samples from a clip name alone, so a name sounds the same in each run. Describe
 * may first record how a name is made; Samples then picks OneShot, Steps or Music by that form and
 * caches the finished array. What sets names apart comes from Hash, used directly or as the seed
 * of an Rng, so the number and order of draws are part of the sound. LengthOf repeats the length
 * arithmetic of the renderers without running them, and the two must change together.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>
    /// Sounds made from their names, with no sound files: a clip name becomes a short sound from a hash of the name
    /// (waveform, pitch, sweep, envelope), unless the game describes it as a footstep loop, whose pitch is heard as
    /// pace, or as a music loop of 8 to 16 seconds.
    /// </summary>
    public static class SoundSynth
    {
        public const int SampleRate = 22050;

        /// <summary>
        /// RecipeOf casts a number from 0 to 4 to this enum, so a new order gives existing names
        /// other sounds.
        /// </summary>
        public enum Wave { Sine, Square, Triangle, Saw, Noise }

        /// <summary>
        /// OneShot has to stay the zero value, because Of returns default for a name without a
        /// description.
        /// </summary>
        public enum Form { OneShot, Steps, Music }

        /// <summary>How a named clip is made: stepPeriod for footsteps, minor and tempoLift for music.</summary>
        public readonly record struct Description(Form form, float stepPeriod = 0.5f, bool minor = false, float tempoLift = 0f);

        /// <summary>What a one-shot sound is made of; two names never share all of it.</summary>
        public readonly record struct Recipe(Wave wave, float frequency, float length, float attack, float decay, float sweep, float vibrato, float noise, float partialRatio, float partialGain);

        /// <summary>
        /// Samples hands out these arrays themselves, not copies, so a write into one is heard by
        /// later users of that name.
        /// </summary>
        static readonly ConcurrentDictionary<string, float[]> cache = new ConcurrentDictionary<string, float[]>(StringComparer.Ordinal);
        static readonly ConcurrentDictionary<string, Description> described = new ConcurrentDictionary<string, Description>(StringComparer.Ordinal);

        /// <summary>Says how the clip of that name is made; names never described are one-shots.</summary>
        public static void Describe(string name, Description d)
        {
            // Stored before the cached samples are dropped; the other way round, a Samples call in
            // between could cache the old sound again.
            described[name ?? ""] = d;
            cache.TryRemove(name ?? "", out _);
        }

        /// <summary>Every described name, in no set order.</summary>
        public static IEnumerable<string> DescribedNames => described.Keys;

        /// <summary>
        /// default skips the record's constructor, so stepPeriod is 0 here and not 0.5; it is read
        /// only for names described as Steps.
        /// </summary>
        static Description Of(string name) => described.TryGetValue(name ?? "", out var d) ? d : default;
        public static bool IsMusic(string name) => Of(name).form == Form.Music;
        public static bool IsSteps(string name) => Of(name).form == Form.Steps;

        /// <summary>FNV-1a: the same on every machine and run (string.GetHashCode is not).</summary>
        public static uint Hash(string s)
        {
            uint h = 2166136261u;
            foreach (char c in s ?? "") { h ^= c; h *= 16777619u; }
            // spread the low bits, which the recipe reads first
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return h;
        }

        sealed class Rng
        {
            uint s;
            /// <summary>
            /// A xorshift state of 0 would stay 0 for good, so that seed becomes 1.
            /// </summary>
            public Rng(uint seed) { s = seed == 0 ? 1u : seed; }
            /// <summary>
            /// 24 bits fit a float exactly and the result stays below 1, so Next() * 4f cut to an
            /// int is at most 3.
            /// </summary>
            public float Next() { s ^= s << 13; s ^= s >> 17; s ^= s << 5; return (s & 0xFFFFFF) / 16777216f; }
        }

        public static Recipe RecipeOf(string name)
        {
            var r = new Rng(Hash(name));
            var wave = (Wave)(int)(r.Next() * 5f);
            float freq = 160f * MathF.Pow(2f, r.Next() * 3.2f);
            float len = 0.12f + r.Next() * 0.5f;
            float attack = 0.002f + r.Next() * 0.03f;
            float decay = 2.5f + r.Next() * 8f;
            float sweep = r.Next() * 2f - 1f;
            float vib = r.Next() * 0.03f;
            // A Noise wave takes no draw here, so its ratio and gain come one draw earlier in the
            // sequence than for other waves.
            float noise = wave == Wave.Noise ? 0.8f : r.Next() * 0.3f;
            float[] ratios = { 1.5f, 2f, 3f, 2.5f };
            float ratio = ratios[(int)(r.Next() * 4f) & 3];
            float pg = r.Next() * 0.4f;
            return new Recipe(wave, freq, len, attack, decay, sweep, vib, noise, ratio, pg);
        }

        /// <summary>Length in seconds without making the samples.</summary>
        public static float LengthOf(string name)
        {
            if (IsMusic(name)) return MusicLayout(name).beats * 60f / MusicLayout(name).bpm;
            if (IsSteps(name)) return StepPeriod(name) * 2f;
            return RecipeOf(name).length;
        }

        /// <summary>Mono samples at SampleRate, -1..1; made once per name.</summary>
        public static float[] Samples(string name) => cache.GetOrAdd(name ?? "", n => IsMusic(n) ? Music(n) : IsSteps(n) ? Steps(n) : OneShot(RecipeOf(n), Hash(n)));

        static float Osc(Wave w, double phase, Rng noise)
        {
            // Phase counts cycles and only the fraction matters: 2.25 gives p = 0.25, where the
            // triangle is at 0 and the sine at 1.
            double p = phase - Math.Floor(phase);
            switch (w)
            {
                case Wave.Square: return p < 0.5 ? 0.6f : -0.6f;
                case Wave.Triangle: return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
                case Wave.Saw: return (float)(2 * p - 1) * 0.7f;
                case Wave.Noise: return noise.Next() * 2f - 1f;
                default: return (float)Math.Sin(p * 2 * Math.PI);
            }
        }

        static float[] OneShot(Recipe rc, uint seed)
        {
            int n = Math.Max(1, (int)(rc.length * SampleRate));
            var s = new float[n];
            // The changed seed keeps this noise from replaying the draws that RecipeOf took from
            // the same hash.
            var noise = new Rng(seed ^ 0x9E3779B9u);
            double ph = 0, ph2 = 0;
            float lp = 0f;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                float env = t < rc.attack ? t / rc.attack : MathF.Exp(-rc.decay * (t - rc.attack) / rc.length);
                // Fades the last 10 ms, about 220 samples, because the decay alone need not reach
                // silence and a sudden end clicks.
                float tail = Math.Min(1f, (n - i) / (0.01f * SampleRate));
                // Sweep is in octaves over the whole length: 1 ends at twice the starting
                // frequency, -1 at half.
                float f = rc.frequency * MathF.Pow(2f, rc.sweep * t / rc.length) * (1f + rc.vibrato * MathF.Sin(t * 2f * MathF.PI * 6.5f));
                // Phase is summed sample by sample since f keeps changing; computing it as f * t
                // would make the pitch bend wrongly.
                ph += f / SampleRate;
                ph2 += f * rc.partialRatio / SampleRate;
                float v = Osc(rc.wave, ph, noise) * (1f - rc.noise) + rc.partialGain * (float)Math.Sin(ph2 * 2 * Math.PI);
                // the noise part through a one-pole low-pass tuned near the tone
                float white = noise.Next() * 2f - 1f;
                lp += (white - lp) * Math.Clamp(f / SampleRate * 6f, 0.02f, 1f);
                v += lp * rc.noise;
                // Tone and noise shares add up to 1 and the partial stays under 0.4, so the peak
                // is below 1.4 * 0.55 = 0.77.
                s[i] = v * env * tail * 0.55f;
            }
            return s;
        }

        static float StepPeriod(string name) => Of(name).stepPeriod;

        /// <summary>Two footfalls per loop: a low thump and a short scuff, the second a little different.</summary>
        static float[] Steps(string name)
        {
            float period = StepPeriod(name);
            // The buffer is exactly two periods, so the loop seam falls where the next step is
            // due: 0.5 s gives 22050 samples.
            int n = (int)(period * 2f * SampleRate);
            var s = new float[n];
            var noise = new Rng(Hash(name));
            float baseF = 85f + (Hash(name) % 30);
            for (int step = 0; step < 2; step++)
            {
                int start = (int)(step * period * SampleRate);
                float f = baseF * (step == 0 ? 1f : 0.88f);
                float lp = 0f;
                int len = (int)(0.09f * SampleRate);
                // The second test cuts the last footfall at the buffer's end when the period is
                // shorter than its 0.09 s.
                for (int i = 0; i < len && start + i < n; i++)
                {
                    float t = i / (float)SampleRate;
                    // The factor (1 - 2t) bends the pitch down as f * (1 - 4t), to about 64% of f
                    // after 0.09 s.
                    float thump = MathF.Sin(2f * MathF.PI * f * t * (1f - t * 2f)) * MathF.Exp(-t * 45f);
                    float white = noise.Next() * 2f - 1f;
                    lp += (white - lp) * 0.35f;
                    float scuff = lp * MathF.Exp(-t * 70f);
                    s[start + i] += (thump * 0.7f + scuff * 0.5f) * Math.Min(1f, t * 800f);
                }
            }
            return s;
        }

        static (float bpm, int beats, int root, bool minor) MusicLayout(string name)
        {
            uint h = Hash(name);
            var d = Of(name);
            bool minor = d.minor;
            float bpm = 96f + h % 25 + d.tempoLift;
            // Beats are added in fours until the loop lasts 8 s: at 120 bpm 16 beats are just
            // enough, at 140 they give 6.9 s and 20 are used.
            int beats = 16;
            while (beats * 60f / bpm < 8f) beats += 4;
            return (bpm, beats, 55 + (int)((h >> 8) % 9), minor);
        }

        /// <summary>A melody in a pentatonic scale over a four-chord bass, with a soft tick on the off-beats.</summary>
        static float[] Music(string name)
        {
            var (bpm, beats, root, minor) = MusicLayout(name);
            float beat = 60f / bpm;
            int n = (int)(beats * beat * SampleRate);
            var s = new float[n];
            var r = new Rng(Hash(name) ^ 0xA5A5A5A5u);
            int[] scale = minor ? new[] { 0, 3, 5, 7, 10 } : new[] { 0, 2, 4, 7, 9 };
            int[] chords = minor ? new[] { 0, 8, 10, 7 } : new[] { 0, 9, 5, 7 };
            static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

            void Note(int startSample, int lengthSamples, float hz, float gain, Wave w, float decay)
            {
                double ph = 0;
                var nz = new Rng(1);
                for (int i = 0; i < lengthSamples && startSample + i < n; i++)
                {
                    float t = i / (float)SampleRate;
                    // Rises over 5 ms, decays, then fades over the last 10 ms of the given length,
                    // so notes start and end without a click.
                    float env = Math.Min(1f, t * 200f) * MathF.Exp(-t * decay) * Math.Min(1f, (lengthSamples - i) / (0.01f * SampleRate));
                    ph += hz / SampleRate;
                    s[startSample + i] += Osc(w, ph, nz) * env * gain;
                }
            }

            int degree = 0;
            int steps = beats * 2;
            // Rounded down, so the steps together never outgrow the buffer: at 120 bpm 32 steps of
            // 5512 make 176384 of 176400 samples. The tick below has no bounds check and relies on
            // this and on a step being longer than 0.02 s.
            int stepLen = (int)(beat * 0.5f * SampleRate);
            for (int k = 0; k < steps; k++)
            {
                int bar = k / 8 % 4;
                if (k % 2 == 0)
                {
                    // Bass falls on each beat, a fifth higher on the second and fourth. With root
                    // 55 in major, k = 10 is bar 1: 55 - 12 + 9 + 7 = 59.
                    int bassNote = root - 12 + chords[bar] + (k % 4 == 2 ? 7 : 0);
                    Note(k * stepLen, stepLen * 2 - 40, Hz(bassNote), 0.22f, Wave.Sine, 3f);
                }
                else
                {
                    // Seeded by the step alone, so ticks take no draws from the melody's
                    // generator.
                    var tick = new Rng((uint)k + 7);
                    for (int i = 0; i < (int)(0.02f * SampleRate); i++)
                        s[k * stepLen + i] += (tick.Next() * 2f - 1f) * 0.04f * (1f - i / (0.02f * SampleRate));
                }
                // About 18% of steps rest, but never the first of a bar. It must come after the
                // bass and tick, which a rest keeps.
                if (r.Next() < 0.18f && k % 8 != 0) continue;
                degree = Math.Clamp(degree + (int)MathF.Round((r.Next() * 2f - 1f) * 2f), -2, 7);
                // Integer division would turn -2 / 5 into 0, so negative degrees get their octave
                // by hand. Degree -2 becomes octave -1 and scale index 3; degree 7 becomes octave
                // 1 and index 2.
                int octave = degree < 0 ? -1 : degree / 5;
                int d = ((degree % 5) + 5) % 5;
                int midi = root + 12 + octave * 12 + scale[d];
                bool longNote = k % 8 == 6 || r.Next() < 0.15f;
                int len = stepLen * (longNote ? 2 : 1) - 30;
                // A long note on the last step is shortened to fit, so its fade finishes inside
                // the buffer instead of being cut off at the loop seam.
                Note(k * stepLen, Math.Min(len, n - k * stepLen - 1), Hz(midi), 0.18f, Wave.Triangle, longNote ? 2.5f : 5f);
            }
            // Overlapping notes add up freely, so the loudest sample is scaled to 0.6 at the end;
            // the tiny start value avoids a division by zero.
            float peak = 1e-6f;
            foreach (var v in s) peak = Math.Max(peak, MathF.Abs(v));
            float k2 = 0.6f / peak;
            for (int i = 0; i < n; i++) s[i] *= k2;
            return s;
        }
    }
}
