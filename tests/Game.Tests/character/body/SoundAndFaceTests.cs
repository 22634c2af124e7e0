/*
 * Pins down how a person plays sounds and changes face. The sound tests build a managed person
 * with its own AudioSource through Speaker, set its distance to the camera, call playSound and
 * then read either the source's volume or the records in the host's audio sink. The TempHost comes
 * first, because the manager is made from it and the sink is fetched from it.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.body
{
    public class SoundAndFaceTests
    {
        static Character Speaker(TempHost h, float effectVolume)
        {
            var main = h.MakeMain();
            // playSound multiplies this setting by the caller's vol, so it is what a row's effect
            // value controls.
            main.env1.vol2 = effectVolume;
            return PersonBuilder.New("npc").Managed(main).With(c => c.audioSource = c.gameObject.AddComponent<AudioSource>());
        }

        [Theory]
        [InlineData(0.8f, 0.5f, 19.9f, 0.4f)]
        [InlineData(0.8f, 0.5f, 20f, 0.4f)]
        [InlineData(0f, 1f, 1f, 0f)]
        public void TheVolumeIsTheEffectVolumeTimesTheCallersEvenOutOfRange(float effect, float vol, float dist, float expected)
        {
            using var h = new TempHost();
            var c = Speaker(h, effect);
            c.distCamera = dist;
            // 0.8 times 0.5 gives 0.4 at distance 20 as well as at 19.9: the volume is written
            // even when the clip itself is not played.
            c.playSound(new AudioClip("door"), vol);
            Assert.Equal(expected, c.audioSource!.volume, 4);
        }

        [Theory]
        [InlineData(19.9f, 1)]
        [InlineData(20f, 0)]
        [InlineData(35f, 0)]
        public void OnlyPeopleNearTheCameraAreHeard(float dist, int played)
        {
            using var h = new TempHost();
            var c = Speaker(h, 0.8f);
            c.distCamera = dist;
            // The limit is exclusive: 19.9 plays the clip once, exactly 20 plays nothing.
            c.playSound(new AudioClip("kick"), 0.5f);
            var sink = h.Host.GetSystem<AudioSystem>()!.Sink;
            Assert.Equal(played, sink.Count("kick", AudioPlayMode.OneShot));
            foreach (var r in sink.Records) Assert.Equal(0.4f, r.Volume, 4);
        }

        [Fact]
        public void TwoCallsInAFramePlayOverEachOther()
        {
            using var h = new TempHost();
            var c = Speaker(h, 1f);
            c.distCamera = 3f;
            c.playSound(new AudioClip("punch"));
            c.playSound(new AudioClip("voice"));
            var sink = h.Host.GetSystem<AudioSystem>()!.Sink;
            Assert.Equal((1, 1), (sink.Count("punch"), sink.Count("voice")));
        }

        [Fact]
        public void WithoutAnAudioSourceNothingHappens()
        {
            using var h = new TempHost();
            var c = PersonBuilder.Record("npc");
            c.playSound(new AudioClip("door"));
            c.playSound(null, 0.5f);
            Assert.Empty(h.Host.GetSystem<AudioSystem>()!.Sink.Records);
            Assert.Null(c.GetComponent<AudioSource>());
        }

        [Fact]
        public void FaceCodesAndTheDebugLine()
        {
            using var h = new TempHost();
            var c = PersonBuilder.Record("npc");
            c.AngryFace(); Assert.Equal(1, c.emotionFace);
            c.ScaredFace(); Assert.Equal(2, c.emotionFace);
            c.DeadFace(); Assert.Equal(3, c.emotionFace);
            // DeadFace left 3 behind, and AngryFace0 followed by the update must not replace it.
            c.AngryFace0(); c.updateEmotionFace();
            Assert.Equal(3, c.emotionFace);
            c.NormalFace(); Assert.Equal(0, c.emotionFace);
            c.bug(-12);
            Assert.True(h.Logged("Bug exist -12"));
        }
    }
}
