using System;
using System.Collections.Generic;
using Jitter2;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
    /// <summary>
    /// The physical world of one host on a single-threaded Jitter2 World. Each fixed step: pending changes and
    /// moved transforms go in (kinematic bodies with velocity = pose change / step), the world steps, dynamic
    /// bodies write their poses back parents first, then trigger and contact events go out.
    /// </summary>
    public sealed partial class PhysicsWorld : EngineSystem
    {
        internal readonly World world;
        readonly List<BodyRec> bodies = new List<BodyRec>();        // rigid bodies and controllers
        readonly List<ColRec> colliders = new List<ColRec>();
        readonly List<JointRec> joints = new List<JointRec>();
        List<Watch> dirty = new List<Watch>();
        List<ColRec> rebuild = new List<ColRec>();
        List<BodyRec> reconcile = new List<BodyRec>();
        readonly List<BodyRec> writeBack = new List<BodyRec>();
        int nextBodyId;
        long changeCounter;
        /// <summary>Counts colliders as they join the list of colliders.</summary>
        long colliderSeq;

        /// <summary>Milliseconds of the last step's trigger and contact pass (for the benchmark report).</summary>
        internal double LastEventPassMs;
        internal double LastStepMs;
        /// <summary>Milliseconds of the last fixed step's trigger and contact pass, and of the whole step, for benchmarks.</summary>
        public double LastTriggerPassMs => LastEventPassMs;
        public double LastFixedStepMs => LastStepMs;

        static PhysicsWorld()
        {
            Primitives.ColliderHook ??= AddPrimitiveCollider;
        }

        public PhysicsWorld()
        {
            world = new World();
            world.Gravity = J(Physics.gravity);
            world.SubstepCount = 4;
            // the default solver's contact order is not the same from one process to the next, even on one thread,
            // so the same seed and step drifted apart between runs
            world.SolveMode = Jitter2.SolveMode.Deterministic;
            world.BroadPhaseFilter = new ContactFilter(this);
            world.DynamicTree.Filter = TreeFilter;
            world.NarrowPhaseFilter = new ContactRecorder(this);
        }

        /// <summary>The physics world of a host (null when it has none).</summary>
        public static PhysicsWorld? Of(Host? h)
        {
            if (h == null) return null;
            if (ReferenceEquals(h, s_lastHost) && s_lastWorld != null) return s_lastWorld;
            var w = h.GetSystem<PhysicsWorld>();
            s_lastHost = h; s_lastWorld = w;
            return w;
        }

        [ThreadStatic] static Host? s_lastHost;
        [ThreadStatic] static PhysicsWorld? s_lastWorld;

        internal static PhysicsWorld? Current => Of(Host.Current);

        /// <summary>Bodies in the simulation now (statics, rigid bodies and controllers that are in the world).</summary>
        public int BodiesInWorld => world.RigidBodies.Count;

        /// <summary>Number of colliders in the world (live shapes only).</summary>
        public int ColliderCount { get { int n = 0; foreach (var c in colliders) if (c.shapes != null) n++; return n; } }
    }
}
