using Engine.World;

/// <summary>
/// The GLSL 330 shaders the render layer brings to the engine: the pre-shaded surface, the fog bake,
/// the sky backdrop and the two shadow helpers that a spot light looks for. Colours from materials are
/// display values and squared into linear light; the result is brought back with a square root, as the
/// lit shader does.
/// </summary>
public static class RenderShaders
{
    public const string PreShaded = "PreShaded";
    public const string Backdrop = "Backdrop";

    /// <summary>A shell a little outside the mesh in "_OutlineColor" (alpha blended); cull its front faces.</summary>
    public const string Outline = "Outline";

    /// <summary>The screen capture's blurs: pass 0 halves a picture, pass 1 blurs along "_Offsets" (texels).</summary>
    public const string gaussianBlur = "Hidden/GaussianBlur";

    /// <summary>A noise-turned disc of taps "_BlurRadius" pixels of "_TargetRes" wide (or "_EffectFactor".z).</summary>
    public const string blueNoiseBlur = "Hidden/BlueNoiseBlur";

    /// <summary>The fog bake stores extinction a as √(a ÷ this) in alpha, for precision in 8 bits.</summary>
    public const float maxFogExtinction = 0.5f;

    /// <summary>Adds the layer's shaders to <paramref name="shaders"/> (again after a scene reload: same code).</summary>
    public static void Register(ShaderLibrary shaders)
    {
        foreach (var source in s_sources)
        {
            if (!ReferenceEquals(shaders.Find(source.Name)?.Source, source)) shaders.Register(source);
        }
    }

    // One instance each, so the backend compiles a shader once whatever reloads its scene.
    private static readonly ShaderSource[] s_sources =
    {
        new(PreShaded, SurfaceVertex, PreShadedFragment),
        new(Backdrop, SurfaceVertex, BackdropFragment),
        new(FogManager.bakeShader, ClipQuadVertex, FogBakeFragment),
        new(SpotLight.renderUVShadowShader, UvSpaceVertex, UvShadowFragment),
        new(SpotLight.blurUVShadowShader, ClipQuadVertex, BlurFragment),
        new(Post.postShader, SurfaceVertex, PostFragment),
        new(gaussianBlur, SurfaceVertex, GaussianBlurFragment),
        new(blueNoiseBlur, SurfaceVertex, BlueNoiseBlurFragment),
        new(ReflectionMapRenderer.blurShader, SurfaceVertex, ReflectionBlurFragment),
        new(DrawFarplaneQuad.farPlaneShader, FarPlaneVertex, FarPlaneFragment),
        new(Outline, OutlineVertex, OutlineFragment),
    };

    private const string SurfaceVertex = ShaderSnippets.SurfaceVertex;

    // The surface pushed out along its normals by "_OutlineWidth" (world units).
    private const string OutlineVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;

        uniform mat4 u_model;
        uniform mat4 u_viewProj;
        uniform mat4 u_normalMatrix;
        uniform float _OutlineWidth;

        void main()
        {
            vec4 world = u_model * vec4(vertexPosition, 1.0);
            vec3 n = mat3(u_normalMatrix) * vertexNormal;
            if (dot(n, n) > 0.0) world.xyz += normalize(n) * _OutlineWidth;
            gl_Position = u_viewProj * world;
        }
        """;

    private const string OutlineFragment = """
        #version 330
        out vec4 fragColor;

        uniform vec4 _OutlineColor;

        void main()
        {
            fragColor = _OutlineColor;
        }
        """;

    // A mesh that already is in clip space (the quad from −1 to 1), drawn as it is.
    private const string ClipQuadVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;

        out vec2 v_uv;

        void main()
        {
            v_uv = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // Unwraps a mesh into its texture coordinates, keeping the world position for the shadow test.
    private const string UvSpaceVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;

        uniform mat4 u_model;
        uniform mat4 u_normalMatrix;

        out vec3 v_worldPos;
        out vec3 v_normal;

        void main()
        {
            v_worldPos = (u_model * vec4(vertexPosition, 1.0)).xyz;
            v_normal = mat3(u_normalMatrix) * vertexNormal;
            gl_Position = vec4(vertexTexCoord * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    // Albedo times the light its object's pre-shading computed, plus emission, fogged like the lit shader.
    private const string PreShadedFragment = $$"""
        #version 330
        in vec3 v_worldPos;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec4 v_color;
        out vec4 fragColor;

        uniform vec4 _Color = vec4(1.0);
        uniform sampler2D _MainTex;
        uniform vec4 _EmissionColor = vec4(0.0);
        uniform vec4 _PreShade = vec4(0.5, 0.5, 0.5, 1.0);

        {{ShaderSnippets.Post}}

        {{ShaderSnippets.Fog}}

