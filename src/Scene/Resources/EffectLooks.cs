/*
 * Fills in particle emitters in two ways. FromName is the hook that Install hands to the engine:
 * it matches words in the object's name and changes mainly the fields that still hold the values
 * it takes for untouched, so settings made by the prefab code survive. Apply is for direct calls
 * and overwrites the emitter with a complete set of values for one look. The two share no state,
 * and Rise serves only FromName.
 */
using System;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// The looks of the game's effects: the parameters of each look, and the look an effect set up with the plain
    /// fields gets from its name when it first plays (installed as the engine's choice for effects left at Auto).
    /// </summary>
    public static class EffectLooks
    {
        /// <summary>
        /// Has to run before the first effects play, since that is when the hook is asked for a
        /// look.
        /// </summary>
        internal static void Install() => ParticleSystem.AutoLook = FromName;

        /// <summary>
        /// An effect set up with the plain fields only (rate, speed, size, colour) gets a look from its name: rain and
        /// snow fall from a wide box and last until they reach the ground, smoke, fire and hearts rise, blood,
        /// sparks, explosions and fireworks burst; anything else keeps its cone and draws soft dots.
        /// </summary>
        public static void FromName(ParticleSystem ps)
        {
            string n = ps.gameObject.name;
            bool Has(string w) => n.Contains(w, StringComparison.OrdinalIgnoreCase);
            // This size is taken to mean that nobody set one, just as zero velocity and an endSize
            // of 1 are below. An emitter deliberately given one of these values is therefore
            // treated as unset.
            bool defaultShape = ps.shapeSize == new Vector3(0.2f, 0.2f, 0.2f);
            // The order of the tests matters, because the first match wins and words overlap.
            // "FireWorks", "GunFire" and "FireBullet" all contain "Fire", so the spark test has to
            // come before the plain fire test or they would rise as flames.
            if (Has("Rain") || Has("Snow"))
            {
                ps.look = Has("Rain") ? ParticleLook.Rain : ParticleLook.Snow;
                ps.shape = ParticleShape.Box;
                if (defaultShape) ps.shapeSize = Has("Outer") ? new Vector3(60f, 1f, 60f) : new Vector3(24f, 0.5f, 24f);
                // The plain speed becomes a straight fall, so velocity must be set before
                // startSpeed is overwritten. Rain made with speed 14 falls at -14 with no spread;
                // snow keeps a spread of 0.2.
                if (ps.velocity == Vector3.zero) { ps.velocity = new Vector3(0f, -Math.Max(0.5f, ps.startSpeed), 0f); ps.startSpeed = ps.look == ParticleLook.Snow ? 0.2f : 0f; }
                // Under a parent the local y is the height above it; without one 10 is assumed.
                float height = ps.transform.parent != null ? Math.Max(1f, ps.transform.localPosition.y) : 10f;
                // The lifetime is stretched to cover the height plus 2, up to 12 seconds. Snow at
                // height 8 falling at 1.6 needs 10 / 1.6 = 6.25 s; at height 25 it would need 16.9
                // s and is cut to 12. It reads the velocity set above, and the 0.5 floor keeps the
                // division from zero or an upward speed.
                ps.startLifetime = Math.Min(12f, Math.Max(ps.startLifetime, (height + 2f) / Math.Max(0.5f, -ps.velocity.y)));
                ps.randomness = Math.Max(ps.randomness, 0.3f);
            }
            else if (Has("Heart")) { ps.look = ParticleLook.Heart; ps.shape = ParticleShape.Sphere; if (ps.velocity == Vector3.zero) ps.velocity = new Vector3(0f, 0.6f, 0f); }
            else if (Has("Smoke") || Has("Venom")) { ps.look = ParticleLook.Smoke; Rise(ps, 0.8f); if (ps.endSize == 1f) ps.endSize = 2.5f; }
            else if (Has("Blood")) { ps.look = ParticleLook.Blood; ps.shape = ParticleShape.Sphere; }
            else if (Has("FireWorks") || Has("Spark") || Has("GunFire") || Has("FireBullet")) { ps.look = ParticleLook.Spark; if (Has("FireWorks")) ps.shape = ParticleShape.Sphere; }
            else if (Has("Explosion")) { ps.look = ParticleLook.Fire; ps.shape = ParticleShape.Sphere; if (ps.endSize == 1f) ps.endSize = 2f; }
            else if (Has("Fire") || Has("Flame")) { ps.look = ParticleLook.Fire; Rise(ps, 1.2f); if (ps.endSize == 1f) ps.endSize = 0.4f; }
        }

        /// <summary>
        /// Makes an emitter drift upwards from a small sphere. The velocity takes over startSpeed
        /// before that is capped, so smoke set up with speed 1.2 rises at 1.2 and spreads at only
        /// 0.3.
        /// </summary>
        static void Rise(ParticleSystem ps, float speed)
        {
            ps.shape = ParticleShape.Sphere;
            if (ps.shapeSize == new Vector3(0.2f, 0.2f, 0.2f)) ps.shapeSize = new Vector3(0.15f, 0.15f, 0.15f);
            if (ps.velocity == Vector3.zero) ps.velocity = new Vector3(0f, Math.Max(speed, ps.startSpeed), 0f);
            ps.startSpeed = Math.Min(ps.startSpeed, 0.3f);
        }

        /// <summary>Sets the parameters of one of the looks; emitter size and rates can be tuned after.</summary>
        public static void Apply(ParticleSystem ps, ParticleLook look)
        {
            ps.look = look;
            // Common values first, which the cases then override where they differ. A field that
            // neither this line nor the case sets, such as loop for hearts, smoke and fire, keeps
            // what it had.
            ps.randomness = 0.3f; ps.drag = 0f; ps.endSize = 1f; ps.endTint = new Color(1, 1, 1, 0);
            switch (look)
            {
                // In the continuous looks maxParticles has to stay above rate times lifetime, or
                // emission would hit the limit: rain needs 500 * 1.4 = 700 of its 1200, snow 140 *
                // 7 = 980. Check this when raising a rate or a lifetime.
                case ParticleLook.Rain:
                    ps.shape = ParticleShape.Box; ps.shapeSize = new Vector3(24f, 0.5f, 24f); ps.velocity = new Vector3(0f, -14f, 0f); ps.startSpeed = 0f;
                    ps.startSize = 0.12f; ps.startLifetime = 1.4f; ps.emissionRate = 500f; ps.maxParticles = 1200; ps.gravityModifier = 0f;
                    ps.startColor = new Color(0.75f, 0.82f, 0.95f, 0.55f); ps.endTint = new Color(1, 1, 1, 0.8f); ps.loop = true;
                    break;
                case ParticleLook.Snow:
                    ps.shape = ParticleShape.Box; ps.shapeSize = new Vector3(24f, 0.5f, 24f); ps.velocity = new Vector3(0.3f, -1.6f, 0f); ps.startSpeed = 0.2f;
                    ps.startSize = 0.12f; ps.startLifetime = 7f; ps.emissionRate = 140f; ps.maxParticles = 1200; ps.gravityModifier = 0f;
                    ps.startColor = new Color(1f, 1f, 1f, 0.95f); ps.endTint = new Color(1, 1, 1, 0.6f); ps.loop = true; ps.randomness = 0.5f;
                    break;
                case ParticleLook.Heart:
                    ps.shape = ParticleShape.Sphere; ps.shapeSize = new Vector3(0.25f, 0.25f, 0.25f); ps.velocity = new Vector3(0f, 0.7f, 0f); ps.startSpeed = 0.25f;
                    ps.startSize = 0.22f; ps.startLifetime = 1.4f; ps.emissionRate = 6f; ps.maxParticles = 40; ps.gravityModifier = 0f; ps.drag = 0.5f;
                    ps.startColor = new Color(1f, 0.35f, 0.55f, 1f); ps.endSize = 1.3f;
                    break;
                case ParticleLook.Smoke:
                    ps.shape = ParticleShape.Cone; ps.shapeSize = new Vector3(0.3f, 0.3f, 0.3f); ps.coneAngle = 15f; ps.velocity = new Vector3(0f, 1.1f, 0f); ps.startSpeed = 0.3f;
                    ps.startSize = 0.6f; ps.startLifetime = 2.5f; ps.emissionRate = 12f; ps.maxParticles = 80; ps.gravityModifier = 0f; ps.drag = 0.3f;
                    ps.startColor = new Color(0.55f, 0.55f, 0.58f, 0.6f); ps.endSize = 3f; ps.randomness = 0.4f;
                    break;
                case ParticleLook.Fire:
                    ps.shape = ParticleShape.Cone; ps.shapeSize = new Vector3(0.25f, 0.25f, 0.25f); ps.coneAngle = 10f; ps.velocity = new Vector3(0f, 1.6f, 0f); ps.startSpeed = 0.2f;
                    ps.startSize = 0.5f; ps.startLifetime = 0.7f; ps.emissionRate = 40f; ps.maxParticles = 80; ps.gravityModifier = 0f;
                    ps.startColor = new Color(1f, 0.75f, 0.3f, 0.95f); ps.endTint = new Color(0.9f, 0.25f, 0.1f, 0f); ps.endSize = 0.3f;
                    break;
                // Blood and sparks are single bursts: the rate is 0, the burst supplies the
                // particles, and loop is off with a duration at least as long as the particles
                // live.
                case ParticleLook.Blood:
                    ps.shape = ParticleShape.Sphere; ps.shapeSize = new Vector3(0.08f, 0.08f, 0.08f); ps.startSpeed = 2.2f; ps.velocity = new Vector3(0f, 1f, 0f);
                    ps.startSize = 0.07f; ps.startLifetime = 0.8f; ps.emissionRate = 0f; ps.burst = 24; ps.maxParticles = 60; ps.gravityModifier = 1f; ps.loop = false; ps.duration = 0.8f;
                    ps.startColor = new Color(0.65f, 0.02f, 0.04f, 1f); ps.endTint = new Color(0.6f, 0.6f, 0.6f, 0.7f);
                    break;
                case ParticleLook.Spark:
                    ps.shape = ParticleShape.Sphere; ps.shapeSize = new Vector3(0.05f, 0.05f, 0.05f); ps.startSpeed = 4.5f; ps.velocity = Vector3.zero;
                    ps.startSize = 0.05f; ps.startLifetime = 0.35f; ps.emissionRate = 0f; ps.burst = 30; ps.maxParticles = 60; ps.gravityModifier = 0.6f; ps.loop = false; ps.duration = 0.4f;
                    ps.startColor = new Color(1f, 0.9f, 0.5f, 1f); ps.endTint = new Color(1f, 0.5f, 0.1f, 0f);
                    break;
                // A look without a case of its own gets just the common values above.
                default:
                    break;
            }
        }
    }
}
