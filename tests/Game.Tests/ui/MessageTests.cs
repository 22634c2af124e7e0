/*
 * Checks when the player's message line, the speech balloons and the floating point texts appear,
 * how long they last and whether they are translated. Scene prepares a running game with a main
 * camera, and WithPlayer adds a player whose message line the test can read. Time passes only
 * through Step, so durations are tested by stopping some frames short of a limit, then stepping
 * past it. Floating texts are counted across the whole scene through Points, so a count includes
 * those made earlier in the same test.
 */
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.character.body;
using Xunit;

namespace Velkaro.Game.Tests.ui
{
    // The HUD line, the balloons and the floating texts, stepped at the headless 1/60 s frame.
    public class MessageTests
    {
        const int PerSecond = 60;

        /// <summary>
        /// The first step runs before the flags are set, which then put Main in the state of a
        /// loaded game outside the top menu. The MainCamera tag is what lets Camera.main find this
        /// camera. The caller disposes the scene.
        /// </summary>
        static BodyScene Scene(bool floor = false)
        {
            var s = new BodyScene(floor);
            s.Step();
            Main.isTopMenu = false;
            s.Main.loadComplete = true;
            s.Main.loadComplete3 = true;
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 0f, -3f);
            return s;
        }

        /// <summary>
        /// Hands the scene back inside a tuple, so each caller binds it to a using variable of its
        /// own to have it disposed.
        /// </summary>
        static (BodyScene s, Character player, Text line) WithPlayer()
        {
            var s = Scene();
            var p = s.Player(at: Vector3.zero);
            s.Step();
            var line = new GameObject("Message").AddComponent<Text>();
            p.gameMessage = line;
            return (s, p, line);
        }

        static point[] Points() => Object.FindObjectsOfType<point>();

        [Fact]
        public void TheHudLineClearsElevenSecondsAfterTheLastMessage()
        {
            var (s, p, line) = WithPlayer();
            using var _ = s;
            s.InFrame(() => p.showMessage("first"));
            s.Step(5 * PerSecond);
            s.InFrame(() => p.showMessage("second"));
            // This stops 650 frames after the second message, 10 short of eleven seconds, and the
            // next 20 frames cross the limit. A countdown still running from the first message
            // would have ended 300 frames earlier, so the test also proves that a new message
            // restarts it.
            s.Step(11 * PerSecond - 10);
            Assert.Equal("second", line.text);
            s.Step(20);
            Assert.Equal("", line.text);

            // the empty text clears at once and leaves the countdown alone
            p.showMessage("third");
            // An arbitrary marker value: no frame is stepped before the check, so any change to it
            // could only come from the empty message.
            p.mesTimer = 4f;
            p.showMessage("");
            Assert.Equal("", line.text);
            Assert.Equal(4f, p.mesTimer);
        }

        [Theory]
        // who, seconds the balloon stays
        [InlineData(true, 8)]
        [InlineData(false, 40)]
        public void ABalloonHidesAfterItsTime(bool onPlayer, int seconds)
        {
            // on a floor, so the player does not fall out of the balloon's range
            using var s = Scene(floor: true);
            var player = s.Player(at: Vector3.zero);
            var other = s.Npc("f02_h_noRag", at: new Vector3(2f, 0f, 0f));
            s.Step();
            Character c = onPlayer ? player : other;
            s.InFrame(() => c.showTalkText("hi"));
            // For the player this is 470 frames and then 490, either side of 480; for the other
            // person 2390 and 2410, either side of 2400.
            s.Step(seconds * PerSecond - 10);
            Assert.True(c.Fukidasi!.activeSelf && c.FukidasiImage!.enabled);
            Assert.Equal("hi", c.fukidasi!.text);
            s.Step(20);
            Assert.False(c.Fukidasi.activeSelf || c.FukidasiImage.enabled);
            Assert.Equal("", c.fukidasi.text);
        }

        [Fact]
        public void AZombieNeverShowsABalloonAndADeadPersonsBalloonGoesAtOnce()
        {
            using var s = Scene();
            var zombie = s.Npc("zomOyaji", type: PersonTypes.ZombieOldMan, at: new Vector3(1f, 0f, 0f));
            var dead = s.Npc("f02_h_noRag", at: new Vector3(2f, 0f, 0f));
            s.Step();
            zombie.showTalkText("grr");
            // Passes whether the zombie has no balloon image at all or has one that is switched
            // off.
            Assert.True(!zombie.FukidasiImage || !zombie.FukidasiImage!.enabled);
            dead.showTalkText("ouch");
            Assert.True(dead.FukidasiImage!.enabled);
            dead.isDead = true;
            // One frame is enough to tell death from the timer, which would keep this balloon up
            // for 40 seconds.
            s.Step();
            Assert.False(dead.FukidasiImage.enabled);
        }

