/*
 * Reads and changes the motion of a body record: velocities, torque, sleep and queued moves. The
 * setters write to the engine body at once and wake it, while AddTorque turns a torque into a
 * change of angular velocity and hands it to AddVelocityChange. While jb is null, the setters do
 * nothing, added changes gather in the rigid body's pendingDv and pendingDw, and QueueMove returns
 * false.
 */
using Jitter2.LinearMath;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        internal Vector3? GetVelocity(BodyRec b) => b.jb != null ? V(b.jb.Velocity) : null;
        internal Vector3? GetAngularVelocity(BodyRec b) => b.jb != null ? V(b.jb.AngularVelocity) : null;

        internal void SetVelocity(BodyRec b, Vector3 v)
        {
            if (b.jb == null || !b.IsDynamic || !v.IsFinite()) return;
            b.jb.Velocity = J(v);
            b.jb.SetActivationState(true);
        }

        internal void SetAngularVelocity(BodyRec b, Vector3 w)
        {
            if (b.jb == null || !b.IsDynamic || !w.IsFinite()) return;
            float max = b.rb!.maxAngularVelocity; // only a rigid body is dynamic
            // Too fast a spin keeps its axis and loses only speed: with max 7, (0, 0, 14) becomes
            // (0, 0, 7).
            if (w.magnitude > max) w = w.normalized * max;
            b.jb.AngularVelocity = J(w);
            b.jb.SetActivationState(true);
        }

        internal void AddVelocityChange(BodyRec b, Vector3 dv, Vector3 dw)
        {
            if (b.jb == null) { if (b.rb != null) { b.rb.pendingDv += dv; b.rb.pendingDw += dw; } return; }
            if (!b.IsDynamic) return;
            if (dv.sqrMagnitude > 0f) b.jb.Velocity = J(V(b.jb.Velocity) + dv);
            if (dw.sqrMagnitude > 0f) b.jb.AngularVelocity = J(V(b.jb.AngularVelocity) + dw);
            // Wakes the body even when both changes are zero.
            b.jb.SetActivationState(true);
        }

        internal void AddTorque(BodyRec b, Vector3 torque, ForceMode mode)
        {
            var rb = b.rb!;
            // With no engine body there is no inertia to read, so ModeScale alone scales the
            // torque.
            if (b.jb == null) { rb.pendingDw += torque * rb.ModeScale(mode, false); return; }
            if (!b.IsDynamic) return;
            Vector3 dw;
            if (mode == ForceMode.Force || mode == ForceMode.Impulse)
            {
                // through the inverse inertia, in the body's own axes
                JQuaternion q = b.jb.Orientation;
                JVector local = JVector.ConjugatedTransform(J(torque), q);
                JSymmetricMatrix inv = b.jb.InverseInertia;
                JVector wl = JVector.Transform(local, inv);
                // Back to world axes; a Force acts for one fixed step, so at 0.02 s a result of 10
                // adds 0.2, an Impulse all 10.
                dw = V(JVector.Transform(wl, q)) * (mode == ForceMode.Force ? FixedDt : 1f);
            }
            else dw = torque * (mode == ForceMode.Acceleration ? FixedDt : 1f);
            AddVelocityChange(b, Vector3.zero, dw);
        }

        float FixedDt => host?.FixedDeltaTime ?? 0.02f;

        internal bool IsSleeping(BodyRec b) => b.jb != null && b.IsDynamic && !b.jb.IsActive;
        internal void SetAwake(BodyRec b, bool awake) { if (b.jb != null && b.IsDynamic) b.jb.SetActivationState(awake); }

        /// <summary>False when the body is not in the world yet (the caller then sets the transform).</summary>
        internal bool QueueMove(BodyRec b, Vector3? pos, Quaternion? rot)
        {
            if (b.jb == null) return false;
            b.quiet = false;
            // A non-finite position still returns true, so the caller does not set the transform,
            // and the rotation is not queued either.
            if (pos.HasValue) { if (!pos.Value.IsFinite()) return true; b.movePos = true; b.moveTo = pos.Value; }
            if (rot.HasValue) { if (!rot.Value.IsFinite()) return true; b.moveRot = true; b.moveRotTo = Quaternion.Normalize(rot.Value); }
            return true;
        }
    }
}
