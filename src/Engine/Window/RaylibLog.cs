using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velkaro.Engine
{
    /// <summary>
    /// The window library's own messages go to the game's log: its warnings (font sizes, a missing audio device)
    /// are kept in the file only, its errors reach the console as warnings.
    /// </summary>
    internal static unsafe class RaylibLog
    {
        static bool installed;

        public static void Install()
        {
            if (installed) return;
            installed = true;
            Raylib.SetTraceLogCallback(&OnMessage);
        }

        /// <summary>
        /// The messages of a thread that runs before the host's log is known (the window's opening worker): kept until
        /// the log is given, then written to it as they come.
        /// </summary>
        internal sealed class Held
        {
            readonly List<(int level, string text)> pending = new List<(int, string)>();
            Logger? log;

            public void Add(int level, string message)
            {
                lock (pending)
                {
                    if (log != null) Write(log, level, message);
                    else
                    {
                        pending.Add((level, message));
                        // the window library may take the process down after an error, before any log is given
                        if (level >= (int)TraceLogLevel.Error) System.Console.Error.WriteLine("[warn] raylib: " + message);
                    }
                }
            }

            public void Attach(Logger to)
            {
                lock (pending)
                {
                    log = to;
                    foreach (var (level, text) in pending) Write(to, level, text);
                    pending.Clear();
                }
            }
        }

        [ThreadStatic] static Held? held;

        /// <summary>Sends this thread's messages to <paramref name="to"/> (null: to the current host's log again).</summary>
        public static void HoldIn(Held? to) => held = to;

        static void Write(Logger log, int level, string message) =>
            log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Warning : LogLevel.Info, "raylib: " + message);

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        static void OnMessage(int level, sbyte* text, sbyte* args)
        {
            try
            {
                string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
                if (held != null) held.Add(level, message);
                else if (Host.Current?.Log is Logger log) Write(log, level, message);
            }
            catch (Exception) { } // nothing may leave a native callback
        }
    }
}
