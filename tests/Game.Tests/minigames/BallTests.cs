using Velkaro.Engine;
using Velkaro.Game.Tests.world;
using Xunit;

namespace Velkaro.Game.Tests.minigames
{
    public class BallTests
    {
        /// <summary>A free ball at the origin as the scene has it: a solid sphere and its script, gravity off so it waits.</summary>
        static Rigidbody FreeBall()
        {
            var go = new GameObject("ball");
            go.transform.position = new Vector3(0f, 0.2f, 0f);
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.mass = 0.5f;
            go.AddComponent<SphereCollider>().radius = 0.1f;
            go.AddComponent<ball>();
            return rb;
        }

        /// <summary>A kicker: a body root of that name, person no, facing +z, with a foot that reaches the ball when stepped in.</summary>
        static (Character who, GameObject foot) Kicker(GroundsScene s, string root, int no)
        {
            var c = s.Person(no, PersonTypes.Student, 0, new Vector3(0f, 0f, -1f), sensor: false);
            c.gameObject.name = root;
            var foot = new GameObject("foot");
            foot.transform.SetParent(c.transform, false);
            foot.transform.localPosition = new Vector3(0f, 0.2f, -3f);
            var box = foot.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(0.1f, 0.1f, 0.1f);
            return (c, foot);
        }

        static void StepIn(GroundsScene s, GameObject foot, bool inside)
        {
            foot.transform.localPosition = new Vector3(0f, 0.2f, inside ? 1f : -3f);
            s.Step();
        }

        [Theory]
        // how far ahead of the kicker the one person stands, and whether the ball goes to it
        [InlineData(5f, true)]
        [InlineData(3f, false)]      // exactly 3 m from the ball: too near
        [InlineData(10f, false)]     // exactly 10 m: too far
        [InlineData(9.5f, true)]
        public void AKickedFreeBallIsPassedToSomebodyThreeToTenMetresAhead(float ahead, bool passed)
        {
            using var s = new GroundsScene();
            var rb = FreeBall();
            var (_, foot) = Kicker(s, "f02_h_ragdoll", 5);
            s.Person(6, PersonTypes.Student, 0, new Vector3(0f, 0.2f, ahead), sensor: false);
            s.Person(7, PersonTypes.Student, 0, new Vector3(0f, 0.2f, -6f), sensor: false);   // behind the kicker: never
            s.Step();
            StepIn(s, foot, true);
            // impulse 5 towards the person (0.5 m up is added to the way): 10 m/s for a 0.5 kg ball; else it stays put
            Vector3 expected = passed ? new Vector3(0f, 0.5f, ahead).normalized * 10f : Vector3.zero;
            Assert.True((rb.velocity - expected).magnitude < (passed ? 0.05f : 1e-6f), rb.velocity.ToString());
        }

        [Theory]
        // who steps in first, whether a second kicker steps in within the cool-down, impulses seen
        [InlineData(5, 0.2f, 1)]     // two contacts within 0.4 s push once
        [InlineData(5, 0.5f, 2)]
        [InlineData(2, 0.2f, 0)]     // the player's own foot only starts the cool-down
        [InlineData(2, 0.5f, 1)]
        public void ABallIgnoresBodiesForPointFourSecondsAfterOneTouches(int first, float later, int pushes)
        {
            using var s = new GroundsScene();
            var rb = FreeBall();
            var (_, a) = Kicker(s, "f02_h_ragdoll", first);
            var (_, b) = Kicker(s, "f02_h_ragdoll", 8);
            s.Person(6, PersonTypes.Student, 0, new Vector3(0f, 0.2f, 5f), sensor: false);
            s.Step();
            int seen = 0;
            Vector3 before = rb.velocity;
            StepIn(s, a, true);
            if (rb.velocity != before) seen++;
            StepIn(s, a, false);
            s.Seconds(later - 2 * GroundsScene.Dt);
            rb.velocity = Vector3.zero;
            rb.transform.position = new Vector3(0f, 0.2f, 0f);
            StepIn(s, b, true);
            if (rb.velocity != Vector3.zero) seen++;
            Assert.Equal(pushes, seen);
        }

