/// <summary>A span of millions of years ago; <see cref="start"/> is the older bound.</summary>
public class MyaRange
{
    public int start;
    public int end;

    public MyaRange(int start, int end)
    {
        this.start = start;
        this.end = end;
    }

    /// <summary>A value at the younger end belongs to the range, one at the older end to the range before.</summary>
    public bool InRange(int value) => value < start && value >= end;
}
