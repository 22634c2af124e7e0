/*
 * Checks the rules and starting values of Main without the game's scene: class and principal
 * numbers, table sizes, the -1 that means nobody, and which statics ResetStatics sets or leaves
 * alone. Each test opens a TempHost, and those that read instance fields get a manager from
 * MakeMain. Much of the state is static, so the reset test first fills it with the leavings of an
 * earlier game and then looks at what remains.
 */
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    public class MainStateTests
    {
        /// <summary>
        /// The class is student / 8 + 1 in whole numbers: 7 gives 1, 8 gives 2 and 47 gives 6. The
        /// cases stand on the edges, where an error of one would show.
        /// </summary>
        [Theory]
        [InlineData(0, 1)]
        [InlineData(7, 1)]
        [InlineData(8, 2)]
        [InlineData(39, 5)]
        [InlineData(40, 6)]
        [InlineData(47, 6)]
        public void StudentsFillSixClassesOfEight(int student, int cls)
        {
            using var h = new TempHost();
            Assert.Equal(cls, Main.ClassOf(student));
        }

        [Fact]
        public void ThePrincipalsNumberFollowsTheClassSizes()
        {
            using var h = new TempHost();
            // The three values fit TeacherStartNo + classMax + 1: 48 + 6 + 1 = 55, then 50 + 6 + 1
            // = 57, then 50 + 5 + 1 = 56. Anything that moves the teachers or changes the number
            // of classes moves the principal too.
            Assert.Equal(55, Main.PrincipalNo);
            Main.TeacherStartNo = 50;
            Assert.Equal(57, Main.PrincipalNo);
            Main.classMax = 5;
            Assert.Equal(56, Main.PrincipalNo);
        }

        [Fact]
        public void AFreshManagerHasNobodyAtTheCountersNoPitcherNoLotterySellerAndNoVehicleOut()
        {
            using var h = new TempHost();
            var m = h.MakeMain();
            // -1 is nobody to the salon, the clothes shop, the ball game, the lottery and the vehicles: 0 would name person 0
            Assert.Equal((-1, -1, -1, -1), (m.barber, m.barber2, m.clothes, m.clothes2));
            Assert.Equal((-1, -1), (m.pitcherNo, m.ravarNo));
            Assert.All(m.mobiles, v => Assert.Equal(-1, v));
        }

        [Fact]
        public void AFreshManagerHasASlotForEveryNumberItIndexesAndTheRecordsItReadsUnchecked()
        {
            using var h = new TempHost();
            var m = h.MakeMain();
            // the tables read side by side are as long as each other
            Assert.Equal(m.mobiles.Length, m.mobilesCC.Length);
            // The three inventory tables share one index, so lengthening one means lengthening the
            // others.
            Assert.Equal((m.inventory.Length, m.inventory.Length), (m.inventoryOrgScale.Length, m.dynamiteState.Length));
            Assert.Equal(m.netGhost.Length, m.netGhostIsItemHave.Length);
            Assert.Equal(m.ClockLong2.Length, m.ClockShort2.Length);
            // each holds the numbers that index it: the raiders' vehicles, a leader for every club with members, a
            // clock in every class room, the gondola at every angle of the wheel, as many ghosts as the settings
            // allow and every mission row
            Assert.All(new[] { RaidTable.Bike.Slot, RaidTable.Scooter.Slot }, n => Assert.InRange(n, 0, m.mobiles.Length - 1));
            // Strictly greater, because Clubs.Soccer is itself used as an index and needs a slot
            // of its own.
            Assert.True(m.leaders.Length > Clubs.Soccer, "leaders " + m.leaders.Length);
            Assert.Equal(Main.classMax, m.ClockLong2.Length);
            // Every whole degree from 0 to 359 is tried, so rounding near the full turn can't give
            // an index past the last gondola.
            Assert.All(Enumerable.Range(0, 360), a => Assert.InRange(Character.GondolaAt(a), 0, m.kanranGondra.Length - 1));
            m.env2 = new Main.envData { ghostMax = int.MaxValue };
            // envCopy carries env2 into env1 and brings ghostMax within the length of netGhost.
            // The largest int shows that the stored value is not taken as it is.
            m.envCopy();
            Assert.InRange(m.env1.ghostMax, 1, m.netGhost.Length);
            Assert.NotNull(m.env1);
            Assert.NotNull(m.mis1);
            // missionJ has three entries a mission, so a third of its length is the number of
            // rows. The locked list may be longer than that but not shorter.
            Assert.InRange(m.missionJ.Length / 3, 1, m.mis1.locked.Length);
        }

        [Fact]
        public void AFreshManagerClampsCostumesToTheLastOfEachBody()
        {
            using var h = new TempHost();
            // A new costume for either body has to raise its own limit, as the two are separate.
            var m = h.MakeMain();
            // the looks and the stored settings hold costumes up to these, by body model 0 and 1
            Assert.Equal((48, 50), (m.cosNoMax, m.cosNoMax1));
        }

        [Fact]
        public void TheGameStartsAtNormalPaceWithThePlayerUnderControl()
        {
            using var h = new TempHost();
            // the load's reset keeps these, so only the process start sets them
            Assert.Equal((1f, 1f, 1f), (Main.speed2, Main.speed3, Main.speed4));
            Assert.False(Main.Auto);
        }

        [Fact]
        public void TheStartAtLoadResetKeepsTheStaticsThatSurviveAReload()
        {
            using var h = new TempHost();
            // a game played before the reload
            Main.speed4 = 3f; Main.Auto = true; Main.vr = 1; Main.AdFlag = true; Main.isBlackBoard = 2;
            Main.footStep = 2; Main.mesure1 = -2; Main.mesure2 = -2;
            Main.qq.Add(new[] { "Hello", "Hola" });
            Main.MultiLang["Hello"] = "Hola";
            Main.TeacherStartNo = 48; Main.zomCount = 9; Main.Toilet01 = 5;
            Main.iOS = true; Main.Lang = Languages.Japanese; Main.English = false; Main.Spanish = true; Main.axis = 1;
            Main.BloodOk = false; Main.ZombieSpawn = 4; Main.uuid = "old"; Main.isGunUse = true; Main.isTopMenu = false;
            Main.pause = true; Main.isGameOver = true; Main.shopperNo = 54; Main.shopperNo2 = 58; Main.nurseNo = 56;
            Main.humanKillerCount = 3; Main.teacherKillCount = 2;
            Main.canvas = new GameObject("Canvas");
            h.MakeMain(3);
            // Null entries are enough here, since the test only asks whether the lists are
            // emptied.
            Main.mission.Add(null); Main.studentChair.Add(null);
            Main.FreeSeats[0] = 7; Main.startStudy[0] = true;

            // Each of these four differs from the static set above, so the assertion can tell a
            // value taken from the settings from one left over.
            var settings = new Main.envData { axis = 0, BloodOK = true, ZombieSpawn = 2, uuid = "0123abcd-4567-89ef-0123-456789abcdef" };
            Main.ResetStatics(settings);

            // Platform and language follow the device and not the settings: the earlier iOS and
            // Japanese values are gone.
            Assert.Equal((false, Languages.Other, true, false), (Main.iOS, Main.Lang, Main.English, Main.Spanish));
            Assert.Equal((0, true, 2, "0123abcd-4567-89ef-0123-456789abcdef"), (Main.axis, Main.BloodOk, Main.ZombieSpawn, Main.uuid));
            Assert.Equal((false, true, false, false), (Main.isGunUse, Main.isTopMenu, Main.pause, Main.isGameOver));
            Assert.Equal((-1, -1, -1, 0, 0), (Main.shopperNo, Main.shopperNo2, Main.nurseNo, Main.humanKillerCount, Main.teacherKillCount));
            Assert.True(Main.canvas == null);
            Assert.Empty(Main.ch); Assert.Empty(Main.chcc); Assert.Empty(Main.mission); Assert.Empty(Main.studentChair);
            // The seat tables lose their contents but keep their lengths, because code indexes
            // them without filling them again first. FreeSeats and freeSeat are two separate
            // arrays.
            Assert.Equal((37, 37, 37, 6), (Main.freeSeat.Length, Main.FreeSeats.Length, Main.sittingSeat.Length, Main.startStudy.Length));
            Assert.Equal(0, Main.FreeSeats[0]);
            Assert.False(Main.startStudy[0]);

            // From here on the values are those set before the reset. Moving one of these fields
            // into the reset would break this, and would change what a player keeps on going back
            // to the menu.
            Assert.Equal((3f, true, 1, true, 2), (Main.speed4, Main.Auto, Main.vr, Main.AdFlag, Main.isBlackBoard));
            Assert.Equal((2, -2, -2), (Main.footStep, Main.mesure1, Main.mesure2));
            Assert.Single(Main.qq);
            Assert.Equal("Hola", Main.MultiLang["Hello"]);
            Assert.Equal((9, 5), (Main.zomCount, Main.Toilet01));
        }

        [Theory]
        [InlineData(SystemLanguage.Japanese, false, 1, false, false)]
        [InlineData(SystemLanguage.Spanish, false, 2, true, true)]
        [InlineData(SystemLanguage.English, true, 0, true, false)]
        [InlineData(SystemLanguage.Other, false, 0, true, false)]
        public void LanguageAndPlatformComeFromTheDeviceOnEveryLoad(SystemLanguage lang, bool ios, int code, bool english, bool spanish)
        {
            using var h = new TempHost();
            h.Device.LanguageOverride = lang;
            h.Device.EmulateIOS = ios;
            // The reset accepts null for the settings, and the device still decides platform and
            // language. The iOS case shows that the two are independent: it changes only the first
            // flag.
            Main.ResetStatics(null);
            Assert.Equal((ios, code, english, spanish), (Main.iOS, Main.Lang, Main.English, Main.Spanish));
        }
    }
}
