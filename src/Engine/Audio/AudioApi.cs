using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>A named sound; its samples are synthesised from the name (no sound files).</summary>
    public sealed class AudioClip : Object
    {
        float _length;
        static readonly Dictionary<string, AudioClip> named = new Dictionary<string, AudioClip>(StringComparer.Ordinal);

        /// <summary>length below 0: the synthesised sound's own length.</summary>
        public AudioClip(string name, float length = -1f) { this.name = name ?? ""; _length = length; }

        /// <summary>One shared clip per name.</summary>
        public static AudioClip Named(string name)
        {
            lock (named)
            {
                if (!named.TryGetValue(name ?? "", out var c) || !c.Alive()) named[name ?? ""] = c = new AudioClip(name ?? "");
                return c;
            }
        }

        public float length { get => _length >= 0f ? _length : SoundSynth.LengthOf(name); set => _length = value; }
        public int frequency => SoundSynth.SampleRate;
        public int channels => 1;
        public int samples => (int)(length * frequency);
        internal float[] Samples => SoundSynth.Samples(name);
    }

    /// <summary>
    /// Plays clips in a 2-D mix: Play replaces what the source plays, PlayOneShot overlaps, Stop ends both.
    /// Volume 0..1 and pitch are read live, so a walking loop follows the pace.
    /// </summary>
    public sealed class AudioSource : Behaviour
    {
        public AudioClip? clip;
        public bool loop;
        [SerializeField] float _volume = 1f;
        public float pitch = 1f;
        public bool playOnAwake;
        public bool mute;
        /// <summary>Stored only: the mix is 2-D.</summary>
        public float spatialBlend;
        public float minDistance = 1f, maxDistance = 500f;

        public float volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

        static AudioSystem? Sys => Host.Current?.GetSystem<AudioSystem>();

        /// <summary>True while the clip started by Play runs (loops until stopped).</summary>
        public bool isPlaying => Sys?.IsPlaying(this) ?? false;
        /// <summary>Seconds into the clip started by Play.</summary>
        public float time => Sys?.TimeOf(this) ?? 0f;

        public void Play() => Sys?.Play(this);
        public void Stop() => Sys?.Stop(this, true);
        public void Pause() => Sys?.Stop(this, true);
        public void UnPause() { }
        public void PlayOneShot(AudioClip? c, float volumeScale = 1f) => Sys?.PlayOneShot(this, c, volumeScale);

        /// <summary>A one-shot not tied to any source; every sound plays 2-D, so the point goes unused.</summary>
#pragma warning disable IDE0060
        public static void PlayClipAtPoint(AudioClip? c, Vector3 position, float volume = 1f) => Host.Current?.GetSystem<AudioSystem>()?.PlayFree(c, volume);
#pragma warning restore IDE0060

        protected override void OnEnable() { if (playOnAwake && clip.Alive()) Play(); }
        protected override void OnDisable() => Sys?.Stop(this, false);
    }

    public sealed class AudioListener : Behaviour
    {
        static float s_volume = 1f;
        /// <summary>Master volume 0..1.</summary>
        public static float volume { get => s_volume; set => s_volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
        /// <summary>Holds every sound where it is.</summary>
        public static bool pause { get; set; }
    }
}
