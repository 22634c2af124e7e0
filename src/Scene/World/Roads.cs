using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>Main Street, the coast road and the town grid with its sidewalks, markings and street lamps.</summary>
    internal static class Roads
    {
        /// <summary>The town blocks between the grid roads (x ranges by column, z ranges by row).</summary>
        public static readonly (float x0, float x1)[] BlockX = { (-16f, 36f), (44f, 96f), (104f, 156f) };
        public static readonly (float z0, float z1)[] BlockZ = { (9f, 41f), (49f, 81f), (89f, 121f) };

        public static void Build(World w)
        {
            var a = w.NewArea("Roads", w.Root("Town"));
            cover = w.CoverHoles;
            const float y = 0.02f;
            // Main Street (north-south) and the coast road
            Road(a, new RectF(Layout.MainX0, Layout.CoastZ0, Layout.MainX1, 129f), true);
            Road(a, new RectF(-220f, Layout.CoastZ0, 60f, Layout.CoastZ1), false);
            // the grid: four east-west rows and three north-south columns
            foreach (float z in Layout.GridZ) Road(a, new RectF(Layout.MainX1, z - Layout.RoadHalf, 164f, z + Layout.RoadHalf), false);
            for (int i = 1; i < 4; i++)
            {
                float x = Layout.GridX[i];
                Road(a, new RectF(x - Layout.RoadHalf, 1f, x + Layout.RoadHalf, 129f), true);
            }
            // blocks: a paved rim (sidewalk) around a lawn
            foreach (var (x0, x1) in BlockX)
                foreach (var (z0, z1) in BlockZ)
                {
                    // a 2.5 m paved rim, the lawn inside it
                    const float rim = 2.5f;
                    var rims = RectCut.Subtract(new RectF(x0, z0, x1, z1), new[] { new RectF(x0 + rim, z0 + rim, x1 - rim, z1 - rim) });
                    foreach (var r in rims) Flat(a, a.Paint, C.Paving, r, 0.035f);
                    Flat(a, w.Pal.Grass, Color.white, new RectF(x0 + rim, z0 + rim, x1 - rim, z1 - rim), 0.03f);
                    w.CoverHoles.Add(new RectF(x0, z0, x1, z1));
                }
            // sidewalks along Main Street and the coast road
            foreach (var r in new[] { new RectF(-16f, Layout.CoastZ1, -12f, 1f), new RectF(-29f, Layout.CoastZ1, -24f, 129f), new RectF(-220f, -172f, 60f, -170f) })
            {
                Flat(a, a.Paint, C.Paving, r, 0.035f);
                w.CoverHoles.Add(r);
            }
            // crossings where the rows meet Main Street
            foreach (float z in Layout.GridZ)
                for (int k = 0; k < 6; k++)
                    a.Geo.QuadFacing(a.Paint, C.Marking, new Vector3(Layout.MainX0 + 0.6f + k * 1.3f, y + 0.01f, z + 5f), new Vector3(Layout.MainX0 + 0.6f + k * 1.3f, y + 0.01f, z + 8f), new Vector3(Layout.MainX0 + 1.2f + k * 1.3f, y + 0.01f, z + 8f), new Vector3(Layout.MainX0 + 1.2f + k * 1.3f, y + 0.01f, z + 5f), Vector3.up);
            // street lamps
            for (float z = -160f; z <= 120f; z += 28f) Lamps.Post(w, a, new Vector3(-13f, 0f, z + 3f), 5f);
            // the row's lamp at the tram's line stands aside at the crossing's corner, out of the tram's way
            foreach (float z in new[] { 47f, 87f })
                for (float x = 10f; x < 160f; x += 30f)
                    Lamps.Post(w, a, new Vector3(x == Layout.TramX ? x + Layout.RoadHalf + 0.5f : x, 0f, z), 5f);
            for (float x = -200f; x < 60f; x += 40f) Lamps.Post(w, a, new Vector3(x, 0f, -171f), 5f);
            // street trees along Main Street's west side, none where the salon and the clothes shop come out over
            // the sidewalk (z 52 to 86)
            for (float z = 36f; z < 125f; z += 12f)
            {
                if (z > 52f && z < 86f) continue;
                Furn.Tree(w.Pal, a.Geo, new Vector3(-28f, 0f, z), 0.9f, true);
                w.GroundHoles.Add(new RectF(-28.2f, z - 0.2f, -27.8f, z + 0.2f));
            }
            a.Finish();
        }

        /// <summary>A flat ground cover: one upward quad.</summary>
        public static void Flat(Area a, Material m, Color c, RectF r, float y) =>
            a.Geo.QuadFacing(m, c, new Vector3(r.x0, y, r.z0), new Vector3(r.x0, y, r.z1), new Vector3(r.x1, y, r.z1), new Vector3(r.x1, y, r.z0), Vector3.up);

        /// <summary>Asphalt with a dashed centre line along its length.</summary>
        static List<RectF>? cover;

        static void Road(Area a, RectF r, bool alongZ)
        {
            cover?.Add(r);
            Flat(a, a.Paint, C.Asphalt, r, 0.02f);
            if (alongZ)
            {
                float xm = (r.x0 + r.x1) * 0.5f;
                for (float z = r.z0 + 2f; z < r.z1 - 3f; z += 6f)
                    a.Geo.QuadFacing(a.Paint, C.Marking, new Vector3(xm - 0.08f, 0.03f, z), new Vector3(xm - 0.08f, 0.03f, z + 3f), new Vector3(xm + 0.08f, 0.03f, z + 3f), new Vector3(xm + 0.08f, 0.03f, z), Vector3.up);
            }
            else
            {
                float zm = (r.z0 + r.z1) * 0.5f;
                for (float x = r.x0 + 2f; x < r.x1 - 3f; x += 6f)
                    a.Geo.QuadFacing(a.Paint, C.Marking, new Vector3(x, 0.03f, zm - 0.08f), new Vector3(x, 0.03f, zm + 0.08f), new Vector3(x + 3f, 0.03f, zm + 0.08f), new Vector3(x + 3f, 0.03f, zm - 0.08f), Vector3.up);
            }
        }
    }
}
