/*
 * Launches knives and arrows and sends balls at people through the physics of a LaunchScene, then
 * reads the result from the ball2, the Rigidbody and the people met. A launch test places the aim,
 * puts a stack in the player's hand, runs the launch routine and lets its 0.3 s delay pass before
 * looking for the missile. The ball2 owner carries the rule the tests share: it is the thrower's
 * number while the thing can still strike, and -1 once it has hit, been caught or run out of life.
 * The ball tests skip the launch and start with a ball placed near its target.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // Knives and arrows off the player's stack, and thrown balls meeting people and things.
    public class ThrowTests
    {
        /// <summary>
        /// Follows one stack of two through both throws. The first leaves a knife in the victim and
        /// one in the hand; the second must leave the hand empty.
        /// </summary>
        [Fact]
        public void AKnifeFliesFromTheStackAtTheAimAndRidesInThePersonItWounds()
        {
            using var s = new LaunchScene();
            var victim = s.Target(new Vector3(0f, 0f, 4f));
            s.Aim.position = new Vector3(0f, 1f, 4f);
            var stack = s.Hold("ThrowingKnife", 2);
            s.Run(s.Main.setThrowingKnife(2, 0.3f, 30f));
            s.Step();
            // The count drops as soon as the throw starts, while the only knife object is still
            // the stack itself; the flying one appears after the delay.
            Assert.Equal((1, 1), (stack.GetComponent<ball2>()!.zansu, s.Main.zanKnife));
            Assert.Equal(1, CombatScene.Count("ThrowingKnife"));

            s.Seconds(0.3f);
            var knife = CombatScene.Named("ThrowingKnife").Single(g => g != stack);
            var rb = knife.GetComponent<Rigidbody>()!;
            var b = knife.GetComponent<ball2>()!;
            // In flight the knife is a solid body without gravity, so it keeps to the line of aim.
            // Once it sticks, the same flags are the other way round: kinematic, and a trigger
            // that blocks nobody.
            Assert.Equal((2, 1, false, false, false), (b.owner, b.zansu, rb.useGravity, rb.isKinematic, knife.GetComponent<BoxCollider>()!.isTrigger));
            Assert.Equal(10f, rb.velocity.magnitude, 1);
            Assert.True(rb.velocity.z > 9.9f && rb.angularVelocity.y > 0f && rb.maxAngularVelocity == 20f);
            // At 10 m/s the knife covers 0.1 m in a hundredth of a second, so the limit leaves
            // room for only a few hundredths after the launch.
            Assert.True(knife.transform.position.z < 0.6f, "starts 0.3 m ahead of the thrower");
            Assert.True(s.Player.nowSwing);

            s.Seconds(0.5f);
            // 60 x 1.3 x 1.5 on the spine; the thrower's own hit box, which the knife left, took nothing
            Assert.Equal(1000f - 117f, victim.hp, 2);
            Assert.Equal(100f, s.Player.hp, 2);
            Assert.Equal((-1, true, true), (b.owner, rb.isKinematic, knife.GetComponent<BoxCollider>()!.isTrigger));
            Assert.Same(victim.transform, knife.transform.parent);

            // the last knife empties the hand
            s.Player.timer3 = 0f;
            s.Run(s.Main.setThrowingKnife(2, 0.3f, 30f));
            // Waits out the 0.3 s delay with a little to spare.
            s.Seconds(0.4f);
            Assert.Equal((0, ItemCodes.None), (s.Main.zanKnife, s.Player.isItemHave));
            Assert.False(s.Player.holdItem);
            // A destroyed engine object converts to false, so this checks that the stack is gone
            // from the scene and not merely out of the hand.
            Assert.False(stack);
        }

        /// <summary>
        /// The wall spans z 2.75 to 3.25 and the person stands behind it at 5, straight on the line
        /// of aim.
        /// </summary>
        [Fact]
        public void AKnifeAtAPersonBehindAWallSticksInTheWallAndHurtsNobody()
        {
            using var s = new LaunchScene();
            LaunchScene.Wall(new Vector3(0f, 1.5f, 3f), new Vector3(4f, 3f, 0.5f));
            var hidden = s.Target(new Vector3(0f, 0f, 5f));
            s.Aim.position = new Vector3(0f, 1f, 5f);
            s.Hold("ThrowingKnife", 3);
            s.Run(s.Main.setThrowingKnife(2, 0.3f, 30f));
            s.Seconds(1.5f);
            // The stack in the hand has a parent, so the single knife without one is the thrown
            // one. A knife riding in the person would have a parent too and make this fail.
            var knife = CombatScene.Named("ThrowingKnife").Single(g => g.transform.parent == null);
            var b = knife.GetComponent<ball2>()!;
            Assert.Equal((-1, true, true), (b.owner, knife.GetComponent<Rigidbody>()!.isKinematic, knife.GetComponent<BoxCollider>()!.isTrigger));
            Assert.InRange(knife.transform.position.z, 2.4f, 2.8f);
            Assert.Equal(1000f, hidden.hp, 2);
            // the person walks up to the knife in the wall and is not hurt by it
            hidden.transform.position = new Vector3(0f, 0f, 2.6f);
            // The person now stands in the knife's place; only the owner of -1 and the harmless
            // state that goes with it keep the health at 1000.
            s.Seconds(0.2f);
            Assert.Equal(1000f, hidden.hp, 2);
        }

        /// <summary>
        /// The last argument of the launch is the life in seconds, here 1. The aim is 50 m off, and
        /// at 10 m/s the knife gets only about 10 m before that ends.
        /// </summary>
        [Fact]
        public void AKnifeThatHitNothingFallsWhenItsLifeRunsOutAndIsHarmless()
        {
            using var s = new LaunchScene();
            s.Aim.position = new Vector3(0f, 1f, 50f);
            s.Hold("ThrowingKnife", 3);
            s.Run(s.Main.setThrowingKnife(2, 0.3f, 1f));
            s.Seconds(0.3f);
            var knife = CombatScene.Named("ThrowingKnife").Single(g => g.transform.parent == null);
            // Brings the time to 1.4 s, just past the delay of 0.3 s and the life of 1 s.
            s.Seconds(1.1f);
            var rb = knife.GetComponent<Rigidbody>()!;
            Assert.Equal((-1, true), (knife.GetComponent<ball2>()!.owner, rb.useGravity));
            float dropped = knife.transform.position.y;
            s.Seconds(1f);
            Assert.True(knife.transform.position.y < dropped - 0.3f, "it falls");
            // Taking the knife's own height away puts the passer on the ground at y 0, directly at
            // the knife's x and z.
            var passer = s.Target(knife.transform.position - Vector3.up * knife.transform.position.y);
            s.Seconds(0.5f);
            Assert.Equal(1000f, passer.hp, 2);
        }

        /// <summary>
        /// Unlike the last knife, the last arrow leaves its holder in the hand: the bow's count
        /// falls to 0 but the bow remains.
        /// </summary>
        [Fact]
        public void TheArcherTurnsSideOnShootsAndTurnsBackWithTheEmptyBowStillInHand()
        {
            using var s = new LaunchScene();
            s.Aim.position = new Vector3(0f, 1f, 30f);
            var bow = s.Hold("bow", 1);
            s.Run(s.Main.setArrow(2, 0.3f, 30f));
            s.Step();
            Assert.Equal(90f, s.Player.transform.eulerAngles.y, 1);
            Assert.Equal((0, 0), (bow.GetComponent<ball2>()!.zansu, s.Main.zanKnife));
            s.Seconds(0.3f);
            var arrow = CombatScene.Named("arrow").Single();
            var rb = arrow.GetComponent<Rigidbody>()!;
            Assert.Equal((2, false, false, false), (arrow.GetComponent<ball2>()!.owner, rb.useGravity, rb.isKinematic, arrow.GetComponent<CapsuleCollider>()!.isTrigger));
            // An arrow flies without spin, where a knife is given one.
            Assert.Equal(0f, rb.angularVelocity.magnitude, 3);
            // turned back delay x 4 = 1.2 s after the launch
            s.Seconds(1.1f);
            Assert.Equal(90f, s.Player.transform.eulerAngles.y, 1);
            s.Seconds(0.2f);
            // DeltaAngle treats 359.9 and 0 as neighbours, which a plain comparison of the angles
            // would not.
            Assert.Equal(0f, Mathf.DeltaAngle(0f, s.Player.transform.eulerAngles.y), 1);
            Assert.Same(bow, s.Player.holdItem);
        }

        /// <summary>
        /// Fleeing is an ordinary student put into the escape state by the test, so the state alone
        /// decides that the ball is let past.
        /// </summary>
        public enum Catcher { Fleeing, Student, Player, Zombie }

        /// <summary>
        /// The ball starts 2 m from the person, on the thrower's side. In the Student and sball row
        /// it is caught, the student's state becomes catchball, no health is lost, and the ball
        /// ends with owner -1, parented to the student.
        /// </summary>
        [Theory]
        // who stands in the ball's way, the ball; then: caught, thrown back (catch play), hp lost, still live,
        // where the ball is held ("": loose) and whether it falls
        [InlineData(Catcher.Fleeing, "sball", false, false, 0f, true, "", false)]
        [InlineData(Catcher.Student, "sball", true, true, 0f, false, "catcher", false)]
        [InlineData(Catcher.Student, "vball", true, true, 0f, false, "RightHand", false)]
        [InlineData(Catcher.Player, "vball", true, false, 0f, false, "RightHand", false)]
        [InlineData(Catcher.Zombie, "sball", false, false, 39f, false, "", true)]
        public void ABallIsLetPastCaughtOrHurtsAZombie(Catcher who, string name, bool caught, bool playsBack, float lost, bool live, string heldBy, bool falls)
        {
            using var s = new LaunchScene();
            var thrower = s.Target(new Vector3(0f, 0f, -4f));
            Character p = who == Catcher.Player ? s.Player
                : s.Target(new Vector3(0f, 0f, 3f), who == Catcher.Zombie ? PersonTypes.ZombieOldMan : PersonTypes.Student);
            if (who == Catcher.Fleeing) p.state = Character.st.escape;
            var held = new GameObject("Rock");
            // Kinematic stands for being held here: a catcher has to let go of the rock to take
            // the ball, which turns its physics back on, while the others keep it as it is.
            held.AddComponent<Rigidbody>().isKinematic = true;
            held.transform.SetParent(p.transform, false);
            p.holdItem = held;
            p.isItemHave = 116;
            float hp = p.hp;
            int targetBefore = p.targetNo;
            var ball = s.Ball(name, p.transform.position + new Vector3(0f, 1f, -2f), thrower.no);
            s.Seconds(0.4f);

            Assert.Equal(caught, p.holdItem == ball.gameObject);
            Assert.Equal(caught, !held.GetComponent<Rigidbody>()!.isKinematic);
            Assert.Equal(playsBack, p.state == Character.st.catchball);
            Assert.Equal(lost, hp - p.hp, 2);
            Assert.Equal(live ? thrower.no : -1, ball.owner);
            // a catcher turns to the thrower and holds the ball still: a small ball on itself, a volleyball in the right hand
            Assert.Equal(caught ? thrower.no : targetBefore, p.targetNo);
            Assert.Equal(caught, ball.GetComponent<Rigidbody>()!.isKinematic);
            Transform? holder = ball.transform.parent;
            // Turns the parent into the word used in the rows; the catcher's own transform is told
            // apart from a hand by identity, not by name.
            Assert.Equal(heldBy, holder == null ? "" : holder == p.transform ? "catcher" : holder.name);
            // Only a small ball has its place checked, 0.15 m above the catcher's origin; for the
            // other rows both sides are null and the line passes.
            Assert.Equal(heldBy == "catcher" ? new Vector3(0f, 0.15f, 0f) : null, heldBy == "catcher" ? ball.transform.localPosition : (Vector3?)null);
            // a zombie that takes the blow leaves it to fall
            Assert.Equal(falls, ball.GetComponent<Rigidbody>()!.useGravity);
        }

        /// <summary>
        /// With Main.Auto on, the player enters catchball after the catch, which it does not do
        /// under manual control in the table above.
        /// </summary>
        [Fact]
        public void TheCaughtBallGoesBackInAutomaticPlay()
        {
            using var s = new LaunchScene();
            Main.Auto = true;
            var thrower = s.Target(new Vector3(0f, 0f, -4f));
            var ball = s.Ball("vball", new Vector3(0f, 1f, -2f), thrower.no);
            s.Seconds(0.4f);
            Assert.Same(ball.gameObject, s.Player.holdItem);
            Assert.Equal(Character.st.catchball, s.Player.state);
        }

        /// <summary>
        /// The crate's near face is at z 2.75, so the ball meets it after less than 2 m. It must
        /// then be spent yet still solid and falling, not stuck like a knife.
        /// </summary>
        [Fact]
        public void ABallMeetingSomethingSolidBouncesOnAndPushesALooseBody()
        {
            using var s = new LaunchScene();
            var crate = new GameObject("crate");
            crate.transform.position = new Vector3(0f, 1f, 3f);
            crate.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            var body = crate.AddComponent<Rigidbody>();
            // Without gravity the crate's upward speed comes from the push alone; falling for even
            // part of the 0.3 s would spoil the reading of 5.
            body.useGravity = false;
            var ball = s.Ball("sball", new Vector3(0f, 1f, 1f));
            s.Seconds(0.3f);
            var rb = ball.GetComponent<Rigidbody>()!;
            Assert.Equal((-1, true, false), (ball.owner, rb.useGravity, rb.isKinematic));
            Assert.False(ball.GetComponent<SphereCollider>()!.isTrigger);
            // forward x 5 + up x 5 on a body of 1 kg, on top of the bump itself
            Assert.Equal(5f, body.velocity.y, 0);
            Assert.True(body.velocity.z > 5f);
        }
    }
}
