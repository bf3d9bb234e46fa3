/// <summary>One shard of a skeleton: a named bone group made of a few primitives.</summary>
public sealed class FossilShardTemplate
{
    public string name = "";
    public FossilPiece[] pieces = Array.Empty<FossilPiece>();
}
