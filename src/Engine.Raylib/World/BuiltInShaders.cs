/*
 * Holds shader sources as compile-time strings, built partly from shared snippets, for lit and
 * unlit surfaces, edge smoothing, depth and blur. The fragment stages declare the same four
 * inputs, so they can share a vertex stage. DepthFragment and LitFragment form a pair: the first
 * spreads a 0 to 1 depth over four colour channels, and unpackDepth in the second adds them up
 * again with the inverse weights. Both measure depth along a forward axis over a range, so u_far
 * and _ShadowRange must agree for a shadow map drawn this way. A change to the packing must be
 * made on both sides.
 */
using Engine.World;

namespace Engine.RaylibBackend.World;

/// <summary>
/// GLSL 330 code of the shaders the backend brings. Colours from materials and textures are treated as
/// display values and squared into linear light; lights and the scene fog colour arrive linear (the game
/// squares them); the result is brought back with a square root.
/// </summary>
internal static class BuiltInShaders
{
    /// <summary>
    /// The vertex stage for the fragments below. They read v_worldPos, v_normal, v_uv and v_color,
    /// so a vertex stage linked with them must write the ones they use under the same names and
    /// types, or the program fails to link. As a constant, its text is copied into assemblies that
    /// use it when they are compiled.
    /// </summary>
    public const string SurfaceVertex = ShaderSnippets.SurfaceVertex;

