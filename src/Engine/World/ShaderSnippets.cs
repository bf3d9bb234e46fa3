namespace Engine.World;

/// <summary>
/// GLSL shared by the built-in surface shaders and the game's own, pasted after a shader's uniforms,
/// so every surface takes the camera grade and the emission boost the same way.
/// </summary>
public static class ShaderSnippets
{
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
