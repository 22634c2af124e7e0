/*
 * Checks what the itemGetter sensor writes into the player's pickup fields for objects in reach:
 * an item number and object, or a component such as a price tag, medicine, chair or digging spot.
 * Things are placed in reach, the world is stepped, and the fields are read. Reports of known
 * objects inside drain a timer, and one object is examined when it runs out, so many tests wait 30
 * steps for a result. A leave is handled at once and clears fields by name and number. An item
 * number of -1 means that nothing is reported.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Game.Tests.character.body;
using Xunit;

namespace Velkaro.Game.Tests.items
{
    public class ItemGetterTests
    {
        // what one object in reach is reported as: name, tag, expected number, expected object (true: it)
        [Theory]
        [InlineData("fish", null, 10, true)]
        [InlineData("Cola", null, 0, true)]
        [InlineData("Cola", "Toy", -1, false)]
        [InlineData("Beer", null, 55, true)]
        [InlineData("Tuna", null, 14, true)]
        [InlineData("Knife", null, 102, true)]
        [InlineData("trashcan", null, 120, true)]
        [InlineData("Rozar_toy", null, 177, true)]
        [InlineData("vaulting horse", null, 200, true)]
        [InlineData("Chair", null, 202, true)]
        [InlineData("Gachapon", null, 254, true)]
        [InlineData("trashbox", null, -1, false)]
        [InlineData("cake ", null, -1, false)]
        public void OneObjectInReachIsReportedByItsName(string name, string? tag, int no, bool isObj)
        {
            using var w = new ItemWorld();
            var thing = w.Thing(name, tag: tag);
            // A turn takes eleven reports and one object gives one report a step, so 30 steps
            // cover two turns and a -1 is a refusal, not a delay.
            w.Step(30);
            Assert.Equal(no, w.Player.pickupItem);
            Assert.Equal(isObj, w.Player.pickupItemObj == thing);
            Assert.Null(w.Player.pickupBuy);
            Assert.True(w.Player.triggerItemObj == null);
        }

        [Fact]
        public void APriceTaggedSaleObjectIsReportedWithItsTag()
        {
            using var w = new ItemWorld();
            var sale = w.Thing("item");
            var tag = sale.AddComponent<buy>();
            w.Step(30);
            Assert.Equal(200, w.Player.pickupItem);
            Assert.True(w.Player.pickupItemObj == sale);
            Assert.Same(tag, w.Player.pickupBuy);

            // leaving clears it all; a vaulting horse is 200 as well, without a tag
            sale.transform.position = ItemWorld.Away;
            // One step is enough: a leave does not wait for the timer.
            w.Step();
            Assert.Equal(-1, w.Player.pickupItem);
            Assert.Null(w.Player.pickupBuy);
            var horse = w.Thing("vaulting horse");
            w.Step(30);
            Assert.Equal(200, w.Player.pickupItem);
            Assert.Null(w.Player.pickupBuy);
        }

        [Fact]
        public void TheGravelIsATriggerThatRecordsItsDiggingSpot()
        {
            using var w = new ItemWorld();
            var cola = w.Thing("Cola");
            w.Step(30);
            // The cola is reported first, so the -1 further down shows that its number was cleared
            // and that the gravel sets none.
            Assert.Equal(0, w.Player.pickupItem);
            cola.transform.position = ItemWorld.Away;
            var gravel = w.Thing("gravel");
            gravel.GetComponent<Collider>()!.isTrigger = true;
            var spot = gravel.AddComponent<suna>();
            w.Step(30);
            Assert.True(w.Player.triggerItemObj == gravel);
            Assert.Same(spot, w.Player.sunaObj);
            Assert.Equal(-1, w.Player.pickupItem);
            Assert.True(w.Player.pickupItemObj == null);
        }

        [Fact]
        public void AKnifeOnThePlayersBodyIsNotInReachButOneInAnotherPersonsHandIs()
        {
            using var w = new ItemWorld();
            // hung on the body: its own kinematic body below the player's object, in neither slot
            var spine = new GameObject("Spine");
            spine.transform.SetParent(w.Player.transform, false);
            var worn = w.Thing("Knife");
            worn.AddComponent<Rigidbody>().isKinematic = true;
            worn.transform.SetParent(spine.transform, true);
            // Forty steps would give more than three turns, so the knife is refused and not merely
            // late.
            w.Step(40);
            Assert.Equal(-1, w.Player.pickupItem);

            worn.transform.SetParent(null, true);
            worn.transform.position = ItemWorld.Away;
            var other = w.Person("npc", w.Reach + new Vector3(0f, -0.8f, 0.3f));
            var held = w.Thing("Knife");
            held.AddComponent<Rigidbody>().isKinematic = true;
            // Belonging to another person does not hide the knife: it is that person's child and
            // holdItem, and is still reported as 102.
            held.transform.SetParent(other.transform, true);
            other.holdItem = held;
            other.isItemHave = 102;
            w.Step(30);
            Assert.Equal(102, w.Player.pickupItem);
            Assert.True(w.Player.pickupItemObj == held);
        }

        [Fact]
        public void ThePlayersOwnHandBackAndBagItemsAreSkipped()
        {
            using var w = new ItemWorld();
            var hand = w.Thing("Cake");
            var back = w.Thing("bag");
            var bagged = w.Thing("Cola");
            w.Player.holdItem = hand;
            w.Player.holdItem2 = back;
            // The cola is just entered in slot 3, so the listing in inventory is what the sensor
            // goes by.
            w.Main.inventory[3] = bagged;
            w.Step(60);
            Assert.Equal(-1, w.Player.pickupItem);
            // Emptying the hand makes the cake, number 2, reportable, while the bag on the back
            // and the cola stay hidden.
            w.Player.holdItem = null;
            w.Step(30);
            Assert.Equal(2, w.Player.pickupItem);
        }

        [Fact]
        public void OneObjectIsExaminedEleventhReportAfterTheLast()
        {
            using var w = new ItemWorld();
            w.Thing("fish");
            // 0.2 s drained by 0.02 s reports in single precision: the eleventh report reaches it
            Assert.Equal(11, w.StepUntilReport());
            // Resetting the number by hand makes the next examination visible; the second count of
            // eleven shows that the timer starts again from its full value.
            w.Player.pickupItem = -1;
            Assert.Equal(11, w.StepUntilReport());
        }

        [Fact]
        public void TwoObjectsInsideAreExaminedInTurnEveryElevenReports()
        {
            using var w = new ItemWorld();
            var cola = w.Thing("Cola", w.Reach + new Vector3(0.1f, 0f, 0f));
            var cake = w.Thing("Cake", w.Reach - new Vector3(0.1f, 0f, 0f));
            var changes = new List<(int frame, int no)>();
            int last = -1;
            for (int f = 1; f <= 60; f++)
            {
                w.Step();
                // Steps without a new number are skipped, so changes holds just the moments when
                // the report switched.
                if (w.Player.pickupItem == last) continue;
                last = w.Player.pickupItem;
                changes.Add((f, last));
            }
            // Sixty steps give 120 reports, at eleven a turn ten full turns; nine leaves room for
            // one less.
            Assert.True(changes.Count >= 9, "examinations: " + changes.Count);
            for (int i = 1; i < changes.Count; i++)
            {
                Assert.NotEqual(changes[i - 1].no, changes[i].no);
                Assert.Contains(changes[i].no, new[] { 0, 2 });
                // two reports a step: 5.5 steps apart on average
                Assert.InRange(changes[i].frame - changes[i - 1].frame, 5, 6);
            }
        }

        [Fact]
        public void AmongPriceTagsTheNearestStaysChosenUntilAnotherIsNearer()
        {
            using var w = new ItemWorld();
            GameObject Tag(string sells, float x)
            {
                var t = w.Thing("item", w.Reach + new Vector3(x, 0f, 0f));
                t.AddComponent<buy>().itemName = sells;
                return t;
            }
            Tag("Onigiri", 0.2f);
            var far = Tag("Donuts", -0.4f);
            w.Thing("Cola", w.Reach + new Vector3(0f, 0f, 0.3f));
            // Lets the first choice settle before recording, in case the farther tag is examined
            // first.
            w.Step(30);
            var chosen = new HashSet<string>();
            bool colaTurn = false;
            // Even if the nearer tag and the cola alone drained the timer, 90 steps would give 180
            // reports or 16 turns, enough for the farther tag to show up if it could be chosen.
            for (int f = 0; f < 90; f++)
            {
                w.Step();
                if (w.Player.pickupBuy) chosen.Add(w.Player.pickupBuy!.itemName);
                colaTurn |= w.Player.pickupItem == 0;
            }
            // the food between them still takes its turns; the farther tag never gets one
            Assert.True(colaTurn);
            Assert.Equal(new[] { "Onigiri" }, chosen);
            // she steps towards the other, both still in reach: it takes over at its next examination
            w.Player.transform.position += new Vector3(-0.2f, 0f, 0f);
            w.WaitFrames(() => w.Player.pickupBuy && w.Player.pickupBuy!.itemName == "Donuts", 30, "the nearer tag chosen");
            Assert.True(w.Player.pickupItemObj == far);
        }

        [Fact]
        public void ThingsTheSensorDoesNotKnowTakeNoTurns()
        {
            using var w = new ItemWorld();
            // ten unknown things and the fish: eleven reports a step, as many as one turn takes
            var fish = w.Thing("fish", w.Reach + new Vector3(0f, 0.3f, 0f));
            for (int i = 0; i < 10; i++) w.Thing("Desk", w.Reach + new Vector3(0.04f * i - 0.2f, 0f, 0f));
            // If unknown things drained the timer, eleven reports a step would end the first turn
            // in a single step; a count of eleven shows that the fish alone drains it.
            Assert.Equal(11, w.StepUntilReport());
            Assert.True(w.Player.pickupItemObj == fish);
        }

        [Fact]
        public void TheFirstMedicineStaysRecordedWhileACakeIsReported()
        {
            using var w = new ItemWorld();
            var bottle = w.Thing("medicine", w.Reach + new Vector3(0.1f, 0f, 0f));
            var med = bottle.AddComponent<Medicine>();
            var cake = w.Thing("Cake", w.Reach - new Vector3(0.1f, 0f, 0f));
            bool sawCake = false, sawBottle = false;
            for (int f = 0; f < 60; f++)
            {
                w.Step();
                // The cake's turn replaces the number but leaves pickupMed, so the food and the
                // bottle are both known at that moment.
                if (w.Player.pickupItem == 2) { sawCake = true; Assert.Same(med, w.Player.pickupMed); }
                if (w.Player.pickupItem == 13) sawBottle = true;
            }
            Assert.True(sawCake && sawBottle);

            // an examination that is no food drops it
            w.Thing("Knife");
            // Three objects now share the turns, so the loop waits for the knife's, with 60 steps
            // as the limit.
            for (int f = 0; f < 60 && w.Player.pickupItem != 102; f++) w.Step();
            Assert.Equal(102, w.Player.pickupItem);
            Assert.Null(w.Player.pickupMed);
        }

        [Fact]
        public void AnotherObjectOfTheSameNameLeavingClearsTheReport()
        {
            using var w = new ItemWorld();
            var first = w.Thing("Cola");
            w.Step(30);
            Assert.True(w.Player.pickupItemObj == first);
            var second = w.Thing("Cola", w.Reach + new Vector3(0.2f, 0f, 0f));
            w.Step(2);
            second.transform.position = ItemWorld.Away;
            // The first cola still lies in reach, yet the report is cleared: the leave goes by
            // name and number, not by the object itself.
            w.Step();
            Assert.Equal(-1, w.Player.pickupItem);
            Assert.True(w.Player.pickupItemObj == null);
        }

        // fields set before a leave, by name; which stay: I item number, O object, M medicine, B tag, C chair, S spot, T trigger
        [Theory]
        [InlineData("Cola", 0, "BCST")]
        [InlineData("Cola", 5, "IOMBCST")]
        [InlineData("fish", 10, "BCST")]
        [InlineData("fish", 233, "")]
        [InlineData("Knife", 102, "")]
        [InlineData("Knife", 0, "IOMBCST")]
        [InlineData("Chair", 202, "")]
        [InlineData("item", 7, "CS")]
        [InlineData("gravel", 5, "")]
        [InlineData("animal", 5, "CS")]
        [InlineData("Desk", 5, "IOMBCST")]
        public void ALeavingObjectClearsByItsNameAndTheReportedNumber(string name, int reported, string kept)
        {
            using var w = new ItemWorld();
            var p = w.Player;
            var leaving = w.Thing(name);
            // A timer of 1000 keeps an examination from writing the fields during the test; the
            // two steps let the object enter before it leaves.
            w.Sensor.timer = 1000f;
            w.Step(2);
            // The fields point to a separate holder, not to the leaving object, so what is cleared
            // depends on the name and the number alone.
            var holder = new GameObject("holder");
            p.pickupItem = reported;
            p.pickupItemObj = holder;
            p.pickupMed = holder.AddComponent<Medicine>();
            p.pickupBuy = holder.AddComponent<buy>();
            p.pickupChair = holder.AddComponent<chair>();
            p.sunaObj = holder.AddComponent<suna>();
            p.triggerItemObj = holder;
            leaving.transform.position = ItemWorld.Away;
            w.Step();
            // Cola leaving while 0 is reported clears number, object and medicine and keeps B, C,
            // S and T; with 5 reported nothing is cleared, as 5 is not the cola's number. An item
            // clears the number even at 7, which is not its own 200.
            Assert.Equal(kept.Contains('I') ? reported : -1, p.pickupItem);
            Assert.Equal(kept.Contains('O'), p.pickupItemObj == holder);
            Assert.Equal(kept.Contains('M'), p.pickupMed != null);
            Assert.Equal(kept.Contains('B'), p.pickupBuy != null);
            Assert.Equal(kept.Contains('C'), p.pickupChair != null);
            Assert.Equal(kept.Contains('S'), p.sunaObj != null);
            Assert.Equal(kept.Contains('T'), p.triggerItemObj == holder);
        }

        [Fact]
        public void AChairAndAnAnimalAreRecordedWithTheirComponents()
        {
            using var w = new ItemWorld();
            var seat = w.Thing("Chair");
            var marker = seat.AddComponent<chair>();
            w.Step(30);
            Assert.Same(marker, w.Player.pickupChair);
            seat.transform.position = ItemWorld.Away;
            w.Step();
            Assert.Null(w.Player.pickupChair);

            var pet = w.Thing("animal");
            var a = pet.AddComponent<animal>();
            w.Step(30);
            // An animal goes into its own field and triggerItemObj and, like the gravel, sets no
            // item number.
            Assert.Same(a, w.Player.animal);
            Assert.True(w.Player.triggerItemObj == pet);
            Assert.Equal(-1, w.Player.pickupItem);
        }

        [Fact]
        public void AnEatenObjectInReachLeavesNothingInReach()
        {
            using var w = new ItemWorld();
            var cake = w.Thing("Cake");
            w.Step(30);
            Assert.True(w.Player.IsPickupInReach());
            Velkaro.Engine.Object.Destroy(cake);
            w.Step(2);
            // no leave comes for a destroyed object: the number stays, the object compares as none
            Assert.Equal(2, w.Player.pickupItem);
            // A caller has to ask IsPickupInReach; going by the number 2 it would act on an object
            // that no longer exists.
            Assert.False(w.Player.IsPickupInReach());
        }

        [Fact]
        public void WithoutAManagerOrPlayerTheSensorReportsNothing()
        {
            using var w = new ItemWorld();
            w.Sensor.main = null;
            w.Thing("Cola");
            w.Step(30);
            Assert.Equal(-1, w.Player.pickupItem);

            // a removed player: the sensor keeps quiet
            w.Sensor.main = w.Main;
            // The manager is set again and the cola is still there, so this covers a missing
            // player apart from a missing manager.
            Velkaro.Engine.Object.DestroyImmediate(w.Player);
            w.Step(30);
            Assert.False(w.H.Logged("itemGetter on"));
        }

        [Fact]
        public void OnTheRealPlayerBodyItsOwnBonesDoNotKeepAnItemOut()
        {
            using var s = new BodyScene(floor: true);
            var p = s.Player();
            s.H.Host.StepFrames(3, ItemWorld.Dt);
            var getter = p.transform.Find("itemGetter")!;
            Assert.NotNull(getter.GetComponent<itemGetter>());
            var fish = new GameObject("fish");
            fish.transform.position = getter.position;
            fish.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.1f, 0.1f);
            int frames = 0;
            while (p.pickupItem != 10 && frames < 40) { s.H.Host.StepFrames(1, ItemWorld.Dt); frames++; }
            Assert.Equal(10, p.pickupItem);
            // One turn of eleven reports is the upper limit; the lower limit of 1 shows that the
            // fish was not reported before a step ran.
            Assert.InRange(frames, 1, 11);
        }
    }
}
