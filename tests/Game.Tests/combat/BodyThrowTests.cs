/*
 * Runs the player's BodyThrow routine and checks when and how a dragged body is released. Dragging
 * builds the starting state, with the hand's joint connected, isDrag set and the player crouching;
 * the tests then start the routine and step through the swing. The number in isDrag, the joint's
 * connected body and the pushes on hips and torso are read together, since a throw must change all
 * of them. The other tests change isDrag before or during the swing.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    public class BodyThrowTests
    {
        /// <summary>
        /// The expected push, 60 up and 170 along the player's +z facing; results may lie up to 2
        /// from it.
        /// </summary>
        static readonly Vector3 Fling = new Vector3(0f, 60f, 170f);

        /// <summary>The player (facing +z, crouching) dragging a body by its hips, held by the hand's joint.</summary>
        static Character Dragging(CombatScene s)
        {
            // The joint must exist before dragConnect and before Held, which both rely on it.
            s.Player.playerRightHandSetJoint();
            var v = s.Victim(at: new Vector3(0f, 0f, 1f));
            CombatScene.Body(v);
            // Freezing the hips first gives the release something to undo: the throw test expects
            // the constraints back at None.
            v.playerHipmaster!.GetComponent<Rigidbody>()!.constraints = RigidbodyConstraints.FreezeAll;
            s.Player.dragConnect(v.no, "Hips");
            s.Player.isDrag = v.no;
            s.Player.isCrouch = true;
            s.Player.anim!.SetBool("Crouch", true);
            return v;
        }

        static Rigidbody? Held(CombatScene s) => s.Player.playerRightHand!.GetComponent<CharacterJoint>()!.connectedBody;

        [Fact]
        public void AfterTheSwingTheDraggedBodyIsLetGoAndFlungForwardAndUp()
        {
            using var s = new CombatScene();
            var v = Dragging(s);
            Assert.Same(v.playerHipmaster!.GetComponent<Rigidbody>(), Held(s));
            s.Player.StartRoutine(s.Player.BodyThrow());
            s.Step();
            Assert.False(s.Player.isCrouch);
            Assert.False(s.Player.anim!.GetBool("Crouch"));
            // still held during the swing
            s.Step(20, 0.0166f);
            Assert.Equal(v.no, s.Player.isDrag);
            Assert.Equal((Vector3.zero, Vector3.zero), CombatScene.Push(v));

            // 20 steps of 0.0166 s (about 0.33 s) still hold the body; 30 (about 0.5 s) must have
            // let it go.
            s.Step(10, 0.0166f);
            Assert.Equal(-1, s.Player.isDrag);
            Assert.Null(Held(s));
            Assert.Equal(RigidbodyConstraints.None, v.playerHipmaster!.GetComponent<Rigidbody>()!.constraints);
            var (hips, torso) = CombatScene.Push(v);
            Assert.True(Vector3.Distance(Fling, hips) < 2f, "hips " + hips);
            Assert.True(Vector3.Distance(Fling, torso) < 2f, "torso " + torso);
        }

        [Fact]
        public void AThrowWithNothingDraggedEndsAtOnce()
        {
            using var s = new CombatScene();
            s.Player.isDrag = -1;
            s.Player.isCrouch = true;
            Routine? r = s.Player.StartRoutine(s.Player.BodyThrow());
            // No frame is stepped: the routine runs up to its first wait when started, so with
            // isDrag at -1 it must end there, before the player is made to stand up.
            Assert.True(r!.IsFinished);
            Assert.True(s.Player.isCrouch);
        }

        [Fact]
        public void ADragEndedDuringTheSwingThrowsNothing()
        {
            using var s = new CombatScene();
            var v = Dragging(s);
            var count = (Main.ch.Count, Main.chcc.Count);
            Routine? r = s.Player.StartRoutine(s.Player.BodyThrow());
            // About 0.17 s, well inside the swing, so the routine still has to wake up and find
            // the drag gone.
            s.Step(10, 0.0166f);
            // the body is dropped meanwhile
            s.Player.dragDisConnect(v.no);
            s.Player.isDrag = -1;
            s.Step(30, 0.0166f);
            Assert.True(r!.IsFinished);
            Assert.Equal(-1, s.Player.isDrag);
            Assert.Equal((Vector3.zero, Vector3.zero), CombatScene.Push(v));
            Assert.Equal(count, (Main.ch.Count, Main.chcc.Count));
            // An error logged inside the routine might leave the state above looking right, so the
            // log is checked too.
            Assert.DoesNotContain(s.Host.Log.Lines, l => l.Level == LogLevel.Error);
        }

        [Fact]
        public void ADraggedNumberNamingNobodyIsLetGoWithoutAPush()
        {
            using var s = new CombatScene();
            var v = Dragging(s);
            // The joint still holds the real body while isDrag names a number nobody has. The
            // routine must therefore clear both the joint and the number without finding a
            // character to push.
            s.Player.isDrag = 40;
            Routine? r = s.Player.StartRoutine(s.Player.BodyThrow());
            s.Step(40, 0.0166f);
            Assert.True(r!.IsFinished);
            Assert.Equal(-1, s.Player.isDrag);
            Assert.Null(Held(s));
            Assert.Equal((Vector3.zero, Vector3.zero), CombatScene.Push(v));
        }
    }
}
