namespace Regolith.Engine.Rendering;

/// <summary>
/// GLSL 330 sources of the renderer: one lit shader (sun, hemisphere ambient, up to eight point
/// lights, distance fog, glow) in per-object and instanced variants, lit per pixel on real GPUs
/// or per vertex on software renderers (where shading every pixel costs most of the frame), and
/// an unlit sky shader. Glow baked into merged meshes arrives in the texture-coordinate attributes.
/// </summary>
internal static class LitShader
{
    private const string Lighting = """
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform float fogDensity;

        // Light reaching a surface point with unit normal n; its shine in shine; fog amount 0..1.
        vec3 lightAt(vec3 p, vec3 n, float sunVis, out vec3 shine, out float fog)
        {
            vec3 toEye = viewPos - p;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 0.0001);
            vec3 l = -sunDirection;
            float ndl = max(dot(n, l), 0.0) * sunVis;
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * ndl;
            shine = ndl > 0.0 ? sunColor * pow(max(dot(n, normalize(l + v)), 0.0), 48.0) * 0.2 : vec3(0.0);
            for (int i = 0; i < 8; i++)
            {
                if (i >= pointCount) break;
                vec3 d = pointPosition[i] - p;
                float r = length(d);
                float fade = clamp(1.0 - r / pointRange[i], 0.0, 1.0);
                fade *= fade;
                vec3 ld = d / max(r, 0.0001);
                float pl = max(dot(n, ld), 0.0);
                light += pointColor[i] * pl * fade;
                if (pl > 0.0) shine += pointColor[i] * pow(max(dot(n, normalize(ld + v)), 0.0), 32.0) * 0.15 * fade;
            }
            float f = fogDensity * dist;
            fog = 1.0 - exp(-f * f);
            return light;
        }
        """;

    private const string VertexBody = """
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
        uniform mat4 staticShadowMatrix;
        uniform float staticShadowOn;
        uniform float staticShadowBias;
        uniform sampler2D staticShadow;
        #ifdef PER_VERTEX
        // Lit at the vertex: the whole colour is summed here, so a pixel interpolates one colour and the fog.
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec4 fragLit;
        out float fragFog;
        #else
        out vec4 fragColor;
        out vec3 fragEmission;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out float fragSunVis;
        #endif

        // Whether the still scenery's baked shadow leaves a point in the sun (1) or not (0).
        float staticSun(vec3 p, vec3 n)
        {
            if (staticShadowOn < 0.5) return 1.0;
            vec3 s = (staticShadowMatrix * vec4(p + n * 0.12, 1.0)).xyz;
            if (s.x < 0.0 || s.x >= 1.0 || s.y < 0.0 || s.y >= 1.0) return 1.0;
            return s.z - staticShadowBias > textureLod(staticShadow, s.xy, 0.0).r ? 0.0 : 1.0;
        }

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
            vec3 worldPosition = (model * vec4(vertexPosition, 1.0)).xyz;
            vec3 worldNormal = normalize(normalMatrix * vertexNormal);
            vec3 glow = vec3(vertexTexCoord, vertexTexCoord2.x);
            float sunVis = staticSun(worldPosition, worldNormal);
        #ifdef PER_VERTEX
            vec3 shine;
            vec3 light = lightAt(worldPosition, worldNormal, sunVis, shine, fragFog);
            vec4 base = vertexColor * colDiffuse;
            fragLit = vec4(base.rgb * light + shine + glow + emission, base.a);
        #else
            fragColor = vertexColor;
            fragEmission = glow;
            fragPosition = worldPosition;
            fragNormal = worldNormal;
            fragSunVis = sunVis;
        #endif
        }
        """;

