/*
 * Checks the audio sources through the records and voices kept by the audio system, with nothing
 * audible. World puts two sources on one object and uses a frame of 0.05 s, so a test turns steps
 * into seconds of clip by multiplying by 0.05 and by the pitch. Calls made before the first step
 * belong to frame 0.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Velkaro.Engine.Tests.Audio
{
    public class AudioTests
    {
        sealed class Player
        {
            public GameObject go = null!;
            public AudioSource music = null!, steps = null!;
        }

        static (TestWorld w, Player p) World()
        {
            // The holder is made first and filled inside the setup callback, so its fields are
            // usable once TestWorld has been built.
            var p = new Player();
            var w = new TestWorld(h =>
            {
                p.go = new GameObject("Camera");
                p.music = p.go.AddComponent<AudioSource>();
                p.steps = p.go.AddComponent<AudioSource>();
            }, frameStep: 0.05f);
            return (w, p);
        }

        [Fact]
        public void TheSinkRecordsPlaysOneShotsAndStops()
        {
            var (w, p) = World();
            using var _ = w;
            var sink = w.Host.GetSystem<AudioSystem>()!.Sink;
            Assert.False(w.Host.GetSystem<AudioSystem>()!.Audible);
            Assert.Same(p.music, p.go.GetComponents<AudioSource>()[0]);   // add order

            p.music.clip = AudioClip.Named("se19");
            p.music.loop = true;
            p.music.volume = 0.6f;
            p.music.Play();
            p.steps.pitch = 1.5f;
            // The clamp shows up in the record: 1 times the one-shot's own 0.5 gives 0.5, where an
            // unclamped 3 would give 1.5.
            p.steps.volume = 3f;     // clamped to 1
            p.steps.PlayOneShot(AudioClip.Named("se22"), 0.5f);
            w.Step();
            p.music.Stop();
            var r = sink.Records;
            Assert.Equal(3, r.Count);
            // Records compare by value. The loop flag on the source is what makes this one Loop,
            // and both plays carry frame 0 because they came before the step.
            Assert.Equal(new AudioRecord(0, "Camera", "se19", 0.6f, 1f, AudioPlayMode.Loop), r[0]);
            Assert.Equal(new AudioRecord(0, "Camera", "se22", 0.5f, 1.5f, AudioPlayMode.OneShot), r[1]);
            Assert.Equal(AudioPlayMode.Stop, r[2].Mode);
            Assert.Equal(1, r[2].Frame);
            Assert.False(p.music.isPlaying);
        }

        [Fact]
        public void PlayingEndsAfterTheClipAtItsPitchAndLoopsUntilStopped()
        {
            var (w, p) = World();
            using var _ = w;
            var clip = new AudioClip("se10", 1f);
            p.steps.clip = clip;
            p.steps.pitch = 2f;
            p.steps.Play();
            Assert.True(p.steps.isPlaying);
            w.Step(8);    // 0.4 s at double speed: 0.8 s of the clip
            Assert.True(p.steps.isPlaying);
            w.Step(3);    // 1.1 s of the clip
            Assert.False(p.steps.isPlaying);

            p.music.clip = clip;
            p.music.loop = true;
            p.music.Play();
            // Sixty frames are 3 s, three times the clip's length, so a source that did not loop
            // would have ended.
            w.Step(60);
            Assert.True(p.music.isPlaying);
            // Play again replaces: still one voice for the source, from the start
            p.music.Play();
            Assert.Equal(0f, p.music.time);
            // Deactivating the object silences its sources without a call to Stop.
            p.music.gameObject.SetActive(false);
            Assert.False(p.music.isPlaying);
        }

        [Fact]
        public void OneShotsOverlapAndDoNotCountAsPlaying()
        {
            var (w, p) = World();
            using var _ = w;
            var sys = w.Host.GetSystem<AudioSystem>()!;
            p.steps.PlayOneShot(new AudioClip("se27", 1f));
            p.steps.PlayOneShot(new AudioClip("se27", 1f));
            // Each one-shot has a voice of its own, whereas isPlaying on the source covers only
            // what Play started.
            Assert.Equal(2, sys.VoiceCount);
            Assert.False(p.steps.isPlaying);
            // Thirty frames are 1.5 s, enough for both one-second clips to end and give up their
            // voices.
            w.Step(30);
            Assert.Equal(0, sys.VoiceCount);
        }
    }
}
