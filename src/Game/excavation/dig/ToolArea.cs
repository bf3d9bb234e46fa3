/// <summary>How many cells of a power pattern have power above 0.</summary>
public static class ToolArea
{
    public static int Count(int[] powers)
    {
        int n = 0;
        foreach (int p in powers)
        {
            if (p > 0) n++;
        }
        return n;
    }

    public static int Sum(int[] powers)
    {
        int sum = 0;
        foreach (int p in powers) sum += p;
        return sum;
    }
}
