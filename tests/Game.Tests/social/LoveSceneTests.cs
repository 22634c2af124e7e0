/*
 * Checks confessions, kisses and hugs between two people, and how those who watch react. LoveYou,
 * kiss and hug are routines started on the actor with the partner's number; they freeze both
 * people, play, then let them go. Watchers react as soon as the routine starts, so the tests read
 * their states before a frame is stepped. Pair sets up the couple, Watcher adds an onlooker and
 * FramesUntilReleased measures the length of a scene. The last test breaks a scene off half way.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.social
{
    public class LoveSceneTests
    {
        /// <summary>
        /// Makes the player number 2, 40 metres away from the couple, who stand half a metre apart
        /// and face each other. The caller receives the scene and has to dispose of it.
        /// </summary>
        static (SocialScene s, Character player, Character a, Character b) Pair()
        {
            var s = new SocialScene();
            s.FillTo(2);
            var player = s.Person(at: new Vector3(0f, 0f, -40f));
            var a = s.Person(at: Vector3.zero);
            var b = s.Person(at: new Vector3(0f, 0f, 0.5f));
            a.transform.rotation = Quaternion.identity;
            b.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
            return (s, player, a, b);
        }

        /// <summary>
        /// Turned towards the actor, so that the couple is in view, and given free time, so that a
        /// reaction shows as a change of state.
        /// </summary>
        static Character Watcher(SocialScene s, int type, Vector3 at, Character actor)
        {
            var w = s.Person(type: type, at: at);
            w.transform.rotation = Quaternion.LookRotation(actor.transform.position - at);
            w.state = Character.st.freetime;
            return w;
        }

        /// <summary>
        /// Counts at least one frame. The limit of 2000 makes a scene that does not end fail its
        /// length check instead of looping for ever.
        /// </summary>
        static int FramesUntilReleased(SocialScene s, Character a)
        {
            int frames = 0;
            do
            {
                s.Step();
                frames++;
            } while (a.freeze && frames < 2000);
            return frames;
        }

        /// <summary>
        /// The first row is accepted and each other row spoils one condition: the type, the
        /// confessor's own rating below 50, or the partner's rating. A quarter of the partner's
        /// rating is the chance in per cent, as the hint in ProfileAndShowTests shows it, so 400 is
        /// certain and 0 hopeless.
        /// </summary>
        [Theory]
        // partner type, confessor's rating of the partner, partner's rating of the confessor, becomes lovers
        [InlineData(0, 100f, 400f, true)]
        [InlineData(45, 100f, 400f, false)]
        [InlineData(0, 49.9f, 400f, false)]
        [InlineData(0, 100f, 0f, false)]
        public void AConfessionIsAcceptedByTheRatingOfTheConfessor(int type, float mine, float theirs, bool accepted)
        {
            var (s, player, a, b) = Pair();
            using var scene = s;
            b.type = type;
            a.reputation![b.no] = mine;
            b.reputation![a.no] = theirs;
            // Both kiss timers start at 240, so that a confession that clears them can be told
            // from one that leaves them.
            a.kissTimer = b.kissTimer = 240f;
            Main.speed4 = 2f;
            (Character.st stateBefore, int goalBefore) = (b.state, b.goalNo);
            a.StartRoutine(a.LoveYou(b.no));
            Assert.True(a.freeze && b.freeze);
            Assert.Equal("I love you", SocialScene.Balloon(a));
            // At 60 frames a second, 4 seconds make 240 frames and 9 seconds 540. The speed of 2
            // set above must not halve them.
            int frames = FramesUntilReleased(s, a);
            // real seconds, whatever the game speed: 2 + 2 or 4 + 5
            Assert.InRange(frames, accepted ? 239 : 539, accepted ? 242 : 542);
            Assert.False(b.freeze);
            // accepted, they are lovers, the kiss may come at once, the partner follows and both gain 30; refused, the
            // confessor loses 30 and sighs, and the partner goes on as it was
            Assert.Equal(accepted ? (b.no, a.no) : (-1, -1), (a.lover, b.lover));
            Assert.Equal(accepted ? (0f, 0f) : (240f, 240f), (a.kissTimer, b.kissTimer));
            Assert.Equal(accepted ? (Character.st.FollowMe, a.no) : (stateBefore, goalBefore), (b.state, b.goalNo));
            Assert.Equal(accepted ? (30f, 30f) : (-30f, 0f), (a.emotion, b.emotion));
            // One floating text for each of the two.
            Assert.Equal(accepted ? 2 : 0, SocialScene.Points().Count(t => t == "+30emotion"));
            Assert.Equal(accepted ? "I love you" : ".....", SocialScene.Balloon(a));
            _ = player;
        }

        [Theory]
        // the jealous lover's rating of the confessor before, still the lover after
        [InlineData(30f, false)]
        [InlineData(500f, true)]
        public void AJealousLoverWhoSeesTheConfessionMayBreakUp(float rating, bool stays)
        {
            var (s, player, a, b) = Pair();
            using var scene = s;
            // The break-up is told in the player's message line, so the player needs a Text to
            // write to.
            player.gameMessage = new GameObject("Message").AddComponent<Text>();
            var jealous = Watcher(s, PersonTypes.Student, new Vector3(3f, 0f, 3f), a);
            // Being a lover is stored on each person separately; the link from the jealous one to
            // a is enough to make the sight hurt.
            jealous.lover = a.no;
            jealous.reputation![a.no] = rating;
            a.StartRoutine(a.LoveYou(b.no));
            // No frame has been stepped, so the shout came within the start of the confession.
            Assert.Equal("drop dead!", SocialScene.Balloon(jealous));
            Assert.Equal(stays ? a.no : -1, jealous.lover);
            string breakUp = a.getName(jealous.no) + " does't love you any more";
            // The looser check also catches a break-up line with another name in the row where
            // none may appear.
            Assert.Equal(!stays, player.gameMessage!.text.Contains("does't love you"));
            Assert.Equal(!stays, player.gameMessage.text == breakUp);
        }

        [Fact]
        public void AKissRaisesBothAndStaffInViewGiveChase()
        {
            var (s, player, a, b) = Pair();
            using var scene = s;
            // The teachers at 14 and 16 metres stand on either side of the limit of sight; the
            // farther one must not stir.
            var teacher = Watcher(s, PersonTypes.ClassTeacher, new Vector3(0f, 0f, 14f), a);
            var police = Watcher(s, PersonTypes.PoliceWoman, new Vector3(2f, 0f, 5f), a);
            var president = Watcher(s, PersonTypes.Student, new Vector3(-2f, 0f, 5f), a);
            // The council president is an ordinary student by type, and holding that office brings
            // no reaction to a kiss.
            president.clubNo = Clubs.CouncilPresident;
            var farTeacher = Watcher(s, PersonTypes.ClassTeacher, new Vector3(0f, 0f, 16f), a);
            // The difference in height is 0.1, so b is raised by 2 * 0.1 = 0.2.
            b.height = 0.9f;
            a.height = 1f;
            Main.speed4 = 2f;
            a.StartRoutine(a.kiss(b.no));

            // The teacher takes a, who started the kiss, both as the one to capture and as the
            // goal to walk to.
            Assert.Equal((Character.st.gotoCapture, a.no, a.no, 1), (teacher.state, teacher.murderNo, teacher.goalNo, teacher.captureReason));
            // the chase starts at once and its shout takes the balloon
            Assert.Equal("Stop right there." + teacher.getLname(a.no), SocialScene.Balloon(teacher));
            Assert.Equal((Character.st.Call, "wow"), (police.state, SocialScene.Balloon(police)));
            Assert.Equal((Character.st.freetime, ""), (president.state, SocialScene.Balloon(president)));
            Assert.Equal(Character.st.freetime, farTeacher.state);
            // the smaller partner is lifted twice the difference
            Assert.Equal(0.2f, b.transform.position.y, 3);

            int frames = FramesUntilReleased(s, a);
            // About 150 frames, or 2.5 seconds at 60 a second, with the game speed set to 2.
            Assert.InRange(frames, 149, 152);
            Assert.InRange(a.emotion, 10f, 29f);
            Assert.InRange(b.emotion, 10f, 29f);
            Assert.InRange(a.reputation![b.no], 5f, 14f);
            Assert.InRange(b.reputation![a.no], 5f, 14f);
            _ = player;
        }

        [Fact]
        public void AKisserWithoutAnAnimatorDoesNothing()
        {
            using var s = new SocialScene();
            var a = s.Person(animator: false);
            var b = s.Person(at: new Vector3(0f, 0f, 0.5f));
            // The kiss gives up before it freezes either of them, so nobody is left to be
            // released.
            a.StartRoutine(a.kiss(b.no));
            Assert.False(a.freeze || b.freeze);
        }

        [Fact]
        public void APartnerWithoutAnAnimatorIsKissedWithoutItsCrossFades()
        {
            using var s = new SocialScene();
            var a = s.Person();
            var b = s.Person(at: new Vector3(0f, 0f, 0.5f), animator: false);
            a.StartRoutine(a.kiss(b.no));
            // The partner is held and posed as usual; a missing animator matters for the actor,
            // not for the partner.
            Assert.True(a.freeze && b.freeze && b.isPoseDanceAnime);
            s.Step(6 * 60);
            Assert.False(a.freeze || b.freeze);
            Assert.InRange(b.emotion, 10f, 29f);
        }

        [Theory]
        [InlineData("kiss")]
        [InlineData("hug")]
        [InlineData("confession")]
        public void AScenePutOffHalfWayLetsBothGo(string scene)
        {
            var (s, player, a, b) = Pair();
            using var held = s;
            a.StartRoutine(scene switch { "kiss" => a.kiss(b.no), "hug" => a.hug(b.no), _ => a.LoveYou(b.no) });
            // After 60 frames each of the three scenes is still running, so the release below
            // cannot be its normal end.
            s.Step(60);
            Assert.True(a.freeze && b.freeze);
            // the actor's behaviour started over from outside, as a timetable phase does
            a.newGoal();
            // newGoal was called on the actor alone, yet the partner, who was frozen by the
            // actor's routine, has to be let go too.
            s.Step(2);
            Assert.False(a.freeze || b.freeze);
            _ = player;
        }
    }
}
