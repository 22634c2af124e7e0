/*
 * Turns what an input source reports into the presses, releases, touches, pointer events and axes
 * that game code asks for. InputState.BeginFrame runs once per frame: it clears a reused RawInput,
 * lets the Source fill it, and compares the result with the state remembered from the frame
 * before. Its results stay put until the next BeginFrame, so queries within a frame agree with
 * each other. The static Input class holds no frame data; it reads the InputState of Host.Current
 * and answers with neutral values when no host is running.
 */
using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>
    /// BeginFrame hands out the first four phases; Canceled is not produced there.
    /// </summary>
    public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

    /// <summary>
    /// The order matters: KeyFromName adds offsets to A and Alpha0, and Key tests ranges from
    /// JoystickButton0 to 5 and Mouse0 to 2. Keep those runs unbroken when adding keys.
    /// </summary>
    public enum KeyCode
    {
        None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
        Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
        Space, Return, Escape, Backspace, Tab, Delete, UpArrow, DownArrow, LeftArrow, RightArrow,
        LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
        F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
        JoystickButton0, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4, JoystickButton5,
        Mouse0, Mouse1, Mouse2,
    }

    public struct Touch
    {
        public int fingerId;
        /// <summary>Pixels from the bottom-left corner.</summary>
        public Vector2 position;
        /// <summary>
        /// Movement since the previous frame; zero in the frame a pointer becomes held and when a
        /// vanished pointer is ended.
        /// </summary>
        public Vector2 deltaPosition;
        public TouchPhase phase;
        public int tapCount;
    }

    /// <summary>One pointer as a source reports it for a frame; pressed and released may both be set (a tap).</summary>
    public struct RawPointer
    {
        /// <summary>
        /// Must stay the same while the pointer is held, because last frame's position and held
        /// state are looked up by it.
        /// </summary>
        public int id;
        public Vector2 position;
        /// <summary>
        /// A source may report this alone: a change from the previous frame counts as a press or
        /// release even without the flags below.
        /// </summary>
        public bool held;
        public bool pressed;
        public bool released;
    }

    /// <summary>What an input source reports for one frame.</summary>
    public sealed class RawInput
    {
        public readonly List<RawPointer> pointers = new List<RawPointer>();
        public Vector2 mousePosition;
        /// <summary>
        /// Index 0 to 2 matches Mouse0 to Mouse2; index 0 also drives the touch made from the
        /// mouse.
        /// </summary>
        public readonly bool[] mouseHeld = new bool[3];
        public readonly bool[] mousePressed = new bool[3];
        public readonly bool[] mouseReleased = new bool[3];
        public float mouseScroll;
        public readonly bool[] padHeld = new bool[6];
        public readonly bool[] padPressed = new bool[6];
        public readonly bool[] padReleased = new bool[6];
        /// <summary>Sticks of the pad: left x/y, right x/y, right-handed with up positive; before dead zone.</summary>
        public float leftX, leftY, rightX, rightY;
        public readonly HashSet<KeyCode> keysHeld = new HashSet<KeyCode>();
        public readonly HashSet<KeyCode> keysPressed = new HashSet<KeyCode>();
        public readonly HashSet<KeyCode> keysReleased = new HashSet<KeyCode>();
        public string typed = "";
        /// <summary>
        /// Values by axis name that replace the computed ones at the end of BeginFrame.
        /// </summary>
        public readonly Dictionary<string, float> axisOverrides = new Dictionary<string, float>(StringComparer.Ordinal);

        /// <summary>
        /// Leaves mousePosition alone, so a source that does not write it in a poll keeps the last
        /// known position.
        /// </summary>
        public void Clear()
        {
            pointers.Clear();
            Array.Clear(mouseHeld); Array.Clear(mousePressed); Array.Clear(mouseReleased);
            Array.Clear(padHeld); Array.Clear(padPressed); Array.Clear(padReleased);
            mouseScroll = 0; leftX = leftY = rightX = rightY = 0;
            keysHeld.Clear(); keysPressed.Clear(); keysReleased.Clear();
            typed = "";
            axisOverrides.Clear();
        }
    }

    /// <summary>Feeds raw input each frame: the window's devices, or a script in tests.</summary>
    public interface IInputSource
    {
        void Poll(RawInput into);
    }

    /// <summary>Input of the current frame, read once at the input poll and fixed for the frame.</summary>
    public sealed class InputState
    {
        readonly Host host;
        /// <summary>
        /// With no source the raw input stays cleared, so whatever was held is released in the next
        /// BeginFrame.
        /// </summary>
        public IInputSource? Source;
        readonly RawInput raw = new RawInput();
        /// <summary>
        /// Has an entry for exactly the ids in prevPointerHeld. Change both together, or the lookup
        /// for a vanished pointer throws.
        /// </summary>
        readonly Dictionary<int, Vector2> prevPointerPos = new Dictionary<int, Vector2>();
        readonly HashSet<int> prevPointerHeld = new HashSet<int>();
        readonly HashSet<int> seenScratch = new HashSet<int>();
        /// <summary>
        /// A copy of prevPointerHeld to loop over, since the loop removes ids from the set itself.
        /// </summary>
        readonly List<int> heldScratch = new List<int>();
        readonly bool[] prevPad = new bool[6];
        readonly bool[] prevMouse = new bool[3];
        readonly HashSet<KeyCode> prevKeys = new HashSet<KeyCode>();

        internal readonly List<Touch> touches = new List<Touch>();
        internal readonly List<PointerEvent> pointerEvents = new List<PointerEvent>();
        internal readonly bool[] padDown = new bool[6], padUp = new bool[6], padHeld = new bool[6];
        internal readonly bool[] mouseDown = new bool[3], mouseUp = new bool[3], mouseHeld = new bool[3];
        internal readonly HashSet<KeyCode> keysDown = new HashSet<KeyCode>(), keysUp = new HashSet<KeyCode>(), keysHeld = new HashSet<KeyCode>();
        internal Vector2 mousePosition;
        internal float scroll;
        internal string typed = "";
        readonly Dictionary<string, float> axes = new Dictionary<string, float>(StringComparer.Ordinal);

        /// <summary>Desktop keys pressed as pad buttons 0..5 (off in tests).</summary>
        public KeyCode[]? PadKeyMap;
        /// <summary>
        /// Applied per stick axis, not to the stick's length.
        /// </summary>
        public const float DeadZone = 0.19f;

        internal InputState(Host host) { this.host = host; }

        public IReadOnlyList<PointerEvent> PointerEvents => pointerEvents;

        /// <summary>
        /// The order counts: keys are settled before pad buttons and axes, which read keysHeld, and
        /// each remembered state is replaced only after it has been compared.
        /// </summary>
        internal void BeginFrame()
        {
            raw.Clear();
            // A source that throws does not stop the frame: the error is logged and whatever it
            // wrote before failing is still used.
            try { Source?.Poll(raw); }
            catch (Exception e) { host.Log.Write(LogLevel.Error, "input poll failed: " + e); }

            // mouse = touch 0 unless the source reports pointers itself
            if (raw.pointers.Count == 0 && (raw.mouseHeld[0] || raw.mousePressed[0] || raw.mouseReleased[0] || prevPointerHeld.Contains(0)))
                raw.pointers.Add(new RawPointer { id = 0, position = raw.mousePosition, held = raw.mouseHeld[0], pressed = raw.mousePressed[0], released = raw.mouseReleased[0] });

            touches.Clear();
            pointerEvents.Clear();
            var seen = seenScratch;
            seen.Clear();
            foreach (var p in raw.pointers)
            {
                seen.Add(p.id);
                bool was = prevPointerHeld.Contains(p.id);
                prevPointerPos.TryGetValue(p.id, out var last);
                // The flag catches a tap that began and ended between two polls, where held is
                // false both times; the comparison catches sources that report only held.
                bool down = p.pressed || (p.held && !was);
                bool up = p.released || (!p.held && was);
                // For a pointer not held before, last is just the default value, so a difference
                // from it would be a false jump.
                Vector2 delta = was ? p.position - last : Vector2.zero;
                if (down) pointerEvents.Add(new PointerEvent(p.id, PointerEventKind.Down, p.position));
                // Comes before Up, so a pointer that moves and lets go in the same frame reports
                // its last stretch first. A new press needs no Move, as Down carries the position.
                if (!down && was && delta.sqrMagnitude > 0f) pointerEvents.Add(new PointerEvent(p.id, PointerEventKind.Move, p.position));
                if (up) pointerEvents.Add(new PointerEvent(p.id, PointerEventKind.Up, p.position));
                if (down || p.held || up)
                {
                    // A touch has one phase, so Began wins over Ended: a tap within one frame
                    // yields Down and Up events but a single Began touch.
                    TouchPhase ph = down ? TouchPhase.Began : up ? TouchPhase.Ended : delta.sqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
                    touches.Add(new Touch { fingerId = p.id, position = p.position, deltaPosition = delta, phase = ph, tapCount = 1 });
                }
                // A release without a press ends the hold even if held is still set. Released and
                // pressed together with held means let go and pressed again, so the pointer stays
                // remembered.
                if (p.held && !(p.released && !p.pressed)) { prevPointerHeld.Add(p.id); prevPointerPos[p.id] = p.position; }
                else { prevPointerHeld.Remove(p.id); prevPointerPos.Remove(p.id); }
            }
            heldScratch.Clear();
            heldScratch.AddRange(prevPointerHeld);
            foreach (int id in heldScratch)
            {
                if (seen.Contains(id)) continue;
                // a pointer that vanished is released where it was
                var pos = prevPointerPos[id];
                pointerEvents.Add(new PointerEvent(id, PointerEventKind.Up, pos));
                touches.Add(new Touch { fingerId = id, position = pos, phase = TouchPhase.Ended, tapCount = 1 });
                prevPointerHeld.Remove(id); prevPointerPos.Remove(id);
            }

            mousePosition = raw.mousePosition;
            scroll = raw.mouseScroll;
            for (int i = 0; i < 3; i++)
            {
                mouseHeld[i] = raw.mouseHeld[i];
                // Same rule as for pointers: the flag reports presses shorter than a frame, the
                // comparison reports changes of held.
                mouseDown[i] = raw.mousePressed[i] || (raw.mouseHeld[i] && !prevMouse[i]);
                mouseUp[i] = raw.mouseReleased[i] || (!raw.mouseHeld[i] && prevMouse[i]);
                prevMouse[i] = raw.mouseHeld[i];
            }

            keysDown.Clear(); keysUp.Clear(); keysHeld.Clear();
            foreach (var k in raw.keysHeld) keysHeld.Add(k);
            foreach (var k in raw.keysPressed) keysDown.Add(k);
            foreach (var k in raw.keysReleased) keysUp.Add(k);
            // Adds edges the source did not flag itself; the sets absorb a key found both ways.
            // Must run before prevKeys is refilled below.
            foreach (var k in raw.keysHeld) if (!prevKeys.Contains(k)) keysDown.Add(k);
            foreach (var k in prevKeys) if (!raw.keysHeld.Contains(k)) keysUp.Add(k);
            prevKeys.Clear();
            foreach (var k in raw.keysHeld) prevKeys.Add(k);
            typed = raw.typed;

            // keys typed into a text field are no pad buttons and no walking
            bool keysFree = !(host.GetSystem<CanvasSystem>()?.KeyboardTaken ?? false);
            for (int i = 0; i < 6; i++)
            {
                bool held = raw.padHeld[i], pressed = raw.padPressed[i], released = raw.padReleased[i];
                // Only the mapping is switched off while a text field has the keyboard; keysHeld,
                // keysDown and keysUp keep the typed keys, and real pad buttons still work.
                if (keysFree && PadKeyMap != null && i < PadKeyMap.Length && PadKeyMap[i] != KeyCode.None)
                {
                    held |= keysHeld.Contains(PadKeyMap[i]);
                    pressed |= raw.keysPressed.Contains(PadKeyMap[i]);
                    released |= raw.keysReleased.Contains(PadKeyMap[i]);
                }
                padHeld[i] = held;
                padDown[i] = pressed || (held && !prevPad[i]);
                // If a text field takes the keyboard while a mapped key is down, held turns false
                // here and the pad button reports a release instead of sticking.
                padUp[i] = released || (!held && prevPad[i]);
                prevPad[i] = held;
            }

            // Opposite keys cancel to 0, and an arrow held with its letter counts once: Right and
            // D give 1, Right and A give 0.
            float kx = !keysFree ? 0f : (keysHeld.Contains(KeyCode.RightArrow) || keysHeld.Contains(KeyCode.D) ? 1f : 0f) - (keysHeld.Contains(KeyCode.LeftArrow) || keysHeld.Contains(KeyCode.A) ? 1f : 0f);
            float ky = !keysFree ? 0f : (keysHeld.Contains(KeyCode.UpArrow) || keysHeld.Contains(KeyCode.W) ? 1f : 0f) - (keysHeld.Contains(KeyCode.DownArrow) || keysHeld.Contains(KeyCode.S) ? 1f : 0f);
            axes.Clear();
            float lx = Mathf.Clamp(Dead(raw.leftX) + kx, -1f, 1f), ly = Mathf.Clamp(Dead(raw.leftY) + ky, -1f, 1f);
            // two keys at once (or a pad's square gate) stay on the unit circle like the touch stick,
            // or walking diagonally would be twice as fast
            float len2 = lx * lx + ly * ly;
            // Right and up together give (1, 1) with squared length 2; dividing by about 1.414
            // leaves about (0.707, 0.707). Shorter vectors keep their length, so a half-pushed
            // stick stays half.
            if (len2 > 1f)
            {
                float len = MathF.Sqrt(len2);
                lx /= len;
                ly /= len;
            }
            axes["Horizontal"] = lx;
            axes["Vertical"] = ly;
            // The right stick is published under two pairs of names and, unlike the left, is not
            // limited to the unit circle.
            axes["Horizontal2"] = Dead(raw.rightX);
            axes["Vertical2"] = Dead(raw.rightY);
            axes["Horizontal3"] = Dead(raw.rightX);
            axes["Vertical4"] = Dead(raw.rightY);
            // Present with value 0 so that asking for them does not log an unknown axis.
            axes["Mouse X"] = 0f; axes["Mouse Y"] = 0f;
            // Not clamped to -1..1, unless an override below replaces it.
            axes["Mouse ScrollWheel"] = scroll;
            // Runs last so an override beats devices and keys. It skips the dead zone and the
            // circle limit, and may introduce names not listed above.
            foreach (var kv in raw.axisOverrides) axes[kv.Key] = Mathf.Clamp(kv.Value, -1f, 1f);
        }

        /// <summary>
        /// Values past the threshold are not rescaled: 0.18 gives 0, 0.19 gives 0.19, and -1.2
        /// gives -1.
        /// </summary>
        static float Dead(float v) => MathF.Abs(v) < DeadZone ? 0f : Mathf.Clamp(v, -1f, 1f);

        internal void EndFrame() { }

        /// <summary>
        /// Names match by exact case. The name is part of the log key, so each unknown axis warns
        /// separately.
        /// </summary>
        internal float Axis(string name)
        {
            if (axes.TryGetValue(name, out var v)) return v;
            host.Log.Once(LogLevel.Warning, "axis:" + name, "unknown input axis: " + name);
            return 0f;
        }

        /// <summary>
        /// "joystick button 3" gives 3; "joystick button 6" and names without the prefix give -1.
        /// </summary>
        internal static int PadIndex(string name)
        {
            const string pre = "joystick button ";
            if (name.StartsWith(pre, StringComparison.Ordinal) && int.TryParse(name.AsSpan(pre.Length), out int i) && i >= 0 && i < 6) return i;
            return -1;
        }

        /// <summary>
        /// Tries pad names, then the spaced or short names, then single characters, and last the
        /// enum's own names in any case, so "f5" gives F5. An unknown name gives None.
        /// </summary>
        internal static KeyCode KeyFromName(string name)
        {
            int pad = PadIndex(name);
            if (pad >= 0) return KeyCode.JoystickButton0 + pad;
            switch (name)
            {
                case "space": return KeyCode.Space;
                case "return": case "enter": return KeyCode.Return;
                case "escape": return KeyCode.Escape;
                case "backspace": return KeyCode.Backspace;
                case "tab": return KeyCode.Tab;
                case "up": return KeyCode.UpArrow;
                case "down": return KeyCode.DownArrow;
                case "left": return KeyCode.LeftArrow;
                case "right": return KeyCode.RightArrow;
                case "left shift": return KeyCode.LeftShift;
                case "right shift": return KeyCode.RightShift;
            }
            // Must come before Enum.TryParse, which reads digits as numeric values: "5" would
            // become E, the entry with value 5, instead of Alpha5.
            if (name.Length == 1)
            {
                char c = char.ToLowerInvariant(name[0]);
                if (c >= 'a' && c <= 'z') return KeyCode.A + (c - 'a');
                if (c >= '0' && c <= '9') return KeyCode.Alpha0 + (c - '0');
            }
            if (Enum.TryParse<KeyCode>(name, true, out var k)) return k;
            return KeyCode.None;
        }

        /// <summary>
        /// Mode 0 asks for held, 1 for pressed this frame, anything else for released. Pad and
        /// mouse codes are answered from their own arrays, so a source has to report them there and
        /// not in keysHeld.
        /// </summary>
        internal bool Key(KeyCode k, int mode)
        {
            if (k >= KeyCode.JoystickButton0 && k <= KeyCode.JoystickButton5)
            {
                int i = k - KeyCode.JoystickButton0;
                return mode == 0 ? padHeld[i] : mode == 1 ? padDown[i] : padUp[i];
            }
            if (k >= KeyCode.Mouse0 && k <= KeyCode.Mouse2)
            {
                int i = k - KeyCode.Mouse0;
                return mode == 0 ? mouseHeld[i] : mode == 1 ? mouseDown[i] : mouseUp[i];
            }
            return mode == 0 ? keysHeld.Contains(k) : mode == 1 ? keysDown.Contains(k) : keysUp.Contains(k);
        }
    }

    public enum PointerEventKind { Down, Move, Up }

    public readonly record struct PointerEvent(int PointerId, PointerEventKind Kind, Vector2 Position);

    /// <summary>Input queries of the running host.</summary>
    public static class Input
    {
        /// <summary>
        /// Looked up on every call, so queries follow whichever host is current.
        /// </summary>
        static InputState? S => Host.Current?.Input;

        public static int touchCount => S?.touches.Count ?? 0;
        /// <summary>
        /// An index out of range gives a default Touch, whose phase reads as Began, so check
        /// touchCount first.
        /// </summary>
        public static Touch GetTouch(int i) => S is { } s && i >= 0 && i < s.touches.Count ? s.touches[i] : default;
        /// <summary>
        /// Copies the list on each read while a host runs; keep the result in a local when looping.
        /// </summary>
        public static Touch[] touches => S?.touches.ToArray() ?? Array.Empty<Touch>();
        public static bool touchSupported => true;
        public static bool multiTouchEnabled { get; set; } = true;

        public static Vector3 mousePosition => S?.mousePosition ?? Vector2.zero;
        public static Vector2 mouseScrollDelta => new Vector2(0f, S?.scroll ?? 0f);
        /// <summary>
        /// Button numbers outside 0 to 2 read as false.
        /// </summary>
        public static bool GetMouseButton(int b) => S is { } s && b >= 0 && b < 3 && s.mouseHeld[b];
        public static bool GetMouseButtonDown(int b) => S is { } s && b >= 0 && b < 3 && s.mouseDown[b];
        public static bool GetMouseButtonUp(int b) => S is { } s && b >= 0 && b < 3 && s.mouseUp[b];

        public static bool GetKey(KeyCode k) => S?.Key(k, 0) ?? false;
        public static bool GetKeyDown(KeyCode k) => S?.Key(k, 1) ?? false;
        public static bool GetKeyUp(KeyCode k) => S?.Key(k, 2) ?? false;
        public static bool GetKey(string name) => GetKey(InputState.KeyFromName(name));
        public static bool GetKeyDown(string name) => GetKeyDown(InputState.KeyFromName(name));
        public static bool GetKeyUp(string name) => GetKeyUp(InputState.KeyFromName(name));
        /// <summary>
        /// There is no separate table of button names: these take the same names as GetKey, such as
        /// "joystick button 0" or "space".
        /// </summary>
        public static bool GetButton(string name) => GetKey(name);
        public static bool GetButtonDown(string name) => GetKeyDown(name);
        public static bool GetButtonUp(string name) => GetKeyUp(name);
        /// <summary>
        /// The pad is checked on its own because its buttons need not come from keys. Of the mouse
        /// buttons, only the first counts.
        /// </summary>
        public static bool anyKey => S is { } s && (s.keysHeld.Count > 0 || Array.IndexOf(s.padHeld, true) >= 0 || s.mouseHeld[0]);
        public static bool anyKeyDown => S is { } s && (s.keysDown.Count > 0 || Array.IndexOf(s.padDown, true) >= 0 || s.mouseDown[0]);

        /// <summary>-1..1, right and up positive, dead zone applied. Unknown names read 0 with one warning.</summary>
        public static float GetAxis(string name) => S?.Axis(name) ?? 0f;
        /// <summary>
        /// The same value as GetAxis, so dead zone and limits apply here too.
        /// </summary>
        public static float GetAxisRaw(string name) => GetAxis(name);

        /// <summary>Text typed this frame.</summary>
        public static string inputString => S?.typed ?? "";

        public static string[] GetJoystickNames() => Array.Empty<string>();
    }
}
