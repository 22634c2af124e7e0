/*
 * Runs the state machine of an AnimatorController, with one LayerRun per layer, and answers
 * queries from snapshots of it. Parameter, command and layer-state calls go through Ready, which
 * builds the run-time state on first use and again when another controller is assigned. Evaluate
 * applies queued commands, advances each layer, tests its transitions and takes its snapshot; then
 * it clears spent triggers, poses the skeleton, and applies root motion and IK. Parameters of
 * every type share one float array, which the setters write and the transition conditions and
 * state speeds read.
 */
using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>What a layer was playing at the last evaluation.</summary>
    public struct AnimatorStateInfo
    {
        /// <summary>
        /// Null in a default value, which queries return for a layer that does not exist or has no
        /// states; name turns it into an empty string.
        /// </summary>
        internal string stateName;
        /// <summary>
        /// Time divided by length without wrapping, so a looping state of length 2 at 5 s reports
        /// 2.5.
        /// </summary>
        public float normalizedTime;
        public float length;
        public bool loop;
        /// <summary>
        /// The state's own factor only; the animator's speed and the state's speed parameter are
        /// not included.
        /// </summary>
        public float speed;

        public string name => stateName ?? "";
        /// <summary>True for the state's name, also written with a layer prefix ("Base Layer.idle").</summary>
        public bool IsName(string n)
        {
            if (string.IsNullOrEmpty(stateName) || n is null) return false;
            if (string.Equals(n, stateName, StringComparison.Ordinal)) return true;
            // Compares the text after the last dot in place, without making a substring. In "Base
            // Layer.idle" the dot is at 10 and 15 - 10 - 1 = 4 matches the length of "idle". The
            // prefix itself is not compared with the layer.
            int dot = n.LastIndexOf('.');
            return dot >= 0 && n.Length - dot - 1 == stateName.Length && string.CompareOrdinal(n, dot + 1, stateName, 0, stateName.Length) == 0;
        }
        public int shortNameHash => Animator.StringToHash(name);
    }

    /// <summary>The transition a layer was in at the last evaluation; its name is "Source -> Target", empty when none.</summary>
    public struct AnimatorTransitionInfo
    {
        internal string transitionName;
        public float normalizedTime;
        public float duration;
        public string name => transitionName ?? "";
        public bool IsName(string n) => !string.IsNullOrEmpty(transitionName) && string.Equals(n, transitionName, StringComparison.Ordinal);
    }

    /// <summary>Whether an animator poses its skeleton while nothing of its body is drawn.</summary>
    public enum AnimatorCullingMode
    {
        /// <summary>The pose is sampled and written every evaluation.</summary>
        AlwaysAnimate,
        /// <summary>
        /// While every skinned renderer below the animator is off, the states, transitions, parameters, root motion
        /// and the IK callbacks run as ever, but the bones are neither posed nor solved: they keep the last pose.
        /// </summary>
        CullUpdateTransforms,
    }

    /// <summary>
    /// Plays an <see cref="AnimatorController"/> on the skeleton below its object. Parameter writes, triggers,
    /// Play and CrossFade take effect at the next evaluation (the animation phase of the frame); queries return
    /// what the last evaluation found, so they hold still for the rest of the frame.
    /// </summary>
    public sealed partial class Animator : Behaviour
    {
        /// <summary>
        /// Assigning another controller takes effect at the next call that goes through Ready,
        /// which resets parameters, layers and the bound skeleton.
        /// </summary>
        public AnimatorController? controller;
        public float speed = 1f;
        public bool applyRootMotion;
        public AnimatorCullingMode cullingMode = AnimatorCullingMode.AlwaysAnimate;

        // ---- run-time state (not copied by Instantiate) ----
        // made by Ready on first use; what runs only after Ready (the evaluation, the pose, Param's callers) reads runController!
        AnimatorController? runController;
        /// <summary>
        /// Indexed like the controller's parameters. Bools and triggers are 0 or 1; ints are stored
        /// as floats, which hold whole numbers exactly up to 16777216.
        /// </summary>
        float[] values = Array.Empty<float>();
        /// <summary>
        /// Triggers used by a transition in this evaluation. They are cleared only after the last
        /// layer, so one trigger can start transitions on several layers.
        /// </summary>
        bool[] consumed = Array.Empty<bool>();
        LayerRun[] runs = Array.Empty<LayerRun>();
        /// <summary>
        /// Commands in call order; a later one starts from the state the earlier one left. A time
        /// of negative infinity means the caller gave no start time.
        /// </summary>
        readonly List<(string state, int layer, float duration, float time)> pending = new List<(string, int, float, float)>();
        int evaluations;

        /// <summary>
        /// Here cur and next are indexes into the layer's states, and next is -1 outside a
        /// transition. Times are in seconds, and the info fields are the copies that queries
        /// return.
        /// </summary>
        sealed class LayerRun
        {
            public int cur, next = -1;
            public float curTime, nextTime, transDur, transElapsed;
            public string transName = "";
            public float weight = 1f;
            public AnimatorStateInfo curInfo, nextInfo;
            public AnimatorTransitionInfo transInfo;
            public bool inTransition;
        }

        public AnimatorController? runtimeAnimatorController { get => controller; set => controller = value; }
        /// <summary>
        /// Does not build anything itself, so it stays false until some other call goes through
        /// Ready.
        /// </summary>
        public bool isInitialized => runController != null;
        public int layerCount => controller?.layers.Count ?? 0;
        /// <summary>Evaluations run so far (tests and diagnostics).</summary>
        public int EvaluationCount => evaluations;
        /// <summary>Movement the last evaluation's root motion made, world space.</summary>
        public Vector3 deltaPosition { get; private set; }
        public Quaternion deltaRotation { get; private set; } = Quaternion.identity;

        public static int StringToHash(string s)
        {
            // The start value does not fit an int and the products overflow; both are meant to
            // wrap, which needs unchecked whatever the build settings. Different names can share a
            // hash.
            unchecked
            {
                int h = (int)2166136261;
                foreach (char c in s ?? "") h = (h ^ c) * 16777619;
                return h;
            }
        }

        internal override void OnAttached() => AnimationSystem.Of(gameObject.host)?.Add(this);
        internal override void OnDetached() => AnimationSystem.Of(gameObject.host)?.Remove(this);

        // ================= parameters =================

        bool Ready()
        {
            if (controller is null) return false;
            // Compared by reference, so only a different controller object starts over; its
            // parameters return to their defaults and its layers to their default states.
            if (!ReferenceEquals(runController, controller)) InitRuntime(controller);
            return true;
        }

        void InitRuntime(AnimatorController c)
        {
            // Runs before the parameters, layers and default indexes are read, so whatever it
            // prepares is in place for them.
            c.EnsureBuilt();
            runController = c;
            values = new float[c.parameters.Count];
            consumed = new bool[c.parameters.Count];
            for (int i = 0; i < values.Length; i++)
            {
                var p = c.parameters[i];
                values[i] = p.type switch
                {
                    AnimatorControllerParameterType.Float => p.defaultFloat,
                    AnimatorControllerParameterType.Int => p.defaultInt,
                    AnimatorControllerParameterType.Bool => p.defaultBool ? 1f : 0f,
                    _ => 0f,
                };
            }
            runs = new LayerRun[c.layers.Count];
            for (int i = 0; i < runs.Length; i++)
            {
                var l = c.layers[i];
                // The base layer starts at full weight whatever its default says, and
                // SetLayerWeight does not change it later.
                runs[i] = new LayerRun { cur = l.defaultIndex, weight = i == 0 ? 1f : l.defaultWeight };
                // Gives queries an answer before the first evaluation: the default state at time
                // 0, with no transition.
                Snapshot(i);
            }
            // Waiting commands were meant for the former controller's states, and the slots and
            // masks were built from its track names and layers, so neither may carry over.
            pending.Clear();
            UnbindPose();
        }

        /// <summary>
        /// Returns the parameter's index, or -1 when there is no controller, no such name or the
        /// wrong type. The callers turn -1 into a skipped write or a zero, so a mistyped name warns
        /// but does not throw.
        /// </summary>
        int Param(string name, AnimatorControllerParameterType want, bool warn = true)
        {
            if (!Ready())
            {
                if (warn) Debug.WarnOnce("animator-none:" + GetInstanceID(), "Animator on " + gameObject.name + " has no controller");
                return -1;
            }
            if (name is null || !runController!.paramIndex.TryGetValue(name, out int i))
            {
                // told once per controller and name; a name already told costs no text each frame
                if (warn && name is not null && runController!.missingParams.Add(name))
                    Debug.WarnOnce("animator-param:" + runController.name + ":" + name, "Animator " + runController.name + ": parameter '" + name + "' does not exist");
                return -1;
            }
            var t = runController.parameters[i].type;
            // A trigger may be used where a bool is wanted, so GetBool can read one and SetBool
            // can set it. The reverse is refused: ResetTrigger on a bool warns and changes
            // nothing.
            bool ok = t == want || (want == AnimatorControllerParameterType.Bool && t == AnimatorControllerParameterType.Trigger);
            if (!ok)
            {
                if (warn) Debug.WarnOnce("animator-type:" + runController.name + ":" + name, "Animator " + runController.name + ": parameter '" + name + "' is a " + t + ", not a " + want);
                return -1;
            }
            return i;
        }

        public void SetFloat(string name, float value) { int i = Param(name, AnimatorControllerParameterType.Float); if (i >= 0) values[i] = value; }
        public float GetFloat(string name) { int i = Param(name, AnimatorControllerParameterType.Float); return i >= 0 ? values[i] : 0f; }
        public void SetInteger(string name, int value) { int i = Param(name, AnimatorControllerParameterType.Int); if (i >= 0) values[i] = value; }
        public int GetInteger(string name) { int i = Param(name, AnimatorControllerParameterType.Int); return i >= 0 ? (int)values[i] : 0; }
        public void SetBool(string name, bool value) { int i = Param(name, AnimatorControllerParameterType.Bool); if (i >= 0) values[i] = value ? 1f : 0f; }
        public bool GetBool(string name) { int i = Param(name, AnimatorControllerParameterType.Bool); return i >= 0 && values[i] != 0f; }
        /// <summary>Stays set until a transition that tests it is taken.</summary>
        public void SetTrigger(string name) { int i = Param(name, AnimatorControllerParameterType.Trigger); if (i >= 0 && runController!.parameters[i].type == AnimatorControllerParameterType.Trigger) values[i] = 1f; }
        public void ResetTrigger(string name) { int i = Param(name, AnimatorControllerParameterType.Trigger); if (i >= 0) values[i] = 0f; }

        /// <summary>
        /// Asks without a warning, whatever the parameter's type.
        /// </summary>
        public bool HasParameter(string name) => Ready() && runController!.paramIndex.ContainsKey(name);

        // clips read parameters without warnings
        internal float ReadFloat(string name) => Ready() && runController!.paramIndex.TryGetValue(name, out int i) ? values[i] : 0f;
        internal bool ReadBool(string name) => ReadFloat(name) != 0f;

        // ================= commands =================

        /// <summary>Jumps to the state at the next evaluation; layer -1 is the first layer holding it.</summary>
        public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) => Queue(stateName, layer, 0f, normalizedTime);

        /// <summary>Blends to the state over duration seconds from the next evaluation; 0 jumps at once.</summary>
        public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = float.NegativeInfinity) => Queue(stateName, layer, duration, normalizedTime);
        /// <summary>
        /// CrossFade already counts its duration in seconds, so this differs only in taking no
        /// start time.
        /// </summary>
        public void CrossFadeInFixedTime(string stateName, float duration, int layer = -1) => Queue(stateName, layer, duration, float.NegativeInfinity);

        /// <summary>
        /// Only records the command; the state name is looked up in ApplyPending, so an unknown
        /// state is reported at the next evaluation. Without a controller the command is dropped,
        /// not kept for later. Negative durations become 0, which means a jump.
        /// </summary>
        void Queue(string stateName, int layer, float duration, float time)
        {
            if (!Ready()) { Debug.WarnOnce("animator-none:" + GetInstanceID(), "Animator on " + gameObject.name + " has no controller"); return; }
            pending.Add((stateName ?? "", layer, Math.Max(0f, duration), time));
        }

        (int layer, AnimatorState? state) Resolve(string stateName, int layer)
        {
            var c = runController!;
            AnimatorState? Find(AnimatorLayer l)
            {
                var s = l.FindState(stateName);
                // The whole name is tried first, then the text after the first dot: "Base
                // Layer.idle" becomes "idle" and "Base.walk.fast" becomes "walk.fast". The prefix
                // does not choose the layer.
                if (s is null) { int dot = stateName.IndexOf('.'); if (dot >= 0) s = l.FindState(stateName.Substring(dot + 1)); }
                return s;
            }
            // A layer past the end returns no state, which ApplyPending reports as not found. Any
            // negative layer searches from the base layer up, and the first layer holding the name
            // wins.
            if (layer >= 0) return layer < c.layers.Count ? (layer, Find(c.layers[layer])) : (layer, null);
            for (int i = 0; i < c.layers.Count; i++) { var s = Find(c.layers[i]); if (s != null) return (i, s); }
            return (-1, null);
        }

        // ================= queries =================

        LayerRun? Run(int layer)
        {
            // Null for a missing controller or a layer out of range; the queries turn that into
            // default values instead of throwing.
            if (!Ready() || layer < 0 || layer >= runs.Length) return null;
            return runs[layer];
        }

        public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => Run(layer)?.curInfo ?? default;
        public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => Run(layer)?.nextInfo ?? default;
        public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer) => Run(layer)?.transInfo ?? default;
        public bool IsInTransition(int layer) => Run(layer)?.inTransition ?? false;
        public string GetLayerName(int layer) => controller != null && layer >= 0 && layer < controller.layers.Count ? controller.layers[layer].name : "";
        /// <summary>
        /// Reads the assigned controller directly, so it works before the run-time state exists; -1
        /// means no such layer.
        /// </summary>
        public int GetLayerIndex(string layerName) { if (controller == null) return -1; for (int i = 0; i < controller.layers.Count; i++) if (controller.layers[i].name == layerName) return i; return -1; }
        public float GetLayerWeight(int layer) => Run(layer)?.weight ?? 0f;
        /// <summary>
        /// The base layer is left alone, since SamplePose does not use its weight. A new weight is
        /// readable at once but shows in the pose at the next evaluation.
        /// </summary>
        public void SetLayerWeight(int layer, float w) { var r = Run(layer); if (r != null && layer > 0) r.weight = Mathf.Clamp01(w); }
        /// <summary>
        /// Passes the name to FindState whole, without the prefix handling that Resolve adds.
        /// </summary>
        public bool HasState(int layer, string stateName) => Ready() && layer >= 0 && layer < runController!.layers.Count && runController.layers[layer].FindState(stateName) != null;

        /// <summary>
        /// Copies the live fields into the info structs, so commands and setters called later in
        /// the frame do not alter what queries return. It must run after the layer has advanced and
        /// its transitions are tested, or queries would lag one evaluation behind.
        /// </summary>
        void Snapshot(int li)
        {
            var r = runs[li];
            var l = runController!.layers[li];
            r.curInfo = Info(l.states.Count > 0 ? l.states[r.cur] : null, r.curTime);
            r.inTransition = r.next >= 0;
            r.nextInfo = r.inTransition ? Info(l.states[r.next], r.nextTime) : default;
            // A transition of zero duration counts as finished, which also avoids dividing by
            // zero.
            r.transInfo = r.inTransition
                ? new AnimatorTransitionInfo { transitionName = r.transName, duration = r.transDur, normalizedTime = r.transDur > 0 ? r.transElapsed / r.transDur : 1f }
                : default;
        }

        static AnimatorStateInfo Info(AnimatorState? s, float time)
        {
            if (s is null) return default;
            return new AnimatorStateInfo { stateName = s.name, normalizedTime = time / s.Length, length = s.Length, loop = s.loop, speed = s.speed };
        }

        // ================= evaluation =================

        /// <summary>One evaluation: commands, state times, transitions, pose, root motion, then the IK pass.</summary>
        internal void Evaluate(float dt)
        {
            if (!Ready()) return;
            evaluations++;
            var c = runController!;
            // A negative speed stops the animator instead of running it backwards. With dt 0.02
            // and speed 1.5 the step is 0.03.
            float adt = Math.Max(0f, dt * speed);
            // Runs before the layers advance, so a state started here also gets this evaluation's
            // step: played from 0 with a step of 0.02 and state speed 1, it reports 0.02.
            ApplyPending();
            for (int li = 0; li < runs.Length; li++)
            {
                var r = runs[li];
                var l = c.layers[li];
                if (l.states.Count == 0) continue;
                Advance(r, l, adt);
                // A running transition is not interrupted by conditions. One that Advance has just
                // finished leaves next at -1, so another can begin in the same evaluation.
                if (r.next < 0) CheckTransitions(r, l);
                Snapshot(li);
            }
            // Has to follow the loop over the layers; clearing inside it would hide a trigger from
            // the layers still to come.
            for (int i = 0; i < consumed.Length; i++) if (consumed[i]) { consumed[i] = false; values[i] = 0f; }

            EnsureBound();
            bool culled = PoseCulled();
            // Culling skips sampling and writing only. States, root motion and the IK pass still
            // run, and the IK pass is told whether the pose was written.
            PosedLastEvaluation = !culled;
            if (culled) culledEvaluations++;
            else if (boundRig != null || slotCount > 0) { SamplePose(); WritePose(); }
            // After the pose and before IK, so the IK pass sees the root where this evaluation
            // leaves it.
            RootMotion(adt);
            if (boundRig != null) RunIkPass(!culled);
        }

        /// <summary>Evaluations that left the bones alone because nothing of the body was drawn (tests and benchmarks).</summary>
        public int CulledEvaluationCount => culledEvaluations;
        /// <summary>The last evaluation sampled the pose (false: culled, or no evaluation yet).</summary>
        public bool PosedLastEvaluation { get; private set; }
        int culledEvaluations;

        // the skinned renderers below the animator, gathered when the skeleton is bound
        SkinnedMeshRenderer[] skins = Array.Empty<SkinnedMeshRenderer>();

        bool PoseCulled()
        {
            // Without any skinned renderer there is nothing to judge by, so a skeleton that
            // carries only rigid meshes is posed every time.
            if (cullingMode != AnimatorCullingMode.CullUpdateTransforms || skins.Length == 0) return false;
            // One live, enabled renderer on an active object is enough to keep posing; whether a
            // camera sees it is not tested.
            foreach (var r in skins)
                if (!r.destroyed && r.enabled && r.gameObject.activeInHierarchy) return false;
            return true;
        }

        void ApplyPending()
        {
            if (pending.Count == 0) return;
            var c = runController!;
            foreach (var (stateName, layer, duration, time) in pending)
            {
                var (li, s) = Resolve(stateName, layer);
                if (s is null || li < 0)
                {
                    Debug.WarnOnce("animator-state:" + c.name + ":" + stateName + ":" + layer, "Animator " + c.name + ": state '" + stateName + "' not found");
                    continue;
                }
                var r = runs[li];
                // The start time is a fraction of the state: 0.5 in a state of length 2 starts at
                // 1 s.
                float start = float.IsNegativeInfinity(time) ? 0f : time * s.Length;
                bool same = r.cur == s.index && r.next < 0;
                // A state already playing outside a transition is not restarted, so a script may
                // call Play for it every frame. Only an explicit start time moves it.
                if (same && float.IsNegativeInfinity(time)) continue;
                // A cross-fade to the state already playing, with a start time, is a jump within
                // that state, not a blend of the state with itself.
                if (duration <= 0f || same)
                {
                    r.cur = s.index; r.curTime = start; r.next = -1; r.transName = "";
                }
                else
                {
                    var l = c.layers[li];
                    // A cross-fade begun during A to B makes B the source at full strength and
                    // drops A, since a layer holds only two states. B keeps its time, but any
                    // remaining share of A vanishes at once.
                    if (r.next >= 0) { r.cur = r.next; r.curTime = r.nextTime; }
                    r.next = s.index; r.nextTime = start; r.transDur = duration; r.transElapsed = 0f;
                    // Named after the source was settled above, so an interrupted A to B becomes a
                    // transition from B.
                    r.transName = l.TransitionName(r.cur, s.index);
                }
            }
            pending.Clear();
        }

        /// <summary>
        /// Multiplies the animator's step by the state's speed and its speed parameter: a step of
        /// 0.02 with speed 2 and parameter 0.5 stays 0.02. A negative product runs the state
        /// backwards, and a parameter that does not exist reads as 0 and holds it still.
        /// </summary>
        float StateDt(AnimatorState s, float adt)
        {
            float k = s.speed;
            if (s.speedParameter != null) k *= ReadFloat(s.speedParameter);
            return adt * k;
        }

        void Advance(LayerRun r, AnimatorLayer l, float adt)
        {
            // Time is neither wrapped nor clamped here; exit times and normalizedTime rely on it
            // running past the state's length.
            r.curTime += StateDt(l.states[r.cur], adt);
            if (r.next < 0) return;
            r.nextTime += StateDt(l.states[r.next], adt);
            // Uses the plain step without the state speeds, so a transition lasts its duration
            // even when its states run fast or slow.
            r.transElapsed += adt;
            // The small tolerance absorbs float error in the summed steps: 0.2499999 finishes a
            // 0.25 transition instead of costing one more evaluation.
            if (r.transElapsed >= r.transDur - 1e-6f)
            {
                // The target takes over with the time it gathered during the blend, so its motion
                // continues without a jump.
                r.cur = r.next; r.curTime = r.nextTime; r.next = -1; r.transName = "";
            }
        }

        /// <summary>
        /// Every condition must hold, and a transition without conditions holds at once.
        /// Comparisons work on the shared floats, so Equals is exact: fine for ints, while a float
        /// parameter must match to the last bit.
        /// </summary>
        bool Holds(AnimatorTransition t)
        {
            var conds = t.conditions;
            var idx = t.condIndex;
            for (int k = 0; k < conds.Length; k++)
            {
                // A condition without a parameter index blocks its transition instead of being
                // ignored.
                int i = k < idx.Length ? idx[k] : -1;
                if (i < 0) return false;
                float v = values[i];
                var cond = conds[k];
                bool ok = cond.mode switch
                {
                    AnimatorConditionMode.If => v != 0f,
                    AnimatorConditionMode.IfNot => v == 0f,
                    AnimatorConditionMode.Greater => v > cond.threshold,
                    AnimatorConditionMode.Less => v < cond.threshold,
                    AnimatorConditionMode.Equals => v == cond.threshold,
                    AnimatorConditionMode.NotEqual => v != cond.threshold,
                    _ => false,
                };
                if (!ok) return false;
            }
            return true;
        }

        /// <summary>
        /// Marks every trigger the taken transition tests, whatever the mode of the condition.
        /// Bools, ints and floats keep their values.
        /// </summary>
        void Consume(AnimatorTransition t)
        {
            var idx = t.condIndex;
            for (int k = 0; k < idx.Length; k++)
                if (idx[k] >= 0 && runController!.parameters[idx[k]].type == AnimatorControllerParameterType.Trigger) consumed[idx[k]] = true;
        }

        /// <summary>
        /// Tests any-state transitions first, then the state's own, then its automatic follow-on.
        /// Within a list the first that holds wins, so list order is priority, and at most one is
        /// taken per call.
        /// </summary>
        void CheckTransitions(LayerRun r, AnimatorLayer l)
        {
            var cur = l.states[r.cur];
            float nt = r.curTime / cur.Length;
            var any = l.anyState;
            for (int k = 0; k < any.Count; k++)
            {
                var t = any[k];
                // Without this, an any-state transition whose condition stays true would restart
                // its own target at every evaluation.
                if (t.toIndex == r.cur && !t.canTransitionToSelf) continue;
                // The except array is indexed by state and names the source states this transition
                // must not leave.
                if (t.except != null && t.except[r.cur]) continue;
                if (!Holds(t)) continue;
                Begin(r, l, l.states[t.toIndex], t.duration); Consume(t); return;
            }
            var own = l.fromState[r.cur];
            for (int k = 0; k < own.Count; k++)
            {
                var t = own[k];
                // Compared with unwrapped time: exit time 0.75 in a state of length 2 opens at 1.5
                // s and stays open in later loops.
                if (t.hasExitTime && nt < t.exitTime) continue;
                if (!Holds(t)) continue;
                Begin(r, l, l.states[t.toIndex], t.duration); Consume(t); return;
            }
            // A state that does not loop moves on by itself at its end, with no conditions, when
            // none of the transitions above was taken. The tolerance accepts an end missed by
            // float error.
            if (!cur.loop && cur.next != null && nt >= 1f - 1e-5f && l.byName.TryGetValue(cur.next, out var nx))
                Begin(r, l, nx, cur.nextTransitionDuration);
        }

        static void Begin(LayerRun r, AnimatorLayer l, AnimatorState to, float duration)
        {
            // With no duration the state changes at once, so the snapshot that follows already
            // shows the new state and no transition.
            if (duration <= 0f) { r.cur = to.index; r.curTime = 0f; r.next = -1; r.transName = ""; return; }
            r.next = to.index; r.nextTime = 0f; r.transDur = duration; r.transElapsed = 0f;
            r.transName = l.TransitionName(r.cur, to.index);
        }

        /// <summary>
        /// Moves the object by the base layer's states only. The deltas are cleared first, so they
        /// read zero when root motion is off, the step is zero or the states do not move.
        /// </summary>
        void RootMotion(float adt)
        {
            deltaPosition = Vector3.zero;
            deltaRotation = Quaternion.identity;
            if (!applyRootMotion || runs.Length == 0 || adt <= 0f) return;
            var l = runController!.layers[0];
            if (l.states.Count == 0) return;
            var r = runs[0];
            Vector3 v = l.states[r.cur].RootVelocity;
            float w = l.states[r.cur].RootAngular;
            // Velocities blend by the same share as the pose: 1 and 3 at f = 0.25 give 1.5.
            if (r.next >= 0)
            {
                float f = r.transDur > 0f ? Mathf.Clamp01(r.transElapsed / r.transDur) : 1f;
                v = Vector3.Lerp(v, l.states[r.next].RootVelocity, f);
                w = Mathf.Lerp(w, l.states[r.next].RootAngular, f);
            }
            if (v.sqrMagnitude < 1e-12f && MathF.Abs(w) < 1e-6f) return;
            var t = transform;
            // The velocity is in the animator's own space and is turned to world space with the
            // rotation from before this step's turn.
            deltaPosition = t.rotation * (v * adt);
            deltaRotation = Quaternion.AngleAxis(w * adt, Vector3.up);
            t.position += deltaPosition;
            // Multiplied on the right, so the turn is about the object's own up axis and
            // deltaRotation is local, unlike the world-space deltaPosition.
            t.rotation = t.rotation * deltaRotation;
        }
    }
}
