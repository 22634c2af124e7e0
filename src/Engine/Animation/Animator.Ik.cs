/*
 * Lets behaviours bend an animated humanoid's limbs, hips and gaze toward world-space targets
 * after the animation has posed the bones. RunIkPass clears the working record, calls the OnIkPass
 * handlers on the animator's own game object, then has Solve turn their requests into bone
 * rotations. The setters store values only while that call is running, so nothing moves until the
 * handlers have returned. Hips are placed first, then the limbs are solved, then the gaze. Two
 * IkPassRecord objects trade places after each pass, one being filled while the other stays
 * readable as lastIkPass.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Velkaro.Engine
{
    /// <summary>What one IK pass asked for: the goals and weights as they stood when the handlers returned.</summary>
    public sealed class IkPassRecord
    {
        public int frame;
        /// <summary>
        /// The four arrays are indexed by the AvatarIKGoal value. A goal that was not set reads as
        /// zero or identity here, and the record has no flag to tell that from a goal really placed
        /// at the origin.
        /// </summary>
        public readonly Vector3[] goalPosition = new Vector3[4];
        public readonly Quaternion[] goalRotation = new Quaternion[4];
        public readonly float[] positionWeight = new float[4];
        public readonly float[] rotationWeight = new float[4];
        public bool bodyPositionSet;
        public Vector3 bodyPosition;
        public bool lookAtSet;
        public Vector3 lookAtPosition;
        public float lookAtWeight, lookAtBody, lookAtHead, lookAtEyes, lookAtClamp;
    }

    public sealed partial class Animator
    {
        // the pass being filled; once solved it becomes the last pass's record and the old record is filled next
        IkPassRecord ik = new IkPassRecord();
        /// <summary>
        /// Marks which goals were set in this pass. A weight without its goal must not pull the
        /// limb toward the cleared value at the world origin.
        /// </summary>
        readonly bool[] goalSet = new bool[4];
        readonly bool[] goalRotSet = new bool[4];
        bool inIkPass;
        bool bodyRotationSet;
        /// <summary>
        /// Means something only while bodyRotationSet is true; a new pass clears the flag and
        /// leaves the old value here.
        /// </summary>
        Quaternion bodyRotationValue = Quaternion.identity;
        IkPassRecord? lastPass;
        int ikPasses;

        /// <summary>The record of the last IK pass, or null before the first.</summary>
        public IkPassRecord? lastIkPass => lastPass;
        public int IkPassCount => ikPasses;

        // asked for every component of every animated body each frame: a lock-free read once a type is known
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> ikHandlers = new System.Collections.Concurrent.ConcurrentDictionary<Type, bool>();
        static readonly Func<Type, bool> ikHandlerOf = static t =>
        {
            // Matches only an instance OnIkPass taking a single int. When the method found is
            // still the one declared by Behaviour, the type has not overridden it and the pass can
            // skip its components.
            var m = t.GetMethod("OnIkPass", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { typeof(int) }, null);
            return m is not null && m.DeclaringType != typeof(Behaviour);
        };

        static bool HandlesIk(Type t) => ikHandlers.GetOrAdd(t, ikHandlerOf);

        (HumanBodyBones up, HumanBodyBones mid, HumanBodyBones end) Limb(AvatarIKGoal g) => g switch
        {
            AvatarIKGoal.LeftFoot => (HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot),
            AvatarIKGoal.RightFoot => (HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot),
            AvatarIKGoal.LeftHand => (HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand),
            _ => (HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand),
        };

        /// <summary>
        /// Gives null when no rig is bound, the slot is empty or the bone was destroyed, so callers
        /// test for null and leave that part of the body alone.
        /// </summary>
        Transform? Bone(HumanBodyBones b) => boundRig != null && slotBones[(int)b] is Transform t && !t.destroyed ? t : null;

        /// <summary>
        /// Gate for the setters: outside a pass the call is dropped with a warning keyed by member
        /// name, because the next pass would clear the value anyway.
        /// </summary>
        bool IkCall(string what)
        {
            if (inIkPass) return true;
            Debug.WarnOnce("animator-ik:" + what, "Animator." + what + " only acts inside OnIkPass");
            return false;
        }

        /// <summary>
        /// Goals are used directly as indexes into arrays of four, so a value cast from outside the
        /// enum has to be stopped here.
        /// </summary>
        static bool ValidGoal(AvatarIKGoal g) => g >= AvatarIKGoal.LeftFoot && g <= AvatarIKGoal.RightHand;

        /// <summary>The goal set earlier in this pass, else where the animation put the limb end.</summary>
        public Vector3 GetIKPosition(AvatarIKGoal goal)
        {
            if (!ValidGoal(goal)) return Vector3.zero;
            int g = (int)goal;
            if (inIkPass && goalSet[g]) return ik.goalPosition[g];
            var e = Bone(Limb(goal).end);
            return e != null ? e.position : transform.position;
        }

        public Quaternion GetIKRotation(AvatarIKGoal goal)
        {
            if (!ValidGoal(goal)) return Quaternion.identity;
            int g = (int)goal;
            if (inIkPass && goalRotSet[g]) return ik.goalRotation[g];
            var e = Bone(Limb(goal).end);
            return e != null ? e.rotation : transform.rotation;
        }

        /// <summary>
        /// A goal alone moves nothing: its weight starts each pass at 0 and must be set in the same
        /// pass, in either order.
        /// </summary>
        public void SetIKPosition(AvatarIKGoal goal, Vector3 p) { if (!ValidGoal(goal) || !IkCall("SetIKPosition")) return; ik.goalPosition[(int)goal] = p; goalSet[(int)goal] = true; }
        public void SetIKRotation(AvatarIKGoal goal, Quaternion q) { if (!ValidGoal(goal) || !IkCall("SetIKRotation")) return; ik.goalRotation[(int)goal] = q; goalRotSet[(int)goal] = true; }
        public void SetIKPositionWeight(AvatarIKGoal goal, float w) { if (!ValidGoal(goal) || !IkCall("SetIKPositionWeight")) return; ik.positionWeight[(int)goal] = Mathf.Clamp01(w); }
        public void SetIKRotationWeight(AvatarIKGoal goal, float w) { if (!ValidGoal(goal) || !IkCall("SetIKRotationWeight")) return; ik.rotationWeight[(int)goal] = Mathf.Clamp01(w); }
        /// <summary>
        /// Reads 0 outside a pass, even though the records still hold numbers; use lastIkPass to
        /// inspect a finished pass.
        /// </summary>
        public float GetIKPositionWeight(AvatarIKGoal goal) => ValidGoal(goal) && inIkPass ? ik.positionWeight[(int)goal] : 0f;
        public float GetIKRotationWeight(AvatarIKGoal goal) => ValidGoal(goal) && inIkPass ? ik.rotationWeight[(int)goal] : 0f;

        /// <summary>World position of the hips: as animated, or as set earlier in this pass.</summary>
        public Vector3 bodyPosition
        {
            get { if (inIkPass && ik.bodyPositionSet) return ik.bodyPosition; var h = Bone(HumanBodyBones.Hips); return h != null ? h.position : transform.position; }
            set { if (!IkCall("bodyPosition")) return; ik.bodyPosition = value; ik.bodyPositionSet = true; }
        }

        public Quaternion bodyRotation
        {
            get { if (inIkPass && bodyRotationSet) return bodyRotationValue; var h = Bone(HumanBodyBones.Hips); return h != null ? h.rotation : transform.rotation; }
            set { if (!IkCall("bodyRotation")) return; bodyRotationValue = value; bodyRotationSet = true; }
        }

        public void SetLookAtPosition(Vector3 p) { if (!IkCall("SetLookAtPosition")) return; ik.lookAtPosition = p; ik.lookAtSet = true; }

        public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
        {
            if (!IkCall("SetLookAtWeight")) return;
            ik.lookAtWeight = Mathf.Clamp01(weight); ik.lookAtBody = Mathf.Clamp01(bodyWeight); ik.lookAtHead = Mathf.Clamp01(headWeight);
            ik.lookAtEyes = Mathf.Clamp01(eyesWeight); ik.lookAtClamp = Mathf.Clamp01(clampWeight);
        }

        /// <summary>
        /// With solve false the handlers still run, the pass is counted and its record is
        /// published, but no bone is moved.
        /// </summary>
        void RunIkPass(bool solve = true)
        {
            // every pass starts from nothing: goals and weights at 0, the body where the animation put it
            for (int i = 0; i < 4; i++)
            {
                goalSet[i] = goalRotSet[i] = false;
                ik.positionWeight[i] = ik.rotationWeight[i] = 0f;
                ik.goalPosition[i] = Vector3.zero; ik.goalRotation[i] = Quaternion.identity;
            }
            ik.bodyPositionSet = false; ik.bodyPosition = Vector3.zero; bodyRotationSet = false;
            ik.lookAtSet = false; ik.lookAtPosition = Vector3.zero;
            ik.lookAtWeight = ik.lookAtBody = ik.lookAtHead = ik.lookAtEyes = 0f; ik.lookAtClamp = 0.5f;
            ik.frame = Time.frameCount;

            var host = gameObject.host;
            inIkPass = true;
            try
            {
                var comps = gameObject.components;
                // Count is read again on each step, so the loop copes with a handler that changes
                // the component list.
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not Behaviour b || b.destroyed || !b.enabled || !b.created || !HandlesIk(b.GetType())) continue;
                    if (host != null) host.Dispatch(b, static x => x.CallOnIkPass(0));
                    else b.CallOnIkPass(0);
                }
            }
            finally { inIkPass = false; }
            ikPasses++;
            try { if (solve) Solve(); }
            finally
            {
                // every field is set again at the start of a pass, so the records trade places rather than copy
                var done = ik;
                ik = lastPass ?? new IkPassRecord();
                lastPass = done;
            }
        }

        void Solve()
        {
            // The hips go first because moving them carries the limb roots along; limbs solved
            // earlier would be dragged off their goals.
            var hips = Bone(HumanBodyBones.Hips);
            if (hips != null && !Dynamic(HumanBodyBones.Hips))
            {
                if (ik.bodyPositionSet) hips.position = ik.bodyPosition;
                if (bodyRotationSet) hips.rotation = bodyRotationValue;
            }
            for (int g = 0; g < 4; g++)
            {
                float pw = ik.positionWeight[g], rw = ik.rotationWeight[g];
                if (pw <= 0f && rw <= 0f) continue;
                SolveLimb((AvatarIKGoal)g, pw, rw);
            }
            if (ik.lookAtWeight > 0f && ik.lookAtSet) SolveLookAt();
        }

        /// <summary>
        /// True for a bone whose rigidbody is simulated rather than kinematic. Such bones belong to
        /// physics, so the solver does not write to them. The length test covers a slot array too
        /// short to hold this bone.
        /// </summary>
        bool Dynamic(HumanBodyBones b) => slotBodies.Length > (int)b && slotBodies[(int)b] is Rigidbody rb && !rb.destroyed && !rb.isKinematic;

        void SolveLimb(AvatarIKGoal goal, float pw, float rw)
        {
            var (ui, mi, ei) = Limb(goal);
            var up = Bone(ui); var mid = Bone(mi); var end = Bone(ei);
            if (up == null || mid == null || end == null || Dynamic(ui)) return;
            // Kept before the upper bones turn, since those turns carry the hand or foot with
            // them.
            Quaternion endRot = end.rotation;
            int g = (int)goal;
            if (pw > 0f && goalSet[g])
            {
                Vector3 a = up.position, b = mid.position, c = end.position;
                float la = (b - a).magnitude, lb = (c - b).magnitude;
                if (la > 1e-4f && lb > 1e-4f)
                {
                    // The weight moves the target, not the finished rotations: at 0.5 the limb end
                    // aims halfway between its animated place and the goal.
                    Vector3 target = Vector3.Lerp(c, ik.goalPosition[g], pw);
                    Vector3 d = target - a;
                    // Stops just short of full reach, so a goal too far away gives an almost
                    // straight limb pointing at it. The lower bound keeps the division below away
                    // from zero.
                    float dist = Mathf.Clamp(d.magnitude, 1e-4f, la + lb - 1e-4f);
                    Vector3 dir = d.sqrMagnitude > 1e-10f ? d.normalized : (c - a).normalized;
                    // keep the current bend plane; a straight limb bends knees forward and elbows back
                    Vector3 pole = (b - a) - dir * Vector3.Dot(b - a, dir);
                    if (pole.sqrMagnitude < 1e-8f)
                    {
                        Vector3 hint = goal <= AvatarIKGoal.RightFoot ? transform.forward : -transform.forward - transform.up * 0.3f;
                        pole = hint - dir * Vector3.Dot(hint, dir);
                        // Reached when the hint itself lies along the limb, as with a straight leg
                        // pointing directly forward.
                        if (pole.sqrMagnitude < 1e-8f) pole = Vector3.Cross(dir, transform.right);
                    }
                    pole = pole.normalized;
                    // Law of cosines for the angle at the limb root. With both bones 0.42 and dist
                    // 0.6, cosA is about 0.714 and sinA 0.7, which puts the joint 0.3 along dir
                    // and 0.294 out toward the pole. The clamp covers targets too close for bones
                    // of unequal length.
                    float cosA = Mathf.Clamp((la * la + dist * dist - lb * lb) / (2f * la * dist), -1f, 1f);
                    float sinA = MathF.Sqrt(Math.Max(0f, 1f - cosA * cosA));
                    Vector3 knee = a + dir * (la * cosA) + pole * (la * sinA);
                    up.rotation = Quaternion.FromToRotation(b - a, knee - a) * up.rotation;
                    // Read again because turning the upper bone has moved both joints. The lower
                    // bone then aims at the clamped target, not at the raw goal, which may be out
                    // of reach.
                    Vector3 b2 = mid.position, c2 = end.position;
                    mid.rotation = Quaternion.FromToRotation(c2 - b2, a + dir * dist - b2) * mid.rotation;
                }
            }
            // Without a rotation goal the end gets its animated world rotation back, so a foot
            // stays level while the leg above it bends.
            end.rotation = rw > 0f && goalRotSet[g] ? Quaternion.Slerp(endRot, ik.goalRotation[g], rw) : endRot;
        }

        void SolveLookAt()
        {
            var head = Bone(HumanBodyBones.Head);
            if (head == null) return;
            Vector3 to = ik.lookAtPosition - head.position;
            if (to.sqrMagnitude < 1e-8f) return;
            Vector3 facing = head.rotation * Quaternion.Inverse(headRestRel) * Vector3.forward;
            // A clamp of 0 allows 90 degrees from the current facing, 0.5 allows 67.5 and 1 allows
            // 45. A target 120 degrees away at clamp 0.5 is cut to 67.5 of those degrees, not
            // ignored.
            float limit = Mathf.Lerp(90f, 45f, ik.lookAtClamp);
            float angle = Vector3.Angle(facing, to);
            Quaternion full = Quaternion.FromToRotation(facing, to);
            if (angle > limit && angle > 1e-3f) full = Quaternion.Slerp(Quaternion.identity, full, limit / angle);
            float w = ik.lookAtWeight;
            // Turns a bone in world space by a fraction of the full turn; its children inherit it,
            // which is why the fractions handed out below are shares of one total.
            void Turn(HumanBodyBones b, float f)
            {
                var t = Bone(b);
                if (t == null || f <= 0f || Dynamic(b)) return;
                t.rotation = Quaternion.Slerp(Quaternion.identity, full, Mathf.Clamp01(f)) * t.rotation;
            }
            bool chest = Bone(HumanBodyBones.Chest) != null;
            float body = w * ik.lookAtBody, hd = w * ik.lookAtHead;
            // the parts add up along the chain; together they never turn further than the overall weight
            if (body + hd > w && body + hd > 0f) { float k = w / (body + hd); body *= k; hd *= k; }
            Turn(HumanBodyBones.Spine, chest ? body * 0.5f : body);
            if (chest) Turn(HumanBodyBones.Chest, body * 0.5f);
            // the turns add up along the chain: spine and chest share the body part, neck and head the head part
            bool neck = Bone(HumanBodyBones.Neck) != null;
            if (neck) Turn(HumanBodyBones.Neck, hd * 0.4f);
            Turn(HumanBodyBones.Head, neck ? hd * 0.6f : hd);
            float eyes = w * ik.lookAtEyes;
            if (eyes > 0f)
            {
                // one call per eye: a list of the two would be made on every pass
                TurnEye(HumanBodyBones.LeftEye, head, eyes);
                TurnEye(HumanBodyBones.RightEye, head, eyes);
            }
        }

        void TurnEye(HumanBodyBones e, Transform head, float eyes)
        {
            var t = Bone(e);
            if (t == null) return;
            // Facing is worked out afresh because the head has already turned by now; the eyes
            // cover only part of the angle that remains, at most half of it.
            Vector3 f2 = head.rotation * Quaternion.Inverse(headRestRel) * Vector3.forward;
            var q = Quaternion.FromToRotation(f2, ik.lookAtPosition - t.position);
            t.rotation = Quaternion.Slerp(Quaternion.identity, q, eyes * 0.5f) * t.rotation;
        }
    }
}
