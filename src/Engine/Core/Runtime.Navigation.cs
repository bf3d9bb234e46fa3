using Engine.Navigation;

namespace Engine;

public sealed partial class Runtime
{
    private NavigationSurface? navigation;

    /// <summary>This runtime's navigation surface, made on first use.</summary>
    public NavigationSurface Navigation => navigation ??= new NavigationSurface(this);
}
