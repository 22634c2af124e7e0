using System;
using System.IO;
using Velkaro.Engine;

namespace Velkaro.Game.Tests
{
    /// <summary>
    /// A headless host on a temporary data folder with a fixed clock, named as the app names its build (the save
    /// file takes the names); game statics and the store start fresh.
    /// </summary>
    public sealed class TempHost : IDisposable
    {
        public readonly Host Host;
        public readonly DesktopDevice Device = new DesktopDevice { LanguageOverride = SystemLanguage.English };
        public readonly FixedClock Clock = new FixedClock(new DateTime(2026, 4, 1, 8, 30, 0, DateTimeKind.Local));
        public readonly string DataDir;

        /// <summary>random, when given, is the host's source of draws (a test that scripts some of them).</summary>
        public TempHost(IRandom? random = null)
        {
            DataDir = Path.Combine(Path.GetTempPath(), "tovarilla-game-" + Guid.NewGuid().ToString("N"));
            Host = new Host(new HostOptions { Headless = true, DataDir = DataDir, CompanyName = "Velkaro", ProductName = "Tovarilla", Clock = Clock, Device = Device, LogToConsole = false, Random = random });
            SaveData.Reset();
            Main.ResetAllStatics();
        }

        public string SavePath => Path.Combine(DataDir, SaveData.FileNameFor("Velkaro", "Tovarilla"));

        /// <summary>A manager whose start at load has not run and, when asked, the first people with the player at index 2.</summary>
        public Main MakeMain(int people = 0)
        {
            // made inactive so the start-at-load sequence stays out of record tests
            var mainObject = new GameObject("Main");
            mainObject.SetActive(false);
            var main = mainObject.AddComponent<Main>();
            PersonBuilder.Cast(people);
            return main;
        }

        public bool Logged(string text) => Host.Log.Contains(text);

        public void Dispose()
        {
            Host.Dispose();
            SaveData.Reset();
            Main.ResetAllStatics();
            try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
