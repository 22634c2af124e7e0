/*
 * Moves objects between the ground, the hand and the back of the player and checks that reference,
 * item number and transform parent end as expected. The hand uses holdItem and isItemHave, the
 * back holdItem2 and isItemHave2. The moves between the slots carry the reference and the parent
 * but not the numbers, whereas dropping and deleting clear the number too. Tests therefore write
 * reference and number themselves and call the equip method only where the object has to hang on a
 * bone first.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.items
{
    /// <summary>Filling, emptying and swapping the hand and back slots on a person with bound bones.</summary>
    public class SlotTests
    {
        /// <summary>
        /// Makes a loose object without a parent; it is in no slot until a test assigns it and
        /// hangs on no bone until it is equipped.
        /// </summary>
        static GameObject Item(string name, bool body = true)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(-3f, 0.5f, 2f);
            go.AddComponent<BoxCollider>();
            if (body) go.AddComponent<Rigidbody>();
            return go;
        }

        /// <summary>
        /// Slot 3 is a stick listed in Main.dynamites, so only dynamiteState[3] may be set. Slot -1
        /// is a stick outside the list: the remote is still armed, but no entry is marked.
        /// </summary>
        [Theory]
        [InlineData(-1)]
        [InlineData(3)]
        public void APickedUpDynamiteArmsTheRemoteAndMarksOnlyItsOwnStick(int slot)
        {
            using var w = new ItemWorld();
            var p = w.Bones(w.Player);
            var sticks = new GameObject?[5];
            for (int i = 0; i < 5; i++) sticks[i] = Item("Dynamite");
            // All sticks have the same name, so the mark can only come from comparing the object
            // itself with the list.
            var stick = slot >= 0 ? sticks[slot]! : Item("Dynamite");
            w.Main.dynamites = sticks;
            // itemPickup works on what holdItem already refers to, so the slot is filled before
            // the call; the call does the attaching and makes the body kinematic.
            p.holdItem = stick;
            p.isItemHave = 117;

            p.itemPickup();

            Assert.True(w.Main.useDynamite);
            // With slot -1 the comparison is false for each i, so this one line covers both rows.
            for (int i = 0; i < 5; i++) Assert.Equal(i == slot, w.Main.dynamiteState[i]);
            Assert.Same(p.playerRightHand!.transform, stick.transform.parent);
            Assert.True(stick.GetComponent<Rigidbody>()!.isKinematic);
            Assert.Equal(117, p.isItemHave);
        }

        [Fact]
        public void APickedUpOtherItemLeavesTheRemoteAlone()
        {
            using var w = new ItemWorld();
            var p = w.Bones(w.Player);
            p.holdItem = Item("Cake");
            p.itemPickup();
            Assert.False(w.Main.useDynamite);
            Assert.Same(p.playerRightHand!.transform, p.holdItem!.transform.parent);
        }

        /// <summary>
        /// The back object goes first, through a drop that arms it, and only then does the hand
        /// object take its place. Afterwards the numbers no longer match the slots: the empty hand
        /// still has 5, and the back holds the cake with None.
        /// </summary>
        [Fact]
        public void HandToBackWithBothSlotsFullDropsTheArmedBackObjectAndKeepsTheNumbers()
        {
            using var w = new ItemWorld();
            var p = w.Bones(w.Player);
            var cake = Item("Cake");
            var mine = Item("Mine");
            var fuse = mine.AddComponent<Mime>();
            p.holdItem = cake;
            p.isItemHave = 5;
            p.itemEquipRightHand(cake);
            p.holdItem2 = mine;
            p.isItemHave2 = 130;
            p.itemEquipTorso(mine);

            p.ItemHandToInventry();

            Assert.True(fuse.trigger);
            Assert.Null(mine.transform.parent);
            var body = mine.GetComponent<Rigidbody>()!;
            Assert.False(body.isKinematic);
            Assert.True(body.useGravity);
            Assert.Same(cake, p.holdItem2);
            // Asks only for a place somewhere below the character, not for a particular bone.
            Assert.True(cake.transform.IsChildOf(p.transform));
            Assert.Null(p.holdItem);
            // the back drop clears its number; the move itself touches none
            Assert.Equal(5, p.isItemHave);
            Assert.Equal(ItemCodes.None, p.isItemHave2);
        }

        [Fact]
        public void BackToHandMovesOnlyIntoAnEmptyHand()
        {
            using var w = new ItemWorld();
            var p = w.Bones(w.Player);
            var bag = Item("bag");
            var cake = Item("Cake");
            p.holdItem2 = bag;
            p.isItemHave2 = 140;
            p.itemEquipTorso(bag);
            p.holdItem = cake;
            p.isItemHave = 5;
            p.itemEquipRightHand(cake);

            // With a full hand the call changes nothing; the back object is neither swapped nor
            // dropped.
            p.ItemInventryToHand();
            Assert.Same(cake, p.holdItem);
            Assert.Same(bag, p.holdItem2);
            Assert.True(bag.transform.IsChildOf(p.transform));

            // Only the reference is cleared. The cake still hangs on the hand bone and the number
            // is still 5, so the move that follows shows that an empty hand means holdItem being
            // null.
            p.holdItem = null;
            p.ItemInventryToHand();
            Assert.Same(bag, p.holdItem);
            Assert.Null(p.holdItem2);
            Assert.True(bag.transform.IsChildOf(p.transform));
            Assert.True(bag.GetComponent<BoxCollider>()!.isTrigger);
            Assert.Equal(5, p.isItemHave);
            Assert.Equal(140, p.isItemHave2);
        }

        [Fact]
        public void DropBagLetsGoOfBothBagsAndLeavesGravityCollidersAndContentsAlone()
        {
            using var w = new ItemWorld();
            var p = w.Bones(w.Player);
            var bag = Item("bag");
            var bag2 = Item("bag2");
            // These odd settings, gravity off here and a disabled collider below, would be
            // overwritten by a release like ItemDrop; dropBag has to leave them.
            bag.GetComponent<Rigidbody>()!.useGravity = false;
            var hidden = bag2.AddComponent<SphereCollider>();
            hidden.enabled = false;
            p.holdItem = bag;
            p.isItemHave = 140;
            p.itemEquipRightHand(bag);
            p.holdItem2 = bag2;
            p.isItemHave2 = 141;
            p.itemEquipTorso(bag2);
            var stored = Item("Cake");
            stored.transform.SetParent(bag2.transform, true);
            // Taken before the drop, because detaching must keep the world position; the small
            // tolerance only allows for rounding when the parent's transform is removed.
            Vector3 where = bag2.transform.position;

            p.dropBag();

            Assert.Null(p.holdItem);
            Assert.Null(p.holdItem2);
            Assert.Equal(ItemCodes.None, p.isItemHave);
            Assert.Equal(ItemCodes.None, p.isItemHave2);
            Assert.Null(bag.transform.parent);
            Assert.Null(bag2.transform.parent);
            Assert.True((bag2.transform.position - where).magnitude < 1e-4f);
            Assert.False(bag.GetComponent<Rigidbody>()!.isKinematic);
            Assert.False(bag2.GetComponent<Rigidbody>()!.isKinematic);
            Assert.False(bag.GetComponent<Rigidbody>()!.useGravity);
            // the hand made the first box a trigger; letting go leaves it so
            Assert.True(bag.GetComponent<BoxCollider>()!.isTrigger);
            Assert.False(hidden.enabled);
            // The cake was parented to the bag, not to a slot, so it has to leave with the bag.
            Assert.Same(bag2.transform, stored.transform.parent);
        }

        /// <summary>
        /// dropBag looks at each slot for a bag and must leave both the reference and the number of
        /// other objects.
        /// </summary>
        [Fact]
        public void DropBagKeepsWhatIsNoBag()
        {
            using var w = new ItemWorld();
            var p = w.Bones(w.Player);
            var cake = Item("Cake");
            var bat = Item("Bat");
            p.holdItem = cake;
            p.isItemHave = 5;
            p.holdItem2 = bat;
            p.isItemHave2 = 103;
            p.dropBag();
            Assert.Same(cake, p.holdItem);
            Assert.Same(bat, p.holdItem2);
            Assert.Equal(5, p.isItemHave);
            Assert.Equal(103, p.isItemHave2);
        }

        [Fact]
        public void ItemDeleteDestroysTheHandObjectAndEmptiesTheHand()
        {
            using var w = new ItemWorld();
            var p = w.Bones(w.Player);
            var cake = Item("Cake");
            p.holdItem = cake;
            p.isItemHave = 5;
            p.itemDelete();
            // Destruction takes effect during the step, so the object is checked only after it.
            w.Step();
            // Uses the engine object's conversion to bool: the variable still holds a reference,
            // but a destroyed object counts as false.
            Assert.False(cake);
            Assert.Null(p.holdItem);
            Assert.Equal(ItemCodes.None, p.isItemHave);
            // Deleting with an empty hand must neither throw nor change the number.
            p.itemDelete();
            Assert.Equal(ItemCodes.None, p.isItemHave);
        }
    }
}
