namespace Gunline.Engine.RaylibBackend;

/// <summary>
/// The shader for plain opaque meshes (no texture, no fill, one-sided): lit per vertex, fog per
/// vertex, and drawn in batches of up to <see cref="MaxCopies"/> copies of one mesh per draw,
/// each copy's placement, colour and overlay in a uniform array. The fragment stage only writes
/// the colour it is handed. Under a software renderer vertices and draws are the cost, so this
/// shader has no branches and one varying.
/// </summary>
public static class LeanShader
{
    /// <summary>Copies per draw; five vec4 each stays well inside every driver's uniform space.</summary>
    public const int MaxCopies = 64;
    /// <summary>Per copy: three rows of the model matrix, the colour, the overlay (rgb, blend).</summary>
    public const int Vec4PerCopy = 5;

    /// <summary>
    /// What both lit vertex stages share: the inputs and lighting uniforms, and
    /// <c>litCopy</c>, which places a vertex by its copy and lights it, overlay included.
    /// </summary>
    private static readonly string LitCopy = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform vec4 copies[{{MaxCopies * Vec4PerCopy}}];
        uniform vec3 emission;
        uniform float lit;          // 1 lit and fogged, 0 unlit
        uniform vec3 lightDir;      // towards the light
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec3 fogParams;     // end, 1 / (end - start), 1 when fog is on
        uniform vec3 cameraPos;
        vec4 litCopy(out vec3 world)
        {
            int b = gl_InstanceID * {{Vec4PerCopy}};
            vec4 r0 = copies[b], r1 = copies[b + 1], r2 = copies[b + 2];
            vec4 p = vec4(vertexPosition, 1.0);
            world = vec3(dot(r0, p), dot(r1, p), dot(r2, p));
            // Normals through the cofactor of the model's 3x3 part: right under any scale.
            vec3 c0 = vec3(r0.x, r1.x, r2.x), c1 = vec3(r0.y, r1.y, r2.y), c2 = vec3(r0.z, r1.z, r2.z);
            vec3 x12 = cross(c1, c2);
            vec3 n = x12 * vertexNormal.x + cross(c2, c0) * vertexNormal.y + cross(c0, c1) * vertexNormal.z;
            n = normalize(n) * sign(dot(c0, x12));
            float diffuse = max(dot(n, lightDir), 0.0);
            vec4 base = copies[b + 3] * vertexColor;
            vec3 rgb = base.rgb * mix(vec3(1.0), ambient + lightColor * diffuse, lit) + emission;
            vec4 overlay = copies[b + 4];
            return vec4(mix(rgb, overlay.rgb, clamp(overlay.a, 0.0, 1.0)), base.a);
        }

        """;

    public static readonly string Vertex = LitCopy + """
        out vec4 fragColor;
        void main()
        {
            vec3 world;
            vec4 c = litCopy(world);
            float f = clamp((fogParams.x - distance(world, cameraPos)) * fogParams.y, 0.0, 1.0);
            fragColor = vec4(mix(c.rgb, mix(fogColor, c.rgb, f), fogParams.z * lit), c.a);
            gl_Position = viewProj * vec4(world, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// <see cref="Vertex"/> for faceted copies (shared corners, see GpuMesh.Faceted): the face's
    /// lit colour comes from its last corner alone, and the fog is worked out per pixel from the
    /// position, so faces of any size take this shader.
    /// </summary>
    public static readonly string FacetedVertex = LitCopy + """
        flat out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragColor = litCopy(fragWorld);
            gl_Position = viewProj * vec4(fragWorld, 1.0);
        }
        """;

    public const string FacetedFragment = """
        #version 330
        flat in vec4 fragColor;
        in vec3 fragWorld;
        uniform float lit;
        uniform vec3 fogColor;
        uniform vec3 fogParams;     // end, 1 / (end - start), 1 when fog is on
        uniform vec3 cameraPos;
        out vec4 finalColor;
        void main()
        {
            float f = clamp((fogParams.x - distance(fragWorld, cameraPos)) * fogParams.y, 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, mix(fogColor, fragColor.rgb, f), fogParams.z * lit), fragColor.a);
        }
        """;

    /// <summary>
    /// Unlit effects (particles, decals, tracers): texture times colour plus emission, copies
    /// batched like the lit meshes. Per copy: three model rows, the colour, the emission (rgb).
    /// </summary>
    public static readonly string UnlitVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform vec4 copies[{{MaxCopies * Vec4PerCopy}}];
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragAdd;
        void main()
        {
            int b = gl_InstanceID * {{Vec4PerCopy}};
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(copies[b], p), dot(copies[b + 1], p), dot(copies[b + 2], p));
            fragUv = vertexTexCoord;
            fragColor = copies[b + 3] * vertexColor;
            fragAdd = copies[b + 4].rgb;
            gl_Position = viewProj * vec4(world, 1.0);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragAdd;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragUv) * fragColor + vec4(fragAdd, 0.0);
        }
        """;

    /// <summary>
    /// As <see cref="UnlitFragment"/> for effects on the soft round particle texture: the disc is
    /// worked out from the texture coordinates instead of read, which costs a software renderer
    /// far less per pixel. It matches the texture's texels: smoothstep of 1 - d, where d reaches 1
    /// at the centres of the edge texels (32 texels across).
    /// </summary>
    public const string DiscFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragAdd;
        out vec4 finalColor;
        void main()
        {
            float a = clamp(1.0 - length(fragUv * 2.0 - 1.0) * (32.0 / 31.0), 0.0, 1.0);
            finalColor = vec4(1.0, 1.0, 1.0, a * a * (3.0 - 2.0 * a)) * fragColor + vec4(fragAdd, 0.0);
        }
        """;

    /// <summary>
    /// <see cref="DiscFragment"/> for effects without a glow: nothing is added, so the glow's
    /// varying is not read and the linker drops it.
    /// </summary>
    public const string PlainDiscFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float a = clamp(1.0 - length(fragUv * 2.0 - 1.0) * (32.0 / 31.0), 0.0, 1.0);
            finalColor = vec4(1.0, 1.0, 1.0, a * a * (3.0 - 2.0 * a)) * fragColor;
        }
        """;

    /// <summary>
    /// Opaque unlit meshes (health bars): as <see cref="UnlitFragment"/>, drawn only where u, read
    /// on a -2..2 scale, is at most the copy's fill (the w of its fifth vec4).
    /// </summary>
    public const string UnlitFillFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragAdd;
        in float fragFill;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (fragUv.x * 4.0 - 2.0 > fragFill) discard;
            finalColor = texture(texture0, fragUv) * fragColor + vec4(fragAdd, 0.0);
        }
        """;

    /// <summary>The unlit vertex stage that also hands on each copy's fill.</summary>
    public static readonly string UnlitFillVertex = UnlitVertex
        .Replace("out vec3 fragAdd;", "out vec3 fragAdd;\n        out float fragFill;")
        .Replace("fragAdd = copies[b + 4].rgb;", "fragAdd = copies[b + 4].rgb;\n            fragFill = copies[b + 4].w;");
}
