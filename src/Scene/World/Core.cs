/*
 * Creates the scene's top-level objects in code and fills SceneLinks with generated materials,
 * clips, meshes and sprites. Build is the entry point: it attaches the manager components, wraps
 * them in a World, then runs the private helpers, which either add objects to the scene or write
 * fields of the links object. SceneLinks is the state the helpers share, so it has to exist before
 * Skies, Sounds and LookAssets run. WorldOptions.FlyThrough decides whether the main camera gets
 * the tour component or the play one.
 */
using System;
using Velkaro.Engine;
using Velkaro.Scene.Bodies;

namespace Velkaro.Scene
{
    /// <summary>The managers and singletons at the top of the scene: "/Main", "/Main2", the camera, the sun.</summary>
    internal static class Core
    {
        public static World Build(Host host)
        {
            var main = new GameObject("Main");
            main.AddComponent<Main>();
            var links = main.AddComponent<SceneLinks>();
            main.AddComponent<trump>();
            links.ads = main.AddComponent<LumoraAdsScript>();
            var main2Go = new GameObject("Main2");
            var main2 = main2Go.AddComponent<Main2>();
            // World takes the links and main2 components, so both must be attached first. Skies
            // reads Links and Pal back from it and cannot run earlier.
            var w = new World(host, main, links, main2);

            Camera();
            var target = new GameObject("Target");
            target.transform.position = new Vector3(-69.7f, 1.2f, 22.1f);
            var sun = new GameObject("Directional light");
            var l = sun.AddComponent<Light>();
            l.type = LightType.Directional;
            l.intensity = 0.62f;
            l.color = new Color(1f, 0.97f, 0.9f);
            sun.transform.rotation = Quaternion.Euler(52f, -35f, 0f);
            Shadow();
            new GameObject("GunTarget");
            Skies(w);
            Sounds(links);
            LookAssets(links);
            RenderSettings.ambientLight = new Color(0.58f, 0.58f, 0.62f);
            return w;
        }

        static void Camera()
        {
            // Two objects end up named "Camera", this one and its child below. Only this one is
            // given the MainCamera tag, so the tag tells them apart where the name does not.
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            var c = cam.AddComponent<Camera>();
            c.fieldOfView = 40f;
            c.nearClipPlane = 0.3f;
            c.farClipPlane = 170f;
            c.backgroundColor = C.Hex(0x9FCBEF);
            // first source: music and one-shots; second: footstep and ride loops
            cam.AddComponent<AudioSource>().loop = true;
            cam.AddComponent<AudioSource>().loop = true;
            cam.AddComponent<AudioListener>();
            // the top-menu view in the entrance hall
            cam.transform.SetPositionAndRotation(new Vector3(-71.74f, 1.41f, 22.85f), Quaternion.Euler(7.82f, -250f, 0f));
            // A second view that follows the main camera as its child, 0.3 units to its local
            // right. Its rect covers the right half of the screen (x from 0.5, width 0.5), so it
            // starts inactive and does not draw over the full view.
            var eye = new GameObject("Camera");
            eye.transform.SetParent(cam.transform, false);
            eye.transform.localPosition = new Vector3(0.3f, 0f, 0f);
            var c2 = eye.AddComponent<Camera>();
            c2.fieldOfView = 40f;
            c2.farClipPlane = 170f;
            c2.rect = new Rect(0.5f, 0f, 0.5f, 1f);
            eye.SetActive(false);
            if (WorldOptions.FlyThrough)
            {
                // The tour needs a longer view than play: its first stop looks at a point about
                // 503 units away, which the 170 set above would cut off.
                c.farClipPlane = 1400f;
                var fly = cam.AddComponent<FlyCamera>();
                fly.holdStop = WorldOptions.FlyStop;
            }
            // the play camera; the tour flies without it
            else cam.AddComponent<TPSCamera>();
        }

        /// <summary>The blob shadow under the player: a soft dark disc the ground ray moves.</summary>
        static void Shadow()
        {
            // Queue 3000 is the transparent range, so the disc is drawn after opaque geometry and
            // its 0.35 alpha has something to blend over.
            var m = new Material("Mobile/Diffuse") { name = "shadow", color = new Color(0f, 0f, 0f, 0.35f), renderQueue = 3000 };
            var go = Kit.Model(null, "shadow", m, b =>
            {
                b.color = Color.white;
                b.Disc(Vector3.zero, 0.35f, Vector3.up, 14);
            });
            // Same x and z as Target in Build, raised 0.03 so the disc does not share a plane with
            // a floor at height 0 and flicker.
            go.transform.position = new Vector3(-69.7f, 0.03f, 22.1f);
        }

