/*
 * Checks how a Character wears and carries things, through three calls: itemEquipRightHand for the
 * hand, itemEquipTorso for the back slot and AcceEquip for accessories. A test opens its own
 * ItemWorld, takes a person from Body and a named object from Item, makes the call, then compares
 * parent, local position, rotation, scale, physics flags or log lines. The pose is picked from the
 * object's name together with the person's model, sex, height, type or hair style, so those are
 * the inputs the tests vary. The class keeps no fields; what outlives a call sits on the person,
 * the item or the world, which is disposed when the test ends.
 */
using System;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.items
{
    /// <summary>The hand, back and accessory poses on a small body: a person object with five bone objects.</summary>
    public class AttachTests
    {
        /// <summary>
        /// Sets the traits that choose a pose and then has the world add the bones. Without c it
        /// makes a new person at (5, 0, 5) on every call, so two calls in one test give two people;
        /// pass w.Player as c to fit out the player instead.
        /// </summary>
        static Character Body(ItemWorld w, int model = BodyModels.Girl1, int sex = 0, float height = 1f, int type = PersonTypes.Student, Character? c = null)
        {
            c ??= w.Person("npc", new Vector3(5f, 0f, 5f));
            c.model = model;
            c.sex = sex;
            c.height = height;
            c.type = type;
            w.Bones(c);
            return c;
        }

        /// <summary>
        /// Builds a loose object with no parent, well away from the person, so a changed parent or
        /// position can only come from the attach. The flags choose which colliders and whether a
        /// Rigidbody exist, because the attach treats these differently.
        /// </summary>
        static GameObject Item(string name, bool box = true, bool capsule = false, bool sphere = false, bool body = true)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(-3f, 0.5f, 2f);
            if (box) go.AddComponent<BoxCollider>();
            if (capsule) go.AddComponent<CapsuleCollider>();
            if (sphere) go.AddComponent<SphereCollider>();
            if (body) go.AddComponent<Rigidbody>();
            return go;
        }

        /// <summary>
        /// Turns the bone name of a test row into the person's object. A name outside the five
        /// listed gives the person's own root object, not null, so a misspelt bone shows up as a
        /// wrong parent.
        /// </summary>
        static GameObject? BoneOf(Character c, string bone) => bone switch
        {
            "RightHand" => c.playerRightHand,
            "LeftHand" => c.playerLeftHand,
            "Head" => c.playerHead,
            "Neck" => c.playerNeck,
            "Torso" => c.playerTorso,
            _ => c.gameObject,
        };

        /// <summary>
        /// Passes when the gap between the two vectors is shorter than 0.0001. It is also used for
        /// rotated vectors, Euler angles and uneven scales, not only for positions.
        /// </summary>
        static void AssertAt(Vector3 expected, Vector3 actual)
        {
            Assert.True((expected - actual).magnitude < 1e-4f, "expected " + expected.ToString("F4") + ", got " + actual.ToString("F4"));
        }

        /// <summary>
        /// Expects the same scale on all three axes, each within 0.001. An uneven scale such as the
        /// scarf's (0.9, 1, 1.1) has to go through AssertAt.
        /// </summary>
        static void AssertScale(float expected, Vector3 actual)
        {
            Assert.True(Math.Abs(actual.x - expected) < 1e-3f && Math.Abs(actual.y - expected) < 1e-3f && Math.Abs(actual.z - expected) < 1e-3f,
                "expected scale " + expected + ", got " + actual.ToString("F4"));
        }

        // ---- the pose steps

        [Fact]
        public void AttachingKeepsTheWorldSizeAndBuildsTheRotationZThenXThenY()
        {
            using var w = new ItemWorld();
            var c = Body(w);
            // A hand of scale 2 separates local from world size: the cake must drop to 0.5
            // locally, since 0.5 times 2 gives back its world size of 1. With a hand of scale 1
            // both would read 1 and prove nothing.
            c.playerRightHand!.transform.localScale = new Vector3(2f, 2f, 2f);
            var cake = Item("Cake");
            c.itemEquipRightHand(cake);
            AssertScale(0.5f, cake.transform.localScale);
            AssertScale(1f, cake.transform.lossyScale);

            var pc = Item("notepc");
            c.itemEquipRightHand(pc);
            // Three different non-zero components, so turning the axes in another order would land
            // the vector elsewhere and fail the check.
            var v = new Vector3(0.3f, -0.7f, 0.5f);
            // The innermost turn acts first: Z by -37.477, then X by -43.558, then Y by -456.829,
            // which is one full turn past -96.829. Rotated vectors are compared because two
            // quaternions of opposite sign describe the same rotation.
            Vector3 inTurn = Quaternion.AngleAxis(-456.829f, Vector3.up) * (Quaternion.AngleAxis(-43.558f, Vector3.right) * (Quaternion.AngleAxis(-37.477f, Vector3.forward) * v));
            AssertAt(inTurn, pc.transform.localRotation * v);
        }

        // ---- the hand table

        [Theory]
        [InlineData("Knife", 0, 0, "RightHand", 0.1132f, 0.0036f, 0.105f)]
        [InlineData("chair", 0, 0, "RightHand", 0.78f, 0.145f, -0.194f)]
        [InlineData("Chair", 0, 0, "RightHand", 0.78f, 0.145f, -0.194f)]
        [InlineData("Knife(Clone)", 0, 0, "RightHand", 0.086f, -0.048f, 0.007f)]
        [InlineData("knife", 0, 0, "RightHand", 0.086f, -0.048f, 0.007f)]
        [InlineData("PoliceCap", 0, 0, "RightHand", 0.086f, -0.048f, 0.007f)]
        [InlineData("PoliceCap", 3, 1, "RightHand", 0.966f, -0.642f, -1.656f)]
        [InlineData("Racket", 2, 0, "RightHand", -0.0958f, 0.0068f, -0.0094f)]
        [InlineData("Knife", 2, 0, "RightHand", -0.1224f, 0.1f, 0.013f)]
        [InlineData("bag", 0, 1, "Torso", 0.311f, -0.197f, -0.0933f)]
        [InlineData("bag", 1, 0, "Torso", 0.274f, -0.21f, -0.1f)]
        [InlineData("bag", 3, 1, "Torso", 0.387f, -0.087f, -0.238f)]
        [InlineData("bow", 0, 0, "LeftHand", -0.072f, -0.031f, 0.0314f)]
        [InlineData("Rock", 0, 0, "Head", 0f, 1f, 0f)]
        [InlineData("Anbumask", 2, 0, "Head", -0.0802f, -0.0175f, 0.0469f)]
        [InlineData("Barricade", 3, 0, "Torso", 0f, -0.42f, 0.3f)]
        public void TheHandPoseGoesByNameAndBody(string name, int model, int sex, string bone, float x, float y, float z)
        {
            // Letter case and suffixes count in the rows: "Knife" has its own pose, while "knife"
            // and "Knife(Clone)" both get (0.086, -0.048, 0.007), the same as a PoliceCap on model
            // 0. "chair" and "Chair" do share one pose. Keep such pairs when adding rows, as they
            // pin down how names are matched.
            using var w = new ItemWorld();
            var c = Body(w, model, sex);
            var item = Item(name);
            c.itemEquipRightHand(item);
            // A hand item need not end up in the right hand: the rows send bag and Barricade to
            // the torso, bow to the left hand, and Rock and Anbumask to the head.
            Assert.True(item.transform.parent == BoneOf(c, bone)!.transform, name + " is under " + item.transform.parent?.name);
            AssertAt(new Vector3(x, y, z), item.transform.localPosition);
            // Every name in these rows keeps its world size of 1. Names that the attach resizes,
            // such as M4_Rifle and Claw, are checked in a separate test.
            AssertScale(1f, item.transform.lossyScale);
        }

        [Fact]
        public void AKnifeInTheHandIsFrozenAtItsAngleAndTwoItemsAreScaled()
        {
            using var w = new ItemWorld();
            var c = Body(w);
            var knife = Item("Knife");
            c.itemEquipRightHand(knife);
            Assert.True(knife.GetComponent<Rigidbody>()!.isKinematic);
            Assert.True(knife.GetComponent<BoxCollider>()!.isTrigger);
            var v = new Vector3(1f, 2f, 3f);
            // Checked through a rotated vector, with the angles given as X 75, Y -26.763 and Z
            // 49.873.
            AssertAt(Quaternion.Euler(75f, -26.763f, 49.873f) * v, knife.transform.localRotation * v);

            var rifle = Item("M4_Rifle");
            // The rifle starts at 3 so that a kept size cannot pass by chance: it must end at 0.9
            // on each axis, which shows that the attach shrinks it.
            rifle.transform.localScale = new Vector3(3f, 3f, 3f);
            c.itemEquipRightHand(rifle);
            AssertScale(0.9f, rifle.transform.localScale);
            var claw = Item("Claw");
            c.itemEquipRightHand(claw);
            AssertAt(new Vector3(0.6f, 1.7f, 0.05f), claw.transform.localScale);
        }

        /// <summary>Whether the item's collider of that kind is a trigger; null when it has none.</summary>
        static bool? Trigger<T>(GameObject item) where T : Collider => item.GetComponent<T>() is { } c ? c.isTrigger : null;

        // colliders on the item, then which end up triggers (null: no such collider)
        [Theory]
        [InlineData("Sword", true, true, false, true, false, null)]
        [InlineData("Sword", false, true, false, null, true, null)]
        [InlineData("Sword", false, false, true, null, null, false)]
        [InlineData("Barricade", true, false, false, false, null, null)]
        public void OnlyTheFirstBoxOrCapsuleTurnsTrigger(string name, bool box, bool capsule, bool sphere, bool? boxTrigger, bool? capsuleTrigger, bool? sphereTrigger)
        {
            // The rows walk through the choice: with box and capsule only the box turns trigger, a
            // lone capsule turns trigger itself, a lone sphere stays solid, and a Barricade keeps
            // even its box solid.
            using var w = new ItemWorld();
            var c = Body(w);
            var item = Item(name, box, capsule, sphere);
            c.itemEquipRightHand(item);
            // Comparing tuples checks all three colliders in one go, and null on both sides
            // confirms that the item really had no such collider.
            Assert.Equal((boxTrigger, capsuleTrigger, sphereTrigger), (Trigger<BoxCollider>(item), Trigger<CapsuleCollider>(item), Trigger<SphereCollider>(item)));
            // The Barricade is the exception for the body as well: its Rigidbody stays
            // non-kinematic while the Sword's is frozen.
            Assert.Equal(name != "Barricade", item.GetComponent<Rigidbody>()!.isKinematic);
        }

        /// <summary>
        /// Adds the two children by the names that the tray and cart poses look for. Their 30
        /// degree turn is a marker: a test can tell from it whether the attach replaced only the
        /// position or the rotation too.
        /// </summary>
        static GameObject WithGrips(GameObject go)
        {
            foreach (string g in new[] { "RightGrip", "LeftGrip" })
            {
                var grip = new GameObject(g);
                grip.transform.SetParent(go.transform, false);
                grip.transform.localRotation = Quaternion.Euler(0f, 30f, 0f);
            }
            return go;
        }

        [Fact]
        public void ATrayFillsTheHandAndPlacesBothHandTargets()
        {
            using var w = new ItemWorld();
            var c = Body(w);
            var tray = WithGrips(Item("tray"));
            // The component goes on before the attach, because that call is what has to put it
            // into myTray.
            var t = tray.AddComponent<tray>();
            c.itemEquipRightHand(tray);
            // For a tray the attach itself fills holdItem, unlike for a cart, where the field is
            // still null afterwards.
            Assert.True(c.holdItem == tray && c.fastFoodTray == tray);
            Assert.Same(t, c.myTray);
            // The tray hangs from the person's root, not from a hand bone, and the hands reach it
            // through the two grip targets. It is frozen, yet its box stays solid, where a knife's
            // box would turn trigger.
            Assert.True(tray.transform.parent == c.transform);
            AssertAt(new Vector3(0f, 1.21f, 0.36f), tray.transform.localPosition);
            Assert.True(tray.GetComponent<Rigidbody>()!.isKinematic);
            Assert.False(tray.GetComponent<BoxCollider>()!.isTrigger);
            Assert.Equal("RightGrip", c.BikeRightGrip!.name);
            AssertAt(new Vector3(0.023f, -0.176f, -0.086f), c.BikeRightGrip.transform.localPosition);
            AssertAt(new Vector3(0.016f, 0.183f, -0.056f), c.BikeLeftGrip!.transform.localPosition);
        }

        [Fact]
        public void ACartSetsTheGripsAndLeavesTheHandToTheCaller()
        {
            using var w = new ItemWorld();
            var c = Body(w, model: BodyModels.Vodeze);
            var cart = WithGrips(Item("cart"));
            c.itemEquipRightHand(cart);
            // Code that hands a cart to a person must set holdItem on its own, since the attach
            // leaves it null.
            Assert.True(c.holdItem == null);
            Assert.True(cart.transform.parent == c.transform);
            AssertAt(new Vector3(0f, 0.037f, 0.81f), cart.transform.localPosition);
            Assert.Equal(("RightGrip", "LeftGrip"), (c.BikeRightGrip!.name, c.BikeLeftGrip!.name));
            AssertAt(new Vector3(-0.183f, 1.1f, -0.537f), c.BikeLeftGrip.transform.localPosition);
            AssertAt(new Vector3(0.179f, 1.1f, -0.531f), c.BikeRightGrip.transform.localPosition);
            // their rotation stays
            Assert.Equal(30f, c.BikeRightGrip.transform.localEulerAngles.y, 2);

            // without grips it stops before the cart is moved, and says so
            var bare = Item("cart");
            // The person still has the grips of the first cart at this point, and the attach is
            // expected to refuse all the same, so leftover targets do not stand in for grips
            // missing on the new item.
            c.itemEquipRightHand(bare);
            Assert.True(bare.transform.parent == null);
            Assert.True(w.H.Logged("lacks a grip"));
        }

        [Theory]
        [InlineData("bus", "bus", false)]
        [InlineData("Tram", "bus", true)]
        public void APersonRidingTheItemGetsOffFirst(string item, string busName, bool stillOnBus)
        {
            using var w = new ItemWorld();
            var carrier = Item(item, body: false);
            var c = Body(w);
            // The person starts as a child of the very object about to go into their hand. If they
            // stayed there, the carrier would become a child of its own descendant, so the person
            // has to be unparented first.
            c.transform.SetParent(carrier.transform, true);
            c.isBus = true;
            c.busName = busName;
            c.itemEquipRightHand(carrier);
            Assert.True(c.transform.parent == null);
            Assert.True(carrier.transform.parent == c.playerRightHand!.transform);
            // The riding flag is cleared in the row where the item's name equals busName. Taking
            // the Tram while busName is "bus" also unparents the person but leaves isBus set.
            Assert.Equal(stillOnBus, c.isBus);
        }

        [Fact]
        public void AMaskInTheHandSitsOnTheHeadAndRefreshesThePlate()
        {
            using var w = new ItemWorld();
            var c = Body(w, c: w.Player);
            c.StatusText = new GameObject("plate").AddComponent<Text3D>();
            // A marker text: the last check asks only that the attach wrote something else, not
            // which words.
            c.StatusText.text = "old";
            var mask = Item("Anbumask");
            c.itemEquipRightHand(mask);
            Assert.True(mask.transform.parent == c.playerHead!.transform);
            Assert.NotEqual("old", c.StatusText.text);
        }

        [Fact]
        public void AMissingBoneStopsTheAttachWithALogLine()
        {
            using var w = new ItemWorld();
            var c = Body(w);
            c.playerRightHand = null;
            var knife = Item("Knife");
            c.itemEquipRightHand(knife);
            Assert.True(knife.transform.parent == null);
            // Freezing does not depend on finding the bone, so a failed attach still leaves the
            // knife kinematic, though without a parent.
            Assert.True(knife.GetComponent<Rigidbody>()!.isKinematic);
            Assert.True(w.H.Logged("has no RightHand for Knife"));
        }

        // ---- the back slot

        [Theory]
        [InlineData("Earphone", 2)]
        [InlineData("acustic_guitar", 3)]
        [InlineData("swimRing1", 2)]
        [InlineData("swimRing2", 3)]
        [InlineData("Pistol2", 2)]
        [InlineData("WaterCan", 3)]
        [InlineData("Earphone(Clone)", 0)]
        public void ItemsWithoutABackPoseHangInTheLeftHand(string name, int model)
        {
            // The Earphone has a pose of its own on model 0 but not on model 2, and with "(Clone)"
            // after its name it has none on model 0 either. All such cases fall back to the left
            // hand.
            using var w = new ItemWorld();
            var c = Body(w, model);
            var item = Item(name);
            c.itemEquipTorso(item);
            Assert.True(item.transform.parent == c.playerLeftHand!.transform);
            // The fallback has two offsets: one for models from Rozar upwards and one for those
            // below.
            AssertAt(model >= BodyModels.Rozar ? new Vector3(0.1f, -0.06f, 0.021f) : new Vector3(-0.0488f, -0.0629f, 0.0206f), item.transform.localPosition);
            AssertAt(Vector3.zero, item.transform.localEulerAngles);
            Assert.True(item.GetComponent<Rigidbody>()!.isKinematic);
            // The back slot freezes the item but leaves its box solid, whereas a knife put in the
            // hand gets a trigger box.
            Assert.False(item.GetComponent<BoxCollider>()!.isTrigger);
        }

        [Theory]
        [InlineData(1.2f, 0.273f)]
        [InlineData(1f, 0.113f)]
        [InlineData(0.9f, 0.033f)]
        public void TheEarphoneFollowsTheHeightBothWays(float height, float y)
        {
            // The three rows fit y = 0.113 + 0.8 * (height - 1): 1.2 gives 0.113 + 0.16 = 0.273
            // and 0.9 gives 0.113 - 0.08 = 0.033. A short person therefore lowers the earphone
            // too.
            using var w = new ItemWorld();
            var c = Body(w, height: height);
            var ear = Item("Earphone");
            c.itemEquipTorso(ear);
            Assert.True(ear.transform.parent == c.playerHead!.transform);
            Assert.Equal(y, ear.transform.localPosition.y, 4);
        }

        [Fact]
        public void EachBackAttachmentGrowsABoysEarphoneAgain()
        {
            using var w = new ItemWorld();
            var boy = Body(w, sex: 1);
            var ear = Item("Earphone");
            for (int i = 0; i < 3; i++)
            {
                // Unparenting with the world pose kept carries the grown size into the next round,
                // so three attachments give 1.1 * 1.1 * 1.1 = 1.331.
                ear.transform.SetParent(null, true);
                boy.itemEquipTorso(ear);
            }
            AssertScale(1.331f, ear.transform.lossyScale);
            var girl = Body(w);
            var ear2 = Item("Earphone");
            girl.itemEquipTorso(ear2);
            girl.itemEquipTorso(ear2);
            AssertScale(1f, ear2.transform.lossyScale);
        }

        [Theory]
        [InlineData(0, 1.3f)]
        [InlineData(3, 1f)]
        public void TheHelmetIsSizedOnlyOnOrdinaryBodies(int model, float localScale)
        {
            using var w = new ItemWorld();
            var c = Body(w, model);
            // With the head at 2, a helmet that keeps its world size reads 0.5 locally, as on
            // model 3. On the Girl1 body the local scale is 1.3 despite the head, which makes it
            // 2.6 in the world.
            c.playerHead!.transform.localScale = new Vector3(2f, 2f, 2f);
            var helmet = Item("Helmet");
            c.itemEquipTorso(helmet);
            Assert.True(helmet.transform.parent == c.playerHead.transform);
            AssertScale(model == BodyModels.Girl1 ? localScale : 0.5f, helmet.transform.localScale);
        }

        [Fact]
        public void AScarfOnTheBackIsWornAsAnAccessory()
        {
            using var w = new ItemWorld();
            var c = Body(w);
            var scarf = Item("scarf");
            // The back call ends in the accessory pose: the scarf goes to the neck with its uneven
            // scale, not to the torso or the left hand.
            c.itemEquipTorso(scarf);
            Assert.True(scarf.transform.parent == c.playerNeck!.transform);
            AssertAt(new Vector3(0f, -0.476f, -0.0128f), scarf.transform.localPosition);
            AssertAt(new Vector3(0.9f, 1f, 1.1f), scarf.transform.localScale);
            // a different case is no scarf: the default back pose
            var other = Item("Scarf");
            c.itemEquipTorso(other);
            Assert.True(other.transform.parent == c.playerLeftHand!.transform);
        }

        [Fact]
        public void ThePlayerWithAMaskOnTheBackIsUnknown()
        {
            using var w = new ItemWorld();
            var p = Body(w, c: w.Player);
            p.StatusText = new GameObject("plate").AddComponent<Text3D>();
            foreach (bool en in new[] { true, false })
            {
                // A static setting that decides the language of the plate. It must be set before
                // the attach, since that call writes the text; each pass uses a new mask.
                Main.English = en;
                var mask = Item("Anbumask");
                p.holdItem2 = mask;
                p.itemEquipTorso(mask);
                Assert.True(mask.transform.parent == p.playerHead!.transform);
                Assert.Equal(en ? "Unknown" : "不明", p.StatusText.text);
            }
        }

        [Fact]
        public void WithoutATorsoTheBackItemIsOnlyFrozen()
        {
            using var w = new ItemWorld();
            var c = Body(w);
            c.playerTorso = null;
            var bag = Item("bag");
            c.itemEquipTorso(bag);
            Assert.True(bag.transform.parent == null);
            Assert.True(bag.GetComponent<Rigidbody>()!.isKinematic);
            // The log line names the method, the person's number, the bone and the item, so
            // changing its wording breaks this check.
            Assert.True(w.H.Logged("itemEquipTorso: person " + c.no + " has no Torso for bag"));
        }

        // ---- accessories

        // type, model, accessory, whether the fixed pose of the special bodies applies
        [Theory]
        [InlineData(45, 0, true)]
        [InlineData(47, 1, true)]
        [InlineData(0, 4, true)]
        [InlineData(0, 2, true)]
        [InlineData(46, 1, false)]
        [InlineData(0, 0, false)]
        public void RozarVodezeAndTheirBodiesWearTheSpecialPoses(int type, int model, bool special)
        {
            // Type or model alone is enough for the special pose: type 45 gets it on model 0, and
            // model 4 gets it with type 0. Type 46 on model 1 gets the ordinary one.
            using var w = new ItemWorld();
            var c = Body(w, model, type: type);
            var hat = Item("Hat");
            c.AcceEquip(hat);
            AssertAt(special ? new Vector3(-0.187f, 0.013f, 0.026f) : new Vector3(-0.0021f, 0.1534f, -0.0197f), hat.transform.localPosition);
        }

        // accessory, sex, height, expected local y (or z for the Christmas hat)
        [Theory]
        [InlineData("WinterHat", 1, 0.95f, 0.1056f)]
        [InlineData("WinterHat", 1, 1.1f, 0.1216f)]
        [InlineData("WinterHat", 0, 1.1f, 0.1166f)]
        [InlineData("Headphone", 0, 0.9f, 0.135f)]
        [InlineData("Headphone", 1, 0.9f, 0.15f)]
        [InlineData("FoxEar", 0, 0.9f, -1.346f)]
        [InlineData("FoxEar", 0, 1.2f, -1.186f)]
        [InlineData("PoliceCap", 1, 0.9f, -2.234f)]
        [InlineData("PoliceCap", 0, 0.9f, -1.976f)]
        [InlineData("PoliceCap", 1, 1.1f, -2.024f)]
        [InlineData("Choker", 0, 1.1f, 0.0112f)]
        public void AccessoriesRiseWithTheWearersHeight(string name, int sex, float height, float y)
        {
            using var w = new ItemWorld();
            var c = Body(w, sex: sex, height: height);
            var item = Item(name);
            c.AcceEquip(item);
            // Only y is compared, to four decimals. Sex matters as well as height: at 1.1 a boy's
            // WinterHat sits at 0.1216 and a girl's at 0.1166.
            Assert.Equal(y, item.transform.localPosition.y, 4);
            // A boy's PoliceCap grows to 1.1 in the row with height 1.1 but keeps size 1 at height
            // 0.9, so its growth depends on height as well as sex.
            if (name == "PoliceCap" && sex == 1) AssertScale(height < 1f ? 1f : 1.1f, item.transform.lossyScale);
        }

        [Fact]
        public void TheChristmasHatLiftsAlongZ()
        {
            using var w = new ItemWorld();
            var girl = Body(w, height: 1.2f);
            var hat = Item("XmasHat");
            girl.AcceEquip(hat);
            // The expected z is written as base plus lift: 0.0152 and the 0.022 that a height of
            // 1.2 adds, 0.0372 together.
            AssertAt(new Vector3(0.0051f, 0.0961f, 0.0152f + 0.022f), hat.transform.localPosition);
        }

        [Fact]
        public void WearingTheSameHatTwiceGrowsABoysHat()
        {
            using var w = new ItemWorld();
            var boy = Body(w, sex: 1);
            var hat = Item("WinterHat");
            boy.AcceEquip(hat);
            // The second call works on the size left by the first, without any unparenting
            // between: 1.1 * 1.1 = 1.21. Code that re-equips a hat must expect this.
            boy.AcceEquip(hat);
            AssertScale(1.21f, hat.transform.lossyScale);
        }

        [Theory]
        [InlineData(-1, 0)]
        [InlineData(7, 0)]
        [InlineData(18, 0)]
        [InlineData(0, 0)]
        [InlineData(20, 15)]
        [InlineData(40, 19)]
        public void AGirlsRibbonFollowsHerHairStyle(int hairNo, int sameAs)
        {
            using var w = new ItemWorld();
            // Dresses a new girl with a new ribbon for each style, so no pose or scale carries
            // over between the two styles compared. The name "ribbon 5" shows that text after
            // "ribbon" is accepted.
            Vector3 At(int hair)
            {
                var c = Body(w);
                c.hairNo = hair;
                var ribbon = Item("ribbon 5");
                c.AcceEquip(ribbon);
                Assert.True(ribbon.transform.parent == c.playerHead!.transform);
                return ribbon.transform.localPosition;
            }
            // Styles -1, 7 and 18 must land where style 0 does, style 20 where 15 does, and style
            // 40 where 19 does.
            AssertAt(At(sameAs), At(hairNo));
            // Ties style 0 to fixed numbers; the comparison above would also pass if both styles
            // were wrong in the same way.
            AssertAt(new Vector3(0f, -0.419f, -0.17f), At(0));
        }

        [Fact]
        public void ARibbonForHairStyle17KeepsThePoseTheParentingGives()
        {
            using var w = new ItemWorld();
            var c = Body(w);
            c.hairNo = 17;
            var ribbon = Item("ribbon");
            // Read before the attach, because style 17 sets no position and the ribbon should stay
            // at this world point under its new parent. Its size is still changed.
            Vector3 world = ribbon.transform.position;
            c.AcceEquip(ribbon);
            Assert.True(ribbon.transform.parent == c.playerHead!.transform);
            AssertAt(world, ribbon.transform.position);
            AssertAt(new Vector3(0.55f, 0.65f, 0.65f), ribbon.transform.lossyScale);
        }

        [Theory]
        [InlineData("Sunglasses")]
        [InlineData("WinterHat(Clone)")]
        [InlineData("Ribbon")]
        public void ANameWithoutAPoseIsOnlyFrozen(string name)
        {
            using var w = new ItemWorld();
            var c = Body(w);
            var item = Item(name);
            // The name must match in case and ending: "WinterHat" has a pose but
            // "WinterHat(Clone)" has none. The item is frozen even so, and the log line is the
            // only other trace.
            c.AcceEquip(item);
            Assert.True(item.transform.parent == null);
            Assert.True(item.GetComponent<Rigidbody>()!.isKinematic);
            Assert.True(w.H.Logged("AcceEquip: person no=" + c.no));
        }

        [Fact]
        public void AMissingBoneLeavesTheAccessoryUnplacedWithALogLine()
        {
            using var w = new ItemWorld();
            var c = Body(w);
            c.playerNeck = null;
            var scarf = Item("scarf");
            c.AcceEquip(scarf);
            Assert.True(scarf.transform.parent == null);
            Assert.True(scarf.GetComponent<Rigidbody>()!.isKinematic);
            // A scarf that is placed gets (0.9, 1, 1.1), so a scale still at 1 shows that the
            // attach stopped before resizing it.
            AssertScale(1f, scarf.transform.localScale);
            Assert.True(w.H.Logged("AcceEquip: person " + c.no + " has no Neck for scarf"));
        }

        [Fact]
        public void TheWitchCapRaisesMagicForGood()
        {
            using var w = new ItemWorld();
            var c = Body(w, model: BodyModels.Rozar);
            c.magicLevel = 1f;
            var cap = Item("witchCap");
            c.AcceEquip(cap);
            // Destroys the cap at once, so the level is read when the cap is already gone and must
            // still be 1.5. The full name is needed because System has an Object type too.
            Velkaro.Engine.Object.DestroyImmediate(cap);
            Assert.Equal(1.5f, c.magicLevel);
        }

        [Fact]
        public void TheSantaHoodOfAStudentIsBoundToThePlayer()
        {
            using var w = new ItemWorld();
            // The player needs bones of their own here, as the hood's head part ends up under the
            // player's head although the student is the one being dressed.
            var player = Body(w, c: w.Player);
            var student = Body(w);
            var hood = Item("santaHood");
            var hoodHead = new GameObject("_Head");
            hoodHead.transform.SetParent(hood.transform, false);
            student.AcceEquip(hood);
            Assert.True(hood.transform.parent == w.Player.transform);
            AssertAt(new Vector3(0f, 0.298f, 0.207f), hood.transform.localPosition);
            // The hood's parent is right straight after the call, but its "_Head" child is checked
            // only once the world has been stepped.
            w.Step(10);
            Assert.True(hoodHead.transform.parent == player.playerHead!.transform);
            Assert.True(w.H.Logged("Head:_Head"));

            // The contrast case: a Vodeze body of type PoliceWoman wears the hood on her own head,
            // and the player is not involved.
            var vodeze = Body(w, model: BodyModels.Vodeze, type: PersonTypes.PoliceWoman);
            var hood2 = Item("santaHood");
            vodeze.AcceEquip(hood2);
            Assert.True(hood2.transform.parent == vodeze.playerHead!.transform);
            AssertAt(new Vector3(1.095f, -0.27f, 0.009f), hood2.transform.localPosition);
        }
    }
}
