namespace Ironbar.Window.Rendering;

/// <summary>
/// Our GLSL: one directional light lit per vertex, ambient light and one depth-compared shadow map.
/// Each combination of features is its own
/// program, since a software renderer pays for a branch's work even where it is not taken. The instanced
/// variants read each object's pose from an attribute placed past every location a mesh stream uses.
/// </summary>
internal static class LitShaderSource
{
    [Flags]
    public enum Features
    {
        None = 0,
        Instanced = 1,
        Textured = 2,
        Unlit = 4,
        Shadowed = 8,
    }

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 lightViewProjection;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        out vec4 fragBase;
        out vec3 fragDirect;
        out vec2 fragTexCoord;
        out vec3 fragShadowCoord;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // For a rotation and scale M = R S the normal's matrix R S^-1 is M S^-2: no inverse per vertex.
            mat3 m = mat3(instanceTransform);
            vec3 n = normalize(m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]))));
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragTexCoord = vertexTexCoord;
            // Colour and light are folded per vertex; a pixel only adds the shadowed part of the sunlight.
            vec4 tint = colDiffuse * vertexColor;
            float facing = max(dot(n, -lightDirection), 0.0);
        #if defined(UNLIT)
            fragBase = tint;
            fragDirect = vec3(0.0);
            fragShadowCoord = vec3(0.0);
        #elif defined(SHADOWED)
            fragBase = vec4(tint.rgb * ambientColor, tint.a);
            fragDirect = tint.rgb * lightColor * facing;
            // The sun's projection is orthographic: no divide. The map's border reads as lit.
            vec3 p = (lightViewProjection * world).xyz * 0.5 + 0.5;
            fragShadowCoord = vec3(p.xy, min(p.z - max(0.004 * (1.0 - facing), 0.0012), 1.0));
        #else
            fragBase = vec4(tint.rgb * (ambientColor + lightColor * facing), tint.a);
            fragDirect = vec3(0.0);
            fragShadowCoord = vec3(0.0);
        #endif
        }
        """;

    private const string FragmentBody = """
        in vec4 fragBase;
        in vec3 fragDirect;
        in vec2 fragTexCoord;
        in vec3 fragShadowCoord;
        #ifdef TEXTURED
        uniform sampler2D texture0;
        #endif
        #ifdef SHADOWED
        uniform sampler2DShadow shadowMap;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef SHADOWED
            vec4 colour = vec4(fragBase.rgb + fragDirect * texture(shadowMap, fragShadowCoord), fragBase.a);
        #else
            vec4 colour = fragBase;
        #endif
        #ifdef TEXTURED
            colour *= texture(texture0, fragTexCoord);
        #endif
            finalColor = colour;
        }
        """;

    public static string Vertex(Features features) => Header(features) + VertexBody;

    public static string Fragment(Features features) => Header(features) + FragmentBody;

    private static string Header(Features features)
    {
        var header = "#version 330\n";
        if (features.HasFlag(Features.Instanced)) header += "#define INSTANCED\n";
        if (features.HasFlag(Features.Textured)) header += "#define TEXTURED\n";
        if (features.HasFlag(Features.Unlit)) header += "#define UNLIT\n";
        if (features.HasFlag(Features.Shadowed)) header += "#define SHADOWED\n";
        return header;
    }

    private const string DepthVertexBody = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        #else
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        #endif
        """;

    public const string DepthVertex = "#version 330\n" + DepthVertexBody;
    public const string InstancedDepthVertex = "#version 330\n#define INSTANCED\n" + DepthVertexBody;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
