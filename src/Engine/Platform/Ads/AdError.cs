namespace Engine.Platform.Ads;

/// <summary>Why a load or a display failed: the network's error code and a short text.</summary>
public sealed record AdError(int Code, string Message);
