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

        static bool SameBits(Vector3 a, Vector3 b)
            => BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
            && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
            && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z);

        static bool SameBits(Quaternion a, Quaternion b)
            => BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
            && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
            && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z)
            && BitConverter.SingleToInt32Bits(a.w) == BitConverter.SingleToInt32Bits(b.w);

        static bool AtRest(RigidBody jb)
        {
            ref var d = ref jb.Data;
            return d.Velocity.X == 0f && d.Velocity.Y == 0f && d.Velocity.Z == 0f
                && d.AngularVelocity.X == 0f && d.AngularVelocity.Y == 0f && d.AngularVelocity.Z == 0f;
        }
    }
}