        [Fact]
        public void ThePlayersBodyRunningIntoAFreeBallPushesItAheadAndUp()
        {
            using var s = new GroundsScene();
            var rb = FreeBall();
            var (p, _) = Kicker(s, "f02_h_tomoka", 2);
            p.transform.SetPositionAndRotation(new Vector3(-0.5f, 0f, 0f), Quaternion.Euler(0f, 90f, 0f));
            var shin = new GameObject("shin");
            shin.transform.SetParent(p.transform, false);
            shin.transform.localPosition = new Vector3(0f, 0.2f, 0f);
            shin.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
            s.Step();
            for (int i = 0; i < 10 && rb.velocity == Vector3.zero; i++)
            {
                p.transform.position += new Vector3(0.05f, 0f, 0f);
                s.Step();
            }
            // impulse 4 along (facing + 0.5 up): 3.6 m/s up for the 0.5 kg ball, whatever the solver adds sideways
            Assert.InRange(rb.velocity.y, 3.2f, 4f);
            Assert.True(rb.velocity.x > 3f);
        }

        /// <summary>The player (2) facing +z with a held ball of that name in its hand, a camera and an aim point.</summary>
        static (Character p, GameObject held, Transform camera) Thrower(GroundsScene s, string name, bool facesCamera)
        {
            var p = s.Person(2, PersonTypes.Student, 0, Vector3.zero, sensor: false);
            var held = new GameObject(name);
            held.transform.SetParent(p.transform, false);
            held.transform.localPosition = new Vector3(0.3f, 1f, 0.2f);
            var rb = held.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            held.AddComponent<SphereCollider>().isTrigger = true;
            held.AddComponent<ball2>();
            p.holdItem = held;
            p.isItemHave = 118;
            var camera = new GameObject("camera").transform;
            camera.rotation = Quaternion.Euler(0f, facesCamera ? 180f : 0f, 0f);
            p.cameraTransform = camera;
            var aim = new GameObject("GunTarget").transform;
            aim.position = new Vector3(10f, 1f, 10f);
            p.gunTarget = aim;
            s.Step();
            return (p, held, camera);
        }

        [Theory]
        // the held ball, its speed and its seconds of straight flight
        [InlineData("sball", 10f, 4f)]
        [InlineData("vball", 10f, 3f)]
        [InlineData("bball", 5f, 3f)]
        [InlineData("Rock", 10f, 0f)]     // another name leaves the flight time as it was
        public void AThrowerFacingTheCameraThrowsStraightAheadAndTheBallFallsWhenItsFlightEnds(string name, float speed, float flight)
        {
            using var s = new GroundsScene();
            var (p, held, _) = Thrower(s, name, facesCamera: true);
            var rb = held.GetComponent<Rigidbody>()!;
            p.StartRoutine(p.shootBall(0.5f));
            s.Seconds(0.4f);
            Assert.Same(held, p.holdItem);
            for (int i = 0; i < 10 && p.holdItem; i++) s.Step();
            Assert.Null(p.holdItem);
            Assert.Equal(ItemCodes.None, p.isItemHave);
            Assert.Null(held.transform.parent);
            Assert.False(rb.isKinematic || held.GetComponent<SphereCollider>()!.isTrigger);
            Assert.True((rb.velocity - new Vector3(0f, 0f, speed)).magnitude < 1e-3f, rb.velocity.ToString());
            var tag = held.GetComponent<ball2>()!;
            // the thrower's ball flies straight until its time is up, then falls and belongs to nobody; with no
            // flight time it falls at once
            bool flies = flight > 0f;
            s.Step();
            Assert.Equal(flies ? (2, false) : (-1, true), (tag.owner, rb.useGravity));
            s.Seconds(flight - 0.2f);
            Assert.Equal(flies ? (2, false) : (-1, true), (tag.owner, rb.useGravity));
            s.Seconds(0.3f);
            Assert.Equal((-1, true), (tag.owner, rb.useGravity));
        }

