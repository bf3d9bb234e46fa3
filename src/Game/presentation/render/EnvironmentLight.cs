using System.Collections;
using Engine;
using Engine.Routines;

/// <summary>
/// A scene's ambient light (sky, horizon and ground colours) and its fog. The last one enabled wins,
/// both for the ambient colours and for the fog. Disabled ones serve as presets to blend between.
/// </summary>
public class EnvironmentLight : Behaviour, IFogSettingsProvider
{
    public FogSettings fogSettings = FogSettings.AdvancedFog;
    public float fogDensity = 0.015f;
    public float fogLightScattering = 0.2f;
    public float fogAmbientLightScale = 1f;
    public float fastFogDensity = 0.1f;
    public float fastFogIntensity = 1f;
    public Color fastFogColor = Color.White;
    public float intensity = 1f;
    public Color skyColor = Color.White;
    public Color horizonColor = Color.White;
    public Color groundColor = Color.White;

    public FogSettings mode => fogSettings;

    public float density => fogSettings == FogSettings.AdvancedFog ? fogDensity : fastFogDensity;

    public Color color
    {
        get
        {
            if (fogSettings != FogSettings.AdvancedFog) return LightColors.SquaredScaled(fastFogColor, fastFogIntensity);
            var sum = LightColors.Add(LightColors.Add(LightColors.Squared(horizonColor), LightColors.Squared(groundColor)), LightColors.Squared(skyColor));
            return LightColors.Scaled(sum, intensity * fogAmbientLightScale / 3f);
        }
    }

    public float scattering => fogLightScattering;

    /// <summary>The ambient and fast-fog values of this light set to the blend of two presets; the fog mode and advanced values stay.</summary>
    public void Lerp(EnvironmentLight a, EnvironmentLight b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        fastFogDensity = a.fastFogDensity + (b.fastFogDensity - a.fastFogDensity) * t;
        fastFogIntensity = a.fastFogIntensity + (b.fastFogIntensity - a.fastFogIntensity) * t;
        fastFogColor = LightColors.Lerp(a.fastFogColor, b.fastFogColor, t);
        intensity = a.intensity + (b.intensity - a.intensity) * t;
        skyColor = LightColors.Lerp(a.skyColor, b.skyColor, t);
        horizonColor = LightColors.Lerp(a.horizonColor, b.horizonColor, t);
        groundColor = LightColors.Lerp(a.groundColor, b.groundColor, t);
    }

    /// <summary>Blends from <paramref name="a"/> to <paramref name="b"/> over <paramref name="duration"/> seconds of game time; a second call runs beside the first.</summary>
    public Routine Tween(EnvironmentLight a, EnvironmentLight b, float duration) => StartRoutine(TweenRoutine(a, b, duration));

    private IEnumerator TweenRoutine(EnvironmentLight a, EnvironmentLight b, float duration)
    {
        // No duration: the end at once (a division by it would never finish).
        if (!(duration > 0f))
        {
            Lerp(a, b, 1f);
            yield break;
        }
        float t = 0f;
        while (true)
        {
            if (t >= 1f)
            {
                Lerp(a, b, 1f);
                yield break;
            }
            Lerp(a, b, t);
            t += Object.Runtime.Time.DeltaTime / duration;
            yield return null;
        }
    }

    protected override void OnEnable()
    {
        var pipeline = RenderPipeline.Instance;
        pipeline?.lightManager?.Register(this);
        pipeline?.fogManager?.Register(this);
    }

    protected override void OnDisable()
    {
        var pipeline = RenderPipeline.Instance;
        if (pipeline == null) return;
        pipeline.lightManager?.Unregister(this);
        pipeline.fogManager?.Unregister(this);
    }
}
