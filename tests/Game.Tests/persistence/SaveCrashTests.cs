/*
 * Runs the save store against a real folder through failed writes, damaged files and missing ones,
 * and checks which bytes survive, what is loaded and what is logged. A SaveDataBase loads inside
 * its constructor, so each test lays out the files first and then makes the store it examines.
 * FailingFiles stands between store and disk where a step has to fail; its fault can be switched
 * while the store lives. What reached the disk is judged by reading the bytes or by making a
 * second store on the folder, since the first one also holds unsaved values in memory.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.persistence
{
    public class SaveCrashTests
    {
        /// <summary>The disk, with one chosen step that fails like a full disk or a denied rename.</summary>
        sealed class FailingFiles : ISaveFiles
        {
            readonly DiskSaveFiles disk = new DiskSaveFiles();
            /// <summary>
            /// Read at each call, so a test can change it under a live store: "write" fails each
            /// write, "backup" only the write of the backup's temporary file, "move" each rename,
            /// and empty lets all through.
            /// </summary>
            public string FailOn = "";

            public bool Exists(string path) => disk.Exists(path);
            public bool IsFolder(string path) => Directory.Exists(path);
            public byte[] ReadAllBytes(string path) => disk.ReadAllBytes(path);
            public void Delete(string path) => disk.Delete(path);

            public void WriteDurable(string path, byte[] data)
            {
                // With "backup" the suffix decides: a path ending in .bak.tmp fails, while the
                // save file's own .tmp is still written in full.
                if (FailOn == "write" || (FailOn == "backup" && path.EndsWith(".bak.tmp", StringComparison.Ordinal)))
                {
                    // half the bytes reach the disk before the failure
                    File.WriteAllBytes(path, data.AsSpan(0, data.Length / 2).ToArray());
                    throw new IOException("No space left on device");
                }
                disk.WriteDurable(path, data);
            }

            public void Move(string source, string destination, bool overwrite)
            {
                // Thrown before the disk is asked, so source and destination both stay as they
                // were.
                if (FailOn == "move") throw new UnauthorizedAccessException("Access to the path is denied");
                disk.Move(source, destination, overwrite);
            }
        }

        static string FileName => SaveData.FileNameFor("Velkaro", "Tovarilla");

        /// <summary>
        /// Enciphers the text properly, so a file made with it is wrong only in its JSON and gets
        /// past the deciphering.
        /// </summary>
        static byte[] Cipher(string json) => Crypt.EncryptB(json);

        [Theory]
        [InlineData("write")]
        [InlineData("backup")]
        [InlineData("move")]
        public void AFailedWriteKeepsThePreviousFileAndTheGameGoesOn(string failOn)
        {
            // Two saves come before the fault because the first leaves no backup: only after the
            // second are there a save file and a .bak to compare with.
            using var h = new TempHost();
            var files = new FailingFiles();
            var store = new SaveDataBase(h.DataDir + "/", FileName, files);
            store.SetString("env1", "first");
            store.Save();
            store.Save();
            byte[] before = File.ReadAllBytes(h.SavePath);
            byte[] backup = File.ReadAllBytes(store.BackupPath);

            files.FailOn = failOn;
            store.SetString("env1", "second");
            store.SetString("p1", "slot");
            Assert.False(store.Save());

            Assert.Equal(before, File.ReadAllBytes(h.SavePath));
            Assert.Equal(backup, File.ReadAllBytes(store.BackupPath));
            // The failing write leaves half a temporary file behind, so the store has to delete it
            // itself; with "move" the temporary file is whole and must go too.
            Assert.False(File.Exists(h.SavePath + ".tmp"));
            Assert.False(File.Exists(h.SavePath + ".bak.tmp"));
            // The failure undoes nothing in memory: both new values stay, in the order their keys
            // were first set.
            Assert.Equal(new[] { "env1", "p1" }, store.Keys());
            Assert.Equal("second", store.GetString("env1", ""));
            Assert.True(h.Logged("writing the save file failed"));
            // A fresh store on the plain disk still reads "first", so the folder stays loadable
            // after the failure.
            Assert.Equal("first", new SaveDataBase(h.DataDir + "/", FileName).GetString("env1", ""));

            files.FailOn = "";
            // No value is set again here: the same store writes what it kept from the failed save.
            Assert.True(store.Save());
            Assert.Equal("second", new SaveDataBase(h.DataDir + "/", FileName).GetString("env1", ""));
        }

        [Fact]
        public void EverySaveKeepsThePreviousFileAsTheBackup()
        {
            using var h = new TempHost();
            var store = new SaveDataBase(h.DataDir + "/", FileName);
            store.SetString("k", "one");
            store.Save();
            // There was no earlier file to keep at the first save, so no .bak may appear.
            Assert.False(File.Exists(store.BackupPath));
            byte[] one = File.ReadAllBytes(h.SavePath);
            store.SetString("k", "two");
            store.Save();
            Assert.Equal(one, File.ReadAllBytes(store.BackupPath));
        }

        /// <summary>
        /// Each row is stopped by a different check. The first has 17 bytes, one more than a
        /// 16-byte block; the Cipher rows decipher well and fail later, as JSON, as the keys and
        /// values object, by the type of a value, or by a key that occurs twice. The first text is
        /// only a label for the assertion messages.
        /// </summary>
        public static TheoryData<string, byte[]> Damaged => new()
        {
            { "length not a multiple of 16", Encoding.UTF8.GetBytes("seventeen bytes!!") },
            { "empty file", Array.Empty<byte>() },
            { "not JSON", Cipher("this is not json at all") },
            { "not the store object", Cipher("{\"foo\":1}") },
            { "values that are not texts", Cipher("{\"keys\":[\"a\"],\"values\":[1]}") },
            { "repeated keys", Cipher("{\"keys\":[\"env1\",\"env1\"],\"values\":[\"{}\",\"{}\"]}") },
            { "wrong key", Crypto.AesCbcEncryptZeroPadded(Encoding.UTF8.GetBytes("{\"keys\":[],\"values\":[]}"), new byte[16], new byte[16]) },
        };

        [Theory]
        [MemberData(nameof(Damaged))]
        public void ADamagedFileIsMovedAsideAndTheBackupLoaded(string why, byte[] content)
        {
            using var h = new TempHost();
            var good = new SaveDataBase(h.DataDir + "/", FileName);
            good.SetString("env1", "from the backup");
            good.Save();
            // Moving the only save to the .bak name gives a good backup without a second save, and
            // frees the main path for the damaged content.
            File.Move(h.SavePath, good.BackupPath);
            File.WriteAllBytes(h.SavePath, content);

            var store = new SaveDataBase(h.DataDir + "/", FileName);

            Assert.Equal("from the backup", store.GetString("env1", ""));
            // The stamp is a constant, so the test relies on the TempHost's clock standing at that
            // second.
            string aside = h.SavePath + ".damaged-20260401-083000";
            Assert.True(File.Exists(aside), why);
            Assert.Equal(content, File.ReadAllBytes(aside));
            // Loading the backup does not put it back under the main name; that path stays empty
            // until a save.
            Assert.False(File.Exists(h.SavePath));
            Assert.True(h.Logged("unreadable"), why);
            Assert.True(h.Logged("loaded the backup"), why);
            Assert.True(store.BackupUsed, why);
        }

        [Fact]
        public void AFailedFirstWriteDoesNotClaimAPreviousFile()
        {
            using var h = new TempHost();
            var files = new FailingFiles { FailOn = "write" };
            var store = new SaveDataBase(h.DataDir + "/", FileName, files);
            store.SetString("env1", "first");
            Assert.False(store.Save());
            Assert.False(File.Exists(h.SavePath));
            // The message depends on whether a save file existed before, so a failed first save
            // must not promise one that was kept.
            Assert.True(h.Logged("writing the save file failed, and there is no earlier save file"));
            Assert.False(h.Logged("the previous file is kept"));
        }

        // a record read with members that kept their defaults: the file it came from is never copied over the backup
        [Theory]
        [InlineData("{\"day\":3}", true)]
        [InlineData("{\"day\":\"three\"}", false)]
        [InlineData("{\"day\":3,\"money\":{}}", false)]
        public void AFileReadWithADefaultedRecordNeverBecomesTheBackup(string slot, bool becomesBackup)
        {
            using var h = new TempHost();
            var older = new SaveDataBase(h.DataDir + "/", FileName);
            older.SetString("p1", "{\"day\":1}");
            older.Save();
            byte[] backup = File.ReadAllBytes(h.SavePath);
            File.Move(h.SavePath, older.BackupPath);
            File.WriteAllBytes(h.SavePath, Cipher("{\"keys\":[\"p1\"],\"values\":[" + JsonString(slot) + "]}"));
            byte[] main = File.ReadAllBytes(h.SavePath);

            // The record check needs SaveRecords.ByKey. The other stores in these tests are made
            // without it, which is why plain texts such as "slot" under p1 pass there.
            var store = new SaveDataBase(h.DataDir + "/", FileName, records: SaveRecords.ByKey);
            // The text is kept as it was read, even where a member does not fit, such as "three"
            // for day or an object for money.
            Assert.Equal(slot, store.GetJsonString("p1"));
            Assert.True(store.Save());
            // For {"day":3} the file just loaded becomes the backup; in the other two rows the
            // older one with day 1 stays.
            Assert.Equal(becomesBackup ? main : backup, File.ReadAllBytes(store.BackupPath));
            // later saves of this run keep it too
            Assert.True(store.Save());
            Assert.Equal(becomesBackup, !File.ReadAllBytes(store.BackupPath).SequenceEqual(backup));
        }

        /// <summary>
        /// Makes a JSON string literal: {"day":3} becomes "{\"day\":3}". Backslashes are doubled
        /// first, otherwise those added before the quotes would be doubled as well. Control
        /// characters are not escaped, so the text must have none.
        /// </summary>
        static string JsonString(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

        // what lies in the folder at load, whether the store starts afresh over damaged files, and whether it tells of damage
        [Theory]
        [InlineData("nothing", false, false)]
        [InlineData("a good file", false, false)]
        [InlineData("a damaged file and a good backup", false, true)]
        [InlineData("a damaged file and no backup", true, true)]
        [InlineData("a damaged file and a damaged backup", true, true)]
        [InlineData("no file and a damaged backup", true, true)]
        public void TheStoreSaysOnceWhenItMetDamagedFiles(string found, bool afresh, bool told)
        {
            using var h = new TempHost();
            var good = new SaveDataBase(h.DataDir + "/", FileName);
            good.SetString("env1", "kept");
            // The folder is built from the words of the row, and the order counts. One save gives
            // a file, a second adds the backup, then the file is spoiled or moved to the .bak
            // name, and last the backup is overwritten. "No file and a damaged backup" thus saves,
            // moves and then spoils what it moved.
            if (found != "nothing") good.Save();
            if (found.Contains("good backup")) good.Save();
            if (found.StartsWith("a damaged file")) File.WriteAllBytes(h.SavePath, Encoding.UTF8.GetBytes("garbage"));
            if (found.StartsWith("no file")) File.Move(h.SavePath, good.BackupPath);
            if (found.EndsWith("damaged backup")) File.WriteAllBytes(good.BackupPath, new byte[32]);

            var store = new SaveDataBase(h.DataDir + "/", FileName);
            Assert.Equal(afresh, store.StartedAfresh);
            // Damage told without a fresh start means the backup served, which holds only for the
            // row with the good backup.
            Assert.Equal(told && !afresh, store.BackupUsed);
            Assert.Equal(told, store.TellDamage());
            // The first call uses the news up, so the player is not told twice.
            Assert.False(store.TellDamage());
            Assert.Equal(afresh || found == "nothing" ? "" : "kept", store.GetString("env1", ""));
        }

        [Fact]
        public void WithoutAUsableBackupTheStoreStartsEmptyAndNothingIsOverwritten()
        {
            using var h = new TempHost();
            // Made only for its BackupPath, and before the damaged files are laid down: a store
            // made after them would already move them aside.
            var store0 = new SaveDataBase(h.DataDir + "/", FileName);
            File.WriteAllBytes(h.SavePath, Encoding.UTF8.GetBytes("garbage"));
            File.WriteAllBytes(store0.BackupPath, new byte[32]);

            var store = new SaveDataBase(h.DataDir + "/", FileName);
            Assert.Empty(store.Keys());
            store.SetString("env1", "new");
            store.Save();

            // The pattern catches both files set aside. Sorted, ".bak.damaged" comes before
            // ".damaged", so aside[1] is the former save file.
            string[] aside = Directory.GetFiles(h.DataDir, FileName + "*.damaged-*").Select(Path.GetFileName).OrderBy(n => n).ToArray()!;
            Assert.Equal(new[] { FileName + ".bak.damaged-20260401-083000", FileName + ".damaged-20260401-083000" }, aside);
            Assert.Equal(Encoding.UTF8.GetBytes("garbage"), File.ReadAllBytes(Path.Combine(h.DataDir, aside[1])));
            Assert.Equal("new", new SaveDataBase(h.DataDir + "/", FileName).GetString("env1", ""));
        }

        [Fact]
        public void ASecondDamageTheSameSecondGetsItsOwnName()
        {
            using var h = new TempHost();
            File.WriteAllBytes(h.SavePath, new byte[3]);
            // Making the store is enough to move the file aside, which frees the path for the
            // second one. The lengths 3 and 5 tell the two apart, and the equal stamp forces the
            // "-2".
            new SaveDataBase(h.DataDir + "/", FileName);
            File.WriteAllBytes(h.SavePath, new byte[5]);
            new SaveDataBase(h.DataDir + "/", FileName);
            Assert.Equal(new byte[3], File.ReadAllBytes(h.SavePath + ".damaged-20260401-083000"));
            Assert.Equal(new byte[5], File.ReadAllBytes(h.SavePath + ".damaged-20260401-083000-2"));
        }

        [Fact]
        public void AnUnreadableFileThatCannotBeMovedIsNeverOverwritten()
        {
            using var h = new TempHost();
            File.WriteAllBytes(h.SavePath, new byte[7]);
            var files = new FailingFiles { FailOn = "move" };
            var store = new SaveDataBase(h.DataDir + "/", FileName, files);
            store.SetString("env1", "x");
            // The disk works again before the save, so only the store's memory of the failed move
            // can keep the 7 bytes from being replaced.
            files.FailOn = "";
            store.Save();
            Assert.Equal(new byte[7], File.ReadAllBytes(h.SavePath));
            Assert.True(h.Logged("not overwritten"));
        }

        [Fact]
        public void AMissingFileWithABackupLoadsTheBackup()
        {
            using var h = new TempHost();
            var store = new SaveDataBase(h.DataDir + "/", FileName);
            store.SetString("p1", "slot");
            store.Save();
            // Leaves the state of a folder whose save file is gone while its backup remains; the
            // load must not take that for a new game.
            File.Move(h.SavePath, store.BackupPath);
            Assert.Equal("slot", new SaveDataBase(h.DataDir + "/", FileName).GetString("p1", ""));
        }
    }
}
