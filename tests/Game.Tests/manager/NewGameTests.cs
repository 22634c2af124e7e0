/*
 * Plays the way into a new game from the top menu: the frame-by-frame filling, the confirm dialog,
 * the messages of the first games, the start place and the split view. The tests build their own
 * GameScene, with settings or damaged files passed in where needed, then set static flags of Main
 * such as AdFlag and pause, click, and step the host until the state they check is reached. A
 * complete filling takes the click and 49 steps, which is why that number recurs.
 */
using System.IO;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    public class NewGameTests
    {
        [Fact]
        [Trait("Category", "Slow")]
        public void StartFillsSchoolAndTownInFiftyFrames()
        {
            using var s = new GameScene(stored: new Main.envData { quality = 1 });
            var m = s.Main;
            Main.AdFlag = true;
            Assert.True(s.Click("/Canvas/TopMenu/Button1"));
            // the first step runs in the click's frame
            Assert.Equal(new[] { "Game", "LOADING" }, s.ShownPanels().OrderBy(p => p).ToArray());
            Assert.False(Main.isTopMenu);
            // Three people exist at once, which includes the player at index 2, so tests can read
            // Main.chcc[2] right after the click.
            Assert.Equal(3, Main.chcc.Count);
            s.Step();
            Assert.Equal(4, Main.chcc.Count);   // one student per frame
            // One step before and these 47 make 48, one short of the end; counting the click's
            // frame, the 49th step completes fifty frames.
            s.Step(47);
            Assert.False(m.loadComplete3);
            s.Step();
            Assert.True(m.loadComplete3);
            Assert.Equal(new[] { "Game" }, s.ShownPanels());
            Assert.True(Main.AdFlag);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void AfterDamagedSaveFilesTheFirstGameSaysSoOnceOnTheMessageLine()
        {
            // FileNameFor gives the name the save code uses, so that the damage hits the file it
            // reads.
            string name = SaveData.FileNameFor("Velkaro", "Tovarilla");
            using var s = new GameScene(files: dir =>
            {
                File.WriteAllBytes(Path.Combine(dir, name), System.Text.Encoding.UTF8.GetBytes("garbage"));
                // The backup is spoiled as well; otherwise the settings might come from there and
                // no message would be due.
                File.WriteAllBytes(Path.Combine(dir, name + ".bak"), new byte[32]);
            });
            Main.AdFlag = true;
            s.Click("/Canvas/TopMenu/Button1");
            s.Step(49);
            Assert.Equal("The save data was damaged: fresh settings are used", Main.chcc[2].gameMessage!.text);
            // back at the top menu and into a new game: the first games' hint again
            s.Main.onButtonClick(Panels.Hud, HudButtons.BackToTopMenu);
            s.Click("/Canvas/Kakunin/Button1");
            s.Step(3);
            s.Click("/Canvas/TopMenu/Button1");
            s.Step(49);
            Assert.Equal("A hint of how to play is displayed when you press HELP", Main.chcc[2].gameMessage!.text);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void OncePlayingTheWheelTurnsNearThePlayerAndTheLampsFollowTheClock()
        {
            using var s = new GameScene(stored: new Main.envData { quality = 2, polMax = 0 });
            var m = s.Main;
            Main.AdFlag = true;
            s.Click("/Canvas/TopMenu/Button1");
            s.Step(49);
            Assert.True(m.loadComplete3);
            var lamp = m.lights!.First()!.GetComponent<Light>()!;

            // Thirty steps with the wheel far away have to leave the angle at exactly 0, which
            // shows that it turns by nearness and not just by time.
            s.Step(30);
            Assert.Equal(0f, m.kanranAxisAngle);     // the player is far from the wheel
            Assert.False(lamp.enabled);              // 07:00

            // Moves the player near the wheel, and the next line sets the clock to a value at
            // which the lamps burn; 40000 further down is one at which they do not.
            m.warp(Main.chcc[2], new Vector3(-230f, 0.1f, 60f));
            m.datetime = 70000f;
            s.Step(60);
            // Sixty steps give 4 degrees, about 0.067 a step; the comparison rounds to two
            // decimals.
            Assert.Equal(4f, m.kanranAxisAngle, 2);
            Assert.True(lamp.enabled);
            // Gondolas are measured against the parent of the axis, which does not turn with it,
            // so they have to hang upright while the axis rotates.
            var upright = m.kanranAxis!.transform.parent!.rotation;
            Assert.All(m.kanranGondra, g => Assert.True(Quaternion.Angle(upright, g!.transform.rotation) < 0.05f));

            m.datetime = 40000f;
            s.Step();
            Assert.False(lamp.enabled);
        }

        [Theory]
        [Trait("Category", "Slow")]
        [InlineData(false, false)]
        [InlineData(true, false)]
        [InlineData(false, true)]
        public void ThePadsAOrItsKeyStartsTheGameFromTheTopMenuUnlessPaused(bool key, bool paused)
        {
            using var s = new GameScene();
            Main.AdFlag = true;
            // Set after the scene exists and before the input arrives; a paused menu has to ignore
            // the press.
            Main.pause = paused;
            s.Step();
            Assert.True(Main.isTopMenu);
            if (key)
            {
                // This key map lets K act as button 0 of the pad, so both inputs have to lead to
                // the same start.
                s.Host.Input.PadKeyMap = Main.PadKeysFor(0);
                s.Input.KeyTap(KeyCode.K);
            }
            else s.Input.PadTap(0);
            s.Step();
            Assert.Equal(!paused, s.ShownPanels().Contains("LOADING"));
            Assert.Equal(paused, Main.isTopMenu);
        }

        /// <summary>
        /// AdFlag is not set here, unlike in the other starts, and the click leads to the dialog,
        /// with nothing loading until its Button1 confirms.
        /// </summary>
        [Fact]
        public void BeforeTheFirstGameTheConfirmDialogComesFirst()
        {
            using var s = new GameScene(language: SystemLanguage.Japanese);
            var m = s.Main;
            Assert.True(s.Click("/Canvas/TopMenu/Button16"));
            Assert.Equal(3, m.loadGameMode);
            Assert.Contains("Kakunin", s.ShownPanels());
            Assert.Equal("広告を表示してからゲーム開始になります", s.Find("/Canvas/Kakunin/Text")!.GetComponent<Text>()!.text);
            Assert.False(s.Find("/Canvas/Kakunin/Button2"));
            Assert.False(s.Find("/Canvas/LOADING"));

            Assert.True(s.Click("/Canvas/Kakunin/Button1"));
            Assert.Equal(new[] { "Game", "LOADING" }, s.ShownPanels().OrderBy(p => p).ToArray());
            // The button was hidden for the dialog and has to be back afterwards. It is looked up
            // through the transform, which also finds children of a hidden panel, and activeSelf
            // reads its own flag whatever the panel's state.
            Assert.True(s.Find("/Canvas")!.transform.Find("Kakunin/Button2")!.gameObject.activeSelf);
            Assert.False(Main.pause);
        }

        [Fact]
        public void TheFirstGameStartsAtTheSpawnPointWithItsHint()
        {
            using var s = new GameScene();
            var m = s.Main;
            // A new player's count is 1 before any click and still 1 in the saved settings after
            // the start, so starting the game does not raise it again.
            Assert.Equal(1, m.env1.playCount);
            Main.AdFlag = true;
            s.Click("/Canvas/TopMenu/Button1");
            var p = Main.chcc[2];
            Assert.True(Vector3.Distance(s.Find("/WayPoint/SpawnP")!.transform.position, p.transform.position) < 0.5f);
            Assert.True(Mathf.Abs(Mathf.DeltaAngle(100f, p.transform.eulerAngles.y)) < 0.01f);
            Assert.Equal("A hint of how to play is displayed when you press HELP", p.gameMessage!.text);
            Assert.Equal("Hello", p.fukidasi!.text);
            Assert.Equal(1, s.SavedSettings().playCount);
        }

        /// <summary>
        /// The hint appears with a stored count of 1 or 2 and is gone at 3. In these rows the
        /// balloon has text only in Japanese, and that text changes with the count.
        /// </summary>
        [Theory]
        [InlineData(SystemLanguage.Japanese, 1, "HELPを押すと遊び方のヒントが表示されます", "プレゼントで\n好感度アップ!")]
        [InlineData(SystemLanguage.Japanese, 2, "HELPを押すと遊び方のヒントが表示されます", "私の教室は2階\n席は一番前の右端か")]
        [InlineData(SystemLanguage.English, 2, "A hint of how to play is displayed when you press HELP", "")]
        [InlineData(SystemLanguage.Spanish, 1, "A hint of how to play is displayed when you press HELP", "")]
        [InlineData(SystemLanguage.Japanese, 3, "", "")]
        public void TheHintsOfTheFirstGamesByLanguageAndCount(SystemLanguage language, int playedBefore, string message, string balloon)
        {
            using var s = new GameScene(language: language, stored: new Main.envData { playCount = playedBefore });
            Main.AdFlag = true;
            s.Click("/Canvas/TopMenu/Button1");
            var p = Main.chcc[2];
            // Spanish players get the English hint through the Spanish table
            Assert.Equal(Main.TL(message), p.gameMessage!.text);
            Assert.Equal(balloon, p.fukidasi!.text);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void LaterGamesStartAtHomeAndWithoutPoliceOrSeaAnimalsWhenSoSet()
        {
            using var s = new GameScene(stored: new Main.envData { playCount = 4, polMax = 0, quality = 0 });
            var m = s.Main;
            Main.AdFlag = true;
            s.Click("/Canvas/TopMenu/Button1");
            var p = Main.chcc[2];
            Assert.True(Vector3.Distance(s.Find("/WayPoint/home")!.transform.position, p.transform.position) < 0.5f);
            Assert.Equal("", p.gameMessage!.text);
            s.Step(49);
            Assert.True(m.loadComplete3);
            // With polMax at 0 the cast is just the 69 that NewGameContentTests counts before the
            // police.
            Assert.Equal(69, Main.chcc.Count);
            Assert.DoesNotContain(s.Host.SceneOrder(), o => o.name == "Tuna");
        }

        [Fact]
        public void TheSplitViewHalvesTheScreenAndHidesThePad()
        {
            using var s = new GameScene();
            var m = s.Main;
            // The game panel is not shown at the top menu, so it is reached through the canvas's
            // transform, which finds hidden children too.
            var game = s.Find("/Canvas")!.transform.Find("Game")!;
            Main.vr = 1;
            m.setVRmode();
            Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), m.mainCamera!.rect);
            Assert.True(m.subCamera!.activeSelf);
            Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), m.subCamera.GetComponent<Camera>()!.rect);
            Assert.True(Gyro.enabled);
            foreach (string n in new[] { "Joypad", "Button2", "Button4", "Button6", "Button7", "Button8", "Button9" })
                Assert.False(game.Find(n)!.gameObject.activeSelf, n);
            Main.vr = 0;
            m.setVRmode();
            Assert.Equal(new Rect(0f, 0f, 1f, 1f), m.mainCamera.rect);
            Assert.False(m.subCamera.activeSelf);
            Assert.False(Gyro.enabled);
            foreach (string n in new[] { "Joypad", "Button2", "Button4", "Button6", "Button7" })
                Assert.True(game.Find(n)!.gameObject.activeSelf, n);
            // chat is off by default, and the ghost button is left as it was
            Assert.False(game.Find("Button8")!.gameObject.activeSelf);
            Assert.False(game.Find("Button9")!.gameObject.activeSelf);
            m.env1.chatOnOff = true;
            m.setVRmode();
            Assert.True(game.Find("Button8")!.gameObject.activeSelf);
        }

        [Theory]
        [Trait("Category", "Slow")]
        [InlineData(false)]
        [InlineData(true)]
        public void TheChatButtonFollowsItsSettingInTheFirstGameAndTheRowClosesUp(bool chatOn)
        {
            using var s = new GameScene(stored: new Main.envData { chatOnOff = chatOn });
            Main.AdFlag = true;
            s.Click("/Canvas/TopMenu/Button1");
            s.Step(49);
            var game = s.Find("/Canvas/Game")!.transform;
            Assert.Equal(chatOn, game.Find("Button8")!.gameObject.activeSelf);
            // the shown buttons of the row stand one slot apart from its right end, with no gap
            float rowY = game.Find("Button1")!.GetComponent<RectTransform>()!.anchoredPosition.y;
            // Button1 marks the row: buttons at another height, hidden ones and objects without a
            // Button component are left out of the count.
            var xs = Enumerable.Range(1, 10).Select(i => game.Find("Button" + i)!)
                .Where(b => b.gameObject.activeSelf && b.GetComponent<Button>() != null)
                .Select(b => b.GetComponent<RectTransform>()!.anchoredPosition)
                .Where(p => p.y == rowY).Select(p => p.x).OrderByDescending(x => x).ToArray();
            Assert.Equal(chatOn ? 9 : 8, xs.Length);
            // Sorted from the right, the first gap sets the slot width and the rest must match it.
            // Positions 300, 200 and 0 would give gaps of 100 and 200 and fail, as if a hidden
            // button had left its place empty.
            for (int i = 1; i < xs.Length; i++) Assert.Equal(xs[0] - xs[1], xs[i - 1] - xs[i], 3);
        }
    }
}
