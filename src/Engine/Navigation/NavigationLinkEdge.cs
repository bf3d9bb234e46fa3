namespace Engine.Navigation;

/// <summary>One way across a link, listed under the cell it leaves from.</summary>
internal readonly record struct NavigationLinkEdge(int ToCell, int Link, bool Forward, float Cost, int Next);
