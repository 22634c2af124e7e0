/*
 * Releases held, worn and rolled objects from a character and checks what is left on the object,
 * in the slots and in the global aim flag. Each test builds its own ItemWorld, gets a character
 * with bound bones from Thrower, puts an object into a slot, starts a drop and steps the world up
 * to or past the moment of release. The hand slot is spread over three places, the reference
 * holdItem, the number isItemHave and the object's transform parent, and a release changes them at
 * different times. Bones have to be bound before anything is equipped, because the hand transform
 * becomes the object's parent.
 */
using System;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.items
{
    /// <summary>Drop, throw, back drop and roll: arming, the release steps, the impulses and what a stop leaves.</summary>
    public class ReleaseTests
    {
        /// <summary>
        /// The number w.Player carries; the gun theory compares it with c.no to be sure that its
        /// player and person rows really use different characters.
        /// </summary>
        const int PlayerNo = 2;

        // a person facing +x, so that a push along the world's z axis would show
        static Character Thrower(ItemWorld w, bool player)
        {
            var c = player ? w.Player : w.Person("npc", new Vector3(5f, 0f, 5f));
            w.Bones(c);
            c.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            return c;
        }

        /// <summary>
        /// Fills the hand by writing reference and number and then equipping, without releasing
        /// what was held before. The swing test relies on that to exchange the object while a throw
        /// is running.
        /// </summary>
        static GameObject Hold(Character c, string name, int no = 120)
        {
            var go = new GameObject(name);
            // The collider is there before the equip call, which turns the hand object's box into
            // a trigger; a later isTrigger of false therefore proves that the release made it
            // solid again.
            go.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.1f, 0.1f);
            go.AddComponent<Rigidbody>();
            c.holdItem = go;
            c.isItemHave = no;
            c.itemEquipRightHand(go);
            return go;
        }

        /// <summary>
        /// Compares by the length of the difference vector, so the tolerance covers all three axes
        /// together and not each one separately.
        /// </summary>
        static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
            Assert.True((expected - actual).magnitude < tolerance, "expected " + expected.ToString("F2") + ", got " + actual.ToString("F2"));

        /// <summary>
        /// Arming and clearing the number belong to the start of the routine, detaching and the
        /// impulse to its end. The asserts after 19 and 21 steps of 0.02 s pin the release between
        /// 0.38 s and 0.42 s.
        /// </summary>
        [Fact]
        public void AThrownTimeBombIsArmedBeforeTheSwingAndFliesForwardAndUp()
        {
            using var w = new ItemWorld();
            var c = Thrower(w, true);
            var bomb = Hold(c, "TimeBomb");
            var fuse = bomb.AddComponent<TimeBomb>();
            // StartRoutine runs the routine up to its first wait at once, so the asserts below
            // hold without a step.
            c.StartRoutine(c.ItemDrop(true));
            Assert.True(fuse.trigger);
            Assert.Equal(ItemCodes.None, c.isItemHave);
            Assert.Same(bomb, c.holdItem);

            w.Step(19);
            Assert.Same(c.playerRightHand!.transform, bomb.transform.parent);
            Assert.True(bomb.GetComponent<Rigidbody>()!.isKinematic);

            // Stepping only just past the release keeps the velocity close to the bare impulse: at
            // 9.81 m/s², two steps take about 0.39 m/s off the upward 3, which is inside the 0.5
            // tolerance.
            w.Step(2);
            var body = bomb.GetComponent<Rigidbody>()!;
            Assert.Null(bomb.transform.parent);
            Assert.False(body.isKinematic);
            Assert.True(body.useGravity);
            Assert.False(bomb.GetComponent<BoxCollider>()!.isTrigger);
            // forward (+x) × 10 and up × 3 on a 1 kg body, a step or two of gravity later
            AssertNear(new Vector3(10f, 3f, 0f), body.velocity, 0.5f);
            Assert.Same(bomb, c.throwedItem);
            Assert.Null(c.holdItem);
        }

        /// <summary>
        /// The routine reads holdItem again when the swing ends, so the cake flies although the
        /// bomb started the throw. Arming happened at the start and therefore hit the bomb.
        /// </summary>
        [Fact]
        public void AnObjectPutIntoTheHandDuringTheSwingIsTheOneReleased()
        {
            using var w = new ItemWorld();
            var c = Thrower(w, false);
            var first = Hold(c, "TimeBomb");
            var fuse = first.AddComponent<TimeBomb>();
            c.StartRoutine(c.ItemDrop(true));
            w.Step(5);
            var second = Hold(c, "Cake", 5);
            // 5 + 20 = 25 steps, past the release that comes by step 21.
            w.Step(20);
            Assert.True(fuse.trigger);
            Assert.Null(second.transform.parent);
            Assert.Same(second, c.throwedItem);
            Assert.Null(c.holdItem);
            Assert.True(second.GetComponent<Rigidbody>()!.velocity.x > 8f);
            // the item number written with the new object stays: only the routine's start cleared the old one
            Assert.Equal(5, c.isItemHave);
        }

        /// <summary>
        /// newGoal ends the running routine and nothing is rolled back: the object stays held and
        /// armed while its number is already None. The 35 steps in total show that no late release
        /// follows.
        /// </summary>
        [Fact]
        public void AThrowStoppedByANewGoalInItsSwingLeavesTheArmedObjectInTheHand()
        {
            using var w = new ItemWorld();
            var c = Thrower(w, false);
            var bomb = Hold(c, "TimeBomb");
            var fuse = bomb.AddComponent<TimeBomb>();
            c.StartRoutine(c.ItemDrop(true));
            w.Step(5);
            c.newGoal();
            w.Step(30);
            Assert.Same(bomb, c.holdItem);
            Assert.Same(c.playerRightHand!.transform, bomb.transform.parent);
            Assert.Equal(ItemCodes.None, c.isItemHave);
            Assert.True(fuse.trigger);
            Assert.Null(c.throwedItem);
        }

        /// <summary>
        /// The routine finds holdItem null at the end of the swing and does nothing more. Clearing
        /// the reference does not detach the object, so the cake is still a child of the hand.
        /// </summary>
        [Fact]
        public void AHandEmptiedDuringTheSwingEndsTheThrow()
        {
            using var w = new ItemWorld();
            var c = Thrower(w, false);
            var bomb = Hold(c, "Cake");
            c.StartRoutine(c.ItemDrop(true));
            w.Step(5);
            c.holdItem = null;
            w.Step(30);
            Assert.Same(c.playerRightHand!.transform, bomb.transform.parent);
            Assert.Null(c.throwedItem);
        }

        /// <summary>
        /// Covers both overloads, the direct ItemDrop() and the routine ItemDrop(false), each for
        /// the player and for another person.
        /// </summary>
        public static TheoryData<string, bool, Action<Character>> GunDrops => new()
        {
            { "plain drop, player", true, c => c.ItemDrop() },
            { "plain drop, person", false, c => c.ItemDrop() },
            { "routine drop, player", true, c => c.StartRoutine(c.ItemDrop(false)) },
            { "routine drop, person", false, c => c.StartRoutine(c.ItemDrop(false)) },
        };

        [Theory]
        [MemberData(nameof(GunDrops))]
        public void OnlyThePlayersDroppedGunLeavesAimMode(string how, bool player, Action<Character> drop)
        {
            using var w = new ItemWorld();
            var c = Thrower(w, player);
            Assert.Equal(player, c.no == PlayerNo);
            var gun = Hold(c, "Pistol", 102);
            // The flag is static and shared by all characters, so each row sets it before the
            // drop. A player row must end with false, a person row must leave it true.
            Velkaro.Main.isGunUse = true;
            drop(c);
            w.Step();
            Assert.Null(gun.transform.parent);
            Assert.Null(c.holdItem);
            Assert.Equal(ItemCodes.None, c.isItemHave);
            Assert.True(Velkaro.Main.isGunUse == !player, how);
        }

        /// <summary>
        /// Gives null for a missing collider, which keeps "not there" apart from "there and solid"
        /// in the comparison.
        /// </summary>
        static bool? Trigger<T>(GameObject item) where T : Collider => item.GetComponent<T>() is { } c ? c.isTrigger : null;

        [Theory]
        // trigger colliders on the item, then which are triggers after the drop (null: no such collider)
        [InlineData(true, true, true, false, true, true)]
        [InlineData(false, true, true, null, false, true)]
        [InlineData(false, false, true, null, null, false)]
        public void OnlyTheFirstOfBoxCapsuleAndSphereTurnsSolid(bool box, bool capsule, bool sphere, bool? boxTrigger, bool? capsuleTrigger, bool? sphereTrigger)
        {
            using var w = new ItemWorld();
            var c = Thrower(w, false);
            var go = new GameObject("Cake");
            // All colliders start as triggers, so each false after the drop is the work of the
            // drop. In the second row there is no box, the capsule turns solid and the sphere
            // stays a trigger.
            if (box) go.AddComponent<BoxCollider>().isTrigger = true;
            if (capsule) go.AddComponent<CapsuleCollider>().isTrigger = true;
            if (sphere) go.AddComponent<SphereCollider>().isTrigger = true;
            c.holdItem = go;
            c.itemEquipRightHand(go);
            c.ItemDrop();
            Assert.Equal((boxTrigger, capsuleTrigger, sphereTrigger), (Trigger<BoxCollider>(go), Trigger<CapsuleCollider>(go), Trigger<SphereCollider>(go)));
            Assert.Null(go.transform.parent);
        }

        /// <summary>
        /// The two overloads differ in one trace: the routine records the object in throwedItem,
        /// the plain drop leaves that field as it was.
        /// </summary>
        [Fact]
        public void EveryDropOfAFireworkRestartsItsFiveSecondsAndAPlainDropLeavesTheThrownObject()
        {
            using var w = new ItemWorld();
            var c = Thrower(w, false);
            var earlier = new GameObject("ball");
            c.throwedItem = earlier;
            var fw = Hold(c, "FireWorks");
            var fuse = fw.AddComponent<FireWorks>();
            c.ItemDrop();
            Assert.Equal(5f, fuse.timer);
            // Lowered so that the second drop has to write the 5 again. No step runs between a
            // drop and its assert, which is why the timer can be compared exactly.
            fuse.timer = 1.5f;
            c.holdItem = fw;
            c.itemEquipRightHand(fw);
            // With false there is no swing to wait for: the firework is already detached when
            // StartRoutine returns.
            c.StartRoutine(c.ItemDrop(false));
            Assert.Equal(5f, fuse.timer);
            Assert.Null(fw.transform.parent);
            Assert.Same(fw, c.throwedItem);

            c.throwedItem = earlier;
            c.holdItem = fw;
            c.ItemDrop();
            Assert.Same(earlier, c.throwedItem);
        }

        [Fact]
        public void TheBackDropArmsEmptiesAndRewritesThePlate()
        {
            using var w = new ItemWorld();
            var c = Thrower(w, false);
            var mine = new GameObject("BigMine");
            var fuse = mine.AddComponent<Mime>();
            mine.AddComponent<BoxCollider>();
            c.holdItem2 = mine;
            c.isItemHave2 = 131;
            c.itemEquipTorso(mine);
            c.ItemDrop2();
            Assert.True(fuse.trigger);
            Assert.Null(mine.transform.parent);
            Assert.Null(c.holdItem2);
            Assert.Equal(ItemCodes.None, c.isItemHave2);
            // A second call finds the back empty and has to return without an exception; that is
            // all this line checks.
            c.ItemDrop2();
        }

        /// <summary>
        /// A missing Rigidbody must not stop the rest of the release: the object is still detached,
        /// made solid and taken out of the slot.
        /// </summary>
        [Fact]
        public void AnObjectWithoutABodyIsDetachedAndMadeSolid()
        {
            using var w = new ItemWorld();
            var c = Thrower(w, false);
            var go = new GameObject("Mine");
            go.AddComponent<CapsuleCollider>();
            c.holdItem = go;
            c.itemEquipRightHand(go);
            c.StartRoutine(c.ItemDrop(true));
            w.Step(25);
            Assert.Null(go.transform.parent);
            Assert.False(go.GetComponent<CapsuleCollider>()!.isTrigger);
            Assert.Null(c.holdItem);
        }

        [Fact]
        public void TheRollReleasesAfterTwoFramesAndTheSwingWithoutArmingAndKeepsGravity()
        {
            using var w = new ItemWorld();
            var c = Thrower(w, true);
            var ball = Hold(c, "TimeBomb", 110);
            var fuse = ball.AddComponent<TimeBomb>();
            var body = ball.GetComponent<Rigidbody>()!;
            // Switched off beforehand to show that the roll, unlike the throw, does not turn
            // gravity on. It also keeps the downward speed at the impulse's -4.
            body.useGravity = false;
            Velkaro.Main.isGunUse = true;
            c.StartRoutine(c.ItemRolling());
            Assert.Equal(ItemCodes.None, c.isItemHave);
            // two frames, then 0.9 s: 45 steps of 0.02 s after them
            w.Step(46);
            Assert.Same(c.playerRightHand!.transform, ball.transform.parent);
            // The wait is 2 + 45 = 47 steps, so the ball is still held after 46 and gone after 48.
            w.Step(2);
            Assert.Null(ball.transform.parent);
            Assert.False(body.isKinematic);
            Assert.False(body.useGravity);
            Assert.False(ball.GetComponent<BoxCollider>()!.isTrigger);
            AssertNear(new Vector3(25f, -4f, 0f), body.velocity, 0.5f);
            Assert.False(fuse.trigger);
            // A roll by the player leaves aim mode on, records no thrown object and arms nothing,
            // all in contrast to ItemDrop(true).
            Assert.True(Velkaro.Main.isGunUse);
            Assert.Null(c.throwedItem);
            Assert.Null(c.holdItem);
        }
    }
}
