namespace Engine.Navigation;

/// <summary>
/// The open cells of a search: a four-way min-heap by estimated cost that knows where each cell sits,
/// so a cheaper way to a cell moves it up instead of adding a second entry. Which cells are in it is
/// the caller's bookkeeping (seen and not closed).
/// </summary>
internal sealed class NavigationOpenList
{
    private float[] keys = new float[256];
    private int[] cells = new int[256];
    private int[] position = Array.Empty<int>();

    public int Count { get; private set; }

    public void Reset(int cellCount)
    {
        if (position.Length < cellCount)
        {
            position = new int[cellCount];
        }
        Count = 0;
    }

    public void Push(float key, int cell)
    {
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
            Array.Resize(ref cells, cells.Length * 2);
        }
        SiftUp(Count++, key, cell);
    }

    /// <summary>Lowers the key of a cell already in the list.</summary>
    public void Decrease(float key, int cell) => SiftUp(position[cell], key, cell);

    public int Pop()
    {
        var top = cells[0];
        var last = --Count;
        if (last == 0)
        {
            return top;
        }
        var key = keys[last];
        var cell = cells[last];
        var k = keys;
        var i = 0;
        while (true)
        {
            var first = (i << 2) + 1;
            if (first >= last)
            {
                break;
            }
            var best = first;
            var bestKey = k[first];
            var end = Math.Min(first + 4, last);
            for (var c = first + 1; c < end; c++)
            {
                var ck = k[c];
                if (ck < bestKey)
                {
                    bestKey = ck;
                    best = c;
                }
            }
            if (bestKey >= key)
            {
                break;
            }
            k[i] = bestKey;
            var moved = cells[best];
            cells[i] = moved;
            position[moved] = i;
            i = best;
        }
        k[i] = key;
        cells[i] = cell;
        position[cell] = i;
        return top;
    }

    private void SiftUp(int i, float key, int cell)
    {
        while (i > 0)
        {
            var parent = (i - 1) >> 2;
            if (keys[parent] <= key)
            {
                break;
            }
            keys[i] = keys[parent];
            var moved = cells[parent];
            cells[i] = moved;
            position[moved] = i;
            i = parent;
        }
        keys[i] = key;
        cells[i] = cell;
        position[cell] = i;
    }
}
