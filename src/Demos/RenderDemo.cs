/*
 * Builds the renderer's demo scene and animates it. Builder turns the chosen sky and optional
 * render size into a scene-building delegate; when the host runs it, the size is set first and
 * Build then creates the objects. Moving parts are handed to DemoMotion, where the fields that are
 * set decide which job an instance does. Sun, lamp, rain and snow go to DemoSky, whose Apply sets
 * the look once during the build and again when a number key is pressed. Both behaviours rely on
 * Build to fill their public fields.
 */
using System;
using Velkaro.Engine;
using Velkaro.Scene;

namespace Velkaro.Demos
{
    /// <summary>
    /// The renderer's showcase (--render-demo): a lit street corner under a sky, rain, a campfire with smoke and
    /// sparks, a toon figure with an outline and hearts, sprites, a line, a trail, a snow-covered block,
    /// instanced fence posts, textures with point and bilinear filters, a lamp and a picture-in-picture camera.
    /// Keys 1-5 switch morning, day, evening, night and rain; --sky NAME picks the first one.
    /// </summary>
    public static class RenderDemo
    {
        public const string Flag = "--render-demo";
        public const string SkyOption = "--sky";
        public const string SizeOption = "--render-size";

        /// <summary>
        /// The match is exact and case-sensitive. "day", null and unknown names alike end in the
        /// default, so a mistyped name gives Day without a message.
        /// </summary>
        public static SkyPreset ParseSky(string? s) => s switch
        {
            "morning" => SkyPreset.Morning,
            "evening" => SkyPreset.Evening,
            "night" => SkyPreset.Night,
            "rain" => SkyPreset.Rain,
            _ => SkyPreset.Day,
        };

