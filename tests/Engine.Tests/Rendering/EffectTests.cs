/*
 * Exercises particles, trails, lines and decals by stepping a TestWorld and reading component
 * state between steps. Emitter supplies rain or smoke systems, and HitLog records the collision
 * messages that reach its object. Collision tests either replace EffectsSystem.RaySource with a
 * function whose answers are known or leave it alone so that rays go through physics. RainRun
 * repeats one such scene under a chosen seed for the determinism test. Time-based expectations
 * follow from the frame step multiplied by the number of steps, so changing either one moves the
 * expected ranges.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Rendering
{
    public class EffectTests
    {
        public class HitLog : Behaviour
        {
            /// <summary>
            /// The frame number is kept with the name so that tests can tell several messages in
            /// one frame from one message in several frames.
            /// </summary>
            public readonly List<(int frame, string other)> hits = new List<(int, string)>();
            protected override void OnParticleCollision(GameObject other) => hits.Add((Time.frameCount, other.name));
        }

        /// <summary>A looping emitter: drops falling from a wide box, as rain does, or a puff rising from a cone.</summary>
        static ParticleSystem Emitter(string name, bool falling, bool play = true)
        {
            var go = new GameObject(name);
            var ps = go.AddComponent<ParticleSystem>();
            ps.look = falling ? ParticleLook.Rain : ParticleLook.Smoke;
            ps.shape = falling ? ParticleShape.Box : ParticleShape.Cone;
            ps.shapeSize = falling ? new Vector3(24f, 0.5f, 24f) : new Vector3(0.3f, 0.3f, 0.3f);
            ps.velocity = falling ? new Vector3(0f, -14f, 0f) : new Vector3(0f, 1.1f, 0f);
            ps.startSpeed = falling ? 0f : 0.3f;
            ps.startLifetime = falling ? 1.4f : 2.5f;
            // Rate times lifetime gives the steady population: about 500 * 1.4 = 700 drops against
            // a cap of 1200, and 12 * 2.5 = 30 puffs against 80, so the cap does not normally hold
            // emission back.
            ps.emissionRate = falling ? 500f : 12f;
            ps.maxParticles = falling ? 1200 : 80;
            ps.playOnAwake = play;
            // The component joins an active object before playOnAwake is assigned, so clearing
            // that flag might come too late. An explicit Stop makes the idle state certain.
            if (!play) ps.Stop();
            return ps;
        }

        [Fact]
        public void ANonLoopingSystemStopsEmittingThenStopsPlayingWhenItsLastParticleDies()
        {
            using var w = new TestWorld(frameStep: 0.05f);
            var ps = Emitter("puff", falling: false, play: false);
            // Emission ends at 0.5 s and a particle lives 0.3 s, so with no randomness the system
            // should be empty shortly after 0.8 s. The steps below sample 0.2, 0.6 and 0.9 s, on
            // either side of both limits.
            ps.loop = false; ps.duration = 0.5f; ps.startLifetime = 0.3f; ps.randomness = 0f; ps.emissionRate = 40f;
            Assert.False(ps.isPlaying);
            ps.Play();
            Assert.True(ps.isPlaying);
            w.Step(4);
            Assert.True(ps.particleCount > 0);
            Assert.True(ps.isEmitting);
            w.Step(8);   // 0.6 s: past the duration, particles still alive
            Assert.False(ps.isEmitting);
            // isPlaying outlasts isEmitting: a system that has run past its duration counts as
            // playing until its remaining particles are gone.
            Assert.True(ps.isPlaying);
            w.Step(6);   // 0.9 s: the last one is gone
            Assert.Equal(0, ps.particleCount);
            Assert.False(ps.isPlaying);
            Assert.True(ps.isStopped);
        }

        [Fact]
        public void PlayAndStopReachChildrenAndLoopsKeepPlaying()
        {
            using var w = new TestWorld();
            ParticleSystem inner = null!, outer = null!;
            GameObject root = null!;
            w.Host.LoadScene(h =>
            {
                root = new GameObject("Rain Storm Parent Mobile");
                inner = Emitter("RainInner", falling: true, play: false);
                outer = Emitter("RainOuter", falling: true, play: false);
                inner.transform.SetParent(root.transform, false);
                outer.transform.SetParent(root.transform, false);
                // The parent carries a particle system of its own, and the calls below go to that
                // one. The children must follow it through the hierarchy.
                root.AddComponent<ParticleSystem>().playOnAwake = false;
            });
            root.GetComponent<ParticleSystem>()!.Play();
            Assert.True(inner.isPlaying && outer.isPlaying);
            w.Step(300);
            Assert.True(inner.isPlaying);
            // After 300 steps a looping system must still hold live drops without exceeding its
            // cap.
            Assert.InRange(inner.particleCount, 1, inner.maxParticles);
            root.GetComponent<ParticleSystem>()!.Stop();
            // An explicit Stop clears isPlaying at once, even with drops still in the air, unlike
            // a system that runs out its duration.
            Assert.False(inner.isPlaying || outer.isPlaying);
            int left = inner.particleCount;
            w.Step();
            // Drops already falling may live on or expire, but no new ones may appear, so the
            // count cannot rise.
            Assert.True(inner.particleCount <= left);
        }

        [Fact]
        public void PlayOnAwakeStartsCopiesButNotTheTemplate()
        {
            using var w = new TestWorld();
            w.Host.Resources.Register("Smoke", () => Emitter("Smoke", falling: false).gameObject);
            var template = Resources.Load<GameObject>("Smoke")!;
            // The factory asks for play on awake, yet the loaded template must stay idle. Playback
            // belongs to the instances made from it.
            Assert.False(template.GetComponent<ParticleSystem>()!.isPlaying);
            var copy = Object.Instantiate(template);
            Assert.True(copy.GetComponent<ParticleSystem>()!.isPlaying);
            Assert.Equal(template.GetComponent<ParticleSystem>()!.duration, copy.GetComponent<ParticleSystem>()!.duration);
        }

        [Fact]
        public void CollisionRaysReportTheFirstHitEachFixedStepBothWays()
        {
            using var w = new TestWorld(frameStep: 0.02f);
            GameObject roof = null!;
            ParticleSystem rain = null!;
            w.Host.LoadScene(h =>
            {
                roof = new GameObject("Roof");
                // Both the roof and the emitter get a HitLog, because a collision is reported to
                // each side with the other as its argument.
                roof.AddComponent<HitLog>();
                rain = Emitter("RainInner", falling: true);
                rain.sendCollisionMessages = true;
                rain.transform.position = new Vector3(0, 20, 0);
                rain.gameObject.AddComponent<HitLog>();
            });
            var rays = new List<(Vector3 o, Vector3 d, float len)>();
            // The ray source is swapped after the scene loads but before the first step, so the
            // rays cast during the steps go through the fake.
            var fx = w.Host.GetSystem<EffectsSystem>()!;
            // a fake ray source: the roof covers x < 0 only
            fx.RaySource = (o, d, len) => { rays.Add((o, d, len)); return o.x < 0f ? roof : null; };
            w.Step(10);
            var mine = rain.GetComponent<HitLog>()!.hits;
            // The emitter is 24 wide and centred on x 0, so roughly half its rays start over the
            // roof. Ten steps can therefore give at most ten hits, with some room for steps where
            // no ray finds it.
            Assert.InRange(mine.Count, 6, 10);             // one per step at most (a few miss every ray)
            Assert.All(mine, x => Assert.Equal("Roof", x.other));
            // Putting the frame numbers in a set drops repeats, so equal counts mean no frame
            // delivered two messages.
            Assert.Equal(mine.Count, new HashSet<int>(mine.ConvertAll(x => x.frame)).Count);
            Assert.Equal(mine.Count, roof.GetComponent<HitLog>()!.hits.Count);
            Assert.Equal("RainInner", roof.GetComponent<HitLog>()!.hits[0].other);
            Assert.All(rays, r => Assert.Equal(Vector3.down, r.d));
            // The box is 0.5 high around y 20, so origins should lie between 19.75 and 20.25, well
            // within this range.
            Assert.All(rays, r => Assert.InRange(r.o.y, 19f, 21f));   // from the emitter's area

            rain.Stop();
            int n = mine.Count;
            w.Step(5);
            // Stopping must end the messages at once, even though drops emitted earlier can still
            // be falling.
            Assert.Equal(n, mine.Count);
        }

        /// <summary>The collision-ray scene above after `before` stray objects: the frames hit and the particles' heights.</summary>
        static (List<int> frames, List<float> heights) RainRun(int seed, int before)
        {
            using var w = new TestWorld(seed: seed, frameStep: 0.02f);
            // The strays are created before the scene, so they use up whatever the process hands
            // out per object, such as identifiers, ahead of the emitter.
            for (int i = 0; i < before; i++) new GameObject("stray");
            GameObject roof = null!;
            ParticleSystem rain = null!;
            w.Host.LoadScene(h =>
            {
                roof = new GameObject("Roof");
                rain = Emitter("RainInner", falling: true);
                rain.sendCollisionMessages = true;
                rain.transform.position = new Vector3(0, 20, 0);
                rain.gameObject.AddComponent<HitLog>();
            });
            w.Host.GetSystem<EffectsSystem>()!.RaySource = (o, d, len) => o.x < 0f ? roof : null;
            w.Step(10);
            var heights = new List<float>();
            // Entries of pos are read only up to particleCount, the number of live particles.
            for (int i = 0; i < rain.particleCount; i++) heights.Add(rain.pos[i].y);
            return (rain.GetComponent<HitLog>()!.hits.ConvertAll(x => x.frame), heights);
        }

        [Fact]
        public void ParticlesRepeatForTheSameSeedWhateverTheProcessCreatedBefore()
        {
            // objects made by earlier tests (or anything else in the process) must not move a single drop
            var first = RainRun(1, 0);
            Assert.NotEmpty(first.heights);
            // Heights and frames are compared exactly, without tolerance, so a single random draw
            // taken out of order would show up.
            foreach (int before in new[] { 1, 2, 17, 300 })
            {
                var again = RainRun(1, before);
                Assert.Equal(first.frames, again.frames);
                Assert.Equal(first.heights, again.heights);
            }
            // A different seed must change the result. Without this check, an emitter that ignored
            // its seed would pass the comparisons above.
            Assert.NotEqual(first.heights, RainRun(2, 0).heights);
        }

        [Fact]
        public void AnEffectLeftAtAutoTakesItsLookFromTheAppOrDrawsDots()
        {
            using var w = new TestWorld();
            var asked = new List<string>();
            // AutoLook is static and outlives the TestWorld, so it is cleared at the start of the
            // block and again in the finally, even when an assertion fails, to keep the hook out
            // of other tests.
            try
            {
                ParticleSystem.AutoLook = null;
                var plain = new GameObject("RainInner").AddComponent<ParticleSystem>();
                Assert.Equal(ParticleLook.Dot, plain.look);
                ParticleSystem.AutoLook = ps => { asked.Add(ps.gameObject.name); if (ps.gameObject.name == "sparks") ps.look = ParticleLook.Spark; };
                var sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
                var puff = new GameObject("puff").AddComponent<ParticleSystem>();
                var set = new GameObject("set");
                // The object is switched off while its look is chosen. It joins the effects when
                // reactivated, by which time the look is set, so the hook is not asked about it.
                set.SetActive(false);
                var smoke = set.AddComponent<ParticleSystem>();
                smoke.look = ParticleLook.Smoke;
                set.SetActive(true);
                // The hook picks Spark for sparks, declines to choose for puff, which falls back
                // to Dot, and leaves the preset Smoke alone.
                Assert.Equal((ParticleLook.Spark, ParticleLook.Dot, ParticleLook.Smoke), (sparks.look, puff.look, smoke.look));
                // asked once, when each joins the effects, and never for a look already chosen
                sparks.Play(); sparks.Stop(); sparks.Play();
                Assert.Equal(new[] { "sparks", "puff" }, asked);
            }
            finally { ParticleSystem.AutoLook = null; }
        }

        [Fact]
        public void RainRaysFindTheRoofThroughPhysicsAndPassTriggers()
        {
            using var w = new TestWorld();
            ParticleSystem rain = null!;
            w.Host.LoadScene(h =>
            {
                var zone = new GameObject("Zone");
                zone.transform.position = new Vector3(0f, 8f, 0f);
                // The trigger lies at y 8, between the emitter at 12 and the roof at 4, so a ray
                // that stopped at triggers would report Zone instead of Roof.
                var t = zone.AddComponent<BoxCollider>(); t.size = new Vector3(100f, 1f, 100f); t.isTrigger = true;
                var roof = new GameObject("Roof");
                roof.transform.position = new Vector3(0f, 4f, 0f);
                roof.AddComponent<BoxCollider>().size = new Vector3(100f, 0.3f, 100f);
                roof.AddComponent<HitLog>();
                rain = Emitter("RainInner", falling: true);
                rain.transform.position = new Vector3(0f, 12f, 0f);
                rain.sendCollisionMessages = true;
                rain.gameObject.AddComponent<HitLog>();
            });
            w.Step(5);
            var hits = rain.GetComponent<HitLog>()!.hits;
            // This check is needed because Assert.All passes on an empty list.
            Assert.NotEmpty(hits);
            Assert.All(hits, x => Assert.Equal("Roof", x.other));
        }

        [Fact]
        public void TrailsKeepRecentPointsOnly()
        {
            using var w = new TestWorld(frameStep: 0.1f);
            var go = new GameObject("ball");
            var t = go.AddComponent<TrailRenderer>();
            t.time = 0.45f; t.minVertexDistance = 0.1f;
            for (int i = 0; i < 10; i++) { go.transform.position = new Vector3(i, 0, 0); w.Step(); }
            // The ball moves one unit per 0.1 s step, well over the vertex distance, so each move
            // adds a point. Those aged 0 to 0.4 s fit within 0.45 s, about five, with one either
            // way allowed for timing.
            Assert.InRange(t.positionCount, 4, 6);
            Assert.Equal(new Vector3(9, 0, 0), t.GetPosition(t.positionCount - 1));
            w.Step(3);   // standing still: the head stays, the tail fades
            // After 0.3 s at rest the newest points are about 0.3 and 0.4 s old, and the older
            // ones have passed the 0.45 s limit.
            Assert.InRange(t.positionCount, 1, 2);
            t.Clear();
            Assert.Equal(0, t.positionCount);
        }

        [Fact]
        public void LinesWithAllPointsInOnePlaceShowNothing()
        {
            using var w = new TestWorld();
            var l = new GameObject("aim").AddComponent<LineRenderer>();
            Assert.False(l.HasVisibleLength);                   // both at the origin
            // A new line already has two points, so index 1 can be set without changing the count.
            l.SetPosition(1, new Vector3(0, 0, 3));
            Assert.True(l.HasVisibleLength);
            l.useWorldSpace = false;
            l.transform.position = new Vector3(5, 0, 0);
            // In local space the object's position is added: (0, 0, 3) moved by (5, 0, 0) gives
            // (5, 0, 3).
            Assert.Equal(new Vector3(5, 0, 3), l.WorldPositions()[1]);
        }

        [Fact]
        public void DecalsSitUnderTheNearestBoneAndAFullRestoreClearsThem()
        {
            using var w = new TestWorld();
            GameObject body = null!;
            w.Host.LoadScene(h =>
            {
                body = new GameObject("player");
                var hips = new GameObject("Hips"); hips.transform.SetParent(body.transform, false); hips.transform.localPosition = new Vector3(0, 1, 0);
                var chest = new GameObject("Chest"); chest.transform.SetParent(hips.transform, false); chest.transform.localPosition = new Vector3(0, 0.4f, 0);
                var hand = new GameObject("Hand"); hand.transform.SetParent(chest.transform, false); hand.transform.localPosition = new Vector3(0.6f, 0, 0);
            });
            // PaintCount is static and may already include earlier paints, so the test compares
            // against a starting value.
            int paints = Decals.PaintCount;
            var tex = new Texture2D(8, 8);
            // In world space the chest is at (0, 1.4, 0) and the hand at (0.6, 1.4, 0). This spot
            // is about 1.51 from the chest and 1.58 from both hand and hips, so the chest wins
            // narrowly. The next spot is about 0.36 from the hand.
            Decals.Paint(body, new Vector3(0.1f, 1.5f, 1.5f), Quaternion.identity, tex, new List<DecalOption>());
            Decals.Paint(body, new Vector3(0.9f, 1.4f, 0.2f), Quaternion.identity, tex, new List<DecalOption> { DecalOption.Size(0.3f) });
            Assert.Equal(paints + 2, Decals.PaintCount);
            Assert.Equal(2, Decals.CountOn(body));
            // Looks at direct children only, so a mark hung on a deeper bone is not mistaken for
            // one on this bone.
            static DecalMark Under(Transform t) { foreach (Transform c in t) if (c.GetComponent<DecalMark>() is DecalMark d) return d; throw new Xunit.Sdk.XunitException("no decal under " + t.name); }
            var chest = body.transform.Find("Hips")!.Find("Chest")!;
            var onChest = Under(chest);
            var onHand = Under(chest.Find("Hand")!);
            Assert.Equal("Chest", onChest.transform.parent!.name);
            Assert.Equal("Hand", onHand.transform.parent!.name);
            Assert.Equal(0.3f, onHand.transform.lossyScale.x, 3);
            // it faces the spot: the quad's front (-z) points from the bone towards it
            Vector3 towards = (new Vector3(0.1f, 1.5f, 1.5f) - new Vector3(0, 1.4f, 0)).normalized;
            // A dot product above 0.99 allows the two directions to differ by about 8 degrees.
            Assert.True(Vector3.Dot(-onChest.transform.forward, towards) > 0.99f);

            Decals.FullRestore(body);
            w.Step();
            // The count is read one step after the restore, so removal does not have to be
            // immediate.
            Assert.Equal(0, Decals.CountOn(body));
            Assert.Equal(1, Decals.RestoreCount);
            // The restore must take away the marks while leaving the skeleton they hung from.
            Assert.NotNull(body.transform.Find("Hips"));
        }
    }
}
