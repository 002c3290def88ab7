/*
 * Holds the GLSL source of a two-stage shader that does its lighting and fog per pixel. The vertex
 * stage hands world position, normal, texture coordinates and colour to the fragment stage, whose
 * varyings must match by name and type. The fragment stage cuts by fill, finds the base colour,
 * lights it, lays the overlay on and fogs the result last.
 */
namespace Gunline.Engine.RaylibBackend;

/// <summary>
/// The one shader every mesh is drawn with: diffuse from the sun, ambient, emission, vertex
/// colours, an optional base texture, linear distance fog, and the "_Fill" and "_Overlay"
/// effects the game uses for bars and hit flashes.
/// </summary>
public static class LitShader
{
    /// <summary>
    /// Position goes through matModel for fog distance and separately through mvp for the screen,
    /// so both must carry the same model transform. The normal gets w = 0, which keeps translation
    /// out of it.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragUv = vertexTexCoord;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The fill test runs for every mesh, textured or not: u = 0.25 reads as -1 and is kept when
    /// fill is at least -1, so a mesh with u in 0..1 needs fill of 2 or more to be drawn whole.
    /// Normals are normalised again because interpolation shortens them. The overlay also covers
    /// unlit meshes, while fog skips them. With fog from 10 to 50, a pixel 30 away gets f = 0.5,
    /// half its own colour and half fog.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform int useTexture;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 lightDir;      // towards the light
        uniform vec3 lightColor;    // colour times intensity
        uniform vec3 ambient;       // colour times intensity
        uniform vec3 fogColor;
        uniform vec2 fogRange;      // start, end; end <= start turns fog off
        uniform vec3 cameraPos;
        uniform float fill;         // bars: drawn where u, read on a -2..2 scale, is at most fill
        uniform vec4 overlay;       // rgb laid over the result, a = blend
        uniform int twoSided;
        out vec4 finalColor;
        void main()
        {
            if (fragUv.x * 4.0 - 2.0 > fill) discard;
            vec4 base = colDiffuse * fragColor;
            if (useTexture != 0) base *= texture(texture0, fragUv);
            vec3 rgb;
            if (unlit != 0)
            {
                rgb = base.rgb + emission;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (twoSided != 0 && !gl_FrontFacing) n = -n;
                float diffuse = max(dot(n, lightDir), 0.0);
                rgb = base.rgb * (ambient + lightColor * diffuse) + emission;
            }
            rgb = mix(rgb, overlay.rgb, clamp(overlay.a, 0.0, 1.0));
            if (unlit == 0 && fogRange.y > fogRange.x)
            {
                float d = distance(fragWorld, cameraPos);
                float f = clamp((fogRange.y - d) / (fogRange.y - fogRange.x), 0.0, 1.0);
                rgb = mix(fogColor, rgb, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;
}
