using System.Numerics;

namespace Engine.Navigation;

/// <summary>The link an agent is crossing: where it got on, where it gets off, and the link's component.</summary>
public readonly record struct NavigationLinkData(Vector3 Start, Vector3 End, NavigationLink? Link);
