using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    // Who notices the player's killing, swing or trespass, and what it does about it.
    public class WitnessTests
    {
        /// <summary>The balloon's text with "{lname}" standing for the player's last name as the person says it.</summary>
        static string Said(Character o, string balloon) => balloon.Replace("{lname}", o.getLname(2));

        [Theory]
        // observer type, where it stands (player at the origin facing +z), faces the player, armed, then the state,
        // murderNo, balloon, capture reason and goal number after, and whether its goal is the player
        [InlineData(0, 0f, 10f, true, false, Character.st.escape, 2, "Oh god!\nI'm gonna go\ntell the teachers", -1, -1, true)]     // a student runs to tell
        // the chase starts in the same frame, and its shout takes the balloon
        [InlineData(1, 3f, 14f, true, false, Character.st.gotoCapture, 2, "Stop right there.{lname}", 0, 2, true)]     // a class teacher arrests
        [InlineData(0, 0f, 16f, true, false, Character.st.freetime, -1, "", -1, -1, false)]    // out of sight
        [InlineData(1, 0f, 16f, true, false, Character.st.freetime, -1, "", -1, -1, false)]
        [InlineData(45, 0f, -18f, false, true, Character.st.gotoCapture, 2, "Stop!", 0, 2, true)]   // armed police notice from behind, no view needed
        [InlineData(45, 0f, -21f, false, true, Character.st.freetime, -1, "", -1, -1, false)]
        public void AKillingIsSeenWithinReach(int type, float x, float z, bool facing, bool armed, Character.st state, int murderNo, string balloon,
            int reason, int goalNo, bool toPlayer)
        {
            using var s = new ReactionScene();
            var o = s.Person(type, 0, new Vector3(x, 0f, z), facing ? Vector3.zero : new Vector3(x, 0f, z * 2f));
            o.murderNo = -1;
            if (armed) o.holdItem = new GameObject("Pistol");
            Main.humanKillerCount = 5;
            s.Player.nowMurder = true;
            s.Step();
            Assert.Equal(state, o.state);
            Assert.Equal(murderNo, o.murderNo);
            // seen, the killing count starts over and the line names the witness
            bool seen = murderNo >= 0;
            Assert.Equal(seen ? 0 : 5, Main.humanKillerCount);
            Assert.Equal(seen ? "It was seen by " + o.getName(o.no) + "(#" + (o.no + 1) + ")" : "", s.Line.text);
            Assert.Equal(Said(o, balloon), ReactionScene.Balloon(o));
            Assert.Equal((reason, goalNo, toPlayer), (o.captureReason, o.goalNo, o.goal == Main.ch[2]));
        }

        [Fact]
        public void InZombieModeAKillingIsNoMurderToReport()
        {
            using var s = new ReactionScene();
            var o = s.Person(PersonTypes.Student, 0, new Vector3(0f, 0f, 5f));
            o.murderNo = -1;
            s.Main.isZombie = true;
            s.Player.nowMurder = true;
            s.Step();
            Assert.Equal((Character.st.freetime, -1), (o.state, o.murderNo));
        }

        [Theory]
        // observer type, distance ahead, then the state, capture reason and balloon (a chaser's shout follows its
        // warning in the same frame), and whom it chases and walks to
        [InlineData(1, 10f, Character.st.gotoCapture, 3, "Stop right there.{lname}", 2, 2)]
        [InlineData(1, 13f, Character.st.freetime, 0, "", -1, -1)]
        [InlineData(0, 10f, Character.st.escape2, 0, "Be careful!", -1, -1)]
        [InlineData(48, 4f, Character.st.gotoCapture, 3, "Stop right there.{lname}", 2, 2)]
        [InlineData(48, 6f, Character.st.freetime, 0, "", -1, -1)]                  // delinquents notice only close by
        public void ASwingIsWarnedAgainst(int type, float z, Character.st state, int reason, string balloon, int murderNo, int goalNo)
        {
            using var s = new ReactionScene();
            var o = s.Person(type, 1, new Vector3(0f, 0f, z));
            o.murderNo = -1;
            o.captureReason = 0;
            s.Player.nowSwing = true;
            s.Step();
            Assert.Equal(state, o.state);
            Assert.Equal(reason, o.captureReason);
            Assert.Equal(Said(o, balloon), ReactionScene.Balloon(o));
            Assert.Equal((murderNo, goalNo), (o.murderNo, o.goalNo));
        }

        [Theory]
        // observer type, player speed, distance, reacts, balloon: a student startles above 1.5 m/s, the crowd above 2
        [InlineData(0, 2f, 1.2f, true, "Be careful!")]
        [InlineData(0, 1.5f, 1.2f, false, "")]
        [InlineData(0, 2f, 1.3f, false, "")]
        [InlineData(40, 2.5f, 1.2f, true, "Be careful!")]   // the crowd's own line, then the flight's in the same frame
        [InlineData(40, 2f, 1.2f, false, "")]
        [InlineData(40, 2.5f, 1.3f, false, "")]
        public void ADrivingPlayerStartlesPeopleCloseOnce(int type, float speed, float d, bool reacts, string balloon)
        {
            using var s = new ReactionScene();
            var o = s.Person(type, 0, new Vector3(0f, 0f, d));
            s.Player.isMobile = true;
            // the bicycle: it never runs anyone over, whatever its speed
            s.Player.mobileNo = 0;
            s.Player.speed = speed;
            s.Step();
            Assert.Equal(reacts ? Character.st.escape2 : Character.st.freetime, o.state);
            Assert.Equal(balloon, ReactionScene.Balloon(o));
            // left alone, the target keeps the record's default 0
            Assert.Equal(reacts ? 2 : 0, o.targetNo);
            o.fukidasi!.text = "";
            s.Step();
            Assert.Equal("", ReactionScene.Balloon(o));
        }

        [Theory]
        // girl's type, then the state, capture reason, balloon, and whom it chases and walks to
        [InlineData(0, Character.st.escape2, 0, "Get out!", -1, -1)]
        [InlineData(1, Character.st.gotoCapture, 2, "Stop right there.{lname}", 2, 2)]
        public void AGirlDrivesTheBoyOutOfTheToilet(int type, Character.st state, int reason, string balloon, int murderNo, int goalNo)
        {
            using var s = new ReactionScene();
            var girl = s.Person(type, 0, new Vector3(0f, 0f, 3f));
            girl.inWomensToilet = true;
            girl.timerFast2 = 0f;
            girl.captureReason = 0;
            s.Player.inWomensToilet = true;
            s.Step();
            Assert.Equal(Said(girl, balloon), ReactionScene.Balloon(girl));
            Assert.Equal((state, reason), (girl.state, girl.captureReason));
            Assert.Equal((murderNo, goalNo), (girl.murderNo, girl.goalNo));
        }

        [Fact]
        public void ABoyInTheMensToiletAndAGirlOutsideLeaveEachOtherAlone()
        {
            using var s = new ReactionScene();
            var girl = s.Person(PersonTypes.Student, 0, new Vector3(0f, 0f, 3f));
            girl.timerFast2 = 0f;
            s.Player.inWomensToilet = true;
            s.Step();
            Assert.Equal(Character.st.freetime, girl.state);
            Assert.Equal(1f, girl.timerFast2, 1);
        }

        [Theory]
        // observer type, body taken in charge, state after, balloon
        [InlineData(0, false, Character.st.escape, "Oh my gosh!\n What have you done!")]
        [InlineData(1, false, Character.st.gotoAccident, "Oh my!\nThat's horrible!\nWho could have done this!")]
        [InlineData(1, true, Character.st.freetime, "It’s up to you")]
        [InlineData(4, true, Character.st.gotoAccident, "Oh my!\nThat's horrible!\nWho could have done this!")]
        public void ABodyInSightIsReported(int type, bool taken, Character.st state, string balloon)
        {
            using var s = new ReactionScene();
            var body = s.Person(PersonTypes.Student, 0, new Vector3(0f, 0f, 5f));
            body.isDead = true;
            body.targetedTeacher = taken ? 0 : -1;
            var o = s.Person(type, 0, new Vector3(0f, 0f, 8f), body.transform.position);
            o.murderNo = -1;
            o.deadNo = -1;
            o.timerFast = -1f;
            s.Step();
            Assert.Equal(state, o.state);
            Assert.Equal(balloon, ReactionScene.Balloon(o));
            Assert.Equal(state == 0 ? -1 : body.no, o.deadNo);
        }

        [Fact]
        public void AStudentFleesFromABloodiedPlayer()
        {
            using var s = new ReactionScene();
            var o = s.Person(PersonTypes.Student, 1, new Vector3(0f, 0f, 3f));
            s.Player.bloody = 3;
            o.timerFast = -1f;
            s.Step();
            Assert.Equal(Character.st.escape2, o.state);
            Assert.Equal("You have\nbloood!", ReactionScene.Balloon(o));
        }
    }
}
