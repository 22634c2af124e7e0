using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>The sprite a particle is drawn with; Auto picks one from the object's name when it first plays.</summary>
    public enum ParticleLook { Dot, Rain, Snow, Heart, Smoke, Fire, Blood, Spark, Auto }
    public enum ParticleShape { Point, Sphere, Box, Cone }
    public enum ParticleSpace { World, Local }

    /// <summary>
    /// Billboard particles. Play starts emission (children too); a non-looping system stops emitting after duration
    /// and stops playing once its last particle died. With sendCollisionMessages each fixed step casts a few rays
    /// down from the emitter area and reports the first object hit through OnParticleCollision.
    /// </summary>
    public sealed class ParticleSystem : Behaviour
    {
        public float duration = 1f;
        public bool loop = true;
        public bool playOnAwake = true;
        /// <summary>Particles a second while emitting.</summary>
        public float emissionRate = 10f;
        /// <summary>Particles emitted at once when playing starts.</summary>
        public int burst;
        public float startLifetime = 1f;
        public float startSpeed = 1f;
        public float startSize = 0.1f;
        public Color startColor = Color.white;
        /// <summary>Colour multiplier reached at the end of a particle's life (alpha 0 fades out).</summary>
        public Color endTint = new Color(1f, 1f, 1f, 0f);
        /// <summary>Size multiplier at the end of a particle's life.</summary>
        public float endSize = 1f;
        /// <summary>0..1: spread of speed, size and lifetime.</summary>
        public float randomness = 0.3f;
        public float gravityModifier;
        /// <summary>World-space velocity every particle starts with on top of startSpeed along the shape.</summary>
        public Vector3 velocity;
        public float drag;
        public int maxParticles = 1000;
        public ParticleLook look = ParticleLook.Auto;
        public ParticleShape shape = ParticleShape.Cone;
        /// <summary>Box size, or radius in x for sphere and cone.</summary>
        public Vector3 shapeSize = new Vector3(0.2f, 0.2f, 0.2f);
        public float coneAngle = 25f;
        public ParticleSpace simulationSpace = ParticleSpace.World;
        public bool sendCollisionMessages;
        /// <summary>Length of the collision rays.</summary>
        public float collisionRayLength = 60f;

        // run-time state (not copied by Instantiate)
        internal Vector3[] pos = Array.Empty<Vector3>();
        internal Vector3[] vel = Array.Empty<Vector3>();
        internal float[] age = Array.Empty<float>(), life = Array.Empty<float>(), size = Array.Empty<float>(), spin = Array.Empty<float>();
        internal int count;
        float emitCarry;
        uint rng;
        bool registered;

        public bool isPlaying { get; internal set; }
        public bool isEmitting { get; private set; }
        public bool isStopped => !isPlaying && count == 0;
        public bool isPaused => false;
        public int particleCount => count;
        /// <summary>Seconds since Play.</summary>
        public float time { get; private set; }

        protected override void OnEnable()
        {
            Register();
            if (playOnAwake) Play(false);
        }

        protected override void OnDisable()
        {
            isPlaying = false; isEmitting = false;
            count = 0;
        }

        /// <summary>
        /// Gives a system left at Auto its look, and the shape and motion that go with it, when it first joins the
        /// effects; the app sets it (from its effects' names, say). A system it leaves at Auto draws soft dots.
        /// </summary>
        public static Action<ParticleSystem>? AutoLook;

        void ResolveLook()
        {
            if (look != ParticleLook.Auto) return;
            AutoLook?.Invoke(this);
            if (look == ParticleLook.Auto) look = ParticleLook.Dot;
        }

        /// <summary>Joins the effects system; templates (resources not yet instantiated) never do.</summary>
        bool Register()
        {
            if (registered) return true;
            if (gameObjectField is null || gameObject.isTemplate) return false;
            var fx = gameObject.host?.GetSystem<EffectsSystem>();
            if (fx is null) return false;
            ResolveLook();
            fx.particles.Add(this);
            registered = true;
            rng = fx.NextStreamSeed();
            return true;
        }

        internal override void OnDetached()
        {
            gameObject.host?.GetSystem<EffectsSystem>()?.particles.Remove(this);
            registered = false;
        }

        public void Play() => Play(true);
        public void Play(bool withChildren)
        {
            if (withChildren) { foreach (var c in ChildSystems()) c.Play(false); }
            if (destroyed || !Register()) return;
            if (isPlaying && isEmitting) return;
            isPlaying = true; isEmitting = true;
            time = 0f; emitCarry = 0f;
            if (burst > 0) Emit(burst);
        }

        public void Stop() => Stop(true);
        public void Stop(bool withChildren)
        {
            if (withChildren) { foreach (var c in ChildSystems()) c.Stop(false); }
            isPlaying = false; isEmitting = false;
        }

        public void Pause() => Stop(true);

        public void Clear() => Clear(true);
        public void Clear(bool withChildren)
        {
            if (withChildren) { foreach (var c in ChildSystems()) c.Clear(false); }
            count = 0;
        }

        IEnumerable<ParticleSystem> ChildSystems()
        {
            foreach (var c in gameObject.GetComponentsInChildren<ParticleSystem>(false))
                if (!ReferenceEquals(c, this)) yield return c;
        }

        // ---- simulation ----

        internal float NextFloat()
        {
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            return (rng & 0xFFFFFF) / 16777216f;
        }

        float Jitter(float v) => v * (1f + randomness * (NextFloat() * 2f - 1f));

        /// <summary>A random point of the emitter shape (world space) and the shape's emission direction there.</summary>
        internal Vector3 ShapePoint(out Vector3 dir)
        {
            var t = transform;
            Vector3 local;
            Vector3 ldir = Vector3.forward;
            switch (shape)
            {
                case ParticleShape.Box:
                    local = new Vector3((NextFloat() - 0.5f) * shapeSize.x, (NextFloat() - 0.5f) * shapeSize.y, (NextFloat() - 0.5f) * shapeSize.z);
                    break;
                case ParticleShape.Sphere:
                    {
                        Vector3 d = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
                        if (d.sqrMagnitude < 1E-6f) d = Vector3.up;
                        ldir = d.normalized;
                        local = ldir * shapeSize.x * MathF.Cbrt(NextFloat());
                        break;
                    }
                case ParticleShape.Cone:
                    {
                        float a = NextFloat() * MathF.PI * 2f, r = MathF.Sqrt(NextFloat());
                        local = new Vector3(MathF.Cos(a) * r * shapeSize.x, MathF.Sin(a) * r * shapeSize.x, 0f);
                        float tilt = coneAngle * Mathf.Deg2Rad * r;
                        ldir = new Vector3(MathF.Cos(a) * MathF.Sin(tilt), MathF.Sin(a) * MathF.Sin(tilt), MathF.Cos(tilt));
                        break;
                    }
                default: local = Vector3.zero; break;
            }
            dir = t.rotation * ldir;
            return t.TransformPoint(local);
        }

        public void Emit(int n)
        {
            if (!Register()) return;
            int cap = Math.Clamp(maxParticles, 0, 20000);
            if (pos.Length < cap) Grow(cap);
            for (int i = 0; i < n && count < cap; i++)
            {
                Vector3 p = ShapePoint(out var dir);
                Vector3 v = dir * Jitter(startSpeed) + velocity;
                if (simulationSpace == ParticleSpace.Local)
                {
                    p = transform.InverseTransformPoint(p);
                    v = Quaternion.Inverse(transform.rotation) * v;
                }
                int k = count++;
                pos[k] = p; vel[k] = v; age[k] = 0f;
                life[k] = Math.Max(0.01f, Jitter(startLifetime));
                size[k] = Math.Max(0f, Jitter(startSize));
                spin[k] = (NextFloat() * 2f - 1f) * 2f;
            }
        }

        void Grow(int n)
        {
            Array.Resize(ref pos, n); Array.Resize(ref vel, n); Array.Resize(ref age, n);
            Array.Resize(ref life, n); Array.Resize(ref size, n); Array.Resize(ref spin, n);
        }

        internal void Simulate(float dt)
        {
            if (isPlaying)
            {
                time += dt;
                isEmitting = loop || time < duration;
                if (isEmitting && emissionRate > 0f)
                {
                    emitCarry += emissionRate * dt;
                    int n = (int)emitCarry;
                    emitCarry -= n;
                    if (n > 0) Emit(n);
                }
            }
            Vector3 g = Physics.gravity * gravityModifier;
            if (simulationSpace == ParticleSpace.Local) g = Quaternion.Inverse(transform.rotation) * g;
            float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
            for (int i = 0; i < count; i++)
            {
                age[i] += dt;
                if (age[i] >= life[i])
                {
                    int last = --count;
                    pos[i] = pos[last]; vel[i] = vel[last]; age[i] = age[last]; life[i] = life[last]; size[i] = size[last]; spin[i] = spin[last];
                    i--;
                    continue;
                }
                vel[i] = (vel[i] + g * dt) * keep;
                pos[i] += vel[i] * dt;
            }
            if (isPlaying && !loop && time >= duration && count == 0) { isPlaying = false; isEmitting = false; }
        }

        /// <summary>World position of particle i.</summary>
        internal Vector3 WorldPos(int i) => simulationSpace == ParticleSpace.Local ? transform.TransformPoint(pos[i]) : pos[i];
        internal Vector3 WorldVel(int i) => simulationSpace == ParticleSpace.Local ? transform.rotation * vel[i] : vel[i];

        /// <summary>Colour and size of particle i at its age.</summary>
        internal (Color c, float s) Appearance(int i)
        {
            float t = life[i] > 0f ? age[i] / life[i] : 1f;
            Color tint = Color.Lerp(Color.white, endTint, t);
            // a quick fade-in keeps births from popping
            float fadeIn = Math.Min(1f, age[i] * 12f);
            Color c = startColor * tint;
            c.a *= fadeIn;
            return (c, size[i] * (1f + (endSize - 1f) * t));
        }

        internal float Spin(int i) => spin[i] * age[i];
    }

    /// <summary>
    /// Runs particles and trails (headless too, so their state is readable) and the particle collision rays after
    /// each physics step.
    /// </summary>
    public sealed class EffectsSystem : EngineSystem
    {
        internal readonly List<ParticleSystem> particles = new List<ParticleSystem>();
        /// <summary>Rays for particle collisions: (origin, direction, length) to the first object hit, or null. Physics by default.</summary>
        public Func<Vector3, Vector3, float, GameObject?>? RaySource = PhysicsRay;
        /// <summary>Collision rays per emitter and fixed step.</summary>
        public int RaysPerStep = 3;

        public IReadOnlyList<ParticleSystem> Particles => particles;
        // systems joined in this host: numbers each one's random stream
        uint streams;

        /// <summary>
        /// Seed of the next system's random stream, from the host's seed and the order systems join in, so a run
        /// repeats whatever was created before in the same process.
        /// </summary>
        internal uint NextStreamSeed()
        {
            ulong z = ((ulong)(uint)host.Options.Seed << 32 | ++streams) * 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return (uint)(z ^ (z >> 31)) | 1u;
        }

        // the lists are walked from copies, since a handler may add or remove systems; the copies are kept
        ParticleSystem[] psScratch = new ParticleSystem[16];
        TrailRenderer[] trailScratch = new TrailRenderer[8];

        static int CopyOut<T>(List<T> from, ref T[] to)
        {
            if (to.Length < from.Count) to = new T[from.Count * 2];
            from.CopyTo(to);
            return from.Count;
        }

        /// <summary>The nearest solid collider on the ray: particles pass through triggers.</summary>
        public static GameObject? PhysicsRay(Vector3 origin, Vector3 direction, float length)
        {
            foreach (var h in Physics.RaycastAll(origin, direction, length))
                if (h.collider is Collider c && c.Alive() && !c.isTrigger) return c.gameObject;
            return null;
        }

        public override void OnFixedStep(float dt)
        {
            var cast = RaySource;
            if (cast is null) return;
            int n = CopyOut(particles, ref psScratch);
            var list = psScratch;
            for (int i = 0; i < n; i++)
            {
                var ps = list[i];
                if (ps.destroyed || !ps.sendCollisionMessages || !ps.isEmitting || !ps.isActiveAndEnabled) continue;
                for (int k = 0; k < RaysPerStep; k++)
                {
                    Vector3 o = ps.ShapePoint(out _);
                    GameObject? hit;
                    try { hit = cast(o, Vector3.down, ps.collisionRayLength); }
                    catch (Exception e) { host.Log.Once(LogLevel.Error, "particle-rays", "particle collision rays failed: " + e.Message); return; }
                    if (hit is null || !hit.Alive()) continue;
                    NotifyCollision(ps, hit);
                    break;
                }
            }
            Array.Clear(list, 0, n);
        }

        void NotifyCollision(ParticleSystem ps, GameObject hit)
        {
            var emitter = ps.gameObject;
            foreach (var c in emitter.components.ToArray())
                if (c is Behaviour b && b.started && b.enabled) host.Dispatch(b, x => x.CallOnParticleCollision(hit));
            if (ReferenceEquals(hit, emitter)) return;
            foreach (var c in hit.components.ToArray())
                if (c is Behaviour b && b.started && b.enabled) host.Dispatch(b, x => x.CallOnParticleCollision(emitter));
        }

        public override void OnLateUpdate()
        {
            float dt = Time.deltaTime;
            int n = CopyOut(particles, ref psScratch);
            var list = psScratch;
            for (int i = 0; i < n; i++)
            {
                var ps = list[i];
                if (ps.destroyed || !ps.gameObject.activeInHierarchy) continue;
                try { ps.Simulate(dt); }
                catch (Exception e) { host.Log.Once(LogLevel.Error, "particles:" + ps.name, "particles failed on " + ps.name + ": " + e.Message); }
            }
            Array.Clear(list, 0, n);
            var reg = RenderRegistry.Of(host);
            if (reg is null) return;
            int tn = CopyOut(reg.trails, ref trailScratch);
            var trails = trailScratch;
            for (int i = 0; i < tn; i++)
                if (!trails[i].destroyed) trails[i].Sample(host.GameTime);
            Array.Clear(trails, 0, tn);
        }

        public override void OnSceneUnload() => particles.Clear();
    }
}
