/*
 * Drives the shop side of the pickup chain and checks both the hint offered and what a press of A
 * changes. A test builds a PickupScene, fills the hand and the purse, puts goods or a fitting in
 * reach with Tag or Report, and runs Step so that the hint appears in Line1. Tap(A) then makes the
 * deal, and the test reads money, the held item and the clerks' speech. The language flags and
 * shopperNo2 are static fields of Main, so they outlive a single scene, while barber, barber2 and
 * clothes2 belong to the scene's own Main.
 */
using Velkaro.Engine;
using Xunit;
using static Velkaro.Game.Tests.Player.PickupScene;

namespace Velkaro.Game.Tests.Player
{
    // Buying at price tags, and the salon chair, clothes counter, tail stand and capsule machine.
    public class PurchaseRowTests
    {
        /// <summary>
        /// Dollars are the yen price divided by 100 with the rest dropped, so 150 and 199 both show
        /// $1 and 250 shows $2. Whether the player can pay is still decided in yen: 149 is refused
        /// for a price of 150 although both would read $1. Ordinary goods need an empty hand, which
        /// is why the apple hides the Onigiri, while arrows and throwing knives are offered to a
        /// hand that holds the matching item. Medicine takes its name from the tag number, and
        /// number 11 yields an empty name.
        /// </summary>
        [Theory]
        // English, sold, price, tag number, held item ("" none), money, the hint
        [InlineData(true, "Onigiri", 150, 0, "", 1000, "(A)Buy Onigiri($1)")]
        [InlineData(false, "Onigiri", 150, 0, "", 1000, "(A)Onigiriを買う(150円)")]
        [InlineData(true, "Onigiri", 150, 0, "", 149, "Not enough money($1)")]
        [InlineData(false, "Onigiri", 150, 0, "", 149, "お金が足りない(150円)")]
        [InlineData(false, "FireWorks", 300, 0, "", 1000, "(A)花火を買う(300円)")]
        [InlineData(false, "FireWorks3", 300, 0, "", 1000, "(A)花火3を買う(300円)")]
        [InlineData(true, "FireWorks3", 300, 0, "", 1000, "(A)Buy FireWorks3($3)")]
        [InlineData(true, "medicine", 250, 2, "", 1000, "(A)Buy Sleeping liquid($2)")]
        [InlineData(true, "medicine", 250, 11, "", 1000, "(A)Buy ($2)")]
        [InlineData(false, "feed", 100, 0, "", 1000, "(A)餌を買う(100円)")]
        [InlineData(true, "arrow", 100, 0, "bow", 1000, "(A)Buy arrow($1)")]
        [InlineData(true, "arrow", 100, 0, "bow", 99, "Not enough money($1)")]
        [InlineData(true, "ThrowingKnife", 199, 0, "ThrowingKnife", 1000, "(A)Buy ThrowingKnife($1)")]
        [InlineData(true, "Onigiri", 150, 0, "apple", 1000, "")]
        [InlineData(true, "bullets", 500, 0, "", 1000, "")]
        public void APriceTagOffersItsGoodsInDollarsOrYen(bool english, string sold, int price, int no, string held, int money, string hint)
        {
            using var s = new PickupScene();
            Velkaro.Main.English = english;
            // ball2 carries the count (zansu) that bought arrows are added to, so a held bow needs
            // it before ammunition can be sold for it.
            if (held.Length > 0) s.Hold(held).AddComponent<ball2>();
            s.Tag(sold, price, no);
            s.P.money = money;
            s.Step();
            Assert.Equal(hint, s.Line1.text);
        }

