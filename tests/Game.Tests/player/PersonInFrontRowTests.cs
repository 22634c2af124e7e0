/*
 * Runs the player's frame with another person close in front and checks the hint, the button
 * presses and the state left on both sides. InFront places that person, gives it a neutral rating
 * of the player and puts it in view; Croucher and BeforeACroucher build on it for straddling, and
 * Torso adds the bone a carried person hangs from. Who is held is kept in number fields on the
 * player, isDakko, isDrag, isDrag2 and isStraddle, with -1 for nobody. Tests usually step once
 * before tapping, so that the offer is already up.
 */
using Velkaro.Engine;
using Xunit;
using static Velkaro.Game.Tests.Player.PickupScene;

namespace Velkaro.Game.Tests.Player
{
    // The person in view just in front: dragging a sleeper, straddling, the talk offer with its four buttons, and
    // letting go of whatever is dragged or carried.
    public class PersonInFrontRowTests
    {
        static Character InFront(PickupScene s, float ahead = 0.5f, int type = PersonTypes.Student)
        {
            var c = s.Person(new Vector3(0f, 0f, ahead), type);
            // A rating of 0 is enough for a straddle to be accepted, so the person agrees unless a
            // test lowers it afterwards.
            c.reputation![s.P.no] = 0f;
            s.InView(c);
            return c;
        }

        /// <summary>
        /// The label counts from one: person number 4 is shown as 5 and the name.
        /// </summary>
        static string Named(PickupScene s, Character c) => (c.no + 1) + " " + s.P.getName(c.no);

        [Theory]
        // distance, asleep, the hint's start ("" none)
        [InlineData(0.1f, true, "")]
        [InlineData(0.5f, true, "(R)Drag (L)Info.\n#")]
        [InlineData(1.0f, true, "")]
        [InlineData(0.1f, false, "")]
        [InlineData(0.5f, false, "(A)Talk (B)Follow me\n(R)Carry (L)Info.\n#")]
        [InlineData(1.0f, false, "")]
        public void OnlyAPersonStrictlyBetweenATenthAndOneMetreIsOffered(float ahead, bool asleep, string hint)
        {
            using var s = new PickupScene();
            var c = InFront(s, ahead);
            c.sleep = asleep;
            s.Step();
            // Just the start is compared, because more text can follow the name; a line shorter
            // than the expected start makes Substring throw, which fails the test as well.
            Assert.Equal(hint.Length == 0 ? "" : hint + Named(s, c), hint.Length == 0 ? s.Line1.text : s.Line1.text.Substring(0, (hint + Named(s, c)).Length));
        }

        [Fact]
        public void LTogglesTheInformationAndSwitchesToAnotherPerson()
        {
            using var s = new PickupScene();
            var a = InFront(s);
            a.sleep = true;
            s.Step();
            s.Tap(L);
            Assert.Equal((true, a.no), (s.P.informationWindow, s.P.informationNo));
            s.Tap(L);
            Assert.Equal((false, -1), (s.P.informationWindow, s.P.informationNo));
            s.Tap(L);
            // The window is open for a at this point. With b now in view, L moves it to b instead
            // of closing it.
            var b = InFront(s, 0.6f);
            s.Step();
            s.Tap(L);
            Assert.Equal((true, b.no), (s.P.informationWindow, s.P.informationNo));
        }

        [Theory]
        // type, the bone a sleeper is dragged by
        [InlineData(PersonTypes.PoliceWoman, "Root_M")]
        [InlineData(PersonTypes.Maid, "Root_M")]
        [InlineData(PersonTypes.DelinquentBoy, "RightLeg")]
        [InlineData(PersonTypes.ShrineMaiden, "RightKnee")]
        [InlineData(PersonTypes.Student, "RightFoot")]
        public void RDragsASleeperByTheGripOfItsType(int type, string bone)
        {
            using var s = new PickupScene();
            var c = InFront(s, 0.5f, type);
            c.sleep = true;
            s.Step();
            s.Tap(R);
            Assert.Equal((c.no, bone), (s.P.isDrag2, s.P.dragPart));
            // a second R while dragging changes nothing
            s.P.dragPart = "";
            // The name was emptied just before, so gripping again would show as a bone name.
            s.Tap(R);
            Assert.Equal("", s.P.dragPart);
        }

