using System.Numerics;

namespace Engine.Navigation;

/// <summary>A link as baked into the grid: its ends on the surface and their cells.</summary>
internal readonly record struct NavigationGridLink(Vector3 Start, Vector3 End, int StartCell, int EndCell, NavigationLink Link);
