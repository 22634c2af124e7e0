/*
 * Checks how a number picks a dance or pose, how that reaches a person, and how a zombie player
 * leads other zombies. The band tests call Main directly; the others run in a WalkScene, whose
 * people sit in the static lists Main.ch and Main.chcc under the same number. Zombie commands take
 * two taps: button 3 opens the message window, then 2 gathers, 1 releases and 4 dances. A person's
 * zomMaster holds the leader's number, which is 2 for the player here, or -1 for none.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    public class DanceAndZombieTests
    {
        /// <summary>
        /// Each band includes its lower bound. The last two are 2000 wide: 4000 to 5999 gives
        /// Dance5, 6000 to 7999 gives Dance6.
        /// </summary>
        [Theory]
        [InlineData(0, "Dance")]
        [InlineData(999, "Dance")]
        [InlineData(1000, "Dance2")]
        [InlineData(3999, "Dance4")]
        [InlineData(4000, "Dance5")]
        [InlineData(5999, "Dance5")]
        [InlineData(6000, "Dance6")]
        [InlineData(7999, "Dance6")]
        public void TheDanceBands(int r, string dance) => Assert.Equal(dance, Main.DanceName(r));

        /// <summary>
        /// Poses fill the numbers below 8000 and dances follow. The dance part is not DanceName
        /// shifted by 8000: 13999 gives Dance6 here, while DanceName(5999) gives Dance5.
        /// </summary>
        [Theory]
        [InlineData(999, "Joy")]
        [InlineData(1000, "Peace")]
        [InlineData(7999, "Pose6")]
        [InlineData(8000, "Dance")]
        [InlineData(13999, "Dance6")]
        public void ThePoseBands(int r, string pose) => Assert.Equal(pose, Main.PoseName(r));

        /// <summary>
        /// A controller without states is enough, since the test reads only the root motion setting
        /// and the person's flag.
        /// </summary>
        static Animator Animated(Character c)
        {
            var a = c.gameObject.AddComponent<Animator>();
            a.controller = new AnimatorController("dance test");
            c.anim = a;
            return a;
        }

        /// <summary>
        /// 6000 is where Dance6 begins, so root motion goes with that dance alone among these
        /// cases.
        /// </summary>
        [Theory]
        [InlineData(5999, false)]
        [InlineData(6000, true)]
        public void OnlyTheMovingDanceLetsTheAnimationCarryTheBody(int r, bool rootMotion)
        {
            using var s = new WalkScene();
            Animator a = Animated(Main.chcc[1]);
            Main.DanceAt(1, r);
            Assert.Equal(rootMotion, a.applyRootMotion);
            Assert.True(Main.chcc[1].isPoseDanceAnime);
            // Cleared so that a true left by the 6000 case cannot reach the last check. PoseAt
            // with 13999 also names Dance6, yet must leave root motion off.
            a.applyRootMotion = false;
            Main.PoseAt(1, 13999);
            Assert.False(a.applyRootMotion);
        }

        /// <summary>Adds person number Main.ch.Count of the type at the place.</summary>
        static Character Person(int type, Vector3 at, bool exited = false, bool dead = false) =>
            PersonBuilder.Still("person" + Main.ch.Count, at).Kind(type).With(c =>
            {
                c.isExit = exited;
                c.isDead = dead;
                c.zomMaster = -1;
            });

        /// <summary>
        /// The first two people become students so that they never count as zombies when the player
        /// gathers or dances.
        /// </summary>
        static WalkScene ZombieScene()
        {
            var s = new WalkScene();
            s.P.type = PersonTypes.ZombiePerson;
            Main.chcc[0].type = Main.chcc[1].type = PersonTypes.Student;
            return s;
        }

        static void Tap(WalkScene s, int button)
        {
            // A release alone acts as a tap, and it takes effect in the Step that follows.
            s.In.PadRelease(button);
            s.Step();
        }

        /// <summary>
        /// Gathering includes exactly 6 m but skips the exited zombie at 3 m. Releasing reaches
        /// that one too, and still leaves the one at 6.5 m under its leader.
        /// </summary>
        [Fact]
        public void XGathersPresentZombiesWithinSixMetresAndBReleasesExitedOnesToo()
        {
            using var s = ZombieScene();
            Character near = Person(PersonTypes.ZombieOldMan, new Vector3(6f, 0f, 0f));
            Character gone = Person(PersonTypes.ZombieDelinquentBoy, new Vector3(0f, 0f, 3f), exited: true);
            Character far = Person(PersonTypes.ZombieOldMan, new Vector3(0f, 0f, 6.5f));
            Character human = Person(PersonTypes.Student, new Vector3(1f, 0f, 0f));
            // Both lists grow together so that numbers keep matching; the empty entry checks that
            // the search passes over missing people.
            Main.ch.Add(null);
            Main.chcc.Add(null!);
            Tap(s, 3);
            Assert.True(s.P.messageWindow);
            Tap(s, 2);
            Assert.False(s.P.messageWindow);
            Assert.Equal((2, -1, -1, -1), (near.zomMaster, gone.zomMaster, far.zomMaster, human.zomMaster));

            gone.zomMaster = far.zomMaster = 2;
            Tap(s, 3);
            Tap(s, 1);
            Assert.Equal((-1, -1, 2), (near.zomMaster, gone.zomMaster, far.zomMaster));
        }

        /// <summary>
        /// Each of the three left out fails one condition: 6 m is not strictly nearer, the stranger
        /// has no leader, and the last is dead.
        /// </summary>
        [Fact]
        public void LDancesWithFollowersStrictlyNearerThanSixMetres()
        {
            using var s = ZombieScene();
            Character follower = Person(PersonTypes.ZombieOldMan, new Vector3(5.9f, 0f, 0f));
            Character atEdge = Person(PersonTypes.ZombieOldMan, new Vector3(6f, 0f, 0f));
            Character stranger = Person(PersonTypes.ZombieOldMan, new Vector3(1f, 0f, 0f));
            Character dead = Person(PersonTypes.ZombieOldMan, new Vector3(1f, 0f, 1f), dead: true);
            follower.zomMaster = atEdge.zomMaster = dead.zomMaster = 2;
            Tap(s, 3);
            Tap(s, 4);
            Assert.True(s.P.isPoseDanceAnime);
            Assert.Equal((true, false, false, false), (follower.isPoseDanceAnime, atEdge.isPoseDanceAnime, stranger.isPoseDanceAnime, dead.isPoseDanceAnime));
        }

        /// <summary>
        /// Sixty steps make one second, so the distance walked equals the speed, within one
        /// percent. The height check shows that she stays on the ground.
        /// </summary>
        [Fact]
        public void TheZombieShufflesAtThreeAndAHalfMetresASecond()
        {
            using var s = ZombieScene();
            s.In.SetAxis("Vertical", 1f);
            s.Step(60);
            Assert.InRange(s.P.transform.position.z, 3.5f * 0.99f, 3.5f * 1.01f);
            Assert.InRange(s.P.transform.position.y, -0.05f, 0.05f);
        }
    }
}