        void main()
        {
            vec4 base = _Color * texture(_MainTex, v_uv) * v_color;
            vec3 color = base.rgb * base.rgb * _PreShade.rgb + boostEmission(_EmissionColor.rgb * _EmissionColor.rgb, v_worldPos);
            color = fog(color, v_worldPos);
            fragColor = vec4(sqrt(max(post(color), vec3(0.0))), base.a);
        }
        """;

    // Per screen direction of the main camera: the height fog's mean extinction along the ray (to the
    // ground or 60 units) and its colour, brightened toward the main spot by its light scattering.
    private const string FogBakeFragment = """
        #version 330
        in vec2 v_uv;
        out vec4 fragColor;

        uniform mat4 _ViewToWorldMatrix;
        uniform vec4 _MainCameraPosition;
        uniform vec4 _ProjectionParams;
        uniform vec4 u_fogColor;
        uniform float u_fogDensity;
        uniform float _FogLightScattering;
        uniform vec4 _MainSpotPosition;
        uniform vec4 _MainSpotDirection = vec4(0.0, -1.0, 0.0, 0.0);
        uniform vec4 _MainSpotColor;

        const float heightScale = 10.0;

        void main()
        {
            vec2 ndc = v_uv * 2.0 - 1.0;
            vec4 nearPoint = _ViewToWorldMatrix * vec4(ndc, -1.0, 1.0);
            vec4 farPoint = _ViewToWorldMatrix * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(farPoint.xyz / farPoint.w - nearPoint.xyz / nearPoint.w);
            vec3 eye = _MainCameraPosition.xyz;

            float h = max(eye.y, 0.0);
            float len = dir.y < -0.001 ? min(h / -dir.y, 60.0) : 60.0;
            float rise = dir.y * len / heightScale;
            float spread = abs(rise) > 0.0001 ? (1.0 - exp(-rise)) / rise : 1.0;
            float a = u_fogDensity * exp(-h / heightScale) * spread;

            vec3 toEye = eye - _MainSpotPosition.xyz;
            float reach = 1.0 / (dot(toEye, toEye) + 1.0);
            float toward = max(dot(dir, -normalize(_MainSpotDirection.xyz)), 0.0);
            float phase = 0.08 + 0.6 * pow(toward, 8.0);
            vec3 color = u_fogColor.rgb + _MainSpotColor.rgb * reach * _FogLightScattering * phase;

            fragColor = vec4(color, sqrt(clamp(a / 0.5, 0.0, 1.0)));
        }
        """;

    // The sky behind a stage: its colour fading lighter toward the horizon, with soft bands of cloud
    // drifting once across every 20 seconds ("KVTime").
    private const string BackdropFragment = $$"""
        #version 330
        in vec3 v_worldPos;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec4 v_color;
        out vec4 fragColor;

        uniform vec4 _Color = vec4(0.5, 0.7, 0.9, 1.0);
        uniform float KVTime;

        {{ShaderSnippets.Post}}

        const float tau = 6.2831853;

        void main()
        {
            vec3 top = _Color.rgb * _Color.rgb;
            vec3 sky = mix(mix(top, vec3(1.0), 0.45), top, smoothstep(0.0, 0.8, v_uv.y));
            float wave = sin(tau * (v_uv.x * 3.0 - KVTime) + 1.7 * sin(tau * (v_uv.x * 2.0 + KVTime)) + v_uv.y * 9.0);
            float band = smoothstep(0.35, 0.95, wave) * smoothstep(0.2, 0.45, v_uv.y) * (1.0 - smoothstep(0.7, 0.95, v_uv.y));
            sky = mix(sky, sky * 0.85 + vec3(0.12), band * 0.55);
            fragColor = vec4(sqrt(max(post(sky), vec3(0.0))), 1.0);
        }
        """;

    // The camera grade over a whole picture. Every surface grades itself while it draws, so nothing
    // draws with this; it is here for a camera's post material to name a real shader.
    private const string PostFragment = $$"""
        #version 330
        in vec2 v_uv;
        out vec4 fragColor;

        uniform sampler2D _MainTex;

        {{ShaderSnippets.Post}}

        void main()
        {
            vec4 c = texture(_MainTex, v_uv);
            fragColor = vec4(sqrt(max(post(c.rgb * c.rgb), vec3(0.0))), c.a);
        }
        """;

    // Pass 0: four bilinear taps half a texel off the centre, an even 4 × 4 average for halving.
    // Pass 1: five taps of a Gaussian along "_Offsets", in texels of the source.
    private const string GaussianBlurFragment = $$"""
        #version 330
        in vec2 v_uv;
        out vec4 fragColor;

        uniform sampler2D _MainTex;
        uniform vec4 _Offsets = vec4(1.0, 0.0, 0.0, 0.0);
        uniform float u_pass;

        {{ShaderSnippets.FourTaps}}

