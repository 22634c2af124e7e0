/*
 * Checks the hints and presses for a pet, three claw cranes, the trash box, the passage to the
 * basement and the gravel pit. Report makes a named object the one in the player's reach, the next
 * step shows its hint, and a tap then acts on it. Pet and Cranes build their objects and hook them
 * to the player or to Main. Progress is read back from the player and from state on the objects
 * themselves, such as goalNo, crawState and count.
 */
using Velkaro.Engine;
using Xunit;
using static Velkaro.Game.Tests.Player.PickupScene;

namespace Velkaro.Game.Tests.Player
{
    // A pet beside the player, the claw cranes, the trash box, the basement passage and the gravel pit.
    public class PetCraneAndZoneRowTests
    {
        static animal Pet(PickupScene s)
        {
            var go = s.Report("animal", -1, new Vector3(0.3f, 0f, 0.3f));
            var pet = go.AddComponent<animal>();
            // With its own per-frame code off, the pet changes just through the player's presses.
            pet.enabled = false;
            s.P.animal = pet;
            return pet;
        }

        [Fact]
        public void BCallsAndDismissesThePetAndACarriesIt()
        {
            using var s = new PickupScene();
            var pet = Pet(s);
            s.Step();
            Assert.Equal("(A)carry (B)follow me", s.Line1.text);
            s.Tap(B);
            // goalNo is 2 while the pet follows and -1 once dismissed, and the hint for B switches
            // with it.
            Assert.Equal((2, true, "Follow me"), (pet.goalNo, pet.isGoal, s.P.fukidasi!.text));
            s.Step();
            Assert.Equal("(A)carry (B)ByeBye", s.Line1.text);
            // Cleared so that the true checked after the second B must have been set by that
            // press.
            pet.isGoal = false;
            s.Tap(B);
            Assert.Equal((-1, true, "Bye Bye"), (pet.goalNo, pet.isGoal, s.P.fukidasi.text));
            s.Tap(A);
            // 100 in isDakko stands for the carried pet, which dakkoAnimal names.
            Assert.Equal((100, pet), (s.P.isDakko, s.P.dakkoAnimal));
            s.Step();
            Assert.Equal(("", "(A)Drop"), (s.Line1.text, s.Line2.text));
        }

        [Fact]
        public void ACarriedPetIsPutDownAndOneThatIsGoneIsLetGo()
        {
            using var s = new PickupScene();
            var pet = Pet(s);
            s.Step();
            s.Tap(A);
            s.Tap(A);
            Assert.Equal((-1, null), (s.P.isDakko, pet.transform.parent));
            s.Tap(A);
            Assert.Equal(100, s.P.isDakko);
            Engine.Object.Destroy(pet.gameObject);
            // The trigger is cleared too, so no pet is in reach; the two steps give the
            // destruction time to take effect and the player a frame to let go.
            s.P.triggerItemObj = null;
            s.Step(2);
            Assert.Equal((-1, ""), (s.P.isDakko, s.Line2.text));
        }

        static CrawTrigger[] Cranes(PickupScene s)
        {
            var cranes = new CrawTrigger[3];
            for (int k = 0; k < 3; k++)
            {
                var machine = new GameObject("catcher" + k);
                cranes[k] = machine.AddComponent<CrawTrigger>();
                cranes[k].craw = ChainScene.Child(machine, "craw", new Vector3(0.4f, 1.4f, 0.4f));
            }
            // The index follows the trigger's name: toycraw is crane 0, toycraw2 crane 1 and
            // toycraw3 crane 2.
            s.Main.craw = cranes;
            s.Step();
            return cranes;
        }

        [Theory]
        // money, the hint, money after A
        [InlineData(50, "(A)FORWARD($0.5)", 0)]
        [InlineData(49, "Not enough money($0.5)", 49)]
        public void FiftyYenPaysARun(int money, string hint, int left)
        {
            using var s = new PickupScene();
            var cranes = Cranes(s);
            s.P.money = money;
            s.Report("toycraw2", 240);
            s.Step();
            Assert.Equal(hint, s.Line1.text);
            s.Tap(A);
            // 50 yen is exactly one run: the crane goes to state 1 and the money to 0. At 49
            // neither changes.
            Assert.Equal((left, money >= 50 ? 1f : 0f), (s.P.money, cranes[1].crawState));
            Assert.Equal((0f, 0f), (cranes[0].crawState, cranes[2].crawState));
        }

        [Fact]
        public void TheButtonsCutTheTravelShortAndEachCraneKeepsItsState()
        {
            using var s = new PickupScene();
            var cranes = Cranes(s);
            s.P.money = 100;
            var first = s.Report("toycraw", 240);
            s.Step();
            s.Tap(A);
            s.Step();
            Assert.Equal("(B)RIGHT", s.Line1.text);
            s.Tap(B);
            // The state climbs with the travel: 1 forward after A, 2 right after B, 3 down after
            // the next A.
            Assert.Equal(2f, cranes[0].crawState);
            s.Step();
            Assert.Equal("(A)DOWN", s.Line1.text);
            s.Report("toycraw3", 241);
            s.Step();
            s.Tap(A);
            Assert.Equal((2f, 1f), (cranes[0].crawState, cranes[2].crawState));
            // Back at the first crane, A continues from its state 2 to 3, untouched by the run
            // started on the third.
            s.Report(first, 240);
            s.Step();
            s.Tap(A);
            Assert.Equal(3f, cranes[0].crawState);
            // descending, the crane offers nothing and later rows have their turn
            s.Step();
            Assert.Equal("", s.Line1.text);
        }