        static Material Sky(string name, Color tint)
        {
            var m = new Material("Skybox/Procedural") { name = name, color = tint };
            m.SetColor("_SkyTint", tint);
            m.SetFloat("_Rotation", 0f);
            return m;
        }

        static void Skies(World w)
        {
            var l = w.Links;
            l.skyboxMorning = Sky("skyboxMorning", C.Hex(0xF3C9A0));
            l.skyboxDay = Sky("skyboxDay", C.Hex(0x9FCBEF));
            l.skyboxEvening = Sky("skyboxEvening", C.Hex(0xE88A5A));
            l.skyboxNight = Sky("skyboxNight", C.Hex(0x1C2340));
            l.rainSkyBox = Sky("rainSkyBox", C.Hex(0x7D8791));
            RenderSettings.skybox = l.skyboxDay;
            l.snowMaterials = w.Pal.SnowMaterials;
        }

        /// <summary>
        /// Seconds, matched by position to the music array in Sounds: clip 17 gets 12, clip 37 gets
        /// 9. Both arrays must keep the same length and order.
        /// </summary>
        static readonly float[] MusicLengths = { 12f, 10f, 14f, 16f, 12f, 9f };

        /// <summary>The 48 clips by their field names; the music ones are long loops.</summary>
        static void Sounds(SceneLinks l)
        {
            int[] music = { 17, 18, 19, 20, 32, 37 };
            for (int k = 0; k < 48; k++)
            {
                string n = k == 0 ? "se" : "se" + k;
                int mi = Array.IndexOf(music, k);
                // IndexOf gives -1 for a clip that is not music. So k = 32 is found at index 4 and
                // lasts 12 seconds, k = 14 lasts 2 and k = 5 lasts 0.6.
                float len = mi >= 0 ? MusicLengths[mi] : (k == 14 || k == 31 || k == 25 || k == 35 || k == 41 ? 2f : 0.6f);
                // The field is looked up by name at run time, so renaming one in SceneLinks still
                // compiles but makes GetField return null and this line throw.
                typeof(SceneLinks).GetField(n)!.SetValue(l, new AudioClip(n, len)); // SceneLinks declares se and se1 to se47
            }
        }

        /// <summary>Placeholder look assets in the sizes the game indexes; the body models bring the real ones.</summary>
        static void LookAssets(SceneLinks l)
        {
            LookTables.Fill(l);
            l.LODMESH = CostumeMeshes.CheapGirl(false);
            l.LODMESH_L = CostumeMeshes.CheapGirl(true);
            l.LODFaceMat = new Material("Toon/Face") { name = "LODFace", color = C.Hex(0xF6D7C3) };
            l.armBands = new[]
            {
                new Material("Mobile/Diffuse") { name = "armBand0", color = C.Red },
                new Material("Mobile/Diffuse") { name = "armBand1", color = C.Blue },
                new Material("Mobile/Diffuse") { name = "armBand2", color = C.Yellow },
                new Material("Mobile/Diffuse") { name = "armBand3", color = C.Green },
            };
            l.syringeMat = LookTables.Mats("syringe", 11, "Mobile/Diffuse", C.Hex(0x7FD0FF), C.Hex(0xFF7FA0));
            l.black = new Material("Mobile/Diffuse") { name = "black", color = C.Black };
            var decal = new Texture2D(64, 64) { name = "Decal" };
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                {
                    // Distance from the centre as a fraction of the 32 pixel radius. Alpha is 1 at
                    // the centre, 0.75 halfway out and 0 at the rim; in the corners 1 - d * d goes
                    // negative, which the Max holds at 0.
                    float d = MathF.Sqrt((x - 32) * (x - 32) + (y - 32) * (y - 32)) / 32f;
                    decal.SetPixel(x, y, new Color(0.55f, 0.02f, 0.02f, MathF.Max(0f, 1f - d * d)));
                }
            decal.Apply();
            l.Decal = decal;
            var lockTex = new Texture2D(32, 32) { name = "lock" };
            l.LockSprite = new Sprite(lockTex, new Rect(0, 0, 32, 32));
            l.UnLockSprite = new Sprite(new Texture2D(32, 32) { name = "unlock" }, new Rect(0, 0, 32, 32));
            l.LockItems = new Image?[81];
        }
    }
}
