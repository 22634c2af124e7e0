/*
 * Checks who may talk to whom, what a refusal says, and how a talk starts, ends and restores what
 * people were doing. Talkable compares distance, height and bus, while Talkable2 also weighs
 * cool-down and tiredness and puts its reason in a balloon. A talk needs startTalk2 on both
 * people; stopTaklingEachOther, called on one of them, ends it for the two. The state from before
 * the talk is kept on a stack by pushTalk and brought back by popTalk.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.social
{
    public class ConversationTests
    {
        /// <summary>
        /// Reach runs from 0.2 to 1.0 and height up to 0.25, limits included. Two people on a bus
        /// may talk, but one on and one off may not.
        /// </summary>
        [Theory]
        // distance, height difference, approached on a bus, approacher on a bus, may talk
        [InlineData(0.2f, 0f, false, false, true)]
        [InlineData(1.0f, 0f, false, false, true)]
        [InlineData(0.19f, 0f, false, false, false)]
        [InlineData(1.01f, 0f, false, false, false)]
        [InlineData(0.5f, 0.25f, false, false, true)]
        [InlineData(0.5f, 0.26f, false, false, false)]
        [InlineData(0.5f, 0f, true, true, true)]
        [InlineData(0.5f, 0f, true, false, false)]
        [InlineData(0.5f, 0f, false, true, false)]
        public void TwoPeopleTalkWithinReachOnTheSameSideOfTheBus(float distance, float height, bool bus1, bool bus2, bool talk)
        {
            using var s = new SocialScene();
            var a = s.Person(at: Vector3.zero);
            var b = s.Person(at: new Vector3(distance, height, 0f));
            (a.isBus, b.isBus) = (bus1, bus2);
            Assert.Equal(talk, a.Talkable(b.no));
        }

        /// <summary>
        /// The cool-down is shown with its fraction cut off, so 37.9 reads 37. A rating of 60
        /// softens the reply even after a recent talk. Being tired at 29.9 refuses in English,
        /// while the Japanese row with the same power still talks.
        /// </summary>
        [Theory]
        // language, sex, cool-down, rating of the player, already talked, power, the balloon ("" talks)
        [InlineData("en", 0, 37.9f, 0f, true, 100f, "I'm sorry\nWe already talked\n(37sec)")]
        [InlineData("ja", 1, 37.9f, 0f, true, 100f, "さっき話したじゃん\n(37秒)")]
        [InlineData("en", 0, 37.9f, 60f, true, 100f, "just a moment\n(37sec)")]
        [InlineData("es", 0, 37.9f, 0f, false, 100f, "sólo un momento\n(37sec)")]
        [InlineData("ja", 0, 5f, 0f, false, 100f, "ちょっと待って\n(5秒)")]
        [InlineData("en", 0, 0f, 0f, false, 29.9f, "Sorry\nI'm tired")]
        [InlineData("ja", 0, 0f, 0f, false, 29.9f, "")]
        public void ThePlayerIsRefusedWithABalloonThatSaysWhy(string lang, int sex, float timer2, float rating, bool talked, float power, string balloon)
        {
            using var s = new SocialScene();
            // Takes up the numbers below 2, so that the next person made is number 2, the player.
            s.FillTo(2);
            var player = s.Person(at: Vector3.zero);
            var c = s.Person(sex: sex, at: new Vector3(0.7f, 0f, 0f));
            Main.English = lang != "ja";
            // Spanish is set on top of English, so "es" turns both flags on and "en" just the
            // first.
            Main.Spanish = lang == "es";
            c.timer2 = timer2;
            c.reputation![2] = rating;
            // The number of the last person talked to: 2 is the player and -1 is nobody.
            c.lastCommunicateNo = talked ? 2 : -1;
            c.power = power;
            bool ok = c.Talkable2(2);
            Assert.Equal(balloon.Length == 0, ok);
            Assert.Equal(balloon, SocialScene.Balloon(c));
            _ = player;
        }

        [Fact]
        public void ThePlayerTooFarAwayGetsNoBalloon()
        {
            using var s = new SocialScene();
            s.FillTo(2);
            s.Person(at: Vector3.zero);
            var c = s.Person(at: new Vector3(1.2f, 0f, 0f));
            // Full power rules out tiredness, so the distance of 1.2 is what refuses, and it does
            // so without a word.
            c.power = 100f;
            Assert.False(c.Talkable2(2));
            Assert.Equal("", SocialScene.Balloon(c));
        }

        [Fact]
        public void ATalkEndsOnBothSidesAfterTwentySecondsAndEachGainsARatingOfItself()
        {
            using var s = new SocialScene();
            var a = s.Person(at: Vector3.zero);
            var b = s.Person(at: new Vector3(0.6f, 0f, 0f));
            a.state = b.state = Character.st.freetime;
            // Number 70 belongs to nobody, so the start fails and leaves this person out of a
            // talk.
            Assert.False(a.startTalk(70, "x"));
            Assert.False(a.isCommunicate);
            Assert.True(a.startTalk2(b.no, ""));
            Assert.True(b.startTalk2(a.no, ""));
            // An empty text is replaced by the murmur.
            Assert.Equal("buzz-buzz", SocialScene.Balloon(a));
            Assert.Equal((Character.st.talking, Character.st.talking, 1f, 1f), (a.state, b.state, a.reputation![a.no], b.reputation![b.no]));
            // This is the cool-down before the next talk, drawn anew for the person who starts;
            // the player's is shorter, 20 to 34.
            Assert.InRange(a.timer2, 40f, 99f);
            // 19.8 and then 0.4 more seconds put the end of the talk between 19.8 and 20.2.
            s.Run(19.8f);
            Assert.True(a.isCommunicate && b.isCommunicate);
            s.Run(0.4f);
            Assert.False(a.isCommunicate || b.isCommunicate);
            // the states before the talk come back
            Assert.Equal((Character.st.freetime, Character.st.freetime, -1, -1), (a.state, b.state, a.talkingNo, b.talkingNo));
        }

        [Fact]
        public void AFullStackReusesItsTopSlot()
        {
            using var s = new SocialScene();
            var c = s.Person();
            // numbered markers, most of them outside the enumeration: the stack keeps whatever it is given
            static Character.st Marker(int i) => (Character.st)i;
            // Pushes 1 to 79 fill slots 0 to 78 and bring the pointer to 79. Push 80 fills slot 79
            // without moving the pointer, and push 81 overwrites it.
            for (int i = 1; i <= 81; i++)
            {
                c.state = Marker(i);
                c.pushTalk();
            }
            Assert.Equal(79, c.stackPoint);
            Assert.Equal(Marker(81), c.stateStack![79].state);
            // The pointer steps down to 78 before the read, so marker 79 comes back and marker 81
            // is passed over.
            c.popTalk();
            Assert.Equal(Marker(79), c.state);
            // an empty stack reads slot 0
            for (int i = 0; i < 100; i++) c.popTalk();
            // Slot 0 still holds marker 1, which is st.escape, and the pointer stops at 0 however
            // many pops follow.
            Assert.Equal((0, Character.st.escape), (c.stackPoint, c.state));
        }

        [Theory]
        // held item, state before, state after
        [InlineData("HairTicket", Character.st.freetime, Character.st.barber)]
        [InlineData("HairUndoTicket", Character.st.freetime, Character.st.barber)]
        [InlineData("ClothTicket", Character.st.freetime, Character.st.clothes)]
        [InlineData("ClothUndoTicket", Character.st.freetime, Character.st.clothes)]
        [InlineData("Cola", Character.st.freetime, Character.st.freetime)]
        public void AHeldTicketSendsItsBearerOnWhenTheTalkEnds(string item, Character.st before, Character.st after)
        {
            using var s = new SocialScene();
            var a = s.Person(at: Vector3.zero);
            var b = s.Person(at: new Vector3(0.6f, 0f, 0f));
            // A ticket is known by the name of the object in the hand.
            b.holdItem = new GameObject(item);
            b.state = before;
            a.startTalk2(b.no, "");
            b.startTalk2(a.no, "");
            // The end is called on a, yet b, who holds the ticket, is the one sent on; the
            // ticket's state takes the place of the restored one.
            a.stopTaklingEachOther();
            Assert.Equal(after, b.state);
        }

        [Fact]
        public void ThePlayersTalkEndsWithoutATicketAndItsControllerOn()
        {
            using var s = new SocialScene();
            s.FillTo(2);
            var player = s.Person(at: Vector3.zero);
            var b = s.Person(at: new Vector3(0.6f, 0f, 0f));
            player.holdItem = new GameObject("HairTicket");
            player.cc = player.gameObject.AddComponent<CharacterController>();
            player.state = Character.st.freetime;
            player.startTalk2(b.no, "");
            Assert.InRange(player.timer2, 20f, 34f);
            // Switched off by hand, so that finding it on afterwards proves that the end of the
            // talk enables it.
            player.cc!.enabled = false;
            player.stopTaklingEachOther();
            Assert.False(player.isCommunicate);
            Assert.True(player.cc.enabled);
            // Unlike the other people, the player still has the talking state right after this
            // call, and the hair ticket has not replaced it.
            Assert.Equal(Character.st.talking, player.state);
        }
    }
}
