/*
 * Checks the key and value store behind the save file: its enciphered format, its backup, its
 * repairs and its typed getters. A test works through the static SaveData facade or opens its own
 * SaveDataBase on the same path, which reads the file on construction and so plays the part of the
 * next start of the game. Values are held as text in key order; Save joins them into one JSON
 * object of two parallel lists, adds a check and enciphers the result. Plain and Checked take that
 * format apart and build it by hand, so files can be examined or prepared without the store.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.persistence
{
    public class SaveStoreTests
    {
        /// <summary>
        /// The slash is needed because the store's Path and FileName are simply joined end to end.
        /// </summary>
        static string Folder(TempHost h) => h.DataDir + "/";
        static string FileName => SaveData.FileNameFor("Velkaro", "Tovarilla");
        static SaveDataBase Open(TempHost h) => new SaveDataBase(Folder(h), FileName);

        // the JSON as a reader that stops at the first zero character finds it
        static string Plain(TempHost h)
        {
            string text = Crypt.DecryptB(File.ReadAllBytes(h.SavePath));
            // Cuts off the check and the padding. A text with no zero character makes IndexOf give
            // -1 and Substring throw, so a file written without one fails the test here.
            return text.Substring(0, text.IndexOf('\0'));
        }

        [Fact]
        public void TheFacadeWritesOneEncipheredFileNamedAfterTheBuildAndReadsItBack()
        {
            using var h = new TempHost();
            // The name has quotes and letters outside ASCII, to take both the escaping and the
            // UTF-8 encoding through the round trip.
            var env = new Main.envData { polMax = 4, userName = "とも \"x\"" };
            SaveData.SetClass("env1", env);
            SaveData.Save();
            Assert.Equal(h.DataDir + "/Velkaro.Tovarilla.savedata.json", SaveData.Savedatabase.Path + SaveData.Savedatabase.FileName);
            Assert.True(File.Exists(h.SavePath));

            string json = Json.ToJson(env);
            // A record is JSON kept as a string inside the outer JSON, so a quote in the user name
            // is escaped twice: once by the record, once by the list.
            string expected = "{\"keys\":[\"env1\"],\"values\":[" + JsonString(json) + "]}";
            Assert.Equal(expected, Plain(h));
            // Spelled out by hand, so that a mistake in JsonString cannot hide in an expected text
            // built with it.
            Assert.StartsWith("{\"keys\":[\"env1\"],\"values\":[\"{\\\"uuid\\\":\\\"", Plain(h));

            var again = Open(h);
            Assert.Equal(new[] { "env1" }, again.Keys());
            Assert.Equal(json, again.GetJsonString("env1"));
            var back = again.GetClass("env1", new Main.envData());
            Assert.Equal((4, "とも \"x\"", env.uuid), (back.polMax, back.userName, back.uuid));
        }

        // the record text has no control characters, so quotes and backslashes are all that need escaping
        static string JsonString(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

        // the plaintext is the JSON, a zero byte and the check of 71 characters
        [Theory]
        [InlineData(112, 112)]
        [InlineData(113, 128)]
        [InlineData(127, 128)]
        [InlineData(128, 128)]
        public void TheFileIsThePlaintextZeroPaddedToWholeBlocks(int plainLength, int fileLength)
        {
            using var h = new TempHost();
            var store = Open(h);
            // The empty JSON has 28 characters, and the zero byte with the check adds 72, so bare
            // is 100. A plain length of 112 then needs a value of 12 letters and exactly fills
            // seven blocks of 16; 113 spills over into an eighth, giving 128.
            int bare = "{\"keys\":[\"k\"],\"values\":[\"\"]}".Length + 72;
            store.SetString("k", new string('a', plainLength - bare));
            store.Save();
            byte[] file = File.ReadAllBytes(h.SavePath);
            Assert.Equal(fileLength, file.Length);
            // The raw decryption leaves the padding in place, which the checks below need to see.
            byte[] plain = Crypto.AesCbcDecryptRaw(file, Encoding.UTF8.GetBytes(Crypt.AesKey), Encoding.UTF8.GetBytes(Crypt.AesIV));
            Assert.All(plain.Skip(plainLength), b => Assert.Equal(0, b));
            Assert.NotEqual(0, plain[plainLength - 1]);
            // The check is "sha256:" and 64 hex digits, 71 in all. At length 112 the closing brace
            // is therefore at index 39 and the zero byte at 40.
            Assert.Equal((byte)'}', plain[plainLength - 73]);
            Assert.Equal(0, plain[plainLength - 72]);
        }

        [Fact]
        public void ZerosAfterTheJsonAndUnevenArraysAreTolerated()
        {
            using var h = new TempHost();
            // Three keys but two values, an unknown member and no check: "c" is dropped, the
            // member is ignored and the zeros after the JSON do no harm.
            byte[] json = Encoding.UTF8.GetBytes("{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[\"1\",\"2\"],\"extra\":0}");
            File.WriteAllBytes(h.SavePath, Crypto.AesCbcEncryptZeroPadded(json.Concat(new byte[40]).ToArray(),
                Encoding.UTF8.GetBytes(Crypt.AesKey), Encoding.UTF8.GetBytes(Crypt.AesIV)));
            var store = Open(h);
            Assert.Equal(new[] { "a", "b" }, store.Keys());
            Assert.Equal("2", store.GetString("b", "none"));
        }

        /// <summary>The store's file of these lists with a check that holds, as the store writes one.</summary>
        static byte[] Checked(string[] keys, string[] values)
        {
            string json = "{\"keys\":[" + string.Join(",", keys.Select(JsonString)) + "],\"values\":[" + string.Join(",", values.Select(JsonString)) + "]}";
            // The hash covers the UTF-8 bytes of the JSON alone, without the zero character, and
            // is written in lower case.
            return Crypt.EncryptB(json + "\0sha256:" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(json))));
        }

        // lists of different lengths with a valid check: the pairs are read, what has no partner is named, and neither
        // that file nor (a start later) its repaired copy takes the backup's place without the backup kept aside
        [Theory]
        [InlineData("env1 p2 p2b", "e 2", "env1 p2", "1 key(s) without a value (p2b) and 0 value(s) without a key")]
        [InlineData("env1 p2 p2b", "e", "env1", "2 key(s) without a value (p2, p2b) and 0 value(s) without a key")]
        [InlineData("env1", "e 2 3", "env1", "0 key(s) without a value and 2 value(s) without a key")]
        public void ListsOfDifferentLengthsAreReadPairByPairAndNeverBecomeTheBackup(string keys, string values, string read, string logged)
        {
            using var h = new TempHost();
            // Its values differ from those of the save file, so comparing bytes tells whether the
            // backup was replaced.
            byte[] backup = Checked(new[] { "env1", "p2", "p2b" }, new[] { "old", "2", "b" });
            File.WriteAllBytes(h.SavePath, Checked(keys.Split(' '), values.Split(' ')));
            File.WriteAllBytes(h.SavePath + ".bak", backup);

            var store = Open(h);
            // With keys "env1 p2 p2b" and values "e 2" the pairs are env1=e and p2=2; p2b has no
            // partner and appears only in the log.
            Assert.Equal(read.Split(' '), store.Keys());
            Assert.True(h.Logged("save store: the save file has " + logged + ": read pair by pair"));
            Assert.True(h.Logged("the save file was repaired on loading, so the backup is kept as it is"));
            // This save writes the repaired pairs as a sound file but skips the usual step of
            // turning the old file into the backup.
            Assert.True(store.Save());
            Assert.Equal(backup, File.ReadAllBytes(h.SavePath + ".bak"));

            // the next start finds the repaired file sound and backs it up; the backup from before is still there
            Assert.True(Open(h).Save());
            // Assert.Single returns the one match, so this also proves that exactly one copy was
            // set aside.
            Assert.Equal(backup, File.ReadAllBytes(Assert.Single(Directory.GetFiles(h.DataDir, FileName + ".bak.before-repair-*"))));
        }

        [Fact]
        public void AFolderWhereTheBackupGoesIsSaidAndSavesGoOnWithoutABackup()
        {
            using var h = new TempHost();
            File.WriteAllBytes(h.SavePath, Checked(new[] { "k" }, new[] { "1" }));
            // The inner folder makes the .bak folder non-empty, so a plain delete could not remove
            // it, and gives the last check something to look for.
            Directory.CreateDirectory(Path.Combine(h.SavePath + ".bak", "inside"));
            var store = Open(h);
            // Logged on opening, before any save is tried.
            Assert.True(h.Logged("a folder named " + FileName + ".bak stands where the backup goes: saves are written without a backup"));
            store.SetString("k", "2");
            Assert.True(store.Save());
            Assert.Equal("2", Open(h).GetString("k", ""));
            Assert.True(Directory.Exists(Path.Combine(h.SavePath + ".bak", "inside")));
        }

        [Fact]
        public void KeysKeepTheirOrderAndNewKeysComeLast()
        {
            using var h = new TempHost();
            var store = Open(h);
            foreach (var k in new[] { "p2", "env1", "mis1", "p1" }) store.SetString(k, k + "!");
            store.SetString("env1", "changed");
            store.Save();
            var again = Open(h);
            Assert.Equal(new[] { "p2", "env1", "mis1", "p1" }, again.Keys());
            // Setting an existing key keeps its place, but removing it gives the place up: mis1
            // was third, and when set again it lands behind p1b.
            again.SetString("p1b", "x");
            again.Remove("mis1");
            again.SetString("mis1", "back");
            Assert.Equal(new[] { "p2", "env1", "p1", "p1b", "mis1" }, again.Keys());
            Assert.Equal("changed", again.GetString("env1", ""));
        }

        /// <summary>
        /// Holds a state in three forms: starting at NoState, starting at the enum's zero, and in
        /// an array. Members are written in the order declared here, which the literal JSON in the
        /// test relies on.
        /// </summary>
        public class StateRecord
        {
            public Character.st state = Character.NoState;
            public Character.st next;
            public Character.st[] stack = new Character.st[0];
        }

        // a typed state is stored as the number an int field wrote, and any number reads back as it was
        [Fact]
        public void AStateInARecordIsStoredAsItsNumberAndReadBackUnchanged()
        {
            using var h = new TempHost();
            var store = Open(h);
            var odd = (Character.st)77;
            store.SetClass("s", new StateRecord { state = Character.st.mobile, next = Character.NoState, stack = new[] { Character.st.idle, odd } });
            // The numbers are the file format: mobile is 56, idle 99 and NoState -1. Renumbering
            // the enum would change the meaning of files already saved.
            Assert.Equal("{\"state\":56,\"next\":-1,\"stack\":[99,77]}", store.GetJsonString("s"));
            store.Save();
            var back = Open(h).GetClass("s", new StateRecord());
            Assert.Equal((Character.st.mobile, Character.NoState), (back.state, back.next));
            Assert.Equal(new[] { Character.st.idle, odd }, back.stack);

            // A record without "stack" still reads. 22 and 61 must go on meaning zombie and
            // gotoPrison.
            store.SetString("s", "{\"state\":22,\"next\":61}");
            var older = store.GetClass("s", new StateRecord());
            Assert.Equal((Character.st.zombie, Character.st.gotoPrison), (older.state, older.next));
        }

        [Fact]
        public void GetClassGivesTheVeryDefaultWhenAbsentAndANewRecordWhenPresent()
        {
            using var h = new TempHost();
            var store = Open(h);
            var fallback = new Main.missionData();
            // An absent key hands back the caller's own object, not a copy, so changing the result
            // changes the default too.
            Assert.Same(fallback, store.GetClass("mis1", fallback));
            var stored = new Main.missionData { GP = 70 };
            stored.locked[3] = 2;
            store.SetClass("mis1", stored);
            var read = store.GetClass("mis1", fallback);
            Assert.NotSame(fallback, read);
            // Records are kept as text and parsed anew on reading, so neither the object stored
            // nor the default is shared with the caller.
            Assert.NotSame(stored, read);
            Assert.Equal((70, 2, 50), (read.GP, read.locked[3], read.locked.Length));
        }

        [Fact]
        public void RecordsFromAnOlderLayoutReadBackWithDefaults()
        {
            using var h = new TempHost();
            var store = Open(h);
            // Members missing from the text keep the values a new envData starts with, and the
            // unknown "gone" is skipped. The array stays at its stored length of 3: the store does
            // not stretch it, that is left to envCopy.
            store.SetString("env1", "{\"axis\":1,\"email\":[1,0,1],\"gone\":true}");
            // Text that cannot be parsed is treated like an absent key, except that the log
            // mentions it.
            store.SetString("mis1", "this is not json");
            var env = store.GetClass("env1", new Main.envData());
            Assert.Equal((1, 2, 5, -1f, true), (env.axis, env.polMax, env.ghostMax, env.hairR, env.hairPsysics));
            Assert.Equal(3, env.email.Length);
            Assert.True(Crypto.IsGuidText(env.uuid));
            var fallback = new Main.missionData();
            Assert.Same(fallback, store.GetClass("mis1", fallback));
            Assert.True(h.Logged("unreadable"));
        }

        [Theory]
        [InlineData(null)]
        [InlineData("")]
        public void AnEmptyKeyIsRefusedBeforeAnythingChanges(string? key)
        {
            using var h = new TempHost();
            var store = Open(h);
            Action[] calls =
            {
                () => store.SetClass(key!, new Main.user2()),
                () => store.GetClass(key!, new Main.user2()),
                () => store.SetString(key!, "v"),
                () => store.GetInt(key!, 1),
                () => store.SetList(key!, new System.Collections.Generic.List<int>()),
                () => store.Remove(key!),
                () => SaveData.SetClass(key!, new Main.user()),
            };
            foreach (var call in calls)
                Assert.Equal("invalid key!!", Assert.Throws<ArgumentException>(call).Message);
            // ContainsKey is the exception: it answers false for a bad key instead of throwing.
            Assert.False(store.ContainsKey(key!));
            Assert.Empty(store.Keys());
        }

        [Fact]
        public void PlainValuesListsAndTheBase64Twins()
        {
            using var h = new TempHost();
            var store = Open(h);
            store.SetInt("i", -42);
            store.SetFloat("f", 0.1f);
            store.SetString("bad", "4x");
            store.SetList("l", new System.Collections.Generic.List<int> { 3, 1 });
            // The default is for absent keys only: "none" gives 7, while "bad" is present but not
            // a number and gives 0, not 9.
            Assert.Equal((-42, 0.1f, 0, 7), (store.GetInt("i", 0), store.GetFloat("f", 0), store.GetInt("bad", 9), store.GetInt("none", 7)));
            Assert.Equal(0f, store.GetFloat("bad", 5f));
            // A list is wrapped in an object with one member, target.
            Assert.Equal("{\"target\":[3,1]}", store.GetString("l", ""));
            Assert.Equal(new[] { 3, 1 }, store.GetList("l", new System.Collections.Generic.List<int>()));
            store.Clear();
            Assert.Empty(store.Keys());

            string b64 = Crypt.Encrypt("hello");
            Assert.Equal(16, Convert.FromBase64String(b64).Length);
            // Five bytes were padded with zeros to one block of 16, and Decrypt leaves those zeros
            // on, so the caller has to trim them.
            Assert.Equal("hello", Crypt.Decrypt(b64).TrimEnd('\0'));
            // Text that is not Base64 gives an empty string rather than an exception.
            Assert.Equal("", Crypt.Decrypt("%%%"));
        }

        [Fact]
        public void TwoSavesWithoutAChangeWriteTheSameFile()
        {
            using var h = new TempHost();
            // The random uuid is drawn once, when the record is made; the store keeps it as text,
            // so both saves write the same one.
            SaveData.SetClass("env1", new Main.envData());
            SaveData.SetClass("p1", new Main.user());
            SaveData.Save();
            byte[] first = File.ReadAllBytes(h.SavePath);
            SaveData.Save();
            Assert.Equal(first, File.ReadAllBytes(h.SavePath));
        }

        [Fact]
        public void TheStoreIsWrittenOnceMoreWhenTheHostShutsDown()
        {
            // Declared outside the using block so that the folder can be looked for after the
            // TempHost is gone.
            string dir;
            using (var h = new TempHost())
            {
                dir = h.DataDir;
                // Save is not called: disposing the host has to write this value.
                SaveData.SetString("late", "kept");
                h.Host.Dispose();
                Assert.True(File.Exists(h.SavePath));
                Assert.Equal("kept", Open(h).GetString("late", ""));
            }
            Assert.False(Directory.Exists(dir));
        }

        [Fact]
        public void TheKeyPairComesFromTheBuild()
        {
            Assert.True(Crypt.Ready);
            // AES takes a 16-byte key for its 128-bit form, and an IV of one 16-byte block.
            Assert.Equal(16, Crypt.AesKey.Length);
            Assert.Equal(16, Crypt.AesIV.Length);
            Assert.NotEqual(Crypt.AesKey, Crypt.AesIV);
        }
    }
}
