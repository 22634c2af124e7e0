/*
 * Checks what Main holds when a MiniScene has loaded: people, clock, panels, language flags, lock
 * pictures, labels and mission rows. Tests that need stored settings or resources pass load:
 * false, put them in place and then call Load, because the load is what reads them. Results are
 * read from the Main instance, its statics, the scene objects and the host's log.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    public class MainAwakeTests
    {
        /// <summary>
        /// Find passes over hidden objects, so a hidden panel gives false just as a missing one
        /// does.
        /// </summary>
        static bool Shown(string panel) => GameObject.Find("/Canvas/" + panel);

        [Fact]
        public void TheSceneLoadEndsOnTheTopMenuWithThreePeople()
        {
            using var s = new MiniScene();
            Main m = s.Main;
            Assert.Equal(3, Main.chcc.Count);
            Assert.Equal(3, m.chIndex);
            Assert.Equal((23, 103), (Main.chcc[2].fname, Main.chcc[2].lname));
            Assert.Equal((25200f, Character.NoState, 0, SchedulePhases.Night), (m.datetime, m.state, m.day, m.timeSchedule));
            Assert.Equal((true, false, false, false, false), (Main.isTopMenu, Main.pause, m.loadComplete, m.loadComplete2, m.loadComplete3));
            // These panels are still up when the load ends; FirstFrameTests finds only TopMenu
            // after the first step, so the others are hidden in between.
            foreach (string p in new[] { "TopMenu", "Game", "Mission", "Kakunin", "SmartPhone", "Chat", "Ghost", "Kuji" }) Assert.True(Shown(p), p);
            foreach (string p in new[] { "SetupMenu", "Move", "LOADING", "HairColor", "Talk" }) Assert.False(Shown(p), p);
            Assert.Equal(25, Main.mission.Count);
            Assert.True(m.talkInfoWindow && m.talkInfo2Window && m.talkWindow);
            Assert.Equal(1, m.env1.playCount);
            Assert.Equal(new[] { -1, -1, -1, -1, -1, -1, -1, -1, -1, -1 }, m.mobiles);
            Assert.Equal((37, 37, 6), (Main.FreeSeats.Length, Main.freeSeat.Length, Main.startStudy.Length));
            Assert.True(s.H.Logged("main awake finished"));
            Assert.True(s.H.Logged("UnLock=0"));
        }

        [Fact]
        public void TheUniqueTagIsNeverLoggedInClear()
        {
            using var s = new MiniScene(load: false);
            SaveData.SetClass("env1", new Main.envData { uniqueStr = "abc123secret", kujiTimer2 = 42 });
            s.Load();
            Assert.DoesNotContain(s.H.Host.Log.Lines, l => l.Text.Contains("abc123secret"));
            // The log tells only that a tag exists. The stored 42 below shows that the settings
            // were really read, without which the tag could not have leaked anyway.
            Assert.True(s.H.Logged("unique=(set)"));
            Assert.Equal(42, s.Main.env1.kujiTimer2);
        }

        [Fact]
        public void AFreshLotteryTimerTakesTheLocalClock()
        {
            using var s = new MiniScene();
            // Comparing with WallClock shows where the value comes from; the literal below pins
            // how local time is turned into seconds.
            Assert.Equal(WallClock.LocalEpochSeconds, s.Main.env1.kujiTimer2);
            Assert.Equal(1775032200L, s.Main.env1.kujiTimer2); // 2026-04-01 08:30 local read as UTC
        }

        [Fact]
        public void AColdStartDrawsTheSameFirstPeople()
        {
            int[] Names()
            {
                using var s = new MiniScene();
                // Only the first two people are compared, since the third is the player, whose
                // name the first test expects to be fixed.
                return Main.chcc.Take(2).SelectMany(c => new[] { c.lname, c.fname }).ToArray();
            }
            Assert.Equal(Names(), Names());
        }

        /// <summary>
        /// English is true for whatever is not Japanese, so Spanish sets both flags and an unlisted
        /// language falls back to English with code 0.
        /// </summary>
        [Theory]
        [InlineData(SystemLanguage.Japanese, 1, false, false)]
        [InlineData(SystemLanguage.Spanish, 2, true, true)]
        [InlineData(SystemLanguage.Other, 0, true, false)]
        public void TheDeviceLanguagePicksTheFlags(SystemLanguage language, int lang, bool english, bool spanish)
        {
            using var s = new MiniScene(language);
            Assert.Equal((lang, english, spanish), (Main.Lang, Main.English, Main.Spanish));
        }

        [Fact]
        public void TheLockListMarksOnlyStoredZerosAndOnes()
        {
            using var s = new MiniScene(load: false);
            var env = new Main.envData();
            // The 2 is neither locked nor unlocked, so its image must keep the sprite it had and
            // must not be counted.
            env.lockItem = new[] { 0, 1, 2, 1 };
            SaveData.SetClass("env1", env);
            Sprite locked = new Sprite(null, new Rect(0, 0, 1, 1)), unlocked = new Sprite(null, new Rect(0, 0, 1, 1)), scene = new Sprite(null, new Rect(0, 0, 1, 1));
            Image[] images = new Image[6];
            // The callback runs when Main already exists but before the list is applied, which is
            // the only moment the images can be handed over in time.
            s.Load(h =>
            {
                for (int i = 0; i < images.Length; i++)
                {
                    images[i] = new GameObject("lock" + i).AddComponent<Image>();
                    images[i].sprite = scene;
                }
                s.Main.LockItems = images;
                s.Main.LockSprite = locked;
                s.Main.UnLockSprite = unlocked;
            });
            // the stored list is copied into a fresh one of 100, so entries beyond the stored four read 0
            Assert.Equal(new[] { locked, unlocked, scene, unlocked, locked, locked }, images.Select(i => i.sprite));
            // Only the two stored ones count; the 2 does not.
            Assert.Equal(2, s.Main.unLockCount);
            Assert.True(s.H.Logged("UnLock=2"));
        }
    
        static string Label(string path) => GameObject.Find(path)!.GetComponent<Text>()!.text;

        [Theory]
        [InlineData(SystemLanguage.English, "<< Costume", "Save Game1", "Are you sure?\ngo back to TopMenu?")]
        [InlineData(SystemLanguage.Japanese, "<< 服装", "セーブゲーム1", "本当にTopMenuに戻りますか？")]
        [InlineData(SystemLanguage.Spanish, "<< Vestuario", "Save Game1", "Are you sure?\ngo back to TopMenu?")]
        public void TheFixedLabelsAreWrittenInTheDeviceLanguage(SystemLanguage language, string costume, string save, string question)
        {
            using var s = new MiniScene(language, load: false, realContent: true);
            // the confirm question is written as it is, even where the table has it
            s.H.Host.Resources.Register("MultiLang", () => new TextAsset("<< Costume,<< Vestuario\nAre you sure?\\ngo back to TopMenu?,¿Seguro?\n"));
            s.Load();
            // The Spanish text comes from the table registered above. "Save Game1" has no entry
            // there, so it stays English in Spanish.
            Assert.Equal(costume, Label("/Canvas/TopMenu/Button4/Text"));
            Assert.Equal(question, Label("/Canvas/Kakunin/Text"));
            Assert.False(GameObject.Find("/Canvas/SetupMenu") || GameObject.Find("/Canvas/Move"));
            // The panel has to be shown before Label can find the text in it.
            s.Main.SetActive(Main.canvas, "SetupMenu", true);
            Assert.Equal(save, Label("/Canvas/SetupMenu/Button1/Text"));
        }

        [Fact]
        public void TheRealMissionWindowGetsItsRows()
        {
            using var s = new MiniScene(realContent: true);
            Assert.Equal(25, GameObject.Find("/Canvas/Mission/ScrollView/Content")!.transform.childCount);
            // Rows are labelled from 1, so index 2 is #3.
            Assert.Equal("#3. Praise someone [Not Achieved] Reward:$5 5GP", Main.mission[2]!.GetComponentInChildren<Text>()!.text);
        }
    }
}
