using System;
using System.Collections.Generic;
using System.IO;

namespace Velkaro.Engine
{
    public enum LogLevel { Info, Warning, Error }

    public readonly record struct LogLine(int Frame, LogLevel Level, string Text);

    /// <summary>Debug log to the console and a file in the data folder; never shown to the player.</summary>
    public sealed class Logger
    {
        readonly List<LogLine> lines = new List<LogLine>();
        readonly HashSet<string> onceKeys = new HashSet<string>();
        TextWriter? file;
        public bool Console = true;
        /// <summary>Lines below this level go to the file and the kept lines only.</summary>
        public LogLevel ConsoleLevel = LogLevel.Info;
        public int MaxKept = 20000;
        /// <summary>Where the file log is written, once it is open.</summary>
        public string? FilePath { get; private set; }
        /// <summary>Name of the previous run's log, kept beside the new one.</summary>
        public const string PreviousSuffix = ".previous";

        public IReadOnlyList<LogLine> Lines => lines;

        /// <summary>Other names tried when the usual one cannot be written: "log.txt" gives "log.1.txt" to this many.</summary>
        public const int OtherNames = 9;

        /// <summary>
        /// Writes the log to path, the last run's log moved aside to its previous name. When either name cannot be
        /// used (a folder stands there, no permission) the last run's log stays as it is and this run's goes to the
        /// first of the other names that can be written; a warning names the cause and the file taken.
        /// </summary>
        public void OpenFile(string path)
        {
            string? why = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!); // null only for a root or no path
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                Write(LogLevel.Warning, "log file not opened: the folder " + Path.GetDirectoryName(path) + " cannot be made (" + e.Message + ")");
                return;
            }
            if (Directory.Exists(path)) why = "a folder named " + Path.GetFileName(path) + " stands where the log goes";
            else
            {
                // the last run's lines (a damaged save moved aside, say) outlive this start
                string previous = PreviousPath(path);
                if (Directory.Exists(previous)) why = "a folder named " + Path.GetFileName(previous) + " stands where the last run's log goes";
                else if (File.Exists(path))
                {
                    try { File.Move(path, previous, true); }
                    catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { why = Cause(e, Path.GetFileName(path) + " cannot be moved to " + Path.GetFileName(previous)); }
                }
                if (why == null)
                {
                    if (TryOpen(path, out string cause)) return;
                    why = cause;
                }
            }
            for (int i = 1; i <= OtherNames; i++)
            {
                string other = OtherPath(path, i);
                if (!Directory.Exists(other) && TryOpen(other, out _))
                {
                    Write(LogLevel.Warning, "log file: " + why + ": this run's log is " + Path.GetFileName(other));
                    return;
                }
            }
            Write(LogLevel.Warning, "log file not opened: " + why + ", and none of " + Path.GetFileName(OtherPath(path, 1)) + " to " + Path.GetFileName(OtherPath(path, OtherNames)) + " could be written");
        }

        bool TryOpen(string path, out string why)
        {
            why = "";
            try
            {
                file = new StreamWriter(path, false) { AutoFlush = true };
                FilePath = path;
                return true;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is System.Security.SecurityException || e is ArgumentException || e is NotSupportedException)
            {
                why = Cause(e, Path.GetFileName(path) + " cannot be written");
                return false;
            }
        }

        // a folder in the way also reads "access denied" to the system, so folders are looked for before this is asked
        static string Cause(Exception e, string what) =>
            (e is UnauthorizedAccessException || e is System.Security.SecurityException ? "no permission: " : "") + what + " (" + e.Message + ")";

        /// <summary>"log.txt" and 2 give "log.2.txt".</summary>
        public static string OtherPath(string path, int n) =>
            Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "." + n + Path.GetExtension(path));

        /// <summary>"log.txt" gives "log.previous.txt".</summary>
        public static string PreviousPath(string path) =>
            Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + PreviousSuffix + Path.GetExtension(path));

        public void Close() { try { file?.Dispose(); } catch (IOException) { } file = null; }

        /// <summary>Safe from any thread: the window opening on a worker writes here too.</summary>
        public void Write(LogLevel level, string text)
        {
            int frame = Host.Current?.frameCount ?? 0;
            string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
            lock (lines)
            {
                if (lines.Count >= MaxKept) lines.RemoveRange(0, MaxKept / 2);
                lines.Add(new LogLine(frame, level, text));
                if (Console && level >= ConsoleLevel) System.Console.Error.WriteLine(prefix + text);
                try { file?.WriteLine(prefix + text); } catch (IOException) { }
            }
        }

        /// <summary>Writes a line the first time a key is seen.</summary>
        public void Once(LogLevel level, string key, string text)
        {
            if (onceKeys.Add(key)) Write(level, text);
        }

        public bool Contains(string text)
        {
            foreach (var l in lines) if (l.Text.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }

        public void Clear() => lines.Clear();
    }

    public static class Debug
    {
        static readonly Logger fallback = new Logger();
        static Logger L => Host.Current?.Log ?? fallback;

        public static void Log(object? message) => L.Write(LogLevel.Info, message?.ToString() ?? "Null");
        public static void LogWarning(object? message) => L.Write(LogLevel.Warning, message?.ToString() ?? "Null");
        public static void LogError(object? message) => L.Write(LogLevel.Error, message?.ToString() ?? "Null");
        public static void LogException(Exception e) => L.Write(LogLevel.Error, e.ToString());
        /// <summary>A warning logged only the first time its key is seen.</summary>
        public static void WarnOnce(string key, string text) => L.Once(LogLevel.Warning, key, text);

        /// <summary>Lines for the debug overlay; drawn only when the overlay is on.</summary>
        public static void DrawLine(Vector3 a, Vector3 b) => Host.Current?.DebugLines.Add((a, b, Color.white));
        public static void DrawLine(Vector3 a, Vector3 b, Color c) => Host.Current?.DebugLines.Add((a, b, c));
        public static void DrawRay(Vector3 a, Vector3 d) => DrawLine(a, a + d);
        public static void DrawRay(Vector3 a, Vector3 d, Color c) => DrawLine(a, a + d, c);
    }
}
