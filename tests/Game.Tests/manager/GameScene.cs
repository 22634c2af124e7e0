using System;
using System.IO;
using Velkaro.Engine;
using Velkaro.Scene;

namespace Velkaro.Game.Tests.manager
{
    /// <summary>The game's own scene built headless, with a fixed clock, an English device, the app's names and a fresh store.</summary>
    public sealed class GameScene : SceneFixture
    {
        public override Host Host { get; }
        public readonly ScriptedInput Input = new ScriptedInput();
        public readonly string DataDir = Path.Combine(Path.GetTempPath(), "tovarilla-newgame-" + Guid.NewGuid().ToString("N"));

        /// <param name="files">writes files into the data folder before anything reads it</param>
        /// <param name="lockFolder">the host takes the data folder's lock, as the game's own runs do</param>
        public GameScene(bool step = true, SystemLanguage language = SystemLanguage.English, Main.envData? stored = null, bool iOS = false, int millisecond = 250, int seed = 7, Action<string>? files = null, bool lockFolder = false)
        {
            SaveData.Reset();
            Main.ResetAllStatics();
            if (files != null)
            {
                Directory.CreateDirectory(DataDir);
                files(DataDir);
            }
            Host = new Host(new HostOptions
            {
                Headless = true, Seed = seed, DataDir = DataDir, LogToConsole = false, CompanyName = "Velkaro", ProductName = "Tovarilla",
                Clock = new FixedClock(new DateTime(2026, 4, 1, 8, 30, 0, millisecond, DateTimeKind.Local)),
                Device = new DesktopDevice { LanguageOverride = language, EmulateIOS = iOS },
                LockDataFolder = lockFolder,
            });
            Host.Input.Source = Input;
            if (stored != null)
            {
                Host.MakeCurrent();
                SaveData.SetClass("env1", stored);
                SaveData.Save();
            }
            Host.LoadScene(SceneBuilder.Build);
            if (step) Host.Step();
        }

        public Main Main
        {
            get
            {
                Host.MakeCurrent();
                return GameObject.Find("/Main")!.GetComponent<Main>()!;
            }
        }

        public GameObject? Find(string path)
        {
            Host.MakeCurrent();
            return GameObject.Find(path);
        }

        /// <summary>Clicks the shown button at path, without pointer routing.</summary>
        public bool Click(string path) => Host.GetSystem<CanvasSystem>()!.ClickButton(path);

        /// <summary>The settings record as the save file holds it now.</summary>
        public Main.envData SavedSettings()
        {
            Host.MakeCurrent();
            SaveData.Reset();
            return SaveData.GetClass("env1", new Main.envData());
        }

        /// <summary>The panels (direct children of the canvas) shown now.</summary>
        public string[] ShownPanels()
        {
            var canvas = Find("/Canvas")!;
            var l = new System.Collections.Generic.List<string>();
            foreach (Transform t in canvas.transform)
                if (t.gameObject.activeSelf && t.name != "FPS") l.Add(t.name);
            return l.ToArray();
        }

        public override void Dispose()
        {
            Host.Dispose();
            SaveData.Reset();
            Main.ResetAllStatics();
            try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
