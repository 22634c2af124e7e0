/*
 * Presses A or B in a PlaceScene and compares the posture, the things in hand and on the back, and
 * the hint lines with what the press should leave. The tests set sitType to choose where in the
 * posture cycle the next B starts. The locker's hint is read from Line1 and the item hints from
 * Line2. Hints are worked out during a Step, so objects must be in place before it and the press
 * comes after.
 */
using Velkaro.Engine;
using Xunit;
using static Velkaro.Game.Tests.Player.PlaceScene;

namespace Velkaro.Game.Tests.Player
{
    // The last rows: the own locker, the posture cycle on B, the shield's hold and the capsule, and the bag's hints.
    public class PostureRowTests
    {
        static string StateNow(Character c) => c.anim!.GetCurrentAnimatorStateInfo(0).name;

        // what one posture looks like: crouching, the bath pose, lying, and the pose state when it is not idle
        static string Looks(PlaceScene s) =>
            (s.P.isCrouch ? "crouch" : "up") + (s.Bool("Bath") ? " bath" : "") + (s.Bool("Sleep") ? " lie" : "")
            + (StateNow(s.P) == "idle" ? "" : " " + StateNow(s.P));

        [Theory]
        [InlineData(true, new[] { "crouch", "up bath", "up Seiza", "up Sleep2", "up lie", "up", "crouch" })]
        [InlineData(false, new[] { "crouch", "up Seiza", "up", "crouch" })]
        public void BStepsThePosturesAndRestrictedBuildsStopAfterTheThird(bool open, string[] looks)
        {
            using var s = new PlaceScene();
            // a restricted build whose content gate is still shut
            Velkaro.Main.iOS = !open;
            s.Main.env1.playCount = 0;
            // From 0 the first B crouches. The last look in each row repeats the first, which
            // shows the cycle closing: after six presses in the open build, after three in the
            // restricted one, which leaves out the bath pose and stands up straight after Seiza.
            s.P.sitType = 0;
            var seen = new string[looks.Length];
            for (int i = 0; i < looks.Length; i++)
            {
                s.Tap(B);
                seen[i] = Looks(s);
            }
            Assert.Equal(looks, seen);
        }

        [Fact]
        public void ACrouchShrinksTheCapsuleAndMovesAHeldShieldAndStandingPutsBothBack()
        {
            using var s = new PlaceScene();
            var shield = s.C.Hold("shield");
            // The shield hangs on the player, so the positions below are offsets from the player
            // and not places in the world.
            shield.transform.SetParent(s.P.transform, false);
            s.P.sitType = 0;
            s.Tap(B);
            Assert.True(s.P.isCrouch);
            Assert.Equal((0.15f, new Vector3(0f, 0.2f, 0f)), (s.P.cc!.height, s.P.cc.center));
            Assert.True(Vector3.Distance(new Vector3(-0.143f, 0.589f, 0.106f), shield.transform.localPosition) < 1e-4f);
            // A local yaw of -19.4 may be read back as 340.6; DeltaAngle brings it into -180 to
            // 180 before comparing.
            Assert.Equal(-19.4f, Mathf.DeltaAngle(0f, shield.transform.localEulerAngles.y), 1);
            // Five is the last step of the cycle, from which the next B stands the player up. The
            // standing capsule is 1.2 high with its centre at 0.6, so its foot is at the player's
            // own origin.
            s.P.sitType = 5;
            s.Tap(B);
            Assert.False(s.P.isCrouch);
            Assert.Equal((1.2f, new Vector3(0f, 0.6f, 0f)), (s.P.cc.height, s.P.cc.center));
            Assert.True(Vector3.Distance(new Vector3(-0.216f, 0.065f, 0.2f), shield.transform.localPosition) < 1e-4f);
            Assert.Equal(-39.5f, Mathf.DeltaAngle(0f, shield.transform.localEulerAngles.y), 1);
        }

