using System;
using System.Collections.Generic;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        void RemoveShapes(ColRec r)
        {
            if (r.shapes == null) return;
            var owner = r.owner;
            if (owner?.jb != null)
            {
                foreach (var s in r.shapes)
                {
                    try { owner.jb.RemoveShape(s, MassInertiaUpdateMode.Preserve); }
                    catch (Exception e) { host?.Log.Write(LogLevel.Warning, "physics: shape removal: " + e.Message); }
                }
                MarkMassDirty(owner);
            }
            owner?.cols.Remove(r);
            colsVersion++;
            r.shapes = null;
            r.SetOwner(null);
            r.changeStamp = ++changeCounter;
        }

        bool ColliderShouldExist(ColRec r)
        {
            var c = r.c;
            return !r.removed && !r.asleep && !r.parked && !c.destroyed && c.attached && c.enabled && c.gameObject.activeInHierarchy;
        }

        /// <summary>The nearest live rigid body on the collider's object or above; controllers keep their own.</summary>
        BodyRec? ResolveOwner(ColRec r)
        {
            if (r.c is CharacterController cc) return controllerBodies.TryGetValue(cc, out var cb) && cb.jb != null ? cb : null;
            if (r.c is MeshCollider) return null;
            for (Transform? t = r.c.transform; t is not null; t = t.parentField)
            {
                var w = t.watcher as Watch;
                if (w?.body != null && ReferenceEquals(w.pw, this) && w.body.jb != null) return w.body;
            }
            return null;
        }

        /// <summary>Throws away the collider's shapes and builds them from its current settings and pose.</summary>
        void RebuildShapes(ColRec r)
        {
            RemoveShapes(r);
            if (!ColliderShouldExist(r)) { if (r.ownStatic != null) { DestroyBody(r.ownStatic); r.ownStatic = null; } NoteHitBox(r); NoteMember(r); return; }
            var owner = ResolveOwner(r);
            if (r.c is CharacterController && owner == null) return;
            var g = ShapeGeom.Of(r.c);
            r.geom = g;
            r.trigger = r.c.isTrigger;
            r.scaleKey = r.c.transform.lossyScale;
            (r.person, r.personBody) = owner == null ? (null, null) : PersonOf(r.c.transform);
            r.personRec = r.person is null ? null : PersonRecOf(r.person);
            if (owner == null)
            {
                // static: its own body at the shape's pose
                if (r.ownStatic == null)
                {
                    var sb = new BodyRec(this, ++nextBodyId, r.c.transform, r.watch, null, null, r);
                    var jb = world.CreateRigidBody();
                    jb.Tag = sb;
                    jb.Friction = 0.6f;
                    sb.jb = jb;
                    r.ownStatic = sb;
                }
                var st = r.ownStatic;
                // a collider's own static body has its Jitter body from its making until the two go together
                st.jb!.MotionType = MotionType.Static;
                st.jb.Position = J(g.worldCenter);
                st.jb.Orientation = J(g.worldRot);
                r.shapes = new List<RigidBodyShape>(1);
                if (g.kind == ShapeKind.Mesh)
                {
                    var mc = (MeshCollider)r.c;
                    var mesh = mc.EffectiveMesh;
                    r.meshKey = mesh;
                    r.meshVersion = mesh?.Version ?? -1;
                    if (mesh != null) r.shapes.AddRange(MeshShapes.Build(r, mesh, g.size));
                }
                else r.shapes.Add(g.MakeStatic(r));
                foreach (var s in r.shapes) st.jb.AddShape(s, MassInertiaUpdateMode.Preserve);
                // a static never moves by itself: asleep from the start, so its shapes are not refreshed every
                // step until the world would put it to sleep (the first second after a scene loads)
                st.jb.SetActivationState(false);
                r.SetOwner(st);
                st.cols.Clear();
                st.cols.Add(r);
                colsVersion++;
            }
            else
            {
                if (r.ownStatic != null) { DestroyBody(r.ownStatic); r.ownStatic = null; }
                r.SetOwner(owner);
                owner.cols.Add(r);
                colsVersion++;
                MarkMassDirty(owner);
                AttachPart(r, owner);
            }
            // new shapes (new owner, new pose on the body, new size): the next trigger pass asks around
            AskNeighbours(r);
            r.changeStamp = ++changeCounter;
            NoteHitBox(r);
            NoteMember(r);
        }

        /// <param name="keepPlace">the part's place on the body is the one it has: its world geometry is from its
        /// last build, and the body may have been carried on since</param>
        void AttachPart(ColRec r, BodyRec owner, bool keepPlace = false)
        {
            if (!keepPlace)
            {
                Transform ft = owner.t;
                Quaternion fr = owner.cc != null ? Quaternion.identity : ft.rotation;
                Quaternion inv = Quaternion.Inverse(fr);
                Vector3 fp = ft.position;
                r.relPos = inv * (r.geom.worldCenter - fp);
                r.relRot = inv * r.geom.worldRot;
            }
            var shape = new PartShape(r, r.geom.MakeInner(), J(r.relPos - owner.com), M(r.relRot));
            r.shapes = new List<RigidBodyShape>(1) { shape };
            // the owner is in the world: ResolveOwner gives only such bodies, and UpdateMass looks first
            owner.jb!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        /// <summary>Mass, inertia and centre of mass from the body's colliders; shapes move when the centre does.</summary>
        void UpdateMass(BodyRec b)
        {
            b.massDirty = false;
            b.quiet = false;
            var jb = b.jb;
            if (jb == null || b.stat != null) return;
            Vector3 com = Vector3.zero;
            if (b.rb != null && b.rb.CenterOfMassSet) com = b.rb.StoredCenterOfMass;
            else if (b.cc == null)
            {
                float vol = 0f;
                foreach (var c in b.cols) { if (c.shapes == null) continue; com += c.relPos * c.geom.volume; vol += c.geom.volume; }
                com = vol > 0f ? com / vol : Vector3.zero;
            }
            if ((com - b.com).sqrMagnitude > 1e-12f)
            {
                // keep the frame where it is while the body's reference point moves
                Vector3 fp = FramePos(b);
                Quaternion fq = Q(jb.Orientation);
                b.com = com;
                foreach (var c in b.cols)
                {
                    if (c.shapes == null) continue;
                    foreach (var s in c.shapes) jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                    AttachPart(c, b, keepPlace: true);
                }
                jb.Position = J(fp + fq * com);
            }
            float mass = b.rb?.mass ?? 70f;
            try
            {
                if (jb.Shapes.Count > 0) jb.SetMassInertia(mass);
                else { var inertia = JSymmetricMatrix.CreateScale(mass * 0.1f, mass * 0.1f, mass * 0.1f); jb.SetMassInertia(inertia, mass, false); }
            }
            catch (Exception e)
            {
                host?.Log.Write(LogLevel.Warning, "physics: mass of " + b.t.name + ": " + e.Message);
                var inertia = JSymmetricMatrix.CreateScale(mass * 0.1f, mass * 0.1f, mass * 0.1f);
                jb.SetMassInertia(inertia, mass, false);
            }
        }
    }
}