    /// <summary>
    /// Sums ambient, point, spot, pool and rim light, darkens the sum by heightShadow, then
    /// multiplies by albedo and adds emission, so emission ignores shadows. Reflection is mixed in
    /// before fog, which therefore covers it, and the square root comes last. Double braces insert
    /// snippets while single ones are GLSL; the snippets must supply u_cameraPos, u_viewProj,
    /// boostEmission, fog and post, which the body uses undeclared. Points behind the light,
    /// outside the map or beyond the range count as lit. A filter of 1 averages 9 taps and 2
    /// averages 25: three blocked taps of 9 leave 0.67.
    /// </summary>
    public const string LitFragment = $$"""
        #version 330
        in vec3 v_worldPos;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec4 v_color;
        out vec4 fragColor;

        uniform vec4 _Color = vec4(1.0);
        uniform sampler2D _MainTex;
        uniform vec4 _EmissionColor = vec4(0.0);

        // Hemisphere ambient (linear). Defaults: a soft daylight.
        uniform vec4 _SkyColor = vec4(0.30, 0.34, 0.42, 1.0);
        uniform vec4 _HorizonColor = vec4(0.22, 0.22, 0.24, 1.0);
        uniform vec4 _GroundColor = vec4(0.10, 0.09, 0.08, 1.0);

        // Four point lights, one slot per component.
        uniform vec4 _ELightPositionX;
        uniform vec4 _ELightPositionY;
        uniform vec4 _ELightPositionZ;
        uniform vec4 _ELightDirectionX;
        uniform vec4 _ELightDirectionY;
        uniform vec4 _ELightDirectionZ;
        uniform vec4 _ELightColor0;
        uniform vec4 _ELightColor1;
        uniform vec4 _ELightColor2;
        uniform vec4 _ELightColor3;

        // The main spot light and its shadow map (linear depth from the light over _ShadowRange).
        uniform vec4 _MainSpotPosition;
        uniform vec4 _MainSpotDirection = vec4(0.0, -1.0, 0.0, 0.0);
        uniform vec4 _MainSpotColor;
        uniform mat4 WorldToDepthMap;
        uniform sampler2D _DepthMap;
        uniform float _ShadowRange = 20.0;
        uniform float _ShadowBias = 0.01;
        uniform float _ShadowNormalBias = 0.012;

        // Where the main spot's axis meets the ground (x, z), the cone's squared radius there, 1 / (t² + 1).
        uniform vec4 _IndirrectSpot;

        uniform vec4 _RimDirection;
        uniform vec4 _RimColor;

        // A polished surface mirrors the reflection camera's picture, flipped vertically, by _Reflectivity.
        uniform sampler2D _ReflectionMap;
        uniform vec4 _ReflectionMapHalfTexSize;
        uniform float _Reflectivity = 0.0;

        // A top-down map of surface heights (red, 0 lowest) over an area; surfaces that ask for it are
        // darkened under what stands higher around them. Params: lowest height, 1 / height range,
        // strength (0: off), sampling radius in world units.
        uniform sampler2D _HexShadows;
        uniform mat4 _HexShadowsMatrix;
        uniform vec4 _HexShadowsParams;
        uniform float KW_HEXSHADOWS;

        uniform float u_shadowMap;
        uniform float u_shadowPacked;
        uniform float u_receiveShadows = 1.0;
        uniform float u_shadowFilter = 1.0;
        uniform float KW_SKIPPOINTLIGHTS;

        {{ShaderSnippets.Post}}

        {{ShaderSnippets.Fog}}

        {{ShaderSnippets.FourTaps}}

        float unpackDepth(vec4 c)
        {
            return dot(c, vec4(1.0, 1.0 / 255.0, 1.0 / 65025.0, 1.0 / 16581375.0));
        }

        float storedDepth(vec2 uv)
        {
            vec4 t = texture(_DepthMap, uv);
            return u_shadowPacked > 0.5 ? unpackDepth(t) : t.r;
        }

        float spotShadow(vec3 p, vec3 n)
        {
            if (u_shadowMap < 0.5 || u_receiveShadows < 0.5)
            {
                return 1.0;
            }
            vec3 biased = p + n * (_ShadowNormalBias * _ShadowRange * 0.05);
            vec4 sc = WorldToDepthMap * vec4(biased, 1.0);
            if (sc.w <= 0.0)
            {
                return 1.0;
            }
            vec2 uv = sc.xy / sc.w;
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0)
            {
                return 1.0;
            }
            float depth = dot(biased - _MainSpotPosition.xyz, normalize(_MainSpotDirection.xyz)) / max(_ShadowRange, 0.001);
            if (depth >= 1.0)
            {
                return 1.0;
            }
            float bias = _ShadowBias * 0.25;
            vec2 texel = 1.0 / vec2(textureSize(_DepthMap, 0));
            float lit = 0.0;
            // The quality level's filter: 3 × 3 taps, or 5 × 5 over a finer map.
            int r = int(u_shadowFilter + 0.5);
            for (int y = -r; y <= r; y++)
            {
                for (int x = -r; x <= r; x++)
                {
                    lit += depth - bias > storedDepth(uv + vec2(x, y) * texel) ? 0.0 : 1.0;
                }
            }
            float side = float(2 * r + 1);
            return lit / (side * side);
        }

        float heightAround(vec3 p)
        {
            vec4 c = _HexShadowsMatrix * vec4(p, 1.0);
            vec2 uv = c.xy / max(c.w, 0.00001) * 0.5 + 0.5;
            return texture(_HexShadows, clamp(uv, 0.0, 1.0)).r;
        }

        // 1 in the open; less where the map holds higher surfaces within the radius (a pit's floor and
        // its lower walls). A flat, undisturbed surface stays 1, and so does everything while the map
        // is black.
        float heightShadow(vec3 p)
        {
            if (KW_HEXSHADOWS < 0.5 || _HexShadowsParams.z <= 0.0)
            {
                return 1.0;
            }
            float h = (p.y - _HexShadowsParams.x) * _HexShadowsParams.y;
            float toWorld = 1.0 / max(_HexShadowsParams.y, 0.00001);
            float radius = _HexShadowsParams.w;
            float cover = 0.0;
            for (int i = 0; i < 8; i++)
            {
                float a = float(i) * 0.7853982 + 0.3926991;
                vec3 d = vec3(cos(a), 0.0, sin(a)) * radius;
                // How far (world units) the higher of two points that way stands over this one; a
                // few hundredths are bevels and bumps, a layer's height is a good part of full cover.
                float above = (max(heightAround(p + d * 0.5), heightAround(p + d)) - h) * toWorld;
                cover += clamp((above - 0.03) * 4.0, 0.0, 1.0);
            }
            return 1.0 - _HexShadowsParams.z * cover * 0.125;
        }

        vec3 pointLights(vec3 p, vec3 n)
        {
            vec4 dx = _ELightPositionX - p.x;
            vec4 dy = _ELightPositionY - p.y;
            vec4 dz = _ELightPositionZ - p.z;
            vec4 s = max(dx * dx + dy * dy + dz * dz, vec4(0.000001));
            vec4 r = inversesqrt(s);
            vec4 wrap = (dx * n.x + dy * n.y + dz * n.z) * r * 0.4 + 0.6;
            vec4 cone = max((dx * _ELightDirectionX + dy * _ELightDirectionY + dz * _ELightDirectionZ) * r, 0.0);
            vec4 w = wrap * (1.0 / s) * cone;
            return _ELightColor0.rgb * w.x + _ELightColor1.rgb * w.y + _ELightColor2.rgb * w.z + _ELightColor3.rgb * w.w;
        }

        void main()
        {
            vec3 n = normalize(v_normal);
            // Our front faces wind clockwise, which GL reports as back faces.
            if (gl_FrontFacing)
            {
                n = -n;
            }
            vec4 base = _Color * texture(_MainTex, v_uv) * v_color;
            vec3 albedo = base.rgb * base.rgb;

            float up = n.y;
            vec3 ambient = up >= 0.0 ? mix(_HorizonColor.rgb, _SkyColor.rgb, up) : mix(_HorizonColor.rgb, _GroundColor.rgb, -up);

            vec3 light = ambient;
            if (KW_SKIPPOINTLIGHTS < 0.5)
            {
                light += pointLights(v_worldPos, n);
            }

            vec3 v = v_worldPos - _MainSpotPosition.xyz;
            float s = max(0.00001, dot(v, v));
            vec3 u = v * inversesqrt(s);
            float nl = clamp(-dot(n, u), 0.0, 1.0);
            float k = clamp(dot(normalize(_MainSpotDirection.xyz), u), 0.0, 1.0);
            light += _MainSpotColor.rgb * nl * (1.0 / (s + 1.0)) * (k * k) * (k * k) * spotShadow(v_worldPos, n);

            // The warm light the spot's pool on the ground throws back around it.
            if (_IndirrectSpot.z > 0.0)
            {
                vec2 off = v_worldPos.xz - _IndirrectSpot.xy;
                float pool = exp(-1.5 * dot(off, off) / _IndirrectSpot.z) * _IndirrectSpot.w;
                light += _MainSpotColor.rgb * vec3(1.0, 0.82, 0.62) * pool * 0.12;
            }

            vec3 toEye = normalize(u_cameraPos - v_worldPos);
            float rim = 1.0 - max(dot(n, toEye), 0.0);
            light += _RimColor.rgb * rim * rim * max(dot(n, _RimDirection.xyz) * 0.5 + 0.5, 0.0);

            light *= heightShadow(v_worldPos);

            vec3 emission = boostEmission(_EmissionColor.rgb * _EmissionColor.rgb, v_worldPos);
            vec3 color = albedo * light + emission;

            if (_Reflectivity > 0.0)
            {
                vec4 clip = u_viewProj * vec4(v_worldPos, 1.0);
                vec2 s = clip.xy / max(clip.w, 0.00001) * 0.5 + 0.5;
                s.y = 1.0 - s.y;
                // Four taps half a texel apart smooth the small picture's steps; its alpha is what it covers.
                vec4 r = fourTaps(_ReflectionMap, s, _ReflectionMapHalfTexSize.xy * 0.5);
                color = mix(color, r.rgb * r.rgb, clamp(_Reflectivity * r.a, 0.0, 1.0));
            }

            color = fog(color, v_worldPos);

            fragColor = vec4(sqrt(max(post(color), vec3(0.0))), base.a);
        }
        """;

