using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// Turns a dig site from noon (rate 0) to evening (rate 1): one rate blends the sun's rotation, the
/// environment light, the sun spot light, the backdrop and horizon colours and the sun flare, and is
/// published as "_ShadowLength". The rate rises toward its target at <see cref="speed"/> per second and
/// takes a lower target at once. The dig sets the target to 1 − moves left ÷ total moves.
/// </summary>
public class TimeOfDay : Behaviour
{
    private static readonly int s_shadowLength = ShaderProperty.ToId("_ShadowLength");
    private static readonly Color s_clearWhite = new(1f, 1f, 1f, 0f);

    public float rate;
    public SceneObject? dayLight;
    public SceneObject? nightLight;
    public EnvironmentLight? mainEnvLight;
    public EnvironmentLight? noonEnvLight;
    public EnvironmentLight? eveningEnvLight;
    public SpotLight? sun;
    public SpotLight? noonSun;
    public SpotLight? eveningSun;
    public Transform? sunParent;
    public Transform? noonSunParent;
    public Transform? eveningSunParent;
    /// <summary>Rise of the rate per second of game time.</summary>
    public float speed = 1f;
    public Material? bg;
    public Color noonBg = Color.White;
    public Color eveningBg = Color.White;
    public Material? horizon;
    public Transform? sunFlare;
    public float targetRate;

    /// <summary>The rate at once (after bonus moves), lights applied.</summary>
    public void SetRate(float value)
    {
        rate = value;
        UpdateLight();
    }

    /// <summary>The rate moves toward <paramref name="value"/> from the next frame on; the lights show the current rate.</summary>
    public void SetTargetRate(float value)
    {
        targetRate = value;
        UpdateLight();
    }

    /// <summary>The target for a dig with <paramref name="movesLeft"/> of <paramref name="totalMoves"/> moves left: noon at the first move, evening at the last.</summary>
    public static float RateForMoves(int movesLeft, int totalMoves) =>
        totalMoves > 0 ? 1f - (float)movesLeft / totalMoves : 0f;

    public void SetDay()
    {
        dayLight?.SetActive(true);
        nightLight?.SetActive(false);
    }

    public void SetNight()
    {
        dayLight?.SetActive(false);
        nightLight?.SetActive(true);
    }

    /// <summary>Applies the lights for the current rate.</summary>
    public void UpdateLight()
    {
        float r = rate;
        float clamped = Math.Clamp(r, 0f, 1f);
        if (sunParent != null && noonSunParent != null && eveningSunParent != null)
            sunParent.Rotation = Quaternion.Normalize(Quaternion.Lerp(noonSunParent.Rotation, eveningSunParent.Rotation, clamped));
        if (mainEnvLight != null && noonEnvLight != null && eveningEnvLight != null) mainEnvLight.Lerp(noonEnvLight, eveningEnvLight, r);
        if (sun != null && noonSun != null && eveningSun != null) sun.Lerp(noonSun, eveningSun, r);
        float squared = Math.Clamp(r * r, 0f, 1f);
        bg?.SetColor(Material.ColorId, LightColors.Lerp(noonBg, eveningBg, squared));
        horizon?.SetColor(Material.ColorId, LightColors.Lerp(s_clearWhite, Color.White, squared));
        UpdateFlare(r);
    }

    /// <summary>The flare sinks from height 0 at noon to −6 in the evening.</summary>
    public void UpdateFlare(float value)
    {
        if (sunFlare == null) return;
        sunFlare.LocalPosition = new Vector3(9.5f, -6f * Math.Clamp(value, 0f, 1f), 14f);
    }

    protected override void OnUpdate()
    {
        if (rate < targetRate) rate += speed * Object.Runtime.Time.DeltaTime;
        else rate = targetRate;
        UpdateLight();
        Object.Runtime.World().Globals.SetFloat(s_shadowLength, rate);
    }
}
