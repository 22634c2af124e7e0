using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        // A kinematic body of triggers only (a bone's hit box, a carried sensor) meets nothing in Jitter's step: the
        // filter takes no pair with a trigger, so the step only moves it along its velocity to where its transform
        // already stands. About a hundred of them walk with the people all day, and carrying them through the step
        // (integration, the active list, the tree's walk over active shapes) cost more than a tenth of the physics.
        // They are put on their poses before the step instead and left asleep in Jitter, which passes them over.

        /// <summary>Whether moving trigger-only kinematic bodies are placed before the step (off only where a test compares the two ways).</summary>
        internal bool PlaceTriggerBodies = true;

        Island? lastIsland;
        bool lastIslandPlaced;

        /// <summary>
        /// Whether the moving kinematic body is placed on its pose rather than moved by the step. Jitter sleeps and
        /// wakes whole islands, and a joint ties two bodies into one even when neither is simulated (a person's
        /// bones): every body in this one's must be one the step only moves, or putting it to sleep could stop a
        /// simulated body jointed to it (which also reads its velocity in the solve), or a solid one's contacts.
        /// </summary>
        bool PlacesItself(BodyRec b, RigidBody jb)
        {
            if (!PlaceTriggerBodies || !KinematicsInPlace || jb.EnableCcd || !TriggersOnly(b)) return false;
            var island = jb.Island;
            // a person's bones come one after another in the walk: their island is looked at once
            if (ReferenceEquals(island, lastIsland)) return lastIslandPlaced;
            bool placed = true;
            foreach (var o in island.Bodies)
                if (o.Tag is not BodyRec ob || ob.IsDynamic || o.EnableCcd || !TriggersOnly(ob)) { placed = false; break; }
            lastIsland = island;
            lastIslandPlaced = placed;
            return placed;
        }
    }
}
