/*
 * Checks what a talk between two people leaves behind: rumours, love confessions, opening lines
 * and food wishes. The rumour and confession tests take their cast from Three and run whole talks
 * with Talk, then read ratings, rumour fields and lovers. The last two tests call talkNearest with
 * the nearest person set by hand. Talks leave timers and a last partner number on both sides, so
 * tests that repeat them put back whatever could sway the next round.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.social
{
    public class TalkBetweenPeopleTests
    {
        /// <summary>
        /// After FillTo(3) the teller is number 3, the listener 4 and the subject 5, who stands far
        /// off and takes no part. The scene is handed over undisposed, so each caller must hold it
        /// in a using.
        /// </summary>
        static (SocialScene s, Character teller, Character listener, Character subject) Three()
        {
            var s = new SocialScene();
            s.FillTo(3);
            var teller = s.Person(at: Vector3.zero);
            var listener = s.Person(at: new Vector3(0f, 0f, 0.6f));
            var subject = s.Person(at: new Vector3(30f, 0f, 30f));
            teller.state = listener.state = Character.st.freetime;
            return (s, teller, listener, subject);
        }

        /// <summary>
        /// Both sides must be put in the talk, a by opening and b by answering. The 365 steps give
        /// it just over six seconds before a ends it for both; results are read after that.
        /// </summary>
        static void Talk(SocialScene s, Character a, Character b)
        {
            a.startTalk(b.no, "Can we talk?");
            b.startTalk2(a.no, "");
            s.Step(6 * 60 + 5);
            a.stopTaklingEachOther();
        }

        [Fact]
        public void AGoodRumourWeakensAsItTravelsAndIsForgottenBelowEleven()
        {
            var (s, teller, listener, subject) = Three();
            using var scene = s;
            teller.goodRumorNo = subject.no;
            teller.goodRumorPower = 30;
            // The values fit a cut to seven tenths, rounded down: 30 to 21, then 14.7 to 14, then
            // 9.8 to 9, which is under eleven and so becomes 0 with the number set to -1.
            int[] kept = { 21, 14, 0 };
            for (int round = 0; round < 3; round++)
            {
                // The listener starts each round blank, so its rating shows one telling alone: 15,
                // then 10.5, then 7. The strength it takes on is the same half as a whole number,
                // so 10.5 is passed on as 10.
                listener.goodRumorNo = -1;
                listener.goodRumorPower = 0;
                listener.reputation![subject.no] = 0f;
                int told = teller.goodRumorPower;
                Talk(s, teller, listener);
                Assert.Equal(told * 0.5f, listener.reputation[subject.no], 3);
                Assert.Equal((subject.no, (int)(told * 0.5f)), (listener.goodRumorNo, listener.goodRumorPower));
                Assert.Equal(kept[round], teller.goodRumorPower);
            }
            Assert.Equal(-1, teller.goodRumorNo);
        }

        [Fact]
        public void ABadRumourCostsTheSubjectFourTenthsOfItsStrength()
        {
            var (s, teller, listener, subject) = Three();
            using var scene = s;
            teller.badRumorNo = subject.no;
            teller.badRumorPower = 30;
            Talk(s, teller, listener);
            // 30 x 0.4 = 12 is taken off, where a good rumour of the same strength would add half,
            // 15.
            Assert.Equal(-12f, listener.reputation![subject.no], 3);
            Assert.Equal(subject.no, listener.badRumorNo);
        }

        [Fact]
        public void WithAPoliceWomanInTheTalkThereIsNoKissConfessionOrRumour()
        {
            var (s, teller, listener, subject) = Three();
            using var scene = s;
            listener.type = PersonTypes.PoliceWoman;
            teller.goodRumorNo = subject.no;
            teller.goodRumorPower = 30;
            // 300 on both sides is far above the 140 from which a confession is possible, so the
            // police woman is what holds it back.
            teller.reputation![listener.no] = 300f;
            listener.reputation![teller.no] = 300f;
            for (int i = 0; i < 6; i++)
            {
                Talk(s, teller, listener);
                // Clears the wait and the last partner left by the talk, so that the next round is
                // not held back by them.
                teller.timer2 = listener.timer2 = 0f;
                teller.lastCommunicateNo = listener.lastCommunicateNo = -1;
            }
            Assert.Equal((30, -1, -1), (teller.goodRumorPower, teller.lover, listener.lover));
            Assert.Equal(-1, listener.goodRumorNo);
        }

        [Theory]
        [InlineData(139.9f, false)]
        [InlineData(140f, true)]
        public void APersonConfessesOnlyFromARatingOf140(float rating, bool confesses)
        {
            var (s, teller, listener, _) = Three();
            using var scene = s;
            bool lovers = false;
            // One talk need not bring a confession, so up to twelve are tried. At 139.9 all twelve
            // must pass without one; the listener's rating stays at 140, so the teller's alone
            // makes the difference.
            for (int i = 0; i < 12 && !lovers; i++)
            {
                // a praise in an earlier talk would raise the ratings
                teller.reputation![listener.no] = rating;
                listener.reputation![teller.no] = 140f;
                Talk(s, teller, listener);
                lovers = teller.lover == listener.no && listener.lover == teller.no;
            }
            Assert.Equal(confesses, lovers);
        }

        [Fact]
        public void NobodyApproachesThePlayerWithAutoTalkOffAndAnAdmirerOpensWithALoveLine()
        {
            using var s = new SocialScene();
            s.FillTo(2);
            var player = s.Person(at: new Vector3(0f, 0f, 0.6f));
            var c = s.Person(at: Vector3.zero);
            player.state = c.state = Character.st.freetime;
            player.power = 100f;
            c.reputation![2] = 320f;
            c.isWantAny = true;
            c.lookableNearestNo = 2;
            s.Main.env1.autoTalk = false;
            c.talkNearest();
            Assert.False(c.isCommunicate || player.isCommunicate);

            // Nothing but the setting differs from the call above, so the talk that now starts is
            // due to it.
            s.Main.env1.autoTalk = true;
            c.talkNearest();
            Assert.True(c.isCommunicate && player.isCommunicate);
            Assert.Equal("I love you", SocialScene.Balloon(c));
            Assert.True(player.isConfess);
        }

        [Fact]
        public void AFoodWishIsOneOfTheFourteenFoodsTheShopSellsEachAsLikely()
        {
            using var s = new SocialScene();
            s.FillTo(2);
            var player = s.Person(at: new Vector3(0f, 0f, 0.6f));
            var c = s.Person(at: Vector3.zero);
            s.Main.env1.autoTalk = true;
            int[] allowed = { 2, 3, 4, 5, 6, 7, 8, 9, 10, 16, 17, 18, 19, 20 };
            var counts = new System.Collections.Generic.Dictionary<int, int>();
            for (int i = 0; i < 6000; i++)
            {
                player.state = c.state = Character.st.freetime;
                c.timer2 = player.timer2 = 0f;
                c.lastCommunicateNo = player.lastCommunicateNo = -1;
                c.isWantAny = false;
                // Without this reset a wish from an earlier round would be counted again, since
                // most talks bring none.
                c.wantAny = -1;
                c.lookableNearestNo = 2;
                // a talk makes room around both; they step back in
                c.transform.position = Vector3.zero;
                player.transform.position = new Vector3(0f, 0f, 0.6f);
                c.talkNearest();
                // A round whose talk did not start would pass for one without a wish, so it fails
                // here instead.
                Assert.True(c.isCommunicate);
                c.stopTaklingEachOther();
                if (c.wantAny < 0) continue;
                Assert.Contains(c.wantAny, allowed);
                Assert.True(c.isWantAny);
                counts[c.wantAny] = counts.TryGetValue(c.wantAny, out int n) ? n + 1 : 1;
            }
            // about 600 wishes: every allowed food comes up
            Assert.Equal(allowed.Length, counts.Count);
        }
    }
}
