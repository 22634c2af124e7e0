using System;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        // Most bodies stand still most of the time: doors shut, bags on a shelf, items at rest, the bones of
        // people who keep still long enough for Jitter to put them to sleep. The walks before and after Jitter's
        // step pass them over while nothing could have moved them: what a visit would read and write for them
        // is what is there already.

        /// <summary>
        /// After the step's walk has seen a body: it is passed over from now on if its visit was a no-op that the
        /// next one would repeat bit for bit. That holds while no move is queued, nothing places it, and Jitter
        /// leaves it asleep (an awake body is integrated, which may renormalise its orientation even at rest); a
        /// kinematic body also needs its transform to keep the pose the visit read (a change marks the watch).
        /// </summary>
        void Quieten(BodyRec b, bool movedInStep)
        {
            // the step's walk, its only caller, visits bodies in the world only
            bool still = PassOverQuiet && !movedInStep && !b.movePos && !b.moveRot && !b.jb!.IsActive;
            if (!b.dynamic && still)
            {
                var t = b.t;
                still = b.calm && !t.IsDirty && t.version == b.calmVersion;
            }
            b.quiet = still;
        }

        /// <summary>Whether quiet bodies are passed over (off only where a test compares the two ways).</summary>
        internal bool PassOverQuiet = true;

        /// <summary>How many bodies the steps pass over now (tests).</summary>
        internal int QuietBodies { get { int n = 0; foreach (var b in bodies) if (b.quiet) n++; return n; } }

        /// <summary>Bodies Jitter woke in the step (a dynamic body came to rest on one, say) are seen again.</summary>
        void WakeQuiet()
        {
            foreach (var jb in world.RigidBodies.Active)
                if (jb.Tag is BodyRec b) b.quiet = false;
        }

        // The walks before and after the step visit the listed bodies in the list's order, those in the world
        // and not quiet; out of a thousand bone bodies most are asleep with their person or quiet, so a bit per
        // body says which, and the walks jump over the others a word at a time. A bit follows its body's state as
        // it changes, also while a walk goes on: the walk reads it when it gets there, as it read the flags.

        ulong[] visitBits = new ulong[16];

        void ListBody(BodyRec b)
        {
            b.slot = bodies.Count;
            bodies.Add(b);
            if ((b.slot >> 6) >= visitBits.Length) Array.Resize(ref visitBits, visitBits.Length * 2);
            NoteVisit(b);
        }

        void UnlistBody(BodyRec b)
        {
            int at = b.slot;
            if (at < 0 || at >= bodies.Count || !ReferenceEquals(bodies[at], b)) { bodies.Remove(b); at = 0; }
            else bodies.RemoveAt(at);
            b.slot = -1;
            // the later bodies move up one place: their bits with them
            for (int w = at >> 6; w < visitBits.Length; w++) visitBits[w] &= w == (at >> 6) ? (1UL << (at & 63)) - 1 : 0UL;
            for (int i = at; i < bodies.Count; i++) { bodies[i].slot = i; NoteVisit(bodies[i]); }
        }

        /// <summary>A body's bit after its Jitter body or its quiet flag changed.</summary>
        internal void NoteVisit(BodyRec b)
        {
            int i = b.slot;
            if (i < 0) return;
            ulong bit = 1UL << (i & 63);
            if (b.jb != null && !b.quiet) visitBits[i >> 6] |= bit;
            else visitBits[i >> 6] &= ~bit;
        }

        /// <summary>The first listed body at or after from that the walks visit, or -1.</summary>
        int NextVisit(int from)
        {
            int w = from >> 6;
            if (w >= visitBits.Length) return -1;
            ulong m = visitBits[w] & (~0UL << (from & 63));
            while (m == 0)
            {
                if (++w >= visitBits.Length) return -1;
                m = visitBits[w];
            }
            return (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(m);
        }

        static bool AtRest(RigidBody jb)
        {
            ref var d = ref jb.Data;
            return d.Velocity.X == 0f && d.Velocity.Y == 0f && d.Velocity.Z == 0f
                && d.AngularVelocity.X == 0f && d.AngularVelocity.Y == 0f && d.AngularVelocity.Z == 0f;
        }
    }
}
