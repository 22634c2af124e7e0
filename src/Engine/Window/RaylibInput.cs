/*
 * Fills a RawInput with one frame's mouse, keyboard, typed text and gamepad state, read from
 * Raylib's polling calls. Poll does the work in a fixed order: the pointer, then the mouse
 * buttons, then clicks reported by the optional server source, then keys, text and pad. Two static
 * tables translate between Raylib's key and button codes and the engine's. Poll reads the Live and
 * serverButtons fields afresh on each call, so a change to either takes effect at the next poll.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velkaro.Engine
{
    /// <summary>Keyboard, mouse (as touch 0) and the first gamepad of the window.</summary>
    internal sealed class RaylibInputSource : IInputSource
    {
        static readonly (KeyboardKey rl, KeyCode k)[] keys = BuildKeys();

        static (KeyboardKey, KeyCode)[] BuildKeys()
        {
            var l = new System.Collections.Generic.List<(KeyboardKey, KeyCode)>();
            // The three loops rely on both enums numbering these runs without gaps and in the same
            // order: i = 25 must land on Z on both sides. Keys outside such a run need their own
            // pair below.
            for (int i = 0; i < 26; i++) l.Add((KeyboardKey.A + i, KeyCode.A + i));
            for (int i = 0; i < 10; i++) l.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            for (int i = 0; i < 12; i++) l.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
            l.Add((KeyboardKey.Space, KeyCode.Space)); l.Add((KeyboardKey.Enter, KeyCode.Return)); l.Add((KeyboardKey.Escape, KeyCode.Escape));
            l.Add((KeyboardKey.Backspace, KeyCode.Backspace)); l.Add((KeyboardKey.Tab, KeyCode.Tab)); l.Add((KeyboardKey.Delete, KeyCode.Delete));
            l.Add((KeyboardKey.Up, KeyCode.UpArrow)); l.Add((KeyboardKey.Down, KeyCode.DownArrow)); l.Add((KeyboardKey.Left, KeyCode.LeftArrow)); l.Add((KeyboardKey.Right, KeyCode.RightArrow));
            l.Add((KeyboardKey.LeftShift, KeyCode.LeftShift)); l.Add((KeyboardKey.RightShift, KeyCode.RightShift));
            l.Add((KeyboardKey.LeftControl, KeyCode.LeftControl)); l.Add((KeyboardKey.RightControl, KeyCode.RightControl));
            l.Add((KeyboardKey.LeftAlt, KeyCode.LeftAlt)); l.Add((KeyboardKey.RightAlt, KeyCode.RightAlt));
            return l.ToArray();
        }

        // Raylib's normalised pad: 0 face bottom, 1 right, 2 left, 3 top, 4 left bumper, 5 right bumper
        static readonly GamepadButton[] pad =
        {
            GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft,
            GamepadButton.RightFaceUp, GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1,
        };

        /// <summary>The server's own button events, where it can give them (set once a window opening on a worker is done).</summary>
        internal X11ButtonEvents? serverButtons;
        /// <summary>False while the window is not open: nothing is read from the window library then.</summary>
        internal bool Live = true;
        /// <summary>
        /// Scratch arrays reused by each poll, indexed like the mouse loop by the MouseButton
        /// value, 0 to 2.
        /// </summary>
        readonly bool[] serverPressed = new bool[3], serverReleased = new bool[3];

        public RaylibInputSource(X11ButtonEvents? serverButtons) { this.serverButtons = serverButtons; }

        readonly System.Text.StringBuilder typed = new System.Text.StringBuilder();

        public void Poll(RawInput r)
        {
            // Returning here leaves r exactly as the caller passed it.
            if (!Live) return;
            var m = RL.GetMousePosition();
            int h = RL.GetScreenHeight();
            var host = Host.Current;
            // the window may scale a fixed render size
            float sx = host != null ? (float)Screen.width / System.Math.Max(1, RL.GetScreenWidth()) : 1f;
            // Max keeps a zero-sized window from dividing by zero, and the cast to float keeps the
            // fraction.
            float sy = host != null ? (float)Screen.height / System.Math.Max(1, h) : 1f;
            // Raylib measures y downwards from the top, so it is flipped before scaling. With a
            // 1280x720 window and a 640x360 Screen, the mouse at (100, 20) becomes (50, 350).
            r.mousePosition = new Vector2(m.X * sx, (h - m.Y) * sy);
            for (int i = 0; i < 3; i++)
            {
                var b = (MouseButton)i;
                r.mouseHeld[i] = RL.IsMouseButtonDown(b);
                r.mousePressed[i] = RL.IsMouseButtonPressed(b);
                r.mouseReleased[i] = RL.IsMouseButtonReleased(b);
            }
            if (serverButtons != null)
            {
                serverButtons.Drain(serverPressed, serverReleased);
                // Tested in unscaled window pixels, matching m; the right and bottom edges are
                // exclusive.
                bool over = RL.IsWindowFocused() && m.X >= 0 && m.Y >= 0 && m.X < RL.GetScreenWidth() && m.Y < h;
                // Must follow the loop above, which assigns the button states and would overwrite
                // anything added earlier.
                X11ButtonEvents.AddMissedClicks(r, serverPressed, serverReleased, over);
            }
            r.mouseScroll = RL.GetMouseWheelMove();
            foreach (var (rk, k) in keys)
            {
                // Keys are only added here, never removed, whereas the mouse arrays are
                // overwritten on each poll.
                if (RL.IsKeyDown(rk)) r.keysHeld.Add(k);
                if (RL.IsKeyPressed(rk)) r.keysPressed.Add(k);
                if (RL.IsKeyReleased(rk)) r.keysReleased.Add(k);
            }
            // most frames type nothing: then no builder and no string
            int first = RL.GetCharPressed();
            if (first != 0)
            {
                typed.Clear();
                // Each call takes one code point off Raylib's queue, and 0 means it is empty. A
                // code point above U+FFFF is appended as two chars.
                for (int c = first; c != 0; c = RL.GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
                r.typed = typed.ToString();
            }
            else r.typed = "";
            if (RL.IsGamepadAvailable(0))
            {
                // The count must match the length of the pad table, whose order sets the indices
                // in r.
                for (int i = 0; i < 6; i++)
                {
                    r.padHeld[i] = RL.IsGamepadButtonDown(0, pad[i]);
                    r.padPressed[i] = RL.IsGamepadButtonPressed(0, pad[i]);
                    r.padReleased[i] = RL.IsGamepadButtonReleased(0, pad[i]);
                }
                r.leftX = RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
                // Raylib reports a stick pushed up as negative, so -1 becomes 1 and up is
                // positive.
                r.leftY = -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
                r.rightX = RL.GetGamepadAxisMovement(0, GamepadAxis.RightX);
                r.rightY = -RL.GetGamepadAxisMovement(0, GamepadAxis.RightY);
            }
        }
    }
}
