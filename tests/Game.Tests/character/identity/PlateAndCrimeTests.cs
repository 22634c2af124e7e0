/*
 * Checks name plates, the staff test, and how murder marks and the memory of a killer are set and
 * cleared. SocialScene hands out person numbers in order, so FillTo decides which number the next
 * Person gets, and several results hang on that number. A witness remembers a killer as a number
 * in murderNo, with -1 for none. updateMurderNo drops that memory when the killer has died or
 * turned, and clearMurderNo calls off chases and flights after a crime.
 */
using Velkaro.Engine;
using Velkaro.Game.Tests.social;
using Xunit;

namespace Velkaro.Game.Tests.character.identity
{
    public class PlateAndCrimeTests
    {
        static Character Plated(SocialScene s, int no, int type)
        {
            // Filling up to no first gives the person created next exactly that number, from which
            // the plate takes its class and its #.
            s.FillTo(no);
            var p = s.Person(type: type, at: new Vector3(no * 2f, 0f, 0f));
            // Rows 1 and 2 read Aiko Miki in English and 三木あいこ in Japanese.
            p.lname = 1;
            p.fname = 2;
            p.StatusText = new GameObject("StatusText").AddComponent<Text3D>();
            p.StatusTextOutline = new GameObject("StatusTextOutline").AddComponent<Text3D>();
            return p;
        }

        /// <summary>
        /// Type and number both count: at number 57, type 57 reads as crowd and type 50 as a bare
        /// ゾンビ without a name, while a teacher's class follows from the number, 50 being class 3.
        /// </summary>
        [Theory]
        [InlineData(9, 0, true, "Aiko Miki\n(Class2 #10)")]
        [InlineData(9, 0, false, "三木あいこ(2組#10)")]
        [InlineData(50, 1, true, "Aiko Miki\n(Class3 teacher)")]
        [InlineData(50, 1, false, "三木あいこ(3組担任)")]
        [InlineData(60, 5, true, "Aiko Miki(Lecturer)")]
        [InlineData(57, 57, true, "Bad girl\n(crowd)")]
        [InlineData(57, 50, false, "ゾンビ")]
        public void PlatesShowNameAndRole(int no, int type, bool english, string plate)
        {
            using var s = new SocialScene();
            Main.English = english;
            var p = Plated(s, no, type);
            p.UpdateStatusName();
            Assert.Equal((plate, plate), (p.StatusText!.text, p.StatusTextOutline!.text));
        }

        [Fact]
        public void TheMaskedPlayerIsUnknownAndThePhotoBoothBlanksPlates()
        {
            using var s = new SocialScene();
            var player = Plated(s, 2, PersonTypes.Student);
            player.holdItem2 = new GameObject("Anbumask");
            player.UpdateStatusName();
            Assert.Equal("Unknown", player.StatusText!.text);
            // The mask is still held, so the empty plate shows that the photo booth takes
            // precedence over Unknown.
            s.Main.inPrecra = true;
            player.UpdateStatusName();
            Assert.Equal("", player.StatusText!.text);
        }

        [Fact]
        public void StaffAreTypesOneToFiveAndTheArmedFigure()
        {
            using var s = new SocialScene();
            var p = s.Person();
            // The answer goes by the number passed in, not by p's own type. The loop starts at -1
            // to cover the values just below the staff range, and 45 is the one match outside 1 to
            // 5.
            for (int t = -1; t < 60; t++)
                Assert.Equal(t >= 1 && t <= 5 || t == 45, p.isTeacher(t));
        }

        [Theory]
        [InlineData(false, true)]
        [InlineData(true, false)]
        public void AMurderMarkIsNeverSetInZombieMode(bool zombies, bool marked)
        {
            using var s = new SocialScene();
            var p = s.Person();
            s.Main.isZombie = zombies;
            p.setNowMurder();
            Assert.Equal(marked, p.nowMurder);
            // Marking a murder must leave the separate swing flag alone in both modes.
            Assert.False(p.nowSwing);
        }

