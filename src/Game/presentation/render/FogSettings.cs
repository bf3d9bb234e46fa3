/// <summary>The fog an environment light asks for: the scene fog alone, or the baked height fog.</summary>
public enum FogSettings
{
    FastFog = 0,
    AdvancedFog = 1,
}
