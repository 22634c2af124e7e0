/*
 * Holds the GLSL 3.30 sources for three shader families: lit meshes (single or instanced, plain or
 * textured), skinned bodies and outlines. The sources are joined from constant pieces, so a piece
 * may rely on names declared in the one before it, and the version directive has to come first in
 * the result. Vertex stages work out point light, sun angle and fog, which the fragment stages
 * turn into the final colour. The light formulas are written out once for lit meshes and again for
 * bodies, so a change to one has to be repeated in the other for both to match.
 */
namespace Velkaro.Engine
{
    /// <summary>
    /// GLSL of the window's lit look. Light is worked out per vertex (sun, ambient, up to four point lights, fog) so a
    /// software rasteriser only pays a texture read and a few multiplies per pixel; toon bands are shaped per pixel.
    /// </summary>
    internal static class WindowShaders
    {
        /// <summary>
        /// light() fills fragNdl, fragLight and fragFog; each main that follows must set the
        /// remaining outputs. lightDir is the way the light travels, hence the negation. A point
        /// light's w is its range: at range 10 and distance 5 the falloff is 0.5 squared, 0.25, and
        /// a surface facing away still gets 0.35 of that. Fog keeps exp(-(distance * density)^2) of
        /// the colour, so density 0.01 at distance 100 keeps about 0.37, and density 0 turns fog
        /// off. The loop bound of 4 must match the array sizes.
        /// </summary>
        const string VertexHead = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 uvTransform;
uniform vec3 lightDir;
uniform vec3 ambient;
uniform int pointCount;
uniform vec4 pointPos[4];
uniform vec3 pointColor[4];
uniform vec3 camPos;
uniform vec4 fog;
out vec2 fragUV;
out vec4 fragColor;
out vec3 fragLight;
out float fragNdl;
out float fragFog;
void light(vec3 wp, vec3 n) {
    fragNdl = dot(n, -lightDir);
    vec3 l = ambient;
    for (int i = 0; i < 4; i++) {
        if (i >= pointCount) break;
        vec3 L = pointPos[i].xyz - wp;
        float dist = length(L);
        float att = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
        att *= att;
        l += pointColor[i] * att * (0.35 + 0.65 * max(dot(n, L / max(dist, 0.001)), 0.0));
    }
    fragLight = l;
    float fd = length(wp - camPos) * fog.a;
    fragFog = fog.a > 0.0 ? exp(-fd * fd) : 1.0;
}
";

