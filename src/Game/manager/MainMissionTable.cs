/*
 * Supplies the text and rewards of the missions as two flat string arrays, one per language, that
 * must stay parallel cell for cell. The mission number that picks the cells also indexes the saved
 * states in mis1.locked and the window rows, so inserting or removing a triple in the middle would
 * attach a player's progress to other missions. Blank triples hold their numbers in the same way.
 */
namespace Velkaro
{
    // The mission list: mission n is cells 3n (text), 3n + 1 (reward in yen) and 3n + 2 (GP). Rewards are read from
    // the Japanese table in both languages.
    public partial class Main
    {
        /// <summary>
        /// Mission 6 is cells 18 to 20: its text, 500 yen and 5 GP. The table is not constant: the
        /// first frame replaces the texts in cells 36, 39 and 42 (missions 12, 13 and 14) with bare
        /// counts when caniOS() is false.
        /// </summary>
        public string[] missionJ =
        {
            "自分の席に座る", "500", "5",
            "授業を最後まで受ける", "500", "5",
            "誰かを褒める", "500", "5",
            "売店でお菓子を買う", "500", "5",
            "誰かにお菓子をあげる", "500", "5",
            "誰かのお菓子を盗む", "1000", "10",
            "ゾンビを１匹倒す", "500", "5",
            "ゾンビを10匹倒す", "1000", "5",
            "ゾンビを100匹倒す", "3000", "10",
            "ゾンビを200匹倒す", "5000", "30",
            "同級生がゾンビを倒す", "1000", "10",
            "ゾンビ同級生を人間に戻す", "1000", "10",
            "誰にも見られずに1人殺す", "500", "5",
            "誰にも見られずに5人殺す", "1000", "10",
            "誰にも見られずに30人殺す", "2000", "20",
            "", "0", "0",
            "なにか部活に入る", "1000", "10",
            "", "0", "0",
            "告白する", "1000", "30",
            "キスする", "2000", "30",
            "empty", "0", "0",
            "恋人を作る", "2000", "30",
            "恋人の前で別人に告白する", "3000", "30",
            "恋人の前で別人にキスする", "3000", "30",
            "知性が100を超える", "3000", "30",
        };

        /// <summary>
        /// A blank text here marks an unused number: setMissionLang tests this table in either
        /// language, so missions 15, 17 and 20 become "[not equip]" even though the Japanese text
        /// of 20 is "empty".
        /// </summary>
        public string[] missionE =
        {
            "Sitdown my seat", "500", "5",
            "Take the lesson to the end", "500", "5",
            "Praise someone", "500", "5",
            "Buy sweet at the school store", "500", "5",
            "Give sweet someone", "500", "5",
            "Steal someone's sweet", "1000", "10",
            "Kill one zombie", "500", "5",
            "Kill 10 zombies", "1000", "5",
            "Kill 100 zombies", "3000", "10",
            "Kill 200 zombies", "5000", "30",
            "Classmate kill zombie", "1000", "10",
            "Returning zombie classmate to human", "1000", "10",
            "Assassin one person", "500", "5",
            "Assassin five people", "1000", "10",
            "Assassin 30 people", "2000", "20",
            "", "0", "0",
            "Join club", "1000", "10",
            "", "0", "0",
            "Try Ask Out", "1000", "30",
            "Kiss someone", "2000", "30",
            "", "0", "0",
            "Make lover", "2000", "30",
            "AskOut another in front of my lover", "3000", "30",
            "Kiss another in front of my lover", "3000", "30",
            "Intelligence exceeds 100", "3000", "30",
        };
    }
}
