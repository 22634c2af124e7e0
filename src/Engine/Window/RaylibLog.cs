using System;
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

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        static void OnMessage(int level, sbyte* text, sbyte* args)
        {
            try
            {
                string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
                var log = Host.Current?.Log;
                if (log == null) return;
                log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Warning : LogLevel.Info, "raylib: " + message);
            }
            catch (Exception) { } // nothing may leave a native callback
        }
    }
}
