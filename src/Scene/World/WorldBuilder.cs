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
            Terrain(w);
            Markers.Build(w);
            Vehicles.Build(w);
            Markers.Finish(w);
            Figures(w);
            return w;
        }

        /// <summary>Counts of what was built, for the run report.</summary>
        static void Figures(World w)
        {
            int st = 0, dyn = 0, verts = 0, cols = 0, navTris = 0, objs = 0;
            var mats = new HashSet<Material>();
            var byRoot = new Dictionary<string, int>();
            foreach (var go in w.Host.SceneOrder())
            {
                objs++;
                if (go.GetComponent<Collider>() != null) cols++;
                var mf = go.GetComponent<MeshFilter>();
                if (go.GetComponent<NavSurface>() != null && mf?.sharedMesh is Mesh nm) navTris += nm.triangles.Length / 3;
                if (go.GetComponent<MeshRenderer>() is not MeshRenderer mr || mf?.sharedMesh is not Mesh mesh) continue;
                verts += mesh.vertexCount;
                var key = go.transform.parent is null ? go.name : go.transform.parent.name;
                byRoot[key] = (byRoot.TryGetValue(key, out int v0) ? v0 : 0) + mesh.vertexCount;
                if (go.isStatic) st++; else dyn++;
                if (mr.sharedMaterial is Material m) mats.Add(m);
            }
            w.Host.Report["world"] = new Dictionary<string, object>
            {
                ["objects"] = objs, ["staticRenderers"] = st, ["movingRenderers"] = dyn, ["vertices"] = verts,
                ["colliders"] = cols, ["navTriangles"] = navTris, ["materials"] = mats.Count, ["detailRenderers"] = w.Details.Count,
            };
        }

        /// <summary>Hands the canvas parts the manager keeps (sticks, pads, lock badges) to the scene links.</summary>
        public static void LinkCanvas(World w)
        {
        }

        /// <summary>The open ground: grass everywhere, walkable wherever nothing stands on it.</summary>
        static void Terrain(World w)
        {
            var a = w.NewArea("Terrain", w.Root("Land"));
            var outer = new RectF(Layout.MapX0, Layout.BeachTop, Layout.MapX1, Layout.MapZ1);
            foreach (var r in RectCut.Subtract(outer, w.TerrainHoles))
            {
                a.Geo.Box(w.Pal.Grass, Color.white, new Vector3(r.x0, -0.5f, r.z0), new Vector3(r.x1, 0f, r.z1));
                a.Solid("terrain", new Vector3(r.x0, -1f, r.z0), new Vector3(r.x1, 0f, r.z1));
            }
            a.Nav.Region(new RectF(Layout.MapX0, Layout.BeachTop, Layout.MapX1, Layout.SkiFoot), w.GroundHoles, 0f);
            // beside and behind the ski slope the ground is open too
            a.Nav.Region(new RectF(Layout.MapX0, Layout.SkiFoot, Layout.SkiX0, Layout.MapZ1), w.GroundHoles, 0f);
            a.Nav.Region(new RectF(Layout.SkiX1, Layout.SkiFoot, Layout.MapX1, Layout.MapZ1), w.GroundHoles, 0f);
            a.Nav.Region(new RectF(Layout.SkiX0, Layout.SkiEnd, Layout.SkiX1, Layout.MapZ1), w.GroundHoles, 0f);
            a.Finish();
        }
    }
}
