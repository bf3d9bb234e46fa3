using Engine;

/// <summary>A fog source that the fog manager reads every frame.</summary>
public interface IFogSettingsProvider
{
    FogSettings mode { get; }

    float density { get; }

    /// <summary>Linear fog colour (already squared and scaled).</summary>
    Color color { get; }

    float scattering { get; }
}
