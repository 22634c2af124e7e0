namespace Velkaro.Engine
{
    /// <summary>A named sound; the audio system synthesises its samples from the name.</summary>
    public sealed class AudioClip : Object
    {
        public AudioClip(string name, float length = 1f) { this.name = name; this.length = length; }
        public float length;
    }

    public sealed class AudioSource : Behaviour
    {
        public AudioClip? clip;
        public bool loop;
        public float volume = 1f;
        public float pitch = 1f;
        public bool playOnAwake;
        public bool mute;
        public float spatialBlend;
        public bool isPlaying { get; internal set; }
        public void Play() { isPlaying = clip; }
        public void Stop() { isPlaying = false; }
        public void Pause() { isPlaying = false; }
        public void PlayOneShot(AudioClip? c, float volumeScale = 1f) { }
    }

    public sealed class AudioListener : Behaviour { }
}
