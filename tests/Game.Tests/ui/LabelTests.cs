/*
 * Checks the texts the game writes on its own canvas: the fixed labels for each language and the
 * labels that follow a setting. Scene starts a MiniScene with real content and steps it once, so
 * the start-up has written its labels before a test begins. A test then changes the record or the
 * static language flags, calls setButton or a language writer, and reads the Text back by its path
 * under the canvas. Settings labels are written only while the SetupMenu panel is shown, so tests
 * of them open it first. The last test marks every label before the start-up and looks for marks
 * that survived.
 */
using System;
using System.Globalization;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.ui
{
    // The fixed labels per language and the setting labels, on the game's own canvas.
    public class LabelTests
    {
        /// <summary>
        /// The caller owns the scene and must dispose it, which the tests do with a using
        /// declaration.
        /// </summary>
        static MiniScene Scene(SystemLanguage language = SystemLanguage.English)
        {
            var s = new MiniScene(language, realContent: true);
            s.H.Host.Step();
            return s;
        }

        /// <summary>
        /// The path starts below the canvas, as in "Move/Button4/Text". A missing object or Text
        /// makes the test fail with an exception, so a mistyped path cannot pass unnoticed.
        /// </summary>
        static string Label(string path)
        {
            Transform t = Main.canvas!.transform.Find(path)!;
            return t.GetComponent<Text>()!.text;
        }

        /// <summary>
        /// Plants a known text, so that a later read shows whether a writer touched the label or
        /// left it alone.
        /// </summary>
        static void SetLabel(string path, string text) => Main.canvas!.transform.Find(path)!.GetComponent<Text>()!.text = text;

        static bool Shown(string panel) => Main.canvas!.transform.Find(panel)!.gameObject.activeSelf;

        [Fact]
        public void TheEnglishWriterInSpanishWritesSpanishExceptTheFourAsIsLabels()
        {
            using var s = Scene(SystemLanguage.Spanish);
            // Spanish is not a language of its own in the flags: both are on, and the English
            // writer turns its texts into Spanish.
            Assert.True(Main.English && Main.Spanish);
            Assert.Equal("<< Ropa", Label("TopMenu/Button4/Text"));
            Assert.Equal("(B)Nueva partida\n(sin zombis)", Label("TopMenu/Button12/Text"));
            Assert.Equal("Volver al juego", Label("SetupMenu/Button18/Text"));
            Assert.Equal("Tormenta\neléctrica", Label("Move/Button53/Text"));
            Assert.Equal("Tiempo", Label("Move/Text (2)"));
            // This and the next three labels stay in English although the player's language is
            // Spanish.
            Assert.Equal("Are you sure?\ngo back to TopMenu?", Label("Kakunin/Text"));
            Assert.Equal("Talk waiting\nhalf time(30min)", Label("SetupMenu/Button39/Text"));
            Assert.Equal("Talk waiting half time\nby watching ad video(30min)", Label("SetupMenu/Text (3)"));
            Assert.Equal("Changing position or time\n moved to 'move menu'", Label("SetupMenu/Text (5)"));
            // the setting labels go through the table only where they are looked up
            Assert.Equal("Sangre No", Label("SetupMenu/Button13/Text"));
            Assert.Equal("Distancia\nde cámara 4", Label("SetupMenu/Button37/Text"));

            // a switch to Japanese and back: only the Japanese writer writes Button31
            var m = s.Main;
            SetLabel("SetupMenu/Button31/Text", "scene text");
            Main.English = Main.Spanish = false;
            // SetupMenu is opened before the Japanese writer and Move before the English one, so
            // the last check can show that both are closed again.
            m.SetActive(Main.canvas, "SetupMenu", true);
            m.setupJapanese();
            Assert.Equal("<< 服装", Label("SetupMenu/Button31/Text"));
            // Only English is switched back on. Spanish stays off, which is why Button18 now reads
            // "Return to Game" and not "Volver al juego".
            Main.English = true;
            m.SetActive(Main.canvas, "Move", true);
            m.setupEnglish();
            // The Japanese text is still there after setupEnglish, which shows that the English
            // writer passes this label by.
            Assert.Equal("<< 服装", Label("SetupMenu/Button31/Text"));
            Assert.Equal("Return to Game", Label("SetupMenu/Button18/Text"));
            Assert.False(Shown("SetupMenu") || Shown("Move"));
        }

        [Fact]
        public void ALabelTheSceneLacksIsReportedOnceAndTheOthersAreWritten()
        {
            using var s = Scene();
            var m = s.Main;
            m.SetActive(Main.canvas, "SetupMenu", true);
            // DestroyImmediate removes the object at once, so the very next setButton already
            // meets the gap. Here only the Text goes; on the next line a whole button goes with
            // its label.
            Engine.Object.DestroyImmediate(Main.canvas!.transform.Find("SetupMenu/Button17/Text")!.gameObject);
            Engine.Object.DestroyImmediate(Main.canvas!.transform.Find("Move/Button3")!.gameObject);
            m.env1.vol2 = 0.3f;
            // Each writer runs twice, because one run could not tell "reported once" from
            // "reported on each call".
            m.setButton();
            m.setButton();
            m.setupEnglish();
            m.setupEnglish();
            Assert.Equal("Sound:30%", Label("SetupMenu/Button52/Text"));
            Assert.Equal("Roof Top", Label("Move/Button4/Text"));
            Assert.Equal(1, Count(s, "label missing: /Canvas/SetupMenu/Button17/Text"));
            Assert.Equal(1, Count(s, "label missing: /Canvas/Move/Button3/Text"));
        }

        /// <summary>
        /// Compares whole log lines, so a message with anything added before or after it is not
        /// counted.
        /// </summary>
        static int Count(MiniScene s, string text)
        {
            int n = 0;
            foreach (var l in s.H.Host.Log.Lines) if (l.Text == text) n++;
            return n;
        }

        /// <summary>
        /// An empty last column marks a value for which setButton writes nothing: "vol1 0.5" leaves
        /// the label alone, while "vol1 0.7" gives "BGM:70%". The speed rows keep their decimal, so
        /// 1 is shown as "1.0".
        /// </summary>
        [Theory]
        // one setting, the label, what it shows ("" leaves the scene's text)
        [InlineData("vol1 0.5", "Button17", "")]
        [InlineData("vol1 0.7", "Button17", "BGM:70%")]
        [InlineData("vol2 0", "Button52", "Sound:Mute")]
        [InlineData("cars 4", "Button56", "")]
        [InlineData("cars 15", "Button56", "Cars 15")]
        [InlineData("ZombieSpawn 5", "Button21", "")]
        [InlineData("ZombieSpawn 4", "Button21", "Zombie 4/h")]
        [InlineData("UImode 3", "Button59", "")]
        [InlineData("UImode 2", "Button59", "UI:2")]
        [InlineData("uniform 11", "Button54", "")]
        [InlineData("uniform 10", "Button54", "Girls\nWhite2")]
        [InlineData("uniform2 8", "Button55", "")]
        [InlineData("uniform2 4", "Button55", "Boys\nS/W mix")]
        [InlineData("cameraSpeed 1", "Button36", "Camera Rotate\nSpeed = 1.0")]
        [InlineData("cameraSpeed 0.2", "Button36", "Camera Rotate\nSpeed = 0.2")]
        [InlineData("cameraDistance 4.5", "Button37", "Camera\nDistance 4.5")]
        [InlineData("polMax 3", "Button49", "Police 3")]
        [InlineData("axis 0", "Button25", "Xbox Pad")]
        [InlineData("axis 1", "Button25", "PS4 Pad")]
        [InlineData("flyMode 1", "Button60", "Jump")]
        [InlineData("noZombie 1", "Button57", "Zombie OFF")]
        public void ASettingLabelShowsItsValueOrStaysAsItWas(string setting, string button, string shown)
        {
            // Each row runs under the culture in force and again under Spanish, where the decimal
            // sign is a comma. A label formatted by the current culture would read "0,2" there and
            // fail the row that expects "0.2".
            foreach (string culture in new[] { "", "es-ES" })
            {
                // The culture outlives the scene, so it is put back in the finally block even when
                // an assertion fails; otherwise later tests on this thread would run in Spanish.
                var saved = CultureInfo.CurrentCulture;
                try
                {
                    if (culture.Length > 0) CultureInfo.CurrentCulture = new CultureInfo(culture);
                    using var s = Scene();
                    var m = s.Main;
                    // With the panel hidden setButton would skip its labels, and the rows that
                    // expect a text would fail.
                    m.SetActive(Main.canvas, "SetupMenu", true);
                    Apply(m, setting);
                    string path = "SetupMenu/" + button + "/Text";
                    // Planted after the start-up has written its own text, so "before" can survive
                    // only if setButton leaves the label alone.
                    SetLabel(path, "before");
                    m.setButton();
                    Assert.Equal(shown.Length == 0 ? "before" : shown, Label(path));
                }
                finally { CultureInfo.CurrentCulture = saved; }
            }
        }

        /// <summary>
        /// Turns a row such as "cars 15" into one assignment. Some settings live in the record
        /// env1, others on Main itself or in its static fields, so each name has its own case.
        /// </summary>
        static void Apply(Main m, string setting)
        {
            string[] kv = setting.Split(' ');
            // Parsed without regard to the current culture, since the caller may have set Spanish,
            // where the point groups thousands and "0.2" would be read as 2.
            float v = float.Parse(kv[1], CultureInfo.InvariantCulture);
            // The cast drops the fraction, so only settings that take whole numbers use i;
            // cameraDistance 4.5 has to use v.
            int i = (int)v;
            switch (kv[0])
            {
                case "vol1": m.env1.vol1 = v; break;
                case "vol2": m.env1.vol2 = v; break;
                case "cars": m.env1.cars = i; break;
                case "ZombieSpawn": Main.ZombieSpawn = i; break;
                case "UImode": m.UImode = i; break;
                case "uniform": m.env1.uniform = i; break;
                case "uniform2": m.env1.uniform2 = i; break;
                case "cameraSpeed": m.env1.cameraSpeed = v; break;
                case "cameraDistance": m.cameraDistance = v; break;
                case "polMax": m.env1.polMax = i; break;
                case "axis": Main.axis = i; break;
                case "flyMode": m.env1.flyMode = i; break;
                case "noZombie": m.noZombie = i != 0; break;
                // A mistyped name in a row fails loudly here; otherwise the row would test an
                // unchanged scene.
                default: throw new ArgumentException(setting);
            }
        }

        /// <summary>
        /// 2048x1536 comes down to 1024x768, which keeps the 4:3 shape. A screen already 1024 wide
        /// or narrower keeps its size.
        /// </summary>
        [Theory]
        // screen width and height, the size after quality 0
        [InlineData(2048, 1536, 1024, 768)]
        [InlineData(1024, 768, 1024, 768)]
        [InlineData(800, 600, 800, 600)]
        public void LowQualityTurnsShadowsAndOutlinesOffAndNarrowsAWideScreen(int w, int h, int w2, int h2)
        {
            using var s = Scene();
            var m = s.Main;
            m.SetActive(Main.canvas, "SetupMenu", true);
            m.env1.quality = 0;
            // Both are switched on first, so that finding them off afterwards is the work of
            // quality 0.
            m.env1.shadow = true;
            m.env1.outline = true;
            s.H.Host.SetScreenSize(w, h);
            m.setButton();
            Assert.Equal((w2, h2), (Screen.width, Screen.height));
            Assert.False(m.env1.shadow || m.env1.outline);
            Assert.Equal("Shadow Off", Label("SetupMenu/Button46/Text"));
            Assert.Equal("Outline Off", Label("SetupMenu/Button53/Text"));
            Assert.Equal("Low\nQuality", Label("SetupMenu/Button43/Text"));

            // middle keeps what the player chose and the size
            m.env1.quality = 1;
            // Has to be set again, because the low quality call above wrote false into the record.
            m.env1.shadow = true;
            m.setButton();
            Assert.True(m.env1.shadow);
            Assert.Equal("Shadow On", Label("SetupMenu/Button46/Text"));
            // The size is still the narrowed one: leaving low quality does not bring the wide
            // screen back.
            Assert.Equal((w2, h2), (Screen.width, Screen.height));
        }

        [Fact]
        public void EnglishRoomOneShowsWorldAndBecomesNoughtOnlyWhileTheChatIsShown()
        {
            using var s = Scene();
            var m = s.Main;
            // Only Ghost is opened at first. With Chat still hidden, room 1 reads "Japan" and the
            // record keeps 1.
            m.SetActive(Main.canvas, "Ghost", true);
            m.env1.chatRoomNo = 1;
            m.setButton();
            Assert.Equal("Japan", Label("Ghost/Button (1)/Text"));
            Assert.Equal("Position Update", Label("Ghost/Button/Text"));
            Assert.Equal(1, m.env1.chatRoomNo);

            // With Chat shown as well, the same call turns room 1 into 0 in the record, and both
            // panels' labels read "World".
            m.SetActive(Main.canvas, "Chat", true);
            m.setButton();
            Assert.Equal("World", Label("Chat/Button (2)/Text"));
            Assert.Equal("World", Label("Ghost/Button (1)/Text"));
            Assert.Equal(0, m.env1.chatRoomNo);

            Main.English = false;
            // The call above left 0 in the record, so room 1 is set again. In Japanese it stays 1
            // even though Chat is still shown.
            m.env1.chatRoomNo = 1;
            m.setButton();
            Assert.Equal("日本", Label("Chat/Button (2)/Text"));
            Assert.Equal(1, m.env1.chatRoomNo);
        }

        /// <summary>
        /// For sex 0 at height 1 the label starts from 158, and the models take 8 or 16 off. The
        /// last row shows that the fraction is dropped and not rounded: 158 times 1.1 is 173.8,
        /// shown as 173.
        /// </summary>
        [Theory]
        // sex, body model, height, the label
        [InlineData(0, 0, 1f, "158")]
        [InlineData(0, 1, 1f, "150")]
        [InlineData(0, 2, 1f, "142")]
        [InlineData(0, 3, 1f, "142")]
        [InlineData(1, 0, 1f, "170")]
        [InlineData(0, 0, 1.1f, "173")]
        public void TheTopMenuShowsThePlayersHeightInWholeCentimetres(int sex, int model, float height, string shown)
        {
            using var s = Scene();
            // The player is the entry at index 2. The values are set on the person itself, not in
            // env1, and setButton reads them from there.
            var p = Main.chcc[2];
            (p.sex, p.model, p.height) = (sex, model, height);
            s.Main.setButton();
            Assert.Equal(shown, Label("TopMenu/Button24/Text"));
        }

        [Fact]
        public void TheTopMenuLabelsFollowTheRecord()
        {
            using var s = Scene();
            var m = s.Main;
            // The label shows four more than the record holds, so 20 is written as 24.
            m.env1.studentMax = 20;
            m.env1.landScape = false;
            m.env1.sex = 0;
            m.env1.model = BodyModels.Rozar;
            m.setButton();
            Assert.Equal("Students\n24", Label("TopMenu/Button20/Text"));
            Assert.Equal("LandScape\nRight", Label("TopMenu/Button21/Text"));
            Assert.Equal("Rozar", Label("TopMenu/Button18/Text"));
            // -1 stands for no limit: the label then shows the word for all instead of a number.
            m.env1.studentMax = -1;
            Main.English = false;
            m.setButton();
            Assert.Equal("生徒数\n全員", Label("TopMenu/Button20/Text"));
        }

        [Fact]
        public void WithTheSettingsPanelHiddenNothingOfItChanges()
        {
            using var s = Scene();
            var m = s.Main;
            // Guards the premise: if the start-up ever left the panel open, the checks below would
            // mean nothing.
            Assert.False(Shown("SetupMenu"));
            SetLabel("SetupMenu/Button17/Text", "before");
            // Quality 0 with shadows on and a wide screen is what makes setButton change the
            // record and the size when the panel is open. Here neither may move.
            m.env1.quality = 0;
            m.env1.shadow = true;
            s.H.Host.SetScreenSize(2048, 1536);
            m.setButton();
            Assert.Equal("before", Label("SetupMenu/Button17/Text"));
            Assert.True(m.env1.shadow);
            Assert.Equal(2048, Screen.width);
        }
    
        // the mark put before every label the canvas builds, so a label nobody writes still carries it
        const char Unwritten = '\u0001';

        // labels written when their window opens or their own button is pressed, not at start-up
        static readonly string[] WrittenLater =
        {
            "SetupMenu/Speed", "SetupMenu/Button12/Text", "SetupMenu/Button23/Text", "Chat/Button (2)/Text",
            "Ghost/Button/Text", "Ghost/Button (1)/Text", "Talk/Text", "Talk/Button1/Text", "Talk/Button2/Text",
            "Talk/Button3/Text", "Talk/Button4/Text", "Talk/Button5/Text", "Talk/Button6/Text", "Talk/Button7/Text",
            "Talk/Button8/Text", "Talk/Button9/Text", "Talk/Button10/Text", "Talk/Button11/Text", "Talk/Button12/Text",
            "HairColor/Text", "HairColor/Text2", "HairColor/Text3", "HairColor/Text5", "HairColor/Text6", "HairColor/Text7",
        };

        /// <summary>
        /// After the start-up every label of the canvas in words is in the player's language: written by the label
        /// writers, the setting labels or the windows that fill themselves, or else a name (the game's title, the
        /// looks of the unlock list), a letter, a number or a sign. A label left as the canvas built it is named.
        /// </summary>
        [Theory]
        [InlineData(SystemLanguage.Japanese)]
        [InlineData(SystemLanguage.Spanish)]
        public void EveryWordedLabelOfTheCanvasIsWrittenInThePlayersLanguage(SystemLanguage language)
        {
            // The callback marks the labels while the scene is being set up, before the Step
            // below, so a writer that runs at start-up replaces the mark along with the text.
            using var s = new MiniScene(language, realContent: true, extra: _ =>
            {
                // Hidden objects are included, since many of the panels are closed at this point.
                // Empty labels get no mark and so are never reported.
                foreach (Text t in GameObject.Find("/Canvas")!.GetComponentsInChildren<Text>(true))
                    if (t.text.Length > 0) t.text = Unwritten + t.text;
            });
            s.H.Host.Step();
            // Words that read the same in each language and may keep their mark. The names of the
            // looks are added from Main's own list, so a new look needs no change here.
            var names = new System.Collections.Generic.HashSet<string>(StringComparer.Ordinal) { "Tovarilla", "OK" };
            foreach (var (look, _) in Main.LookButtons) names.Add(look);

            Transform root = Main.canvas!.transform;
            var left = new System.Collections.Generic.List<string>();
            foreach (Text t in Main.canvas!.GetComponentsInChildren<Text>(true))
            {
                // A label without the mark in front was written by someone, so only marked ones go
                // on.
                if (t.text.Length == 0 || t.text[0] != Unwritten) continue;
                string path = PathUnder(root, t.transform), text = t.text.Substring(1);
                int letters = 0;
                // Japanese characters count as letters too. A text with one letter at most, such
                // as "A", "10" or "<<", needs no translation and is let through below.
                foreach (char c in text) if (char.IsLetter(c)) letters++;
                if (letters <= 1 || names.Contains(text) || Array.IndexOf(WrittenLater, path) >= 0) continue;
                // only the Japanese writer writes the settings panel's costume-back label
                if (Main.English && path == "SetupMenu/Button31/Text") continue;
                // Line breaks inside a label are written out as \n, so each label takes one line
                // of the report.
                left.Add(path + ": \"" + text.Replace("\n", "\\n") + "\"");
            }
            // The whole list goes into the message, so one run names all the labels still to be
            // written.
            Assert.True(left.Count == 0, "left as the canvas built it:\n" + string.Join("\n", left));
        }

        /// <summary>
        /// Builds the path from the label upwards, leaving out the root's own name. A Text in
        /// Button17 of SetupMenu gives "SetupMenu/Button17/Text", the form that Label and
        /// WrittenLater use.
        /// </summary>
        static string PathUnder(Transform root, Transform t)
        {
            string path = t.name;
            // Also ends where there is no parent left, so a transform outside root gives its full
            // path and no endless loop or exception.
            for (Transform? p = t.parent; p && p != root; p = p!.parent) path = p!.name + "/" + path;
            return path;
        }
}
}
