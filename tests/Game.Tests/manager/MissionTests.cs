/*
 * Follows missions from the stored record through SetMissionComplete and GetMissionReward to the
 * row text, the player's money and the GP. The state in mis1.locked runs from 0 (not achieved)
 * over 1 (reward waiting) to 2 (paid). Completing a mission raises it to 1 and collecting from the
 * principal raises it to 2, and both the row and the save record under mis1 follow. Mission
 * numbers in calls start at 0 while the rows show them from 1.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    public class MissionTests
    {
        static string Row(int n) => Main.mission[n]!.transform.Find("Text")!.GetComponent<Text>()!.text;

        /// <summary>
        /// The default has a GP of -1, so a missing record cannot pass for a stored one: a new
        /// manager has 50.
        /// </summary>
        static Main.missionData Stored() => SaveData.GetClass("mis1", new Main.missionData { GP = -1 });

        [Fact]
        public void TheWindowGetsOneRowPerMissionInEnglish()
        {
            using var s = new MiniScene();
            var content = GameObject.Find("/Canvas/Mission/ScrollView/Content")!;
            Assert.Equal(25, content.transform.childCount);
            Assert.Equal(25, Main.mission.Count);
            Assert.Equal("#1. Sitdown my seat [Not Achieved] Reward:$5 5GP", Row(0));
            Assert.Equal("#9. Kill 100 zombies [Not Achieved] Reward:$30 10GP", Row(8));
            Assert.Equal("#16.  [Not Achieved] Reward:$0 0GP", Row(15));
            Assert.Equal("Get the rewards from the principal in the teacher room", GameObject.Find("/Canvas/Mission/Text")!.GetComponent<Text>()!.text);
        }

        [Fact]
        public void JapaneseRowsShowYenAndTheStoredStates()
        {
            // The record is stored before Load because the rows take their state from it when the
            // manager starts.
            using var s = new MiniScene(SystemLanguage.Japanese, load: false);
            var stored = new Main.missionData();
            stored.locked[0] = 1;
            stored.locked[1] = 2;
            SaveData.SetClass("mis1", stored);
            s.Load();
            // The same reward reads $5 in English: the dollar text shows a hundredth of the yen
            // amount.
            Assert.Equal("#1. 自分の席に座る [達成:報酬受取可] 報酬:500円 5GP", Row(0));
            Assert.Equal("#2. 授業を最後まで受ける [報酬受取済] 報酬:500円 5GP", Row(1));
            Assert.Equal("#21. empty [未達成] 報酬:0円 0GP", Row(20));
        }

        [Fact]
        public void CompletingAMissionTwiceCountsOnce()
        {
            using var s = new MiniScene();
            s.H.Host.Step();
            s.Main.se29 = new AudioClip("se29");
            var sink = s.H.Host.GetSystem<AudioSystem>()!.Sink;
            s.Main.SetMissionComplete(2);
            Assert.Equal(1, sink.Count("se29"));
            Assert.Equal(1, s.Main.mis1.locked[2]);
            Assert.Equal("#3. Praise someone [Get Reward Possible] Reward:$5 5GP", Row(2));
            Assert.Equal(1, Stored().locked[2]);
            string message = Main.chcc[2].gameMessage!.text;
            Assert.Equal("You achieved #3 mission\"Praise someone\"\nYou can get rewards from Principal", message);

            // Emptied first, so that a second announcement would show up as new text.
            Main.chcc[2].gameMessage!.text = "";
            s.Main.SetMissionComplete(2);
            Assert.Equal(("", 1), (Main.chcc[2].gameMessage!.text, s.Main.mis1.locked[2]));
            Assert.Equal(1, sink.Count("se29"));
        }

        /// <summary>
        /// Rows run from 0 to 24. Numbers 25, 29 and 30 would still fit the 50 slots of locked, so
        /// it is the missing row and not the array bound that has to stop them; -1 lies below both.
        /// </summary>
        [Theory]
        [InlineData(-1)]
        [InlineData(25)]
        [InlineData(29)]
        [InlineData(30)]
        public void NumbersWithoutARowAreIgnored(int no)
        {
            using var s = new MiniScene();
            s.Main.SetMissionComplete(no);
            Assert.All(s.Main.mis1.locked, v => Assert.Equal(0, v));
            Assert.False(SaveData.ContainsKey("mis1"));
            // A waiting reward planted in a slot without a row must stay unpaid: the state remains
            // 1, the money is unchanged and GP keeps its starting 50.
            s.Main.mis1.locked[27] = 1;
            int money = Main.chcc[2].money;
            s.Main.GetMissionReward();
            Assert.Equal((1, money, 50), (s.Main.mis1.locked[27], Main.chcc[2].money, s.Main.mis1.GP));
        }

        [Fact]
        public void AutoModeCompletesNothing()
        {
            using var s = new MiniScene();
            Main.Auto = true;
            s.Main.SetMissionComplete(0);
            Assert.Equal(0, s.Main.mis1.locked[0]);
        }

        [Fact]
        public void ThePrincipalPaysOneAchievedMissionPerPress()
        {
            using var s = new MiniScene();
            s.H.Host.Step();
            // Two rewards wait: 500 with 5 GP for number 2 and 1000 with 5 GP for number 7. The
            // lower number is paid first, so GP goes 50, 55, 60, the money is up by 500 and then
            // by 1500 in all, and a third press pays nothing.
            s.Main.SetMissionComplete(2);
            s.Main.SetMissionComplete(7);
            Character player = Main.chcc[2];
            int money = player.money;

            s.Main.GetMissionReward();
            Assert.Equal((money + 500, 55), (player.money, s.Main.mis1.GP));
            Assert.Equal((2, 1), (s.Main.mis1.locked[2], s.Main.mis1.locked[7]));
            Assert.EndsWith(" [Complete] Reward:$5 5GP", Row(2));
            Assert.Contains(" [Get Reward Possible]", Row(7));
            Assert.Equal("You got #3mission\"Praise someone\" \n achievement reward $5 and 5GP", player.gameMessage!.text);
            Assert.Equal((55, 2), (Stored().GP, Stored().locked[2]));

            s.Main.GetMissionReward();
            Assert.Equal((money + 1500, 60, 2), (player.money, s.Main.mis1.GP, s.Main.mis1.locked[7]));
            s.Main.GetMissionReward();
            Assert.Equal(money + 1500, player.money);
        }

        [Fact]
        public void OpeningTheWindowMarksThePlaceholdersAndFollowsTheLanguage()
        {
            using var s = new MiniScene();
            s.Main.mis1.locked[4] = 2;
            // The rows were written in English at load, so setMissionLang has to rewrite them
            // after the flag changes.
            Main.English = false;
            s.Main.setMissionLang();
            Assert.Equal(new[] { "[not equip]" }, new[] { 15, 17, 20 }.Select(Row).Distinct());
            Assert.Equal("#5. 誰かにお菓子をあげる [報酬受取済] 報酬:500円 5GP", Row(4));
            Assert.Equal("達成報酬は職員室で校長より受け取れます", GameObject.Find("/Canvas/Mission/Text")!.GetComponent<Text>()!.text);
        }
    
        [Fact]
        public void ADamagedRecordKeepsWhatIsReadable()
        {
            using var s = new MiniScene(load: false);
            // Too few slots and two states outside 0 to 2: the 1 is kept, 9 and -2 become 0, the
            // array is filled up to 50 and the GP of 70 survives.
            SaveData.SetClass("mis1", new Main.missionData { GP = 70, locked = new[] { 1, 9, -2 } });
            s.Load();
            Assert.Equal(50, s.Main.mis1.locked.Length);
            Assert.Equal(new[] { 1, 0, 0, 0 }, s.Main.mis1.locked.Take(4));
            Assert.Equal(70, s.Main.mis1.GP);
            Assert.Contains("[Get Award Possible]", Row(0));
            Assert.True(s.H.Logged("stored value(s) did not fit"));
        }
    }
}
