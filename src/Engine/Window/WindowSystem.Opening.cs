using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Threading;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velkaro.Engine
{
    /// <summary>
    /// Opening the window on a worker. Under X the window library's set-up (the display's input method, the GL
    /// driver's libraries, its configurations, the context and the shaders) takes a good part of a start; on a thread
    /// of its own it runs while the host is made and the scene is built. The GL context made there is released and
    /// made current on the program's thread when the window is first asked about, so every later call runs where it
    /// always did. The worker touches nothing of the host nor any engine object: what it makes are native handles.
    /// </summary>
    public sealed partial class WindowSystem
    {
        Thread? opening;
        // what the worker found: whether the window opened, the context it hands over, what went wrong
        bool openedThere;
        IntPtr glxDisplay, glxDraw, glxRead, glxContext;
        string? openFault;
        bool reopenHere;

        /// <summary>How long the program's thread waited for the worker's opening (the start's report).</summary>
        public double OpenWaitMs { get; private set; }
        // the worker's messages from the window library, written to the host's log once it is added
        readonly RaylibLog.Held openLog = new RaylibLog.Held();

        [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentContext();
        [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDisplay();
        [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDrawable();
        [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentReadDrawable();
        [DllImport("libGL.so.1")] static extern int glXMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);

        /// <summary>Whether this platform's context can be handed from one thread to another by us: an X display with GLX.</summary>
        static bool CanHandOver()
        {
            if (!OperatingSystem.IsLinux()) return false;
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
            if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl)) return false;
            return NativeLibrary.TryGetExport(gl, "glXMakeContextCurrent", out _)
                && NativeLibrary.TryGetExport(gl, "glXGetCurrentReadDrawable", out _);
        }

        /// <summary>
        /// Starts opening the window on a worker, before the system is added to a host; where the context cannot be
        /// handed over, the window opens as the system is added, as it does without this call.
        /// </summary>
        public void BeginOpen()
        {
            if (opening != null || open || !CanHandOver()) return;
            opening = new Thread(OpenOnWorker) { IsBackground = true, Name = "window opening" };
            opening.Start();
        }

        void OpenOnWorker()
        {
            RaylibLog.HoldIn(openLog);
            try
            {
                openedThere = OpenNative();
                if (!openedThere) return;
                glxContext = glXGetCurrentContext();
                glxDisplay = glXGetCurrentDisplay();
                glxDraw = glXGetCurrentDrawable();
                glxRead = glXGetCurrentReadDrawable();
                if (glxContext == IntPtr.Zero || glxDisplay == IntPtr.Zero
                    || glXMakeContextCurrent(glxDisplay, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero) == 0)
                {
                    // a context we cannot move: the window is opened again on the program's thread
                    RL.CloseWindow();
                    openedThere = false;
                    reopenHere = true;
                    return;
                }
                // after the window library's own X calls, never beside them: the connections share the library's state
                serverButtons = X11ButtonEvents.Open();
            }
            catch (Exception e) { openFault = e.GetType().Name + ": " + e.Message; }
            finally { RaylibLog.HoldIn(null); }
        }

        /// <summary>The window's native set-up: the window and its context, and the shaders and materials drawn with.</summary>
        bool OpenNative()
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RaylibLog.Install();
            RL.SetConfigFlags(ConfigFlags.ResizableWindow);
            RL.InitWindow(width, height, title);
            RL.SetExitKey(KeyboardKey.Null);
            if (!RL.IsWindowReady()) return false;
            lit = new LitShader(WindowShaders.LitVertex, WindowShaders.LitFragment, false);
            litTex = new LitShader(WindowShaders.LitVertex, WindowShaders.LitTexturedFragment, false);
            inst = new LitShader(WindowShaders.LitInstancedVertex, WindowShaders.LitFragment, true);
            instTex = new LitShader(WindowShaders.LitInstancedVertex, WindowShaders.LitTexturedFragment, true);
            body = new LitShader(WindowShaders.BodyVertex, WindowShaders.BodyFragment, false);
            bodyNoPoints = new LitShader(WindowShaders.BodyVertexSunOnly, WindowShaders.BodyFragment, false);
            allLit = new[] { lit, litTex, inst, instTex, body, bodyNoPoints };
            unlit = RL.LoadMaterialDefault();
            outlineShader = RL.LoadShaderFromMemory(WindowShaders.OutlineVertex, WindowShaders.OutlineFragment);
            locOutlineWidth = RL.GetShaderLocation(outlineShader, "width");
            locOutlineColor = RL.GetShaderLocation(outlineShader, "outlineColor");
            outlineMaterial = RL.LoadMaterialDefault();
            outlineMaterial.Shader = outlineShader;
            return true;
        }

        /// <summary>
        /// Waits for a worker's opening, takes its context onto this thread and finishes what needs the open window;
        /// true when the window is open. Without a worker it only answers.
        /// </summary>
        bool Settle()
        {
            if (opening == null) return open;
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            opening.Join();
            OpenWaitMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            opening = null;
            if (reopenHere) open = OpenNative();
            else if (openFault != null) host.Log.Write(LogLevel.Error, "window opening: " + openFault);
            else if (openedThere && glXMakeContextCurrent(glxDisplay, glxDraw, glxRead, glxContext) != 0) open = true;
            else if (openedThere) host.Log.Write(LogLevel.Error, "window opening: its context could not be taken over");
            if (!open)
            {
                if (!openedThere) host.Log.Write(LogLevel.Error, "window did not open");
                if (inputSource != null) inputSource.Live = false;
                serverButtons?.Dispose();
                serverButtons = null;
                var reg = RenderRegistry.Of(host);
                if (reg != null && reg.ScreenGrabber == GrabScreen) reg.ScreenGrabber = null;
                return false;
            }
            if (reopenHere && inputSource != null) serverButtons = X11ButtonEvents.Open();
            if (inputSource != null) { inputSource.serverButtons = serverButtons; inputSource.Live = true; }
            else { serverButtons?.Dispose(); serverButtons = null; }
            host.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            return true;
        }
    }
}
