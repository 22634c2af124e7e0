/*
 * Checks the texts the player reads about others, and the hug, the lover's visit and the heart
 * shows. information0 builds a profile and KissAskOutInterval a short hint, both from ratings,
 * club, money and language. The shows are routines that freeze the actor, move a heart and reward
 * a cafe customer at the end; Show prepares such a pair. Language, game speed and the random seed
 * are static and shared, so tests set the ones they rely on.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.social
{
    public class ProfileAndShowTests
    {
        [Fact]
        public void AStudentLeadersProfileNamesClassClubAndLeadership()
        {
            using var s = new SocialScene();
            s.FillTo(2);
            var player = s.Person();
            // Fills the numbers up to 10, so that the student becomes number 11. Profiles count
            // from one and show #12.
            s.FillTo(11);
            var student = s.Person(at: new Vector3(3f, 0f, 0f));
            student.clubNo = Clubs.Tennis;
            s.Main.leaders = new int[10];
            // Entry 1 is the one read for the tennis club, and it names number 11 as its leader.
            s.Main.leaders[1] = 11;
            // Shown in dollars as 123.45 rounded to one decimal, and in yen as the plain number.
            student.money = 12345;
            Assert.Contains("#12 Class 2 Club:Tennis(Leader)\n", player.information0(11));
            Assert.Contains("$123.5 ", player.information0(11));
            // The text is built anew at each call, so the same student now reads in Japanese.
            Main.English = false;
            Assert.Contains("12345円 ", player.information0(11));
            Assert.Contains("学籍番号#12 クラス:2組 部活：テニス部(部長)\n", player.information0(11));
        }

        [Theory]
        [InlineData(false, " Club:Gardening")]
        [InlineData(true, null)]
        public void TheSpanishProfileHasNoGardeningLabel(bool spanish, string? label)
        {
            using var s = new SocialScene();
            s.FillTo(2);
            var player = s.Person();
            var student = s.Person(at: new Vector3(3f, 0f, 0f));
            student.clubNo = Clubs.Gardening;
            Main.Spanish = spanish;
            string text = player.information0(3);
            // Tells three outcomes apart: the gardening label, some other club label, or no club
            // at all. The Spanish profile must give the last.
            Assert.Equal(label, text.Contains(" Club:Gardening") ? " Club:Gardening" : text.Contains("Club:") ? "another club" : null);
            // The flag is static and would otherwise carry over into what runs next.
            Main.Spanish = false;
        }

        /// <summary>
        /// The limits themselves do not count: exactly 10 and exactly -5 still read "none".
        /// </summary>
        [Theory]
        // like value, hate value, like line shown, hate line shown
        [InlineData(10f, -5f, false, false)]
        [InlineData(10.1f, -5.1f, true, true)]
        public void RelationLinesNeedMoreThanTenOrLessThanMinusFive(float like, float hate, bool liked, bool hated)
        {
            using var s = new SocialScene();
            s.FillTo(2);
            var player = s.Person();
            var subject = s.Person(at: new Vector3(3f, 0f, 0f));
            var a = s.Person(at: new Vector3(6f, 0f, 0f));
            var b = s.Person(at: new Vector3(9f, 0f, 0f));
            // Naming the most liked person is not enough for a line in the profile; the rating of
            // that person has to pass the limit as well.
            subject.LoveMaxNo = a.no;
            subject.HateMaxNo = b.no;
            subject.reputation![a.no] = like;
            subject.reputation![b.no] = hate;
            string text = player.information0(subject.no);
            Assert.Equal(!liked, text.Contains("The most like:none\n"));
            Assert.Equal(!hated, text.Contains("The most hate:none\n"));
            // A number that belongs to nobody gives an empty profile, and a rating of 0 below,
            // rather than an error.
            Assert.Equal("", player.information0(-1));
            Assert.Equal(0f, player.getReputation(99));
        }

        [Fact]
        public void AHugBringsThePartnerCloseAndRaisesBoth()
        {
            // The gains are random, so five seeds give the ranges more than one chance to break.
            for (int seed = 0; seed < 5; seed++)
            {
                using var s = new SocialScene();
                Rand.InitState(seed);
                var a = s.Person(at: Vector3.zero);
                var b = s.Person(at: new Vector3(0f, 0f, 1f));
                Main.speed4 = 1f;
                a.StartRoutine(a.hug(b.no));
                // Worked out after the hug has started, from the way b faces by then: 0.3 back
                // along b's forward and 0.23 to b's right, measured from a.
                Vector3 want = a.transform.position - b.transform.forward * 0.3f + b.transform.right * 0.23f;
                Assert.True(Vector3.Distance(want, b.transform.position) < 1e-4f);
                // At speed 1 the hug is over within 320 frames.
                s.Step(320);
                Assert.False(a.freeze || b.freeze);
                Assert.InRange(a.emotion, 5f, 14f);
                Assert.InRange(b.emotion, 5f, 14f);
                Assert.InRange(a.reputation![b.no], 2f, 7f);
                Assert.InRange(b.reputation![a.no], 2f, 7f);
            }
        }

        [Fact]
        public void AHugWithoutAPartnersAnimatorStillPlays()
        {
            using var s = new SocialScene();
            var a = s.Person();
            // The hug goes on without the partner's animator, and the partner still gains.
            var b = s.Person(at: new Vector3(0f, 0f, 1f), animator: false);
            a.StartRoutine(a.hug(b.no));
            s.Step(320);
            Assert.InRange(b.emotion, 5f, 14f);
        }

        /// <summary>
        /// The chance shown is a quarter of the partner's rating, cut to a whole number and not
        /// capped: 150 gives 37 and 500 gives 125. The timer is rounded instead, so 239.6 reads
        /// 240. Asking out needs an own rating of 50, a kiss needs none, and a frozen partner or
        /// zombie mode silences the hint.
        /// </summary>
        [Theory]
        // zombie mode, lover, player's rating, partner's rating, kiss timer, frozen, hint
        [InlineData(true, false, 150f, 150f, 0f, false, "")]
        [InlineData(false, false, 49f, 150f, 0f, false, "")]
        [InlineData(false, false, 50f, 150f, 0f, false, " AskOut possible (success37%)")]
        [InlineData(false, false, 50f, 500f, 0f, false, " AskOut possible (success125%)")]
        [InlineData(false, false, 50f, 150f, 239.6f, false, " AskOut interval 240sec")]
        [InlineData(false, true, 0f, 0f, 0f, false, " kiss possible")]
        [InlineData(false, true, 0f, 0f, 239.6f, false, " kiss interval 240sec")]
        [InlineData(false, true, 0f, 0f, 0f, true, "")]
        public void TheHintTellsWhenAKissOrAConfessionIsPossible(bool zombies, bool lover, float mine, float theirs, float timer, bool frozen, string hint)
        {
            using var s = new SocialScene();
            var me = s.Person();
            var p = s.Person(at: new Vector3(1f, 0f, 0f));
            s.Main.isZombie = zombies;
            // The partner's side of the bond is enough for the kiss hint; me.lover is left unset.
            if (lover) p.lover = me.no;
            me.reputation![p.no] = mine;
            p.reputation![me.no] = theirs;
            // The interval is read from the partner, not from the person who asks.
            p.kissTimer = timer;
            p.freeze = frozen;
            Assert.Equal(hint, me.KissAskOutInterval(p.no));
        }

        /// <summary>
        /// Three metres exactly is still near enough.
        /// </summary>
        [Theory]
        [InlineData(3.00f, true)]
        [InlineData(3.01f, false)]
        public void TheLoverKneelsBesideThePlayerWithinThreeMetres(float d, bool comes)
        {
            using var s = new SocialScene();
            var me = s.Person();
            var l = s.Person(at: new Vector3(0f, 0f, d));
            // Here the player's side of the bond counts, as it names who is to come.
            me.lover = l.no;
            me.loverComeOn();
            // Read without a step, so the lover takes the pose and the place within the call
            // itself.
            Assert.Equal(comes, l.isPoseDanceAnime);
            // beside the player on its right, or where it stood
            Assert.True(Vector3.Distance(l.transform.position, comes ? me.transform.right * 0.5f : new Vector3(0f, 0f, d)) < 1e-4f);
        }

        /// <summary>
        /// Puts the target two metres in front of the actor and hands the scene to the caller, who
        /// has to dispose of it.
        /// </summary>
        static (SocialScene s, Character actor, Character target) Show()
        {
            var s = new SocialScene();
            var actor = s.Person();
            var target = s.Person(at: new Vector3(0f, 0f, 2f));
            var heart = new GameObject("heart");
            // A known place for the heart, which has to be back there when a show ends.
            heart.transform.position = new Vector3(0f, 1f, 0f);
            actor.heart = heart.AddComponent<ParticleSystem>();
            // A show goes on while its target is a cafe customer; without a booking it would break
            // off before the reward.
            target.cafeState = CafeStates.Booked;
            return (s, actor, target);
        }

        [Theory]
        // show, frames, then the target's rating of the actor and its hp after
        [InlineData(1, 83, 5f, 10f)]     // the rating rises, the hp stays
        [InlineData(3, 405, 0f, 80f)]    // the hp fills, the rating stays
        public void TheShowsCountFrames(int variant, int frames, float rating, float hp)
        {
            var (s, actor, target) = Show();
            using var scene = s;
            Main.speed4 = 1f;
            // Starts well below hpMax, so that a refill to 80 can be told from hp left at 10.
            target.hp = 10f;
            target.hpMax = 80f;
            actor.StartRoutine(variant == 1 ? actor.stateHeartAttack(target.no) : actor.stateHeartAttack3(target.no));
            // Starts at 1 because StartRoutine has already played the first part of the show
            // before the loop steps a frame.
            int n = 1;
            while (actor.freeze && n < 1000)
            {
                s.Step();
                n++;
            }
            Assert.Equal(frames, n);
            Assert.Equal(new Vector3(0f, 1f, 0f), actor.heart!.transform.position);
            Assert.Equal((rating, hp), (target.reputation![actor.no], target.hp));
        }

        [Fact]
        public void ACustomerLeavingTheCafeEndsTheShowWithoutTheBonus()
        {
            var (s, actor, target) = Show();
            using var scene = s;
            actor.StartRoutine(actor.stateHeartAttack(target.no));
            // Twenty frames is well inside the 83 that the full show takes.
            s.Step(20);
            Assert.True(actor.freeze);
            target.cafeState = CafeStates.None;
            // The show looks at the customer's state while it runs, so it ends within two frames
            // of the change.
            s.Step(2);
            Assert.False(actor.freeze);
            // The 5 points come at the end of a completed show, so breaking off leaves the rating
            // at 0.
            Assert.Equal(0f, target.reputation![actor.no]);
        }

        [Fact]
        public void AHeadlessTargetEndsTheShowAtOnce()
        {
            var (s, actor, target) = Show();
            using var scene = s;
            // The show aims at the target's head; without one it lets the actor go within three
            // frames instead of playing its 405.
            target.playerHead = null;
            actor.StartRoutine(actor.stateHeartAttack3(target.no));
            s.Step(3);
            Assert.False(actor.freeze);
        }
    }
}
