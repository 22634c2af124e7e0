/*
 * Describes an animation state machine as data and turns its names into indexes. Callers describe
 * parameters, layers, states and transitions by name; Build then numbers the states and sorts the
 * transitions into one list per source state plus one for any state. Nothing here advances time or
 * tests a condition. EnsureBuilt runs Build if it has not run since the controller was made or
 * last given a parameter or layer. States, transitions or names changed after a build take effect
 * in the indexes only when Build() is called again.
 */
using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

    public sealed class AnimatorControllerParameter
    {
        public string name = "";
        public AnimatorControllerParameterType type;
        public float defaultFloat;
        public int defaultInt;
        public bool defaultBool;
    }

    public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

    public readonly struct AnimatorCondition
    {
        public readonly AnimatorConditionMode mode;
        public readonly string parameter;
        /// <summary>
        /// Stays 0 for If and IfNot, whose factories take no value.
        /// </summary>
        public readonly float threshold;
        public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f) { this.mode = mode; this.parameter = parameter; this.threshold = threshold; }

        public static AnimatorCondition If(string p) => new AnimatorCondition(AnimatorConditionMode.If, p);
        public static AnimatorCondition IfNot(string p) => new AnimatorCondition(AnimatorConditionMode.IfNot, p);
        public static AnimatorCondition Greater(string p, float v) => new AnimatorCondition(AnimatorConditionMode.Greater, p, v);
        public static AnimatorCondition Less(string p, float v) => new AnimatorCondition(AnimatorConditionMode.Less, p, v);
        public static AnimatorCondition EqualTo(string p, float v) => new AnimatorCondition(AnimatorConditionMode.Equals, p, v);
        public static AnimatorCondition NotEqualTo(string p, float v) => new AnimatorCondition(AnimatorConditionMode.NotEqual, p, v);
    }

    /// <summary>A named state: a clip (or none: the layer then adds nothing), how long it lasts and where it goes after.</summary>
    public sealed class AnimatorState
    {
        public string name = "";
        public AnimationClip? clip;
        /// <summary>Seconds of one run at speed 1; 0 takes the clip's length.</summary>
        public float duration;
        public bool loop = true;
        /// <summary>Where a one-shot goes when its time is up (through "name -> next").</summary>
        public string? next;
        public float nextTransitionDuration = 0.2f;
        public float speed = 1f;
        /// <summary>A float parameter that scales the state's speed ("AnimSpeed" for the walking cycle).</summary>
        public string? speedParameter;
        /// <summary>Root motion, metres per second in the animator's frame and degrees per second about up; clips may add their own.</summary>
        public Vector3 rootVelocity;
        public float rootAngularVelocity;
        /// <summary>
        /// Position in the layer's states list. Build writes it, so it means nothing before that.
        /// </summary>
        internal int index;
        /// <summary>
        /// A positive duration wins, then the clip's length, then 1 second for a state with
        /// neither: duration 0 with a 2.5 s clip gives 2.5. A negative duration counts as unset,
        /// like 0.
        /// </summary>
        internal float Length => duration > 0f ? duration : (clip != null ? clip.length : 1f);
        /// <summary>
        /// The state's own motion and the clip's are summed at each read, so a state without a clip
        /// can still move the body and a later change to either counts at once.
        /// </summary>
        internal Vector3 RootVelocity => rootVelocity + (clip != null ? clip.rootVelocity : Vector3.zero);
        internal float RootAngular => rootAngularVelocity + (clip != null ? clip.rootAngularVelocity : 0f);
    }

    public sealed class AnimatorTransition
    {
        /// <summary>Source state, or null for any state.</summary>
        public string? from;
        public string to = "";
        public AnimatorCondition[] conditions = Array.Empty<AnimatorCondition>();
        public bool hasExitTime;
        /// <summary>Normalised time of the source from which the transition may start.</summary>
        public float exitTime = 1f;
        /// <summary>Seconds.</summary>
        public float duration = 0.2f;
        public bool canTransitionToSelf;
        /// <summary>Any-state transitions skip these source states.</summary>
        public string[]? exceptFrom;
        // resolved by Build: target state, parameter of each condition (-1 unknown), skipped sources
        internal int toIndex;
        /// <summary>
        /// Runs parallel to conditions: entry k is the parameter index of conditions[k]. Its size
        /// is fixed by Build, so a new conditions array needs a new build.
        /// </summary>
        internal int[] condIndex = Array.Empty<int>();
        /// <summary>
        /// Indexed by state index, true for a source to skip; null when exceptFrom is null.
        /// </summary>
        internal bool[]? except;
    }

    /// <summary>Which bones a layer drives: humanoid roles and named bones.</summary>
    public sealed class AvatarMask
    {
        public readonly bool[] human = new bool[(int)HumanBodyBones.LastBone];
        public readonly HashSet<string> bones = new HashSet<string>(StringComparer.Ordinal);

        /// <summary>
        /// Changes this mask and returns it, so calls can be chained. It only switches roles on and
        /// leaves earlier ones set; LastBone is a count, not a role, and would index past the
        /// array.
        /// </summary>
        public AvatarMask With(params HumanBodyBones[] b) { foreach (var x in b) human[(int)x] = true; return this; }

        /// <summary>
        /// Makes a new mask on each call, so a caller may extend the result without touching
        /// another layer's mask. Hips, legs, feet, toes, eyes and jaw stay off.
        /// </summary>
        public static AvatarMask UpperBody() => new AvatarMask().With(
            HumanBodyBones.Spine, HumanBodyBones.Chest, HumanBodyBones.UpperChest, HumanBodyBones.Neck, HumanBodyBones.Head,
            HumanBodyBones.LeftShoulder, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand,
            HumanBodyBones.RightShoulder, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand);
    }

    public sealed class AnimatorLayer
    {
        public string name = "";
        public float defaultWeight = 1f;
        /// <summary>Null: every bone.</summary>
        public AvatarMask? mask;
        /// <summary>
        /// The first AddState fills this in when it is still empty; set it by hand to start
        /// elsewhere.
        /// </summary>
        public string defaultState = "";
        public readonly List<AnimatorState> states = new List<AnimatorState>();
        public readonly List<AnimatorTransition> transitions = new List<AnimatorTransition>();
        internal readonly Dictionary<string, AnimatorState> byName = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        /// <summary>
        /// Indexed by the source state's index. Each list keeps the order in which the transitions
        /// were added to the layer.
        /// </summary>
        internal List<AnimatorTransition>[] fromState = Array.Empty<List<AnimatorTransition>>();
        internal readonly List<AnimatorTransition> anyState = new List<AnimatorTransition>();
        internal int defaultIndex;

        // "From -> To" by state pair, made the first time a person takes that transition and shared after
        readonly Dictionary<long, string> transitionNames = new Dictionary<long, string>();

        /// <summary>
        /// Build calls this because the cache is keyed by state index: after a reorder or rename
        /// the same pair could stand for other names.
        /// </summary>
        internal void ClearTransitionNames() => transitionNames.Clear();

        /// <summary>
        /// Both arguments are indexes into states and must be in range; the string is built once
        /// per pair, so repeated lookups allocate nothing.
        /// </summary>
        internal string TransitionName(int from, int to)
        {
            // Packs the pair into one key, from in the high 32 bits and to in the low ones: 2 and
            // 5 give 2 * 4294967296 + 5 = 8589934597. The uint cast keeps a negative to from
            // spreading its sign over the high half.
            long key = ((long)from << 32) | (uint)to;
            if (!transitionNames.TryGetValue(key, out string? n))
            {
                n = states[from].name + " -> " + states[to].name;
                transitionNames[key] = n;
            }
            return n;
        }

        /// <summary>
        /// Only appends to the list; the index and the name lookup come with Build. The state is
        /// returned so that the caller can set the rest, such as speed or root motion.
        /// </summary>
        public AnimatorState AddState(string name, AnimationClip? clip, bool loop = true, float duration = 0f, string? next = null)
        {
            var s = new AnimatorState { name = name, clip = clip, loop = loop, duration = duration, next = next };
            states.Add(s);
            if (defaultState.Length == 0) defaultState = name;
            return s;
        }

        /// <summary>
        /// Names are not checked here, so a transition may be added before its states exist; Build
        /// looks them up and warns about unknown ones. A null from means any state. Exit time and
        /// skipped sources are set on the returned object.
        /// </summary>
        public AnimatorTransition AddTransition(string? from, string to, float duration = 0.2f, params AnimatorCondition[] conditions)
        {
            var t = new AnimatorTransition { from = from, to = to, duration = duration, conditions = conditions };
            transitions.Add(t);
            return t;
        }

        public AnimatorState? FindState(string name)
        {
            if (byName.TryGetValue(name, out var s)) return s;
            // The scan also finds a state added since the last Build, which byName does not hold
            // yet.
            foreach (var x in states) if (x.name == name) return x;   // before Build
            return null;
        }
    }

    /// <summary>
    /// State machine data of one body family: parameters and layers of named states and transitions. Shared by
    /// every animator that uses it; build it, then call Build() (done on first use too).
    /// </summary>
    public sealed class AnimatorController : Object
    {
        public readonly List<AnimatorControllerParameter> parameters = new List<AnimatorControllerParameter>();
        public readonly List<AnimatorLayer> layers = new List<AnimatorLayer>();
        /// <summary>
        /// Parameter name to position in parameters; conditions are resolved through it.
        /// </summary>
        internal readonly Dictionary<string, int> paramIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        internal readonly HashSet<string> missingParams = new HashSet<string>(StringComparer.Ordinal);
        /// <summary>
        /// Union of the track names of the clips in all layers, refilled by Build.
        /// </summary>
        internal readonly HashSet<string> trackNames = new HashSet<string>(StringComparer.Ordinal);
        /// <summary>
        /// Cleared by AddParameter and AddLayer, set at the end of Build.
        /// </summary>
        bool built;

        public AnimatorController(string name = "Controller") { this.name = name; }

        public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
        {
            // One float feeds all three defaults, whatever the type: 2.7 gives 2.7, 2 (the cast
            // drops the fraction) and true, while 0 gives 0, 0 and false.
            parameters.Add(new AnimatorControllerParameter
            {
                name = name, type = type, defaultFloat = defaultValue, defaultInt = (int)defaultValue, defaultBool = defaultValue != 0f,
            });
            built = false;
            return this;
        }

        public AnimatorLayer AddLayer(string name, float weight = 1f, AvatarMask? mask = null)
        {
            var l = new AnimatorLayer { name = name, defaultWeight = weight, mask = mask };
            layers.Add(l);
            built = false;
            return l;
        }

        /// <summary>Indexes names; logs and drops transitions to unknown states.</summary>
        public void Build()
        {
            paramIndex.Clear();
            // Parameters come first because the conditions below look them up. If a name occurs
            // twice, the later one wins.
            for (int i = 0; i < parameters.Count; i++) paramIndex[parameters[i].name] = i;
            trackNames.Clear();
            foreach (var l in layers)
            {
                l.byName.Clear();
                l.ClearTransitionNames();
                // All states of the layer are numbered before any transition is read, so a
                // transition may lead to a state further down the list. Of two states with one
                // name, byName keeps the later.
                for (int i = 0; i < l.states.Count; i++)
                {
                    l.states[i].index = i;
                    l.byName[l.states[i].name] = l.states[i];
                    var clip = l.states[i].clip;
                    if (clip != null) foreach (var n in clip.TrackNames) trackNames.Add(n);
                }
                // An unknown default name falls back to the first state. An empty layer gets 0 as
                // well, so the index alone does not prove that a state exists.
                l.defaultIndex = l.byName.TryGetValue(l.defaultState, out var d) ? d.index : 0;
                l.fromState = new List<AnimatorTransition>[l.states.Count];
                // A state without outgoing transitions gets an empty list, so readers need no null
                // check.
                for (int i = 0; i < l.fromState.Length; i++) l.fromState[i] = new List<AnimatorTransition>();
                l.anyState.Clear();
                foreach (var t in l.transitions)
                {
                    // The transition is left out of the lookup lists but stays in transitions, so
                    // a later Build tries it again.
                    if (!l.byName.TryGetValue(t.to, out var target)) { Debug.LogWarning("animator " + name + ": transition to unknown state " + t.to); continue; }
                    t.toIndex = target.index;
                    t.condIndex = new int[t.conditions.Length];
                    // An unknown parameter does not drop the transition; it is marked -1 for
                    // whoever tests the condition.
                    for (int k = 0; k < t.conditions.Length; k++) t.condIndex[k] = paramIndex.TryGetValue(t.conditions[k].parameter, out int pi) ? pi : -1;
                    t.except = null;
                    if (t.exceptFrom != null)
                    {
                        t.except = new bool[l.states.Count];
                        // Names that match no state are passed over without a warning.
                        foreach (var n in t.exceptFrom) if (l.byName.TryGetValue(n, out var ex)) t.except[ex.index] = true;
                    }
                    if (t.from == null) l.anyState.Add(t);
                    else if (l.byName.TryGetValue(t.from, out var s)) l.fromState[s.index].Add(t);
                    else Debug.LogWarning("animator " + name + ": transition from unknown state " + t.from);
                }
            }
            // Set last, so that a build cut short by an exception is run again by the next
            // EnsureBuilt.
            built = true;
        }

        internal void EnsureBuilt() { if (!built) Build(); }
    }
}
