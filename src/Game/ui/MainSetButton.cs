/*
 * Brings the interface and the picture into line with the settings in env1. setButton is the
 * entry: it sets the chat button, repacks the HUD row, then visits the setup menu, chat, ghost and
 * top menu, each only while GameObject.Find sees it active. In the setup menu quality comes before
 * outline and shadows, because low quality rewrites those two settings. Some label helpers return
 * null for a value they do not know, and WriteValue then skips the label. PackHudRow keeps the
 * button places read on its first run and serves setUImode as well.
 */
using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // Every label that shows a setting's value, in the current language, and the settings taking effect: the HUD's
    // chat button, picture quality and resolution, shadows and outlines. Each panel is written only while shown,
    // and a value without a text of its own leaves its label as it was.
    public partial class Main
    {
        /// <summary>The "shadow" object, toggled by the shadow setting.</summary>
        public GameObject? shadow;

        const string SetupPath = "/Canvas/SetupMenu/";
        const string TopPath = "/Canvas/TopMenu/";

        /// <summary>Rewrites the setting labels of the shown panels and applies quality and shadows.</summary>
        public void setButton()
        {
            // e is the shared settings object, not a copy, so the changes made below to the room,
            // the shadow and the outline stay in env1.
            envData e = env1;
            if (e == null) return;
            // the play screen is hidden at start-up, when this first runs: the chat button follows the setting
            // from the first frame all the same
            Transform? game = canvas.Alive() ? canvas.transform.Find("Game") : null;
            if (game.Alive())
            {
                // Transform.Find also reaches inactive children, so the button can be switched
                // back on after it was hidden.
                Transform? chat = game.Find("Button8");
                if (chat.Alive()) chat.gameObject.SetActive(e.chatOnOff && UImode == 0);
                PackHudRow(game);
            }

            if (GameObject.Find("/Canvas/SetupMenu").Alive())
            {
                WriteSettingLabels(e);
                ApplyQuality(e);
                // Read after ApplyQuality, which clears e.outline at quality 0; written earlier,
                // the label could still say On.
                WriteLabel(SetupPath + "Button53/Text", e.outline ? EnJa("Outline On", "キャラ枠線 On") : EnJa("Outline Off", "キャラ枠線 Off"));
                // At quality 0 e.shadow is already false here, so this keeps the shadows off and
                // rewrites the label in the current language.
                ApplyShadows(e);
                WriteLabel(SetupPath + "Button57/Text", ZombieLabel());
            }

            if (GameObject.Find("/Canvas/Chat").Alive())
            {
                // English rooms skip the Japanese room 1
                if (English && e.chatRoomNo == 1) e.chatRoomNo = 0;
                WriteLabel("/Canvas/Chat/Button (2)/Text", RoomLabel(e.chatRoomNo));
            }

            if (GameObject.Find("/Canvas/Ghost").Alive())
            {
                WriteLabel("/Canvas/Ghost/Button/Text", EnJa("Position Update", "位置更新"));
                WriteLabel("/Canvas/Ghost/Button (1)/Text", RoomLabel(e.chatRoomNo));
            }

            if (GameObject.Find("/Canvas/TopMenu").Alive()) WriteTopMenuLabels(e);
        }

        /// <summary>The HUD row's buttons with the x the canvas gave each, from the right end leftwards; read once.</summary>
        (Transform button, float x)[]? hudRowSlots;

        /// <summary>Moves the shown buttons of the HUD row together at its right end, so a hidden one leaves no gap.</summary>
        void PackHudRow(Transform game)
        {
            // The places are read once, before this method has moved anything; reading them again
            // later would take packed positions for the canvas's own. Hidden buttons are gathered
            // too, so they have a slot when they return.
            if (hudRowSlots == null)
            {
                var found = new System.Collections.Generic.List<(Transform, float)>();
                for (int i = 1; i <= 10; i++)
                {
                    Transform? b = game.Find("Button" + i.ToString(CultureInfo.InvariantCulture));
                    if (!b.Alive()) continue;
                    RectTransform? rt = b.GetComponent<RectTransform>();
                    // An object named like a button but without a Button component gets no slot
                    // and is never moved.
                    if (rt.Alive() && b.GetComponent<Button>().Alive()) found.Add((b, rt.anchoredPosition.x));
                }
                // Descending x, so index 0 is the rightmost place.
                found.Sort((a, b) => b.Item2.CompareTo(a.Item2));
                hudRowSlots = found.ToArray();
            }
            // Counts shown buttons only. With places 300, 200 and 100 and the middle button
            // hidden, the first stays at 300 and the last moves to 200; once the middle one is
            // back, they stand at 300, 200 and 100 again. next cannot pass the loop's own
            // position, so the index stays in range.
            int next = 0;
            foreach (var (button, _) in hudRowSlots)
            {
                // activeSelf ignores the parents, so the row is packed correctly even while the
                // whole play screen is hidden.
                if (!button.Alive() || !button.gameObject.activeSelf) continue;
                RectTransform rt = button.GetComponent<RectTransform>()!; // the slots were gathered by their RectTransform
                Vector2 at = rt.anchoredPosition;
                float x = hudRowSlots[next++].x;
                if (at.x != x) rt.anchoredPosition = new Vector2(x, at.y);
            }
        }

        void WriteSettingLabels(envData e)
        {
            WriteLabel(SetupPath + "Button37/Text", TL("Camera\nDistance ") + Num(cameraDistance));
            // Only these six counts have a text; another value gives null and WriteValue leaves
            // the label alone.
            string? cars = e.cars switch
            {
                0 => "Cars 0", 3 => "Cars 3", 5 => "Cars 5", 7 => "Cars 7", 10 => "Cars 10", 15 => "Cars 15", _ => null,
            };
            WriteValue("Button56/Text", cars);
            WriteValue("Button17/Text", VolumeLabel(e.vol1, "BGM:Mute", "BGM:100%", "BGM:70%", "BGM:30%"));
            WriteValue("Button52/Text", VolumeLabel(e.vol2, "Sound:Mute", "Sound:100%", "Sound:70%", "Sound:30%"));
            WriteLabel(SetupPath + "Button61/Text", e.fpsMode == 0 ? "FPS Off" : "FPS on");
            WriteLabel(SetupPath + "Button60/Text", e.flyMode == 0 ? EnJa("Fly", "飛行") : EnJa("Jump", "ジャンプ"));
            WriteValue("Button59/Text", UImode switch { 0 => "UI ON", 1 => "UI:1", 2 => "UI:2", _ => null });
            WriteLabel(SetupPath + "Button58/Text", e.hairPsysics ? EnJa("Hair Psysics\nOn", "髪物理\nOn") : EnJa("Hair Psysics\nOff", "髪物理\nOff"));
            WriteLabel(SetupPath + "Button25/Text", axis == 0 ? "Xbox Pad" : "PS4 Pad");
            WriteLabel(SetupPath + "Button26/Text", vr != 0 ? "VR On" : "VR Off");
            WriteLabel(SetupPath + "Button13/Text", BloodOk ? TL("BloodOK") : TL("BloodNG"));
            WriteLabel(SetupPath + "Button51/Text", e.chatOnOff ? TL("Chat On") : TL("Chat Off"));
            // Outside 0 to 4 the text is null and the label keeps its last value.
            WriteValue("Button21/Text", ZombieSpawn >= 0 && ZombieSpawn <= 4 ? "Zombie " + Num(ZombieSpawn) + "/h" : null);
            WriteLabel(SetupPath + "Button36/Text",
                EnJa("Camera Rotate\nSpeed = ", "カメラ回転\n速度 = ") + e.cameraSpeed.ToString("0.0", CultureInfo.InvariantCulture));
            WriteLabel(SetupPath + "Button38/Text", e.Fps ? "First Person\nView On" : "First Person\nView Off");
            WriteLabel(SetupPath + "Button42/Text", e.autoTalk ? EnJa("AutoTalk On", "話してくる") : EnJa("AutoTalk Off", "話してこない"));
            WriteLabel(SetupPath + "Button45/Text", e.autoCam ? EnJa("AutoCam On", "自動カメラOn") : EnJa("AutoCam Off", "自動カメラOff"));
            // 2 and above read as high, 1 as middle and the rest as low.
            string quality = e.quality >= 2 ? EnJa("High\nQuality", "高画質")
                : e.quality == 1 ? EnJa("Middle\nQuality", "中画質")
                : EnJa("Low\nQuality", "低画質");
            WriteLabel(SetupPath + "Button43/Text", quality);
            WriteLabel(SetupPath + "Button49/Text", EnJa("Police " + Num(e.polMax), "警察 " + Num(e.polMax) + "人"));
            WriteLabel(SetupPath + "Button50/Text", EnJa("Ghost " + Num(e.ghostMax), "幽霊 " + Num(e.ghostMax) + "人"));
            WriteValue("Button54/Text", UniformLabel(e.uniform, GirlsUniformE, GirlsUniformJ));
            WriteValue("Button55/Text", UniformLabel(e.uniform2, BoysUniformE, BoysUniformJ));
        }

        // a settings label whose value has no text stays as it was
        void WriteValue(string element, string? text)
        {
            if (text != null) WriteLabel(SetupPath + element, text);
        }

        /// <summary>
        /// The comparison is exact, so a volume must be stored as one of these very literals. A
        /// level reached by arithmetic, or one such as 0.5, matches none and gives null.
        /// </summary>
        static string? VolumeLabel(float v, string mute, string full, string seventy, string thirty) =>
            v == 0f ? mute : v == 1f ? full : v == 0.7f ? seventy : v == 0.3f ? thirty : null;

        /// <summary>
        /// Only the English length is checked, and both entries are read whatever the language, so
        /// the Japanese table must be at least as long.
        /// </summary>
        static string? UniformLabel(int n, string[] english, string[] japanese) =>
            n >= 0 && n < english.Length ? EnJa(english[n], japanese[n]) : null;

        string ZombieLabel() => noZombie ? EnJa("Zombie OFF", "ゾンビなし") : EnJa("Zombie ON", "ゾンビあり");

        /// <summary>
        /// The number shown is one less than the room's: room 2 reads as 1. Room 0 and unknown
        /// numbers fall to the world room.
        /// </summary>
        static string RoomLabel(int room) => English
            ? room switch { 2 => "Room.1", 3 => "Room.2", 4 => "Room.3", 1 => "Japan", _ => "World" }
            : room switch { 1 => "日本", 2 => "ルーム1", 3 => "ルーム2", 4 => "ルーム3", _ => "全世界" };

        /// <summary>
        /// Runs at each setButton while the setup menu is shown, so at quality 0 a shadow or
        /// outline switched on meanwhile is switched off again.
        /// </summary>
        void ApplyQuality(envData e)
        {
            if (e.quality != 0)
            {
                Debug.Log(e.quality == 2 ? "picture quality: high" : "picture quality: middle");
                // Middle and high ask for the current size in full screen and leave shadow and
                // outline to their own settings.
                Screen.SetResolution(Screen.width, Screen.height, true);
                return;
            }
            Debug.Log("picture quality: low");
            ShowShadowObject(true);
            WriteLabel(SetupPath + "Button46/Text", "Shadow Off");
            SetSunShadows(LightShadows.None);
            e.shadow = false;
            // Cleared before setOutline() is called, so the call runs with the new setting in
            // place.
            e.outline = false;
            setOutline();
            // Limits the width to 1024 and keeps the proportions: 2048 by 1536 gives f = 0.5 and
            // so 1024 by 768. At 1024 or narrower f is 1 and the test below fails, so repeated
            // calls do not shrink the picture further.
            float f = Mathf.Min(1024f / Screen.width, 1f);
            int w = Screen.width, h = Screen.height;
            if (w * f < w) Screen.SetResolution((int)(w * f), (int)(h * f), true);
        }

        /// <summary>
        /// The blob and the sun's shadows are opposites: exactly one of them is asked for.
        /// </summary>
        void ApplyShadows(envData e)
        {
            ShowShadowObject(!e.shadow);
            SetSunShadows(e.shadow ? LightShadows.Hard : LightShadows.None);
            WriteLabel(SetupPath + "Button46/Text", e.shadow ? EnJa("Shadow On", "影あり") : EnJa("Shadow Off", "影なし"));
        }

        // the blob under the player stands in for real shadows
        void ShowShadowObject(bool on)
        {
            if (!shadow.Alive()) return;
            // Disabling the renderer leaves the object and its other components active; the whole
            // object is switched only when it has no renderer.
            Renderer? r = shadow.GetComponent<Renderer>();
            if (r.Alive()) r.enabled = on;
            else shadow.SetActive(on);
        }

        static void SetSunShadows(LightShadows mode)
        {
            // GameObject.Find misses an inactive light, whose shadow mode then stays as it was.
            GameObject? sunObject = GameObject.Find("/Directional light");
            Light? sunLight = sunObject.Alive() ? sunObject.GetComponent<Light>() : null;
            if (sunLight.Alive()) sunLight.shadows = mode;
        }

        void WriteTopMenuLabels(envData e)
        {
            WriteLabel(TopPath + "Button24/Text", Num(HeightCentimetres()));
            WriteLabel(TopPath + "Button25/Text", EnJa("Ear", "けもの耳"));
            WriteLabel(TopPath + "Button22/Text", ZombieLabel());
            WriteLabel(TopPath + "Button21/Text", e.landScape ? EnJa("LandScape\nLeft", "画面左") : EnJa("LandScape\nRight", "画面右"));
            // -1 stands for all students; other values are shown with 4 added, so a setting of 6
            // reads 10.
            WriteLabel(TopPath + "Button20/Text", e.studentMax == -1
                ? EnJa("Students\nALL", "生徒数\n全員")
                : EnJa("Students\n", "生徒数\n") + Num(e.studentMax + 4));
            // A nonzero sex decides alone and the model is not looked at; a model outside the four
            // named ones also reads Boy.
            string body = e.sex != 0 ? "Boy" : e.model switch
            {
                BodyModels.Girl1 => "Girl1",
                BodyModels.Girl2 => "Girl2",
                BodyModels.Rozar => "Rozar",
                BodyModels.Vodeze => "Vodeze",
                _ => "Boy",
            };
            WriteLabel(TopPath + "Button18/Text", body);
        }

        /// <summary>The player's height in whole centimetres, the fraction dropped; 0 without the player.</summary>
        internal int HeightCentimetres()
        {
            Character? p = PlayerCharacter();
            if (!p.Alive()) return 0;
            float k = p.sex == 1 ? 170f : 158f;
            // height is a factor around 1, where 1 gives the base k itself; the sum equals height
            // times k.
            float cm = (p.height - 1f) * k + k;
            // These bodies are shown shorter than the base: at height 1 with k = 158, Girl2 gives
            // 150.1, shown as 150, and Rozar or Vodeze 142.2, shown as 142.
            if (p.model == BodyModels.Girl2) cm *= 0.95f;
            else if (p.model == BodyModels.Rozar || p.model == BodyModels.Vodeze) cm *= 0.9f;
            return (int)cm;
        }

        /// <summary>
        /// The invariant culture keeps digits, sign and decimal point the same whatever the
        /// system's region.
        /// </summary>
        static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
        static string Num(float n) => n.ToString(CultureInfo.InvariantCulture);
    }
}
