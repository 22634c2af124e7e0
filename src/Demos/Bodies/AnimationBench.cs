/*
 * Times the animation phase under a fixed crowd. Scene lays out the people and hands their
 * animators to a BenchDriver, whose Update keeps changing the animator parameters and whose
 * LateUpdate collects a timing per frame. Report later looks that driver up in the scene and turns
 * its samples into a mean and percentiles, so Scene must have run first for the timings to be more
 * than zeros.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Scene.Bodies;

namespace Velkaro.Demos.Bodies
{
    /// <summary>
    /// Seventy people as the game spawns them (a person object with its body model child), walking, running,
    /// sitting and firing one-shots; the animation phase's cost goes into the run report.
    /// </summary>
    public static class AnimationBench
    {
        public const int People = 70;

        public static void Scene(Host host)
        {
            BodyResources.Register(host.Resources);
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            var c = cam.AddComponent<Camera>();
            c.fieldOfView = 45f;
            cam.transform.position = new Vector3(0f, 9f, -16f);
            cam.transform.rotation = Quaternion.Euler(28f, 0f, 0f);
            var sun = new GameObject("Directional light").AddComponent<Light>();
            sun.transform.rotation = Quaternion.Euler(45f, 30f, 0f);
            var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
            ground.isStatic = true;
            ground.transform.localScale = new Vector3(3f, 1f, 3f);
            // Primitives.Create gives every shape its MeshRenderer, and the physics hook its collider: the lookups below read !
            ground.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Mobile/Diffuse") { color = new Color(0.58f, 0.72f, 0.5f) };
            ground.AddComponent<NavSurface>();

            // the scene registered the bodies (BodyResources.Register), each with its Character and Animator
            var npc = host.Resources.Load<GameObject>(BodyResources.Prefix + "npc")!;
            var driver = new GameObject("Bench").AddComponent<BenchDriver>();
            for (int i = 0; i < People; i++)
            {
                var f = BodyFactory.Families[i % BodyFactory.Families.Length];
                // Ten to a row, by remainder and integer division: person 69 stands at x = 9 * 1.5
                // - 7 = 6.5 and z = 6 * 1.6 - 4 = 5.6.
                var person = Velkaro.Engine.Object.Instantiate(npc, new Vector3((i % 10) * 1.5f - 7f, 0f, (i / 10) * 1.6f - 4f), Quaternion.identity);
                person.name = "npc";
                var body = Velkaro.Engine.Object.Instantiate(host.Resources.Load<GameObject>(BodyResources.Prefix + f.animated)!, person.transform);
                body.name = f.animated;
                var a = body.GetComponent<Animator>();
                // A body without an animator of its own is driven through the person's; with
                // neither, the person stands there undriven but still counts in the reported
                // people.
                if (a == null) a = person.GetComponent<Animator>();
                if (a != null) driver.people.Add(a);
            }
        }

        public static void Report(Host host, Dictionary<string, object> fig)
        {
            var d = Velkaro.Engine.Object.FindObjectOfType<BenchDriver>();
            var s = d != null ? d.samples : new List<double>();
            // P below reads by rank and needs ascending order; this sorts the driver's own list,
            // so the frame order is lost.
            s.Sort();
            double mean = 0; foreach (var x in s) mean += x;
            mean = s.Count > 0 ? mean / s.Count : 0;
            // Nearest rank, 0 without samples: of 100 samples P(0.95) takes index (int)(0.95 * 99
            // + 0.5) = 94.
            double P(double q) => s.Count == 0 ? 0 : s[Math.Min(s.Count - 1, (int)(q * (s.Count - 1) + 0.5))];
            fig["anim"] = new Dictionary<string, object>
            {
                ["people"] = People,
                ["animatorsEvaluated"] = AnimationSystem.Of(host)?.LastEvaluated ?? 0,
                ["bytesAllocatedLastFrame"] = AnimationSystem.Of(host)?.LastAllocated ?? 0,
                ["frames"] = s.Count,
                ["msPerFrameMean"] = Math.Round(mean, 3),
                ["msPerFrameP50"] = Math.Round(P(0.5), 3),
                ["msPerFrameP95"] = Math.Round(P(0.95), 3),
            };
        }
    }

    /// <summary>Gives each bench person its own rhythm of walking, running, sitting and one-shots.</summary>
    public sealed class BenchDriver : Behaviour
    {
        public List<Animator> people = new List<Animator>();
        [NonSerializedField] public List<double> samples = new List<double>();
        static readonly string[] shots = { "Greet", "Kick", "Punch", "Swing", "Joy", "Eat" };

        protected override void Update()
        {
            float t = Time.time;
            for (int i = 0; i < people.Count; i++)
            {
                var a = people[i];
                if (!a.Alive()) continue;
                // Four phases of 4 s, shifted 0.37 s per person: at t = 10 person 0 is in phase 2
                // (standing) and person 6, at 12.22 / 4, already in phase 3 (sitting).
                int phase = (int)((t + i * 0.37f) / 4f) % 4;
                a.SetFloat("speed", phase == 0 ? 1f : phase == 1 ? 3.5f : 0f);
                a.SetBool("SitDown", phase == 3);
                // One-shots come about every 1.5 s, staggered by 7 ticks a person: person 0 fires
                // at t = 9, tick 540. A frame that steps over the tick misses that shot.
                if (phase == 2 && ((int)(t * 60f) + i * 7) % 90 == 0) a.SetTrigger(shots[i % shots.Length]);
            }
        }

        protected override void LateUpdate()
        {
            var sys = AnimationSystem.Of(Host.Current);
            // The first 30 frames are left out so that start-up does not weigh on the figures.
            if (sys != null && Time.frameCount > 30) samples.Add(sys.LastMs);
        }
    }
}
