using Velkaro.Engine;

namespace Velkaro.Engine.Tests.Navigation
{
    /// <summary>Small walkable scenes built from boxes: floors carry a surface, walls are solid static boxes.</summary>
    internal static class NavFixture
    {
        /// <summary>A floor slab whose top face is at the given height.</summary>
        public static GameObject Floor(string name, float x, float top, float z, float sx, float sz, int area = 0)
        {
            var go = new GameObject(name) { isStatic = true };
            go.transform.position = new Vector3(x, top - 0.1f, z);
            go.AddComponent<BoxCollider>().size = new Vector3(sx, 0.2f, sz);
            go.AddComponent<NavSurface>().area = area;
            return go;
        }

        /// <summary>A solid static box standing on the floor at height y0.</summary>
        public static GameObject Wall(string name, float x, float y0, float z, float sx, float sy, float sz)
        {
            var go = new GameObject(name) { isStatic = true };
            go.transform.position = new Vector3(x, y0 + sy * 0.5f, z);
            go.AddComponent<BoxCollider>().size = new Vector3(sx, sy, sz);
            return go;
        }

        /// <summary>Steps going up along +z from z0, each a walkable box top.</summary>
        public static void Stairs(string name, float x, float width, float z0, float y0, int steps, float rise, float run)
        {
            for (int i = 0; i < steps; i++)
                Floor(name + i, x, y0 + rise * (i + 1), z0 + run * (i + 0.5f), width, run);
        }

        public static float PathLength(Vector3[] c)
        {
            float s = 0;
            for (int i = 1; i < c.Length; i++) s += Vector3.Distance(c[i - 1], c[i]);
            return s;
        }
    }
}
