using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>
    /// Input a test injects for the coming frames: held state persists until changed; presses and releases
    /// apply to the next frame only.
    /// </summary>
    public sealed class ScriptedInput : IInputSource
    {
        readonly Dictionary<int, RawPointer> pointers = new Dictionary<int, RawPointer>();
        readonly bool[] padHeld = new bool[6];
        readonly List<int> padTaps = new List<int>();
        readonly List<int> padReleases = new List<int>();
        readonly Dictionary<string, float> axes = new Dictionary<string, float>();
        readonly HashSet<KeyCode> keys = new HashSet<KeyCode>();
        readonly List<KeyCode> keyTaps = new List<KeyCode>();
        public float leftX, leftY, rightX, rightY;
        public Vector2 mousePosition;
        string typed = "";

        public void PointerDown(int id, Vector2 pos) => pointers[id] = new RawPointer { id = id, position = pos, held = true, pressed = true };
        public void PointerMove(int id, Vector2 pos) { if (pointers.TryGetValue(id, out var p)) { p.position = pos; pointers[id] = p; } }
        public void PointerUp(int id, Vector2 pos) { pointers.TryGetValue(id, out var p); p.id = id; p.position = pos; p.held = false; p.released = true; pointers[id] = p; }
        /// <summary>Press and release in one frame.</summary>
        public void Tap(int id, Vector2 pos) => pointers[id] = new RawPointer { id = id, position = pos, held = false, pressed = true, released = true };

        public void PadPress(int i) { padHeld[i] = true; }
        public void PadRelease(int i) { padHeld[i] = false; padReleases.Add(i); }
        public void PadTap(int i) { padTaps.Add(i); }
        public void SetAxis(string name, float v) => axes[name] = v;
        public void ClearAxis(string name) => axes.Remove(name);
        public void KeyDown(KeyCode k) => keys.Add(k);
        public void KeyUp(KeyCode k) => keys.Remove(k);
        public void KeyTap(KeyCode k) => keyTaps.Add(k);
        public void Type(string text) => typed += text;

        public void Poll(RawInput into)
        {
            foreach (var p in pointers.Values) into.pointers.Add(p);
            var keep = new List<int>();
            foreach (var kv in pointers) if (kv.Value.held) keep.Add(kv.Key);
            var next = new Dictionary<int, RawPointer>();
            foreach (int id in keep) { var p = pointers[id]; p.pressed = false; p.released = false; next[id] = p; }
            pointers.Clear();
            foreach (var kv in next) pointers[kv.Key] = kv.Value;

            into.mousePosition = mousePosition;
            for (int i = 0; i < 6; i++) into.padHeld[i] = padHeld[i];
            foreach (int i in padTaps) { into.padPressed[i] = true; into.padReleased[i] = true; }
            foreach (int i in padReleases) into.padReleased[i] = true;
            padTaps.Clear(); padReleases.Clear();
            into.leftX = leftX; into.leftY = leftY; into.rightX = rightX; into.rightY = rightY;
            foreach (var kv in axes) into.axisOverrides[kv.Key] = kv.Value;
            foreach (var k in keys) into.keysHeld.Add(k);
            foreach (var k in keyTaps) { into.keysPressed.Add(k); into.keysReleased.Add(k); }
            keyTaps.Clear();
            into.typed = typed; typed = "";
        }
    }
}
