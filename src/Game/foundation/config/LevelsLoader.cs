using Engine.Logging;

/// <summary>Turns the configured health totals of "Data" into dig levels by fitting each to a fixed board shape.</summary>
public static class LevelsLoader
{
    public const float coinsLevelDifficulty = 1.2f;

    // Level index limits and the minimum cell count that bounds the largest cell health tried below them.
    private static readonly (int below, int minimum)[] s_minHexCounts =
    [
        (15, 22), (20, 60), (30, 100), (40, 140), (50, 155), (60, 160), (90, 170), (100, 210), (150, 220), (200, 240),
    ];

    /// <summary>One bone-bed level and one coins level per "LevelHealth" entry, index for index.</summary>
    public static void LoadLevelsData(
        Dictionary<string, List<string>> data,
        out List<LevelProperties> bbLevelsDB,
        out List<LevelProperties> coinsLevelsDB)
    {
        int[] health = ConfigParser.StringListToIntArray(Column(data, "LevelHealth"));
        int[] blueprints = ConfigParser.StringListToIntArray(Column(data, "BlueprintsNodeReward"));
        if (blueprints.Length < health.Length)
        {
            // A short reward column must not cost the game its levels: the missing rewards are 0.
            Log.Error($"\"BlueprintsNodeReward\" has {blueprints.Length} entries, fewer than the {health.Length} of \"LevelHealth\"; the missing rewards are 0");
            Array.Resize(ref blueprints, health.Length);
        }

        var shapes = CreateShapes();
        bbLevelsDB = new List<LevelProperties>(health.Length);
        coinsLevelsDB = new List<LevelProperties>(health.Length);
        for (int i = 0; i < health.Length; i++)
        {
            int configHP = health[i];
            float share = (i % 5) / 10f;
            int hp = (int)MathF.Round(configHP / (share + 1f), MidpointRounding.ToEven);

            var bbLevel = GetLevelByHP(shapes, hp, i);
            bbLevel.InitAsBBLevel(i, share, configHP, 0, 0);
            bbLevelsDB.Add(bbLevel);

            var coinsLevel = GetLevelByHP(shapes, (int)MathF.Floor(coinsLevelDifficulty * hp), i);
            coinsLevel.index = i;
            coinsLevel.hardHexShare = share;
            coinsLevel.debug_config_hp = configHP;
            coinsLevel.coinsReward = 0;
            coinsLevel.blueprintsReward = blueprints[i];
            coinsLevel.startCost = new Item(ItemType.energy, 0);
            coinsLevel.isCoinsLevel = true;
            coinsLevelsDB.Add(coinsLevel);
        }
    }

    /// <summary>The 84 board shapes (depth 1-4, width 5/7/9, height 3-9), smallest first.</summary>
    public static List<LevelProperties> CreateShapes()
    {
        var shapes = new List<LevelProperties>(84);
        for (int depth = 1; depth <= 4; depth++)
            foreach (int width in (int[])[5, 7, 9])
                for (int height = 3; height <= 9; height++)
                    shapes.Add(new LevelProperties(width, height, depth));
        // OrderBy is stable, so equal counts keep their creation order.
        return shapes.OrderBy(s => s.hexCount).ToList();
    }

    /// <summary>
    /// Fits a health total to a shape: tries cell healths in steps of 4 and, of the two closest fits,
    /// prefers the one with more cells.
    /// </summary>
    public static LevelProperties GetLevelByHP(List<LevelProperties> shapes, int hp, int levelIndex)
    {
        int smallest = shapes[0].hexCount;
        int largest = shapes[^1].hexCount;
        int minHexCount = GetMinHexCount(levelIndex);
        int end = Math.Max(NearestRound(hp / Math.Max(smallest, minHexCount), 4), 4);
        int start = Math.Max(NearestRound(hp / largest, 4), 4);

        var candidates = new List<LevelProperties>();
        for (int h = start; h <= end; h += 4)
        {
            foreach (var shape in shapes)
            {
                if ((long)shape.hexCount * h < hp) continue;
                candidates.Add(new LevelProperties(shape) { hexHealth = h });
                break;
            }
        }

        if (candidates.Count == 0)
        {
            Log.Error("cant find level by HP " + hp);
            // Keep the lists index for index: the largest board with the least cell health that covers the total.
            int cellHealth = Math.Max(4, (hp + largest - 1) / largest);
            cellHealth = (cellHealth + 3) / 4 * 4;
            return new LevelProperties(shapes[^1]) { hexHealth = cellHealth };
        }
        if (candidates.Count == 1) return candidates[0];

        var ordered = candidates.OrderBy(c => Math.Abs((long)c.hexHealth * c.hexCount - hp)).ToList();
        return ordered[0].hexCount > ordered[1].hexCount ? ordered[0] : ordered[1];
    }

    public static int GetMinHexCount(int levelIndex)
    {
        foreach (var (below, minimum) in s_minHexCounts)
            if (levelIndex < below) return minimum;
        return 250;
    }

    /// <summary>Rounds to a multiple, a remainder of at least half the multiple rounding up.</summary>
    public static int NearestRound(int value, int multiple)
    {
        int down = multiple * (value / multiple);
        return down + (value - down >= multiple / 2 ? multiple : 0);
    }

    private static List<string> Column(Dictionary<string, List<string>> data, string name) =>
        data.TryGetValue(name, out var column)
            ? column
            : throw new KeyNotFoundException($"The \"Data\" table has no column \"{name}\"");
}