        static Character Croucher(PickupScene s, string animState)
        {
            var c = InFront(s);
            // The controller is given one state, so animState is what plays; two frames pass
            // before CacheUpdate, so that what it caches is taken with the animator started.
            var controller = PersonBuilder.Controller(new[] { animState }, new string[0]);
            PersonBuilder.Of(c).Animated(controller);
            s.Step(2);
            c.CacheUpdate();
            return c;
        }

        /// <summary>The player with hips of its own before a crouching person who rates it so, whose routine runs.</summary>
        static (Character c, GameObject hips, Idler idler) BeforeACroucher(PickupScene s, float rating)
        {
            var hips = ChainScene.Child(s.P.gameObject, "Hips", new Vector3(0f, 1f, 0f));
            s.P.playerHipmaster = hips;
            var c = Croucher(s, "CrouchIdle");
            // Has to follow Croucher, which goes through InFront and sets the rating to 0.
            c.reputation![s.P.no] = rating;
            var idler = c.gameObject.AddComponent<Idler>();
            // A routine already running makes the straddle's effect visible: it must be stopped
            // when the person is taken and go on when it refuses.
            idler.Begin();
            s.Step();
            return (c, hips, idler);
        }

        [Theory]
        // its rating of the player, straddled
        [InlineData(-0.5f, false)]
        [InlineData(0f, true)]
        public void AStraddleIsRefusedBelowARatingOfNought(float rating, bool straddled)
        {
            using var s = new PickupScene();
            var (c, hips, idler) = BeforeACroucher(s, rating);
            // The offer does not depend on the rating; the refusal comes with the press.
            Assert.Equal("(A)Straddle\n#" + Named(s, c), s.Line1.text);
            // Taken before the press, as a refused person must keep both parent and place.
            Transform? parentBefore = c.transform.parent;
            Vector3 localBefore = c.transform.localPosition;
            s.Tap(A);
            // refused, it says no and stays where it was, its own routine running; straddled, it sits on the hips
            Assert.Equal(straddled ? ("", c.no, true, hips.transform) : ("No!", -1, false, parentBefore), (c.fukidasi!.text, s.P.isStraddle, c.wait, c.transform.parent));
            // The straddled place is local to the hips, which sit 1 above the player's origin, so
            // -0.72 puts the person about 0.28 above that origin.
            Assert.True(Vector3.Distance(straddled ? new Vector3(0f, -0.72f, 0.11f) : localBefore, c.transform.localPosition) < 0.001f);
            Assert.Equal(!straddled, idler.Running!.IsRunning);
        }

        [Fact]
        public void AStraddledPersonIsLetOffWithA()
        {
            using var s = new PickupScene();
            var (c, _, _) = BeforeACroucher(s, 0f);
            s.Tap(A);
            s.Step();
            Assert.Equal("(A)Get off", s.Line2.text);
            s.Tap(A);
            Assert.Equal((-1, false, null), (s.P.isStraddle, c.wait, c.transform.parent));
        }

        [Fact]
        public void AStandingPersonCannotBeStraddled()
        {
            using var s = new PickupScene();
            var c = Croucher(s, "idle");
            s.Step();
            Assert.StartsWith("(A)Talk", s.Line1.text);
        }

        [Fact]
        public void BWinsOverAAndAPersonWhoDislikesThePlayerSaysNo()
        {
            using var s = new PickupScene();
            var c = InFront(s);
            s.Step();
            // Both buttons go down together. B has been taken if the person follows, and
            // isCommunicate still false shows that A started no talk.
            s.S.TapTogether(A, B);
            Assert.Equal((Character.st.FollowMe, s.P.no, false), (c.state, c.goalNo, s.P.isCommunicate));
            Assert.Equal("Follow me", s.P.fukidasi!.text);
            var d = InFront(s, 0.6f);
            d.reputation![s.P.no] = -1f;
            s.Step();
            s.Tap(B);
            Assert.Equal(("No!", Character.st.freetime), (d.fukidasi!.text, d.state));
        }

        [Fact]
        public void ATalksWithThePersonInFront()
        {
            using var s = new PickupScene();
            var c = InFront(s);
            c.power = 100f;
            s.Step();
            s.Tap(A);
            Assert.True(s.P.isCommunicate && c.isCommunicate);
            Assert.Equal(c.no, s.P.talkingNo);
        }

