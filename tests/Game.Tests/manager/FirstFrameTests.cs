using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    public class FirstFrameTests
    {
        [Fact]
        public void AfterTheFirstFrameOnlyTheTopMenuShowsAndClicksAreActedOn()
        {
            using var s = new GameScene();
            var m = s.Main;
            Assert.Equal(new[] { "TopMenu" }, s.ShownPanels());
            Assert.True(m.loadComplete && m.loadComplete2);
            Assert.False(m.loadComplete3);
            Assert.True(s.Logged("main start finished"));
            Assert.True(Mathf.Abs(Mathf.DeltaAngle(-100f, Main.ch[2]!.transform.eulerAngles.y)) < 0.01f);
            Assert.True(m.audioSource!.loop);
            Assert.Same(m.se19, m.audioSource.clip);

            // the settings panel's button 40 saves slot 2
            Assert.False(SaveDataHas(s, "p2"));
            m.SetActive(Main.canvas, "SetupMenu", true);
            Assert.True(s.Click("/Canvas/SetupMenu/Button40"));
            Assert.True(SaveDataHas(s, "p2"));
        }

        [Fact]
        public void EveryButtonOfTheWiringTableHasOneListener()
        {
            using var s = new GameScene();
            var canvas = s.Find("/Canvas")!.transform;
            var expected = new List<string>();
            void Numbered(string panel, int last)
            {
                for (int n = 1; n <= last; n++)
                    if (canvas.Find(panel + "/Button" + n) is Transform t && t.gameObject.GetComponent<Button>() != null) expected.Add(panel + "/Button" + n);
            }
            Numbered("TopMenu", 30); Numbered("SetupMenu", 70); Numbered("Game", 10); Numbered("Kakunin", 10);
            Numbered("SmartPhone", 10); Numbered("Move", 70); Numbered("Talk", 20); Numbered("HairColor", 30);
            expected.Add("Mission/Button1");
            foreach (var (look, _) in Main.LookButtons) expected.Add("TopMenu/ScrollView/Content/" + look + "/Button");
            expected.AddRange(new[] { "Chat/Button", "Chat/Button (1)", "Chat/Button (2)", "Ghost/Button", "Ghost/Button (1)", "Ghost/Button (2)" });
            for (int i = 1; i <= 8; i++) expected.Add("Kuji/Button (" + i + ")");
            expected.AddRange(new[] { "Kuji/Button2", "Kuji/Button3" });

            // hidden before the wiring, so the lookup does not find them: the chat button goes with chat off
            expected.Remove("SetupMenu/Button20");
            expected.Remove("Game/Button8");
            Assert.True(expected.Count > 200);
            foreach (string path in expected)
                Assert.True(canvas.Find(path)!.gameObject.GetComponent<Button>()!.onClick.ListenerCount == 1, path);
            Assert.False(s.Logged("wiring:"));
        }

        [Fact]
        public void AClickBeforeTheLastStepDoesNothing()
        {
            using var s = new GameScene(step: false);
            var m = s.Main;
            m.onButtonClick(1, 16);
            Assert.Equal(0, m.loadGameMode);
            Assert.True(s.Find("/Canvas/Kakunin/Button2"));
            s.Step();
            m.onButtonClick(1, 16);
            Assert.Equal(3, m.loadGameMode);
            // the confirm dialog asks with its second button hidden
            Assert.True(s.Find("/Canvas/Kakunin"));
            Assert.False(s.Find("/Canvas/Kakunin/Button2"));
        }

        [Theory]
        [InlineData("", true)]
        [InlineData("a", true)]
        [InlineData("ab", true)]
        [InlineData("abc", false)]
        [InlineData("Zq81x", false)]
        public void AShortUniqueStringIsReplacedAndSavedAtOnce(string stored, bool replaced)
        {
            using var s = new GameScene(stored: new Main.envData { uniqueStr = stored });
            string now = s.Main.env1.uniqueStr;
            if (!replaced)
            {
                Assert.Equal(stored, now);
                return;
            }
            Assert.Equal(3, now.Length);
            Assert.All(now, ch => Assert.True(char.IsAsciiLetterOrDigit(ch)));
            Assert.Equal(now, s.SavedSettings().uniqueStr);
        }

        [Fact]
        public void TheUniqueStringDoesNotComeFromTheSeededGenerator()
        {
            // the same millisecond: the seeded draws after it are the same whether a new string is drawn or not
            string a, b;
            float weatherNew, weatherKept;
            using (var s = new GameScene(stored: new Main.envData { uniqueStr = "" })) { a = s.Main.env1.uniqueStr; weatherNew = s.Main.weatherTimer; }
            using (var s = new GameScene(stored: new Main.envData { uniqueStr = "" })) { b = s.Main.env1.uniqueStr; }
            using (var s = new GameScene(stored: new Main.envData { uniqueStr = "keep" })) { weatherKept = s.Main.weatherTimer; }
            Assert.NotEqual(a, b);
            Assert.Equal(weatherNew, weatherKept);
            Assert.True((weatherNew >= 120f && weatherNew <= 300f) || (weatherNew >= 1200f && weatherNew <= 3600f));
        }

        [Fact]
        public void OnIOSChatIsOffItsButtonsHiddenAndTheContentGateShut()
        {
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
            Assert.Equal(0, canvas.Find("Chat/Button")!.gameObject.GetComponent<Button>()!.onClick.ListenerCount);
            Assert.False(s.Find("/Items"));
            Assert.False(s.Find("/ShopItems"));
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
                if (hc == null) continue;
                Assert.Equal(n, hc.no);
                Assert.Same(h.transform, m.myHome![n]);
                n++;
            }
            Assert.All(GameObject.FindGameObjectsWithTag("Respawn"), r => Assert.False(r.GetComponent<MeshRenderer>() is MeshRenderer mr && mr.enabled));
        }

        static bool SaveDataHas(GameScene s, string key)
        {
            s.Host.MakeCurrent();
            return SaveData.ContainsKey(key);
        }
    }
}