        [Theory]
        // a gun held, the second clerk there, the hint
        [InlineData(true, true, "(A)Buy bullets($5)")]
        [InlineData(true, false, "")]
        [InlineData(false, true, "")]
        public void BulletsAreSoldForAGunInHandWhileTheSecondClerkIsThere(bool gun, bool clerkThere, string hint)
        {
            // The clerk exists in every row; what the rows vary is whether shopperNo2 points at
            // her.
            using var s = new PickupScene();
            var clerk = s.Person(new Vector3(3f, 0f, 0f), PersonTypes.Clerk);
            if (clerkThere) Velkaro.Main.shopperNo2 = clerk.no;
            var pistol = s.Hold(gun ? "Pistol" : "apple");
            // The apple gets a weapon record too, so the last row shows that having this component
            // is not enough to be offered bullets.
            var record = pistol.AddComponent<weapon>();
            s.Tag("bullets", 500);
            // Exactly the price, which must still be enough and leaves 0.
            s.P.money = 500;
            s.Step();
            Assert.Equal(hint, s.Line1.text);
            if (hint.Length == 0) return;
            s.Tap(A);
            // The clerk receives the full 500, and the new magazine is counted twice, on the
            // player and on the gun's own record. The two counts have to stay equal.
            Assert.Equal((0, 500, 1, 1), (s.P.money, clerk.money, s.P.magazine, record.magazine));
            Assert.Contains("-$5", Points());
        }

        /// <summary>
        /// Three possible payees stand in the scene at once, so money that goes to the wrong one
        /// shows up as well as money that goes missing.
        /// </summary>
        [Theory]
        // sold, who takes the money: "barber" the hairdresser, "clothes" the clothes clerk, "" nobody
        [InlineData("HairTicket", "barber")]
        [InlineData("HairUndoTicket", "barber")]
        [InlineData("ClothTicket", "clothes")]
        [InlineData("ClothUndoTicket", "clothes")]
        [InlineData("hat", "clothes")]
        [InlineData("Onigiri", "")]
        [InlineData("Knife", "")]
        public void TicketsAndHatsPayTheirClerksFoodAndWeaponsNobody(string sold, string paid)
        {
            using var s = new PickupScene();
            // The row can't name a hat, because the names are held by Main. The word is swapped
            // for the first real name here, and the later check of the held item uses that name.
            if (sold == "hat") sold = s.Main.hats[0];
            var hairdresser = s.Person(new Vector3(3f, 0f, 0f), PersonTypes.Hairdresser);
            // Both are made with the Hairdresser type, so only the numbers stored in barber2 and
            // clothes2 tell the two payees apart.
            var clothier = s.Person(new Vector3(4f, 0f, 0f), PersonTypes.Hairdresser);
            var shop = s.Person(new Vector3(5f, 0f, 0f), PersonTypes.Clerk);
            (s.Main.barber2, s.Main.clothes2, Velkaro.Main.shopperNo2) = (hairdresser.no, clothier.no, shop.no);
            s.Tag(sold, 300, 4);
            s.P.money = 1000;
            s.Step();
            s.Tap(A);
            Assert.Equal(700, s.P.money);
            // The shop clerk is expected to get 0 in all rows, even for food and weapons, although
            // shopperNo2 is set.
            Assert.Equal((paid == "barber" ? 300 : 0, paid == "clothes" ? 300 : 0, 0), (hairdresser.money, clothier.money, shop.money));
            Assert.Equal(sold, s.P.holdItem!.name);
            // The tag's number 4 passes to isItemHave whatever was sold.
            Assert.Equal(4, s.P.isItemHave);
            // the clerk who is paid thanks the player; the other says nothing
            Assert.Equal((paid == "barber" ? "Thanks" : "", paid == "clothes" ? "Thanks" : ""), (hairdresser.fukidasi!.text, clothier.fukidasi!.text));
        }

