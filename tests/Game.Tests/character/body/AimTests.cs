/*
 * Checks where the player's weapon points, which of the two crosshairs shows, and where the aim
 * line is drawn. Build sets up the scene and runs three frames, so a test starts from a settled
 * aim; most tests then change one thing, step again and read the result. The results are read from
 * the player's hit, gunTarget and LR, from the two marks, and from the static Main.isGunUse.
 * Because that flag outlives a single step, tests expecting it to stay false after a successful
 * aim clear it first. Guns, throwables and the helicopter gun take their rays from different
 * places, and the tests tell them apart by the line's start and by turning the camera.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.body
{
    // The player's aim rays: a camera behind the player, a person standing ahead, the two crosshairs on a canvas.
    public class AimTests
    {
        /// <summary>
        /// Handles to the scene objects that the tests change or inspect; Build fills them all
        /// before returning.
        /// </summary>
        sealed class Range
        {
            public Character player = null!;
            public Character target = null!;
            public Camera cam = null!;
            public Image hitMark = null!, aimMark = null!;
        }

        /// <summary>
        /// The name of the held item selects the way of aiming, and targetZ sets how far ahead the
        /// person stands; 200 is used to get a miss. Things that should block the ray must exist
        /// before the call, because the settling frames run inside it.
        /// </summary>
        static Range Build(IkWorld w, string item, float targetZ = 6f)
        {
            var r = new Range();
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            // Behind and above the player, with the default rotation, so the camera looks along +z
            // toward the person.
            camGo.transform.position = new Vector3(0f, 1.6f, -3f);
            r.cam = camGo.AddComponent<Camera>();
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            Image Mark(string n)
            {
                var go = new GameObject(n);
                go.transform.SetParent(canvas.transform, false);
                go.AddComponent<RectTransform>();
                var img = go.AddComponent<Image>();
                // Both marks start hidden, so an enabled mark was switched on by the aiming code.
                img.enabled = false;
                return img;
            }
            r.hitMark = Mark("crosshair");
            r.aimMark = Mark("crosshair2");

            r.target = w.WithBody(7, new Vector3(0f, 0f, targetZ), 180f);
            // Number 2 is the player; OnlyThePlayerAims changes this number to show that aiming
            // depends on it.
            r.player = w.Single(2, Vector3.zero);
            var p = r.player;
            p.crosshair = r.hitMark;
            p.crosshair2 = r.aimMark;
            p.mainCamera = r.cam;
            p.gunTarget = IkWorld.Marker("GunTarget", new Vector3(0f, 0f, 1f)).transform;
            // The muzzle sits off the camera's axis, to the right and lower, so a line starting at
            // the muzzle can be told from one starting above the player.
            p.gunfire = IkWorld.Marker("gunFire", new Vector3(0.2f, 1.3f, 0.4f), p.transform).transform;
            p.holdItem = IkWorld.Marker(item, Vector3.zero);
            // Rounds left. At zero the aim line collapses, so tests of the line need a positive
            // value.
            p.reload = 10;
            p.LR = p.GetComponent<LineRenderer>();
            w.Step(3);
            return r;
        }

        /// <summary>
        /// Drops the depth that WorldToScreenPoint returns in z, leaving pixels to compare with a
        /// mark's position.
        /// </summary>
        static Vector2 ScreenOf(Range r) { Vector3 s = r.cam.WorldToScreenPoint(r.player.gunTarget!.position); return new Vector2(s.x, s.y); }

        static Vector2 At(Image img) { Vector3 p = img.transform.position; return new Vector2(p.x, p.y); }

        static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
            Assert.True((expected - actual).magnitude < tol, "expected " + expected + " got " + actual);

        [Fact]
        public void AGunAimedAtAStandingPersonHitsThePersonAndShowsTheHitMarkAtItsScreenPoint()
        {
            using var w = new IkWorld();
            var r = Build(w, "Pistol");
            var p = r.player;
            Assert.True(Main.isGunUse);
            // the person's zone sensor takes the ray before the bone boxes inside it; either counts as the person
            Assert.Equal("npc", p.hit.collider.transform.root.name);
            // The person stands at z = 6, so a ray that stops on the body lands within half a
            // metre of that.
            Assert.InRange(p.gunTarget!.position.z, 5.5f, 6.5f);
            Assert.Equal((true, false), (r.hitMark.enabled, r.aimMark.enabled));
            Vector2 s = ScreenOf(r);
            Assert.True((At(r.hitMark) - s).magnitude < 0.5f, "mark at " + At(r.hitMark) + ", target on screen at " + s);
            // The hidden mark is moved along too, so it is already in place when it gets switched
            // on.
            Assert.True((At(r.aimMark) - s).magnitude < 0.5f);
            var pass = IkWorld.Pass(p);
            // While a gun is aimed, the look-at pass turns body, head and eyes toward gunTarget
            // with these weights.
            Assert.Equal((1f, 0.3f, 0.3f, 0.3f, 1f), (pass.lookAtWeight, pass.lookAtBody, pass.lookAtHead, pass.lookAtEyes, pass.lookAtClamp));
            Near(p.gunTarget.position, pass.lookAtPosition);
            Near(p.gunfire!.position, p.LR!.GetPosition(0));
            Near(p.gunTarget.position, p.LR.GetPosition(1));
        }

        [Fact]
        public void ThroughTheZoneSensorTheRayMeetsABoneHitBox()
        {
            // Switches off the capsule around the person, so the ray can reach the smaller boxes
            // on the bones. The hit collider must then lie under the animated model, which
            // IsChildOf checks.
            using var w = new IkWorld();
            var r = Build(w, "Pistol");
            // the person's own trigger around its middle takes the ray first; without it a bone's box does
            r.target.GetComponent<CapsuleCollider>()!.enabled = false;
            // at the height of the spine's box
            r.player.gunfire!.position = new Vector3(0f, 1.05f, 0.4f);
            w.Step(3);
            var hitBox = r.player.hit.collider;
            Assert.True(hitBox.transform.IsChildOf(r.target.mecanim!.transform), hitBox.name);
            Assert.True(r.hitMark.enabled);
        }

        [Fact]
        public void TheCrosshairFollowsTheTargetAsItMoves()
        {
            using var w = new IkWorld();
            var r = Build(w, "Pistol");
            // Moving the person from z = 6 to z = 10 raises the hit's depth from the camera from
            // about 9 m to about 13 m. The ray keeps the same offset from the camera's axis, so in
            // perspective the mark moves toward the middle of the screen.
            Vector2 before = At(r.hitMark);
            r.target.transform.position = new Vector3(0f, 0f, 10f);
            w.Step(3);
            Assert.InRange(r.player.gunTarget!.position.z, 9.5f, 10.5f);
            Assert.True((At(r.hitMark) - ScreenOf(r)).magnitude < 0.5f);
            Assert.NotEqual(before, At(r.hitMark));
        }

        [Theory]
        [InlineData("Pistol", true)]
        [InlineData("RocketLauncher", false)]
        public void OnlyARocketLaunchersRaySeesEveryLayer(string gun, bool reachesPerson)
        {
            using var w = new IkWorld();
            // The wall stands at z = 3, between the muzzle and the person at z = 6, and is large
            // enough to cover the ray. A pistol's ray ignores the Water layer and goes on to the
            // person; a rocket launcher's stops at the wall, which isn't a person, so the aim mark
            // shows.
            var wall = Primitives.Create(PrimitiveType.Cube, "waterWall");
            wall.transform.position = new Vector3(0f, 1.3f, 3f);
            wall.transform.localScale = new Vector3(4f, 4f, 0.2f);
            wall.layer = LayerMask.NameToLayer("Water");
            if (!wall.GetComponent<Collider>()) wall.AddComponent<BoxCollider>();
            var r = Build(w, gun);
            Assert.Equal(reachesPerson, r.hitMark.enabled);
            Assert.Equal(!reachesPerson, r.aimMark.enabled);
            Assert.Equal(reachesPerson ? "npc" : "waterWall", r.player.hit.collider.transform.root.name);
        }

        [Fact]
        public void AMissPutsTheTargetTwentyMetresOutAndShowsTheAimMark()
        {
            using var w = new IkWorld();
            var r = Build(w, "UZI", targetZ: 200f);
            var p = r.player;
            // On a miss the target lies 20 m from the muzzle, in the direction the camera looks
            // and not the muzzle's own.
            Near(p.gunfire!.position + r.cam.transform.forward * 20f, p.gunTarget!.position);
            Assert.Equal((false, true), (r.hitMark.enabled, r.aimMark.enabled));
            Assert.False(Main.isGunUse);
            Assert.True((At(r.aimMark) - ScreenOf(r)).magnitude < 0.5f);
        }

        [Fact]
        public void WithNoRoundsTheMarksFollowButTheLineCollapses()
        {
            using var w = new IkWorld();
            var r = Build(w, "Pistol");
            // Only the line depends on the rounds: both its points go to the world origin, while
            // the ray and the hit mark carry on.
            r.player.reload = 0;
            w.Step(1);
            Assert.True(r.hitMark.enabled);
            Assert.Equal((Vector3.zero, Vector3.zero), (r.player.LR!.GetPosition(0), r.player.LR.GetPosition(1)));
        }

        [Fact]
        public void FacingTheCameraHidesBothMarksAndPointsTheLineOutOfTheMuzzle()
        {
            using var w = new IkWorld();
            var r = Build(w, "Pistol");
            // The camera now looks back along -z while the player still faces +z. With no usable
            // camera aim, the line falls back to the muzzle's own forward direction, again 20 m
            // long.
            r.cam.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
            w.Step(1);
            var p = r.player;
            Assert.Equal((false, false), (r.hitMark.enabled, r.aimMark.enabled));
            Near(p.gunfire!.position, p.LR!.GetPosition(0));
            Near(p.gunfire.position + p.gunfire.forward * 20f, p.LR.GetPosition(1));
        }

        [Fact]
        public void AThrowableAimsFromAboveThePlayerAlongTheCamera()
        {
            using var w = new IkWorld();
            var r = Build(w, "bball");
            var p = r.player;
            Assert.True(Main.isGunUse);
            Assert.Equal((true, false), (r.hitMark.enabled, r.aimMark.enabled));
            // A throwable's ray starts 1 m above the player's feet, not at the muzzle marker,
            // which sits at (0.2, 1.3, 0.4).
            Near(new Vector3(0f, 1f, 0f), p.LR!.GetPosition(0));
            Near(p.gunTarget!.position, p.LR.GetPosition(1));
            // no aim gaze for throwables
            Assert.NotEqual(0.3f, IkWorld.Pass(p).lookAtBody);
        }

        [Fact]
        public void AThrowableThatMissesMarksLastFramesPointThenMovesTheTargetOut()
        {
            using var w = new IkWorld();
            var r = Build(w, "vball", targetZ: 200f);
            var p = r.player;
            Vector3 was = p.gunTarget!.position;
            Vector2 wasOnScreen = new Vector2(r.cam.WorldToScreenPoint(was).x, r.cam.WorldToScreenPoint(was).y);
            // Once settled, the old and the new target coincide and the order of work can't be
            // seen. Moving the target by hand makes it visible: the mark is placed from the
            // position left by the previous frame, and only then does the target go out to 20 m,
            // here (0, 1, 20).
            p.gunTarget.position = new Vector3(1f, 1f, 8f);
            Vector3 s8 = r.cam.WorldToScreenPoint(new Vector3(1f, 1f, 8f));
            w.Step(1);
            Assert.True((At(r.aimMark) - new Vector2(s8.x, s8.y)).magnitude < 0.5f);
            Near(new Vector3(0f, 1f, 0f) + r.cam.transform.forward * 20f, p.gunTarget.position);
            Assert.False(Main.isGunUse);
        }

        [Fact]
        public void AThrowableAimedTowardTheCameraHidesBothMarksAndCollapsesTheLine()
        {
            using var w = new IkWorld();
            var r = Build(w, "ThrowingKnife");
            r.cam.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
            w.Step(1);
            Assert.Equal((false, false), (r.hitMark.enabled, r.aimMark.enabled));
            // Unlike a gun, which still draws a line out of its muzzle when facing the camera, a
            // throwable draws none.
            Assert.Equal((Vector3.zero, Vector3.zero), (r.player.LR!.GetPosition(0), r.player.LR.GetPosition(1)));
        }

        [Theory]
        [InlineData("npc", true)]
        [InlineData("Vodeze", false)]
        public void TheHelicopterGunAimsAlongItsBarrelAndNeverSetsTheGunFlag(string rootName, bool hitMark)
        {
            using var w = new IkWorld();
            var r = Build(w, "none");
            var p = r.player;
            // The ray hits the person in both cases; only the root object's name differs. A root
            // called "Vodeze" gets the aim mark although it was hit.
            r.target.gameObject.name = rootName;
            p.holdItem = null;
            // Riding vehicle 4 with empty hands selects the helicopter gun.
            p.isMobile = true;
            p.mobileNo = 4;
            // Cleared after Build, so a true value at the end could only come from the
            // helicopter's aiming.
            Main.isGunUse = false;
            // the camera looks away; the barrel still points at the person
            r.cam.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
            w.Step(2);
            Assert.False(Main.isGunUse);
            Assert.Equal(rootName, p.hit.collider.transform.root.name);
            Assert.Equal((hitMark, !hitMark), (r.hitMark.enabled, r.aimMark.enabled));
            Near(p.gunfire!.position, p.LR!.GetPosition(0));
            Near(p.gunTarget!.position, p.LR.GetPosition(1));
        }

        [Fact]
        public void NoMuzzleNoAim()
        {
            using var w = new IkWorld();
            var r = Build(w, "Pistol");
            // Build has already aimed successfully, leaving the flag and the hit mark on. Both are
            // reset by hand, so that staying off proves the aiming is skipped without a muzzle.
            Main.isGunUse = false;
            r.hitMark.enabled = false;
            r.player.gunfire = null;
            w.Step(2);
            Assert.False(Main.isGunUse);
            Assert.False(r.hitMark.enabled);
        }

        [Fact]
        public void OnlyThePlayerAims()
        {
            using var w = new IkWorld();
            var r = Build(w, "Pistol");
            Main.isGunUse = false;
            // Same scene and same gun, but the character no longer has the player's number, so the
            // cleared flag must stay false.
            r.player.no = 3;
            w.Step(2);
            Assert.False(Main.isGunUse);
        }
    }
}