        [Fact]
        public void AtTheLockerBDoesNothingAndAOpensItsDoorAndTheDressingMenu()
        {
            using var s = new PlaceScene();
            s.P.sex = 0;
            s.P.playerNo = 2;
            var locker = Mark("locker3", new Vector3(0.5f, 0f, 0f));
            var door = new GameObject("door");
            door.transform.SetParent(locker.transform, false);
            var lockers = new GameObject("lockers");
            // Nests the locker as SCHOOL_ALL, lockers, locker3, door. Passing true keeps its world
            // position, so it stays half a metre from the player.
            locker.transform.SetParent(lockers.transform, true);
            lockers.transform.SetParent(new GameObject("SCHOOL_ALL").transform, true);
            s.P.myLocker = locker;
            s.P.sitType = 0;
            s.Step();
            Assert.Equal("(A)Open MyLocker", s.Line1);
            // From sitType 0 a B elsewhere would crouch; beside the locker the cycle must not
            // advance, nor may the window open.
            s.Tap(B);
            Assert.Equal((0, false, false), (s.P.sitType, s.P.isCrouch, s.P.lockerWindow));
            s.Tap(A);
            Assert.True(s.P.lockerWindow && s.P.PanelImage!.enabled);
            Assert.Equal(new Vector3(0.015f, 0f, 0.523f), door.transform.localPosition);
            Assert.Equal(90f, door.transform.localEulerAngles.y, 1);
        }

        [Theory]
        [InlineData("Anbumask", true)]
        [InlineData("Anbumask2", true)]
        [InlineData("notepc", false)]
        public void TheStoredItemComesToTheHandAndTheMaskClearsTheCrimes(string stored, bool clears)
        {
            using var s = new PlaceScene();
            var witness = s.C.Person(new Vector3(6f, 0f, 0f));
            // The witness holds the player's number as the culprit. Equipping either mask sets
            // that to -1, while the notepc leaves it.
            witness.murderNo = s.P.no;
            var item = new GameObject(stored);
            (s.P.holdItem2, s.P.isItemHave2) = (item, 27);
            s.Step();
            Assert.Equal("(A)Item equip", s.Line2);
            s.Tap(A);
            Assert.Same(item, s.P.holdItem);
            // The item code 27 moves to the hand together with the object, and the stored slot is
            // emptied in both its code and its object.
            Assert.Equal((27, ItemCodes.None), (s.P.isItemHave, s.P.isItemHave2));
            Assert.Null(s.P.holdItem2);
            Assert.Equal(clears ? -1 : s.P.no, witness.murderNo);
        }

        public enum Bag { None, EmptyBag, FilledBag }

        [Theory]
        // held item, what is on the back, eating, the hint; after A, what is in the hand (null: nothing) and whether the
        // item window is open
        [InlineData(false, Bag.FilledBag, false, "(A)take out of bag", "stored0", false)]
        [InlineData(true, Bag.FilledBag, false, "(A)Item Menu", "notepc", true)]
        [InlineData(false, Bag.EmptyBag, false, "(A)Item equip", "bag", false)]
        [InlineData(false, Bag.None, false, "", null, false)]
        [InlineData(true, Bag.None, true, "", "notepc", false)]
        public void TheBagHintsByWhatIsHeldAndStored(bool held, Bag bag, bool eating, string hint, string? inHandAfter, bool window)
        {
            using var s = new PlaceScene();
            if (held) s.C.Hold("notepc");
            if (bag != Bag.None)
            {
                s.P.holdItem2 = new GameObject("bag");
                if (bag == Bag.FilledBag)
                    for (int i = 0; i < s.Main.inventory.Length; i++)
                    {
                        var o = new GameObject("stored" + i);
                        o.transform.SetParent(s.P.holdItem2.transform, false);
                        // Each stored thing is both a child of the bag and an entry in the
                        // inventory. With a free hand, A takes out the first, stored0; with the
                        // hand full, it opens the item window and the hand keeps what it had.
                        s.Main.inventory[i] = o;
                    }
            }
            s.P.isStateEat = eating;
            s.Step();
            Assert.Equal(hint, s.Line2);
            s.Tap(A);
            // An empty bag comes to the hand itself. With no bag on the back, or while eating, A
            // changes nothing.
            Assert.Equal((inHandAfter, window), (s.P.holdItem ? s.P.holdItem!.name : null, s.P.itemWindow && s.P.PanelImage!.enabled));
        }
    }
}
