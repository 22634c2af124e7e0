using System;
using System.Diagnostics;
using Jitter2.LinearMath;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        public override void OnFixedStep(float dt)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Gravity = J(Physics.gravity);
            Flush(true);
            SyncJoints();
            Flush(true);
            // the hit boxes a weapon's next pose reaches wake before the last flush, which puts them back where their
            // transforms stand, so the step and the trigger pass after it find them there
            WakeNearWeapons(dt);
            Flush(true);
            PreStep(dt);
            // on one thread: the work per step is a few hundred small islands, and Jitter's workers made the frame
            // slower, not faster, on a loaded machine (the deterministic solve gives the same result either way)
            try { world.Step(dt, false); }
            catch (Exception e) { host.Log.Write(LogLevel.Error, "physics step failed: " + e); }
            PostStep(dt);
            long t1 = Stopwatch.GetTimestamp();
            EventPass();
            long t2 = Stopwatch.GetTimestamp();
            LastEventPassMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            LastStepMs = Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds;
        }

        const float TeleportDistance = 5f;
        /// <summary>A child collider counts as moved on its body beyond 0.1 mm or 0.05 degrees.</summary>
        const float RelativeMoveSqr = 1e-8f;
        const float RelativeTurn = 1e-3f;

        void PreStep(float dt)
        {
            lastIsland = null;
            for (int i = NextVisit(0); i >= 0; i = NextVisit(i + 1))
            {
                var b = bodies[i];
                var jb = b.jb;
                if (jb == null) continue;
                System.Diagnostics.Debug.Assert(!b.asleep && !b.parked, "a sleeping or parked body is in the world");
                if (b.quiet) continue;
                if (b.IsDynamic)
                {
                    if (b.movePos || b.moveRot)
                    {
                        Vector3 p = b.movePos ? b.moveTo : FramePos(b);
                        Quaternion q = b.moveRot ? b.moveRotTo : Q(jb.Orientation);
                        SetJitterPose(b, p, q);
                        b.movePos = b.moveRot = false;
                    }
                }
                else
                {
                    Transform t = b.t;
                    Vector3 target = b.movePos ? b.moveTo : t.position;
                    Quaternion targetRot = b.cc != null ? Quaternion.identity : (b.moveRot ? b.moveRotTo : t.rotation);
                    Vector3 d = target - b.stepPos;
                    bool moved = d.sqrMagnitude > 1e-14f || PhysMath.Turned(targetRot, b.stepRot);
                    // the next visit repeats this one exactly when it starts from the same place
                    bool repeats = b.atStepPose && !b.movePos && !b.moveRot && Vector3.SameBits(target, b.stepPos) && Quaternion.SameBits(targetRot, b.stepRot);
                    if (!moved)
                    {
                        if (!b.atStepPose) SetJitterPose(b, b.stepPos, b.stepRot);
                        if (jb.Velocity.LengthSquared() > 0f) jb.Velocity = JVector.Zero;
                        if (jb.AngularVelocity.LengthSquared() > 0f) jb.AngularVelocity = JVector.Zero;
                    }
                    else if (d.magnitude > TeleportDistance)
                    {
                        // a jump, not a motion: no velocity to fling others with
                        SetJitterPose(b, target, targetRot);
                        jb.Velocity = JVector.Zero;
                        jb.AngularVelocity = JVector.Zero;
                        b.stepPos = target; b.stepRot = targetRot;
                    }
                    else if (PlacesItself(b, jb))
                    {
                        // a shape that leaves its box in the tree goes back in with room along the velocity the step
                        // would have moved it with; then it rests, all through the data (the setters would wake it)
                        Vector3 c0 = b.stepPos + b.stepRot * b.com, c1 = target + targetRot * b.com;
                        ref var data = ref jb.Data;
                        data.Velocity = J((c1 - c0) / dt);
                        Place(jb, J(c1), J(targetRot), true);
                        data.Velocity = JVector.Zero;
                        data.AngularVelocity = JVector.Zero;
                        if (jb.IsActive) jb.SetActivationState(false);
                        b.stepPos = target; b.stepRot = targetRot;
                    }
                    else
                    {
                        if (!b.atStepPose) PutBack(b, jb);
                        Vector3 c0 = b.stepPos + b.stepRot * b.com, c1 = target + targetRot * b.com;
                        jb.Velocity = J((c1 - c0) / dt);
                        jb.AngularVelocity = J(PhysMath.AngularVelocity(b.stepRot, targetRot, dt));
                    }
                    b.calm = repeats && AtRest(jb);
                    b.calmVersion = t.version;
                    b.atStepPose = true;
                    b.moveTo = target; b.moveRotTo = targetRot;
                }
                b.preStepPos = jb.Position;
                b.preStepRot = jb.Orientation;
            }
        }

        void PostStep(float dt)
        {
            writeBack.Clear();
            WakeQuiet();
            for (int i = NextVisit(0); i >= 0; i = NextVisit(i + 1))
            {
                var b = bodies[i];
                var jb = b.jb;
                if (jb == null || b.quiet) continue;
                bool movedInStep = !(jb.Position.X == b.preStepPos.X && jb.Position.Y == b.preStepPos.Y && jb.Position.Z == b.preStepPos.Z)
                    || !(jb.Orientation.X == b.preStepRot.X && jb.Orientation.Y == b.preStepRot.Y && jb.Orientation.Z == b.preStepRot.Z && jb.Orientation.W == b.preStepRot.W);
                if (b.boxLater)
                {
                    // the step left it where it was put back (Jitter did not move it): its boxes follow now
                    b.boxLater = false;
                    if (!movedInStep) BoxInPlace(jb);
                }
                if (b.IsDynamic)
                {
                    var rb = b.rb!;
                    if (jb.IsActive)
                    {
                        if (rb.drag > 0f) SlowDown(jb, J(V(jb.Velocity) * MathF.Max(0f, 1f - rb.drag * dt)), false);
                        Vector3 w = V(jb.AngularVelocity);
                        if (rb.angularDrag > 0f) w *= MathF.Max(0f, 1f - rb.angularDrag * dt);
                        float max = rb.maxAngularVelocity;
                        if (w.magnitude > max) w = w.normalized * max;
                        SlowDown(jb, J(w), true);
                    }
                    if (movedInStep) { writeBack.Add(b); b.depth = Depth(b.t); }
                }
                else
                {
                    Vector3 target = b.moveTo;
                    Quaternion targetRot = b.moveRotTo;
                    // the integration lands on the target; snap away any drift
                    if (movedInStep)
                    {
                        Vector3 at = FramePos(b);
                        if ((at - target).sqrMagnitude > 1e-8f || PhysMath.Turned(Q(jb.Orientation), targetRot)) SetJitterPose(b, target, targetRot);
                    }
                    b.stepPos = target; b.stepRot = targetRot;
                    if (b.movePos || b.moveRot)
                    {
                        if (b.movePos) b.t.position = target;
                        if (b.moveRot) b.t.rotation = targetRot;
                        b.movePos = b.moveRot = false;
                        b.seenVersion = b.t.Version;
                    }
                }
                // moved since the last trigger pass, in the step or before it (a jump, a teleport by code)
                var jp = jb.Position; var jq = jb.Orientation;
                if (movedInStep || !(jp.X == b.passPos.X && jp.Y == b.passPos.Y && jp.Z == b.passPos.Z)
                    || !(jq.X == b.passRot.X && jq.Y == b.passRot.Y && jq.Z == b.passRot.Z && jq.W == b.passRot.W))
                {
                    b.passPos = jp; b.passRot = jq;
                    foreach (var c in b.cols) { c.changeStamp = ++changeCounter; AskNeighbours(c); }
                }
                Quieten(b, movedInStep);
            }
            if (writeBack.Count > 0)
            {
                writeBack.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.id.CompareTo(b.id));
                foreach (var b in writeBack)
                {
                    // the walk above wrote back only bodies in the world, and nothing since takes one out
                    Quaternion q = Q(b.jb!.Orientation);
                    Vector3 p = V(b.jb.Position) - q * b.com;
                    b.t.SetPositionAndRotation(p, q);
                    b.lastWrittenPos = b.t.position;
                    b.lastWrittenRot = b.t.rotation;
                }
                // versions after all writes: a parent's write moves its children too
                foreach (var b in writeBack) b.seenVersion = b.t.Version;
                // our own writes are not code writes
                for (int i = 0; i < dirty.Count; i++)
                {
                    var w = dirty[i];
                    if (w.cols.Count == 0 && w.body != null && w.body.IsDynamic && w.t.Version == w.body.seenVersion) { w.queued = false; dirty.RemoveAt(i--); }
                }
            }
        }

        static int Depth(Transform t) { int d = 0; for (var p = t.parentField; p is not null; p = p.parentField) d++; return d; }
    }
}
