/*
 * Measures what ray casts and the trigger pass cost and returns the results as named figures. Run
 * times the caller's scene first, if there is one, then builds a headless host with BuildField,
 * casts rays through it and samples its timings over 250 steps. Physics.Raycast names no world, so
 * the host being measured must be the current one, and Run makes the caller's scene current again
 * at the end. Fixed random seeds keep field and rays alike from run to run, so figures can be
 * compared.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Velkaro.Engine;

namespace Velkaro.Demos
{
    /// <summary>
    /// Physics figures for the run report: ray casts per millisecond against the loaded scene and against a large
    /// field of static boxes, and the cost of the trigger pass per fixed step with 70 people's bone colliders.
    /// </summary>
    public static class PhysicsBench
    {
        public const string Flag = "--bench-physics";
        const int People = 70;
        const float FieldSize = 300f;

        /// <summary>
        /// The scene part stands outside the try, so an exception there reaches the caller. A
        /// failure in the field part is caught: its message goes under "error", and figures stored
        /// before it stay in the result.
        /// </summary>
        public static Dictionary<string, object> Run(Host? scene)
        {
            var fig = new Dictionary<string, object>();
            if (scene != null)
            {
                scene.MakeCurrent();
                var pw = PhysicsWorld.Of(scene);
                if (pw != null)
                {
                    pw.Flush();
                    fig["sceneColliders"] = pw.ColliderCount;
                    fig["sceneRaysPerMs"] = Math.Round(SceneRays(pw), 1);
                }
            }
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                // Frame time equals the fixed step, so both advance at the same rate. The using
                // declaration disposes the host before the finally block deletes its data folder.
                using var h = new Host(new HostOptions { Headless = true, LogToConsole = false, DataDir = dir, FixedStep = 0.02f, FrameStep = 0.02f });
                h.LoadScene(BuildField);
                h.StepFrames(5);
                var pw = PhysicsWorld.Of(h)!; // every host adds a physics world with its systems
                fig["fieldColliders"] = pw.ColliderCount;
                fig["raysPerMs"] = Math.Round(FieldRays(), 1);
                var pass = new List<double>();
                var step = new List<double>();
                int pairs = 0;
                // At 0.02 s a step this covers five simulated seconds. The pair count is
                // overwritten on each pass, so the figure reported belongs to the last step.
                for (int i = 0; i < 250; i++)
                {
                    h.Step();
                    pass.Add(pw.LastEventPassMs);
                    step.Add(pw.LastStepMs);
                    pairs = pw.OverlappingPairs;
                }
                // The percentiles below index into sorted lists. With 250 samples the P95 index is
                // (int)237.5 = 237, and the median index is 125, the upper of the two middle
                // values.
                pass.Sort(); step.Sort();
                // Worked out from constants, 70 * 15 = 1050, not counted in the world, so
                // BoneCount must match what Walker.Build creates.
                fig["boneColliders"] = People * Walker.BoneCount;
                fig["triggerPairs"] = pairs;
                fig["triggerPairsMsPerStep"] = Math.Round(Mean(pass), 3);
                fig["triggerPairsMsP95"] = Math.Round(pass[(int)(pass.Count * 0.95)], 3);
                fig["physicsStepMs"] = Math.Round(Mean(step), 3);
                fig["triggerPairsMsP50"] = Math.Round(pass[pass.Count / 2], 3);
                fig["physicsStepMsP50"] = Math.Round(step[step.Count / 2], 3);
            }
            catch (Exception e) { fig["error"] = e.Message; }
            finally
            {
                scene?.MakeCurrent();
                // Clean-up is best effort. A folder that was never created raises
                // DirectoryNotFoundException, which is an IOException and so is swallowed too.
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
            return fig;
        }

        static double Mean(List<double> v) { double s = 0; foreach (var x in v) s += x; return v.Count > 0 ? s / v.Count : 0; }

        /// <summary>
        /// Ray origins are drawn inside the box that encloses the live colliders. Gathering that
        /// box is not timed, but drawing the random numbers is.
        /// </summary>
        static double SceneRays(PhysicsWorld pw)
        {
            var b = new Bounds();
            bool any = false;
            foreach (var r in pw.LiveColliders())
            {
                var cb = pw.BoundsOf(r);
                // The first bounds replace the default value; growing the default instead would
                // pull the world origin into the box.
                if (!any) { b = cb; any = true; } else b.Encapsulate(cb);
            }
            if (!any) return 0;
            var rnd = new System.Random(7);
            const int n = 20000;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < n; i++)
            {
                // Averaging with the centre keeps origins in the middle half of the height: for 0
                // to 10 they lie between 2.5 and 7.5.
                var o = new Vector3(Lerp(b.min.x, b.max.x, rnd), Lerp(b.min.y, b.max.y, rnd) * 0.5f + b.center.y * 0.5f, Lerp(b.min.z, b.max.z, rnd));
                var d = new Vector3((float)rnd.NextDouble() - 0.5f, ((float)rnd.NextDouble() - 0.5f) * 0.3f, (float)rnd.NextDouble() - 0.5f);
                Physics.Raycast(o, d, 100f);
            }
            return n / Math.Max(1e-6, sw.Elapsed.TotalMilliseconds);
        }

        static float Lerp(float a, float b, System.Random r) => a + (b - a) * (float)r.NextDouble();

        /// <summary>
        /// Origins keep to a height of 1.5 over the box field. Boxes are 0.5 to 4.5 high, so about
        /// a quarter are too low to meet a level ray there.
        /// </summary>
        static double FieldRays()
        {
            var rnd = new System.Random(3);
            const int n = 50000;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < n; i++)
            {
                var o = new Vector3((float)rnd.NextDouble() * FieldSize, 1.5f, (float)rnd.NextDouble() * FieldSize);
                var d = new Vector3((float)rnd.NextDouble() - 0.5f, ((float)rnd.NextDouble() - 0.5f) * 0.2f, (float)rnd.NextDouble() - 0.5f);
                Physics.Raycast(o, d, 100f);
            }
            return n / Math.Max(1e-6, sw.Elapsed.TotalMilliseconds);
        }

        /// <summary>A floor, a 100 x 100 field of boxes (a town's worth of walls and props) and 70 walking people.</summary>
        static void BuildField(Host h)
        {
            // One generator feeds sizes, angles and walker phases in turn, so an extra draw shifts
            // the values after it and changes the field being measured.
            var rnd = new System.Random(1);
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(FieldSize * 0.5f - 50f, -0.5f, FieldSize * 0.5f);
            floor.AddComponent<BoxCollider>().size = new Vector3(FieldSize + 120f, 1f, FieldSize + 20f);
            for (int i = 0; i < 100; i++)
                for (int j = 0; j < 100; j++)
                {
                    var b = new GameObject("box");
                    var sy = 0.5f + (float)rnd.NextDouble() * 4f;
                    // Half the height as centre stands the box on the floor. Sides stay under 2, a
                    // diagonal of about 2.83, so neighbours 3 apart don't touch at any angle.
                    b.transform.position = new Vector3(i * 3f + 1f, sy * 0.5f, j * 3f + 1f);
                    b.transform.rotation = Quaternion.Euler(0f, (float)rnd.NextDouble() * 90f, 0f);
                    b.AddComponent<BoxCollider>().size = new Vector3(0.5f + (float)rnd.NextDouble() * 1.5f, sy, 0.5f + (float)rnd.NextDouble() * 1.5f);
                }
            for (int p = 0; p < People; p++)
            {
                var root = new GameObject("npc");
                // on an open square beside the field, as people walk in streets and yards, some close to others
                root.transform.position = new Vector3(-80f + 7f * (p % 10), 0f, 20f + 7f * (p / 10));
                var w = root.AddComponent<Walker>();
                w.phase = (float)rnd.NextDouble() * 6.28f;
                // Build takes the root's position as the centre of the walk, so the position must
                // be set before this call.
                w.Build();
            }
        }

        /// <summary>A person's worth of kinematic trigger bones, walking along a lane and swinging its limbs.</summary>
        sealed class Walker : Behaviour
        {
            public const int BoneCount = 15;
            public float phase;
            readonly List<Transform> limbs = new List<Transform>();
            Vector3 start;

            public void Build()
            {
                start = transform.position;
                int ignore = LayerMask.NameToLayer("Ignore Raycast");
                // Make parents before their children: a bone is jointed to its parent only if that
                // already has a Rigidbody. The root has none, so the hips get no joint and the
                // other 14 bones get one each.
                Transform Bone(string name, Transform parent, Vector3 local, bool swing)
                {
                    var go = new GameObject(name);
                    go.layer = ignore;
                    go.transform.SetParent(parent, false);
                    go.transform.localPosition = local;
                    go.AddComponent<Rigidbody>().isKinematic = true;
                    var prb = parent.GetComponent<Rigidbody>();
                    if (prb != null)
                    {
                        var j = go.AddComponent<CharacterJoint>();
                        j.connectedBody = prb;
                    }
                    if (swing) limbs.Add(go.transform);
                    return go.transform;
                }
                T Shape<T>(Transform t) where T : Collider { var c = t.gameObject.AddComponent<T>(); c.isTrigger = true; return c; }
                void Cap(Transform t, int dir, Vector3 center, float height, float radius)
                {
                    var c = Shape<CapsuleCollider>(t);
                    c.direction = dir; c.center = center; c.height = height; c.radius = radius;
                }
                var hips = Bone("Hips", transform, new Vector3(0f, 0.95f, 0f), false);
                var hb = Shape<BoxCollider>(hips); hb.size = new Vector3(0.3f, 0.2f, 0.2f);
                var spine = Bone("Spine", hips, new Vector3(0f, 0.15f, 0f), false);
                var sb = Shape<BoxCollider>(spine); sb.size = new Vector3(0.3f, 0.2f, 0.2f); sb.center = new Vector3(0f, 0.1f, 0f);
                var chest = Bone("Chest", spine, new Vector3(0f, 0.22f, 0f), false);
                var cb = Shape<BoxCollider>(chest); cb.size = new Vector3(0.34f, 0.22f, 0.22f); cb.center = new Vector3(0f, 0.11f, 0f);
                var neck = Bone("Neck", chest, new Vector3(0f, 0.25f, 0f), false);
                Cap(neck, 1, new Vector3(0f, 0.05f, 0f), 0.12f, 0.05f);
                var head = Bone("Head", neck, new Vector3(0f, 0.1f, 0f), false);
                var hs = Shape<SphereCollider>(head); hs.radius = 0.11f; hs.center = new Vector3(0f, 0.1f, 0f);
                // Five trunk bones and five per side make the 15 of BoneCount. With straight legs
                // the foot bone sits at 0.95 - 0.05 - 0.42 - 0.42 = 0.06, and its capsule reaches
                // just below the floor's top.
                foreach (int side in new[] { -1, 1 })
                {
                    var up = Bone("UpLeg", hips, new Vector3(0.1f * side, -0.05f, 0f), true);
                    Cap(up, 1, new Vector3(0f, -0.2f, 0f), 0.4f, 0.08f);
                    var leg = Bone("Leg", up, new Vector3(0f, -0.42f, 0f), true);
                    Cap(leg, 1, new Vector3(0f, -0.2f, 0f), 0.4f, 0.06f);
                    var foot = Bone("Foot", leg, new Vector3(0f, -0.42f, 0f), false);
                    Cap(foot, 2, new Vector3(0f, -0.03f, 0.05f), 0.22f, 0.04f);
                    var arm = Bone("Arm", chest, new Vector3(0.2f * side, 0.18f, 0f), true);
                    Cap(arm, 1, new Vector3(0f, -0.14f, 0f), 0.28f, 0.05f);
                    var fore = Bone("ForeArm", arm, new Vector3(0f, -0.29f, 0f), true);
                    Cap(fore, 1, new Vector3(0f, -0.13f, 0f), 0.26f, 0.045f);
                }
                // the bones are a skinned body's, as every person's are
                var skin = new GameObject("Skin");
                skin.transform.SetParent(transform, false);
                var bones = new List<Transform?>();
                // The Rigidbody test picks out the bones, since neither the root nor the Skin
                // object has one.
                foreach (GameObject o in transform.PreOrder(true)) if (o.GetComponent<Rigidbody>() != null) bones.Add(o.transform);
                skin.AddComponent<SkinnedMeshRenderer>().bones = bones.ToArray();
            }

            protected override void Update()
            {
                float t = Time.time + phase;
                // Offsets are taken from the fixed start, so the walker stays within 4 of it on
                // either axis. Roots stand 7 apart, which lets the paths of neighbours overlap.
                transform.position = start + new Vector3(MathF.Sin(t * 0.3f) * 4f, 0f, MathF.Cos(t * 0.23f) * 4f);
                transform.rotation = Quaternion.Euler(0f, t * 20f, 0f);
                // The index shifts the swing by one radian per limb. Only the rotation is written,
                // so the bones keep their local offsets.
                for (int i = 0; i < limbs.Count; i++)
                    limbs[i].localRotation = Quaternion.Euler(MathF.Sin(t * 6f + i) * 30f, 0f, 0f);
            }
        }
    }
}
