/// <summary>
/// The fixed set of 11 dig-event tools: each digs the tapped cell with 5 and two of its
/// neighbours with 3. A special level digs with three of them, drawn at random.
/// </summary>
public static class EventTools
{
    public const int drawCount = 3;

    private static List<BasicTool>? s_tools;

    /// <summary>The 11 tools, built on first use and kept for the life of the process.</summary>
    public static IReadOnlyList<BasicTool> eventTools => s_tools ??= Build();

    /// <summary>Three distinct tools in random order; the count is not used. The same tool objects every time.</summary>
    public static BasicTool[] GetRandomTools(int count) => eventTools.TakeRandom(drawCount).ToArray();

    private static List<BasicTool> Build() => new()
    {
        new BasicTool(5, 0, 0, 3, 0, 0, 3),
        new BasicTool(5, 0, 3, 0, 0, 3, 0),
        new BasicTool(5, 3, 0, 0, 3, 0, 0),
        new BasicTool(5, 0, 0, 0, 3, 3, 0),
        new BasicTool(5, 3, 3, 0, 0, 0, 0),
        new BasicTool(5, 0, 0, 3, 0, 3, 0),
        new BasicTool(5, 3, 0, 3, 0, 0, 0),
        new BasicTool(5, 0, 0, 0, 3, 0, 3),
        new BasicTool(5, 0, 3, 0, 0, 0, 3),
        new BasicTool(5, 3, 0, 0, 0, 3, 0),
        new BasicTool(5, 0, 3, 0, 3, 0, 0),
    };
}
