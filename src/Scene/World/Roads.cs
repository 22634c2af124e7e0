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
                    a.Geo.Box(a.Paint, C.Paving, new Vector3(x0, 0f, z0), new Vector3(x1, 0.035f, z1));
                    a.Geo.Box(a.Paint, C.Curb, new Vector3(x0, 0f, z0), new Vector3(x1, 0.05f, z0 + 0.2f));
                    a.Geo.Box(a.Paint, C.Curb, new Vector3(x0, 0f, z1 - 0.2f), new Vector3(x1, 0.05f, z1));
                    a.Geo.Box(w.Pal.Grass, Color.white, new Vector3(x0 + 2.5f, 0.03f, z0 + 2.5f), new Vector3(x1 - 2.5f, 0.04f, z1 - 2.5f));
                }
            // sidewalks along Main Street and the coast road
            a.Geo.Box(a.Paint, C.Paving, new Vector3(-16f, 0f, Layout.CoastZ1), new Vector3(-12f, 0.035f, 1f));
            a.Geo.Box(a.Paint, C.Paving, new Vector3(-29f, 0f, Layout.CoastZ1), new Vector3(-24f, 0.035f, 129f));
            a.Geo.Box(a.Paint, C.Paving, new Vector3(-220f, 0f, -172f), new Vector3(60f, 0.03f, -170f));
            // crossings where the rows meet Main Street
            foreach (float z in Layout.GridZ)
                for (int k = 0; k < 6; k++)
                    a.Geo.Box(a.Paint, C.Marking, new Vector3(Layout.MainX0 + 0.6f + k * 1.3f, y, z + 5f), new Vector3(Layout.MainX0 + 1.2f + k * 1.3f, y + 0.012f, z + 8f));
            // street lamps
            for (float z = -160f; z <= 120f; z += 28f) Lamps.Post(w, a, new Vector3(-13f, 0f, z + 3f), 5f);
            foreach (float z in new[] { 47f, 87f }) for (float x = 10f; x < 160f; x += 30f) Lamps.Post(w, a, new Vector3(x, 0f, z), 5f);
            for (float x = -200f; x < 60f; x += 40f) Lamps.Post(w, a, new Vector3(x, 0f, -171f), 5f);
            // street trees along Main Street's west side
            for (float z = 36f; z < 125f; z += 12f) Furn.Tree(w.Pal, a.Geo, new Vector3(-28f, 0f, z), 0.9f, true);
            for (float z = 36f; z < 125f; z += 12f) w.GroundHoles.Add(new RectF(-28.2f, z - 0.2f, -27.8f, z + 0.2f));
            a.Finish();
        }

        /// <summary>Asphalt with a dashed centre line along its length.</summary>
        static void Road(Area a, RectF r, bool alongZ)
        {
            a.Geo.Box(a.Paint, C.Asphalt, new Vector3(r.x0, 0f, r.z0), new Vector3(r.x1, 0.02f, r.z1));
            if (alongZ)
            {
                float xm = (r.x0 + r.x1) * 0.5f;
                for (float z = r.z0 + 2f; z < r.z1 - 3f; z += 6f)
                    a.Geo.Box(a.Paint, C.Marking, new Vector3(xm - 0.08f, 0.02f, z), new Vector3(xm + 0.08f, 0.032f, z + 3f));
            }
            else
            {
                float zm = (r.z0 + r.z1) * 0.5f;
                for (float x = r.x0 + 2f; x < r.x1 - 3f; x += 6f)
                    a.Geo.Box(a.Paint, C.Marking, new Vector3(x, 0.02f, zm - 0.08f), new Vector3(x + 3f, 0.032f, zm + 0.08f));
            }
        }
    }
}
