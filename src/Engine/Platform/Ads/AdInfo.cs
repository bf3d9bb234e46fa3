namespace Engine.Platform.Ads;

/// <summary>What the ad network tells about one ad with its reports.</summary>
public sealed record AdInfo(string AdUnitIdentifier, AdKind Kind, string NetworkName, double Revenue);