    private const string PixelFragment = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in float fragSunVis;
        in vec4 fragColor;
        in vec3 fragEmission;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 shine;
            float fog;
            vec3 light = lightAt(fragPosition, normalize(fragNormal), fragSunVis, shine, fog);
            vec3 color = base.rgb * light + shine + fragEmission + emission;
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    private const string VertexLitFragment = """
        in vec4 fragLit;
        in float fragFog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragLit.rgb, fogColor, fragFog), fragLit.a);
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

    /// <summary>
    /// Merged static meshes with their light baked into the vertex colours: colour and fog, less
    /// the sun's part (carried in the texture coordinates) where a shadow falls: the still
    /// scenery's baked map and the moving casters' map of this frame. Each combination of
    /// <see cref="BakedFeatures"/> is its own program: a software rasteriser runs every branch
    /// of a shader for every pixel and samples every bound map, so a pixel pays only for what its
    /// program holds.
    /// </summary>
    public static string BakedVertex(BakedFeatures features) => "#version 330\n" + Defines(features) + BakedVertexBody;

    /// <inheritdoc cref="BakedVertex"/>
    public static string BakedFragment(BakedFeatures features) => "#version 330\n" + Defines(features) + BakedFragmentBody;

    /// <summary>Repeats of the grain map a metre of ground (its coarse scale).</summary>
    public const float GrainScale = 0.41f;

    private static string Defines(BakedFeatures f)
        => FormattableString.Invariant($"#define GRAIN_SCALE {GrainScale:0.0####}\n")
            + (f.HasFlag(BakedFeatures.Detail) ? "#define DETAIL\n" : "")
            + (f.HasFlag(BakedFeatures.StaticMap) ? "#define STATIC_MAP\n" : "")
            + (f.HasFlag(BakedFeatures.SoftEdges) ? "#define SOFT_EDGES\n" : "")
            + (f.HasFlag(BakedFeatures.StaticPerVertex) ? "#define STATIC_PER_VERTEX\n" : "")
            + (f.HasFlag(BakedFeatures.MovingMap) ? "#define MOVING_MAP\n" : "")
            + (f.HasFlag(BakedFeatures.SoftMoving) ? "#define SOFT_MOVING\n" : "")
            + (f.HasFlag(BakedFeatures.Shaded) ? "#define SHADED\n" : "");

    private const string BakedVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform mat4 staticShadowMatrix;
        uniform mat4 movingShadowMatrix;
        out vec4 fragColor;
        out vec3 fragSun;
        out float fragFog;
        #ifdef STATIC_MAP
        out vec3 fragStatic;
        #endif
        #ifdef MOVING_MAP
        out vec3 fragMoving;
        #endif
        #ifdef DETAIL
        out float fragDetail;
        out vec2 fragGround;
        #endif
        void main()
        {
            fragColor = vertexColor;
            fragSun = vec3(vertexTexCoord, vertexTexCoord2.x);
        #ifdef DETAIL
            fragDetail = vertexTexCoord2.y;
            fragGround = vertexPosition.xz * GRAIN_SCALE;
        #endif
            float f = fogDensity * length(viewPos - vertexPosition);
            fragFog = 1.0 - exp(-f * f);
            // Receivers looked up a little off their surface, so a face does not shadow itself.
        #ifdef STATIC_MAP
            fragStatic = (staticShadowMatrix * vec4(vertexPosition + vertexNormal * 0.12, 1.0)).xyz;
        #endif
        #ifdef MOVING_MAP
            fragMoving = (movingShadowMatrix * vec4(vertexPosition + vertexNormal * 0.03, 1.0)).xyz;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string BakedFragmentBody = """
        in vec4 fragColor;
        in vec3 fragSun;
        in float fragFog;
        #ifdef STATIC_MAP
        in vec3 fragStatic;
        #endif
        #ifdef MOVING_MAP
        in vec3 fragMoving;
        #endif
        #ifdef DETAIL
        in float fragDetail;
        in vec2 fragGround;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform sampler2D detailMap;
        uniform sampler2D staticShadow;
        uniform sampler2D movingShadow;
        uniform float staticShadowBias;
        uniform float movingShadowBias;
        uniform float staticShadowSize;
        uniform float movingShadowSize;
        uniform sampler2D staticEdge;
        uniform float staticEdgeOn;
        out vec4 finalColor;

        float staticTexel(vec2 uv, float depth)
        {
            return depth > texture(staticShadow, uv).r ? 1.0 : 0.0;
        }

