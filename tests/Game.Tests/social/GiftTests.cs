/*
 * Checks what happens when the player hands over the held item in a talk. Hand puts a named item
 * in the player's hand, InTalk opens the talk and button 3 gives. The outcome depends on the name
 * of the item and on the partner: a clerk buys, others wear it, eat it, arm it or hold it, or
 * refuse. The tests read the result from the partner's hands, rating of the player and balloon,
 * and from whether the talk is still open.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.social
{
    public class GiftTests
    {
        /// <summary>
        /// Sets the object and the item code together, since the player carries both and a
        /// completed gift has to clear the code as well.
        /// </summary>
        static GameObject Hand(TalkScene t, string name)
        {
            var item = new GameObject(name);
            t.Player.holdItem = item;
            t.Player.isItemHave = 7;
            return item;
        }

        /// <summary>
        /// Tuna sells for 100 and a pen for 50, so a clerk with 99 is one short. Prices are shown
        /// in hundredths, 100 as $1.0 and 50 as $0.5.
        /// </summary>
        [Theory]
        // item, clerk's money, sold, floating text
        [InlineData("Tuna", 99, false, "")]
        [InlineData("Tuna", 100, true, "+$1.0")]
        [InlineData("Cauldron", 100, true, "+$1.0")]
        [InlineData("Pen", 50, true, "+$0.5")]
        public void TheClerkBuysWhatItCanPayFor(string name, int clerkMoney, bool sold, string text)
        {
            using var t = new TalkScene(partnerType: PersonTypes.Clerk);
            t.Partner.money = clerkMoney;
            var item = Hand(t, name);
            t.InTalk();
            t.Click(3);
            int price = name == "Pen" ? 50 : 100;
            Assert.Equal(sold ? price : 0, t.Player.money);
            // The price leaves the clerk's own money, so a clerk with exactly the price ends at 0.
            Assert.Equal(sold ? clerkMoney - price : clerkMoney, t.Partner.money);
            Assert.Equal(sold, !t.Player.holdItem);
            // a sale floats the price over the player and the clerk thanks; else the talk just closes on its murmur
            Assert.Equal(sold, SocialScene.Points().Contains(text));
            Assert.Equal(sold ? "Thank you!\nI buy it" : "buzz-buzz", SocialScene.Balloon(t.Partner));
            // The talk closes with or without a sale, unlike a refusal by rating, which leaves it
            // open.
            Assert.False(t.Player.isCommunicate);
            _ = item;
        }

        /// <summary>
        /// Zero is the lowest rating that still accepts.
        /// </summary>
        [Theory]
        [InlineData(0f, true)]
        [InlineData(-0.1f, false)]
        public void APartnerWhoRatesThePlayerBelowZeroRefusesAndTheTalkStaysOpen(float rating, bool taken)
        {
            using var t = new TalkScene();
            t.Partner.reputation![2] = rating;
            var item = Hand(t, "Pen");
            t.InTalk();
            t.Click(3);
            Assert.Equal(taken, t.Partner.holdItem == item);
            Assert.Equal(!taken, t.Player.isCommunicate);
            Assert.Equal(taken ? "Thank you!" : "Not for me", SocialScene.Balloon(t.Partner));
        }

        [Fact]
        public void AHatGoesOnAndADrinkHeldMovesToTheBack()
        {
            using var t = new TalkScene();
            // The name is taken from the game's own list of hats. Its index 0 becomes hatNo 1, as
            // hatNo counts from one.
            string hat = t.Main.hats.Length > 0 ? t.Main.hats[0] : "hat";
            var drink = new GameObject("Cola");
            t.Partner.holdItem = drink;
            Hand(t, hat);
            t.InTalk();
            t.Click(3);
            Assert.Same(drink, t.Partner.holdItem2);
            // The hat went to the head and the drink to the back, so the hand ends up empty.
            Assert.Null(t.Partner.holdItem);
            Assert.Equal(1, t.Partner.hatNo);
            Assert.Equal(ItemCodes.None, t.Player.isItemHave);
            // Something put on earns a rating of 15 to 34; the same kind of item merely taken in
            // the hand earns nothing.
            Assert.InRange(t.Partner.reputation![2], 15f, 34f);
        }

        [Theory]
        [InlineData("Neko01", true)]
        [InlineData("hat", false)]
        public void EarsOrAHatAlreadyWornGoIntoTheHand(string kind, bool ears)
        {
            using var t = new TalkScene();
            // In the "hat" row the word is just a label, and the real name comes from the list of
            // hats.
            string name = ears ? kind : t.Main.hats[0];
            // Fills the place where the item would be worn, which leaves the hand as the one place
            // for it.
            if (ears) t.Partner.nekoMimi = 2; else t.Partner.hatNo = 3;
            var item = Hand(t, name);
            t.InTalk();
            t.Click(3);
            Assert.Same(item, t.Partner.holdItem);
            Assert.Equal("Thank you!", SocialScene.Balloon(t.Partner));
            Assert.Equal(0f, t.Partner.reputation![2]);
        }

        [Fact]
        public void AScarfIsAlwaysPutOnAndATimeBombIsArmed()
        {
            using var t = new TalkScene();
            Hand(t, "scarf");
            t.InTalk();
            t.Click(3);
            Assert.Null(t.Partner.holdItem);
            Assert.True(t.Partner.reputation![2] >= 15f);

            var bomb = Hand(t, "TimeBomb");
            // The fuse must be on the bomb before the click, because giving the bomb is what sets
            // its trigger.
            var fuse = bomb.AddComponent<TimeBomb>();
            // The scarf closed the first talk, so a new one has to be opened for the bomb.
            t.InTalk();
            t.Click(3);
            Assert.True(fuse.trigger);
            Assert.Same(bomb, t.Partner.holdItem);
        }

        /// <summary>
        /// A granted wish gains an even number from 40 to 98. Without a wish, hunger has to be
        /// above 50 to gain 20 to 49, so 50 gains nothing. The wrong food gains nothing, and the
        /// balloon names the food that was wished for.
        /// </summary>
        [Theory]
        // wish, given, hungry, rating gain range (min, max, the step it goes by), balloon, wish kept
        [InlineData(0, "Onigiri", 0f, 40, 98, 2, "Thank you!\nI believe you", false)]
        [InlineData(-1, "Onigiri", 50f, 0, 0, 1, "Thank you!", false)]
        [InlineData(-1, "Onigiri", 51f, 20, 49, 1, "Thank you!", false)]
        [InlineData(0, "Cake", 80f, 0, 0, 1, "Onigiri\nquite unlike", true)]
        public void FoodsPleaseByTheWishAndTheHunger(int wish, string given, float hungry, int min, int max, int step, string balloon, bool kept)
        {
            using var t = new TalkScene();
            // wantAny is an index into this list, so 0 wishes for Onigiri; -1 means no wish.
            t.Partner.foods = new[] { "Onigiri", "Cake", "Cola" };
            t.Partner.wantAny = wish;
            t.Partner.hungry = hungry;
            Hand(t, given);
            t.InTalk();
            t.Click(3);
            float gain = t.Partner.reputation![2];
            Assert.InRange(gain, min, max);
            Assert.Equal(0f, gain % step);
            Assert.Equal(balloon, SocialScene.Balloon(t.Partner));
            Assert.Equal(kept ? 0 : -1, t.Partner.wantAny);
            // Food is eaten when there was no wish, which takes 50 off the hunger but not below
            // zero: 51 becomes 1 and 50 becomes 0. Food given against a wish leaves the hunger as
            // it was, even when it is the right one.
            bool eaten = wish == -1;
            t.S.Step(70);
            Assert.Equal(eaten ? System.Math.Max(0f, hungry - 50f) : hungry, t.Partner.hungry, 1);
        }

        [Fact]
        public void AGunGivenWhileAimingPassesItsAmmunition()
        {
            using var t = new TalkScene();
            var gun = Hand(t, "Pistol");
            // The muzzle is a child of the gun, and its transform is what the partner's gunfire
            // has to point to.
            var muzzle = new GameObject("gunFire");
            muzzle.transform.SetParent(gun.transform, false);
            var w = gun.AddComponent<weapon>();
            // Different numbers, so that a swap would show: bullets go to the partner's reload and
            // magazine to magazine.
            w.bullets = 4;
            w.magazine = 2;
            Main.isGunUse = true;
            t.InTalk();
            t.Click(3);
            Assert.False(Main.isGunUse);
            Assert.Same(muzzle.transform, t.Partner.gunfire);
            Assert.Equal((4, 2), (t.Partner.reload, t.Partner.magazine));
            Assert.Same(gun, t.Partner.holdItem);
        }
    }
}
