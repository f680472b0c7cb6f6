/*
 * Holds two shader pairs as text: Vertex with Fragment shades the visible scene, DepthVertex with
 * DepthFragment fills only depth for the shadow pass. The scene pair places each instance, lights
 * it, tests it against the shadow map through lightVP and finally blends in fog. Both vertex
 * shaders must unpack the instance matrix alike, or shadows would part from their meshes.
 * Attribute and uniform names are the link to the code that feeds them, so rename them on both
 * sides.
 */
namespace Steelborne.Engine.Rendering;

/// <summary>
/// GLSL of the scene shaders. Meshes are drawn instanced; the unused bottom row of each instance matrix
/// carries the instance's tint (r, g, b, a), so renderers that differ only in colour share one draw.
/// The instance matrix sits at attribute 8 in both shaders: a mesh's vertex-array state is shared by the
/// shadow and the scene pass, and a second layout would point its normals or texture coordinates elsewhere.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// GLSL indexes matrices by column first, so m[0][3] to m[3][3] is the bottom row. The tint is
    /// read out before that row is reset to 0, 0, 0, 1; left in place, it would corrupt the w of
    /// every transformed position. Because mvp is applied to a position already in world space, it
    /// must not contain a model transform.
    /// </summary>
    public const string Vertex = """
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
// Fixed slot in both shaders: a mesh drawn by both keeps one consistent attribute layout.
layout(location = 8) in mat4 instanceTransform;

uniform mat4 mvp;
uniform vec2 uvOffset;
uniform vec2 uvScale;
uniform vec2 detailOffset;
uniform vec2 detailScale;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec2 fragDetailCoord;
out vec3 fragNormal;
out vec4 fragTint;

void main()
{
    mat4 m = instanceTransform;
    fragTint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
    m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
    vec4 world = m * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragNormal = normalize(mat3(m) * vertexNormal);
    fragTexCoord = vertexTexCoord * uvScale + uvOffset;
    fragDetailCoord = vertexTexCoord * detailScale + detailOffset;
    gl_Position = mvp * world;
}
""";

    /// <summary>
    /// With shading at 1 light and shadow are skipped, but fog still applies. Points outside the
    /// shadow map count as lit. The shadow bias grows as light grazes the surface: 0.00125 at
    /// dot(n, l) = 0.5, never under 0.0007, to keep surfaces from shadowing themselves. Point
    /// lights fade with the square of the remaining range, so half way out leaves 0.25. Fog reaches
    /// about 63 percent where distance times density is 1. pointCount must not exceed 8, the array
    /// size. Alpha comes from texture, material colour and tint alone.
    /// </summary>
    public const string Fragment = """
#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec2 fragDetailCoord;
in vec3 fragNormal;
in vec4 fragTint;

uniform sampler2D texture0;
uniform sampler2D texture1;
uniform int hasDetail;
uniform vec4 colDiffuse;
uniform vec3 viewPos;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 emission;
uniform int shading;
uniform float specular;
uniform float shininess;
uniform vec3 pointPos[8];
uniform vec3 pointColor[8];
uniform float pointRange[8];
uniform int pointCount;
uniform vec3 fogColor;
uniform float fogDensity;
uniform sampler2D shadowMap;
uniform mat4 lightVP;
uniform int shadowsOn;
uniform float shadowTexel;

out vec4 finalColor;

float shadowFactor(vec3 n, vec3 l, float viewDistance)
{
    vec4 lp = lightVP * vec4(fragPosition, 1.0);
    vec3 c = lp.xyz / lp.w * 0.5 + 0.5;
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
    float bias = max(0.0025 * (1.0 - dot(n, l)), 0.0007);
    // Far away one tap is enough; near, four taps half a texel apart soften the edges.
    if (viewDistance > 22.0) return (c.z - bias > texture(shadowMap, c.xy).r) ? 0.0 : 1.0;
    float lit = 0.0;
    lit += (c.z - bias > texture(shadowMap, c.xy + vec2(-0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
    lit += (c.z - bias > texture(shadowMap, c.xy + vec2(0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
    lit += (c.z - bias > texture(shadowMap, c.xy + vec2(-0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
    lit += (c.z - bias > texture(shadowMap, c.xy + vec2(0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
    return lit * 0.25;
}

void main()
{
    vec4 tex = texture(texture0, fragTexCoord);
    vec4 base = tex * colDiffuse * fragTint;
    // A second texture layer multiplies in (terrain detail, two-layer water).
    if (hasDetail == 1) base.rgb *= texture(texture1, fragDetailCoord).rgb * 1.25;
    vec3 color;
    if (shading == 1)
    {
        color = base.rgb + emission;
    }
    else
    {
        vec3 n = normalize(fragNormal);
        if (!gl_FrontFacing) n = -n;
        vec3 l = -lightDir;
        float ndl = max(dot(n, l), 0.0);
        vec3 toEye = viewPos - fragPosition;
        float eyeDistance = length(toEye);
        float sh = (shadowsOn == 1 && ndl > 0.0) ? shadowFactor(n, l, eyeDistance) : 1.0;
        float shine = 0.0;
        if (ndl > 0.0 && specular > 0.06)
        {
            vec3 h = normalize(l + toEye / eyeDistance);
            shine = pow(max(dot(n, h), 0.0), shininess) * specular;
        }
        vec3 amb = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
        vec3 lit = amb + lightColor * ndl * sh;
        vec3 highlight = lightColor * shine * sh;
        for (int i = 0; i < pointCount; i++)
        {
            vec3 d = pointPos[i] - fragPosition;
            float dist = length(d);
            float att = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
            att *= att;
            lit += pointColor[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * att;
        }
        color = base.rgb * lit + highlight + emission;
    }
    float dist = length(viewPos - fragPosition);
    float fog = 1.0 - exp(-(dist * fogDensity) * (dist * fogDensity));
    color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
    finalColor = vec4(color, base.a);
}
""";

    /// <summary>
    /// Ignores the tint but must still clear it from the bottom row, for the same reason as in
    /// Vertex. Only positions are needed, so normals and texture coordinates are not declared.
    /// </summary>
    public const string DepthVertex = """
#version 330
in vec3 vertexPosition;
layout(location = 8) in mat4 instanceTransform;
uniform mat4 mvp;
void main()
{
    mat4 m = instanceTransform;
    m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
    gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
}
""";

    /// <summary>
    /// The constant colour carries no information; the depth written by rasterisation is the
    /// result. Texture alpha is not sampled, so cut-out areas cast solid shadows.
    /// </summary>
    public const string DepthFragment = """
#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }
""";
}