        [Theory]
        // type, money, on line, seconds until the lottery opens, the line the hint ends with ("" none)
        [InlineData(PersonTypes.ShrineMaiden, 500, true, 3030, "\nLottery can be purchased in 50.0min")]
        [InlineData(PersonTypes.ShrineMaiden, 500, true, -5, "\nPossible to buy lottery")]
        [InlineData(PersonTypes.ShrineMaiden, 499, true, 3030, "")]
        [InlineData(PersonTypes.ShrineMaiden, 500, false, 3030, "")]
        [InlineData(PersonTypes.Student, 500, true, 3030, "")]
        public void TheSellersHintTellsWhenTheLotteryOpens(int type, int money, bool online, long wait, string line)
        {
            using var s = new PickupScene();
            var c = InFront(s, 0.5f, type);
            s.P.money = money;
            ((DesktopDevice)s.Host.Device).ReachabilityOverride = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            // 3030 seconds are 50.5 minutes and the hint reads 50.0, so part minutes are cut. The
            // 30 spare seconds keep a slow test from slipping to 49.0; with -5 the opening has
            // already passed.
            s.Main.env1.kujiTimer2 = WallClock.LocalEpochSeconds + wait;
            s.Step();
            string head = "(A)Talk (B)Follow me\n(R)Carry (L)Info.\n#" + Named(s, c) + s.P.KissAskOutInterval(c.no);
            // Compared whole, so an empty line in the data proves that nothing about the lottery
            // was added.
            Assert.Equal(head + line, s.Line1.text);
        }

        [Theory]
        // the scope on, the phone frame shown
        [InlineData(true, false)]
        [InlineData(false, true)]
        public void TheScopeOrThePhoneFrameHideTheOffer(bool scope, bool phone)
        {
            using var s = new PickupScene();
            InFront(s);
            s.Main.isSniper = scope;
            s.Main.SmartPhoneFrame = new GameObject("SmartPhone").AddComponent<Image>();
            // The phone frame exists in both cases, so it is its enabled flag and not its presence
            // that hides the offer.
            s.Main.SmartPhoneFrame.enabled = phone;
            s.Step();
            Assert.Equal("", s.Line1.text);
        }

        static GameObject Torso(PickupScene s)
        {
            var torso = ChainScene.Child(s.P.gameObject, "Spine", new Vector3(0f, 1.2f, 0f));
            s.P.playerTorso = torso;
            return torso;
        }

        [Theory]
        // body model, the carried person's local place
        [InlineData(0, 0.015f, -0.983f, 0.231f)]
        [InlineData(2, 1.157f, -0.08f, 0.029f)]
        public void RCarriesThePersonInTheModelsPose(int model, float x, float y, float z)
        {
            using var s = new PickupScene();
            var torso = Torso(s);
            s.P.model = model;
            var c = InFront(s);
            s.Step();
            s.Tap(R);
            Assert.Equal((c.no, true, torso.transform), (s.P.isDakko, c.freeze, c.transform.parent));
            Assert.True(Vector3.Distance(new Vector3(x, y, z), c.transform.localPosition) < 0.001f);
        }

        [Theory]
        // the person rides a vehicle, the player carries someone already
        [InlineData(true, false)]
        [InlineData(false, true)]
        public void RDoesNothingForARiderOrWhileCarrying(bool rider, bool carrying)
        {
            using var s = new PickupScene();
            Torso(s);
            var other = s.Person(new Vector3(5f, 0f, 0f));
            var c = InFront(s);
            c.isMobile = rider;
            // Set directly, without a carry: the number of the other person must survive the
            // press, while for a rider it stays -1.
            if (carrying) s.P.isDakko = other.no;
            s.Step();
            s.Tap(R);
            Assert.Equal((carrying ? other.no : -1, false), (s.P.isDakko, c.freeze));
        }

