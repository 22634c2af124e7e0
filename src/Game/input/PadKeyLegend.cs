using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// On the desktop (the app gives the input a key map) names the keys of the pad buttons under the control
    /// legend, and keeps each key on its control when the pad layout setting changes. Hidden with the legend.
    /// </summary>
    public class PadKeyLegend : Behaviour
    {
        public Text? text;
        /// <summary>The dark plate behind the text, shown only with it.</summary>
        public Image? backing;
        public Main? main;
        int appliedLayout = -1;
        // the legend as last built and the language's line it ends with: the text is compared every frame
        string? legendTail, legendLine;

        protected override void Start()
        {
            if (!text.Alive()) text = GetComponent<Text>();
            GameObject? m = GameObject.Find("/Main");
            if (m.Alive()) main = m.GetComponent<Main>();
        }

        protected override void Update()
        {
            InputState? input = Host.Current != null ? Host.Current.Input : null;
            bool desktop = input != null && input.PadKeyMap != null;
            if (desktop && main.Alive())
            {
                int layout = main.env1 != null ? main.env1.axis : 0;
                if (layout != appliedLayout)
                {
                    input!.PadKeyMap = Main.PadKeysFor(layout); // desktop holds only with an input
                    appliedLayout = layout;
                }
            }
            if (!text.Alive()) return;
            bool hidden = !desktop || Main.vr == 1 || Main.isBlackBoard >= 1 || (main.Alive() && main.UImode >= 1);
            string tail = Main.TL(Main.EnJa("\nWASD/arrows walk; mouse drags the sticks", "\nWASD/矢印で移動、マウスでスティック"));
            if (!ReferenceEquals(tail, legendTail)) { legendTail = tail; legendLine = Main.PadKeyLine() + tail; }
            string line = hidden ? "" : legendLine!; // set on the first frame: legendTail starts empty
            if (text.text != line) text.text = line;
            if (backing.Alive() && backing.enabled != (line.Length > 0)) backing.enabled = line.Length > 0;
        }
    }
}