    /// <summary>
    /// Edge smoothing of a finished picture: where the luma changes across a pixel, it is blended along
    /// the edge's direction (the well-known fast approximate method, with its usual constants).
    /// </summary>
    public const string AntiAliasFragment = """
        #version 330
        in vec3 v_worldPos;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec4 v_color;
        out vec4 fragColor;

        uniform sampler2D _MainTex;

        const float reduceMin = 1.0 / 128.0;
        const float reduceMul = 1.0 / 8.0;
        const float spanMax = 8.0;

        void main()
        {
            vec2 px = 1.0 / vec2(textureSize(_MainTex, 0));
            vec3 nw = texture(_MainTex, v_uv + vec2(-1.0, 1.0) * px).rgb;
            vec3 ne = texture(_MainTex, v_uv + vec2(1.0, 1.0) * px).rgb;
            vec3 sw = texture(_MainTex, v_uv + vec2(-1.0, -1.0) * px).rgb;
            vec3 se = texture(_MainTex, v_uv + vec2(1.0, -1.0) * px).rgb;
            vec3 m = texture(_MainTex, v_uv).rgb;
            vec3 toLuma = vec3(0.299, 0.587, 0.114);
            float lNW = dot(nw, toLuma);
            float lNE = dot(ne, toLuma);
            float lSW = dot(sw, toLuma);
            float lSE = dot(se, toLuma);
            float lM = dot(m, toLuma);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.25 * reduceMul, reduceMin);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-spanMax), vec2(spanMax)) * px;
            vec3 a = 0.5 * (texture(_MainTex, v_uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(_MainTex, v_uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(_MainTex, v_uv - dir * 0.5).rgb + texture(_MainTex, v_uv + dir * 0.5).rgb);
            float lB = dot(b, toLuma);
            fragColor = vec4(lB < lMin || lB > lMax ? a : b, 1.0);
        }
        """;

