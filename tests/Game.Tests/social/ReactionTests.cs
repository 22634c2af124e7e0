/*
 * Checks the visible reactions of people: emotion marks, balloons, gasps and thanks, together with
 * the moods, ratings and states that change with them. Many of these run as routines over frames,
 * so the tests start one and then move time with Step, at 60 steps to the second, looking just
 * before and just after the moment something should change. Person numbers follow creation order,
 * and after FillTo(2) the first person made is number 2, the player.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.social
{
    public class ReactionTests
    {
        [Fact]
        public void APraiseRaisesMoodAndBothRatingsAndItsMarkEndsTheTalkFiveSecondsLater()
        {
            using var s = new SocialScene();
            s.FillTo(2);
            var player = s.Person(at: Vector3.zero);
            var c = s.Person(at: new Vector3(0.7f, 0f, 0f));
            c.state = player.state = Character.st.freetime;
            player.startTalk2(c.no, "");
            c.startTalk2(2, "");
            // Read after both sides have started talking, so that the comparison below measures
            // sendEval alone.
            float ratingBefore = c.reputation![2];
            c.sendEval(2, 20f);
            Assert.Equal(20f, c.emotion);
            Assert.Contains(SocialScene.Balloon(c), PhraseTables.goodE);
            Assert.Equal(ratingBefore + 20f, c.reputation[2]);
            Assert.Equal(20f, player.reputation![c.no]);
            Assert.True(c.SmileImage!.enabled);
            // The mark is still up after 139 steps and gone after 141, about 2.3 s. The talk
            // outlasts it and ends within the next 302 steps, so the five seconds count from the
            // end of the mark, not from the praise.
            s.Step(139);
            Assert.True(c.SmileImage.enabled);
            s.Step(2);
            Assert.False(c.SmileImage.enabled);
            Assert.True(c.isCommunicate && player.isCommunicate);
            s.Step(5 * 60 + 2);
            Assert.False(c.isCommunicate || player.isCommunicate);
        }

        /// <summary>
        /// In the "Joy" animation state sendEval0 still adds its 10 to the rating, but mood, mark
        /// and balloon stay as they were.
        /// </summary>
        [Fact]
        public void AOneWayPraiseDuringJoyChangesOnlyTheRating()
        {
            using var s = new SocialScene();
            s.FillTo(2);
            s.Person(at: Vector3.zero);
            var c = s.Person(at: new Vector3(1f, 0f, 0f));
            c._stateInfo = new AnimatorStateInfo { stateName = "Joy" };
            c.sendEval0(2, 10f);
            Assert.Equal((0f, 10f), (c.emotion, c.reputation![2]));
            Assert.False(c.SmileImage!.enabled);
            Assert.Equal("", SocialScene.Balloon(c));
        }

        [Fact]
        public void TheSameMarkIsNotRestartedButAnotherReplacesIt()
        {
            using var s = new SocialScene();
            var c = s.Person();
            c.StartRoutine(c.EmotionMarkMoving("Smile", 0));
            s.Step(30);
            c.StartRoutine(c.EmotionMarkMoving("Smile", 0));
            Assert.True(c.SmileImage!.enabled);
            c.StartRoutine(c.EmotionMarkMoving("Namida", 0));
            Assert.False(c.SmileImage.enabled);
            Assert.True(c.NamidaImage!.enabled);
            // the first routine ends first and hides every mark
            s.Step(115);
            Assert.False(c.SmileImage.enabled || c.NamidaImage.enabled || c.WarnImage!.enabled);
        }

        [Fact]
        public void OnlookersGaspAndComeButStaffPoliceWomenZombiesAndTheCarriedStay()
        {
            using var s = new SocialScene();
            s.FillTo(2);
            var player = s.Person(at: new Vector3(0f, 0f, -20f));
            var actor = s.Person(at: Vector3.zero);
            Character Watcher(int type, float x)
            {
                var w = s.Person(type: type, at: new Vector3(x, 0f, 5f));
                // Turns each watcher towards the actor at the origin, so that facing away is not
                // what keeps someone silent. The near ones stand within 6 units, the far one more
                // than 20 away.
                w.transform.rotation = Quaternion.LookRotation(new Vector3(-x, 0f, -5f));
                w.state = Character.st.freetime;
                return w;
            }
            var lover = Watcher(PersonTypes.Student, 1f);
            lover.lover = actor.no;
            var plain = Watcher(PersonTypes.Student, 2f);
            var teacher = Watcher(PersonTypes.ClassTeacher, 3f);
            var police = Watcher(PersonTypes.PoliceWoman, -1f);
            var zombie = Watcher(PersonTypes.ZombieOldMan, -2f);
            var carried = Watcher(PersonTypes.Student, -3f);
            var far = Watcher(PersonTypes.Student, 20f);
            player.isDakko = carried.no;
            actor.wow(true);
            Assert.Equal("drop dead!", SocialScene.Balloon(lover));
            Assert.Equal("wow", SocialScene.Balloon(plain));
            Assert.Equal("wow", SocialScene.Balloon(carried));
            // Speaking and coming are separate: the carried person says "wow" like the others but
            // keeps its state, while the two who come go to Call.
            Assert.Equal((Character.st.Call, Character.st.Call, Character.st.freetime), (lover.state, plain.state, carried.state));
            Assert.Equal(actor.no, plain.reportNo);
            foreach (var still in new[] { teacher, police, zombie, far })
            {
                Assert.Equal("", SocialScene.Balloon(still));
                Assert.Equal(Character.st.freetime, still.state);
            }
        }

        [Fact]
        public void ThanksComeASecondLaterAndNeverFromThePlayerOrTheDead()
        {
            using var s = new SocialScene();
            s.FillTo(2);
            var player = s.Person(at: Vector3.zero);
            var c = s.Person(at: new Vector3(2f, 0f, 0f));
            var gone = s.Person(at: new Vector3(3f, 0f, 0f));
            // The argument is the number of the one who gives thanks, so this first call asks the
            // player to thank itself and must leave its balloon empty.
            player.StartRoutine(player.ThankYou(2));
            player.StartRoutine(player.ThankYou(c.no));
            player.StartRoutine(player.ThankYou(gone.no));
            s.Step(30);
            // Death comes half a second in, after the routine has started and before the words are
            // due, so the routine has to look at the person again after its delay.
            gone.isDead = true;
            Assert.Equal("", SocialScene.Balloon(c));
            s.Step(40);
            Assert.Equal("Thank you!", SocialScene.Balloon(c));
            Assert.True(c.wait);
            Assert.Equal("", SocialScene.Balloon(gone));
            Assert.False(gone.wait);
            Assert.Equal("", SocialScene.Balloon(player));
            s.Step(6 * 60);
            Assert.False(c.wait);
        }
    }
}
