using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>Sizes of the bound skeleton, measured at rest in the animator's space; clips scale reaches by them.</summary>
    public sealed class RigInfo
    {
        public float hipsHeight = 0.9f;
        public float thigh = 0.42f;
        public float shin = 0.42f;
        public float ankle = 0.07f;
        public float upperArm = 0.26f;
        public float forearm = 0.24f;
        /// <summary>Hip height of a seated body (thighs level, shins upright) as a fraction of hipsHeight.</summary>
        public float SeatFraction => Mathf.Clamp01((shin + ankle + 0.03f) / Math.Max(0.1f, hipsHeight));
    }

    /// <summary>What a clip may read while it samples: the animator's parameters and the rig's sizes.</summary>
    public sealed class ClipContext
    {
        internal Animator? animator;
        public RigInfo rig = new RigInfo();
        public float GetFloat(string name) => animator != null ? animator.ReadFloat(name) : 0f;
        public bool GetBool(string name) => animator != null && animator.ReadBool(name);
        public int GetInteger(string name) => animator != null ? (int)animator.ReadFloat(name) : 0;
    }

    /// <summary>A motion sampled in code; states and the clip player share them, never copied per object.</summary>
    public abstract class AnimationClip : Object
    {
        public float length = 1f;
        public bool loop;
        /// <summary>Root motion while this clip plays: metres per second in the animator's own frame, degrees per second about up.</summary>
        public Vector3 rootVelocity;
        public float rootAngularVelocity;

        /// <summary>Writes the clip at time t (seconds; nt = t / length) into the pose.</summary>
        public abstract void Sample(float t, float nt, ClipContext ctx, PoseBuffer pose);

        /// <summary>Bone names this clip moves outside the humanoid roles (for bodies without a humanoid rig).</summary>
        public virtual IEnumerable<string> TrackNames => Array.Empty<string>();
    }

    /// <summary>A humanoid clip: fills the channels of a pose from the neutral stance.</summary>
    public sealed class HumanClip : AnimationClip
    {
        public delegate void Sampler(BodyPose p, float t, float nt, ClipContext ctx);
        readonly Sampler sampler;
        [ThreadStatic] static BodyPose? scratch;

        public HumanClip(string name, float length, bool loop, Sampler sampler)
        {
            this.name = name; this.length = Math.Max(0.01f, length); this.loop = loop; this.sampler = sampler;
        }

        public void SamplePose(BodyPose p, float t, float nt, ClipContext ctx) { p.Neutral(); sampler(p, t, nt, ctx); }

        public override void Sample(float t, float nt, ClipContext ctx, PoseBuffer pose)
        {
            if (!pose.humanoid) return;
            var p = scratch ??= new BodyPose();
            SamplePose(p, t, nt, ctx);
            pose.SetHuman(p, ctx.rig.hipsHeight);
        }

        /// <summary>
        /// A clip of key poses at normalised times (0..1), eased between keys. Each key starts from the neutral
        /// stance; the optional extra sampler adds motion on top (breathing, shaking).
        /// </summary>
        public static HumanClip Keys(string name, float length, bool loop, (float at, Action<BodyPose> pose)[] keys, Sampler? extra = null)
        {
            var keyPoses = new BodyPose[keys.Length];
            var times = new float[keys.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                keyPoses[i] = new BodyPose().Neutral();
                keys[i].pose(keyPoses[i]);
                times[i] = keys[i].at;
            }
            return new HumanClip(name, length, loop, (p, t, nt, ctx) =>
            {
                float u = loop ? nt - MathF.Floor(nt) : Mathf.Clamp01(nt);
                int k = 0;
                while (k + 1 < times.Length && times[k + 1] <= u) k++;
                if (k + 1 >= times.Length || u <= times[0]) p.CopyFrom(keyPoses[u <= times[0] ? 0 : k]);
                else
                {
                    float span = times[k + 1] - times[k];
                    float f = span > 1e-5f ? (u - times[k]) / span : 1f;
                    f = f * f * (3f - 2f * f);
                    p.Lerp(keyPoses[k], keyPoses[k + 1], f);
                }
                extra?.Invoke(p, t, nt, ctx);
            });
        }

        /// <summary>A held pose (loops), with an optional motion on top.</summary>
        public static HumanClip Hold(string name, Action<BodyPose> pose, Sampler? extra = null, float length = 2f) =>
            Keys(name, length, true, new (float, Action<BodyPose>)[] { (0f, pose) }, extra);
    }

    /// <summary>A clip over named bones of any skeleton (animals, props): each track turns or moves one bone from its rest pose.</summary>
    public sealed class TrackClip : AnimationClip
    {
        public sealed class Track
        {
            public string bone = "";
            public Func<float, Quaternion>? rotation;
            public Func<float, Vector3>? offset;
        }

        public readonly List<Track> tracks = new List<Track>();

        public TrackClip(string name, float length, bool loop) { this.name = name; this.length = Math.Max(0.01f, length); this.loop = loop; }

        /// <summary>Adds a track; the functions get the normalised time (wrapped for loops).</summary>
        public TrackClip Add(string bone, Func<float, Quaternion>? rotation, Func<float, Vector3>? offset = null)
        {
            tracks.Add(new Track { bone = bone, rotation = rotation, offset = offset });
            return this;
        }

        public override IEnumerable<string> TrackNames { get { foreach (var t in tracks) yield return t.bone; } }

        public override void Sample(float t, float nt, ClipContext ctx, PoseBuffer pose)
        {
            float u = loop ? nt - MathF.Floor(nt) : Mathf.Clamp01(nt);
            foreach (var tr in tracks)
            {
                int slot = pose.SlotOf(tr.bone);
                if (slot < 0) continue;
                if (tr.rotation != null) pose.rot[slot] = tr.rotation(u);
                if (tr.offset != null) pose.pos[slot] = tr.offset(u);
            }
        }
    }

    /// <summary>
    /// Per-bone rotations (relative to rest) and position offsets of one sampled pose. Humanoid bindings use the
    /// role numbers as the first slots; named track bones follow.
    /// </summary>
    public sealed class PoseBuffer
    {
        public readonly Quaternion[] rot;
        public readonly Vector3[] pos;
        internal readonly bool humanoid;
        readonly Dictionary<string, int> slots;

        internal PoseBuffer(int count, bool humanoid, Dictionary<string, int> slots)
        {
            rot = new Quaternion[count];
            pos = new Vector3[count];
            this.humanoid = humanoid;
            this.slots = slots;
            Clear();
        }

        public int SlotOf(string bone) => slots.TryGetValue(bone, out int i) ? i : -1;

        public void Clear()
        {
            for (int i = 0; i < rot.Length; i++) { rot[i] = Quaternion.identity; pos[i] = Vector3.zero; }
        }

        internal void SetHuman(BodyPose p, float hipsHeight)
        {
            p.ToBones(rot, out Vector3 hips, hipsHeight);
            pos[(int)HumanBodyBones.Hips] = hips;
        }

        internal void CopyFrom(PoseBuffer o)
        {
            Array.Copy(o.rot, rot, rot.Length);
            Array.Copy(o.pos, pos, pos.Length);
        }

        /// <summary>this = lerp(this, o, w) on the slots the mask lets through (all when null).</summary>
        internal void BlendToward(PoseBuffer o, float w, bool[]? mask)
        {
            if (w <= 0f) return;
            bool full = w >= 1f;
            for (int i = 0; i < rot.Length; i++)
            {
                if (mask != null && (i >= mask.Length || !mask[i])) continue;
                if (full) { rot[i] = o.rot[i]; pos[i] = o.pos[i]; }
                else { rot[i] = Quaternion.Slerp(rot[i], o.rot[i], w); pos[i] = Vector3.LerpUnclamped(pos[i], o.pos[i], w); }
            }
        }
    }
}
