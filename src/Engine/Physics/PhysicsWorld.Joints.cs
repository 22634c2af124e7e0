/*
 * Keeps one JointRec per registered joint and brings it in line with the solver. AddJoint and
 * OnJointChanged only leave a record dirty; SyncJoints does the work, looking up both bodies and
 * calling Unbind, then Bind, when the pair differs from the bound one. RemoveJoint unbinds at
 * once. The record holds what Bind created, so Unbind can take back exactly that.
 */
using System;
using System.Collections.Generic;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using static Velkaro.Engine.PhysMath;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Velkaro.Engine
{
    // Joints become Jitter2 constraints between the body on the joint's object and the connected body. They are
    // bound when both bodies are in the world and rebound when either changes; without a connected body the joint
    // is inactive (no anchor to the world).
    public sealed partial class PhysicsWorld
    {
        internal sealed class JointRec
        {
            public readonly PhysicsWorld world;
            public readonly Joint j;
            public bool dirty = true;
            public BodyRec? a, b;
            /// <summary>
            /// The rigid bodies the constraints were built on, kept apart from a.jb and b.jb so
            /// SyncJoints can notice that a record now holds another body or none. Null while
            /// unbound.
            /// </summary>
            public RigidBody? ja, jb;
            /// <summary>
            /// Three is the largest set, made for a CharacterJoint; a HingeJoint uses the hinge
            /// field instead.
            /// </summary>
            public readonly List<Constraint> constraints = new List<Constraint>(3);
            public JHinge? hinge;
            /// <summary>
            /// Set only when Bind turned collision off for the pair, so Unbind restores nothing it
            /// did not change.
            /// </summary>
            public bool ignoring;
            /// <summary>
            /// Mirrors the enabled state of the constraints; true is also the value for an unbound
            /// record, because new constraints start enabled.
            /// </summary>
            public bool solved = true;
            public JointRec(PhysicsWorld w, Joint j) { world = w; this.j = j; }
        }

        internal void AddJoint(Joint j)
        {
            if (j.rec != null) return;
            var r = new JointRec(this, j);
            j.rec = r;
            joints.Add(r);
        }

        internal void RemoveJoint(Joint j)
        {
            var r = j.rec;
            if (r == null) return;
            // Must come before the record is dropped, since only the record knows which
            // constraints to remove.
            Unbind(r);
            j.rec = null;
            joints.Remove(r);
        }

        internal void OnJointChanged(JointRec r) => r.dirty = true;

        /// <summary>
        /// In degrees; an unbound joint, another joint type or a failed read gives 0.
        /// </summary>
        internal float HingeAngle(JointRec r)
        {
            if (r.hinge == null) return 0f;
            try { return r.hinge.HingeAngle.Angle.Degree; } catch (Exception) { return 0f; }
        }

        void SyncJoints()
        {
            foreach (var r in joints)
            {
                // bound bodies that left the world take their constraints with them
                if (!r.dirty && r.ja != null && (r.a?.jb != r.ja || r.b?.jb != r.jb)) r.dirty = true;
                if (!r.dirty)
                {
                    // constraints between two bodies that are not simulated cost solver time for nothing
                    if (r.a != null && r.b != null) SetSolved(r, r.a.IsDynamic || r.b.IsDynamic);
                    continue;
                }
                // Cleared before the lookup so that the waking branch below can set it again and
                // retry on the next call.
                r.dirty = false;
                BodyRec? a = null, b = null;
                var j = r.j;
                // For a destroyed or inactive joint both bodies stay null, which leads to Unbind
                // below.
                if (!j.destroyed && j.gameObject.activeInHierarchy)
                {
                    a = j.GetComponent<Rigidbody>()?.rec;
                    var cb = j.connectedBody;
                    b = cb != null ? cb.rec : null;
                }
                // a body out of the world with a sleeping or parked person binds nothing; one that a simulated body
                // hangs from comes back first, and the joint binds once it is there
                bool aOut = a != null && (a.asleep || a.parked), bOut = b != null && (b.asleep || b.parked);
                if (aOut || bOut)
                {
                    // Example: a is asleep and b is dynamic, so both are woken and any present
                    // binding stays until the next pass. If b is not dynamic, the pair is cleared
                    // and the joint unbound.
                    if ((aOut && b != null && b.IsDynamic) || (bOut && a != null && a.IsDynamic))
                    {
                        WakeFor(a!);
                        WakeFor(b!);
                        r.dirty = true;
                        continue;
                    }
                    a = null; b = null;
                }
                // Half a pair, or a body joined to itself, counts as no pair.
                if (a?.jb == null || b?.jb == null || ReferenceEquals(a, b)) { a = null; b = null; }
                // The rigid bodies are compared too, because the same BodyRec may have received a
                // new one.
                if (ReferenceEquals(a, r.a) && ReferenceEquals(b, r.b) && r.ja == a?.jb && r.jb == b?.jb) continue;
                Unbind(r);
                if (a != null && b != null) { Bind(r, a, b); SetSolved(r, a.IsDynamic || b.IsDynamic); }
            }
        }

        static void SetSolved(JointRec r, bool on)
        {
            if (r.solved == on) return;
            r.solved = on;
            // Constraints that went away with a removed body are no longer valid and must not be
            // touched.
            foreach (var c in r.constraints) if (c.IsValid) c.IsEnabled = on;
            if (r.hinge != null) { if (on) r.hinge.Enable(); else r.hinge.Disable(); }
        }

        void Bind(JointRec r, BodyRec a, BodyRec b)
        {
            var j = r.j;
            var ja = a.jb!; var jb = b.jb!;
            Transform t = j.transform;
            JVector anchor = J(t.TransformPoint(j.anchor));
            Vector3 ax = t.TransformDirection(j.axis);
            // An axis shorter than about 1e-6 has no usable direction, so the transform's right
            // axis replaces it.
            JVector axis = J(ax.sqrMagnitude > 1e-12f ? ax.normalized : t.right);
            try
            {
                switch (j)
                {
                    case FixedJoint:
                        {
                            // The ball socket holds the anchor point together and the fixed angle
                            // holds the relative rotation; both are needed for a rigid link.
                            var bs = world.CreateConstraint<BallSocket>(ja, jb);
                            bs.Initialize(anchor);
                            var fa = world.CreateConstraint<FixedAngle>(ja, jb);
                            fa.Initialize();
                            r.constraints.Add(bs); r.constraints.Add(fa);
                            break;
                        }
                    case CharacterJoint cj:
                        {
                            var bs = world.CreateConstraint<BallSocket>(ja, jb);
                            bs.Initialize(anchor);
                            r.constraints.Add(bs);
                            // The cone has a single angle, so the wider swing wins: limits 20 and
                            // -40 give 40, and 0 and 0 give 1.
                            float swing = Math.Clamp(MathF.Max(MathF.Abs(cj.swing1Limit.limit), MathF.Abs(cj.swing2Limit.limit)), 1f, 179f);
                            var cone = world.CreateConstraint<ConeLimit>(ja, jb);
                            cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
                            r.constraints.Add(cone);
                            float lo = cj.lowTwistLimit.limit, hi = cj.highTwistLimit.limit;
                            // Puts reversed limits in order: 30 and -10 become -10 to 30.
                            if (lo > hi) (lo, hi) = (hi, lo);
                            var twist = world.CreateConstraint<TwistAngle>(ja, jb);
                            twist.Initialize(axis, axis, AngularLimit.FromDegree(Math.Clamp(lo, -179f, 179f), Math.Clamp(hi, -179f, 179f)));
                            r.constraints.Add(twist);
                            break;
                        }
                    case HingeJoint hj:
                        {
                            var limit = hj.useLimits ? AngularLimit.FromDegree(MathF.Min(hj.limits.min, hj.limits.max), MathF.Max(hj.limits.min, hj.limits.max)) : AngularLimit.Full;
                            r.hinge = new JHinge(world, ja, jb, anchor, axis, limit, JointDrive.None);
                            break;
                        }
                }
            }
            catch (Exception e)
            {
                host.Log.Write(LogLevel.Warning, "joint on " + j.name + " could not be made: " + e.Message);
                // Removes the constraints already listed. The record is no longer dirty, so the
                // build is not tried again until something marks it.
                Unbind(r);
                return;
            }
            // Set only after every constraint was made, so a failed build never looks bound.
            r.a = a; r.b = b; r.ja = ja; r.jb = jb;
            if (!j.enableCollision) { IgnoreBodies(a, b, true); r.ignoring = true; }
            // Wakes both bodies so the new constraint takes effect on ones that were at rest.
            ja.SetActivationState(true);
            jb.SetActivationState(true);
        }

        void Unbind(JointRec r)
        {
            foreach (var c in r.constraints)
            {
                try { if (c.IsValid) world.Remove(c); } catch (Exception) { }
            }
            r.constraints.Clear();
            r.solved = true;
            if (r.hinge != null)
            {
                try { r.hinge.Remove(); } catch (Exception) { }
                r.hinge = null;
            }
            // Needs the old pair, so it has to run before a and b are cleared.
            if (r.ignoring && r.a != null && r.b != null) IgnoreBodies(r.a, r.b, false);
            r.ignoring = false;
            r.a = r.b = null;
            r.ja = r.jb = null;
        }
    }
}
