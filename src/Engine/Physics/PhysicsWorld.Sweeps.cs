/*
 * Finds trigger overlaps that a fast body would pass through between two steps. SweepBody casts
 * each live part from its pre-step place to where the step left it; the cast's filters gather the
 * shapes met into sweepHits, and Consider then records them as forced pairs. It needs the poses
 * PreStep stored, so it belongs after the step.
 */
using System;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        readonly List<IDynamicTreeProxy> sweepHits = new List<IDynamicTreeProxy>();

        void SweepBody(BodyRec b)
        {
            var jb = b.jb!;
            JVector p1 = jb.Position;
            JQuaternion q0 = b.preStepRot, q1 = jb.Orientation;
            foreach (var c in b.cols)
            {
                if (!c.Live || c.shapes == null || c.shapes.Count == 0 || c.shapes[0] is not PartShape part) continue;
                JVector rel = part.Translation;
                // The part's offset turns with the body, so spin alone can also give an off-centre
                // part a path.
                JVector from = b.preStepPos + JVector.Transform(rel, q0);
                JVector to = p1 + JVector.Transform(rel, q1);
                JVector d = to - from;
                float len = d.Length();
                var g = c.geom;
                float small = g.kind == ShapeKind.Box ? MathF.Min(g.size.x, MathF.Min(g.size.y, g.size.z)) * 0.5f : g.size.x;
                // A box 1 by 0.2 by 2 has small = 0.1, so moves up to 0.05 are left to the
                // standing overlap test.
                if (len <= small * 0.5f) continue;
                JQuaternion ori = JQuaternion.Multiply(q0, J(c.relRot));
                sweepHits.Clear();
                sweepSelf = b;
                JVector half = J(g.size * 0.5f);
                if (g.kind == ShapeKind.Box) world.DynamicTree.SweepCastBox(half, ori, from, d, 1f, SweepPre, SweepPost, out _, out _, out _, out _, out _);
                else if (g.kind == ShapeKind.Sphere) world.DynamicTree.SweepCastSphere(g.size.x, from, d, 1f, SweepPre, SweepPost, out _, out _, out _, out _, out _);
                else world.DynamicTree.SweepCastCapsule(g.size.x, g.size.y * 0.5f, ori, from, d, 1f, SweepPre, SweepPost, out _, out _, out _, out _, out _);
                sweepSelf = null;
                // Several triangles of one collider may be hit; Consider returns early once the
                // pair overlaps this pass.
                foreach (var p in sweepHits)
                    if (RecOf(p) is ColRec o) Consider(c, part, o, (RigidBodyShape)p, true);
            }
        }

        BodyRec? sweepSelf;
        DynamicTree.SweepCastFilterPre? sweepPreField;
        DynamicTree.SweepCastFilterPost? sweepPostField;
        DynamicTree.SweepCastFilterPre SweepPre => sweepPreField ??= p => RecOf(p) is ColRec r && r.Meetable && !ReferenceEquals(r.Body, sweepSelf);
        /// <summary>
        /// Refusing each hit keeps the cast going, so it gathers all shapes along the path, not
        /// just the nearest.
        /// </summary>
        DynamicTree.SweepCastFilterPost SweepPost => sweepPostField ??= r => { if (r.Entity != null) sweepHits.Add(r.Entity); return false; };
    }
}
