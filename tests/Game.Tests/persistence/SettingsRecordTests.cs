/*
 * Checks the settings record envData: its defaults, the order of its saved members, and its way
 * from the store into the game and back. Loading goes through Load, which reads the stored text
 * into env2 and lets envCopy carry it into a fresh env1, holding values to their ranges on the
 * way. Saving goes through envSave, which gathers values from the player, from statics of Main and
 * from env1, then writes the file. The tests give envCopy stored JSON with odd, short or oversized
 * values and look at env1 or the log afterwards.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.persistence
{
    public class SettingsRecordTests
    {
        [Fact]
        public void AFreshRecordHasAnIdentifierOfItsOwnForTheWebService()
        {
            var a = new Main.envData();
            Assert.True(Crypto.IsGuidText(a.uuid), a.uuid);
            // Two records differ, so the identifier is made for each instance and not once for the
            // program.
            Assert.NotEqual(a.uuid, new Main.envData().uuid);
        }

        [Fact]
        public void AFreshRecordHasNoHairDyeTheGamesOwnStudentCountAndARowForEveryPersonAndLock()
        {
            var a = new Main.envData();
            // -1 is no dye to the hair colours and the game's own count to the student number
            Assert.Equal(new[] { -1f, -1f, -1f, -1f, -1f, -1f }, new[] { a.hairR, a.hairG, a.hairB, a.ShairR, a.ShairG, a.ShairB });
            Assert.Equal(-1, a.studentMax);
            // contacts by person number, locks by their number
            Assert.Equal((70, 100), (a.email.Length, a.lockItem.Length));
        }

        [Fact]
        public void TheSavedMembersFollowTheRecordsOrder()
        {
            var node = Json.Parse(Json.ToJson(new Main.envData()));
            var names = node.Members.Select(m => m.Key).ToArray();
            // The count and the positions below are fixed on purpose: a member added, removed or
            // moved fails here, and these numbers must then change with it.
            Assert.Equal(57, names.Length);
            Assert.Equal(new[] { "uuid", "axis", "BloodOK", "ZombieSpawn", "playCount", "rotateSpeed" }, names.Take(6));
            Assert.Equal(new[] { "email", "lockItem", "userName" }, names.Skip(18).Take(3));
            Assert.Equal(new[] { "kujiTimer2", "hatNo" }, names.Skip(42).Take(2));
            Assert.Equal("ShairB", names[56]);
        }

        /// <summary>The start-up's path: the stored text through the store into env2, then envCopy into a fresh env1.</summary>
        static Main Load(TempHost h, string storedJson)
        {
            var main = h.MakeMain();
            SaveData.Savedatabase.SetString("env1", storedJson);
            // env1 must be a fresh record before envCopy runs, so that what a test finds in it is
            // either a default or came from env2. A stored text may name a single field, since
            // members it lacks take their defaults in env2.
            main.env1 = new Main.envData();
            main.env2 = SaveData.GetClass("env1", new Main.envData());
            main.envCopy();
            return main;
        }

        /// <summary>
        /// Two treatments show in these cases. Most fields go to the nearest end of their range, as
        /// polMax 1000000 to 5 and ghostMax 1 to 3. Where the allowed values have gaps, a bad one
        /// falls back to a default instead: chatRoomNo 1 gives 0 though 3 is kept, clubNo 55 gives
        /// 0 though 103 is kept, and studentMax 20 gives -1.
        /// </summary>
        [Theory]
        [InlineData("polMax", "1000000", 5)]
        [InlineData("polMax", "-3", 0)]
        [InlineData("polMax", "4", 4)]
        [InlineData("cars", "2147483647", 15)]
        [InlineData("ghostMax", "1", 3)]
        [InlineData("ghostMax", "99", 10)]
        [InlineData("chatRoomNo", "1", 0)]
        [InlineData("chatRoomNo", "3", 3)]
        [InlineData("chatRoomNo", "-8", 0)]
        [InlineData("model", "9", 3)]
        [InlineData("uniform", "11", 10)]
        [InlineData("uniform", "-1", 0)]
        [InlineData("uniform2", "8", 7)]
        [InlineData("quality", "5", 2)]
        [InlineData("axis", "2", 1)]
        [InlineData("ZombieSpawn", "100", 4)]
        [InlineData("hatNo", "50", 19)]
        [InlineData("nekoMimi", "6", 5)]
        [InlineData("sex", "2", 1)]
        [InlineData("hairNo", "400", 52)]
        [InlineData("hairNo", "33", 33)]
        [InlineData("hairNo", "39", 39)]
        [InlineData("eyeColor", "-1", 0)]
        [InlineData("cosNo", "51", 50)]
        [InlineData("clubNo", "55", 0)]
        [InlineData("clubNo", "103", 103)]
        [InlineData("clubNo", "110", 110)]
        [InlineData("flyMode", "3", 1)]
        [InlineData("studentMax", "20", -1)]
        [InlineData("playCount", "-5", 0)]
        [InlineData("playCount", "12", 12)]
        public void CraftedCountsAndIndicesAreHeldToTheirRanges(string field, string stored, int expected)
        {
            using var h = new TempHost();
            var main = Load(h, "{\"" + field + "\":" + stored + "}");
            // The cast unboxes, which works for fields of type int; a float field would throw,
            // hence the separate test for floats. A misspelled field name gives null and fails as
            // well.
            Assert.Equal(expected, (int)typeof(Main.envData).GetField(field)!.GetValue(main.env1)!);
        }

        /// <summary>
        /// Each limit is reached from outside, as cameraSpeed 0 to 0.2 and 1e30 to 1.5, while
        /// values within range, such as rotateSpeed 3.5, pass unchanged.
        /// </summary>
        [Theory]
        [InlineData("vol1", "7", 1f)]
        [InlineData("vol2", "-0.5", 0f)]
        [InlineData("vol1", "0.3", 0.3f)]
        [InlineData("cameraSpeed", "0", 0.2f)]
        [InlineData("cameraSpeed", "1e30", 1.5f)]
        [InlineData("greenTimer", "1e9", 1800f)]
        [InlineData("hairR", "-7", -1f)]
        [InlineData("ShairB", "0.45", 0.45f)]
        [InlineData("rotateSpeed", "3.5", 3.5f)]
        public void CraftedFloatsAreHeldToTheirRanges(string field, string stored, float expected)
        {
            using var h = new TempHost();
            var main = Load(h, "{\"" + field + "\":" + stored + "}");
            Assert.Equal(expected, (float)typeof(Main.envData).GetField(field)!.GetValue(main.env1)!);
        }

        [Theory]
        [InlineData(75, 70)]
        [InlineData(70, 70)]
        [InlineData(10, 10)]
        [InlineData(0, 0)]
        public void StoredArraysAreCopiedElementByElement(int storedLength, int copied)
        {
            using var h = new TempHost();
            string ones = string.Join(",", Enumerable.Repeat("1", storedLength));
            // Forty more locks than contacts, so that 75 contacts come with 115 locks, past the
            // 100 the record holds.
            string locks = string.Join(",", Enumerable.Repeat("2", storedLength + 40));
            var main = Load(h, "{\"email\":[" + ones + "],\"lockItem\":[" + locks + "]}");
            Assert.Equal(70, main.env1.email.Length);
            Assert.Equal(copied, main.env1.email.Count(e => e == 1));
            // Entries the stored array does not reach stay 0: with 10 stored, contacts 10 to 69
            // are untouched.
            Assert.All(main.env1.email.Skip(copied), e => Assert.Equal(0, e));
            Assert.Equal(100, main.env1.lockItem.Length);
            // The arrays must be separate, or a change made in env1 during play would also alter
            // env2.
            Assert.NotSame(main.env2.email, main.env1.email);
        }

        [Fact]
        public void EverythingElseIsCopiedAsStored()
        {
            using var h = new TempHost();
            // A field that envCopy forgets shows up only if its value here differs from the
            // default, since the fresh env1 would match otherwise. Give a new setting such a
            // value, within its range, in this list.
            var stored = new Main.envData
            {
                uuid = "0123abcd-4567-89ef-0123-456789abcdef", playCount = 6, userName = "とも", loverName = "x\"y",
                chatUserName = "me", uniqueStr = "Q7z", kujiTimer2 = 1234567890123L, BloodOK = true, Fps = true,
                landScape = false, noZombie = false, hairPsysics = false, zombieKillerCount = 250, greenTimer = 12.5f,
                hairR = 0.35f, cars = 10, uniform = 3,
            };
            stored.lockItem[80] = 1;
            stored.email[69] = 1;
            var main = Load(h, Json.ToJson(stored));
            var e = main.env1;
            Assert.Equal(Json.ToJson(stored), Json.ToJson(e));
            Assert.False(h.Logged("corrected"));
        }

        /// <summary>
        /// The second case has the right form but capital letters: the identifier is accepted in
        /// lower case only.
        /// </summary>
        [Theory]
        [InlineData("\"x\\\" OR 1=1\"")]
        [InlineData("\"0123ABCD-4567-89EF-0123-456789ABCDEF\"")]
        [InlineData("\"\"")]
        public void AnIdentifierThatIsNoGuidTextIsReplaced(string storedUuid)
        {
            using var h = new TempHost();
            var main = Load(h, "{\"uuid\":" + storedUuid + "}");
            Assert.True(Crypto.IsGuidText(main.env1.uuid));
            Assert.True(h.Logged("corrected: uuid"));
        }

        /// <summary>
        /// Off iOS the gate is open even at zero. On iOS both conditions must hold: 7 plays with 2
        /// unlocked opens it, while 7 with 1 or 6 with 5 does not.
        /// </summary>
        [Theory]
        [InlineData(false, 0, 0, true)]
        [InlineData(false, 0, 5, true)]
        [InlineData(true, 7, 1, false)]
        [InlineData(true, 6, 5, false)]
        [InlineData(true, 7, 2, true)]
        [InlineData(true, 30, 68, true)]
        public void TheIOSContentGate(bool ios, int playCount, int unlocked, bool open)
        {
            using var h = new TempHost();
            var main = h.MakeMain();
            Main.iOS = ios;
            main.env1.playCount = playCount;
            main.unLockCount = unlocked;
            Assert.Equal(open, main.caniOS());
        }

        [Theory]
        [InlineData(12, 3, 12)]
        [InlineData(12, 15, 15)]
        [InlineData(0, 0, 0)]
        public void EnvSaveKeepsTheLargerZombieCountAndWritesTheFile(int recorded, int killed, int saved)
        {
            using var h = new TempHost();
            var main = h.MakeMain(3);
            var player = Main.chcc[2];
            const int AnyCostume = 30;
            // The larger of the two counts is saved: 12 recorded and 3 killed gives 12, 12 and 15
            // gives 15.
            player.zombieKillCount = killed;
            player.hairNo = 7; player.cosNo = AnyCostume; player.hatNo = 19; player.nekoMimi = 4; player.clubNo = Clubs.Basketball; player.rev = true;
            Main.uuid = "0123abcd-4567-89ef-0123-456789abcdef";
            Main.axis = 1; Main.BloodOk = false; Main.ZombieSpawn = 3;
            main.noZombie = false;
            main.env1.zombieKillerCount = recorded;
            main.env1.uniqueStr = "Q7z";

            main.envSave();

            // Read back from disk by a new store, so the values checked are those in the file and
            // not those in memory.
            var back = new SaveDataBase(h.DataDir + "/", SaveData.FileNameFor("Velkaro", "Tovarilla")).GetClass("env1", new Main.envData());
            Assert.Equal(saved, back.zombieKillerCount);
            Assert.Equal(("0123abcd-4567-89ef-0123-456789abcdef", 1, false, 3), (back.uuid, back.axis, back.BloodOK, back.ZombieSpawn));
            Assert.Equal((7, AnyCostume, 19, 4, Clubs.Basketball, true, false), (back.hairNo, back.cosNo, back.hatNo, back.nekoMimi, back.clubNo, back.rev, back.noZombie));
            Assert.DoesNotContain(h.Host.Log.Lines, l => l.Text.Contains("Q7z") || l.Text.Contains("0123abcd"));
        }

        [Fact]
        public void AFreshInstallationWritesAFullDefaultRecord()
        {
            using var h = new TempHost();
            var main = h.MakeMain(3);
            main.env1 = new Main.envData();
            // envSave takes the identifier from the static Main.uuid and not from env1, so the
            // static has to be filled first.
            Main.uuid = main.env1.uuid;
            main.envSave();
            var text = SaveData.Savedatabase.GetJsonString("env1")!;
            var back = Json.FromJson<Main.envData>(text);
            Assert.True(Crypto.IsGuidText(back.uuid));
            // 32 hex digits and four hyphens.
            Assert.Equal(36, back.uuid.Length);
            Assert.Equal(-1f, back.hairR);
            Assert.Equal(-1f, back.ShairB);
        }

        /// <summary>
        /// An empty tag and a null one both count as not set.
        /// </summary>
        [Theory]
        [InlineData("Q7z")]
        [InlineData("")]
        [InlineData(null)]
        public void TheUniqueTagIsNeverLoggedInClear(string? tag)
        {
            // the line says only whether a tag is set, never the tag
            Assert.Equal(string.IsNullOrEmpty(tag) ? "unique=(empty)" : "unique=(set)", Main.UniqueLogLine(tag));
        }
    }
}
