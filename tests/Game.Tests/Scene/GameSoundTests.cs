/*
 * Checks the synthesised game sounds by measuring their samples instead of comparing them with
 * recordings. Envelope reduces a clip to loudness over time and Crossings to a rough pitch, and
 * the tests set limits on those figures. They cover that clips can be told apart, that footsteps
 * keep their pace, and that music loops join and vary.
 */
using System;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Scene;
using Xunit;

namespace Velkaro.Game.Tests.Scene;

public class GameSoundTests
{
    /// <summary>
    /// C# runs static field initialisers before this body, so clipNames is filled before Register
    /// is called; the tests run after both.
    /// </summary>
    static GameSoundTests() => GameSounds.Register();

    static readonly string[] clipNames = GameSounds.AllClipNames().ToArray();

    /// <summary>Loudness in 10 ms windows: how a sound moves over time, whatever its phase.</summary>
    static float[] Envelope(float[] s)
    {
        int win = SoundSynth.SampleRate / 100;
        // Integer division drops a last part shorter than one window.
        var e = new float[s.Length / win];
        for (int i = 0; i < e.Length; i++)
        {
            double sum = 0;
            for (int k = 0; k < win; k++) { float v = s[i * win + k]; sum += v * v; }
            e[i] = (float)Math.Sqrt(sum / win);
        }
        return e;
    }

    /// <summary>Zero crossings a second: a rough pitch (or brightness for noisy sounds).</summary>
    static float Crossings(float[] s)
    {
        int n = 0;
        // Zero counts as positive here, so a step from 0 to below counts and one from 0 to above
        // does not.
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n / (s.Length / (float)SoundSynth.SampleRate);
    }

    [Fact]
    public void EveryClipNameSoundsDifferent()
    {
        Assert.Equal(48, clipNames.Length);
        var recipes = new System.Collections.Generic.HashSet<SoundSynth.Recipe>();
        foreach (var n in clipNames) Assert.True(recipes.Add(SoundSynth.RecipeOf(n)), "recipe repeats for " + n);
        var feats = clipNames.ToDictionary(n => n, n => { var s = SoundSynth.Samples(n); return (len: s.Length, zc: Crossings(s), peak: s.Max(MathF.Abs)); });
        foreach (var n in clipNames)
        {
            Assert.True(feats[n].peak > 0.05f, n + " is silent");
            Assert.True(feats[n].peak <= 1f, n + " clips");
        }
        for (int i = 0; i < clipNames.Length; i++)
            for (int j = i + 1; j < clipNames.Length; j++)
            {
                var a = feats[clipNames[i]]; var b = feats[clipNames[j]];
                float lenDiff = Math.Abs(a.len - b.len) / (float)Math.Max(a.len, b.len);
                // Both differences are relative to the larger value, and one of them is enough.
                // Lengths 1000 and 985 differ by only 0.015, but crossings of 440 and 425 differ
                // by 0.034 and pass.
                float pitchDiff = Math.Abs(a.zc - b.zc) / Math.Max(a.zc, b.zc);
                Assert.True(lenDiff > 0.02f || pitchDiff > 0.03f, $"{clipNames[i]} and {clipNames[j]} sound alike");
            }
        Assert.Same(SoundSynth.Samples("se22"), SoundSynth.Samples("se22"));
    }

    [Theory]
    [InlineData("se31", 0.5f)]
    [InlineData("se14", 0.3f)]
    public void WalkAndRunLoopsAreFootstepsAtTheirPace(string clip, float period)
    {
        var env = Envelope(SoundSynth.Samples(clip));
        // A period of 0.5 s is 50 windows, so the clip must hold 100: two steps. The loud windows
        // are then 1 and 51, the quiet ones 48 and 98.
        int step = (int)Math.Round(period * 100);
        Assert.Equal(2 * step, env.Length);
        // loud at each footfall, quiet just before the next
        for (int k = 0; k < 2; k++)
        {
            Assert.True(env[k * step + 1] > 0.05f);
            Assert.True(env[(k + 1) * step - 2] < env[k * step + 1] * 0.1f);
        }
    }

    [Fact]
    public void MusicClipsAreLoopsOfEightToSixteenSecondsWithAMelody()
    {
        foreach (var m in GameSounds.MusicClips)
        {
            var s = SoundSynth.Samples(m);
            float len = s.Length / (float)SoundSynth.SampleRate;
            Assert.InRange(len, 8f, 16f);
            Assert.Equal(len, new AudioClip(m).length, 2);
            // it joins its own start without a click
            Assert.InRange(Math.Abs(s[^1] - s[0]), 0f, 0.05f);
            // notes come and go: loudness changes across the loop
            var env = Envelope(s);
            // Silent windows are left out of the minimum, as a single zero would make the
            // comparison pass for nearly any clip.
            Assert.True(env.Max() > 3 * env.Where(v => v > 0).Min());
        }
    }
}
