/// <summary>The bone-bed map's layout as designed, read from "maps/bonebed.json" (schema in bonebed.md beside it).</summary>
public sealed class BoneBedMapContent
{
    public const string resourceName = "maps/bonebed.json";

    public sealed class CoinsPointSpec
    {
        public float[] at { get; set; } = { 0f, 0f };
        public int? parent { get; set; }
    }

    public int version { get; set; }
    // Without its file the map still needs a trail to dig from: the shipped one.
    public List<float[]> nodes { get; set; } = new() { new[] { 0.30f, 0.14f }, new[] { 0.68f, 0.36f }, new[] { 0.34f, 0.60f }, new[] { 0.66f, 0.84f } };
    public List<CoinsPointSpec> coinsPoints { get; set; } = new();
    public int trailDots { get; set; } = 7;
    public Dictionary<string, string> colours { get; set; } = new();
    public Dictionary<string, string> difficulty { get; set; } = new();

    public Engine.Color Colour(string name, Engine.Color fallback) => StageContent.ColorOf(colours.GetValueOrDefault(name), fallback);

    public Engine.Color DifficultyColour(LevelDifficulty value, Engine.Color fallback) =>
        StageContent.ColorOf(difficulty.GetValueOrDefault(value.ToString()), fallback);

    public static System.Numerics.Vector2 Point(float[]? at) =>
        at == null || at.Length < 2 ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(at[0], at[1]);
}
