/*
 * Covers two separate ways of facing something: the Character methods that turn the whole body at
 * once, and the LookAt component that moves only the gaze through the animator's IK pass. The
 * turning tests call a method and read the rotation straight away. The component tests get a body
 * without a managed person from Model, which has already stepped one frame, so frame counts in
 * those tests run one higher than their own Step calls. Frames last 1/60 s, which is what the
 * expected weights and times are worked out from.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.body
{
    public class LookAtTests
    {
        static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
            Assert.True((expected - actual).magnitude < tol, "expected " + expected + " got " + actual);

        /// <summary>
        /// Euler angles are reported from 0 up to 360, so a quarter turn to the left reads 270, not
        /// -90.
        /// </summary>
        static float Yaw(Character c) => c.transform.rotation.eulerAngles.y;

        // ---- turning at once ----

        [Fact]
        public void TurningFacesThePointAboutTheVerticalAxisOnlyAndStandsThePersonUpright()
        {
            using var w = new IkWorld();
            var c = w.Single(5, new Vector3(1f, 0f, 1f));
            // Starts tilted on two axes, so that turning about the vertical alone would leave the
            // person leaning and fail the upright check.
            c.transform.rotation = Quaternion.Euler(20f, 10f, 5f);
            // The offset is (1, 3, 1); with the height dropped, x and z are equal and the yaw is
            // 45.
            c.LookAtNow(new Vector3(2f, 3f, 2f));
            Assert.Equal(45f, Yaw(c), 3);
            // The up vector has no part along world z or x, which means it stands vertical.
            Near(Vector3.zero, new Vector3(Vector3.Dot(c.transform.up, Vector3.forward), 0f, Vector3.Dot(c.transform.up, Vector3.right)));
            // the next statement already sees the new facing
            Assert.True(Vector3.Dot(c.transform.forward, new Vector3(1f, 0f, 1f).normalized) > 0.999f);
        }

        /// <summary>
        /// A zero direction has no yaw, so the person's own place must leave the starting 30
        /// degrees as they are, and so must null and a destroyed object.
        /// </summary>
        [Fact]
        public void TurningTowardTheOwnPlaceOrAMissingObjectDoesNothing()
        {
            using var w = new IkWorld();
            var c = w.Single(5, new Vector3(1f, 0f, 1f), 30f);
            c.LookAtNow(new Vector3(1f, 0f, 1f));
            c.LookAtNow2(new Vector3(1f, 0f, 1f));
            c.LookAtNow((GameObject?)null);
            var gone = IkWorld.Marker("locker", new Vector3(5f, 0f, 1f));
            Velkaro.Engine.Object.Destroy(gone);
            // A frame is stepped so that the destruction has taken effect: the variable still
            // holds a reference, but its object is gone, a different case from the plain null
            // above.
            w.Step(1);
            c.LookAtNow(gone);
            Assert.Equal(30f, Yaw(c), 3);
        }

        /// <summary>
        /// The border lies between type 49 and 50. The three LookAtNow overloads obey the seat,
        /// whereas LookAtNow2 turns the seated person regardless, so its result is 270 in each
        /// case.
        /// </summary>
        [Theory]
        [InlineData(0, false)]
        [InlineData(49, false)]
        [InlineData(50, true)]
        public void ASeatedHumanStaysAsItSitsAZombieTurns(int type, bool turns)
        {
            using var w = new IkWorld();
            var c = w.Single(5, Vector3.zero);
            c.type = type;
            // No frame is stepped after this, so sitting must be recognised from the animator's
            // flag and not from a state it has already moved into.
            c.anim!.SetBool("SitDown", true);
            var locker = IkWorld.Marker("locker", new Vector3(3f, 0f, 0f));
            c.LookAtNow(locker);
            c.LookAtNow(locker.transform);
            c.LookAtNow(new Vector3(3f, 0f, 0f));
            Assert.Equal(turns ? 90f : 0f, Yaw(c), 3);
            c.LookAtNow2(new Vector3(-3f, 0f, 0f));
            Assert.Equal(270f, Yaw(c), 3);
        }

        [Fact]
        public void ASecondTargetClearsTheFirstAndTheWeight()
        {
            using var w = new IkWorld();
            var c = w.Single(5, Vector3.zero);
            // Gives the first target and the weight values that differ from the expected -1 and 0,
            // so the clearing is visible.
            c.lookTarget = 3; c.lookWeight = 0.7f;
            c.LookAtTarget2(12);
            Assert.Equal((12, -1, 0f), (c.lookTarget2, c.lookTarget, c.lookWeight));
            c.LookAtTarget2(-1);
            Assert.Equal(-1, c.lookTarget2);
        }

        // ---- the look-at component ----

        static (LookAt look, Animator anim) Model(IkWorld w, bool looking = true)
        {
            // The model stands at z 5 and faces +z, which puts the world origin behind it; the
            // test of the first second relies on that.
            var prefab = w.Host.Resources.Load<GameObject>("Velkaro/f02_h_noRag")!;
            var go = Velkaro.Engine.Object.Instantiate(prefab, new Vector3(0f, 0f, 5f), Quaternion.identity);
            var look = go.GetComponent<LookAt>()!;
            // Set before the frame below, so the component already starts with the wanted mode and
            // its first weight step is taken in it.
            look.looking = looking;
            look.enabled = true;
            w.Step(1);
            return (look, go.GetComponent<Animator>()!);
        }

        /// <summary>
        /// The weight rises by 5 a second, 1/12 a frame. Six frames, one of them in Model, give
        /// 0.5; seven more would give 1.08, which is held at exactly 1.
        /// </summary>
        [Fact]
        public void TheGazeHeatsUpInAFifthOfASecond()
        {
            using var w = new IkWorld();
            var (look, anim) = Model(w);
            // The default target is one unit in front of the head, in the direction the model
            // faces.
            Vector3 ahead = look.head!.position + look.transform.forward;
            Near(ahead, look.lookAtTargetPosition);
            // the frame it started in ran its first pass
            w.Step(5);
            Assert.InRange(look.lookAtWeight, 0.49f, 0.51f);
            w.Step(7);
            Assert.Equal(1f, look.lookAtWeight);
            var p = anim.lastIkPass!;
            Assert.Equal((1f, 0.2f, 0.5f, 0.6f, 0.5f), (p.lookAtWeight, p.lookAtBody, p.lookAtHead, p.lookAtEyes, p.lookAtClamp));
            Assert.Equal(look.lookAtPosition, p.lookAtPosition);
        }

        /// <summary>
        /// After 51 frames, 0.85 s, the target is still the zero vector; after 71 frames, about
        /// 1.18 s, it has been replaced by the point ahead.
        /// </summary>
        [Fact]
        public void ForItsFirstSecondTheGazeTurnsTowardTheOriginThenSettlesAhead()
        {
            using var w = new IkWorld();
            var (look, _) = Model(w);
            w.Step(50);
            Vector3 h = look.head!.position;
            Assert.Equal(Vector3.zero, look.lookAtTargetPosition0);
            // a full turn a second: toward the origin behind, at the origin's distance
            Assert.True(Vector3.Angle(look.lookAtPosition - h, -h) < 5f);
            w.Step(20);
            Assert.Equal(look.lookAtTargetPosition, look.lookAtTargetPosition0);
            // The timer already exceeds 4 after little more than a second of frames, so it cannot
            // be read as the time elapsed since the start.
            Assert.True(look.timer > 4f);
            // Another second lets the gaze swing back from behind to the point ahead, hence the
            // looser tolerance of 0.05.
            w.Step(60);
            Near(look.lookAtTargetPosition, look.lookAtPosition, 0.05f);
        }

        [Fact]
        public void NotLookingFadesOutThenHoldsTheGazePointAtZeroWeight()
        {
            using var w = new IkWorld();
            var (look, anim) = Model(w, looking: false);
            // Starts from full weight to make the fade visible: six frames at 1/12 each leave 0.5,
            // and the sixty after them reach 0, where it stops.
            look.lookAtWeight = 1f;
            w.Step(6);
            Assert.InRange(look.lookAtWeight, 0.49f, 0.51f);
            w.Step(60);
            Vector3 held = look.lookAtPosition;
            Assert.Equal(0f, look.lookAtWeight);
            w.Step(10);
            Assert.Equal(held, look.lookAtPosition);
            var p = anim.lastIkPass!;
            // At zero weight the shares are still written but no gaze position is, so lookAtSet is
            // false while the held point stays in the component.
            Assert.Equal((0f, 0.2f, 0.5f, 0.6f, 0.5f, false), (p.lookAtWeight, p.lookAtBody, p.lookAtHead, p.lookAtEyes, p.lookAtClamp, p.lookAtSet));
        }

        [Fact]
        public void WithoutAHeadTheComponentSwitchesItselfOff()
        {
            using var w = new IkWorld();
            // A bare animator has no model to take a head bone from; the single step lets the
            // component start, find nothing and disable itself with a log line.
            var go = new GameObject("model");
            go.AddComponent<Animator>();
            var look = go.AddComponent<LookAt>();
            w.Step(1);
            Assert.False(look.enabled);
            Assert.True(w.Host.Log.Contains("No head transform - LookAt disabled"));
        }
    }
}
