namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The GLSL 3.3 programs of the 3D passes: one light plus ambient, with plain and instanced vertex stages, and the
/// depth-only programs of the shadow map.
/// </summary>
internal static class Shaders
{
    // Each program is built for one shading (SHADING is defined ahead of the text, 0 to 3 as Shading numbers them):
    // a software renderer runs both sides of every branch for every pixel, so a choice made by a uniform would have
    // every pixel of every draw pay for the shadow lookup and the disc's fade.
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform mat4 matModel;
        uniform mat4 lightViewProjection;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec3 fragShadow;
        void main()
        {
            fragLocal = vertexPosition;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #if SHADING == 1
            fragShadow = (lightViewProjection * (matModel * vec4(vertexPosition, 1.0))).xyz * 0.5 + 0.5;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // raylib passes view × projection as mvp for instanced draws and each copy's model matrix as an attribute.
    // That attribute sits at location 10 in every instanced program, above raylib's fixed ones (position 0, normal 2, ...):
    // raylib leaves a per-copy divisor on whatever locations it took in each mesh's vertex arrays, so a matrix placed by
    // the linker over the normal's location in one program fed later draws of that mesh one normal per copy.
    public const string InstancedVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightViewProjection;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec3 fragShadow;
        void main()
        {
            fragLocal = vertexPosition;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
        #if SHADING == 1
            fragShadow = (lightViewProjection * (instanceTransform * vec4(vertexPosition, 1.0))).xyz * 0.5 + 0.5;
        #endif
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    // Shading: 0 lit, 1 lit with shadows, 2 unlit, 3 a disc of radius 0.5 fading out towards its rim.
    // Shadows: the light's view is orthographic, so its map coordinates come from the vertex stage as they are.
    // One lookup of a comparing sampler with linear filtering: the lit share of the four nearest texels, blended,
    // so edges are soft ramps instead of texel steps at the cost of one fetch (software GL pays for every extra
    // instruction on millions of pixels); a depth bias that grows as the surface turns from the light keeps lit
    // faces from shadowing themselves. Past the map's edge everything is lit.
    public const string Fragment = """
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec3 fragShadow;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform sampler2DShadow shadowMap;
        out vec4 finalColor;
        float lightShare(float facing)
        {
            vec3 p = fragShadow;
            bool outside = p.z >= 1.0 || any(lessThan(p.xy, vec2(0.0))) || any(greaterThan(p.xy, vec2(1.0)));
            float bias = 0.0006 + 0.0024 * (1.0 - facing);
            return outside ? 1.0 : texture(shadowMap, vec3(p.xy, p.z - bias));
        }
        void main()
        {
        #if SHADING == 2
            finalColor = colDiffuse;
        #elif SHADING == 3
            float rim = length(fragLocal.xz) * 2.0;
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * (1.0 - smoothstep(0.35, 1.0, rim)));
        #else
            vec3 normal = normalize(fragNormal);
            float facing = dot(normal, -lightDirection);
            float diffuse = max(facing, 0.0);
        #if SHADING == 1
            diffuse *= lightShare(diffuse);
        #endif
            finalColor = vec4(colDiffuse.rgb * (ambientColor + lightColor * diffuse), colDiffuse.a);
        #endif
        }
        """;

    /// <summary>The text of <paramref name="source"/> (a stage above, without its version line) built for <paramref name="shading"/>.</summary>
    public static string For(string source, Backends.Shading shading) => $"#version 330\n#define SHADING {(int)shading}\n{source}";

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;
}
