using System;
using System.Collections.Generic;
using RL = Raylib_cs.Raylib;

namespace Velkaro.Engine
{
    /// <summary>
    /// The sound device: one mono float stream that the voices are mixed into on the main thread, a block at a
    /// time, whenever Raylib has played one. Pitch resamples, loops wrap without a gap.
    /// </summary>
    internal sealed unsafe class AudioOutput : IDisposable
    {
        // one Raylib sub-buffer exactly (a shorter write is padded with silence); 46 ms at the output rate
        const int Block = 2048;
        const int OutputRate = 44100;
        const double Step = (double)SoundSynth.SampleRate / OutputRate;
        static bool s_deviceTried, s_deviceOk;
        Raylib_cs.AudioStream stream;
        readonly float[] mix = new float[Block];
        public bool Running { get; private set; }

        public static AudioOutput? TryStart(Host host)
        {
            try
            {
                if (!s_deviceTried)
                {
                    s_deviceTried = true;
                    // asked first: opening no device at all makes the sound library print dozens of lines
                    if (SoundDevice.Present())
                    {
                        RL.InitAudioDevice();
                        s_deviceOk = RL.IsAudioDeviceReady();
                    }
                }
                if (!s_deviceOk) { host.Log.Once(LogLevel.Warning, "no sound device", "no sound device: the game is silent"); return null; }
                var o = new AudioOutput();
                RL.SetAudioStreamBufferSizeDefault(Block);
                o.stream = RL.LoadAudioStream(OutputRate, 32, 1);
                RL.PlayAudioStream(o.stream);
                o.Running = true;
                // made now, so the first play does not stall a frame
                foreach (var n in SoundSynth.DescribedNames) _ = SoundSynth.Samples(n);
                return o;
            }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException || e is InvalidOperationException)
            {
                host.Log.Write(LogLevel.Warning, "audio unavailable: " + e.Message);
                return null;
            }
        }

        public void Feed(List<AudioSystem.Voice> voices, float master)
        {
            for (int guard = 0; guard < 4 && RL.IsAudioStreamProcessed(stream); guard++)
            {
                Array.Clear(mix);
                foreach (var v in voices) MixVoice(v, master);
                for (int i = 0; i < Block; i++)
                {
                    float x = mix[i];
                    // soft knee instead of hard clipping when many sounds pile up
                    mix[i] = x / (1f + MathF.Abs(x) * 0.35f);
                }
                fixed (float* p = mix) RL.UpdateAudioStream(stream, p, Block);
            }
        }

        void MixVoice(AudioSystem.Voice v, float master)
        {
            if (v.mixDone) return;
            var s = v.source;
            float gain = master * v.scale * (s is null ? 1f : (s.mute ? 0f : s.volume));
            double rate = MathF.Abs(s?.pitch ?? 1f) * Step;
            var data = v.clip.Samples;
            int n = data.Length;
            if (n == 0 || rate <= 0f) return;
            double pos = v.pos;
            for (int i = 0; i < Block; i++)
            {
                if (pos >= n)
                {
                    if (!v.loop) { v.mixDone = true; break; }
                    pos -= n;
                }
                int a = (int)pos;
                float f = (float)(pos - a);
                int b = a + 1 < n ? a + 1 : (v.loop ? 0 : a);
                mix[i] += (data[a] + (data[b] - data[a]) * f) * gain;
                pos += rate;
            }
            v.pos = pos;
        }

        public void Dispose()
        {
            if (!Running) return;
            Running = false;
            RL.StopAudioStream(stream);
            RL.UnloadAudioStream(stream);
        }
    }
}
