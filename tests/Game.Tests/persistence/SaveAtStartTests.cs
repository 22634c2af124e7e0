using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.persistence
{
    /// <summary>What the game does and says at start over a damaged save file, a repaired one, and a folder another game holds.</summary>
    [Trait("Category", "Slow")]
    public class SaveAtStartTests
    {
        static string FileName => SaveData.FileNameFor("Velkaro", "Tovarilla");

        /// <summary>A store file of these keys and texts as the game wrote it before the check.</summary>
        static byte[] File(params (string key, string text)[] pairs)
        {
            var map = new OrderedDictionary<string, string>();
            foreach (var (k, t) in pairs) map[k] = t;
            return Crypt.EncryptB(Json.ToJson(new Serialization<string, string>(map)));
        }

        static string Slot()
        {
            var u = new Main.user { day = 4 };
            u.money[5] = 3000;
            return Json.ToJson(u);
        }

        // the slot's text cut short, as a garbled block inside it leaves it: the file still parses as a store
        static void DamagedFileGoodBackup(string dir)
        {
            string slot = Slot();
            System.IO.File.WriteAllBytes(Path.Combine(dir, FileName), File(("p1", slot.Substring(0, slot.Length / 2)), ("p1b", Json.ToJson(new Main.user2()))));
            System.IO.File.WriteAllBytes(Path.Combine(dir, FileName + ".bak"), File(("p1", slot), ("p1b", Json.ToJson(new Main.user2()))));
        }

        [Theory]
        // the language, the button pressed, what is said, and the day and person 5's money the game goes on with:
        // a new game starts its own, the slot's continue takes the backup's
        [InlineData(SystemLanguage.English, "/Canvas/TopMenu/Button1", "The save data was damaged: the backup is used", 0, 1500)]
        [InlineData(SystemLanguage.Japanese, "/Canvas/TopMenu/Button1", "セーブデータが壊れていたため、バックアップを使用しました", 0, 1500)]
        [InlineData(SystemLanguage.Spanish, "/Canvas/TopMenu/Button1", "Los datos guardados estaban dañados: se usa la copia de seguridad", 0, 1500)]
        [InlineData(SystemLanguage.English, "/Canvas/TopMenu/Button2", "The save data was damaged: the backup is used", 4, 3000)]
        public void ADamagedFileWithAGoodBackupSaysSoAndTheSlotComesFromTheBackup(SystemLanguage language, string button, string said, int day, int money)
        {
            using var s = new GameScene(language: language, files: DamagedFileGoodBackup);
            Main.AdFlag = true;
            s.Click(button);
            s.WaitFor(() => s.Main.loadComplete3, 10f, "the new game loaded");
            s.Step(5);
            Assert.Equal(said, Main.chcc[2].gameMessage!.text);
            Assert.Equal((day, money), (s.Main.day, Main.chcc[5].money));
            Assert.Single(Directory.GetFiles(s.DataDir, FileName + ".damaged-*"));
        }

        // a folder where the save file goes: the backup is read and said to be used, every save says why it fails, and
        // neither the folder nor the backup is touched
        [Theory]
        [InlineData(SystemLanguage.English, "A folder stands where the save file goes: the backup is used and the game cannot save", "Save failed: a folder stands where the save file goes")]
        [InlineData(SystemLanguage.Japanese, "セーブファイルの場所にフォルダがあるため、バックアップを使用しています。セーブできません", "セーブできませんでした（セーブファイルの場所にフォルダがあります）")]
        [InlineData(SystemLanguage.Spanish, "Hay una carpeta donde va el archivo de guardado: se usa la copia de seguridad y el juego no puede guardar", "No se pudo guardar: hay una carpeta donde va el archivo de guardado")]
        public void AFolderWhereTheSaveFileGoesIsSaidAtLoadAndTheBackupStays(SystemLanguage language, string said, string saveSaid)
        {
            byte[] backup = File(("p1", Slot()), ("p1b", Json.ToJson(new Main.user2())));
            using var s = new GameScene(language: language, files: dir =>
            {
                Directory.CreateDirectory(Path.Combine(dir, FileName, "inside"));
                System.IO.File.WriteAllBytes(Path.Combine(dir, FileName + ".bak"), backup);
            });
            Main.AdFlag = true;
            s.Click("/Canvas/TopMenu/Button2");
            s.WaitFor(() => s.Main.loadComplete3, 10f, "the slot loaded");
            s.Step(5);
            Assert.Equal(said, Main.chcc[2].gameMessage!.text);
            Assert.Equal((4, 3000), (s.Main.day, Main.chcc[5].money));
            Assert.True(s.Logged("a folder named " + FileName + " stands where the save file goes: the backup is read"));
            s.Main.playSave(1);
            Assert.Equal(saveSaid, Main.chcc[2].gameMessage!.text);
            s.Host.Dispose();
            Assert.Equal(backup, System.IO.File.ReadAllBytes(Path.Combine(s.DataDir, FileName + ".bak")));
            Assert.True(Directory.Exists(Path.Combine(s.DataDir, FileName, "inside")));
        }

        // settings out of range are put right on loading; the file they came from must not become the backup
        [Theory]
        [InlineData(3, true)]
        [InlineData(99, false)]
        public void SettingsRepairedOnLoadingNeverReachTheBackup(int polMax, bool becomesBackup)
        {
            byte[] main = File(("env1", Json.ToJson(new Main.envData { polMax = polMax, uniqueStr = "abc" })));
            byte[] older = File(("env1", Json.ToJson(new Main.envData { polMax = 1, uniqueStr = "abc" })));
            using var s = new GameScene(files: dir =>
            {
                System.IO.File.WriteAllBytes(Path.Combine(dir, FileName), main);
                System.IO.File.WriteAllBytes(Path.Combine(dir, FileName + ".bak"), older);
            });
            Main.AdFlag = true;
            s.Click("/Canvas/TopMenu/Button1");
            s.Step(49);
            s.Host.Dispose();
            Assert.Equal(becomesBackup, !System.IO.File.ReadAllBytes(Path.Combine(s.DataDir, FileName + ".bak")).SequenceEqual(older));
            Assert.Equal(Math.Min(polMax, 5), s.SavedSettings().polMax);
        }

        [Fact]
        public void ASecondGameOnTheFolderSaysSoAndWritesNothing()
        {
            FileStream? otherGame = null;
            byte[] main = File(("env1", Json.ToJson(new Main.envData { polMax = 3, uniqueStr = "abc" })));
            try
            {
                using var s = new GameScene(lockFolder: true, files: dir =>
                {
                    System.IO.File.WriteAllBytes(Path.Combine(dir, FileName), main);
                    otherGame = new FileStream(Path.Combine(dir, Storage.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                });
                Main.AdFlag = true;
                s.Click("/Canvas/TopMenu/Button1");
                s.Step(49);
                const string said = "The data folder is in use by another game: this game does not save";
                Assert.Equal(said, Main.chcc[2].gameMessage!.text);
                Assert.Equal(3, s.Main.env1.polMax);
                s.Main.playSave(1);
                Assert.Equal(said, Main.chcc[2].gameMessage!.text);
                Assert.True(s.Logged("in use by another game"));
                s.Host.Dispose();
                Assert.Equal(main, System.IO.File.ReadAllBytes(Path.Combine(s.DataDir, FileName)));
                Assert.False(System.IO.File.Exists(Path.Combine(s.DataDir, FileName + ".bak")));
            }
            finally { otherGame?.Dispose(); }
        }
    }
}
