using Velkaro.Engine;

namespace Velkaro
{
    // The settings panel's buttons.
    public partial class Main
    {
        /// <summary>Button b of the settings panel (panel 2): the two slot saves and the split view; the others do nothing yet.</summary>
        internal virtual void SetupMenuButtonClick(int b)
        {
            if (b == 1) playSave(1);
            else if (b == 40) playSave(2);
            else if (b == 26)
            {
                vr = vr == 0 ? 1 : 0;
                Transform? game = canvas ? canvas!.transform.Find("Game") : null;
                foreach (string n in new[] { "Joypad", "Button2", "Button4", "Button6" }) ShowChild(game, n, vr == 0);
                setButton();
                setVRmode();
            }
        }
    }
}
