/*
 * Pins the lookup tables of Main by position and value: item and hat numbers, weekday names, the
 * flat cast arrays and the help tips by language. Every test builds its own manager through
 * TempHost.MakeMain and only reads from it. The expected numbers are written out rather than
 * derived, so inserting or moving a table entry shifts the numbers after it and fails a row here.
 */
using System.Linq;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    public class MainTablesTests
    {
        /// <summary>
        /// The number is a zero-based position and the match is exact in case: Cola is 0 but cola
        /// is -1, while chair (101) and Chair (202) are separate entries. Unknown, empty and null
        /// names give -1 instead of throwing.
        /// </summary>
        [Theory]
        [InlineData("Cola", 0)]
        [InlineData("bag", 14)]
        [InlineData("Sword", 100)]
        [InlineData("chair", 101)]
        [InlineData("trashbox", 120)]
        [InlineData("notepc", 125)]
        [InlineData("vaulting horse", 200)]
        [InlineData("Chair", 202)]
        [InlineData("cola", -1)]
        [InlineData("trashcan", -1)]
        [InlineData("", -1)]
        [InlineData(null, -1)]
        public void ItemNumbersComeFromThePlaceInTheTables(string? name, int no)
        {
            using var h = new TempHost();
            Assert.Equal(no, h.MakeMain().getItemNo(name!));
        }

        /// <summary>
        /// Hats count from one because 0 is the answer for a name that is no hat, so nurseHat, the
        /// last of 19, gets 19 and not 18. Case matters here too: nursehat gives 0.
        /// </summary>
        [Theory]
        [InlineData("ArmyHat", 1)]
        [InlineData("hairpin", 13)]
        [InlineData("nurseHat", 19)]
        [InlineData("nursehat", 0)]
        [InlineData("Sword", 0)]
        public void HatNumbersStartAtOne(string name, int no)
        {
            using var h = new TempHost();
            var m = h.MakeMain();
            Assert.Equal(no, m.hatNo(name));
            Assert.Equal(no > 0, m.isHat(name));
            Assert.Equal(19, m.hats.Length);
        }

        /// <summary>
        /// Day 0 is a Monday and the day wraps by sevens: 19 leaves 5 after two full weeks, which
        /// is Saturday.
        /// </summary>
        [Theory]
        [InlineData(0, "月", "Mon")]
        [InlineData(4, "金", "Fri")]
        [InlineData(5, "土", "Sat")]
        [InlineData(6, "日", "Sun")]
        [InlineData(7, "月", "Mon")]
        [InlineData(19, "土", "Sat")]
        public void WeekdayNamesInBothLanguages(int day, string ja, string en)
        {
            using var h = new TempHost();
            var m = h.MakeMain();
            Assert.Equal(ja, m.WeekdayName(day, false));
            Assert.Equal(en, m.WeekdayName(day, true));
        }

        // columns: person, family and given name indices, hair and its colour, eyes, reversed, glasses, club, height (0: none kept)
        [Theory]
        [InlineData(0, 290, 235, 30, 3, 4, 0, 0, 0, 0.9546793f)]
        [InlineData(2, 23, 103, 0, 0, 0, 0, 0, 0, 1f)]
        [InlineData(4, 112, 80, 29, 1, 4, 0, 0, 110, 0.9691218f)]
        [InlineData(43, 4, 143, 15, 2, 3, 0, 0, 100, 0.9945654f)]
        [InlineData(47, 100, 172, 17, 11, 4, 0, 0, 0, 1.043385f)]
        [InlineData(55, 70, 50, 2, 7, 1, 0, 1, 0, 0f)]
        [InlineData(58, 12, 119, 6, 1, 4, 1, 0, 0, 0f)]
        public void CastRows(int n, int family, int given, int hair, int hairColor, int eyeColor, int rev, int glasses, int club, float height)
        {
            using var h = new TempHost();
            var m = h.MakeMain();
            // Pairs lie flat in the array, so person n owns elements 2n and 2n + 1; for n = 43
            // these are 86 and 87, expected to hold 4 and 143.
            Assert.Equal(new[] { family, given }, m.nameNo.Skip(2 * n).Take(2));
            Assert.Equal(new[] { hairColor, eyeColor }, m.hairEyeColor.Skip(2 * n).Take(2));
            Assert.Equal(hair, m.hairNo[n]);
            Assert.Equal(new[] { rev, glasses, club }, m.revMeganeClubNo.Skip(3 * n).Take(3));
            // heights are kept for the 48 students only
            Assert.Equal(height, m.sincho.ElementAtOrDefault(n));
        }

        [Fact]
        public void CastTablesCover59PeopleAndTheClubLeadersHoldTheirClubs()
        {
            using var h = new TempHost();
            var m = h.MakeMain();
            // With 59 people, two values each make 118 and three make 177; hairNo runs past the
            // cast, with four extra elements that have to be zero.
            Assert.Equal(new[] { 118, 118, 63, 177, 48 },
                new[] { m.nameNo.Length, m.hairEyeColor.Length, m.hairNo.Length, m.revMeganeClubNo.Length, m.sincho.Length });
            Assert.Equal(new[] { 0, 0, 0, 0 }, m.hairNo.Skip(59));
            // The position is the club number; there is no club 0, so -1 fills that place and the
            // loop starts at 1. Club 1 has person 18, whose club is element 3 * 18 + 2 = 56.
            int[] leaderOfClub = { -1, 18, 7, 22, 21, 46, 12, 35, 16, 40 };
            for (int club = 1; club <= 9; club++) Assert.Equal(club, m.revMeganeClubNo[3 * leaderOfClub[club] + 2]);
        }

        [Fact]
        public void HelpTipsPerLanguageWithTheLowerPricesOnIOS()
        {
            using var h = new TempHost();
            var m = h.MakeMain();
            Assert.Equal(new[] { 81, 60, 59, 37, 41, 54 },
                new[] { m.help.Length, m.helpE.Length, m.HelpSpa.Length, m.help_iOS.Length, m.helpE_iOS.Length, m.HelpSpa_iOS.Length });
            Assert.Equal("伊藤ともかの教室は2階正門側の端にある", m.help[0]);
            Assert.Equal("Tomoka Itoh's classroom is at the end of the second floor main gate side", m.helpE[0]);
            Assert.Equal("el salon de clases de Tomoka Itoh esta al final del segundo piso, del lado de la puerta principal", m.HelpSpa[0]);
            Assert.Equal("好きな人への評価が150を超えるとハートが出る", m.help[3]);
            Assert.Equal("Heartmark will appear if the rating for a favorite person exceeds 150", m.helpE[3]);
            Assert.Equal("相手への評価が50を超えると「告白」できる", m.help[27]);
            Assert.Equal("You can ask him/her out if your evaluation to the partner exceeds 50 ", m.helpE[27]);
            Assert.Equal("パンプキンは売店の店員に渡すと200円もらえる", m.help[53]);
            Assert.Equal("Pumpkin gets $2 when handed to the shop clerk at the shop", m.helpE[53]);
            // The iOS lists are shorter, so the pumpkin tip at 53 in the full Japanese and English
            // lists moves to 30 in Japanese and 34 in English.
            Assert.Equal("パンプキンは売店の店員に渡すと50円もらえる", m.help_iOS[30]);
            Assert.Equal("Pumpkin gets $0.5 when handed to the shop clerk at the shop", m.helpE_iOS[34]);
            Assert.Equal("Vodezeの銃撃をシールドで防ぐことができます", m.help[80]);
            foreach (var tip in m.help_iOS.Concat(m.helpE_iOS).Concat(m.HelpSpa_iOS))
            {
                Assert.DoesNotContain("200円", tip);
                Assert.DoesNotContain("300円", tip);
                Assert.DoesNotContain("$2 ", tip);
                Assert.DoesNotContain("$3 ", tip);
            }
            Assert.All(m.help.Concat(m.helpE).Concat(m.HelpSpa), t => Assert.False(string.IsNullOrWhiteSpace(t)));
        }
    }
}
