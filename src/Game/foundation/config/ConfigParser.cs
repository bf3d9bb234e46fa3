using System.Globalization;
using Engine.Logging;

/// <summary>
/// Reads the comma-separated configuration tables, either as columns (cell j of every kept line
/// goes to column j) or as header-keyed lists, and turns cells into numbers with logged fallbacks.
/// </summary>
public static class ConfigParser
{
    private static readonly string[] s_lineBreaks = ["\r\n", "\n\r", "\n", "\r"];

    /// <summary>
    /// Column mode: one list per cell of the first line; comment and empty lines are skipped. The
    /// result remembers the file line and column of every cell.
    /// </summary>
    public static ConfigColumns ReadColumnsAsList(string data)
    {
        var columns = new ConfigColumns();
        var lines = SplitLines(data);
        if (lines.Length <= 1) return columns;

        int width = SplitCells(lines[0]).Length;
        for (int j = 0; j < width; j++) columns.AddColumn(j + 1);

        for (int i = 0; i < lines.Length; i++)
        {
            var cells = SplitCells(lines[i]);
            if (IsSkipped(cells)) continue;
            if (cells.Length > width)
                throw new ConfigFormatException(
                    $"Config Parser: line {i + 1} has {cells.Length} cells but the first line has {width}", line: i + 1, column: width + 1);
            for (int j = 0; j < cells.Length; j++) columns.AddCell(j, StripQuotes(cells[j]), i + 1);
        }

        columns.RemoveEmptyColumns();
        return columns;
    }

    /// <summary>Header mode: every header cell maps to the non-empty cells below it, in line order.</summary>
    public static Dictionary<string, List<string>> ParseDictionaryToStringList(string data)
    {
        var result = new Dictionary<string, List<string>>();
        var lines = SplitLines(data);
        if (lines.Length <= 1) return result;

        int headerIndex = -1;
        string[] header = [];
        for (int i = 0; i < lines.Length; i++)
        {
            var cells = SplitCells(lines[i]);
            // A blank line above the header is passed over like a comment; taking it as the header
            // would leave every real column unreachable.
            if (IsSkipped(cells)) continue;
            headerIndex = i;
            header = cells;
            break;
        }
        if (headerIndex < 0) return result;

        var lists = new List<string>[header.Length];
        for (int k = 0; k < header.Length; k++)
        {
            if (result.ContainsKey(header[k]))
            {
                Log.Error("Dictionary already contsins key: " + header[k]);
                throw new ConfigFormatException($"Config Parser: header '{header[k]}' appears twice on line {headerIndex + 1}", line: headerIndex + 1, column: k + 1);
            }
            lists[k] = new List<string>();
            result.Add(header[k], lists[k]);
        }

        for (int i = headerIndex + 1; i < lines.Length; i++)
        {
            var cells = SplitCells(lines[i]);
            if (IsSkipped(cells)) continue;
            int count = Math.Min(cells.Length, header.Length);
            for (int k = 0; k < count; k++)
            {
                if (cells[k].Length == 0) continue;
                lists[k].Add(StripQuotes(cells[k]));
            }
        }
        return result;
    }

    /// <summary>True when every cell of the line is empty.</summary>
    public static bool EmptyLine(IReadOnlyList<string> cells)
    {
        for (int i = 0; i < cells.Count; i++)
            if (!string.IsNullOrEmpty(cells[i])) return false;
        return true;
    }

    public static int[] StringListToIntArray(IReadOnlyList<string> data, int skipFirstCountItems = 0, bool roundValues = false)
    {
        var result = new List<int>();
        for (int i = skipFirstCountItems; i < data.Count; i++)
        {
            var cell = data[i];
            if (string.IsNullOrEmpty(cell)) continue;
            if (!TryParseIntCell(cell, out int value))
            {
                Log.Error("Config Parser: Can't parse int value: " + cell + ", replacing it with 0");
                value = 0;
            }
            result.Add(value);
        }
        return result.ToArray();
    }

    public static float[] StringListToFloatArray(IReadOnlyList<string> data, int skipFirstCountItems = 0)
    {
        var result = new List<float>();
        for (int i = skipFirstCountItems; i < data.Count; i++)
        {
            var cell = data[i];
            if (string.IsNullOrEmpty(cell)) continue;
            result.Add(TryParseFloat(cell, 0f));
        }
        return result.ToArray();
    }

    /// <summary>Big numbers in their file text form; a cell that is no number text fails the read.</summary>
    public static BigAmount[] StringListToBigAmountArray(IReadOnlyList<string> data, int skipFirstCountItems = 0, bool roundValues = false)
    {
        var result = new List<BigAmount>();
        for (int i = skipFirstCountItems; i < data.Count; i++)
        {
            var cell = data[i];
            if (string.IsNullOrEmpty(cell)) continue;
            result.Add(ParseBigAmount(cell, i));
        }
        return result.ToArray();
    }

    /// <summary>One big-number cell; <paramref name="row"/> only names the cell in the error.</summary>
    public static BigAmount ParseBigAmount(string cell, int row)
    {
        try
        {
            return BigAmount.Parse(cell);
        }
        catch (FormatException e)
        {
            throw new ConfigFormatException($"Config Parser: Can't parse big number value '{cell}' in row {row}", inner: e);
        }
    }

    public static float TryParseFloat(string str, float defaultValue)
    {
        // Non-finite values ("NaN", "Infinity", an overflow) would poison every sum they enter.
        if (float.TryParse(str, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value))
            return value;
        Log.Error("Config Parser: Can't parse float value: " + str + ", replacing it with " +
                            defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public static int ParseInt(string str, int defaultValue)
    {
        if (TryParseIntCell(str, out int value)) return value;
        Log.Error("Config Parser: Can't parse int value");
        return defaultValue;
    }

    /// <summary>Rounds a value to a "nice" number: under 50 as is, then to multiples of 5, 10 and 50.</summary>
    public static int RoundValue(float value)
    {
        float multiple = value < 50f ? 1f : value < 100f ? 5f : value < 1000f ? 10f : 50f;
        return (int)(MathF.Round(value / multiple, MidpointRounding.ToEven) * multiple);
    }

    internal static string[] SplitLines(string data) => data.Split(s_lineBreaks, StringSplitOptions.None);

    /// <summary>Splits on commas that have an even number of double quotes after them on the line.</summary>
    internal static string[] SplitCells(string line)
    {
        int quotesAfter = 0;
        foreach (char c in line)
            if (c == '"') quotesAfter++;

        var cells = new List<string>();
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"') quotesAfter--;
            else if (c == ',' && quotesAfter % 2 == 0)
            {
                cells.Add(line.Substring(start, i - start));
                start = i + 1;
            }
        }
        cells.Add(line.Substring(start));
        return cells.ToArray();
    }

    internal static string StripQuotes(string cell)
    {
        int start = cell.Length > 0 && cell[0] == '"' ? 1 : 0;
        int end = cell.Length > start && cell[^1] == '"' ? cell.Length - 1 : cell.Length;
        return cell.Substring(start, end - start);
    }

    private static bool IsSkipped(string[] cells) =>
        cells.Length == 0 || cells[0].StartsWith('#') || EmptyLine(cells);

    private static bool TryParseIntCell(string cell, out int value) =>
        int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
