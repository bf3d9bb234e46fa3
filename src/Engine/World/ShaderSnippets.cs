namespace Engine.World;

/// <summary>
/// GLSL shared by the built-in surface shaders and the game's own: the surface vertex stage, and
/// pieces pasted after a fragment shader's uniforms, so every surface takes the camera grade, the
/// emission boost, the fog and the blurs the same way.
/// </summary>
public static class ShaderSnippets
{
    /// <summary>
    /// A mesh in world space seen by the camera: hands the fragment stage "v_worldPos", "v_normal",
    /// "v_uv" and "v_color".
    /// </summary>
    public const string SurfaceVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;

        uniform mat4 u_model;
        uniform mat4 u_viewProj;
        uniform mat4 u_normalMatrix;

        out vec3 v_worldPos;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec4 v_color;

        void main()
        {
            vec4 world = u_model * vec4(vertexPosition, 1.0);
            v_worldPos = world.xyz;
            v_normal = mat3(u_normalMatrix) * vertexNormal;
            v_uv = vertexTexCoord;
            v_color = vertexColor;
            gl_Position = u_viewProj * world;
        }
        """;

    /// <summary>
    /// <c>vec3 fog(vec3 color, vec3 worldPos)</c>: the scene fog over a surface's colour by its distance
    /// from the camera; with the keyword ADVANCED_FOG, the baked fog of its screen direction in "_FogTex".
    /// Declares the camera and fog uniforms it reads ("u_viewProj", "u_cameraPos" among them).
    /// </summary>
    public const string Fog = """
        uniform mat4 u_viewProj;
        uniform vec3 u_cameraPos;
        uniform vec4 u_fogColor;
        uniform float u_fogDensity;
        uniform sampler2D _FogTex;
        uniform float KW_ADVANCED_FOG;

        vec3 fog(vec3 color, vec3 worldPos)
        {
            float dist = length(u_cameraPos - worldPos);
            if (KW_ADVANCED_FOG > 0.5)
            {
                vec4 clip = u_viewProj * vec4(worldPos, 1.0);
                vec4 baked = texture(_FogTex, clip.xy / max(clip.w, 0.00001) * 0.5 + 0.5);
                // Alpha holds sqrt(extinction / 0.5).
                return mix(color, baked.rgb, 1.0 - exp(-baked.a * baked.a * 0.5 * dist));
            }
            return mix(u_fogColor.rgb, color, exp(-u_fogDensity * dist));
        }
        """;

    /// <summary>
    /// <c>vec4 fourTaps(sampler2D tex, vec2 uv, vec2 d)</c>: the mean of four taps at ±<c>d</c> around
    /// <c>uv</c>; half a texel apart, bilinear filtering makes it an even 4 × 4 average.
    /// </summary>
    public const string FourTaps = """
        vec4 fourTaps(sampler2D tex, vec2 uv, vec2 d)
        {
            return (texture(tex, uv + vec2(d.x, d.y)) + texture(tex, uv + vec2(-d.x, d.y))
                  + texture(tex, uv + vec2(d.x, -d.y)) + texture(tex, uv - d)) * 0.25;
        }
        """;

    /// <summary>
    /// <c>vec4 blurNine(vec2 uv)</c>: nine Gaussian taps of "_MainTex" along "_BlurDirection" (in texels
    /// of "_MainTex"), in five reads through bilinear filtering. Declares both uniforms.
    /// </summary>
    public const string BlurNine = """
        uniform sampler2D _MainTex;
        uniform vec4 _BlurDirection = vec4(1.0, 0.0, 0.0, 0.0);

        vec4 blurNine(vec2 uv)
        {
            vec2 step = _BlurDirection.xy / vec2(textureSize(_MainTex, 0));
            vec4 sum = texture(_MainTex, uv) * 0.2270270;
            sum += (texture(_MainTex, uv + step * 1.3846154) + texture(_MainTex, uv - step * 1.3846154)) * 0.3162162;
            sum += (texture(_MainTex, uv + step * 3.2307692) + texture(_MainTex, uv - step * 3.2307692)) * 0.0702703;
            return sum;
        }
        """;

    /// <summary>
    /// <c>vec3 post(vec3 linear)</c>: the camera's exposure and, with the keyword APPLYGRADE, its grade
    /// (levels between black and white, offset, 1/gamma, saturation); identity at the default values,
    /// skipped under SKIPPOST (a pass whose picture is graded later, such as a reflection).
    /// <c>vec3 boostEmission(vec3 emission, vec3 worldPos)</c>: emission times "_ExposureBoost" in
    /// front of world z "_ExposureThreshold" (×1 by default).
    /// </summary>
    public const string Post = """
        uniform vec4 _Exposure = vec4(1.0);
        uniform vec4 _WhiteLevel = vec4(1.0);
        uniform vec4 _BlackLevel = vec4(0.0, 0.0, 0.0, 1.0);
        uniform vec4 _GammaGainOffsetExposure = vec4(1.0, 1.0, 0.0, 1.0);
        uniform float _Saturation = 1.0;
        uniform float _ExposureThreshold = 0.0;
        uniform float _ExposureBoost = 1.0;
        uniform float KW_APPLYGRADE;
        uniform float KW_SKIPPOST;

        vec3 post(vec3 c)
        {
            if (KW_SKIPPOST > 0.5)
            {
                return c;
            }
            c *= _Exposure.rgb;
            if (KW_APPLYGRADE > 0.5)
            {
                // Each step is left out at its neutral value, so the default grade is exact.
                c = (c - _BlackLevel.rgb) / max(_WhiteLevel.rgb - _BlackLevel.rgb, vec3(0.0001)) + _GammaGainOffsetExposure.z;
                if (_GammaGainOffsetExposure.x != 1.0)
                {
                    c = pow(max(c, vec3(0.0)), vec3(_GammaGainOffsetExposure.x));
                }
                if (_Saturation != 1.0)
                {
                    float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
                    c = mix(vec3(luma), c, _Saturation);
                }
            }
            return c;
        }

        vec3 boostEmission(vec3 emission, vec3 worldPos)
        {
            return worldPos.z < _ExposureThreshold ? emission * _ExposureBoost : emission;
        }
        """;
}
