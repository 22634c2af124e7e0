using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>Builds the game's scene in code when it loads: the manager first, then the world.</summary>
    public static class SceneBuilder
    {
        public static void Build(Host host)
        {
            var main = new GameObject("Main");
            main.AddComponent<Main>();

            var cam = new GameObject("Camera") { tag = "MainCamera" };
            var c = cam.AddComponent<Camera>();
            c.fieldOfView = 40f;
            c.farClipPlane = 170f;
            cam.transform.position = new Vector3(0f, 4f, -12f);
            cam.transform.rotation = Quaternion.Euler(15f, 0f, 0f);

            var sun = new GameObject("Directional light");
            var l = sun.AddComponent<Light>();
            l.type = LightType.Directional;
            l.intensity = 1f;
            sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);

            var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
            ground.isStatic = true;
            ground.transform.localScale = new Vector3(4f, 1f, 4f);
            ground.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Mobile/Diffuse") { color = new Color(0.55f, 0.72f, 0.45f) };

            var block = new Material("Mobile/Diffuse") { color = new Color(0.93f, 0.9f, 0.82f) };
            for (int i = 0; i < 5; i++)
            {
                var b = Primitives.Create(PrimitiveType.Cube, "Block (" + i + ")");
                b.isStatic = true;
                b.transform.position = new Vector3(-8f + i * 4f, 1f + i * 0.5f, 6f);
                b.transform.localScale = new Vector3(2f, 2f + i, 2f);
                b.GetComponent<MeshRenderer>()!.sharedMaterial = block;
            }
            var ball = Primitives.Create(PrimitiveType.Sphere, "Ball");
            ball.transform.position = new Vector3(0f, 1f, 0f);
            ball.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Mobile/Diffuse") { color = new Color(0.95f, 0.45f, 0.35f) };
        }
    }
}
