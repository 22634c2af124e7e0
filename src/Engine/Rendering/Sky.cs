/*
 * Builds sky materials from presets and turns any sky material into the numbers needed to draw it.
 * CreateMaterial picks a preset's values and stores them through Set as named shader properties;
 * Read goes the other way and yields a Params, filling in what a material lacks. Evaluate computes
 * a gradient colour from a Params, and ClearColor chains Read and Evaluate for one material. The
 * methods keep no state between calls, so the property names are the link between writing and
 * reading: a name changed in Set must change in Read too.
 */
using System;

namespace Velkaro.Engine
{
    /// <summary>The five skies the game switches between.</summary>
    public enum SkyPreset { Morning, Day, Evening, Night, Rain }

    /// <summary>
    /// Sky materials: a soft vertical gradient (ground, horizon, zenith) with a sun or moon, clouds and stars, turned
    /// by "_Rotation" (degrees about the vertical). Materials that only carry "_Tint", "_SkyTint" or "_Color" get a
    /// gradient derived from that colour.
    /// </summary>
    public static class SkyLook
    {
        public const string ShaderName = "Skybox/Gradient";

        /// <summary>What the renderer needs of one sky material.</summary>
        public struct Params
        {
            public Color top, horizon, ground, sun;
            /// <summary>Sun direction before "_Rotation" (towards the sun).</summary>
            public Vector3 sunDir;
            /// <summary>
            /// Read leaves clouds at 0.2 and both sunSize and stars at 0 for a material that
            /// carries only a tint.
            /// </summary>
            public float sunSize, clouds, stars, rotation, exposure;
        }

        /// <summary>
        /// Makes a new material on each call, so a caller can change the result without touching
        /// another sky.
        /// </summary>
        public static Material CreateMaterial(SkyPreset preset)
        {
            var m = new Material(ShaderName) { name = "sky" + preset };
            switch (preset)
            {
                case SkyPreset.Morning:
                    Set(m, new Color(0.42f, 0.60f, 0.88f), new Color(1.00f, 0.80f, 0.64f), new Color(0.40f, 0.38f, 0.37f), new Color(1f, 0.86f, 0.62f), new Vector3(-0.8f, 0.22f, 0.3f), 0.05f, 0.25f, 0f);
                    break;
                case SkyPreset.Day:
                    Set(m, new Color(0.22f, 0.50f, 0.93f), new Color(0.74f, 0.87f, 0.99f), new Color(0.44f, 0.47f, 0.45f), new Color(1f, 0.98f, 0.90f), new Vector3(0.25f, 0.85f, 0.35f), 0.04f, 0.35f, 0f);
                    break;
                case SkyPreset.Evening:
                    Set(m, new Color(0.28f, 0.25f, 0.52f), new Color(1.00f, 0.55f, 0.30f), new Color(0.30f, 0.24f, 0.26f), new Color(1f, 0.55f, 0.25f), new Vector3(0.85f, 0.10f, -0.2f), 0.07f, 0.30f, 0.05f);
                    break;
                case SkyPreset.Night:
                    Set(m, new Color(0.015f, 0.025f, 0.09f), new Color(0.08f, 0.11f, 0.22f), new Color(0.03f, 0.03f, 0.05f), new Color(0.85f, 0.88f, 1f), new Vector3(-0.3f, 0.6f, 0.5f), 0.025f, 0.05f, 1f);
                    break;
                // Rain lands here, as does a value outside the enum: full clouds, no stars, and a
                // sun with zero size and zero alpha.
                default:
                    Set(m, new Color(0.36f, 0.38f, 0.42f), new Color(0.60f, 0.62f, 0.65f), new Color(0.28f, 0.29f, 0.30f), new Color(0f, 0f, 0f, 0f), new Vector3(0f, 1f, 0f), 0f, 1f, 0f);
                    break;
            }
            return m;
        }

        static void Set(Material m, Color top, Color horizon, Color ground, Color sun, Vector3 sunDir, float sunSize, float clouds, float stars)
        {
            m.SetColor("_TopColor", top);
            m.SetColor("_HorizonColor", horizon);
            m.SetColor("_GroundColor", ground);
            m.SetColor("_SunColor", sun);
            // The direction travels as a colour, with x, y and z in r, g and b; Read unpacks it in
            // the same order.
            m.SetColor("_SunDirection", new Color(sunDir.x, sunDir.y, sunDir.z, 0f));
            m.SetFloat("_SunSize", sunSize);
            m.SetFloat("_Clouds", clouds);
            m.SetFloat("_Stars", stars);
            m.SetFloat("_Rotation", 0f);
            m.SetFloat("_Exposure", 1f);
        }

