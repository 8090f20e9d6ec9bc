namespace Ironbar.Window.Rendering;

/// <summary>
/// Our GLSL: one directional light, ambient light and two depth-compared shadow maps, the statics'
/// cached one and the moving objects' redrawn one. The instanced variants read each object's pose
/// from an attribute placed past every location a mesh stream uses.
/// </summary>
internal static class LitShaderSource
{
    private const string Version = "#version 330\n";
    private const string InstancedDefine = "#define INSTANCED\n";

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 lightViewProjection;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragLightPosition;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLightPosition = lightViewProjection * world;
        }
        """;

    public const string Vertex = Version + VertexBody;
    public const string InstancedVertex = Version + InstancedDefine + VertexBody;

    public const string Fragment = Version + """
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragLightPosition;
        uniform sampler2D texture0;
        uniform sampler2DShadow staticShadowMap;
        uniform sampler2DShadow dynamicShadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform int shadowsOn;
        uniform int dynamicShadowsOn;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit == 1) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            float facing = max(dot(n, -lightDirection), 0.0);
            float lit = 1.0;
            if (shadowsOn == 1 && facing > 0.0)
            {
                vec3 p = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
                if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
                {
                    vec3 probe = vec3(p.xy, p.z - max(0.004 * (1.0 - facing), 0.0012));
                    lit = texture(staticShadowMap, probe);
                    if (dynamicShadowsOn == 1) lit = min(lit, texture(dynamicShadowMap, probe));
                }
            }
            finalColor = vec4(base.rgb * (ambientColor + lightColor * facing * lit), base.a);
        }
        """;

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

    public const string DepthVertex = Version + DepthVertexBody;
    public const string InstancedDepthVertex = Version + InstancedDefine + DepthVertexBody;

    public const string DepthFragment = Version + """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
