using Game.Tests.Harness;

namespace Game.Tests.Cinematics;

/// <summary>
/// A new game past its intro, with the cinematic engine's uniform draws taken from a queue the
/// test fills (an empty queue draws 0) and counted. Screen changes are asked as the screens ask
/// them: from the screen last left to the one being entered.
/// </summary>
internal sealed class StoryWorld : IDisposable
{
    public readonly GameHarness game;
    private readonly Queue<float> m_draws = new();

    public int drawsTaken { get; private set; }

    public int completions { get; private set; }

    public StoryWorld(int seed = 12345)
    {
        game = new GameHarness(seed: seed);
        game.BootToMuseum();
        CinematicEngine.uniformValue = () =>
        {
            drawsTaken++;
            return m_draws.Count > 0 ? m_draws.Dequeue() : 0f;
        };
    }

    public CinematicEngine engine => CinematicEngine.ME ?? throw new InvalidOperationException("No cinematic engine.");

    public void QueueDraws(params float[] draws)
    {
        m_draws.Clear();
        foreach (float d in draws) m_draws.Enqueue(d);
    }

    /// <summary>The first "d2-01" of the collection, made with <paramref name="shards"/> distinct shards when there is none.</summary>
    public Fossil StoryFossil(int shards)
    {
        var fossil = GameContext.FossilDC.CollectedFossils.FirstOrDefault(f => f.showpieceID == CinematicLoader.storyFossilID)
            ?? GameContext.FossilDC.Create(CinematicLoader.storyFossilID);
        fossil.shardsCollected.Clear();
        fossil.shardsCollected.AddRange(Enumerable.Range(0, shards));
        return fossil;
    }

    /// <summary>Asks for <paramref name="to"/> after leaving <paramref name="from"/>; the name of what started, or null.</summary>
    public string? Request(ScreenID from, ScreenID to)
    {
        UI.previousScreen = from;
        bool started = engine.PlayCinematic(to, () => completions++);
        return started ? engine.current : null;
    }

    public void Dispose() => game.Dispose();
}
