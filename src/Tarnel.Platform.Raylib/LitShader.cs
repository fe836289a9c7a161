/*
 * Compiles the vertex and fragment programs below and offers typed setters for their uniforms. The
 * constructor looks up the uniform locations once; SetScene then writes what a whole pass shares,
 * and SetSurface what changes per draw. Uniform values stay in the shader program until
 * overwritten, so both must have run before the first draw, and a draw that skips SetSurface
 * inherits the previous surface. The matrices and texture maps are not set here: Raylib binds them
 * while drawing, through the shader's location table.
 */
using System.Numerics;
using Raylib_cs;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The lit surface shader of the 3D world. Works in the game's own (left-handed) world space: the
/// renderer feeds it model matrices and positions as the game has them and mirrors only in the
/// projection. Up to <see cref="MaxLights"/> directional and point lights, hemisphere ambient with a
/// cheap sky reflection for metals, colour / metallic-gloss / normal / emission maps, linear fog.
/// Textures arrive premultiplied by alpha (as <see cref="GpuTextures"/> uploads them), so the output is
/// premultiplied too. Texture coordinates have (0, 0) at the bottom-left; the texture rows on the GPU run
/// top-down, so v is flipped once, here.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Has to equal MAX_LIGHTS in the fragment source, which sizes the two light arrays there.
    /// </summary>
    public const int MaxLights = 8;

    /// <summary>
    /// The fragment source tests these bits as plain numbers (1, 2, 4, 8, 16, 32, and 96 for the
    /// last two together), so changing a value here means changing it there too.
    /// </summary>
    [Flags]
    public enum Feature
    {
        None = 0,
        /// <summary>
        /// Needs usable tangents. The shader makes the tangent perpendicular to the normal, and the
        /// tangent's w gives the sign of the third axis.
        /// </summary>
        NormalMap = 1,
        /// <summary>
        /// Metalness is red divided by alpha, which undoes the premultiplied upload, and gloss is
        /// alpha. A texel with red 0.2 and alpha 0.4 scales metallic by 0.5 and smoothness by 0.4.
        /// </summary>
        MetalMap = 2,
        EmissionMap = 4,
        /// <summary>
        /// Skips lights, ambient and reflection; emission and fog still apply.
        /// </summary>
        Unlit = 8,
        Fog = 16,
        /// <summary>
        /// Fog fades the colour to black and not to the fog colour, since light added on top would
        /// otherwise brighten the fog.
        /// </summary>
        Additive = 32,
        /// <summary>
        /// Without this bit or Additive, the shader writes alpha 1 whatever the texture and tint
        /// say.
        /// </summary>
        Transparent = 64,
    }

    /// <summary>
    /// The attribute, mvp, matModel and matNormal names are those Raylib looks up by default, so
    /// renaming one cuts its connection. Scale and offset are applied before the v flip: with an
    /// identity transform, v = 0.25 becomes 0.75. depthBias is subtracted before the division by w,
    /// so in a perspective view its effect shrinks with distance.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform float depthBias;
        out vec3 fragPos;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragTangent;
        void main()
        {
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragUv = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragTangent = vec4((matModel * vec4(vertexTangent.xyz, 0.0)).xyz, vertexTangent.w);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z -= depthBias;
        }
        """;

    /// <summary>
    /// The texel's colour already contains its own alpha, so albedo is multiplied only by the tint
    /// and vertex alphas: a white texel at alpha 0.5 with tint alpha 0.5 gives colour 0.25 and
    /// alpha 0.25. Terms not derived from albedo, such as emission, fog colour and the 0.04 base
    /// reflectance, are multiplied by alpha to match. Back faces get their normal turned round
    /// before the normal map is applied. A point light fades as (1 - (distance / range)²)², so at
    /// half its range 0.5625 is left.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPos;
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragTangent;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform sampler2D emissionMap;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec3 surface;
        uniform int features;
        uniform int frontIsGlFront;
        uniform vec3 viewPos;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform int lightCount;
        uniform vec4 lightVector[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        vec3 fresnel(float cosTheta, vec3 f0, float rough)
        {
            return f0 + (max(vec3(1.0 - rough), f0) - f0) * pow(1.0 - cosTheta, 5.0);
        }

        void main()
        {
            vec4 texel = texture(texture0, fragUv);
            float alpha = texel.a * tint.a * fragColor.a;
            vec3 albedo = texel.rgb * tint.rgb * fragColor.rgb * tint.a * fragColor.a;
            vec3 emit = emission;
            if ((features & 4) != 0) emit *= texture(emissionMap, fragUv).rgb;
            vec3 color;
            if ((features & 8) != 0)
            {
                color = albedo + emit * alpha;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                bool front = gl_FrontFacing == (frontIsGlFront != 0);
                if (!front) n = -n;
                if ((features & 1) != 0)
                {
                    vec3 t = normalize(fragTangent.xyz - n * dot(n, fragTangent.xyz));
                    vec3 b = fragTangent.w * cross(n, t);
                    vec3 m = texture(texture2, fragUv).xyz * 2.0 - 1.0;
                    m.xy *= surface.z;
                    n = normalize(t * m.x + b * m.y + n * m.z);
                }
                float metal = surface.x;
                float gloss = surface.y;
                if ((features & 2) != 0)
                {
                    vec4 mg = texture(texture1, fragUv);
                    metal *= mg.a > 0.002 ? clamp(mg.r / mg.a, 0.0, 1.0) : 0.0;
                    gloss *= mg.a;
                }
                float rough = clamp(1.0 - gloss, 0.05, 1.0);
                float shininess = 2.0 / max(pow(rough, 4.0), 1e-4) - 2.0;
                vec3 v = normalize(viewPos - fragPos);
                float nv = max(dot(n, v), 1e-4);
                vec3 f0 = mix(vec3(0.04) * alpha, albedo, metal);
                vec3 diffuse = albedo * (1.0 - metal);
                vec3 lit = vec3(0.0);
                for (int i = 0; i < MAX_LIGHTS; i++)
                {
                    if (i >= lightCount) break;
                    vec3 l;
                    float fade = 1.0;
                    if (lightVector[i].w < 0.5) l = -lightVector[i].xyz;
                    else
                    {
                        vec3 d = lightVector[i].xyz - fragPos;
                        float dist = length(d);
                        l = d / max(dist, 1e-4);
                        float k = clamp(1.0 - pow(dist / max(lightColor[i].a, 1e-4), 2.0), 0.0, 1.0);
                        fade = k * k;
                    }
                    float nl = max(dot(n, l), 0.0);
                    if (nl <= 0.0 || fade <= 0.0) continue;
                    vec3 h = normalize(l + v);
                    float nh = max(dot(n, h), 0.0);
                    vec3 f = fresnel(max(dot(h, v), 0.0), f0, 0.0);
                    vec3 highlight = f * pow(nh, shininess) * (shininess + 8.0) / 8.0;
                    lit += (diffuse + highlight) * nl * lightColor[i].rgb * fade;
                }
                vec3 ambient = ambientColor * mix(0.6, 1.25, n.y * 0.5 + 0.5);
                vec3 r = reflect(-v, n);
                vec3 sky = mix(groundColor, skyColor, smoothstep(-0.4, 0.7, r.y));
                vec3 reflection = sky * fresnel(nv, f0, rough) * (0.25 + 0.75 * gloss);
                color = lit + diffuse * ambient + reflection + emit * alpha;
            }
            if ((features & 16) != 0)
            {
                float d = length(viewPos - fragPos);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
                color = (features & 32) != 0 ? color * (1.0 - f) : mix(color, fogColor * alpha, f);
            }
            finalColor = vec4(color, (features & 96) != 0 ? alpha : 1.0);
        }
        """;

    private readonly int tintLoc, emissionLoc, surfaceLoc, featuresLoc, frontLoc, uvLoc, depthBiasLoc, viewPosLoc, ambientLoc, skyLoc, groundLoc;
    private readonly int lightCountLoc, lightVectorLoc, lightColorLoc, fogColorLoc, fogRangeLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the lit shader did not compile");
        var emissionMapLoc = Raylib.GetShaderLocation(Shader, "emissionMap");
        // Raylib does not look up the name emissionMap by itself, so the location is entered by
        // hand; without it a material's emission texture would not reach this sampler.
        Shader.Locs[(int)ShaderLocationIndex.MapEmission] = emissionMapLoc;
        // The names must match the GLSL uniforms exactly. An unknown name yields -1, and Raylib
        // ignores writes to that location, so a typo shows up only as a wrong picture.
        tintLoc = Raylib.GetShaderLocation(Shader, "tint");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        surfaceLoc = Raylib.GetShaderLocation(Shader, "surface");
        featuresLoc = Raylib.GetShaderLocation(Shader, "features");
        frontLoc = Raylib.GetShaderLocation(Shader, "frontIsGlFront");
        uvLoc = Raylib.GetShaderLocation(Shader, "uvTransform");
        depthBiasLoc = Raylib.GetShaderLocation(Shader, "depthBias");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        skyLoc = Raylib.GetShaderLocation(Shader, "skyColor");
        groundLoc = Raylib.GetShaderLocation(Shader, "groundColor");
        lightCountLoc = Raylib.GetShaderLocation(Shader, "lightCount");
        lightVectorLoc = Raylib.GetShaderLocation(Shader, "lightVector");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    /// <summary>
    /// Owned by this class and released in Dispose; users may draw with it but must not unload it.
    /// </summary>
    public Shader Shader;

    /// <summary>
    /// Per pass: the camera, the lights (xyz = direction or position, w = 0 directional / 1 point; colour rgb
    /// pre-scaled, a = range), ambient light, what shiny surfaces reflect above and below, and fog.
    /// </summary>
    public void SetScene(Vector3 viewPosition, ReadOnlySpan<Vector4> lightVectors, ReadOnlySpan<Vector4> lightColors,
        Vector3 ambient, Vector3 sky, Vector3 ground, Vector3 fogColor, Vector2 fogRange, bool frontIsGlFront)
    {
        // Lights beyond the eighth are dropped in the order given, so the caller should put the
        // most important first.
        var count = Math.Min(MaxLights, lightVectors.Length);
        Raylib.SetShaderValue(Shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightCountLoc, count, ShaderUniformDataType.Int);
        // With no lights the arrays keep their old contents, but the shader's loop stops at
        // lightCount before reading them.
        if (count > 0)
        {
            fixed (Vector4* v = lightVectors) Raylib.SetShaderValueV(Shader, lightVectorLoc, v, ShaderUniformDataType.Vec4, count);
            // The native call reads count vectors from the pointer, so lightColors must be at
            // least as long as the lights used.
            fixed (Vector4* c = lightColors) Raylib.SetShaderValueV(Shader, lightColorLoc, c, ShaderUniformDataType.Vec4, count);
        }
        // Scaled by the normal's height: 0.6 for a surface facing straight down, 1.25 for one
        // facing straight up.
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyLoc, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundLoc, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        // Start and end distance from the camera. With (10, 50), a point 30 away is half fogged.
        Raylib.SetShaderValue(Shader, fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
        // Tells the shader whether GL's idea of a front face matches the game's; the mirrored
        // projection reverses the winding. A wrong value lights surfaces from behind.
        Raylib.SetShaderValue(Shader, frontLoc, frontIsGlFront ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Per draw: tint (straight alpha), emission, (metallic, smoothness, normal strength), features, uv scale and
    /// offset, and a clip-space depth pull towards the camera for decals.
    /// </summary>
    public void SetSurface(Vector4 tint, Vector3 emission, Vector3 surface, Feature features, Vector4 uvTransform, float depthBias = 0)
    {
        // Written on every call, so that the default of 0 clears the bias left by an earlier
        // decal.
        Raylib.SetShaderValue(Shader, depthBiasLoc, depthBias, ShaderUniformDataType.Float);
        // The shader multiplies the tint's colour by its alpha, so a premultiplied tint would be
        // darkened twice.
        Raylib.SetShaderValue(Shader, tintLoc, tint, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        // Smoothness sets the size of the highlight: 0.5 gives roughness 0.5 and an exponent of 2
        // / 0.0625 - 2 = 30. Roughness is held at 0.05 or more, so the exponent stays finite.
        Raylib.SetShaderValue(Shader, surfaceLoc, surface, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, featuresLoc, (int)features, ShaderUniformDataType.Int);
        // Scale in xy and offset in zw, so (1, 1, 0, 0) leaves the coordinates as they are.
        Raylib.SetShaderValue(Shader, uvLoc, uvTransform, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
        // Resets the id to 0, which makes a second Dispose skip the unload.
        Shader = default;
    }
}
