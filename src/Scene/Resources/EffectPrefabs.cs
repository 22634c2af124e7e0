/*
 * Registers factories under the names by which the game asks for its effects; each factory builds
 * its object only when it is run. Effect and Projectile register a whole prefab from parameters,
 * while EffectObject, Trigger, Puddle and Weather build parts that the factories in Register
 * combine with colliders and scripts. The emitters set only the plain fields, so
 * EffectLooks.FromName chooses their look from the object's name. Renaming an emitter object can
 * therefore change how it looks, not just how it is found.
 */
using System;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// Effects (particle emitters with a small glowing core so they read even as a single flash), projectiles,
    /// puddles and debris, the weather emitters and the firework shells.
    /// </summary>
    internal static class EffectPrefabs
    {
        /// <summary>
        /// Turns a shape built along y so that it lies along z, the direction of flight.
        /// </summary>
        static readonly Vector3 AlongZ = new Vector3(90f, 0f, 0f);

        /// <summary>
        /// The names are lookup keys, so they have to match the asking code exactly, odd spellings
        /// and folder-like prefixes included.
        /// </summary>
        public static void Register(ResourceRegistry r, PropKit k)
        {
            // The numbers after the colour are duration, size, speed, rate and lifetime. The blood
            // drops fall under full gravity; a negative gravity, as on the smoke and fire below,
            // lifts the particles instead.
            Effect(r, k, "Eff_Blood_1", new Color(0.7f, 0.05f, 0.05f), 0.6f, 0.06f, 2.5f, 40f, 1.5f, gravity: 1f, core: 0.08f, life: 2f);
            // The object lives 0.25 s, just over the 0.08 s of emission plus the 0.15 s its last
            // particles last. The core points along z, out of the muzzle.
            Effect(r, k, "GunFire", new Color(1f, 0.85f, 0.4f), 0.08f, 0.05f, 4f, 60f, 0.15f, core: 0.07f, life: 0.25f, coreAlongZ: true);
            Effect(r, k, "Explosion", new Color(1f, 0.55f, 0.15f), 0.9f, 0.5f, 4f, 80f, 0.8f, core: 0.45f);
            Effect(r, k, "Smoke", new Color(0.35f, 0.35f, 0.38f, 0.8f), 3f, 0.8f, 1.2f, 25f, 2.5f, gravity: -0.05f, core: 0.4f, coreColor: new Color(0.3f, 0.3f, 0.32f, 0.6f));
            Effect(r, k, "Eff_Fire_Fix", new Color(1f, 0.5f, 0.1f), 1f, 0.18f, 1.2f, 30f, 0.7f, loop: true, gravity: -0.2f, core: 0.12f, flame: true);
            // It has no core and doesn't play on its own, so the code that uses it has to start
            // and stop it.
            Effect(r, k, "waterGunEffect", new Color(0.6f, 0.85f, 1f, 0.8f), 0.6f, 0.04f, 6f, 60f, 0.4f, gravity: 0.5f, loop: true, playOnAwake: false);
            Effect(r, k, "VenomSpell", new Color(0.7f, 0.3f, 1f), 2f, 0.12f, 0.8f, 40f, 1f, loop: true, gravity: -0.3f, core: 0.25f, coreColor: new Color(0.75f, 0.4f, 1f, 0.5f));

            // a burning patch on the floor: it spreads and hurts by its trigger
            r.RegisterPrefab("fire", () =>
            {
                // The arguments in order: 5 s duration, size 0.2, speed 1.4, 40 particles a second
                // living 0.8 s, looping, playing at once, gravity -0.3, core 0.25, core in the
                // effect's own colour, flame-shaped, not along z.
                var go = EffectObject(k, "fire", new Color(1f, 0.45f, 0.08f), 5f, 0.2f, 1.4f, 40f, 0.8f, true, true, -0.3f, 0.25f, null, true, false);
                var c = go.AddComponent<BoxCollider>();
                c.size = new Vector3(0.8f, 0.8f, 0.8f);
                c.isTrigger = true;
                go.AddComponent<fire>();
                return go;
            });
            r.RegisterPrefab("FireBullet", () =>
            {
                var go = EffectObject(k, "FireBullet", new Color(1f, 0.5f, 0.1f), 1f, 0.15f, 0.5f, 50f, 0.3f, true, true, -0.1f, 0.12f, null, true, false);
                // The trigger is about twice the radius of the visible core (0.12), so a near miss
                // still counts as a hit. The same holds for Effect23, with 0.3 against 0.18.
                Trigger(go, 0.25f);
                go.AddComponent<FireBullet>();
                return go;
            });
            r.RegisterPrefab("Effect23", () =>
            {
                var go = EffectObject(k, "Effect23", new Color(0.6f, 0.4f, 1f), 1f, 0.1f, 0.6f, 60f, 0.5f, true, true, 0f, 0.18f, new Color(0.7f, 0.5f, 1f, 0.8f), false, false);
                Trigger(go, 0.3f);
                go.AddComponent<magic>();
                return go;
            });

            // projectiles: a trigger capsule along their flight axis (+z) on a kinematic body
            // the player's bullets cross a pane's 4 cm in well under a frame: their path between steps counts
            Projectile(r, k, "Bullet", new Color(1f, 0.9f, 0.5f), go =>
            {
                go.AddComponent<bullet>();
                go.GetComponent<Rigidbody>()!.continuous = true; // Projectile gives it one
            });
            Projectile(r, k, "NPCBullet", new Color(1f, 0.7f, 0.4f), go => go.AddComponent<NPCbullet>());
            Projectile(r, k, "PoliceBullet", new Color(0.6f, 0.8f, 1f), go => go.AddComponent<PoliceBullet>());
            r.RegisterPrefab("Rocket", () =>
            {
                var mesh = k.Mesh("rocket", s => s.Cyl(Pal.Olive, Vector3.zero, 0.05f, 0.5f, AlongZ, 10)
                    .Cyl(Pal.Red, new Vector3(0f, 0f, 0.3f), 0.05f, 0f, 0.12f, AlongZ, 10)
                    .Box(Pal.Dark, new Vector3(0f, 0f, -0.22f), new Vector3(0.2f, 0.01f, 0.08f))
                    .Box(Pal.Dark, new Vector3(0f, 0f, -0.22f), new Vector3(0.01f, 0.2f, 0.08f)));
                var go = PropKit.Empty("Rocket");
                k.Show(go, mesh);
                // Unlike the bodies made by Projectile, this one is not set kinematic; gravity is
                // off so that it flies straight. Continuous checking covers the path between
                // physics steps, so a fast rocket doesn't skip thin walls.
                var rb = go.AddComponent<Rigidbody>();
                rb.useGravity = false;
                rb.continuous = true;
                var c = go.AddComponent<CapsuleCollider>();
                // Direction 2 is the z axis, so the capsule lies along the rocket. It reaches
                // 0.325 to each side of the centre, against a hull that ends at 0.25 plus the nose
                // cone.
                c.direction = 2; c.radius = 0.08f; c.height = 0.65f;
                c.isTrigger = true;
                go.AddComponent<Rocket>();
                // The flame sits just behind the tail, which ends at z = -0.25. Its name contains
                // none of the words EffectLooks looks for, so it keeps its cone and soft dots.
                var flame = EffectObject(k, "Exhaust", new Color(1f, 0.6f, 0.2f), 1f, 0.1f, 2f, 50f, 0.3f, true, true, 0f, 0.06f, null, false, false);
                flame.transform.SetParent(go.transform, false);
                flame.transform.localPosition = new Vector3(0f, 0f, -0.3f);
                return go;
            });
            r.RegisterPrefab("cartridge", () =>
            {
                // Centred at half its height, the case has its base at the object's origin.
                // SelfDestruct clears it after 6 s so that long shooting doesn't fill the floor
                // with cases.
                var mesh = k.Mesh("cartridge", s => s.Cyl(Pal.Brass, new Vector3(0f, 0.012f, 0f), 0.005f, 0.024f, null, 6));
                var go = k.Item("cartridge", mesh, 0.01f);
                go.AddComponent<SelfDestruct>().lifetime = 6f;
                return go;
            });
            r.RegisterPrefab("GlassBreak", () =>
            {
                // a unit pane: the breaking code scales each shard to some 0.3 m across and 3 cm thick
                var mesh = k.Mesh("glassshard", s => s.Wedge(new Color(0.8f, 0.92f, 1f), Vector3.zero, 1f, 1.2f, 0.5f));
                var go = k.Item("GlassBreak", mesh, 0.05f, k.Glass);
                go.AddComponent<SelfDestruct>().lifetime = 5f;
                return go;
            });

            // puddles on the zone layer: their triggers block no rays
            r.RegisterPrefab("Blood", () =>
            {
                // Built at full unit size, 1 high, because the Blood script sets the final scale;
                // the urine below has its 6 mm thickness built into the mesh.
                var go = Puddle(k, "Blood", new Color(0.45f, 0.02f, 0.03f), Vector3.one);
                go.AddComponent<Blood>();
                return go;
            });
            r.RegisterPrefab("Urine", () => Puddle(k, "Urine", new Color(0.95f, 0.88f, 0.35f, 0.75f), new Vector3(0.7f, 0.006f, 0.7f)));
            r.RegisterPrefab("suna", () =>
            {
                var mesh = k.Mesh("sand", s => s.Box(Pal.Sand * 0.9f, Vector3.zero, new Vector3(0.05f, 0.04f, 0.05f), new Vector3(20f, 35f, 10f)));
                return k.Item("suna", mesh, 0.05f);
            });

            // weather, made under the player: inner emitters fall close around, outer ones fill the distance
            r.RegisterPrefab("Rain Storm Parent Mobile", () => Weather("Rain Storm Parent Mobile", "RainInner", "RainOuter", new Color(0.75f, 0.82f, 0.95f, 0.6f), 14f, 0.03f, 400f));
            r.RegisterPrefab("Snow Blizzard Parent Mobile", () => Weather("Snow Blizzard Parent Mobile", "SnowInner", "SnowOuter", new Color(1f, 1f, 1f, 0.9f), 1.6f, 0.06f, 250f));
            r.RegisterPrefab("Lightning Parent Mobile", () =>
            {
                var go = PropKit.Empty("Lightning Parent Mobile");
                var bolt = PropKit.Empty("Lightning", go.transform, new Vector3(0f, 30f, 20f));
                var ps = bolt.AddComponent<ParticleSystem>();
                // At 0.4 a second a bolt appears about every 2.5 s, stands still and is gone after
                // 0.2 s. One particle of size 40 makes the whole bolt.
                ps.loop = true; ps.duration = 7f; ps.emissionRate = 0.4f; ps.startLifetime = 0.2f; ps.startSpeed = 0f; ps.startSize = 40f;
                ps.startColor = new Color(0.9f, 0.92f, 1f, 0.9f);
                var flash = PropKit.Empty("Flash", go.transform, new Vector3(0f, 40f, 0f));
                var l = flash.AddComponent<Light>();
                // The light starts at intensity 0, so it shows nothing until code raises it for a
                // flash.
                l.type = LightType.Point; l.range = 200f; l.intensity = 0f; l.color = new Color(0.85f, 0.9f, 1f);
                return go;
            });

            r.RegisterPrefab("FireWorks", () =>
            {
                // The parts stack upwards from the origin: the tube from 0 to 0.2, the tip from
                // 0.2 to 0.26 and the fuse on top. The yellow band is 1 mm wider than the tube so
                // that the two surfaces don't flicker through each other.
                var mesh = k.Mesh("firework", s => s.Cyl(Pal.Red, new Vector3(0f, 0.1f, 0f), 0.035f, 0.2f, null, 10)
                    .Cyl(Pal.Yellow, new Vector3(0f, 0.1f, 0f), 0.036f, 0.03f, null, 10)
                    .Cyl(Pal.Gold, new Vector3(0f, 0.23f, 0f), 0.035f, 0f, 0.06f, null, 10)
                    .Cyl(Pal.White, new Vector3(0f, 0.28f, 0f), 0.003f, 0.05f));
                var go = k.Item("FireWorks", mesh, 0.3f);
                go.AddComponent<FireWorks>();
                return go;
            });
            (string name, Color c)[] shells =
            {
                ("Eff_FireWorks_00_oneShot", new Color(1f, 0.35f, 0.4f)), ("Eff_FireWorks_01_oneShot", new Color(0.4f, 0.8f, 1f)),
                ("Eff_FireWorks_02_oneShot", new Color(1f, 0.85f, 0.3f)), ("Eff_FireWorks_26_oneShot", new Color(0.6f, 1f, 0.45f)),
                ("Eff_FireWorks_27_oneShot", new Color(0.9f, 0.5f, 1f)),
            };
            // Each pass has its own name and c, so every factory keeps the right pair. The key
            // carries the "FireWorks/" prefix but the object doesn't; its own name still contains
            // the word that gives it the spark look. A shell emits for 0.3 s at 400 a second, some
            // 120 sparks.
            foreach (var (name, c) in shells)
                r.RegisterPrefab("FireWorks/" + name, () =>
                    // the show removes each shot itself, 15 s after firing it
                    EffectObject(k, name, c, 0.3f, 0.25f, 9f, 400f, 2.2f, false, true, 0.25f, 0.6f, null, false, false));
        }

        /// <summary>
        /// Adds registration and an optional lifetime to EffectObject. With life left at 0 the
        /// object gets no SelfDestruct, so nothing added here removes it.
        /// </summary>
        static void Effect(ResourceRegistry r, PropKit k, string name, Color c, float duration, float size, float speed, float rate, float lifetime,
            bool loop = false, float gravity = 0f, float core = 0f, Color? coreColor = null, bool flame = false, float life = 0f, bool playOnAwake = true,
            bool coreAlongZ = false)
        {
            r.RegisterPrefab(name, () =>
            {
                var go = EffectObject(k, name, c, duration, size, speed, rate, lifetime, loop, playOnAwake, gravity, core, coreColor, flame, coreAlongZ);
                if (life > 0f) go.AddComponent<SelfDestruct>().lifetime = life;
                return go;
            });
        }

        /// <summary>
        /// Shared by the plain effects and by prefabs that add a collider or script of their own.
        /// The look field is left alone on purpose for the name-based choice, and core is the
        /// radius of the glowing body, with 0 for none.
        /// </summary>
        static GameObject EffectObject(PropKit k, string name, Color c, float duration, float size, float speed, float rate, float lifetime,
            bool loop, bool playOnAwake, float gravity, float core, Color? coreColor, bool flame, bool coreAlongZ)
        {
            var go = PropKit.Empty(name);
            var ps = go.AddComponent<ParticleSystem>();
            ps.duration = duration; ps.loop = loop; ps.playOnAwake = playOnAwake;
            ps.emissionRate = rate; ps.startLifetime = lifetime; ps.startSpeed = speed; ps.startSize = size;
            ps.startColor = c; ps.gravityModifier = gravity;
            if (core > 0f)
            {
                var cc = coreColor ?? c;
                // The key includes the effect's name because the colour differs from one to the
                // next. Alpha is capped at 0.85, so even an opaque colour gives a slightly
                // see-through core.
                var mat = k.Tint("fx:" + name, new Color(cc.r, cc.g, cc.b, Math.Min(cc.a, 0.85f)), "Unlit/Color");
                Mesh mesh;
                if (flame)
                    mesh = k.Mesh("fxflame", s => s.Cyl(Color.white, new Vector3(0f, 0.5f, 0f), 0.35f, 0f, 1f, null, 8)
                        .Cyl(new Color(1f, 0.95f, 0.6f), new Vector3(0.15f, 0.35f, 0.1f), 0.2f, 0f, 0.7f, null, 6)
                        .Cyl(new Color(1f, 0.95f, 0.6f), new Vector3(-0.15f, 0.3f, -0.1f), 0.18f, 0f, 0.6f, null, 6));
                else if (coreAlongZ)
                    mesh = k.Mesh("fxflash", s => s.Cyl(Color.white, new Vector3(0f, 0f, 0.5f), 0.5f, 0f, 1f, AlongZ, 6)
                        .Box(Color.white, Vector3.zero, new Vector3(1.2f, 0.15f, 0.1f)).Box(Color.white, Vector3.zero, new Vector3(0.15f, 1.2f, 0.1f)));
                else
                    mesh = k.Mesh("fxball", s => s.Ball(Color.white, Vector3.zero, 0.5f, 8, 6));
                var coreGo = k.Visual("Core", mesh, mat, go.transform);
                // The ball has radius 0.5, so doubling turns core into its radius: the explosion's
                // 0.45 gives a scale of 0.9. The flame and flash shapes are 1 long from the
                // origin, so they come out 2 * core long.
                coreGo.transform.localScale = Vector3.one * (core * 2f);
            }
            return go;
        }

        /// <summary>
        /// Gives a scripted effect a body that reports contacts but isn't moved by gravity or by
        /// what it touches.
        /// </summary>
        static void Trigger(GameObject go, float radius)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.isKinematic = true;
            var c = go.AddComponent<SphereCollider>();
            c.radius = radius;
            c.isTrigger = true;
        }

        /// <summary>
        /// Builds a glowing pill with a trigger capsule somewhat larger than it (radius 0.03
        /// against 0.012), so that thin bullets hit more readily. The mesh is common to the
        /// bullets; only the tint depends on the name.
        /// </summary>
        static void Projectile(ResourceRegistry r, PropKit k, string name, Color glow, Action<GameObject> add)
        {
            r.RegisterPrefab(name, () =>
            {
                var mesh = k.Mesh("bullet", s => s.Pill(Color.white, Vector3.zero, 0.012f, 0.12f, AlongZ, 6));
                var go = PropKit.Empty(name);
                k.Show(go, mesh, k.Tint("bullet:" + name, glow, "Unlit/Color"));
                var rb = go.AddComponent<Rigidbody>();
                rb.isKinematic = true;
                rb.useGravity = false;
                var c = go.AddComponent<CapsuleCollider>();
                c.direction = 2; c.radius = 0.03f; c.height = 0.2f;
                c.isTrigger = true;
                // Runs last, so the callback finds the body and collider in place; the player's
                // bullet relies on this to switch on continuous checking.
                add(go);
                return go;
            });
        }

        // the blood puddle's code squashes and spreads it from a unit disc; urine keeps its own size
        static GameObject Puddle(PropKit k, string name, Color c, Vector3 scale)
        {
            // Three overlapping discs make an irregular outline, standing on y = 0 and 1 high
            // before scaling. The scale is built into the vertices rather than the transform,
            // which is why the mesh key carries the name.
            var mesh = k.Mesh("puddle:" + name, s => s.Frame(Matrix4x4.Scale(scale))
                .Cyl(Color.white, new Vector3(0f, 0.5f, 0f), 0.5f, 1f, null, 14)
                .Cyl(Color.white, new Vector3(0.3f, 0.5f, 0.18f), 0.22f, 1f, null, 8)
                .Cyl(Color.white, new Vector3(-0.28f, 0.5f, -0.2f), 0.2f, 1f, null, 8));
            var go = PropKit.Empty(name);
            k.Show(go, mesh, k.Tint("puddle:" + name, c));
            // Fitted to the finished mesh, so the box follows the scale given above.
            PropKit.FitBox(go, mesh, true);
            go.layer = 8;
            return go;
        }

        /// <summary>
        /// Makes two emitters under one root, neither of which plays until told to. The outer one
        /// hangs higher, at 25 against 8, with twice the rate and size to fill its larger area.
        /// </summary>
        static GameObject Weather(string root, string inner, string outer, Color c, float fall, float size, float rate)
        {
            var go = PropKit.Empty(root);
            var i = PropKit.Empty(inner, go.transform, new Vector3(0f, 8f, 0f));
            var pi = i.AddComponent<ParticleSystem>();
            pi.loop = true; pi.playOnAwake = false; pi.duration = 5f; pi.emissionRate = rate; pi.startLifetime = 1.2f;
            pi.startSpeed = fall; pi.startSize = size; pi.startColor = c; pi.gravityModifier = 0.1f;
            // Only the inner emitter reports its hits, to the ParticleCollision beside it; the
            // distant drops are left out, which spares that work.
            pi.sendCollisionMessages = true;
            i.AddComponent<ParticleCollision>();
            var o = PropKit.Empty(outer, go.transform, new Vector3(0f, 25f, 0f));
            var po = o.AddComponent<ParticleSystem>();
            po.loop = true; po.playOnAwake = false; po.duration = 5f; po.emissionRate = rate * 2f; po.startLifetime = 3f;
            po.startSpeed = fall; po.startSize = size * 2f; po.startColor = c; po.gravityModifier = 0.1f;
            return go;
        }
    }
}