        /// <summary>
        /// A second mark does not restart the clock. The first mark still holds after 36 + 23 = 59
        /// steps and is gone by step 62, only 26 steps after the second one was set.
        /// </summary>
        [Fact]
        public void TheFirstMarksResetEndsTheSecondEarly()
        {
            using var s = new SocialScene();
            var p = s.Person();
            p.setNowMurder();
            s.Step(36);
            p.setNowMurder();
            s.Step(23);
            Assert.True(p.nowMurder);
            s.Step(3);
            Assert.False(p.nowMurder);
        }

        // what befalls the remembered killer (person 9) or the witness, and whether the memory stays
        [Theory]
        [InlineData("dies", false)]
        [InlineData("turns", false)]
        [InlineData("lives", true)]
        [InlineData("missing", true)]
        [InlineData("out of range", true)]
        [InlineData("witness dead", true)]
        [InlineData("witness gone home", true)]
        public void EveryWitnessForgetsAKillerWhoDiedOrTurnedAndOnlyThen(string what, bool kept)
        {
            using var s = new SocialScene();
            s.FillTo(9);
            var murderer = s.Person();
            var witness = s.Person(at: new Vector3(5f, 0f, 0f));
            var bystander = s.Person(at: new Vector3(10f, 0f, 0f));
            // Number 70 belongs to nobody in this scene, so the pass has to skip it without
            // indexing past the list. Person 9 is dead in that case too, which must not matter to
            // a witness who remembers someone else.
            witness.murderNo = what == "out of range" ? 70 : 9;
            murderer.isDead = what == "dies" || what == "out of range";
            if (what == "turns") murderer.type = PersonTypes.ZombiePerson;
            // An empty slot says nothing about the killer's fate, so the memory stays.
            if (what == "missing") Main.chcc[9] = null!;
            // The killer is dead in this case and the next, so what keeps the memory is the state
            // of the witness: dead or gone home, they are left out of the pass.
            if (what == "witness dead") { witness.isDead = true; murderer.isDead = true; }
            if (what == "witness gone home") { witness.isExit = true; murderer.isDead = true; }
            // any person's tick runs the pass for everybody
            bystander.updateMurderNo();
            Assert.Equal(kept ? (what == "out of range" ? 70 : 9) : -1, witness.murderNo);
        }

        [Fact]
        public void ClearingACrimeEndsEveryChaseAndFlightButNotOtherStates()
        {
            using var s = new SocialScene();
            // The next person gets number 2, the number that is cleared below.
            s.FillTo(2);
            var player = s.Person();
            player.nowMurder = player.nowSwing = true;
            var chaser = s.Person(type: PersonTypes.ClassTeacher, at: new Vector3(3f, 0f, 0f));
            var fleer = s.Person(at: new Vector3(6f, 0f, 0f));
            var other = s.Person(at: new Vector3(9f, 0f, 0f));
            var reporter = s.Person(at: new Vector3(12f, 0f, 0f));
            // The chaser remembers 7 and the fleer 30, not 2, yet both are reset: for these two
            // states the state alone decides.
            chaser.state = Character.st.gotoCapture; chaser.murderNo = 7; chaser.goalNo = 7; chaser.freeze = true;
            fleer.state = Character.st.escape; fleer.murderNo = 30;
            other.state = Character.st.escape2; other.murderNo = 2;
            reporter.state = Character.st.gotoAccident; reporter.murderNo = 5;
            player.clearMurderNo(2);
            Assert.False(player.nowMurder || player.nowSwing);
            Assert.Equal((Character.st.freetime, -1, -1, false), (chaser.state, chaser.murderNo, chaser.goalNo, chaser.freeze));
            Assert.Equal((Character.st.freetime, -1), (fleer.state, fleer.murderNo));
            // Someone in escape2 keeps that state and loses only the memory, which pointed at
            // person 2. The reporter remembers 5 and is in neither reset state, so nothing
            // changes.
            Assert.Equal((Character.st.escape2, -1), (other.state, other.murderNo));
            Assert.Equal((Character.st.gotoAccident, 5), (reporter.state, reporter.murderNo));
        }
    }
}