        [Fact]
        public void APersonCarriedOntoTheBusSitsOnItsFloor()
        {
            using var s = new PickupScene();
            Torso(s);
            var c = InFront(s);
            s.Step();
            s.Tap(R);
            // a bus floor just above the ground under the player: standing on it is riding it
            s.Main.bus = new GameObject("bus");
            var floor = s.Main.bus.AddComponent<BoxCollider>();
            // Centre -0.01 and height 0.06 put the slab from -0.04 to 0.02, so its top is 2 cm
            // above the ground.
            floor.center = new Vector3(0f, -0.01f, 0f);
            floor.size = new Vector3(4f, 0.06f, 12f);
            s.Step(3);
            Assert.Equal((true, "bus"), (s.P.isBus, s.P.busName));
            Assert.Equal("(A)Drop", s.Line2.text);
            s.Tap(A);
            Vector3 at = c.transform.localPosition;
            Assert.Equal(s.Main.bus.transform, c.transform.parent);
            // Height is fixed at 0.28 over the bus, while across and along the floor a range is
            // accepted, 1.2 and 5 either way.
            Assert.True(Mathf.Abs(at.y - 0.28f) < 0.001f && Mathf.Abs(at.x) <= 1.2f && Mathf.Abs(at.z) <= 5f, "at " + at);
            Assert.Equal((Character.st.mobile, Character.st.freetime, true, false, -1),
                (c.state, c.nextState, c.isBus, c.freeze, s.P.isDakko));
        }

        [Theory]
        // the player stands on the ground, then the person is held still (falling), and the height it falls from
        [InlineData(true, false, -100f, -100f)]     // stands: no fall, the height untouched
        [InlineData(false, true, 3f, 7f)]           // from some 6 m up
        public void APersonPutDownStandsOnTheGroundOrFallsFromTheAir(bool onGround, bool frozen, float dropLeast, float dropMost)
        {
            using var s = new PickupScene();
            Torso(s);
            var c = InFront(s);
            s.Step();
            s.Tap(R);
            // A marker far below the heights used here: still -100 means no fall was recorded, and
            // the first case demands exactly that by a range from -100 to -100.
            c.dropPositionY = -100f;
            if (!onGround)
            {
                // Raised to 6, the player lets go in mid-air, so the person is frozen and its drop
                // height is recorded, between 3 and 7 to allow for falling and the carry pose.
                s.P.transform.position = new Vector3(0f, 6f, 0f);
                // a frame of falling, so the controller no longer counts as grounded
                s.Step();
            }
            s.Tap(A);
            Assert.Equal((null, -1), (c.transform.parent, s.P.isDakko));
            Assert.Equal((frozen, Character.st.freetime), (c.freeze, c.state));
            Assert.InRange(c.dropPositionY, dropLeast, dropMost);
        }

        [Theory]
        // dead, the crouch after the drop
        [InlineData(true, false)]
        [InlineData(false, true)]
        public void DroppingABodyEndsTheCrouchALivingPersonLeavesIt(bool dead, bool crouching)
        {
            using var s = new PickupScene();
            // Three metres ahead is outside the reach of the talk offer, so the hint read here
            // comes from the drag alone.
            var c = InFront(s, 3f);
            c.isDead = dead;
            s.P.isDrag2 = c.no;
            s.P.isCrouch = true;
            s.Step();
            Assert.Equal(dead ? "deadbody (A)Drop (L)Throw" : "(A)Drop", s.Line2.text);
            // Read before the drop, because a body must keep this value while a living person
            // takes its current height.
            float dropBefore = c.dropPositionY;
            s.Tap(A);
            Assert.Equal((-1, crouching), (s.P.isDrag2, s.P.isCrouch));
            // a living person falls from where it was let go; a body keeps its height
            Assert.Equal(dead ? dropBefore : c.transform.position.y, c.dropPositionY);
        }

        [Fact]
        public void ABodyDraggedByALimbIsDroppedButNotMidSwing()
        {
            using var s = new PickupScene();
            var c = InFront(s, 3f);
            c.isDead = true;
            s.P.isDrag = c.no;
            // For a body held by a limb isDrag has the number and isDakko is 100, not the body's
            // number.
            s.P.isDakko = 100;
            s.P.isCrouch = true;
            s.S.R.W.HoldState("Swing3");
            s.Tap(A);
            // During the swing A leaves the drag and the crouch as they are, although the hint
            // still offers the drop.
            Assert.Equal((c.no, true), (s.P.isDrag, s.P.isCrouch));
            Assert.Equal("deadbody (A)Drop (L)Throw", s.Line2.text);
            s.P.anim!.Play("idle");
            // Gives the animator two frames to leave the swing before A is tried again.
            s.Step(2);
            s.Tap(A);
            Assert.Equal((-1, false), (s.P.isDrag, s.P.isCrouch));
        }
    }
}
