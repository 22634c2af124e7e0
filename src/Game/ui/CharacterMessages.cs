using Velkaro.Engine;

namespace Velkaro
{
    // Texts a person puts on screen: the HUD message line, its speech balloon and floating coloured texts.
    public partial class Character
    {
        const float MessageSeconds = 11f;
        const float BalloonSeconds = 40f;
        const float PlayerBalloonSeconds = 8f;
        const float PointInterval = 0.3f;
        const float PointRange = 6f;

        /// <summary>Seconds the HUD message stays; when it runs out the line is cleared.</summary>
        public float mesTimer;
        /// <summary>Seconds the balloon text stays; when it runs out the balloon is emptied.</summary>
        public float ballonTalkTimer;
        /// <summary>Seconds until the next floating text may rise.</summary>
        public float pointTimer;
        /// <summary>The HUD line "/Canvas/Game/ActionText", found by the start.</summary>
        public Text? ActionText;
        /// <summary>The HUD line "/Canvas/Game/ActionText (1)", found by the start.</summary>
        public Text? ActionText1;
        /// <summary>The HUD line "/Canvas/Game/ActionText (2)", found by the start.</summary>
        public Text? ActionText2;
        /// <summary>The HUD line "/Canvas/Game/ActionStatic", found by the start.</summary>
        public Text? ActionStatic;
        /// <summary>The HUD message "/Canvas/Game/Message", found by the start.</summary>
        public Text? gameMessage;
        /// <summary>Last text shown on ActionText; the line is rewritten only on change.</summary>
        public string preAction = "";
        /// <summary>Last text shown on ActionText1.</summary>
        public string preAction1 = "";
        /// <summary>Last text shown on ActionText2.</summary>
        public string preAction2 = "";
        /// <summary>Last text shown on ActionStatic.</summary>
        public string preActionStatic = "";

        /// <summary>The Spanish lookup of the manager.</summary>
        public string TL(string text) => Main.TL(text);

        /// <summary>Puts text on the HUD message line for 11 s; "" clears the line.</summary>
        public void showMessage(string text)
        {
            if (!main.Alive() || !gameMessage.Alive()) return;
            if (string.IsNullOrEmpty(text))
            {
                // the countdown keeps its value
                if (gameMessage.text.Length > 0) gameMessage.text = "";
                return;
            }
            gameMessage.text = Main.TL(text);
            mesTimer = MessageSeconds;
        }

        /// <summary>Fills the person's balloon for 40 s (the player's for 8 s); "" hides it.</summary>
        public void showTalkText(string text)
        {
            if (type == PersonTypes.ZombieOldMan || !FukidasiImage.Alive()) return;
            if (string.IsNullOrEmpty(text))
            {
                // hidden every frame once the time is up, so only what is still shown is touched
                if (FukidasiImage.enabled) FukidasiImage.enabled = false;
                if (fukidasi.Alive() && fukidasi.text.Length > 0) fukidasi.text = "";
                if (Fukidasi.Alive() && Fukidasi.activeSelf) Fukidasi.SetActive(false);
                return;
            }
            if (Fukidasi.Alive()) Fukidasi.SetActive(true);
            if (fukidasi.Alive()) fukidasi.text = Main.TL(text);
            FukidasiImage.enabled = true;
            ballonTalkTimer = no == playerNo ? PlayerBalloonSeconds : BalloonSeconds;
        }

        /// <summary>
        /// Text that floats up from under the head, shown only within 6 m of the camera; a second request inside
        /// 0.3 s is dropped. Shown as given, never looked up in the Spanish table.
        /// </summary>
        public void pointText(string text, Color col) => FloatText(text, col);

        /// <summary>As <see cref="pointText"/>; the floating text made, or null when none was shown.</summary>
        internal GameObject? FloatText(string text, Color col)
        {
            if (distCamera > PointRange || pointTimer > 0f) return null;
            // without a head there is nowhere to put it
            if (!playerHead.Alive()) return null;
            pointTimer = PointInterval;
            var offset = new Vector3(Rand.Range(-0.1f, 0.1f), Rand.Range(-0.1f, 0.1f), Rand.Range(-0.1f, 0.1f));
            Vector3 at = playerHead.transform.position - Vector3.up * 0.5f + offset;
            return Main.MakePoint(text, col, at, transform.rotation);
        }

        // during the player's frame the four lines collect the last text given to each and are written once at
        // its end, so a hint that stays the same is not cleared and written again every frame
        bool actionLinesHeld;
        string heldAction = "", heldAction1 = "", heldAction2 = "", heldActionStatic = "";

        /// <summary>Writes the player's HUD action line when the text differs from the one shown last.</summary>
        public void showActionText(string text) { if (actionLinesHeld) heldAction = text ?? ""; else ShowLine(ActionText, ref preAction, text); }
        public void showActionText1(string text) { if (actionLinesHeld) heldAction1 = text ?? ""; else ShowLine(ActionText1, ref preAction1, text); }
        public void showActionText2(string text) { if (actionLinesHeld) heldAction2 = text ?? ""; else ShowLine(ActionText2, ref preAction2, text); }
        public void showActionStatic(string text) { if (actionLinesHeld) heldActionStatic = text ?? ""; else ShowLine(ActionStatic, ref preActionStatic, text); }

        // a hint naming a thing is given every frame the player stands there: each line keeps its last join, so
        // one that stands makes no new string
        readonly TextJoin joinAction1 = new TextJoin(), joinAction2 = new TextJoin();

        /// <summary>Line 1 from its parts (a fixed text and a name, not a whole text to translate), joined again only when one reads differently.</summary>
        public void showActionJoin1(string a, string b, string c = "") => showActionText1(joinAction1.Of(a, b, c));
        /// <summary>Line 2 from its parts, joined again only when one reads differently.</summary>
        public void showActionJoin2(string a, string b, string c = "") => showActionText2(joinAction2.Of(a, b, c));

        /// <summary>Starts the player's frame with all four lines empty; what the frame gives them is written by <see cref="WriteActionLines"/>.</summary>
        void HoldActionLines()
        {
            actionLinesHeld = true;
            heldAction = heldAction1 = heldAction2 = heldActionStatic = "";
        }

        void WriteActionLines()
        {
            actionLinesHeld = false;
            ShowLine(ActionText, ref preAction, heldAction);
            ShowLine(ActionText1, ref preAction1, heldAction1);
            ShowLine(ActionText2, ref preAction2, heldAction2);
            ShowLine(ActionStatic, ref preActionStatic, heldActionStatic);
        }

        static void ShowLine(Text? line, ref string shown, string text)
        {
            text ??= "";
            if (text == shown) return;
            shown = text;
            if (line.Alive()) line.text = Main.TL(text);
        }
    }
}
