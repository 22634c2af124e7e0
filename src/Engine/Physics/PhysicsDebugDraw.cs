using System;
using System.Collections.Generic;
using static Velkaro.Engine.PhysMath;
using RL = Raylib_cs.Raylib;

namespace Velkaro.Engine
{
    /// <summary>
    /// Collider outlines for the window's debug overlay: static pink, kinematic blue, dynamic orange (dark when
    /// asleep), controllers cyan, triggers yellow. Only colliders near the camera are drawn.
    /// </summary>
    internal sealed class PhysicsDebugDraw
    {
        const float Range = 60f;
        readonly PhysicsWorld pw;
        readonly WindowSystem window;
        readonly List<Vector3> ring = new List<Vector3>(24);

        PhysicsDebugDraw(PhysicsWorld pw, WindowSystem window) { this.pw = pw; this.window = window; }

        /// <summary>Hooks the overlay into the window once there is one.</summary>
        public static PhysicsDebugDraw? TryAttach(PhysicsWorld pw, Host host)
        {
            var win = host.GetSystem<WindowSystem>();
            if (win == null) return null;
            var d = new PhysicsDebugDraw(pw, win);
            win.Draw3D += d.Draw;
            return d;
        }

        void Draw(Camera cam)
        {
            if (!window.DebugOverlay) return;
            Vector3 eye = cam.transform.position;
            foreach (var r in pw.LiveColliders())
            {
                var b = pw.BoundsOf(r);
                if ((b.ClosestPoint(eye) - eye).sqrMagnitude > Range * Range || !cam.SeesBounds(b)) continue;
                var body = r.Body;
                Color c = r.c.isTrigger ? new Color(1f, 0.9f, 0.2f)
                    : body == null ? new Color(1f, 0.3f, 0.85f)
                    : body.cc != null ? new Color(0.2f, 0.9f, 0.95f)
                    : body.IsKinematic ? new Color(0.35f, 0.5f, 1f)
                    : body.jb != null && !body.jb.IsActive ? new Color(0.55f, 0.35f, 0.15f) : new Color(1f, 0.55f, 0.15f);
                foreach (var s in r.shapes!)
                {
                    var jb = s.RigidBody;
                    if (jb == null) continue;
                    if (s is MeshTri tri)
                    {
                        tri.GetWorldVertices(out var a, out var bb, out var cc);
                        Line(V(a), V(bb), c); Line(V(bb), V(cc), c); Line(V(cc), V(a), c);
                        continue;
                    }
                    Vector3 p = V(jb.Position);
                    Quaternion q = Q(jb.Orientation);
                    if (s is PartShape part)
                    {
                        p += q * V(part.Translation);
                        q = q * r.relRot;
                    }
                    DrawShape(r.geom, p, q, c);
                }
            }
        }

        void DrawShape(in ShapeGeom g, Vector3 p, Quaternion q, Color c)
        {
            switch (g.kind)
            {
                case ShapeKind.Box:
                    {
                        // a hair outside the faces, so the lines do not fight the surfaces for depth
                        Vector3 h = g.size * 0.5f + new Vector3(0.01f, 0.01f, 0.01f);
                        Vector3 Corner(int i) => p + q * new Vector3((i & 1) != 0 ? h.x : -h.x, (i & 2) != 0 ? h.y : -h.y, (i & 4) != 0 ? h.z : -h.z);
                        for (int i = 0; i < 8; i++)
                            for (int bit = 1; bit < 8; bit <<= 1)
                                if ((i & bit) == 0) Line(Corner(i), Corner(i | bit), c);
                        break;
                    }
                case ShapeKind.Sphere:
                    Circle(p, q * Vector3.right, q * Vector3.up, g.size.x, c);
                    Circle(p, q * Vector3.up, q * Vector3.forward, g.size.x, c);
                    Circle(p, q * Vector3.forward, q * Vector3.right, g.size.x, c);
                    break;
                case ShapeKind.Capsule:
                    {
                        float r = g.size.x, half = g.size.y * 0.5f;
                        Vector3 axis = q * Vector3.up, x = q * Vector3.right, z = q * Vector3.forward;
                        Vector3 top = p + axis * half, bottom = p - axis * half;
                        Circle(top, x, z, r, c);
                        Circle(bottom, x, z, r, c);
                        Line(top + x * r, bottom + x * r, c); Line(top - x * r, bottom - x * r, c);
                        Line(top + z * r, bottom + z * r, c); Line(top - z * r, bottom - z * r, c);
                        Arc(top, x, axis, r, c); Arc(top, z, axis, r, c);
                        Arc(bottom, x, -axis, r, c); Arc(bottom, z, -axis, r, c);
                        break;
                    }
            }
        }

        void Circle(Vector3 center, Vector3 u, Vector3 v, float r, Color c)
        {
            ring.Clear();
            for (int i = 0; i <= 16; i++)
            {
                float a = i * MathF.PI * 2f / 16f;
                ring.Add(center + (u * MathF.Cos(a) + v * MathF.Sin(a)) * r);
            }
            for (int i = 0; i < 16; i++) Line(ring[i], ring[i + 1], c);
        }

        /// <summary>Half circle from -u over the pole to +u.</summary>
        void Arc(Vector3 center, Vector3 u, Vector3 pole, float r, Color c)
        {
            Vector3 prev = center - u * r;
            for (int i = 1; i <= 8; i++)
            {
                float a = MathF.PI - i * MathF.PI / 8f;
                Vector3 next = center + (u * MathF.Cos(a) + pole * MathF.Sin(a)) * r;
                Line(prev, next, c);
                prev = next;
            }
        }

        static void Line(Vector3 a, Vector3 b, Color c) => RL.DrawLine3D(GlConvert.Point(a), GlConvert.Point(b), GlConvert.Color(c));
    }
}