        /// <summary>
        /// clothes2 is not set here, so the sale must not depend on finding someone to pay. The
        /// purchase also has two stages: the ticket becomes holdItem at the tap, but is fixed in
        /// the hand later.
        /// </summary>
        [Fact]
        public void ATicketIsSoldWhileItsClerkIsAwayAndTheHandTakesItAfterHalfASecond()
        {
            using var s = new PickupScene();
            s.Tag("ClothTicket", 500, 7);
            s.P.money = 500;
            s.Step();
            s.Tap(A);
            var ticket = s.P.holdItem!;
            // The number on the tag ends up in the ticket's own record; the clothes counter later
            // picks the costume from it.
            Assert.Equal((0, "ClothTicket", 7), (s.P.money, ticket.name, ticket.GetComponent<Ticket>()!.no));
            // Paid for and held by reference, yet not attached to anything until the reach of the
            // hand is over.
            Assert.Null(ticket.transform.parent);
            s.Wait(0.5f);
            Assert.True(ticket.GetComponent<Rigidbody>()!.isKinematic, "the ticket is in the hand");
        }

        /// <summary>
        /// The kind reaches the goods in two ways: the medicine gets the tag's number 8, which
        /// makes it "Frozen", while the firework of type 4 is sold from a tag given no number here,
        /// with the 4 in its name.
        /// </summary>
        [Fact]
        public void ABoughtMedicineAndAFireworkCarryTheirKinds()
        {
            using var s = new PickupScene();
            s.Tag("medicine", 200, 8);
            s.P.money = 1000;
            s.Step();
            s.Tap(A);
            var med = s.P.holdItem!.GetComponent<Medicine>()!;
            Assert.Equal(("Frozen", 8, false), (med.name, med.no, med.empty));
            // The hand has to be emptied first, since ordinary goods are not offered to a full
            // one.
            s.P.holdItem = null;
            s.Tag("FireWorks4", 200);
            s.Step();
            s.Tap(A);
            Assert.Equal(4, s.P.holdItem!.GetComponent<FireWorks>()!.type);
            Assert.Equal(600, s.P.money);
        }

        /// <summary>
        /// Three taps on 250 yen at 100 an arrow: 250 to 150, 150 to 50, and the third is refused
        /// because 50 is below the price. The count on the bow and zanKnife on Main rise together,
        /// so both read 2, and the hint has turned into the refusal.
        /// </summary>
        [Fact]
        public void ArrowsAreBoughtWhileMoneyLasts()
        {
            using var s = new PickupScene();
            var bow = s.Hold("bow").AddComponent<ball2>();
            s.Tag("arrow", 100);
            s.P.money = 250;
            s.Step();
            for (int i = 0; i < 3; i++) s.Tap(A);
            Assert.Equal((2, 2, 50), (bow.zansu, s.Main.zanKnife, s.P.money));
            Assert.Equal("Not enough money($1)", s.Line1.text);
        }

        [Theory]
        // the language, what the message line says
        [InlineData("en", "This one in hand takes no more.")]
        [InlineData("ja", "手に持っている物には補充できない")]
        [InlineData("es", "Lo que tienes en la mano no admite más.")]
        public void AmmunitionForAThingThatKeepsNoCountIsNotSoldAndTheMessageSaysWhy(string lang, string said)
        {
            using var s = new PickupScene();
            // Spanish is a flag on top of English, so "es" needs both on. They are set before the
            // table of texts is filled.
            Velkaro.Main.English = lang != "ja";
            Velkaro.Main.Spanish = lang == "es";
            Velkaro.Main.FillMultiLang(Velkaro.Scene.MultiLangTable.Text);
            s.P.gameMessage = new GameObject("Message").AddComponent<Text>();
            // a bow made without its counter
            s.Hold("bow");
            s.Tag("arrow", 100);
            s.P.money = 250;
            s.Step();
            s.Tap(A);
            // The flag is static, so it is cleared before the checks; a failing check would
            // otherwise leave Spanish on for the tests that follow.
            Velkaro.Main.Spanish = false;
            Assert.Equal(250, s.P.money);
            Assert.Equal(said, s.P.gameMessage.text);
            // The sound se22 must stay silent along with the untouched money, so a refused sale
            // does not sound like a deal.
            Assert.Equal(0, s.Played("se22"));
        }