        float movingTexel(vec2 uv, float depth)
        {
            return depth > texture(movingShadow, uv).r ? 1.0 : 0.0;
        }

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 sun = fragSun;
        #ifdef DETAIL
            if (fragDetail > 0.0)
            {
                // Regolith grain at two scales, summed into one tiling map: one filtered look-up.
                float k = 1.0 + fragDetail * (texture(detailMap, fragGround).r - 0.5);
                base.rgb *= k;
                sun *= k;
            }
        #endif
            float shade = 0.0;
        #if defined(SHADED)
            // Wholly in the baked shadow (known when baked): every look-up would say so.
            shade = 1.0;
        #elif defined(STATIC_PER_VERTEX)
            // The cheap form: each vertex's distance from the edge, baked into the colour's
            // alpha (0.5 on the edge); cut at the edge over about a pixel, so it stays hard.
            float a = fragColor.a - 0.5;
            shade = clamp(0.5 - a / max(fwidth(a), 0.0001), 0.0, 1.0);
        #elif defined(STATIC_MAP)
            if (fragStatic.x >= 0.0 && fragStatic.x < 1.0 && fragStatic.y >= 0.0 && fragStatic.y < 1.0)
            {
                float depth = fragStatic.z - staticShadowBias;
        #ifdef SOFT_EDGES
                // A pixel's footprint in texels, for cutting an edge over about a pixel.
                vec2 fw = fwidth(fragStatic.xy) * staticShadowSize;
                // The four nearest texels weighed by distance: the baked map's steps become a narrow ramp.
                vec2 t = fragStatic.xy * staticShadowSize - 0.5;
                vec2 f = fract(t);
                vec2 uv = (floor(t) + 0.5) / staticShadowSize;
                float d = 1.0 / staticShadowSize;
                float d00 = texture(staticShadow, uv).r, d10 = texture(staticShadow, uv + vec2(d, 0.0)).r;
                float d01 = texture(staticShadow, uv + vec2(0.0, d)).r, d11 = texture(staticShadow, uv + vec2(d, d)).r;
                float a = mix(depth > d00 ? 1.0 : 0.0, depth > d10 ? 1.0 : 0.0, f.x);
                float b = mix(depth > d01 ? 1.0 : 0.0, depth > d11 ? 1.0 : 0.0, f.x);
                shade = mix(a, b, f.y);
                // Only for a receiver well behind what casts there (the ground under a wall,
                // say): a caster's own surface keeps the look-ups' answer.
                if (staticEdgeOn > 0.5 && shade > 0.0 && shade < 1.0 && depth - min(min(d00, d10), min(d01, d11)) > staticShadowBias * 8.0)
                {
                    // On an edge: the casters' outline, measured from their triangles and
                    // filtered, puts it where the sun does, hard and without the texel steps.
                    float e = texture(staticEdge, fragStatic.xy).r;
                    shade = clamp(0.5 - e / max(fw.x + fw.y, 0.05), 0.0, 1.0);
                }
        #else
                shade = staticTexel(fragStatic.xy, depth);
        #endif
            }
        #endif
        #ifdef MOVING_MAP
            if (shade < 1.0 && fragMoving.x >= 0.0 && fragMoving.x < 1.0 && fragMoving.y >= 0.0 && fragMoving.y < 1.0)
            {
                float depth = fragMoving.z - movingShadowBias;
        #ifdef SOFT_MOVING
                // The four nearest texels weighed by distance, then cut steeply: the map's
                // steps become a clean hard edge instead of a staircase.
                vec2 t = fragMoving.xy * movingShadowSize - 0.5;
                vec2 f = fract(t);
                vec2 uv = (floor(t) + 0.5) / movingShadowSize;
                float d = 1.0 / movingShadowSize;
                float a = mix(movingTexel(uv, depth), movingTexel(uv + vec2(d, 0.0), depth), f.x);
                float b = mix(movingTexel(uv + vec2(0.0, d), depth), movingTexel(uv + vec2(d, d), depth), f.x);
                float m = smoothstep(0.3, 0.7, mix(a, b, f.y));
        #else
                float m = movingTexel(fragMoving.xy, depth);
        #endif
                shade = max(shade, m);
            }
        #endif
            vec3 rgb = max(base.rgb - sun * shade, vec3(0.0));
            // Merged meshes are solid: their alpha carries the baked shadow, not see-through.
            finalColor = vec4(mix(rgb, fogColor, fragFog), 1.0);
        }
        """;

    /// <summary>Depth only, for drawing casters into a shadow map.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>Darkening only: each vertex's alpha says how much of what lies under it is kept out (drawn with multiplying blend).</summary>
    public const string DarkenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out float fragDark;
        void main()
        {
            fragDark = vertexColor.a;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DarkenFragment = """
        #version 330
        in float fragDark;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // Multiplied blending keeps dst × (colour + 1 − alpha): a black colour keeps 1 − alpha of it.
            finalColor = vec4(0.0, 0.0, 0.0, fragDark * colDiffuse.a);
        }
        """;

    /// <summary>One colour, no light: shadows flattened onto the ground.</summary>
    public const string FlatFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;

    public static string Vertex(bool instanced, bool perVertex)
        => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (perVertex ? "#define PER_VERTEX\n" + Lighting + "\n" : "") + VertexBody;

    public static string Fragment(bool perVertex)
        => "#version 330\n" + (perVertex ? VertexLitFragment : Lighting + "\n" + PixelFragment);
}