        /// <summary>"WxH" of --render-size, or null.</summary>
        public static (int w, int h)? ParseSize(string? s, bool quiet = false)
        {
            // A missing option is not an error: it gives null without the message that a malformed
            // one prints.
            if (string.IsNullOrEmpty(s)) return null;
            var parts = s.Split('x');
            // NumberStyles.None admits digits only, so signs and spaces are refused, and the
            // invariant culture keeps the result independent of the machine's settings. "1280x720"
            // gives (1280, 720); "1280X720", "0x720" and "1280x720x2" give null. 8192 itself is
            // still accepted.
            if (parts.Length == 2 && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)
                && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)
                && w > 0 && h > 0 && w <= 8192 && h <= 8192) return (w, h);
            if (!quiet) Console.Error.WriteLine(SizeOption + " wants WIDTHxHEIGHT");
            return null;
        }

        /// <summary>
        /// Nothing is built here; the returned delegate does the work when it is called with a
        /// host. Without a size the current resolution is left alone, and a host with no
        /// WindowSystem skips the scaling setting.
        /// </summary>
        public static Action<Host> Builder(SkyPreset first, (int w, int h)? size = null) => host =>
        {
            if (size.HasValue)
            {
                Screen.SetResolution(size.Value.w, size.Value.h, false);
                // the demo shows the render size itself: drawn at that size and scaled up
                if (host.GetSystem<WindowSystem>() is WindowSystem w) w.DrawAtRenderSize = true;
            }
            Build(first);
        };

        static Material Lit(Color c) => new Material("Mobile/Diffuse") { color = c };

        static GameObject Prim(PrimitiveType t, string name, Vector3 pos, Vector3 scale, Material m, bool isStatic = true)
        {
            var go = Primitives.Create(t, name);
            go.isStatic = isStatic;
            go.transform.position = pos;
            go.transform.localScale = scale;
            go.GetComponent<MeshRenderer>()!.sharedMaterial = m; // Primitives.Create gives every shape its MeshRenderer
            return go;
        }

        static void Build(SkyPreset first)
        {
            var camGo = new GameObject("Camera") { tag = "MainCamera" };
            var cam = camGo.AddComponent<Camera>();
            cam.fieldOfView = 40f;
            cam.farClipPlane = 170f;
            camGo.transform.position = new Vector3(0f, 3.2f, -13f);
            camGo.transform.rotation = Quaternion.Euler(9f, 0f, 0f);
            // music on the camera, footsteps on a second source
            var music = camGo.AddComponent<AudioSource>();
            music.clip = AudioClip.Named("se19"); music.loop = true; music.volume = 0.5f; music.playOnAwake = true;
            var steps = camGo.AddComponent<AudioSource>();
            steps.clip = AudioClip.Named("se31"); steps.loop = true; steps.volume = 0.7f; steps.playOnAwake = true;

            // a second, smaller view from above in the top-right corner, drawn after the main one
            var topGo = new GameObject("TopView");
            var top = topGo.AddComponent<Camera>();
            // Parts of the screen, not pixels: 0.74 + 0.24 and 0.70 + 0.27 leave margins of 0.02
            // at the right and 0.03 at the top.
            top.rect = new Rect(0.74f, 0.70f, 0.24f, 0.27f);
            top.depth = 1f;
            top.clearFlags = CameraClearFlags.SolidColor;
            top.backgroundColor = new Color(0.15f, 0.17f, 0.2f);
            top.farClipPlane = 80f;
            topGo.transform.position = new Vector3(0f, 24f, -6f);
            topGo.transform.rotation = Quaternion.Euler(70f, 0f, 0f);

            var sunGo = new GameObject("Sun");
            var sun = sunGo.AddComponent<Light>();
            sun.type = LightType.Directional;
            sunGo.transform.rotation = Quaternion.Euler(48f, -35f, 0f);

            Prim(PrimitiveType.Plane, "Ground", Vector3.zero, new Vector3(8f, 1f, 8f), Lit(new Color(0.50f, 0.70f, 0.42f)));
            // The slab spans heights 0 to 0.02, so its top lies just above the ground and the two
            // surfaces don't flicker.
            Prim(PrimitiveType.Cube, "Road", new Vector3(0f, 0.01f, 4f), new Vector3(80f, 0.02f, 5f), Lit(new Color(0.36f, 0.36f, 0.40f)));

            var walls = new[] { new Color(0.95f, 0.88f, 0.76f), new Color(0.80f, 0.88f, 0.95f), new Color(0.96f, 0.80f, 0.78f), new Color(0.86f, 0.93f, 0.80f) };
            var roof = Lit(new Color(0.62f, 0.26f, 0.22f));
            for (int i = 0; i < 4; i++)
            {
                float x = -13f + i * 8.5f;
                Prim(PrimitiveType.Cube, "House" + i, new Vector3(x, 2f, 12f), new Vector3(6f, 4f, 5f), Lit(walls[i]));
                // The walls end at 4 and the roof's underside is at 4.45 - 0.45 = 4, so it rests
                // on them before the tilt.
                var r = Prim(PrimitiveType.Cube, "Roof" + i, new Vector3(x, 4.45f, 12f), new Vector3(6.6f, 0.9f, 5.6f), roof);
                r.transform.rotation = Quaternion.Euler(0f, 0f, i % 2 == 0 ? 4f : -4f);
                // The house front is at z = 12 - 2.5 = 9.5. The door reaches from 9.45 to 9.51, so
                // its face stands proud of the wall and does not share its plane.
                Prim(PrimitiveType.Cube, "Door" + i, new Vector3(x, 1f, 9.48f), new Vector3(1.1f, 2f, 0.06f), Lit(new Color(0.45f, 0.30f, 0.2f)));
            }

            // fence posts: one mesh and material, many copies, drawn instanced
            var post = Lit(new Color(0.92f, 0.92f, 0.88f));
            // The posts share one material object; a new one per post would give them nothing in
            // common to be batched by.
            for (int i = 0; i < 36; i++)
                Prim(PrimitiveType.Cube, "Post" + i, new Vector3(-17.5f + i, 0.45f, 7.2f), new Vector3(0.12f, 0.9f, 0.12f), post, false);

            // trees: trunk and crown, also repeated
            var trunk = Lit(new Color(0.45f, 0.32f, 0.22f));
            var leaves = new Material("Toon/Basic") { color = new Color(0.30f, 0.62f, 0.30f) };
            for (int i = 0; i < 8; i++)
            {
                float x = -16f + i * 4.6f;
                Prim(PrimitiveType.Cylinder, "Trunk" + i, new Vector3(x, 0.8f, 17.5f), new Vector3(0.35f, 0.8f, 0.35f), trunk, false);
                Prim(PrimitiveType.Sphere, "Crown" + i, new Vector3(x, 2.4f, 17.5f), new Vector3(2.2f, 2.2f, 2.2f), leaves, false);
            }

            // the toon figure with an outline
            var skin = new Material("Toon/FaceOutline") { color = new Color(1f, 0.86f, 0.76f) };
            skin.SetColor("_SColor", new Color(0.85f, 0.65f, 0.62f));
            var shirt = new Material("Toon/HairEyeDecalOutline") { color = new Color(0.25f, 0.45f, 0.85f) };
            var hair = new Material("Toon/HairEyeDecalOutline") { color = new Color(0.35f, 0.2f, 0.12f) };
            var figure = new GameObject("Figure");
            figure.transform.position = new Vector3(-2.2f, 0f, -3f);
            // The body parts are placed in world coordinates, so they are parented with true to
            // keep them where they are. The hearts below use false and a local position, which
            // places them relative to the figure.
            Prim(PrimitiveType.Capsule, "Body", new Vector3(-2.2f, 0.9f, -3f), new Vector3(0.7f, 0.6f, 0.5f), shirt, false).transform.SetParent(figure.transform, true);
            Prim(PrimitiveType.Sphere, "Head", new Vector3(-2.2f, 1.85f, -3f), new Vector3(0.55f, 0.6f, 0.55f), skin, false).transform.SetParent(figure.transform, true);
            Prim(PrimitiveType.Sphere, "Hair", new Vector3(-2.2f, 1.98f, -2.96f), new Vector3(0.6f, 0.45f, 0.6f), hair, false).transform.SetParent(figure.transform, true);
            var hearts = new GameObject("HeartParticle");
            hearts.transform.SetParent(figure.transform, false);
            hearts.transform.localPosition = new Vector3(0f, 2.4f, 0f);
            EffectLooks.Apply(hearts.AddComponent<ParticleSystem>(), ParticleLook.Heart);

            // a block that slowly gets snowed over
            var snowy = new Material("Custom/Snow2") { color = new Color(0.55f, 0.45f, 0.35f) };
            // The block and its DemoMotion hold the same material object, so the value written
            // there shows on the block.
            Prim(PrimitiveType.Cube, "SnowBlock", new Vector3(3.2f, 0.6f, -2.5f), new Vector3(1.2f, 1.2f, 1.2f), snowy, false).AddComponent<DemoMotion>().snow = snowy;

            // textures: the same checker with point and with bilinear sampling
            var checker = Checker(8);
            var crisp = new Material("Mobile/Diffuse") { mainTexture = checker };
            // The filter mode belongs to the texture, so the smooth box needs its own copy;
            // changing the first would soften both boxes.
            var smoothTex = Checker(8); smoothTex.filterMode = FilterMode.Bilinear;
            var soft = new Material("Mobile/Diffuse") { mainTexture = smoothTex };
            Prim(PrimitiveType.Cube, "CrispBox", new Vector3(5.4f, 0.55f, -1f), new Vector3(1.1f, 1.1f, 1.1f), crisp, false).transform.rotation = Quaternion.Euler(0, 30, 0);
            Prim(PrimitiveType.Cube, "SoftBox", new Vector3(6.9f, 0.55f, -0.2f), new Vector3(1.1f, 1.1f, 1.1f), soft, false).transform.rotation = Quaternion.Euler(0, -20, 0);

            // campfire: fire, smoke and now and then sparks
            var fire = new GameObject("Campfire");
            fire.transform.position = new Vector3(1f, 0.1f, 1.5f);
            Prim(PrimitiveType.Cylinder, "Logs", new Vector3(1f, 0.08f, 1.5f), new Vector3(0.9f, 0.06f, 0.9f), trunk, false);
            var flame = new GameObject("Fire"); flame.transform.SetParent(fire.transform, false);
            flame.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
            EffectLooks.Apply(flame.AddComponent<ParticleSystem>(), ParticleLook.Fire);
            var smoke = new GameObject("Smoke"); smoke.transform.SetParent(fire.transform, false);
            smoke.transform.localPosition = new Vector3(0f, 0.8f, 0f);
            smoke.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
            EffectLooks.Apply(smoke.AddComponent<ParticleSystem>(), ParticleLook.Smoke);
            var sparks = new GameObject("Sparks"); sparks.transform.SetParent(fire.transform, false);
            sparks.transform.localPosition = new Vector3(0f, 0.3f, 0f);
            var sp = sparks.AddComponent<ParticleSystem>();
            EffectLooks.Apply(sp, ParticleLook.Spark);
            // Set after Apply, so that this value stands whatever the look sets. DemoMotion starts
            // the bursts itself.
            sp.playOnAwake = false;
            // Orbit stays false on this instance, so the campfire keeps its place while its sparks
            // are timed.
            fire.AddComponent<DemoMotion>().sparks = sp;

            // a lamp that glows at night
            Prim(PrimitiveType.Cylinder, "LampPost", new Vector3(-6f, 1.6f, 1f), new Vector3(0.12f, 1.6f, 0.12f), Lit(new Color(0.25f, 0.25f, 0.28f)));
            var lampGo = new GameObject("Lamp");
            lampGo.transform.position = new Vector3(-6f, 3.3f, 1f);
            var lamp = lampGo.AddComponent<Light>();
            lamp.type = LightType.Point; lamp.intensity = 4f; lamp.range = 7f; lamp.color = new Color(1f, 0.85f, 0.6f);

            // sprites: coins turning to face the camera
            var star = StarTexture();
            for (int i = 0; i < 3; i++)
            {
                var s = new GameObject("Mark" + i);
                s.transform.position = new Vector3(-1f + i * 1.2f, 2.6f + 0.2f * i, -4f);
                var sr = s.AddComponent<SpriteRenderer>();
                sr.sprite = new Sprite(star, new Rect(0, 0, star.width, star.height));
                sr.size = new Vector2(0.6f, 0.6f);
                sr.color = i == 1 ? new Color(1f, 0.85f, 0.3f) : Color.white;
            }

            // a line from the figure to the fire, and a ball on a circle with a trail
            var lineGo = new GameObject("Line");
            var line = lineGo.AddComponent<LineRenderer>();
            line.SetPositions(new[] { new Vector3(-2.2f, 1.2f, -3f), new Vector3(1f, 0.4f, 1.5f) });
            line.startWidth = 0.06f; line.endWidth = 0.02f;
            line.startColor = new Color(1f, 0.3f, 0.3f); line.endColor = new Color(1f, 0.9f, 0.3f);
            var ball = Prim(PrimitiveType.Sphere, "Ball", new Vector3(0f, 1f, -1f), new Vector3(0.3f, 0.3f, 0.3f), Lit(new Color(1f, 0.55f, 0.2f)), false);
            var trail = ball.AddComponent<TrailRenderer>();
            trail.time = 1.2f; trail.startWidth = 0.22f; trail.endWidth = 0f;
            trail.startColor = new Color(1f, 0.7f, 0.3f, 0.9f); trail.endColor = new Color(1f, 0.3f, 0.6f, 0f);
            // From its first Update the ball's position comes from DemoMotion, which replaces the
            // one given above.
            ball.AddComponent<DemoMotion>().orbit = true;

            // rain over the camera
            var rain = new GameObject("RainInner");
            rain.transform.position = new Vector3(0f, 12f, -4f);
            var rp = rain.AddComponent<ParticleSystem>();
            EffectLooks.Apply(rp, ParticleLook.Rain);
            // DemoSky decides when rain and snow run, so neither may start by itself under a
            // preset that leaves it off.
            rp.playOnAwake = false;

            var snowGo = new GameObject("SnowInner");
            snowGo.transform.position = new Vector3(0f, 10f, -4f);
            var snowPs = snowGo.AddComponent<ParticleSystem>();
            EffectLooks.Apply(snowPs, ParticleLook.Snow);
            snowPs.playOnAwake = false;

            var ctl = new GameObject("DemoSky").AddComponent<DemoSky>();
            // The references must be in place before Apply, which skips those that are not set.
            // Calling it here, without waiting for an Update, gives the scene its sky from the
            // start.
            ctl.sun = sun; ctl.lamp = lamp; ctl.rain = rp; ctl.snow = snowPs; ctl.current = first;
            ctl.Apply(first);
        }

        /// <summary>
        /// Integer division turns pixels into cell numbers, and an even sum picks the light colour.
        /// With 8 cells, pixel (9, 0) lies in cell 1 + 0 = 1 and is red; (9, 9) gives 2 and is
        /// light.
        /// </summary>
        static Texture2D Checker(int cells)
        {
            var t = new Texture2D(64, 64) { filterMode = FilterMode.Point, name = "checker" };
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                    t.SetPixel(x, y, ((x * cells / 64) + (y * cells / 64)) % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.9f, 0.35f, 0.3f));
            t.Apply();
            return t;
        }

        static Texture2D StarTexture()
        {
            var t = new Texture2D(64, 64) { name = "star", wrapMode = TextureWrapMode.Clamp };
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                {
                    // The centre falls between pixels 31 and 32, so the coordinates run evenly
                    // from about -0.98 to 0.98.
                    float u = (x - 31.5f) / 32f, v = (y - 31.5f) / 32f;
                    float a = MathF.Atan2(v, u), r = MathF.Sqrt(u * u + v * v);
                    // The outline's radius as a function of the angle. Five cosine waves per turn
                    // make five points, with the radius going from 0.2 in the notches to 0.9 at
                    // the tips, which still fits inside the texture.
                    float edge = 0.55f + 0.35f * MathF.Cos(a * 5f + MathF.PI / 2f);
                    // Alpha fades over the last 0.05 inside the outline, which smooths the edge.
                    // At a tip, r = 0.88 gives (0.9 - 0.88) * 20 = 0.4; r = 0.9 and beyond is
                    // fully clear.
                    float k = Math.Clamp((edge - r) * 20f, 0f, 1f);
                    t.SetPixel(x, y, new Color(1f, 0.95f - r * 0.3f, 0.4f, k));
                }
            t.Apply();
            return t;
        }
    }

    /// <summary>Moves the demo: the orbiting ball, the snow build-up, the spark bursts.</summary>
    public sealed class DemoMotion : Behaviour
    {
        /// <summary>
        /// Three independent jobs; an instance does those whose field is set, and the others are
        /// passed over in Update.
        /// </summary>
        public bool orbit;
        public Material? snow;
        public ParticleSystem? sparks;
        float next;

        protected override void Update()
        {
            float t = Time.time;
            // Position comes straight from the clock, so it does not drift with the frame rate.
            // The circle has radius 1.4 round (0, -1) in x and z, one lap takes about 3.9 s, and
            // the doubled rate in y gives two bobs per lap.
            if (orbit) transform.position = new Vector3(MathF.Cos(t * 1.6f) * 1.4f, 1f + 0.3f * MathF.Sin(t * 3.2f), -1f + MathF.Sin(t * 1.6f) * 1.4f);
            // The sine is mapped to 0 to 1, starting near 0.5, and the cover comes and goes in
            // about 10.5 s.
            if (snow.Alive()) snow.SetFloat("_Snow", 0.5f + 0.5f * MathF.Sin(t * 0.6f));
            // The first burst comes on the first Update, since next starts at 0. Stop before Play
            // restarts a system that may still be running. Counting from t, not from the old next,
            // means a long pause isn't followed by a string of catch-up bursts.
            if (sparks.Alive() && t >= next) { next = t + 1.3f; sparks.Stop(); sparks.Play(); }
        }
    }

    /// <summary>Sky, sun, lamp and rain for the chosen time of day; keys 1-5 switch.</summary>
    public sealed class DemoSky : Behaviour
    {
        public Light? sun, lamp;
        public ParticleSystem? rain, snow;
        public SkyPreset current;
        /// <summary>
        /// One sky material per preset, made on first use and then kept, so switching back and
        /// forth makes no new ones. The preset's number is the index, so a sixth preset needs a
        /// longer array.
        /// </summary>
        readonly Material?[] skies = new Material?[5];

        /// <summary>
        /// Sets the whole look for a preset, so nothing from the one before is left over. It can be
        /// called again with the same preset, and a light or particle system that is missing or
        /// destroyed is skipped.
        /// </summary>
        public void Apply(SkyPreset p)
        {
            current = p;
            int i = (int)p;
            // == null: a destroyed material is made again too
            if (skies[i] == null) skies[i] = SkyLook.CreateMaterial(p);
            RenderSettings.skybox = skies[i];
            var (col, inten, amb) = p switch
            {
                SkyPreset.Morning => (new Color(1f, 0.85f, 0.7f), 0.85f, new Color(0.42f, 0.40f, 0.45f)),
                SkyPreset.Evening => (new Color(1f, 0.6f, 0.4f), 0.7f, new Color(0.36f, 0.30f, 0.38f)),
                SkyPreset.Night => (new Color(0.6f, 0.7f, 1f), 0.15f, new Color(0.12f, 0.14f, 0.22f)),
                SkyPreset.Rain => (new Color(0.8f, 0.82f, 0.88f), 0.45f, new Color(0.42f, 0.43f, 0.46f)),
                _ => (new Color(1f, 0.97f, 0.9f), 1f, new Color(0.45f, 0.45f, 0.5f)),
            };
            if (sun.Alive()) { sun.color = col; sun.intensity = inten; }
            RenderSettings.ambientLight = amb;
            // The lamp is switched as a component, so its intensity and range stay as Build set
            // them.
            if (lamp.Alive()) lamp.enabled = p == SkyPreset.Night || p == SkyPreset.Evening;
            Toggle(rain, p == SkyPreset.Rain || p == SkyPreset.Evening);
            Toggle(snow, p == SkyPreset.Night);
        }

        /// <summary>
        /// Stop only ends the emission, so Clear also removes the drops or flakes still in the air;
        /// otherwise they would go on falling under the new sky.
        /// </summary>
        static void Toggle(ParticleSystem? ps, bool on)
        {
            if (!ps.Alive()) return;
            if (on) ps.Play();
            else { ps.Stop(); ps.Clear(); }
        }

        bool adShown;

        protected override void Update()
        {
            // Key 1 + i selects the preset with number i, so the order of the enum's values
            // decides which key gives which sky.
            for (int i = 0; i < 5; i++)
                if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Apply((SkyPreset)i);
            // with --ads-ready the interstitial shows once after a second, or on A
            if ((!adShown && Time.time > 1f || Input.GetKeyDown(KeyCode.A)) && Advertisement.IsReady("video"))
            {
                // Set only once an ad is really shown: until IsReady is true, the timed attempt is
                // repeated in each frame after the first second. The flag blocks only that
                // attempt, so A can show the ad again.
                adShown = true;
                Advertisement.Show("video", r => Debug.Log("demo ad: " + r));
            }
        }
    }
}
