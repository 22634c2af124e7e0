/*
 * Plays the animations of spawned bodies frame by frame in a headless world and checks where bones
 * travel and which animator states and transitions are reported. The kick, swing and punch tests
 * go through Track, which returns a bone's path in the body's own frame, and then test that path
 * against zones and spreads. The others drive one animator directly with triggers, bools and the
 * speed float, or compare the controller's states and parameters with lists of names.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Scene.Bodies;
using Xunit;

namespace Velkaro.Game.Tests.Scene.Bodies
{
    public class MotionTests
    {
        /// <summary>Fires a trigger on a fresh body and records a bone's path in the body's own frame, relative to the hips at rest.</summary>
        static List<Vector3> Track(string body, string trigger, HumanBodyBones bone, out float hipY, out float kneeY, int frames = 90)
        {
            using var w = new BodyWorld();
            var go = w.Spawn("Velkaro/" + body, new Vector3(3f, 0f, -2f));
            go.transform.rotation = Quaternion.Euler(0f, 40f, 0f);   // the path is measured in the body's frame, wherever it stands
            var a = go.GetComponent<Animator>()!;
            // The heights and the hips' offset below are read from the pose after these frames and
            // before the trigger, since the motion itself would shift them.
            w.Step(5);
            var hips = a.GetBoneTransform(HumanBodyBones.Hips)!;
            hipY = go.transform.InverseTransformPoint(hips.position).y;
            kneeY = go.transform.InverseTransformPoint(a.GetBoneTransform(HumanBodyBones.RightLowerLeg)!.position).y;
            Vector3 hipsRest = go.transform.InverseTransformPoint(hips.position);
            a.SetTrigger(trigger);
            var path = new List<Vector3>();
            var t = a.GetBoneTransform(bone)!;
            for (int i = 0; i < frames; i++)
            {
                w.Step(1);
                // Only x and z are taken relative to the resting hips; y stays the height above
                // the body's origin, so it compares directly with hipY and kneeY. With resting
                // hips at (0.02, 0.9, 0.01), a foot at (0.1, 0.7, 0.8) is stored as (0.08, 0.7,
                // 0.79).
                path.Add(go.transform.InverseTransformPoint(t.position) - new Vector3(hipsRest.x, 0f, hipsRest.z));
            }
            return path;
        }

        [Theory]
        [InlineData("f02_h_noRag", "Kick")]
        [InlineData("m01_h_noRag", "Kick")]
        [InlineData("Vodeze_noRag", "Kick")]
        [InlineData("zomOyaji", "Kick")]
        [InlineData("m01_h_noRag", "Kick2")]
        public void AKickCarriesTheRightFootThroughTheSpaceInFrontAtKneeToHipHeight(string body, string trigger)
        {
            var path = Track(body, trigger, HumanBodyBones.RightFoot, out float hipY, out float kneeY);
            // a hit box there meets a person standing half a metre to a metre in front
            int inside = path.Count(p => p.z >= 0.5f && p.z <= 1f && p.y >= kneeY && p.y <= hipY && MathF.Abs(p.x) < 0.35f);
            Assert.True(inside >= 3, body + " " + trigger + ": foot in the zone for " + inside + " frames; furthest " + path.Max(p => p.z) + " m");
            // Reads the last recorded frame, so the kick has to be over within the 90 frames that
            // Track records by default.
            Assert.True(path[^1].z < 0.25f, "the leg comes back down");
        }

        [Theory]
        [InlineData("m01_h_noRag", "Swing")]
        [InlineData("f02_h_noRag", "Swing3")]
        [InlineData("Rozar_noRag", "Swing")]
        public void ASwingMovesTheRightHandInAnArcInFront(string body, string trigger)
        {
            var path = Track(body, trigger, HumanBodyBones.RightHand, out float hipY, out _);
            var front = path.Where(p => p.z > 0.2f).ToList();
            // Checked before the ranges below, because Max and Min throw on an empty list.
            Assert.True(front.Count >= 5, "hand in front for " + front.Count + " frames");
            // the hand sweeps down through the front: a big change of height while ahead of the body
            Assert.True(front.Max(p => p.y) - front.Min(p => p.y) > 0.5f, "height range " + (front.Max(p => p.y) - front.Min(p => p.y)));
            Assert.True(front.Max(p => p.y) > hipY + 0.7f);
        }

        [Fact]
        public void AFlatSwingCrossesTheFrontFromRightToLeftAndAPunchReachesForward()
        {
            var swing = Track("m01_h_noRag", "Swing2", HumanBodyBones.RightHand, out _, out _);
            var front = swing.Where(p => p.z > 0.25f).ToList();
            Assert.True(front.Count >= 3);
            // The difference of the extremes gives the width of the sweep: a hand going from x 0.3
            // to -0.2 covers 0.5 and passes.
            Assert.True(front.Max(p => p.x) - front.Min(p => p.x) > 0.4f, "sideways sweep " + (front.Max(p => p.x) - front.Min(p => p.x)));
            var punch = Track("f02_h_noRag", "Punch", HumanBodyBones.RightHand, out _, out _);
            Assert.True(punch.Max(p => p.z) > 0.45f, "punch reach " + punch.Max(p => p.z));
        }

        /// <summary>Every trigger of the human controller leads into its state and the state ends by itself.</summary>
        [Fact]
        public void EveryTriggerPlaysItsStateAndReturnsOnItsOwn()
        {
            using var w = new BodyWorld();
            var a = w.Spawn("Velkaro/f02_h_noRag").GetComponent<Animator>()!;
            w.Step(3);
            var failures = new List<string>();
            foreach (var trig in HumanController.Triggers)
            {
                // Layer 0 is asked first, so a state found on both layers is checked there. A
                // trigger with a state on neither is noted as a failure and the loop goes on.
                int layer = a.HasState(0, trig) ? 0 : a.HasState(3, trig) ? 3 : -1;
                if (layer < 0) { failures.Add(trig + ": no state"); continue; }
                // The state the layer falls back to, which is also the second half of the expected
                // transition name, such as "Kick -> idle".
                string rest = layer == 0 ? "idle" : "Empty";
                a.SetTrigger(trig);
                bool entered = false, back = false, named = false;
                // The cap of 400 frames turns a state that never ends into a reported failure
                // instead of an endless loop.
                for (int i = 0; i < 400 && !back; i++)
                {
                    w.Step(1);
                    var cur = a.GetCurrentAnimatorStateInfo(layer);
                    if (cur.IsName(trig)) entered = true;
                    // A transition is reported only while it runs, so its name has to be polled on
                    // every frame.
                    if (entered && a.GetAnimatorTransitionInfo(layer).IsName(trig + " -> " + rest)) named = true;
                    // Waiting for the blend to finish matters because all triggers share this
                    // animator: the next one must start from a layer at rest.
                    if (entered && cur.IsName(rest) && !a.IsInTransition(layer)) back = true;
                }
                if (!entered || !back || !named) failures.Add(trig + (entered ? "" : " never entered") + (back ? "" : " never ended") + (named ? "" : " no '" + trig + " -> " + rest + "'"));
            }
            Assert.Empty(failures);
        }

        [Fact]
        public void SeatsAndWalkingFollowTheirParametersWithTheNamedTransitions()
        {
            using var w = new BodyWorld();
            var a = w.Spawn("Velkaro/m01_h_noRag").GetComponent<Animator>()!;
            var seen = new HashSet<string>();
            // Samples the transition after every single frame, since one that starts and ends
            // within a run would be missed by a look at its end. Frames without a transition give
            // an empty name and are skipped.
            void Run(int frames) { for (int i = 0; i < frames; i++) { w.Step(1); var n = a.GetAnimatorTransitionInfo(0).name; if (n.Length > 0) seen.Add(n); } }
            Run(3);
            a.SetBool("SitDown", true); Run(30);
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("SitDown"));
            // Both parameters change before the next frame, so the seat is left straight for Walk.
            // The later exits happen at speed 0 and lead to idle instead.
            a.SetBool("SitDown", false); a.SetFloat("speed", 1f); Run(30);
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
            a.SetFloat("speed", 0f); Run(30);
            a.SetBool("SitDown2", true); Run(30);
            a.SetBool("SitDown2", false); Run(30);
            a.SetBool("SitDown", true); Run(30);
            a.SetBool("SitDown", false); Run(30);
            // Starts from idle, yet "Walk -> Run" is expected below, so the body has to pass
            // through Walk; the longer run leaves time for both transitions.
            a.SetFloat("speed", 4f); Run(60);
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
            foreach (var t in new[] { "idle -> SitDown", "SitDown -> Walk", "idle -> SitDown2", "SitDown2 -> idle", "SitDown -> idle", "Walk -> Run" })
                Assert.Contains(t, seen);
        }

        [Fact]
        public void TheControllerHasEveryStateAndParameterTheGameNames()
        {
            var c = HumanController.Human;
            // Holds the states of layer 0 only; the arm states are looked up on layer 3 further
            // down.
            var names = c.layers[0].states.Select(s => s.name).ToHashSet();
            string[] expected =
            {
                "idle", "Walk", "Run", "SitDown", "SitDown2", "SitDown3", "Greet", "Greet2", "Surprised", "Joy", "Sad", "damage", "Kick", "Kick2",
                "Punch", "Stabbing", "Fire", "HitterHitting", "TennisServe", "BasketShoot", "ZomAttack", "ZomEat", "Seiza", "Sleep", "Sleep2", "Sanity",
                "CrouchIdle", "CrouchWalk", "Dakko", "Kiss", "Hug", "HeartInjection", "Peace", "UsaPeace", "Pose2", "Pose3", "Pose4", "Pose5", "Pose6",
                "Pose7", "Pose8", "Pose9", "Pose10", "Dance", "Dance2", "Dance3", "Dance4", "Dance5", "Dance6", "JankenGu", "JankenChoki", "JankenPa",
            };
            var missing = expected.Where(n => !names.Contains(n)).ToList();
            Assert.True(missing.Count == 0, "missing states: " + string.Join(", ", missing));
            foreach (var upper in new[] { "Swing", "Swing2", "Swing3", "Claw", "kama" }) Assert.NotNull(c.layers[3].FindState(upper));
            foreach (var p in HumanController.Bools.Concat(HumanController.Triggers).Concat(HumanController.Floats).Concat(HumanController.Ints))
                Assert.True(c.parameters.Any(x => x.name == p), "missing parameter " + p);
            // First throws when the parameter is absent, so this covers its presence as well as
            // its default.
            Assert.True(HumanController.Zombie.parameters.First(x => x.name == "Zombie").defaultBool);
        }
    }
}