    /// <summary>
    /// Multiplies tint, texture and vertex colour and writes the product as it is, without light,
    /// fog, squaring or square root. Display values therefore pass straight through: a tint of 0.5
    /// on a texel of 0.5 gives 0.25. Adding LitFragment's final square root alone would brighten
    /// that to 0.5, so the squaring and the root belong together. Alpha is the product of the three
    /// alphas, and blending is left to the render state. _Color defaults to white, which leaves the
    /// texture unchanged when a material sets no tint.
    /// </summary>
    public const string UnlitFragment = """
        #version 330
        in vec3 v_worldPos;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec4 v_color;
        out vec4 fragColor;

        uniform vec4 _Color = vec4(1.0);
        uniform sampler2D _MainTex;

        void main()
        {
            fragColor = _Color * texture(_MainTex, v_uv) * v_color;
        }
        """;

    /// <summary>Linear depth from the camera over its far plane, into the depth buffer and (encoded) into colour.</summary>
    public const string DepthFragment = """
        #version 330
        in vec3 v_worldPos;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec4 v_color;
        out vec4 fragColor;

        uniform vec3 u_cameraPos;
        uniform vec3 u_cameraForward;
        uniform float u_far = 20.0;

        vec4 packDepth(float d)
        {
            vec4 enc = fract(vec4(1.0, 255.0, 65025.0, 16581375.0) * d);
            enc -= enc.yzww * vec4(1.0 / 255.0, 1.0 / 255.0, 1.0 / 255.0, 0.0);
            return enc;
        }

        void main()
        {
            float d = clamp(dot(v_worldPos - u_cameraPos, u_cameraForward) / max(u_far, 0.001), 0.0, 1.0);
            gl_FragDepth = d;
            fragColor = packDepth(d);
        }
        """;

    /// <summary>Nine taps along <c>_BlurDirection</c> (in texels of the source).</summary>
    public const string BlurFragment = $$"""
        #version 330
        in vec3 v_worldPos;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec4 v_color;
        out vec4 fragColor;

        {{ShaderSnippets.BlurNine}}

        void main()
        {
            fragColor = vec4(blurNine(v_uv).rgb, 1.0);
        }
        """;
}