        [Theory]
        // camera distance, made
        [InlineData(6.00f, true)]
        [InlineData(6.01f, false)]
        public void AFloatingTextIsMadeOnlyWithinSixMetres(float distance, bool made)
        {
            using var s = Scene();
            var c = s.Npc("f02_h_noRag", at: Vector3.zero);
            // Camera and person differ only along z, so the distance is exactly the tested value.
            // The limit is inclusive: 6.00 still makes a text.
            Camera.main!.transform.position = new Vector3(0f, 0f, -distance);
            s.Step(2);
            c.pointText("+30emotion", Color.green);
            Assert.Equal(made ? 1 : 0, Points().Length);
        }

        [Fact]
        public void ASecondFloatingTextWithinTheThrottleIsDroppedButTheManagersHasNoLimits()
        {
            using var s = Scene();
            var c = s.Npc("f02_h_noRag", at: Vector3.zero);
            s.Step();
            s.InFrame(() => c.pointText("one", Color.red));
            s.Step(10);
            s.InFrame(() => c.pointText("two", Color.red));
            Assert.Single(Points());
            // The second text came about 10 frames after the first and was dropped; the third
            // comes about 25 frames after it and is accepted, so the throttle lies between the
            // two.
            s.Step(15);
            s.InFrame(() => c.pointText("three", Color.red));
            Assert.Equal(2, Points().Length);

            // far away and twice in one frame
            s.Main.pointText("hit", Color.yellow, new Vector3(500f, 0f, 500f));
            s.Main.pointText("hit", Color.yellow, new Vector3(500f, 0f, 500f));
            Assert.Equal(4, Points().Length);
        }

        [Fact]
        public void APersonWithoutAHeadMakesNoFloatingText()
        {
            using var s = Scene();
            var c = s.Npc("f02_h_noRag", at: Vector3.zero);
            s.Step();
            c.playerHead = null;
            c.pointText("+1", Color.green);
            Assert.Empty(Points());
            // A refused text must not start the throttle either.
            Assert.False(c.pointTimer > 0f);
        }

        [Fact]
        public void AFloatingTextRisesFacesTheCameraAndIsGoneAfterItsLife()
        {
            using var s = Scene();
            s.Main.pointText("Killed", Color.red, new Vector3(0f, 1f, 3f));
            s.Step();
            var p = Points().Single();
            Text3D t = p.GetComponent<Text3D>()!;
            Assert.Equal("Killed", t.text);
            Assert.Equal(Color.red, t.color);
            float y0 = p.transform.position.y;
            s.Step(PerSecond);
            // The text climbs about 0.15 units in one second, measured from its height after the
            // first frame.
            Assert.InRange(p.transform.position.y - y0, 0.14f, 0.16f);
            Vector3 fromCamera = (p.transform.position - Camera.main!.transform.position).normalized;
            // Forward points away from the camera, along the line of sight; a dot product of 0.999
            // allows under 3 degrees of error.
            Assert.True(Vector3.Dot(p.transform.forward, fromCamera) > 0.999f);
            // The text is still there after 1 + 60 + 132 = 193 frames and gone after 12 more,
            // which puts its life between about 3.2 and 3.4 seconds.
            s.Step((int)(2.2f * PerSecond));
            Assert.Single(Points());
            s.Step((int)(0.2f * PerSecond));
            Assert.Empty(Points());
        }

        [Fact]
        public void SpanishTranslatesTheHudLineAndBalloonsButNotFloatingTexts()
        {
            var (s, p, line) = WithPlayer();
            using var _ = s;
            // The table does hold a line for "Killed", so the floating text staying English shows
            // that it skips the lookup, not that a translation is lacking.
            Main.FillMultiLang("Hello,Hola\nKilled,Muerto");
            Main.English = Main.Spanish = true;
            p.showMessage("Hello");
            p.showTalkText("Hello");
            s.Main.pointText("Killed", Color.red, Vector3.zero);
            s.Step();
            Assert.Equal("Hola", line.text);
            Assert.Equal("Hola", p.fukidasi!.text);
            Assert.Equal("Killed", Points().Single().GetComponent<Text3D>()!.text);
        }

        // a hint built every frame from the same parts is the same string; a changed part makes the new text
        [Fact]
        public void AJoinedTextIsKeptWhileItsPartsReadTheSame()
        {
            var join = new TextJoin();
            // Building "7" at run time gives a different object from the literal used next, so the
            // same result proves the parts are compared by content and not by reference.
            string first = join.Of("(A)Talk\n#", new string('7', 1), " Aoi");
            Assert.Same(first, join.Of("(A)Talk\n#", "7", " Aoi"));
            Assert.Equal("(A)Talk\n#8 Aoi", join.Of("(A)Talk\n#", "8", " Aoi"));
            // Leaving a part out counts as a change too: the earlier " Aoi" must not linger.
            Assert.Equal("(A)Talk\n#8", join.Of("(A)Talk\n#", "8"));
        }
    }
}
