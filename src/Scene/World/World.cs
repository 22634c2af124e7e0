using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>Switches the app passes to the world before it is built.</summary>
    public static class WorldOptions
    {
        /// <summary>The main camera flies the scripted tour.</summary>
        public static bool FlyThrough;
        /// <summary>Tour stop to hold at (-1 = keep flying).</summary>
        public static int FlyStop = -1;
        /// <summary>A camera pose to hold instead of the tour: "x,y,z,lookX,lookY,lookZ".</summary>
        public static string? FlyAt;

        internal static bool TryPose(string? s, out Vector3 pos, out Vector3 look)
        {
            pos = look = Vector3.zero;
            if (string.IsNullOrEmpty(s)) return false;
            var p = s.Split(',');
            if (p.Length != 6) return false;
            var v = new float[6];
            for (int i = 0; i < 6; i++)
                if (!float.TryParse(p[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out v[i])) return false;
            pos = new Vector3(v[0], v[1], v[2]);
            look = new Vector3(v[3], v[4], v[5]);
            return true;
        }
    }

    /// <summary>State shared by the area builders while the world is built.</summary>
    internal sealed class World
    {
        public readonly Host Host;
        public readonly Palette Pal = new Palette();
        public readonly SceneLinks Links;
        public readonly Main2 Main2;
        public readonly GameObject MainObject;

        /// <summary>Main2.wayPoints by index.</summary>
        public readonly GameObject?[] WayPoints = new GameObject?[Layout.WayPointCount];
        /// <summary>Main.points by index.</summary>
        public readonly GameObject?[] Points = new GameObject?[Layout.PointCount];
        public readonly List<GameObject> LibChairs = new List<GameObject>();
        public readonly List<GameObject> MensToilets = new List<GameObject>();
        public readonly List<GameObject> CouncilChairs = new List<GameObject>();
        public readonly List<GameObject> SeaChairs = new List<GameObject>();
        public readonly List<Transform> Houses = new List<Transform>();
        public readonly List<CrawTrigger> Claws = new List<CrawTrigger>();
        public readonly List<GameObject> Dynamites = new List<GameObject>();

        /// <summary>Footprints the open ground must leave out (buildings, basins, hills).</summary>
        public readonly List<RectF> GroundHoles = new List<RectF>();
        /// <summary>Ground already covered by roads, paving and fields: the grass is not drawn under them.</summary>
        public readonly List<RectF> CoverHoles = new List<RectF>();
        /// <summary>Footprints the terrain collider must leave out (basins dug into the ground).</summary>
        public readonly List<RectF> TerrainHoles = new List<RectF>();
        /// <summary>Small moving renderers that only draw near the camera.</summary>
        public readonly List<Renderer> Details = new List<Renderer>();

        readonly Dictionary<string, Transform> roots = new Dictionary<string, Transform>(StringComparer.Ordinal);

        public World(Host host, GameObject main, SceneLinks links, Main2 main2)
        {
            Host = host;
            MainObject = main;
            Links = links;
            Main2 = main2;
        }

        /// <summary>A root object by name, made on first use (scene order follows first use).</summary>
        public Transform Root(string name)
        {
            if (!roots.TryGetValue(name, out var t))
            {
                t = new GameObject(name).transform;
                roots[name] = t;
            }
            return t;
        }

        /// <summary>A child group under a parent, made on first use.</summary>
        public static Transform Child(Transform parent, string name)
        {
            var t = parent.Find(name);
            if (t != null) return t;
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            return go.transform;
        }

        /// <summary>Interior meshes of the areas: drawn only near the camera.</summary>
        public readonly List<Renderer> Interiors = new List<Renderer>();

        /// <summary>The storeys of the buildings with an interior, and the interior parts in each.</summary>
        public readonly List<StoreyRoom> Rooms = new List<StoreyRoom>();
        public readonly List<StoreyParts> StoreyParts = new List<StoreyParts>();
        public readonly List<ClosedRoom> ClosedRooms = new List<ClosedRoom>();
        public readonly List<Hall> Halls = new List<Hall>();

        public Area NewArea(string name, Transform? parent = null) => new Area(name, parent != null ? parent : Root("Campus"), Pal) { Interiors = Interiors, Rooms = Rooms, StoreyParts = StoreyParts, ClosedRooms = ClosedRooms, Halls = Halls };

        public void SetWayPoint(int i, GameObject go)
        {
            if (i < 0 || i >= WayPoints.Length) return;
            WayPoints[i] = go;
        }

        public void SetPoint(int i, GameObject go)
        {
            if (i < 0 || i >= Points.Length) return;
            Points[i] = go;
        }

        /// <summary>A shared way point marker under "/Main2".</summary>
        public GameObject WayPoint(int i, Vector3 pos, float yaw = 0f)
        {
            var go = Kit.Mark(Main2.transform, "wp" + i, pos, yaw);
            SetWayPoint(i, go);
            return go;
        }

        public void Detail(GameObject go)
        {
            // only moving renderers: switching a static one would rebuild the merged batches
            foreach (var r in go.GetComponentsInChildren<Renderer>(true)) if (!r.gameObject.isStatic) Details.Add(r);
        }
    }
}