        /// <summary>
        /// The player has exactly the price, so a lack of money can't be the reason nothing is
        /// sold. It guards the order of the purchase: no payment may stand when there is no object
        /// to hand over.
        /// </summary>
        [Fact]
        public void ASoldThingWithoutItsModelTakesNoMoney()
        {
            using var s = new PickupScene();
            s.Tag("NoSuchThing", 100);
            s.P.money = 100;
            s.Step();
            s.Tap(A);
            Assert.Equal(100, s.P.money);
            Assert.Null(s.P.holdItem);
        }

        /// <summary>
        /// The chair is offered when four things hold together: barber is -1 (nobody seated),
        /// barber2 is not -1, the player is not sitting, and a hair ticket of either kind is in
        /// hand. Each refused row breaks one of them.
        /// </summary>
        [Theory]
        // customer in the chair, hairdresser at work, the player sits already, what her hand holds, offered
        [InlineData(-1, true, false, "HairTicket", true)]
        [InlineData(-1, true, false, "HairUndoTicket", true)]
        [InlineData(-1, true, false, "", false)]
        [InlineData(-1, true, false, "ClothTicket", false)]
        [InlineData(7, true, false, "HairTicket", false)]
        [InlineData(-1, false, false, "HairTicket", false)]
        [InlineData(-1, true, true, "HairTicket", false)]
        public void TheSalonChairSeatsThePlayerWithAHairTicketWhileFreeAndServed(int customer, bool hairdresser, bool sitting, string held, bool offered)
        {
            using var s = new PickupScene();
            if (sitting) s.S.R.W.HoldState("SitDown");
            if (held.Length > 0) s.Hold(held);
            s.Main.barber = customer;
            s.Main.barber2 = hairdresser ? 44 : -1;
            var chair = s.Report("BarberChair", 230);
            chair.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            s.Step();
            // Any other hint is turned into an empty string first, so a refused row fails only if
            // the chair itself is offered.
            Assert.Equal(offered ? "(A)change hairStyle" : "", s.Line1.text == "(A)change hairStyle" ? s.Line1.text : "");
            if (!offered) return;
            s.Tap(A);
            Assert.True(Vector3.Distance(new Vector3(-28.7f, 0.15f, 58.52f), s.P.transform.position) < 0.01f);
            // Sitting down takes the chair by writing 2 into barber, which was -1; with that value
            // the chair is no longer free for another customer.
            Assert.Equal((2, true, false), (s.Main.barber, s.P.isSitdown, s.P.isCrouch));
        }

        /// <summary>
        /// Body 0 may draw 0 to 12 or 30 to 47, never 13 to 29, and body 1 draws 0 to 10. Two
        /// thousand draws make it very unlikely that a wrong bound goes unseen.
        /// </summary>
        [Fact]
        public void ARandomCostumeSkipsTheGirlsMiddleRangeAndStaysInTheBoysRange()
        {
            using var s = new PickupScene();
            bool low = false, high = false;
            for (int i = 0; i < 2000; i++)
            {
                int g = Character.RandomCostume(0);
                Assert.True(g >= 0 && g < 48 && (g < 13 || g > 29), "girl's costume " + g);
                low |= g < 13;
                high |= g > 29;
                int b = Character.RandomCostume(1);
                Assert.InRange(b, 0, 10);
            }
            // Both sides of the gap must turn up, or a draw that stuck to one side would pass.
            Assert.True(low && high);
        }

        /// <summary>
        /// The first two stand for outcomes rather than costumes, so they are negative and can't
        /// clash with a real number. Worn lies above the costumes expected here, so any change of
        /// clothes is visible.
        /// </summary>
        const int RandomCostume = -1, Unchanged = -2, Worn = 99;

