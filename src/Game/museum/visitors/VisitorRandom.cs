/// <summary>Uniform draws in a range from the game's one generator, as the visitors use them.</summary>
public static class VisitorRandom
{
    /// <summary>A float in [min, max).</summary>
    public static float Range(float min, float max) => min + ExtMethods.RandomFloat() * (max - min);

    /// <summary>An integer from min to max, both included.</summary>
    public static int RangeInclusive(int min, int max) => max < min ? min : ExtMethods.Random(min, max + 1);
}