        /// <summary>
        /// Exposure and sun direction start from usable defaults, because a material may lack those
        /// properties; the other fields start at zero. Read changes nothing on the material.
        /// </summary>
        public static Params Read(Material m)
        {
            var p = new Params { exposure = 1f, sunDir = new Vector3(0.3f, 0.7f, 0.4f) };
            // Either gradient property selects this branch. A missing horizon becomes the top
            // colour mixed halfway to white, and a missing ground becomes half the horizon.
            if (m.HasProperty("_TopColor") || m.HasProperty("_HorizonColor"))
            {
                p.top = m.GetColor("_TopColor");
                p.horizon = m.HasProperty("_HorizonColor") ? m.GetColor("_HorizonColor") : Color.Lerp(p.top, Color.white, 0.5f);
                p.ground = m.HasProperty("_GroundColor") ? m.GetColor("_GroundColor") : p.horizon * 0.5f;
                p.sun = m.HasProperty("_SunColor") ? m.GetColor("_SunColor") : Color.clear;
                if (m.HasProperty("_SunDirection")) { var d = m.GetColor("_SunDirection"); p.sunDir = new Vector3(d.r, d.g, d.b); }
                p.sunSize = m.GetFloat("_SunSize");
                p.clouds = m.GetFloat("_Clouds");
                p.stars = m.GetFloat("_Stars");
            }
            else
            {
                // The first property present wins: "_SkyTint", then "_Tint", then the material's
                // main colour. A grey tint of 0.5 gives a top of (0.35, 0.375, 0.525), a horizon
                // of 0.725 and a ground of 0.325.
                Color tint = m.HasProperty("_SkyTint") ? m.GetColor("_SkyTint") : m.HasProperty("_Tint") ? m.GetColor("_Tint") : m.color;
                p.top = new Color(tint.r * 0.7f, tint.g * 0.75f, Math.Min(1f, tint.b * 0.95f + 0.05f), 1f);
                p.horizon = Color.Lerp(tint, Color.white, 0.45f);
                p.ground = new Color(tint.r * 0.45f + 0.1f, tint.g * 0.45f + 0.1f, tint.b * 0.45f + 0.1f, 1f);
                p.sun = Color.clear;
                p.clouds = 0.2f;
            }
            if (m.HasProperty("_Exposure")) p.exposure = m.GetFloat("_Exposure");
            p.rotation = m.GetFloat("_Rotation");
            // A direction shorter than about 0.001 has no usable heading, so it is replaced before
            // normalizing.
            if (p.sunDir.sqrMagnitude < 1E-6f) p.sunDir = Vector3.up;
            p.sunDir = p.sunDir.normalized;
            return p;
        }

        /// <summary>Sky colour seen along a direction (clouds and stars left out); used for clear colours and tests.</summary>
        public static Color Evaluate(in Params p, Vector3 dir)
        {
            // A zero vector counts as looking forward. Only the height y matters from here on, so
            // a turn about the vertical would not alter the result and rotation is not applied.
            dir = dir.sqrMagnitude > 0 ? dir.normalized : Vector3.forward;
            float y = dir.y;
            // Exponents below 1 make the colour leave the horizon quickly: at y = 0.25 the mix is
            // already about 0.47 towards the top. Below the horizon y is multiplied by 4, so the
            // full ground colour is reached at y = -0.25.
            Color c = y >= 0f
                ? Color.Lerp(p.horizon, p.top, MathF.Pow(Math.Clamp(y, 0f, 1f), 0.55f))
                : Color.Lerp(p.horizon, p.ground, MathF.Pow(Math.Clamp(-y * 4f, 0f, 1f), 0.6f));
            c = c * p.exposure;
            // Set after the exposure scaling, so the result is opaque whatever the exposure.
            c.a = 1f;
            return c;
        }

        /// <summary>The colour a frame is cleared to before the sky dome is drawn: the horizon.</summary>
        public static Color ClearColor(Material m) => Evaluate(Read(m), Vector3.forward);
    }
}
