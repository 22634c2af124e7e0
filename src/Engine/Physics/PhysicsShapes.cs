using System;
using System.Collections.Generic;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velkaro.Engine
{
    /// <summary>A Jitter2 shape that knows the collider it stands for.</summary>
    internal interface IColShape
    {
        PhysicsWorld.ColRec Rec { get; }
    }

    // Colliders without a rigid body get their own static body placed at the shape's centre, so the plain shapes
    // (with their exact ray tests) serve them; colliders of a rigid body sit in it through a transformed shape.

    internal sealed class StaticBox : BoxShape, IColShape
    {
        public PhysicsWorld.ColRec Rec { get; }
        public StaticBox(PhysicsWorld.ColRec rec, JVector size) : base(size) { Rec = rec; }
    }

    internal sealed class StaticSphere : SphereShape, IColShape
    {
        public PhysicsWorld.ColRec Rec { get; }
        public StaticSphere(PhysicsWorld.ColRec rec, float radius) : base(radius) { Rec = rec; }
    }

    internal sealed class StaticCapsule : CapsuleShape, IColShape
    {
        public PhysicsWorld.ColRec Rec { get; }
        public StaticCapsule(PhysicsWorld.ColRec rec, float radius, float length) : base(radius, length) { Rec = rec; }
    }

    internal sealed class PartShape : TransformedShape, IColShape
    {
        public PhysicsWorld.ColRec Rec { get; }
        public PartShape(PhysicsWorld.ColRec rec, RigidBodyShape inner, JVector translation, JMatrix rotation) : base(inner, translation, rotation) { Rec = rec; }
    }

    internal sealed class MeshTri : TriangleShape, IColShape
    {
        public PhysicsWorld.ColRec Rec { get; }
        /// <summary>Triangle number in the source mesh (for texture coordinates).</summary>
        public readonly int Source;
        public MeshTri(PhysicsWorld.ColRec rec, TriangleMesh mesh, int index, int source) : base(mesh, index) { Rec = rec; Source = source; }
    }

    internal enum ShapeKind { None, Box, Sphere, Capsule, Mesh }

    /// <summary>A collider's shape in world units: kind, sizes, and its centre and axes relative to its transform.</summary>
    internal struct ShapeGeom
    {
        public ShapeKind kind;
        /// <summary>Box: full size. Sphere: x = radius. Capsule: x = radius, y = cylinder length.</summary>
        public Vector3 size;
        /// <summary>Centre in the transform's (scaled) local space.</summary>
        public Vector3 localCenter;
        /// <summary>Extra rotation of the shape's axes (capsule direction).</summary>
        public Quaternion localRot;
        /// <summary>World centre before the owner's frame is taken off.</summary>
        public Vector3 worldCenter;
        public Quaternion worldRot;
        public float volume;
        /// <summary>Shrunk to a point (scale 0, size 0): the shape stays in the world but never overlaps or is hit.</summary>
        public bool empty;

        const float MinSize = 1e-3f;

        /// <summary>World-space geometry of the collider now (controllers stay upright).</summary>
        public static ShapeGeom Of(Collider c)
        {
            var g = new ShapeGeom { localRot = Quaternion.identity };
            Transform t = c.transform;
            Vector3 s = PhysMath.Abs(t.lossyScale);
            Quaternion rot = t.rotation;
            switch (c)
            {
                case BoxCollider b:
                    g.kind = ShapeKind.Box;
                    g.size = Vector3.Scale(PhysMath.Abs(b.size), s);
                    g.empty = g.size == Vector3.zero;
                    g.size = Vector3.Max(g.size, new Vector3(MinSize, MinSize, MinSize));
                    g.localCenter = b.center;
                    g.volume = g.size.x * g.size.y * g.size.z;
                    break;
                case SphereCollider sp:
                    g.kind = ShapeKind.Sphere;
                    g.empty = MathF.Abs(sp.radius) * PhysMath.MaxAbs(s) == 0f;
                    g.size = new Vector3(MathF.Max(MinSize, MathF.Abs(sp.radius) * PhysMath.MaxAbs(s)), 0f, 0f);
                    g.localCenter = sp.center;
                    g.volume = 4.18879f * g.size.x * g.size.x * g.size.x;
                    break;
                case CapsuleCollider cap:
                    {
                        int d = cap.direction;
                        float axisScale = d == 0 ? s.x : d == 2 ? s.z : s.y;
                        float radScale = d == 0 ? MathF.Max(s.y, s.z) : d == 2 ? MathF.Max(s.x, s.y) : MathF.Max(s.x, s.z);
                        float r = MathF.Max(MinSize, MathF.Abs(cap.radius) * radScale);
                        float h = MathF.Abs(cap.height) * axisScale;
                        g.empty = MathF.Abs(cap.radius) * radScale == 0f && h == 0f;
                        g.kind = ShapeKind.Capsule;
                        g.size = new Vector3(r, MathF.Max(0f, h - 2f * r), 0f);
                        g.localCenter = cap.center;
                        g.localRot = PhysMath.AxisRotation(d);
                        g.volume = 3.14159f * r * r * g.size.y + 4.18879f * r * r * r;
                        break;
                    }
                case CharacterController cc:
                    {
                        float r = MathF.Max(MinSize, MathF.Abs(cc.radius) * MathF.Max(s.x, s.z));
                        float h = MathF.Abs(cc.height) * s.y;
                        g.kind = ShapeKind.Capsule;
                        g.size = new Vector3(r, MathF.Max(0f, h - 2f * r), 0f);
                        g.localCenter = cc.center;
                        g.volume = 3.14159f * r * r * g.size.y + 4.18879f * r * r * r;
                        rot = Quaternion.identity;
                        break;
                    }
                case MeshCollider:
                    g.kind = ShapeKind.Mesh;
                    g.size = s;
                    g.empty = s == Vector3.zero;
                    break;
            }
            if (c is CharacterController)
                g.worldCenter = t.position + Vector3.Scale(g.localCenter, t.lossyScale);
            else
                g.worldCenter = g.kind == ShapeKind.Mesh ? t.position : t.TransformPoint(g.localCenter);
            g.worldRot = rot * g.localRot;
            return g;
        }

        public RigidBodyShape MakeInner()
        {
            switch (kind)
            {
                case ShapeKind.Box: return new BoxShape(PhysMath.J(size));
                case ShapeKind.Sphere: return new SphereShape(size.x);
                default: return new CapsuleShape(size.x, size.y);
            }
        }

        public RigidBodyShape MakeStatic(PhysicsWorld.ColRec rec)
        {
            switch (kind)
            {
                case ShapeKind.Box: return new StaticBox(rec, PhysMath.J(size));
                case ShapeKind.Sphere: return new StaticSphere(rec, size.x);
                default: return new StaticCapsule(rec, size.x, size.y);
            }
        }

        public bool SameSize(in ShapeGeom o) => kind == o.kind && (size - o.size).sqrMagnitude < 1e-10f;
    }

    /// <summary>Triangles of a mesh collider, in the transform's frame with the scale baked in.</summary>
    internal static class MeshShapes
    {
        const float Grow = 1e-4f;

        public static List<RigidBodyShape> Build(PhysicsWorld.ColRec rec, Mesh mesh, Vector3 scale)
        {
            var shapes = new List<RigidBodyShape>();
            var v = mesh.Vertices;
            var tri = mesh.Triangles;
            var soup = new List<JTriangle>(tri.Length / 3);
            var source = new List<int>(tri.Length / 3);
            for (int i = 0; i + 2 < tri.Length; i += 3)
            {
                int a = tri[i], b = tri[i + 1], c = tri[i + 2];
                if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) continue;
                Vector3 pa = Vector3.Scale(v[a], scale), pb = Vector3.Scale(v[b], scale), pc = Vector3.Scale(v[c], scale);
                // skip slivers so the mesh keeps our triangle order
                if (Vector3.Cross(pb - pa, pc - pa).sqrMagnitude < 1e-14f) continue;
                // Jitter2's ray test takes a triangle's strict interior only: grown a hair, neighbours overlap on
                // their shared edge and a ray along a diagonal still hits
                Vector3 m = (pa + pb + pc) / 3f;
                pa += (pa - m).normalized * Grow; pb += (pb - m).normalized * Grow; pc += (pc - m).normalized * Grow;
                soup.Add(new JTriangle(PhysMath.J(pa), PhysMath.J(pb), PhysMath.J(pc)));
                source.Add(i / 3);
            }
            if (soup.Count == 0) return shapes;
            TriangleMesh tm;
            try { tm = new TriangleMesh(soup.ToArray(), true); }
            catch (Exception e) { Debug.LogWarning("mesh collider " + rec.c.name + ": " + e.Message); return shapes; }
            int n = tm.Indices.Length;
            for (int i = 0; i < n; i++) shapes.Add(new MeshTri(rec, tm, i, i < source.Count ? source[i] : -1));
            return shapes;
        }
    }
}