        void main()
        {
            vec2 texel = 1.0 / vec2(textureSize(_MainTex, 0));
            vec4 sum;
            if (u_pass < 0.5)
            {
                sum = fourTaps(_MainTex, v_uv, texel * 0.5);
            }
            else
            {
                vec2 o = _Offsets.xy * texel;
                sum = texture(_MainTex, v_uv) * 0.4026
                    + (texture(_MainTex, v_uv + o) + texture(_MainTex, v_uv - o)) * 0.2442
                    + (texture(_MainTex, v_uv + 2.0 * o) + texture(_MainTex, v_uv - 2.0 * o)) * 0.0545;
            }
            fragColor = vec4(sum.rgb, 1.0);
        }
        """;

    // Twelve taps on a golden-angle spiral, turned per pixel by a noise that has no low frequencies,
    // so a wide blur in few taps shows fine grain instead of rings.
    private const string BlueNoiseBlurFragment = """
        #version 330
        in vec2 v_uv;
        out vec4 fragColor;

        uniform sampler2D _MainTex;
        uniform float _BlurRadius;
        uniform vec4 _TargetRes;
        uniform vec4 _EffectFactor;

        void main()
        {
            vec2 texel = _TargetRes.x > 0.0 ? 1.0 / _TargetRes.xy : 1.0 / vec2(textureSize(_MainTex, 0));
            float radius = max(_BlurRadius, _EffectFactor.z);
            float turn = 6.2831853 * fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            vec3 sum = vec3(0.0);
            for (int i = 0; i < 12; i++)
            {
                float a = turn + float(i) * 2.3999632;
                float r = sqrt((float(i) + 0.5) / 12.0) * radius;
                sum += texture(_MainTex, v_uv + vec2(cos(a), sin(a)) * r * texel).rgb;
            }
            fragColor = vec4(sum / 12.0, 1.0);
        }
        """;

    // A soft copy of the reflection picture, four taps a texel apart. The surfaces soften the small
    // picture themselves as they read it, so nothing draws with this.
    private const string ReflectionBlurFragment = $$"""
        #version 330
        in vec2 v_uv;
        out vec4 fragColor;

        uniform sampler2D _MainTex;
        uniform vec4 _ReflectionMapHalfTexSize;

        {{ShaderSnippets.FourTaps}}

        void main()
        {
            fragColor = fourTaps(_MainTex, v_uv, _ReflectionMapHalfTexSize.xy);
        }
        """;

    // The unit quad spread over the whole view at the far plane, so it only covers where nothing was drawn.
    private const string FarPlaneVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;

        out vec2 v_uv;

        void main()
        {
            v_uv = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy * 2.0, 0.99999, 1.0);
        }
        """;

    // The fog's colour in each direction of the view: the baked advanced fog, or the fast fog's colour.
    private const string FarPlaneFragment = $$"""
        #version 330
        in vec2 v_uv;
        out vec4 fragColor;

        uniform sampler2D _FogTex;
        uniform float KW_ADVANCED_FOG;
        uniform vec4 u_fogColor;

        {{ShaderSnippets.Post}}

        void main()
        {
            vec3 fog = KW_ADVANCED_FOG > 0.5 ? texture(_FogTex, v_uv).rgb : u_fogColor.rgb;
            fragColor = vec4(sqrt(max(post(fog), vec3(0.0))), 1.0);
        }
        """;

    // How lit each texel of a mesh is by the main spot: 1 in light, 0 in its shadow.
    private const string UvShadowFragment = """
        #version 330
        in vec3 v_worldPos;
        in vec3 v_normal;
        out vec4 fragColor;

        uniform mat4 WorldToDepthMap;
        uniform sampler2D _DepthMap;
        uniform vec4 _MainSpotPosition;
        uniform vec4 _MainSpotDirection = vec4(0.0, -1.0, 0.0, 0.0);
        uniform float _ShadowRange = 20.0;
        uniform float _ShadowBias = 0.01;
        uniform float _ShadowNormalBias = 0.012;

        void main()
        {
            vec3 p = v_worldPos + normalize(v_normal) * (_ShadowNormalBias * _ShadowRange * 0.05);
            vec4 sc = WorldToDepthMap * vec4(p, 1.0);
            float lit = 1.0;
            if (sc.w > 0.0)
            {
                vec2 uv = sc.xy / sc.w;
                float depth = dot(p - _MainSpotPosition.xyz, normalize(_MainSpotDirection.xyz)) / max(_ShadowRange, 0.001);
                if (uv.x >= 0.0 && uv.x <= 1.0 && uv.y >= 0.0 && uv.y <= 1.0 && depth < 1.0)
                {
                    lit = depth - _ShadowBias * 0.25 > texture(_DepthMap, uv).r ? 0.0 : 1.0;
                }
            }
            fragColor = vec4(vec3(lit), 1.0);
        }
        """;

    // Nine taps along "_BlurDirection" (in texels of "_MainTex").
    private const string BlurFragment = $$"""
        #version 330
        in vec2 v_uv;
        out vec4 fragColor;

        {{ShaderSnippets.BlurNine}}

        void main()
        {
            fragColor = blurNine(v_uv);
        }
        """;
}
