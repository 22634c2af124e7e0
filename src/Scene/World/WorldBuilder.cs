/*
 * Assembles the world by running the area builders one after another over a single shared World,
 * then lays the open ground around what they registered. The builders communicate through that
 * World: the hole lists collected in it decide where Terrain puts collider, grass and walkable
 * ground. Once everything stands, Figures walks the scene and writes totals to the host's report.
 * LinkCanvas is a separate entry point that Build does not call; it fills the scene links from
 * objects under /Canvas, so the canvas must exist before it runs.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>Builds the whole world in order: managers, geometry, markers and way points, vehicles.</summary>
    internal static class WorldBuilder
    {
        public static World Build(Host host)
        {
            var w = Core.Build(host);
            School.Build(w);
            Grounds.Build(w);
            Roads.Build(w);
            Town.Build(w);
            TownWest.Build(w);
            Beach.Build(w);
            Mountain.Build(w);
            // Must follow each builder that registers holes: the lists are read here once, so a
            // footprint added later would still get ground collider and grass.
            Terrain(w);
            Markers.Build(w);
            Vehicles.Build(w);
            Markers.Finish(w);
            // Runs last because the totals are a snapshot; objects made afterwards would be
            // missing from the report.
            Figures(w);
            return w;
        }

        /// <summary>Counts of what was built, for the run report.</summary>
        static void Figures(World w)
        {
            int st = 0, dyn = 0, verts = 0, cols = 0, navTris = 0, objs = 0;
            var mats = new HashSet<Material>();
            int stVerts = 0, inVerts = 0;
            var interiors = new HashSet<Renderer>(w.Interiors);
            foreach (var go in w.Host.SceneOrder())
            {
                objs++;
                // Counts objects that have a collider, so one carrying several still adds one.
                if (go.GetComponent<Collider>() != null) cols++;
                var mf = go.GetComponent<MeshFilter>();
                var mesh = mf != null ? mf.sharedMesh : null;
                // Three indices make one triangle. This sits before the renderer check so that an
                // invisible walkable surface is counted too.
                if (go.GetComponent<NavSurface>() != null && mesh != null) navTris += mesh.triangles.Length / 3;
                var mr = go.GetComponent<MeshRenderer>();
                if (mr == null || mesh == null) continue;
                verts += mesh.vertexCount;
                // Static wins over interior: a static renderer listed in Interiors adds to
                // staticVertices only, so the two sums never overlap.
                if (go.isStatic) stVerts += mesh.vertexCount;
                else if (interiors.Contains(mr)) inVerts += mesh.vertexCount;
                if (go.isStatic) st++; else dyn++;
                var m = mr.sharedMaterial;
                if (m != null) mats.Add(m);
            }
            w.Host.Report["world"] = new Dictionary<string, object>
            {
                ["objects"] = objs, ["staticRenderers"] = st, ["movingRenderers"] = dyn, ["vertices"] = verts, ["staticVertices"] = stVerts, ["interiorVertices"] = inVerts,
                ["colliders"] = cols, ["navTriangles"] = navTris, ["materials"] = mats.Count, ["detailRenderers"] = w.Details.Count,
            };
        }

        /// <summary>Hands the canvas parts the manager keeps (sticks, pads, lock badges) to the scene links.</summary>
        public static void LinkCanvas(World w)
        {
            var l = w.Links;
            var canvas = GameObject.Find("/Canvas");
            if (canvas == null)
            {
                w.Host.Log.Write(LogLevel.Warning, "no /Canvas: the sticks, pads and lock badges stay unlinked");
                return;
            }
            // The true argument includes inactive children, so a stick that is hidden at this
            // moment is still linked.
            l._joystickL = canvas.GetComponentInChildren<Joystick>(true);
            l._joystickR = canvas.GetComponentInChildren<JoystickR>(true);
            string[] pads = { "A", "B", "X", "Y", "L", "R" };
            // Slots follow the order of the pads array, and the tuple assignment below relies on
            // it; reorder both together. A pad that is not found leaves null in its slot and so
            // clears its link.
            var found = new Joypad?[6];
            for (int i = 0; i < 6; i++)
            {
                var pad = GameObject.Find("/Canvas/Game/Joypad/Pad" + pads[i]);
                found[i] = pad != null ? pad.GetComponent<Joypad>() : null;
            }
            (l._joypadA, l._joypadB, l._joypadX, l._joypadY, l._joypadL, l._joypadR) = (found[0], found[1], found[2], found[3], found[4], found[5]);
            // each look entry's lock badge, by the entry's button number b at LockItems[b - 2]
            foreach (var (look, b) in LookEntries)
            {
                var entry = GameObject.Find("/Canvas/TopMenu/ScrollView/Content/" + look);
                // Button 4 lands in LockItems[2]. An entry that is absent, or whose index falls
                // outside the array, is skipped and its slot keeps its old value.
                if (entry == null || b - 2 < 0 || b - 2 >= l.LockItems.Length) continue;
                // The search also returns an Image on the entry itself, hence the reference test;
                // the first other Image not named "Button" is taken as the badge.
                foreach (var img in entry.GetComponentsInChildren<Image>())
                    if (img.gameObject.name != "Button" && !ReferenceEquals(img.gameObject, entry)) { l.LockItems[b - 2] = img; break; }
            }
        }

        /// <summary>
        /// Button numbers have gaps (11 to 14, 23 and 30, for example), and LinkCanvas leaves those
        /// slots untouched. The highest, 82, needs LockItems to hold at least 81 elements.
        /// </summary>
        static readonly (string look, int b)[] LookEntries =
        {
            ("SatomiHair01", 4), ("BlackBlue", 5), ("Black", 6), ("BlackPink", 7), ("BlackWhite", 8), ("PinkBlue", 9), ("Pink", 10), ("SkyBlue", 15),
            ("Headphone", 16), ("Headphone (1)", 17), ("Headphone (2)", 18), ("Headphone (3)", 19), ("Headphone (4)", 20), ("Headphone (5)", 21),
            ("KohakuHair", 22), ("HairBand", 24), ("VodezeHair", 25), ("RozarHair", 26), ("LongSkirt", 27), ("zHair1", 28), ("zHair2", 29),
            ("Ribbon", 31), ("Ribbon (1)", 32), ("Ribbon (2)", 33), ("Ribbon (3)", 34), ("Ribbon (4)", 35), ("Ribbon (5)", 36), ("Ribbon (6)", 37),
            ("AiHair", 39), ("RikoHair", 40), ("HoshiHair", 41), ("Scarf", 42), ("LongPonny", 43), ("Ponny", 44), ("Mask", 46), ("Mask2", 47),
            ("Mask3", 48), ("LongTwin", 49), ("BigRibbon", 51), ("VeryLong", 52), ("KazukoHair", 53), ("FayeHair", 54), ("HairBand2", 55),
            ("AkiHair", 58), ("AkiLong", 59), ("MerylHair", 60), ("TsuyuHair", 61), ("KaoruHair", 62), ("MasaHair", 63), ("RinHair", 64),
            ("FumikoHair", 65), ("EmikaHair", 66), ("MadokaHair", 67), ("JKhair", 68), ("Kemo1", 69), ("Kemo2", 70), ("Horn", 71), ("Muffler", 72),
            ("Kemo1b", 73), ("Kemo2b", 74), ("Hara", 75), ("Ami", 76), ("HaraHorn", 77), ("HaraWing", 78), ("Choker", 79), ("SantaHood", 80),
            ("Eyepatch", 81), ("Eyepatch2", 82),
        };

        /// <summary>The open ground: grass everywhere, walkable wherever nothing stands on it.</summary>
        static void Terrain(World w)
        {
            var a = w.NewArea("Terrain", w.Root("Land"));
            var outer = new RectF(Layout.MapX0, Layout.BeachTop, Layout.MapX1, Layout.MapZ1);
            // Each leftover rectangle becomes a slab from y = -1 to 0, its top level with the
            // grass. CoverHoles are not cut here, so roads and paving keep solid ground beneath
            // them.
            foreach (var r in RectCut.Subtract(outer, w.TerrainHoles))
                a.Solid("terrain", new Vector3(r.x0, -1f, r.z0), new Vector3(r.x1, 0f, r.z1));
            // grass only where nothing else covers the ground (the software renderer pays for every layer)
            var hidden = new List<RectF>(w.TerrainHoles);
            // Added to a copy, so w.TerrainHoles itself stays free of the cover footprints.
            hidden.AddRange(w.CoverHoles);
            foreach (var r in RectCut.Subtract(outer, hidden))
                a.Geo.QuadFacing(w.Pal.Grass, Color.white, new Vector3(r.x0, 0f, r.z0), new Vector3(r.x0, 0f, r.z1), new Vector3(r.x1, 0f, r.z1), new Vector3(r.x1, 0f, r.z0), Vector3.up);
            // the countryside round the map, out to the horizon, and hills far off
            var far = new Area("Countryside", w.Root("Land"), w.Pal);
            // Three strips, west, east and north, that meet the map's edges without overlapping
            // it. They lie 5 cm lower than the map's grass.
            foreach (var r in new[] { new RectF(-1200f, Layout.BeachTop, Layout.MapX0, 1200f), new RectF(Layout.MapX1, Layout.BeachTop, 1200f, 1200f), new RectF(Layout.MapX0, Layout.MapZ1, Layout.MapX1, 1200f) })
                far.Geo.QuadFacing(w.Pal.Grass, C.Shade(Color.white, 0.9f), new Vector3(r.x0, -0.05f, r.z0), new Vector3(r.x0, -0.05f, r.z1), new Vector3(r.x1, -0.05f, r.z1), new Vector3(r.x1, -0.05f, r.z0), Vector3.up);
            // Sand continues the beach on both sides of the map, 1 cm below the countryside grass;
            // this quad is the west side, the next one the east.
            far.Geo.QuadFacing(a.Paint, C.Sand, new Vector3(-1200f, -0.06f, -205f), new Vector3(-1200f, -0.06f, Layout.BeachTop), new Vector3(Layout.MapX0, -0.06f, Layout.BeachTop), new Vector3(Layout.MapX0, -0.06f, -205f), Vector3.up);
            far.Geo.QuadFacing(a.Paint, C.Sand, new Vector3(Layout.MapX1, -0.06f, -205f), new Vector3(Layout.MapX1, -0.06f, Layout.BeachTop), new Vector3(1200f, -0.06f, Layout.BeachTop), new Vector3(1200f, -0.06f, -205f), Vector3.up);
            for (int i = 0; i < 14; i++)
            {
                // Dividing by 13f spreads 14 hills evenly from -0.35 to pi + 0.35 radians, about
                // -20 to 200 degrees, leaving the seaward side open. The first stands near x =
                // 522, z = -78.
                float ang = -0.35f + i / 13f * (MathF.PI + 0.7f);
                var p = new Vector3(MathF.Cos(ang) * 620f - 60f, 0f, MathF.Sin(ang) * 520f + 100f);
                // The remainders by 3, 4 and 5 repeat together only after 60 steps, so no two of
                // the 14 hills share the same shade and sizes.
                far.Geo.Cone(w.Pal.Grass, C.Shade(Color.white, 0.8f + (i % 3) * 0.06f), p, 120f + (i % 4) * 25f, 10f, 60f + (i % 5) * 18f, 7, false);
            }
            far.Finish();
            // Walkable ground is cut by GroundHoles, a separate list from the collider's, so a
            // footprint that must block walking has to be in that one. This region spans the full
            // map width up to the foot of the ski slope.
            a.Nav.Region(new RectF(Layout.MapX0, Layout.BeachTop, Layout.MapX1, Layout.SkiFoot), w.GroundHoles, 0f);
            // beside and behind the ski slope the ground is open too
            a.Nav.Region(new RectF(Layout.MapX0, Layout.SkiFoot, Layout.SkiX0, Layout.MapZ1), w.GroundHoles, 0f);
            a.Nav.Region(new RectF(Layout.SkiX1, Layout.SkiFoot, Layout.MapX1, Layout.MapZ1), w.GroundHoles, 0f);
            // Closes the ring behind the slope. The rectangle from SkiX0 to SkiX1 and SkiFoot to
            // SkiEnd gets no region from this method.
            a.Nav.Region(new RectF(Layout.SkiX0, Layout.SkiEnd, Layout.SkiX1, Layout.MapZ1), w.GroundHoles, 0f);
            // Finished only now because the regions above are still being added to this area.
            a.Finish();
        }
    }
}
