/*
 * Checks when a sound device counts as present, on six made-up machines. Environment, file
 * existence and folder listing are passed in as delegates, so the sound hardware of the machine
 * running the test plays no part.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Audio
{
    public class SoundDeviceTests
    {
        [Theory]
        [InlineData("", "", "", false)]                                  // a bare container: nothing at all
        [InlineData("", "", "/dev/snd/controlC0 /dev/snd/pcmC0D0c", false)] // a card that only records
        [InlineData("", "", "/dev/snd/pcmC0D0p", true)]
        [InlineData("tcp:host", "", "", true)]                           // a sound server named by the user
        [InlineData("", "/run/user/1000/pulse/native", "", true)]
        [InlineData("", "/run/user/1000/pipewire-0", "", true)]
        public void A_device_is_found_only_where_something_can_play(string pulseServer, string socket, string devSnd, bool found)
        {
            var env = new Dictionary<string, string?> { ["PULSE_SERVER"] = pulseServer, ["XDG_RUNTIME_DIR"] = "/run/user/1000" };
            var files = new HashSet<string>(socket.Length > 0 ? new[] { socket } : Array.Empty<string>());
            // An empty column has to become an empty array, because splitting an empty string
            // gives one empty name instead.
            string[] snd = devSnd.Length > 0 ? devSnd.Split(' ') : Array.Empty<string>();
            // 1000 matches the user folder in XDG_RUNTIME_DIR, and folders other than /dev/snd
            // list as empty.
            Assert.Equal(found, SoundDevice.Present(k => env.GetValueOrDefault(k), files.Contains, d => d == "/dev/snd" ? snd : Array.Empty<string>(), "1000"));
        }
    }
}