        /// <summary>
        /// Ticket 3 gives costume 43 on body 0 but 40 on body 1, so the number is translated per
        /// body. Ticket 0 and a ticket without a record both mean a random costume, and body 2 has
        /// nothing for ticket 3.
        /// </summary>
        [Theory]
        // ticket number (-1 no ticket record), body model, the costume after A
        [InlineData(3, 0, 43)]
        [InlineData(3, 1, 40)]
        [InlineData(0, 0, RandomCostume)]
        [InlineData(-1, 0, RandomCostume)]
        [InlineData(3, 2, Unchanged)]
        public void AClothesTicketAtTheCounterDressesThePlayer(int ticketNo, int model, int costume)
        {
            using var s = new PickupScene();
            var clerk = s.Person(new Vector3(3f, 0f, 0f), PersonTypes.Clerk);
            s.Main.clothes2 = clerk.no;
            s.P.model = model;
            s.P.cosNo = Worn;
            var ticket = s.Hold("ClothTicket");
            if (ticketNo >= 0) ticket.AddComponent<Ticket>().no = ticketNo;
            s.Report("wait3", 231);
            s.Step();
            Assert.Equal("(A)change clothe", s.Line1.text);
            s.Tap(A);
            int now = s.P.cosNo;
            // a random costume is one of the ordinary ones
            bool dressed = costume switch
            {
                Unchanged => now == Worn,
                RandomCostume => now >= Costumes.Uniform && now < Costumes.Girl1Last && (now < Costumes.FirstSkipped || now > Costumes.LastSkipped),
                _ => now == costume,
            };
            Assert.True(dressed, "costume " + now);
            // dressed, the ticket is spent and the clerk compliments; a body without the costume keeps both
            Assert.Equal(costume == Unchanged, (bool)ticket);
            Assert.Equal(costume == Unchanged ? "" : "Looks good\n on you", clerk.fukidasi!.text);
        }

        [Theory]
        // body model, the bone the tail hangs on
        [InlineData(0, "Hips")]
        [InlineData(2, "RootPart1_M")]
        public void TheTailStandPutsATailOnAndTakesItOff(int model, string bone)
        {
            using var s = new PickupScene();
            s.P.model = model;
            var hips = ChainScene.Child(s.P.gameObject, bone, new Vector3(0f, 1f, 0f));
            s.Report("tail", 232);
            s.Step();
            s.Tap(A);
            Transform? tail = hips.transform.Find("tail");
            Assert.NotNull(tail);
            // The offset depends on the skeleton: body 0 hangs the tail from Hips, body 2 from
            // RootPart1_M, and the bones need different local positions.
            Assert.True(Vector3.Distance(model == BodyModels.Girl1 ? new Vector3(0f, 0.438f, -0.032f) : new Vector3(0.327f, 0.237f, -0.003f), tail!.localPosition) < 0.001f);
            s.Tap(A);
            // A destroyed object already counts as false here, before another frame has run. The
            // check that the bone has no such child comes after one more Step.
            Assert.False(tail.gameObject);
            s.Step();
            Assert.Null(hips.transform.Find("tail"));
        }

        [Theory]
        // money, presses, capsules, money left
        [InlineData(200, 1, 1, 0)]
        [InlineData(199, 1, 0, 199)]
        [InlineData(600, 3, 3, 0)]
        public void TheCapsuleMachineGivesOneCapsuleFor200(int money, int presses, int capsules, int left)
        {
            using var s = new PickupScene();
            s.P.money = money;
            s.Report("Gachapon", 233, new Vector3(0f, 0f, 0.5f));
            s.Step();
            // Unlike a price tag, the machine shows no refusal: with 199 the line stays empty.
            Assert.Equal(money >= 200 ? "(A)roll a gacha($2)" : "", s.Line1.text);
            for (int i = 0; i < presses; i++) s.Tap(A);
            // 600 yen pays for exactly three turns at 200, so capsules and money are checked
            // together and a free or doubly charged turn would show.
            Assert.Equal((capsules, left), (Count("GachaBall"), s.P.money));
        }
    }
}
