/*
 * Plays clips by name on a transform hierarchy, with one current clip and an optional blend from
 * the pose before it. Play and CrossFade only choose the clip and reset the clock; Evaluate
 * advances time, samples into a pose buffer, blends and writes the bones. Bind, run from Evaluate
 * when needed, gives each track name a slot, and the bone, rest and pose arrays share that
 * numbering. AddClip empties the bone array to ask for a new binding.
 */
using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>One clip a <see cref="ClipPlayer"/> knows, by name.</summary>
    [Serializable]
    public sealed class NamedClip
    {
        public string name = "";
        public AnimationClip? clip;
        /// <summary>
        /// Multiplied with the player's own speed: 2 here and 0.5 there play at normal rate.
        /// </summary>
        public float speed = 1f;
    }

    /// <summary>
    /// Plays named clips on the bones below its object without a state machine (props and animals): Play switches
    /// at once, CrossFade blends over a time; a clip that does not loop holds its last pose and stops playing.
    /// </summary>
    public sealed class ClipPlayer : Behaviour
    {
        public List<NamedClip> clips = new List<NamedClip>();
        /// <summary>Played when the object starts, when set.</summary>
        public string defaultClip = "";
        /// <summary>
        /// Has an effect only at the first Evaluate, and only if no clip has been chosen by then.
        /// </summary>
        public bool playAutomatically = true;
        public float speed = 1f;

        NamedClip? current;
        /// <summary>
        /// Seconds into the current clip; it keeps growing while a clip loops.
        /// </summary>
        float time;
        /// <summary>
        /// Length of the running blend and time spent in it, in the unit of dt; a fade of 0 means
        /// no blend.
        /// </summary>
        float fade, fadeElapsed;
        bool playing;
        bool started0;
        /// <summary>
        /// One entry per track slot, null where no bone of that name was found.
        /// </summary>
        Transform?[] bones = Array.Empty<Transform?>();
        Quaternion[] restRot = Array.Empty<Quaternion>();
        Vector3[] restPos = Array.Empty<Vector3>();
        /// <summary>
        /// pose is the frame being built; from holds the pose a cross-fade starts at.
        /// </summary>
        PoseBuffer? pose, from;
        readonly ClipContext ctx = new ClipContext();

        internal override void OnAttached() => AnimationSystem.Of(gameObject.host)?.Add(this);
        internal override void OnDetached() => AnimationSystem.Of(gameObject.host)?.Remove(this);

        public void AddClip(AnimationClip clip, string name)
        {
            // A clip of the same name is replaced. If the old entry is playing, it stays current
            // until the next Play or CrossFade.
            clips.RemoveAll(c => c.name == name);
            clips.Add(new NamedClip { name = name, clip = clip });
            bones = Array.Empty<Transform?>();
        }

        public int GetClipCount() => clips.Count;
        /// <summary>
        /// Entries without a clip are passed over, so a name with an empty slot counts as missing.
        /// </summary>
        NamedClip? Find(string name) { foreach (var c in clips) if (c.name == name && c.clip != null) return c; return null; }

        public bool Play() => defaultClip.Length > 0 && Play(defaultClip);

        /// <summary>
        /// Restarts from time 0 even if the clip is already playing, and cancels a running fade. An
        /// unknown name returns false and leaves the current clip alone.
        /// </summary>
        public bool Play(string name)
        {
            var c = Find(name);
            if (c is null) { Debug.WarnOnce("clipplayer:" + name, "ClipPlayer on " + gameObject.name + ": no clip '" + name + "'"); return false; }
            current = c; time = 0f; fade = 0f; playing = true;
            return true;
        }

        public void CrossFade(string name, float fadeLength = 0.3f)
        {
            var c = Find(name);
            if (c is null) { Debug.WarnOnce("clipplayer:" + name, "ClipPlayer on " + gameObject.name + ": no clip '" + name + "'"); return; }
            // Asking again for the clip that is playing does nothing, so this may be called each
            // frame without restarting it.
            if (ReferenceEquals(c, current) && playing) return;
            // Takes a copy because the next Evaluate overwrites pose. During a fade, pose holds
            // the blended result, so a new fade starts from what is on screen. Before the first
            // binding there is no pose, and the switch is immediate.
            if (pose != null) (from ??= NewBuffer()).CopyFrom(pose);
            current = c; time = 0f; playing = true;
            fade = from != null ? Math.Max(0f, fadeLength) : 0f; fadeElapsed = 0f;
        }

        public bool IsPlaying(string name) => playing && current != null && current.name == name;
        public bool isPlaying => playing;
        public string currentClip => current?.name ?? "";
        public void Stop() { playing = false; }
        public void Stop(string name) { if (IsPlaying(name)) playing = false; }

        void Bind()
        {
            var names = new List<string>();
            // Slots cover the tracks of all clips, not just the current one, so switching clips
            // needs no new binding.
            foreach (var c in clips) if (c.clip != null) foreach (var n in c.clip.TrackNames) if (!names.Contains(n)) names.Add(n);
            bones = new Transform?[names.Count];
            restRot = new Quaternion[names.Count];
            restPos = new Vector3[names.Count];
            var map = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < names.Count; i++)
            {
                map[names[i]] = i;
                var b = HumanoidRig.FindOwned(transform, names[i]);
                bones[i] = b;
                // The bone's local pose at binding time becomes the base that clip values are
                // added to.
                restRot[i] = b != null ? b.localRotation : Quaternion.identity;
                restPos[i] = b != null ? b.localPosition : Vector3.zero;
            }
            slotMap = map;
            pose = NewBuffer();
            // An old snapshot may have another slot count, so it is dropped, which also ends the
            // blending of a running fade.
            from = null;
        }

        Dictionary<string, int> slotMap = new Dictionary<string, int>();
        PoseBuffer NewBuffer() => new PoseBuffer(bones.Length, false, slotMap);

        internal void Evaluate(float dt)
        {
            if (!started0)
            {
                started0 = true;
                if (current == null && playAutomatically && defaultClip.Length > 0) Play(defaultClip);
            }
            if (current?.clip == null) return;
            if (pose == null || bones.Length == 0 && clips.Count > 0) Bind();
            var clip = current.clip;
            time += dt * speed * current.speed;
            // Not wrapped for looping clips: 2.5 s into a 2 s clip gives 1.25, and Sample gets
            // both values as they are.
            float nt = time / clip.length;
            // A one-shot is pinned to its end, so later calls keep sampling the last pose.
            if (!clip.loop && nt >= 1f) { nt = 1f; playing = false; }
            pose!.Clear(); // Bind above makes it
            clip.Sample(nt * clip.length, nt, ctx, pose);
            if (fade > 0f && from != null)
            {
                fadeElapsed += dt;
                float f = Mathf.Clamp01(fadeElapsed / fade);
                // The blend is made in from and copied back, so the next frame goes on from the
                // blended pose, not from the first snapshot. With fade 0.3 and dt 0.1, f runs 1/3,
                // 2/3, 1.
                from.BlendToward(pose, f, null);
                pose.CopyFrom(from);
                if (f >= 1f) fade = 0f;
            }
            for (int i = 0; i < bones.Length; i++)
            {
                var b = bones[i];
                // Skips slots without a bone and bones destroyed since binding.
                if (b is null || b.destroyed) continue;
                // Clip values are offsets from rest: a rest height of 1 with an offset of 0.2
                // gives 1.2, and the rotation is applied in the bone's rest frame.
                b.SetLocalPositionAndRotation(restPos[i] + pose.pos[i], restRot[i] * pose.rot[i]);
            }
        }
    }
}
