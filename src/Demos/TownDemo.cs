using Velkaro.Engine;
using Velkaro.Scene;

namespace Velkaro.Demos
{
    /// <summary>
    /// The grid town on a ground of its own, seen from a free-flying camera (WASD, Q/E, right mouse button to look,
    /// Shift for speed). Its straight road grid has no room for the school, so it lives apart from the main map.
    /// </summary>
    public static class TownDemo
    {
        public const string Name = "town";

        static Material Mat(Color c) => new Material("Mobile/Diffuse") { color = c };

        public static void Build(Host host)
        {
            SceneResources.Register(host.Resources);

            var cam = new GameObject("Camera") { tag = "MainCamera" };
            var c = cam.AddComponent<Camera>();
            c.fieldOfView = 50f;
            c.farClipPlane = 900f;
            c.backgroundColor = new Color(0.62f, 0.78f, 0.95f);
            var fly = cam.AddComponent<FlyCamera>();
            // over the south-west corner, looking across the grid
            fly.HoldAt(new Vector3(-300f, 150f, -330f), new Vector3(-10f, 0f, 30f));

            var sun = new GameObject("Directional light");
            var l = sun.AddComponent<Light>();
            l.type = LightType.Directional;
            l.intensity = 0.9f;
            sun.transform.rotation = Quaternion.Euler(50f, 30f, 0f);
            RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.56f);

            // the map spans x -230..250 and z -200..250 cell centres; the ground runs past the outer houses
            var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
            ground.isStatic = true;
            ground.transform.position = new Vector3(10f, -0.05f, 25f);
            ground.transform.localScale = new Vector3(60f, 1f, 56f);
            ground.GetComponent<MeshRenderer>()!.sharedMaterial = Mat(new Color(0.55f, 0.66f, 0.46f)); // Primitives.Create gives every shape its MeshRenderer

            var city = new GameObject("AutoCity");
            var road = new GameObject("Road");
            road.transform.SetParent(city.transform, false);
            city.AddComponent<AutoCity>();
        }
    }
}
