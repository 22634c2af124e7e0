using Velkaro.Engine;

namespace Velkaro
{
    // Texts a person puts on screen: the HUD message line, its speech balloon and floating coloured texts.
    public partial class Character
    {
        const float MessageSeconds = 11f;
        const float PointSeconds = 0.3f;
        float messageShownAt;
        float pointShownAt = float.NegativeInfinity;

        /// <summary>Puts text on the HUD message line for 11 s; "" clears the line.</summary>
        public void showMessage(string text)
        {
            if (!main) return;
            Text? line = gameMessage;
            if (!line)
            {
                Character? player = PersonAt(playerNo);
                if (player) line = player!.gameMessage;
            }
            if (!line) return;
            if (string.IsNullOrEmpty(text))
            {
                line!.text = "";
                mesTimer = 0f;
                return;
            }
            line!.text = Main.TL(text);
            mesTimer = MessageSeconds;
            messageShownAt = Time.time;
            Invoke(nameof(ExpireMessage), MessageSeconds);
        }

        // a newer message keeps its own 11 seconds
        void ExpireMessage()
        {
            if (Time.time + 1e-3f < messageShownAt + MessageSeconds) return;
            Text? line = gameMessage;
            if (!line)
            {
                Character? player = PersonAt(playerNo);
                if (player) line = player!.gameMessage;
            }
            if (line) line!.text = "";
            mesTimer = 0f;
        }

        /// <summary>Fills the person's balloon for 40 s (the player's for 8 s); "" hides it.</summary>
        public void showTalkText(string text)
        {
            if (type == 50 || !fukidasi) return;
            if (string.IsNullOrEmpty(text))
            {
                fukidasi!.text = "";
                if (Fukidasi) Fukidasi!.SetActive(false);
                ballonTalkTimer = 0f;
                return;
            }
            fukidasi!.text = Main.TL(text);
            if (Fukidasi) Fukidasi!.SetActive(true);
            ballonTalkTimer = no == playerNo ? 8f : 40f;
        }

        /// <summary>A floating text rising from the head, only near the camera and at most once per 0.3 seconds.</summary>
        public void pointText(string text, Color col)
        {
            if (pointTimer > 0f && Time.time < pointShownAt + pointTimer) return;
            Camera? cam = Camera.main;
            Vector3 head = playerHead ? playerHead!.transform.position : transform.position + new Vector3(0f, 1.5f, 0f);
            if (!cam || Vector3.Distance(cam!.transform.position, head) > 6f) return;
            var template = Resources.Load("point") as GameObject;
            if (!template) return;
            pointTimer = PointSeconds;
            pointShownAt = Time.time;
            GameObject ob = Instantiate(template!, head + new Vector3(0f, -0.1f, 0f), Quaternion.identity);
            ob.name = Main.CutClone(ob.name);
            Text3D? t = ob.GetComponentInChildren<Text3D>();
            if (t)
            {
                t!.text = Main.TL(text);
                t.color = col;
            }
            Destroy(ob, 1.5f);
        }

        /// <summary>Writes the player's HUD action line when the text differs from the one shown last.</summary>
        public void showActionText(string text) => ShowLine(ActionText, ref preAction, text);
        public void showActionText1(string text) => ShowLine(ActionText1, ref preAction1, text);
        public void showActionText2(string text) => ShowLine(ActionText2, ref preAction2, text);
        public void showActionStatic(string text) => ShowLine(ActionStatic, ref preActionStatic, text);

        static void ShowLine(Text? line, ref string shown, string text)
        {
            text ??= "";
            if (text == shown) return;
            shown = text;
            if (line) line!.text = Main.TL(text);
        }
    }
}
