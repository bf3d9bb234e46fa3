namespace Engine.Platform.Ads;

/// <summary>The reward a rewarded ad reports; the game pays its own and ignores this.</summary>
public sealed record AdReward(string Label, int Amount);
