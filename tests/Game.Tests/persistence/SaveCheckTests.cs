using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.persistence
{
    /// <summary>The save file as a damaged disk leaves it: one flipped bit, an edited value, a file from before the check.</summary>
    public class SaveCheckTests
    {
        /// <summary>The files in memory, so thousands of loads take no disk.</summary>
        sealed class MemoryFiles : ISaveFiles
        {
            public readonly Dictionary<string, byte[]> Files = new Dictionary<string, byte[]>();
            public bool Exists(string path) => Files.ContainsKey(path);
            public bool IsFolder(string path) => false;
            public byte[] ReadAllBytes(string path) => Files.TryGetValue(path, out var b) ? b.ToArray() : throw new FileNotFoundException(path);
            public void WriteDurable(string path, byte[] data) => Files[path] = data.ToArray();
            public void Delete(string path) => Files.Remove(path);

            public void Move(string source, string destination, bool overwrite)
            {
                if (!overwrite && Files.ContainsKey(destination)) throw new IOException("the destination exists");
                Files[destination] = Files[source];
                Files.Remove(source);
            }
        }

        const string Folder = "/saves/";
        static string FileName => SaveData.FileNameFor("Velkaro", "Tovarilla");
        static string MainPath => Folder + FileName;
        static string BackupPath => MainPath + ".bak";

        /// <summary>The game's own save after two slot saves: the file and, as its backup, the one before it.</summary>
        static (byte[] file, byte[] backup) RealSave()
        {
            using var s = new MiniScene(realContent: true);
            SpawnTests.SpawnCast(s.Main);
            s.H.Host.Step();
            Main m = s.Main;
            m.env1.polMax = 4;
            m.env1.userName = "Tomo";
            Main.chcc[5].money = 3000;
            m.playSave(1);
            Main.chcc[5].money = 4200;
            Main.chcc[6].lover = 9;
            m.playSave(1);
            return (File.ReadAllBytes(s.H.SavePath), File.ReadAllBytes(s.H.SavePath + ".bak"));
        }

        static List<(string, string)> Content(SaveDataBase store) => store.Keys().Select(k => (k, store.GetJsonString(k)!)).ToList();

        static List<(string, string)> ContentOf(byte[] file)
        {
            var files = new MemoryFiles();
            files.Files[MainPath] = file;
            return Content(new SaveDataBase(Folder, FileName, files));
        }

        // every position of the first and last two blocks (where the JSON starts and the file ends) and a seeded
        // sample of the rest, each with one bit flipped
        static IEnumerable<(int at, byte bit)> Flips(int length)
        {
            var draw = new Random(68);
            var at = new SortedSet<int>(Enumerable.Range(0, 32).Concat(Enumerable.Range(length - 32, 32)));
            while (at.Count < 564) at.Add(draw.Next(length));
            foreach (int i in at) yield return (i, (byte)(1 << draw.Next(8)));
        }

        [Fact]
        public void NoFlippedBitIsAcceptedAndTheBackupNeverTakesADamagedFile()
        {
            var (file, backup) = RealSave();
            var good = ContentOf(file);
            var older = ContentOf(backup);
            Assert.NotEqual(good, older);
            Assert.True(file.Length > 10000);

            var accepted = new List<string>();
            var backupLost = new List<string>();
            foreach (var (at, bit) in Flips(file.Length))
            {
                var files = new MemoryFiles();
                byte[] damaged = file.ToArray();
                damaged[at] ^= bit;
                files.Files[MainPath] = damaged;
                files.Files[BackupPath] = backup;
                var store = new SaveDataBase(Folder, FileName, files, SaveRecords.ByKey);
                var loaded = Content(store);
                if (!loaded.SequenceEqual(older)) accepted.Add(at + "^" + bit);
                store.Save();
                if (!files.Files[BackupPath].SequenceEqual(backup)) backupLost.Add(at + "^" + bit);
            }
            Assert.Empty(accepted);
            Assert.Empty(backupLost);
        }

        /// <summary>The deciphered file with the JSON replaced and whatever followed it kept.</summary>
        static byte[] Edited(byte[] file, Func<string, string> edit)
        {
            string plain = Crypt.DecryptB(file);
            int nul = plain.IndexOf('\0');
            string json = nul < 0 ? plain : plain.Substring(0, nul);
            return Crypt.EncryptB(edit(json) + (nul < 0 ? "" : plain.Substring(nul)));
        }

        static byte[] FromBeforeTheCheck(byte[] file) => Crypt.EncryptB(ContentJson(file));

        static string ContentJson(byte[] file)
        {
            string plain = Crypt.DecryptB(file);
            int nul = plain.IndexOf('\0');
            return nul < 0 ? plain : plain.Substring(0, nul);
        }

        // a value changed to another that still reads: only the check can tell, so a file from before it is taken
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AValueChangedInsideTheCipherRefusesTheWholeFile(bool withCheck)
        {
            var (file, backup) = RealSave();
            byte[] main = withCheck ? file : FromBeforeTheCheck(file);
            var files = new MemoryFiles();
            files.Files[MainPath] = Edited(main, json => json.Replace("\\\"polMax\\\":4", "\\\"polMax\\\":3"));
            files.Files[BackupPath] = backup;
            var store = new SaveDataBase(Folder, FileName, files, SaveRecords.ByKey);
            var env = store.GetClass("env1", new Main.envData());
            Assert.Equal(withCheck ? 4 : 3, env.polMax);
            Assert.Equal(withCheck, store.BackupUsed);
            Assert.Equal(withCheck, files.Files.Keys.Any(k => k.Contains(".damaged-")));
        }

        [Fact]
        public void AFileFromBeforeTheCheckLoadsAndGetsTheCheckAtItsNextSave()
        {
            var (file, _) = RealSave();
            var files = new MemoryFiles();
            files.Files[MainPath] = FromBeforeTheCheck(file);
            var store = new SaveDataBase(Folder, FileName, files, SaveRecords.ByKey);
            Assert.Equal(ContentOf(file), Content(store));
            Assert.False(store.BackupUsed);
            store.Save();

            // read as the game read it before the check: the JSON up to the first zero byte
            Assert.Equal(ContentJson(file), ContentJson(files.Files[MainPath]));
            files.Files[MainPath] = Edited(files.Files[MainPath], json => json.Replace("\\\"polMax\\\":4", "\\\"polMax\\\":3"));
            files.Files.Remove(BackupPath);
            var again = new SaveDataBase(Folder, FileName, files, SaveRecords.ByKey);
            Assert.Empty(again.Keys());
            Assert.True(again.StartedAfresh);
        }

        // a record under one of the game's keys that does not parse: the whole file is damaged, never defaults
        [Theory]
        [InlineData("p1")]
        [InlineData("env1")]
        [InlineData("p1b")]
        public void ARecordThatDoesNotParseMakesTheWholeFileDamaged(string key)
        {
            var (file, backup) = RealSave();
            var files = new MemoryFiles();
            files.Files[MainPath] = CutRecord(FromBeforeTheCheck(file), key);
            files.Files[BackupPath] = backup;
            var loaded = new SaveDataBase(Folder, FileName, files, SaveRecords.ByKey);
            Assert.True(loaded.BackupUsed);
            Assert.Equal(ContentOf(backup), Content(loaded));
        }

        /// <summary>The file with the record under key cut to half its text.</summary>
        static byte[] CutRecord(byte[] file, string key)
        {
            var files = new MemoryFiles();
            files.Files[MainPath] = file;
            var store = new SaveDataBase(Folder, FileName, files);
            string text = store.GetJsonString(key)!;
            store.SetString(key, text.Substring(0, text.Length / 2));
            var map = new OrderedDictionary<string, string>();
            foreach (string k in store.Keys()) map[k] = store.GetJsonString(k)!;
            return Crypt.EncryptB(Json.ToJson(new Serialization<string, string>(map)));
        }
    }
}
