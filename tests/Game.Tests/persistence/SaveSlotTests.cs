/*
 * Saves the cast into numbered slots and loads them back, checking what survives the trip, what is
 * reset and what is repaired. CastScene gives a running scene with the whole cast; a test then
 * changes people through Main.chcc, or puts slot records straight into SaveData, and calls
 * playSave or playLoad on the scene's Main. A slot is two records in the store, p1 with p1b or p2
 * with p2b, beside the settings record env1. The cast is reached through a static array, so a test
 * that starts a new game has to take that array again before looking at people.
 */
using System.IO;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.persistence
{
    public class SaveSlotTests
    {
        static MiniScene CastScene()
        {
            var s = new MiniScene(realContent: true);
            SpawnTests.SpawnCast(s.Main);
            // Lets the first frame run before a test touches anyone. That frame puts on the
            // player's hat from the settings, so a hat set before it would be lost.
            s.H.Host.Step();
            return s;
        }

        // a new game: the scene is loaded again and the whole cast spawned afresh
        static void NewGame(MiniScene s)
        {
            s.H.Host.RequestReload();
            s.H.Host.Step();
            s.H.Host.Step(); // the three people of the scene load start
            // No step follows here, unlike in CastScene: playLoad meets people whose first frame
            // is still to come.
            SpawnTests.SpawnCast(s.Main);
        }

        /// <summary>
        /// Opened as a store of its own, the backup can be asked for its keys. The file is read
        /// afresh on each call, so call this after the save in question.
        /// </summary>
        static SaveDataBase Backup(MiniScene s) => new SaveDataBase(s.H.DataDir + "/", SaveData.FileNameFor("Velkaro", "Tovarilla") + ".bak");

        [Fact]
        public void ASavedGameComesBackOverAFreshCast()
        {
            using var s = CastScene();
            Main m = s.Main;
            m.day = 3;
            Main.ZombieSpawn = 2;
            var p = Main.chcc;
            p[4].money = 200;
            p[5].money = 3000;
            p[5].lover = 9;
            p[9].lover = 5;
            // Seventy different values make a shifted or swapped index show up; halves are exact
            // in a float, so they can be compared for equality later.
            for (int j = 0; j < 70; j++) p[4].reputation![j] = j * 0.5f;
            // Three cases of the two flags: 10 is dead only, 11 has left only, 49 is both.
            p[10].isDead = true;
            p[11].isExit = true;
            p[49].isDead = true;
            p[49].isExit = true;
            p[12].hatNo = 3;
            p[2].hatNo = 4;
            p[2].clubNo = Clubs.Gardening;
            p[69].money = 9999; // police are not kept
            m.envSave();

            m.playSave(1);
            Assert.Equal("SAVE GAME", p[2].gameMessage!.text);
            // one write: the file before it held the settings alone
            Assert.True(SaveData.ContainsKey("p1") && SaveData.ContainsKey("p1b"));
            var before = Backup(s);
            Assert.True(before.ContainsKey("env1"));
            Assert.False(before.ContainsKey("p1") || before.ContainsKey("p1b"));
            var onDisk = new SaveDataBase(s.H.DataDir + "/", SaveData.FileNameFor("Velkaro", "Tovarilla"));
            Assert.True(onDisk.ContainsKey("p1") && onDisk.ContainsKey("p1b") && onDisk.ContainsKey("env1"));

            NewGame(s);
            // The reload comes with a new cast, so m and p are taken again rather than trusted to
            // be the live ones.
            m = s.Main;
            p = Main.chcc;
            // The fresh person is alive, so the dead one found after playLoad can only come from
            // the slot.
            Assert.Equal(0, p[10].isDead ? 1 : 0);
            m.playLoad(1);

            Assert.Equal((3, 2, 25200f, Character.st.gotoSchool, SchedulePhases.Night), (m.day, Main.ZombieSpawn, m.datetime, m.state, m.timeSchedule));
            // 200 comes back as 1500 while 3000 stays as it was: loading tops up a small sum.
            Assert.Equal((1500, 3000, 9, 5), (p[4].money, p[5].money, p[5].lover, p[9].lover));
            Assert.Equal(Enumerable.Range(0, 70).Select(j => j * 0.5f), p[4].reputation!);
            Assert.Equal((true, true, false), (p[10].isDead, p[10].isExit, p[10].isNoRagDoll));
            // Models are looked at after a frame has run on the loaded flags. Person 49, saved
            // both dead and gone, comes back alive on the way to the gate.
            s.H.Host.Step();
            Assert.Equal("f02_h_rag", p[10].mecanim!.name);
            Assert.EndsWith("_noRag", p[49].mecanim!.name);
            Assert.Equal((false, true, true), (p[11].isDead, p[11].isExit, p[11].isNoRagDoll));
            Assert.Equal((false, false, Character.st.gotoGate), (p[49].isDead, p[49].isExit, p[49].state));
            // the player's hat is not in the slot: the first frame put on the one of the settings
            Assert.Equal((3, 4, Clubs.Gardening), (p[12].hatNo, p[2].hatNo, p[2].clubNo));
            Assert.Equal(0, p[69].money);
            Assert.True(m.loadComplete);
            Assert.StartsWith("Load Game: Time goes back to morning", p[2].gameMessage!.text);
            Assert.Equal((54, 56), (Main.shopperNo, Main.nurseNo));
            Assert.All(p.Take(69).Where(c => c.type != PersonTypes.PoliceWoman), c => Assert.Equal(100f, c.power));
        }

        [Theory]
        [InlineData(true, "Save failed")]
        [InlineData(false, "セーブできませんでした")]
        public void ASaveThatCannotBeWrittenSaysSoAndKeepsThePreviousFile(bool english, string said)
        {
            using var s = CastScene();
            Main.English = english;
            Main m = s.Main;
            m.playSave(1);
            byte[] before = File.ReadAllBytes(s.H.SavePath);
            // a folder where the temporary file goes: the write fails as in a read-only data folder
            Directory.CreateDirectory(s.H.SavePath + ".tmp");
            // Changed so that a second save that did reach the file would alter its bytes; with
            // the same data the comparison below would prove nothing.
            Main.chcc[4].money = 4321;
            m.playSave(1);
            Assert.Equal(said, Main.chcc[2].gameMessage!.text);
            Assert.Equal(before, File.ReadAllBytes(s.H.SavePath));
        }

        [Fact]
        public void AnEmptySlotSaysSoAndGivesTheDefaults()
        {
            using var s = CastScene();
            // Loading a slot never saved still writes to the cast: people get 1500 money, lover -1
            // and are alive. Police and the two zombie types are left out of that check.
            s.Main.playLoad(2);
            var p = Main.chcc;
            Assert.Equal("no saved game", p[2].gameMessage!.text);
            Assert.All(p.Where(c => c.type != PersonTypes.PoliceWoman && c.type != PersonTypes.ZombieOldMan && c.type != PersonTypes.ZombieGirl), c => Assert.Equal((1500, -1, false), (c.money, c.lover, c.isDead)));
            Assert.Equal((0, 1), (s.Main.day, Main.ZombieSpawn));
        }

        [Fact]
        public void DamagedSlotValuesFallBackToSafeOnes()
        {
            using var s = CastScene();
            const int NoSuchClub = 55;
            var u = new Main.user { ZombieSpawn = 9, clubNo = NoSuchClub };
            // Lovers are person numbers from 0 to 69: 99 and -7 become -1, while 69, the last one,
            // is kept.
            u.lover[3] = 99;
            u.lover[4] = -7;
            u.lover[5] = 69;
            // Reputations lie in one flat array, 70 to a person, so index 211 is person 3's entry
            // 1.
            u.reputation[70 * 3 + 1] = float.NaN;
            var u2 = new Main.user2();
            u2.hatNo[3] = 500;
            u2.nekoMimi[3] = -2;
            SaveData.SetClass("p2", u);
            SaveData.SetClass("p2b", u2);

            s.Main.playLoad(0);
            var p = Main.chcc;
            Assert.Equal((-1, -1, 69), (p[3].lover, p[4].lover, p[5].lover));
            Assert.Equal(0f, p[3].reputation![1]);
            Assert.Equal((0, 0), (p[3].hatNo, p[3].nekoMimi));
            Assert.Equal((1, Clubs.None), (Main.ZombieSpawn, p[2].clubNo));
            Assert.True(s.H.Logged("stored value(s) out of range were replaced"));
        }

        [Fact]
        public void SlotNumbersOtherThanOneUseTheSecondSlotsKeys()
        {
            using var s = CastScene();
            Main.chcc[6].money = 4321;
            s.Main.playSave(7);
            Assert.True(SaveData.ContainsKey("p2") && SaveData.ContainsKey("p2b"));
            Assert.False(SaveData.ContainsKey("p1"));
            // Wiped in the cast, so the 4321 found after loading must have come from the store. 7
            // and 0 both lead to p2.
            Main.chcc[6].money = 0;
            s.Main.playLoad(0);
            Assert.Equal(4321, Main.chcc[6].money);
        }

        [Fact]
        public void SavingAfterALoadKeepsSkippedPeoplesLoadedValues()
        {
            using var s = CastScene();
            var u = new Main.user();
            u.money[69] = 777; // police: skipped both ways
            SaveData.SetClass("p1", u);
            s.Main.playLoad(1);
            s.Main.playSave(2);
            var stored = SaveData.GetClass("p2", new Main.user());
            // The cast never receives the 777, so it reaches p2 by way of the loaded record, which
            // the next save fills in and writes again.
            Assert.Equal(777, stored.money[69]);
            Assert.Equal(1500, stored.money[0]);
        }
    }
}
