/*
 * Carries out a game's requests to share, to record analytics and to open links. ShareSheet and
 * Analytics are static entry points that pass their calls to the current host's PlatformServices,
 * which writes under the host's data folder and keeps lists of what was done. OpenUrl checks the
 * address and hands it to an opener, which DesktopOpener supplies unless another is set. Expected
 * file errors and opener failures end as log warnings, so they do not reach the game.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;

namespace Velkaro.Engine
{
    /// <summary>The desktop share sheet and analytics of one host: files in the data folder, and records for tests.</summary>
    public sealed class PlatformServices : EngineSystem
    {
        /// <summary>Shares so far: the copied image (or null) and the text file.</summary>
        public readonly List<(string? image, string textFile)> Shares = new List<(string?, string)>();
        /// <summary>
        /// Names as cleaned by OneLine, in call order.
        /// </summary>
        public readonly List<string> AnalyticsEvents = new List<string>();
        /// <summary>Links the game asked to open.</summary>
        public readonly List<string> OpenedLinks = new List<string>();

        /// <summary>
        /// Looked up through the host on each use, not stored here.
        /// </summary>
        string Data => host.Storage.DataFolder;

        /// <summary>Copies the image to "&lt;data&gt;/shared/&lt;stamp&gt;.png" and writes text and link to the .txt beside it.</summary>
        public void Share(string? text, string? link, string? imagePath)
        {
            string dir = Path.Combine(Data, "shared");
            try
            {
                Directory.CreateDirectory(dir);
                string stamp = WallClock.Stamp, name = stamp;
                // Shares with the same stamp get "-1", "-2" and so on. Testing the .txt is enough,
                // since a completed share has one while the image is optional.
                for (int i = 1; File.Exists(Path.Combine(dir, name + ".txt")); i++) name = stamp + "-" + i;
                string? image = null;
                if (!string.IsNullOrEmpty(imagePath) && File.Exists(imagePath))
                {
                    image = Path.Combine(dir, name + ".png");
                    // Overwrites, because a .png of this name can remain from a share whose text
                    // file could not be written.
                    File.Copy(imagePath, image, true);
                }
                else if (!string.IsNullOrEmpty(imagePath)) host.Log.Write(LogLevel.Warning, "share: no image at " + Path.GetFileName(imagePath));
                string textFile = Path.Combine(dir, name + ".txt");
                File.WriteAllText(textFile, (text ?? "") + "\n" + (link ?? "") + "\n");
                // Recorded only after the text file is written, so a share that failed on the way
                // leaves no entry. A missing image does not stop the share; its entry then holds
                // null.
                Shares.Add((image, textFile));
                host.Log.Write(LogLevel.Info, "shared " + name + (image != null ? " with image" : "") + ": " + OneLine(text));
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                host.Log.Write(LogLevel.Warning, "share failed: " + e.Message);
            }
        }

        /// <summary>Appends "stamp&lt;TAB&gt;name" to "&lt;data&gt;/analytics.log".</summary>
        public void CustomEvent(string? name)
        {
            string n = OneLine(name);
            // Added before the file is touched, so the event is kept in memory even when the log
            // cannot be written.
            AnalyticsEvents.Add(n);
            try { File.AppendAllText(Path.Combine(Data, "analytics.log"), WallClock.Stamp + "\t" + n + "\n"); }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { host.Log.Once(LogLevel.Warning, "analytics", "analytics log not written: " + e.Message); }
        }

        /// <summary>Tabs and line breaks would break the one-line records.</summary>
        static string OneLine(string? s) => (s ?? "").Replace('\t', ' ').Replace('\r', ' ').Replace('\n', ' ');

        /// <summary>Opens an http(s) link with the desktop opener in window runs; otherwise only logs it.</summary>
        public void OpenUrl(string? url)
        {
            // A null or relative address fails the parse, and schemes other than http and https
            // are turned away, so neither gets as far as the opener.
            if (!Uri.TryCreate(url ?? "", UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps))
            {
                host.Log.Write(LogLevel.Warning, "open url refused: not an http(s) address");
                return;
            }
            // Counts as asked for even when no opener is found or the opener fails.
            OpenedLinks.Add(u.AbsoluteUri);
            // The log gets scheme, host and path only; query, fragment, port and user part are
            // left out.
            string shown = u.Scheme + "://" + u.Host + u.AbsolutePath;
            // A set LinkOpener wins even in a headless run. Without one, a headless run starts no
            // program and a window run searches for the desktop's opener.
            var opener = Services.LinkOpener ?? (host.Options.Headless ? null : DesktopOpener.Find());
            if (opener is null) { host.Log.Write(LogLevel.Info, "open url (no opener): " + shown); return; }
            host.Log.Write(LogLevel.Info, "open url: " + shown);
            // The opener may be any delegate, so every exception type is caught here.
            try { opener(u.AbsoluteUri); }
            catch (Exception e) { host.Log.Write(LogLevel.Warning, "open url failed: " + e.Message); }
        }
    }

    /// <summary>The desktop's link opener, started directly with the address as its one argument (no shell).</summary>
    internal static class DesktopOpener
    {
        /// <summary>
        /// Result of the one search, shared by the whole process. Null with s_looked set means
        /// nothing was found, and the search is not repeated.
        /// </summary>
        static string? s_path;
        static bool s_looked;

        /// <summary>
        /// Returns null when the program is not on PATH; otherwise a delegate that starts it. The
        /// first folder in PATH order that holds it wins.
        /// </summary>
        public static Action<string>? Find()
        {
            if (!s_looked)
            {
                s_looked = true;
                string exe = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
                foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
                {
                    // An empty entry would combine to the bare program name and so match a file in
                    // the current folder.
                    if (dir.Length == 0) continue;
                    string p = Path.Combine(dir, exe);
                    if (File.Exists(p)) { s_path = p; break; }
                }
            }
            if (s_path is null) return null;
            string path = s_path;
            return url =>
            {
                var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = false, RedirectStandardError = false };
                // ArgumentList passes the address as a single argument, so spaces or quotes in it
                // cannot split it.
                psi.ArgumentList.Add(url);
                // Disposing releases only the handle; the started program runs on and is not
                // waited for.
                using var p = Process.Start(psi);
            };
        }
    }

    public static class ShareSheet
    {
        /// <summary>
        /// Without a current host, or when it has no PlatformServices, the call does nothing.
        /// </summary>
        public static void Share(string text, string link, string imagePath) => Host.Current?.GetSystem<PlatformServices>()?.Share(text, link, imagePath);
    }

    public static class Analytics
    {
        public static void CustomEvent(string name) => Host.Current?.GetSystem<PlatformServices>()?.CustomEvent(name);
    }
}
