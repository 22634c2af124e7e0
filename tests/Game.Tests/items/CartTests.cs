/*
 * Checks which objects a Cart takes along when they enter its basket or touch it, and what it does
 * to them: parenting them to itself and, for items and guns, making their bodies kinematic.
 * MakeCart builds the cart in code, Loose or Gun makes an item outside it, and Drop moves an item
 * into the basket and steps the world so that the entry is noticed. The basket tests use a
 * kinematic cart, while the gun test needs one with a dynamic body.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.items
{
    public class CartTests
    {
        static readonly Vector3 CartAt = new Vector3(10f, 0f, 10f);
        static readonly Vector3 InBasket = CartAt + new Vector3(0f, 0.95f, 0f);

        /// <summary>A cart like the scene's: a solid frame on a body of its own, the basket trigger and the centre marker.</summary>
        static Cart MakeCart(ItemWorld w, bool dynamic = false)
        {
            var go = new GameObject("cart");
            go.transform.position = CartAt;
            // The frame ends at y 0.4 + 0.3 = 0.7 and the basket trigger begins at 0.95 - 0.175 =
            // 0.775, so the two zones do not overlap.
            var solid = go.AddComponent<BoxCollider>();
            solid.center = new Vector3(0f, 0.4f, 0f);
            solid.size = new Vector3(0.55f, 0.6f, 0.9f);
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = !dynamic;
            rb.useGravity = false;
            var c = go.AddComponent<Cart>();
            var basket = new GameObject("basket");
            basket.transform.SetParent(go.transform, false);
            basket.transform.localPosition = new Vector3(0f, 0.95f, 0f);
            var bz = basket.AddComponent<BoxCollider>();
            bz.isTrigger = true;
            bz.size = new Vector3(0.45f, 0.35f, 0.75f);
            c.center = new GameObject("center");
            c.center.transform.SetParent(go.transform, false);
            c.center.transform.localPosition = new Vector3(0f, 0.85f, 0f);
            // The cart gets its first frame here, after center is set and before a test changes
            // main or brings an item.
            w.Step();
            return c;
        }

        /// <summary>A loose item with a body of its own, held still, outside the basket.</summary>
        static GameObject Loose(string name, string? tag = null)
        {
            // Starts 5 units along z from the basket, so that Drop causes a real entry. The body
            // is dynamic at first, which makes a kinematic body afterwards a sign of being caught.
            var go = new GameObject(name);
            if (tag != null) go.tag = tag;
            go.transform.position = InBasket + new Vector3(0f, 0f, 5f);
            go.AddComponent<CapsuleCollider>().radius = 0.05f;
            go.AddComponent<SphereCollider>().radius = 0.05f;
            go.AddComponent<Rigidbody>().useGravity = false;
            return go;
        }

        static void Drop(ItemWorld w, GameObject go)
        {
            go.transform.position = InBasket;
            w.Step(2);
        }

        static void AssertNear(Vector3 centre, Vector3 half, Vector3 at)
        {
            Assert.InRange(at.x, centre.x - half.x - 1e-4f, centre.x + half.x + 1e-4f);
            Assert.InRange(at.y, centre.y - half.y - 1e-4f, centre.y + half.y + 1e-4f);
            Assert.InRange(at.z, centre.z - half.z - 1e-4f, centre.z + half.z + 1e-4f);
        }

        [Fact]
        public void ALooseKnifeIsCaughtCentredAndRidesAlong()
        {
            using var w = new ItemWorld();
            var cart = MakeCart(w);
            Assert.Equal(131, cart.target.Length);
            var knife = Loose("Knife");
            Drop(w, knife);
            Assert.True(knife.transform.parent == cart.transform);
            Assert.True(knife.GetComponent<Rigidbody>()!.isKinematic);
            // the first collider in the order box, capsule, sphere turns trigger, the rest stay solid
            Assert.True(knife.GetComponent<CapsuleCollider>()!.isTrigger);
            Assert.False(knife.GetComponent<SphereCollider>()!.isTrigger);
            // With the marker at local (0, 0.85, 0), x and z may lie from -0.2 to 0.2 and y from
            // 0.65 to 1.05.
            AssertNear(cart.center!.transform.localPosition, new Vector3(0.2f, 0.2f, 0.2f), knife.transform.localPosition);

            var before = knife.transform.position;
            cart.transform.position += new Vector3(2f, 0f, 0f);
            w.Step();
            Assert.Equal(before.x + 2f, knife.transform.position.x, 3);
        }

        // what falls through: tags, names outside the list, the player's own hand and back
        [Theory]
        [InlineData("Cola", "Toy", "")]
        [InlineData("Cake", "CafeFood", "")]
        [InlineData("tray", null, "")]
        [InlineData("drink", null, "")]
        [InlineData("Knife", null, "hand")]
        [InlineData("bag", null, "back")]
        [InlineData("Knife", null, "nobody")]
        public void WhatTheBasketLetsThrough(string name, string? tag, string held)
        {
            using var w = new ItemWorld();
            var cart = MakeCart(w);
            var thing = Loose(name, tag);
            // A loose knife is a name the basket takes, so the knife rows are let through because
            // of the player's hand or the missing manager, not because of the name.
            if (held == "hand") w.Player.holdItem = thing;
            if (held == "back") w.Player.holdItem2 = thing;
            if (held == "nobody") cart.main = null;
            Drop(w, thing);
            Assert.True(thing.transform.parent == null);
            Assert.False(thing.GetComponent<Rigidbody>()!.isKinematic);
        }

        [Fact]
        public void ADeadBodyIsTakenInAndALivingPersonIsNot()
        {
            using var w = new ItemWorld();
            var cart = MakeCart(w);
            foreach (bool dead in new[] { false, true })
            {
                // isDead is set while the person is still outside, so the cart meets the final
                // state at entry. The living one goes first and is moved out to the other side
                // before the dead one comes.
                var person = w.Person("npc", InBasket + new Vector3(0f, 0f, 5f));
                person.isDead = dead;
                var hips = new GameObject("Hips");
                hips.transform.SetParent(person.transform, false);
                hips.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
                hips.AddComponent<Rigidbody>().isKinematic = true;
                person.transform.position = InBasket;
                w.Step(2);
                Assert.Equal(dead, person.transform.parent == cart.transform);
                // Compared is the hips' own local position: x and z within 0.03, and y within 0.15
                // of 0.85 - 0.05 = 0.8, that is 0.65 to 0.95.
                if (dead) AssertNear(cart.center!.transform.localPosition + new Vector3(0f, -0.05f, 0f), new Vector3(0.03f, 0.15f, 0.03f), hips.transform.localPosition);
                else person.transform.position = InBasket + new Vector3(0f, 0f, -5f);
                w.Step();
            }
        }

        [Fact]
        public void ALooseGunSticksToACartItTouchesAndAHeldOneNever()
        {
            using var w = new ItemWorld();
            // Two kinematic bodies report no collision with each other. The held gun is kinematic,
            // so the cart has to be dynamic for that touch to be seen.
            var cart = MakeCart(w, dynamic: true);
            var gun = Gun("Pistol", CartAt + new Vector3(1.5f, 0.4f, 0f));
            var rb = gun.GetComponent<Rigidbody>()!;
            // The cart's edge at 0.275 and the gun's half length of 0.15 leave 1.5 - 0.425 = 1.075
            // units, about 0.36 s at speed 3. The velocity is set again before each step, and the
            // loop stops once the gun has a parent.
            for (int f = 0; f < 60 && gun.transform.parent == null; f++)
            {
                rb.velocity = new Vector3(-3f, 0f, 0f);
                w.Step();
            }
            Assert.True(gun.transform.parent == cart.transform);
            Assert.True(rb.isKinematic);

            var holder = w.Person("npc", CartAt + new Vector3(-1.5f, 0f, 0f));
            var held = Gun("UZI", CartAt + new Vector3(-1.5f, 0.4f, 0f));
            held.GetComponent<Rigidbody>()!.isKinematic = true;
            held.transform.SetParent(holder.transform, true);
            var seen = held.AddComponent<Touches>();
            for (int f = 0; f < 30; f++)
            {
                // Thirty moves of 0.05 carry the gun 1.5 units, enough to close the same gap of
                // 1.075.
                holder.transform.position += new Vector3(0.05f, 0f, 0f);
                w.Step();
            }
            // Without proof of contact the unchanged parent below would say nothing.
            Assert.True(seen.cart, "the held gun never reached the cart");
            Assert.True(held.transform.parent == holder.transform);
        }

        static GameObject Gun(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.15f, 0.1f);
            go.AddComponent<Rigidbody>().useGravity = false;
            go.AddComponent<weapon>();
            return go;
        }

        sealed class Touches : Behaviour
        {
            public bool cart;
            /// <summary>
            /// Stays true once set, so a short contact during the walk still counts.
            /// </summary>
            protected override void OnCollisionEnter(Collision collision) { if (collision.gameObject.name == "cart") cart = true; }
        }
    }
}
