/*
 * Covers what the player is offered for an object under the pick-up sensor and what taking it does
 * to hand, back, bag and victim. Report fills the sensor fields by hand, a Step then produces the
 * hint on Line1, and a Tap carries out the offer. Item numbers travel beside the objects in
 * isItemHave for the hand and isItemHave2 for the back, so most tests check both.
 */
using Velkaro.Engine;
using Xunit;
using static Velkaro.Game.Tests.Player.PickupScene;

namespace Velkaro.Game.Tests.Player
{
    // Sports gear and throwing weapons, the ski board, and the generic pick-up, theft, syringe and storage rows.
    public class PickUpRowTests
    {
        /// <summary>
        /// zansu is the number of pieces in the stack.
        /// </summary>
        static ball2 Stack(GameObject go, int count)
        {
            var b = go.AddComponent<ball2>();
            b.zansu = count;
            return b;
        }

        [Theory]
        // held stack, lying stack, what is held
        [InlineData("ThrowingKnife", "ThrowingKnife", "(A)Restock ThrowingKnife")]
        [InlineData("bow", "arrow", "(A)Restock arrow")]
        public void AStackInHandIsRestockedFromTheOneLying(string held, string lying, string hint)
        {
            using var s = new PickupScene();
            // The count sits on the held object itself, so a bow carries its own arrows. Here 3
            // held and 5 lying make 8, which must also reach Main.zanKnife.
            var mine = Stack(s.Hold(held), 3);
            var more = s.Report(lying, 150);
            Stack(more, 5);
            s.Step();
            Assert.Equal(hint, s.Line1.text);
            s.Tap(A);
            Assert.Equal((8, 8), (mine.zansu, s.Main.zanKnife));
            Assert.Equal((-1, null), (s.P.pickupItem, s.P.pickupItemObj));
            // The emptied stack is checked only after a further step, as destruction need not show
            // within the frame that asks for it.
            s.Step();
            Assert.False(more);
        }

        [Theory]
        // the hand, the back, the object, the hint
        [InlineData("", "", "arrow", "(A)Pick up arrow")]
        [InlineData("", "", "ThrowingKnife", "(A)Pick up ThrowingKnife")]
        [InlineData("", "", "bow", "(A)Pick up bow")]
        [InlineData("", "apple", "Dynamite", "(A)Pick up dynamite")]
        [InlineData("apple", "", "Dynamite", "(A)Pick up Dynamite")]
        [InlineData("", "", "bball", "(A)Pick up ball")]
        [InlineData("", "", "Racket", "(A)Pick up Racket")]
        [InlineData("", "", "Wand", "(A)Pick up Wand")]
        [InlineData("", "", "sball", "(A)dribble")]
        [InlineData("Knife", "", "Ski", "Board\n(A)Ride (B)Pick up")]
        [InlineData("", "Ski", "Ski", "")]
        [InlineData("", "", "chair", "(A)Pick up chair\n(B)Sit down")]
        [InlineData("", "", "trashbox2", "")]
        [InlineData("", "", "toycraw2", "")]
        public void EachThingUnderTheSensorHasItsOffer(string hand, string back, string thing, string hint)
        {
            using var s = new PickupScene();
            if (hand.Length > 0) s.Hold(hand);
            if (back.Length > 0) s.P.holdItem2 = new GameObject(back);
            // Every row reports the same number, 150, so the differing offers must come from the
            // object's name together with what hand and back hold. Dynamite, for one, is spelt in
            // lower case when the hand is empty and the back is full.
            s.Report(thing, 150);
            s.Step();
            Assert.Equal(hint, s.Line1.text);
        }

        [Fact]
        public void DynamiteKeepsTheHandsItemNumberAndArmsTheRemote()
        {
            using var s = new PickupScene();
            // The stick is reported as 120, yet the hand's number must stay None after the
            // pick-up. A None in isItemHave therefore does not prove that holdItem is empty.
            s.P.isItemHave = ItemCodes.None;
            var stick = s.Report("Dynamite", 120);
            s.Step();
            s.Tap(A);
            Assert.Equal((stick, ItemCodes.None, true), (s.P.holdItem, s.P.isItemHave, s.Main.useDynamite));
        }

