/*
 * Builds the ski slope with its lift and the Ferris-wheel park from code, once per world. Build
 * gives each part its own Area under "Land", and Ski and Ferris fill that area and close it with
 * Finish as soon as its geometry is in. Ski calls Pine for the trees and Lift for the stations,
 * chairs and way points, and Lift uses Cable for its two lines. What is drawn, walked on and
 * collided with is worked out from the same Layout numbers, so the three agree only while they
 * change together. World collects what other builders and the game need: ground and cover holes,
 * way points and links.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>The ski slope north of the town with its chair lift, and the Ferris-wheel park in the west.</summary>
    internal static class Mountain
    {
        public static void Build(World w)
        {
            Ski(w, w.NewArea("SkiSlope", w.Root("Land")));
            Ferris(w, w.NewArea("FerrisPark", w.Root("Land")));
        }

        // ------------------------------------------------------------------ ski slope and lift

        static void Ski(World w, Area a)
        {
            const float x0 = Layout.SkiX0, x1 = Layout.SkiX1;
            var snow = C.Snow;
            // run-out at ground level, then strips up the slope, then the top flat
            Roads.Flat(a, a.Paint, snow, new RectF(x0, Layout.SkiBase, x1, Layout.SkiFoot), 0.03f);
            // One rectangle spans run-out, slope and top flat together, from SkiBase to SkiEnd, so
            // it has to grow with any of them.
            w.CoverHoles.Add(new RectF(x0, Layout.SkiBase, x1, Layout.SkiEnd));
            float z = Layout.SkiFoot;
            const float step = 3f;
            var rockFaces = new List<(Vector3, Vector3, Vector3, Vector3, Vector3)>();
            // Strips are 3 long, and the last is cut off at SkiTop. The 1e-3 slack keeps rounding
            // from adding a sliver strip at the end.
            while (z < Layout.SkiTop - 1e-3f)
            {
                float z2 = MathF.Min(z + step, Layout.SkiTop);
                // The height is sampled at both ends of the strip. The next strip starts at this
                // z2, so its ya equals this yb and the surface has no gap.
                float ya = Layout.SkiY(z), yb = Layout.SkiY(z2);
                // The sine lies between -1 and 1, so the factor runs from 0.92 to 1 and the strips
                // can be told apart on the white slope.
                var shade = C.Shade(snow, 0.96f + 0.04f * MathF.Sin(z));
                a.Geo.QuadFacing(a.Paint, shade, new Vector3(x0, ya, z), new Vector3(x1, ya, z), new Vector3(x1, yb, z2), new Vector3(x0, yb, z2), Vector3.up);
                // Uses the drawn strip's own four corners, so the walked surface and the seen one
                // agree. No facing vector goes in here, unlike the call above; the corners run
                // clockwise seen from above.
                a.Nav.Quad(new Vector3(x0, ya, z), new Vector3(x0, yb, z2), new Vector3(x1, yb, z2), new Vector3(x1, ya, z));
                var d = new Vector3(0f, yb - ya, z2 - z);
                var rot = Quaternion.LookRotation(d.normalized, Vector3.up);
                var mid = new Vector3(0f, (ya + yb) * 0.5f, (z + z2) * 0.5f);
                // The box is 1 thick and its centre is sunk 0.5 along its own tilted down
                // direction, which puts its upper face in the plane of the snow. The extra 0.05 of
                // length makes neighbouring boxes overlap at the joints. The centre has x 0, so
                // the box fits the strip only while SkiX0 and SkiX1 lie equally far from 0.
                Kit.Walkable(Kit.BoxCollider(a.Colliders, "slope", mid + rot * new Vector3(0f, -0.5f, 0f), new Vector3(x1 - x0, 1f, d.magnitude + 0.05f), rot, false, 0));
                // rock faces down the sides
                foreach (float x in new[] { x0, x1 })
                {
                    // The outward direction comes from the sign of x, which needs the slope's left
                    // edge below 0 and its right edge above.
                    float n = x < 0f ? -1f : 1f;
                    a.Geo.QuadFacing(a.Paint, C.Rock, new Vector3(x, 0f, z), new Vector3(x, 0f, z2), new Vector3(x, yb, z2), new Vector3(x, ya, z), new Vector3(n, 0f, 0f));
                    // The same corners are kept so that the collision faces can be made in one go
                    // after the loop, exactly where the rock is drawn.
                    rockFaces.Add((new Vector3(x, 0f, z), new Vector3(x, 0f, z2), new Vector3(x, yb, z2), new Vector3(x, ya, z), new Vector3(n, 0f, 0f)));
                }
                z = z2;
            }
            // the rock faces are walls, so nobody walks in under the slope from the side
            a.SolidFaces("rockFace", b => { foreach (var (p0, p1, p2, p3, n) in rockFaces) b.Quad(p0, p1, p2, p3, n); });
            const float top = Layout.SkiHeight;
            // A slab 1 thick whose upper face is at SkiHeight, the height the navigation surface
            // below also uses.
            a.Block(snow, new Vector3(x0, top - 1f, Layout.SkiTop), new Vector3(x1, top, Layout.SkiEnd), "slopeTop");
            a.Nav.Flat(x0, Layout.SkiTop, x1, Layout.SkiEnd, top);
            // Three walls, each 0.5 thick, close the back and the two sides from the ground up to
            // the slab's underside at top - 1.
            a.Geo.SolidBox("rock", a.Paint, C.Rock, new Vector3(x0, 0f, Layout.SkiEnd - 0.5f), new Vector3(x1, top - 1f, Layout.SkiEnd));
            a.Geo.SolidBox("rock", a.Paint, C.Rock, new Vector3(x0, 0f, Layout.SkiTop), new Vector3(x0 + 0.5f, top - 1f, Layout.SkiEnd));
            a.Geo.SolidBox("rock", a.Paint, C.Rock, new Vector3(x1 - 0.5f, 0f, Layout.SkiTop), new Vector3(x1, top - 1f, Layout.SkiEnd));
            // mountains behind, for the skyline: far enough back that their feet stay off the map one walks on
            const float skyline = Layout.MapZ1 + 60f;
            for (int i = 0; i < 5; i++)
                a.Geo.Cone(a.Paint, C.Shade(C.Rock, 1.1f), new Vector3(-80f + i * 40f, 0f, skyline + (i % 2) * 30f), 55f, 6f, 70f + (i % 3) * 15f, 7);
            // Repeats x and z of the rock cone with the same i, and the i % 3 terms raise these
            // with the taller mountains, so the two loops have to change together.
            for (int i = 0; i < 5; i++)
                a.Geo.Cone(a.Paint, snow, new Vector3(-80f + i * 40f, 52f + (i % 3) * 11f, skyline + (i % 2) * 30f), 15f, 1f, 20f + (i % 3) * 4f, 7);
            // pines beside the slope, each crown lifted by the rise of the snow under its uphill edge
            for (int i = 0; i < 9; i++)
            {
                // The left row stands at z 150 to 222 and the right row 4 further uphill, so the
                // trees don't stand in pairs. Each y is taken from SkiY at the tree's own z.
                float zt = 150f + i * 9f;
                Pine(w, a, new Vector3(x0 + 4f, Layout.SkiY(zt), zt));
                Pine(w, a, new Vector3(x1 - 4f, Layout.SkiY(zt + 4f), zt + 4f));
            }
            Lift(w, a);
            // the lodge at the bottom
            var lodge = new Shell(a, new RectF(-44f, 131f, -24f, 141f), 4f);
            // 136 is the middle of the lodge's z range, 131 to 141.
            lodge.Walls(C.Hex(0x8A5A3A), Side.East, 136f, 1.6f, true);
            lodge.PitchedRoof(w.Pal.RoofRed, C.Hex(0x8A5A3A), 2.5f, false);
            w.GroundHoles.Add(lodge.R);
            // the ski board to take
            var ski = Kit.Model(World.Child(w.Root("Props"), "SkiGear"), "Ski", a.Paint, b =>
            {
                b.Box(C.Red, new Vector3(0f, 0.02f, 0f), new Vector3(0.28f, 0.03f, 1.5f));
                b.Box(C.Black, new Vector3(0f, 0.05f, 0f), new Vector3(0.24f, 0.05f, 0.3f));
            });
            ski.transform.position = new Vector3(-8f, 0.05f, 134f);
            ski.AddComponent<BoxCollider>().size = new Vector3(0.28f, 0.08f, 1.5f);
            // With a rigidbody the board is a loose object moved by physics, unlike the fixed
            // geometry of the area.
            ski.AddComponent<Rigidbody>().mass = 3f;
            // Has to follow the pines, the lift and the lodge, which still add to this area.
            a.Finish();
        }

        /// <summary>
        /// Adds a pine standing on the slope. The crown reaches 1.7 * 1.2 = 2.04 uphill, and the
        /// last argument is how much higher the snow is there than at the trunk. That difference is
        /// right only if at.y is already SkiY(at.z), as the caller provides.
        /// </summary>
        static void Pine(World w, Area a, Vector3 at)
        {
            const float s = 1.2f, crown = 1.7f * s;
            Furn.Tree(w.Pal, a.Geo, at, s, false, Layout.SkiY(at.z + crown) - at.y);
        }

        /// <summary>
        /// The chair lift: stations at the bottom and the top, pylons and cables, and the chairs that circle
        /// the four way points 33, 34, 35, 36.
        /// </summary>
        static void Lift(World w, Area a)
        {
            // The way up is at x 0 and the way down at x 6. The climb from 2.6 to 46.6 is 44, and
            // the pylons below repeat 2.6, 44 and 140 as plain numbers, so change them along with
            // these points.
            var wp33 = new Vector3(0f, 2.6f, 140f);
            var wp34 = new Vector3(0f, 46.6f, Layout.SkiTop);
            var wp35 = new Vector3(6f, 46.6f, Layout.SkiTop);
            var wp36 = new Vector3(6f, 2.6f, 140f);
            // Each angle is the heading of the leg that starts at the point: 0 up the slope, 90
            // across the top, 180 down, -90 back across the bottom.
            w.WayPoint(33, wp33, 0f);
            w.WayPoint(34, wp34, 90f);
            w.WayPoint(35, wp35, 180f);
            w.WayPoint(36, wp36, -90f);
            // under the bottom station, so the people who gather round it stay within a chair's 5 m reach at 33
            w.WayPoint(37, new Vector3(1f, 0f, 139f), 0f);
            // the ski ball is put with its centre here, so it stands on the snow of the top
            w.WayPoint(38, new Vector3(-10f, Layout.SkiHeight + PlayPrefabs.SkiBallRadius + 0.02f, 234f), 180f);
            var props = World.Child(w.Root("Props"), "Lift");
            // the player gets on beside the bottom station's turn and steps off beside the top one's
            w.Links.liftStart = Kit.Mark(props, "liftStart", new Vector3(-1.8f, 0f, 139.4f), 0f);
            w.Links.liftGoal = Kit.Mark(props, "liftGoal", new Vector3(-2.2f, Layout.SkiHeight, 234f), 0f);
            // station roofs on posts
            foreach (var c in new[] { new Vector3(3f, 0f, 140f), new Vector3(3f, Layout.SkiHeight, Layout.SkiTop + 1f) })
            {
                // Posts stand 4 and 3 from the station's centre, and the roof reaches 0.4 beyond
                // them. The centre is at x 3, midway between the two lines.
                foreach (var (dx, dz) in new[] { (-4f, -3f), (4f, -3f), (-4f, 3f), (4f, 3f) })
                {
                    a.Geo.Box(a.Paint, C.DarkMetal, c + new Vector3(dx - 0.12f, 0f, dz - 0.12f), c + new Vector3(dx + 0.12f, 4.4f, dz + 0.12f));
                    a.Solid("liftPost", c + new Vector3(dx - 0.12f, 0f, dz - 0.12f), c + new Vector3(dx + 0.12f, 4.4f, dz + 0.12f));
                    w.GroundHoles.Add(new RectF(c.x + dx - 0.12f, c.z + dz - 0.12f, c.x + dx + 0.12f, c.z + dz + 0.12f));
                }
                a.Geo.Box(a.Paint, C.Red, c + new Vector3(-4.4f, 4.4f, -3.4f), c + new Vector3(4.4f, 4.7f, 3.4f));
                // The wheel is centred between the lines at x 0 and 6, so a radius of 3.2 reaches
                // just past both.
                a.Geo.Cyl(a.Paint, C.Metal, c + new Vector3(0f, 3.6f, 0f), 3.2f, 0.3f, 16);
            }
            // pylons along the line
            for (int i = 1; i < 5; i++)
            {
                // Height and z advance by the same fraction, so each pylon meets the straight line
                // of the cables. For i = 1, yc is 2.6 + 8.8 = 11.4 and the crossbar spans 11.8 to
                // 12.1, with the cable at 11.95 inside it. The ends, i = 0 and 5, are left to the
                // stations.
                float zt = 140f + (Layout.SkiTop - 140f) * i / 5f;
                float yc = 2.6f + 44f * i / 5f;
                float yg = Layout.SkiY(zt);
                // The pylon rises from the snow at x 3, between the lines, so chairs pass on
                // either side of it.
                a.Geo.SolidBox("pylon", a.Paint, C.Metal, new Vector3(2.8f, yg, zt - 0.2f), new Vector3(3.2f, yc + 0.6f, zt + 0.2f));
                a.Geo.Box(a.Paint, C.Metal, new Vector3(-0.6f, yc + 0.4f, zt - 0.15f), new Vector3(6.6f, yc + 0.7f, zt + 0.15f));
            }
            // the two cables: thin colliders the camera ignores by name
            Cable(a, props, "Line02", wp33 + new Vector3(0f, 0.55f, 0f), wp34 + new Vector3(0f, 0.55f, 0f));
            Cable(a, props, "Line111", wp35 + new Vector3(0f, 0.55f, 0f), wp36 + new Vector3(0f, 0.55f, 0f));
            // the chairs, spaced evenly round the loop; each heads for the next point of its leg
            var loop = new[] { wp33, wp34, wp35, wp36 };
            float total = 0f;
            var legs = new float[4];
            // The modulo closes the loop: the fourth leg runs from 36 back to 33.
            for (int i = 0; i < 4; i++) { legs[i] = (loop[(i + 1) % 4] - loop[i]).magnitude; total += legs[i]; }
            // the riders' feet hang 2.1 m under the hanger; the benches are under their seated hips
            const float feet = -2.1f, benchTop = feet + 0.38f;
            var chairMesh = Kit.MeshOf("liftChair", b =>
            {
                // With feet at -2.1 the bench top is -1.72, the bar -1.27 and the rail -1.82.
                // These heights are negative because the chair hangs below its origin, which is
                // why the hanger's size below is -bar.
                float bar = benchTop + 0.45f, rail = benchTop - 0.1f;
                b.Box(C.DarkMetal, new Vector3(0f, bar * 0.5f, 0f), new Vector3(0.06f, -bar, 0.06f));
                b.Box(C.DarkMetal, new Vector3(-0.04f, bar, 0f), new Vector3(1.5f, 0.06f, 0.06f));
                // The sides sit 0.75 either way from x -0.04, at the ends of the 1.5 wide bar.
                foreach (float x in new[] { -0.79f, 0.71f })
                {
                    b.Box(C.DarkMetal, new Vector3(x, (bar + rail) * 0.5f, 0f), new Vector3(0.04f, bar - rail, 0.04f));
                    b.Box(C.DarkMetal, new Vector3(x, rail, 0f), new Vector3(0.04f, 0.04f, 1.2f));
                    b.Box(C.DarkMetal, new Vector3(x, (rail + feet) * 0.5f, 0f), new Vector3(0.04f, rail - feet, 0.04f));
                }
                // Two benches face each other: the backs are at the outer edges, z 0.55 either
                // way, and the footrest lies in the middle.
                foreach (float z in new[] { -1f, 1f })
                {
                    b.Box(C.Blue, new Vector3(-0.04f, benchTop - 0.04f, z * 0.3f), new Vector3(1.3f, 0.08f, 0.45f));
                    b.Box(C.Blue, new Vector3(-0.04f, benchTop + 0.2f, z * 0.55f), new Vector3(1.3f, 0.4f, 0.06f));
                }
                // the footrest under their feet, which is what one gets on by
                b.Box(C.DarkMetal, new Vector3(-0.04f, feet - 0.03f, 0f), new Vector3(1.5f, 0.04f, 0.3f));
            });
            const int chairs = 10;
            for (int k = 0; k < chairs; k++)
            {
                float s = total * k / chairs;
                int leg = 0;
                // Walks s along the legs until it falls inside one. With L for a long leg and 6
                // for a short one, chair 1 has s = 0.2 L + 1.2 and stays on leg 0, while chair 6
                // passes legs 0 and 1 and stands the same 0.2 L + 1.2 along leg 2. Stopping at leg
                // 3 keeps rounding from running past the array.
                while (s > legs[leg] && leg < 3) { s -= legs[leg]; leg++; }
                var from = loop[leg];
                var to = loop[(leg + 1) % 4];
                // A leg of no length would divide by zero, so its chair is put at the start of the
                // leg.
                var p = Vector3.Lerp(from, to, legs[leg] > 0f ? s / legs[leg] : 0f);
                // The climb is dropped from the direction, so a chair only turns about the
                // vertical and hangs upright on the slope. Forward stands in below should a leg
                // ever be vertical.
                var dir = to - from; dir.y = 0f;
                var go = new GameObject("liftChair (" + k + ")");
                go.transform.SetParent(props, false);
                go.transform.SetPositionAndRotation(p, Quaternion.LookRotation(dir.sqrMagnitude > 0f ? dir.normalized : Vector3.forward, Vector3.up));
                go.AddComponent<MeshFilter>().sharedMesh = chairMesh;
                go.AddComponent<MeshRenderer>().sharedMaterial = a.Paint;
                var l = go.AddComponent<lift>();
                l.no = k;
                // An index into the loop, 0 for point 33 up to 3 for point 36, naming the end of
                // the leg the chair is on.
                l.next = (leg + 1) % 4;
                var floor = new GameObject("liftFloor");
                floor.transform.SetParent(go.transform, false);
                // The floor is a child, so it travels with the chair. It is 0.1 thick, which puts
                // its upper face at feet - 0.05, just under the footrest's.
                floor.transform.localPosition = new Vector3(-0.04f, feet - 0.1f, 0f);
                floor.AddComponent<BoxCollider>().size = new Vector3(1.3f, 0.1f, 1.1f);
            }
        }

        /// <summary>
        /// Models a box along its own z with the length of the line, then moves it to the midpoint
        /// and turns it from p0 to p1. The two points must differ, or there is no direction to turn
        /// to. The collider is slightly thicker than the drawn cable.
        /// </summary>
        static void Cable(Area a, Transform parent, string name, Vector3 p0, Vector3 p1)
        {
            var d = p1 - p0;
            var go = Kit.Model(parent, name, a.Paint, b => b.Box(C.Black, Vector3.zero, new Vector3(0.04f, 0.04f, d.magnitude)), true);
            go.transform.SetPositionAndRotation((p0 + p1) * 0.5f, Quaternion.LookRotation(d.normalized, Vector3.up));
            go.AddComponent<BoxCollider>().size = new Vector3(0.05f, 0.05f, d.magnitude);
        }

        // ------------------------------------------------------------------ Ferris wheel park

        static void Ferris(World w, Area a)
        {
            var pal = w.Pal;
            // The round paving, trees, pillar, base and boarding step follow this point. The
            // straight paths, benches, booth, lamps and the z of way point 32 are fixed numbers,
            // so moving the wheel means moving those by hand.
            var b0 = Layout.FerrisBase;
            a.Geo.Box(a.Paint, C.Paving, new Vector3(-262f, 0f, 64f), new Vector3(-208f, 0.03f, 70f));
            a.Geo.Box(a.Paint, C.Paving, new Vector3(-238f, 0f, 24f), new Vector3(-232f, 0.03f, 116f));
            a.Geo.Cyl(a.Paint, C.Paving, new Vector3(b0.x, 0.015f, b0.z - 4f), 9f, 0.03f, 20);
            for (int i = 0; i < 14; i++)
            {
                float ang = i / 14f * MathF.PI * 2f;
                // Fourteen trees stand on an ellipse around the wheel, 28 out along x and 30 along
                // z.
                var p = new Vector3(b0.x + MathF.Cos(ang) * 28f, 0f, b0.z + MathF.Sin(ang) * 30f);
                Furn.Tree(pal, a.Geo, p, 1.2f, i % 2 == 0);
                w.GroundHoles.Add(new RectF(p.x - 0.25f, p.z - 0.25f, p.x + 0.25f, p.z + 0.25f));
            }
            var benches = World.Child(w.Root("Props"), "Benches");
            for (int i = 0; i < 3; i++)
            {
                var p = new Vector3(-252f + i * 8f, 0f, 63.2f);
                Furn.Bench(a.Geo, a.Paint, p, 0f, 1.8f, C.Wood, C.DarkMetal);
                // The bench above is only geometry; this adds the seat at the same place and
                // heading, so both calls must keep the same p.
                School.SeatObject(benches, "Bench", p, 0f);
            }
            // "/KanranSha/hasira/axis": the pillar stands unrotated, the wheel turns about the axis' local z
            var root = Kit.Mark(null, "KanranSha", b0);
            var pillar = Kit.Model(root.transform, "hasira", a.Paint, b =>
            {
                foreach (float zz in new[] { -1.3f, 1.3f })
                    foreach (float dir in new[] { -1f, 1f })
                    {
                        var top = new Vector3(0f, Layout.FerrisAxisY, zz);
                        // The feet land at x 6 and z 2.86 either way, inside the 14 by 7 concrete
                        // base.
                        var foot = new Vector3(dir * 6f, 0f, zz * 2.2f);
                        var d = top - foot;
                        // Each leg is a box along z, turned to point from foot to top. The legs
                        // stand nearly upright, so the sideways vector is the up hint; the
                        // vertical one would be almost parallel to them.
                        b.SetMatrix(Matrix4x4.TRS((top + foot) * 0.5f, Quaternion.LookRotation(d.normalized, Vector3.right), Vector3.one));
                        b.Box(C.White, Vector3.zero, new Vector3(0.35f, 0.35f, d.magnitude));
                    }
                // Without this the axle and the base would be placed by the last leg's matrix.
                b.ResetMatrix();
                b.Box(C.Hex(0xD0D4DA), new Vector3(0f, Layout.FerrisAxisY, 0f), new Vector3(0.5f, 0.5f, 3.2f));
                b.Box(C.Concrete, new Vector3(0f, 0.25f, 0f), new Vector3(14f, 0.5f, 7f));
            }, true);
            pillar.transform.localPosition = Vector3.zero;
            pillar.transform.localRotation = Quaternion.identity;
            // Matches the concrete base drawn in the pillar, 14 by 0.5 by 7, which has no collider
            // of its own here.
            a.Solid("ferrisBase", b0 + new Vector3(-7f, 0f, -3.5f), b0 + new Vector3(7f, 0.5f, 3.5f));
            w.GroundHoles.Add(new RectF(b0.x - 7f, b0.z - 3.5f, b0.x + 7f, b0.z + 3.5f));
            var axis = Kit.Model(pillar.transform, "axis", a.Paint, b =>
            {
                // rim, spokes and the hub, in the wheel's plane (local x-y), arms hung 2.25 in front of it
                const int seg = 24;
                float R = Layout.FerrisRadius;
                for (int i = 0; i < seg; i++)
                {
                    // Each of the 24 pieces spans 15 degrees as a straight chord, and the last
                    // ends at the full turn, where the first began. The 0.05 added to the length
                    // below covers the joints.
                    float a0 = i * MathF.PI * 2f / seg, a1 = (i + 1) * MathF.PI * 2f / seg;
                    var p0 = new Vector3(MathF.Cos(a0) * R, MathF.Sin(a0) * R, -2.25f);
                    var p1 = new Vector3(MathF.Cos(a1) * R, MathF.Sin(a1) * R, -2.25f);
                    var d = p1 - p0;
                    b.SetMatrix(Matrix4x4.TRS((p0 + p1) * 0.5f, Quaternion.LookRotation(d.normalized, Vector3.forward), Vector3.one));
                    b.Box(i % 2 == 0 ? C.Red : C.Yellow, Vector3.zero, new Vector3(0.25f, 0.25f, d.magnitude + 0.05f));
                }
                for (int i = 0; i < 12; i++)
                {
                    float ang = i * MathF.PI / 6f;
                    // A spoke of length R centred at half of R runs from the hub to the rim. The
                    // 30 degree spacing is the same as that of the gondola arms in FerrisPreview.
                    var p = new Vector3(MathF.Cos(ang) * R * 0.5f, MathF.Sin(ang) * R * 0.5f, -2.25f);
                    b.SetMatrix(Matrix4x4.TRS(p, Quaternion.LookRotation(new Vector3(MathF.Cos(ang), MathF.Sin(ang), 0f), Vector3.forward), Vector3.one));
                    b.Box(C.White, Vector3.zero, new Vector3(0.12f, 0.12f, R));
                }
                b.ResetMatrix();
                // The cylinder call takes no colour, so it has to be set beforehand.
                b.color = C.Hex(0xD0D4DA);
                // A quarter turn about x lays the upright cylinder along z, the line the wheel
                // turns about.
                b.SetMatrix(Matrix4x4.TRS(new Vector3(0f, 0f, -1f), Quaternion.Euler(90f, 0f, 0f), Vector3.one));
                b.Cylinder(Vector3.zero, 1f, 2.8f, 12);
                b.ResetMatrix();
            });
            // The same height as the pillar's axle, so the wheel turns about it.
            axis.transform.localPosition = new Vector3(0f, Layout.FerrisAxisY, 0f);
            axis.transform.localRotation = Quaternion.identity;
            // the boarding step below the lowest gondola, and the exit point
            var boardingStep = Kit.Model(World.Child(w.Root("Props"), "Ferris"), "kanran", a.Paint, b => b.Box(C.Hex(0xE0E0E0), new Vector3(0f, 0.15f, 0f), new Vector3(2.4f, 0.3f, 2f)), true);
            // 2.25 in front of the centre is the plane of the rim and the arms, so the step lies
            // under the wheel's lowest point.
            boardingStep.transform.position = new Vector3(b0.x, 0f, b0.z - 2.25f);
            var kc = boardingStep.AddComponent<BoxCollider>();
            kc.center = new Vector3(0f, 0.15f, 0f);
            kc.size = new Vector3(2.4f, 0.3f, 2f);
            w.WayPoint(32, new Vector3(b0.x, 0f, 72f), 180f);
            // ticket booth
            a.Block(C.Hex(0xF2C94C), new Vector3(-226f, 0f, 66.5f), new Vector3(-223f, 2.6f, 69.5f), "booth");
            a.Geo.Box(a.Paint, C.Red, new Vector3(-226.3f, 2.6f, 66.2f), new Vector3(-222.7f, 2.9f, 69.8f));
            w.GroundHoles.Add(new RectF(-226f, 66.5f, -223f, 69.5f));
            Lamps.Post(w, a, new Vector3(-244f, 0f, 67.5f));
            Lamps.Post(w, a, new Vector3(-226f, 0f, 63.5f));
            a.Finish();
            if (WorldOptions.FlyThrough) FerrisPreview(w, axis.transform);
        }

        /// <summary>The fly-through shows the wheel with its gondolas, made the way the game makes them when play starts.</summary>
        static void FerrisPreview(World w, Transform axis)
        {
            // If the resource is missing or isn't a GameObject, the wheel is shown without
            // gondolas.
            if (w.Host.Resources.Load("flame") is not GameObject flame) return;
            for (int j = 0; j < 12; j++)
            {
                var arm = Velkaro.Engine.Object.Instantiate(flame, axis);
                arm.name = "flame";
                arm.transform.localPosition = new Vector3(0.027f, 0.117f, -2.25f);
                // The arms share one pivot on the axis and differ only in their turn, 30 degrees
                // for each j.
                arm.transform.localRotation = Quaternion.Euler(0f, 0f, 30f * j);
                var cab = arm.transform.Find("FerrisWheel");
                // Turning the cabin back by its arm's angle keeps it upright: for j = 3 the arm is
                // at 90 and the cabin at -90, which add up to 0. An arm without that child is left
                // as it was made.
                if (cab != null) cab.localRotation = Quaternion.Euler(0f, 0f, -30f * j);
            }
        }
    }
}
