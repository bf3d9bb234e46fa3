namespace Engine.World;

public enum RenderCommandKind
{
    SetTarget = 0,
    Clear = 1,
    SetGlobal = 2,
    DrawMesh = 3,
    Blit = 4,
}