        [Fact]
        public void PickingUpABoardMovesTheHandsItemToTheBack()
        {
            using var s = new PickupScene();
            var knife = s.Hold("Knife");
            // Hold alone is not relied on for the number: 105 is set here so that the knife can be
            // seen taking it along to the back while the board brings 230 to the hand.
            s.P.isItemHave = 105;
            var board = s.Report("Ski", 230);
            s.Step();
            s.Tap(B);
            Assert.Equal((board, knife, 230, 105), (s.P.holdItem, s.P.holdItem2, s.P.isItemHave, s.P.isItemHave2));
            Assert.False(s.P.isSki);
        }

        [Fact]
        public void ABallInSomeoneElsesHandIsOfferedOnlyToSteal()
        {
            using var s = new PickupScene();
            var holder = s.Person(new Vector3(0.4f, 0f, 0f));
            var ball = s.Report("bball", 203);
            // The reported object is also the holder's holdItem, and that link turns "(A)Pick up
            // ball" into an offer to steal on B.
            holder.holdItem = ball;
            s.Step();
            Assert.Equal("(B)Steal bball", s.Line1.text);
        }

        [Theory]
        // victim type, taken from the back, item number, mission 5 completed, the victim chases, its balloon (a chaser's
        // already calls out the chase)
        [InlineData(PersonTypes.ClassTeacher, false, 3, true, true, "Stop right there.{lname}")]
        [InlineData(PersonTypes.Nurse, true, 105, false, true, "Stop right there.{lname}")]
        [InlineData(PersonTypes.DelinquentBoy, false, 105, false, true, "Stop right there.{lname}")]
        [InlineData(PersonTypes.Student, false, 3, true, false, "I'll never forgive you")]
        [InlineData(PersonTypes.Wanderer, false, 3, true, false, "I'll never forgive you")]
        public void AThiefIsResentedAndStaffChaseIt(int type, bool fromBack, int item, bool mission, bool chases, string balloon)
        {
            // The first three types chase and the other two only resent the theft. Mission 5
            // completes in the rows that steal item 3 from the hand, not in those that steal 105.
            using var s = new PickupScene();
            var victim = s.Person(new Vector3(0.4f, 0f, 0f), type);
            // Numbers below 100 stand for the apple and the others for the Knife, so name and
            // number agree.
            var thing = s.Report(item < 100 ? "apple" : "Knife", item);
            if (fromBack) (victim.holdItem2, victim.isItemHave2) = (thing, item);
            else (victim.holdItem, victim.isItemHave) = (thing, item);
            s.Step();
            s.Tap(B);
            Assert.Equal((thing, item), (s.P.holdItem, s.P.isItemHave));
            Assert.Equal((null, null, ItemCodes.None, ItemCodes.None), (victim.holdItem, victim.holdItem2, victim.isItemHave, victim.isItemHave2));
            Assert.Equal(balloon.Replace("{lname}", victim.getLname(s.P.no)), victim.fukidasi!.text);
            // Reputation is kept per person, indexed by the other's number, so only the victim's
            // opinion of the player is checked.
            Assert.Equal(-30f, victim.reputation![s.P.no]);
            Assert.Equal(mission ? 1 : 0, s.Main.mis1.locked[5]);
            // For a victim that does not chase, murderNo is compared with itself, so those rows
            // pin only the state and captureReason.
            Assert.Equal(chases ? (Character.st.gotoCapture, 4, 2) : (Character.st.freetime, 0, victim.murderNo),
                (victim.state, victim.captureReason, victim.murderNo));
        }

        [Theory]
        // the thing held by the other, offered to steal
        [InlineData("bag2", false)]
        [InlineData("HairTicket", false)]
        [InlineData("ClothTicket", false)]
        [InlineData("Neko01", true)]
        public void BagsAndTicketsCannotBeStolen(string thing, bool offered)
        {
            using var s = new PickupScene();
            var victim = s.Person(new Vector3(0.4f, 0f, 0f));
            // The number is 210 in every row, so the name alone decides whether the theft is
            // offered.
            victim.holdItem2 = s.Report(thing, 210);
            s.Step();
            Assert.Equal(offered ? "(B)Steal " + thing : "", s.Line1.text);
        }

