using Velkaro.Engine;

namespace Velkaro
{
    // Desktop keys for the six pad buttons, laid out like the on-screen diamond (I up, J left, L right, K down)
    // with U and O for the shoulder buttons. A key stays on its control whatever the pad layout setting.
    public partial class Main
    {
        /// <summary>The key of each control, by control code A, B, X, Y, L, R.</summary>
        public static readonly KeyCode[] ControlKeys = { KeyCode.K, KeyCode.L, KeyCode.J, KeyCode.I, KeyCode.U, KeyCode.O };

        static readonly string[] ControlLetters = { "A", "B", "X", "Y", "L", "R" };

        /// <summary>The keys by hardware pad button for a layout: each control's key goes to that control's button.</summary>
        public static KeyCode[] PadKeysFor(int layout)
        {
            var keys = new KeyCode[6];
            for (int control = PadA; control <= PadR; control++)
            {
                string name = PadName(control, layout);
                int button = name.Length > 0 ? name[name.Length - 1] - '0' : -1;
                if (button >= 0 && button < keys.Length) keys[button] = ControlKeys[control];
            }
            return keys;
        }

        /// <summary>The legend line naming each control's key, as "(A)K (B)L ...".</summary>
        public static string PadKeyLine() => padKeyLine ??= BuildPadKeyLine();

        // the keys never move, so the line is built once
        static string? padKeyLine;

        static string BuildPadKeyLine()
        {
            var sb = new System.Text.StringBuilder();
            for (int control = PadA; control <= PadR; control++)
            {
                if (control > PadA) sb.Append(' ');
                sb.Append('(').Append(ControlLetters[control]).Append(')').Append(ControlKeys[control]);
            }
            return sb.ToString();
        }
    }
}
