/*
 * Operates the incinerator through its command field sw and checks doors, countdown, deaths and
 * burned bags. Furnace assembles the doors, the central point and two fires, and World adds them
 * to a PropWorld and steps once so that they are ready. A test writes a command to sw, advances
 * time, and reads state, sw, the leaves' local positions and the manager's message. An accepted
 * command is cleared when it completes, while one the present state does not take stays in sw.
 * People are placed by their distance from Centre, which decides who is harmed or removed.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class IncineratorTests
    {
        static readonly Vector3 Centre = new Vector3(10f, 0.1f, 0f);

        /// <summary>The school's furnace: leaves on a frame turned with the front, the centre 1.9 m behind it, two fires.</summary>
        static incinerator Furnace()
        {
            var root = new GameObject("incinerator");
            // The root stands at (12, 0, 0) facing +x, which puts the central point 2 m behind it.
            // Through the quarter turn the leaves' local z runs along the world's x, so the tests
            // compare local positions.
            root.transform.SetPositionAndRotation(Centre + new Vector3(2f, -0.1f, 0f), Quaternion.Euler(0f, 90f, 0f));
            var inc = root.AddComponent<incinerator>();
            var frame = new GameObject("doorFrame");
            frame.transform.SetParent(root.transform, false);
            // The leaves rest at different depths, 0.02 and 0, so closing has to bring each back
            // to its own place and not to a common zero.
            inc.doorL = Child(frame, "doorL", new Vector3(0f, 0f, 0.02f));
            inc.doorR = Child(frame, "doorR", Vector3.zero);
            inc.central = new GameObject("central");
            inc.central.transform.position = Centre;
            inc.p1 = Child(root, "fire", Vector3.zero).AddComponent<ParticleSystem>();
            inc.p2 = Child(root, "fire", Vector3.zero).AddComponent<ParticleSystem>();
            // With play on awake off, a playing fire means that the burn started it.
            inc.p1.playOnAwake = inc.p2.playOnAwake = false;
            return inc;
        }

        static GameObject Child(GameObject parent, string name, Vector3 local)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            go.transform.localPosition = local;
            return go;
        }

        static PropWorld World(out incinerator inc)
        {
            var w = new PropWorld();
            inc = Furnace();
            w.Step();
            return w;
        }

        /// <summary>
        /// Moves away from the doors, along -x, at ground level. Centre is 0.1 m up, so the
        /// straight distance is slightly more than the number given: 0.8 becomes about 0.806.
        /// </summary>
        static void Stand(Character c, float fromCentre) => c.transform.position = new Vector3(Centre.x - fromCentre, 0f, Centre.z);

        /// <summary>
        /// Only writes the command and steps once; the doors are not touched, so a burn can begin
        /// with them shut or open.
        /// </summary>
        static void Ignite(PropWorld w, incinerator inc)
        {
            inc.sw = incinerator.BurnCommand;
            w.Step();
        }

        [Fact]
        public void OpenAndCloseSlideEachLeaf07AlongZAndSnapWithinATenth()
        {
            using var w = World(out var inc);
            Vector3 r0 = inc.doorR!.transform.localPosition, l0 = inc.doorL!.transform.localPosition;
            // The idle component has switched itself off. Writing sw and stepping must be enough
            // to get it moving again, as nothing else here wakes it.
            Assert.False(inc.enabled);
            inc.sw = incinerator.OpenCommand;
            w.Step();
            // each frame covers the frame time's share of what is left
            Assert.Equal(r0.z - 0.7f * PropWorld.Dt, inc.doorR.transform.localPosition.z, 4);
            Assert.Equal(l0.z + 0.7f * PropWorld.Dt, inc.doorL.transform.localPosition.z, 4);
            float t = 0f;
            // Covering a share of the rest each frame leaves about 0.7 times e to the minus t.
            // That falls to 0.1 after ln 7, about 1.95 s, where the leaf jumps to its end; the
            // state stays Shut until then. The 5 s limit keeps a stuck door from looping forever.
            while (inc.state == incinerator.Shut && t < 5f) { w.Step(); t += PropWorld.Dt; }
            Assert.InRange(t, 1.8f, 2.1f);
            Assert.Equal(incinerator.Open, inc.state);
            Assert.Equal(incinerator.NoCommand, inc.sw);
            // The comparison is exact because the snap sets the end position; without it the leaf
            // would only creep closer.
            Assert.Equal(r0 - new Vector3(0f, 0f, 0.7f), inc.doorR.transform.localPosition);
            Assert.Equal(l0 + new Vector3(0f, 0f, 0.7f), inc.doorL.transform.localPosition);
            w.Step();
            Assert.False(inc.enabled);

            inc.sw = incinerator.CloseCommand;
            w.Seconds(2.2f);
            Assert.Equal(incinerator.Shut, inc.state);
            Assert.Equal(r0, inc.doorR.transform.localPosition);
            Assert.Equal(l0, inc.doorL.transform.localPosition);
        }

        // the state made first (0 shut, 1 open, 2 burning), the command given then, and after 3 s: the state and what waits in sw
        [Theory]
        [InlineData(0, 1, 0, 1)]
        [InlineData(1, 2, 1, 2)]
        [InlineData(2, 1, 2, 1)]
        [InlineData(2, 3, 2, 3)]
        public void ACommandTheStateDoesNotTakeWaitsInSw(int state, int command, int after, int waiting)
        {
            using var w = World(out var inc);
            // 2.5 s is longer than the slide of about 1.95 s, so the doors are fully open before
            // the command under test is given.
            if (state == incinerator.Open) { inc.sw = incinerator.OpenCommand; w.Seconds(2.5f); }
            if (state == incinerator.Burning) Ignite(w, inc);
            Assert.Equal(state, inc.state);
            Vector3 r = inc.doorR!.transform.localPosition;
            inc.sw = command;
            // Three seconds would finish a slide but not a 30 s burn, so an unchanged state means
            // the command was not taken, even for a furnace that is burning.
            w.Seconds(3f);
            Assert.Equal(after, inc.state);
            Assert.Equal(waiting, inc.sw);
            Assert.Equal(r, inc.doorR.transform.localPosition);
        }

        [Fact]
        public void TheBurnCountsDownInWholeSecondsAndEndsWithMessageClearedFiresOutAndTheDeadNearbyGone()
        {
            using var w = World(out var inc);
            var near = w.P0;
            var far = w.P1;
            // The two dead stand on either side of the reach for clearing bodies, which lies
            // between 1.6 m and 1.8 m, wider than the 0.8 m that kills.
            Stand(near, 1.6f);
            Stand(far, 1.8f);
            near.isDead = far.isDead = true;
            Ignite(w, inc);
            Assert.True(inc.p1!.isPlaying && inc.p2!.isPlaying);
            Assert.Equal(incinerator.Burning, inc.state);
            w.Step();
            Assert.Equal("Burning: remaining 30sec", w.Message);
            w.Seconds(10f);
            Assert.Equal("Burning: remaining 20sec", w.Message);
            // The text is made anew while burning, so a change of language shows after one step
            // with the same number. The flag is static and is put back before the English texts
            // below are compared.
            Main.English = false;
            w.Step();
            Assert.Equal("焼却中:残り20秒", w.Message);
            Main.English = true;

            string last = w.Message;
            while (inc.state == incinerator.Burning && w.Time < 40f)
            {
                // Saved before the step, so that after the loop it holds the last text shown while
                // burning and not the cleared one. The time limit ends the loop if the burn never
                // does.
                last = w.Message;
                w.Step();
            }
            Assert.Equal("Burning: remaining 0sec", last);
            Assert.Equal("", w.Message);
            Assert.Equal(incinerator.Shut, inc.state);
            Assert.Equal(incinerator.NoCommand, inc.sw);
            Assert.False(inc.p1.isPlaying || inc.p2.isPlaying);
            Assert.True(near.isExit);
            Assert.False(far.isExit);
            w.Step();
            Assert.False(inc.enabled);
        }

        [Fact]
        public void OnceASecondThoseWithinEightTenthsScreamByTheirSexAndDieWithoutBlood()
        {
            using var w = World(out var inc);
            var girl = w.P0;
            var boy = w.P1;
            girl.sex = 0;
            boy.sex = 1;
            Stand(girl, 0.5f);
            Stand(boy, 0.8f);
            Ignite(w, inc);
            // The first check comes about 1 s after ignition: at 0.9 s she is alive, and 0.2 s
            // later she is dead.
            w.Seconds(0.9f);
            Assert.False(girl.isDead);
            w.Seconds(0.2f);
            Assert.True(girl.isDead);
            Assert.False(boy.isDead);
            // Her scream is one of two sounds, so their sum is tested; his is se28.
            Assert.Equal(1, w.Played("se3") + w.Played("se4"));
            Assert.Equal(0, PropWorld.Count("Eff_Blood_1(Clone)"));

            // walking in during the burn kills at the next check, not before
            Stand(boy, 0.3f);
            // He steps in at about 1.1 s, is still alive at 1.6 s and is caught by the check near
            // 2 s.
            w.Seconds(0.5f);
            Assert.False(boy.isDead);
            w.Seconds(0.6f);
            Assert.True(boy.isDead);
            Assert.Equal(1, w.Played("se28"));
            Assert.False(Main.isGameOver);
        }

        [Fact]
        public void ABagInTheFurnaceBurnsEvenWhenItsOwnerIsDead()
        {
            using var w = World(out var inc);
            var owner = w.P0;
            owner.isDead = true;
            Stand(owner, 5f);
            var bag = new GameObject("bag");
            // This bag lies about 0.42 m from the centre and the other 1 m away, so only the first
            // is within the 0.8 m reach. The owner is 5 m off, which shows that the bag's own
            // position counts.
            bag.transform.position = Centre + new Vector3(0.3f, 0f, 0.3f);
            owner.myBag = bag;
            var farBag = new GameObject("bag");
            farBag.transform.position = Centre + new Vector3(1f, 0f, 0f);
            w.P1.myBag = farBag;
            Ignite(w, inc);
            w.Seconds(1.2f);
            Assert.False(bag);
            Assert.Null(owner.myBag);
            Assert.True(farBag);
            Assert.Equal(0, w.Played("se3") + w.Played("se4") + w.Played("se28"));
        }

        [Fact]
        public void ThePlayerBurnedEndsTheGameWithTheMusicOfSe20WhileTheCountGoesOn()
        {
            using var w = World(out var inc);
            Stand(w.Player, 0.2f);
            Ignite(w, inc);
            w.Seconds(1.2f);
            Assert.True(w.Player.isDead);
            Assert.True(Main.isGameOver);
            Assert.Equal("se20", w.Main!.audioSource!.clip!.name);
            Assert.True(w.Main.audioSource.loop);
            // With 1.2 s and 5 s gone, about 23.8 s of the 30 remain, shown as 24. The game being
            // over does not stop the count.
            w.Seconds(5f);
            Assert.Equal("Burning: remaining 24sec", w.Message);
        }

        [Fact]
        public void ABurnStartedOpenLeavesTheDoorsOpenAndAnOpenCommandThenCompletesAtOnce()
        {
            using var w = World(out var inc);
            inc.sw = incinerator.OpenCommand;
            w.Seconds(2.5f);
            Vector3 open = inc.doorR!.transform.localPosition;
            Ignite(w, inc);
            // The burn ends after 30 s and sets the state to Shut without moving the leaves. State
            // and door position then disagree, and opening again finishes in one step because
            // there is nothing left to slide.
            w.Seconds(31f);
            Assert.Equal(incinerator.Shut, inc.state);
            Assert.Equal(open, inc.doorR.transform.localPosition);
            inc.sw = incinerator.OpenCommand;
            w.Step();
            Assert.Equal(incinerator.Open, inc.state);
        }

        [Fact]
        public void WithoutTheManagerTheIncineratorStaysIdle()
        {
            using var w = new PropWorld(manager: false);
            var inc = Furnace();
            w.Step();
            Vector3 r = inc.doorR!.transform.localPosition;
            Stand(w.Player, 0.2f);
            // Both commands are given time to act: 2 s would open the doors and would also pass
            // the first check on the player standing 0.2 m from the centre.
            inc.sw = incinerator.OpenCommand;
            w.Seconds(2f);
            inc.sw = incinerator.BurnCommand;
            w.Seconds(2f);
            Assert.Equal(r, inc.doorR.transform.localPosition);
            Assert.Equal(incinerator.Shut, inc.state);
            Assert.False(w.Player.isDead);
        }
    }
}
