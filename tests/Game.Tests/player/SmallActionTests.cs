/*
 * Checks the player's small interactions in a WalkScene: buying from a drink machine, clearing
 * away dead bodies, telling which props can be picked up, and dragging a body by one of its parts.
 * The machine tests read the result from the action line, the message line and the purse, and the
 * purchase itself is set off by a pad button through PressAAtTheMachine. The dragging tests build
 * a body part and a hand with Part and Hand, then look at where the body ends up and what the
 * hand's joint holds. Language flags and the character lists are static on Main, so tests set the
 * language they rely on.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    public class SmallActionTests
    {
        /// <summary>
        /// Gives the player the text that offers are written to and returns it for reading.
        /// </summary>
        static Text ActionLine(WalkScene s)
        {
            var line = new GameObject("ActionText (1)").AddComponent<Text>();
            s.P.ActionText1 = line;
            return line;
        }

        /// <summary>
        /// At 1 m nothing is offered however full the purse, and at 0.9 m the price decides. Money
        /// is counted in hundredths, so 120 is $1.2 and 119 is one short. The result is true even
        /// when the money is short: it tells that the machine is in reach, not that a purchase is
        /// possible.
        /// </summary>
        [Theory]
        [InlineData(1f, 500, null)]
        [InlineData(0.9f, 119, "Cola:Not enough money($1.2)")]
        [InlineData(0.9f, 120, "(A)Buy Cola")]
        public void TheDrinkMachineOffersItsDrinkOnlyWithinReach(float metres, int money, string? hint)
        {
            using var s = new WalkScene();
            Main.English = true;
            Text line = ActionLine(s);
            var machine = new GameObject("cold");
            machine.transform.position = new Vector3(metres, 0f, 0f);
            s.P.money = money;
            Assert.Equal(hint != null, s.P.autoBender(machine, "Cola"));
            Assert.Equal(hint ?? "", line.text);
            Assert.Equal(money, s.P.money);
        }

        /// <summary>With 120 in the purse, A is pressed at a machine half a metre off that sells Cola.</summary>
        static void PressAAtTheMachine(WalkScene s)
        {
            // The floating price label is created from this resource, and its text is what the
            // tests read back.
            s.H.Host.Resources.Register("point", () => { var g = new GameObject("point"); g.AddComponent<point>(); return g; });
            s.P.playerHead = new GameObject("head");
            var machine = new GameObject("cold");
            machine.transform.position = new Vector3(0.5f, 0f, 0f);
            s.P.drink = machine;
            s.P.money = 120;
            // The purchase is set off by button 0 coming up, and the step after it lets the player
            // act on it.
            s.In.PadRelease(0);
            s.Step();
        }

        /// <summary>
        /// The purse holds exactly the price, so it ends at 0. The drink appears half a metre above
        /// the machine's own position.
        /// </summary>
        [Fact]
        public void PressingABuysTheDrinkAboveTheMachine()
        {
            using var s = new WalkScene();
            Main.English = true;
            ActionLine(s);
            s.H.Host.Resources.Register("foods/Cola", () => new GameObject("Cola"));
            PressAAtTheMachine(s);
            Assert.Equal(0, s.P.money);
            GameObject? cola = GameObject.Find("Cola");
            Assert.NotNull(cola);
            Assert.Equal(new Vector3(0.5f, 0.5f, 0f), cola!.transform.position);
            Assert.Equal("-$1.2", Object.FindObjectsOfType<point>().Single().text);
        }

        /// <summary>
        /// The resource foods/Cola is left unregistered here, so the drink cannot be created. The
        /// purse must keep its 120 and no price label may appear.
        /// </summary>
        [Theory]
        // the language, what the message line says
        [InlineData("en", "The machine has run out of drinks.")]
        [InlineData("ja", "この自販機は売り切れです")]
        [InlineData("es", "La máquina se ha quedado sin bebidas.")]
        public void AMachineWithoutItsDrinkTakesNoMoneyAndTheMessageSaysWhy(string lang, string said)
        {
            using var s = new WalkScene();
            // Two flags select three languages: Japanese is English off, and Spanish is set
            // together with English.
            Main.English = lang != "ja";
            Main.Spanish = lang == "es";
            Main.FillMultiLang(Velkaro.Scene.MultiLangTable.Text);
            ActionLine(s);
            s.P.gameMessage = new GameObject("Message").AddComponent<Text>();
            PressAAtTheMachine(s);
            // The flag is static and would carry over into other tests. It is reset ahead of the
            // asserts so that a failing one cannot leave it set.
            Main.Spanish = false;
            Assert.Equal(120, s.P.money);
            Assert.Equal(said, s.P.gameMessage.text);
            Assert.Null(GameObject.Find("Cola"));
            Assert.Empty(Object.FindObjectsOfType<point>());
        }

        /// <summary>
        /// The zombie's slot is emptied rather than taken out, so the list still counts 3 and the
        /// indices of the others stay valid. The student stays in the list and is only marked as
        /// leaving.
        /// </summary>
        [Fact]
        public void AZombieBodyIsRemovedFromTheListsAndAnyOtherOnlyLeaves()
        {
            using var s = new WalkScene();
            Character zombie = Main.chcc[1], student = Main.chcc[0];
            zombie.type = PersonTypes.ZombieOldMan;
            zombie.isDead = student.isDead = true;
            s.P.isDrag = 1;
            s.P.makeDeadbodyToExit(1);
            s.P.makeDeadbodyToExit(0);
            // Destroyed objects go at the end of a frame, so one has to pass before the slots are
            // checked.
            s.Step();
            Assert.Equal(3, Main.ch.Count);
            Assert.False(Main.ch[1]);
            Assert.False(Main.chcc[1]);
            Assert.Equal(-1, s.P.isDrag);
            Assert.True(student.isExit);
            Assert.Same(student, Main.chcc[0]);

            // Neither an index below the list nor a character who is not dead may set the player's
            // isExit.
            s.P.makeDeadbodyToExit(-1);
            s.P.makeDeadbodyToExit(2);
            Assert.False(s.P.isExit);
        }

        /// <summary>
        /// Despite its name, noPickup returns true when the object may be picked up, and also when
        /// there is none. Names are not matched by prefix: chair01 is refused but chair is allowed.
        /// </summary>
        [Theory]
        [InlineData(null, "Untagged", true)]
        [InlineData("Cola", "Untagged", true)]
        [InlineData("chair01", "Untagged", false)]
        [InlineData("item", "Untagged", false)]
        [InlineData("Cake", "CafeFood", false)]
        [InlineData("Ski", "Untagged", false)]
        [InlineData("Gachapon", "Untagged", false)]
        [InlineData("chair", "Untagged", true)]
        public void OnlyTheFixedPropsCannotBePickedUp(string? name, string tag, bool pickable)
        {
            using var s = new WalkScene();
            s.P.pickupItemObj = name == null ? null : new GameObject(name) { tag = tag };
            Assert.Equal(pickable, s.P.noPickup());
        }

        /// <summary>
        /// Hangs a named part on the character, since dragConnect looks it up by name. The rigid
        /// body is optional, and kinematic so that physics does not move it away from where it is
        /// put.
        /// </summary>
        static GameObject Part(Character c, string name, bool body)
        {
            var part = new GameObject(name);
            part.transform.SetParent(c.transform, false);
            part.transform.localPosition = new Vector3(0f, 0.2f, 0.1f);
            if (body) part.AddComponent<Rigidbody>().isKinematic = true;
            part.AddComponent<CapsuleCollider>();
            return part;
        }

        /// <summary>
        /// The hand must be assigned before playerRightHandSetJoint runs, as that call prepares the
        /// joint the tests read from it.
        /// </summary>
        static GameObject Hand(WalkScene s)
        {
            var hand = new GameObject("hand_R");
            hand.transform.SetParent(s.P.transform, false);
            hand.transform.localPosition = new Vector3(0.3f, 1f, 0.2f);
            s.P.playerRightHand = hand;
            s.P.playerRightHandSetJoint();
            return hand;
        }

        /// <summary>
        /// The whole body is turned over and moved until the part meets the hand, so both the
        /// part's position and the body's up direction are checked. The part's collider becomes a
        /// trigger while it is held.
        /// </summary>
        [Fact]
        public void DraggingHangsTheBodyUpsideDownWithThePartAtTheHand()
        {
            using var s = new WalkScene();
            // The turn makes the hand's offset differ from its local one, so the part has to be
            // placed in world space.
            s.P.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
            GameObject hand = Hand(s);
            Character body = Main.chcc[1];
            body.transform.position = new Vector3(3f, 0f, 3f);
            GameObject foot = Part(body, "RightFoot", true);
            s.P.dragConnect(1, "RightFoot");
            Assert.Equal("RightFoot", s.P.dragPart);
            Assert.True((foot.transform.position - hand.transform.position).magnitude < 1e-4f);
            Assert.True(Vector3.Dot(body.transform.up, Vector3.down) > 0.999f);
            Assert.True(foot.GetComponent<CapsuleCollider>()!.isTrigger);
            Assert.Same(foot.GetComponent<Rigidbody>(), hand.GetComponent<CharacterJoint>()!.connectedBody);

            // Letting go only clears the connected body; the joint itself stays on the hand.
            s.P.dragDisConnect(1);
            Assert.Null(hand.GetComponent<CharacterJoint>()!.connectedBody);
        }

        /// <summary>
        /// Person 1 exists but has no Knee_L, and index 9 is past the end of the list. The body's
        /// place and rotation and the joint must all stay as they were.
        /// </summary>
        [Fact]
        public void DraggingAMissingPartOrBodyLeavesEverythingAlone()
        {
            using var s = new WalkScene();
            GameObject hand = Hand(s);
            Character body = Main.chcc[1];
            body.transform.position = new Vector3(3f, 0f, 3f);
            s.P.dragConnect(1, "Knee_L");
            s.P.dragConnect(9, "Knee_L");
            Assert.Equal(new Vector3(3f, 0f, 3f), body.transform.position);
            Assert.Equal(Quaternion.identity, body.transform.rotation);
            Assert.Null(hand.GetComponent<CharacterJoint>()!.connectedBody);
            Assert.True(s.H.Logged("dragConnect: person 1 or its part Knee_L"));
        }

        /// <summary>
        /// Placing the part does not depend on a rigid body; only the joint needs one, and its
        /// absence is logged.
        /// </summary>
        [Fact]
        public void APartWithoutARigidBodyStillComesToTheHand()
        {
            using var s = new WalkScene();
            GameObject hand = Hand(s);
            GameObject knee = Part(Main.chcc[1], "Knee_R", false);
            s.P.dragConnect(1, "Knee_R");
            Assert.True((knee.transform.position - hand.transform.position).magnitude < 1e-4f);
            Assert.True(s.H.Logged("dragConnect : rb=null error"));
        }
    }
}
