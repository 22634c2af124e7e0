/*
 * Checks how the manager's inventory slots, the stored scales and the player's hand change
 * together when rotateInventory and setInventory run. Most tests build a Bag fixture with a fresh
 * world, a player with bones and a worn bag, then fill slots with Stored or the hand with InHand
 * before calling the manager. The result of a rotation can be read right after the call, while the
 * hand swap of setInventory needs stepped time. Main.isGunUse is static, so it belongs to no
 * single fixture.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.items
{
    /// <summary>The player's five-slot bag: storing, the exchange after 0.5 s, cycling with its shift, and the guards.</summary>
    public class BagTests
    {
        sealed class Bag : System.IDisposable
        {
            public readonly ItemWorld W = new ItemWorld();
            public readonly Character P;
            public readonly GameObject BagObject;
            public Main M => W.Main;

            /// <summary>
            /// With withBag false the bag object is still made, but the return comes before it goes
            /// into holdItem2 and onto the torso. BagObject is then a loose object the player does
            /// not wear.
            /// </summary>
            public Bag(bool withBag = true)
            {
                Velkaro.Scene.WorldResources.Register(W.H.Host.Resources);
                P = W.Bones(W.Player);
                BagObject = Item("bag2");
                if (!withBag) return;
                P.holdItem2 = BagObject;
                P.isItemHave2 = 141;
                P.itemEquipTorso(BagObject);
            }

            public GameObject Item(string name)
            {
                var go = new GameObject(name);
                go.transform.position = new Vector3(-3f, 0.5f, 2f);
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>();
                return go;
            }

            /// <summary>
            /// The item number isItemHave is left alone here, so a test that checks it sets its own
            /// value.
            /// </summary>
            public GameObject InHand(string name)
            {
                var go = Item(name);
                P.holdItem = go;
                P.itemEquipRightHand(go);
                return go;
            }

            /// <summary>Puts an object into slot i the way the bag stores it.</summary>
            public GameObject Stored(int i, string name, float scale = 1f)
            {
                var go = Item(name);
                go.transform.localScale = new Vector3(scale, scale, scale);
                // The scale is recorded before parenting, because SetParent with true keeps the
                // world size and so rewrites the local scale under a scaled bag. Shrinking to zero
                // comes last: recorded after that, the scale would be zero and the object could
                // not get its size back.
                M.inventoryOrgScale[i] = go.transform.localScale;
                go.transform.SetParent(BagObject.transform, true);
                go.transform.localScale = Vector3.zero;
                M.inventory[i] = go;
                return go;
            }

            public void Dispose() => W.Dispose();
        }

        static void AssertSlots(Main m, params GameObject?[] expected)
        {
            for (int i = 0; i < 5; i++) Assert.True(expected[i] == m.inventory[i], "slot " + i + ": " + (m.inventory[i] ? m.inventory[i]!.name : "empty"));
        }

        static void AssertScale(Vector3 expected, Vector3 actual) =>
            Assert.True((expected - actual).magnitude < 1e-5f, "expected scale " + expected.ToString("F4") + ", got " + actual.ToString("F4"));

        [Fact]
        public void RotationsTakeTheFrontObjectOutAndStoreTheHandObjectLast()
        {
            using var b = new Bag();
            var a = b.Stored(0, "A");
            var bb = b.Stored(1, "B");
            var x = b.InHand("X");
            b.P.isItemHave = 7;

            // Slots A, B, -, -, - with X in hand: A leaves slot 0, B moves from 1 to 0, and X goes
            // into slot 4, not into the first free one.
            b.M.rotateInventory();
            Assert.Same(a, b.P.holdItem);
            AssertSlots(b.M, bb, null, null, null, x);
            Assert.Same(b.P.playerRightHand!.transform, a.transform.parent);
            Assert.Same(b.BagObject.transform, x.transform.parent);
            AssertScale(Vector3.zero, x.transform.localScale);

            b.M.rotateInventory();
            Assert.Same(bb, b.P.holdItem);
            AssertSlots(b.M, null, null, null, x, a);

            // The slots are now -, -, -, X, A. The first filled one is 3, so X comes out, A moves
            // one place to 3 and B goes into 4.
            b.M.rotateInventory();
            Assert.Same(x, b.P.holdItem);
            AssertSlots(b.M, null, null, null, a, bb);
            // Three rotations leave the number at 7: rotateInventory does not bring isItemHave in
            // line with the new hand object.
            Assert.Equal(7, b.P.isItemHave);
        }

        [Fact]
        public void AnEmptyBagStoresTheHandObjectInTheLastSlotAndGivesItBackNextTime()
        {
            using var b = new Bag();
            var x = b.InHand("X");
            b.M.rotateInventory();
            Assert.Null(b.P.holdItem);
            AssertSlots(b.M, null, null, null, null, x);
            Assert.False(b.M.emptyInventory());

            b.M.rotateInventory();
            Assert.Same(x, b.P.holdItem);
            AssertSlots(b.M, null, null, null, null, null);
            Assert.True(b.M.emptyInventory());
        }

        [Fact]
        public void GapsMoveOnePlaceForwardWithTheShift()
        {
            using var b = new Bag();
            var a = b.Stored(0, "A");
            var c = b.Stored(2, "C");
            // C moves from slot 2 to 1 and not on to 0: a rotation shifts by one place and does
            // not close gaps.
            b.M.rotateInventory();
            Assert.Same(a, b.P.holdItem);
            AssertSlots(b.M, null, c, null, null, null);
        }

        [Fact]
        public void ATakenOutObjectGetsExactlyItsStoredScaleEvenFromALargerBag()
        {
            using var b = new Bag();
            // Under a bag of scale 2, keeping the world size halves the local scale, so with a
            // hand of scale 1 the 0.7 would turn into 0.35. The slot must hold the scale from
            // before parenting.
            b.BagObject.transform.localScale = new Vector3(2f, 2f, 2f);
            var x = b.InHand("X");
            x.transform.localScale = new Vector3(0.7f, 0.8f, 0.9f);
            b.M.rotateInventory();
            AssertScale(new Vector3(0.7f, 0.8f, 0.9f), b.M.inventoryOrgScale[4]);
            b.M.rotateInventory();
            AssertScale(new Vector3(0.7f, 0.8f, 0.9f), x.transform.localScale);
        }

        [Fact]
        public void WithoutABagNothingIsStoredOrTaken()
        {
            using var b = new Bag(withBag: false);
            var x = b.InHand("X");
            var y = b.Item("Y");
            // Empty slots alone do not mean there is room: without a worn bag emptyInventory is
            // true while canPickUpInventory is false.
            Assert.True(b.M.emptyInventory());
            Assert.False(b.M.canPickUpInventory());
            b.M.setInventory(x, y);
            b.W.Step(30);
            b.M.rotateInventory();
            Assert.Same(x, b.P.holdItem);
            Assert.Same(b.P.playerRightHand!.transform, x.transform.parent);
            AssertSlots(b.M, null, null, null, null, null);
        }

        [Fact]
        public void AFullBagTakesNothingMore()
        {
            using var b = new Bag();
            var stored = Enumerable.Range(0, 5).Select(i => b.Stored(i, "S" + i)).ToArray();
            Assert.True(b.M.canPickUpInventory() == false);
            var x = b.InHand("X");
            var y = b.Item("Y");
            b.M.setInventory(x, y);
            b.W.Step(30);
            Assert.Same(x, b.P.holdItem);
            AssertSlots(b.M, stored);
            Assert.Null(y.transform.parent);
        }

        [Fact]
        public void TheExchangeStoresAtOnceAndSwapsTheHandHalfASecondLater()
        {
            using var b = new Bag();
            var x = b.InHand("X");
            x.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
            var y = b.Item("Y");
            b.P.isItemHave = 9;
            Assert.True(b.M.canPickUpInventory());

            b.M.setInventory(x, y);
            // The exchange fills the first free slot, 0, whereas a rotation stores in slot 4.
            AssertSlots(b.M, x, null, null, null, null);
            AssertScale(new Vector3(0.5f, 0.5f, 0.5f), b.M.inventoryOrgScale[0]);
            // Twenty steps stay short of the half second and 26 pass it. Until then X is in slot 0
            // and in the hand at once, still at its full size.
            b.W.Step(20);
            Assert.Same(x, b.P.holdItem);
            AssertScale(new Vector3(0.5f, 0.5f, 0.5f), x.transform.localScale);

            b.W.Step(6);
            Assert.Same(b.BagObject.transform, x.transform.parent);
            AssertScale(Vector3.zero, x.transform.localScale);
            Assert.Same(y, b.P.holdItem);
            Assert.Same(b.P.playerRightHand!.transform, y.transform.parent);
            Assert.Equal(9, b.P.isItemHave);
        }

        [Fact]
        public void AnExchangeWithAnEmptyHandDoesNothing()
        {
            using var b = new Bag();
            var y = b.Item("Y");
            // The hand is free and the bag has room, but a null first argument stops the whole
            // exchange, so y is not picked up either.
            b.M.setInventory(null, y);
            b.W.Step(30);
            Assert.True(b.M.emptyInventory());
            Assert.Null(b.P.holdItem);
            Assert.Null(y.transform.parent);
        }

        [Fact]
        public void OnlyADynamitePickedUpThroughTheExchangeIsMarked()
        {
            using var b = new Bag();
            var sticks = Enumerable.Range(0, 5).Select(_ => (GameObject?)b.Item("Dynamite")).ToArray();
            b.M.dynamites = sticks;
            b.P.holdItem = sticks[1];
            // The five sticks share one name, so the mark has to follow the object itself: index
            // 4, the one picked up, turns true, while index 1, the one put away, stays false. No
            // step is needed for it.
            b.M.setInventory(sticks[1], sticks[4]);
            Assert.True(b.M.useDynamite);
            Assert.Equal(new[] { false, false, false, false, true }, b.M.dynamiteState);
        }

        [Fact]
        public void AGunOutOfTheBagAimsAndTakesTheUmbrellaAsASwingWeaponDoes()
        {
            using var b = new Bag();
            b.M.whether = 1;
            b.Stored(0, "Pistol");
            b.Stored(1, "katana");
            b.P.updateKasa();
            var first = b.P.kasa;
            Assert.True(first);

            b.M.rotateInventory();
            Assert.True(Velkaro.Main.isGunUse);
            Assert.Null(b.P.kasa);
            // The kasa reference is gone at once, but the object itself is checked after a step,
            // because a destroyed object goes at the end of the frame.
            b.W.Step();
            Assert.False(first);

            b.P.kasa = b.Item("Umbrella");
            b.M.rotateInventory();
            Assert.Equal("katana", b.P.holdItem!.name);
            Assert.False(Velkaro.Main.isGunUse);
            Assert.Null(b.P.kasa);
        }

        [Fact]
        public void AGunGoingIntoAnEmptyBagLeavesAimMode()
        {
            using var b = new Bag();
            b.InHand("Pistol");
            // InHand does not set aim mode, so the flag is raised here; the rotation has to lower
            // it even though no new item comes out.
            Velkaro.Main.isGunUse = true;
            b.M.rotateInventory();
            Assert.Null(b.P.holdItem);
            Assert.False(Velkaro.Main.isGunUse);
        }

        [Fact]
        public void AGunPickedUpThroughTheExchangeAims()
        {
            using var b = new Bag();
            var x = b.InHand("Cake");
            var gun = b.Item("UZI");
            b.M.setInventory(x, gun);
            b.W.Step(30);
            Assert.Same(gun, b.P.holdItem);
            Assert.True(Velkaro.Main.isGunUse);
        }

        [Fact]
        public void ASyringeComingIntoTheHandBecomesTheHeldSyringe()
        {
            using var b = new Bag();
            var s = b.Stored(0, "syringe");
            // Added after storing, so the component cannot have been found before the rotation
            // brings the object into the hand.
            var syr = s.AddComponent<Syringe>();
            b.M.rotateInventory();
            Assert.Same(syr, b.P.syr);
        }

        [Theory]
        [InlineData("bag", true)]
        [InlineData("bag2", true)]
        [InlineData("bag3", true)]
        [InlineData("Bag", false)]
        [InlineData("bag4", false)]
        public void IsBagGoesByTheExactName(string name, bool bag)
        {
            using var b = new Bag(withBag: false);
            Assert.Equal(bag, b.M.isBag(new GameObject(name)));
            Assert.False(b.M.isBag(null));
        }
    }
}
