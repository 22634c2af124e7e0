/*
 * Binds an animator to the bones below its transform and turns its layers' clips into bone
 * transforms. EnsureBound checks that the skeleton is still there and calls Bind when it is not;
 * Bind lays out the slots that the bone, rest, body and mask arrays and the pose buffers share as
 * their index. In an evaluation EnsureBound comes first, then SamplePose blends the layers into
 * the work buffer and WritePose puts that on top of the rest pose. The pose is held as offsets
 * from rest, so the rest arrays must match the bound bones.
 */
using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace Velkaro.Engine
{
    public sealed partial class Animator
    {
        // ---- bone binding: humanoid roles first, then named track bones ----
        HumanoidRig? boundRig;
        /// <summary>
        /// With a rig, slots 0 to Human - 1 are the roles and named bones follow; without one,
        /// named bones start at 0. A null entry is a role or name for which no bone was found.
        /// </summary>
        Transform?[] slotBones = Array.Empty<Transform?>();
        Quaternion[] restRot = Array.Empty<Quaternion>();
        Vector3[] restPos = Array.Empty<Vector3>();
        Rigidbody?[] slotBodies = Array.Empty<Rigidbody?>();
        /// <summary>
        /// Indexed by layer, then by slot. A null entry means the layer has no mask, and SamplePose
        /// hands that null on to the blend.
        /// </summary>
        bool[][] layerMasks = Array.Empty<bool[]>();
        /// <summary>
        /// Zero means nothing is bound, which EnsureBound and Evaluate both rely on.
        /// </summary>
        int slotCount;
        int nextBindFrame;
        Quaternion headRestRel = Quaternion.identity;
        // made by Bind; sampling and writing the pose run only on a bound animator and read them with !
        PoseBuffer? work, bufA, bufB, bufL;
        readonly ClipContext ctx = new ClipContext();

        const int Human = (int)HumanBodyBones.LastBone;

        sealed class Rest { public Quaternion rot; public Vector3 pos; }
        // the first pose a bone was bound in is its rest, also when another animator binds it later
        static readonly ConditionalWeakTable<Transform, Rest> rests = new ConditionalWeakTable<Transform, Rest>();

        /// <summary>True while a humanoid skeleton is bound.</summary>
        public bool isHuman { get { EnsureBound(); return boundRig != null; } }
        /// <summary>Name of the bound rig scheme, empty when none.</summary>
        public string rigName { get { EnsureBound(); return boundRig?.Name ?? ""; } }
        public RigInfo rigInfo => ctx.rig;

        /// <summary>The bone playing a humanoid role, or null.</summary>
        public Transform? GetBoneTransform(HumanBodyBones bone)
        {
            EnsureBound();
            if (boundRig == null || bone < 0 || bone >= HumanBodyBones.LastBone) return null;
            var t = slotBones[(int)bone];
            return t.Alive() ? t : null;
        }

        /// <summary>Forgets the bound skeleton; the next evaluation binds again (after bones were swapped).</summary>
        public void Rebind() => UnbindPose();

        /// <summary>
        /// Resetting nextBindFrame lets the next EnsureBound bind at once instead of waiting out
        /// the retry pause. The buffers and rest arrays are left in place, since a zero slotCount
        /// and a null rig keep Evaluate from posing with them.
        /// </summary>
        void UnbindPose() { boundRig = null; slotCount = 0; nextBindFrame = 0; slotBones = Array.Empty<Transform?>(); skins = Array.Empty<SkinnedMeshRenderer>(); }

        void EnsureBound()
        {
            // Ready has to run before slotCount is tested: if another controller was assigned it
            // unbinds the pose, and the old slots must not pass as bound.
            if (gameObjectField is null || destroyed || !Ready()) return;
            if (slotCount > 0)
            {
                // One bone stands for the whole skeleton: the hips of a rig, else the first live
                // named bone. If it was destroyed or moved out from under the animator, everything
                // is bound again.
                var anchor = boundRig != null ? slotBones[(int)HumanBodyBones.Hips] : FirstBone();
                if (anchor.Alive() && anchor.IsChildOf(transform)) return;
                UnbindPose();
            }
            int frame = Time.frameCount;
            if (frame < nextBindFrame) return;
            // Set before Bind, so an attempt that finds nothing at frame 100 is repeated at frame
            // 130 at the earliest. After a successful bind slotCount is above zero and the pause
            // no longer matters.
            nextBindFrame = frame + 30;
            Bind();
        }

        Transform? FirstBone()
        {
            for (int i = 0; i < slotCount; i++) if (slotBones[i].Alive()) return slotBones[i];
            return null;
        }

        // a bind that finds no bone is tried again every 30 frames: it looks with these before allocating anything
        [ThreadStatic] static Transform?[]? humanScratch;
        [ThreadStatic] static List<string>? namesScratch;
        /// <summary>
        /// Runs in step with the names: entry k is the bone found for name k, or null.
        /// </summary>
        [ThreadStatic] static List<Transform?>? ownedScratch;

        /// <summary>
        /// Fields are assigned only once a rig or at least one named bone is found, so a failed
        /// search leaves the animator unbound.
        /// </summary>
        void Bind()
        {
            var human = humanScratch ??= new Transform?[Human];
            // The array is reused by later binds on this thread, so roles of an earlier skeleton
            // must not remain in it.
            Array.Clear(human);
            var rig = HumanoidRig.Detect(transform, human);
            var names = namesScratch ??= new List<string>();
            var owned = ownedScratch ??= new List<Transform?>();
            names.Clear();
            owned.Clear();
            foreach (var n in runController!.trackNames)
            {
                // A track named after a role's bone already has that role's slot. Adding it again
                // would give one bone two slots, and slotMap would point at the later one.
                bool isRole = false;
                if (rig != null) for (int i = 0; i < Human; i++) if (rig.BoneName((HumanBodyBones)i) == n) { isRole = true; break; }
                if (!isRole) names.Add(n);
            }
            bool any = rig != null;
            foreach (var n in names)
            {
                var b = HumanoidRig.FindOwned(transform, n);
                owned.Add(b);
                any |= b != null;
            }
            if (!any) return;
            int baseCount = rig != null ? Human : 0;
            var bones = new Transform?[baseCount + names.Count];
            var slotMap = new Dictionary<string, int>(StringComparer.Ordinal);
            if (rig != null)
                for (int i = 0; i < Human; i++)
                {
                    // Copied out because the scratch array is overwritten by the next bind on this
                    // thread.
                    bones[i] = human[i];
                    string? n = rig.BoneName((HumanBodyBones)i);
                    if (n != null) slotMap[n] = i;
                }
            // With a rig and the extra names "tail" and "prop", these get slots Human and Human +
            // 1. A name without a bone keeps its slot, so tracks for it still have a place.
            for (int k = 0; k < names.Count; k++)
            {
                bones[baseCount + k] = owned[k];
                slotMap[names[k]] = baseCount + k;
            }

            boundRig = rig;
            slotBones = bones;
            slotCount = bones.Length;
            // Inactive objects are included, because PoseCulled checks the active state at each
            // evaluation and a renderer may be switched on later.
            skins = gameObject.GetComponentsInChildren<SkinnedMeshRenderer>(true);
            restRot = new Quaternion[slotCount];
            restPos = new Vector3[slotCount];
            slotBodies = new Rigidbody?[slotCount];
            for (int i = 0; i < slotCount; i++)
            {
                var b = bones[i];
                // A default quaternion is all zeros and no rotation, so an empty slot needs
                // identity written explicitly.
                if (b is null) { restRot[i] = Quaternion.identity; continue; }
                // The lambda runs only for a bone not yet in the table. Binding again in the
                // middle of an animation therefore gets the stored rest, not the pose the bone
                // happens to be in.
                var r = rests.GetValue(b, x => new Rest { rot = x.localRotation, pos = x.localPosition });
                restRot[i] = r.rot; restPos[i] = r.pos;
                slotBodies[i] = b.gameObject.GetComponent<Rigidbody>();
            }
            // The work buffer collects the result, A and B hold a layer's current and next state,
            // and L holds a cross-fade or an empty pose.
            work = new PoseBuffer(slotCount, rig != null, slotMap);
            bufA = new PoseBuffer(slotCount, rig != null, slotMap);
            bufB = new PoseBuffer(slotCount, rig != null, slotMap);
            bufL = new PoseBuffer(slotCount, rig != null, slotMap);
            ctx.animator = this;
            if (rig != null) MeasureRig(bones);
            var c = runController;
            layerMasks = new bool[c.layers.Count][];
            for (int li = 0; li < c.layers.Count; li++)
            {
                var m = c.layers[li].mask;
                if (m is null) continue;
                var mask = new bool[slotCount];
                // The bound is 0 without a rig, so role masks are then skipped. The names that
                // follow can only add slots to the mask, not remove any.
                for (int i = 0; i < Math.Min(Human, baseCount); i++) mask[i] = m.human[i];
                foreach (var kv in slotMap) if (m.bones.Contains(kv.Key)) mask[kv.Value] = true;
                layerMasks[li] = mask;
            }
        }

        void MeasureRig(Transform?[] b)
        {
            var root = transform;
            // Points are taken into the root's space, so the object's position, turn and scale
            // drop out of the measurements.
            Vector3 L(HumanBodyBones x) => b[(int)x] is Transform t ? root.InverseTransformPoint(t.position) : Vector3.zero;
            // A missing bone gives 0, which fails the 0.05 tests below and leaves RigInfo's own
            // value. Joints at heights 0.9 and 0.5, one above the other, give 0.4.
            float D(HumanBodyBones x, HumanBodyBones y) => b[(int)x] != null && b[(int)y] != null ? (L(x) - L(y)).magnitude : 0f;
            var ri = new RigInfo();
            if (b[(int)HumanBodyBones.Hips] != null) ri.hipsHeight = Math.Max(0.2f, L(HumanBodyBones.Hips).y);
            float th = D(HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg), sh = D(HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot);
            if (th > 0.05f) ri.thigh = th;
            if (sh > 0.05f) ri.shin = sh;
            if (b[(int)HumanBodyBones.RightFoot] != null) ri.ankle = Math.Max(0f, L(HumanBodyBones.RightFoot).y);
            float ua = D(HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm), fa = D(HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand);
            if (ua > 0.05f) ri.upperArm = ua;
            if (fa > 0.05f) ri.forearm = fa;
            ctx.rig = ri;
            var head = b[(int)HumanBodyBones.Head];
            headRestRel = head != null ? Quaternion.Inverse(root.rotation) * head.rotation : Quaternion.identity;
        }

        void SampleState(AnimatorState s, float time, PoseBuffer into)
        {
            into.Clear();
            var clip = s.clip!; // both callers sample only a state with a clip
            // Time runs against the state's Length and is then scaled to the clip: 0.5 s in a
            // state of length 2 is 0.25, which samples a 1 s clip at 0.25 s. A state that does not
            // loop holds its end; a looping one passes values above 1 on.
            float nt = time / s.Length;
            if (!s.loop && nt > 1f) nt = 1f;
            clip.Sample(nt * clip.length, nt, ctx, into);
        }

        void SamplePose()
        {
            var c = runController!;
            var w = work!;
            w.Clear();
            for (int li = 0; li < runs.Length; li++)
            {
                var l = c.layers[li];
                if (l.states.Count == 0) continue;
                var r = runs[li];
                var sa = l.states[r.cur];
                var sb = r.next >= 0 ? l.states[r.next] : null;
                bool hasA = sa.clip != null, hasB = sb?.clip != null;
                if (hasA) SampleState(sa, r.curTime, bufA!);
                if (hasB) SampleState(sb!, r.nextTime, bufB!); // hasB holds only with sb
                float f = sb != null ? (r.transDur > 0f ? Mathf.Clamp01(r.transElapsed / r.transDur) : 1f) : 0f;
                // The base layer ignores weight and mask. A state without a clip counts as the
                // cleared pose here, so a cross-fade to or from it passes through rest.
                if (li == 0)
                {
                    if (hasA) w.CopyFrom(bufA!);
                    if (sb != null)
                    {
                        if (hasB) w.BlendToward(bufB!, f, null);
                        else { bufL!.Clear(); w.BlendToward(bufL, f, null); }
                    }
                    continue;
                }
                // On upper layers a state without a clip lets the layers below show through.
                // Fading from a clip to none at f = 0.25 gives eff 0.75, and a layer weight of 0.8
                // makes that 0.6.
                float eff;
                PoseBuffer? p;
                if (sb == null) { eff = hasA ? 1f : 0f; p = hasA ? bufA : null; }
                else
                {
                    eff = Mathf.Lerp(hasA ? 1f : 0f, hasB ? 1f : 0f, f);
                    if (hasA && hasB) { bufL!.CopyFrom(bufA!); bufL.BlendToward(bufB!, f, null); p = bufL; }
                    else p = hasA ? bufA : (hasB ? bufB : null);
                }
                if (p != null) w.BlendToward(p, r.weight * eff, layerMasks.Length > li ? layerMasks[li] : null);
            }
            if (boundRig != null) FoldMissing(w);
        }

        /// <summary>
        /// Moves the rotation of a role the skeleton lacks to a neighbour, so the motion is not
        /// lost. Up appends it to the parent and Down puts it before the child; quaternion products
        /// depend on order. Spine 10 and chest 20 degrees about one axis give spine 30. Chest goes
        /// before upper chest, so with both missing the spine receives them in chain order.
        /// </summary>
        void FoldMissing(PoseBuffer w)
        {
            bool Has(HumanBodyBones b) => slotBones[(int)b] != null;
            void Up(HumanBodyBones missing, HumanBodyBones into) { w.rot[(int)into] = w.rot[(int)into] * w.rot[(int)missing]; w.rot[(int)missing] = Quaternion.identity; }
            void Down(HumanBodyBones missing, HumanBodyBones into) { w.rot[(int)into] = w.rot[(int)missing] * w.rot[(int)into]; w.rot[(int)missing] = Quaternion.identity; }
            if (!Has(HumanBodyBones.Chest)) Up(HumanBodyBones.Chest, HumanBodyBones.Spine);
            if (!Has(HumanBodyBones.UpperChest)) Up(HumanBodyBones.UpperChest, Has(HumanBodyBones.Chest) ? HumanBodyBones.Chest : HumanBodyBones.Spine);
            if (!Has(HumanBodyBones.Neck)) Down(HumanBodyBones.Neck, HumanBodyBones.Head);
            if (!Has(HumanBodyBones.LeftShoulder)) Down(HumanBodyBones.LeftShoulder, HumanBodyBones.LeftUpperArm);
            if (!Has(HumanBodyBones.RightShoulder)) Down(HumanBodyBones.RightShoulder, HumanBodyBones.RightUpperArm);
        }

        void WritePose()
        {
            var w = work!;
            bool human = boundRig != null;
            for (int i = 0; i < slotCount; i++)
            {
                var b = slotBones[i];
                if (b is null || b.destroyed) continue;
                var rb = slotBodies[i];
                if (rb is not null && !rb.destroyed && !rb.isKinematic) continue; // a ragdoll bone belongs to physics
                // Of the roles only the hips take a position, so the other bones keep the
                // skeleton's own proportions. Named bones take an offset too, and their rotation
                // is applied inside the rest rotation.
                if (human && i < Human)
                {
                    // a humanoid clip turns a bone about its T-pose axes, so a bone turned at rest turns as an unturned one would
                    if (i == (int)HumanBodyBones.Hips) b.SetLocalPositionAndRotation(restPos[i] + w.pos[i], w.rot[i] * restRot[i]);
                    else b.localRotation = w.rot[i] * restRot[i];
                }
                else b.SetLocalPositionAndRotation(restPos[i] + w.pos[i], restRot[i] * w.rot[i]);
            }
        }
    }
}
