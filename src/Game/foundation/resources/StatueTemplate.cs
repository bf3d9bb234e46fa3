/// <summary>
/// What the object registry knows of one species' statue template: its fossil id, the engine
/// template that builds the statue, the thumbnail sprite, the pedestal size and the shard tiers.
/// </summary>
public sealed record StatueTemplate(string showpieceID, string templateName, string? thumb, PedestalSize size, int[] tiers)
{
    public int tiersCount => tiers.Length;
}