        [Fact]
        public void AWornHatTakenClearsTheVictimsHat()
        {
            using var s = new PickupScene();
            var victim = s.Person(new Vector3(0.4f, 0f, 0f));
            string hat = s.Main.hats[2];
            victim.holdItem = s.Report(hat, 210);
            // hatNo counts from one, with 0 for no hat: hats[2] is worn as 3.
            victim.hatNo = 3;
            s.Step();
            s.Tap(B);
            Assert.Equal(0, victim.hatNo);
        }

        [Fact]
        public void BOnALooseChairSitsInFrontOfItAndAPicksItUp()
        {
            using var s = new PickupScene();
            var chair = s.Report("chair", 207, new Vector3(2f, 0f, 2f));
            chair.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            s.Step();
            s.Tap(B);
            // A yaw of 90 degrees points the chair's forward along positive x, so a seat 0.3 in
            // front of (2, 0, 2) is (2.3, 0, 2).
            Assert.True(Vector3.Distance(new Vector3(2.3f, 0f, 2f), s.P.transform.position) < 0.01f, "at " + s.P.transform.position);
            Assert.Equal((true, false), (s.P.isSitdown, s.P.isCrouch));
            // The chair remains under the sensor while the player sits, so A can still pick it up.
            s.Tap(A);
            Assert.Equal(chair, s.P.holdItem);
        }

        [Fact]
        public void TheSyringeInHandDrawsUpTheBottle()
        {
            using var s = new PickupScene();
            var syringe = s.Hold("syringe");
            var syr = syringe.AddComponent<Syringe>();
            var looks = syringe.AddComponent<MeshRenderer>();
            var filled = new Material("filled");
            s.Main.syringeMat = new[] { new Material("empty"), filled };
            var bottle = s.Report("medicine", 14);
            var med = bottle.AddComponent<Medicine>();
            (med.name, med.no) = ("Sleeping liquid", 2);
            // Must follow Report, which clears pickupMed.
            s.P.pickupMed = med;
            s.Step();
            Assert.Equal("(A)Suck Sleeping liquid", s.Line1.text);
            s.Tap(A);
            Assert.Equal(("Sleeping liquid", 2, false), (syr.mname, syr.no, syr.empty));
            // The look changes by swapping the shared material for syringeMat[1], the filled one.
            Assert.Same(filled, looks.sharedMaterial);
            Assert.Equal((-1, null, null), (s.P.pickupItem, s.P.pickupItemObj, s.P.pickupMed));
            s.Step();
            Assert.False(bottle);
        }

        [Theory]
        // bag slots filled, stored
        [InlineData(5, false)]
        [InlineData(4, true)]
        public void AFullBagOverflowsAndAFreeSlotStoresTheHandsItem(int filled, bool stored)
        {
            using var s = new PickupScene();
            s.P.holdItem2 = new GameObject("bag");
            // The bag has five slots, 0 to 4: filling five leaves none free, and filling four
            // leaves just the last.
            for (int i = 0; i < filled; i++) s.Main.inventory[i] = new GameObject("stored" + i);
            var apple = s.Hold("apple");
            var knife = s.Report("Knife", 105);
            s.Step();
            Assert.Equal("(A)Pick up Knife", s.Line1.text);
            // Remembered before the tap, so that the full bag can be shown to keep the same object
            // in its last slot.
            GameObject? last = s.Main.inventory[4];
            s.Tap(A);
            // a free slot takes the apple and the hand the knife; a full bag says so and the apple stays in hand
            Assert.Equal(stored ? "" : "overflowing", s.P.fukidasi!.text);
            Assert.Equal(stored ? apple : last, s.Main.inventory[4]);
            // The hand is checked only after half a second, which gives the exchange time to
            // finish and shows in the full case that the apple really stays.
            s.Wait(0.5f);
            Assert.Equal(stored ? knife : apple, s.P.holdItem);
        }

        [Fact]
        public void AFreeBackTakesTheHandsItemAndTheHandTheNewOne()
        {
            using var s = new PickupScene();
            var apple = s.Hold("apple");
            // With no bag on the back, the apple itself must move there and take its number 3
            // along.
            s.P.isItemHave = 3;
            var knife = s.Report("Knife", 105);
            s.Step();
            s.Tap(A);
            Assert.Equal((apple, 3, knife, 105), (s.P.holdItem2, s.P.isItemHave2, s.P.holdItem, s.P.isItemHave));
        }
    }
}
