/*
 * Checks when a scene reload takes effect and what outlives it, and that exit hooks run once.
 * Keeper writes each callback with its frame number into static fields, which carry on from the
 * old scene's instance to the new one, so the test clears them before it starts.
 */
using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Core
{
    public class ReloadTests
    {
        public class Keeper : Behaviour
        {
            public static int loads;
            public static readonly List<string> seen = new List<string>();
            protected override void OnCreate() { loads++; seen.Add("create@" + Time.frameCount); }
            protected override void Start() { seen.Add("start@" + Time.frameCount); StartRoutine(Forever()); }
            System.Collections.IEnumerator Forever() { while (true) { seen.Add("tick@" + Time.frameCount); yield return null; } }
        }

        [Fact]
        public void ReloadActsAfterTheFrameAndRebuildsTheScene()
        {
            Keeper.loads = 0; Keeper.seen.Clear();
            // This callback builds the scene, and the reload calls it again, which makes the
            // second Keeper.
            using var w = new TestWorld(h => { new GameObject("Main").AddComponent<Keeper>(); });
            w.Step(2);
            var first = GameObject.Find("Main")!;
            float t = Time.time;
            SceneManager.LoadScene("Test");
            Assert.True(GameObject.Find("Main") == first); // still this frame
            w.Step();
            Assert.False(first);                           // old objects went, no handlers of theirs run on
            Assert.Equal(2, Keeper.loads);                 // game statics are the game's to reset
            var second = GameObject.Find("Main")!;
            Assert.True(second != first);
            Keeper.seen.Clear();
            w.Step();
            // Frames 1 and 2 ran before the request and frame 3 ended with the reload, so the new
            // object starts in frame 4, and its routine takes its first step inside Start.
            Assert.Equal(new[] { "start@4", "tick@4" }, Keeper.seen);
            Assert.True(Time.time > t);                    // game time goes on across the reload
        }

        [Fact]
        public void ExitHooksRunOnceOnDispose()
        {
            int n = 0;
            var w = new TestWorld();
            w.Host.OnExit(() => n++);
            w.Dispose();
            // A second Dispose must not run the hook again.
            w.Dispose();
            Assert.Equal(1, n);
        }
    }
}