        [Fact]
        public void ARunStoppedMidwayLeavesItsCraneIdle()
        {
            using var s = new PickupScene();
            var cranes = Cranes(s);
            s.P.money = 50;
            s.Report("toycraw", 240);
            s.Step();
            s.Tap(A);
            s.Step(5);
            Assert.Equal(1f, cranes[0].crawState);
            // Stopping the routines kills the one that carries the run, so state 1 would stay for
            // good unless something else resets it; it must be 0 within four frames.
            s.P.StopAllRoutines();
            s.Step(4);
            Assert.Equal(0f, cranes[0].crawState);
            // The stopped run has already taken its 50, so a new one needs fresh money.
            s.P.money = 50;
            s.Step();
            Assert.Equal("(A)FORWARD($0.5)", s.Line1.text);
        }

        [Theory]
        // held item, offered
        [InlineData("tray", true)]
        [InlineData("apple", false)]
        [InlineData("", false)]
        public void OnlyATrayGoesInTheTrash(string held, bool offered)
        {
            using var s = new PickupScene();
            GameObject? item = held.Length > 0 ? s.Hold(held) : null;
            // The 30 must outlast the throwing away, which empties holdItem and destroys the tray.
            s.P.isItemHave = 30;
            s.Report("trashbox2", -1);
            s.Step();
            Assert.Equal(offered ? "(A)take out the trash" : "", s.Line1.text);
            if (!offered) return;
            s.Tap(A);
            s.Step();
            Assert.Equal((null, 30), (s.P.holdItem, s.P.isItemHave));
            Assert.False(item);
        }

        [Theory]
        // zone, posture, arrival way point, then the posture's bools after ("none": no animator)
        [InlineData("basement", "SitDown", 6, "SitDown False, Sleep False")]
        [InlineData("basement2", "Sleep", 5, "SitDown False, Sleep False")]
        [InlineData("basement", "", 6, "none")]
        public void ThePassageWarpsBetweenRoomAndBasementFromAnyPosture(string zone, string posture, int arrival, string poses)
        {
            using var s = new PickupScene();
            var points = new GameObject("Main2").AddComponent<Main2>();
            points.wayPoints = new GameObject[7];
            for (int i = 0; i < 7; i++)
            {
                points.wayPoints[i] = new GameObject("wp" + i);
                // A different x for each point tells the arrivals apart: point 6 is at 16 and
                // point 5 at 15, far beyond the 0.1 allowed.
                points.wayPoints[i].transform.position = new Vector3(10f + i, 0f, 5f);
            }
            s.P.main2 = points;
            // An animator state is set up just for the cases with a posture, so the third one also
            // covers a player without an animator.
            if (posture.Length > 0) s.S.R.W.HoldState(posture, withBool: true);
            s.P.isSitdown = posture == "SitDown";
            s.P.isSleep = posture == "Sleep";
            s.Report(zone, -1);
            s.Step();
            Assert.Equal(zone == "basement" ? "(A)go to basement" : "(A)return to my room", s.Line1.text);
            s.Tap(A);
            Assert.True(Vector3.Distance(points.wayPoints[arrival].transform.position, s.P.transform.position) < 0.1f, "at " + s.P.transform.position);
            Assert.Equal(poses, s.P.anim ? "SitDown " + s.P.anim!.GetBool("SitDown") + ", Sleep " + s.P.anim.GetBool("Sleep") : "none");
        }

        [Fact]
        public void FiveDigsOpenThePitForFilling()
        {
            using var s = new PickupScene();
            var grave = new GameObject("Grave");
            var spot = new GameObject("gravel");
            spot.transform.SetParent(grave.transform, false);
            var pile = spot.AddComponent<suna>();
            s.Report(spot, -1);
            s.P.sunaObj = pile;
            s.Step();
            Assert.Equal("", s.Line1.text);
            s.Hold("Shovel");
            s.Step();
            for (int i = 0; i < 5; i++)
            {
                Assert.Equal("(A)Dig", s.Line1.text);
                s.Tap(A);
                s.Wait(1f);
            }
            Assert.Equal((5, true, 5), (pile.count, pile.flag, s.Played("se36")));
            s.Step();
            Assert.Equal("(B)Fill", s.Line1.text);
            // The pile starts at 0 and has sunk by more than 0.19 after five digs, about 0.04 a
            // dig.
            Assert.True(spot.transform.localPosition.z < -0.19f);
        }
    }
}
