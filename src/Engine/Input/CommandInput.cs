using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>A key held over a span of game time (--key K@T0-T1).</summary>
    public readonly record struct KeyHold(KeyCode Key, float From, float To);

    /// <summary>
    /// A pointer drag over a span of game time (--drag X0,Y0:X1,Y1@T0-T1): pressed at the first point, moved in a
    /// straight line, released at the second. Points are fractions of the window, (0, 0) top left.
    /// </summary>
    public readonly record struct PointerDrag(Vector2 From, Vector2 To, float Start, float End);

    /// <summary>Text typed at a game time (--type TEXT@T): it reaches the focused text field as keyboard input.</summary>
    public readonly record struct TypedText(string Text, float At);

    /// <summary>
    /// Keys and drags from the command line, laid over what the devices report in the same poll: the mouse of a
    /// drag is the mouse, so it reaches the touch areas as a player's would.
    /// </summary>
    public sealed class CommandInput : IInputSource
    {
        readonly IInputSource? devices;
        readonly Host host;
        readonly KeyHold[] keys;
        readonly PointerDrag[] drags;
        readonly TypedText[] typing;
        int dragHeld = -1, typedCount;

        public CommandInput(Host host, IInputSource? devices, IReadOnlyList<KeyHold> keys, IReadOnlyList<PointerDrag> drags, IReadOnlyList<TypedText>? typing = null)
        {
            var ty = new List<TypedText>(typing ?? new List<TypedText>());
            ty.Sort((a, b) => a.At.CompareTo(b.At));
            this.typing = ty.ToArray();
            this.host = host;
            this.devices = devices;
            this.keys = new List<KeyHold>(keys).ToArray();
            var d = new List<PointerDrag>(drags);
            d.Sort((a, b) => a.Start.CompareTo(b.Start));
            this.drags = d.ToArray();
        }

        public void Poll(RawInput r)
        {
            devices?.Poll(r);
            double t = host.GameTime;
            for (int i = 0; i < keys.Length; i++)
            {
                var k = keys[i];
                if (t >= k.From - 1e-6 && t < k.To - 1e-6) r.keysHeld.Add(k.Key);
            }
            // each text once, in the first poll at or after its time, after what the keyboard typed
            while (typedCount < typing.Length && t >= typing[typedCount].At - 1e-6) r.typed += typing[typedCount++].Text;
            if (dragHeld >= 0)
            {
                var d = drags[dragHeld];
                if (t >= d.End - 1e-6)
                {
                    // released where the drag ends
                    dragHeld = -1;
                    r.mousePosition = ToPixels(d.To);
                    r.mouseHeld[0] = false;
                    r.mouseReleased[0] = true;
                    return;
                }
                Hold(r, d, t);
                return;
            }
            for (int i = 0; i < drags.Length; i++)
            {
                var d = drags[i];
                if (t >= d.Start - 1e-6 && t < d.End - 1e-6)
                {
                    dragHeld = i;
                    Hold(r, d, t);
                    r.mousePressed[0] = true;
                    return;
                }
            }
        }

        static void Hold(RawInput r, PointerDrag d, double t)
        {
            float span = d.End - d.Start;
            float f = span > 0f ? Mathf.Clamp01((float)((t - d.Start) / span)) : 1f;
            r.mousePosition = ToPixels(Vector2.Lerp(d.From, d.To, f));
            r.mouseHeld[0] = true;
        }

        /// <summary>A window fraction (top left origin) as pixels from the bottom left.</summary>
        static Vector2 ToPixels(Vector2 f) => new Vector2(f.x * Screen.width, (1f - f.y) * Screen.height);
    }
}
