using System;
using System.IO;

namespace Velkaro.Engine
{
    /// <summary>
    /// Whether this machine has anything to play sound on, asked before the sound library opens a device: on a
    /// machine without one the library prints dozens of error lines while it tries every way in.
    /// </summary>
    internal static class SoundDevice
    {
        public static bool Present()
        {
            if (!OperatingSystem.IsLinux()) return true;
            string uid;
            try { uid = getuid().ToString(System.Globalization.CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException) { uid = ""; }
            return Present(Environment.GetEnvironmentVariable, File.Exists, ListDir, uid);
        }

        [System.Runtime.InteropServices.DllImport("libc")] static extern uint getuid();

        static string[] ListDir(string dir)
        {
            try { return Directory.GetFileSystemEntries(dir); }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { return Array.Empty<string>(); }
        }

        /// <summary>A sound server (PulseAudio, PipeWire) answering at its usual socket, or an ALSA playback device.</summary>
        internal static bool Present(Func<string, string?> env, Func<string, bool> fileExists, Func<string, string[]> list, string uid)
        {
            if (!string.IsNullOrEmpty(env("PULSE_SERVER"))) return true;
            string? run = env("XDG_RUNTIME_DIR");
            foreach (string? dir in new[] { run, uid.Length > 0 ? "/run/user/" + uid : null })
            {
                if (string.IsNullOrEmpty(dir)) continue;
                if (fileExists(Path.Combine(dir, "pulse", "native")) || fileExists(Path.Combine(dir, "pipewire-0"))) return true;
            }
            foreach (string e in list("/dev/snd"))
            {
                // pcmC<card>D<device>p: a playback device; ...c ones only record
                string name = Path.GetFileName(e);
                if (name.StartsWith("pcmC", StringComparison.Ordinal) && name.EndsWith('p')) return true;
            }
            return false;
        }
    }
}