        /// <summary>
        /// The normal is multiplied with w = 0 so that translation does not affect it. uvTransform
        /// holds the scale in xy and the offset in zw.
        /// </summary>
        public const string LitVertex = "#version 330\n" + VertexHead + @"
uniform mat4 matModel;
uniform mat4 matNormal;
void main() {
    vec4 wp = matModel * vec4(vertexPosition, 1.0);
    light(wp.xyz, normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
    fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

        /// <summary>
        /// Here mvp is applied to the already placed position, so it must not contain the
        /// instance's own transform. Normals use the instance matrix directly, which is exact for
        /// rotation and uniform scale.
        /// </summary>
        public const string LitInstancedVertex = "#version 330\n" + VertexHead + @"
in mat4 instanceTransform;
void main() {
    vec4 wp = instanceTransform * vec4(vertexPosition, 1.0);
    light(wp.xyz, normalize(mat3(instanceTransform) * vertexNormal));
    fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragColor = vertexColor;
    gl_Position = mvp * wp;
}";

        /// <summary>
        /// Needs TEXEL defined before it. Snow whitens the surface before lighting, so snow is
        /// shaded too. With toon 0 the sun term is a soft ramp reaching zero at fragNdl of about
        /// -0.18; with toon 1 it steps from 0.3 to 0.95 between 0.05 and 0.16. Full sun halves
        /// fragLight: ambient 0.4 and sun colour 0.9 give 0.2 + 0.765 = 0.965. The 1.2 cap limits
        /// stacked lights, and fog is mixed in last, leaving alpha alone.
        /// </summary>
        const string FragmentBody = @"
in vec2 fragUV;
in vec4 fragColor;
in vec3 fragLight;
in float fragNdl;
in float fragFog;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 lightColor;
uniform float toon;
uniform float snow;
uniform vec3 shadeColor;
uniform vec3 fogColor;
out vec4 finalColor;
void main() {
    vec4 base = TEXEL * colDiffuse * fragColor;
    vec3 c = mix(base.rgb, vec3(1.0), snow);
    float band = smoothstep(0.05, 0.16, fragNdl);
    float sun = mix(max(fragNdl * 0.85 + 0.15, 0.0), mix(0.3, 0.95, band), toon);
    c *= mix(vec3(1.0), mix(shadeColor, vec3(1.0), band), toon);
    // full sun gives about the surface's own colour, shade about the ambient share of it
    c *= min(fragLight * (1.0 - sun * 0.5) + lightColor * sun * 0.85, vec3(1.2));
    finalColor = vec4(mix(fogColor, c, fragFog), base.a);
}";

        /// <summary>
        /// Replacing the texel by white spares the texture read for materials without a texture.
        /// </summary>
        public const string LitFragment = "#version 330\n#define TEXEL vec4(1.0)\n" + FragmentBody;
        public const string LitTexturedFragment = "#version 330\n#define TEXEL texture(texture0, fragUV)\n" + FragmentBody;

        // Skinned bodies: the same light, but the colour, snow and light are taken per vertex and handed on in two
        // vec4s and a float. A software rasteriser sets up every varying of every triangle, and bodies are the
        // densest meshes on screen.
        const string BodyVertexHead = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
uniform float snow;
uniform vec3 lightDir;
uniform vec3 ambient;
uniform int pointCount;
uniform vec4 pointPos[4];
uniform vec3 pointColor[4];
uniform vec3 camPos;
uniform vec4 fog;
out vec4 bodyColor;
out vec4 bodyLight;
out float bodyFog;
void main() {
    vec3 wp = (matModel * vec4(vertexPosition, 1.0)).xyz;
    vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    vec3 l = ambient;
";

        /// <summary>
        /// Goes inside main between head and tail, adding to the l declared in the head from its wp
        /// and n.
        /// </summary>
        const string BodyPointLights = @"
    for (int i = 0; i < 4; i++) {
        if (i >= pointCount) break;
        vec3 L = pointPos[i].xyz - wp;
        float dist = length(L);
        float att = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
        att *= att;
        l += pointColor[i] * att * (0.35 + 0.65 * max(dot(n, L / max(dist, 0.001)), 0.0));
    }
";

        /// <summary>
        /// Packs the sun angle into bodyLight.w beside the light colour, and closes the main opened
        /// in the head.
        /// </summary>
        const string BodyVertexTail = @"
    vec4 base = colDiffuse * vertexColor;
    bodyColor = vec4(mix(base.rgb, vec3(1.0), snow), base.a);
    bodyLight = vec4(l, dot(n, -lightDir));
    float fd = length(wp - camPos) * fog.a;
    bodyFog = fog.a > 0.0 ? exp(-fd * fd) : 1.0;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

        public const string BodyVertex = BodyVertexHead + BodyPointLights + BodyVertexTail;
        /// <summary>The same without the point lights' loop, for cameras with none near: the loop costs even when it runs no round.</summary>
        public const string BodyVertexSunOnly = BodyVertexHead + BodyVertexTail;

        /// <summary>
        /// Uses the same band, sun and cap numbers as the lit fragment, so bodies and scenery shade
        /// alike. Material colour and snow are already in bodyColor. At ndl 0.105, halfway through
        /// the band, full toon gives a sun of 0.625.
        /// </summary>
        public const string BodyFragment = @"#version 330
in vec4 bodyColor;
in vec4 bodyLight;
in float bodyFog;
uniform vec3 lightColor;
uniform float toon;
uniform vec3 shadeColor;
uniform vec3 fogColor;
out vec4 finalColor;
void main() {
    float ndl = bodyLight.w;
    vec3 c = bodyColor.rgb;
    float band = smoothstep(0.05, 0.16, ndl);
    float sun = mix(max(ndl * 0.85 + 0.15, 0.0), mix(0.3, 0.95, band), toon);
    c *= mix(vec3(1.0), mix(shadeColor, vec3(1.0), band), toon);
    c *= min(bodyLight.rgb * (1.0 - sun * 0.5) + lightColor * sun * 0.85, vec3(1.2));
    finalColor = vec4(mix(fogColor, c, bodyFog), bodyColor.a);
}";

        /// <summary>
        /// Swells the mesh along its normals in model space, so the model's scale also scales the
        /// rim: width 0.01 at scale 2 becomes 0.02 in the world.
        /// </summary>
        public const string OutlineVertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform float width;
void main() {
    gl_Position = mvp * vec4(vertexPosition + normalize(vertexNormal) * width, 1.0);
}";

        /// <summary>
        /// Takes neither light nor fog, so the rim keeps one flat colour at any distance.
        /// </summary>
        public const string OutlineFragment = @"#version 330
uniform vec4 outlineColor;
out vec4 finalColor;
void main() { finalColor = outlineColor; }";
    }
}