        [Fact]
        public void AThrowerWithItsBackToTheCameraThrowsAtTheAimPointAndAnEmptyHandThrowsNothing()
        {
            using var s = new GroundsScene();
            var (p, held, _) = Thrower(s, "sball", facesCamera: false);
            var rb = held.GetComponent<Rigidbody>()!;
            p.StartRoutine(p.shootBall(0.1f));
            s.Seconds(0.2f);
            Vector3 way = (new Vector3(10f, 1f, 10f) - new Vector3(0f, 1f, 0f)).normalized * 10f;
            Assert.True((rb.velocity - way).magnitude < 1e-3f, rb.velocity.ToString());

            // the hand emptied before the release: nothing happens
            var (q, next, _) = Thrower(s, "sball", facesCamera: false);
            q.StartRoutine(q.shootBall(0.1f));
            q.holdItem = null;
            s.Seconds(0.2f);
            Assert.Equal(118, q.isItemHave);
            Assert.True(next.GetComponent<Rigidbody>()!.isKinematic);
            Assert.Same(q.transform, next.transform.parent);
        }

        [Fact]
        public void AServeMakesANewTennisBallAboveTheServerThatFliesThreeSeconds()
        {
            using var s = new GroundsScene();
            var (p, racket, _) = Thrower(s, "Racket", facesCamera: true);
            p.transform.position = new Vector3(4f, 0f, 2f);
            p.StartRoutine(p.serveTennis(0.3f));
            GameObject? made = null;
            for (int i = 0; i < 30 && !made; i++)
            {
                s.Step();
                made = GameObject.Find("tball");
            }
            Assert.NotNull(made);
            Assert.True((made!.transform.position - new Vector3(4f, 1f, 2f)).magnitude < 1e-3f);
            s.Step();
            var rb = made.GetComponent<Rigidbody>()!;
            var tag = made.GetComponent<ball2>()!;
            Assert.Equal(2, tag.owner);
            Assert.InRange(tag.timer, 2.9f, 3f);
            Assert.False(rb.useGravity || rb.isKinematic);
            Assert.Equal(10f, rb.velocity.z, 2);
            Assert.Same(racket, p.holdItem);
        }

        [Theory]
        // whether the basketball is held (has a parent) as it passes through the hoop, and the player's emotion after
        [InlineData(false, 100f)]
        [InlineData(true, 95f)]
        public void ALooseBasketballThroughTheHoopCheersThePlayerWhoeverThrewIt(bool held, float emotion)
        {
            using var s = new GroundsScene();
            var p = s.Person(2, PersonTypes.Student, 0, new Vector3(20f, 0f, 0f), sensor: false);
            p.emotion = 95f;
            var thrower = s.Person(5, PersonTypes.Student, 0, new Vector3(-20f, 0f, 0f), sensor: false);
            var hoop = s.Zone("hoop", new Vector3(0f, 3f, 0f), new Vector3(0.3f, 0.15f, 0.3f));
            hoop.AddComponent<Goal>();
            var ballObj = new GameObject("bball");
            if (held) ballObj.transform.SetParent(thrower.transform, true);
            ballObj.transform.position = new Vector3(0f, 4f, 0f);
            var rb = ballObj.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            ballObj.AddComponent<SphereCollider>().radius = 0.12f;
            ballObj.AddComponent<ball2>().owner = 5;
            s.Step();
            ballObj.transform.position = new Vector3(0f, 3f, 0f);
            s.Step(2);
            Assert.Equal(emotion, p.emotion);
            Assert.Equal(held ? "" : "Yeah!", p.fukidasi!.text);
            Assert.Equal(!held, GroundsScene.Playing(p, "Jump"));
        }
    }
}
