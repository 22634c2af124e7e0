/*
 * Checks the name pools and how names and name plates are put together from them. A person stores
 * only row numbers, lname for the given name and fname for the family name. The language flag
 * picks the Latin or the Japanese array, so the paired arrays must stay aligned row by row.
 * getLname, getFname and getName add the exceptions for type, sex, number, player settings and
 * mask, and UpdateStatusName writes the result with the role onto the plate. Main.English is
 * static, so a test sets it before reading a name that depends on it.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.identity
{
    public class NameTests
    {
        /// <summary>
        /// A row inserted into or dropped from only one of the two arrays shifts the later pairs,
        /// and the indexes spread up to the last row, 245, would show it. Latin spellings may
        /// repeat: rows 75 and 76 are both Sizuka and differ only in kana.
        /// </summary>
        [Theory]
        [InlineData(0, "Ai", "あい")]
        [InlineData(1, "Aiko", "あいこ")]
        [InlineData(50, "Gintoki", "ぎんとき")]
        [InlineData(75, "Sizuka", "しずか")]
        [InlineData(76, "Sizuka", "しづか")]
        [InlineData(103, "Tomoka", "ともか")]
        [InlineData(205, "Yuhki", "ゆうき")]
        [InlineData(237, "Ryoka", "りょうか")]
        [InlineData(245, "Wakayo", "わかよ")]
        public void GivenNamePoolsAreRowParallel(int i, string latin, string kana)
        {
            Assert.Equal((latin, kana), (Main.lnamesE[i], Main.lnames[i]));
        }

        /// <summary>
        /// Neighbouring rows can share the Latin text, as 8 and 9 do with Nakasima, so only the
        /// kanji reveals a shift between them.
        /// </summary>
        [Theory]
        [InlineData(0, "Mikami", "三上")]
        [InlineData(6, "nakao", "中尾")]
        [InlineData(8, "Nakasima", "中島")]
        [InlineData(9, "Nakasima", "中嶋")]
        [InlineData(12, "Nakasawa", "中澤")]
        [InlineData(13, "Nakatanani", "中谷")]
        [InlineData(23, "Itoh", "伊東")]
        [InlineData(44, "Yosizawa", "吉澤")]
        [InlineData(58, "Tsujimoto", "堂本")]
        [InlineData(62, "Dai", "大")]
        [InlineData(64, "Ohtani", "大宅")]
        [InlineData(75, "Ohtani", "大谷")]
        [InlineData(84, "Anzawa", "安澤")]
        [InlineData(108, "Ebihisa", "屋比久")]
        [InlineData(136, "Saitoh", "斎藤")]
        [InlineData(170, "Kiritani", "桐谷")]
        [InlineData(238, "Hosogi", "細川")]
        [InlineData(253, "Fujiawara", "藤原")]
        [InlineData(270, "Sakai", "酒井")]
        [InlineData(286, "Abe", "阿部")]
        [InlineData(290, "Ii", "飯")]
        [InlineData(297, "Takahasi", "髙橋")]
        [InlineData(298, "Toribe", "鳥谷部")]
        [InlineData(302, "Saitoh", "齋藤")]
        public void FamilyNamePoolsAreRowParallel(int i, string latin, string kanji)
        {
            Assert.Equal((latin, kanji), (Main.fnamesE[i], Main.fnames[i]));
        }

        [Fact]
        public void JapanesePoolsAreDistinctAndWrittenInTheirScript()
        {
            // Equal lengths let one row number index both arrays of a pair. The last valid rows
            // are 245 and 302.
            Assert.Equal((246, 246, 303, 303), (Main.lnames.Length, Main.lnamesE.Length, Main.fnames.Length, Main.fnamesE.Length));
            // the unique draw compares texts, so a repeated Japanese row would silently shrink the pool
            Assert.Equal(246, Main.lnames.Distinct().Count());
            Assert.Equal(303, Main.fnames.Distinct().Count());
            // The long vowel mark lies outside the hiragana range and is allowed separately.
            // Passing s as the message makes a failure name the offending row.
            Assert.All(Main.lnames, s => Assert.True(s.Length > 0 && s.All(c => (c >= 'ぁ' && c <= 'ゖ') || c == 'ー'), s));
            // The repetition mark 々 is not in the ideograph block and needs its own exception,
            // while a variant such as 髙 in row 297 falls inside the range.
            Assert.All(Main.fnames, s => Assert.True(s.Length > 0 && s.All(c => (c >= '一' && c <= '鿿') || c == '々'), s));
            Assert.All(Main.lnamesE.Concat(Main.fnamesE), s => Assert.Matches("^[A-Za-z]+$", s));
        }

        // person p of type t and sex s, with the pool rows given and named by number n
        static Character Person(MiniScene s, int n, int type, int sex = 0, int lname = 1, int fname = 2)
        {
            Character c = s.Person(n);
            c.type = type;
            c.sex = sex;
            // With the defaults, given row 1 is Aiko or あいこ and family row 2 is Miki or 三木, which
            // is what the expected names are made of unless an exception applies.
            c.lname = lname;
            c.fname = fname;
            return c;
        }

        /// <summary>
        /// The exceptions show where the result leaves rows 1 and 2. Number 2 with sex 1 has the
        /// family name Itoh instead of Miki, type 44 changes only the given name, and types 45, 49
        /// and 57 return one text for both parts.
        /// </summary>
        [Theory]
        [InlineData(true, 1, 0, 0, "Aiko", "Miki")]
        [InlineData(false, 1, 0, 0, "あいこ", "三木")]
        [InlineData(true, 2, 0, 1, "Satoshi", "Itoh")]
        [InlineData(false, 2, 0, 1, "さとし", "伊藤")]
        [InlineData(true, 0, 44, 1, "Chisato", "Miki")]
        [InlineData(false, 0, 45, 0, "Vodeze", "Vodeze")]
        [InlineData(true, 1, 57, 0, "Bad girl", "Bad girl")]
        [InlineData(false, 1, 49, 0, "霊夢", "霊夢")]
        public void GivenAndFamilyNameByLanguageSexAndType(bool english, int n, int type, int sex, string given, string family)
        {
            using var s = new MiniScene();
            Main.English = english;
            var c = Person(s, n, type, sex);
            Assert.Equal((given, family), (c.getLname(n), c.getFname(n)));
            // The manager's methods must give the same answers as the person's own.
            Assert.Equal((given, family), (s.Main.getLname(n), s.Main.getFname(n)));
        }

        [Fact]
        public void FixedGivenNamesByNumberAndTypedNames()
        {
            // Number 30 exists only once 31 people have been spawned, since numbers start at 0.
            using var s = new MiniScene();
            while (s.Main.chIndex < 31) s.Main.spawn(0);
            Main.English = true;
            // Number 30 with sex 1 is called Keiya whatever lname says, so row 5 must not show,
            // while the family name still comes from row 2. English puts the given name first with
            // a space, Japanese the family name first without one.
            var c = Person(s, 30, PersonTypes.Student, 1, 5, 2);
            Assert.Equal(("Keiya", "Miki", "Keiya Miki"), (c.getLname(30), c.getFname(30), c.getName(30)));
            Main.English = false;
            Assert.Equal("三木けいや", c.getName(30));

            var player = Person(s, 2, PersonTypes.Student, 0, 103, 23);
            Assert.Equal("伊東ともか", player.getName(2));
            s.H.Host.Step(); // the person's start links it to the manager and its settings
            s.Main.env1.userName = "Hiro";
            s.Main.env1.loverName = "Love";
            // The player's record answers with loverName for the person whose number is in lover,
            // here 1. userName replaces both parts of the player's own name, so rows 103 and 23 no
            // longer show.
            player.lover = 1;
            Assert.Equal(("Hiro", "Hiro", "Love", "Love"), (player.getLname(2), player.getFname(2), player.getLname(1), player.getName(1)));
            Assert.Equal("", player.getLname(99));
            // the manager asks each person's own record
            Assert.Equal(("Hiro", "三木けいや", "", ""), (s.Main.getName(2), s.Main.getName(30), s.Main.getName(99), s.Main.getName(-1)));
        }

        [Fact]
        public void AMaskHidesThePlayerButOnlyTheFullNameOfOthers()
        {
            using var s = new MiniScene();
            Main.English = true;
            var other = Person(s, 1, PersonTypes.Student);
            // The mask is recognised by the name of the object in holdItem2, and both Anbumask2
            // here and Anbumask below count.
            other.holdItem2 = new GameObject("Anbumask2");
            Assert.Equal(("Unknown", "Aiko", "Miki"), (other.getName(1), other.getLname(1), other.getFname(1)));
            var player = Person(s, 2, PersonTypes.Student);
            player.holdItem2 = new GameObject("Anbumask");
            Assert.Equal(("Unknown", "Unknown"), (player.getLname(2), player.getFname(2)));
        }

        /// <summary>
        /// The number shown is one higher than the person's own, so 9 reads #10. Teachers show a
        /// class and no number, and number 64 is called Yuzuru although its given row is 1.
        /// </summary>
        [Theory]
        [InlineData(true, 9, 0, "Aiko Miki\n(Class2 #10)")]
        [InlineData(false, 9, 0, "三木あいこ(2組#10)")]
        [InlineData(true, 50, 1, "Aiko Miki\n(Class3 teacher)")]
        [InlineData(true, 60, 1, "Aiko Miki\n(Class6 teacher)")]
        [InlineData(true, 64, 5, "Yuzuru Miki(Lecturer)")]
        [InlineData(true, 57, 57, "Bad girl\n(crowd)")]
        [InlineData(false, 61, 50, "ゾンビ")]
        public void NamePlatesCarryTheRole(bool english, int n, int type, string plate)
        {
            using var s = new MiniScene();
            while (s.Main.chIndex <= n) s.Main.spawn(0);
            Main.English = english;
            var c = Person(s, n, type);
            c.StatusText = new GameObject("StatusText").AddComponent<Text3D>();
            c.StatusTextOutline = new GameObject("StatusTextOutline").AddComponent<Text3D>();
            c.UpdateStatusName();
            // The outline is a second text object behind the same label, so the two must carry the
            // same string.
            Assert.Equal((plate, plate), (c.StatusText.text, c.StatusTextOutline.text));
        }

        // the label is kept between rewrites: a change of language, role or name still shows on the next one
        [Fact]
        public void APlateRewrittenAfterAChangeShowsIt()
        {
            using var s = new MiniScene();
            while (s.Main.chIndex <= 9) s.Main.spawn(0);
            Main.English = true;
            var c = Person(s, 9, PersonTypes.Student);
            // No outline is attached here, so the update also has to work with the plate text
            // alone.
            c.StatusText = new GameObject("StatusText").AddComponent<Text3D>();
            c.UpdateStatusName();
            Assert.Equal("Aiko Miki\n(Class2 #10)", c.StatusText.text);
            Main.English = false;
            c.UpdateStatusName();
            Assert.Equal("三木あいこ(2組#10)", c.StatusText.text);
            c.type = PersonTypes.ZombiePerson;
            c.UpdateStatusName();
            Assert.Equal("三木あいこ(ゾンビ)", c.StatusText.text);
            // This moves the given name to row 2. Rows of the Japanese pool are distinct, so the
            // plate must differ, and the role at its end must stay.
            c.lname++;
            c.UpdateStatusName();
            Assert.NotEqual("三木あいこ(ゾンビ)", c.StatusText.text);
            Assert.EndsWith("(ゾンビ)", c.StatusText.text);
        }
    }
}
