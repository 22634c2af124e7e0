/*
 * Checks what the game has set up once its built scene has taken its first step: the panel shown,
 * the button wiring, the player's look, the on-line identity string, the iOS restrictions and the
 * house numbers. Each test builds a GameScene, whose constructor resets the statics, stores any
 * given settings, loads the scene and then steps once unless told not to. Settings must therefore
 * go in through the constructor, as the load has already read them when it returns. Results are
 * read from the live Main, its statics or the save file.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    public class FirstFrameTests
    {
        [Fact]
        [Trait("Category", "Slow")]
        public void AfterTheFirstFrameOnlyTheTopMenuShowsAndClicksAreActedOn()
        {
            using var s = new GameScene();
            var m = s.Main;
            Assert.Equal(new[] { "TopMenu" }, s.ShownPanels());
            Assert.True(m.loadComplete && m.loadComplete2);
            // This third flag stays false on the menu; DeterminismTests sees it true after a new
            // game has been started.
            Assert.False(m.loadComplete3);
            Assert.True(s.Logged("main start finished"));
            // The angle may be read back as 260 instead of -100, and DeltaAngle treats the two as
            // equal.
            Assert.True(Mathf.Abs(Mathf.DeltaAngle(-100f, Main.ch[2]!.transform.eulerAngles.y)) < 0.01f);
            Assert.True(m.audioSource!.loop);
            Assert.Same(m.se19, m.audioSource.clip);

            // the settings panel's button 40 saves slot 2
            Assert.False(SaveDataHas(s, "p2"));
            // The panel is hidden after the first frame and Click needs a shown button, so it is
            // opened first.
            m.SetActive(Main.canvas, "SetupMenu", true);
            Assert.True(s.Click("/Canvas/SetupMenu/Button40"));
            Assert.True(SaveDataHas(s, "p2"));
        }

        [Theory]
        [Trait("Category", "Slow")]
        [InlineData(false)]
        [InlineData(true)]
        public void EveryButtonOfTheWiringTableHasOneListenerWithItsNumbersShownOrHidden(bool chatOn)
        {
            using var s = new GameScene(stored: new Main.envData { chatOnOff = chatOn });
            var canvas = s.Find("/Canvas")!.transform;
            var expected = new List<(string path, int a, int b)>();
            void Numbered(string panel, int last, int a)
            {
                // Numbers without a button are passed over, so last is only an upper bound.
                // TopMenu/Button4, for example, is expected to carry 1 and 4.
                for (int n = 1; n <= last; n++)
                    if (canvas.Find(panel + "/Button" + n) is Transform t && t.gameObject.GetComponent<Button>() != null) expected.Add((panel + "/Button" + n, a, n));
            }
            Numbered("TopMenu", 30, 1); Numbered("SetupMenu", 70, 2); Numbered("Game", 10, 0); Numbered("Kakunin", 10, 3);
            Numbered("SmartPhone", 10, 5); Numbered("Move", 70, 12); Numbered("Talk", 20, 14); Numbered("HairColor", 30, 15);
            expected.Add(("Mission/Button1", 4, 1));
            foreach (var (look, b) in Main.LookButtons) expected.Add(("TopMenu/ScrollView/Content/" + look + "/Button", 8, b));
            string[] chat = { "Button", "Button (1)", "Button (2)" };
            // Chat and Ghost use the same three child names, numbered from 1: "Button (1)" carries
            // 2. They differ only in the first number, 10 or 11.
            for (int i = 0; i < 3; i++) { expected.Add(("Chat/" + chat[i], 10, i + 1)); expected.Add(("Ghost/" + chat[i], 11, i + 1)); }
            for (int i = 1; i <= 8; i++) expected.Add(("Kuji/Button (" + i + ")", 13, i));
            // Button2 and Button3 carry on after the eight numbered in brackets, so their numbers
            // are 9 and 10, not 2 and 3.
            expected.Add(("Kuji/Button2", 13, 9));
            expected.Add(("Kuji/Button3", 13, 10));
            // Since Numbered skips what it can't find, a broken lookup would leave a short list
            // that passes; this floor catches it.
            Assert.True(expected.Count > 200);
            // the chat button is hidden with chat off, and wired all the same
            Assert.Equal(chatOn, canvas.Find("Game/Button8")!.gameObject.activeSelf);
            // The loop below checks only listed paths, so these two make sure that the buttons are
            // on the list at all.
            Assert.Contains(expected, e => e.path == "Game/Button8");
            Assert.Contains(expected, e => e.path == "SetupMenu/Button20");

            foreach (var (path, a, b) in expected)
            {
                // Looked up through the canvas transform, which also reaches hidden buttons; Click
                // would refuse those.
                var click = canvas.Find(path)!.gameObject.GetComponent<Button>()!.onClick;
                // Two listeners would carry out one click twice, and none would leave the button
                // dead.
                Assert.True(click.ListenerCount == 1, path);
                var l = Assert.IsType<Main.ButtonListener>(click.Listener(0).Target);
                Assert.True((l.a, l.b) == (a, b), path + ": " + l.a + "," + l.b);
                Assert.Same(s.Main, l.main);
            }
            Assert.False(s.Logged("wiring:"));
        }

        [Fact]
        public void AClickBeforeTheLastStepDoesNothing()
        {
            // The scene is loaded but has not stepped, so a click must change nothing:
            // loadGameMode stays 0 and the dialog's second button stays shown. The same call after
            // one step gives 3.
            using var s = new GameScene(step: false);
            var m = s.Main;
            m.onButtonClick(Panels.TopMenu, TopMenuButtons.LoadSlot2);
            Assert.Equal(0, m.loadGameMode);
            Assert.True(s.Find("/Canvas/Kakunin/Button2"));
            s.Step();
            m.onButtonClick(Panels.TopMenu, TopMenuButtons.LoadSlot2);
            Assert.Equal(3, m.loadGameMode);
            // the confirm dialog asks with its second button hidden
            Assert.True(s.Find("/Canvas/Kakunin"));
            Assert.False(s.Find("/Canvas/Kakunin/Button2"));
        }

        /// <summary>
        /// The cases sit on both sides of the limit: 15 characters are replaced and 16 are kept. An
        /// empty string is logged as made and a short one as renewed, while a kept one leaves
        /// logged empty, so no identity line may appear. The search of the log for the old string
        /// skips stored values of up to two characters, as "" is found in every line and "ab" could
        /// turn up in other words.
        /// </summary>
        [Theory]
        [Trait("Category", "Slow")]
        // the stored string, whether it is replaced, the length of the one in use, and the lines logged about it
        [InlineData("", true, 22, "on-line identity made")]
        [InlineData("ab", true, 22, "on-line identity renewed")]
        [InlineData("q7Z", true, 22, "on-line identity renewed")]
        [InlineData("Zq81xZq81xZq81x", true, 22, "on-line identity renewed")]
        [InlineData("Zq81xZq81xZq81xZ", false, 16)]
        [InlineData("Zq81xZq81xZq81xZq81xZq", false, 22)]
        public void AShortUniqueStringIsReplacedAndSavedAtOnce(string stored, bool replaced, int length, params string[] logged)
        {
            using var s = new GameScene(stored: new Main.envData { uniqueStr = stored });
            string now = s.Main.env1.uniqueStr;
            // a new one has 22 letters or digits; the store holds the one in use
            Assert.Equal(replaced, now != stored);
            Assert.Equal(length, now.Length);
            Assert.All(now, ch => Assert.True(char.IsAsciiLetterOrDigit(ch)));
            // SavedSettings drops what SaveData holds in memory and reads again, so this shows
            // that the string was saved within the first frame and not merely set.
            Assert.Equal(now, s.SavedSettings().uniqueStr);
            Assert.Equal(logged, s.Host.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("on-line identity", System.StringComparison.Ordinal)));
            // neither the old string nor the new one reaches the log
            Assert.DoesNotContain(s.Host.Log.Lines, l => l.Text.Contains(now) || (stored.Length > 2 && l.Text.Contains(stored)));
        }

        /// <summary>
        /// All three strings are shorter than 16 characters, so the identity is renewed and the
        /// settings are saved during the first frame. The look must come through that save
        /// unchanged, in the settings, on the player and in the file.
        /// </summary>
        [Theory]
        [Trait("Category", "Slow")]
        [InlineData("")]
        [InlineData("ab")]
        [InlineData("keep")]
        public void TheStoredLookSurvivesTheFirstFrameInMemoryAndInTheFile(string unique)
        {
            var stored = new Main.envData { uniqueStr = unique, hairNo = 7, hairColor = 5, eyeColor = 2, cosNo = Costumes.GirlsSwimsuit, megane = 1, rev = true };
            using var s = new GameScene(stored: stored);
            static (int, int, int, int, int, bool) Look(Main.envData e) => (e.hairNo, e.hairColor, e.eyeColor, e.cosNo, e.megane, e.rev);
            var want = (7, 5, 2, Costumes.GirlsSwimsuit, 1, true);
            Assert.Equal(want, Look(s.Main.env1));
            var p = Main.chcc[2];
            // Person 2 is the player, who must wear the stored look rather than a drawn one.
            Assert.Equal(want, (p.hairNo, p.hairColor, p.eyeColor, p.cosNo, p.megane, p.rev));
            var saved = s.SavedSettings();
            Assert.Equal(want, Look(saved));
            Assert.Equal(s.Main.env1.uniqueStr, saved.uniqueStr);
            Assert.True(saved.uniqueStr.Length >= 3);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void TheUniqueStringDoesNotComeFromTheSeededGenerator()
        {
            // the same millisecond: the seeded draws after it are the same whether a new string is drawn or not
            string a, b;
            float weatherNew, weatherKept;
            // Seed and clock are the same in these scenes, so a string drawn from the seeded
            // generator would come out equal in a and b.
            using (var s = new GameScene(stored: new Main.envData { uniqueStr = "" })) { a = s.Main.env1.uniqueStr; weatherNew = s.Main.weatherTimer; }
            using (var s = new GameScene(stored: new Main.envData { uniqueStr = "" })) { b = s.Main.env1.uniqueStr; }
            using (var s = new GameScene(stored: new Main.envData { uniqueStr = "keep" })) { weatherKept = s.Main.weatherTimer; }
            Assert.NotEqual(a, b);
            Assert.Equal(weatherNew, weatherKept);
            // The timer may fall in either range. A timer left at 0 is in neither, so the equality
            // above can't pass just because nothing was drawn.
            Assert.True((weatherNew >= 120f && weatherNew <= 300f) || (weatherNew >= 1200f && weatherNew <= 3600f));
        }

        [Fact]
        public void OnIOSChatIsOffItsButtonsHiddenAndTheContentGateShut()
        {
            // The stored settings ask for chat and for both content flags, so the false values
            // below come from the load overruling them and not from defaults.
            using var s = new GameScene(iOS: true, stored: new Main.envData { chatOnOff = true, BloodOK = true, BloodOK2 = true });
            var m = s.Main;
            Assert.False(m.env1.chatOnOff);
            Assert.False(m.env1.BloodOK2);
            Assert.False(Main.BloodOk);
            var canvas = s.Find("/Canvas")!.transform;
            Assert.False(canvas.Find("Game/Button8")!.gameObject.activeSelf);
            Assert.False(canvas.Find("Game/Button9")!.gameObject.activeSelf);
            Assert.False(canvas.Find("SetupMenu/Button50")!.gameObject.activeSelf);
            Assert.False(canvas.Find("SetupMenu/Button13")!.gameObject.activeSelf);
            // Here the chat button is not wired at all, unlike chat switched off elsewhere, which
            // hides the button but keeps its listener.
            Assert.Equal(0, canvas.Find("Chat/Button")!.gameObject.GetComponent<Button>()!.onClick.ListenerCount);
            Assert.False(s.Find("/Items"));
            Assert.False(s.Find("/ShopItems"));
            // missionJ holds three entries a mission, so these are the first entries of rows 12,
            // 13 and 14, counted from 0.
            Assert.Equal(("1", "5", "30"), (m.missionJ[36], m.missionJ[39], m.missionJ[42]));
        }

        [Fact]
        public void HousesAreNumberedInTheOrderFoundAndTheirMarkersHidden()
        {
            using var s = new GameScene();
            var m = s.Main;
            var houses = GameObject.FindGameObjectsWithTag("House");
            Assert.NotEmpty(houses);
            int n = 0;
            foreach (var h in houses)
            {
                var hc = h.GetComponent<house>();
                // A tagged object without the component uses up no number, so n moves on only for
                // real houses and matches the index in myHome.
                if (hc == null) continue;
                Assert.Equal(n, hc.no);
                Assert.Same(h.transform, m.myHome![n]);
                n++;
            }
            // A marker without a renderer passes too; only an enabled renderer fails.
            Assert.All(GameObject.FindGameObjectsWithTag("Respawn"), r => Assert.False(r.GetComponent<MeshRenderer>() is MeshRenderer mr && mr.enabled));
        }

        /// <summary>
        /// Asks SaveData as it stands in memory, without the reset that SavedSettings does, so it
        /// shows that the key is set and not that the file holds it.
        /// </summary>
        static bool SaveDataHas(GameScene s, string key)
        {
            s.Host.MakeCurrent();
            return SaveData.ContainsKey(key);
        }
    }
}
