namespace Engine.World;

/// <summary>Which triangle sides a material hides.</summary>
public enum CullMode
{
    /// <summary>Back faces are not drawn.</summary>
    Back = 0,

    /// <summary>Front faces are not drawn.</summary>
    Front = 1,

    /// <summary>Both sides are drawn.</summary>
    Off = 2,
}
