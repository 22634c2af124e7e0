using Velkaro.Engine;

namespace Velkaro
{
    // Stand-in until the status texts arrive: the player's four HUD action lines, written only when they change.
    public partial class Character
    {
        public void showActionText(string text) => ShowActionLine(ActionText, ref preAction, text);
        public void showActionText1(string text) => ShowActionLine(ActionText1, ref preAction1, text);
        public void showActionText2(string text) => ShowActionLine(ActionText2, ref preAction2, text);
        public void showActionStatic(string text) => ShowActionLine(ActionStatic, ref preActionStatic, text);

        static void ShowActionLine(Text? line, ref string shown, string text)
        {
            text ??= "";
            if (text == shown) return;
            shown = text;
            if (line) line!.text = text;
        }
    }
}
