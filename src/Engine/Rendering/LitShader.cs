namespace Regolith.Engine.Rendering;

/// <summary>
/// GLSL 330 sources of the renderer: one lit shader (sun, hemisphere ambient, up to eight point
/// lights, distance fog, glow), in a per-object and an instanced variant, and an unlit sky shader.
/// Glow baked into merged meshes arrives in the two texture-coordinate attributes.
/// </summary>
internal static class LitShader
{
    public const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmission;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            mat3 normalMatrix = transpose(inverse(mat3(model)));
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            mat3 normalMatrix = mat3(matNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = (model * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize(normalMatrix * vertexNormal);
            fragColor = vertexColor;
            fragEmission = vec3(vertexTexCoord, vertexTexCoord2.x);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragEmission;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 0.0001);
            vec3 l = -sunDirection;
            float ndl = max(dot(n, l), 0.0);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * ndl;
            vec3 spec = ndl > 0.0 ? sunColor * pow(max(dot(n, normalize(l + v)), 0.0), 48.0) * 0.2 : vec3(0.0);
            for (int i = 0; i < 8; i++)
            {
                if (i >= pointCount) break;
                vec3 d = pointPosition[i] - fragPosition;
                float r = length(d);
                float fade = clamp(1.0 - r / pointRange[i], 0.0, 1.0);
                fade *= fade;
                vec3 ld = d / max(r, 0.0001);
                float pl = max(dot(n, ld), 0.0);
                light += pointColor[i] * pl * fade;
                if (pl > 0.0) spec += pointColor[i] * pow(max(dot(n, normalize(ld + v)), 0.0), 32.0) * 0.15 * fade;
            }
            vec3 color = base.rgb * light + spec + fragEmission + emission;
            float f = fogDensity * dist;
            float fog = 1.0 - exp(-f * f);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    public static string Vertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + VertexBody;
}
