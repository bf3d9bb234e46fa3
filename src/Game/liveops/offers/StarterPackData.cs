/// <summary>One starter pack: its gems and the product that buys it.</summary>
public readonly record struct StarterPackData(Item reward, ProductId inAppId);
