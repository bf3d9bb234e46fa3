namespace Engine.World;

public enum RenderCommandKind
{
    SetTarget = 0,
    Clear = 1,
    SetGlobal = 2,
    DrawMesh = 3,
    Blit = 4,

    /// <summary>Sets a value on a material (the command's material), as it runs.</summary>
    SetMaterialValue = 5,

    /// <summary>Copies what the current target holds into the command's target.</summary>
    CopyTarget = 6,

    /// <summary>Gives the command's target back to the world's pool of temporary targets.</summary>
    ReleaseTemporary = 7,
}
