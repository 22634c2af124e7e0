/*
 * Checks that a particle system given only plain fields ends up with a look, shape and motion
 * chosen from its object's name. Played registers a small prefab under the key "fx", instantiates
 * it, plays it and returns the live component, which the tests then read. Each test builds its own
 * TempHost and hands it to Played, so one test's "fx" registration stays out of the next one's
 * host.
 */
using System;
using Velkaro.Engine;
using Velkaro.Scene;
using Xunit;

namespace Velkaro.Game.Tests.Scene
{
    public class EffectLookTests
    {
        /// <summary>An effect of that name set up with the plain fields, built as a resource like the game's effects,
        /// instantiated and played for 20 frames.</summary>
        static ParticleSystem Played(TempHost t, string name)
        {
            Host w = t.Host;
            w.MakeCurrent();
            SceneResources.Register(w.Resources);
            w.Resources.Register("fx", () =>
            {
                var root = new GameObject("weather");
                var go = new GameObject(name);
                go.transform.SetParent(root.transform, false);
                go.transform.localPosition = new Vector3(0f, 8f, 0f);
                var p = go.AddComponent<ParticleSystem>();
                // With playOnAwake off, the 20 frames are counted from the explicit Play call.
                p.startSpeed = 14f; p.startLifetime = 1.2f; p.emissionRate = 200f; p.playOnAwake = false;
                return root;
            });
            var ps = Engine.Object.Instantiate(Resources.Load<GameObject>("fx")!).GetComponentInChildren<ParticleSystem>()!;
            ps.Play();
            w.StepFrames(20);
            return ps;
        }

        /// <summary>vertical: which way the particles start, 0 for a burst with no motion of its own.</summary>
        [Theory]
        [InlineData("RainInner", ParticleLook.Rain, -1)]
        [InlineData("SnowOuter", ParticleLook.Snow, -1)]
        [InlineData("Smoke", ParticleLook.Smoke, 1)]
        [InlineData("Eff_Fire_Fix", ParticleLook.Fire, 1)]
        [InlineData("HeartParticle", ParticleLook.Heart, 1)]
        [InlineData("Eff_Blood_1", ParticleLook.Blood, 0)]
        [InlineData("Eff_FireWorks_00_oneShot", ParticleLook.Spark, 0)]
        [InlineData("waterGunEffect", ParticleLook.Dot, 0)]
        public void EffectsSetUpWithPlainFieldsGetALookFromTheirName(string name, ParticleLook look, int vertical)
        {
            using var t = new TempHost();
            var ps = Played(t, name);
            Assert.Equal(look, ps.look);
            Assert.True(ps.particleCount > 0);
            // Sign gives 0 only for a velocity of exactly 0, so the burst rows allow no vertical
            // drift at all.
            Assert.Equal(vertical, MathF.Sign(ps.velocity.y));
        }

        [Fact]
        public void RainFallsFromAWideBoxAndReachesTheGround()
        {
            using var t = new TempHost();
            var ps = Played(t, "RainInner");
            Assert.Equal(ParticleShape.Box, ps.shape);
            Assert.True(ps.shapeSize.x >= 20f);
            // Speed down times lifetime is the distance fallen, which must cover the emitter's
            // height of 8. The plain fields alone would give 14 × 1.2 = 16.8.
            Assert.True(ps.startLifetime * -ps.velocity.y >= 8f);
        }
    }
}
