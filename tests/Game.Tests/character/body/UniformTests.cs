/*
 * Checks which costume setSchoolUniform gives a person, which costumes isUniform counts as
 * uniform, and how the manager redresses its people. Costumes, types, clubs and settings are plain
 * numbers, and the tables of rows hold the expected mapping. Person builds a record on a manager,
 * the settings go into main.env1 (uniform for girls, uniform2 for boys), and the result is read
 * from cosNo. The two halves depend on each other: a costume that is handed out has to count as
 * uniform, or setupAllUniform would pass its wearer over at the next change of setting.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.body
{
    public class UniformTests
    {
        // person set-up, the settings, the costume before and after dressing
        public static IEnumerable<object[]> Dressing() => new List<object[]>
        {
            // type, sex, model, no, club, uniform (girls), uniform2 (boys), cosNo before, after
            new object[] { 0, 1, 0, 7, 0, 0, 1, 5, 0 },      // boy, setting 1
            new object[] { 0, 0, 0, 3, 0, 1, 0, 5, 0 },      // girl, setting 1
            new object[] { 0, 1, 0, 7, 0, 0, 0, 0, 6 },
            new object[] { 0, 1, 0, 7, 0, 0, 3, 0, 7 },
            new object[] { 0, 1, 0, 7, 0, 0, 7, 0, 10 },
            new object[] { 0, 1, 0, 7, 100, 0, 3, 0, 7 },    // boys have no club override
            new object[] { 0, 1, 0, 7, 0, 0, 99, 5, 0 },     // unknown setting
            new object[] { 0, 0, 0, 25, 0, 0, 0, 0, 19 },    // by number: 25 mod 20 = 5
            new object[] { 0, 0, 0, 21, 0, 0, 0, 0, 14 },
            new object[] { 0, 0, 0, 23, 0, 0, 0, 0, 16 },
            new object[] { 0, 0, 0, 6, 0, 0, 0, 0, 13 },
            new object[] { 0, 0, 0, 8, 0, 0, 0, 0, 10 },
            new object[] { 0, 0, 0, 7, 0, 0, 0, 0, 1 },
            new object[] { 0, 0, 0, 7, 0, 10, 0, 0, 44 },
            new object[] { 0, 0, 0, 7, 101, 5, 0, 0, 45 },   // club override, model 0
            new object[] { 0, 0, 1, 7, 100, 3, 0, 0, 46 },   // club override, model 1
            new object[] { 0, 0, 1, 7, 100, 8, 0, 0, 39 },   // no override above 7
            new object[] { 0, 0, 1, 7, 103, 3, 0, 0, 31 },   // club 103 has none
            new object[] { 0, 0, 1, 7, 110, 2, 0, 0, 46 },
            new object[] { 0, 0, 1, 7, 100, 1, 0, 0, 0 },    // no override below 2
            new object[] { 0, 0, 1, 9, 0, 0, 0, 5, 1 },
            new object[] { 0, 0, 2, 9, 100, 3, 0, 5, 0 },    // another body model
            new object[] { 1, 1, 0, 48, 0, 4, 4, 5, 2 },     // teacher, clerk, principal: 2
            new object[] { 3, 1, 0, 55, 0, 0, 0, 5, 2 },
            new object[] { 4, 0, 0, 56, 0, 0, 0, 5, 12 },    // nurse
            new object[] { 5, 1, 0, 64, 0, 0, 0, 5, 11 },    // lecturer
            new object[] { 46, 0, 0, 63, 0, 0, 0, 5, 5 },    // rebuilt with the costume it has
            new object[] { 20, 0, 0, 30, 0, 0, 0, 5, 5 },    // crowd never re-dressed
        };

        /// <summary>
        /// Rows that differ in one column show what that column decides. A model-1 girl with number
        /// 7 and setting 3 gets 46 in club 100 but 31 in club 103, so some clubs override the
        /// setting and others do not.
        /// </summary>
        [Theory]
        [MemberData(nameof(Dressing))]
        public void SetSchoolUniformPicksTheCostumeOfTheSettings(int type, int sex, int model, int no, int club, int u, int u2, int before, int after)
        {
            using var h = new TempHost();
            var main = h.MakeMain();
            main.env1.uniform = u;
            main.env1.uniform2 = u2;
            var c = Person(main, type, sex, model, no, club, before);
            // The costume before the call matters for rows that expect no change: crowd type 20
            // and the unknown setting 99 both start with 5 and must still have 5.
            c.setSchoolUniform();
            Assert.Equal(after, c.cosNo);
        }

        [Theory]
        [InlineData(1, 0, 4, 0, 6)]   // boys, setting 4
        [InlineData(0, 0, 4, 0, 19)]  // model-0 girl 25, setting 4: plain or by number
        [InlineData(0, 1, 4, 0, 1)]
        public void MixedSettingsDrawEitherCostumeEachCall(int sex, int model, int u, int first, int second)
        {
            using var h = new TempHost();
            var main = h.MakeMain();
            // Both settings get the same value, so a row works for either sex.
            main.env1.uniform = u;
            main.env1.uniform2 = u;
            // Number 25 gives costume 19 by number, as in the Dressing rows, so the model-0 girl
            // may show only 0 and 19.
            var c = Person(main, PersonTypes.Student, sex, model, 25, Clubs.None, Costumes.GymSuit);
            var seen = new HashSet<int>();
            // The draw is random, so 200 calls make it very unlikely that one of the two costumes
            // never turns up. Comparing whole sets also fails on a third costume.
            for (int i = 0; i < 200; i++)
            {
                c.setSchoolUniform();
                seen.Add(c.cosNo);
            }
            Assert.Equal(new HashSet<int> { first, second }, seen);
        }

        [Fact]
        public void APersonWithoutManagerIsLeftAlone()
        {
            using var h = new TempHost();
            var c = PersonBuilder.Record();
            // With a manager a nurse is put into costume 12 whatever the settings, so an unchanged
            // costume here comes from the missing manager and not from the type.
            c.type = PersonTypes.Nurse;
            c.cosNo = Costumes.GymSuit;
            c.setSchoolUniform();
            Assert.Equal(Costumes.GymSuit, c.cosNo);
        }

        /// <summary>
        /// The same costume can count for one person and not for another: 11 counts for a model-1
        /// girl but not for a model-0 girl or a boy, and 7 counts for type 41 but not for type 46.
        /// </summary>
        [Theory]
        // type, sex, model, cosNo, counts
        [InlineData(4, 0, 0, 12, true)]
        [InlineData(4, 0, 0, 2, false)]
        [InlineData(2, 0, 0, 2, true)]
        [InlineData(5, 1, 0, 2, false)]
        [InlineData(46, 0, 0, 41, true)]
        [InlineData(46, 0, 0, 7, false)]
        [InlineData(41, 0, 0, 7, true)]
        [InlineData(20, 0, 0, 99, true)]
        [InlineData(0, 1, 0, 6, true)]
        [InlineData(0, 1, 0, 5, false)]
        [InlineData(0, 1, 0, 11, false)]
        [InlineData(0, 0, 0, 24, false)]
        [InlineData(0, 0, 0, 11, false)]
        [InlineData(0, 0, 0, 48, true)]
        [InlineData(0, 0, 0, 49, false)]
        [InlineData(0, 0, 1, 11, true)]
        [InlineData(0, 0, 1, 8, false)]
        [InlineData(0, 0, 1, 42, false)]
        [InlineData(0, 0, 1, 50, true)]
        [InlineData(0, 0, 2, 0, false)]
        public void IsUniformByTypeSexAndModel(int type, int sex, int model, int cosNo, bool counts)
        {
            using var h = new TempHost();
            var main = h.MakeMain(3);
            var p = Main.chcc[1];
            (p.type, p.sex, p.model, p.cosNo) = (type, sex, model, cosNo);
            // asked through another record: the answer is about person 1
            Assert.Equal(counts, Main.chcc[0].isUniform(1));
        }

        [Fact]
        public void IsUniformOfAMissingPersonIsFalse()
        {
            using var h = new TempHost();
            h.MakeMain(3);
            // Three people take the numbers 0 to 2, so 3 is the first number past the end and -1
            // lies just below the start. Both must give false and not throw.
            Assert.False(Main.chcc[0].isUniform(3));
            Assert.False(Main.chcc[0].isUniform(-1));
        }

        [Fact]
        public void EveryCostumeAStudentIsHandedCountsAsUniform()
        {
            using var h = new TempHost();
            var main = h.MakeMain();
            var c = Person(main, PersonTypes.Student, 0, BodyModels.Girl1, 0, Clubs.None, Costumes.Uniform);
            // isUniform looks people up by number in Main.chcc, so the person has to be in that
            // list, at index 0, for the question below to be about them.
            Main.chcc.Add(c);
            // Club 0 means no override, 100 and 110 override a model-1 girl's setting, and 103
            // does not. Numbers 0 to 39 run through the remainders of 20 twice, and settings 0 to
            // 11 go one past the highest setting used in Dressing, 10.
            int[] clubs = { 0, 100, 103, 110 };
            for (int sex = 0; sex <= 1; sex++)
                for (int model = 0; model <= 1; model++)
                    for (int u = 0; u <= 11; u++)
                        for (int n = 0; n < 40; n++)
                            foreach (int club in clubs)
                            {
                                main.env1.uniform = main.env1.uniform2 = u;
                                (c.sex, c.model, c.no, c.clubNo) = (sex, model, n, club);
                                // One record is reused for the whole sweep, so a call that changes
                                // nothing hands the previous round's costume to the check below.
                                c.setSchoolUniform();
                                Assert.True(c.isUniform(0), $"sex {sex} model {model} u {u} n {n} club {club}: {c.cosNo}");
                            }
        }

        [Fact]
        public void AllUniformRedressesOnlyThoseInUniformAndForceEverybodyButThePlayer()
        {
            using var h = new TempHost();
            var main = h.MakeMain(4);
            for (int i = 0; i < 4; i++)
            {
                // The manager is linked by hand, since setSchoolUniform leaves a person without
                // one alone. Sex 1 makes uniform2 the setting that counts.
                var p = Main.chcc[i];
                (p.main, p.type, p.sex, p.model, p.no) = (main, PersonTypes.Student, 1, BodyModels.Girl1, i);
            }
            const int BoysUniform = 6, OwnClothes = 3;
            Main.chcc[0].cosNo = BoysUniform;
            Main.chcc[1].cosNo = OwnClothes;
            Main.chcc[2].cosNo = BoysUniform;   // the player
            Main.chcc[3].cosNo = OwnClothes;
            // Boys' setting 3 stands for costume 7, which differs from both starting costumes, so
            // each redressed person shows up in the result.
            main.env1.uniform2 = 3;
            // Person 0 wears 6, which counts as a boy's uniform, and goes to 7. Persons 1 and 3
            // wear 3, which does not count, and keep it. Person 2 wears a uniform too but is
            // passed over as the player.
            main.setupAllUniform();
            Assert.Equal(new[] { 7, 3, 6, 3 }, CosNos());
            // The forced pass ignores what people wear, so 1 and 3 now get 7 as well, while the
            // player still keeps 6.
            main.setupAllUniformForce();
            Assert.Equal(new[] { 7, 7, 6, 7 }, CosNos());
        }

        static int[] CosNos() => new[] { Main.chcc[0].cosNo, Main.chcc[1].cosNo, Main.chcc[2].cosNo, Main.chcc[3].cosNo };

        static Character Person(Main main, int type, int sex, int model, int no, int club, int cosNo) =>
            PersonBuilder.New("p" + no).Managed(main).Kind(type, sex, model).Numbered(no).With(c => (c.clubNo, c.cosNo) = (club, cosNo));
    }
}
