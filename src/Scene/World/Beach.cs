using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// The beach south of the coast road and the sea: sand falling to the water line, the sea bed dropping off,
    /// a boardwalk with two piers, the two water-slide towers, lounge chairs, parasols and a drink machine.
    /// </summary>
    internal static class Beach
    {
        const float X0 = -290f, X1 = 180f;
        // boardwalk, piers and the two towers
        const float BwY = 0.3f, BwZ0 = -211f, BwZ1 = -208f, BwX0 = -102f, BwX1 = -33f;
        static readonly float[] PierX = { -82f, -50f };
        static readonly float[] TowerX = { -92f, -62f };
        // how far back from the platform's edge a ride starts; where the ladder out of the sea begins
        const float SlideHeadIn = 0.4f, LadderFoot = -213f;

        public static void Build(World w)
        {
            var a = w.NewArea("Beach", w.Root("Land"));
            Sand(a);
            Sea(w, a);
            Boardwalk(a);
            Slides(w, a);
            Furniture(w, a);
            a.Finish();
        }

        static float Sy(float z) => Layout.SandY(z);

        static void Sand(Area a)
        {
            // the sand: a slope from the road to the water line, walkable except under the piers and props
            const float z0 = Layout.WaterLine, z1 = Layout.BeachTop;
            a.Geo.QuadFacing(a.Paint, C.Sand, new Vector3(X0, Sy(z1), z1), new Vector3(X1, Sy(z1), z1), new Vector3(X1, Sy(z0), z0), new Vector3(X0, Sy(z0), z0), Vector3.up);
            var rot = Quaternion.LookRotation(new Vector3(0f, Sy(z0) - Sy(z1), z0 - z1).normalized, Vector3.up);
            float len = new Vector3(0f, Sy(z0) - Sy(z1), z0 - z1).magnitude;
            var mid = new Vector3((X0 + X1) * 0.5f, (Sy(z0) + Sy(z1)) * 0.5f, (z0 + z1) * 0.5f);
            Kit.Walkable(Kit.BoxCollider(a.Colliders, "sand", mid + rot * new Vector3(0f, -0.5f, 0f), new Vector3(X1 - X0, 1f, len), rot, false, 0));
            var holes = new List<RectF>();
            foreach (float px in PierX) holes.Add(new RectF(px, z0, px + 3f, -190f));
            holes.Add(new RectF(-31.2f, -183.4f, -28.8f, -182f));
            foreach (var r in RectCut.Subtract(new RectF(X0, z0, X1, z1), holes))
                a.Nav.Quad(new Vector3(r.x0, Sy(r.z0), r.z0), new Vector3(r.x0, Sy(r.z1), r.z1), new Vector3(r.x1, Sy(r.z1), r.z1), new Vector3(r.x1, Sy(r.z0), r.z0));
            // a darker band of wet sand at the water's edge
            a.Geo.QuadFacing(a.Paint, C.WetSand, new Vector3(X0, Sy(-201f) + 0.01f, -201f), new Vector3(X1, Sy(-201f) + 0.01f, -201f), new Vector3(X1, Sy(z0) + 0.01f, z0), new Vector3(X0, Sy(z0) + 0.01f, z0), Vector3.up);
            // the road-side edge: a low wall with steps down at the piers
            a.Geo.Box(a.Paint, C.Concrete, new Vector3(X0, -0.1f, -182.3f), new Vector3(X1, 0.05f, -182f));
        }

        static void Sea(World w, Area a)
        {
            // the bed: sloped strips down to the deep flat; walkable where the water is still shallow
            var bed = Layout.SeaBed;
            for (int i = 0; i + 1 < bed.Length; i++)
            {
                var (za, ya) = bed[i];
                var (zb, yb) = bed[i + 1];
                var c = i == 0 ? C.WetSand : C.Shade(C.WetSand, 0.8f - i * 0.08f);
                a.Geo.QuadFacing(a.Paint, c, new Vector3(X0, ya, za), new Vector3(X1, ya, za), new Vector3(X1, yb, zb), new Vector3(X0, yb, zb), Vector3.up);
                var d = new Vector3(0f, yb - ya, zb - za);
                var rot = Quaternion.LookRotation(d.normalized, Vector3.up);
                var mid = new Vector3((X0 + X1) * 0.5f, (ya + yb) * 0.5f, (za + zb) * 0.5f);
                Kit.Walkable(Kit.BoxCollider(a.Colliders, "seabed", mid + rot * new Vector3(0f, -0.5f, 0f), new Vector3(X1 - X0, 1f, d.magnitude), rot, false, 0));
            }
            // wading strip out to the boardwalk's line
            float zw = BwZ1;
            var holes = new List<RectF>();
            foreach (float px in PierX) holes.Add(new RectF(px, zw, px + 3f, Layout.WaterLine));
            foreach (var r in RectCut.Subtract(new RectF(X0, zw, X1, Layout.WaterLine), holes))
                a.Nav.Quad(new Vector3(r.x0, Layout.SeaBedY(r.z0), r.z0), new Vector3(r.x0, Layout.SeaBedY(r.z1), r.z1), new Vector3(r.x1, Layout.SeaBedY(r.z1), r.z1), new Vector3(r.x1, Layout.SeaBedY(r.z0), r.z0));
            // the water surface reaches past the map to the horizon
            Kit.Model(w.Root("Sea"), "SeaWater", w.Pal.Water, b =>
                b.Quad(new Vector3(-900f, Layout.SeaLevel, Layout.WaterLine + 0.5f), new Vector3(900f, Layout.SeaLevel, Layout.WaterLine + 0.5f),
                       new Vector3(900f, Layout.SeaLevel, -1300f), new Vector3(-900f, Layout.SeaLevel, -1300f), Vector3.up), true);
        }

        static void Boardwalk(Area a)
        {
            var wood = C.Hex(0xB08457);
            Deck(a, new RectF(BwX0, BwZ0, BwX1, BwZ1), BwY, wood);
            foreach (float px in PierX)
            {
                // from the sand up to the deck, then out over the water
                a.Stair(new Vector3(px + 1.5f, Sy(-190f), -190f), new Vector3(px + 1.5f, BwY, -196f), 3f, wood, false);
                Deck(a, new RectF(px, -208f, px + 3f, -196f), BwY, wood);
                for (float z = -198f; z > -208f; z -= 4f) Piles(a, px + 0.2f, px + 2.8f, z);
            }
            for (float x = BwX0 + 1f; x < BwX1; x += 6f) Piles(a, x, x, -210.6f);
            // railing along the sea side, solid down to the deck, open where the towers' landings and the ladders
            // out of the sea meet the boardwalk
            var openings = new List<(float a, float b)>();
            foreach (float px in TowerX)
            {
                openings.Add((Landing(px), Landing(px) + 2f));
                openings.Add((Ladder(px) - 0.8f, Ladder(px) + 0.8f));
            }
            openings.Sort((p, q) => p.a.CompareTo(q.a));
            openings.Add((BwX1, BwX1));
            float from = BwX0;
            foreach (var (oa, ob) in openings)
            {
                if (oa > from)
                {
                    a.Geo.Box(a.Paint, C.White, new Vector3(from, BwY + 0.9f, BwZ0 - 0.05f), new Vector3(oa, BwY + 1f, BwZ0 + 0.05f));
                    a.Geo.Solid("railing", new Vector3(from, BwY, BwZ0 - 0.05f), new Vector3(oa, BwY + 1f, BwZ0 + 0.05f));
                }
                from = MathF.Max(from, ob);
            }
        }

        static void Deck(Area a, RectF r, float y, Color c)
        {
            a.Geo.Box(a.Paint, c, new Vector3(r.x0, y - 0.2f, r.z0), new Vector3(r.x1, y, r.z1));
            a.Solid("deck", new Vector3(r.x0, y - 0.2f, r.z0), new Vector3(r.x1, y, r.z1));
            a.Nav.Flat(r, y);
        }

        /// <summary>The piles under a deck at z: one at xa, and one at xb when it is another place.</summary>
        static void Piles(Area a, float xa, float xb, float z)
        {
            foreach (float x in xa == xb ? new[] { xa } : new[] { xa, xb })
                a.Geo.SolidBox("pile", a.Paint, C.DarkWood, new Vector3(x - 0.12f, Layout.SeaBedY(z), z - 0.12f), new Vector3(x + 0.12f, BwY - 0.2f, z + 0.12f));
        }

        /// <summary>
        /// Two towers: a stair up from the boardwalk, a platform at 5 m, a chute along +x into the deep water and a
        /// ladder out of the water where the chute drops its riders, up to the boardwalk.
        /// </summary>
        static void Slides(World w, Area a)
        {
            for (int t = 0; t < 2; t++)
            {
                float px = TowerX[t];
                var plat = new RectF(px, -216f, px + 4f, -211f);
                var col = t == 0 ? C.Orange : C.Teal;
                a.Geo.Box(a.Paint, col, new Vector3(plat.x0, 4.8f, plat.z0), new Vector3(plat.x1, 5f, plat.z1));
                a.Solid("slideTop", new Vector3(plat.x0, 4.8f, plat.z0), new Vector3(plat.x1, 5f, plat.z1));
                a.Nav.Flat(plat, 5f);
                // legs up to a canopy high enough to stand under, the railings round the platform
                const float canopy = 7.3f;
                foreach (var (x, z) in new[] { (plat.x0, plat.z0), (plat.x1, plat.z0), (plat.x0, plat.z1), (plat.x1, plat.z1) })
                    a.Geo.SolidBox("towerLeg", a.Paint, C.White, new Vector3(x - 0.12f, Layout.SeaBedY(z), z - 0.12f), new Vector3(x + 0.12f, canopy, z + 0.12f));
                a.Geo.Box(a.Paint, C.White, new Vector3(plat.x0, canopy, plat.z0), new Vector3(plat.x1, canopy + 0.1f, plat.z1));
                a.Geo.SolidBox("railing", a.Paint, col, new Vector3(plat.x0, 5f, plat.z0), new Vector3(plat.x1, 5.9f, plat.z0 + 0.06f));
                a.Geo.SolidBox("railing", a.Paint, col, new Vector3(plat.x0, 5f, plat.z1 - 0.06f), new Vector3(plat.x0 + 2.2f, 5.9f, plat.z1));
                // landing on the boardwalk and the stair up to the platform's west edge
                float lx = Landing(px);
                Deck(a, new RectF(lx, -213.5f, lx + 2f, BwZ0), BwY, C.Hex(0xB08457));
                a.Stair(new Vector3(lx + 2f, BwY, -212.25f), new Vector3(px, 5f, -212.25f), 2.5f, col);
                Piles(a, lx + 0.2f, lx + 1.8f, -213f);
                // the chute: from the platform's east edge down along +x, ending over deep water
                var top = new Vector3(px + 4f, 4.9f, -214f);
                var end = new Vector3(px + 20f, -0.3f, -214f);
                var d = end - top;
                var rot = Quaternion.LookRotation(d.normalized, Vector3.up);
                var mid = (top + end) * 0.5f;
                a.Geo.BoxRot(a.Paint, C.Hex(0x3E9BE0), mid, new Vector3(1.2f, 0.08f, d.magnitude), rot);
                a.Geo.BoxRot(a.Paint, col, mid + rot * new Vector3(-0.62f, 0.18f, 0f), new Vector3(0.06f, 0.4f, d.magnitude), rot);
                a.Geo.BoxRot(a.Paint, col, mid + rot * new Vector3(0.62f, 0.18f, 0f), new Vector3(0.06f, 0.4f, d.magnitude), rot);
                Kit.BoxCollider(a.Colliders, "chute", mid + rot * new Vector3(0f, -0.05f, 0f), new Vector3(1.2f, 0.1f, d.magnitude), rot, false, 0);
                Kit.BoxCollider(a.Colliders, "chuteSide", mid + rot * new Vector3(-0.62f, 0.18f, 0f), new Vector3(0.06f, 0.4f, d.magnitude), rot, false, 0);
                Kit.BoxCollider(a.Colliders, "chuteSide", mid + rot * new Vector3(0.62f, 0.18f, 0f), new Vector3(0.06f, 0.4f, d.magnitude), rot, false, 0);
                for (int k = 1; k < 4; k++)
                {
                    var p = top + d * (k / 4f);
                    a.Geo.SolidBox("chuteLeg", a.Paint, C.White, new Vector3(p.x - 0.08f, Layout.SeaBedY(p.z), p.z - 0.08f), new Vector3(p.x + 0.08f, p.y - 0.05f, p.z + 0.08f));
                }
                // the ride starts at the chute's head, the slide body's centre its radius above the platform floor;
                // the player takes it at the same spot
                var head = new Vector3(px + 4f - SlideHeadIn, 5f + PlayPrefabs.SlideBodyRadius + 0.02f, top.z);
                w.WayPoint(39 + t, head, 90f);
                if (t == 1) SlideStart(a, head);
                // out of the water beside where the chute ends, up to the boardwalk
                float lx2 = Ladder(px);
                a.Stair(new Vector3(lx2, Layout.SeaLevel, LadderFoot), new Vector3(lx2, BwY, BwZ0), 1.6f, C.White);
            }
        }

        /// <summary>The west edge of a tower's landing on the boardwalk, and where its ladder out of the sea comes up.</summary>
        static float Landing(float px) => px - 10f;
        static float Ladder(float px) => px + 22f;

        /// <summary>
        /// The player's slide: the gate of the chute's head, a trigger the player's reach meets, with its object
        /// where a ride body put at it rests on the platform floor.
        /// </summary>
        static void SlideStart(Area a, Vector3 head) => a.Zone("slide", head, new Vector3(2f * SlideHeadIn, 0.6f, 1.2f));

        static void Furniture(World w, Area a)
        {
            var pal = w.Pal;
            var props = World.Child(w.Root("Props"), "Beach");
            // sea seats: lounge chairs under parasols, and benches under a pergola
            for (int i = 0; i < 8; i++)
            {
                float x = -126f + i * 8f + (i >= 4 ? 40f : 0f);
                float z = -189f;
                var p = new Vector3(x, Sy(z), z);
                var f = Furn.Frame(p, 180f);
                a.Geo.BoxLocal(a.Paint, C.White, f, new Vector3(0f, 0.3f, 0f), new Vector3(0.7f, 0.08f, 1.8f));
                a.Geo.BoxLocal(a.Paint, C.White, f, new Vector3(0f, 0.55f, -0.75f), new Vector3(0.7f, 0.5f, 0.1f));
                a.Geo.Solid("lounger", f, new Vector3(-0.35f, -0.3f, -0.9f), new Vector3(0.35f, 0.34f, 0.9f));
                a.Geo.Solid("lounger", f, new Vector3(-0.35f, 0.34f, -0.8f), new Vector3(0.35f, 0.8f, -0.7f));
                var seat = School.SeatObject(props, "loungeChair", p, 180f);
                w.SeaChairs.Add(seat);
                if (i % 2 == 0)
                {
                    var pp = p + new Vector3(1.2f, 0f, 0f);
                    a.Geo.SolidCyl("parasol", a.Paint, C.White, pp + new Vector3(0f, 1.2f, 0f), 0.04f, 2.4f, 6);
                    a.Geo.Cone(a.Paint, i % 4 == 0 ? C.Red : C.Blue, pp + new Vector3(0f, 2.1f, 0f), 1.6f, 0.05f, 0.6f, 10);
                }
            }
            var pergola = new Vector3(-30f, Sy(-193f), -193f);
            foreach (var (x, z) in new[] { (-3f, -1.5f), (3f, -1.5f), (-3f, 1.5f), (3f, 1.5f) })
                a.Geo.SolidBox("pergolaPost", a.Paint, C.Wood, pergola + new Vector3(x - 0.1f, 0f, z - 0.1f), pergola + new Vector3(x + 0.1f, 2.6f, z + 0.1f));
            for (int i = 0; i < 7; i++) a.Geo.Box(a.Paint, C.Wood, pergola + new Vector3(-3.2f, 2.6f, -1.7f + i * 0.55f), pergola + new Vector3(3.2f, 2.7f, -1.55f + i * 0.55f));
            for (int i = 0; i < 4; i++)
            {
                var p = pergola + new Vector3(-2f + (i % 2) * 4f, 0f, i < 2 ? -0.9f : 0.9f);
                float yaw = i < 2 ? 0f : 180f;
                Furn.Bench(a.Geo, a.Paint, p, yaw, 1.6f, C.Wood, C.Wood);
                w.SeaChairs.Add(School.SeatObject(props, "arbor_bench", p, yaw));
            }
            w.WayPoint(3, new Vector3(-60f, Sy(-195f), -195f), 180f);
            // the drink machine at the top of the beach
            var beachRoot = w.Root("Beach");
            var vp = new Vector3(-30f, 0f, -182.7f);
            Furn.Vending(a.Geo, a.Paint, vp, 180f, C.Red);
            var cold = Kit.Mark(beachRoot, "cold", vp, 180f);
            var bc = cold.AddComponent<BoxCollider>();
            bc.center = new Vector3(0f, 0.92f, 0f);
            bc.size = new Vector3(0.9f, 1.85f, 0.75f);
            // a lifeguard chair and two beach huts
            var lg = new Vector3(-10f, Sy(-192f), -192f);
            foreach (var (x, z) in new[] { (-0.6f, -0.6f), (0.5f, -0.6f), (-0.6f, 0.5f), (0.5f, 0.5f) })
                a.Geo.SolidBox("lifeguardChair", a.Paint, C.White, lg + new Vector3(x, 0f, z), lg + new Vector3(x + 0.1f, 2.2f, z + 0.1f));
            a.Geo.Box(a.Paint, C.Red, lg + new Vector3(-0.7f, 2.2f, -0.7f), lg + new Vector3(0.7f, 2.3f, 0.7f));
            for (int i = 0; i < 2; i++)
            {
                var hut = new Vector3(-160f + i * 190f, Sy(-184.5f), -184.5f);
                a.Geo.Box(a.Paint, i == 0 ? C.Yellow : C.Teal, hut + new Vector3(-2f, 0f, -1.5f), hut + new Vector3(2f, 2.6f, 1.5f));
                a.Geo.Gable(pal.RoofRed, a.Paint, i == 0 ? C.Yellow : C.Teal, hut.x - 2f, hut.z - 1.5f, hut.x + 2f, hut.z + 1.5f, hut.y + 2.6f, 1f, true, 0.3f);
                a.Solid("hut", hut + new Vector3(-2f, 0f, -1.5f), hut + new Vector3(2f, 2.6f, 1.5f));
            }
            // palms along the top of the beach
            for (float x = -270f; x < 170f; x += 26f)
            {
                var p = new Vector3(x + 6f, 0f, -183.5f);
                a.Geo.SolidCyl("trunk", a.Paint, C.Trunk, p + new Vector3(0f, 2.4f, 0f), 0.18f, 4.8f, 6);
                for (int k = 0; k < 4; k++)
                {
                    float ang = k * 90f + 20f;
                    a.Geo.BoxRot(pal.Foliage, Color.white, p + new Vector3(0f, 4.7f, 0f) + Quaternion.Euler(0f, ang, 0f) * new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0.06f, 2.2f), Quaternion.Euler(15f, ang, 0f));
                }
            }
        }
    }
}
