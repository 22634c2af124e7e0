/*
 * Kills people in a CombatScene through kill and noBloodkill, drops money through dropCoin, and
 * checks what is left behind. Seats and toilets are static fields of Main that hold a person's
 * number, with -1 for nobody, while vehicles and gameItems belong to the scene's own Main
 * instance. Those links and the victim's state are read straight after the kill. Blood pools come
 * partly in later frames, so the tests that count them call Step first, and the scene must be
 * built before any of these fields are filled.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // Dying once: the links a death cuts, the body falling with or without blood, and the money a zombie leaves.
    public class DeathTests
    {
        static readonly Vector3 Ahead = new Vector3(0f, 0f, 1f);

        /// <summary>
        /// The first kill already clears the seats and resets state and murderNo, so they are
        /// filled in again after it. A second kill that took effect would turn seat 4 into -1, the
        /// state into freetime and murderNo 7 into -1.
        /// </summary>
        [Fact]
        public void ASecondKillChangesNothing()
        {
            using var s = new CombatScene();
            var v = s.Victim(PersonTypes.Student, 0);
            v.kill(Ahead, 10f, 0f);
            // The second pool appears two frames after the kill, so three frames make the count
            // taken next a final one.
            s.Step(3);
            int pools = CombatScene.Count("Blood");
            Main.FreeSeats[4] = v.no;
            Main.Toilet02 = v.no;
            v.state = Character.st.gotoLocker;
            v.murderNo = 7;
            v.kill(Ahead, 10f, 0f);
            s.Step(3);
            Assert.Equal((v.no, v.no, Character.st.gotoLocker, 7), (Main.FreeSeats[4], Main.Toilet02, v.state, v.murderNo));
            Assert.Equal(pools, CombatScene.Count("Blood"));
        }

        [Theory]
        // metres from the booked toilet, in the toilet's state, still booked after the death
        [InlineData(2f, false, true)]
        [InlineData(3f, false, false)]
        [InlineData(10f, true, true)]
        public void ADeathFreesTheBookedSeatAndTheToiletLeftBehind(float distance, bool inToilet, bool kept)
        {
            using var s = new CombatScene();
            var v = s.Victim(PersonTypes.Student, 0, new Vector3(0f, 0f, 5f));
            Main.Toilet01Pos = new GameObject("Toilet01");
            // Victim and toilet share z = 5, so x alone is the distance between them. At 2 m the
            // booking stays, at 3 m it is freed, and at 10 m it stays only because the victim is
            // in actToilet.
            Main.Toilet01Pos.transform.position = new Vector3(distance, 0f, 5f);
            Main.Toilet01 = v.no;
            Main.FreeSeats[6] = v.no;
            Main.sittingSeat[6] = v.no;
            // Seat 7 carries another person's number and must come through unchanged: a death
            // clears the entries that match the victim, not the whole list.
            Main.FreeSeats[7] = 30;
            if (inToilet) v.state = Character.st.actToilet;
            v.kill(Ahead, 10f, 0f);
            Assert.Equal(kept ? v.no : -1, Main.Toilet01);
            Assert.Equal((-1, -1, 30), (Main.FreeSeats[6], Main.sittingSeat[6], Main.FreeSeats[7]));
            Assert.Equal((Character.st.freetime, -1), (v.state, v.murderNo));
            Assert.True(v.isDead);
        }

        [Fact]
        public void ThePlayerKilledWhileRidingIsSetDownAndTheLoverCriesOutBehindTheVehicle()
        {
            using var s = new CombatScene();
            var vehicle = new GameObject("Car");
            vehicle.transform.position = new Vector3(10f, 0f, 10f);
            // Turned by 90 degrees, the vehicle faces +x, so a place 1.5 m behind it is (8.5, 0,
            // 10), and a lover looking the same way as the vehicle looks along Vector3.right.
            vehicle.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            var cc = vehicle.AddComponent<CharacterController>();
            cc.enabled = false;
            s.Main.mobiles[5] = 2;
            s.Main.mobilesCC[5] = cc;
            var lover = s.Victim(PersonTypes.Student, 0, new Vector3(20f, 0f, 20f));
            // With false the lover keeps (20, 0, 20) as a local position and so rides far from the
            // vehicle's centre. Only the kill can bring it to the spot checked below.
            lover.transform.SetParent(vehicle.transform, false);
            lover.freeze = lover.wait = true;
            lover.anim!.SetBool("SitDown", true);
            var p = s.Player;
            p.transform.SetParent(vehicle.transform, false);
            (p.isMobile, p.mobileNo, p.Mobile, p.lover) = (true, 5, vehicle, lover.no);

            p.kill(Ahead, 10f, 0f);

            Assert.Null(p.transform.parent);
            Assert.True(Vector3.Distance(p.transform.position, new Vector3(10f, 0f, 10f)) < 1e-3f);
            Assert.Null(lover.transform.parent);
            Assert.True(Vector3.Distance(lover.transform.position, new Vector3(8.5f, 0f, 10f)) < 1e-3f);
            Assert.Equal("Oh!\nno!!!", lover.fukidasi!.text);
            Assert.True(Vector3.Dot(lover.transform.forward, Vector3.right) > 0.999f);
            Assert.False(lover.freeze || lover.wait || lover.anim.GetBool("SitDown"));
            // The rider's number 2 leaves slot 5 and the vehicle's controller, disabled during the
            // ride, is switched on again.
            Assert.Equal((-1, true, false, -1), (s.Main.mobiles[5], cc.enabled, p.isMobile, p.mobileNo));
        }

        [Fact]
        public void ABloodlessDeathDropsTheItemsAndTheBodyWithoutAPush()
        {
            using var s = new CombatScene();
            var v = s.Victim(PersonTypes.Student, 1);
            var inHand = new GameObject("Broom");
            var onBack = new GameObject("bag");
            (v.holdItem, v.isItemHave, v.holdItem2, v.isItemHave2) = (inHand, 105, onBack, 200);
            s.Step();
            v.noBloodkill(Ahead, 10f, 0f);
            s.Step(3);
            Assert.True(v.isDead);
            Assert.False(v.isNoRagDoll);
            Assert.Equal((null, ItemCodes.None, null, ItemCodes.None), (v.holdItem, v.isItemHave, v.holdItem2, v.isItemHave2));
            Assert.Equal(0, CombatScene.Count("Blood"));
            // The bones have no gravity, so a velocity of exactly zero shows that the power of 10
            // given to noBloodkill was not applied.
            Assert.Equal((Vector3.zero, Vector3.zero), CombatScene.Push(v));
        }

        /// <summary>
        /// An ordinary victim gets one pool at the kill and another two frames later. A frozen one
        /// gets only the later pool, and the two zombie types get none but start ztimer at 600.
        /// </summary>
        [Theory]
        // type, frozen, pools at the kill, after one frame, after two, the zombie's removal timer
        [InlineData(0, false, 1, 1, 2, 0f)]
        [InlineData(0, true, 0, 0, 1, 0f)]
        [InlineData(50, false, 0, 0, 0, 600f)]
        [InlineData(54, false, 0, 0, 0, 600f)]
        public void ABloodyDeathLeavesTwoPoolsButNotUnderABornZombie(int type, bool iced, int first, int second, int third, float ztimer)
        {
            using var s = new CombatScene();
            var v = s.Victim(type, 1);
            v.isIced = iced;
            v.kill(Ahead, 10f, 0f);
            Assert.Equal(first, CombatScene.Count("Blood"));
            Assert.Equal(ztimer, v.ztimer, 3);
            s.Step();
            Assert.Equal(second, CombatScene.Count("Blood"));
            s.Step();
            Assert.Equal(third, CombatScene.Count("Blood"));
            Assert.False(v.isNoRagDoll);
            // Three further frames show that the pools stop at the final count and do not keep
            // coming.
            s.Step(3);
            Assert.Equal(third, CombatScene.Count("Blood"));
        }

        /// <summary>
        /// Both limits belong to the lower object: exactly 50 still gives a coin and exactly 90
        /// still gives a bag, so the gold bar needs more than 90.
        /// </summary>
        [Theory]
        [InlineData(0f, "Coin")]
        [InlineData(50f, "Coin")]
        [InlineData(50.5f, "Dollar_bag")]
        [InlineData(90f, "Dollar_bag")]
        [InlineData(90.5f, "Gold_bar")]
        public void TheValueChoosesTheMoneyObjectDroppedAboveThePlace(float value, string money)
        {
            using var s = new CombatScene();
            var at = new Vector3(5f, 0f, 5f);
            s.Main.dropCoin(value, at);
            var dropped = CombatScene.Named(money);
            Assert.Single(dropped);
            Vector3 off = dropped[0].transform.position - at;
            Assert.InRange(off.x, -0.5f, 0.5f);
            Assert.InRange(off.z, -0.5f, 0.5f);
            Assert.InRange(off.y, 1f, 2f);
        }
    
        [Fact]
        public void WithoutTheMoneyObjectsNothingIsDroppedAndALineSaysSo()
        {
            using var s = new CombatScene();
            // Forty slots end at index 39, so a value of 95, which asks for index 41, falls
            // outside the array. The null array after it covers the case of no list at all.
            s.Main.gameItems = new GameObject?[40];
            s.Main.dropCoin(95f, Vector3.zero);
            Assert.True(s.R.L.Logged("dropCoin: no money object in gameItems[41]"));
            s.Main.gameItems = null;
            s.Main.dropCoin(10f, Vector3.zero);
            Assert.Equal(0, CombatScene.Count("Coin"));
        }
    }
}
