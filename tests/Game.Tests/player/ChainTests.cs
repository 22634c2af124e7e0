/*
 * Checks the player's action chain, an ordered table of rows that write prompts and act on pad
 * buttons, in a ChainScene. A test places vehicles, people or items, steps once so that the offers
 * and the person in view are current, then taps a button and reads the player's state. What
 * matters most is the order of the rows: an open item menu, a person in front or a zombie player
 * decides which rows still get their turn. Prompts go to three lines and the standing key legend
 * to a fourth.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    public class ChainTests
    {
        /// <summary>
        /// Pad button numbers, lettered as in the prompts. R is button 5 here, while s.R is the
        /// ride scene.
        /// </summary>
        const int A = 0, B = 1, X = 2, Y = 3, L = 4, R = 5;

        [Fact]
        public void TheTableHoldsEveryRowOnceInNumberOrder()
        {
            // The sequences are compared in order, so a missing, repeated or misplaced row fails:
            // 1, 2, 4 would break at the third entry. A row added at the end needs the 126 raised.
            Assert.Equal(Enumerable.Range(1, 126), Character.ChainRows.Select(r => r.no));
        }

        [Fact]
        public void WithNothingAroundOnlyTheLegendIsShown()
        {
            using var s = new ChainScene();
            s.Step(2);
            Assert.Equal(("", "", ""), (s.Line0.text, s.Line1.text, s.Line2.text));
            Assert.Equal("(B)Crouch\n(X)Kick\n(Y)Message\n(R)Fly\n(L)Info", s.Legend.text);
        }

        /// <summary>
        /// The chain compares each text with the one it wrote last and touches the widget only on a
        /// change. The mark therefore survives two frames of the same offer, and moving the Jeep 80
        /// away changes the offer to empty, which overwrites it.
        /// </summary>
        [Fact]
        public void AHintThatStaysIsWrittenOnceAndGoesWithItsPlace()
        {
            using var s = new ChainScene();
            s.R.Vehicles[3].transform.position = new Vector3(0f, 0f, 1.5f);
            s.Step();
            Assert.Equal("(A)Ride Jeep", s.Line1.text);
            // a widget written again would lose the mark
            s.Line1.text = "mark";
            s.Legend.text = "mark";
            s.Step(2);
            Assert.Equal(("mark", "mark"), (s.Line1.text, s.Legend.text));
            s.R.Vehicles[3].transform.position = new Vector3(80f, 0f, 0f);
            s.Step();
            Assert.Equal("", s.Line1.text);
        }

        [Fact]
        public void AnOpenItemMenuKeepsEveryLaterRowOut()
        {
            using var s = new ChainScene();
            // The Jeep is in reach throughout, so its offer coming back after B shows that the
            // menu alone held it back.
            s.R.Vehicles[3].transform.position = new Vector3(0f, 0f, 1.5f);
            s.Hold("notebook");
            s.P.itemWindow = true;
            s.Step();
            Assert.Equal("Item (B)Cancel (A)Drop\n(L)Throw (R)Storage", s.Line1.text);
            Assert.Equal("", s.Legend.text);
            s.Tap(B);
            Assert.False(s.P.itemWindow);
            s.Step();
            Assert.Equal("(A)Ride Jeep", s.Line1.text);
        }

        // one A where a row acts and a person stands in front: only one of them takes the tap
        public enum Place { Lift, Vehicle, Vault, Board, DrinkMachine }

        /// <summary>
        /// The partner 0.7 ahead can be talked to with A, and each case adds a second use of A in
        /// reach. If both rows took the tap, one press would start a talk and a ride together.
        /// </summary>
        [Theory]
        [InlineData(Place.Lift)]
        [InlineData(Place.Vehicle)]
        [InlineData(Place.Vault)]
        [InlineData(Place.Board)]
        [InlineData(Place.DrinkMachine)]
        public void OneTapActsOnce(Place place)
        {
            using var s = new ChainScene();
            var partner = s.Person(new Vector3(0f, 0f, 0.7f));
            partner.power = 100f;
            s.P.money = 1000;
            // the player's next tick takes the partner as the person in view
            s.P.timerFast = 0f;
            var spot = new GameObject("spot");
            spot.transform.position = new Vector3(0.5f, 0f, 0.5f);
            switch (place)
            {
                case Place.Lift:
                    s.Main.liftStart = spot;
                    s.Main.liftGoal = new GameObject("goal");
                    break;
                case Place.Vehicle:
                    s.R.Vehicles[3].transform.position = new Vector3(0f, 0f, 1.5f);
                    break;
                case Place.Vault:
                    // The horse and the ski both arrive through pickupItemObj, and the object's
                    // name decides which action A starts.
                    spot.name = "vaulting horse";
                    s.P.pickupItemObj = spot;
                    break;
                case Place.Board:
                    spot.name = "Ski";
                    s.P.pickupItemObj = spot;
                    break;
                case Place.DrinkMachine:
                    s.P.drink = spot;
                    break;
            }
            s.Step();
            s.Tap(A);
            bool acted = place switch
            {
                Place.Lift => s.P.freeze,
                Place.Vehicle => s.P.isMobile,
                Place.Vault => s.P.freeze,
                Place.Board => s.P.isSki,
                _ => s.P.money < 1000,
            };
            // the drink machine comes after the talk in the chain, so there the talk takes the tap
            bool talks = place == Place.DrinkMachine;
            // Exactly one half may be true: (true, false) for the first four places, and (false,
            // true) at the drink machine, where the money is still 1000.
            Assert.Equal((!talks, talks), (acted, s.P.isCommunicate));
        }

        [Fact]
        public void MountingAVehicleSendsItsRideEvent()
        {
            using var s = new ChainScene();
            // A distance of 1 is near enough for the scooter, which is not offered at 1.5.
            s.R.Vehicles[1].transform.position = new Vector3(0f, 0f, 1f);
            s.Step();
            s.Tap(A);
            Assert.True(s.P.isMobile);
            Assert.Equal(new[] { "ride Vespa" }, s.Host.GetSystem<PlatformServices>()!.AnalyticsEvents);
        }

        /// <summary>
        /// The reach ends between 0.6 and 0.7.
        /// </summary>
        [Theory]
        [InlineData(0.6f, true)]
        [InlineData(0.7f, false)]
        public void AZombiePlayerBitesOnlyAHumanWithinReach(float distance, bool bites)
        {
            using var s = new ChainScene();
            s.P.type = PersonTypes.ZombieOldMan;
            var victim = s.Person(new Vector3(0f, 0f, distance));
            // A human player would be offered this Jeep, so the empty line below shows that the
            // vehicle row is skipped for a zombie.
            s.R.Vehicles[3].transform.position = new Vector3(0f, 0f, 1.5f);
            s.Step();
            Assert.Equal(bites ? "(X)Attack" : "", s.Line0.text);
            // nothing else of the chain is for a zombie
            Assert.Equal(("", ""), (s.Line1.text, s.Legend.text));
            s.Tap(X);
            // A bite sets the cool-down to 2. It reads exactly 2 because nothing counts it down
            // until RunCoolDown is called.
            Assert.Equal(bites ? 2f : 0f, s.P.timer4);
            Assert.False(victim.isDead);
        }

        [Fact]
        public void ZombieModeForgetsThePlayersCrimesEveryFrame()
        {
            using var s = new ChainScene();
            var chaser = s.Person(new Vector3(10f, 0f, 0f));
            s.Main.isZombie = true;
            // The crimes are set again before each step, so clearing them only when the mode
            // begins would fail in the second round.
            for (int frame = 0; frame < 3; frame++)
            {
                s.P.nowMurder = true;
                chaser.murderNo = 2;
                chaser.state = Character.st.gotoCapture;
                s.Step();
                Assert.Equal((false, -1, Character.st.freetime), (s.P.nowMurder, chaser.murderNo, chaser.state));
            }
        }

        [Fact]
        public void WhileDrawingThePlayerStandsAndTheLegendIsEmpty()
        {
            using var s = new ChainScene();
            Velkaro.Main.isBlackBoard = 1;
            // The stick stays forward through both halves, so isBlackBoard alone decides whether
            // the player walks.
            s.In.SetAxis("Vertical", 1f);
            s.Step(30);
            Assert.Equal(0f, s.P.transform.position.z, 3);
            Assert.Equal("", s.Legend.text);
            Velkaro.Main.isBlackBoard = 0;
            s.Step(30);
            Assert.True(s.P.transform.position.z > 0.1f);
        }
    }
}
