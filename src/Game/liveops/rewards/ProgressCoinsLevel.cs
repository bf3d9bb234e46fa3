/// <summary>
/// The coins level that the player's dig progress has reached: the level of the number of completed
/// dig nodes, or the last level once the progress is past the table; none while there are no levels.
/// </summary>
public static class ProgressCoinsLevel
{
    public static LevelProperties? current
    {
        get
        {
            var levels = GameContext.gameDataDC?.coinsLevels;
            if (levels == null || levels.Count == 0) return null;
            int nodes = GameContext.FossilDC?.GetCompletedNodesCount() ?? 0;
            return levels[Math.Clamp(nodes, 0, levels.Count - 1)];
        }
    }
}
