using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    public enum AudioPlayMode { OneShot, Play, Loop, Stop }

    /// <summary>One thing a source did: the frame, the object, the clip, volume and pitch as heard, and how.</summary>
    public readonly record struct AudioRecord(int Frame, string Object, string Clip, float Volume, float Pitch, AudioPlayMode Mode);

    /// <summary>Every play and stop of a run, for tests (kept in window runs too).</summary>
    public sealed class AudioSink
    {
        readonly List<AudioRecord> records = new List<AudioRecord>();
        /// <summary>Oldest records go beyond this many.</summary>
        public int Capacity = 20000;
        public IReadOnlyList<AudioRecord> Records => records;
        public void Clear() => records.Clear();
        internal void Add(AudioRecord r)
        {
            if (records.Count >= Capacity) records.RemoveRange(0, Capacity / 4);
            records.Add(r);
        }
        public int Count(string clip, AudioPlayMode? mode = null)
        {
            int n = 0;
            foreach (var r in records) if (r.Clip == clip && (mode is null || r.Mode == mode)) n++;
            return n;
        }
    }

    /// <summary>
    /// Sound for the whole host. Playback state (isPlaying) follows game time; headless runs are silent and only
    /// the sink hears them. With a window the voices are mixed in code into one Raylib audio stream; when the device
    /// cannot start the game stays silent after one log line.
    /// </summary>
    public sealed class AudioSystem : EngineSystem
    {
        internal sealed class Voice
        {
            public AudioSource? source;
            public AudioClip clip = null!; // set where a voice is made
            public bool loop, oneShot;
            public float scale = 1f;
            /// <summary>Clip seconds played, by game time and pitch.</summary>
            public double played;
            /// <summary>Sample position in the output mix.</summary>
            public double pos;
            public bool mixDone;
        }

        public readonly AudioSink Sink = new AudioSink();
        readonly List<Voice> voices = new List<Voice>();
        readonly Dictionary<AudioSource, Voice> mains = new Dictionary<AudioSource, Voice>(ReferenceEqualityComparer.Instance);
        AudioOutput? output;

        /// <summary>Whether sound reaches a device.</summary>
        public bool Audible => output?.Running ?? false;
        public int VoiceCount => voices.Count;

        public override void OnAdded()
        {
            if (host.Options.Headless) return;
            output = AudioOutput.TryStart(host);
        }

        string Who(AudioSource? s) => s is null || s.gameObjectField is null ? "(none)" : s.gameObject.name;

        internal void Play(AudioSource src)
        {
            if (mains.TryGetValue(src, out var old)) { voices.Remove(old); mains.Remove(src); }
            if (src.clip is null || !src.clip.Alive()) return;
            if (!src.isActiveAndEnabled) return;
            var v = new Voice { source = src, clip = src.clip, loop = src.loop };
            voices.Add(v);
            mains[src] = v;
            Sink.Add(new AudioRecord(host.FrameCount, Who(src), src.clip.name, src.mute ? 0f : src.volume, src.pitch, src.loop ? AudioPlayMode.Loop : AudioPlayMode.Play));
        }

        internal void PlayOneShot(AudioSource src, AudioClip? clip, float scale)
        {
            if (clip is null || !clip.Alive() || !src.isActiveAndEnabled) return;
            scale = float.IsNaN(scale) ? 0f : Math.Max(0f, scale);
            voices.Add(new Voice { source = src, clip = clip, oneShot = true, scale = scale });
            Sink.Add(new AudioRecord(host.FrameCount, Who(src), clip.name, (src.mute ? 0f : src.volume) * scale, src.pitch, AudioPlayMode.OneShot));
        }

        internal void PlayFree(AudioClip? clip, float volume)
        {
            if (clip is null || !clip.Alive()) return;
            volume = Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f);
            voices.Add(new Voice { clip = clip, oneShot = true, scale = volume });
            Sink.Add(new AudioRecord(host.FrameCount, "(point)", clip.name, volume, 1f, AudioPlayMode.OneShot));
        }

        /// <summary>Ends everything the source plays; recorded when the game asked for it.</summary>
        internal void Stop(AudioSource src, bool record)
        {
            // a plain loop: a stop asked every frame (the game-over screen) makes no garbage
            for (int i = voices.Count - 1; i >= 0; i--)
                if (ReferenceEquals(voices[i].source, src)) voices.RemoveAt(i);
            mains.Remove(src);
            if (record) Sink.Add(new AudioRecord(host.FrameCount, Who(src), src.clip.Alive() ? src.clip.name : "", src.volume, src.pitch, AudioPlayMode.Stop));
        }

        internal bool IsPlaying(AudioSource src) => src.isActiveAndEnabled && mains.TryGetValue(src, out var v) && !Ended(v);

        internal float TimeOf(AudioSource src)
        {
            if (!mains.TryGetValue(src, out var v)) return 0f;
            float len = Math.Max(1E-4f, v.clip.length);
            return (float)(v.loop ? v.played % len : Math.Min(v.played, len));
        }

        static bool Ended(Voice v) => !v.loop && v.played >= v.clip.length;

        /// <summary>Advances every voice by the frame's time at its pitch; drops ended ones and those whose source went.</summary>
        public override void OnInputPoll()
        {
            float dt = Time.deltaTime;
            bool paused = AudioListener.pause;
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                var v = voices[i];
                var s = v.source;
                if (s is not null && (s.destroyed || !s.isActiveAndEnabled))
                {
                    voices.RemoveAt(i);
                    if (!v.oneShot) mains.Remove(s);
                    continue;
                }
                if (!paused) v.played += dt * MathF.Abs(s?.pitch ?? 1f);
                if (Ended(v) && (output is null || v.mixDone || !output.Running))
                {
                    voices.RemoveAt(i);
                    if (s is not null && !v.oneShot && mains.TryGetValue(s, out var m) && ReferenceEquals(m, v)) mains.Remove(s);
                }
            }
        }

        public override void OnRender()
        {
            if (output is null || !output.Running) return;
            try { output.Feed(voices, AudioListener.pause ? 0f : AudioListener.volume); }
            catch (Exception e) { host.Log.Once(LogLevel.Error, "audio-feed", "audio output failed: " + e.Message); }
        }

        public override void OnSceneUnload()
        {
            voices.Clear();
            mains.Clear();
        }

        public override void OnShutdown()
        {
            output?.Dispose();
            output = null;
        }
    }
}
